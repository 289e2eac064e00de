namespace Tessaroc.Demo;

/// <summary>What the program needs to know of the game in order to start it.</summary>
public static class Game
{
    public const string Title = "Tessaroc";

    /// <summary>The scene that the program opens first.</summary>
    public const string BootScene = "Boot";

    /// <summary>The test stages that no menu opens; the program opens one when its name is on the command line.</summary>
    public static readonly string[] Labs = ["PhysicsLab", "ImpactLab"];

    /// <summary>The lab named on the command line, or else the boot scene. Nothing else there picks a scene.</summary>
    public static string FirstScene(IEnumerable<string> arguments)
    {
        foreach (string argument in arguments)
        {
            foreach (string lab in Labs)
            {
                if (string.Equals(argument, lab, StringComparison.OrdinalIgnoreCase)) return lab;
            }
        }

        return BootScene;
    }
}
