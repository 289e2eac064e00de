/*
 * Writes the drone's state into the labels, icons and bars of the screen. Frame calls ShowReadouts
 * for the telemetry and the warning, then ShowCard for the load and the pilot's next bomb, and
 * skips both when no drone is shown or the flight is ending. Numbers formatted here use the
 * invariant culture, so the decimal sign does not follow the machine's locale.
 */
using static System.FormattableString;

namespace Tessaroc.Demo;

// The numbers of the drone's screen and its card of load.
public sealed partial class BomberScreen
{
    const float WeakLink = 30, WarnLink = 25, BadCharge = 0.2f, LowBattery = 0.15f;
    const float WarnBlink = 0.8f, WarnOn = 0.55f;
    const float PickHeld = 1.6f;
    static readonly string[] Points = ["N", "NE", "E", "SE", "S", "SW", "W", "NW"];

    readonly string[] shownPoints = new string[Points.Length];
    int pointsLanguage = -1;

    void ShowReadouts(BomberDrone shown, CombatBrain? pilot, float linkNow, float zoom)
    {
        callsign!.Text = shown.Returning ? shown.Callsign + "   <color=#f2b340>RTH</color>" : shown.Callsign;
        link!.Text = Invariant($"{Math.Round(linkNow, MidpointRounding.ToEven):0}%");
        // The colour goes by the unrounded link, so 29.8 reads "30%" and is already marked bad.
        link.Color = linkIcon!.Color = linkNow < WeakLink ? UIKit.Bad : Color.White;
        linkIcon.Sprite = UIKit.Icon(linkNow < WeakLink ? "nosignal" : "signal");
        // Rounds up, so that 0% appears only when no charge is left: 0.001 still reads "1%".
        battery!.Text = Invariant($"{MathF.Ceiling(shown.Battery * 100):0}%");
        battery.Color = batteryIcon!.Color = shown.Battery < BadCharge ? UIKit.Bad : Color.White;
        timer!.Text = DroneView.FlightClock(shown.FlightTime);
        alt!.Text = Invariant($"{shown.Altitude:0.0} m");
        Vector3 v = shown.Velocity;
        // Ground speed leaves out the climb, which follows with its own arrow: a velocity of (3,
        // -1, 4) reads 5.0 m/s and ▼ 1.0.
        speed!.Text = Invariant($"{MathF.Sqrt(v.X * v.X + v.Z * v.Z):0.0} m/s   <size=15>{(v.Y >= 0 ? "▲ " : "▼ ")}{MathF.Abs(v.Y):0.0}</size>");
        if (pilot.Exists()) home!.Text = HomeLine(shown.Entity.Position, pilot.Here, shown.Yaw);
        compass!.Text = Heading(shown.Yaw, ShownPoints());
        tilt!.Text = Invariant($"{Math.Round(-shown.Gimbal, MidpointRounding.ToEven):0}° ↓");
        zoomText!.Text = Invariant($"×{zoom:0.0}");
        hint!.Shown = GameSettings.DroneKeys;

        // The first case that holds wins, so the order is the priority: an empty drone with a low
        // battery shows only the EMPTY text.
        warn!.Text = shown.Load == 0 ? GameSettings.DroneKeys ? "EMPTY - H TO GO HOME" : "EMPTY"
            : shown.Altitude < BomberDrone.SeenBelow ? "LOW - SEEN FROM THE GROUND"
            : shown.Battery < LowBattery ? "LOW BATTERY"
            : linkNow < WarnLink ? "WEAK SIGNAL" : "";
        // Blinks on the real clock: shown for 0.55 s of every 0.8 s.
        warn.Shown = warn.Text.Length > 0 && Clock.RealNow % WarnBlink < WarnOn;
    }

