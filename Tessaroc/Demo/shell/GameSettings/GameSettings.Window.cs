namespace Tessaroc.Demo;

// The window and the frame rate.
public static partial class GameSettings
{
    const int NarrowestResolution = 1024;

    static (int Width, int Height)[]? resolutions;

    /// <summary>The window sizes on offer, as they were when first asked for.</summary>
    public static IReadOnlyList<(int Width, int Height)> Resolutions()
    {
        resolutions ??= [.. Display.Resolutions.Where(size => size.Width >= NarrowestResolution).Distinct()];
        if (resolutions.Length == 0) resolutions = [(Display.Width, Display.Height)];
        return resolutions;
    }

    /// <summary>The next run asks the display again: it may have another.</summary>
    static void ForgetResolutions() => resolutions = null;

    public static string[] ResolutionNames() => [.. Resolutions().Select(size => SizeName(size.Width, size.Height))];

    /// <summary>The size of the window itself, which the player may have dragged to any size.</summary>
    public static string WindowSizeName() => SizeName(Display.Width, Display.Height);

    static string SizeName(int width, int height) => $"{width} × {height}";

    /// <summary>The index of the present size, else the last index.</summary>
    public static int CurrentResolution(IReadOnlyList<(int Width, int Height)> sizes)
    {
        int found = sizes.ToList().LastIndexOf((Display.Width, Display.Height));
        return found >= 0 ? found : sizes.Count - 1;
    }

    public static void ApplyFrameRate()
    {
        float refresh = Display.RefreshRate is < 59 or > 240 ? 120 : Display.RefreshRate;
        int unlimited = Math.Max(Scalar.Round(refresh), Ultra60Fps ? 60 : 120);
        Display.VerticalSync = VSync;
        Display.TargetFrameRate = FrameLimit >= 1 ? FrameLimit : unlimited;
    }

    [LoadHook(LoadPhase.BeforeSplash)]
    static void StartFullscreen()
    {
        Display.IsFullscreen = true;
        Display.VerticalSync = false;
        Display.TargetFrameRate = Math.Clamp(Scalar.Round(Display.RefreshRate), 60, 240);
        Clock.Step = 1f / 30;
        Clock.MaxDelta = 0.067f;
        Physics.DefaultSolverIterations = 3;
        WriteFirstRunValues();
    }

    [LoadHook(LoadPhase.AfterFirstScene)]
    static void WatchScenes()
    {
        ApplyFrameRate();
        Scenes.Loaded += static _ => ApplyFrameRate();
    }

    static void ApplyWindow()
    {
        bool listed = Resolution >= 0 && Resolution < Resolutions().Count;
        (int width, int height) = listed ? Resolutions()[Resolution] : (Display.Width, Display.Height);
        if (width != Display.Width || height != Display.Height) Display.SetMode(width, height, Fullscreen);
        else if (Display.IsFullscreen != Fullscreen) Display.IsFullscreen = Fullscreen;
    }
}
