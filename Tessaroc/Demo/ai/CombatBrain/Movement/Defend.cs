/*
 * Fills in the orders of a man who holds ground, one think at a time. Defend tries the urgent
 * things first, catching up with a squad leader and then a rocket fight, and only then keeps a
 * post, walks to it and watches the front. The post is the ordinary cover claim shared with the
 * rest of Movement, so a Release made elsewhere also empties it. GuardBase works alone on the
 * separate refuge claim. Searches score the cover points by distance, and timers compared with Now
 * space them out while he has a place.
 */
namespace Tessaroc.Demo;

// Holding ground: a fighter's post in front of his home, and a commander's refuge beside it.
public sealed partial class CombatBrain
{
    /// <summary>Turning by this many degrees again and again spreads points evenly round a circle.</summary>
    internal const float GoldenAngle = 137.5f;

    /// <summary>The way from his home to the enemy, as far as he knows it.</summary>
    public Vector3 Front
    {
        get
        {
            Vector3 from = HasHome ? HomeBase : Here;
            Vector3 toward = EnemyKnown ? perception.EnemyLastSeen : HasObjective ? Objective
                : from + 10 * Entity.Forward;
            return HeadingOrNorth(toward - from);
        }
    }

    sealed partial class Movement
    {
        /// <summary>
        /// nextPostLook paces the review of a post he already has; nextPostRetry is the shorter
        /// wait used while he has none.
        /// </summary>
        float nextPostLook;
        float nextPostRetry;

        /// <summary>He thinks again at once about his post, his hold and his moving on.</summary>
        internal void RethinkAtOnce()
        {
            (nextPostLook, nextPostRetry) = (0, 0);
            HoldTill(0);
            MoveOnBy(0);
        }

        float nextScan;
        Vector3 scanDir;
        internal CoverPoint? Refuge => claims.Refuge;

        /// <summary>
        /// A hold radius of zero or less means that none is set, and the defend radius counts
        /// instead.
        /// </summary>
        float PostRadius => brain.HoldRadius > 0 ? brain.HoldRadius : brain.DefendRadius;

        /// <summary>
        /// Where he stands when there is no post for him: a place of his own in a ring round the home.
        /// </summary>
        Vector3 OwnSpot
        {
            get
            {
                // The low two bits of Quirk pick a ring at 2.5, 4.1, 5.7 or 7.3 m, capped at 0.6
                // of the post radius; the low ten bits pick the bearing. Quirk 5 gives 4.1 m at
                // 687.5 degrees, which is 327.5. Nothing here is random, so the spot stays put
                // from think to think while home and radius do.
                float distance = MathF.Min(0.6f * PostRadius, 2.5f + 1.6f * (brain.Quirk & 3));
                return brain.HomeBase + distance * Turn.Yaw((brain.Quirk & 1023) * GoldenAngle).Forward;
            }
        }

        internal void Defend(ref CombatOrders orders)
        {
            orders.Hunch = 0.15f;
            orders.Carry = RifleCarry.HighReady;
            // Either early return skips KeepPost, so he neither reviews nor changes his post while
            // he catches up or fights with rockets.
            if (brain.SquadLeader.Exists() && CatchUp(ref orders)) return;
            if (brain.EnemyKnown && brain.arsenal.RocketFight(ref orders)) return;

            Vector3 front = brain.Front;
            KeepPost(front);
            if (Cover.Exists() && !brain.AtCover)
            {
                Travel(Cover.Position, 0.75f * brain.Body.RunSpeed, hunch: 0.3f, ref orders);
            }
            else if (!Cover.Exists() && brain.HasHome && brain.RangeTo(OwnSpot) > 1.5f)
            {
                float speed = brain.RangeTo(OwnSpot) > 12 ? 0.85f * brain.Body.RunSpeed : 1.1f * brain.Body.WalkSpeed;
                Travel(OwnSpot, speed, hunch: 0.3f, ref orders);
            }
            else
            {
                WatchFront(ref orders, front);
            }
        }

        /// <summary>A squad member who has fallen behind runs back to his place, firing on the move.</summary>
        bool CatchUp(ref CombatOrders orders)
        {
            // This runs even when he is not behind. Defend then goes on to KeepPost with no cover,
            // and a new post is sought once a timer allows.
            if (Cover.Exists() && Vector3.FlatDistance(Cover.Position, brain.HomeBase) > 7) Release();

            float behind = brain.RangeTo(brain.HomeBase);
            if (behind <= 6.5f) return false;

            float jog = MathF.Max(1.25f * brain.Body.WalkSpeed, 0.88f * brain.Body.RunSpeed);
            Travel(brain.HomeBase, behind > 11 ? brain.Body.RunSpeed : jog, hunch: 0.25f, ref orders);
            if (brain.perception.SeesEnemyWithin(brain.MyEngageRange) && brain.Body.Armed && !brain.Reloading)
            {
                // Set after Travel so that this facing and carry stand, and before Shoot, which is
                // handed orders.FaceTo.
                orders.FaceToward(brain.arsenal.AimWithError(brain.perception.EnemyLastSeen, 1.5f));
                orders.Carry = RifleCarry.Aim;
                brain.Shoot(orders.FaceTo, snap: 0);
            }

            return true;
        }

        void KeepPost(Vector3 front)
        {
            bool tooFar = Cover.Exists() && Vector3.FlatDistance(Cover.Position, brain.HomeBase) > PostRadius + 4;
            bool retry = !Cover.Exists() && Now >= nextPostRetry;
            // A post too far from home, or one no longer free for him, is looked at again without
            // waiting for the timers.
            if (!tooFar && !retry && Now < nextPostLook && !TakenFromHim(Cover)) return;

            nextPostLook = brain.SquadLeader.Exists() ? brain.After(4, 7) : brain.After(25, 45);
            nextPostRetry = brain.After(2, 4);
            CoverPoint? post = FindPost(front);
            if (post is not null && post != Cover)
            {
                TakeCover(post);
                SettleNow();
            }
            else if (post is null && tooFar)
            {
                // Finding nothing costs him his post only when it lies too far out; otherwise he
                // keeps the one he has.
                Release();
            }
        }

