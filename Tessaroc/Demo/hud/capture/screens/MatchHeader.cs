/*
 * Builds a strip with one half for each side, a clock between them and a row of point badges
 * below, then keeps it current. The constructor creates the parts once, and Refresh only rewrites
 * their contents from the match. The badges' order depends on ui.Team, which Refresh does not look
 * at, so LayoutRow has to be called again after the side changes.
 */
using static Tessaroc.Demo.CaptureStyle;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>Over the side and deploy screens: both sides' tickets, the clock, and the row of points.</summary>
sealed class MatchHeader
{
    const float BadgePitch = 56;

    readonly CaptureUI ui;
    readonly (UiText Number, UiImage Bar)[] tickets;
    readonly UiText clock;
    readonly PointBadge[] badges;

    public MatchHeader(UiElement canvas, CaptureUI ui)
    {
        this.ui = ui;
        Root = Node(canvas, "Header").Place(Anchor.Top, 0, -14, 700, 82);
        Box(Root, "Back", Panel).Fill().Glass(edge: false);
        // BuildSide reads ui and hangs its parts on Root, so both must be set before this.
        tickets = [BuildSide(0), BuildSide(1)];
        IconAt(Root, "flag", Color.Grey(1, 0.7f), 18, Anchor.Center, 0, 12);
        clock = Centred(Root, "", 15, Muted, bold: true).Place(Anchor.Center, 0, -16, 90, 20);

        UiNode row = Node(Root, "Points").Place(Anchor.Top, 0, -90, 600, 48);
        badges = [.. ui.Mode.Points.Select(point => new PointBadge(row, point, size: 44))];
        LayoutRow();
    }

    public UiNode Root { get; }

    /// <summary>The player's base at the left end, the enemy's at the right, and the other points between.</summary>
    public void LayoutRow()
    {
        // With no side chosen yet the team is negative, and the row is laid out as for side 0.
        int own = Math.Max(ui.Team, 0);
        IEnumerable<PointBadge> leftToRight =
            badges.OrderBy(badge => badge.Point.HomeBase ? (badge.Point.HomeTeam == own ? -1 : 1) : 0);
        // Centres the row on zero: five badges stand at -112, -56, 0, 56 and 112. Dividing by 2f
        // keeps the half slot of an even count, so four stand at -84, -28, 28 and 84.
        foreach ((int slot, PointBadge badge) in leftToRight.Index())
            badge.Root.Position.X = BadgePitch * (slot - (badges.Length - 1) / 2f);
    }

    public void Refresh()
    {
        for (int side = 0; side < tickets.Length; side++)
        {
            TeamStrength strength = TeamStrength.Of(ui.Director, side);
            tickets[side].Number.Text = Phrases.Say($"{strength.Number}");
            SetBar(tickets[side].Bar, strength.Share);
        }

        if (ui.Mode.Started) TeamStrength.ShowClock(clock, ui.Director);
        else clock.Text = "READY";
        foreach (PointBadge badge in badges) badge.Refresh(ui);
    }

    /// <summary>The name at the outer edge and the count next to the middle, mirrored for side 1.</summary>
    (UiText Number, UiImage Bar) BuildSide(int side)
    {
        string name = Rosters.Shown(ui.Director.Teams[side].Name);
        // Points away from the clock, so one set of offsets serves both halves: side 0 is centred
        // at -196 and side 1 at 196, and -4 * outward insets the stripe from either outer edge.
        float outward = side == 0 ? -1 : 1;
        (Vector2 outer, Vector2 inner) = side == 0 ? (Anchor.Left, Anchor.Right) : (Anchor.Right, Anchor.Left);

        UiNode half = Node(Root, name).Place(Anchor.Center, 196 * outward, 0, 290, 68);
        Box(half, "Stripe", SideColor(side), Pill).Place(outer, -4 * outward, 0, 5, 52);
        Label(half, name.ToUpperInvariant(), 16, Color.Grey(1, 0.7f), outer, bold: true)
            .Place(outer with { Y = 1 }, -22 * outward, -6, 170, 30).Shortened(smallest: 11);
        Label(half, "tickets", 14, Muted, outer).Place(outer with { Y = 0 }, -22 * outward, 8, 170, 22);
        UiText number = Label(half, "0", 40, Text, inner, bold: true).Place(inner, 16 * outward, 2, 110, 56);
        UiImage bar = Bar(half, SideColor(side), out UiImage back);
        back.Place(Anchor.Bottom, 0, 3, 250, 4);
        return (number, bar);
    }
}
