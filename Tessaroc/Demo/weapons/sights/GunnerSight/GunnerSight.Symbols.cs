namespace Tessaroc.Demo;

// The station's symbols, drawn each frame straight onto the screen. Lengths are in u, a 1080th of the screen's
// height; y grows downward from the top.
public sealed partial class GunnerSight
{
    public const string Help = "WHEEL zoom   N mode   LMB fire   RMB exit";

    /// <summary>
    /// The symbols lie with the screens of the views, under the menus and the screens over the battle: they stood
    /// over the pause menu.
    /// </summary>
    const int Order = 45;

    static readonly Color Day = new(0.86f, 1, 0.88f, 0.95f);
    static readonly Color Tv = new(1, 1, 1, 0.95f);
    static readonly Color Shade = new(0, 0, 0, 0.55f);
    static readonly int[] RangeMarks = [400, 800, 1200];

    /// <summary>The compass tape's half-width, in u, and the least a narrow window leaves it.</summary>
    const float TapeLongest = 280, TapeShortest = 60;

    /// <summary>Room the tape leaves on its left for the bearing diagram, whose right side stands 133u in.</summary>
    const float TapeClearOfLeft = 150;

    TextFormat big, small;
    float fontsAt;
    float u;
    Color ink;

    void Symbols()
    {
        if (!Vehicle.Exists() || Vehicle.Gun is not { } gun || !cam.Exists()) return;

        (float width, float height) = (Display.Width, Display.Height);
        u = height / 1080;
        ink = Mode == 0 ? Day : Tv;
        float bigSize = MathF.Round(22 * u);
        if (bigSize != fontsAt)
        {
            Font mono = Font.Monospaced();
            (big, small, fontsAt) = (new TextFormat(mono, bigSize, TextStyle.Bold), new TextFormat(mono, MathF.Round(16 * u), TextStyle.Bold), bigSize);
        }

        Vector3 forward = Entity.Forward;
        float heading = Scalar.Wrap(MathF.Atan2(forward.X, forward.Z) * Scalar.RadiansToDegrees, 360);
        float elevation = MathF.Asin(Math.Clamp(forward.Y, -1, 1)) * Scalar.RadiansToDegrees;
        Crosshair(width, height, gun);
        CommandedPoint(width, height);
        Corners(width, height);
        Compass(width, heading);
        Elevation(width, height, elevation);
        Bearing(heading, gun);
        Readouts(width, height, gun);
    }

    void Crosshair(float width, float height, GunMount gun)
    {
        (float cx, float cy, float gap, float t) = (width / 2, height / 2, 12 * u, 2 * u);
        Rule(cx - gap - 70 * u, cy - t / 2, 70 * u, t);
        Rule(cx + gap, cy - t / 2, 70 * u, t);
        Rule(cx - t / 2, cy + gap, t, 98 * u);
        Rule(cx - t / 2, cy - gap - 35 * u, t, 35 * u);
        Rule(cx - 2 * u, cy - 2 * u, 4 * u, 4 * u);

        float speed = MathF.Max(gun.Def?.MuzzleVelocity ?? 0, 300);
        float scale = 1.15f * (height / 2) / MathF.Tan(cam!.FieldOfView / 2 * Scalar.DegreesToRadians);
        foreach (int metres in RangeMarks)
        {
            float y = cy + metres * Physics.GravityStrength / (2 * speed * speed) * scale;
            if (y <= cy + gap || y >= height - 40 * u) continue;

            float half = (metres == 800 ? 34 : 22) * u;
            Rule(cx - half, y - t / 2, 2 * half, t);
            Text(cx + half + 6 * u, y - 10 * u, Phrases.Say($"{metres / 100}"), small, Anchor.Left);
        }
    }

    void CommandedPoint(float width, float height)
    {
        Vector3 screen = cam!.WorldToScreen(Commanded);
        var at = new Vector2(screen.X, height - screen.Y);
        if (screen.Z <= 0 || Vector2.Distance(at, new Vector2(width, height) / 2) <= 3 * u) return;

        // A square of 12u turned 45°: each side is a rule turned about its own middle.
        float reach = 6 * u / MathF.Sqrt(2), t = 2 * u;
        foreach ((float x, float y, float degrees) in (ReadOnlySpan<(float, float, float)>)[(1, 1, -45), (-1, 1, 45), (-1, -1, -45), (1, -1, 45)])
            Rule(at.X + x * reach - 6 * u, at.Y + y * reach - t / 2, 12 * u, t, degrees);
    }

