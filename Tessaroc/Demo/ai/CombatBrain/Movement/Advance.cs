namespace Tessaroc.Demo;

// Closing on the objective before the fight begins. Fighters bound by turns; commanders and operators trail them.
public sealed partial class CombatBrain
{
    const float TrailDistance = 18;

    /// <summary>The farthest, in metres, that a bound with no cover to make for takes him.</summary>
    const float LongestBound = 12;

    /// <summary>He is running from one halt of the advance to the next.</summary>
    public bool Bounding => movement.Bounding;

    sealed partial class Movement
    {
        bool bounding;
        internal bool Bounding => bounding;
        Vector3 boundTarget;
        float holdUntil;
        internal void HoldTill(float time) => holdUntil = time;
        CoverPoint? FollowCover => claims.FollowCover;
        float nextFollowPick;

        internal void Advance(ref CombatOrders orders)
        {
            orders.Hunch = 0.3f;
            orders.Carry = RifleCarry.HighReady;
            if (brain.EnemyKnown && brain.arsenal.RocketFight(ref orders)) return;
            if (brain.FollowsAttack) FollowAttack(ref orders);
            if (!brain.Attacking) return;

            Vector3 goal = AdvanceGoal();
            orders.FaceToward(goal);
            if (ShouldMarch(goal)) March(ref orders, goal);
            else if (bounding) RunBound(ref orders);
            else Halt(ref orders, goal);
        }

        Vector3 AdvanceGoal()
        {
            if (Now < brain.FlankUntil && brain.RangeTo(brain.FlankSpot) > 4) return brain.FlankSpot;
            if (brain.PlaceGoal) return !brain.Storming && brain.EnemyKnown
                && brain.EnemyRange < 25 ? brain.perception.EnemyLastSeen : brain.Objective;
            if (brain.EnemyKnown) return brain.perception.EnemyLastSeen;
            if (Now - brain.perception.HeardTime < 15) return brain.perception.HeardAt;
            return brain.ThreatKnown ? brain.Threat : brain.Objective;
        }

        bool IsObjective(Vector3 point) => Vector3.FlatDistance(point, brain.Objective) < 1;

        bool ShouldMarch(Vector3 goal)
        {
            if (!brain.PlaceGoal || brain.UnderFire || !IsObjective(goal)) return false;

            float boundsBeginAt = IsObjective(brain.PlaceAt)
                ? 0.55f * brain.PlaceRadius + (brain.Storming ? 10 : 25)
                : 8;
            return brain.RangeTo(goal) > boundsBeginAt;
        }

        void March(ref CombatOrders orders, Vector3 goal)
        {
            // If he kept the cover that he set out from, he would run all the way back to it at the first contact.
            Release();
            bounding = false;
            orders.Carry = RifleCarry.LowReady;
            orders.Face = false;
            Travel(goal, 0.9f * brain.Body.RunSpeed, hunch: 0.2f, ref orders);
        }

        void RunBound(ref CombatOrders orders)
        {
            Travel(boundTarget, 0.85f * brain.Body.RunSpeed, hunch: 0.4f, ref orders);
            if (brain.RangeTo(boundTarget) >= 0.7f && brain.TimeInMode <= 25) return;

            bounding = false;
            holdUntil = brain.Storming ? brain.After(0.4f, 1.2f) : brain.After(1.5f, 4.5f);
            brain.TimeInMode = 0;
        }

        void Halt(ref CombatOrders orders, Vector3 goal)
        {
            if (Cover.Exists() && brain.AtCover) orders.Crouch = CrouchBehind(Cover, 0.8f);
            if (brain.EnemyKnown && brain.Body.Armed) orders.Carry = RifleCarry.Aim;
            brain.arsenal.TacticalReload();
            if (Now < holdUntil) return;

            float stopRadius = brain.PlaceGoal && IsObjective(goal)
                && IsObjective(brain.PlaceAt) ? 0.55f * brain.PlaceRadius : 10;
            if (!brain.Storming && HalfTheSideBounds()) holdUntil = brain.After(0.8f, 2);
            else if (brain.RangeTo(goal) < stopRadius) holdUntil = brain.After(4, 8);
            else BeginBound(goal);
        }

        bool HalfTheSideBounds()
        {
            int fighters = 0;
            int running = 0;
            foreach (CombatBrain mate in All)
            {
                if (mate.Team != brain.Team || !mate.Alive || mate.PlayerControlled || !mate.Fighter) continue;

                fighters++;
                if (mate.movement.Bounding) running++;
            }

            return running >= Math.Max(1, (fighters + 1) / 2);
        }

