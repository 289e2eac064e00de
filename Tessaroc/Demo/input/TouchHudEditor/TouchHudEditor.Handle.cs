/*
 * Ties one on-screen element to the editor, so that a press selects it and a drag moves it. The
 * press decides whether the drag that follows counts, and the release ends it.
 */
namespace Tessaroc.Demo;

public sealed partial class TouchHudEditor
{
    /// <summary>One element that a finger selects and drags while the editor is open.</summary>
    sealed class EditableHandle
    {
        static readonly UiEffect SelectionOutline = new(new Color(0.2f, 0.92f, 1, 0.98f), 4, -4);

        readonly TouchHudEditor editor;
        /// <summary>
        /// Taken at construction, which for built-in elements comes before the stored layout is
        /// applied, so Reset returns to the designed place.
        /// </summary>
        readonly Vector2 defaultPos;
        bool dragging;

        public EditableHandle(TouchHudEditor editor, UiNode node, string id, CustomButtonSpec? customSpec)
        {
            (this.editor, Node, Id, CustomSpec, defaultPos) = (editor, node, id, customSpec, node.Position);
            node.Pressed += PickUp;
            node.Dragged += Drag;
            node.Released += _ => dragging = false;
        }

        public UiNode Node { get; }

        public string Id { get; }

        /// <summary>Null for a built-in element.</summary>
        public CustomButtonSpec? CustomSpec { get; }

        /// <summary>
        /// Scaling is uniform, so X stands for both axes.
        /// </summary>
        public float Scale { get => Node.Scale.X; set => Node.Scale = new Vector2(value); }

        /// <summary>
        /// A missing or empty text falls back to the entity's name.
        /// </summary>
        public string Caption => Node.Entity.FindInChildren<UiText>()?.Text is [_, ..] text ? text : Node.Entity.Name;

        public void Outline(bool shown) => Node.Entity.Get<UiImage>()?.Outline = shown ? SelectionOutline : null;

        public void Reset() => (Node.Position, Scale) = (defaultPos, 1);

        void PickUp(UiPointer pointer)
        {
            // Also set to false on a refused press, so its drag moves nothing.
            dragging = editor.TakesPresses;
            if (dragging) editor.SelectHandle(this);
        }

        void Drag(UiPointer pointer)
        {
            // Pointer movement is in pixels: 30 pixels at 1.5 per unit move the node by 20.
            if (dragging && editor.Editing && Node.Canvas is { } canvas)
                Node.Position += pointer.Delta / canvas.PixelsPerUnit;
        }
    }
}
