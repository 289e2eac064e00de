/*
 * Adds the fixed furniture of the tactical map and the one caption that changes, the list of
 * vehicles. The map's constructor calls RuleGrid, BracketCorners and BuildCaptions once and keeps
 * the label the last one returns. ShowVehicles later fills that label from the vehicles ready now
 * and those still on their way, whenever the deploy screen refreshes.
 */
using static Tessaroc.Demo.CaptureStyle;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// What is drawn over and round the map: the grid, the title, the legend and the side's vehicles.
sealed partial class TacticalMap
{
    const int GridSquares = 8;

    public void ShowVehicles()
    {
        // The label's parent is the dark box that also holds the wheel icon, so hiding it removes
        // the whole caption rather than leaving an empty box.
        vehicles.Node.Parent?.Shown = Vehicle.MapHasVehicles;
        vehicles.Text = VehicleLine(ui.Team);
    }

    static string VehicleLine(int side)
    {
        // Wrecks and the other side's vehicles are left out, and so are unarmoured ones unless
        // they are buggies.
        IEnumerable<string> ready = Vehicle.All
            .Where(each => each.Exists() && !each.Wrecked && each.Team == side && (each.Armoured || each is Buggy))
            .Select(each => each.Kind + " <color=#7fc97f>ready</color>");
        IEnumerable<string> coming = Vehicle.Coming(side).Select(each => $"{each.Kind} {Countdown(each.Seconds)}");
        // The default is added before the heading is prepended; the other way round the heading
        // would count as an item and "none" could not appear.
        IEnumerable<string> items = ready.Concat(coming).DefaultIfEmpty(InGrey("none"));
        return string.Join($"  {InGrey("·")}  ", items.Prepend("VEHICLES"));

        // Rounding up comes before the split into minutes and seconds, so 59.2 s reads 1:00 and
        // not 0:60.
        static string Countdown(float seconds) =>
            InAmber($"{Scalar.Ceiling(seconds) / 60}:{Scalar.Ceiling(seconds) % 60:00}");
    }

    static void RuleGrid(UiImage map)
    {
        UiNode grid = Node(map, "Grid").Fill();
        Color faint = Color.Grey(1, 0.045f);
        // Runs from 1 to 7, since the map's edges need no line: with a side of 860 the lines stand
        // 107.5 apart.
        for (int i = 1; i < GridSquares; i++)
        {
            Plain(grid, "Column", faint).Place(Anchor.Left, i * MapSide / GridSquares, 0, 1, MapSide);
            Plain(grid, "Row", faint).Place(Anchor.Bottom, 0, i * MapSide / GridSquares, MapSide, 1);
        }
    }

    static void BracketCorners(UiImage frame)
    {
        // A flat and an upright strip anchored at the same corner overlap there and form an L.
        foreach (Vector2 corner in (Vector2[])[Anchor.TopLeft, Anchor.TopRight, Anchor.BottomLeft, Anchor.BottomRight])
        {
            Plain(frame, "Corner", Accent).Place(corner, 0, 0, 30, 3);
            Plain(frame, "Corner", Accent).Place(corner, 0, 0, 3, 30);
        }
    }

    /// <summary>Gives the label for the vehicles.</summary>
    static UiText BuildCaptions(UiImage frame)
    {
        string legend = string.Join(
            Dot,
            "Rings: who holds a point",
            "pulsing: it is changing hands",
            Painted("»", Accent) + " your side's target",
            "dots: your men",
            "click a point or a man");
        UiImage strip = Plain(frame, "Legend", Color.Grey(0, 0.62f)).Place(Anchor.Bottom, 0, 8, MapSide, 32);
        Centred(strip, legend, 13, Muted).Place(Anchor.Center, 0, 0, 840, 28);

        Caption("Title", "map", 14, Anchor.TopLeft, 8, 360).Text =
            "TACTICAL MAP  " + InGrey("·  " + Phrases.Upper(MapTitle));
        // Left empty here; the text comes with the first ShowVehicles.
        return Caption("Vehicles", "wheel", 13, Anchor.TopRight, -8, 430);

        UiText Caption(string name, string icon, int fontSize, Vector2 corner, float x, float width)
        {
            UiImage back = Plain(frame, name, Color.Grey(0, 0.6f)).Place(corner, x, -8, width, 34);
            IconAt(back, icon, Accent, 18, Anchor.Left, 10, 0);
            return Label(back, "", fontSize, Text, bold: true).Place(Anchor.Left, 36, 0, width - 40, 30);
        }
    }
}
