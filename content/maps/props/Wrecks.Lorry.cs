namespace Tessaroc.Content.Maps;

// The abandoned army lorry: its bonnet with the radiator's grille, the mudguards arched over the front wheels with
// the lamps on them, the bumper's hooks, the cab's windscreen bar, mirrors and steps, the fuel tank and exhaust, the
// bed's rails and stake pockets, and lugged tyres. It is drawn only on the surfaces the lorry wears everywhere
// (painted and rusted metal, charred planks and the tyres' rubber), so that its detail begins no mesh of its own.
static partial class Wrecks
{
    const float LorryTrack = 1, LorryWheel = 0.56f, LorryFrontAxle = 2.65f;

    /// <summary>A bonneted army lorry with the hoops of its tilt still up.</summary>
    public static void Lorry(Site ground)
    {
        Finish paint = Surfaces.Metal.Painted(0x4a5238, 0.55f);
        Site site = Settle(ground, -0.12f, 4.5f);
        site.Box(Surfaces.Charred, new(-0.5f, 0.55f, -3.4f), new(0.5f, 1.15f, 3.3f));
        site.Hull(
            paint,
            Site.Deck(1, 0.7f, 2, 3.5f, 0.15f),
            Site.Deck(1.65f, 0.7f, 2, 3.45f, 0.2f),
            Site.Deck(1.8f, 0.5f, 2, 3.3f, 0.2f));
        site.Box(Surfaces.Steel, new(-1.15f, 0.8f, 3.5f), new(1.15f, 1, 3.65f));
        Cabin(site.At(0, 1, 1.3f), paint, new Vector3(1.1f, 0.85f, 0.75f), 0.6f, 1);
        site.Box(paint, new(-1.2f, 1.15f, -3.5f), new(1.2f, 1.85f, 0.4f), Faces.Top);
        site.Box(Surfaces.Charred, new(-1.2f, 1.15f, -3.5f), new(1.2f, 1.84f, 0.4f), Faces.All & ~Faces.Top);
        for (float z = -3.3f; z < 0.4f; z += 1.15f)
        {
            float bent = z + site.Any(-0.3f, 0.3f);
            site.Pipe(
                Surfaces.Rust, 0.025f, new(-1.18f, 1.8f, z), new(-1.1f, 2.7f, bent), new(0, site.Any(2.5f, 3), bent),
                new(1.1f, 2.7f, z), new(1.18f, 1.8f, z));
        }

        float[] axles = [LorryFrontAxle, -1.2f, -2.55f];
        Wheels(site, LorryTrack, LorryWheel, burnt: false, axles);
        foreach (float z in axles) Lugs(site, z);
        LorryFront(site, paint);
        LorryCab(site, paint);
        LorryBed(site, paint);
        ground.Obstacle(Surfaces.Rust, new(-1.2f, 0, -3.5f), new(1.2f, 1.75f, 3.55f));
    }

    /// <summary>The lugs across each tyre's crown, in a chevron: one row a half-step behind the other.</summary>
    static void Lugs(Site site, float z)
    {
        const int Round = 22;
        float width = 0.25f * LorryWheel;
        foreach (float s in (ReadOnlySpan<float>)[-1, 1])
        {
            for (int k = 0; k < Round; k++)
            {
                foreach (float half in (ReadOnlySpan<float>)[-1, 1])
                {
                    float degrees = 360f * (k + (half > 0 ? 0.5f : 0)) / Round;
                    Quaternion round = Turn.About(Vector3.UnitX, degrees);
                    var hub = new Vector3(s * LorryTrack, LorryWheel, z);
                    site.At(hub + round * new Vector3(0, LorryWheel - 0.015f, 0), round * Turn.Yaw(12 * half))
                        .Box(Surfaces.Rubber, new(half < 0 ? -width : 0.01f, 0, -0.035f),
                            new(half < 0 ? -0.01f : width, 0.03f, 0.035f), Faces.Bottom);
                }
            }
        }
    }

    /// <summary>
    /// The radiator's grille, the mudguards arched over the front wheels with a lamp on each, and the hooks on the
    /// bumper.
    /// </summary>
    static void LorryFront(Site site, Finish paint)
    {
        site.Box(Surfaces.Charred, new(-0.52f, 1.05f, 3.49f), new(0.52f, 1.6f, 3.5f));
        for (int k = 0; k < 9; k++)
        {
            float x = -0.48f + 0.12f * k;
            site.Beam(Surfaces.Steel, new(x, 1.05f, 3.51f), new(x, 1.6f, 3.46f), 0.035f);
        }

        foreach (float s in (ReadOnlySpan<float>)[-1, 1])
        {
            // The guard's arch, from ahead of the wheel over its top to the cab's foot.
            const int Pieces = 8;
            Vector3 Arch(int k)
            {
                (float sin, float cos) = MathF.SinCos((22 + 136f * k / Pieces) * Scalar.DegreesToRadians);
                return new Vector3(s * LorryTrack, LorryWheel + 0.66f * sin, LorryFrontAxle + 0.66f * cos);
            }

            for (int k = 0; k < Pieces; k++) site.Beam(paint, Arch(k), Arch(k + 1), 0.44f, 0.03f);
            site.Box(paint, new(s < 0 ? -0.78f : 0.7f, 1.1f, 2.05f), new(s < 0 ? -0.7f : 0.78f, 1.24f, 3.4f));

            Vector3 lamp = new(s * 0.98f, 1.24f, 3.02f);
            site.At(lamp, Turn.Euler(90, 0, 0)).Lathe(Surfaces.Steel, 10, (0, 0.08f), (0.12f, 0.095f), (0.13f, 0.08f));
            site.At(lamp + new Vector3(0, 0, 0.13f), Turn.Euler(90, 0, 0))
                .Lathe(Surfaces.Charred, 10, (0, 0.075f), (0.005f, 0.075f));
            site.Tube(
                Surfaces.Steel, lamp + new Vector3(0, -0.13f, 0.04f), lamp + new Vector3(0, -0.06f, 0.04f), 0.025f);

            Vector3 hook = new(s * 0.72f, 0.9f, 3.65f);
            site.Pipe(Surfaces.Steel, 0.025f, hook + new Vector3(0, 0.06f, 0), hook + new Vector3(0, 0.06f, 0.12f),
                hook + new Vector3(0, -0.06f, 0.12f), hook + new Vector3(0, -0.06f, 0.04f));
        }
    }

