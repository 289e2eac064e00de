using System.CommandLine;

namespace Tessaroc.Tools;

static class SimVerb
{
    public static Command Command()
    {
        var scene = new Argument<string>("SCENE") { Description = "The scene's name, such as CombatZone." };
        var seconds = new Option<int>("--seconds") { DefaultValueFactory = _ => 60 };
        var seed = new Option<int>("--seed") { DefaultValueFactory = _ => 1 };

        return new Command("sim", "Run the game with no graphics, 60 frames to a second.") { scene, seconds, seed }
            .Doing(arguments =>
                Simulate(arguments.GetRequiredValue(scene), arguments.GetValue(seconds), arguments.GetValue(seed)));
    }

    static object Simulate(string scene, int seconds, int seed)
    {
        if (seconds < 1) throw new ArgumentException("--seconds must be at least 1.");

        using var stage = Stage.Headless(seed);
        stage.Load(scene);
        Cost frame = Cost.OfFrames(stage, seconds * 60);
        return new
        {
            SimSeconds = seconds,
            RealtimeFactor = Math.Round(1000 * Host.FrameSeconds / frame.Milliseconds, 2),
            FrameMsP99 = frame.P99Milliseconds,
            AllocBytesPerFrame = frame.AllocatedBytes,
            Errors = stage.TakeErrors().Count,
        };
    }
}
