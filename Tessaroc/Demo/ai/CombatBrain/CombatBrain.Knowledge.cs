namespace Tessaroc.Demo;

// What a soldier knows of the enemy, and how he learns it other than by sight.
public sealed partial class CombatBrain
{
    static readonly Dictionary<CombatBrain, Sighting>[] intel = [[], []];

    CombatBrain? enemy;
    Vector3 enemyLastSeen;
    float enemySeenAt = LongAgo;
    float enemyAcquiredAt;
    Vector3 heardAt;
    float heardTime = LongAgo;

    /// <summary>Where and when someone of a side last saw an enemy.</summary>
    public readonly record struct Sighting(Vector3 At, float Time)
    {
        public float Age => Now - Time;
    }

    public CombatBrain? Enemy => enemy.OrNull();

    public bool EnemyKnown => Living(enemy) && UnseenFor < 8;

    public bool EnemyVisible => enemy.Exists() && UnseenFor < 0.3f;

    public float EnemyRange => RangeTo(enemyLastSeen);

    /// <summary>Where his body last felt a round come from.</summary>
    public Vector3 Threat => target.Response.ThreatPosition;

    public bool ThreatKnown =>
        target.Response.ThreatAge < MathF.Min(ThreatMemory, Now - calmSince) && RangeTo(Threat) > 3;

    public Vector3 Danger => EnemyKnown ? enemyLastSeen : Threat;

    public bool UnderFire => Suppression > 0.15f || HitWithin(3);

    public bool InContact => EnemyKnown || UnderFire;

    /// <summary>The fight is too close for him to look after anyone else.</summary>
    public bool TooHot => SeesEnemyWithin(28) || (HitWithin(3) && EnemyKnown && EnemyRange < 45);

    float UnseenFor => Now - enemySeenAt;

    /// <summary>The sightings that a side shares, the latest of each enemy.</summary>
    public static Dictionary<CombatBrain, Sighting> Intel(int team) => intel[SideOf(team)];

    public static void HearShot(Vector3 at, ArenaTarget? shooter)
    {
        CombatBrain? source = shooter.OrNull()?.Brain.OrNull();
        float loudness = shooter.OrNull()?.Rifle.OrNull()?.Def.Suppressed == true ? 0.2f : 1;
        foreach (CombatBrain listener in All)
        {
            if (listener.Alive && listener.Team != source?.Team) listener.Hear(at, source, loudness);
        }
    }

    /// <summary>The other is alive, of another side, and still in the fight.</summary>
    public bool Enemies(CombatBrain? other) => other is not null && IsOpponent(other) && !other.IsPrisoner;

    /// <summary>
    /// A living soldier of another team, prisoner or not. The side is asked first: it is the brain's own, where life
    /// is read off the body, and half of those asked about are of his side.
    /// </summary>
    bool IsOpponent(CombatBrain other) => other.Team != Team && Living(other);

    static int SideOf(int team) => Math.Clamp(team, 0, 1);

    bool SeesEnemyWithin(float range) => EnemyVisible && EnemyRange < range;

    void Hear(Vector3 muzzle, CombatBrain? shooter, float loudness)
    {
        float distance = Vector3.Distance(Here, muzzle);
        if (distance > loudness * HearingRange) return;

        heardAt = muzzle + 0.08f * distance * Rng.InBall().Flat;
        heardTime = Now;
        if (shooter is null || distance >= 35) return;

        bool muchNearer = shooter != enemy && distance < 25 && distance < 0.6f * EnemyRange && UnseenFor > 0.3f;
        if (EnemyKnown && !muchNearer) return;

        Acquire(shooter, heardAt, secondsAgo: 3);
        enemyAcquiredAt = Now;
    }

    void OnNearMiss(float miss) => Suppression = Scalar.Clamp01(Suppression + Scalar.Mix(0.45f, 0.12f, miss / 2.5f));

    /// <summary>
    /// Whoever has just hit him becomes the enemy, unless he has his eye on one who is about as near.
    /// </summary>
    void TurnOnAttacker()
    {
        if (!HitWithin(0.5f) || LastAttacker is not { } attacker || !Enemies(attacker)) return;

        bool engaged = EnemyKnown && UnseenFor <= 1.5f;
        if (engaged && (attacker == enemy || RangeTo(attacker.Here) >= 0.7f * EnemyRange)) return;

        Acquire(attacker, attacker.ChestAt, secondsAgo: 0.2f);
    }

    void Acquire(CombatBrain foe, Vector3 at, float secondsAgo)
    {
        if (foe != enemy) enemyAcquiredAt = Now;
        enemy = foe;
        enemyLastSeen = at;
        enemySeenAt = Now - secondsAgo;
    }

    void ForgetEnemy()
    {
        enemy = null;
        enemySeenAt = LongAgo;
    }

    void ShareSighting(CombatBrain foe) => Intel(Team)[foe] = new Sighting(foe.ChestAt, Now);
}
