/*
 * Runs the engine on one scene in a window and reports frames and errors once it returns; a load
 * hook picks battle mode before the first scene.
 */
using System.CommandLine;

namespace Tessaroc.Tools;

static class RunVerb
{
    public static Command Command()
    {
        var scene = new Argument<string>("SCENE") { Description = "The scene's name, such as CombatZone." };
        return new Command("run", "Open a scene in a window.") { scene }
            .Doing(arguments => Run(arguments.GetRequiredValue(scene)));
    }

    static object Run(string scene)
    {
        // Declared before the window, which is given its path, so that the folder is disposed
        // last.
        using var folder = new ScratchFolder();
        using var window = new WindowHost(Game.Title, folder.Path);
        Engine.Run(window, [.. GameContent.Assemblies, typeof(RunVerb).Assembly], scene);
        return new { Scene = scene, Frames = Clock.Frame - 1, Errors = Log.ErrorCount };
    }

    /// <summary>With no menu to choose a mode, a map would open as the editor's empty field.</summary>
    [LoadHook(LoadPhase.BeforeFirstScene)]
    static void ChooseBattle() => BattleSetup.Mode = GameMode.Battle;
}
