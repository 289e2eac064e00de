namespace Tessaroc.Platform;

/// <summary>An upright bar whose handle shows and sets how far a <see cref="UiScroll"/> is scrolled.</summary>
public sealed class UiScrollBar : UiControl
{
    public UiScroll? Scroll;

    /// <summary>Stretched over the share of its parent that stands for the part in view.</summary>
    public UiNode? Handle;

    /// <summary>Where the handle is held, from 0 at its bottom to 1 at its top.</summary>
    float grip;

    protected override void OnCreate()
    {
        base.OnCreate();
        Node.Pressed += Grab;
        Node.Dragged += Follow;
    }

    protected override void OnAfterFrame()
    {
        base.OnAfterFrame();
        if (Scroll is null || Handle is null) return;

        float top = 1 - Scroll.Scrolled.Y * (1 - Scroll.ShareInView);
        Handle.AnchorMin = new Vector2(0, top - Scroll.ShareInView);
        Handle.AnchorMax = new Vector2(1, top);
    }

    void Grab(UiPointer pointer)
    {
        float along = Handle?.ScreenToShare(pointer.Position).Y ?? 0;
        grip = along is >= 0 and <= 1 ? along : 0.5f;
        Follow(pointer);
    }

    void Follow(UiPointer pointer)
    {
        if (!Usable || Scroll is not { ShareInView: < 1 } || Handle?.Parent is not { } track) return;

        float bottom = track.ScreenToShare(pointer.Position).Y - grip * Scroll.ShareInView;
        Scroll.Scrolled = Scroll.Scrolled with { Y = 1 - bottom / (1 - Scroll.ShareInView) };
    }
}
