namespace Tessaroc.Demo;

/// <summary>Shrinks a button a little while the finger that pressed it stays on it.</summary>
public class TouchPressScale : TouchWidget
{
    const float PressedScale = 0.92f;

    Vector2 savedScale;

    protected override void OnCreate()
    {
        base.OnCreate();
        Node.Exited += Release;
    }

    protected override void Began(UiPointer pointer)
    {
        savedScale = Node.Scale;
        Node.Scale = savedScale * PressedScale;
    }

    protected override void Ended() => Node.Scale = savedScale;
}

/// <summary>Acts at the moment of the press, not on the release.</summary>
public sealed class TouchInstantTapButton : TouchPressScale
{
    public Action? OnTap { get; set; }

    protected override void Began(UiPointer pointer)
    {
        base.Began(pointer);
        OnTap?.Invoke();
    }
}
