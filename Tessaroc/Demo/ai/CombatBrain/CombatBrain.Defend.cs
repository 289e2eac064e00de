/*
 * Keeps a fighter at a post near HomeBase and a guard in a refuge near the point he is given.
 * Defend first lets a straggler catch up with his squad and a rocket be used; then KeepPost claims
 * or gives up cover, and he travels to it, goes to OwnSpot, or watches the front. FindPost scores
 * the cover points against Front, the direction in which the enemy is expected. GuardBase works
 * apart from this, with its own claim in refuge rather than in cover.
 */
namespace Tessaroc.Demo;

// Holding ground: a fighter's post in front of his home, and a commander's refuge beside it.
public sealed partial class CombatBrain
{
    /// <summary>Turning by this many degrees again and again spreads points evenly round a circle.</summary>
    internal const float GoldenAngle = 137.5f;

    float nextPostLook;
    float nextPostRetry;
    float nextScan;
    Vector3 scanDir;
    CoverPoint? refuge;
    float nextStandby;

    /// <summary>The way from his home to the enemy, as far as he knows it.</summary>
    public Vector3 Front
    {
        get
        {
            Vector3 from = HasHome ? HomeBase : Here;
            // A known enemy comes before the objective; with neither, the front is simply the way
            // he faces.
            Vector3 toward = EnemyKnown ? enemyLastSeen : HasObjective ? Objective : from + 10 * Entity.Forward;
            return HeadingOrNorth(toward - from);
        }
    }

    /// <summary>
    /// A HoldRadius of zero or less means that none is set, and DefendRadius applies.
    /// </summary>
    float PostRadius => HoldRadius > 0 ? HoldRadius : DefendRadius;

    /// <summary>Where he stands when there is no post for him: a place of his own in a ring round the home.</summary>
    Vector3 OwnSpot
    {
        get
        {
            // The two low bits of Quirk choose a distance of 2.5, 4.1, 5.7 or 7.3, capped at 0.6
            // of the post radius. A Quirk of 5 gives 4.1 and an angle of 5 x 137.5 = 687.5, which
            // is 327.5 degrees.
            float distance = MathF.Min(0.6f * PostRadius, 2.5f + 1.6f * (Quirk & 3));
            return HomeBase + distance * Turn.Yaw((Quirk & 1023) * GoldenAngle).Forward;
        }
    }

