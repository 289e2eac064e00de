/*
 * Shows the player's condition as a small bedside monitor: a health bar, a heart trace with its
 * rate, gauges for blood and consciousness, and a line of injuries. The constructor builds the
 * whole panel once, and Refresh reads the player's body and rewrites the values. Trace, rate and
 * heart icon are all driven from one Heartbeat value, so they agree with each other.
 */
using static Tessaroc.Demo.HudWidgets;
using static Tessaroc.Demo.Phrases;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>The player's vital signs in colour. It is hidden: the <see cref="ConditionBlock"/> replaces it.</summary>
sealed class VitalsMonitor
{
    readonly UiImage panel;
    readonly UiText status;
    readonly UiImage health;
    readonly EcgTrace trace;
    readonly UiImage heart;
    readonly UiText rate;
    /// <summary>
    /// Each pair comes from Gauge, and Refresh must set text and bar separately.
    /// </summary>
    readonly (UiText Value, UiImage Bar) blood;
    readonly (UiText Value, UiImage Bar) mind;
    readonly UiText injuries;

    public VitalsMonitor(UiNode hud)
    {
        panel = Box(hud, "Vitals monitor", Panel).Place(Anchor.BottomLeft, 24, 58, 430, 200).Hidden();
        IconImage(panel, "user", Text, 20).Place(Anchor.TopLeft, 16, -14, 20, 20);
        status = Readout(panel, 19, Text).Place(Anchor.TopLeft, 44, -10, 370, 28);
        health = PlacedBar(panel, Good, Anchor.TopLeft, 16, -44, 398, 6);

        UiImage screen = Box(panel, "Monitor", Color.Grey(0, 0.45f)).Place(Anchor.TopLeft, 46, -56, 262, 50);
        // Lines at 12.5, 25 and 37.5 down divide the screen, 50 high, into four equal bands.
        for (int line = 1; line <= 3; line++)
            Plain(screen, "Grid", Color.Grey(1, 0.045f)).Place(Anchor.TopLeft, 0, -12.5f * line, 262, 1);
        trace = Ensure<EcgTrace>(Node(screen, "Trace")).Fill(6, 6, 4, 4);

        heart = IconImage(panel, "heart", Bad, 24).Place(Anchor.TopLeft, 15, -69, 24, 24);
        rate = Readout(panel, 32, Good, Anchor.Right).Place(Anchor.TopLeft, 314, -52, 100, 36);
        Label(panel, "BPM", 12, Muted, Anchor.Right, bold: true).Place(Anchor.TopLeft, 314, -88, 100, 16);
        blood = Gauge("drop", Blood, y: -116);
        mind = Gauge("eye", new Color(0.5f, 0.7f, 1), y: -144);
        injuries = Readout(panel, 14, Bad).Shortened(smallest: 11).Place(Anchor.BottomLeft, 16, 10, 398, 24);
    }

    /// <summary>Its texts are worked out only while it is shown, which they are not while the condition block is.</summary>
    public void Refresh(CombatBrain player)
    {
        if (!panel.Shown) return;

        ArenaTarget body = player.Body;
        (status.Text, injuries.Text) = (BattleUI.Condition(body), BattleUI.InjuriesIfAny(player));
        // The bar's colour moves from bad to good with the same share that sets its length.
        health.Color = Color.Mix(Bad, Good, body.HealthShare);
        SetBar(health, body.HealthShare);
        SetBar(blood.Bar, body.BloodShare);
        SetBar(mind.Bar, body.Vitals.Consciousness);
        (blood.Value.Text, mind.Value.Text) = (Say($"{body.BloodLeftMl:0} ml"), Percent(body.Vitals.Consciousness));

        // Taken once per refresh and used for everything about the heart. A stopped heart reads
        // "0" whatever its rate, and the kick swells the icon: 0.4 gives a scale of 1.1.
        Heartbeat beat = Heartbeat.Of(body);
        beat.Drive(trace, beat.Color);
        (rate.Text, rate.Color) = (beat.Stopped ? "0" : Say($"{beat.Rate:0}"), beat.Color);
        (heart.Node.Scale, heart.Color) = (new Vector2(1 + 0.25f * beat.Kick), beat.Color);
    }

    (UiText, UiImage) Gauge(string icon, Color color, float y)
    {
        // The offsets from y set icon, number and bar on one row; the rows are 28 units apart, at
        // -116 and -144.
        IconImage(panel, icon, color, 20).Place(Anchor.TopLeft, 17, y - 2, 20, 20);
        return (
            Readout(panel, 15, Text).Place(Anchor.TopLeft, 46, y, 110, 24),
            PlacedBar(panel, color, Anchor.TopLeft, 160, y - 8, 254, 9));
    }
}
