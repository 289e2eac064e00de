namespace Tessaroc.Content.Maps;

/// <summary>What soldiers put up. Lines of things run along their site's x, and the enemy is toward +z.</summary>
static class Defences
{
    const float BagLength = 0.62f;
    const float BagHeight = 0.21f;
    const int BagSides = 14;
    const int SandbagSeed = 4127;
    const int BarrierSeed = 911;
    const int BarrierPieces = 7;
    const float BarrierHalfLength = 1.3f;

    /// <summary>How much of the light the crevices between bags keep out at their deepest.</summary>
    const float CreviceDark = 0.65f;

    /// <summary>How much darker each course lies for the bags above it, nearer the damp of the ground.</summary>
    const float DampPerCourse = 0.035f;

    /// <summary>
    /// The sacks a wall is filled from, as tints of the sacking: jute fresh and bleached, and the olive and grey of
    /// woven plastic, mixed as they came to hand.
    /// </summary>
    static readonly Color[] Cloths =
    [
        Color.Hex(0xf2f2f2), Color.Hex(0xffffff), Color.Hex(0xd9cfbb), Color.Hex(0xfff0d4), Color.Hex(0xa9b287),
        Color.Hex(0xc4c2bc),
    ];

    /// <summary>Heights through a bag, in its own height, and how full it is there.</summary>
    static readonly (float Y, float Fullness)[] BagGirths =
        [(-0.14f, 0.9f), (0.12f, 1), (0.45f, 1.04f), (0.78f, 0.98f), (1, 0.78f), (1.12f, 0.4f), (1.15f, 0.02f)];

    /// <summary>A breast-high wall of sandbags, 2.5 m long.</summary>
    public static void Sandbags(Site site) =>
        site.Breakable("Sandbags", Surfaces.Sandbag, new Vector3(2.5f, 1.02f, 0.6f), model =>
        {
            var lumps = new Random(SandbagSeed);
            for (int course = 0; course < 5; course++)
            {
                Course(model.At(0, course * 0.2f, 0), course % 2 == 0 ? 4 : 3, 2.5f, lumps, squashed: 4 - course);
            }
        });

    /// <summary>Three walls of sandbags in a horseshoe, open to the rear.</summary>
    public static void Nest(Site site)
    {
        Sandbags(site.OnGround(0, 1));
        Sandbags(site.OnGround(-2.15f, 0.1f, -48));
        Sandbags(site.OnGround(2.15f, 0.1f, 48));
    }

    /// <summary>
    /// One row of bags filling a length. The map's own stream places and tilts them; <paramref name="lumps"/> gives
    /// each its own fill, so that no two slump alike, and the bags under more courses are pressed flatter.
    /// </summary>
    public static void Course(Site site, int bags, float length, Random? lumps = null, int squashed = 0)
    {
        lumps ??= new Random(SeedAt(site.Origin));
        float half = length / bags / 2;
        for (int bag = 0; bag < bags; bag++)
        {
            Site spot = site.At((2 * bag + 1) * half - length / 2, 0, site.Any(-0.03f, 0.03f))
                .Tilted(site.Any(-4, 4), site.Any(-6, 6), site.Any(-3, 3));
            Finish cloth = ((Finish)Surfaces.Sandbag).Shaded(site.Any(0.8f, 1.12f));
            Color sack = Cloths[lumps.Next(Cloths.Length)].Shaded(1 - DampPerCourse * squashed);
            Finish sacking = cloth with { Color = cloth.Color * sack, Wear = Vary(lumps, 0, 0.32f) };
            Vector3[][] filled = Bag(half, lumps, squashed);
            spot.Skin(sacking, filled, CreviceShade(filled));
        }
    }

    /// <summary>
    /// The shade that a bag's neighbours cast on it: its underside, pressed on the bag below, and its tied ends,
    /// pushed against the next, lie in the crevices between the bags. Lit alike all over, a wall read as one moulded
    /// block with grooves in it rather than as bags laid one on another.
    /// </summary>
    static Func<Vector3, float> CreviceShade(Vector3[][] bag)
    {
        (float bottom, float top, float end) = (float.MaxValue, float.MinValue, 0f);
        foreach (Vector3 point in bag.SelectMany(ring => ring))
        {
            (bottom, top, end) = (MathF.Min(bottom, point.Y), MathF.Max(top, point.Y), MathF.Max(end, MathF.Abs(point.X)));
        }
        return point =>
        {
            float under = Scalar.Fraction(0.5f, 0, (point.Y - bottom) / (top - bottom));
            float tied = Scalar.Fraction(0.72f, 1, MathF.Abs(point.X) / end);
            return 1 - CreviceDark * MathF.Max(under * under, 0.75f * tied);
        };
    }

