using Kind = Tessaroc.Demo.CommandOrders.Kind;

namespace Tessaroc.Demo;

/// <summary>
/// Shows the order in force: a banner in the corner, and a pulsing marker over its place in the world.
/// </summary>
sealed class OrderMarks
{
    // The mark's reach from its middle, its text included, in the canvas's units.
    const float MarkHalfWidth = 100;
    const float MarkAbove = 30;
    const float MarkBelow = 32;
    const float Gap = 6;

    /// <summary>Where the match's banner stands among the panels that it lays over the view.</summary>
    const int MatchBanner = 1;

    /// <summary>
    /// The banner and the mark in the window's pixels, each empty while it is hidden: the labels over men fade under
    /// them, so that a crowd's name tags never run over the words of the order.
    /// </summary>
    static readonly Rect[] Drawn = new Rect[2];

    readonly UiCanvas canvas;
    readonly UiImage banner;
    readonly UiImage bannerIcon;
    readonly UiText bannerText;
    readonly UiText bannerTime;
    readonly UiNode mark;
    readonly UiImage markIcon;
    readonly UiText markText;

    // What the texts were last worded for, so that a steady frame builds no strings.
    CommandOrders.Order? worded;
    int wordedAge;
    int wordedMetres;

    public OrderMarks(UiCanvas canvas)
    {
        this.canvas = canvas;
        banner = UIKit.Box(canvas, "Order in force", new Color(0.06f, 0.07f, 0.08f, 0.9f));
        banner.Place(Anchor.TopLeft, 24, -24, 380, 38);
        UIKit.Box(banner, "Accent", UIKit.Accent).Place(Anchor.Left, 0, 0, 5, 38);
        bannerIcon = UIKit.IconImage(banner, "attack", UIKit.Accent, 22).Place(Anchor.Left, 16, 0, 22, 22);
        bannerText = UIKit.Label(banner, "", 15, UIKit.Text, bold: true).Place(Anchor.Left, 48, 0, 260, 30);
        bannerTime = UIKit.Label(banner, "", 13, UIKit.Muted, Anchor.Right).Place(Anchor.Right, -12, 0, 80, 30);

        mark = UIKit.Node(canvas, "Order mark").Place(Anchor.Center, 0, 0, 120, 60);
        markIcon = UIKit.IconImage(mark, "attack", UIKit.Accent, 30).Place(Anchor.Top, 0, 0, 30, 30);
        markText = UIKit.Label(mark, "", 13, UIKit.Accent, Anchor.Top, bold: true).Shadowed(0.9f);
        markText.Place(Anchor.Bottom, 0, -2, 200, 30);
        banner.Shown = mark.Shown = false;
    }

    /// <summary>Below whatever else has the corner: the helmet camera's marks, or a capture match's plan.</summary>
    static float BannerY => HelmetCam.MarksShown ? -152 : CaptureMode.Active ? -96 : -24;

    /// <inheritdoc cref="Drawn"/>
    public static ReadOnlySpan<Rect> Covers => Drawn;

    [LoadHook(LoadPhase.Registration)]
    static void Forget() => Array.Clear(Drawn);

    public void Show(CommandOrders.Order? order, bool wheelOpen, CombatBrain? soldier, Camera? view)
    {
        banner.Shown = order is not null && !wheelOpen;
        Drawn[0] = UIKit.OnScreen(banner.Node);
        mark.Shown = order is { Kind: not (Kind.FollowMe or Kind.Resupply) }
            && view.Exists() && PlaceMark(order.Spot, view);
        Drawn[1] = mark.Shown ? MarkOnScreen() : default;
        if (order is null || soldier is null) return;

        if (!ReferenceEquals(order, worded)) Word(order);
        banner.Node.Position = new Vector2(24, BannerY);
        markIcon.Color = markText.Color = UIKit.Accent.WithAlpha(0.7f + 0.3f * MathF.Sin(4 * Clock.RealNow));

        int age = Scalar.Floor(Clock.Now - order.Since);
        int metres = Scalar.Round(Vector3.Distance(soldier.Here, order.Spot));
        if (age != wordedAge) bannerTime.Text = $"{age / 60}:{age % 60:00}";
        if (metres != wordedMetres) markText.Text = $"{CommandOrders.Name(order.Kind)}  {metres} m";
        (wordedAge, wordedMetres) = (age, metres);
    }