    void Corners(float width, float height)
    {
        (float inset, float arm, float t) = (46 * u, 60 * u, 2 * u);
        foreach ((float sx, float sy) in (ReadOnlySpan<(float, float)>)[(0, 0), (1, 0), (0, 1), (1, 1)])
        {
            float x = sx == 0 ? inset : width - inset, y = sy == 0 ? inset : height - inset;
            Rule(sx == 0 ? x : x - arm, y - (sy == 0 ? 0 : t), arm, t);
            Rule(x - (sx == 0 ? 0 : t), sy == 0 ? y : y - arm, t, arm);
        }
    }

    /// <summary>
    /// Half the compass tape's width: 280u, or less in a window too narrow for the whole tape beside the bearing
    /// diagram, which then shows fewer degrees at the same scale.
    /// </summary>
    float TapeHalf(float width) => Math.Clamp(width / 2 - TapeClearOfLeft * u, TapeShortest * u, TapeLongest * u);

    void Compass(float width, float heading)
    {
        (float cx, float top, float half, float t) = (width / 2, 78 * u, TapeHalf(width), 2 * u);
        float reach = 30 * half / (TapeLongest * u);
        Rule(cx - half, top, 2 * half, t);
        Rule(cx - t / 2, top - 14 * u, t, 14 * u);
        for (int degrees = (int)MathF.Ceiling((heading - reach) / 5) * 5; degrees <= heading + reach; degrees += 5)
        {
            float x = cx + (degrees - heading) / 30 * TapeLongest * u;
            bool major = Scalar.Wrap(degrees, 360) % 15 == 0;
            Rule(x - t / 2, top, t, (major ? 16 : 8) * u);
            if (major) Text(x, top + 18 * u, CompassLabel(Scalar.Wrap(degrees, 360)), small, Anchor.Center);
        }
        Text(cx, top - 46 * u - 20 * u, Phrases.Say($"{Loc.T("AZ")} {Scalar.Wrap(Round(heading), 360):000}"), big, Anchor.Center);
    }

    static string CompassLabel(int degrees) => degrees switch
    {
        0 => Loc.T("bearing N"),
        90 => Loc.T("bearing E"),
        180 => Loc.T("bearing S"),
        270 => Loc.T("bearing W"),
        _ => Phrases.Say($"{degrees / 10:00}"),
    };

    void Elevation(float width, float height, float elevation)
    {
        (float x, float top, float tall, float t) = (width - 110 * u, height / 2 - 170 * u, 340 * u, 2 * u);
        Rule(x - t / 2, top, t, tall);
        for (int degrees = -10; degrees <= 50; degrees += 10)
        {
            float y = top + tall * (50 - degrees) / 60f;
            float length = (degrees == 0 ? 16 : 9) * u;
            Rule(x - length, y - t / 2, length, t);
            Text(x + 8 * u, y - 10 * u, degrees > 0 ? Phrases.Say($"+{degrees}") : Phrases.Say($"{degrees}"), small, Anchor.Left);
        }

        float pointer = top + tall * (50 - Math.Clamp(elevation, -10, 50)) / 60;
        Rule(x - 26 * u - 22 * u, pointer - 2 * u, 22 * u, 4 * u);
        string sign = elevation >= 0 ? "+" : "";
        Text(x - 30 * u, top + tall + 14 * u, Phrases.Say($"{Loc.T("EL")} {sign}{elevation:0.0}"), small, Anchor.Right);
    }

    void Bearing(float heading, GunMount gun)
    {
        (float cx, float cy, float t) = (116 * u, 156 * u, 2 * u);
        (float hullWidth, float hullLength) = (34 * u, 62 * u);
        Rule(cx - hullWidth / 2, cy - hullLength / 2, hullWidth, t);
        Rule(cx - hullWidth / 2, cy + hullLength / 2 - t, hullWidth, t);
        Rule(cx - hullWidth / 2, cy - hullLength / 2, t, hullLength);
        Rule(cx + hullWidth / 2 - t, cy - hullLength / 2, t, hullLength);
        Rule(cx - 6 * u, cy - hullLength / 2 - 8 * u - t, 12 * u, t);

        Vector3 hullForward = Vehicle!.Rotation * Vector3.UnitZ;
        float hullYaw = MathF.Atan2(hullForward.X, hullForward.Z) * Scalar.RadiansToDegrees;
        float bearing = Scalar.AngleDelta(hullYaw, heading);
        (float sin, float cos) = MathF.SinCos(bearing * Scalar.DegreesToRadians);
        Rule(cx + sin * 26 * u - 26 * u, cy - cos * 26 * u - t / 2, 52 * u, t, bearing - 90);

        string side = bearing >= 0 ? "+" : "-";
        Text(cx - 40 * u, cy + hullLength / 2 + 12 * u, Phrases.Say($"{Loc.T("BRG")} {side}{Round(MathF.Abs(bearing)):000}"), small, Anchor.Left);
    }

