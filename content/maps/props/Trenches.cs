namespace Tessaroc.Content.Maps;

/// <summary>
/// Field works: trenches deep enough to crouch in and shallow enough to fire from, and their bunkers.
/// </summary>
static class Trenches
{
    const float Depth = 0.95f;
    const float HalfFloor = 1.05f;
    const float HalfMouth = 1.6f;

    /// <summary>Every route comes up to the surface over this many metres at an open end.</summary>
    const float RampLength = 3.6f;

    /// <summary>
    /// One length of fire trench along the site's x, facing +z: bays and traverses, a way out at each end, and a
    /// communication trench to the rear.
    /// </summary>
    public static void Dig(Site site, bool bunker)
    {
        Vector2[] front = Route(
            site, new(-19, -2), new(-12, 0), new(-7, 0), new(-4, -2.5f), new(4, -2.5f), new(7, 0), new(13, 0),
            new(19, -2));
        Vector2[] rear = Route(site, new(0, -2.5f), new(1, -7), new(-1.5f, -13));
        site.Map.Terrain.Sculpt(site.Origin.XZ, site.Origin.XZ, 24, (at, ref height, ref cover) =>
        {
            float distance = MathF.Min(Earthworks.Distance(at, front), Earthworks.Distance(at, rear));
            if (distance > 4.5f) return;

            float fromEnd = MathF.Min(
                MathF.Min(Vector2.Distance(at, front[0]), Vector2.Distance(at, front[^1])),
                Vector2.Distance(at, rear[^1]));
            // Dug by hand, the walls are never true: the mouth wanders wider and narrower along the trench, bulging
            // and bitten out a spade's width at a time, and here and there a wall has slumped, its lip fallen in and
            // its spoil slid down toward the floor. One stretch was cut sheer below a lip that has crumbled back, the
            // next dug leaning back all the way up; the floor stays as wide, under the boards.
            float slumped = Scalar.Fraction(0.12f, 0.3f, Earthworks.Ripple(at, 2.6f));
            float mouth = HalfMouth + 0.22f * Earthworks.Ripple(at, 3.1f) + 0.15f * Earthworks.Ripple(at, 1.3f)
                + 0.45f * slumped;
            float lean = 1 + 0.6f * Earthworks.Ripple(at, 5.3f);
            float spoil = (1 - 0.5f * slumped)
                * Scalar.SmoothMix(0.16f + 0.16f * Earthworks.Ripple(at, 1.7f), 0, MathF.Abs(distance - 2.1f) / 1.1f);
            float deeper = 0.06f * (Earthworks.Ripple(at, 4.3f) + 0.5f);
            float dug = (Depth + deeper) * MathF.Pow(Scalar.Fraction(mouth, HalfFloor, distance), lean);
            height += (spoil - dug) * Scalar.Clamp01((fromEnd - 0.8f) / RampLength);
            Earthworks.Lay(ref cover, null, 3.6f - distance + 2 * Earthworks.Ripple(at, 2));
        });

        for (int leg = 1; leg < front.Length - 2; leg++) Line(site.Map, front[leg], front[leg + 1], bunker && leg == 3);
        Defences.Crates(site.OnGround(3.2f, -6.5f, 10));
    }

    static Vector2[] Route(Site site, params Vector2[] points) =>
        [.. points.Select(point => site.ToWorld(point.OnGround()).XZ)];

    /// <summary>Boards the walls and floor of one straight leg, and offers it as cover both ways.</summary>
    static void Line(MapBuilder map, Vector2 from, Vector2 to, bool bunker)
    {
        float length = Vector2.Distance(from, to);
        int panels = Scalar.Round(length / 1.6f);
        float heading = (to - from).OnGround().Yaw - 90;
        for (int panel = 0; panel < panels; panel++)
        {
            Vector2 middle = Vector2.Mix(from, to, (panel + 0.5f) / panels);
            Site floor = map.At(middle.X, middle.Y, heading);
            float half = length / panels / 2;
            floor.At(0, 0, 0, floor.Any(-3, 3))
                .Box(Surfaces.Planks, new(0.03f - half, 0, -0.4f), new(half - 0.03f, 0.04f, 0.4f), Faces.Bottom);

            bool atJunction = length > 7 && Math.Abs(2 * panel + 1 - panels) <= 2;
            if (!atJunction || !bunker) Revet(floor, half, parapet: true, offered: panel % 2 == 0);
            if (!atJunction) Revet(floor.At(0, 0, 0, 180), half, parapet: false, offered: panel == 1);
        }

        Vector2 centre = (from + to) / 2;
        if (bunker) Bunker(map.At(centre.X, centre.Y, heading).At(0, 0, 3.4f));
    }

    static void Revet(Site floor, float half, bool parapet, bool offered)
    {
        Site lean = floor.At(new Vector3(0, 0, HalfFloor - 0.08f), Turn.Euler(floor.Any(13, 18), 0, 0));
        Finish boards = floor.Random.Chance(0.2f)
            ? Surfaces.Corrugated.Painted(0x66675f, 0.55f)
            : Surfaces.Planks.Painted(0x655744);
        Site sheet = lean.At(Vector3.Up * 0.5f, Turn.Euler(0, 0, 90));
        float top = floor.Any(0.42f, 0.55f);
        sheet.Box(boards, new(-0.6f, -half, 0), new(top, half, 0.05f));
        lean.Tube(Surfaces.Bark, new(half, -0.1f, -0.04f), new(half, floor.Any(1.1f, 1.35f), -0.04f), 0.055f, sides: 4);
        Patch(sheet, half, top, boards.Surface == Surfaces.Planks);
        if (parapet && floor.Random.Chance(0.75f))
        {
            Defences.Course(floor.Fine.At(0, Depth + 0.04f, HalfMouth + 0.05f), 2, 1.8f * half);
        }

        if (offered) floor.OfferCover(Vector3.Forward * 0.35f, Vector3.Forward);
    }

