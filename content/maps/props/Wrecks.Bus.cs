namespace Tessaroc.Content.Maps;

// The burnt-out town bus: its wheels in dark arches, its folding doors, the windscreen's bar and the route board over
// it, lamps and bumpers at both ends, a rubbing strip along its sides and the vents on its roof. Like the rest of a
// wreck it is only drawn, on the surfaces it wears everywhere (painted and rusted metal, charred planks and the tyres'
// rubber), so that its detail begins no mesh of its own.
static partial class Wrecks
{
    const float BusHalfWidth = 1.22f, BusHalfLength = 4.6f, BusFloor = 0.45f, BusWaist = 1.6f, BusRoof = 2.5f;

    const float BusWheel = 0.5f;

    static readonly float[] BusAxles = [2.9f, -2.4f];

    public static void Bus(Site ground)
    {
        Site site = Settle(ground, -0.15f, 5);
        Finish paint = Surfaces.Metal.Painted(0xb08a30, 0.5f);
        Cabin(site.At(0, BusFloor, 0), paint, new Vector3(BusHalfWidth, BusWaist - BusFloor, BusHalfLength), 0.9f, 7);
        Wheels(site, 1.12f, BusWheel, burnt: false, BusAxles);
        foreach (float s in (ReadOnlySpan<float>)[-1, 1])
        {
            foreach (float z in BusAxles) WheelArch(site, s * (BusHalfWidth + 0.012f), z);
            float x = s * BusHalfWidth;
            site.Box(Surfaces.Steel, new(x - 0.02f, 1.15f, 0.22f - BusHalfLength), new(x + 0.02f, 1.21f, 3.52f));
        }

        BusDoors(site, paint);
        BusEnds(site);
        for (int k = 0; k < 3; k++)
        {
            float z = -2.6f + 2.4f * k;
            site.Box(Surfaces.Steel, new(-0.45f, BusRoof + 0.26f, z), new(0.45f, BusRoof + 0.34f, z + 0.7f),
                Faces.Bottom);
        }

        ground.Obstacle(Surfaces.Rust, new(-1.22f, 0, -4.6f), new(1.22f, 1.45f, 4.6f));
        ground.Solid(Surfaces.Rust, new(-1.2f, 2.35f, -4.5f), new(1.2f, 2.6f, 4.5f));
    }

    /// <summary>The dark well behind a wheel, cut up into the side from the floor, with a rusted lip.</summary>
    static void WheelArch(Site site, float x, float axle)
    {
        const int Steps = 10;
        const float Radius = 0.6f;
        var corners = new Vector3[Steps + 3];
        corners[0] = new Vector3(x, BusFloor, axle + Radius);
        for (int k = 0; k <= Steps; k++)
        {
            (float sin, float cos) = MathF.SinCos(MathF.PI * k / Steps);
            corners[k + 1] = new Vector3(x, BusWheel + Radius * sin, axle + Radius * cos);
        }

        corners[^1] = new Vector3(x, BusFloor, axle - Radius);
        site.Face(Surfaces.Charred, corners);
        Array.Reverse(corners);
        site.Face(Surfaces.Charred, corners);
        for (int k = 1; k < corners.Length - 2; k++)
        {
            Vector3 from = corners[k] + new Vector3(MathF.Sign(x) * 0.01f, 0, 0);
            Vector3 to = corners[k + 1] + new Vector3(MathF.Sign(x) * 0.01f, 0, 0);
            site.Beam(Surfaces.Rust, from, to, 0.02f, 0.06f);
        }
    }

    /// <summary>Two folding doors on the kerb's side, and a step below each.</summary>
    static void BusDoors(Site site, Finish paint)
    {
        ReadOnlySpan<(float, float)> doors = [(3.96f, 0.4f), (-0.2f, 0.6f)];
        FoldingDoors(site, paint, BusHalfWidth + 0.012f, (BusFloor, BusWaist, BusRoof), doors);
        foreach ((float middle, float half) in doors)
        {
            site.Box(Surfaces.Steel, new(BusHalfWidth - 0.1f, 0.3f, middle - half),
                new(BusHalfWidth + 0.03f, 0.36f, middle + half));
        }
    }

    /// <summary>
    /// Folding doors in a side at <paramref name="x"/>, each given by its middle and half its width along the body:
    /// two dark leaves in a frame, with a rail across them at the waist.
    /// </summary>
    static void FoldingDoors(Site site, Finish paint, float x, (float Floor, float Waist, float Top) at,
        ReadOnlySpan<(float Middle, float Half)> doors)
    {
        float outward = MathF.Sign(x);
        foreach ((float middle, float half) in doors)
        {
            foreach (float leaf in (ReadOnlySpan<float>)[-1, 1])
            {
                float from = middle + (leaf < 0 ? 0.05f - half : 0.02f);
                float to = middle + (leaf < 0 ? -0.02f : half - 0.05f);
                Vector3[] corners = [new(x, at.Floor + 0.08f, from), new(x, at.Top - 0.05f, from),
                    new(x, at.Top - 0.05f, to), new(x, at.Floor + 0.08f, to)];
                if (outward < 0) Array.Reverse(corners);
                site.Face(Surfaces.Charred, corners);
                site.Box(paint, new(Math.Min(x, x + 0.015f * outward), at.Waist - 0.05f, from),
                    new(Math.Max(x, x + 0.015f * outward), at.Waist + 0.02f, to));
            }

            foreach (float edge in (ReadOnlySpan<float>)[-half, 0, half])
            {
                float along = middle + edge;
                site.Box(paint, new(Math.Min(x, x + 0.02f * outward), at.Floor, along - 0.035f),
                    new(Math.Max(x, x + 0.02f * outward), at.Top, along + 0.035f));
            }
        }
    }

    /// <summary>
    /// The windscreen's and rear window's middle bars, the route board, the lamps (white ahead, red behind) and the
    /// bumpers.
    /// </summary>
    static void BusEnds(Site site)
    {
        Finish rear = Surfaces.Metal.Painted(0x5c1c16, 0.4f);
        foreach (float end in (ReadOnlySpan<float>)[1, -1])
        {
            float z = end * (BusHalfLength + 0.005f);
            site.Beam(Surfaces.Steel, new(0, BusWaist, z), new(0, BusRoof, z), 0.06f);
            site.Box(Surfaces.Steel, new(-1.18f, 0.3f, z - 0.06f * (1 - end)), new(1.18f, 0.5f, z + 0.06f * (1 + end)));
            foreach (float s in (ReadOnlySpan<float>)[-1, 1])
            {
                Vector3 lamp = new(s * 0.86f, 0.8f, z);
                if (end > 0)
                {
                    site.At(lamp, Turn.Euler(90, 0, 0))
                        .Lathe(Surfaces.Steel, 10, (0, 0.11f), (0.05f, 0.12f), (0.06f, 0.1f));
                    site.At(lamp + new Vector3(0, 0, 0.06f), Turn.Euler(90, 0, 0))
                        .Lathe(Surfaces.Charred, 10, (0, 0.095f), (0.005f, 0.095f));
                }
                else
                {
                    site.Box(rear, lamp + new Vector3(-0.12f, -0.08f, -0.04f), lamp + new Vector3(0.12f, 0.08f, 0));
                }
            }
        }

        site.Box(
            Surfaces.Charred, new(-0.75f, BusRoof - 0.2f, BusHalfLength), new(0.75f, BusRoof, BusHalfLength + 0.03f));
    }
}
