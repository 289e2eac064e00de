namespace Tessaroc.Content.Maps;

/// <summary>Trees, bushes and grass, late in the autumn.</summary>
static class Plants
{
    static readonly int[] Yellows = [0xa8903c, 0x9a8a3e, 0xa57c34, 0x84843f];
    static readonly int[] Greens = [0x666b38, 0x74733a, 0x596036, 0x80703a];

    /// <summary>How far a shelled trunk may lean beyond a living one, kept small beside its upright solid.</summary>
    const float LeanDegrees = 6;

    const float HangingTopChance = 0.35f;

    public static void Birch(Site site) => Tree(site, Surfaces.BirchBark, site.Any(8, 12), 0.15f, spread: 48, Yellows);

    public static void Poplar(Site site) => Tree(site, Surfaces.Bark, site.Any(13, 18), 0.26f, spread: 17, Greens);

    /// <summary>A tree that shellfire has stripped and snapped.</summary>
    public static void BurntTree(Site site)
    {
        Finish bark = Surfaces.Bark.Painted(site.Random.Chance(0.6f) ? 0x26221f : 0x463d33);
        float height = site.Any(2.5f, 9);
        float radius = site.Any(0.13f, 0.24f);

        // Its own stream, so that the shape of the break leaves the map's draws as they were.
        var shelling = new Random(Scalar.Round(site.Origin.X * 59 + site.Origin.Z * 97));
        var lean = new Vector2(shelling.Range(-LeanDegrees, LeanDegrees), shelling.Range(-LeanDegrees, LeanDegrees));
        Site trunk = Trunk(site, bark, height, radius, 0.45f, lean);
        Snapped(trunk, bark, height, 0.45f * radius, shelling);
        for (float y = 2.2f; y < height; y += site.Any(0.6f, 1.3f))
        {
            Bough(trunk, bark, y, site.Any(0.6f, 2.6f), 55, 0.3f * radius);
        }
    }

    /// <summary>
    /// Where the trunk broke: a jagged crown of splinters round the pale heartwood, one of them tall, and sometimes the
    /// top itself still hanging from it.
    /// </summary>
    static void Snapped(Site trunk, Finish bark, float height, float radius, Random shelling)
    {
        Finish wood = Surfaces.Bark.Painted(0x8d7a5a);
        trunk.Lid(wood, Site.Ring(height - 0.04f, 0.9f * radius, 6));
        int splinters = shelling.Next(4, 7);
        int tallest = shelling.Next(splinters);
        for (int splinter = 0; splinter < splinters; splinter++)
        {
            float turn = MathF.Tau * (splinter + 0.6f * shelling.NextSingle()) / splinters;
            var outward = new Vector3(MathF.Cos(turn), 0, MathF.Sin(turn));
            Vector3 foot = Vector3.Up * (height - 0.06f) + outward * (0.6f * radius);
            float tall = splinter == tallest ? shelling.Range(0.5f, 1.1f) : shelling.Range(0.08f, 0.4f);
            Vector3 tip = foot + (Vector3.Up + outward * shelling.Range(0.05f, 0.45f)).Normalized * tall;
            trunk.Fine.Tube(splinter % 2 == 0 ? wood : bark, foot, tip, radius * shelling.Range(0.3f, 0.5f), 0.006f, 3);
        }

        if (height < 4 || shelling.NextSingle() > HangingTopChance) return;
        float turnDown = shelling.Range(0, MathF.Tau);
        var side = new Vector3(MathF.Cos(turnDown), 0, MathF.Sin(turnDown));
        Vector3 hinge = Vector3.Up * (height - 0.05f) + side * radius;
        Vector3 end = hinge + (side + Vector3.Down * shelling.Range(1.2f, 2.2f)) * 1.1f;
        trunk.Tube(bark, hinge, end, 0.8f * radius, 0.35f * radius, 5);
    }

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
            Spray(site, leaves, tip, Vector3.Zero, 0.75f * size);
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

    static void Tufts(Site world, Vector2 reach, int clumps)
    {
        Terrain terrain = world.Map.Terrain;
        for (int clump = 0; clump < clumps; clump++)
        {
            var middle = new Vector2(world.Any(-reach.X, reach.X), world.Any(-reach.Y, reach.Y));
            Finish blades = Surfaces.Grass.Painted(world.Random.Pick([0x8d8252, 0x7a7a48, 0x998a5c]))
                .Shaded(world.Any(0.8f, 1.05f));
            for (int tuft = 0; tuft < 6; tuft++)
            {
                Vector3 foot = terrain.Under((middle + world.Random.InDisc() * 1.3f).OnGround());
                if (terrain.CoverAt(foot) is not { X: > 0.45f, W: < 0.3f }) continue;

                float half = world.Any(0.16f, 0.36f);
                world.Card(
                    blades, foot + Vector3.Up * (half - 0.03f), Turn.Yaw(world.Any(0, 180)).Right * (half * 1.7f),
                    Vector3.Up * half, Vector3.Up);
            }
        }
    }

    static void Tree(Site site, Finish bark, float height, float radius, float spread, int[] colors)
    {
        Site trunk = Trunk(site, bark, height, radius, 0.1f);
        Finish leaves = Surfaces.Leaves.Painted(site.Random.Pick(colors));
        float fullness = site.Any(0.55f, 1);
        for (float y = 0.27f * height; y < 0.95f * height; y += height / 26)
        {
            float length = Scalar.Mix(0.34f, 0.12f, y / height) * height * site.Any(0.7f, 1.1f);
            Vector3 tip = Bough(trunk, Surfaces.Bark, y, length, spread, 0.3f * radius * (1.1f - y / height));
            if (!site.Random.Chance(fullness)) continue;

            Vector3 heart = Vector3.Up * (y - 1);
            Spray(trunk, leaves, tip, heart, site.Any(0.9f, 1.3f));
            Spray(trunk, leaves.Shaded(0.8f), Vector3.Mix(Vector3.Up * y, tip, 0.65f), heart, site.Any(0.9f, 1.3f));
        }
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

    /// <summary>A card of leaves, shaded as part of a round crown.</summary>
    static void Spray(Site site, Finish leaves, Vector3 at, Vector3 heart, float half)
    {
        Quaternion turn = Turn.Euler(site.Any(-40, 40), site.Any(0, 360), site.Any(0, 360));
        site.Card(leaves.Shaded(site.Any(0.85f, 1.1f)), at, turn.Right * half, turn.Up * half, (at - heart).Normalized);
    }
}
