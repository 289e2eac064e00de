namespace Tessaroc.Content.Maps;

// The knocked-out tank: a low hull on six pairs of road wheels inside a track of separate shoes that runs round the
// drive sprocket at the back and the idler at the front, over three return rollers; the glacis with its splash board,
// lamps and towing hooks; the engine deck's grilles, the exhaust, the drums and the unditching log at the back; and a
// turret with its smoke dischargers, searchlight, sights, cupola gun and bins. Everything here is only drawn, and
// only on the four surfaces of its hull (painted and rusted metal, the charred planks and the grilles' sheet), so that
// its detail begins no mesh of its own: a battle depends on how the map's objects are numbered.
static partial class Wrecks
{
    /// <summary>Half the distance between the tracks' middles.</summary>
    const float TrackX = 1.4f;

    const float TrackWidth = 0.52f;

    const float ShoeThickness = 0.06f;

    const float ShoePitch = 0.15f;

    const float RoadWheelRadius = 0.37f;

    /// <summary>The height of the lower run's middle over the ground, the shoe lying flat on it.</summary>
    const float LowerRun = ShoeThickness / 2 + 0.005f;

    static readonly float RoadWheelY = LowerRun + ShoeThickness / 2 + RoadWheelRadius;

    static readonly float[] RoadWheelsZ = [-2.1f, -1.26f, -0.42f, 0.42f, 1.26f, 2.1f];

    static readonly Vector2 Sprocket = new(-2.75f, 0.6f), Idler = new(2.75f, 0.6f);

    const float SprocketRadius = 0.3f;

    /// <summary>Where the return rollers hold the upper run, along the hull; it sags a little between them.</summary>
    static readonly float[] ReturnRollersZ = [-1.35f, 0, 1.35f];

    const float UpperRunSag = 0.035f;

    /// <summary>The roof's height along the hull, from the back of the engine deck to the foot of the glacis.</summary>
    static float DeckY(float z) => Scalar.Mix(1.35f, 1.4f, (z + 3.25f) / 5.15f);

    /// <summary>A knocked-out tank. Its ammunition may have thrown the turret clear.</summary>
    public static void Tank(Site ground, bool turretOff = false)
    {
        Finish paint = Surfaces.Metal.Painted(0x474d36, turretOff ? 0.66f : 0.48f);
        Site site = Settle(ground, -0.04f, 5);
        Site side = site.At(0, 0, 0, -90);
        side.Prism(
            paint,
            [new(-3, 0.45f), new(-3.25f, 1.35f), new(1.9f, 1.4f), new(3.3f, 0.85f), new(2.7f, 0.45f)],
            -1.1f,
            1.1f);
        foreach (float s in (ReadOnlySpan<float>)[-1, 1])
        {
            float x = s * TrackX;
            RunningGear(site, x, s);
            Fender(site, paint, x, s);
        }

        Glacis(site, paint);
        EngineDeck(site, paint);
        site.At(0, 1.4f, 0.1f).Lathe(Surfaces.Charred, 12, (0, 1), (0.03f, 1));
        ground.Obstacle(Surfaces.Rust, new(-1.72f, 0, -3.2f), new(1.72f, 1.32f, 3.2f));
        Turret(
            turretOff ? ground.OnGround(4.6f, -1, 70).Tilted(-8, 0, 12) : site.At(0, 1.4f, 0.1f, site.Any(-50, 50)),
            paint);
    }

