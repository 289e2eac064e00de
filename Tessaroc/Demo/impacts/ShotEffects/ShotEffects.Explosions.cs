namespace Tessaroc.Demo;

public sealed partial class ShotEffects
{
    const int MostSmoulders = 64;
    const float SmoulderInterval = 0.09f;

    static readonly Color FireLight = new(1, 0.58f, 0.18f);
    static readonly Color DarkEarth = new(0.2f, 0.17f, 0.13f);
    static readonly Color ThrownEarth = new(0.27f, 0.21f, 0.15f);
    static readonly Color Stone = new(0.5f, 0.48f, 0.44f);
    static readonly Color Grit = new(0.38f, 0.35f, 0.3f, 0.9f);

    /// <summary>The fewest tongues a blast's dust runs out in; a blast has up to two more.</summary>
    const int DustTongues = 3;

    /// <summary>Lumps of stone thrown for each clod of earth.</summary>
    const float DebrisLumpsPerClod = 0.75f;

    readonly List<SmoulderSpot> smoulder = new(MostSmoulders);
    float nextSmoulder;

    /// <summary>Flash, fire, sparks, dust, debris, smoke and a scorch mark; scale 1 is a hand grenade.</summary>
    public void Explosion(Vector3 point, float scale = 1)
    {
        float count = Math.Clamp(scale, 1, 2);
        float thinned = count * (AllParticles ? 1 : SomeParticles ? 0.35f : 0);
        float size = MathF.Pow(scale, 0.6f);
        float pace = MathF.Sqrt(scale);
        bool grounded = Physics.CastRay(point + 0.3f * Vector3.Up, Vector3.Down, 1.5f, Layers.Solid, out RayHit ground);

        Fireball(point, count, size, pace);
        BlastSparks(point, 48 * thinned);
        DustSkirt(grounded ? ground.Point : point, 56 * thinned, size, pace);
        Debris(point, 90 * thinned, clods: 20 * count);
        SmokeCloud(point, 36 * thinned, size, pace);
        // Bright and tight, so that the flash pools on the ground and walls beside it and falls off over a few
        // metres, as a blast's does, rather than tinting the whole scene evenly. Its heart is the fire's own light
        // and past its core it weakens as the square of the distance: at twice this, walls six and eight metres off
        // still took more of it than of the sun and came out as orange as the wall behind the fire, so that no
        // falling off showed; and at nearly twice this again, a wall two metres behind the fire was lit past white
        // from its foot to its top alike, where now its foot glows and its top takes little.
        pools.Light.Shine(
            point + 0.4f * Vector3.Up, FireLight, intensity: 48, range: 12 * pace, seconds: 0.06f, core: 0.8f * pace,
            fading: 0.35f * pace);
        if (grounded) Mark(ground, size * Fx.Range(2.8f, 3.4f), ScorchMark);
    }

    /// <summary>A gout of flame and black pools.Smoke.</summary>
    public void Flare(Vector3 at, float scale)
    {
        for (int i = 0; i < 6; i++)
        {
            pools.Fire.Puff(
                at + 0.15f * scale * Fx.InBall(), 1.5f * scale * Fx.InBall() + 2 * Vector3.Up,
                life: Fx.Range(0.2f, 0.45f),
                scale * Fx.Range(0.3f, 0.6f), new Color(1, Fx.Range(0.4f, 0.6f), 0.15f, 0.8f));
        }

        for (int i = 0; i < 5; i++)
        {
            pools.Smoke.Puff(
                at + 0.3f * scale * Vector3.Up, 0.8f * Fx.InBall() + Vector3.Up * Fx.Range(1, 2.2f),
                life: Fx.Range(2.5f, 4.5f), scale * Fx.Range(0.6f, 1.1f), new Color(0.08f, 0.075f, 0.07f, 0.7f));
        }

        pools.Light.Shine(at, FireLight, intensity: 9 * scale, range: 8 * scale, seconds: 0.07f, core: scale);
    }

