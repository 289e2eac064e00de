namespace Tessaroc.Content.Maps;

/// <summary>Dead vehicles, each with its nose toward its site's +z.</summary>
static partial class Wrecks
{
    static readonly int[] CarPaints = [0xb5ae98, 0x7c3027, 0x44607a, 0x5a6e4c, 0xa8873e];

    /// <summary>A boxy saloon, burnt out or merely abandoned.</summary>
    public static void Car(Site ground, bool burnt = true)
    {
        Finish paint = Surfaces.Metal.Painted(ground.Random.Pick(CarPaints), burnt ? 0.62f : 0.28f);
        Site site = Settle(ground, burnt ? -0.13f : -0.03f, burnt ? 3 : 0);
        Vector2[] flank =
        [
            new(-2.02f, 0.36f), new(-2.05f, 0.8f), new(-1.95f, 0.92f), new(0.95f, 0.95f), new(1.98f, 0.86f),
            new(2.04f, 0.4f),
            .. Arch(1.3f, 0.28f, 0.37f), .. Arch(-1.15f, 0.28f, 0.37f),
        ];
        site.At(0, 0, 0, -90).Prism(paint, flank, -0.8f, 0.8f);
        site.Box(Surfaces.Charred, new(-0.6f, 0.25f, -1.9f), new(0.6f, 0.7f, 1.9f));
        site.Box(Surfaces.Charred, new(-0.68f, 0.9f, -1.2f), new(0.68f, 0.96f, 0.8f), Faces.Bottom);
        site.Box(Surfaces.Rust, new(-0.62f, 0.95f, -0.2f), new(0.62f, 1.15f, -0.08f));
        site.Hull(paint, Site.Deck(1.38f, 0.68f, -0.95f, 0.45f, 0.08f), Site.Deck(1.44f, 0.58f, -0.85f, 0.35f, 0.12f));
        site.Plate(Surfaces.Charred, new Rect(-0.3f, 0.5f, 0.6f, 0.13f), -2.06f);
        site.At(0, 0, 2.05f, 180).Plate(Surfaces.Charred, new Rect(-0.72f, 0.58f, 1.44f, 0.2f), 0);
        foreach (float side in (ReadOnlySpan<float>)[-1, 1])
        {
            site.Beam(paint, new(0.76f * side, 0.93f, 0.92f), new(0.63f * side, 1.4f, 0.4f), 0.06f);
            site.Beam(paint, new(0.76f * side, 0.93f, -0.2f), new(0.65f * side, 1.4f, -0.25f), 0.07f);
            site.Beam(paint, new(0.75f * side, 0.92f, -1.32f), new(0.62f * side, 1.4f, -0.88f), 0.07f, 0.16f);
            site.Beam(Surfaces.Steel, new(-0.82f, 0.44f, 2.1f * side), new(0.82f, 0.42f, 2.1f * side), 0.08f);
            site.Box(
                Surfaces.Metal.Painted(0xbdb9a8),
                new(0.56f * side - 0.11f, 0.6f, 2),
                new(0.56f * side + 0.11f, 0.76f, 2.07f));
        }

        if (!burnt) Glaze(site);
        CarFittings(site, burnt);
        CarInterior(site, burnt);
        Wheels(site, 0.7f, 0.3f, burnt, 1.3f, -1.15f);
        ground.Obstacle(Surfaces.Rust, new(-0.8f, 0, -2.05f), new(0.8f, 0.9f, 2.05f));
    }

