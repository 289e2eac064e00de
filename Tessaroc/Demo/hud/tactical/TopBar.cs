/*
 * Draws a row for each of teams 0 and 1 in a shared pane, and a clock beneath it. Refresh sets
 * visibility, updates both rows from TeamStrength and lets TeamStrength write the clock. Covers
 * measures the pane and the clock on screen whenever it is read.
 */
using static Tessaroc.Demo.BattleUI;
using static Tessaroc.Demo.HudWidgets;
using static Tessaroc.Demo.Phrases;
using static Tessaroc.Demo.TacticalKit;

namespace Tessaroc.Demo;

/// <summary>Both sides' names and strength, with the battle's clock below.</summary>
sealed class TopBar
{
    readonly BattleDirector director;
    readonly UiImage bar;
    readonly Side[] sides;
    readonly UiText clock;
    /// <summary>
    /// Reused for each read of Covers, so a span kept from an earlier read shows the newer
    /// rectangles.
    /// </summary>
    readonly Rect[] covers = new Rect[2];

    public TopBar(UiNode layer, BattleDirector director)
    {
        this.director = director;
        bar = Pane(layer, "Sides").Place(Anchor.Top, 0, -12, 440, 64);
        sides = [new Side(bar, team: 0, y: -17), new Side(bar, team: 1, y: -43)];
        clock = Readout(layer, 13, W1, Anchor.Center).Shadowed(0.75f).Place(Anchor.Top, 0, -80, 120, 18);
    }

    /// <summary>
    /// The bar and the clock below it in the window's pixels, empty while hidden. They are drawn over the labels that
    /// stand over men, which fade under them rather than slide beneath.
    /// </summary>
    public ReadOnlySpan<Rect> Covers
    {
        get
        {
            (covers[0], covers[1]) = (UIKit.OnScreen(bar.Node), UIKit.OnScreen(clock.Node));
            return covers;
        }
    }

    public void Refresh()
    {
        // The clock hangs from the layer, not the bar, so it has to be hidden separately.
        bar.Shown = clock.Shown = !SandboxEditor.Editing;
        foreach (Side side in sides) side.Refresh(director);
        TeamStrength.ShowClock(clock, director);
    }

    /// <summary>
    /// The y is a base from which each widget takes its own offset: with -17 the flag lies at -9
    /// and the line at -18.
    /// </summary>
    sealed class Side(UiImage bar, int team, float y)
    {
        readonly UiImage flag = UIKit.IconImage(bar, "flag", W1, 15).Place(Anchor.TopLeft, 14, y + 8, 15, 15);
        readonly UiText name = Readout(bar, 13, W2).Place(Anchor.TopLeft, 36, y + 9, 178, 18).Shortened(smallest: 9);
        readonly UiImage line = Meter(bar, $"Line {team}", Anchor.TopLeft, 220, y - 1, 144, 3);
        readonly UiText number = Readout(bar, 17, W1, Anchor.Right).Place(Anchor.TopRight, -14, y + 10, 50, 22);
        /// <summary>
        /// Starts full, so the line first glides from there to the true share.
        /// </summary>
        float shownShare = 1;

        public void Refresh(BattleDirector director)
        {
            TeamStrength strength = TeamStrength.Of(director, team);
            shownShare = Scalar.Mix(shownShare, strength.Share, Pulse.Glide(6));
            SetMeter(line, shownShare);
            (flag.Color, line.Color) = (TeamColor(team), TeamColor(team).WithAlpha(0.95f));
            (number.Text, number.Color) = (Say($"{strength.Number}"), strength.Tint(W1, Alarm));

            bool losingTickets = TeamStrength.Match is { } match && match.Bleeding(team);
            name.Text = Say($"{Upper(Rosters.Shown(director.Teams[team].Name))}{(losingTickets ? "  ▼" : "")}");
        }
    }
}
