using static Tessaroc.Demo.CaptureStyle;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>What lies over all the capture screens: the banner, a flash of colour and a cut from black.</summary>
sealed class CaptureEffects
{
    // All in real seconds.
    const float OpenSeconds = 0.18f;
    const float EdgeSeconds = 0.45f;
    const float CloseSeconds = 0.5f;
    const float FlashSeconds = 0.7f;
    const float CutSeconds = 0.55f;

    const float BannerTop = 284;
    const float BannerHeight = 84;

    /// <summary>How far below the top of the screen the banner ends, in the canvas's units.</summary>
    public const float BannerFoot = BannerTop + BannerHeight;

    readonly UiNode banner;

    /// <summary>The banner, shown while its opacity is above nothing.</summary>
    public UiNode BannerNode => banner;
    readonly UiImage edge;
    readonly UiText headline;
    readonly UiText subline;
    readonly UiImage flash;
    readonly UiImage black;
    float bannerAt = float.NegativeInfinity;
    float bannerFor;
    float flashAt = float.NegativeInfinity;
    float blackAt = float.NegativeInfinity;

    public CaptureEffects(UiElement canvas)
    {
        banner = Node(canvas, "Banner").Place(Anchor.Top, 0, -BannerTop, 900, BannerHeight);
        Box(banner, "Left", Color.Grey(0, 0.7f), GradientLeft).Stretch(Anchor.BottomLeft, Anchor.Top).Node.Scale.X = -1;
        Box(banner, "Right", Color.Grey(0, 0.7f), GradientLeft).Stretch(Anchor.Bottom, Anchor.TopRight);
        edge = Plain(banner, "Edge", Accent).Place(Anchor.Bottom, 0, 0, 520, 3);
        headline = Centred(banner, "", 36, Text, bold: true).Place(Anchor.Top, 0, -6, 900, 48).OverScene();
        subline = Centred(banner, "", 16, Muted).Place(Anchor.Bottom, 0, 8, 900, 24).OverScene();
        flash = Plain(canvas, "Flash", Color.Clear).Fill();
        black = Plain(canvas, "Cut", Color.Clear).Fill();
    }

    /// <summary>Replaces whatever banner is showing.</summary>
    public void Banner(string text, string sub, Color color, float seconds = 3.2f)
    {
        (headline.Text, subline.Text) = (text, sub);
        (headline.Color, edge.Color) = (Lighter(color, 0.35f), color);
        (bannerAt, bannerFor) = (Clock.RealNow, seconds);
    }

    public void Flash(Color color) => (flash.Color, flashAt) = (color, Clock.RealNow);

    public void Cut() => blackAt = Clock.RealNow;

    /// <param name="allowBanner">Whether the screen shown has room for a banner.</param>
    /// <param name="held">
    /// The deploy screen shows, whose row of points to deploy at lies in the banner's place; or the order wheel is open
    /// over it, or the player looks through a magnifying scope, whose picture the banner would cut across. Rather than
    /// lie over them, the banner waits unseen, its time standing still, and shows the rest of itself once he is in the
    /// fight, the wheel shuts or the scope comes down: the match's news is not lost while the player chooses where to
    /// go in, gives an order or takes aim, and the deploy screen tells the same in its own rows meanwhile.
    /// </param>
    public void Refresh(bool allowBanner, bool held)
    {
        if (held) bannerAt += Clock.RealDelta;

        float age = Clock.RealNow - bannerAt;
        float opened = Math.Min(age / OpenSeconds, 1);
        banner.Opacity = opened * Remaining(bannerAt + bannerFor, CloseSeconds);
        banner.Shown = allowBanner && !held && banner.Opacity > 0;
        banner.Scale.Y = Scalar.SmoothMix(0.2f, 1, opened);
        edge.Node.Size.X = Scalar.Mix(80, 620, age / EdgeSeconds);

        Tint(flash, 0.3f * Scalar.Square(Remaining(flashAt, FlashSeconds)));
        Tint(black, Remaining(blackAt, CutSeconds));
    }

    /// <summary>1 until the start, falling to 0 over the seconds after it.</summary>
    static float Remaining(float start, float seconds) => Scalar.Clamp01(1 - (Clock.RealNow - start) / seconds);

    static void Tint(UiImage layer, float alpha) =>
        (layer.Color, layer.Shown) = (layer.Color.WithAlpha(alpha), alpha > 0);
}