        CoverPoint? FindPost(Vector3 front)
        {
            using var sample = Perf.AIPost.Measure();
            Vector3 centre = brain.HomeBase + (brain.HoldRadius > 0 ? 1 : 6) * front;
            // Cover is judged against an imagined enemy 60 m out along the front, so a post is
            // chosen for its direction even when no enemy is known.
            Vector3 threat = brain.HomeBase + 60 * front;
            var best = new Lowest<CoverPoint>();
            ReadOnlySpan<Vector3> spots = brain.keep.Covers.Spots;
            for (int i = 0; i < spots.Length; i++)
            {
                float distance = Vector3.FlatDistance(spots[i], centre);
                if (distance > PostRadius) continue;

                CoverPoint point = CoverPoint.All[i];
                if (!Available(point) || !Covered(point, threat)) continue;

                float forward = Vector3.Dot(front, point.Position - brain.HomeBase);
                // The lowest score wins. A point 10 m from the centre and 12 m forward scores 6 -
                // 1.8 = 4.2 plus up to 6 at random; one mate's claim close by adds 8, more than
                // the random part can make up.
                best.Offer(point,
                    0.6f * distance + brain.Range(0, 6) + 8 * PostsNear(point.Position) - 0.15f * forward);
            }

            return best.Item;
        }

        int PostsNear(Vector3 spot)
        {
            int posts = 0;
            foreach (CombatBrain mate in All)
            {
                // Claims count, not bodies, so a mate still running to his cover already keeps
                // others away from it. His own claim is left out.
                if (mate == brain || mate.Team != brain.Team || !mate.movement.Cover.Exists()) continue;
                if (Vector3.FlatDistance(mate.movement.Cover.Position, spot) < 4) posts++;
            }

            return posts;
        }

        void WatchFront(ref CombatOrders orders, Vector3 front)
        {
            bool aiming = brain.EnemyKnown && brain.Body.Armed;
            if (aiming) orders.Carry = RifleCarry.Aim;

            // Cover decides first; the leader's stance matters only to a man without any. Aiming,
            // he crouches less behind low cover, 0.3 against 0.75 of the full crouch.
            if (Cover.Exists()) orders.Crouch = CrouchBehind(Cover, aiming ? 0.3f : 0.75f);
            else if (LeaderKeepsLow()) orders.Crouch = 0.7f;
            else if (brain.HasHome) orders.Crouch = 0.5f;

            if (Now >= nextScan)
            {
                nextScan = brain.After(2.5f, 5.5f);
                scanDir = Turn.Yaw(brain.Range(-40, 40)) * front;
            }

            // A sound less than ten seconds old outranks the enemy's last seen place, and the idle
            // scan comes last.
            orders.FaceToward(Now - brain.perception.HeardTime < 10 ? brain.perception.HeardAt : brain.EnemyKnown
                ? brain.perception.EnemyLastSeen : brain.Here + 30 * scanDir);
            brain.arsenal.TacticalReload();
        }

        bool LeaderKeepsLow() => Living(brain.SquadLeader)
            && (brain.SquadLeader.Body.KneelBlend > 0.4f || brain.SquadLeader.Body.Prone);

        internal void GuardBase(ref CombatOrders orders, Vector3 basePoint)
        {
            orders.Carry = RifleCarry.HighReady;
            if (claims.RefugeDue || !Refuge.Exists())
            {
                claims.ChooseRefugeAgainAt(brain.After(20, 40));
                // The search runs before the old refuge is given up. A null result still vacates
                // it, and he then makes for the base point itself.
                claims.TakeRefuge(FindGuardRefuge(basePoint));
            }

            Vector3 goal = Refuge?.Position ?? basePoint;
            if (brain.RangeTo(goal) > 0.7f)
            {
                Steer(goal, ref orders);
                return;
            }

            orders.FaceToward(brain.ThreatKnown ? brain.Threat : brain.Objective);
            if (Refuge is not null) orders.Crouch = CrouchBehind(Refuge, 0.6f);
        }

        CoverPoint? FindGuardRefuge(Vector3 basePoint)
        {
            CoverPoint? choice = null;
            float choiceDistance = float.PositiveInfinity;
            float reach = brain.HeldToRadius && brain.HoldRadius > 0 ? MathF.Min(brain.HoldRadius, 14) : 14;
            ReadOnlySpan<Vector3> spots = brain.keep.Covers.Spots;
            for (int i = 0; i < spots.Length; i++)
            {
                float distance = Vector3.FlatDistance(spots[i], basePoint);
                if (distance > reach) continue;

                CoverPoint point = CoverPoint.All[i];
                if (!Available(point) || !Covered(point, brain.Objective)) continue;
                // The random part handicaps only the newcomer and is not stored. With a choice at
                // 5 m, a point at 4 m replaces it only if the draw is below 1, and a farther point
                // never does, so the result leans to near points without always being the nearest.
                if (distance + brain.Range(0, 3) >= choiceDistance) continue;

                choice = point;
                choiceDistance = distance;
            }

            return choice;
        }

        /// <summary>Gives up the cover he took as a refuge.</summary>
        internal void VacateRefuge() => claims.VacateRefuge();

        /// <summary>Leaves his refuge, and looks for a place to stand by at once.</summary>
        internal void LeaveRefuge() => claims.LeaveRefuge();
    }
}
