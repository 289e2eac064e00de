namespace Tessaroc.Demo;

/// <summary>What the program needs to know of the game in order to start it.</summary>
public static class Game
{
    public const string Title = "Tessaroc";

    /// <summary>The scene that the program opens first.</summary>
    public const string BootScene = "Boot";
}
