/*
 * Writes the flight's figures into the goggles' labels and keeps a pool of markers over the
 * pilot's place and the capture points. ShowTelemetry turns raw values into text, lit bars and one
 * blinking warning, while PlaceMarks lists what should be marked, grows the pool to fit and places
 * or hides each mark. Both use fields that stay null until Build has run, so the screen must be
 * built before either is called.
 */
using static System.FormattableString;

namespace Tessaroc.Demo;

// The numbers on the goggles and the markers over home and the points.
public sealed partial class DroneView
{
    const float LowBattery = 0.15f, BadCharge = 0.2f, WeakLink = 30;
    /// <summary>
    /// Bar i lights at a link of 22 * (i + 1), so 50 lights two bars and 88 lights all four.
    /// </summary>
    const float BarStep = 22;
    const float WarningBlink = 0.8f, WarningOn = 0.5f;

    readonly List<(Vector3 At, string Label)> wanted = [];
    readonly List<(UiNode Node, UiText Label)> marks = [];

    void ShowTelemetry(string name, float link, float battery, float flightTime, float altitude, Vector3 velocity,
        float now)
    {
        callsign!.Text = name;
        linkText!.Text = Invariant($"{Math.Round(link, MidpointRounding.ToEven):0}");
        for (int i = 0; i < linkBars.Count; i++) linkBars[i].Color = Color.Grey(1, link >= BarStep * (i + 1) ? 0.95f : 0.2f);

        // Rounded up, so a battery of 0.001 still reads 1 and 0 shows only once nothing is left.
        batteryText!.Text = Invariant($"{MathF.Ceiling(battery * 100):0}");
        batteryFill!.Node.AnchorMax = new Vector2(1, Scalar.Clamp01(battery));
        batteryFill.Color = battery < BadCharge ? UIKit.Bad : Color.White;

        timer!.Text = FlightClock(flightTime);
        altText!.Text = Invariant($"{Math.Round(altitude, MidpointRounding.ToEven):0} m");
        spdText!.Text = Invariant($"{Math.Round(velocity.Length() * 3.6f, MidpointRounding.ToEven):0} km/h");

        // One warning at a time: a low battery hides a weak link.
        warning!.Text = battery < LowBattery ? "LOW BATTERY" : link < WeakLink ? "WEAK SIGNAL" : "";
        warning.Shown = warning.Text.Length > 0 && now % WarningBlink < WarningOn;
        hint!.Shown = GameSettings.DroneKeys;
    }

    /// <summary>Minutes and seconds of a flight, as the goggles show it.</summary>
    public static string FlightClock(float seconds)
    {
        // 125.9 becomes 125 and then 02:05; minutes run on past 59, with no hours.
        int whole = Scalar.Floor(seconds);
        return Invariant($"{whole / 60:00}:{whole % 60:00}");
    }

    void PlaceMarks(Camera? view)
    {
        wanted.Clear();
        if (GameSettings.PointMarkers && pilot.Exists()) wanted.Add((pilot.Body.Body.Chest.Entity.Position + Vector3.UnitY, "HOME"));
        if (GameSettings.PointMarkers && CaptureMode.Active && CaptureMode.Instance is { } mode)
            foreach (CapturePoint point in mode.Points)
                wanted.Add((point.Position + 2 * Vector3.UnitY, point.HomeBase ? "BASE" : point.Label));

        while (marks.Count < wanted.Count) marks.Add(NewMark());
        Vector3 from = drone.OrNull()?.Entity.Position ?? netDrone.OrNull()?.Entity.Position
            ?? view?.Entity.Position ?? Vector3.Zero;
        for (int i = 0; i < marks.Count; i++)
        {
            (UiNode node, UiText label) = marks[i];
            // The pool never shrinks, so marks beyond the wanted list get a Z of -1 and are hidden
            // by the same test as points with no positive depth.
            Vector3 pixel = view is not null && i < wanted.Count ? view.WorldToScreen(wanted[i].At) : -Vector3.UnitZ;
            node.Shown = pixel.Z > 0;
            if (!node.Shown) continue;

            node.Position = markerLayer!.ScreenToLocal(pixel.XY);
            double metres = Math.Round(Vector3.Distance(from, wanted[i].At), MidpointRounding.ToEven);
            label.Text = Invariant($"{wanted[i].Label}  {metres:0} m");
        }
    }

    (UiNode, UiText) NewMark()
    {
        UiNode mark = UIKit.Node(markerLayer!, "Mark");
        mark.Pin(Anchor.Center, Vector2.Zero, new Vector2(120, 50));
        UIKit.Label(mark, "v", 18, Color.White, Anchor.Center, bold: true).Place(Anchor.Center, 0, -6, 40, 22);
        UiText label = UIKit.Label(mark, "", 13, Color.White, Anchor.Center).AsWritten().Shadowed(0.75f)
            .Place(Anchor.Center, 0, 12, 120, 20);
        // Marks are made after Build has applied the font to the tree, so this label must be given
        // it here.
        label.Font = UIKit.Font;
        return (mark, label);
    }
}
