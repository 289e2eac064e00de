/*
 * Runs the game in an SDL window with an OpenGL context. Each BeginFrame passes the game's wishes
 * for pointer, text input and vertical sync to SDL, drains the event queue and returns the seconds
 * since the previous frame began. Present then swaps the buffers and, if a target frame rate is
 * set, waits until the frame has lasted long enough. Measure keeps the window's size in points and
 * in pixels up to date, and input events are translated with those metrics.
 */
using System.Runtime.InteropServices;
using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Tessaroc.Platform;

/// <summary>A native, resizable window, with the real clock, input and machine.</summary>
public sealed unsafe class WindowHost : Host
{
    const double NanosecondsPerSecond = 1e9;
    const SDL_WindowFlags Style = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;

    readonly GlWindow window;
    readonly SdlInput input = new();
    readonly PosixSignalRegistration termination = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitInOrder);
    WindowMetrics metrics;
    SdlGyroscope? gyroscope;
    /// <summary>
    /// In SDL's nanoseconds. Zero means that no frame has begun yet; Present reckons its deadline
    /// from this value.
    /// </summary>
    ulong frameStart;
    /// <summary>
    /// What was last asked of SDL. It is null at first, which equals neither setting, so the first
    /// frame always sets the swap interval.
    /// </summary>
    bool? verticalSync;

    /// <exception cref="HostException">There is no display, or its OpenGL is too old.</exception>
    public WindowHost(string title, string dataFolder) : base(dataFolder)
    {
        // Left to choose, SDL would fall back to its off-screen driver and play the game to nobody.
        window = new GlWindow(title, PixelSize, Style, drivers: "x11,wayland,windows,cocoa");
        SDL_SetWindowMinimumSize(Handle, 320, 240);
        Gpu.Api = window.Api;
        // Framebuffer 0 is the one that belongs to the window itself.
        Gpu.ScreenFramebuffer = 0;
        Device = new(window.Api.GetStringS(StringName.Renderer), SDL_GetSystemRAM(), Environment.ProcessorCount);
        Seed = Environment.TickCount;
        DocumentsFolder = Environment.GetFolderPath(
            Environment.SpecialFolder.MyDocuments, Environment.SpecialFolderOption.DoNotVerify);
        Measure();
    }

    internal override bool IsInteractive => true;

    internal override string Clipboard
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    internal override bool IsFullscreen => SDL_GetWindowFlags(Handle).HasFlag(SDL_WindowFlags.SDL_WINDOW_FULLSCREEN);

    /// <summary>
    /// The sensor is opened at the first reading, so a game that never asks for rotation never
    /// opens it.
    /// </summary>
    internal override Vector3 RotationRate => (gyroscope ??= new SdlGyroscope()).Read();

    internal override float RefreshRate
    {
        get
        {
            SDL_DisplayMode* mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(Handle));
            // SDL may know no mode, or give a rate of 0 for an unknown one; the base class's rate
            // serves then.
            return mode != null && mode->refresh_rate > 0 ? mode->refresh_rate : base.RefreshRate;
        }
    }

    internal override IReadOnlyList<(int Width, int Height)> Resolutions
    {
        get
        {
            using var modes = SDL_GetFullscreenDisplayModes(SDL_GetDisplayForWindow(Handle));
            // A null list counts as empty. Modes that differ only in refresh rate or the like
            // collapse into one size, sorted by width and then height.
            return [.. Enumerable.Range(0, modes?.Count ?? 0).Select(i => (modes![i].w, modes[i].h)).Distinct().Order()];
        }
    }

    SDL_Window* Handle => window.Handle;

    public override void Dispose()
    {
        Gpu.Api = null;
        termination.Dispose();
        gyroscope?.Dispose();
        window.Dispose();
    }

    internal override float BeginFrame()
    {
        // The wishes go first, so that the events polled below already arrive under the pointer
        // and text modes the game asked for.
        FollowTheGame();
        SDL_Event e;
        while (SDL_PollEvent(&e)) Dispatch(e);

        ulong now = SDL_GetTicksNS();
        // There is no earlier frame to measure from at first, so the nominal length is used
        // instead of the whole time since SDL started.
        float seconds = frameStart == 0 ? FrameSeconds : (float)((now - frameStart) / NanosecondsPerSecond);
        frameStart = now;
        return seconds;
    }

    internal override void Present()
    {
        SDL_GL_SwapWindow(Handle);
        if (Display.TargetFrameRate <= 0) return;

        // The deadline counts from the frame's start, so work and the swap use up part of the
        // wait: at 60 frames a second it lies 16,666,666 ns after frameStart, and a frame that
        // took 10 ms waits about 6.7 ms. A late frame does not wait.
        ulong due = frameStart + (ulong)(NanosecondsPerSecond / Display.TargetFrameRate);
        ulong now = SDL_GetTicksNS();
        if (now < due) SDL_DelayPrecise(due - now);
    }

    internal override void SetMode((int Width, int Height)? size, bool fullscreen)
    {
        SDL_SetWindowFullscreen(Handle, fullscreen);
        // The size comes in pixels while SDL sizes windows in points, hence the conversion. A null
        // size fails the pattern, and a fullscreen window takes no size, so in both cases only the
        // mode changes.
        if (size is var (width, height) && !fullscreen) FitWindow(metrics.ToPointSize(new Vector2(width, height)));
        Measure();
    }

    /// <summary>
    /// Gives the window an inside of this size in points, or as much of it as lets the whole window, frame and title
    /// bar too, stand on the screen's usable area, and moves it back onto that area where it would hang off.
    /// </summary>
    void FitWindow(Vector2 inside)
    {
        SDL_Rect usable;
        int top = 0, left = 0, bottom = 0, right = 0;
        // Without known bounds there is nothing to fit into, so the size is set as asked and the
        // position left alone.
        if (!SDL_GetDisplayUsableBounds(SDL_GetDisplayForWindow(Handle), &usable))
        {
            SDL_SetWindowSize(Handle, Scalar.Round(inside.X), Scalar.Round(inside.Y));
            return;
        }

        // The borders start at 0, so a system that cannot tell them has the inside alone fitted.
        SDL_GetWindowBordersSize(Handle, &top, &left, &bottom, &right);
        // On a usable width of 1920 with borders of 8 on either side, a request for 2000 becomes
        // 1904.
        int width = Math.Min(Scalar.Round(inside.X), usable.w - left - right);
        int height = Math.Min(Scalar.Round(inside.Y), usable.h - top - bottom);
        SDL_SetWindowSize(Handle, width, height);

        int x, y;
        SDL_GetWindowPosition(Handle, &x, &y);
        // The position is that of the inside, so the borders are kept clear on both sides. The
        // limits cannot cross, which Math.Clamp would reject, because width is at most usable.w -
        // left - right; in the example above both limits are usable.x + 8.
        int fittingX = Math.Clamp(x, usable.x + left, usable.x + usable.w - right - width);
        int fittingY = Math.Clamp(y, usable.y + top, usable.y + usable.h - bottom - height);
        if (fittingX != x || fittingY != y) SDL_SetWindowPosition(Handle, fittingX, fittingY);
    }

    internal override void OpenWebAddress(Uri address) => SDL_OpenURL(address.AbsoluteUri);

    /// <summary>Logging out asks the game to end: let it save, as it does when its window is closed.</summary>
    static void QuitInOrder(PosixSignalContext signal)
    {
        // Cancelling the default action keeps the process alive, so that the engine can end the
        // game itself.
        signal.Cancel = true;
        Engine.Quit($"the system asked the game to end ({signal.Signal})");
    }

    void FollowTheGame()
    {
        // Without focus the pointer is let go even if the game still asks for it, and it is taken
        // again once focus returns.
        bool holdPointer = (Input.PointerLocked || Input.CapturePointer) && Display.HasFocus;
        if (SDL_GetWindowRelativeMouseMode(Handle) != holdPointer) SDL_SetWindowRelativeMouseMode(Handle, holdPointer);
        // Visible and hidden being equal means that SDL and the game disagree, so SDL is called
        // only then.
        if (SDL_CursorVisible() == Input.PointerHidden) _ = Input.PointerHidden ? SDL_HideCursor() : SDL_ShowCursor();

        if (Input.WantsText && !SDL_TextInputActive(Handle)) SDL_StartTextInput(Handle);
        if (!Input.WantsText && SDL_TextInputActive(Handle)) SDL_StopTextInput(Handle);

        if (verticalSync != Display.VerticalSync) SDL_GL_SetSwapInterval(Display.VerticalSync ? 1 : 0);
        verticalSync = Display.VerticalSync;
    }

    void Dispatch(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
                Engine.Quit("the window was asked to close");
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                Display.SetFocus(e.Type == SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESIZED or SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                Measure();
                break;
            default:
                // Whatever is not about the window goes to the input translator, with the metrics
                // as the last Measure left them.
                input.Feed(e, metrics);
                break;
        }
    }

    void Measure()
    {
        int width, height, pixelWidth, pixelHeight;
        SDL_GetWindowSize(Handle, &width, &height);
        SDL_GetWindowSizeInPixels(Handle, &pixelWidth, &pixelHeight);
        // A window with no area keeps its previous metrics and PixelSize.
        if (width <= 0 || height <= 0) return;

        metrics = new WindowMetrics(new(width, height), new(pixelWidth, pixelHeight));
        PixelSize = (pixelWidth, pixelHeight);
    }
}
