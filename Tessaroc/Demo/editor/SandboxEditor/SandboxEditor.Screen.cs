namespace Tessaroc.Demo;

// The editor's screen, built once on its first frame: the overlay layers beneath everything, the box-selection frame,
// the top bar, the palette, the counters, the keys card and the hint line.
public sealed partial class SandboxEditor
{
    public const int CanvasOrder = 31;

    /// <summary>The mode's name over the mission's, as the menus call it.</summary>
    const string ModeTitle = "SANDBOX";

    const float BarButtonHeight = 38;
    const float BarButtonGap = 6;

    UiCanvas? canvas;
    UiNode? root;
    UiNode? lineLayer;
    UiNode? markerLayer;
    UiNode? ghostLayer;
    UiImage? boxRect;
    UiImage? top;
    UiImage? stateDot;
    UiText? stateText;
    UiText? missionLabel;
    UiNode? setupButtons;
    UiNode? liveButtons;
    UiImage? startButton;
    UiText? slowLabel;
    UiText? pauseLabel;
    UiText? hintText;

    partial void BuildUI()
    {
        canvas = UIKit.Canvas(Entity, "Sandbox UI", CanvasOrder);
        root = canvas.Node;
        lineLayer = Layer("Lines");
        markerLayer = Layer("Markers");
        ghostLayer = Layer("Ghost");

        boxRect = UIKit.Plain(root, "Box select", Color.Grey(1, 0.07f));
        boxRect.Outline = new UiEffect(Color.Grey(1, 0.6f), 1, -1);
        boxRect.Shown = false;

        BuildTop();
        BuildBrowser();
        BuildInfo();
        BuildHelp();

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

    public void BuildTop()
    {
        top = Glass(root!, "Sandbox bar", Anchor.Top, new Vector2(0, -12), new Vector2(940, 56));
        stateDot = UIKit.Box(top, "Dot", UIKit.Accent, UIKit.Circle);
        stateDot.Node.Pin(Anchor.Left, new Vector2(18, 0), new Vector2(10, 10));
        stateText = Txt(top, "SETUP", 15, UIKit.Text, Anchor.Left, true, Anchor.Left, new Vector2(36, 8),
            new Vector2(240, 22));
        missionLabel = Txt(top, ModeTitle, 11, UIKit.Muted, Anchor.Left, true, Anchor.Left, new Vector2(36, -10),
            new Vector2(300, 18));

        setupButtons = Fill(UIKit.Node(top, "Setup buttons"));
        liveButtons = Fill(UIKit.Node(top, "Fight buttons"));

        float x = -12;
        startButton = BarButton(setupButtons, "START", "play", 120, StartFight, UIKit.Good.WithAlpha(0.3f));
        KeyNote(startButton);
        BarButton(setupButtons, "", "info", 40, () => help = !help);
        BarButton(setupButtons, "Clear", "trash", 118, ClearAll);
        BarButton(setupButtons, "Load", "copy", 118, ToggleLoad);
        BarButton(setupButtons, "Save", "save", 118, SaveAsked);
        BarButton(setupButtons, "", "restart", 40, Undo);

        x = -12;
        KeyNote(BarButton(liveButtons, "EDIT", "edit", 112, BackToSetup, UIKit.Accent.WithAlpha(0.3f)));
        slowLabel = LabelOf(BarButton(liveButtons, "Slow motion", "slowmo", 150, () => director.OrNull()?.ToggleSlowMotion()));
        pauseLabel = LabelOf(BarButton(liveButtons, "Pause", "pause", 116,
            () => GameMenu.Instance.OrNull()?.ToggleQuickPause()));

        UiImage BarButton(UiNode group, string text, string icon, float width, Action click, Color? tint = null)
        {
            UiImage button = Btn(group, text, icon, Anchor.Right, new Vector2(x, 0),
                new Vector2(width, BarButtonHeight), click, 14, tint);
            x -= width + BarButtonGap;
            return button;
        }

        static void KeyNote(UiImage button) =>
            Txt(button, "F2", 11, UIKit.Muted, Anchor.Right, true, Anchor.Right, new Vector2(-8, 0), new Vector2(30, 16));
    }

    static UiText? LabelOf(UiImage button) => button.Entity.Child("Text")?.Get<UiText>();
}
