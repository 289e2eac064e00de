namespace Tessaroc.Platform;

/// <summary>The mouse or one finger, as the interface sees it. Positions are pixels from the bottom left.</summary>
public sealed class UiPointer
{
    public const int MouseId = -1;

    /// <summary>Pixels a press must move before a drag further up the tree takes it over.</summary>
    const float DragThreshold = 10;

    readonly List<UiNode> hovered = [];
    UiNode? pressed;
    UiNode? dragged;
    bool dragging;

    internal UiPointer(int id, Vector2 position) => (Id, Position) = (id, position);

    /// <summary>
    /// A pointer that no device moves, such as a beam from a tracked hand: its owner says what it is over and when it
    /// presses, and the nodes hear it as they hear the mouse.
    /// </summary>
    public static UiPointer Detached(int id) => new(id, Vector2.Zero);

    /// <summary>Puts a detached pointer over a node, or over none, at a pixel of the window.</summary>
    public void PointAt(UiNode? target, Vector2 pixel)
    {
        Delta = pixel - Position;
        Position = pixel;
        Hover(target);
        if (Delta != Vector2.Zero) Drag();
    }

    public void PressDown() => Press();

    public void LetGo() => Release();

    /// <summary>A finger's id is 0 or more.</summary>
    public int Id { get; }

    public Vector2 Position { get; private set; }

    /// <summary>The movement since the last frame.</summary>
    public Vector2 Delta { get; private set; }

    public Vector2 PressPosition { get; private set; }

    /// <summary>Notches the wheel turned in this frame, positive away from the user.</summary>
    public float Wheel { get; private set; }

    /// <summary>The topmost node under the pointer whose picture catches it.</summary>
    public UiNode? Target { get; private set; }

    internal void MoveTo(Vector2 position, bool reachesInterface)
    {
        Delta = position - Position;
        Position = position;
        Hover(reachesInterface ? HitTest.At(position) : null);
        if (Delta != Vector2.Zero) Drag();
    }

    internal void Press()
    {
        PressPosition = Position;
        UiNode? target = Target.Exists() ? Target : null;
        (pressed, dragged, dragging) = (target?.PressListener, target?.DragListener, false);
        if (Ui.Focused.Exists() && Ui.Focused.Node != pressed) Ui.Focused.Blur();
        pressed?.Raise(PointerEvent.Pressed, this);
    }

    internal void Release(bool cancelled = false)
    {
        bool clicks = !cancelled && Target.Exists() && Target.PressListener == pressed;
        (UiNode? wasPressed, UiNode? wasDragged) = (pressed, dragging ? dragged : null);
        (pressed, dragged, dragging) = (null, null, false);

        wasPressed?.Raise(PointerEvent.Released, this);
        if (clicks) wasPressed?.Raise(PointerEvent.Clicked, this);
        wasDragged?.Raise(PointerEvent.DragEnded, this);
    }

    internal void Scroll(float notches)
    {
        Wheel = notches;
        if (notches != 0 && Target.Exists()) Target.ScrollListener?.Raise(PointerEvent.Scrolled, this);
    }

    internal void Hover(UiNode? target)
    {
        Target = target;
        for (int i = hovered.Count - 1; i >= 0; i--)
        {
            UiNode node = hovered[i];
            if (IsOver(node)) continue;

            hovered.RemoveAt(i);
            node.Raise(PointerEvent.Exited, this);
        }

        for (UiNode? node = target; node.Exists(); node = node.Exists() ? node.Parent : null)
        {
            if (hovered.Contains(node)) continue;

            hovered.Add(node);
            node.Raise(PointerEvent.Entered, this);
        }
    }

    bool IsOver(UiNode wanted)
    {
        UiNode? node = Target;
        while (node.Exists() && node != wanted) node = node.Parent;
        return node.Exists();
    }

    void Drag()
    {
        if (!dragged.Exists()) return;

        if (!dragging && dragged != pressed)
        {
            if (Vector2.Distance(Position, PressPosition) < DragThreshold) return;

            pressed?.Raise(PointerEvent.Released, this);
            pressed = null;
        }

        dragging = true;
        dragged.Raise(PointerEvent.Dragged, this);
    }
}
