namespace Tessaroc.Demo;

/// <summary>The card beside a plan's step on the map, that edits that one step.</summary>
public sealed class StepCard
{
    readonly SandboxEditor editor;
    UiImage? card;

    public StepCard(SandboxEditor editor) => this.editor = editor;

    public bool Open => card.Exists();

    public void Close()
    {
        if (card.Exists()) card.Entity.DestroyNow();
        card = null;
    }
}
