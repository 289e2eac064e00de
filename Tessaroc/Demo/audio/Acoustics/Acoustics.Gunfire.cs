namespace Tessaroc.Demo;

// Shots, passing bullets and explosions.
public sealed partial class Acoustics
{
    /// <summary>Shots closer together than this many seconds belong to one burst.</summary>
    const float BurstGap = 0.3f;
    const float BoltRange = 9;
    const float CrackRange = 18;

    readonly Dictionary<int, (float Time, int Repeats)> lastShot = [];

    /// <param name="source">The shooter's id, by which his voices are capped.</param>
    /// <param name="recorded">The weapon's own near sound, in place of its kind's.</param>
    public void Gunshot(Vector3 at, GunSound kind, float loudness, int source, float pitch, SoundClip? recorded)
    {
        int take = NextTake();
        int repeats = CountShot(source);
        bool suppressed = kind == GunSound.Suppressed;
        float level = LoudnessOf(kind) * loudness * Rng.Fx.Range(0.94f, 1.05f);
        SoundClip near = recorded ?? SoundBank.Gun(kind, near: true, take);

        // In rapid fire only every other shot rings on: the ear cannot tell, and it halves the voices.
        bool ringsOn = repeats % 2 == 0;
        Propagate(
            at, near, SoundBank.Gun(kind, near: false, take), level, pitch * Rng.Fx.Range(0.972f, 1.028f),
            echoes: ringsOn && !suppressed, nearFloor: recorded != null ? 0.22f : 0, owner: source, kind: Kind.Direct);
        BoltClack(at, suppressed, pitch, take);
        if (!ringsOn) return;

        if (Tails) Tail(at, (repeats > 0 ? 1.15f : 1) * (suppressed ? 0.32f : 1.08f) * level, source);
        Room(at, near, (suppressed ? 0.42f : 1.12f) * level, source, pitch);
    }

    /// <param name="loudness">0 for the usual.</param>
    public void Explosion(Vector3 at, bool rocket = false, SoundClip? recorded = null, float loudness = 0)
    {
        int take = NextTake();
        WeaponSounds? bank = WeaponSounds.Bank;
        SoundClip near = recorded ?? (rocket ? bank?.RocketBlast : null) ?? bank?.Explosion
            ?? SoundBank.Explosion(near: true, take);
        if (loudness <= 0) loudness = rocket ? 2.1f : 1.6f;

        Propagate(at, near, SoundBank.Explosion(near: false, take), loudness, Rng.Fx.Range(0.94f, 1.03f), echoes: true);
    }

    /// <summary>The crack and whiz of a bullet flying down this line, if it comes near the listener.</summary>
    public void BulletPassed(Vector3 from, Vector3 to, float speed)
    {
        float length = Vector3.Distance(from, to);
        if (length < 0.5f) return;

        Vector3 direction = (to - from) / length;
        float along = Scalar.Clamp(Vector3.Dot(Ear() - from, direction), 0, length);
        if (along < 2) return;

        Vector3 nearest = from + direction * along;
        float miss = DistanceTo(nearest);
        float flight = along / speed;
        bool supersonic = speed > 1.05f * SpeedOfSound;
        if (supersonic && miss < CrackRange) Crack(nearest, Arrival(miss) + flight, miss / CrackRange);

        float whizRange = supersonic ? 5 : 6;
        if (miss < whizRange) Whiz(nearest, Clock.Now + flight - 0.1f, miss / whizRange, supersonic);
    }

    static float LoudnessOf(GunSound kind) => kind switch
    {
        GunSound.Pistol => 0.8f,
        GunSound.Sniper => 1.14f,
        GunSound.Shotgun => 1.18f,
        GunSound.Suppressed => 0.46f,
        _ => 1.05f,
    };

    /// <summary>Notes a shot, and gives how many came before it in its burst.</summary>
    int CountShot(int source)
    {
        if (source == 0) return 0;

        int repeats = lastShot.TryGetValue(source, out var last) && Clock.Now - last.Time < BurstGap ? last.Repeats + 1 : 0;
        lastShot[source] = (Clock.Now, repeats);
        return repeats;
    }

    void BoltClack(Vector3 at, bool suppressed, float pitch, int take)
    {
        float distance = DistanceTo(at);
        if (distance >= BoltRange) return;

        float remoteness = distance / BoltRange;
        var clack = new Pending(
            SoundBank.MechBolt(take), Arrival(distance) + 0.019f, at, (suppressed ? 0.36f : 0.22f) * (1 - remoteness),
            Scalar.Mix(18_000, 5500, remoteness), Scalar.Clamp(pitch, 0.85f, 1.15f) * Rng.Fx.Range(0.95f, 1.06f));
        Schedule(clack with { Spread = distance < 1.5f ? 45 : 15, Minor = true, Priority = 2 });
    }

    void Crack(Vector3 at, float time, float remoteness)
    {
        var crack = new Pending(
            SoundBank.Crack(NextTake()), time, at, 0.9f * MathF.Pow(1 - remoteness, 1.3f),
            Scalar.Mix(Speaker.Unfiltered, 7000, remoteness), Rng.Fx.Range(0.92f, 1.1f));
        Schedule(crack with { Priority = 2 });
    }

    void Whiz(Vector3 at, float time, float remoteness, bool supersonic)
    {
        var whiz = new Pending(
            SoundBank.Whiz(NextTake()), time, at, (supersonic ? 0.45f : 0.7f) * MathF.Pow(1 - remoteness, 1.4f),
            Scalar.Mix(Speaker.Unfiltered, 9000, remoteness), Rng.Fx.Range(0.88f, 1.12f) * (supersonic ? 1.15f : 1));
        Schedule(whiz with { Priority = 2 });
    }
}
