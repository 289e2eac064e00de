namespace Tessaroc.Demo;

/// <summary>The director's latest message, which fades after a moment.</summary>
sealed class NoticeLine(UiElement root)
{
    const float Seconds = 2.8f;
    const float FadeSeconds = 0.5f;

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
        label.Node.Position.Y = CaptureMode.Active ? -392 : -160;
        label.Color = label.Color.WithAlpha(choosingSide ? 0 : Scalar.Clamp01((until - Clock.RealNow) / FadeSeconds));
        label.Shown = label.Color.A > 0;
    }
}
