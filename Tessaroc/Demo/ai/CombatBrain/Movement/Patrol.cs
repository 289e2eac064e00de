namespace Tessaroc.Demo;

// The calm and the uncertain modes: walking a route, taking cover from an unseen threat, and searching for it.
public sealed partial class CombatBrain
{
    const float WaypointReach = 0.7f;
    const float CoverCheckSeconds = 2.5f;

    sealed partial class Movement
    {
        internal int routeIndex;
        int routeDirection = 1;
        float routePace = 1;
        float pauseUntil;
        internal float nextCover;
        internal float nextPeek;
        internal float peekUntil;
        Vector3 searchPoint;

        /// <summary>Threats older than brain no longer count.</summary>
        internal float calmSince = LongAgo;

        internal void Patrol(ref CombatOrders orders)
        {
            orders.Carry = RifleCarry.LowReady;
            orders.Speed = brain.target.WalkSpeed * brain.PatrolPace * routePace;

            Vector3[] bodyRoute = brain.target.Route ?? [];
            int waypoints = brain.Route.Exists() ? brain.Route.Count : bodyRoute.Length;
            if (!brain.target.PatrolEnabled || waypoints < 2 || Now < pauseUntil) return;

            routeIndex %= waypoints;
            Vector3 waypoint = brain.Route.Exists() ? brain.Route[routeIndex] : bodyRoute[routeIndex];
            if (brain.RangeTo(waypoint) >= WaypointReach)
            {
                Steer(waypoint, ref orders);
                return;
            }

            routeIndex = brain.Route.Exists() ? brain.Route.Next(routeIndex, ref routeDirection) : (routeIndex + 1) % waypoints;
            Vector2 pause = brain.Route.Exists() ? brain.Route.Pause : PatrolRoute.UsualPause;
            pauseUntil = brain.After(pause.X, pause.Y);
            routePace = brain.Range(0.88f, 1.06f);
        }

        internal void Alert(ref CombatOrders orders)
        {
            orders.Carry = brain.target.Armed ? RifleCarry.HighReady : RifleCarry.Loose;
            orders.FaceToward(brain.Danger);
            orders.Hunch = 0.25f;
            if (brain.Step == AlertStep.Search)
            {
                Search(ref orders);
                return;
            }

            if (Now >= nextCover)
            {
                nextCover = Now + CoverCheckSeconds;
                if (!ProtectedFrom(brain.Danger)) SeekCover(brain.Danger, brain.CoverSearchRadius);
            }

            if (brain.Step == AlertStep.ToCover && cover.Exists()) RunForCover(ref orders, cover);
            if (brain.Step == AlertStep.InCover && cover.Exists()) PeekWarily(ref orders, cover);
            if (brain.Step == AlertStep.Hold)
            {
                orders.Crouch = 0.35f;
                if (brain.target.Armed) orders.Carry = RifleCarry.Aim;
            }

            if (brain.target.Armed && brain.target.Response.ThreatAge > brain.SearchAfter && brain.Step != AlertStep.ToCover) BeginSearch(brain.Danger);
        }

        void RunForCover(ref CombatOrders orders, CoverPoint point)
        {
            orders.Speed = brain.target.RunSpeed;
            orders.Hunch = 0.4f;
            if (brain.AtCover) brain.SetStep(AlertStep.InCover);
            else Steer(point.Position, ref orders);
        }

        void PeekWarily(ref CombatOrders orders, CoverPoint point)
        {
            bool showsHimself = Now < peekUntil || !point.Low;
            if (Now >= nextPeek)
            {
                peekUntil = brain.After(1.2f, 2.2f);
                nextPeek = peekUntil + brain.Range(brain.PeekEvery.X, brain.PeekEvery.Y);
            }

            orders.Crouch = showsHimself ? 0 : brain.CoverCrouch;
            if (showsHimself && brain.target.Armed) orders.Carry = RifleCarry.Aim;
            if (!brain.AtCover) Steer(point.Position, ref orders);
        }

        internal void BeginSearch(Vector3 point)
        {
            brain.Release();
            searchPoint = point;
            brain.SetStep(AlertStep.Search);
        }

        void Search(ref CombatOrders orders)
        {
            orders.Carry = RifleCarry.HighReady;
            orders.FaceToward(searchPoint);
            orders.Hunch = 0.2f;
            orders.Speed = 0.85f * brain.target.WalkSpeed;

            bool arrived = brain.RangeTo(searchPoint) < 4;
            if (!arrived) Steer(searchPoint, ref orders);
            if (brain.stepTime > brain.SearchTime || (arrived && brain.stepTime > 3))
            {
                calmSince = Now;
                brain.Enter(Mode.Patrol);
            }
        }
    }
}
