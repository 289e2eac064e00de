namespace Tessaroc.Demo;

// What the periscope shows round its reticle each frame: the commanded point, the gun's belt and power at the
// left, the bearing dial at the right, and the title and the keys. In canvas units from the middle, y up.
public sealed partial class PeriscopeSight
{
    static readonly Color Amber = new(1, 0.68f, 0.26f, 0.95f);
    static readonly Color AmberDim = new(1, 0.68f, 0.26f, 0.5f);
    static readonly Color AmberFaint = new(1, 0.68f, 0.26f, 0.12f);
    static readonly Color Warning = new(1, 0.35f, 0.2f, 0.95f);
    static readonly Color Pill = new(0.05f, 0.05f, 0.04f, 0.7f);

    const int BeltCells = 50;

    /// <summary>The order of the screen that the symbols lie on, under the menus and the screens over the battle.
    /// </summary>
    const int Order = 45;

    /// <summary>Kept clear of the screen's edges, in canvas units, whatever the window's shape.</summary>
    const float Margin = 10;

    /// <summary>How far the left group reaches left of its place: the belt size, right-aligned.</summary>
    const float LeftGroupWidth = 250;

    float u;
    Vector2 screen;
    Font? font;

    /// <summary>The screen's height in canvas units.</summary>
    const float Height = 1080;

    void Symbols(GunMount gun)
    {
        screen = new Vector2(Display.Width, Display.Height);
        u = screen.Y / Height;
        float width = screen.X / u, radius = Height * Radius;
        float perRadian = Height / 2 / MathF.Tan(cam!.FieldOfView / 2 * Scalar.DegreesToRadians);
        font ??= Font.Monospaced();

        Reticle(Height, perRadian, radius);
        DrawReticle();
        LaidOn(radius);
        Gun(gun, new Vector2(MathF.Max(-radius - 40, -width / 2 + LeftGroupWidth), 0));
        Dial(gun, new Vector2(MathF.Min(radius + 120, width / 2 - 75), 70));

        // The title and the keys sit just outside the eyepiece, or at the screen's edge where it reaches beyond.
        float top = MathF.Min(radius + 26, Height / 2 - Margin);
        float bottom = MathF.Max(-radius - 12, -Height / 2 + Margin + 13 * 1.4f);
        Text(new(0, top), Title, 13, AmberDim, Anchor.Center);
        Text(new(0, bottom), Help, 13, AmberDim, Anchor.Center);
    }

    /// <summary>Where the gun is sent, when that lies ahead, off the centre and within the eyepiece.</summary>
    void LaidOn(float radius)
    {
        Vector3 seen = cam!.WorldToScreen(Commanded);
        var at = new Vector2(seen.X - screen.X / 2, seen.Y - screen.Y / 2) / u;
        if (seen.Z <= 0 || at.Length() <= 8 || at.Length() > radius) return;

        Box(at, new Vector2(10, 10), Pill, 45);
    }

    void Gun(GunMount gun, Vector2 at)
    {
        int magazine = gun.Def?.Magazine ?? 100;
        bool reloading = gun.Reloading;
        Text(at + new Vector2(0, 150), gun.Def?.Name ?? "Machine gun", 18, AmberDim, Anchor.Right);
        bool blink = Clock.RealNow % 0.8f < 0.5f;
        string rounds = reloading ? blink ? "BELT" : "" : Phrases.Say($"{gun.Rounds:00}");
        // The count stands clear above the note under it: at 112 its figures ran down into the note.
        Text(at + new Vector2(0, 126), rounds, 46, reloading || gun.Rounds < 10 ? Warning : Amber, Anchor.Right);
        string note = reloading ? "a new belt going in" : Phrases.Say($"{Loc.T("rounds in the belt")}  /  {magazine}");
        Text(at + new Vector2(0, 74), note, 13, AmberDim, Anchor.Right);

        int lit = (int)MathF.Ceiling(gun.Rounds * (float)BeltCells / (magazine < 2 ? 1 : magazine));
        for (int i = 0; i < BeltCells; i++)
        {
            float right = at.X + 3 * (i + 1) - 150;
            Box(new Vector2(right - 1, at.Y + 46 - 6), new Vector2(2, 12), i < lit ? Amber : AmberFaint);
        }
        Text(at + new Vector2(0, -10), Phrases.Say($"x{shownPower:0.0}"), 40, Amber, Anchor.Right);
        Text(at + new Vector2(0, -50), Narrow ? "NARROW" : "WIDE", 17, AmberDim, Anchor.Right);
    }

