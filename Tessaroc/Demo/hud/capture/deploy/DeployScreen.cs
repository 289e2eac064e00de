/*
 * Builds the deploy screen and keeps it in step with the battle and the player's choice. Clicks on
 * the map, tabs, tiles and cards change the shared DeployChoice, whose Changed event brings
 * control back to Refresh, which rewrites the whole right-hand panel. Update has to be called
 * repeatedly: it moves the map on each call, but refreshes the panel only when the last refresh is
 * old enough.
 */
using static Tessaroc.Demo.CaptureStyle;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>
/// Shows the <see cref="DeployChoice"/>: the map on the left; the plan, tabs, tiles and cards on the right.
/// </summary>
sealed class DeployScreen
{
    /// <summary>
    /// Waits, tickets and health change without raising Changed, so the panel is also rewritten on
    /// this interval.
    /// </summary>
    const float RefreshSeconds = 0.2f;
    /// <summary>
    /// Five tiles fill the row exactly: four steps of 186 and a last tile of 176 make 920.
    /// </summary>
    const int MostTiles = 5;

    readonly CaptureUI ui;
    readonly UiText plan;
    readonly DeployTab[] tabs;
    readonly UiText tilesCaption;
    readonly UiNode tileRow;
    readonly SpawnTile[] tiles;
    readonly UnitGrid grid;
    readonly DeployButton button;
    /// <summary>
    /// Set by each Refresh, including those a choice triggers, so a click also puts off the next
    /// timed one.
    /// </summary>
    float lastRefresh;

    public DeployScreen(UiElement canvas, CaptureUI ui)
    {
        this.ui = ui;
        Root = Backdrop(canvas, "Deploy", new Color(0.01f, 0.015f, 0.02f, 0.5f), vignette: 0.85f);
        Map = new TacticalMap(Root, ui);

        // Level with the map, and so clear of the row of points.
        UiNode panel = Node(Root, "Side").Place(Anchor.TopRight, -40, -158, 920, 876);
        plan = BuildPlanBar(panel);
        tabs = [new DeployTab(panel, ui.Choice, takeOver: false), new DeployTab(panel, ui.Choice, takeOver: true)];
        tilesCaption = Label(panel, "WHERE", 13, Muted, bold: true).Place(Anchor.TopLeft, 2, -128, 900, 20);
        tileRow = Node(panel, "Spawn points").Place(Anchor.TopLeft, 0, -152, 920, 112);
        tiles = [.. Enumerable.Range(0, MostTiles).Select(index => new SpawnTile(tileRow, index, ui))];
        grid = new UnitGrid(panel, ui);
        button = new DeployButton(panel, ui);
        // Subscribed last, because Refresh uses the widgets assigned above and would meet nulls if
        // a change came earlier.
        ui.Choice.Changed += Refresh;
    }

    public UiNode Root { get; }

    public TacticalMap Map { get; }

    public void Update()
    {
        if (Clock.RealNow - lastRefresh > RefreshSeconds) Refresh();
        Map.Update();
    }

    UiText BuildPlanBar(UiNode panel)
    {
        UiImage bar = Box(panel, "Plan", Color.Grey(0, 0.55f)).Place(Anchor.TopLeft, 0, 0, 920, 42);
        Plain(bar, "Edge", Accent).Place(Anchor.Left, 0, 0, 4, 42);
        IconAt(bar, "star", Accent, 18, Anchor.Left, 16, 0);
        // Read once while building: the button and the shorter plan line below are fixed for the
        // life of this screen.
        if (NetSession.Active)
        {
            MakeButton(bar, "Switch Team", "team", Accent, () => ui.ShowScreen(CaptureUI.Screen.Side), fontSize: 15)
                .Place(Anchor.Right, -6, 0, 204, 34);
        }

        // The label starts at 44, so a width of 650 ends at 694, short of the team button, whose
        // left edge is at 920 - 6 - 204 = 710.
        return Label(bar, "", 15, Text).Place(Anchor.Left, 44, 0, NetSession.Active ? 650 : 866, 36);
    }

    void Refresh()
    {
        lastRefresh = Clock.RealNow;
        plan.Text = PlanLine();
        foreach (DeployTab tab in tabs) tab.Refresh();
        RefreshTiles();
        grid.Refresh();
        button.Refresh();
        Map.ShowVehicles();
    }

    void RefreshTiles()
    {
        CapturePoint? front = ui.Mode.FrontSpawn(ui.Team);
        // False sorts before true, so the front point leads, other forward points follow and a
        // home base comes last unless it is itself the front. Labels settle ties, which keeps
        // tiles from swapping places at random.
        List<CapturePoint> held =
        [
            .. ui.Mode.SpawnPoints(ui.Team)
                .OrderBy(point => (point != front, point.HomeBase))
                .ThenBy(point => point.Label, StringComparer.Ordinal),
        ];
        tilesCaption.Shown = tileRow.Shown = !ui.Choice.TakeOver;
        tilesCaption.Text = held.Count > 0
            ? $"WHERE{Dot}points your side holds"
            : $"WHERE{Dot}{InRed("your side holds no points - take over a man in the field")}";
        // Past the end of the list the point is null and the tile hides itself. A sixth held point
        // gets no tile, but can still be chosen on the map.
        for (int i = 0; i < tiles.Length; i++) tiles[i].Show(held.ElementAtOrDefault(i), front);
    }

    string PlanLine()
    {
        CaptureMode mode = ui.Mode;
        // Before the battle starts neither guarded case matches, so the title is COMMAND whatever
        // the stance.
        string stance = mode.Stance[ui.Team] switch
        {
            CaptureMode.Posture.Offensive when mode.Started => "ON THE ATTACK",
            CaptureMode.Posture.Defensive when mode.Started => "HOLDING",
            _ => "COMMAND",
        };
        string words = mode.Started
            ? Loc.Capital(mode.Plan[ui.Team])
            : "waiting for you - choose and deploy to start the battle";
        // A network client has no plan until the host's first word of it comes: the warning then follows the title
        // directly rather than after a gap where the plan would stand.
        string gap = words.Length > 0 ? "   " : "";
        string warning = mode.Bleeding(ui.Team) ? gap + InRed("· your side is losing tickets") : "";
        return $"{Painted($"<b>{stance}</b>", Accent)}   {words}{warning}";
    }
}
