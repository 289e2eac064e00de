namespace Tessaroc.Demo;

// Sight is gradual: an enemy in view is recognised over several glances, sooner when he is near, moving or firing.
public sealed partial class CombatBrain
{
    const int LooksPerGlance = 6;
    const float Recognised = 1;
    const float ForgettingPerSecond = 0.35f;

    /// <summary>Anyone this near is noticed, whichever way the soldier looks.</summary>
    const float ArmsLength = 4;

    enum SeenPart
    {
        Head,
        Chest,
        Pelvis,
    }

    /// <summary>How an enemy lies in his view.</summary>
    /// <param name="Distance">From the eye to the chest.</param>
    /// <param name="Angle">Degrees off the way he looks.</param>
    /// <param name="InView">In the field of view, very near, or caught from the corner of the eye.</param>
    /// <param name="Peripheral">In view only by the corner of the eye.</param>
    readonly record struct Bearing(float Distance, float Angle, bool InView, bool Peripheral);

    /// <summary>An enemy being made out, none once he has gone from the battle, and how far he is recognised.</summary>
    readonly record struct Watched(CombatBrain? Foe, float Recognition);

    /// <summary>How much of a figure the fog leaves to be seen at a distance, 0 to 1.</summary>
    public static float Haze(float distance) => !Fog.Enabled ? 1 : MathF.Sqrt(Fog.Mode switch
    {
        FogMode.Linear => Scalar.Fraction(Fog.End, Fog.Start, distance),
        FogMode.Exponential => MathF.Exp(-Fog.Density * distance),
        _ => MathF.Exp(-Scalar.Square(Fog.Density * distance)),
    });

    /// <summary>Whether a clear line runs from his eyes to some part of the other.</summary>
    public bool Sees(CombatBrain? other) => perception.Sees(other);

    sealed partial class Perception
    {
        /// <summary>
        /// The places in <see cref="All"/> of the enemies to be looked at properly, and how far they are.
        /// </summary>
        static readonly List<(int Index, float Distance)> looks = [];

        /// <summary>
        /// For one glance, how each soldier in <see cref="All"/> lies in view; none for one who is no enemy.
        /// </summary>
        static Bearing?[] bearings = [];

        static bool[] lookedAt = [];
        static readonly RayHit[] sight = new RayHit[8];

        /// <summary>
        /// How far he has got in recognising each enemy who is, or lately was, in view, by the enemy's number. One who
        /// has gone from the battle keeps his place with no man in it: the others are met in the order they came, and
        /// he is not kept in memory, with all of him, by everyone who had lately watched him.
        /// </summary>
        readonly Dictionary<int, Watched> watching = [];
        internal Dictionary<int, Watched> Watching => watching;

        /// <summary>
        /// He has gone from the battle and lets go of those he was making out and was to look at: nobody asks his eyes
        /// again, and whoever still knew of him would otherwise keep them in memory with him.
        /// </summary>
        internal void LetGoOfOthers()
        {
            watching.Clear();
            foesAhead.Clear();
            linesAhead.Clear();
        }

        /// <summary>
        /// Someone he was making out, or the enemy he died fighting, has gone from the battle. A living man's enemy is
        /// his to forget as he next looks about him.
        /// </summary>
        internal void LoseFromView(CombatBrain gone)
        {
            if (watching.TryGetValue(gone.Id, out Watched watched)) watching[gone.Id] = watched with { Foe = null };
            if (enemy == gone && !brain.Alive) enemy = null;
        }

        float nextPerceive;
        SeenPart enemyPart = SeenPart.Chest;
        internal SeenPart EnemyPart => enemyPart;

        Vector3 LookDirection =>
            brain.Ragdoll.Head.Entity.Forward.Flat is var gaze
                && gaze.LengthSquared() >= 0.01f ? gaze : brain.Chest.Forward.Flat;

        internal void Perceive()
        {
            if (Now < nextPerceive) return;

            using var sample = Perf.AIPerceive.Measure();
            float glance = brain.Range(0.18f, 0.28f);
            nextPerceive = Now + glance;
            Vector3 look = LookDirection;
            ChooseLooks(look);

            var mostPressing = new Lowest<CombatBrain>();
            SeenPart part = default;
            for (int i = 0; i < All.Count; i++)
            {
                CombatBrain other = All[i];
                if (bearings[i] is not { } bearing) watching.Remove(other.Id);
                else if (Watch(other, bearing, lookedAt[i], glance) is { } seen
                    && mostPressing.Offer(other, TargetScore(other)))
                    part = seen;
            }

            if (mostPressing.Item is { } foe) FixOn(foe, part);
            TurnOnAttacker();
            if (enemy is not null && (!Living(enemy) || enemy.IsPrisoner)) ForgetEnemy();
        }

