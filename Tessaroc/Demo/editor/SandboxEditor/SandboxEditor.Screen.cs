namespace Tessaroc.Demo;

// The editor's screen, built once on its first frame: the overlay layers beneath everything, the box-selection frame,
// the top bar (its own), the palette, the counters, the keys card and the hint line.
public sealed partial class SandboxEditor
{
    public const int CanvasOrder = 31;

    UiCanvas? canvas;
    UiNode? root;
    UiNode? lineLayer;
    UiNode? markerLayer;
    UiNode? ghostLayer;
    UiImage? boxRect;
    UiText? hintText;

    void BuildUI()
    {
        canvas = UIKit.Canvas(Entity, "Sandbox UI", CanvasOrder);
        root = canvas.Node;
        lineLayer = Layer("Lines");
        markerLayer = Layer("Markers");
        ghostLayer = Layer("Ghost");

        boxRect = UIKit.Plain(root, "Box select", Color.Grey(1, 0.07f));
        boxRect.Outline = new UiEffect(Color.Grey(1, 0.6f), 1, -1);
        boxRect.Shown = false;

        topBar.Build(root);
        palette.Build(root);
        counters.BuildInfo(root);
        counters.BuildHelp(root);

        hintText = Txt(root, "", 15, Color.Grey(1, 0.85f), Anchor.Center, false, Anchor.Bottom, new Vector2(0, 252),
            new Vector2(1200, 26)).Shadowed(0.75f);
        UIKit.ApplyFont(root);
    }

    public UiNode Layer(string name) => Fill(UIKit.Node(root!, name));

    public static UiNode Fill(UiNode node)
    {
        (node.AnchorMin, node.AnchorMax) = (Anchor.BottomLeft, Anchor.TopRight);
        (node.OffsetMin, node.OffsetMax) = (Vector2.Zero, Vector2.Zero);
        return node;
    }

    public static UiText? LabelOf(UiImage button) => button.Entity.Child("Text")?.Get<UiText>();
}
