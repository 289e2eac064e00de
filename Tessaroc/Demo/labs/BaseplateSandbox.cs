namespace Tessaroc.Demo;

// TODO(labs): there is no free sandbox yet, so none is ever launched.
public static class BaseplateSandbox
{
    public static bool Active => false;

    public static bool LaunchPending { get; set; }

    public static bool MenuOpen => false;

    public static void Begin(BattleDirector director) { }

    public static void SetMenuOpen(bool open) { }
}
