/*
 * Decides when a soldier in a firefight leaves his spot and where he goes next. ConsiderShift
 * answers pressure on a man already in cover, while Maneuver drives the advance and stays idle
 * until moveOnAt has passed. Maneuver hands over to Assault for a place or to BoundOnFoe for the
 * enemy; both ask BoundCover for a protected cover, and may fall back on Rush over open ground.
 * Both set moveOnAt again before they act on the result, so a fruitless search is paced like a
 * successful one.
 */
namespace Tessaroc.Demo;

// Movement within a firefight: shifting out of a bad cover, bounding to the next, and rushing where there is none.
public sealed partial class CombatBrain
{
    /// <summary>
    /// Each candidate tried may cost a path search that the frame's path ration does not count, so
    /// this caps the searches per call.
    /// </summary>
    const int BoundsTried = 3;

    sealed partial class Movement
    {
        /// <summary>
        /// Shared by all soldiers and valid only within one BoundCover call, which empties it
        /// first.
        /// </summary>
        static readonly List<(CoverPoint Cover, float Score)> boundCandidates = [];

        float moveOnAt;
        internal void MoveOnBy(float time) => moveOnAt = time;
        /// <summary>
        /// Not purely his arrival time: a failed search for a shift also resets it.
        /// </summary>
        float coverSince;
        internal void SettleInCover(float moveOnBy, float since) => (moveOnAt, coverSince) = (moveOnBy, since);

        /// <summary>He has just taken a cover, and counts his time in it from now.</summary>
        void SettleNow() => coverSince = Now;

        /// <summary>Lets go of the shortlist of bounds, which keeps its room.</summary>
        static void ForgetBoundCandidates() => boundCandidates.Clear();
        Vector3 rushTo;
        internal Vector3 RushTo => rushTo;

        /// <summary>
        /// WaitsForMovers counts a comrade as moving by this.
        /// </summary>
        bool OnTheMove => Bounding
            || (brain.Current == Mode.Fight && brain.Step is AlertStep.ToCover or AlertStep.Rush);

        /// <summary>Moves to another cover nearby when he is hit, pinned too long or hurt. True if he does.</summary>
        internal bool ConsiderShift(Vector3 foe, float range)
        {
            if (!Cover.Exists() || brain.Step != AlertStep.InCover || brain.Reloading) return false;

            // A man who is not attacking falls back once severity passes 0.3. An attacker at 0.4
            // stays unless suppression is also above 0.78 and he stands exposed.
            bool retreat = (brain.Severity > 0.3f && !brain.Attacking)
                || (brain.Suppression > 0.78f && brain.Severity > 0.35f && StandsExposed);
            float settledFor = Now - coverSince;
            // A recent hit counts at once, whereas suppression and retreat must first outlast a
            // settling time.
            bool pressed =
                brain.HitWithin(1.5f) || (brain.Suppression > 0.55f && settledFor > brain.ShiftAfter)
                    || (retreat && settledFor > 4);
            if (!pressed) return false;

            if (FindShiftCover(foe, range, retreat) is not { } next)
            {
                // Restarting the clock makes suppression or retreat wait out its time again before
                // the next scan; a fresh hit still gets through.
                coverSince = Now;
                return false;
            }

            MoveToCover(next);
            return true;
        }

        CoverPoint? FindShiftCover(Vector3 foe, float range, bool retreat)
        {
            // With the foe at 40 m, a retreating man accepts covers at least 38 m from him, a
            // defender at least 43 m, and others any distance.
            float nearestToFoe = retreat ? range - 2 : brain.Defending ? range + 3 : 0;
            var best = new Lowest<CoverPoint>();
            ReadOnlySpan<Vector3> spots = brain.keep.Covers.Spots;
            for (int i = 0; i < spots.Length; i++)
            {
                float hop = brain.RangeTo(spots[i]);
                if (hop is < 4 or > 16) continue;

                // Spots and CoverPoint.All are read by the same index, so their order must match.
                CoverPoint point = CoverPoint.All[i];
                if (point == Cover || !Available(point) || !Covered(point, foe)) continue;

                float fromFoe = Vector3.FlatDistance(point.Position, foe);
                // For a retreat, ground gained lowers the cost: a 10 m hop ending 48 m from a foe
                // now 40 m away costs 10 - 8 = 2, plus up to 5 at random.
                if (fromFoe >= nearestToFoe) best.Offer(point,
                    hop + brain.Range(0, 5) - (retreat ? fromFoe - range : 0));
            }

            return best.Item;
        }

        /// <summary>
        /// An attacker's next leap: short and often toward a place to take, long and wary toward a foe.
        /// </summary>
        internal void Maneuver(Vector3 foe, float range, bool reloading)
        {
            if (!(brain.Attacking || brain.LeadsNobody) || reloading || Now < moveOnAt) return;
            if (brain.Specialist && Overwatch.Exists() && Overwatch == Cover) return;

            if (brain.Storming && brain.PlaceGoal) Assault(brain.PlaceAt, foe, range);
            else if (brain.HasStormPoint) Assault(brain.StormPoint, foe, range);
            else BoundOnFoe(foe, range);
        }

