/*
 * Lays the ground as rings of vertices from Inner to Outer and joins them into triangles in the
 * shared assembly. Height and Field work out elevation and colour from the position alone, so
 * anything placed with On meets the same ground that Land draws. Near the map, Land lowers its
 * vertices beneath what rays hit there, so the map's colliders must exist before it runs.
 */
namespace Tessaroc.Demo;

// The land: flat round the map, then rolling fields in a skewed patchwork, then a ring of hills.
public sealed partial class Panorama
{
    const int Rings = 70;
    const int Spokes = 320;
    const float FieldWidth = 180;
    const float FieldLength = 90;

    /// <summary>How far out the map has ground of its own, under which the land must stay.</summary>
    const float MapGroundReach = 505;

    /// <summary>
    /// Two unit vectors at right angles, turned about 17 degrees off the world's axes.
    /// </summary>
    static readonly Vector3 FieldAcross = new(0.956f, 0, 0.292f);
    static readonly Vector3 FieldAlong = new(-0.292f, 0, 0.956f);

    /// <summary>
    /// Upper bounds in rising order, of which the first above the lot wins: 0.4 takes the second
    /// crop. The last bound catches whatever is left.
    /// </summary>
    static readonly (float UpTo, Color Color)[] Crops =
    [
        (0.32f, new Color(0.4f, 0.36f, 0.26f)),
        (0.55f, new Color(0.25f, 0.21f, 0.17f)),
        (0.8f, new Color(0.31f, 0.32f, 0.25f)),
        (0.92f, new Color(0.36f, 0.33f, 0.24f)),
        (float.MaxValue, new Color(0.17f, 0.16f, 0.14f)),
    ];

    public static float Height(float x, float z)
    {
        float broad = Noise.Perlin(0.0022f * x + 3.1f, 0.0022f * z + 7.3f);
        float fine = Noise.Perlin(0.007f * x + 11, 0.007f * z + 2);
        float ridge = Noise.Perlin(2.3f * MathF.Atan2(z, x) + 5, 1.7f);
        var point = new Vector3(x, 0, z);
        // The fields' relief grows from 470 to 950, half of it there at 710; the hills are added
        // from 950 to 1400.
        return Scalar.SmoothMix(0, 16 * broad + 6 + 7 * fine, (SquareDistance(point) - 470) / 480)
            + Scalar.SmoothMix(0, 34 * ridge + 22, (point.Length() - 950) / 450);
    }

    public static Color Field(float x, float z)
    {
        var point = new Vector3(x, 0, z);
        int across = Scalar.Floor(Vector3.Dot(point, FieldAcross) / FieldWidth);
        int along = Scalar.Floor(Vector3.Dot(point, FieldAlong) / FieldLength);
        // A hash of the field's two numbers into 0 to 1, so that every point of one field gets the
        // same crop.
        float lot = Scalar.Wrap(MathF.Sin(12.9898f * across + 78.233f * along) * 43758.547f, 1f);
        Color crop = Array.Find(Crops, kind => lot < kind.UpTo).Color;

        // The plain ground colour covers the crop wholly at 480, half at 640 and not at all at
        // 800.
        Color ground = Color.Mix(crop, new Color(0.3f, 0.29f, 0.23f), (800 - SquareDistance(point)) / 320);
        return ground * (0.92f + 0.16f * Noise.Perlin(0.03f * x, 0.03f * z));
    }

    public static Vector3 On(float x, float z) => new(x, Height(x, z), z);

    static Vector3 On(Vector3 point) => On(point.X, point.Z);

    void Land()
    {
        var hits = new RayHit[8];
        for (int ring = 0; ring < Rings; ring++)
        {
            // The power packs the rings closer near the map: ring 35 of 69 is only about 34% of
            // the way out.
            float radius = Scalar.Mix(Inner, Outer, MathF.Pow(ring / (Rings - 1f), 1.6f));
            // One vertex more than there are spokes: the last repeats the first, so the ring
            // closes without wrapping an index.
            for (int spoke = 0; spoke <= Spokes; spoke++)
            {
                Vector3 point = On(SceneryMesh.Polar(spoke * MathF.Tau / Spokes, radius));
                if (SquareDistance(point) < MapGroundReach) point.Y = BelowMapGround(point, hits);
                assembly.Vertex(point, Vector3.Up, Field(point.X, point.Z));
                if (ring == 0 || spoke == Spokes) continue;

                // Ring 1, spoke 0 joins vertices 0 and 1 to 321 and 322. No offset is added for
                // earlier vertices, so the land must come first in the assembly.
                int inner = (ring - 1) * (Spokes + 1) + spoke;
                assembly.Triangle(inner, inner + 1, inner + Spokes + 1);
                assembly.Triangle(inner + 1, inner + Spokes + 2, inner + Spokes + 1);
            }
        }
    }

    static float BelowMapGround(Vector3 point, RayHit[] hits)
    {
        const float outOfSight = -8;
        int count = Physics.CastRayAll(point.WithY(300), Vector3.Down, 600, Interior.Solid, hits);
        // A hit at -1.5 under land at 0 gives -1.9; with no hit the vertex goes to -8.
        return count > 0 ? MathF.Min(point.Y, hits[count - 1].Point.Y) - 0.4f : outOfSight;
    }
}
