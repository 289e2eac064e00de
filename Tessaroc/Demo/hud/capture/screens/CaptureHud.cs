using static Tessaroc.Demo.CaptureStyle;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>
/// What the match adds to the view of a playing soldier: the markers, the ring he is in, and the plan.
/// </summary>
sealed class CaptureHud
{
    const float BelowTheTouchButtons = -150;
    const float CommandWidth = 560;
    const float NarrowestCommand = 240;

    /// <summary>Room kept between the command panel and the sides' strength beside it.</summary>
    const float BesideTheSides = 12;

    readonly CaptureUI ui;
    readonly UiNode markerLayer;
    readonly PointMarker[] markers;
    readonly List<PointMarker> shown = [];
    readonly Rect[] markerCovers;
    readonly ZonePanel zone;
    readonly UiNode command;
    readonly UiText plan;
    UiNode? sides, pointRow;
    UiNode?[]? footPanels;

    public CaptureHud(UiElement canvas, UiElement markerCanvas, CaptureUI ui)
    {
        this.ui = ui;
        Root = Node(canvas, "Capture HUD").Fill();
        markerLayer = Node(markerCanvas, "Markers").Fill();
        markers = [.. ui.Mode.Points.Select(point => new PointMarker(markerLayer, point, ui))];
        markerCovers = new Rect[markers.Length];
        zone = new ZonePanel(Root);

        command = Node(Root, "Command").Place(Anchor.TopLeft, 24, -24, CommandWidth, 64);
        Box(command, "Back", Color.Grey(0, 0.45f)).Fill().Glass(edge: false);
        IconAt(command, "star", Accent, 18, Anchor.Left, 14, 8);
        Label(command, "COMMAND", 13, Accent, bold: true).Place(Anchor.TopLeft, 42, -6, 300, 20);
        plan = Label(command, "", 16, Text).Shortened(smallest: 12).Place(Anchor.BottomLeft, 42, 8, 510, 26);
    }

    public UiNode Root { get; }

    /// <summary>
    /// Where each point's marker lies in the window's pixels, a hidden one as an empty rectangle, for the order's mark
    /// to keep clear of.
    /// </summary>
    public ReadOnlySpan<Rect> MarkerCovers => markerCovers;

    /// <summary>The plan's panel in the top left corner.</summary>
    public UiNode Command => command;

    /// <summary>
    /// The lowest and highest corners, in the window's pixels, of the sides' strength, the row of points and the ring's
    /// panel below them in the top middle, for whatever else is pinned over the world to keep clear of.
    /// </summary>
    public (Vector2 Low, Vector2 High)? TopPanels { get; private set; }

    public void Refresh()
    {
        Vector3? player = ui.Director.Possessed?.Here;

        // The order wheel's top slot would lie over the ring's panel: it gives way while an order is being chosen.
        zone.Show(player is { } place && !CommandWheel.Open ? PointAt(place) : null, ui.Team);
        markerLayer.Shown = GameSettings.PointMarkers;
        if (ui.Director.View is { } view)
        {
            foreach (PointMarker marker in markers) marker.Refresh(view, player ?? view.Entity.Position);
            SpreadMarkers();
        }

        for (int i = 0; i < markers.Length; i++) markerCovers[i] = markers[i].OnScreen();

        command.Position.Y = AndroidTouchControls.DesktopMode ? -24 : BelowTheTouchButtons;
        plan.Text = ui.Team < 0 ? "" : Loc.Capital(ui.Mode.Plan[ui.Team]);
        // A network client's commanders never think, so it has no plan to show: no empty panel either.
        command.Shown = plan.Text.Length > 0;
        FitCommand();
    }

    /// <summary>
    /// The sides' strength belongs to the battle's overlay, which is scaled otherwise than the match's canvas: in a
    /// window squarer than the screens they were laid out for, the command panel narrows to end short of it.
    /// </summary>
    void FitCommand()
    {
        float width = CommandWidth;
        if (sides is { IsRunning: true })
        {
            float pixelsPerUnit = (command.LocalToScreen(Vector2.UnitX) - command.LocalToScreen(Vector2.Zero)).X;
            float room = sides.LocalToScreen(-sides.Extent * sides.Pivot).X
                - command.LocalToScreen(-command.Extent * command.Pivot).X;
            if (pixelsPerUnit > 0) width = Math.Clamp(room / pixelsPerUnit - BesideTheSides, NarrowestCommand, width);
        }

        command.Size.X = width;
        plan.Node.Size.X = width - (CommandWidth - 510);
    }

    /// <summary>
    /// Two points in the same direction would put one marker over the other. The nearer keeps its place over its flag
    /// and the farther steps aside, so that both letters and both distances can be read.
    /// </summary>
    void SpreadMarkers()
    {
        shown.Clear();
        foreach (PointMarker marker in markers)
        {
            if (marker.Shown) shown.Add(marker);
        }

        shown.Sort(static (one, other) => one.Distance.CompareTo(other.Distance));
        KeepClearOfThePanels();
        for (int i = 1; i < shown.Count; i++)
        {
            for (int step = 0; step < i && Under(shown[i], i) is { } under; step++) shown[i].StepAside(under);
        }

        // A marker that stepped aside upward may have stepped under a panel again.
        KeepClearOfThePanels();
    }