    void Readouts(float width, float height, GunMount gun)
    {
        float left = 60 * u, line = height - 196 * u;
        // Drawn straight onto the screen, where the labels' translation never reaches, each line is put together
        // of words translated first.
        string ranged = range > 0
            ? Phrases.Say($"{Loc.T("RNG")} {Round(range):0000} {Loc.T("m")}")
            : Phrases.Say($"{Loc.T("RNG")} ---- {Loc.T("m")}");
        Text(left, line, ranged, big, Anchor.Left);
        string ammo = gun.Reloading
            ? Loc.T("RELOADING")
            : Phrases.Say($"{Loc.T("AMMO")} {gun.Rounds:000}  {Loc.T("RDY")}");
        Text(left, line + 32 * u, ammo, big, Anchor.Left);
        string weapon = Phrases.Upper(Loc.T(gun.Def?.Name ?? "Machine gun"));
        Text(left, line + 64 * u, Phrases.Say($"x{Magnification:0.0}   {Loc.T(Modes[Mode])}   {weapon}"), big, Anchor.Left);
        Text(left, line + 98 * u, Loc.T(Help), small, Anchor.Left);

        DateTime now = DateTime.Now;
        string dot = Clock.RealNow % 1 < 0.6f ? "● " : "  ";
        string banner = Phrases.Say($"{dot}REC  {now.Year:0000}-{now.Month:00}-{now.Day:00}  {now.Hour:00}:{now.Minute:00}:{now.Second:00}");
        string kind = Phrases.Upper(Loc.T(Vehicle!.Kind));
        string channel = Phrases.Say($"{kind}  {Loc.T("RWS")}  {Loc.T("CH1")}  {Clock.Now - since:000.0}");
        float top = BannerTop(width, banner, channel);
        Text(width - 60 * u, top, banner, small, Anchor.Right);
        Text(width - 60 * u, top + 24 * u, channel, small, Anchor.Right);
    }

    /// <summary>
    /// The recording banner stands 60u from the top, level with the compass tape's right half, which in a window
    /// narrower than 16:10 reaches under it: there the two lines go down below the tape's labels.
    /// </summary>
    float BannerTop(float width, string banner, string channel)
    {
        float widest = MathF.Max(Overlay.Measure(banner, small).X, Overlay.Measure(channel, small).X);
        float tapeEnd = width / 2 + TapeHalf(width) + 12 * u;
        return width - 60 * u - widest > tapeEnd ? 60 * u : 124 * u;
    }

    static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>A bar with its shadow, from its top left corner, turned about its middle.</summary>
    void Rule(float x, float y, float width, float height, float degrees = 0)
    {
        Overlay.Box(new Rect(x + u, y + u, width, height), Shade, degrees, Order);
        Overlay.Box(new Rect(x, y, width, height), ink, degrees, Order);
    }

    /// <summary>A text in a box 400u by 40u, whose left edge, middle or right edge is at x.</summary>
    void Text(float x, float y, string text, in TextFormat format, Vector2 anchor)
    {
        (float boxWidth, float boxHeight) = (400 * u, 40 * u);
        float left = anchor == Anchor.Left ? x : anchor == Anchor.Right ? x - boxWidth : x - boxWidth / 2;
        TextFormat placed = format with { Align = anchor == Anchor.Left ? Anchor.TopLeft : anchor == Anchor.Right ? Anchor.TopRight : Anchor.Top };
        Overlay.Label(new Rect(left + 1.5f * u, y + 1.5f * u, boxWidth, boxHeight), text, Shade, placed, Order);
        Overlay.Label(new Rect(left, y, boxWidth, boxHeight), text, ink, placed, Order);
    }
}
