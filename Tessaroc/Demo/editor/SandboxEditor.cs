namespace Tessaroc.Demo;

// TODO(editor): there is no editor yet, so nothing is being edited.
public static class SandboxEditor
{
    public static bool Available => false;

    public static bool Editing => false;

    public static bool Typing => false;

    public static bool TakesWheel => false;

    /// <summary>Whether this frame's Escape is the editor's, and so must not open the pause menu.</summary>
    public static bool TakesEscape => false;

    public static void Begin(BattleDirector director) { }
}