    /// <summary>One side's wheels, sprocket, idler, rollers and track, round <paramref name="x"/>.</summary>
    static void RunningGear(Site site, float x, float s)
    {
        Finish rims = Surfaces.Rust;
        Finish burnt = Surfaces.Rust.Painted(0x1c1816, 0.2f);
        foreach (float z in RoadWheelsZ)
        {
            // Two discs with the gap between them that the shoes' guide horns run in; the tyres burnt to a black
            // crust on the rims, and a domed hub on the outer one.
            Site hub = site.At(new Vector3(x, RoadWheelY, z), Turn.Euler(0, 0, -90 * s));
            const float r = RoadWheelRadius;
            hub.Lathe(burnt, 14, (-0.22f, r - 0.03f), (-0.2f, r), (-0.06f, r), (-0.04f, r - 0.03f));
            hub.Lathe(burnt, 14, (0.04f, r - 0.03f), (0.06f, r), (0.2f, r), (0.22f, r - 0.03f));
            hub.Lathe(rims, 14, (-0.215f, r - 0.05f), (-0.19f, 0.62f * r), (-0.04f, 0.55f * r), (0.04f, 0.55f * r),
                (0.19f, 0.62f * r), (0.215f, r - 0.05f), (0.225f, 0.45f * r), (0.25f, 0.3f * r), (0.27f, 0.12f * r));

            // The outer disc's lightening holes, black through to the gap between the discs.
            for (int hole = 0; hole < 6; hole++)
            {
                Vector2 spoke = 0.24f * Outline.Spoke(hole, 6);
                hub.At(spoke.X, 0.219f, spoke.Y).Lathe(burnt, 8, (0, 0.045f), (0.006f, 0.045f));
            }
        }

        foreach (float z in ReturnRollersZ)
        {
            site.At(new Vector3(x, 0.865f, z), Turn.Euler(0, 0, -90 * s))
                .Lathe(rims, 8, (-0.2f, 0.05f), (-0.18f, 0.065f), (0.18f, 0.065f), (0.2f, 0.05f), (0.24f, 0.03f));
        }

        Site sprocket = site.At(new Vector3(x, Sprocket.Y, Sprocket.X), Turn.Euler(0, 0, -90 * s));
        sprocket.Lathe(rims, 16, (-0.2f, 0.2f), (-0.16f, SprocketRadius - 0.04f), (0.16f, SprocketRadius - 0.04f),
            (0.2f, 0.2f), (0.26f, 0.12f), (0.29f, 0.05f));
        const int Teeth = 13;
        for (int tooth = 0; tooth < Teeth; tooth++)
        {
            Vector2 spoke = Outline.Spoke(tooth, Teeth);
            Vector3 tip = new Vector3(x, Sprocket.Y + spoke.Y * SprocketRadius, Sprocket.X + spoke.X * SprocketRadius);
            foreach (float rim in (ReadOnlySpan<float>)[-0.15f, 0.15f])
            {
                site.At(tip + new Vector3(rim * s, 0, 0), Turn.Look(new Vector3(0, spoke.Y, spoke.X)))
                    .Box(rims, new(-0.025f, -0.035f, -0.05f), new(0.025f, 0.035f, 0.02f));
            }
        }

        site.At(new Vector3(x, Idler.Y, Idler.X), Turn.Euler(0, 0, -90 * s))
            .Lathe(rims, 14, (-0.21f, 0.24f), (-0.19f, SprocketRadius), (-0.04f, SprocketRadius),
                (-0.02f, 0.26f), (0.02f, 0.26f), (0.04f, SprocketRadius), (0.19f, SprocketRadius), (0.21f, 0.24f),
                (0.24f, 0.1f));
        Track(site, x);
    }

    /// <summary>
    /// The shoes, each with its grouser, laid at their pitch round the belt that the wheels, sprocket and idler
    /// hold taut, the upper run sagging between the return rollers.
    /// </summary>
    static void Track(Site site, float x)
    {
        List<Vector2> belt = Belt();
        float length = 0;
        for (int i = 0; i < belt.Count; i++) length += Vector2.Distance(belt[i], belt[(i + 1) % belt.Count]);
        int shoes = (int)(length / ShoePitch);
        float pitch = length / shoes;

        Vector2 middle = Vector2.Zero;
        foreach (Vector2 point in belt) middle += point / belt.Count;
        Finish steel = Surfaces.Rust.Painted(0x3b2c22, 0.5f);

        int at = 0;
        float into = 0;
        for (int shoe = 0; shoe < shoes; shoe++)
        {
            float want = (shoe + 0.5f) * pitch;
            Vector2 from = belt[at % belt.Count], to = belt[(at + 1) % belt.Count];
            while (into + Vector2.Distance(from, to) < want)
            {
                into += Vector2.Distance(from, to);
                at++;
                (from, to) = (belt[at % belt.Count], belt[(at + 1) % belt.Count]);
            }

            Vector2 along = (to - from).Normalized;
            Vector2 point = from + along * (want - into);
            var outward = new Vector2(along.Y, -along.X);
            if (Vector2.Dot(outward, point - middle) < 0) outward = -outward;

            Site piece = site.At(new Vector3(x, point.Y, point.X),
                Turn.Look(new Vector3(0, along.Y, along.X), new Vector3(0, outward.Y, outward.X)));
            float half = ShoeThickness / 2;
            piece.Box(steel, new(-TrackWidth / 2, -half, -0.062f), new(TrackWidth / 2, half, 0.062f));
            piece.Box(steel, new(-0.2f, half, -0.022f), new(0.2f, half + 0.03f, 0.022f), Faces.Bottom);
        }
    }

