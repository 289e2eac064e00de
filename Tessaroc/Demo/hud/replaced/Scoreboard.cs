/*
 * Draws two mirrored team panels on either side of a clock. The constructor builds each panel
 * through MakeSide, which fixes the team's name and colour, and Refresh rewrites only the clock,
 * numbers, bars and kill lines. With a capture match running the caption reads tickets and the
 * kill lines add points; without one it reads alive.
 */
using static Tessaroc.Demo.HudWidgets;
using static Tessaroc.Demo.Phrases;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>Both sides' strength and kills. It is hidden: the <see cref="TopBar"/> replaces it.</summary>
sealed class Scoreboard
{
    readonly BattleDirector director;
    readonly UiImage board;
    readonly Side[] sides;
    readonly UiText clock;
    readonly UiText caption;

    public Scoreboard(UiElement root, BattleDirector director)
    {
        // Must be set before the sides are made, because MakeSide reads the teams from it.
        this.director = director;
        board = Box(root, "Scoreboard", Panel).Place(Anchor.Top, 0, -14, 700, 82).Hidden();
        sides = Several(2, team => MakeSide(board, team));
        IconImage(board, "clock", Muted, 14).Centred(-34, 12, 14, 14);
        clock = Readout(board, 22, Text, Anchor.Center).Centred(8, 12, 80, 30);
        caption = Label(board, "", 13, Muted, Anchor.Center).Centred(0, -16, 90, 20);
    }

    /// <summary>Its texts are worked out only while it is shown, which they are not while the top bar stands in.</summary>
    public void Refresh()
    {
        if (!board.Shown) return;

        // Null means there is no capture match, and each use below takes that case separately.
        CaptureMode? match = TeamStrength.Match;
        (clock.Text, caption.Text) = (TeamStrength.ClockText(director), match is null ? "alive" : "tickets");
        foreach ((int team, UiText kills, UiText number, UiImage bar) in sides)
        {
            TeamStrength strength = TeamStrength.Of(director, team);
            (number.Text, number.Color) = (Say($"{strength.Number}"), strength.Tint(Text, Bad));
            SetBar(bar, strength.Share);

            string points = match is null ? "" : Say($"points: {match.Owned(team)}   ");
            // The arrow appears only beside a side that the match reports as bleeding.
            string losing = match is not null && match.Bleeding(team) ? "   <color=#e8473a>▼</color>" : "";
            kills.Text = Say($"{points}kills: {director.TeamKills[team]}{losing}");
        }
    }

    Side MakeSide(UiImage board, int team)
    {
        (string name, Color color) = (director.Teams[team].Name, director.Teams[team].Color);
        // Mirrors the offsets: team 0 goes left and team 1 right. The panels are centred at -196
        // and 196 and are 290 wide, so 51 units stay free on each side of the middle for the
        // clock.
        int outward = team == 0 ? -1 : 1;
        (Vector2 top, Vector2 edge, Vector2 bottom) = (new(team, 1), new(team, 0.5f), new(team, 0));
        // The opposite edge, where the big number stands: for team 0 the outer edge is (0, 0.5)
        // and this gives (1, 0.5).
        Vector2 inner = Vector2.One - edge;

        UiImage box = Box(board, name, color.Shaded(0.28f).WithAlpha(0.95f)).Centred(196 * outward, 0, 290, 68);
        Box(box, "Stripe", color, Pill).Place(edge, -4 * outward, 0, 5, 52);
        IconImage(box, "shield", color, 24).Place(top, -20 * outward, -8, 24, 24);
        Label(box, Upper(Rosters.Shown(name)), 22, color, edge, bold: true).Place(top, -52 * outward, -6, 150, 30);
        IconImage(box, "skull", Muted, 15).Place(bottom, -22 * outward, 10, 15, 15);
        return new Side(
            team,
            Label(box, "", 15, Muted, edge).Place(bottom, -42 * outward, 6, 170, 24),
            Readout(box, 42, Text, inner).Place(inner, 16 * outward, 2, 80, 56),
            PlacedBar(box, color, Anchor.Bottom, 0, 3, 250, 4));
    }

    sealed record Side(int Team, UiText Kills, UiText Number, UiImage Bar);
}
