namespace Tessaroc.Demo;

/// <summary>
/// An on-screen control that follows one finger, or the mouse, from press to release. A press also ends when the
/// control is hidden or its release was lost, so nothing is ever left held.
/// </summary>
// Ahead of the host, which then sees the end of a press in the same frame.
[ExecutionOrder(-51)]
public abstract class TouchWidget : UiElement
{
    int? activePointer;

    public static bool IsPointerStillDown(int pointerId)
    {
        if (pointerId < 0) return Input.Held(Key.MouseLeft) || Input.Held(Key.MouseRight);

        foreach (Touch touch in Input.Touches)
        {
            if (touch.Finger == pointerId) return touch.State != TouchState.Ended;
        }

        return false;
    }

    protected override void OnCreate()
    {
        Node.Pressed += Press;
        Node.Dragged += Drag;
        Node.Released += Release;
    }

    protected override void OnFrame()
    {
        if (activePointer is { } id && !IsPointerStillDown(id)) Drop();
    }

    protected override void OnDisable() => Drop();

    protected abstract void Began(UiPointer pointer);

    protected virtual void Moved(UiPointer pointer) { }

    /// <summary>The pointer was really lifted. <see cref="Ended"/> follows.</summary>
    protected virtual void Lifted(UiPointer pointer) { }

    protected virtual void Ended() { }

    protected void Release(UiPointer pointer)
    {
        if (pointer.Id != activePointer) return;

        Lifted(pointer);
        Drop();
    }

    void Press(UiPointer pointer)
    {
        if (AndroidTouchControls.EditingLayout) return;
        if (activePointer is { } id && id != pointer.Id && IsPointerStillDown(id)) return;

        Drop();
        activePointer = pointer.Id;
        Began(pointer);
    }

    void Drag(UiPointer pointer)
    {
        if (pointer.Id == activePointer && !AndroidTouchControls.EditingLayout) Moved(pointer);
    }

    void Drop()
    {
        if (activePointer is null) return;

        activePointer = null;
        Ended();
    }
}
