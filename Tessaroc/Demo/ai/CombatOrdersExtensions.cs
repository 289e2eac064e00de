namespace Tessaroc.Demo;

/// <summary>Shorthand for the orders that are always given in pairs: a flag, and the point it refers to.</summary>
static class CombatOrdersExtensions
{
    public static void FaceToward(ref this CombatOrders orders, Vector3 point)
    {
        orders.Face = true;
        orders.FaceTo = point;
    }

    public static void MoveToward(ref this CombatOrders orders, Vector3 point)
    {
        orders.Move = true;
        orders.MoveTo = point;
    }

    public static void ReachWithBothHands(ref this CombatOrders orders, Vector3 point)
    {
        orders.Reach = true;
        orders.TwoHands = true;
        orders.ReachTo = point;
    }
}