        /// <summary>
        /// Rays are dear, so only the nearest few in view are looked at properly. Takes the bearing of every enemy once
        /// for the whole glance.
        /// </summary>
        void ChooseLooks(Vector3 look)
        {
            if (bearings.Length < All.Count)
            {
                bearings = new Bearing?[All.Count];
                lookedAt = new bool[All.Count];
            }

            looks.Clear();
            Vector3 eye = brain.HeadAt;
            for (int i = 0; i < All.Count; i++)
            {
                CombatBrain other = All[i];
                Bearing? bearing = Enemies(other) ? BearingOf(other, eye, look) : null;
                bearings[i] = bearing;
                lookedAt[i] = false;
                if (bearing is { InView: true } inView) looks.Add((i, inView.Distance));
            }

            if (looks.Count > LooksPerGlance)
            {
                looks.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
                looks.RemoveRange(LooksPerGlance, looks.Count - LooksPerGlance);
            }

            foreach ((int index, _) in looks) lookedAt[index] = true;
        }

        /// <summary>
        /// Beyond his sight nobody is in view, nor watched however he is tracked, so the angle of one so far is never
        /// asked and is not worked out.
        /// </summary>
        Bearing BearingOf(CombatBrain other, Vector3 eye, Vector3 look)
        {
            Vector3 offset = other.ChestAt - eye;
            float distance = offset.Length();
            if (distance >= brain.SightRange) return new Bearing(distance, 0, InView: false, Peripheral: false);

            float angle = Vector3.Angle(look, offset.Flat);
            bool ahead = distance < ArmsLength || angle < brain.FieldOfView / 2;
            bool peripheral = !ahead && Peripheral(other, distance, angle);
            return new Bearing(distance, angle, InView: distance < brain.SightRange
                && (ahead || peripheral), peripheral);
        }

        static bool Peripheral(CombatBrain other, float distance, float angle)
        {
            bool firing = Now - other.LastShotTime < 1.5f;
            if (angle > 115) return distance < 12 && firing;
            return distance < 22 || (distance < 45 && (firing || other.GroundVelocity.LengthSquared() > 1.2f));
        }

        /// <summary>One glance at one enemy. Gives the part that is seen, once he has been recognised.</summary>
        SeenPart? Watch(CombatBrain foe, Bearing bearing, bool chosen, float glance)
        {
            bool tracked = foe == enemy && UnseenFor < 2;
            if (bearing.InView && !tracked && !chosen) return null;

            bool inView = bearing.InView || (tracked && bearing.Distance < brain.SightRange);
            if (!inView || VisiblePart(foe) is not { } part)
            {
                Forget(foe, glance);
                return null;
            }

            float recognition = watching.GetValueOrDefault(foe.Id).Recognition;
            float alertness =
                (1 - 0.5f * brain.Suppression) / MathF.Max(brain.ReactionTime * brain.Skill(aim: false), 0.05f);
            recognition += 0.6f * glance * Conspicuousness(foe, bearing, part) * alertness;
            bool recognised = tracked || recognition >= Recognised;
            watching[foe.Id] = new Watched(foe, recognised ? 1.5f : recognition);
            return recognised ? part : null;
        }

        /// <summary>
        /// One unseen for a glance fades from his mind; one he was not watching needs no more than a look-up.
        /// </summary>
        void Forget(CombatBrain foe, float glance)
        {
            if (!watching.TryGetValue(foe.Id, out Watched watched)) return;

            float recognition = watched.Recognition - ForgettingPerSecond * glance;
            if (recognition > 0) watching[foe.Id] = new Watched(foe, MathF.Min(recognition, 0.99f));
            else watching.Remove(foe.Id);
        }

