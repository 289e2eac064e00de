namespace Tessaroc.Content.Maps;

// Trees that shellfire has killed. The map's stream places them, sizes them and sets their solids and boughs; every
// crook, fork and break of what is drawn comes from a stream of the tree's own, so that their look never moves a battle.
static partial class Plants
{
    /// <summary>How far a shelled trunk may lean beyond a living one, kept small beside its upright solid.</summary>
    const float LeanDegrees = 6;

    /// <summary>Metres up to which a trunk is solid; what stands above that is drawn only.</summary>
    const float SolidHeight = 3.5f;

    /// <summary>The least and most share of the map's height over its solid to which a trunk is drawn.</summary>
    static readonly Vector2 DrawnHeightAbove = new(0.3f, 2.3f);

    const float HangingTopChance = 0.35f;
    const float FallenTopChance = 0.6f;
    const int BarkSides = 7;

    /// <summary>Metres of trunk between its rings, enough for it to wander as a dead trunk does.</summary>
    const float RingSpacing = 0.8f;

    /// <summary>How far the trunk's line wanders sideways for each metre it rises.</summary>
    const float CrookPerMetre = 0.11f;

    const float ForkChance = 0.3f;
    const float BrokenBoughChance = 0.35f;
    const float TwigChance = 0.55f;

    /// <summary>Metres of trunk to each stub of a bough that shellfire or rot took off close to the bark.</summary>
    const float MetresPerStub = 1.6f;

    /// <summary>A tree that shellfire has stripped and snapped.</summary>
    public static void BurntTree(Site site)
    {
        Finish bark = Surfaces.Bark.Painted(site.Random.Chance(0.6f) ? 0x26221f : 0x463d33);
        float height = site.Any(2.5f, 9);
        float radius = site.Any(0.13f, 0.24f);

        // Its own stream, so that the shape of the break leaves the map's draws as they were.
        var shelling = new Random(Scalar.Round(site.Origin.X * 59 + site.Origin.Z * 97));
        var lean = new Vector2(shelling.Range(-LeanDegrees, LeanDegrees), shelling.Range(-LeanDegrees, LeanDegrees));
        Site trunk = site.Tilted(site.Any(-4, 4) + lean.X, site.Any(0, 360), site.Any(-4, 4) + lean.Y);
        float bend = site.Any(-0.1f, 0.1f);
        site.Solid(bark.Surface, new(-radius, -0.2f, -radius), new(radius, MathF.Min(height, SolidHeight), radius));

        // Above its solid a trunk may stand as tall as the shell left it: the map's heights, all within a few metres,
        // stood a belt of them up as evenly as fence posts.
        float drawn = height > SolidHeight
            ? SolidHeight + (height - SolidHeight) * shelling.Range(DrawnHeightAbove.X, DrawnHeightAbove.Y)
            : height;
        float grown = drawn / height;
        Vector3[] line = Crooked(drawn, bend, shelling);
        DeadTrunk(trunk, bark, line, drawn, radius, shelling);
        Vector3 top = line[^1];
        bool hanging = Snapped(trunk.At(top.WithY(0), Quaternion.Identity), bark, drawn, 0.45f * radius, shelling);
        if (drawn > 5 && shelling.Chance(ForkChance)) Leader(trunk, bark, line, drawn, radius, shelling);
        Stubs(trunk, bark, line, drawn, radius, shelling);

        // The boughs as many as the map's stream gives for its height, spread over the height drawn.
        for (float y = 2.2f; y < height; y += site.Any(0.6f, 1.3f))
        {
            Vector3 foot = AlongLine(line, drawn, y * grown);
            DeadBough(trunk, bark, foot, site.Any(0.6f, 2.6f) * MathF.Sqrt(grown), 0.3f * radius, shelling);
        }

        if (!hanging && shelling.Chance(FallenTopChance)) FallenTop(site, bark, 0.45f * radius, shelling);
    }

