namespace Tessaroc.Demo;

public sealed partial class ShotEffects
{
    const int MostSmoulders = 64;
    const float SmoulderInterval = 0.09f;

    static readonly Color FireLight = new(1, 0.58f, 0.18f);
    static readonly Color DarkEarth = new(0.2f, 0.17f, 0.13f);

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
        DustRing(grounded ? ground.Point : point, 56 * thinned, size, pace);
        Debris(point, 90 * thinned, clods: 20 * count);
        SmokeCloud(point, 36 * thinned, size, pace);
        // Bright and tight, so that the flash pools on the ground and walls beside it and falls off over a few
        // metres, as a blast's does, rather than tinting the whole scene evenly.
        pools.Light.Shine(
            point + 0.4f * Vector3.Up, FireLight, intensity: 200, range: 16 * pace, seconds: 0.06f, core: 0.8f * pace,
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

    void DustRing(Vector3 ground, float count, float size, float pace)
    {
        for (int i = 0; i < count; i++)
        {
            Vector3 outward = Turn.Yaw(360 * (i + Fx.NextSingle()) / count) * Vector3.Forward;
            pools.Dust.Puff(
                ground + 0.3f * outward + Vector3.Up * Fx.Range(0.05f, 0.3f),
                pace * Fx.Range(7f, 14f) * outward + Vector3.Up * Fx.Range(0.2f, 1.4f),
                life: pace * Fx.Range(1.4f, 2.8f), size * Fx.Range(0.45f, 1), new Color(0.45f, 0.41f, 0.35f, 0.5f));
        }
    }

    void Debris(Vector3 point, float count, float clods)
    {
        for (int i = 0; i < count; i++)
        {
            bool clod = i < clods;
            Vector3 way = Fx.Direction();
            way = way.WithY(0.9f * MathF.Abs(way.Y) + 0.15f).Normalized;
            pools.Chips.Puff(
                point + 0.05f * Vector3.Up, way * (clod ? Fx.Range(2f, 8f) : Fx.Range(4f, 14f)),
                life: Fx.Range(0.7f, 1.7f), size: clod ? Fx.Range(0.08f, 0.17f) : Fx.Range(0.025f, 0.07f),
                clod ? DarkEarth : new Color(0.32f, 0.29f, 0.25f, 0.9f));
        }
    }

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