    /// <summary>
    /// A revetment nailed up by hand is never one even sheet: over the backing go boards of whatever timber came to
    /// hand, each its own width, tone and length, a little askew and proud of the next, with here and there one
    /// missing or split and fallen to the floor; a sheet of tin is patched with a second, bent and overlapping. In
    /// the sheet's frame x runs up the wall, y along the trench and z into the earth. Shaped from a stream of its
    /// own and laid only into batches already begun, so that the map's stream and objects, and so its battles, stay
    /// as they were.
    /// </summary>
    static void Patch(Site sheet, float half, float top, bool planked)
    {
        Vector3 at = sheet.Origin;
        var own = new Random(Scalar.Round(at.X * 53 + at.Z * 71 + at.Y * 13));
        Site over = sheet.Joined;
        if (!planked)
        {
            float from = own.Range(-half, 0.2f * half), to = from + own.Range(0.7f, 1.3f) * half;
            over.At(new Vector3(own.Range(-0.3f, 0.1f), 0, -0.03f), Turn.Euler(own.Range(-4, 4), own.Range(-6, 6), 0))
                .Box(Surfaces.Corrugated.Painted(own.Chance(0.5f) ? 0x6f6a5c : 0x5d5f58, 0.7f),
                    new(-0.35f, from, 0), new(own.Range(0.1f, top), MathF.Min(to, half + 0.15f), 0.02f));
            return;
        }

        for (float x = -0.55f; x < top - 0.05f;)
        {
            float width = own.Range(0.12f, 0.22f);
            float upper = MathF.Min(x + width, top + own.Range(-0.04f, 0.06f));
            if (own.Chance(0.1f))
            {
                // A board gone, split or fallen out: what was nailed there lies on the floor below.
                Site fallen = sheet.Joined.At(new Vector3(-0.47f, own.Range(-0.5f, 0.5f) * half, -0.3f),
                    Turn.Euler(own.Range(-6, 6), 90 + own.Range(-20, 20), own.Range(-8, 8)));
                fallen.Box(Plank(own), new(-width / 2, -0.4f, 0), new(width / 2, 0.4f, 0.025f));
            }
            else
            {
                float left = -half - own.Range(-0.08f, 0.18f), right = half + own.Range(-0.08f, 0.18f);
                over.At(new Vector3(x, 0, -own.Range(0.012f, 0.03f)), Turn.Euler(0, 0, own.Range(-2.5f, 2.5f)))
                    .Box(Plank(own), new(0, left, 0), new(upper - x - own.Range(0.005f, 0.02f), right, 0.02f));
            }
            x = upper;
        }
    }

    /// <summary>A board's timber: weathered grey, fresh-cut yellow, stained dark or brown, as it came to hand.</summary>
    static Finish Plank(Random own)
    {
        ReadOnlySpan<int> tones = [0x655744, 0x756650, 0x57493a, 0x7a7466, 0x826c4a, 0x4a4034];
        return Surfaces.Planks.Painted(tones[own.Next(tones.Length)], own.Range(0.4f, 0.9f));
    }

    /// <summary>
    /// A log bunker sunk to the trench's floor, its door toward −z and its loopholes just over the ground.
    /// </summary>
    static void Bunker(Site floor)
    {
        const float half = 2.3f;
        const float height = 2.15f;
        floor.Map.Terrain.Excavate(floor.At(0, 0, -0.4f), new Vector2(half - 0.15f, half + 0.25f), 0);
        var wall = new Wall(Surfaces.Planks.Painted(0x5a4d3c), Surfaces.Planks, 0.45f);
        for (int side = 0; side < 4; side++)
        {
            Site face = floor.At(0, 0, 0, 90 * side).At(0, 0, -half);
            Rect opening = side == 0 ? new Rect(-0.75f, 0, 1.5f, 2) : new Rect(-0.9f, 1.15f, 1.8f, 0.5f);
            float end = side % 2 == 0 ? half : half - wall.Thickness;
            wall.Build(face, -end, end, height, opening);
            Openings.OfferCover(face, opening, wall.Thickness);
            if (side == 0) continue;

            for (int course = 0; course < 2; course++)
            {
                Defences.Course(face.Fine.At(0, 0.75f + 0.2f * course, -0.25f), 7 - course, 2 * half);
            }
        }

        floor.Solid(Surfaces.Planks, new(-half, height, -half), new(half, height + 0.3f, half));
        for (float x = 0.15f - half; x < half; x += 0.29f)
        {
            floor.At(new Vector3(x, height + 0.13f, -half - floor.Any(0.2f, 0.5f)), Turn.Euler(90, 0, 0))
                .Lathe(Surfaces.Bark.Painted(0x574a3a), 6, (0, 0.17f), (2 * half + 0.7f, 0.16f));
        }

        for (float z = 0.4f - half; z < half; z += 0.62f)
        {
            Defences.Course(floor.Fine.At(0, height + 0.27f, z), 6, 2 * half - 0.3f);
        }
    }
}
