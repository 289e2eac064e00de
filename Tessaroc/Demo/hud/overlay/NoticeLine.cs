namespace Tessaroc.Demo;

/// <summary>The director's latest message, which fades after a moment.</summary>
sealed class NoticeLine(UiCanvas root)
{
    const float Seconds = 2.8f;
    const float FadeSeconds = 0.5f;

    /// <summary>Where the line stands below the top of the screen in a battle of its own, and in a match.</summary>
    const float Top = 160, MatchTop = 392;

    /// <summary>Room left between a match's banner and the line.</summary>
    const float BelowBanner = 20;

    /// <summary>Room left between a mission's objective bar, or the editor's dialog, and the line.</summary>
    const float BelowObjective = 4;

    /// <summary>Room left between the open order wheel and the line, which has the action prompt just below it.</summary>
    const float BelowWheel = 2;

    // A message may carry a name that someone typed, so tags in it must not be obeyed.
    readonly UiText label = HudWidgets.Readout(root, 24, UIKit.Text, Anchor.Center).Shadowed(0.9f).AsWritten()
        .Place(Anchor.Top, 0, 0, 1000, 40);

    readonly Rect[] cover = new Rect[1];

    CaptureUI? captureUi;
    float until;

    TextWidth Width => field ??= new TextWidth(label);

    /// <summary>
    /// The words in the window's pixels while they show, else an empty rectangle. The line is drawn over the labels
    /// that stand over men, which fade under its words rather than lie beneath them; the rest of its broad box is
    /// clear, and a tag there stays.
    /// </summary>
    public ReadOnlySpan<Rect> Covers
    {
        get
        {
            cover[0] = label.Shown ? Words() : default;
            return cover;
        }
    }

    public void Show(string message) => (label.Text, until) = (message, Clock.RealNow + Seconds);

    public void Refresh()
    {
        if (CaptureMode.Active) captureUi ??= Scenes.Find<CaptureUI>();

        bool choosingSide = CaptureMode.Active && captureUi.OrNull() is { Open: CaptureUI.Screen.Side };
        label.Node.Position.Y = -(CommandWheel.Area is { Height: > 0 } wheel ? UnderTheWheel(wheel)
            : CaptureMode.Active ? Math.Max(MatchTop, UnderTheBanner())
            : Math.Max(Top, UnderTheEditorsTop()));
        label.Color = label.Color.WithAlpha(choosingSide ? 0 : Scalar.Clamp01((until - Clock.RealNow) / FadeSeconds));
        label.Shown = label.Color.A > 0;
    }

    /// <summary>The line's box, less what its centred words leave empty on either side.</summary>
    Rect Words()
    {
        UiNode node = label.Node;
        Vector2 low = -node.Extent * node.Pivot;
        Vector2 high = low + node.Extent;
        var spare = new Vector2(Math.Max(node.Extent.X - Width.Units, 0) / 2, 0);
        (Vector2 one, Vector2 other) = (node.LocalToScreen(low + spare), node.LocalToScreen(high - spare));
        return Rect.Between(Vector2.Min(one, other), Vector2.Max(one, other));
    }

    /// <summary>
    /// The order wheel draws over this canvas and fills the middle of the picture, where a match's line would stand
    /// under its slots, so while it is open the line stands below it, on a canvas that may be scaled otherwise.
    /// </summary>
    float UnderTheWheel(Rect wheel) => root.Extent.Y - wheel.Min.Y / root.PixelsPerUnit + BelowWheel;

    /// <summary>
    /// A mission's objective bar hangs lower while the player watches, down over the line's top, and draws over it, as
    /// the editor's save dialog and missions panel do: so the line stands below them. Their canvases may be scaled
    /// otherwise, so their foot comes in pixels.
    /// </summary>
    float UnderTheEditorsTop() => SandboxEditor.Of(BattleDirector.Instance) is { TopFootPixels: > 0 and var foot }
        ? foot / root.PixelsPerUnit + BelowObjective
        : 0;

    /// <summary>
    /// The match's canvas follows the window's height, this one its width as much, so that in a window squarer than
    /// the screens the match was laid out for the banner would reach down over the line.
    /// </summary>
    float UnderTheBanner() =>
        captureUi.OrNull() is { } match ? match.BannerFootPixels / root.PixelsPerUnit + BelowBanner : 0;
}
