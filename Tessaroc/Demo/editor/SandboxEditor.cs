namespace Tessaroc.Demo;

// TODO(editor): there is no editor yet, so nothing is being edited.
public static class SandboxEditor
{
    public static bool Editing => false;

    public static bool Typing => false;

    public static bool TakesWheel => false;

    public static void Begin(BattleDirector director) { }
}
