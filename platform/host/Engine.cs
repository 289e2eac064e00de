using System.Reflection;

namespace Tessaroc.Platform;

/// <summary>Starts and stops the platform, and runs its frames. A process runs one engine at a time.</summary>
public static class Engine
{
    static Host? host;

    public static bool QuitRequested { get; private set; }

    /// <summary>Whether a player sits at this machine, as at a window, rather than a script or a test.</summary>
    public static bool IsInteractive => host?.IsInteractive ?? false;

    /// <summary>What the program was started with, less its own name.</summary>
    public static IReadOnlyList<string> Arguments => host?.Arguments ?? [];

    /// <summary>
    /// Just before the cameras draw a frame, with all of the frame's work done; on a host that draws nothing, at the
    /// same moment, so that what it does is the same there.
    /// </summary>
    public static event Action? BeforeDraw;

    internal static Host Host => host ?? throw new InvalidOperationException("The engine is not running.");

    /// <summary>Plays from the first scene until somebody quits.</summary>
    public static void Run(Host runningOn, IReadOnlyList<Assembly> assemblies, string firstScene)
    {
        try
        {
            Start(runningOn, assemblies, firstScene);
            Precompiler.Begin(assemblies);
            while (!QuitRequested) Tick();
        }
        finally
        {
            Stop();
        }
    }

    /// <param name="assemblies">Where the load hooks and built-in files are.</param>
    /// <param name="firstScene">Null for an empty one.</param>
    public static void Start(Host runningOn, IReadOnlyList<Assembly> assemblies, string? firstScene)
    {
        if (host != null) throw new InvalidOperationException("The engine is running already.");

        using Timings.Step timed = Timings.Measure("engine start");
        host = runningOn;
        assemblies = [typeof(Engine).Assembly, .. assemblies];
        LoadHooks.Find(assemblies);
        Restart(assemblies);

        using (Timings.Measure("registration")) LoadHooks.Run(assemblies, LoadPhase.Registration);
        LoadHooks.Run(assemblies, LoadPhase.BeforeSplash);
        LoadHooks.Run(assemblies, LoadPhase.BeforeFirstScene);
        if (firstScene != null) Scenes.LoadNow(firstScene);
        LoadHooks.Run(assemblies, LoadPhase.AfterFirstScene);
    }

    /// <summary>Runs one frame. Leaving out the drawing changes nothing but the picture.</summary>
    /// <param name="seconds">The real time that the frame covers, in place of what the host's clock says.</param>
    public static void Tick(bool draw = true, float? seconds = null)
    {
        float elapsed = Host.BeginFrame();
        Clock.BeginFrame(seconds ?? elapsed);
        InputFeed.BeginFrame();
        Scenes.AdvanceLoad();
        Scheduler.RunStarts();

        bool drawing = draw && Display.HasGraphics;
        while (Clock.NextStep()) Step();

        // Left spinning until the next step, the physics' threads would take the cores that the frame's own threads
        // need: the particles' helpers, and a software renderer's.
        if (drawing) Workers.Rest();
        Physics.World.ShowBlendedPoses(Clock.StepBlend);
        Update();
        foreach (Action listener in Delegate.EnumerateInvocationList(BeforeDraw)) Log.Guard(listener);
        if (drawing) Draw();
        EndFrame();
    }

    /// <summary>
    /// For a frame that has nothing to draw and waits out the rest of its time, as a host with no window does that
    /// keeps to the wall clock: the physics' threads sleep through the wait, as through a drawn frame's drawing,
    /// rather than spin on processors that the machine's other programs want.
    /// </summary>
    public static void Idle() => Workers.Rest();

    /// <summary>Ends <see cref="Run"/> after this frame, and says why in the log.</summary>
    /// <param name="why">What asked for the end, so that a game that closed can be told from one that failed.</param>
    public static void Quit(string why)
    {
        if (!QuitRequested) Log.Info($"[Engine] Ending: {why}.");
        QuitRequested = true;
    }

    /// <summary>Destroys every entity and saves the store. The host stays its owner's to dispose of.</summary>
    public static void Stop()
    {
        if (host == null) return;

        Scenes.Clear();
        Scheduler.Clear();
        Routine.Clear();
        Reaper.Clear();
        Audio.Stop();
        BeforeDraw = null;
        Store.Flush();
        Log.Close();
        host = null;
    }

    static void Restart(IReadOnlyList<Assembly> assemblies)
    {
        QuitRequested = false;
        DataFolder.Root = Host.DataFolder;
        DataFolder.Documents = Host.DocumentsFolder;
        Log.Open(DataFolder.PathOf("log.txt"));
        Store.Load();
        Resources.Restart(assemblies);
        Rng.Seed(Host.Seed);
        InstanceIds.Restart();
        Clock.Restart();
        Physics.Restart();
        Navigation.Restart();
        Display.Restart();
        Renderer.Restart();
        Input.Restart();
        Audio.Start(withDevice: Host.IsInteractive);
        Ui.Restart();
    }

    static void Step()
    {
        Physics.World.ShowTruePoses();
        Scheduler.RunStep();
        Physics.World.Step(Clock.Step, Scheduler.SenseAhead);
    }

    static void Update()
    {
        Ui.BeginFrame();
        Scheduler.RunFrame();
        Navigation.CompleteBuilds();
        Routine.ResumeDue();
        Scheduler.RunAfterFrame();
        Reaper.Reap();
    }

    static void Draw()
    {
        FrameStats.Restart();
        UiRenderer.PaintWorldCanvases();
        Renderer.Current?.DrawFrame();
        UiRenderer.DrawFrame();
        Host.Present();
    }

    static void EndFrame()
    {
        Audio.Update();
        Renderer.Current?.Requests.Clear();
        Clock.EndFrame();
    }
}
