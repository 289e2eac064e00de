namespace Tessaroc.Demo;

/// <summary>The open screen: a drag turns the view, and a short tap points at something. Both are in pixels.</summary>
public sealed class TouchLookAndTapArea : TouchWidget
{
    const float TapSlackPixels = 22;
    const float TapSeconds = 0.35f;

    float downTime;
    bool movedTooMuch;

    public Action<Vector2>? OnDragDelta { get; set; }

    public Action<Vector2>? OnShortTap { get; set; }

    protected override void Began(UiPointer pointer) => (downTime, movedTooMuch) = (Clock.RealNow, false);

    protected override void Moved(UiPointer pointer)
    {
        movedTooMuch |= Vector2.Distance(pointer.PressPosition, pointer.Position) > TapSlackPixels;
        OnDragDelta?.Invoke(pointer.Delta);
    }

    protected override void Lifted(UiPointer pointer)
    {
        if (!movedTooMuch && Clock.RealNow - downTime < TapSeconds) OnShortTap?.Invoke(pointer.Position);
    }
}