    /// <summary>
    /// The top that the shell took off, lying where it fell beside the trunk, with the stubs of its boughs: a belt of
    /// trunks each snapped with nothing under it stood in the grass as a row of posts. Drawn only, beside others of
    /// its bark, and so no solid and no object of its own: no foot or bullet is stopped by it.
    /// </summary>
    static void FallenTop(Site site, Finish bark, float radius, Random shelling)
    {
        float turn = shelling.Range(0, MathF.Tau), away = shelling.Range(0.6f, 2.2f);
        Site lying = site.OnGround(away * MathF.Cos(turn), away * MathF.Sin(turn), shelling.Range(0, 360)).Joined;
        float length = shelling.Range(1.4f, 4.2f);
        // One end rests on the ground, the other on the boughs it fell on.
        var butt = new Vector3(-length / 2, radius, 0);
        var crown = new Vector3(length / 2, radius + shelling.Range(0, 0.5f), shelling.Range(-0.4f, 0.4f));
        lying.Tube(bark, butt, crown, radius, 0.4f * radius, 5);
        lying.At(butt, Turn.Between(Vector3.Up, butt - crown))
            .Lid(Surfaces.Bark.Painted(0x8d7a5a), Site.Ring(0, 0.9f * radius, 5));

        int boughs = shelling.Next(1, 4);
        for (int bough = 0; bough < boughs; bough++)
        {
            Vector3 foot = Vector3.Mix(butt, crown, shelling.Range(0.35f, 0.9f));
            var heading = new Vector3(shelling.Range(0, 0.6f), shelling.Range(0.2f, 1), shelling.Range(-1, 1));
            Vector3 tip = foot + heading.Normalized * shelling.Range(0.3f, 1.2f);
            lying.Added.Tube(bark, foot, tip, 0.45f * radius, 0.25f * radius, 3);
        }
    }

    /// <summary>The trunk's middle line: it wanders as it rises and bows once by the map's own bend.</summary>
    static Vector3[] Crooked(float height, float bend, Random shelling)
    {
        int rings = Math.Max(3, (int)MathF.Ceiling(height / RingSpacing));
        var line = new Vector3[rings + 1];
        Vector2 wander = Vector2.Zero;
        for (int ring = 0; ring <= rings; ring++)
        {
            float share = (float)ring / rings;
            if (ring > 1) wander += shelling.InDisc() * (CrookPerMetre * height / rings);
            line[ring] = new Vector3(wander.X + 4 * bend * share * (1 - share), share * height, wander.Y);
        }
        return line;
    }

    static Vector3 AlongLine(Vector3[] line, float height, float y)
    {
        float at = Scalar.Clamp01(y / height) * (line.Length - 1);
        int below = Math.Min((int)at, line.Length - 2);
        return Vector3.Mix(line[below], line[below + 1], at - below);
    }

    /// <summary>
    /// A trunk flared over its roots and thinning to the break, its bark uneven all round, so that no two stand alike.
    /// </summary>
    static void DeadTrunk(Site trunk, Finish bark, Vector3[] line, float height, float radius, Random shelling)
    {
        float[] roots = [.. Enumerable.Range(0, BarkSides).Select(_ => shelling.Range(1.2f, 2))];
        Vector3[] Ring(Vector3 centre, float girth, float flare) =>
        [
            .. Site.Ring(0, girth, BarkSides).Select((point, side) =>
                centre + point * (Scalar.Mix(1, roots[side], flare) * shelling.Range(0.9f, 1.1f))),
        ];

        List<Vector3[]> rings = [Ring(new(0, -0.3f, 0), radius, 1), Ring(new(0, 0.15f, 0), radius, 0.3f)];
        for (int ring = 1; ring < line.Length; ring++)
        {
            float share = line[ring].Y / height;
            rings.Add(Ring(line[ring], radius * Scalar.Mix(1, 0.5f, share), 0));
        }
        trunk.Skin(bark, [.. rings]);
    }

    /// <summary>A second leader that forked off the trunk before the shell took the top, itself broken short.</summary>
    static void Leader(Site trunk, Finish bark, Vector3[] line, float height, float radius, Random shelling)
    {
        float from = shelling.Range(0.5f, 0.7f) * height;
        Vector3 foot = AlongLine(line, height, from);
        float turn = shelling.Range(0, MathF.Tau);
        var heading = new Vector3(MathF.Cos(turn) * 0.5f, 1, MathF.Sin(turn) * 0.5f).Normalized;
        Vector3 end = foot + heading * shelling.Range(0.25f, 0.45f) * height;
        trunk.Tube(bark, foot, end, 0.5f * radius, 0.3f * radius, 5);
        trunk.At(end, Quaternion.Identity).Lid(Surfaces.Bark.Painted(0x8d7a5a), Site.Ring(0, 0.3f * radius, 5));
    }

