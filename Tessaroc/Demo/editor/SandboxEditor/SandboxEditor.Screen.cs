namespace Tessaroc.Demo;

// The editor's screen, built once on its first frame: the overlay layers beneath everything, the box-selection frame,
// the top bar (its own), the palette, the counters, the keys card and the hint line.
public sealed partial class SandboxEditor
{
    public const int CanvasOrder = 31;

    readonly Overlay overlay = new();

    void BuildUI()
    {
        UiNode root = overlay.Build(Entity);
        topBar.Build(root);
        palette.Build(root);
        counters.BuildInfo(root);
        counters.BuildHelp(root);
        overlay.BuildHint();
        UIKit.ApplyFont(root);
    }

    public UiNode Layer(string name) => Fill(UIKit.Node(overlay.Root!, name));

    public static UiNode Fill(UiNode node)
    {
        (node.AnchorMin, node.AnchorMax) = (Anchor.BottomLeft, Anchor.TopRight);
        (node.OffsetMin, node.OffsetMax) = (Vector2.Zero, Vector2.Zero);
        return node;
    }

    public static UiText? LabelOf(UiImage button) => button.Entity.Child("Text")?.Get<UiText>();

    /// <summary>
    /// The canvas with its root, the layers that the lines, markers and ghost are drawn into beneath the panels, the
    /// frame of a box selection and the hint line; none of them before the screen is built.
    /// </summary>
    sealed class Overlay
    {
        /// <summary>
        /// The widest row of panels: the counters at the top left beside the setup's bar in the middle. The browser
        /// below is narrower.
        /// </summary>
        const float WidestRow = 1600;

        UiCanvas? canvas;
        UiNode? root;
        UiNode? lineLayer;
        UiNode? markerLayer;
        UiNode? ghostLayer;
        UiImage? boxRect;
        UiText? hintText;

        public UiCanvas? Canvas => canvas;

        public UiNode? Root => root;

        public UiNode? Lines => lineLayer;

        public UiNode? Markers => markerLayer;

        public UiNode? Ghosts => ghostLayer;

        public bool HasBox => boxRect.Exists();

        public bool HasHint => hintText.Exists();

        /// <summary>The canvas, its layers and the box's frame, first under the root; the panels go on top.</summary>
        public UiNode Build(Entity entity)
        {
            canvas = UIKit.Canvas(entity, "Sandbox UI", CanvasOrder);
            root = canvas.Node;
            lineLayer = Fill(UIKit.Node(root, "Lines"));
            markerLayer = Fill(UIKit.Node(root, "Markers"));
            ghostLayer = Fill(UIKit.Node(root, "Ghost"));

            boxRect = UIKit.Plain(root, "Box select", Color.Grey(1, 0.07f));
            boxRect.Outline = new UiEffect(Color.Grey(1, 0.6f), 1, -1);
            boxRect.Shown = false;
            return root;
        }

        /// <summary>
        /// Sized by the interface scale, but never wider than the window: in a narrow one, or at a large scale, the
        /// whole screen shrinks to the window's width, where it would otherwise run off both edges.
        /// </summary>
        public void Scale()
        {
            // In VR the canvas is a panel in the world, without a size on the screen.
            if (!canvas.Exists() || canvas.ReferenceSize is null) return;

            GameSettings.ScaleCanvas(canvas);
            UIKit.FitWidth(canvas, canvas.ReferenceSize.Value, WidestRow);
        }

        /// <summary>The hint line, last, above the palette.</summary>
        public void BuildHint() =>
            hintText = Txt(root!, "", 15, Color.Grey(1, 0.85f), Anchor.Center, false, Anchor.Bottom,
                new Vector2(0, 252), new Vector2(1200, 26)).Shadowed(0.75f);

        public void ShowHint(string text) => hintText!.Text = text;

        public void HideBox() => boxRect!.Shown = false;

        /// <summary>The frame from one corner to the other, in the layers' units.</summary>
        public void FrameBox(Vector2 from, Vector2 to)
        {
            boxRect!.Shown = true;
            UiNode node = boxRect.Node;
            (node.AnchorMin, node.AnchorMax, node.Pivot) = (Anchor.Center, Anchor.Center, Anchor.BottomLeft);
            node.Position = Vector2.Min(from, to);
            node.Size = Vector2.Abs(to - from);
        }
    }
}