    /// <summary>The windscreen's middle bar, the mirrors, the steps under the doors, the fuel tank and exhaust.</summary>
    static void LorryCab(Site site, Finish paint)
    {
        site.Beam(paint, new(0, 1.85f, 2.04f), new(0, 2.45f, 2.02f), 0.06f);
        foreach (float s in (ReadOnlySpan<float>)[-1, 1])
        {
            site.Pipe(Surfaces.Steel, 0.014f, new(s * 1.08f, 2.0f, 1.98f), new(s * 1.32f, 2.05f, 1.98f),
                new(s * 1.34f, 2.32f, 1.98f));
            site.Box(paint, new(s * 1.3f - 0.04f, 2.0f, 1.95f), new(s * 1.3f + 0.04f, 2.3f, 2.0f));
            site.Box(
                Surfaces.Steel, new(s < 0 ? -1.16f : 0.76f, 0.62f, 0.75f), new(s < 0 ? -0.76f : 1.16f, 0.66f, 1.85f));
            site.Beam(Surfaces.Steel, new(s * 0.9f, 0.66f, 1.2f), new(s * 0.9f, 1.0f, 1.2f), 0.04f);

            // The door's seams and handle on the cab's side, and the louvres along the bonnet's.
            float side = s * 1.106f;
            foreach ((float from, float to) in (ReadOnlySpan<(float, float)>)[(1.05f, 1.07f), (1.93f, 1.95f)])
                site.Box(Surfaces.Charred, new(side - 0.006f, 1.02f, from), new(side + 0.006f, 1.84f, to));
            site.Box(Surfaces.Charred, new(side - 0.006f, 1.02f, 1.05f), new(side + 0.006f, 1.04f, 1.95f));
            site.Box(Surfaces.Steel, new(side - 0.02f, 1.62f, 1.16f), new(side + 0.02f, 1.65f, 1.3f));
            for (int k = 0; k < 5; k++)
            {
                float z = 2.35f + 0.14f * k;
                site.Box(Surfaces.Charred, new(s * 0.7f - 0.008f, 1.3f, z), new(s * 0.7f + 0.008f, 1.52f, z + 0.04f));
            }
        }

        site.At(new Vector3(-0.98f, 0.74f, -0.25f), Turn.Euler(90, 0, 0))
            .Lathe(paint, 12, (0, 0.2f), (0.03f, 0.23f), (0.97f, 0.23f), (1, 0.2f));
        foreach (float z in (ReadOnlySpan<float>)[-0.05f, 0.55f])
            site.Pipe(Surfaces.Steel, 0.012f, new(-0.78f, 0.98f, z), new(-1.2f, 0.97f, z), new(-1.2f, 0.52f, z));
        site.Tube(Surfaces.Rust, new(1.08f, 1.2f, 0.48f), new(1.08f, 2.45f, 0.48f), 0.055f, sides: 8);
        site.Box(Surfaces.Charred, new(1.02f, 2.45f, 0.42f), new(1.14f, 2.47f, 0.54f));
    }

    /// <summary>The bed's rails along its sides, the stake pockets between them and its tailgate's hinges.</summary>
    static void LorryBed(Site site, Finish paint)
    {
        foreach (float s in (ReadOnlySpan<float>)[-1, 1])
        {
            foreach (float y in (ReadOnlySpan<float>)[1.42f, 1.83f])
                site.Box(paint, new(s * 1.2f - 0.03f, y - 0.035f, -3.5f), new(s * 1.2f + 0.03f, y + 0.035f, 0.4f));
            for (float z = -3.2f; z < 0.4f; z += 0.9f)
                site.Box(Surfaces.Steel, new(s * 1.2f - 0.04f, 1.15f, z), new(s * 1.2f + 0.04f, 1.85f, z + 0.08f));
            site.Tube(Surfaces.Steel, new(s * 1.05f, 1.17f, -3.52f), new(s * 0.75f, 1.17f, -3.52f), 0.03f, sides: 6);
        }

        site.Box(paint, new(-1.2f, 1.42f, -3.53f), new(1.2f, 1.5f, -3.5f));
    }
}