    void Word(CommandOrders.Order order)
    {
        (worded, wordedAge, wordedMetres) = (order, int.MinValue, int.MinValue);
        string place = order.Kind == Kind.HoldThere ? "THERE" : "";
        if (order.Point.Exists()) place = CaptureMode.Name(order.Point).ToUpperInvariant();
        if (CommandOrders.NameSays(order.Kind, place)) place = "";
        bannerText.Text = $"YOUR ORDER  ·  {CommandOrders.Name(order.Kind)} {place}".TrimEnd();
        bannerIcon.Sprite = markIcon.Sprite = UIKit.Icon(CommandOrders.Icon(order.Kind));
    }

    /// <summary>False when the spot is out of the picture.</summary>
    bool PlaceMark(Vector3 spot, Camera view)
    {
        Vector3 share = view.WorldToPicture(spot + 3 * Vector3.Up);
        mark.Position = (share.XY - Anchor.Center) * canvas.Extent;
        KeepBelowTheMatchPanels();
        KeepWithinThePicture();
        return share is { X: >= 0 and <= 1, Y: >= 0 and <= 1, Z: > 0 };
    }

    /// <summary>
    /// A spot ahead and a little way off puts the mark high in the middle of the picture, where a match's panels are:
    /// there it stands just below them, as the points' markers do, and its text never runs over theirs. Nor does a
    /// match's banner, lower down, cover it: under one it stands below the banner's foot. An order given at a point, or
    /// in the base, puts the mark just under that point's marker, which hangs higher over the flag, and a marker too
    /// keeps below the banner: the mark stands below the marker's distance, so that neither's words run over the
    /// other's. Each step only lowers the mark, so the markers are gone through twice, for one that stands below
    /// another.
    /// </summary>
    void KeepBelowTheMatchPanels()
    {
        if (CaptureUI.TopPanels is var (lowest, highest)) StandBelow(lowest, highest);

        ReadOnlySpan<Rect> covers = CaptureUI.Covers;
        if (covers.Length > MatchBanner && covers[MatchBanner] is { Width: > 0 } banner) StandBelow(banner.Min, banner.Max);

        ReadOnlySpan<Rect> markers = CaptureUI.MarkerCovers;
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (Rect marker in markers)
            {
                if (marker.Width > 0) StandBelow(marker.Min, marker.Max);
            }
        }
    }

    void StandBelow(Vector2 lowest, Vector2 highest)
    {
        (Vector2 one, Vector2 other) = (canvas.Node.ScreenToLocal(lowest), canvas.Node.ScreenToLocal(highest));
        (Vector2 low, Vector2 high) = (Vector2.Min(one, other), Vector2.Max(one, other));
        Vector2 at = mark.Position;
        bool under = MathF.Abs(at.X - (low.X + high.X) / 2) < MarkHalfWidth + (high.X - low.X) / 2
            && at.Y - MarkBelow < high.Y + Gap && at.Y + MarkAbove > low.Y - Gap;
        if (under) mark.Position.Y = low.Y - MarkAbove - Gap;
    }

    /// <summary>The mark with its words in the window's pixels.</summary>
    Rect MarkOnScreen()
    {
        Vector2 one = canvas.Node.LocalToScreen(mark.Position - new Vector2(MarkHalfWidth, MarkBelow));
        Vector2 other = canvas.Node.LocalToScreen(mark.Position + new Vector2(MarkHalfWidth, MarkAbove));
        return Rect.Between(Vector2.Min(one, other), Vector2.Max(one, other));
    }

    /// <summary>A spot at the picture's side keeps its whole mark in it, its text included, rather than half.</summary>
    void KeepWithinThePicture()
    {
        float side = Math.Max(canvas.Extent.X / 2 - MarkHalfWidth, 0);
        mark.Position.X = Scalar.Clamp(mark.Position.X, -side, side);
    }
}
