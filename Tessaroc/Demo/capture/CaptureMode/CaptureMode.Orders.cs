using System.Diagnostics.CodeAnalysis;

namespace Tessaroc.Demo;

// What a commander's decision means for one soldier.
public sealed partial class CaptureMode
{
    // How far beyond the ring a man may stray, in metres.
    const float HoldingSlack = 8;
    const float DefendingSlack = 5;

    const float FlankWidth = 26;
    const float WaypointReached = 9;
    const float WaypointSeconds = 35;

    readonly OrderBook orders = new();

    void ForgetOrdersOfTheGone() => orders.ForgetTheGone();

    /// <summary>The order that each soldier under command was last given.</summary>
    sealed class OrderBook
    {
        readonly Dictionary<CombatBrain, Order> orders = [];

        public bool TryGet(CombatBrain soldier, [NotNullWhen(true)] out Order? order) =>
            orders.TryGetValue(soldier, out order);

        public void Give(CombatBrain soldier, Order order) => orders[soldier] = order;

        public void Remove(CombatBrain soldier) => orders.Remove(soldier);

        public void ForgetTheGone()
        {
            foreach (CombatBrain soldier in orders.Keys)
            {
                if (!soldier.Exists()) orders.Remove(soldier);
            }
        }
    }

    /// <summary>The player, or a vehicle's crew, has taken this soldier out of the commander's hands.</summary>
    public void Took(CombatBrain? soldier)
    {
        if (!soldier.Exists()) return;

        orders.Remove(soldier);
        soldier.ForgetCaptureGoal();
    }

    /// <summary>A waypoint short of the target and well out to the side that the soldier is already on.</summary>
    static Vector3? FlankWaypoint(CombatBrain soldier, Vector3 from, Vector3 target)
    {
        Vector3 approach = (target - (from == Vector3.Zero ? soldier.Here : from)).Flat;
        Vector3 aside = RightOf(approach.Normalized);
        if (Vector3.Dot(aside, soldier.Here - target) < 0) aside = -aside;

        Vector3 spot = target - (0.4f * approach).Capped(30) + FlankWidth * aside;
        return Navigation.Nearest(spot, 8, out Vector3 found) ? found : null;
    }

    /// <summary>Has him stay at a point, watching toward the next one, while no commander has spoken.</summary>
    void Hold(CombatBrain soldier, CapturePoint? point)
    {
        if (point is null) return;

        Vector3 watched = NearestPoint(Points.Where(other => other != point), point.Position)?.Position
            ?? point.Position + 20 * Vector3.Forward;
        soldier.HoldAt(point.Position, point.Radius + HoldingSlack, watched);
    }

    void SendToDefend(CombatBrain soldier, CapturePoint point)
    {
        orders.Give(soldier, new Order(point, Defend: true, Clock.Now));
        Vector3 post = point.Position;
        float leeway = point.Radius + DefendingSlack;
        if (Vector3.FlatDistance(soldier.Here, post) < 1.2f * point.Radius)
        {
            CapturePoint? hostile = NearestPoint(Points.Where(other => other.Owner != soldier.Team), post);
            soldier.HoldAt(post, leeway, hostile?.Position ?? post + Vector3.Forward, point);
            return;
        }

        // He may have to fight his way there.
        soldier.AttackAt(post, post, point, storming: false);
        soldier.HoldWithin(leeway);
    }

    /// <summary>
    /// With <paramref name="flankFrom"/>, where the main body is, he goes round by the side. An order that he has
    /// already stands, so that nobody turns off to a flank half way.
    /// </summary>
    void SendToAttack(CombatBrain soldier, CapturePoint point, Assault? assault, Vector3? flankFrom = null)
    {
        if (!orders.TryGet(soldier, out Order? order) || order.Point != point || order.Defend)
        {
            orders.Give(soldier, order = new Order(point, Defend: false, Clock.Now));
            if (flankFrom is { } from) order.Via = FlankWaypoint(soldier, from, point.Position);
        }

        bool storming = assault?.Phase == Phase.Storm;
        bool reached = order.Via is { } via && Vector3.FlatDistance(soldier.Here, via) < WaypointReached;
        if (reached || storming || Clock.Now - order.Since > WaypointSeconds) order.Via = null;

        Vector3 objective = assault?.Phase == Phase.Gather ? assault.Staging : order.Via ?? point.Position;
        soldier.AttackAt(objective, point.Position, point, storming);
    }

    sealed record Order(CapturePoint Point, bool Defend, float Since)
    {
        /// <summary>A flanking waypoint that is still to be passed.</summary>
        public Vector3? Via { get; set; }
    }
}
