namespace Tessaroc.Demo;

/// <summary>
/// The live orders of the fight, one for each soldier and vehicle that the editor commands, given by the squads' plans
/// or by the player and applied again twice a second.
/// </summary>
public sealed class OrderBook
{
    readonly SandboxEditor editor;

    public OrderBook(SandboxEditor editor) => this.editor = editor;

    // TODO(editor-orders): every live order is applied again on its tick.
    public void Tick()
    {
    }

    // TODO(editor-orders): the orders and what they have told are forgotten on the way back to the setup.
    public void Clear()
    {
    }
}
