using static Tessaroc.Demo.SandboxEditor;

namespace Tessaroc.Demo;

/// <summary>
/// What each order of the editor makes a vehicle do, through the soldier at its wheel: where he drives, when it has
/// arrived, when its men get out, and when a vehicle sent away leaves the battle.
/// </summary>
public sealed class VehicleOrders
{
    readonly SandboxEditor editor;
    readonly OrderBook book;

    public VehicleOrders(SandboxEditor editor, OrderBook book) => (this.editor, this.book) = (editor, book);

    // TODO(vehicle-orders): driving to the goal, pulling up, letting the men out and driving away, once soldiers
    // drive; until then a vehicle's order stands as it was given.
    public void Apply(Vehicle car, LiveOrder order)
    {
    }
}