    void Defend(ref CombatOrders orders)
    {
        orders.Hunch = 0.15f;
        orders.Carry = RifleCarry.HighReady;
        if (SquadLeader.Exists() && CatchUp(ref orders)) return;
        if (EnemyKnown && arsenal.RocketFight(ref orders)) return;

        Vector3 front = Front;
        KeepPost(front);
        if (cover.Exists() && !AtCover)
        {
            Travel(cover.Position, 0.75f * target.RunSpeed, hunch: 0.3f, ref orders);
        }
        else if (!cover.Exists() && HasHome && RangeTo(OwnSpot) > 1.5f)
        {
            float speed = RangeTo(OwnSpot) > 12 ? 0.85f * target.RunSpeed : 1.1f * target.WalkSpeed;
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
        // Cover this far from home is given up first, or it would still be his post after he has
        // run back.
        if (cover.Exists() && Vector3.FlatDistance(cover.Position, HomeBase) > 7) Release();

        float behind = RangeTo(HomeBase);
        if (behind <= 6.5f) return false;

        // Between 6.5 and 11 behind he jogs, at whichever of the two paces is faster; beyond 11 he
        // runs flat out.
        float jog = MathF.Max(1.25f * target.WalkSpeed, 0.88f * target.RunSpeed);
        Travel(HomeBase, behind > 11 ? target.RunSpeed : jog, hunch: 0.25f, ref orders);
        if (SeesEnemyWithin(MyEngageRange) && target.Armed && !Reloading)
        {
            // Set after Travel, so that the aim stands in the orders. The shot goes to the very
            // point he faces, error included.
            orders.FaceToward(arsenal.AimWithError(enemyLastSeen, 1.5f));
            orders.Carry = RifleCarry.Aim;
            Shoot(orders.FaceTo, snap: 0);
        }

        return true;
    }

    void KeepPost(Vector3 front)
    {
        bool tooFar = cover.Exists() && Vector3.FlatDistance(cover.Position, HomeBase) > PostRadius + 4;
        bool retry = !cover.Exists() && Now >= nextPostRetry;
        // A new search needs a reason: cover too far from home, no cover and the short retry wait
        // over, the regular look due, or the cover taken from him.
        if (!tooFar && !retry && Now < nextPostLook && !TakenFromHim(cover)) return;

        nextPostLook = SquadLeader.Exists() ? After(4, 7) : After(25, 45);
        nextPostRetry = After(2, 4);
        CoverPoint? post = FindPost(front);
        // Finding the same post again leaves coverSince alone. Finding none leaves him where he
        // is, unless his cover is too far from home.
        if (post is not null && post != cover)
        {
            TakeCover(post);
            coverSince = Now;
        }
        else if (post is null && tooFar)
        {
            Release();
        }
    }

    CoverPoint? FindPost(Vector3 front)
    {
        using var sample = Perf.AIPost.Measure();
        Vector3 centre = HomeBase + (HoldRadius > 0 ? 1 : 6) * front;
        // A made-up threat 60 out along the front, so that cover is judged by direction even when
        // no enemy has been seen.
        Vector3 threat = HomeBase + 60 * front;
        var best = new Lowest<CoverPoint>();
        ReadOnlySpan<Vector3> spots = CoverPoint.Spots;
        // Spots and All must share their order, since the index found by position picks the point.
        for (int i = 0; i < spots.Length; i++)
        {
            float distance = Vector3.FlatDistance(spots[i], centre);
            if (distance > PostRadius) continue;

            CoverPoint point = CoverPoint.All[i];
            if (!Available(point) || !Covered(point, threat)) continue;

            float forward = Vector3.Dot(front, point.Position - HomeBase);
            // The lowest score wins. At distance 10, with a draw of 3, one comrade's post near and
            // 8 forward, it is 6 + 3 + 8 - 1.2 = 15.8; without the comrade it would be 7.8, so
            // posts spread out.
            best.Offer(point, 0.6f * distance + Range(0, 6) + 8 * PostsNear(point.Position) - 0.15f * forward);
        }

        return best.Item;
    }

    /// <summary>
    /// Counts the cover his comrades have claimed, not where they stand, so a post still being run
    /// to is already taken into account.
    /// </summary>
    int PostsNear(Vector3 spot)
    {
        int posts = 0;
        foreach (CombatBrain mate in All)
        {
            if (mate == this || mate.Team != Team || !mate.cover.Exists()) continue;
            if (Vector3.FlatDistance(mate.cover.Position, spot) < 4) posts++;
        }

        return posts;
    }

    void WatchFront(ref CombatOrders orders, Vector3 front)
    {
        bool aiming = EnemyKnown && target.Armed;
        if (aiming) orders.Carry = RifleCarry.Aim;

        if (cover.Exists()) orders.Crouch = CrouchBehind(cover, aiming ? 0.3f : 0.75f);
        else if (LeaderKeepsLow()) orders.Crouch = 0.7f;
        else if (HasHome) orders.Crouch = 0.5f;

        if (Now >= nextScan)
        {
            nextScan = After(2.5f, 5.5f);
            scanDir = Turn.Yaw(Range(-40, 40)) * front;
        }

        // A sound from the last 10 seconds draws his eyes even from a known enemy; the wandering
        // scan is left for when there is neither.
        orders.FaceToward(Now - heardTime < 10 ? heardAt : EnemyKnown ? enemyLastSeen : Here + 30 * scanDir);
        arsenal.TacticalReload();
    }

    bool LeaderKeepsLow() => Living(SquadLeader) && (SquadLeader.target.KneelBlend > 0.4f || SquadLeader.target.Prone);

    void GuardBase(ref CombatOrders orders, Vector3 basePoint)
    {
        orders.Carry = RifleCarry.HighReady;
        if (Now >= nextStandby || !refuge.Exists())
        {
            nextStandby = After(20, 40);
            Occupy(ref refuge, FindGuardRefuge(basePoint));
        }

        // With no refuge to be had he stands at the base point itself.
        Vector3 goal = refuge?.Position ?? basePoint;
        if (RangeTo(goal) > 0.7f)
        {
            Steer(goal, ref orders);
            return;
        }

        orders.FaceToward(ThreatKnown ? Threat : Objective);
        if (refuge is not null) orders.Crouch = CrouchBehind(refuge, 0.6f);
    }

    CoverPoint? FindGuardRefuge(Vector3 basePoint)
    {
        CoverPoint? choice = null;
        float choiceDistance = float.PositiveInfinity;
        ReadOnlySpan<Vector3> spots = CoverPoint.Spots;
        for (int i = 0; i < spots.Length; i++)
        {
            float distance = Vector3.FlatDistance(spots[i], basePoint);
            if (distance > 14) continue;

            CoverPoint point = CoverPoint.All[i];
            if (!Available(point) || !Covered(point, Objective)) continue;
            // The random draw burdens only the newcomer: at 5 against a choice at 6, a draw of 2
            // makes 7 and he loses. The nearest point therefore does not always win, but the first
            // suitable one is always accepted.
            if (distance + Range(0, 3) >= choiceDistance) continue;

            choice = point;
            choiceDistance = distance;
        }

        return choice;
    }
}
