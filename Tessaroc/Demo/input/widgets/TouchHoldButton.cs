namespace Tessaroc.Demo;

/// <summary>Held until the finger lifts, however far it slides off the button.</summary>
public sealed class TouchHoldButton : TouchWidget
{
    public Action<bool>? OnHoldChanged { get; set; }

    public Action<Vector2>? OnDragDelta { get; set; }

    protected override void Began(UiPointer pointer) => OnHoldChanged?.Invoke(true);

    protected override void Moved(UiPointer pointer) => OnDragDelta?.Invoke(pointer.Delta);

    protected override void Ended() => OnHoldChanged?.Invoke(false);
}