    /// <summary>
    /// The seams of the saloon's four doors and their handles, the bright moulding along its flanks between the wheel
    /// arches, the driver's mirror and the tail lamps: in the body's metal and the charred planks' black, like the rest
    /// of it, so that they begin no mesh of their own.
    /// </summary>
    static void CarFittings(Site site, bool burnt)
    {
        const float Flank = 0.8f, Seam = 0.008f;
        foreach (float s in (ReadOnlySpan<float>)[-1, 1])
        {
            float inner = s * Flank - Seam * (s < 0 ? 1 : 0), outer = s * Flank + Seam * (s > 0 ? 1 : 0);
            foreach ((float z, float from) in (ReadOnlySpan<(float, float)>)
                [(0.9f, 0.44f), (-0.2f, 0.42f), (-0.9f, 0.66f)])
                site.Box(Surfaces.Charred, new(inner, from, z - 0.006f), new(outer, 0.92f, z + 0.006f));
            site.Box(Surfaces.Charred, new(inner, 0.42f, -0.78f), new(outer, 0.432f, 0.9f));
            foreach (float z in (ReadOnlySpan<float>)[-0.32f, -0.8f])
                site.Box(Surfaces.Steel, new(inner - 0.01f, 0.78f, z - 0.06f), new(outer + 0.01f, 0.8f, z));
            foreach ((float from, float to) in (ReadOnlySpan<(float, float)>)
                [(-1.97f, -1.54f), (-0.76f, 0.92f), (1.69f, 1.98f)])
                site.Box(Surfaces.Steel, new(inner - 0.005f, 0.63f, from), new(outer + 0.005f, 0.655f, to));

            Finish lamp = Surfaces.Metal.Painted(burnt ? 0x3a1c16 : 0x8a2418, 0.3f);
            site.Box(lamp, new(0.56f * s - 0.13f, 0.6f, -2.08f), new(0.56f * s + 0.13f, 0.74f, -2.03f));
        }

        site.Box(Surfaces.Steel, new(-0.9f, 0.95f, 0.74f), new(-0.8f, 0.97f, 0.8f));
        site.Box(Surfaces.Steel, new(-1.02f, 0.93f, 0.74f), new(-0.9f, 1.03f, 0.78f));
    }

    /// <summary>
    /// What is seen through the windows: the dashboard, the steering wheel, two front seats and the rear bench; in
    /// dark vinyl, or in a burnt car only the seats' rusted frames and springs.
    /// </summary>
    static void CarInterior(Site site, bool burnt)
    {
        const float Floor = 0.7f;
        Finish frame = Surfaces.Rust;
        Finish vinyl = Surfaces.Metal.Painted(0x35302b, 0.2f);
        site.Box(burnt ? Surfaces.Charred : vinyl, new(-0.66f, Floor, 0.62f), new(0.66f, 0.9f, 0.85f), Faces.Bottom);
        site.Pipe(burnt ? frame : Surfaces.Steel, 0.018f, new(-0.35f, 0.92f, 0.52f), new(-0.5f, 1.02f, 0.5f),
            new(-0.35f, 1.12f, 0.48f), new(-0.2f, 1.02f, 0.5f), new(-0.35f, 0.92f, 0.52f));
        site.Tube(burnt ? frame : Surfaces.Steel, new(-0.35f, 1.02f, 0.5f), new(-0.35f, 0.9f, 0.7f), 0.025f);

        foreach ((float x, float width, float z) in (ReadOnlySpan<(float, float, float)>)
            [(-0.35f, 0.46f, 0.05f), (0.35f, 0.46f, 0.05f), (0, 1.16f, -0.85f)])
        {
            (float left, float right) = (x - width / 2, x + width / 2);
            if (!burnt)
            {
                site.Box(vinyl, new(left, Floor, z - 0.22f), new(right, 0.86f, z + 0.24f), Faces.Bottom);
                site.At(new Vector3(x, 0.86f, z - 0.2f), Turn.Euler(-12, 0, 0))
                    .Box(vinyl, new(-width / 2, 0, -0.09f), new(width / 2, 0.5f, 0.03f));
                continue;
            }

            site.Pipe(frame, 0.012f, new(left, 0.84f, z + 0.24f), new(right, 0.84f, z + 0.24f),
                new(right, 0.84f, z - 0.2f), new(left, 0.84f, z - 0.2f), new(left, 0.84f, z + 0.24f));
            site.Pipe(frame, 0.012f, new(left, 0.84f, z - 0.2f), new(left, 1.34f, z - 0.3f),
                new(right, 1.34f, z - 0.3f), new(right, 0.84f, z - 0.2f));
            for (int k = 1; k < 4; k++)
            {
                // The springs, sagging where nothing holds them now: across the cushion and across the back.
                float along = z - 0.2f + 0.11f * k;
                site.Pipe(frame, 0.006f, new(left, 0.83f, along), new(x, 0.81f, along + 0.03f),
                    new(right, 0.83f, along));
                float y = 0.84f + 0.125f * k, back = z - 0.2f - 0.025f * k;
                site.Pipe(frame, 0.006f, new(left, y, back), new(x, y - 0.02f, back - 0.01f), new(right, y, back));
            }
        }
    }