    /// <summary>Makes a spot on something burnt go on smoking, wherever it is carried.</summary>
    public void Smoulder(Entity? part, Vector3 world, float seconds, float strength)
    {
        if (!AllParticles || !part.Exists()) return;

        if (smoulder.Count == MostSmoulders) smoulder.RemoveAt(0);
        smoulder.Add(new SmoulderSpot(part, part.PointToLocal(world), Clock.Now + seconds, seconds, strength));
    }

    /// <summary>
    /// The flash's white-hot heart, over in a few hundredths of a second, and round it the puffs of fire that roll
    /// outward and up, cooling to soot at their rims; the first are born hotter by their colour, and all are drawn as
    /// balls that hide what lies behind their soot.
    /// </summary>
    void Fireball(Vector3 point, float count, float size, float pace)
    {
        for (int i = 0; i < 3 * count; i++)
        {
            pools.Fire.Puff(
                point + 0.15f * size * Fx.InBall() + 0.1f * Vector3.Up, Vector3.Zero,
                life: pace * Fx.Range(0.05f, 0.09f), size * Fx.Range(1.1f, 1.6f), new Color(1, 0.95f, 0.8f));
        }

        for (int i = 0; i < 10 * count; i++)
        {
            pools.Fire.Puff(
                point + 0.3f * size * Fx.InBall() + 0.15f * Vector3.Up, 3 * pace * Fx.InBall() + 1.5f * Vector3.Up,
                life: pace * Fx.Range(0.12f, 0.3f), size * Fx.Range(0.6f, 1.2f),
                new Color(1, Fx.Range(0.45f, 0.68f), 0.18f, 0.85f));
        }
    }

    void BlastSparks(Vector3 point, float count)
    {
        for (int i = 0; i < count; i++)
        {
            pools.Sparks.Puff(
                point, Blast.FragmentDirection(Fx, steep: 0, rebound: 0.3f) * Fx.Range(35f, 70f),
                life: Fx.Range(0.06f, 0.18f),
                size: Fx.Range(0.03f, 0.06f), new Color(1, Fx.Range(0.7f, 0.88f), 0.45f));
        }
    }

    /// <summary>
    /// The dust the blast drives along the ground. Seen from above it must not lie in a ring of like puffs round the
    /// fire: it runs out in a few tongues of its own turn, unevenly far, the heavy billows near the heart and the thin
    /// wisps furthest, a few of them lifting higher, each a shade of its own. The tongues are taken from where the
    /// blast is, so that each puff draws as many of the effects' numbers as ever.
    /// </summary>
    void DustSkirt(Vector3 ground, float count, float size, float pace)
    {
        float turn = Scatter(ground, 0) * MathF.Tau;
        int tongues = DustTongues + (int)(3 * Scatter(ground, 1));
        for (int i = 0; i < count; i++)
        {
            float round = turn + MathF.Tau * (i + Fx.NextSingle()) / count;
            // Gathered toward the tongues' middles, which reach furthest; between them the dust stays short.
            float angle = round - 0.75f * MathF.Sin(tongues * round) / tongues;
            float tongue = 0.5f + 0.5f * MathF.Cos(tongues * angle);
            Vector3 outward = new(MathF.Sin(angle), 0, MathF.Cos(angle));
            float low = Fx.NextSingle();
            float reach = Fx.NextSingle();
            float rise = Fx.NextSingle();
            float life = pace * Fx.Range(1.4f, 2.8f);
            float bulk = Fx.NextSingle();
            float speed = pace * (1.5f + 13 * reach * reach) * (0.3f + 0.65f * tongue);
            float tone = 1.12f - 0.34f * bulk;
            pools.Dust.Puff(
                ground + (0.2f + 0.5f * bulk) * outward + Vector3.Up * (0.05f + 0.3f * low),
                speed * outward + Vector3.Up * (0.15f + 1.3f * rise * rise * rise),
                life, size * (0.45f + 0.9f * bulk) * (0.85f + 0.35f * tongue),
                new Color(0.45f * tone, 0.41f * tone, 0.35f * tone, 0.3f + 0.3f * bulk));
        }
    }

