namespace Tessaroc.Platform;

/// <summary>
/// The one way into <see cref="Input"/>, for the window and for scripts alike. What is fed takes effect at the start
/// of the next frame. Positions are pixels from the bottom left.
/// </summary>
public static class InputFeed
{
    static readonly Queue<Change> Changes = [];

    enum Kind
    {
        Press,
        Release,
        ReleaseAll,
        PlacePointer,
        MoveMouse,
        Wheel,
        Text,
        PlaceFinger,
        LiftFinger,
    }

    /// <summary>Pressing a key that is held already counts as its repeat.</summary>
    public static void Press(Key key) => Changes.Enqueue(new(Kind.Press, (int)key));

    public static void Release(Key key) => Changes.Enqueue(new(Kind.Release, (int)key));

    /// <summary>Down in the next frame and up in the one after.</summary>
    public static void Tap(Key key)
    {
        Press(key);
        Release(key);
    }

    public static void ReleaseAll() => Changes.Enqueue(new(Kind.ReleaseAll));

    public static void PlacePointer(Vector2 position) => Changes.Enqueue(new(Kind.PlacePointer, Vector: position));

    /// <summary>Travel of the mouse itself, x right and y up. It does not move the pointer.</summary>
    public static void MoveMouse(Vector2 travel) => Changes.Enqueue(new(Kind.MoveMouse, Vector: travel));

    public static void TurnWheel(float notches) => Changes.Enqueue(new(Kind.Wheel, Vector: new(0, notches)));

    public static void Type(string text) => Changes.Enqueue(new(Kind.Text, Text: text));

    /// <summary>Puts a finger down, or moves one that is down.</summary>
    public static void PlaceFinger(int finger, Vector2 position) =>
        Changes.Enqueue(new(Kind.PlaceFinger, finger, position));

    public static void LiftFinger(int finger) => Changes.Enqueue(new(Kind.LiftFinger, finger));

    internal static void Clear() => Changes.Clear();

    internal static void BeginFrame()
    {
        InputState state = Input.State;
        state.ForgetLastFrame();
        while (Changes.TryPeek(out Change change) && !MustWait(change, state)) Apply(Changes.Dequeue(), state);
    }

    /// <summary>However slow the frame, a quick click is seen held for one frame, and where it was made.</summary>
    static bool MustWait(Change change, InputState state) => change.Kind switch
    {
        Kind.Press => state.Released.Contains((Key)change.Code),
        Kind.Release => state.Pressed.Contains((Key)change.Code),
        Kind.PlacePointer => state.Pressed.Contains(Key.MouseLeft) || state.Released.Contains(Key.MouseLeft),
        Kind.PlaceFinger => state.IsChanging(change.Code, TouchState.Ended),
        Kind.LiftFinger => state.IsChanging(change.Code, TouchState.Began),
        _ => false,
    };

    static void Apply(Change change, InputState state)
    {
        switch (change.Kind)
        {
            case Kind.Press: state.Press((Key)change.Code); break;
            case Kind.Release: state.Release((Key)change.Code); break;
            case Kind.ReleaseAll: state.ReleaseAll(); break;
            case Kind.PlacePointer: state.Pointer = change.Vector; break;
            case Kind.MoveMouse: state.MouseMotion += change.Vector; break;
            case Kind.Wheel: state.WheelNotches += change.Vector.Y; break;
            case Kind.Text: state.TypedText += change.Text; break;
            case Kind.PlaceFinger: state.PlaceFinger(change.Code, change.Vector); break;
            case Kind.LiftFinger: state.LiftFinger(change.Code); break;
        }
    }

    readonly record struct Change(Kind Kind, int Code = 0, Vector2 Vector = default, string? Text = null);
}
