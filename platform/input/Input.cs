using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

/// <summary>
/// The keyboard, mouse and fingers as they stand in this frame. <see cref="InputFeed"/> changes them.
/// </summary>
public static class Input
{
    const float LookUnitsPerPoint = 0.1f;
    const float WheelAxisPerNotch = 0.1f;

    internal static InputState State { get; private set; } = new();

    /// <summary>Whether any key or mouse button went down in this frame.</summary>
    public static bool AnyDown => State.Pressed.Count > 0;

    /// <summary>Pixels from the bottom left of the window.</summary>
    public static Vector2 Pointer => State.Pointer;

    /// <summary>
    /// The mouse's own travel in this frame, x right and y up; it goes on while the pointer is locked.
    /// </summary>
    public static Vector2 MouseMotion => State.MouseMotion;

    /// <summary><see cref="MouseMotion"/> in the units that look speeds are given in.</summary>
    public static Vector2 LookAxes => MouseMotion * LookUnitsPerPoint;

    /// <summary>Notches turned in this frame; positive away from the user.</summary>
    public static float WheelNotches => State.WheelNotches;

    /// <summary>
    /// The wheel at a tenth a notch. It reads 0 while the pointer is captured: the captor reads the notches.
    /// </summary>
    public static float WheelAxis => IsPointerCaptured ? 0 : WheelNotches * WheelAxisPerNotch;

    /// <summary>−1, 0 or 1 from A and D or the arrows.</summary>
    public static float Horizontal => Either(Key.D, Key.RightArrow) - Either(Key.A, Key.LeftArrow);

    /// <summary>−1, 0 or 1 from S and W or the arrows.</summary>
    public static float Vertical => Either(Key.W, Key.UpArrow) - Either(Key.S, Key.DownArrow);

    public static bool Shift => Held(Key.LeftShift) || Held(Key.RightShift);

    public static bool Control => Held(Key.LeftControl) || Held(Key.RightControl);

    /// <summary>The characters typed in this frame, while <see cref="WantsText"/> is on.</summary>
    public static string TypedText => State.TypedText;

    public static ReadOnlySpan<Touch> Touches => CollectionsMarshal.AsSpan(State.Touches);

    /// <summary>Hides the pointer and holds it in place. The hold lapses while the window is out of focus.</summary>
    public static bool PointerLocked { get; set; }

    /// <summary>Hides the pointer and lets it move.</summary>
    public static bool PointerHidden { get; set; }

    /// <summary>Like <see cref="PointerLocked"/>, for a caller that takes over the wheel as well.</summary>
    public static bool CapturePointer { get; set; }

    /// <summary>Whether the capture that was asked for is in force now.</summary>
    public static bool IsPointerCaptured => CapturePointer && Display.HasFocus;

    /// <summary>Set while a text field has the keyboard.</summary>
    public static bool WantsText { get; set; }

    public static string Clipboard
    {
        get => Engine.Host.Clipboard;
        set => Engine.Host.Clipboard = value;
    }

    /// <summary>Went down in this frame.</summary>
    public static bool Down(Key key) => State.Pressed.Contains(key);

    public static bool Held(Key key) => State.Held.Contains(key);

    /// <summary>Came up in this frame.</summary>
    public static bool Up(Key key) => State.Released.Contains(key);

    /// <summary>Went down in this frame, or repeated because it is held: for editing text.</summary>
    public static bool Repeated(Key key) => Down(key) || State.Repeated.Contains(key);

    internal static void Restart()
    {
        State = new InputState();
        PointerLocked = PointerHidden = CapturePointer = WantsText = false;
        InputFeed.Clear();
    }

    static float Either(Key key, Key other) => Held(key) || Held(other) ? 1 : 0;
}
