using Kind = Tessaroc.Demo.CommandOrders.Kind;

namespace Tessaroc.Demo;

/// <summary>
/// How the <see cref="CommandWheel"/> looks: a hub that names the choice, and the orders in a ring round it.
/// </summary>
sealed class WheelScreen
{
    const int SortOrder = 128;
    const float RingRadius = 235;
    const string Hint = "Click the order you want  ·  Centre: cancel or clear the current order";

    static readonly Color HubColor = new(0.06f, 0.07f, 0.08f, 0.92f);
    static readonly Color CancelColor = new(0.20f, 0.07f, 0.06f, 0.92f);
    static readonly Color SlotColor = new(0.08f, 0.09f, 0.10f, 0.94f);
    static readonly Color ChosenColor = new(0.32f, 0.24f, 0.08f, 0.97f);

    /// <summary>
    /// A dark edge round the hint's letters, which run out past the shade on both sides, where their grey would be lost
    /// on sand or sky with the shadow alone.
    /// </summary>
    static readonly UiEffect HintEdge = new(Color.Grey(0, 0.75f), 1, 1);

    readonly UiCanvas canvas;
    readonly UiNode wheel;
    readonly UiImage shade;
    readonly UiImage hub;
    readonly UiImage cancelIcon;
    readonly UiText centreTitle;
    readonly UiText centreTarget;
    readonly Slot[] slots;

    /// <summary>What the hub was last worded for.</summary>
    (int Chosen, bool OrderInForce)? worded;

    /// <param name="owner">The entity that the canvas hangs under.</param>
    /// <param name="kinds">The orders, clockwise from the top.</param>
    /// <param name="clicked">Called with the slot that was clicked, or -1 for the hub.</param>
    public WheelScreen(Entity owner, Kind[] kinds, Action<int> clicked)
    {
        canvas = UIKit.Canvas(owner, "Command", SortOrder);
        UIKit.BeginBuild();
        wheel = UIKit.Node(canvas, "Order wheel").Place(Anchor.Center, 0, 0, 10, 10);
        shade = BuildDisc("Shade", Color.Grey(0, 0.45f), diameter: 720);
        hub = BuildDisc("Hub", HubColor, diameter: 200);
        hub.Clickable(() => clicked(-1));
        centreTitle = CentredLabel("ORDERS", 22, UIKit.Accent, bold: true).Place(Anchor.Center, 0, 14, 190, 30);
        centreTarget = CentredLabel("", 15, UIKit.Text).Place(Anchor.Center, 0, -16, 190, 24);
        cancelIcon = UIKit.IconImage(wheel, "close", UIKit.Bad, 30).Place(Anchor.Center, 0, 50, 30, 30);
        slots = [.. kinds.Select((kind, index) => BuildSlot(kind, index, 360f * index / kinds.Length, clicked))];
        CentredLabel(Hint, 16, UIKit.Muted).Shadowed(0.75f).Styled(static hint => hint.Outline = HintEdge)
            .Place(Anchor.Center, 0, -345, 760, 24);
        Marks = new OrderMarks(canvas);
        UIKit.EndBuild();
        wheel.Shown = false;
    }

    sealed record Slot(Kind Kind, UiImage Box, UiImage Icon, UiText Label);

    public OrderMarks Marks { get; }

    /// <summary>The toolkit's own round sprites are too small to keep a clean edge at this size.</summary>
    static Sprite Disc => field ??= UIKit.RoundedSprite(size: 384, radius: 191);

    /// <summary>The disc in the window's pixels while the wheel is open, else an empty rectangle.</summary>
    public Rect Area => UIKit.OnScreen(shade.Node);

    public bool Visible
    {
        set => canvas.Enabled = value;
    }

    public void ShowWheel(bool open, int chosen, bool orderInForce, Vector3 aim)
    {
        KeepToTheHeight();
        wheel.Shown = open;
        if (!open)
        {
            worded = null;
            return;
        }

        for (int i = 0; i < slots.Length; i++) Highlight(slots[i], i == chosen);
        if (worded == (chosen, orderInForce)) return;

        worded = (chosen, orderInForce);
        if (chosen >= 0)
            WordHub(CommandOrders.Name(slots[chosen].Kind), Detail(slots[chosen].Kind, aim), cancels: false);
        else if (orderInForce) WordHub("CLEAR ORDER", "release Q to clear", cancels: true);
        else WordHub("CANCEL", "no order given", cancels: true);
    }

    /// <summary>
    /// In a window wider than the screens it was laid out for, the wheel keeps to the window's height, as a match's
    /// panels do in play: grown with the width as well, it would reach down over the action prompt and the compass.
    /// </summary>
    void KeepToTheHeight()
    {
        canvas.Match = 0.5f;
        if (canvas.Extent.X > UIKit.ReferenceSize.X) canvas.Match = 1;
    }

    static string Detail(Kind kind, Vector3 aim) => kind switch
    {
        _ when CommandOrders.Target(kind, aim) is { Length: > 0 } target =>
            CommandOrders.NameSays(kind, target) ? "" : "→ " + target,
        Kind.FollowMe => "keep round me",
        Kind.Resupply => "fill up, then on",
        _ => "the staff's orders",
    };

    static void Highlight(Slot slot, bool chosen)
    {
        slot.Box.Color = chosen ? ChosenColor : SlotColor;
        slot.Box.Outline = chosen ? new UiEffect(UIKit.Accent.WithAlpha(0.9f), 2, 2) : null;
        slot.Icon.Color = slot.Label.Color = chosen ? UIKit.Accent : UIKit.Text;
        UiNode node = slot.Box.Node;
        node.Scale = Vector2.Lerp(node.Scale, new Vector2(chosen ? 1.1f : 1), Scalar.Decay(16, Clock.RealDelta));
    }

    void WordHub(string title, string detail, bool cancels)
    {
        hub.Color = cancels ? CancelColor : HubColor;
        cancelIcon.Shown = cancels;
        centreTitle.Text = title;
        centreTitle.Color = cancels ? UIKit.Bad : UIKit.Accent;
        centreTarget.Text = detail;
    }

    UiImage BuildDisc(string name, Color color, float diameter) =>
        UIKit.Box(wheel, name, color, Disc)
            .Styled(static disc => disc.Sliced = false)
            .Place(Anchor.Center, 0, 0, diameter, diameter);

    UiText CentredLabel(string text, int size, Color color, bool bold = false) =>
        UIKit.Label(wheel, text, size, color, Anchor.Center, bold);

    Slot BuildSlot(Kind kind, int index, float degrees, Action<int> clicked)
    {
        Vector2 position = RingRadius * Turn.Yaw(degrees).Forward.XZ;
        UiImage box = UIKit.Box(wheel, $"Order {index}", SlotColor);
        box.Place(Anchor.Center, position, new Vector2(154, 84)).Clickable(() => clicked(index));
        UiImage icon = UIKit.IconImage(box, CommandOrders.Icon(kind), UIKit.Text, 30).Place(Anchor.Top, 0, -10, 30, 30);
        UiText label = UIKit.Label(box, CommandOrders.Name(kind), 14, UIKit.Text, Anchor.Center, bold: true);
        return new Slot(kind, box, icon, label.Place(Anchor.Bottom, 0, 10, 146, 22));
    }
}
