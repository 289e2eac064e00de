namespace Tessaroc.Demo;

/// <summary>
/// The small menu of orders that a right click opens beside the pointer, for what is picked and on what the click
/// fell. It is made afresh on every opening and nothing of it outlives its closing.
/// </summary>
public sealed class OrderMenu
{
    readonly SandboxEditor editor;
    UiImage? panel;
    SandboxEditor.Aim aim;

    public OrderMenu(SandboxEditor editor) => this.editor = editor;

    public bool Open => panel.Exists();

    /// <summary>What the menu was opened on.</summary>
    public SandboxEditor.Aim Aim => aim;

    // TODO(editor-orders): the menu's rows, each an order of the subject's table.
    public void Build(Vector2 at, SandboxEditor.Aim on)
    {
        Close();
        aim = on;
    }

    public void Close()
    {
        if (panel.Exists()) panel.Entity.Destroy();
        panel = null;
    }
}