    /// <summary>
    /// The saloon's glass, dark with the cabin behind it and dust on it, between its pillars. Painted on the body's
    /// own metal, it is drawn with the rest of the car.
    /// </summary>
    static void Glaze(Site site)
    {
        Finish glass = Surfaces.Metal.Painted(0x23282b, 0);
        foreach (float side in (ReadOnlySpan<float>)[-1, 1])
        {
            Pane(new(0.75f * side, 0.94f, 0.9f), new(0.63f * side, 1.38f, 0.42f), new(0.65f * side, 1.38f, -0.24f),
                new(0.76f * side, 0.94f, -0.2f));
            Pane(new(0.76f * side, 0.94f, -0.2f), new(0.65f * side, 1.38f, -0.24f), new(0.63f * side, 1.38f, -0.9f),
                new(0.75f * side, 0.93f, -1.3f));
        }

        Pane(new(0.75f, 0.94f, 0.9f), new(-0.75f, 0.94f, 0.9f), new(-0.63f, 1.38f, 0.42f), new(0.63f, 1.38f, 0.42f));
        Pane(new(-0.75f, 0.93f, -1.3f), new(0.75f, 0.93f, -1.3f), new(0.63f, 1.38f, -0.9f), new(-0.63f, 1.38f, -0.9f));

        // Seen from either side, through a door left open or a pane gone.
        void Pane(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            site.Face(glass, a, b, c, d);
            site.Face(glass, d, c, b, a);
        }
    }

    /// <summary>
    /// A body with a band of empty windows under its roof, given its half-width, waist height and half-length.
    /// </summary>
    static void Cabin(Site site, Finish paint, Vector3 size, float windowHeight, int windows, int? upperPaint = null)
    {
        Finish upper = upperPaint is { } rgb ? paint with { Color = Color.Hex(rgb) } : paint;
        float roof = size.Y + windowHeight;
        site.Hull(paint, Level(0, 0), Level(size.Y, 0));
        site.Lid(Surfaces.Charred, Level(size.Y + 0.01f, 0.06f));
        site.Hull(upper, Level(roof, 0.04f), Level(roof + 0.14f, 0.08f), Level(roof + 0.26f, 0.4f));
        for (int post = 0; post <= windows; post++)
        {
            float z = Scalar.Mix(0.22f - size.Z, size.Z - 0.22f, (float)post / windows);
            site.Beam(upper, new(0.06f - size.X, size.Y, z), new(0.1f - size.X, roof, z), 0.11f);
            site.Beam(upper, new(size.X - 0.06f, size.Y, z), new(size.X - 0.1f, roof, z), 0.11f);
            if (post > 0 && post < windows)
            {
                site.Box(Surfaces.Rust, new(0.2f - size.X, size.Y, z), new(-0.3f, size.Y + 0.25f, z + 0.08f));
            }
        }

        Vector3[] Level(float y, float inset) => Site.Deck(y, size.X - inset, inset - size.Z, size.Z - inset, 0.22f);
    }

    /// <summary>Pairs of wheels; a burnt one is down to its rim.</summary>
    static void Wheels(Site site, float halfTrack, float radius, bool burnt, params ReadOnlySpan<float> axles)
    {
        foreach (float z in axles)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1, 1])
            {
                Site hub = site.At(
                    new Vector3(side * halfTrack, burnt ? 0.85f * radius : radius, z), Turn.Euler(0, 0, -90 * side));
                float half = 0.3f * radius;
                if (!burnt)
                {
                    // Its shoulders rounded into the sidewalls, which bulge a little before they meet the rim.
                    hub.Lathe(
                        Surfaces.Rubber, 16, (-half, 0.9f * radius), (-0.75f * half, radius), (0.6f * half, radius),
                        (0.88f * half, 0.95f * radius), (0.98f * half, 0.82f * radius), (half, 0.62f * radius));
                }

                hub.Lathe(
                    Surfaces.Rust, 16, (-half, 0.7f * radius), (1.05f * half, (burnt ? 0.72f : 0.55f) * radius),
                    (1.3f * half, 0.2f * radius));
            }
        }
    }

    static IEnumerable<Vector2> Arch(float x, float y, float radius) =>
        Enumerable.Range(0, 6).Select(step => new Vector2(x, y) + radius * Outline.Spoke(step, 10));

    /// <summary>Lets a wreck sag a little, and scorches the ground it burnt on.</summary>
    static Site Settle(Site ground, float sink, float scorchRadius)
    {
        if (scorchRadius > 0) ground.Map.Terrain.Scorch(ground.Origin.XZ, scorchRadius, 0.9f);
        return ground.At(0, sink, 0).Tilted(ground.Any(-1.5f, 1.5f), 0, ground.Any(-2.5f, 2.5f));
    }
}
