namespace Tessaroc.Content.Maps;

/// <summary>Trees, bushes and grass, late in the autumn.</summary>
static partial class Plants
{
    /// <summary>Short tufts that fill a clump between its tall ones.</summary>
    const int ShortTufts = 2;

    /// <summary>
    /// More short tufts round a clump, spread wider, so that the sward between clumps is not bare ground between cards.
    /// They go only into the grass already begun nearby, so they make no object of the map's.
    /// </summary>
    const int FillTufts = 4;

    static readonly int[] Yellows = [0xa8903c, 0x9a8a3e, 0xa57c34, 0x84843f];
    static readonly int[] Greens = [0x666b38, 0x74733a, 0x596036, 0x80703a];

    public static void Birch(Site site) => Tree(site, Surfaces.BirchBark, site.Any(8, 12), 0.15f, spread: 48, Yellows);

    public static void Poplar(Site site) => Tree(site, Surfaces.Bark, site.Any(13, 18), 0.26f, spread: 17, Greens);

    /// <summary>A trunk lying along x, thick enough to lie behind.</summary>
    public static void FallenTree(Site site)
    {
        Site log = site.At(new Vector3(-3, 0.28f, 0), Turn.Euler(0, 0, -90));
        log.Lathe(Surfaces.Bark.Painted(0x352e28), 7, (0, 0.36f), (6, 0.2f));
        for (float y = 3; y < 6; y += 0.8f) Bough(log, Surfaces.Bark, y, 1.3f, 50, 0.06f);
        site.Solid(Surfaces.Bark, new(-3, 0, -0.28f), new(3, 0.55f, 0.28f));
    }

    public static void Bush(Site site)
    {
        float size = site.Any(0.7f, 1.2f);
        Finish leaves = Surfaces.Leaves.Painted(site.Random.Pick(Greens));
        for (int stem = 0; stem < 6; stem++)
        {
            Vector3 tip = (site.Random.InDisc() * 0.6f * size).OnGround(size * site.Any(0.4f, 0.9f));
            site.Fine.Tube(Surfaces.Bark, Vector3.Zero, tip * 1.4f, 0.018f, 0.005f, 3);
            Spray(site, leaves.InCrown(BushLeaves), tip, Vector3.Zero, 0.75f * size);
        }
    }

    /// <summary>Tries bushes and clumps of grass all over a map; they take wherever the ground is grassy.</summary>
    public static void Undergrowth(Site world, Vector2 reach, int bushes, int clumps)
    {
        for (int bush = 0; bush < bushes; bush++)
        {
            Site site = world.OnGround(world.Any(-reach.X, reach.X), world.Any(-reach.Y, reach.Y));
            if (world.Map.Terrain.CoverAt(site.Origin).X > 0.72f) Bush(site);
        }

        Tufts(world.Fine, reach, clumps);
    }

    /// <summary>The colours of the clumps' blades, one chosen for each clump.</summary>
    internal static readonly int[] BladeColours = [0x8d8252, 0x7a7a48, 0x998a5c];

    /// <summary>How grassy, 0..1, the ground must be for a clump's tuft to take, and how scorched it may be at most.</summary>
    internal const float GrassyGround = 0.45f;
    internal const float ScorchedGround = 0.3f;

    /// <summary>
    /// Clumps of tufts, each tuft two cards of blades crossing, so that it has a body from every side; the short ones
    /// between them are placed by a hash of the clump, so that the map's other draws of chance stay as they were.
    /// </summary>
    static void Tufts(Site world, Vector2 reach, int clumps)
    {
        Terrain terrain = world.Map.Terrain;
        for (int clump = 0; clump < clumps; clump++)
        {
            var middle = new Vector2(world.Any(-reach.X, reach.X), world.Any(-reach.Y, reach.Y));
            Finish blades = Surfaces.Grass.Painted(world.Random.Pick(BladeColours))
                .Shaded(world.Any(0.8f, 1.05f));
            for (int tuft = 0; tuft < 6; tuft++)
            {
                Vector3 foot = terrain.Under((middle + world.Random.InDisc() * 1.3f).OnGround());
                if (terrain.CoverAt(foot) is not { X: > GrassyGround, W: < ScorchedGround }) continue;

                float half = world.Any(0.16f, 0.36f);
                Tuft(world, blades, foot, half, world.Any(0, 180), clump * 16 + tuft);
            }

            for (int tuft = 0; tuft < ShortTufts + FillTufts; tuft++)
            {
                int key = clump * 16 + 8 + tuft;
                bool filling = tuft >= ShortTufts;
                float turn = MathF.Tau * Noise.Cell(key, 1);
                float spread = (filling ? 2.1f : 1.2f) * MathF.Sqrt(Noise.Cell(key, 2));
                var along = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
                Vector3 foot = terrain.Under((middle + along * spread).OnGround());
                if (terrain.CoverAt(foot) is not { X: > 0.5f, W: < 0.3f }) continue;

                float half = (filling ? 0.08f : 0.1f) + 0.12f * Noise.Cell(key, 3);
                Finish shade = blades.Shaded(filling ? 0.8f + 0.2f * Noise.Cell(key, 7) : 0.9f);
                Tuft(filling ? world.Added : world, shade, foot, half, 180 * Noise.Cell(key, 4), key);
            }
        }
    }

    /// <summary>One tuft: a card of blades and a narrower one crossing it at a slant.</summary>
    static void Tuft(Site world, Finish blades, Vector3 foot, float half, float yaw, int key)
    {
        Vector3 across = Turn.Yaw(yaw).Right;
        world.Card(blades, foot + Vector3.Up * (half - 0.03f), across * (half * 1.7f), Vector3.Up * half, Vector3.Up);

        float crossing = yaw + 60 + 60 * Noise.Cell(key, 5);
        float high = half * (0.8f + 0.25f * Noise.Cell(key, 6));
        world.Card(blades.Shaded(0.92f), foot + Vector3.Up * (high - 0.03f), Turn.Yaw(crossing).Right * (high * 1.3f),
            Vector3.Up * high, Vector3.Up);
    }

