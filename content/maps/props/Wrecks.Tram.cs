namespace Tessaroc.Content.Maps;

// The abandoned tram: its body on two bogies, each with its four wheels on the rails, side frames, springs and
// bolster, and the dark gear boxed under the floor between them; three folding doors on one side; at its front the
// windscreen's bar, the route board, two lamps, the bumper and coupler, red lamps behind; a rubbing strip along its
// sides and a box on its roof beside the pantograph. Only drawn, on the surfaces it wears everywhere (painted and
// rusted metal and the charred planks), so that its detail begins no mesh of its own.
static partial class Wrecks
{
    const float TramHalfWidth = 1.25f, TramHalfLength = 7, TramFloor = 0.4f, TramWaist = 1.65f, TramRoof = 2.65f;

    const float TramWheel = 0.33f, TramGauge = 0.76f;

    public static void Tram(Site ground)
    {
        Site site = ground.Tilted(0, 0, 2);
        Finish paint = Surfaces.Metal.Painted(0x8f3328, 0.4f);
        Cabin(site.At(0, TramFloor, 0), paint, new Vector3(TramHalfWidth, TramWaist - TramFloor, TramHalfLength), 1, 10,
            0xbfb69a);
        site.Box(Surfaces.Charred, new(-0.75f, 0.15f, -2.9f), new(0.75f, TramFloor, 2.9f), Faces.Top);
        foreach (float z in (ReadOnlySpan<float>)[-4.4f, 4.4f]) Bogie(site, z);

        site.Box(Surfaces.Steel, new(-0.5f, 2.9f, 0.5f), new(0.5f, 3.1f, 3));
        foreach (float x in (ReadOnlySpan<float>)[-0.4f, 0.4f])
        {
            site.Pipe(
                Surfaces.Steel, 0.025f, new(x, 3.1f, 1.8f), new(x, 3.8f, 2.8f), new(x, 4.6f, 1.8f), new(x, 3.8f, 0.8f),
                new(x, 3.1f, 1.8f));
        }

        site.Beam(Surfaces.Steel, new(-0.9f, 4.6f, 1.8f), new(0.9f, 4.6f, 1.8f), 0.06f);
        site.Box(Surfaces.Steel, new(-0.55f, 2.88f, -3.4f), new(0.55f, 3.06f, -1.2f), Faces.Bottom);

        Finish upper = paint with { Color = Color.Hex(0xbfb69a) };
        FoldingDoors(site, upper, TramHalfWidth + 0.012f, (TramFloor, TramWaist, TramRoof),
            [(5.3f, 0.65f), (0, 0.65f), (-5.3f, 0.65f)]);
        foreach (float s in (ReadOnlySpan<float>)[-1, 1])
        {
            float x = s * TramHalfWidth;
            site.Box(Surfaces.Steel, new(x - 0.02f, 1.0f, 0.22f - TramHalfLength), new(x + 0.02f, 1.06f,
                TramHalfLength - 0.22f));
        }

        TramEnds(site);
        ground.Obstacle(Surfaces.Metal, new(-1.25f, 0, -7), new(1.25f, 1.65f, 7));
        ground.Solid(Surfaces.Metal, new(-1.2f, 2.65f, -6.9f), new(1.2f, 2.9f, 6.9f));
    }

    /// <summary>A two-axled bogie under the floor: its wheels on the rails, side frames, springs and bolster.</summary>
    static void Bogie(Site site, float z)
    {
        const float Axle = 0.9f;
        foreach (float s in (ReadOnlySpan<float>)[-1, 1])
        {
            foreach (float along in (ReadOnlySpan<float>)[-Axle, Axle])
            {
                // Turned about its axle with the flange on the inside, toward the other rail.
                site.At(new Vector3(s * TramGauge, TramWheel, z + along), Turn.Euler(0, 0, -90 * s))
                    .Lathe(Surfaces.Rust, 14, (-0.07f, TramWheel + 0.035f), (-0.04f, TramWheel + 0.035f),
                        (-0.03f, TramWheel), (0.06f, TramWheel - 0.01f), (0.07f, 0.6f * TramWheel),
                        (0.1f, 0.25f * TramWheel));
            }

            float frame = s * (TramGauge + 0.16f);
            site.Box(Surfaces.Steel, new(frame - 0.05f, 0.2f, z - 1.15f), new(frame + 0.05f, 0.42f, z + 1.15f));
            foreach (float along in (ReadOnlySpan<float>)[-Axle, Axle])
            {
                site.At(new Vector3(frame + 0.02f * s, TramWheel, z + along), Turn.Euler(0, 0, -90 * s))
                    .Lathe(Surfaces.Steel, 8, (0, 0.09f), (0.06f, 0.09f), (0.08f, 0.06f));
            }

            site.Box(Surfaces.Charred, new(frame - 0.07f, 0.42f, z - 0.25f), new(frame + 0.07f, 0.55f, z + 0.25f));
        }

        site.Box(Surfaces.Steel, new(-TramGauge - 0.2f, 0.34f, z - 0.14f), new(TramGauge + 0.2f, 0.48f, z + 0.14f));
    }

    /// <summary>
    /// The windscreen's bar, route board, lamps, bumper and coupler at the front; the red lamps and bumper behind.
    /// </summary>
    static void TramEnds(Site site)
    {
        Finish red = Surfaces.Metal.Painted(0x5c1c16, 0.4f);
        foreach (float end in (ReadOnlySpan<float>)[1, -1])
        {
            float z = end * (TramHalfLength + 0.005f);
            site.Beam(Surfaces.Steel, new(0, TramWaist, z), new(0, TramRoof, z), 0.06f);
            float near = z, far = z + 0.1f * end;
            site.Box(Surfaces.Steel, new(-1.15f, 0.45f, Math.Min(near, far)), new(1.15f, 0.62f, Math.Max(near, far)));
            foreach (float s in (ReadOnlySpan<float>)[-1, 1])
            {
                Vector3 lamp = new(s * 0.6f, 1.0f, z);
                if (end > 0)
                {
                    site.At(lamp, Turn.Euler(90, 0, 0))
                        .Lathe(Surfaces.Steel, 10, (0, 0.1f), (0.05f, 0.11f), (0.06f, 0.09f));
                    site.At(lamp + new Vector3(0, 0, 0.06f), Turn.Euler(90, 0, 0))
                        .Lathe(Surfaces.Charred, 10, (0, 0.085f), (0.005f, 0.085f));
                }
                else
                {
                    site.Box(red, lamp + new Vector3(-0.1f, -0.07f, -0.04f), lamp + new Vector3(0.1f, 0.07f, 0));
                }
            }
        }

        site.Box(Surfaces.Charred, new(-0.8f, TramRoof - 0.22f, TramHalfLength),
            new(0.8f, TramRoof, TramHalfLength + 0.03f));
        site.Box(Surfaces.Steel, new(-0.12f, 0.3f, TramHalfLength), new(0.12f, 0.45f, TramHalfLength + 0.35f));
    }
}
