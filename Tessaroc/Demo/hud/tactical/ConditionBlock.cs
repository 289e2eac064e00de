using static Tessaroc.Demo.BattleUI;
using static Tessaroc.Demo.HudWidgets;
using static Tessaroc.Demo.Phrases;
using static Tessaroc.Demo.TacticalKit;

namespace Tessaroc.Demo;

/// <summary>The player's heart, blood, wits and injuries, and what he has to mend them with.</summary>
sealed class ConditionBlock
{
    /// <summary>Wide enough for the line of supplies in letters that can be read in a small window.</summary>
    const float Width = 400;

    /// <summary>The width of what lies within the margins.</summary>
    const float Inner = Width - 28;

    readonly UiImage block;
    readonly UiText status;
    readonly UiImage heart;
    readonly UiText rate;
    readonly UiImage health;
    readonly EcgTrace trace;
    readonly (UiText Value, UiImage Line) blood;
    readonly (UiText Value, UiImage Line) mind;
    readonly UiText injuries;
    readonly UiText aid;
    readonly UiImage aidLine;

    public ConditionBlock(UiNode layer)
    {
        block = Pane(layer, "Condition");
        status = Readout(block, 13, W1).Place(Anchor.TopLeft, 14, -10, 220, 18);
        heart = UIKit.IconImage(block, "heart", W1, 12).Place(Anchor.TopRight, -62, -12, 12, 12);
        rate = Readout(block, 15, W1, Anchor.Right).Place(Anchor.TopRight, -14, -9, 46, 20);
        health = Meter(block, "Health", Anchor.TopLeft, 14, -33, Inner, 2);
        trace = UIKit.Ensure<EcgTrace>(UIKit.Node(block, "Trace")).Place(Anchor.TopLeft, 14, -38, Inner, 28);
        blood = Gauge("Blood", "BLOOD", x: 14);
        mind = Gauge("Mind", "CONSCIOUS", x: 14 + Inner / 2 + 11);
        injuries = Readout(block, 13, Alarm).Shortened(smallest: 10).Place(Anchor.BottomLeft, 14, 23, Inner, 17);
        aid = Readout(block, 12, W2).Place(Anchor.BottomLeft, 14, 6, Inner, 16);
        aidLine = Meter(block, "Aid", Anchor.BottomLeft, 14, 3, Inner, 1);
    }

    public void Refresh(CombatBrain? player, bool touch)
    {
        block.Shown = player is not null;
        if (player is null) return;

        if (touch) block.Place(Anchor.BottomLeft, 366, 16, Width, 130);
        else block.Place(Anchor.BottomLeft, 22, 22, Width, 130);

        ArenaTarget body = player.Body;
        status.Text = Upper(Condition(body));
        ShowHeart(Heartbeat.Of(body));
        ShowLevel(health, body.HealthShare, alarmBelow: 0.3f);
        ShowLevel(blood.Line, body.BloodShare, alarmBelow: 0.45f);
        ShowLevel(mind.Line, body.Vitals.Consciousness, alarmBelow: 0.5f);
        Write(blood.Value, $"{Scalar.Round(body.BloodLeftMl)} ML");
        Write(mind.Value, $"{Scalar.Round(100 * body.Vitals.Consciousness)}%");
        injuries.Text = Upper(InjuriesIfAny(player));
        aid.Text = player.CareProgress > 0 ? Upper(player.AidLabel) : Supplies(player);
        SetMeter(aidLine, player.CareProgress);
    }

    static void ShowLevel(UiImage line, float share, float alarmBelow)
    {
        SetMeter(line, share);
        line.Color = share < alarmBelow ? Alarm : W1;
    }

    /// <summary>
    /// A medic on his way is told by the third aid key, which then reads so. Said here as well, it made the line too
    /// long for its box, and the whole line shrank to a size that nobody could read.
    /// </summary>
    static string Supplies(CombatBrain player)
    {
        string tourniquets = player.Tourniquets > 0 ? Say($"  ·  TOURNIQUETS ×{player.Tourniquets}") : "";
        return Say($"DRESSINGS ×{player.Bandages}{tourniquets}  ·  PAINKILLER ×{player.Injectors}");
    }

    void ShowHeart(Heartbeat beat)
    {
        beat.Drive(trace, beat.Alarming ? Alarm : Color.Grey(1, 0.8f));
        Write(rate, $"{(beat.Stopped ? 0 : Scalar.Round(beat.Rate))}");
        rate.Color = beat.Alarming ? Alarm : W1;
        (heart.Node.Scale, heart.Color) = (new Vector2(1 + 0.3f * beat.Kick), beat.Alarming ? Alarm : W2);
    }

    (UiText, UiImage) Gauge(string name, string caption, float x)
    {
        const float width = Inner / 2 - 11;
        UIKit.Label(block, caption, 12, W3, bold: true).Place(Anchor.TopLeft, x, -71, 100, 16);
        return (
            Readout(block, 13, W2, Anchor.Right).Place(Anchor.TopLeft, x + width - 80, -70, 80, 17),
            Meter(block, name, Anchor.TopLeft, x, -88, width, 2));
    }
}
