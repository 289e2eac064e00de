namespace Tessaroc.Platform;

/// <summary>
/// Moves a content node about inside its parent, the viewport, by wheel and by drag, and never past its ends.
/// </summary>
public sealed class UiScroll : UiElement
{
    /// <summary>The share of its speed that flung content keeps after one second.</summary>
    const float SpeedKept = 0.135f;
    const float StandstillSpeed = 1;
    const float SpeedSmoothing = 10;

    public UiNode? Content;
    public bool Horizontal;
    public bool Vertical = true;

    /// <summary>Units moved by one notch of the wheel.</summary>
    public float Sensitivity = 30;

    public bool Inertia = true;

    Vector2 velocity;
    Vector2 draggedThisFrame;
    bool dragging;

    /// <summary>How far the content is scrolled from its left and from its top, each from 0 to 1.</summary>
    public Vector2 Scrolled
    {
        get => Offset / Vector2.Max(Travel, new Vector2(1e-3f));
        set
        {
            velocity = Vector2.Zero;
            Offset = value * Travel;
        }
    }

    /// <summary>The share of the content's height that is in view.</summary>
    public float ShareInView => Content?.Parent is { } view ? Math.Min(view.Extent.Y / Content.Extent.Y, 1) : 1;

    Vector2 Travel => Content?.Parent is { } view ? Vector2.Max(Content.Extent - view.Extent, default) : default;

    /// <summary>The units of content hidden to the left of the viewport and above it.</summary>
    Vector2 Offset
    {
        get
        {
            if (Content?.Parent is not { } view) return Vector2.Zero;

            float left = view.Extent.X * Content.AnchorMin.X + Content.OffsetMin.X;
            float top = view.Extent.Y * (Content.AnchorMax.Y - 1) + Content.OffsetMax.Y;
            return new Vector2(-left, top);
        }

        set
        {
            Vector2 change = Vector2.Clamp(value, Vector2.Zero, Travel) - Offset;
            Content?.Position += change * new Vector2(Horizontal ? -1 : 0, Vertical ? 1 : 0);
        }
    }

    protected override void OnCreate()
    {
        Node.Scrolled += TurnWheel;
        Node.Dragged += Drag;
        Node.DragEnded += _ => dragging = false;
    }

    protected override void OnAfterFrame()
    {
        float seconds = Clock.RealDelta;
        if (!Content.Exists() || seconds <= 0) return;

        float blend = Math.Min(seconds * SpeedSmoothing, 1);
        if (dragging) velocity = Vector2.Lerp(velocity, draggedThisFrame / seconds, blend);
        else if (Inertia && velocity.Length() > StandstillSpeed) velocity *= MathF.Pow(SpeedKept, seconds);
        else velocity = Vector2.Zero;

        // Setting the offset also brings back content that has shrunk or was moved out of range.
        Offset += dragging ? Vector2.Zero : velocity * seconds;
        draggedThisFrame = Vector2.Zero;
    }

    void TurnWheel(UiPointer pointer)
    {
        velocity = Vector2.Zero;
        Offset -= (Vertical ? Vector2.UnitY : Vector2.UnitX) * pointer.Wheel * Sensitivity;
    }

    void Drag(UiPointer pointer)
    {
        Vector2 moved = Node.ScreenToLocal(pointer.Position) - Node.ScreenToLocal(pointer.Position - pointer.Delta);
        dragging = true;
        draggedThisFrame = moved with { X = -moved.X };
        Offset += draggedThisFrame;
    }
}
