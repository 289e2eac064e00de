namespace Tessaroc.Demo;

// The row of cards of the shelf shown, which the palette owns.
public sealed partial class SandboxEditor
{
    public void Cards() => palette.Cards();
}
