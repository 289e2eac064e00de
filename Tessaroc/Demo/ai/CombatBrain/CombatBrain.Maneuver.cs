namespace Tessaroc.Demo;

// Movement within a firefight: shifting out of a bad cover, bounding to the next, and rushing where there is none.
public sealed partial class CombatBrain
{
    const int BoundsTried = 3;

    static readonly List<(CoverPoint Cover, float Score)> boundCandidates = [];

    float moveOnAt;
    float coverSince;
    Vector3 rushTo;

    bool OnTheMove => bounding || (Current == Mode.Fight && Step is AlertStep.ToCover or AlertStep.Rush);

    /// <summary>Moves to another cover nearby when he is hit, pinned too long or hurt. True if he does.</summary>
    bool ConsiderShift(Vector3 foe, float range)
    {
        if (!cover.Exists() || Step != AlertStep.InCover || Reloading) return false;

        bool retreat = (Severity > 0.3f && !Attacking) || (Suppression > 0.78f && Severity > 0.35f && StandsExposed);
        float settledFor = Now - coverSince;
        bool pressed =
            HitWithin(1.5f) || (Suppression > 0.55f && settledFor > ShiftAfter) || (retreat && settledFor > 4);
        if (!pressed) return false;

        if (FindShiftCover(foe, range, retreat) is not { } next)
        {
            coverSince = Now;
            return false;
        }

        MoveToCover(next);
        return true;
    }

    CoverPoint? FindShiftCover(Vector3 foe, float range, bool retreat)
    {
        float nearestToFoe = retreat ? range - 2 : Defending ? range + 3 : 0;
        var best = new Lowest<CoverPoint>();
        ReadOnlySpan<Vector3> spots = CoverPoint.Spots;
        for (int i = 0; i < spots.Length; i++)
        {
            float hop = RangeTo(spots[i]);
            if (hop is < 4 or > 16) continue;

            CoverPoint point = CoverPoint.All[i];
            if (point == cover || !Available(point) || !Covered(point, foe)) continue;

            float fromFoe = Vector3.FlatDistance(point.Position, foe);
            if (fromFoe >= nearestToFoe) best.Offer(point, hop + Range(0, 5) - (retreat ? fromFoe - range : 0));
        }

        return best.Item;
    }

    /// <summary>An attacker's next leap: short and often toward a place to take, long and wary toward a foe.</summary>
    void Maneuver(Vector3 foe, float range, bool reloading)
    {
        if (!Attacking || reloading || Now < moveOnAt) return;
        if (Specialist && overwatch.Exists() && overwatch == cover) return;

        if (Storming && PlaceGoal) Assault(PlaceAt, foe, range);
        else if (HasStormPoint) Assault(StormPoint, foe, range);
        else BoundOnFoe(foe, range);
    }

    void Assault(Vector3 goal, Vector3 foe, float range)
    {
        if (range < 5 || Suppression > 0.8f || WaitsForMovers(oneIn: 3)) return;

        CoverPoint? next =
            BoundCover(goal, foe, minHop: 3, maxHop: range > 60 ? 26 : 15, mustProtect: true, closest: 0);
        moveOnAt = After(2, 4.5f);
        if (next is not null) MoveToCover(next);
        else if (Suppression < 0.65f) Rush(goal);
    }

    void BoundOnFoe(Vector3 foe, float range)
    {
        bool far = range > 60;
        if (range < 18 || Suppression > (far ? 0.9f : 0.7f) || WaitsForMovers(oneIn: 2)) return;

        CoverPoint? next = BoundCover(foe, foe, minHop: 5, maxHop: far ? 26 : 18, mustProtect: true, closest: 6);
        moveOnAt = far ? After(3, 6) : After(5, 10);
        if (next is not null) MoveToCover(next);
        else if (Suppression < 0.5f && (range > 30 || PlaceGoal)) Rush(foe);
    }

    /// <summary>Puts his leap off while too many of his side are moving and too few are left to fire.</summary>
    bool WaitsForMovers(int oneIn)
    {
        int soldiers = 0;
        int moving = 0;
        foreach (CombatBrain mate in All)
        {
            if (mate.Team != Team || !mate.Alive || mate.PlayerControlled) continue;

            soldiers++;
            if (mate.OnTheMove) moving++;
        }

        if (moving <= Math.Max(1, soldiers / oneIn)) return false;

        moveOnAt = After(1, 2.5f);
        return true;
    }

    /// <summary>
    /// A cover one hop away that gains ground on the goal, but stays <paramref name="closest"/> off it.
    /// </summary>
    CoverPoint? BoundCover(Vector3 goal, Vector3 threat, float minHop, float maxHop, bool mustProtect, float closest)
    {
        using var sample = Perf.AIBound.Measure();
        boundCandidates.Clear();
        float farthest = RangeTo(goal) - (closest > 0 ? 4 : 2);
        ReadOnlySpan<Vector3> spots = CoverPoint.Spots;
        for (int i = 0; i < spots.Length; i++)
        {
            float hop = RangeTo(spots[i]);
            float left = Vector3.FlatDistance(spots[i], goal);
            if (hop < minHop || hop > maxHop || left > farthest || left < closest) continue;

            CoverPoint point = CoverPoint.All[i];
            if (!Available(point)) continue;

            bool covered = Covered(point, threat);
            if (mustProtect && !covered) continue;

            float score = 0.6f * hop + 0.5f * left + (covered ? 0 : 8) + Range(0, 5);
            boundCandidates.Add((point, score + FlankScore(point, threat) + 4 * ClimbTo(point)));
        }

        boundCandidates.Sort(static (a, b) => a.Score.CompareTo(b.Score));
        for (int i = 0; i < Math.Min(BoundsTried, boundCandidates.Count); i++)
        {
            if (ReachableWithoutDetour(boundCandidates[i].Cover.Position)) return boundCandidates[i].Cover;
        }

        return null;
    }

    void Rush(Vector3 goal)
    {
        float hop = MathF.Min(Range(9, 15), RangeTo(goal) - 3);
        if (hop < 3) return;

        Vector3 ahead = Heading(Here, goal);
        Vector3 point = Here + hop * ahead + Range(-3, 3) * (flanker ? 2 : 1) * RightOf(ahead);
        if (!Navigation.Nearest(point, 4, out Vector3 ground)) return;

        Release();
        rushTo = ground;
        SetStep(AlertStep.Rush);
    }

    /// <summary>A flanker's bonus, as a negative cost, for a cover that swings him round the foe.</summary>
    float FlankScore(CoverPoint point, Vector3 foe) =>
        flanker ? -0.2f * MathF.Min(Vector3.Angle((point.Position - foe).Flat, (Here - foe).Flat), 55) : 0;
}
