namespace Tessaroc.Platform;

/// <summary>Hands the mouse, the fingers and the keyboard to the canvases, before any component's frame.</summary>
public static class Ui
{
    static readonly List<UiPointer> Fingers = [];
    static UiPointer mouse = new(UiPointer.MouseId, Vector2.Zero);

    /// <summary>The mouse or a finger is over a picture that catches it.</summary>
    public static bool PointerIsOver =>
        mouse.Target.Exists() || Fingers.Exists(static finger => finger.Target.Exists());

    /// <summary>The text field that has the keyboard.</summary>
    public static UiField? Focused { get; internal set; }

    /// <summary>The topmost node that catches the pointer at a pixel.</summary>
    public static UiNode? At(Vector2 pixel) => HitTest.At(pixel);

    internal static void Restart()
    {
        mouse = new UiPointer(UiPointer.MouseId, Vector2.Zero);
        Fingers.Clear();
        Focused = null;
        UiRenderer.Restart();
    }

    internal static void BeginFrame()
    {
        Overlay.Clear();
        if (Focused is not null) Log.Guard(static () => Focused?.ReadKeyboard());
        FollowMouse();
        foreach (Touch touch in Input.Touches) Follow(touch);
    }

    static void FollowMouse()
    {
        mouse.MoveTo(Input.Pointer, reachesInterface: !Input.PointerLocked && !Input.IsPointerCaptured);
        if (Input.Down(Key.MouseLeft)) mouse.Press();
        if (!Input.Held(Key.MouseLeft)) mouse.Release(cancelled: !Input.Up(Key.MouseLeft));
        mouse.Scroll(Input.WheelNotches);
    }

    static void Follow(Touch touch)
    {
        UiPointer? known = FingerOf(touch.Finger);
        UiPointer finger = known ?? new UiPointer(touch.Finger, touch.Position);
        finger.MoveTo(touch.Position, reachesInterface: true);
        if (known is null)
        {
            Fingers.Add(finger);
            finger.Press();
        }

        if (touch.State != TouchState.Ended) return;

        Fingers.Remove(finger);
        finger.Release();
        finger.Hover(null);
    }

    static UiPointer? FingerOf(int id)
    {
        foreach (UiPointer finger in Fingers)
        {
            if (finger.Id == id) return finger;
        }

        return null;
    }
}
