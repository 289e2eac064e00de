using static Tessaroc.Demo.CaptureStyle;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>
/// A diamond over a point's flag. The side's target, and a point in danger, stick to the screen's edge.
/// </summary>
sealed class PointMarker
{
    const float Altitude = 8.2f;

    static readonly Vector2 EdgeMargin = new(56, 60);

    // The room that a marker needs to be read, in reference units before its scale: the diamond, the tag over it, the
    // distance under it, and the width of a distance such as "106 m".
    const float DiamondTop = 20;
    const float TaggedTop = 37;
    const float DistanceFoot = 37;
    const float ReadableWidth = 56;
    const float Gap = 2;

    readonly UiNode layer;
    readonly CapturePoint point;
    readonly CaptureUI ui;
    readonly UiNode root;
    readonly UiImage diamond;
    readonly UiImage inner;
    readonly UiText range;
    readonly UiText tag;

    public PointMarker(UiNode layer, CapturePoint point, CaptureUI ui)
    {
        (this.layer, this.point, this.ui) = (layer, point, ui);
        root = Node(layer, "Marker " + point.Label).Place(Anchor.Center, 0, 0, 40, 40);
        diamond = Box(root, "Diamond", Color.White).Place(Anchor.Center, 0, 0, 28, 28);
        inner = Box(root, "Inner", Ink).Place(Anchor.Center, 0, 0, 22, 22);
        diamond.Node.Angle = inner.Node.Angle = 45;
        diamond.BorderDensity = inner.BorderDensity = 3;
        if (point.HomeBase) IconAt(root, "home", Text, 13, Anchor.Center, 0, 0);
        else Centred(root, point.Label, 15, Text, bold: true).Place(Anchor.Center, 0, 1, 40, 30);
        range = Centred(root, "", 13, Text, bold: true).Place(Anchor.Center, 0, -27, 90, 20).OverScene();
        tag = Centred(root, "", 13, Accent, bold: true).Place(Anchor.Center, 0, 27, 120, 20).OverScene();
    }

    public bool Shown => root.Shown;

    /// <summary>Metres from the player to the point.</summary>
    public float Distance { get; private set; }

    /// <summary>From the marker's middle to the top of its diamond or of its tag, scaled.</summary>
    float Top => root.Scale.Y * (tag.Text.Length > 0 ? TaggedTop : DiamondTop);

    /// <summary>From the marker's middle to the foot of its distance, scaled.</summary>
    float Bottom => root.Scale.Y * DistanceFoot;

    float HalfWidth => root.Scale.X * ReadableWidth / 2;

    public void Refresh(Camera view, Vector3 viewer)
    {
        float distance = Distance = Vector3.Distance(viewer, point.Position);
        bool inside = distance < point.Radius && Math.Abs(viewer.Y - point.Position.Y) < CapturePoint.HeightReach;
        bool isTarget = point == ui.Mode.Primary[ui.Team];
        bool inDanger = point.Owner == ui.Team && (point.Taking == 1 - ui.Team || point.Contested);
        bool inView = Place(view);
        root.Shown = !inside && (inView || isTarget || inDanger);
        if (!root.Shown) return;

        Paint(throbs: inDanger || point.Contested);
        range.Text = Phrases.Say($"{Scalar.Round(distance)} m");
        (tag.Text, tag.Color) = isTarget
            ? (point.Owner < 0 ? "CAPTURE" : "ATTACK", Accent)
            : (inDanger ? "DEFEND" : "", Bad);
        root.Scale = new Vector2((isTarget ? 1.15f : 1) * Scalar.Mix(1.15f, 0.8f, Scalar.Fraction(20, 250, distance)));
    }

    /// <summary>Where the marker with its tag and distance lies in the window's pixels; empty while it is hidden.</summary>
    public Rect OnScreen()
    {
        if (!root.IsRunning || !layer.IsRunning) return default;

        Vector2 one = layer.LocalToScreen(root.Position - new Vector2(HalfWidth, Bottom));
        Vector2 other = layer.LocalToScreen(root.Position + new Vector2(HalfWidth, Top));
        return Rect.Between(Vector2.Min(one, other), Vector2.Max(one, other));
    }

    public bool Overlaps(PointMarker other) =>
        MathF.Abs(root.Position.X - other.root.Position.X) < HalfWidth + other.HalfWidth
        && root.Position.Y - Bottom < other.root.Position.Y + other.Top
        && other.root.Position.Y - other.Bottom < root.Position.Y + Top;

    /// <summary>Moves the marker just above the other, or just below it where the screen ends above.</summary>
    public void StepAside(PointMarker other)
    {
        float limit = layer.Extent.Y / 2 - EdgeMargin.Y;
        float above = other.root.Position.Y + other.Top + Bottom + Gap;
        root.Position.Y = above <= limit ? above : other.root.Position.Y - other.Bottom - Top - Gap;
    }

    /// <summary>
    /// Moves the marker down out from under a panel, given by its corners in the markers' layer, so that a marker
    /// pinned to the top edge or over a flag high on the left stays readable.
    /// </summary>
    public void KeepClearOf(Vector2 low, Vector2 high)
    {
        bool under = MathF.Abs(root.Position.X - (low.X + high.X) / 2) < HalfWidth + (high.X - low.X) / 2
            && root.Position.Y - Bottom < high.Y + Gap && root.Position.Y + Top > low.Y - Gap;
        if (under) root.Position.Y = low.Y - Top - Gap;
    }

    /// <summary>
    /// Moves the marker up out of a panel at the foot of the screen, given by its corners in the markers' layer, so that
    /// a point behind the camera, pinned to the bottom edge, does not stand over the compass.
    /// </summary>
    public void KeepAbove(Vector2 low, Vector2 high)
    {
        bool over = MathF.Abs(root.Position.X - (low.X + high.X) / 2) < HalfWidth + (high.X - low.X) / 2
            && root.Position.Y - Bottom < high.Y + Gap && root.Position.Y + Top > low.Y - Gap;
        if (over) root.Position.Y = high.Y + Bottom + Gap;
    }

    /// <summary>Puts the marker over the flag and gives true, or on the edge of the screen in its direction.</summary>
    bool Place(Camera view)
    {
        Vector2 limit = layer.Extent / 2 - EdgeMargin;
        Vector3 pixel = view.WorldToScreen(point.Position + Altitude * Vector3.Up);
        Vector2 at = layer.ScreenToLocal(pixel.XY);
        bool behind = pixel.Z < 0;
        Vector2 room = limit / Vector2.Max(Vector2.Abs(at), Vector2.One);
        float shrink = Math.Min(Math.Min(room.X, room.Y), 1);

        // What is behind the camera is projected mirrored.
        at = behind ? -(at * shrink).Normalized * Math.Max(limit.X, limit.Y) : at * shrink;
        root.Position = Vector2.Clamp(at, -limit, limit);
        return !behind && shrink == 1;
    }

    void Paint(bool throbs)
    {
        float strength = throbs ? 0.6f + 0.4f * MathF.Sin(8 * Clock.RealNow) : 1;
        diamond.Color = SideColor(point.ShownTeam).WithAlpha(0.95f * strength);
        inner.Color = point.Owner < 0
            ? Color.Grey(0.05f, 0.85f)
            : SideColor(point.Owner).Shaded(0.35f).WithAlpha(0.92f);
    }
}