    /// <summary>
    /// No marker's tag or distance hides under the command panel in the top left corner, nor under the sides' strength,
    /// the clock, the row of points and the ring's panel below them in the top middle, where the side's target sticks
    /// when it lies ahead and high, nor under the match's banner and the notice below it while they show, nor under the
    /// helmet camera's date and running time at the left edge, where a point to the left sticks, nor stands on
    /// the compass, the player's condition with his aid keys, or his weapon at the foot of the screen, where a point
    /// behind the camera sticks.
    /// </summary>
    void KeepClearOfThePanels()
    {
        KeepClearOf(Corners(command));
        if (ui.Banner is { IsRunning: true, Opacity: > 0 } banner) KeepClearOf(Corners(banner));
        if (BattleUI.Instance?.Notice is { } notice) KeepClearOf(notice.Covers);
        if (HelmetCam.MarksCover is { Width: > 0 } recording) KeepClearOf(InLayer(recording));

        Entity? overlay = ui.Director.Entity.Child("Battle UI");
        sides ??= overlay?.Child("Tactical HUD/Sides")?.Get<UiNode>();
        pointRow ??= overlay?.Child("Tactical HUD/Points")?.Get<UiNode>();
        if (sides is { IsRunning: true } && pointRow is { IsRunning: true })
        {
            ((Vector2 low, Vector2 high), (Vector2 rowLow, Vector2 rowHigh)) = (Corners(sides), Corners(pointRow));
            (low, high) = (Vector2.Min(low, rowLow), Vector2.Max(high, rowHigh));
            if (zone.Root.IsRunning)
            {
                (Vector2 zoneLow, Vector2 zoneHigh) = Corners(zone.Root);
                (low, high) = (Vector2.Min(low, zoneLow), Vector2.Max(high, zoneHigh));
            }

            KeepClearOf((low, high));
            TopPanels = (markerLayer.LocalToScreen(low), markerLayer.LocalToScreen(high));
        }
        else
        {
            TopPanels = null;
        }

        // The touch layout puts some of them at the top, clear of where markers stick. From the lowest up, so that a
        // marker raised above one is not left on the one over it.
        foreach (UiNode? panel in FootPanels(overlay))
        {
            if (panel is not { IsRunning: true }) continue;

            (Vector2 foot, Vector2 top) = Corners(panel);
            if (top.Y > 0) continue;

            foreach (PointMarker marker in shown) marker.KeepAbove(foot, top);
        }
    }

    UiNode?[] FootPanels(Entity? overlay)
    {
        if (footPanels is not null || overlay is null) return footPanels ?? [];

        UiNode? Of(string path) => overlay.Child(path)?.Get<UiNode>();
        return footPanels =
        [
            Of("Combat HUD/Compass"), Of("Tactical HUD/Condition"), Of("Tactical HUD/Weapon"),
            Of("Tactical HUD/Aid hint 4"), Of("Tactical HUD/Aid hint 5"), Of("Tactical HUD/Aid hint 6"),
        ];
    }

    void KeepClearOf(ReadOnlySpan<Rect> pixels)
    {
        foreach (Rect panel in pixels)
        {
            if (panel.Width > 0) KeepClearOf(InLayer(panel));
        }
    }

    void KeepClearOf((Vector2 Low, Vector2 High) panel)
    {
        foreach (PointMarker marker in shown) marker.KeepClearOf(panel.Low, panel.High);
    }

    /// <summary>A panel's lowest and highest corners in the markers' layer.</summary>
    (Vector2 Low, Vector2 High) Corners(UiNode panel)
    {
        Vector2 pivot = panel.Pivot;
        Vector2 one = markerLayer.ScreenToLocal(panel.LocalToScreen(-panel.Extent * pivot));
        Vector2 other = markerLayer.ScreenToLocal(panel.LocalToScreen(panel.Extent * (Vector2.One - pivot)));
        return (Vector2.Min(one, other), Vector2.Max(one, other));
    }

    /// <summary>A rectangle in the window's pixels as its lowest and highest corners in the markers' layer.</summary>
    (Vector2 Low, Vector2 High) InLayer(Rect pixels)
    {
        (Vector2 one, Vector2 other) = (markerLayer.ScreenToLocal(pixels.Min), markerLayer.ScreenToLocal(pixels.Max));
        return (Vector2.Min(one, other), Vector2.Max(one, other));
    }

    /// <summary>The first of the nearer markers that this one covers.</summary>
    PointMarker? Under(PointMarker marker, int nearer)
    {
        for (int i = 0; i < nearer; i++)
        {
            if (marker.Overlaps(shown[i])) return shown[i];
        }

        return null;
    }

    CapturePoint? PointAt(Vector3 place)
    {
        foreach (CapturePoint point in ui.Mode.Points)
        {
            if (point.Contains(place)) return point;
        }

        return null;
    }
}
