namespace Tessaroc.Demo;

/// <summary>
/// The mouse as the battle reads it: captured, so that the view can turn through full circles. The window renews a
/// capture that it lost by itself; until then the free pointer stands in.
/// </summary>
public static class AndroidMouseCapture
{
    const float LookPerPoint = 0.11f;
    const float FallbackLookPerPixel = 0.14f;
    const float ScrollPerNotch = 0.1f;

    static Vector2? prevMousePos;
    static bool notifiedCaptured;

    /// <summary>This frame's motion in look units, x right and y up.</summary>
    public static Vector2 Delta { get; private set; }

    /// <summary>This frame's wheel. It stays 0 in the fallback, where the ordinary wheel still counts.</summary>
    public static float Scroll { get; private set; }

    public static bool IsCaptured { get; private set; }

    /// <summary>Capture is wanted but not granted, and this frame's values come from the free pointer.</summary>
    public static bool FallbackActive { get; private set; }

    /// <summary>Only a press made since the capture counts: the click that took a soldier over fires no shot.</summary>
    public static bool LeftHeld { get; private set; }

    public static bool RightHeld => Reads && Input.Held(Key.MouseRight);

    public static bool MiddleHeld => Reads && Input.Held(Key.MouseMiddle);

    public static bool LeftDown => Reads && Input.Down(Key.MouseLeft);

    public static bool RightDown => Reads && Input.Down(Key.MouseRight);

    public static bool MiddleDown => Reads && Input.Down(Key.MouseMiddle);

    static bool Reads => IsCaptured || FallbackActive;

    [LoadHook(LoadPhase.Registration)]
    public static void Init()
    {
        (Delta, Scroll, prevMousePos) = (Vector2.Zero, 0, null);
        IsCaptured = FallbackActive = LeftHeld = notifiedCaptured = false;
    }

    public static void SetCapture(bool lockCursor)
    {
        Input.CapturePointer = lockCursor;
        if (!lockCursor) (FallbackActive, prevMousePos) = (false, null);
    }

    /// <summary>Works out this frame's values.</summary>
    public static void Poll()
    {
        IsCaptured = Input.IsPointerCaptured;
        FallbackActive = Input.CapturePointer && !IsCaptured && Input.Touches.IsEmpty;
        LeftHeld = LeftDown || (LeftHeld && Reads && Input.Held(Key.MouseLeft));
        Scroll = IsCaptured ? Input.WheelNotches * ScrollPerNotch : 0;

        Vector2? pointer = FallbackActive ? Input.Pointer : null;
        Delta = IsCaptured
            ? Input.MouseMotion * LookPerPoint
            : (pointer - prevMousePos) * FallbackLookPerPixel ?? Vector2.Zero;
        prevMousePos = pointer;

        if (IsCaptured) AnnounceOnce();
    }

    static void AnnounceOnce()
    {
        if (notifiedCaptured || BattleDirector.Instance is not { } director) return;

        notifiedCaptured = true;
        director.Notice?.Invoke("Mouse pointer captured (360°)");
    }
}
