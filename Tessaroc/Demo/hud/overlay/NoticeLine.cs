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

    /// <summary>Room left between the open order wheel and the line, which has the action prompt just below it.</summary>
    const float BelowWheel = 2;

    // A message may carry a name that someone typed, so tags in it must not be obeyed.
    readonly UiText label = HudWidgets.Readout(root, 24, UIKit.Text, Anchor.Center).Shadowed(0.9f).AsWritten()
        .Place(Anchor.Top, 0, 0, 1000, 40);

    CaptureUI? captureUi;
    float until;

    public void Show(string message) => (label.Text, until) = (message, Clock.RealNow + Seconds);

    public void Refresh()
    {
        if (CaptureMode.Active) captureUi ??= Scenes.Find<CaptureUI>();

        bool choosingSide = CaptureMode.Active && captureUi.OrNull() is { Open: CaptureUI.Screen.Side };
        label.Node.Position.Y = -(CommandWheel.Area is { Height: > 0 } wheel ? UnderTheWheel(wheel)
            : CaptureMode.Active ? Math.Max(MatchTop, UnderTheBanner())
            : Top);
        label.Color = label.Color.WithAlpha(choosingSide ? 0 : Scalar.Clamp01((until - Clock.RealNow) / FadeSeconds));
        label.Shown = label.Color.A > 0;
    }

    /// <summary>
    /// The order wheel draws over this canvas and fills the middle of the picture, where a match's line would stand
    /// under its slots, so while it is open the line stands below it, on a canvas that may be scaled otherwise.
    /// </summary>
    float UnderTheWheel(Rect wheel) => root.Extent.Y - wheel.Min.Y / root.PixelsPerUnit + BelowWheel;

    /// <summary>
    /// The match's canvas follows the window's height, this one its width as much, so that in a window squarer than
    /// the screens the match was laid out for the banner would reach down over the line.
    /// </summary>
    float UnderTheBanner() =>
        captureUi.OrNull() is { } match ? match.BannerFootPixels / root.PixelsPerUnit + BelowBanner : 0;
}