    /// <summary>Short broken-off boughs, low and high, which a living tree would have shed or grown out.</summary>
    static void Stubs(Site trunk, Finish bark, Vector3[] line, float height, float radius, Random shelling)
    {
        int stubs = (int)(height / MetresPerStub) + shelling.Next(2);
        for (int stub = 0; stub < stubs; stub++)
        {
            float y = shelling.Range(1.2f, 0.95f * height);
            float turn = shelling.Range(0, MathF.Tau);
            var heading = new Vector3(MathF.Cos(turn), shelling.Range(-0.2f, 0.6f), MathF.Sin(turn)).Normalized;
            float girth = radius * Scalar.Mix(0.4f, 0.2f, y / height);
            Vector3 foot = AlongLine(line, height, y);
            trunk.Fine.Tube(bark, foot, foot + heading * shelling.Range(0.15f, 0.5f), girth, 0.6f * girth, 3);
        }
    }

    /// <summary>
    /// Where the trunk broke: a jagged crown of splinters round the pale heartwood, one of them tall, and sometimes the
    /// top itself still hanging from it.
    /// </summary>
    /// <returns>Whether the top hangs from the break.</returns>
    static bool Snapped(Site trunk, Finish bark, float height, float radius, Random shelling)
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
            float tall = splinter == tallest ? shelling.Range(0.3f, 0.7f) : shelling.Range(0.06f, 0.3f);
            Vector3 tip = foot + (Vector3.Up + outward * shelling.Range(0.1f, 0.6f)).Normalized * tall;
            float width = radius * shelling.Range(0.35f, 0.55f);
            trunk.Fine.Tube(splinter % 2 == 0 ? wood : bark, foot, tip, width, 0.25f * width, 3);
        }

        if (height < 4 || shelling.NextSingle() > HangingTopChance) return false;
        float turnDown = shelling.Range(0, MathF.Tau);
        var side = new Vector3(MathF.Cos(turnDown), 0, MathF.Sin(turnDown));
        Vector3 hinge = Vector3.Up * (height - 0.05f) + side * radius;
        Vector3 end = hinge + (side + Vector3.Down * shelling.Range(1.2f, 2.2f)) * 1.1f;
        trunk.Tube(bark, hinge, end, 0.8f * radius, 0.35f * radius, 5);
        return true;
    }

    /// <summary>
    /// A dead bough: it leaves the trunk, kinks and turns upward, and ends where it broke rather than in a point,
    /// often with a twig off its elbow. The map's stream draws its heading as for a living one.
    /// </summary>
    static void DeadBough(Site trunk, Finish bark, Vector3 foot, float length, float radius, Random shelling)
    {
        Vector3 heading = Turn.Euler(55 * trunk.Any(0.8f, 1.4f), trunk.Any(0, 360), 0).Up;
        Vector3 upturn = (heading + Vector3.Up * 0.5f + trunk.Random.InBall() * 0.3f).Normalized;
        Vector3 elbow = foot + (heading + shelling.InBall() * 0.25f).Normalized * (0.55f * length);
        float kept = shelling.Chance(BrokenBoughChance) ? shelling.Range(0.2f, 0.6f) : 1;
        Vector3 tip = elbow + upturn * (0.45f * length * kept);
        trunk.Tube(bark, foot, elbow, radius, 0.6f * radius, 4);
        trunk.Fine.Tube(bark, elbow, tip, 0.6f * radius, 0.6f * radius * Scalar.Mix(0.15f, 0.7f, 1 - kept), 3);
        if (!shelling.Chance(TwigChance)) return;

        Vector3 twig = (upturn + shelling.InBall()).Normalized * (0.3f * length);
        trunk.Fine.Tube(bark, elbow, elbow + twig, 0.35f * radius, 0.1f * radius, 3);
    }
}
