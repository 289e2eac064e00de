/*
 * Fills in the movement orders for a soldier who is calm or only suspects a threat. Patrol walks
 * him between waypoints with pauses, while Alert acts on his current step: running to cover,
 * peeking from it, holding, or searching. When the threat has grown old enough, Alert starts a
 * search, and the end of that search returns him to patrol. Waiting is done by storing a future
 * time and comparing it with Now on later calls.
 */
namespace Tessaroc.Demo;

// The calm and the uncertain modes: walking a route, taking cover from an unseen threat, and searching for it.
public sealed partial class CombatBrain
{
    const float WaypointReach = 0.7f;
    const float CoverCheckSeconds = 2.5f;

    sealed partial class Movement
    {
        /// <summary>
        /// Indexes brain.Route when that exists, otherwise the body's own route. It must not be
        /// negative, since the remainder taken in Patrol would keep the sign.
        /// </summary>
        int routeIndex;
        internal void JoinRouteAt(int index) => routeIndex = index;
        /// <summary>
        /// Handed by reference to the route's Next; the body's own route ignores it and simply
        /// wraps round.
        /// </summary>
        int routeDirection = 1;
        float routePace = 1;
        float pauseUntil;
        float nextCover;
        internal float NextCover => nextCover;
        internal void LookForCoverAt(float time) => nextCover = time;
        float nextPeek;
        internal float NextPeek => nextPeek;
        internal void PeekAt(float time) => nextPeek = time;
        float peekUntil;
        internal float PeekUntil => peekUntil;
        internal void PeekTill(float until, float next) => (peekUntil, nextPeek) = (until, next);
        Vector3 searchPoint;

        /// <summary>Threats older than this no longer count.</summary>
        float calmSince = LongAgo;
        internal float CalmSince => calmSince;

        internal void Patrol(ref CombatOrders orders)
        {
            orders.Carry = RifleCarry.LowReady;
            orders.Speed = brain.Body.WalkSpeed * brain.PatrolPace * routePace;

            Vector3[] bodyRoute = brain.Body.Route ?? [];
            int waypoints = brain.Route.Exists() ? brain.Route.Count : bodyRoute.Length;
            // Leaving here with fewer than two waypoints also keeps the remainder below from
            // dividing by zero.
            if (!brain.Body.PatrolEnabled || waypoints < 2 || Now < pauseUntil) return;

            // The index may come from JoinRouteAt or from a longer route, so it is wrapped before
            // use.
            routeIndex %= waypoints;
            Vector3 waypoint = brain.Route.Exists() ? brain.Route[routeIndex] : bodyRoute[routeIndex];
            if (brain.RangeTo(waypoint) >= WaypointReach)
            {
                Steer(waypoint, ref orders);
                return;
            }

            // On a body route of four points, index 3 is followed by 0.
            routeIndex = brain.Route.Exists() ? brain.Route.Next(routeIndex, ref routeDirection)
                : (routeIndex + 1) % waypoints;
            Vector2 pause = brain.Route.Exists() ? brain.Route.Pause : PatrolRoute.UsualPause;
            pauseUntil = brain.After(pause.X, pause.Y);
            routePace = brain.Range(0.88f, 1.06f);
        }

        /// <summary>
        /// The step checks run in sequence, not as alternatives, so a step changed early in the
        /// call is acted on in the same call: a man who reaches cover starts peeking at once.
        /// </summary>
        internal void Alert(ref CombatOrders orders)
        {
            orders.Carry = brain.Body.Armed ? RifleCarry.HighReady : RifleCarry.Loose;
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
                // A man already protected from the danger keeps his place; the check only moves
                // one who is not.
                if (!ProtectedFrom(brain.Danger)) SeekCover(brain.Danger, brain.CoverSearchRadius);
            }

            if (brain.Step == AlertStep.ToCover && Cover.Exists()) RunForCover(ref orders, Cover);
            if (brain.Step == AlertStep.InCover && Cover.Exists()) PeekWarily(ref orders, Cover);
            if (brain.Step == AlertStep.Hold)
            {
                orders.Crouch = 0.35f;
                if (brain.Body.Armed) orders.Carry = RifleCarry.Aim;
            }

            // A run to cover is finished or given up before any search begins, and an unarmed man
            // does not start one here.
            if (brain.Body.Armed && brain.Body.Response.ThreatAge > brain.SearchAfter
                && brain.Step != AlertStep.ToCover) BeginSearch(brain.Danger);
        }

        void RunForCover(ref CombatOrders orders, CoverPoint point)
        {
            orders.Speed = brain.Body.RunSpeed;
            orders.Hunch = 0.4f;
            if (brain.AtCover)
            {
                brain.SetStep(AlertStep.InCover);
                Reached(point);
            }
            else if (!GivesUp(point))
            {
                Steer(point.Position, ref orders);
            }
        }

        void PeekWarily(ref CombatOrders orders, CoverPoint point)
        {
            // Behind high cover he always counts as showing himself, so only low cover makes him
            // crouch between peeks.
            bool showsHimself = Now < peekUntil || !point.Low;
            if (Now >= nextPeek)
            {
                peekUntil = brain.After(1.2f, 2.2f);
                // The gap is counted from the end of the peek. The peek set here shows from the
                // next call, as showsHimself is already decided.
                nextPeek = peekUntil + brain.Range(brain.PeekEvery.X, brain.PeekEvery.Y);
            }

            orders.Crouch = showsHimself ? 0 : brain.CoverCrouch;
            if (showsHimself && brain.Body.Armed) orders.Carry = RifleCarry.Aim;
            if (!brain.AtCover) Steer(point.Position, ref orders);
        }

        internal void BeginSearch(Vector3 point)
        {
            Release();
            // The point is fixed for the whole search, even if the danger moves meanwhile.
            searchPoint = point;
            brain.SetStep(AlertStep.Search);
        }

        void Search(ref CombatOrders orders)
        {
            orders.Carry = RifleCarry.HighReady;
            orders.FaceToward(searchPoint);
            orders.Hunch = 0.2f;
            orders.Speed = 0.85f * brain.Body.WalkSpeed;

            bool arrived = brain.RangeTo(searchPoint) < 4;
            if (!arrived) Steer(searchPoint, ref orders);
            // The search ends at its time limit even if he never arrives. Within 4 m it may end
            // sooner, but the 3 seconds count from the start of the step, not from arrival.
            if (brain.TimeInStep > brain.SearchTime || (arrived && brain.TimeInStep > 3))
            {
                calmSince = Now;
                brain.Enter(Mode.Patrol);
            }
        }

        /// <summary>Puts him back at the start of a calm patrol, on the leg of his route nearest to him.</summary>
        internal void Restart()
        {
            calmSince = Now;
            // Without corners, NextCorner heads straight for the goal until a new way is planned.
            course.Clear();
            // Only brain.Route is rejoined at its nearest point; a body route resumes at the index
            // it had.
            if (brain.Route.Exists()) routeIndex = brain.Route.Nearest(brain.Entity.Position);
        }
    }
}
