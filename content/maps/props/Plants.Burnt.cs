namespace Tessaroc.Content.Maps;

// Trees that shellfire has killed. The map's stream places them, sizes them and sets their solids and boughs; every
// crook, fork and break of what is drawn comes from a stream of the tree's own, so that their look never moves a battle.
static partial class Plants
{
    /// <summary>How far a shelled trunk may lean beyond a living one, kept small beside its upright solid.</summary>
    const float LeanDegrees = 6;

    const float HangingTopChance = 0.35f;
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
        site.Solid(bark.Surface, new(-radius, -0.2f, -radius), new(radius, MathF.Min(height, 3.5f), radius));

        Vector3[] line = Crooked(height, bend, shelling);
        DeadTrunk(trunk, bark, line, height, radius, shelling);
        Vector3 top = line[^1];
        Snapped(trunk.At(top.WithY(0), Quaternion.Identity), bark, height, 0.45f * radius, shelling);
        if (height > 5 && shelling.Chance(ForkChance)) Leader(trunk, bark, line, height, radius, shelling);
        Stubs(trunk, bark, line, height, radius, shelling);

        for (float y = 2.2f; y < height; y += site.Any(0.6f, 1.3f))
        {
            DeadBough(trunk, bark, AlongLine(line, height, y), site.Any(0.6f, 2.6f), 0.3f * radius, shelling);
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
            float tall = splinter == tallest ? shelling.Range(0.3f, 0.7f) : shelling.Range(0.06f, 0.3f);
            Vector3 tip = foot + (Vector3.Up + outward * shelling.Range(0.1f, 0.6f)).Normalized * tall;
            float width = radius * shelling.Range(0.35f, 0.55f);
            trunk.Fine.Tube(splinter % 2 == 0 ? wood : bark, foot, tip, width, 0.25f * width, 3);
        }

        if (height < 4 || shelling.NextSingle() > HangingTopChance) return;
        float turnDown = shelling.Range(0, MathF.Tau);
        var side = new Vector3(MathF.Cos(turnDown), 0, MathF.Sin(turnDown));
        Vector3 hinge = Vector3.Up * (height - 0.05f) + side * radius;
        Vector3 end = hinge + (side + Vector3.Down * shelling.Range(1.2f, 2.2f)) * 1.1f;
        trunk.Tube(bark, hinge, end, 0.8f * radius, 0.35f * radius, 5);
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
