/*
 * Keeps the keys, pointer, wheel, text and touches that make up one frame's input. At the start of
 * a frame ForgetLastFrame drops what lasted only one frame, and then the queued changes are
 * applied through the other methods and fields. Held keys, the pointer's position and fingers that
 * are still down carry over from frame to frame.
 */
namespace Tessaroc.Platform;

/// <summary>What is held, and what has happened since the last frame.</summary>
sealed class InputState
{
    public readonly HashSet<Key> Held = [];
    public readonly HashSet<Key> Pressed = [];
    public readonly HashSet<Key> Released = [];
    public readonly HashSet<Key> Repeated = [];
    public readonly List<Touch> Touches = [];
    public Vector2 Pointer;
    public Vector2 MouseMotion;
    public float WheelNotches;
    public string TypedText = "";

    public void ForgetLastFrame()
    {
        Pressed.Clear();
        Released.Clear();
        Repeated.Clear();
        (MouseMotion, WheelNotches, TypedText) = (Vector2.Zero, 0, "");

        // Ended touches go only here, so a lifted finger can be seen as ended for one frame; the
        // others settle into Held.
        Touches.RemoveAll(static touch => touch.State == TouchState.Ended);
        for (int i = 0; i < Touches.Count; i++)
            Touches[i] = Touches[i] with { State = TouchState.Held, Delta = Vector2.Zero };
    }

    /// <summary>
    /// Add returns false for a key that is held already, which makes the press a repeat.
    /// </summary>
    public void Press(Key key) => (Held.Add(key) ? Pressed : Repeated).Add(key);

    public void Release(Key key)
    {
        // A release of a key that is not held leaves no trace.
        if (Held.Remove(key)) Released.Add(key);
    }

    public void ReleaseAll()
    {
        // A union, so keys released earlier in the frame stay reported.
        Released.UnionWith(Held);
        Held.Clear();
        for (int i = 0; i < Touches.Count; i++) Touches[i] = Touches[i] with { State = TouchState.Ended };
    }

    public void PlaceFinger(int finger, Vector2 position)
    {
        int index = IndexOf(finger);
        if (index < 0)
        {
            Touches.Add(new Touch(finger, TouchState.Began, position, Vector2.Zero));
            return;
        }

        Touch touch = Touches[index];
        // Moves within one frame add up: from 10 to 14 and then to 20 gives 4 + 20 - 14 = 10. The
        // state is left alone, so a finger that began in this frame still reads as begun.
        Touches[index] = touch with { Position = position, Delta = touch.Delta + position - touch.Position };
    }

    public void LiftFinger(int finger)
    {
        int index = IndexOf(finger);
        if (index >= 0) Touches[index] = Touches[index] with { State = TouchState.Ended };
    }

    /// <summary>Whether the finger has begun or ended in this frame, which a second change would hide.</summary>
    public bool IsChanging(int finger, TouchState state) => IndexOf(finger) is >= 0 and int i && Touches[i].State == state;

    int IndexOf(int finger)
    {
        for (int i = 0; i < Touches.Count; i++)
        {
            if (Touches[i].Finger == finger) return i;
        }
        return -1;
    }
}
