namespace Tessaroc.Demo;

// What a soldier knows of the enemy, and how he learns it other than by sight.
public sealed partial class CombatBrain
{
    /// <summary>Where and when someone of a side last saw an enemy.</summary>
    public readonly record struct Sighting(Vector3 At, float Time)
    {
        public float Age => Now - Time;
    }

    public CombatBrain? Enemy => perception.EnemyInMind.OrNull();

    public bool EnemyKnown => Living(perception.EnemyInMind) && perception.UnseenFor < 8;

    public bool EnemyVisible => perception.EnemyInMind.Exists() && perception.UnseenFor < 0.3f;

    public float EnemyRange => RangeTo(perception.EnemyLastSeen);

    /// <summary>Where his body last felt a round come from.</summary>
    public Vector3 Threat => Body.Response.ThreatPosition;

    public bool ThreatKnown =>
        Body.Response.ThreatAge < MathF.Min(ThreatMemory, Now - movement.CalmSince) && RangeTo(Threat) > 3;

    public Vector3 Danger => EnemyKnown ? perception.EnemyLastSeen : Threat;

    public bool UnderFire => Suppression > 0.15f || HitWithin(3);

    public bool InContact => EnemyKnown || UnderFire;

    /// <summary>The fight is too close for him to look after anyone else.</summary>
    public bool TooHot => perception.SeesEnemyWithin(28) || (HitWithin(3) && EnemyKnown && EnemyRange < 45);

    /// <summary>The sightings that a side shares, the latest of each enemy.</summary>
    public static Dictionary<CombatBrain, Sighting> Intel(int team) => Perception.IntelOf(Perception.SideOf(team));

    public static void HearShot(Vector3 at, ArenaTarget? shooter)
    {
        CombatBrain? source = shooter.OrNull()?.Brain.OrNull();
        float loudness = shooter.OrNull()?.Rifle.OrNull()?.Def.Suppressed == true ? 0.2f : 1;
        foreach (CombatBrain listener in All)
        {
            if (listener.Alive && listener.Team != source?.Team) listener.perception.Hear(at, source, loudness);
        }
    }

    /// <summary>The other is alive, of another side, and still in the fight.</summary>
    public bool Enemies(CombatBrain? other) => perception.Enemies(other);

    sealed partial class Perception
    {
        static readonly Dictionary<CombatBrain, Sighting>[] intel = [[], []];

        /// <summary>The sightings that a side keeps while it forgets one man, in the order it had them.</summary>
        static readonly List<KeyValuePair<CombatBrain, Sighting>> keptSightings = [];

        /// <summary>What the side knows of each enemy that it has seen.</summary>
        internal static Dictionary<CombatBrain, Sighting> IntelOf(int side) => intel[side];

        /// <summary>
        /// A man has gone from the battle, and the sides forget him. Remembered, his sighting held the whole of him,
        /// body, clothes and wounds, to the battle's end, and a long match brings hundreds. The rest stay in the order
        /// in which the side first saw them, the order in which its searches meet them.
        /// </summary>
        internal static void ForgetGone(CombatBrain gone)
        {
            foreach (Dictionary<CombatBrain, Sighting> sightings in intel)
            {
                if (!sightings.ContainsKey(gone)) continue;

                foreach (KeyValuePair<CombatBrain, Sighting> sighting in sightings)
                {
                    if (sighting.Key != gone) keptSightings.Add(sighting);
                }
                // Taken out alone, he would leave a gap that the next man seen fills, out of his turn.
                sightings.Clear();
                foreach ((CombatBrain foe, Sighting sighting) in keptSightings) sightings.Add(foe, sighting);
                keptSightings.Clear();
            }
        }

        CombatBrain? enemy;
        internal CombatBrain? EnemyInMind => enemy;
        internal void LoseEnemy() => enemy = null;
        Vector3 enemyLastSeen;
        internal Vector3 EnemyLastSeen => enemyLastSeen;
        float enemySeenAt = LongAgo;
        internal void KnowOf(CombatBrain foe, Vector3 at, float seen) => (enemy, enemyLastSeen, enemySeenAt) = (foe, at, seen);
        float enemyAcquiredAt;
        internal float EnemyAcquiredAt => enemyAcquiredAt;
        Vector3 heardAt;
        internal Vector3 HeardAt => heardAt;
        float heardTime = LongAgo;
        internal float HeardTime => heardTime;

        internal float UnseenFor => Now - enemySeenAt;

        /// <summary>
        /// A living soldier of another team, prisoner or not. The side is asked first: it is the brain's own, where
        /// life is read off the body, and half of those asked about are of his side.
        /// </summary>
        internal bool IsOpponent(CombatBrain other) => other.Team != brain.Team && Living(other);

        internal static int SideOf(int team) => Math.Clamp(team, 0, 1);

        internal bool SeesEnemyWithin(float range) => brain.EnemyVisible && brain.EnemyRange < range;

        internal void Hear(Vector3 muzzle, CombatBrain? shooter, float loudness)
        {
            float distance = Vector3.Distance(brain.Here, muzzle);
            if (distance > loudness * brain.HearingRange) return;

            heardAt = muzzle + 0.08f * distance * Rng.InBall().Flat;
            heardTime = Now;
            if (shooter is null || distance >= 35) return;

            bool muchNearer = shooter != enemy && distance < 25 && distance < 0.6f * brain.EnemyRange
                && UnseenFor > 0.3f;
            if (brain.EnemyKnown && !muchNearer) return;

            Acquire(shooter, heardAt, secondsAgo: 3);
            enemyAcquiredAt = Now;
        }

        internal void OnNearMiss(float miss) => brain.Suppression =
            Scalar.Clamp01(brain.Suppression + Scalar.Mix(0.45f, 0.12f, miss / 2.5f));

        /// <summary>
        /// Whoever has just hit him becomes the enemy, unless he has his eye on one who is about as near.
        /// </summary>
        void TurnOnAttacker()
        {
            if (!brain.HitWithin(0.5f) || brain.LastAttacker is not { } attacker || !Enemies(attacker)) return;

            bool engaged = brain.EnemyKnown && UnseenFor <= 1.5f;
            if (engaged && (attacker == enemy || brain.RangeTo(attacker.Here) >= 0.7f * brain.EnemyRange)) return;

            Acquire(attacker, attacker.ChestAt, secondsAgo: 0.2f);
        }

        internal void Acquire(CombatBrain foe, Vector3 at, float secondsAgo)
        {
            if (foe != enemy) enemyAcquiredAt = Now;
            enemy = foe;
            enemyLastSeen = at;
            enemySeenAt = Now - secondsAgo;
        }

        internal void ForgetEnemy()
        {
            enemy = null;
            enemySeenAt = LongAgo;
        }

        void ShareSighting(CombatBrain foe) => Intel(brain.Team)[foe] = new Sighting(foe.ChestAt, Now);

        /// <summary>Forgets the enemy, those he was making out and the last shot he heard.</summary>
        internal void ForgetTheFight()
        {
            ForgetEnemy();
            watching.Clear();
            heardTime = LongAgo;
        }

        internal bool Enemies(CombatBrain? other) => other is not null && IsOpponent(other) && !other.IsPrisoner;
    }
}
