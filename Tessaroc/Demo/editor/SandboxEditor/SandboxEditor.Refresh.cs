using System.Globalization;

namespace Tessaroc.Demo;

// What changes on the screen from frame to frame, refreshed at the end of the editor's own work.
public sealed partial class SandboxEditor
{
    /// <summary>How far the pointer must go before a press becomes a box selection, in pixels.</summary>
    const float BoxThreshold = 6;

    // What the labels made of parts show now; none can be its starting value, so each is written once at first.
    (int, int, int) rosterShown = (-1, -1, -1);
    (string Faction, string Camo) kitShown = ("", "");

    void UpdateUI()
    {
        if (!canvas.Exists()) return;

        bool shown = GameMenu.Current == GameMenu.State.Playing && !(director.OrNull()?.Possessed).Exists() &&
            !DroneView.Busy && !BattleDirector.InterfaceHidden;
        canvas.Enabled = shown;
        if (!shown) return;

        GameSettings.ScaleCanvas(canvas);
        TopBar();
        Counters();
        Palette();
        if (hintText.Exists()) hintText.Text = Hint();
        BoxFrame();

        Inspector();
        Markers();
        Lines();
        Ghost();
    }

    void TopBar()
    {
        topBar.Refresh();
        helpCard!.Shown = editing && help;
        if (!editing) CloseLoadPanel();
    }

    /// <summary>The slow motion's own speed, as the settings have it.</summary>
    public static string SpeedText(float scale) => "Speed ×" + scale.ToString("0.0#", CultureInfo.InvariantCulture);

    void Counters()
    {
        for (int side = 0; side < 2; side++)
        {
            Light(teamPills[side], side == team, TeamColor(side));
            if (!counts[side].Exists()) continue;

            int count = 0;
            if (editing)
            {
                foreach (Entry entry in entries)
                    if (entry.Kind == Kind.Soldier && entry.Team == side) count++;
            }
            else
            {
                foreach (CombatBrain brain in CombatBrain.All)
                    if (brain.Exists() && brain.Team == side && brain.Alive) count++;
            }

            Show(counts[side]!, count);
        }

        if (!vehicleCount.Exists()) return;

        int vehicles = 0;
        if (editing)
        {
            foreach (Entry entry in entries)
                if (entry.Kind == Kind.Vehicle) vehicles++;
        }
        else
        {
            foreach (Vehicle car in Vehicle.All)
                if (car.Exists() && !car.Wrecked) vehicles++;
        }

        Show(vehicleCount, vehicles);
    }

    /// <summary>Writes a number on a label only when it changed, so that a steady screen makes no new text.</summary>
    static void Show(UiText label, int number)
    {
        if (!int.TryParse(label.Text, NumberStyles.None, CultureInfo.InvariantCulture, out int shown) || shown != number)
            label.Text = number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Writes a text made from parts only when its parts changed.</summary>
    public static void Show<T>(UiText? label, ref T last, T now, Func<T, string> text) where T : IEquatable<T>
    {
        if (!label.Exists() || last.Equals(now)) return;

        last = now;
        label.Text = text(now);
    }

    void Palette()
    {
        foreach ((Shelf which, (UiImage _, UiImage line)) in tabs)
            if (line.Exists()) line.Shown = which == shelf;
        foreach ((Item item, UiImage button) in cardList) Light(button, item == armed, UIKit.Accent);

        if (rosterBar.Exists())
        {
            rosterBar.Shown = shelf == Shelf.Roster;
            var shown = (rosterIndex, team, Rosters.Teams.Count);
            if (rosterBar.Shown && rosterName.Exists() && shown != rosterShown)
                (rosterShown, rosterName.Text) = (shown, ShelfRoster()?.Name ?? "");
        }

        if (kitButton.Exists()) kitButton.Shown = shelf is Shelf.Soldiers or Shelf.Squads;
        if (director.Exists() && director.RosterOf(team) is { } roster)
        {
            Show(kitLabel, ref kitShown, (roster.Faction, roster.Camo), static kit =>
                Factions.Get(kit.Faction).Name + "  ·  " + Factions.CamoName(kit.Faction, kit.Camo));
        }
    }

    void BoxFrame()
    {
        if (!boxRect.Exists()) return;

        bool shown = boxing && armed is null && Vector2.Distance(Mouse, boxFrom) > BoxThreshold &&
            Local(boxFrom, out Vector2 from) & Local(Mouse, out Vector2 to);
        boxRect.Shown = shown;
        if (!shown) return;

        Local(boxFrom, out from);
        Local(Mouse, out to);
        UiNode node = boxRect.Node;
        (node.AnchorMin, node.AnchorMax, node.Pivot) = (Anchor.Center, Anchor.Center, Anchor.BottomLeft);
        node.Position = Vector2.Min(from, to);
        node.Size = Vector2.Abs(to - from);
    }
}