    /// <summary>
    /// A filled sack lying on its side: fullest in the middle, pinched where it is tied and folded at its ends, its
    /// top sunk where it sags over the joint below.
    /// </summary>
    static Vector3[][] Bag(float half, Random lumps, int squashed)
    {
        float length = half * Vary(lumps, 1.0f, 1.08f);
        float depth = 0.45f * BagLength * Vary(lumps, 0.92f, 1.05f) * (1 + 0.02f * squashed);
        float height = BagHeight * Vary(lumps, 0.9f, 1.08f) * (1 - 0.045f * squashed);
        float sag = height * Vary(lumps, 0.06f, 0.24f);
        float tied = Vary(lumps, 0.72f, 0.9f);
        float slump = Vary(lumps, -0.3f, 0.3f);
        Vector2[] swell = [.. Enumerable.Range(0, BagSides).Select(_ => new Vector2(Vary(lumps, 0.96f, 1.05f), 0))];

        return [.. BagGirths.Select(girth => Enumerable.Range(0, BagSides).Select(side =>
        {
            Vector2 round = Outline.Spoke(side, BagSides);
            float rounded = MathF.Pow(MathF.Abs(round.X), 0.35f) * MathF.Sign(round.X);
            var across = new Vector2(rounded, MathF.Pow(MathF.Abs(round.Y), 0.5f) * MathF.Sign(round.Y));
            float end = Scalar.Square(Scalar.Square(across.X));
            float upper = Scalar.Clamp01(girth.Y);

            // The ends draw in towards the tie, the more so higher up, and the top sinks in the middle.
            float fullness = girth.Fullness * swell[side].X * (1 - (1 - tied) * end * (0.3f + 0.7f * upper));
            float y = girth.Y * height * (1 - 0.45f * end * upper)
                - sag * upper * (1 - across.X * across.X) + slump * sag * across.Y * upper;
            return new Vector3(across.X * length * fullness, y, across.Y * depth * fullness);
        }).ToArray())];
    }

    /// <summary>A seed of a place's own, so that bags laid in the same spot always lie alike.</summary>
    static int SeedAt(Vector3 place) => Scalar.Round(place.X * 73 + place.Y * 17 + place.Z * 131);

    static float Vary(Random lumps, float least, float most) => least + (most - least) * lumps.NextSingle();

    /// <summary>
    /// A precast barrier, the road's grime splashed up its foot, its top arris knocked about in chips along its length,
    /// and the slots at the bottom by which it is lifted and through which water drains.
    /// </summary>
    public static void Barrier(Site site) =>
        site.Breakable("Jersey barrier", Surfaces.CastConcrete, new Vector3(2.6f, 0.95f, 0.6f), model =>
        {
            var knocks = new Random(BarrierSeed);
            Site along = model.At(0, 0, 0, 90);
            Vector2[] foot =
            [
                new(-0.32f, 0), new(-0.32f, 0.12f), new(-0.15f, 0.36f), new(0.15f, 0.36f), new(0.32f, 0.12f),
                new(0.32f, 0),
            ];
            Vector2[] body = [new(-0.15f, 0.36f), new(-0.1f, 0.92f), new(0.1f, 0.92f), new(0.15f, 0.36f)];
            // The body comes first: the shards of a broken barrier take the colour of its first vertex.
            along.Prism(Surfaces.CastConcrete.Painted(0x8f8b81, 0.3f), body, -BarrierHalfLength, BarrierHalfLength);
            along.Prism(Surfaces.CastConcrete.Painted(0x858177, 0.4f), foot, -BarrierHalfLength, BarrierHalfLength);

            float step = 2 * BarrierHalfLength / BarrierPieces;
            for (int piece = 0; piece < BarrierPieces; piece++)
            {
                bool end = piece == 0 || piece == BarrierPieces - 1;
                float Chip() =>
                    knocks.NextSingle() < (end ? 0.8f : 0.5f) ? Vary(knocks, 0.01f, end ? 0.05f : 0.03f) : 0;
                (float left, float right) = (Chip(), Chip());
                // A chip bevels the arris down to the body's full width, so that no sliver of the body's top shows.
                Vector2[] arris =
                [
                    new(-0.1f, 0.92f), new(-0.07f + left, 0.95f - 0.4f * left),
                    new(0.07f - right, 0.95f - 0.4f * right), new(0.1f, 0.92f),
                ];
                float from = piece * step - BarrierHalfLength;
                Finish worn = Surfaces.CastConcrete.Painted(0x8f8b81, Vary(knocks, 0.3f, 0.6f));
                along.Prism(worn, arris, from, from + step);
            }

            Finish slot = Surfaces.CastConcrete.Painted(0x2d2b28, 0);
            foreach (float side in (ReadOnlySpan<int>)[-1, 1])
            {
                along.Box(slot, new(0.318f * side - 0.004f, 0, -0.28f), new(0.318f * side + 0.004f, 0.075f, 0.28f));
            }
        });

