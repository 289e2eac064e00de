/*
 * Builds the loading overlay once, when the component is created, and turns its spinner every
 * frame. Build reads the full flag to choose between the battle and the menu form, so the flag
 * must be set before OnCreate. The arcs and the track are sprites computed pixel by pixel on first
 * use, then kept in static properties for later loads. TurnSpinner takes each pose from the clock
 * alone and keeps no state between frames.
 */
namespace Tessaroc.Demo;

// The overlay and its spinner.
public sealed partial class LoadingScreen
{
    const int RingPixels = 128;

    UiNode overlay = null!;
    UiNode outer = null!;
    UiNode inner = null!;
    UiNode dot = null!;
    UiText percent = null!;

    static Sprite Arc => field ??= RingSprite(innerRadius: 0.78f, sweep: 270, tail: true);

    static Sprite Ring => field ??= RingSprite(innerRadius: 0.82f, sweep: 360, tail: false);

    /// <summary>A white ring. With a tail it fades in over <paramref name="sweep"/> degrees, to a round head.</summary>
    static Sprite RingSprite(float innerRadius, float sweep, bool tail)
    {
        // The radius runs from 0 to 1 over 64 pixels, so multiplying a distance by 64 gives
        // pixels, and clamping that to 0..1 softens each edge over one pixel.
        const float Sharpness = RingPixels / 2;
        // The head sits midway between the two edges: for an inner radius of 0.78 and a sweep of
        // 270 degrees, at 0.89 from the centre.
        Vector2 head = new Vector2(Scalar.CosDegrees(sweep), Scalar.SinDegrees(sweep)) * (1 + innerRadius) / 2;
        return Sprite.FromOpacity(RingPixels, RingPixels, (column, row) =>
        {
            Vector2 point = new Vector2(column + 0.5f, row + 0.5f) / (RingPixels / 2) - Vector2.One;
            float radius = point.Length();
            float ring = Scalar.Clamp01((1 - radius) * Sharpness) * Scalar.Clamp01((radius - innerRadius) * Sharpness);
            if (!tail) return ring;

            // Atan2 gives -180 to 180 degrees; wrapped to 0..360, the angle can be compared with
            // the sweep.
            float angle = Scalar.Wrap(MathF.Atan2(point.Y, point.X) * Scalar.RadiansToDegrees, 360f);
            // Halfway along the sweep the opacity is 0.5 to the power 1.6, about 0.33; past the
            // sweep it is 0, which leaves the gap.
            float fade = angle <= sweep ? MathF.Pow(angle / sweep, 1.6f) : 0;
            // Away from the head the second term is negative, so the larger of the two is the
            // tail.
            return Math.Max(ring * fade, ((1 - innerRadius) / 2 - Vector2.Distance(point, head)) * Sharpness);
        });
    }

    void Build()
    {
        overlay = UIKit.Canvas(Entity, "Loading", 1000).Node;
        // Starts invisible, since ChangeScene fades it in.
        overlay.Opacity = 0;
        UIKit.Plain(overlay, "Background", new Color(0.018f, 0.02f, 0.024f)).Fill().Solid();
        UIKit.Box(overlay, "Vignette", Color.Grey(0, 0.85f), UIKit.Vignette).Fill();
        if (full)
        {
            UIKit.GameLogo(overlay, Anchor.Left, new Vector2(106, 78), 140);
            UIKit.Box(overlay, "Line", UIKit.Accent, UIKit.Pill).Place(Anchor.Left, 124, 16, 110, 4);
            UIKit.Label(overlay, "ENTERING THE COMBAT ZONE", 17, UIKit.Muted, bold: true)
                .Place(Anchor.Left, 124, -18, 700, 28);
            BuildTip();
        }

        BuildSpinner();
        UIKit.Label(overlay, full ? "LOADING" : "", 18, UIKit.Text, Anchor.Right, bold: true)
            .Place(Anchor.BottomRight, -224, 140, 300, 28);
        // Made in both forms, but OnFrame writes to it only in the full one, so a menu load shows
        // no figure.
        percent = UIKit.Label(overlay, "", 16, UIKit.Muted, Anchor.Right, bold: true)
            .Place(Anchor.BottomRight, -224, 108, 300, 26);

        string footer = SceneFlow.VersionLine + "  ·  WORK IN PROGRESS, NOT REPRESENTATIVE OF THE FINAL GAME";
        UIKit.Label(overlay, footer, 13, Color.Grey(1, 0.2f), Anchor.Center).Place(Anchor.Bottom, 0, 26, 1400, 24);
    }

    void BuildSpinner()
    {
        UiNode spinner = UIKit.Node(overlay, "Spinner").Place(Anchor.BottomRight, -120, 120, 84, 84);
        UIKit.Box(spinner, "Track", Color.Grey(1, 0.06f), Ring).Fill(2, 2, 2, 2);
        outer = UIKit.Box(spinner, "Outer", UIKit.Accent, Arc).Fill().Node;
        inner = UIKit.Box(spinner, "Inner", Color.Grey(1, 0.55f), Arc).Fill(18, 18, 18, 18).Node;
        // It turns against the outer arc, so it is mirrored to keep its head at the same end of
        // the motion.
        inner.Scale.X = -1;
        dot = UIKit.Box(spinner, "Dot", UIKit.Accent, UIKit.Pill).Place(Anchor.Center, 0, 0, 10, 10).Node;
    }

    void TurnSpinner()
    {
        float time = Clock.RealNow;
        // The sine varies the speed between 212 and 388 degrees a second, so the arc never turns
        // back.
        outer.Angle = 300 * time + 40 * MathF.Sin(2.2f * time);
        inner.Angle = -190 * time;
        dot.Scale = new Vector2(0.75f + 0.25f * MathF.Sin(5 * time));
    }
}