    /// <summary>
    /// The track's middle line in (along, up): the tight loop round the end road wheels, the sprocket and the idler,
    /// with the upper run let down between the return rollers.
    /// </summary>
    static List<Vector2> Belt()
    {
        const int Round = 40;
        float wheel = RoadWheelRadius + ShoeThickness / 2;
        float end = SprocketRadius + 0.03f + ShoeThickness / 2;
        List<Vector2> points = [];
        foreach ((Vector2 centre, float radius) in (ReadOnlySpan<(Vector2, float)>)
            [(Sprocket, end), (Idler, end), (new(RoadWheelsZ[0], RoadWheelY), wheel),
                (new(RoadWheelsZ[^1], RoadWheelY), wheel)])
        {
            for (int k = 0; k < Round; k++) points.Add(centre + radius * Outline.Spoke(k, Round));
        }

        List<Vector2> hull = ConvexHull(points);
        List<Vector2> belt = [];
        for (int i = 0; i < hull.Count; i++)
        {
            Vector2 from = hull[i], to = hull[(i + 1) % hull.Count];
            int steps = Math.Max(1, (int)(Vector2.Distance(from, to) / 0.1f));
            for (int k = 0; k < steps; k++) belt.Add(Sag(Vector2.Mix(from, to, (float)k / steps)));
        }

        return belt;
    }

    /// <summary>Lets the upper run down between its rollers and the wheels that hold its ends.</summary>
    static Vector2 Sag(Vector2 point)
    {
        if (point.Y < Sprocket.Y + SprocketRadius || point.X < Sprocket.X || point.X > Idler.X) return point;

        float[] held = [Sprocket.X, .. ReturnRollersZ, Idler.X];
        for (int k = 1; k < held.Length; k++)
        {
            if (point.X > held[k]) continue;
            float share = (point.X - held[k - 1]) / (held[k] - held[k - 1]);
            return point - new Vector2(0, UpperRunSag * MathF.Sin(MathF.PI * share));
        }

        return point;
    }

