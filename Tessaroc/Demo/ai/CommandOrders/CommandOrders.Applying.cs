namespace Tessaroc.Demo;

// Turning an order into each soldier's home, objective and stance.
public static partial class CommandOrders
{
    /// <summary>How far the voice of anyone but a commander carries, in metres.</summary>
    const float Earshot = 65;
    const float SmokeThrowRange = 38;
    const float WatchDistance = 40;

    /// <summary>
    /// Hands the team's order to everyone it now reaches. Repeating it keeps followers up with the giver.
    /// </summary>
    public static void Apply(int team)
    {
        if (WorldLinks.Network.IsPlayingClient || Of(team) is not { By: { } giver } order) return;

        List<CombatBrain> members = CombatBrain.All.FindAll(soldier => Reaches(giver, soldier));
        if (order is { Kind: Kind.PopSmoke, SmokeTriggered: false }) ChooseSmokeThrower(order, giver, members);
        foreach ((int place, CombatBrain member) in members.Index())
        {
            member.HearPlayerOrder();
            Instruct(member, place, order, giver);
        }
    }

    /// <summary>How far to the side the flanker in this place swings, in metres.</summary>
    public static float RandomFlankSpread(int index) => 18 + 5 * (index % 3);

    static bool Reaches(CombatBrain giver, CombatBrain soldier) =>
        Obeys(soldier, giver) && !soldier.CrewOf.Exists()
        && (giver.Duty == CombatBrain.Role.Commander || Vector3.Distance(giver.Here, soldier.Here) <= Earshot);

    static void ChooseSmokeThrower(Order order, CombatBrain giver, List<CombatBrain> members)
    {
        float ThrowOf(CombatBrain soldier) => Vector3.Distance(soldier.Here, order.Spot);
        bool CanThrow(CombatBrain soldier) => soldier.SmokeGrenades > 0 && ThrowOf(soldier) < SmokeThrowRange;

        CombatBrain? thrower = members.Where(CanThrow).MinBy(ThrowOf) ?? (CanThrow(giver) ? giver : null);
        thrower?.OrderSmoke(order.Spot);
        order.SmokeTriggered = thrower is not null;
    }

    static void Instruct(CombatBrain member, int place, Order order, CombatBrain giver)
    {
        Vector3 spot = order.Spot;
        Vector3 facing = giver.Entity.Forward.Flat.Normalized;
        switch (order.Kind)
        {
            case Kind.Attack:
                member.AttackAt(spot, home: spot, order.Point, storming: Vector3.FlatDistance(member.Here, spot) < 120);
                break;
            case Kind.Defend or Kind.HoldThere:
                Vector3 watch = NextPointToTake(order, giver.Team)?.Entity.Position ?? spot + WatchDistance * facing;
                member.HoldAt(spot, radius: order.Point?.Radius + 5 ?? 10, watch, order.Point);
                break;
            case Kind.FollowMe:
                Vector3 offset = (3 + 1.5f * (place % 3)) * Turn.Yaw(place * CombatBrain.GoldenAngle).Forward;
                member.HoldAt(giver.Here + offset, radius: 5, watch: giver.Here + WatchDistance * facing);
                break;
            case Kind.Resupply:
                member.SendForSupplies();
                break;
            case Kind.Suppress:
                member.OrderSuppress(spot);
                break;
            case Kind.Flank:
                Vector3 approach =
                    Vector3.FlatDistance(giver.Here, spot) > 1 ? (spot - giver.Here).Flat.Normalized : facing;
                member.AttackAt(spot, home: FlankStation(spot, approach, place), PointNear(spot), storming: true);
                member.OrderFlank(spot);
                break;
        }
    }

    /// <summary>Flankers go by turns to the right and the left of the approach, a little short of the spot.</summary>
    static Vector3 FlankStation(Vector3 spot, Vector3 approach, int place) =>
        spot - 10 * approach
        + (place % 2 == 0 ? 1 : -1) * RandomFlankSpread(place) * Vector3.Cross(Vector3.Up, approach);

    static CapturePoint? NextPointToTake(Order order, int team) =>
        CapturePoint.All
            .Where(point => point.Owner != team && point != order.Point)
            .MinBy(point => Vector3.Distance(point.Entity.Position, order.Spot));
}
