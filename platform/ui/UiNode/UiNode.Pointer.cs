namespace Tessaroc.Platform;

// What the mouse and the fingers do to a node. A press, drag or turn of the wheel goes to the nearest node, from the
// picture under the pointer upwards, that listens for it; what follows a press goes to the node that was pressed.
public sealed partial class UiNode
{
    /// <summary>When off, the pointer passes through this node and everything under it.</summary>
    public bool BlocksPointer = true;

    /// <summary>When off, no control on or under this node can be used.</summary>
    public bool Interactable = true;

    /// <summary>The pointer came over this node or one under it.</summary>
    public event Action<UiPointer>? Entered;

    public event Action<UiPointer>? Exited;

    public event Action<UiPointer>? Pressed;

    /// <summary>The press ended, wherever the pointer is now, or was taken over by a drag further up.</summary>
    public event Action<UiPointer>? Released;

    /// <summary>Pressed and released over this node.</summary>
    public event Action<UiPointer>? Clicked;

    public event Action<UiPointer>? Dragged;

    public event Action<UiPointer>? DragEnded;

    public event Action<UiPointer>? Scrolled;

    internal bool InteractableInTree => Interactable && Parent?.InteractableInTree != false;

    /// <summary>The node, this one or one above it, that hears a press on it.</summary>
    public UiNode? PressListener => (Pressed ?? Released ?? Clicked) is null ? Parent?.PressListener : this;

    internal UiNode? DragListener => Dragged is null ? Parent?.DragListener : this;

    internal UiNode? ScrollListener => Scrolled is null ? Parent?.ScrollListener : this;

    internal void Raise(PointerEvent what, UiPointer pointer)
    {
        // A click may destroy its own panel, and the events that follow it still look for their nodes.
        if (!this.Exists()) return;

        Action<UiPointer>? listeners = what switch
        {
            PointerEvent.Entered => Entered,
            PointerEvent.Exited => Exited,
            PointerEvent.Pressed => Pressed,
            PointerEvent.Released => Released,
            PointerEvent.Clicked => Clicked,
            PointerEvent.Dragged => Dragged,
            PointerEvent.DragEnded => DragEnded,
            _ => Scrolled,
        };
        try
        {
            listeners?.Invoke(pointer);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }
}

enum PointerEvent { Entered, Exited, Pressed, Released, Clicked, Dragged, DragEnded, Scrolled }
