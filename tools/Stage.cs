using System.Reflection;

namespace Tessaroc.Tools;

/// <summary>
/// One run of the engine under a script's control, with a throw-away data folder: what every test, shot and benchmark
/// stands on. It begins in an empty scene. Disposing of it throws if an error was logged and not taken.
/// </summary>
public sealed class Stage : IDisposable
{
    readonly ScratchFolder folder;
    readonly IReadOnlyList<Assembly> assemblies;
    readonly List<(LogLevel Level, string Message)> logged = [];

    Stage(Func<string, Host> makeHost, IReadOnlyList<Assembly> assemblies)
    {
        this.assemblies = assemblies;
        folder = new ScratchFolder();
        Host = makeHost(folder.Path);
        Log.Written += Record;
        Engine.Start(Host, assemblies, firstScene: null);
    }

    public Host Host { get; }

    /// <summary>Off, only the frames of which a picture is taken are drawn, which is far quicker.</summary>
    public bool DrawEveryFrame { get; set; }

    public IEnumerable<string> Warnings => Messages(LogLevel.Warning);

    /// <summary>The game with no graphics; on a phone, its screens are those of the phone.</summary>
    public static Stage Headless(int seed = 1, bool phone = false, IReadOnlyList<string>? arguments = null) =>
        new(path => new Host(path)
        {
            Seed = seed,
            Device = new("", MemoryMegabytes: 16384, ProcessorCount: 8, IsMobile: phone),
            Arguments = arguments ?? [],
        }, GameContent.Assemblies);

    /// <summary>The game, drawing into memory.</summary>
    public static Stage Offscreen(int width = 1280, int height = 720, int seed = 1,
        IReadOnlyList<string>? arguments = null) =>
        new(path => new OffscreenHost(path) { PixelSize = (width, height), Seed = seed, Arguments = arguments ?? [] },
            GameContent.Assemblies);

    /// <summary>The platform alone: none of the game's load hooks, settings or content.</summary>
    public static Stage Bare(bool graphics = false) =>
        new(path => graphics ? new OffscreenHost(path) : new Host(path), []);

    /// <summary>
    /// Stops and starts the engine on the same data folder, as quitting and starting the program does.
    /// </summary>
    /// <param name="meanwhile">Runs while it is stopped, to change the files or the host.</param>
    public void Restart(string? firstScene = null, Action? meanwhile = null)
    {
        Engine.Stop();
        meanwhile?.Invoke();
        Engine.Start(Host, assemblies, firstScene);
    }

    /// <summary>Loads a scene and runs its first frame, so that everything in it has started.</summary>
    public void Load(string scene)
    {
        Scenes.LoadNow(scene);
        RunFrames(1);
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) Engine.Tick(DrawEveryFrame);
    }

    /// <summary>Runs so many real seconds, at 60 frames to each.</summary>
    public void Run(float seconds) => RunFrames(Scalar.Round(seconds / Host.FrameSeconds));

    /// <summary>Runs until the condition holds, and tells whether it did so in time.</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        for (int left = Scalar.Round(seconds / Host.FrameSeconds); !condition(); left--)
        {
            if (left == 0) return false;
            RunFrames(1);
        }
        return true;
    }

    /// <summary>Presses a key or button for one frame, and runs the frame in which it comes up.</summary>
    public void Tap(Key key)
    {
        InputFeed.Tap(key);
        RunFrames(2);
    }

    /// <summary>Runs one more frame, and gives its picture.</summary>
    public Picture Snapshot()
    {
        Engine.Tick(draw: true);
        return Picture.OfScreen();
    }

    /// <summary>Eight frames at even intervals, four across and two down, filling one picture.</summary>
    public Picture FilmStrip(float interval, Action? beforeEach = null)
    {
        const int columns = 4, rows = 2;
        (int width, int height) = Host.PixelSize;
        Host.PixelSize = (width / columns, height / rows);

        List<Picture> frames = [];
        while (frames.Count < columns * rows)
        {
            if (frames.Count > 0) Run(interval - Host.FrameSeconds);
            beforeEach?.Invoke();
            frames.Add(Snapshot());
        }
        Host.PixelSize = (width, height);
        return Picture.Sheet(frames, columns);
    }

    /// <summary>Eight frames at these seconds from now, four across and two down, for a motion quick at first.</summary>
    public Picture FilmStrip(float[] seconds, Action? beforeEach = null)
    {
        const int columns = 4, rows = 2;
        if (seconds.Length != columns * rows) throw new ArgumentException($"{columns * rows} frames", nameof(seconds));

        (int width, int height) = Host.PixelSize;
        Host.PixelSize = (width / columns, height / rows);
        List<Picture> frames = [];
        float now = 0;
        foreach (float at in seconds)
        {
            Run(at - now - Host.FrameSeconds);
            now = at;
            beforeEach?.Invoke();
            frames.Add(Snapshot());
        }
        Host.PixelSize = (width, height);
        return Picture.Sheet(frames, columns);
    }

    /// <summary>The errors logged so far, which then no longer fail the run.</summary>
    public List<string> TakeErrors()
    {
        List<string> errors = [.. Messages(LogLevel.Error)];
        logged.RemoveAll(entry => entry.Level == LogLevel.Error);
        return errors;
    }

    public void Dispose()
    {
        Engine.Stop();
        Log.Written -= Record;
        Host.Dispose();
        folder.Dispose();
        if (TakeErrors() is [var first, ..] errors)
            throw new InvalidOperationException($"{errors.Count} error(s) were logged. The first: {first}");
    }

    IEnumerable<string> Messages(LogLevel level) =>
        logged.Where(entry => entry.Level == level).Select(entry => entry.Message);

    void Record(LogLevel level, string message) => logged.Add((level, message));
}