    /// <summary>The distance home and which way to turn for it.</summary>
    public static string HomeLine(Vector3 from, Vector3 to, float yaw)
    {
        Vector3 d = to - from;
        // Yaw counts from +Z towards +X, hence Atan2(X, Z). With home at X 3, Z 4 and yaw 0 the
        // line reads 5 m, › and 37°; height is left out of the distance.
        float bearing = Scalar.AngleDelta(0, MathF.Atan2(d.X, d.Z) * 180 / MathF.PI - yaw);
        string turn = bearing > 10 ? "›" : bearing < -10 ? "‹" : "^";
        double metres = Math.Round(MathF.Sqrt(d.X * d.X + d.Z * d.Z), MidpointRounding.ToEven);
        return Invariant($"{metres:0} m  {turn} {Math.Round(MathF.Abs(bearing), MidpointRounding.ToEven):0}°");
    }

    /// <summary>The point of the compass and the heading in whole degrees.</summary>
    public static string Heading(float yaw) => Heading(yaw, Points);

    static string Heading(float yaw, string[] points)
    {
        // The second remainder lifts negative yaws into range: -90 becomes 270, which is W.
        double h = Math.Round(((yaw % 360) + 360) % 360, MidpointRounding.ToEven);
        // The % 8 keeps the index inside the array near north: 338 / 45 rounds to 8 and wraps to
        // N.
        string point = points[(int)Math.Round(h / 45, MidpointRounding.ToEven) % 8];
        return Invariant($"{point}  {h:000}°");
    }

    /// <summary>The points in the player's language, as the soldier's compass writes them.</summary>
    string[] ShownPoints()
    {
        // Looks the names up again only when the language changes. The same array is refilled and
        // returned, so callers must not alter it.
        if (pointsLanguage == GameSettings.Language) return shownPoints;

        pointsLanguage = GameSettings.Language;
        for (int i = 0; i < Points.Length; i++) shownPoints[i] = Loc.Abbreviation("bearing", Points[i]);
        return shownPoints;
    }

    void ShowCard(BomberDrone shown, CombatBrain? pilot, float pickedAt)
    {
        cardTitle!.Text = "DROP DRONE  <color=#9aa0a2><size=13>" + shown.Callsign + "</size></color>";
        if (shown.Ammo is { } ammo)
        {
            string first = shown.Load < 1 ? "EMPTY" : Invariant($"{ammo.Name}  ×{shown.Load}");
            string fuse = ammo.Impact ? "impact fuse" : Invariant($"fuse {ammo.FuseMin:0.0}-{ammo.FuseMax:0.0} s");
            load!.Text = first + "\n<size=13><color=#9aa0a2>" + fuse + "</color></size>";
            loadIcon!.Sprite = UIKit.Icon("g:" + ammo.Id);
        }
        else load!.Text = "";

        load.Color = shown.Load <= 0 ? UIKit.Bad : Color.White;
        loadIcon!.Color = Color.Grey(1, shown.Load < 1 ? 0.2f : 1);
        UIKit.SetBar(cardBattery!, shown.Battery);
        cardBattery!.Color = shown.Battery < BadCharge ? UIKit.Bad : Color.White;
        // Without a pilot the lines below are skipped, and the next-bomb part keeps what it last
        // showed.
        if (!pilot.Exists()) return;

        GrenadeDef bomb = pilot.BombAmmo;
        nextIcon!.Sprite = pickIcon!.Sprite = UIKit.Icon("g:" + bomb.Id);
        string keyMark = GameSettings.DroneKeys ? "   <color=#f2b340>N</color>" : "";
        next!.Text = Invariant($"NEXT  {bomb.Name}  <color=#9aa0a2>×{pilot.BombsLeft} in the bag</color>{keyMark}");
        // Opacity of the picked bomb's notice: full for the first 0.6 s after the pick, then
        // fading over one second, so 0.5 at 1.1 s.
        float shown01 = Scalar.Clamp01(pickedAt + PickHeld - Clock.RealNow);
        pickIcon.Color = Color.Grey(1, shown01);
        (pickName!.Text, pickName.Color) = (bomb.Name, Color.Grey(1, shown01));
        (pickBlurb!.Text, pickBlurb.Color) = (bomb.Blurb, new Color(0.8f, 0.82f, 0.8f, shown01));
    }
}
