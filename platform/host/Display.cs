namespace Tessaroc.Platform;

/// <summary>The window, or what stands in for it. Sizes are in pixels.</summary>
public static class Display
{
    public static event Action<bool>? FocusChanged;

    public static int Width => Engine.Host.PixelSize.Width;

    public static int Height => Engine.Host.PixelSize.Height;

    public static Vector2 Size => new(Width, Height);

    /// <summary>False when nothing is ever drawn.</summary>
    public static bool HasGraphics => Gpu.Api != null;

    public static bool HasFocus { get; private set; } = true;

    /// <summary>A borderless window over the whole screen; the screen's own mode never changes.</summary>
    public static bool IsFullscreen
    {
        get => Engine.Host.IsFullscreen;
        set => Engine.Host.SetMode(null, value);
    }

    public static float RefreshRate => Engine.Host.RefreshRate;

    /// <summary>The sizes the screen offers, smallest first.</summary>
    public static IReadOnlyList<(int Width, int Height)> Resolutions => Engine.Host.Resolutions;

    /// <summary>The most frames a second that a window shows; 0 for no limit.</summary>
    public static int TargetFrameRate { get; set; }

    public static bool VerticalSync { get; set; }

    /// <summary>Sets the size that the window has when it is not full screen.</summary>
    public static void SetMode(int width, int height, bool fullscreen) =>
        Engine.Host.SetMode((width, height), fullscreen);

    internal static void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;

        HasFocus = focused;
        if (!focused) InputFeed.ReleaseAll();
        Log.Guard(() => FocusChanged?.Invoke(focused));
    }

    internal static void Restart() => (FocusChanged, HasFocus, TargetFrameRate, VerticalSync) = (null, true, 0, false);
}
