/*
 * Makes the meshes that thrown cases are drawn with. CasingSystem passes a kit's cartridge to
 * Spent, which reads the case length from the weapon's calibre and has CutTo remove what lies
 * beyond it; each cut is kept for reuse. Plain, built from rings of points, serves where there is
 * no cartridge.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tessaroc.Demo;

/// <summary>The shapes of spent cases, which lie along z about their own middle.</summary>
public static partial class CaseMeshes
{
    const int Sides = 8;

    /// <summary>A bottle-necked case 39 mm long.</summary>
    static readonly (float Z, float Radius)[] Rings =
        [(-0.0195f, 0.005f), (0.00858f, 0.005f), (0.01248f, 0.0035f), (0.0195f, 0.0035f)];

    static readonly Dictionary<(Mesh, float), Mesh> Cut = [];

    /// <summary>
    /// Must stay below Rings: static initialisers run in the order written, and BuildPlain reads
    /// Rings.
    /// </summary>
    public static Mesh Plain { get; } = BuildPlain();

    [GeneratedRegex(@"×\s*(\d+(?:[.,]\d+)?)")]
    private static partial Regex CaseLength { get; }

    /// <summary>
    /// A cartridge without its bullet: cut to the length that the weapon's calibre names, as in 5.45×39.
    /// </summary>
    public static Mesh Spent(Mesh cartridge, WeaponDef weapon)
    {
        if (CaseLength.Match(weapon.Caliber) is not { Success: true } match) return cartridge;

        float millimetres = float.Parse(match.Groups[1].Value.Replace(',', '.'), CultureInfo.InvariantCulture);
        // In mesh units, before CaseScale: 39 mm at a Z scale of 0.5 gives 0.078, which shows as
        // 0.039 m again. The floor of 0.01 avoids dividing by zero.
        float length = millimetres / 1000 / MathF.Max(weapon.CaseScale.Z, 0.01f);
        // A mesh less than 15 percent longer than the case is taken to have no bullet.
        if (cartridge.Bounds.Size.Z < 1.15f * length) return cartridge;

        if (!Cut.TryGetValue((cartridge, length), out Mesh? spent))
        {
            Cut[(cartridge, length)] = spent = CutTo(cartridge, length);
        }

        return spent;
    }

    static Mesh CutTo(Mesh cartridge, float length)
    {
        float mouth = cartridge.Bounds.Min.Z + length;
        Vector3[] points = [.. cartridge.Positions];
        // Triangles wholly beyond the mouth go; those that cross it stay, with their outer corners
        // pulled back to it below.
        IEnumerable<int> kept = cartridge.Triangles.ToArray().Chunk(3)
            .Where(corners => corners.Any(corner => points[corner].Z <= mouth + 1e-4f))
            .SelectMany(corners => corners);
        // No point is removed, so indices, normals, colours and uv still line up. The shift puts
        // the back end at -length / 2 and the mouth at +length / 2.
        return new Mesh($"{cartridge.Name} (spent)")
        {
            Positions = Array.ConvertAll(points, point => point.WithZ(MathF.Min(point.Z, mouth) - mouth + length / 2)),
            Normals = cartridge.Normals,
            Colors = cartridge.Colors,
            Uv = cartridge.Uv,
            Triangles = kept.ToArray(),
        };
    }

    static Mesh BuildPlain()
    {
        List<Vector3> points = [];
        foreach ((float z, float radius) in Rings)
        {
            for (int side = 0; side < Sides; side++)
            {
                points.Add(Turn.Euler(0, 0, 360f * side / Sides) * new Vector3(radius, 0, z));
            }
        }

        // Four rings of 8 make the bottom's centre point 32, the mouth's centre 33 and lastRing
        // 24.
        int bottom = points.Count;
        int lastRing = bottom - Sides;
        points.AddRange(Rings[0].Z * Vector3.Forward, Rings[^1].Z * Vector3.Forward);

        List<int> triangles = [];
        for (int side = 0; side < Sides; side++)
        {
            int next = (side + 1) % Sides;
            for (int ring = 0; ring < lastRing; ring += Sides)
            {
                (int a, int b) = (ring + side, ring + next);
                triangles.AddRange(a, b, a + Sides, b, b + Sides, a + Sides);
            }

            // The two caps are fans wound opposite ways, so that both face outwards.
            triangles.AddRange(bottom, next, side, bottom + 1, lastRing + side, lastRing + next);
        }

        var mesh = new Mesh("Spent case") { Positions = points.ToArray(), Triangles = triangles.ToArray() };
        mesh.ComputeNormals();
        return mesh;
    }
}
