/*
 * Fills in a soldier's orders while he is calm or only suspects a threat. Patrol walks a route
 * with pauses, taking the shared Route if there is one and the body's own list otherwise. Alert
 * dispatches on Step: run to cover, peek from it, hold, or search. A search that finds nothing
 * ends by setting calmSince and going back to patrol.
 */
namespace Tessaroc.Demo;

// The calm and the uncertain modes: walking a route, taking cover from an unseen threat, and searching for it.
public sealed partial class CombatBrain
{
    const float WaypointReach = 0.7f;
    const float CoverCheckSeconds = 2.5f;

    int routeIndex;
    int routeDirection = 1;
    float routePace = 1;
    float pauseUntil;
    float nextCover;
    float nextPeek;
    float peekUntil;
    Vector3 searchPoint;

    /// <summary>Threats older than this no longer count.</summary>
    float calmSince = LongAgo;

    void Patrol(ref CombatOrders orders)
    {
        orders.Carry = RifleCarry.LowReady;
        orders.Speed = target.WalkSpeed * PatrolPace * routePace;

        Vector3[] bodyRoute = target.Route ?? [];
        int waypoints = Route.Exists() ? Route.Count : bodyRoute.Length;
        // With fewer than two waypoints, or during a pause, he gets a carry and a speed but
        // nowhere to go.
        if (!target.PatrolEnabled || waypoints < 2 || Now < pauseUntil) return;

        // The index may have been left by a longer route: 5 on a route of three points becomes 2,
        // so the lookup stays in range.
        routeIndex %= waypoints;
        Vector3 waypoint = Route.Exists() ? Route[routeIndex] : bodyRoute[routeIndex];
        if (RangeTo(waypoint) >= WaypointReach)
        {
            Steer(waypoint, ref orders);
            return;
        }

        // The body's own list is walked as a loop, while Route.Next picks the order itself and may
        // change routeDirection.
        routeIndex = Route.Exists() ? Route.Next(routeIndex, ref routeDirection) : (routeIndex + 1) % waypoints;
        Vector2 pause = Route.Exists() ? Route.Pause : PatrolRoute.UsualPause;
        pauseUntil = After(pause.X, pause.Y);
        routePace = Range(0.88f, 1.06f);
    }

    void Alert(ref CombatOrders orders)
    {
        orders.Carry = target.Armed ? RifleCarry.HighReady : RifleCarry.Loose;
        orders.FaceToward(Danger);
        orders.Hunch = 0.25f;
        if (Step == AlertStep.Search)
        {
            Search(ref orders);
            return;
        }

        if (Now >= nextCover)
        {
            nextCover = Now + CoverCheckSeconds;
            if (!ProtectedFrom(Danger)) SeekCover(Danger, CoverSearchRadius);
        }

        // Step is read afresh by each test, so a man who reaches cover in RunForCover can start
        // peeking in the same pass.
        if (Step == AlertStep.ToCover && cover.Exists()) RunForCover(ref orders, cover);
        if (Step == AlertStep.InCover && cover.Exists()) PeekWarily(ref orders, cover);
        if (Step == AlertStep.Hold)
        {
            orders.Crouch = 0.35f;
            if (target.Armed) orders.Carry = RifleCarry.Aim;
        }

        // A man still running for cover finishes the run before he goes searching.
        if (target.Armed && target.Response.ThreatAge > SearchAfter && Step != AlertStep.ToCover) BeginSearch(Danger);
    }

    void RunForCover(ref CombatOrders orders, CoverPoint point)
    {
        orders.Speed = target.RunSpeed;
        orders.Hunch = 0.4f;
        if (AtCover) SetStep(AlertStep.InCover);
        else Steer(point.Position, ref orders);
    }

    void PeekWarily(ref CombatOrders orders, CoverPoint point)
    {
        // Decided before the timer is renewed, so a peek that starts now shows from the next pass.
        // Behind cover that is not low he stays standing.
        bool showsHimself = Now < peekUntil || !point.Low;
        if (Now >= nextPeek)
        {
            peekUntil = After(1.2f, 2.2f);
            // Counted from the end of the peek, so the wait in PeekEvery is time spent hidden.
            nextPeek = peekUntil + Range(PeekEvery.X, PeekEvery.Y);
        }

        orders.Crouch = showsHimself ? 0 : CoverCrouch;
        if (showsHimself && target.Armed) orders.Carry = RifleCarry.Aim;
        if (!AtCover) Steer(point.Position, ref orders);
    }

    void BeginSearch(Vector3 point)
    {
        Release();
        searchPoint = point;
        SetStep(AlertStep.Search);
    }

    void Search(ref CombatOrders orders)
    {
        orders.Carry = RifleCarry.HighReady;
        orders.FaceToward(searchPoint);
        orders.Hunch = 0.2f;
        orders.Speed = 0.85f * target.WalkSpeed;

        bool arrived = RangeTo(searchPoint) < 4;
        if (!arrived) Steer(searchPoint, ref orders);
        // He looks around for at least 3 seconds in this step even if he started near the point,
        // and SearchTime ends a search that never arrives.
        if (stepTime > SearchTime || (arrived && stepTime > 3))
        {
            calmSince = Now;
            Enter(Mode.Patrol);
        }
    }
}
