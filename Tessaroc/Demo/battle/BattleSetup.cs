namespace Tessaroc.Demo;

public enum GameMode
{
    Battle,

    /// <summary>A match for capture points.</summary>
    Capture,

    /// <summary>The editor, in which the player places soldiers and runs a scenario.</summary>
    Sandbox,
}

/// <summary>The battle chosen in the menus. It outlives scene loads, and the director reads it as he starts.</summary>
public static class BattleSetup
{
    const string FirstMap = "CombatZone";

    /// <summary>The scene name of the chosen map.</summary>
    public static string Map { get; set; } = FirstMap;

    public static GameMode Mode { get; set; } = GameMode.Sandbox;

    /// <summary>The rosters of team 0 and team 1. A side without one takes the stored team at its position.</summary>
    public static TeamRoster?[] Teams { get; } = new TeamRoster?[2];

    [LoadHook(LoadPhase.Registration)]
    static void Forget()
    {
        Map = FirstMap;
        Mode = GameMode.Sandbox;
        Array.Clear(Teams);
    }
}