    /// <summary>A stack of ammunition boxes.</summary>
    public static void Crates(Site site) =>
        site.Breakable("Ammunition crates", Surfaces.Joinery, new Vector3(1.25f, 1.02f, 0.9f), model =>
        {
            Finish olive = Surfaces.Joinery.Painted(0x4d5638);
            for (int box = 0; box < 6; box++)
            {
                Site crate = model.At(
                    model.Any(-0.04f, 0.04f), box / 2 * 0.34f, box % 2 == 0 ? -0.22f : 0.22f, model.Any(-4, 4));
                crate.Box(olive.Shaded(model.Any(0.85f, 1.15f)), new(-0.58f, 0.03f, -0.19f), new(0.58f, 0.32f, 0.19f));
                crate.Box(olive.Shaded(0.7f), new(-0.45f, 0, -0.21f), new(-0.38f, 0.34f, 0.21f));
                crate.Box(olive.Shaded(0.7f), new(0.38f, 0, -0.21f), new(0.45f, 0.34f, 0.21f));
            }
        });

    public static void Barrel(Site site) =>
        site.Breakable("Barrel", Surfaces.Metal, new Vector3(0.58f, 0.88f, 0.58f), model => model.Lathe(
            Surfaces.Metal.Painted(0x47596a, 0.45f), 12,
            (0, 0.29f), (0.26f, 0.285f), (0.29f, 0.305f), (0.32f, 0.285f),
            (0.56f, 0.285f), (0.59f, 0.305f), (0.62f, 0.285f), (0.88f, 0.29f)));

    /// <summary>Three girders welded across each other, against tanks.</summary>
    public static void Hedgehog(Site site)
    {
        Site turned = site.At(0, 0, 0, site.Any(0, 120));
        for (int girder = 0; girder < 3; girder++)
        {
            turned.At(0, 0, 0, 120 * girder)
                .Beam(Surfaces.Rust, new(0.08f, -0.05f, -0.8f), new(0.08f, 1.15f, 0.8f), 0.13f);
        }

        site.Solid(Surfaces.Rust, new(-0.4f, 0, -0.4f), new(0.4f, 0.7f, 0.4f));
    }

    /// <summary>Leaning stakes and a coil of wire, trodden down enough to be no obstacle.</summary>
    public static void Wire(Site site, float length)
    {
        const float pitch = 0.09f;
        for (float x = -length / 2; x <= length / 2; x += 3)
        {
            site.OnGround(x, 0).Tilted(site.Any(-14, 14), 0, site.Any(-14, 14))
                .Tube(Surfaces.Planks, Vector3.Down * 0.1f, Vector3.Up * 1.15f, 0.04f, sides: 4);
        }

        Site coil = site.Fine.At(0, -site.Origin.Y, 0);
        coil.Pipe(Surfaces.Rust, 0.007f, [.. Enumerable.Range(0, (int)(length / pitch)).Select(step =>
        {
            Vector2 round = Outline.Spoke(step, 7) * site.Any(0.3f, 0.38f);
            float x = step * pitch - length / 2;
            return new Vector3(x, site.OnGround(x, 0).Origin.Y + 0.3f + round.X, round.Y);
        })]);
    }

    /// <summary>An army tent, its ridge along z.</summary>
    public static void Tent(Site site)
    {
        Finish canvas = Surfaces.Sandbag.Painted(0x555a3e);
        site.Prism(canvas, [new(-2.1f, 0), new(-1.9f, 1.5f), new(0, 2.6f), new(1.9f, 1.5f), new(2.1f, 0)], -2.8f, 2.8f);
        site.Face(Surfaces.Charred, new(-0.6f, 0, -2.82f), new(0, 1.9f, -2.82f), new(0.6f, 0, -2.82f));
        site.Obstacle(Surfaces.Sandbag, new(-2, 0, -2.8f), new(2, 1.9f, 2.8f));
        for (int guy = 0; guy < 6; guy++)
        {
            var eave = new Vector3(guy % 2 == 0 ? -1.9f : 1.9f, 1.5f, (guy / 2 - 1) * 2.7f);
            site.Pipe(Surfaces.Sandbag, 0.008f, eave, eave * new Vector3(1.45f, 0, 1));
        }
    }
}
