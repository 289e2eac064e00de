namespace Tessaroc.Demo;

/// <summary>The move stick. A finger that slides well above its ring and lifts there locks the run.</summary>
public sealed class TouchJoystick : TouchWidget
{
    const float MaxRadius = 105;
    const float LockZoneHalfWidth = 95;
    const float LockZoneFrom = MaxRadius + 24;

    bool hoveringLock;

    public UiNode? Handle { get; set; }

    /// <summary>The push, of length 1 at most. There is no dead zone.</summary>
    public Action<Vector2>? OnValueChanged { get; set; }

    public Action<bool>? OnAutoRunHoverChanged { get; set; }

    public Action? OnAutoRunSwipeLock { get; set; }

    protected override void Began(UiPointer pointer) => Moved(pointer);

    protected override void Moved(UiPointer pointer) => UpdateStick(Node.ScreenToLocal(pointer.Position));

    protected override void Lifted(UiPointer pointer)
    {
        if (hoveringLock) OnAutoRunSwipeLock?.Invoke();
    }

    protected override void Ended() => UpdateStick(Vector2.Zero);

    void UpdateStick(Vector2 finger)
    {
        Vector2 push = finger / MathF.Max(finger.Length(), MaxRadius);
        Handle?.Position = push * MaxRadius;
        OnValueChanged?.Invoke(push);

        bool hovering = MathF.Abs(finger.X) < LockZoneHalfWidth && finger.Y > LockZoneFrom;
        if (hovering == hoveringLock) return;

        hoveringLock = hovering;
        OnAutoRunHoverChanged?.Invoke(hovering);
    }
}
