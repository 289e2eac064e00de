using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>A strip of bearings that slides under a fixed caret, with the heading in figures.</summary>
sealed class Compass
{
    const float BelowThePoints = -136;
    const int TickDegrees = 15;
    const int PointDegrees = 45;
    const float UnitsPerDegree = 280f / 60;
    const float ShownDegrees = 62;

    static readonly string[] Points = ["N", "NE", "E", "SE", "S", "SW", "W", "NW"];

    readonly UiNode compass;
    readonly UiImage[] ticks;
    readonly UiText heading;

    public Compass(UiNode hud)
    {
        compass = Node(hud, "Compass");
        compass.Clips = true;
        Plain(compass, "Line", Color.Grey(1, 0.25f)).Place(Anchor.Top, 0, -16, 560, 1);
        UiNode strip = Node(compass, "Marks").Fill();
        ticks = HudWidgets.Several(360 / TickDegrees, index => MakeTick(strip, index * TickDegrees));
        Box(compass, "Caret", BattleUI.W1, Pill).Place(Anchor.Top, 0, -2, 3, 14);
        heading = HudWidgets.Readout(hud, 13, BattleUI.W2, Anchor.Center).Shadowed(0.75f)
            .Place(Anchor.Bottom, 0, 10, 80, 18);
    }

    public void Refresh(Camera? view, bool touch)
    {
        compass.Shown = heading.Shown = GameSettings.Compass;
        if (touch) compass.Place(Anchor.Top, 0, CaptureMode.Active ? BelowThePoints : -96, 440, 44);
        else compass.Place(Anchor.Bottom, 0, 28, 560, 44);
        if (!compass.Shown || view is null) return;

        float yaw = Scalar.Wrap(view.Entity.Rotation.Angles.Y, 360);
        for (int i = 0; i < ticks.Length; i++)
        {
            float offCentre = Scalar.AngleDelta(yaw, i * TickDegrees);
            ticks[i].Shown = Math.Abs(offCentre) < ShownDegrees;
            ticks[i].Node.Position.X = offCentre * UnitsPerDegree;
        }

        heading.Text = Phrases.Say($"{Scalar.Round(yaw):000}");
    }

    static UiImage MakeTick(UiNode strip, int bearing)
    {
        bool point = bearing % PointDegrees == 0;
        UiImage tick = Plain(strip, $"Tick {bearing}", Color.Grey(1, point ? 0.9f : 0.45f))
            .Place(Anchor.Top, 0, -16, 2, point ? 12 : 7);
        if (!point) return tick;

        Label(tick, Points[bearing / PointDegrees], 14, Text, Anchor.Top, bold: true).Shadowed(0.75f)
            .Place(Anchor.Bottom, 0, 0, 40, 18).Node.Pivot = Anchor.Top;
        return tick;
    }
}