    /// <summary>The convex hull of points, anticlockwise.</summary>
    static List<Vector2> ConvexHull(List<Vector2> points)
    {
        List<Vector2> sorted = [.. points.OrderBy(point => point.X).ThenBy(point => point.Y)];
        var hull = new List<Vector2>();
        foreach (bool upper in (ReadOnlySpan<bool>)[false, true])
        {
            int start = hull.Count;
            IEnumerable<Vector2> pass = upper ? Enumerable.Reverse(sorted) : sorted;
            foreach (Vector2 point in pass)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], point) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(point);
            }

            hull.RemoveAt(hull.Count - 1);
        }

        return hull;

        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
    }

    /// <summary>The fender over one track, its stowage bins and its mud flaps at both ends.</summary>
    static void Fender(Site site, Finish paint, float x, float s)
    {
        site.Box(paint, new(x - 0.34f, 1, -3.2f), new(x + 0.34f, 1.07f, 3.1f));
        for (float z = -2.8f; z < 1.5f; z += 1.15f)
        {
            site.Box(paint, new(x - 0.27f, 1.07f, z), new(x + 0.27f, 1.33f, z + 1));
            site.Box(Surfaces.Steel, new(x - 0.28f, 1.3f, z + 0.45f), new(x + 0.28f, 1.34f, z + 0.55f));
        }

        // Bent down ahead of the idler and behind the sprocket, the front one buckled where it struck something.
        site.At(new Vector3(x, 1.0f, 3.1f), Turn.Euler(35, 4 * s, 0))
            .Box(paint, new(-0.33f, -0.42f, -0.01f), new(0.33f, 0, 0.01f));
        site.At(new Vector3(x, 1.0f, -3.2f), Turn.Euler(-10, 0, 0))
            .Box(paint, new(-0.33f, -0.3f, -0.01f), new(0.33f, 0, 0.01f));
    }

    /// <summary>The splash board across the upper glacis, the driver's hatch over it, its lamps and hooks.</summary>
    static void Glacis(Site site, Finish paint)
    {
        // Along the upper glacis from its foot (0) to the roof (1).
        static Vector3 On(float x, float up, float proud) =>
            new Vector3(x, Scalar.Mix(0.85f, 1.4f, up), Scalar.Mix(3.3f, 1.9f, up)) + proud * GlacisOut;

        foreach (float s in (ReadOnlySpan<float>)[-1, 1])
        {
            site.Beam(paint, On(0, 0.45f, 0.02f), On(1.05f * s, 0.38f, 0.02f), 0.02f, 0.16f);
            Vector3 lamp = On(0.92f * s, 0.8f, 0.09f);
            site.At(lamp, Turn.Euler(90, 0, 0)).Lathe(Surfaces.Steel, 10, (0, 0.065f), (0.1f, 0.075f), (0.11f, 0.06f));
            site.Pipe(Surfaces.Steel, 0.012f, lamp + new Vector3(-0.09f, -0.06f, 0.08f),
                lamp + new Vector3(-0.09f, 0.07f, 0.13f), lamp + new Vector3(0.09f, 0.07f, 0.13f),
                lamp + new Vector3(0.09f, -0.06f, 0.08f));
            site.Tube(Surfaces.Steel, On(0.92f * s, 0.8f, 0), lamp, 0.02f);

            Vector3 hook = new(0.7f * s, 0.68f, 3.1f);
            site.At(hook, Turn.Euler(35, 0, 0)).Box(Surfaces.Steel, new(-0.06f, -0.05f, 0), new(0.06f, 0.05f, 0.22f));
            site.Pipe(Surfaces.Steel, 0.03f, hook + new Vector3(-0.05f, -0.1f, 0.2f),
                hook + new Vector3(-0.05f, -0.2f, 0.1f), hook + new Vector3(0.05f, -0.2f, 0.1f),
                hook + new Vector3(0.05f, -0.1f, 0.2f));
        }

        site.At(0, 1.4f, 1.62f).Lathe(paint, 12, (0, 0.27f), (0.04f, 0.27f), (0.06f, 0.2f));
        site.At(new Vector3(0, 1.41f, 1.95f), Turn.Euler(-25, 0, 0))
            .Box(Surfaces.Steel, new(-0.12f, 0, -0.04f), new(0.12f, 0.07f, 0.04f));
        site.At(new Vector3(0, 1.44f, 1.99f), Turn.Euler(-25, 0, 0))
            .Box(Surfaces.Charred, new(-0.1f, 0, 0.035f), new(0.1f, 0.03f, 0.045f));
    }

    static readonly Vector3 GlacisOut = new Vector3(0, 1.4f, 0.55f).Normalized;

    /// <summary>
    /// The engine deck's grilles and hatch, the exhaust on the left, the two drums on the back plate and the log
    /// across them.
    /// </summary>
    static void EngineDeck(Site site, Finish paint)
    {
        Finish grille = Surfaces.Corrugated.Painted(0x3a322b, 0.6f);
        foreach ((float from, float to) in (ReadOnlySpan<(float, float)>)[(-3.05f, -2.2f), (-2.05f, -1.35f)])
        {
            foreach (float s in (ReadOnlySpan<float>)[-1, 1])
            {
                site.Box(grille, new(s < 0 ? -0.98f : 0.08f, DeckY(from), from), new(s < 0 ? -0.08f : 0.98f,
                    DeckY(to) + 0.03f, to), Faces.Bottom);
            }

            site.Box(paint, new(-0.08f, DeckY(from), from), new(0.08f, DeckY(to) + 0.045f, to), Faces.Bottom);
        }

        site.Box(paint, new(-0.6f, DeckY(-1.2f), -1.2f), new(0.6f, DeckY(-0.75f) + 0.04f, -0.75f), Faces.Bottom);

        // The exhaust's louvred outlet on the left side over the track, and the soot it blew back along the hull.
        site.Box(Surfaces.Steel, new(-1.16f, 1.1f, -2.35f), new(-1.06f, 1.32f, -1.75f));
        for (int k = 0; k < 4; k++)
        {
            float y = 1.13f + 0.05f * k;
            site.Box(Surfaces.Charred, new(-1.18f, y, -2.3f), new(-1.16f, y + 0.025f, -1.8f), Faces.Right);
        }

        foreach (float x in (ReadOnlySpan<float>)[-0.5f, 0.5f])
        {
            Site drum = site.At(new Vector3(x - 0.45f, 1.45f, -3.4f), Turn.Euler(0, 0, -90));
            drum.Lathe(paint, 12, (0, 0.27f), (0.03f, 0.29f), (0.3f, 0.29f), (0.32f, 0.27f), (0.58f, 0.27f),
                (0.6f, 0.29f), (0.87f, 0.29f), (0.9f, 0.27f));
        }

        site.At(new Vector3(-1.45f, 1.86f, -3.3f), Turn.Euler(0, 0, -90))
            .Lathe(Surfaces.Charred, 9, (0, 0.13f), (2.9f, 0.14f));
        foreach (float x in (ReadOnlySpan<float>)[-1.1f, 1.1f])
            site.Pipe(Surfaces.Steel, 0.012f, new(x, 1.45f, -3.72f), new(x, 1.95f, -3.45f), new(x, 1.62f, -3.1f));
    }

    static void Turret(Site site, Finish paint)
    {
        // Cast, and longer ahead of the ring than behind it, its cheeks swelling round the gun.
        Vector3[][] rings = [.. ((ReadOnlySpan<(float Y, float Radius)>)
            [(0, 1.15f), (0.2f, 1.25f), (0.5f, 1.1f), (0.72f, 0.7f), (0.78f, 0.3f)]).ToArray()
            .Select(step => Site.Ring(step.Y, step.Radius, 20).Select(Cast).ToArray())];
        site.Skin(paint, rings);
        site.Face(paint, rings[0]);
        site.Lid(paint, rings[^1]);
        site.At(0.45f, 0.7f, -0.2f).Lathe(paint, 8, (0, 0.36f), (0.2f, 0.33f));
        site.At(new Vector3(0.45f, 1.15f, 0.12f), Turn.Euler(80, 0, 0)).Lathe(paint, 8, (0, 0.28f), (0.05f, 0.28f));
        site.At(new Vector3(0, 0.38f, 1.15f), Turn.Euler(95, 0, 0))
            .Lathe(
                paint, 8, (0, 0.24f), (0.5f, 0.12f), (2.5f, 0.095f), (2.55f, 0.13f), (3.2f, 0.13f), (3.25f, 0.085f),
                (4.7f, 0.075f));
        site.At(new Vector3(0, 0.38f, 1.1f), Turn.Euler(95, 0, 0)).Lathe(paint, 10, (0, 0.3f), (0.22f, 0.26f));
        TurretKit(site, paint);
        site.Solid(Surfaces.Rust, new(-1, 0, -1), new(1, 0.75f, 1));
    }

    /// <summary>A point of a round turret's ring, drawn out ahead and pulled in behind.</summary>
    static Vector3 Cast(Vector3 point) => point with { Z = point.Z * (point.Z > 0 ? 1.1f : 0.9f) };

    /// <summary>
    /// The smoke dischargers in two banks on the front, the searchlight beside the gun, the gunner's sight, the
    /// cupola's machine gun, the bins round the back and the snorkel tube strapped across them.
    /// </summary>
    static void TurretKit(Site site, Finish paint)
    {
        foreach (float s in (ReadOnlySpan<float>)[-1, 1])
        {
            for (int k = 0; k < 4; k++)
            {
                (float sin, float cos) = MathF.SinCos((28 + 9 * k) * s * Scalar.DegreesToRadians);
                Vector3 foot = Cast(new Vector3(1.06f * sin, 0.5f, 1.06f * cos));
                Vector3 aim = new Vector3(sin, 0.7f, cos).Normalized;
                site.Tube(Surfaces.Steel, foot, foot + 0.26f * aim, 0.045f, sides: 7);
                site.Tube(Surfaces.Charred, foot + 0.05f * aim, foot + 0.255f * aim, 0.035f, sides: 7);
            }
        }

        site.At(new Vector3(0.52f, 0.72f, 0.78f), Turn.Euler(90, 0, 0))
            .Lathe(Surfaces.Steel, 12, (0, 0.15f), (0.22f, 0.17f), (0.24f, 0.15f));
        site.At(new Vector3(0.52f, 0.72f, 1.02f), Turn.Euler(90, 0, 0))
            .Lathe(Surfaces.Charred, 12, (0, 0.14f), (0.01f, 0.14f));
        site.Beam(Surfaces.Steel, new(0.52f, 0.55f, 0.78f), new(0.52f, 0.72f, 0.78f), 0.05f);

        site.Box(paint, new(-0.62f, 0.7f, 0.2f), new(-0.36f, 0.9f, 0.5f));
        site.Box(Surfaces.Charred, new(-0.6f, 0.74f, 0.5f), new(-0.38f, 0.86f, 0.51f));

        // The cupola's machine gun, left turned back over the engine deck.
        Site gun = site.At(new Vector3(0.45f, 0.92f, -0.2f), Turn.Yaw(-130));
        gun.Box(Surfaces.Steel, new(-0.07f, 0, 0.1f), new(0.07f, 0.12f, 0.5f));
        gun.Tube(Surfaces.Steel, new(0, 0.07f, 0.5f), new(0, 0.09f, 1.45f), 0.022f, sides: 6);
        gun.Tube(Surfaces.Steel, new(0, 0.07f, 1.1f), new(0, 0.075f, 1.25f), 0.035f, sides: 6);
        gun.Box(Surfaces.Steel, new(0.07f, 0.02f, 0.2f), new(0.17f, 0.11f, 0.36f));
        gun.Pipe(Surfaces.Steel, 0.015f, new(-0.1f, 0, 0.3f), new(-0.1f, -0.1f, 0.35f), new(0.1f, -0.1f, 0.35f),
            new(0.1f, 0, 0.3f));

        // The bins run round the back in one piece, each short length turned to the turret's face behind it, with a
        // lid's edge along their top and a partition every third length.
        const int Lengths = 10;
        for (int k = 0; k < Lengths; k++)
        {
            Quaternion round = Turn.Yaw(122 + 116f * (k + 0.5f) / Lengths);
            Site bin = site.At(Cast(round * new Vector3(0, 0.2f, 1.12f)), round);
            bin.Box(paint, new(-0.125f, 0, -0.04f), new(0.125f, 0.3f, 0.24f));
            bin.Box(Surfaces.Steel, new(-0.127f, 0.29f, 0.22f), new(0.127f, 0.315f, 0.255f));
            if (k % 3 == 1) bin.Box(Surfaces.Steel, new(-0.012f, 0, 0.24f), new(0.012f, 0.3f, 0.25f));
        }

        site.At(new Vector3(-0.9f, 0.6f, -1.35f), Turn.Euler(0, 0, -90)).Lathe(paint, 10, (0, 0.09f), (1.8f, 0.09f));
        foreach (float x in (ReadOnlySpan<float>)[-0.5f, 0.5f])
            site.Pipe(Surfaces.Steel, 0.01f, new(x, 0.52f, -1.28f), new(x, 0.7f, -1.45f), new(x, 0.55f, -1.46f));
    }
}