    /// <summary>The hull from above with the gun's line across it, and the turret's bearing, elevation and speed.</summary>
    void Dial(GunMount gun, Vector2 at)
    {
        const int Round = 36;
        for (int k = 0; k < Round; k++)
        {
            (float a, float b) = (MathF.Tau * k / Round, MathF.Tau * (k + 1) / Round);
            Line(at + 62 * Direction(a), at + 62 * Direction(b), 3, AmberFaint);
        }
        for (int k = 0; k < 12; k++)
        {
            Vector2 way = Direction(MathF.Tau * k / 12);
            Line(at + 53 * way, at + 62 * way, k % 3 == 0 ? 3 : 2, AmberDim);
        }
        ReadOnlySpan<(Vector2, Vector2)> hull =
        [
            (new(-17, -23), new(17, -23)), (new(17, -23), new(17, 20)), (new(-17, 20), new(-17, -23)),
            (new(17, 20), new(0, 30)), (new(-17, 20), new(0, 30)),
        ];
        foreach ((Vector2 a, Vector2 b) in hull) Line(at + a, at + b, 2, AmberDim);

        (float sin, float cos) = MathF.SinCos(gun.Yaw * Scalar.DegreesToRadians);
        Line(at, at + 58 * new Vector2(sin, cos), 4, Amber);
        Box(at, new Vector2(9, 9), Amber, 45);

        int bearing = (int)MathF.Round(gun.Yaw, MidpointRounding.ToEven);
        Text(at + new Vector2(0, -80), Phrases.Say($"{Loc.T("TURRET")} {(gun.Yaw >= 0 ? "+" : "-")}{Math.Abs(bearing):000}"), 18, Amber, Anchor.Center);
        Text(at + new Vector2(0, -104), Phrases.Say($"{Loc.T("ELEV")} {(gun.Pitch >= 0 ? "+" : "")}{gun.Pitch:0.0}"), 16, AmberDim, Anchor.Center);
        int kmh = (int)MathF.Round(MathF.Abs(Vehicle!.Speed) * 3.6f, MidpointRounding.ToEven);
        Text(at + new Vector2(0, -150), Phrases.Say($"{kmh} {Loc.T("km/h")}"), 16, AmberDim, Anchor.Center);
    }

    /// <summary>Up the dial at 0, turning clockwise.</summary>
    static Vector2 Direction(float radians) => new(MathF.Sin(radians), MathF.Cos(radians));

    /// <summary>A bar from a to b, of a width.</summary>
    void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        Vector2 along = b - a;
        float length = along.Length();
        if (length < 1e-3f) return;

        float degrees = -MathF.Atan2(along.Y, along.X) * Scalar.RadiansToDegrees;
        Box((a + b) / 2, new Vector2(length, width), color, degrees);
    }

    /// <summary>A box about its middle, turned clockwise.</summary>
    void Box(Vector2 middle, Vector2 size, Color color, float degrees = 0)
    {
        Vector2 centre = new(screen.X / 2 + middle.X * u, screen.Y / 2 - middle.Y * u);
        var area = new Rect(centre.X - size.X * u / 2, centre.Y - size.Y * u / 2, size.X * u, size.Y * u);
        Overlay.Box(area, color, degrees, Order);
    }

    /// <summary>A bold label 420 units wide with its top at a point, and its left, middle or right edge there.</summary>
    /// <summary>
    /// A line drawn straight onto the screen, which the labels' translation never sees: a fixed text is translated
    /// here, and a line with a number in it is made of words translated before it is put together.
    /// </summary>
    void Text(Vector2 top, string text, float size, Color color, Vector2 anchor)
    {
        if (text.Length == 0) return;

        text = Loc.T(text);

        const float Wide = 420;
        float left = anchor == Anchor.Left ? top.X : anchor == Anchor.Right ? top.X - Wide : top.X - Wide / 2;
        var area = new Rect(screen.X / 2 + left * u, screen.Y / 2 - top.Y * u, Wide * u, 1.4f * size * u);
        var format = new TextFormat(font!, MathF.Round(size * u), TextStyle.Bold)
        {
            Align = anchor == Anchor.Left ? Anchor.TopLeft : anchor == Anchor.Right ? Anchor.TopRight : Anchor.Top,
        };
        Overlay.Label(area, text, color, format, Order);
    }
}