    /// <summary>
    /// How deep in its crown a card of leaves lies, 0 on the outside to 1 at its heart, which the shader shades it by:
    /// the cards at a bough's tip, the one between, and the one two thirds of the way out. Lit by the sun alike, the
    /// leaves inside a crown shone through its gaps as brightly as those on its sunny side.
    /// </summary>
    const float OuterLeaves = 0.05f, FillLeaves = 0.3f, InnerLeaves = 0.55f;

    /// <summary>A bush's sprays stand at its stems' tips, round its outside, and shade one another a little.</summary>
    const float BushLeaves = 0.12f;

    /// <summary>How much deeper the cards of a bough lie for the crown above them, by its height on the tree.</summary>
    static float CrownBelow(float heightShare) => 0.3f * Scalar.Clamp01((0.8f - heightShare) / 0.5f);

    static void Tree(Site site, Finish bark, float height, float radius, float spread, int[] colors)
    {
        Site trunk = Trunk(site, bark, height, radius, 0.1f);
        Finish leaves = Surfaces.Leaves.Painted(site.Random.Pick(colors));
        float fullness = site.Any(0.55f, 1);
        int key = Scalar.Round(site.Origin.X * 13 + site.Origin.Z * 7) * 64;
        for (float y = 0.27f * height; y < 0.95f * height; y += height / 26)
        {
            float length = Scalar.Mix(0.34f, 0.12f, y / height) * height * site.Any(0.7f, 1.1f);
            Vector3 tip = Bough(trunk, Surfaces.Bark, y, length, spread, 0.3f * radius * (1.1f - y / height));
            if (!site.Random.Chance(fullness)) continue;

            // The boughs above shade those below them, and a bough's own outer leaves the ones nearer the trunk.
            float below = CrownBelow(y / height);
            Vector3 heart = Vector3.Up * (y - 1);
            Spray(trunk, leaves.InCrown(OuterLeaves + below), tip, heart, site.Any(0.9f, 1.3f));
            Spray(trunk, leaves.Shaded(0.8f).InCrown(InnerLeaves + below), Vector3.Mix(Vector3.Up * y, tip, 0.65f),
                heart, site.Any(0.9f, 1.3f));
            Fill(trunk, leaves.Shaded(0.9f).InCrown(FillLeaves + below), Vector3.Mix(Vector3.Up * y, tip, 0.85f),
                heart, ++key);
        }

        site.Map.StrewLater(() => Clutter.UnderCrown(site, 0.3f * height));
    }

    /// <param name="lean">Degrees more of pitch and roll, which the drawn trunk takes and its solid does not.</param>
    static Site Trunk(Site site, Finish bark, float height, float radius, float taper, Vector2 lean = default)
    {
        Site trunk = site.Tilted(site.Any(-4, 4) + lean.X, site.Any(0, 360), site.Any(-4, 4) + lean.Y);
        var bend = new Vector3(site.Any(-0.1f, 0.1f), 0, 0);
        trunk.Skin(
            bark,
            Site.Ring(-0.3f, 1.5f * radius, 6),
            Site.Ring(0.5f, radius, 6),
            [.. Site.Ring(height / 2, Scalar.Mix(1, taper, 0.45f) * radius, 6).Select(point => point + bend)],
            Site.Ring(height, taper * radius, 6));
        site.Solid(bark.Surface, new(-radius, -0.2f, -radius), new(radius, MathF.Min(height, 3.5f), radius));
        return trunk;
    }

    /// <summary>A bough that leaves the trunk at an angle and turns upward; returns its tip.</summary>
    static Vector3 Bough(Site trunk, Finish bark, float y, float length, float spread, float radius)
    {
        Vector3 heading = Turn.Euler(spread * trunk.Any(0.8f, 1.4f), trunk.Any(0, 360), 0).Up;
        Vector3 elbow = Vector3.Up * y + heading * (0.55f * length);
        Vector3 tip =
            elbow + (heading + Vector3.Up * 0.5f + trunk.Random.InBall() * 0.3f).Normalized * (0.45f * length);
        trunk.Tube(bark, Vector3.Up * y, elbow, radius, 0.6f * radius, 3);
        trunk.Fine.Tube(bark, elbow, tip, 0.6f * radius, 0.004f, 3);
        return tip;
    }

    /// <summary>
    /// One more card of leaves between a bough's two, turned by a hash of the tree and the bough, so that the crown is
    /// fuller while the map's draws of chance, and so its battles, stay as they were.
    /// </summary>
    static void Fill(Site site, Finish leaves, Vector3 at, Vector3 heart, int key)
    {
        Quaternion turn = Turn.Euler(80 * Noise.Cell(key, 1) - 40, 360 * Noise.Cell(key, 2), 360 * Noise.Cell(key, 3));
        float half = 0.75f + 0.35f * Noise.Cell(key, 4);
        site.Card(leaves, at, turn.Right * half, turn.Up * half, (at - heart).Normalized);
    }

    /// <summary>A card of leaves, shaded as part of a round crown.</summary>
    static void Spray(Site site, Finish leaves, Vector3 at, Vector3 heart, float half)
    {
        Quaternion turn = Turn.Euler(site.Any(-40, 40), site.Any(0, 360), site.Any(0, 360));
        site.Card(leaves.Shaded(site.Any(0.85f, 1.1f)), at, turn.Right * half, turn.Up * half, (at - heart).Normalized);
    }
}