        void BeginBound(Vector3 goal)
        {
            Release();
            TakeCover(BoundCover(goal, threat: goal, minHop: 5, maxHop: 28, mustProtect: false, closest: 6));
            boundTarget = Cover?.Position ?? BoundWithoutCover(goal);
            bounding = true;
            brain.TimeInMode = 0;
            ForgetDestination();
        }

        /// <summary>
        /// Where a bound with no cover to make for ends: as far toward the goal as <see cref="LongestBound"/>, on the
        /// walkable ground within 4 m of that. From an upper floor toward a goal beyond its outer wall there is none
        /// there, only the air over the street, and a man who ran at that point ran at the wall for the whole bound and
        /// the next: he goes as far along his way to the goal instead.
        /// </summary>
        Vector3 BoundWithoutCover(Vector3 goal)
        {
            float hop = MathF.Min(brain.RangeTo(goal), LongestBound);
            Vector3 straight = brain.Here + hop * Heading(brain.Here, goal);
            return Navigation.Nearest(straight, 4, out Vector3 ground) ? ground : AlongTheWay(goal, hop);
        }

        /// <summary>
        /// The middle of his side's fighters on foot, or the objective when none is left; for a front that someone is
        /// to follow, the objective also when all of them lie down.
        /// </summary>
        Vector3 AttackFront(bool toFollow = false)
        {
            Vector3 sum = Vector3.Zero;
            int count = 0;
            bool anyGoing = false;
            foreach (CombatBrain mate in All)
            {
                if (!brain.IsComrade(mate) || !mate.Fighter || mate.IsPrisoner || mate.CrewOf.Exists() || mate.Riding)
                    continue;

                sum += mate.Here;
                count++;
                anyGoing |= mate.Current != Mode.Down;
            }

            return count > 0 && (anyGoing || !toFollow) ? sum / count : brain.Objective;
        }

        void FollowAttack(ref CombatOrders orders)
        {
            // Men who all lie wounded are no front to trail: a commander who trailed them would wait behind them for
            // good, and never meet the enemy.
            Vector3 front = AttackFront(toFollow: true);
            Vector3 trail =
                Vector3.FlatDistance(front, brain.Objective) > 1
                    ? front - TrailDistance * Heading(front, brain.Objective) : front;
            bool leftBehind = FollowCover.Exists() && Vector3.FlatDistance(FollowCover.Position, trail) > 16;
            if (Now >= nextFollowPick || leftBehind || TakenFromHim(FollowCover))
            {
                nextFollowPick = brain.After(8, 14);
                claims.TakeFollowCover(FindHiddenCover(trail, radius: 14));
            }

            Vector3 goal = FollowCover.Exists() ? FollowCover.Position : trail;
            float distance = brain.RangeTo(goal);
            if (distance > (FollowCover.Exists() ? 0.7f : 6))
            {
                Travel(goal, distance > 10 ? 0.9f * brain.Body.RunSpeed : 1.2f * brain.Body.WalkSpeed, hunch: 0.45f,
                    ref orders);
                return;
            }

            if (FollowCover.Exists()) orders.Crouch = CrouchBehind(FollowCover);
            orders.FaceToward(brain.ThreatKnown ? brain.Threat : brain.Objective);
        }

        /// <summary>A point near the spot that no known enemy can see.</summary>
        CoverPoint? FindHiddenCover(Vector3 spot, float radius)
        {
            var best = new Lowest<CoverPoint>();
            ReadOnlySpan<Vector3> spots = brain.keep.Covers.Spots;
            for (int i = 0; i < spots.Length; i++)
            {
                float distance = Vector3.FlatDistance(spots[i], spot);
                if (distance > radius) continue;

                CoverPoint point = CoverPoint.All[i];
                if (Available(point) && !Overlooked(point)) best.Offer(point, distance + brain.Range(0, 4));
            }

            return best.Item;
        }

        bool Overlooked(CoverPoint point) => Exposed(point.Position + 0.8f * Up);

        internal void LeaveFollowCover()
        {
            claims.VacateFollowCover();
            nextFollowPick = 0;
        }

        internal void StopBounding() => bounding = false;

        /// <summary>Stops a bound and the wait before the next.</summary>
        internal void ForgetTheFight()
        {
            bounding = false;
            holdUntil = 0;
            ForgetTheRuns();
        }
    }
}