        void Assault(Vector3 goal, Vector3 foe, float range)
        {
            // WaitsForMovers comes last because it postpones moveOnAt; the cheaper refusals leave
            // the timer alone.
            if (range < 5 || brain.Suppression > 0.8f || WaitsForMovers(oneIn: 3)) return;

            CoverPoint? next =
                BoundCover(goal, foe, minHop: 3, maxHop: range > 60 ? 26 : 15, mustProtect: true, closest: 0);
            moveOnAt = brain.After(2, 4.5f);
            // Between 0.65 and 0.8 suppression he still goes from cover to cover, but does not
            // rush.
            if (next is not null) MoveToCover(next);
            else if (brain.Suppression < 0.65f) Rush(goal);
        }

        /// <summary>
        /// The foe is both goal and threat here, so closest keeps the chosen cover at least 6 m
        /// from him.
        /// </summary>
        void BoundOnFoe(Vector3 foe, float range)
        {
            bool far = range > 60;
            if (range < 18 || brain.Suppression > (far ? 0.9f : 0.7f) || WaitsForMovers(oneIn: 2)) return;

            CoverPoint? next = BoundCover(foe, foe, minHop: 5, maxHop: far ? 26 : 18, mustProtect: true, closest: 6);
            moveOnAt = far ? brain.After(3, 6) : brain.After(5, 10);
            if (next is not null) MoveToCover(next);
            else if (brain.Suppression < 0.5f && (range > 30 || brain.PlaceGoal)) Rush(foe);
        }

        /// <summary>Puts his leap off while too many of his side are moving and too few are left to fire.</summary>
        bool WaitsForMovers(int oneIn)
        {
            int soldiers = 0;
            int moving = 0;
            foreach (CombatBrain mate in All)
            {
                if (mate.Team != brain.Team || !mate.Alive || mate.PlayerControlled) continue;

                soldiers++;
                if (mate.movement.OnTheMove) moving++;
            }

            // With nine soldiers and oneIn 3, he may go while three are moving but waits at four.
            // The floor of one lets very small teams move too.
            if (moving <= Math.Max(1, soldiers / oneIn)) return false;

            moveOnAt = brain.After(1, 2.5f);
            return true;
        }

        /// <summary>
        /// A cover one hop away that gains ground on the goal, but stays <paramref name="closest"/> off it.
        /// </summary>
        CoverPoint? BoundCover(Vector3 goal, Vector3 threat, float minHop, float maxHop, bool mustProtect,
            float closest)
        {
            using var sample = Perf.AIBound.Measure();
            boundCandidates.Clear();
            // From 50 m off, a cover must lie within 46 m of the goal when a standoff is asked
            // for, otherwise within 48 m.
            float farthest = brain.RangeTo(goal) - (closest > 0 ? 4 : 2);
            ReadOnlySpan<Vector3> spots = brain.keep.Covers.Spots;
            for (int i = 0; i < spots.Length; i++)
            {
                float hop = brain.RangeTo(spots[i]);
                float left = Vector3.FlatDistance(spots[i], goal);
                if (hop < minHop || hop > maxHop || left > farthest || left < closest) continue;

                CoverPoint point = CoverPoint.All[i];
                if (!Available(point)) continue;

                bool covered = Covered(point, threat);
                if (mustProtect && !covered) continue;

                // A 10 m hop that leaves 30 m costs 6 + 15 = 21 before the random part. A flanker
                // can get up to 11 off, and climbing adds to it.
                float score = 0.6f * hop + 0.5f * left + (covered ? 0 : 8) + brain.Range(0, 5);
                boundCandidates.Add((point, score + FlankScore(point, threat) + 4 * ClimbTo(point)));
            }

            // Cheapest first, so the costly reachability test runs on few; the result is null even
            // if a later candidate could be reached.
            boundCandidates.Sort(static (a, b) => a.Score.CompareTo(b.Score));
            for (int i = 0; i < Math.Min(BoundsTried, boundCandidates.Count); i++)
            {
                if (ReachableWithoutDetour(boundCandidates[i].Cover.Position)) return boundCandidates[i].Cover;
            }

            return null;
        }

        void Rush(Vector3 goal)
        {
            // He stops 3 m short of the goal, so within 6 m of it the hop falls below 3 and no
            // rush starts.
            float hop = MathF.Min(brain.Range(9, 15), brain.RangeTo(goal) - 3);
            if (hop < 3) return;

            Vector3 ahead = Heading(brain.Here, goal);
            Vector3 point = brain.Here + hop * ahead + brain.Range(-3, 3) * (brain.Flanker ? 2 : 1) * RightOf(ahead);
            if (!Navigation.Nearest(point, 4, out Vector3 ground)) return;

            // Cover is released only once ground is found, so a failed rush leaves him where he
            // was.
            Release();
            rushTo = ground;
            brain.SetStep(AlertStep.Rush);
        }

        /// <summary>A flanker's bonus, as a negative cost, for a cover that swings him round the foe.</summary>
        float FlankScore(CoverPoint point, Vector3 foe) =>
            brain.Flanker
                ? -0.2f * MathF.Min(Vector3.Angle((point.Position - foe).Flat, (brain.Here - foe).Flat), 55)
                : 0;
    }
}