    /// <summary>
    /// Clods of earth, lumps of stone and grit, thrown out and up: the clods and lumps large enough to read as pieces
    /// from a few metres, lit on the side the sun is on, and all drawn as long as they fly in a frame.
    /// </summary>
    void Debris(Vector3 point, float count, float clods)
    {
        float lumps = clods + DebrisLumpsPerClod * clods;
        for (int i = 0; i < count; i++)
        {
            bool clod = i < clods;
            bool lump = !clod && i < lumps;
            // Clods and lumps are lobbed high, so that they are still in the air, turning, half a second on.
            bool lobbed = clod || lump;
            Vector3 way = Fx.Direction();
            way = way.WithY((lobbed ? 1.3f : 0.9f) * MathF.Abs(way.Y) + (lobbed ? 0.45f : 0.15f)).Normalized;
            float speed = clod ? Fx.Range(3f, 8.5f) : lump ? Fx.Range(3.5f, 10f) : Fx.Range(4f, 14f);
            float life = Fx.Range(0.7f, 1.7f);
            float piece = clod ? Fx.Range(0.12f, 0.26f) : lump ? Fx.Range(0.08f, 0.15f) : Fx.Range(0.025f, 0.06f);
            pools.Chips.Puff(
                point + 0.05f * Vector3.Up, way * speed, life, piece, clod ? ThrownEarth : lump ? Stone : Grit);
        }
    }

    /// <summary>A number in 0..1 from a place alone, which draws nothing from the effects' numbers.</summary>
    static float Scatter(Vector3 at, float salt) =>
        Scalar.Wrap(MathF.Sin(at.X * 12.9898f + at.Z * 78.233f + at.Y * 37.719f + salt * 4.13f) * 43758.547f, 1);

    void SmokeCloud(Vector3 point, float count, float size, float pace)
    {
        for (int i = 0; i < count; i++)
        {
            pools.Smoke.Puff(
                point + 0.5f * size * Fx.InBall() + 0.4f * Vector3.Up,
                1.8f * pace * Fx.InBall() + Vector3.Up * Fx.Range(0.5f, 1.6f), life: pace * Fx.Range(5f, 9f),
                size * Fx.Range(1.1f, 2.4f), new Color(0.34f, 0.32f, 0.29f, 0.55f));
        }
    }

    void StepSmoulders()
    {
        if (Clock.Now < nextSmoulder || smoulder.Count == 0) return;

        nextSmoulder = Clock.Now + SmoulderInterval;
        smoulder.RemoveAll(static spot => !spot.Part.Exists() || Clock.Now >= spot.Until);
        foreach (SmoulderSpot spot in smoulder)
        {
            float left = (spot.Until - Clock.Now) / MathF.Max(0.1f, spot.Seconds);
            if (!Fx.Chance(0.35f + 0.65f * left)) continue;

            pools.GunSmoke.Puff(
                spot.Part.PointToWorld(spot.LocalPoint) + 0.025f * Fx.InBall(),
                Vector3.Up * Fx.Range(0.12f, 0.32f) + 0.05f * Fx.InBall(), life: Fx.Range(1.4f, 2.6f),
                size: (0.6f * spot.Strength + 0.6f) * Fx.Range(0.04f, 0.09f),
                new Color(0.42f, 0.41f, 0.4f, Scalar.Clamp01(spot.Strength + 0.3f) * (0.22f * left + 0.12f)));
        }
    }

    readonly record struct SmoulderSpot(Entity Part, Vector3 LocalPoint, float Until, float Seconds, float Strength);
}
