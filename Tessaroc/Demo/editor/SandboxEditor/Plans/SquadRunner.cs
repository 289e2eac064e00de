namespace Tessaroc.Demo;

/// <summary>
/// The running squads of the fight: made from the placed records when it starts or while it runs, each with its own
/// copy of its plan, and moved on to their next steps twice a second.
/// </summary>
public sealed class SquadRunner
{
    readonly SandboxEditor editor;

    public SquadRunner(SandboxEditor editor) => this.editor = editor;

    // TODO(editor-orders): the records' live members become running squads.
    public void Build(List<SandboxEditor.Entry> records, bool fresh)
    {
    }

    // TODO(editor-orders): every squad whose next step is ready starts it.
    public void Tick(bool now)
    {
    }

    // TODO(editor-orders): the squads are forgotten on the way back to the setup.
    public void Clear()
    {
    }
}
