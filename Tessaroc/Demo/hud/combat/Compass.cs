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

    /// <summary>Half the strip's width, beyond which it hides what it holds.</summary>
    const float HalfWidth = 280;

    /// <summary>Half the width of a bearing's two letters, which show only while both fit within the strip.</summary>
    const float PointHalfWidth = 14;

    static readonly string[] Points = ["N", "NE", "E", "SE", "S", "SW", "W", "NW"];

    readonly UiNode compass;
    readonly UiImage[] ticks;
    readonly UiText?[] points;
    readonly UiText heading;
    int pointsLanguage = -1;

    public Compass(UiNode hud)
    {
        compass = Node(hud, "Compass");
        compass.Clips = true;
        Plain(compass, "Line", Color.Grey(1, 0.25f)).Place(Anchor.Top, 0, -16, 560, 1);
        UiNode strip = Node(compass, "Marks").Fill();
        points = new UiText?[360 / TickDegrees];
        ticks = HudWidgets.Several(points.Length, index => MakeTick(strip, index));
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

        if (pointsLanguage != GameSettings.Language) NamePoints();

        float yaw = Scalar.Wrap(view.Entity.Rotation.Angles.Y, 360);
        for (int i = 0; i < ticks.Length; i++)
        {
            float offCentre = Scalar.AngleDelta(yaw, i * TickDegrees);
            float x = offCentre * UnitsPerDegree;
            ticks[i].Shown = Math.Abs(offCentre) < ShownDegrees;
            ticks[i].Node.Position.X = x;

            // A bearing cut by the strip's edge reads as another one: "SW" shows as "W".
            if (points[i] is { } point) point.Shown = Math.Abs(x) + PointHalfWidth <= HalfWidth;
        }

        heading.Text = Phrases.Say($"{Scalar.Round(yaw):000}");
    }

    /// <summary>Writes the bearings in the language shown.</summary>
    void NamePoints()
    {
        pointsLanguage = GameSettings.Language;
        for (int i = 0; i < points.Length; i++)
        {
            if (points[i] is { } point) point.Text = Loc.Abbreviation("bearing", Points[i * TickDegrees / PointDegrees]);
        }
    }

    UiImage MakeTick(UiNode strip, int index)
    {
        int bearing = index * TickDegrees;
        bool point = bearing % PointDegrees == 0;
        UiImage tick = Plain(strip, $"Tick {bearing}", Color.Grey(1, point ? 0.9f : 0.45f))
            .Place(Anchor.Top, 0, -16, 2, point ? 12 : 7);
        if (!point) return tick;

        UiText label = Label(tick, Points[bearing / PointDegrees], 14, Text, Anchor.Top, bold: true).Shadowed(0.75f)
            .Place(Anchor.Bottom, 0, 0, 40, 18);
        label.Node.Pivot = Anchor.Top;
        points[index] = label;
        return tick;
    }
}
