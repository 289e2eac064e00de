/*
 * Refresh places one label and fills it with the smoothed frame rate, the network state or both,
 * as the settings and session allow.
 */
using static Tessaroc.Demo.Phrases;

namespace Tessaroc.Demo;

/// <summary>Frames a second, and the state of the connection in a network game.</summary>
sealed class FrameRateLine(UiElement root)
{
    const float Smoothing = 0.05f;

    readonly UiText label = HudWidgets.Readout(root, 13, UIKit.Muted, Anchor.TopRight).Shadowed(0.75f);
    float smoothRate = 60;

    static string Network =>
        !NetSession.Active ? ""
        : NetSession.IsPlayingClient ? Say($"{NetSession.LocalPingMs} ms · {(NetSession.UdpActive ? "UDP" : "TCP")}")
        : Say($"HOST ({Math.Max(NetSession.PlayerCount - 1, 0)})");

    public void Refresh(bool touch)
    {
        label.Shown = NetSession.Active || GameSettings.ShowFps;
        if (!label.Shown) return;

        if (touch) label.Place(Anchor.TopRight, -16, -4, 130, 18);
        else label.Place(Anchor.BottomRight, -10, 4, 120, 18);

        // Goes a twentieth of the way each frame: from 60, a frame at 30 FPS gives 58.5. The floor
        // on the delta prevents division by zero and caps a sample at 1000.
        smoothRate = Scalar.Mix(smoothRate, 1 / Math.Max(Clock.RealDelta, 0.001f), Smoothing);
        label.Text = Join(GameSettings.ShowFps ? Say($"{Scalar.Round(smoothRate)} FPS") : "", "  ·  ", Network);
    }
}
