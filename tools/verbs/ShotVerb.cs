using System.CommandLine;
using System.Reflection;

namespace Tessaroc.Tools;

/// <summary>
/// Marks a static method that sets up a view on the <see cref="Stage"/> it is given. The next frame is the shot,
/// unless the method returns a <see cref="Picture"/> of its own. A second parameter receives the shot's name.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class ShotAttribute(string name) : Attribute
{
    public string Name => name;
}

static class ShotVerb
{
    static readonly SortedDictionary<string, MethodInfo> Shots = Verb.Catalog<ShotAttribute>(shot => shot.Name);

    public static Command Command()
    {
        // Named by one word, or every verb's line in the list of verbs would be padded to the length of them all.
        var names = new Argument<string[]>("NAME")
        {
            HelpName = "NAME", Description = "One or more of: " + string.Join(", ", Shots.Keys) + ".",
        }.AcceptOnlyFromAmong([.. Shots.Keys]);
        var all = new Option<bool>("--all") { Description = "Take every shot." };
        var folder = new Option<string>("--out") { Description = "The folder for NAME.png.", Required = true };
        var width = new Option<int>("--width") { DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { DefaultValueFactory = _ => 720 };

        return new Command("shot", "Draw named, staged views off screen.") { names, all, folder, width, height }
            .Doing(arguments => TakeAll(
                arguments.GetValue(all) ? [.. Shots.Keys] : arguments.GetValue(names) ?? [],
                arguments.GetRequiredValue(folder),
                (arguments.GetValue(width), arguments.GetValue(height))));
    }

    static object TakeAll(string[] names, string folder, (int Width, int Height) size)
    {
        if (names.Length == 0) throw new ArgumentException("Name a shot, or give --all.");
        if (size.Width < 1 || size.Height < 1) throw new ArgumentException("A shot needs a width and a height.");

        Directory.CreateDirectory(folder);
        return new { Shots = names.Select(name => Take(name, folder, size)).ToList() };
    }

    static object Take(string name, string folder, (int Width, int Height) size)
    {
        // The VR shots are seen from the simulated headset, as --vr-simulated plays them.
        string[] arguments = name.StartsWith("vr-", StringComparison.Ordinal) ? [VROpenXR.SimulatedSwitch] : [];
        using var stage = Stage.Offscreen(size.Width, size.Height, arguments: arguments);

        // A first run of the game begins at the cheapest settings, which are not what a shot is meant to show.
        GameSettings.Quality = Quality.LevelNames.Count - 1;
        GameSettings.Shadows = 2;
        GameSettings.Apply(save: false);

        Picture picture = Verb.Call(Shots[name], stage, name) as Picture ?? stage.Snapshot();
        picture.SavePng(Path.Combine(folder, $"{name}.png"));
        return new { Name = name, FrameStats.Draws, FrameStats.Triangles };
    }
}
