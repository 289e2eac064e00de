/*
 * Lays out a heading, two clickable cards and the rules once, in the constructor, and hands a
 * click on a card to the CaptureUI as a choice of side 0 or 1. Names, faction, camouflage and
 * picture are read while the cards are built and stay as they were. The roster text is separate:
 * BuildCard returns two empty labels for each card, kept in an array indexed by side, and Refresh
 * fills them. Refresh must therefore run before the screen has numbers to show, and again whenever
 * a roster changes.
 */
using static Tessaroc.Demo.CaptureStyle;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>The first screen of a match: a card for each side, and the rules in two lines.</summary>
sealed class SideScreen
{
    const string Rules =
        "Stand in a point's ring to take it - the more of you, the faster; an enemy there stops it. "
        + "Hold every point to win.\n"
        + "Each fallen soldier sent back costs a ticket, and the side holding fewer points loses tickets over time.";

    readonly CaptureUI ui;
    readonly (UiText Left, UiText Right)[] columns;

    public SideScreen(UiElement canvas, CaptureUI ui)
    {
        this.ui = ui;
        int between = ui.Mode.Points.Count(point => !point.HomeBase);
        string match = $"{MapTitle}{Dot}{between} points between the bases{Dot}{ui.Mode.TicketsAtStart} tickets each";

        Root = Backdrop(canvas, "Side", Color.Grey(0, 0.25f), vignette: 0.7f);
        Centred(Root, "CAPTURE THE POINTS", 18, Accent, bold: true).Place(Anchor.Top, 0, -150, 900, 30).OverScene();
        Centred(Root, "CHOOSE YOUR SIDE", 54, Text, bold: true).Place(Anchor.Top, 0, -190, 1200, 70).OverScene();
        Centred(Root, match, 18, Muted).Place(Anchor.Top, 0, -262, 1200, 30).OverScene();
        // Root must be set by now, because BuildCard hangs each card on it; the order here also
        // makes the array index equal the side.
        columns = [BuildCard(0), BuildCard(1)];
        Centred(Root, Rules, 17, Muted).Place(Anchor.Bottom, 0, 150, 1160, 76).Wrapped(1.15f).OverScene();
    }

    public UiNode Root { get; }

    /// <summary>Writes what each roster is made of, half of the duties in either column.</summary>
    public void Refresh()
    {
        for (int side = 0; side < columns.Length; side++)
        {
            List<UnitLoadout> units = ui.Director.RosterOf(side).Units;
            // Sorting by the duty's enum value keeps the lines in the same order on both cards,
            // whatever order the units are listed in.
            string[] lines = [.. units.CountBy(unit => unit.Duty).OrderBy(duty => duty.Key).Select(DutyLine)];
            // Rounds up, so an odd line goes to the left: five duties give three on the left and
            // two on the right.
            int half = (lines.Length + 1) / 2;
            string start = $"{InGrey("Starts at")}  {ui.Mode.HomeOf(side)?.Label ?? "-"}";
            // Each duty line ends in its own line break, so the extra one here leaves a blank line
            // before the starting place.
            columns[side].Left.Text = $"<b>{units.Count} soldiers</b>\n{string.Concat(lines[..half])}\n{start}";
            // The leading line break skips the row of the headcount, which keeps the duties level
            // in both columns.
            columns[side].Right.Text = "\n" + string.Concat(lines[half..]);
        }
    }

    static string DutyLine(KeyValuePair<CombatBrain.Role, int> duty) =>
        $"{InGrey($"{duty.Value} ×")}  {Plural(CombatBrain.RoleName((int)duty.Key), duty.Value)}\n";

    /// <summary>
    /// Turns a closing "man" into "men" and otherwise adds an "s": "rifleman" becomes "riflemen",
    /// "medic" becomes "medics". The match is case-sensitive, and a count of one leaves the word
    /// alone.
    /// </summary>
    static string Plural(string job, int count) =>
        count == 1 ? job : job.EndsWith("man", StringComparison.Ordinal) ? job[..^3] + "men" : job + "s";

    static Sprite? SquadPicture(TeamRoster roster)
    {
        // An empty faction falls back to one folder and ignores the camouflage; only the exact
        // word "desert" picks a variant folder.
        string folder = roster.Faction is "" ? "usa" : roster.Faction + (roster.Camo == "desert" ? "-desert" : "");
        return Icon($"Sandbox/{folder}/squad-rifle");
    }

    static void BuildTitle(UiImage card, int side, string name, TeamRoster roster)
    {
        Factions.Faction faction = Factions.Get(roster.Faction);
        UiImage kit = Box(card, "Kit", faction.Colour).Place(Anchor.TopLeft, 26, -24, 66, 46);
        Box(kit, "Band", faction.Second).Place(Anchor.Bottom, 0, 4, 58, 7);
        Centred(kit, faction.Short, 16, Color.White, bold: true).Place(Anchor.Center, 0, 4, 66, 30);

        string[] facts =
            [side == 0 ? "SIDE ONE" : "SIDE TWO", faction.Name, Factions.CamoName(faction.Id, roster.Camo)];
        Label(card, name, 32, Color.White, bold: true).Place(Anchor.TopLeft, 108, -18, 440, 40).OverScene()
            .Shortened(smallest: 21);
        Label(card, string.Join(Dot, facts).ToUpperInvariant(), 13, Color.Grey(1, 0.62f), bold: true)
            .Place(Anchor.TopLeft, 110, -56, 440, 20);
    }

    (UiText Left, UiText Right) BuildCard(int side)
    {
        TeamRoster roster = ui.Director.RosterOf(side);
        string name = Rosters.Shown(ui.Director.Teams[side].Name).ToUpperInvariant();
        // Centres 310 either side of the middle with a width of 580 leave a gap of 40 between the
        // cards.
        UiImage card = Box(Root, $"Card {side}", Panel)
            .Place(Anchor.Center, side == 0 ? -310 : 310, -20, 580, 520)
            .Glass(edge: false);
        card.Pickable(() => ui.ChooseSide(side));
        Box(card, "Edge", SideColor(side), Pill).Place(Anchor.Top, 0, -1, 540, 4);
        BuildTitle(card, side, name, roster);
        // A missing picture only leaves its space empty, as everything below is placed from the
        // card's own edges. The picture ends at 80 + 202 = 282, just where the divider lies.
        if (SquadPicture(roster) is { } squad)
            Box(card, "Squad", Color.White, squad).Place(Anchor.Top, 0, -80, 540, 202).KeepsAspect = true;
        Plain(card, "Divider", Line).Place(Anchor.Top, 0, -282, 520, 1);

        UiImage join = Box(card, "Join", SideColor(side).Shaded(0.75f).WithAlpha(0.9f))
            .Place(Anchor.Bottom, 0, 18, 520, 54);
        IconAt(join, "play", Color.White, 22, Anchor.Left, 22, 0);
        Centred(join, "JOIN " + name, 20, Color.White, bold: true).Place(Anchor.Center, 14, 0, 440, 58)
            .Shortened(smallest: 13);
        // The columns span 34 to 284 and 300 to 560 within the card's 580. They end 434 below its
        // top, clear of the join bar, which begins at 448.
        return (Column(34, 250), Column(300, 260));

        UiText Column(float left, float width) =>
            Label(card, "", 15, Text, Anchor.TopLeft).Place(Anchor.TopLeft, left, -294, width, 140).Shortened();
    }
}