        float Conspicuousness(CombatBrain foe, Bearing bearing, SeenPart part)
        {
            float rate = 1 / (1 + Scalar.Square(bearing.Distance / brain.SpotDistance));
            rate *= Scalar.Mix(1, 2.5f, foe.GroundVelocity.Length() / 1.5f);
            rate *= Silhouette(foe, bearing.Distance, part) * Haze(bearing.Distance);
            if (Now - foe.LastShotTime < 1.2f) rate *= 5;
            if (bearing.Angle > 50) rate *= bearing.Peripheral ? 0.3f : 0.4f;
            if (Intel(brain.Team).TryGetValue(foe, out Sighting report) && report.Age < 10) rate *= 2;
            return rate;
        }

        /// <summary>How much of a standing figure he shows. Keeping low counts for more at a distance.</summary>
        static float Silhouette(CombatBrain foe, float distance, SeenPart part)
        {
            if (part == SeenPart.Head) return 0.35f;

            float far = Scalar.Fraction(25, 100, distance);
            return foe.Body.PelvisHeight switch
            {
                < 0.35f => 0.4f - 0.25f * far,
                < 0.6f => 0.5f - 0.2f * far,
                _ => 1,
            };
        }

        /// <summary>
        /// The distance, less for one who fights him or whom he already fights, more for one who is down.
        /// </summary>
        float TargetScore(CombatBrain foe) =>
            Vector3.Distance(brain.HeadAt, foe.ChestAt)
            * (foe.perception.enemy == brain ? 0.7f : 1) * (foe == enemy ? 0.8f : 1) * (foe.Fallen ? 2.2f : 1);

        void FixOn(CombatBrain foe, SeenPart part)
        {
            if (foe != enemy) brain.arsenal.Unsettle(UnsettledError * Rng.InDisc());
            Acquire(foe, foe.ChestAt, secondsAgo: 0);
            enemyPart = part;
            ShareSighting(foe);
        }

        internal SeenPart? VisiblePart(CombatBrain other)
        {
            Vector3 eye = brain.HeadAt;
            if (Clear(eye, other.ChestAt, other.Ragdoll)) return SeenPart.Chest;
            if (Clear(eye, other.HeadAt, other.Ragdoll)) return SeenPart.Head;
            return Clear(eye, other.Here, other.Ragdoll) ? SeenPart.Pelvis : null;
        }

        /// <summary>Smoke, scenery, other soldiers and other vehicles hide a man; loose things do not.</summary>
        bool Clear(Vector3 eye, Vector3 point, RagdollBody other)
        {
            float distance = Vector3.Distance(eye, point);
            if (distance < 0.01f) return true;
            if (SmokeScreen.Blocks(eye, point)) return false;

            return SeenAhead(eye, point, other) ?? LineClear(eye, point, distance, other, sight, ahead: false);
        }

        /// <summary>
        /// The nearest thing on the line decides, unless it is his own body or a loose thing. A search for the nearest
        /// alone stops there, so the others are gathered only in that rare case.
        /// </summary>
        /// <param name="ahead">
        /// On any thread while the world stands still: the parts of bodies are only looked up.
        /// </param>
        bool LineClear(Vector3 eye, Vector3 point, float distance, RagdollBody other, RayHit[] hits, bool ahead)
        {
            Vector3 direction = (point - eye) / distance;
            float reach = distance + 0.2f;
            if (!Physics.CastRay(eye, direction, reach, Layers.Seen, out RayHit nearest)) return true;
            if (Decides(nearest.Collider, other, ahead) is { } clear) return clear;

            int count = Physics.CastRayAll(eye, direction, reach, Layers.Seen, hits);
            foreach (RayHit hit in hits.AsSpan(0, count))
            {
                if (Decides(hit.Collider, other, ahead) is { } decided) return decided;
            }

            return true;
        }

        /// <summary>
        /// Whether the line is clear, if this is what stops it: true only where it is a part of the other.
        /// </summary>
        bool? Decides(Collider collider, RagdollBody other, bool ahead)
        {
            if ((ahead ? ShotQuery.KnownZoneOf(collider) : ShotQuery.ZoneOf(collider)) is { } part)
                return part.Owner == brain.Ragdoll ? null : part.Owner == other;
            return collider.Body is null || Vehicle.Hides(collider, brain.Body.Vehicle) ? false : null;
        }

        internal bool Sees(CombatBrain? other) => other.Exists() && other.HasBody && VisiblePart(other) is not null;
    }
}
