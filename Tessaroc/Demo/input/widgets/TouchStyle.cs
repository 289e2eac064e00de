/*
 * Holds the tints of the touch controls and paints their sprites in code, pixel by pixel. Each
 * sprite property paints on its first read and returns that same sprite afterwards. The painters
 * share one method: they work out how far a pixel lies outside the shape's edge, negative within
 * it, and Coverage and Rimmed turn that distance into a soft edge and a lit rim.
 */
namespace Tessaroc.Demo;

/// <summary>The colours of the on-screen controls, and their grey shapes, bright at the rim and the top.</summary>
static class TouchStyle
{
    const int ButtonPixels = 96;
    const int ButtonCornerRadius = 22;
    const int DiscPixels = 128;
    const int RingPixels = 192;
    const float RingThickness = 4;

    public static readonly Color DarkGlass = new(0.10f, 0.13f, 0.18f, 0.78f);
    public static readonly Color SlateBlue = new(0.14f, 0.28f, 0.44f, 0.84f);
    public static readonly Color DarkRed = new(0.50f, 0.16f, 0.16f, 0.84f);
    public static readonly Color Amber = new(0.56f, 0.34f, 0.10f, 0.84f);
    public static readonly Color FireRed = new(0.82f, 0.16f, 0.15f, 0.88f);
    public static readonly Color Green = new(0.16f, 0.50f, 0.26f, 0.86f);
    public static readonly Color Crimson = new(0.64f, 0.16f, 0.24f, 0.84f);
    public static readonly Color LockGrey = new(0.14f, 0.22f, 0.32f, 0.85f);
    public static readonly Color LockedGreen = new(0.16f, 0.72f, 0.36f, 0.96f);
    public static readonly Color TeamBlue = new(0.16f, 0.36f, 0.72f, 0.86f);
    public static readonly Color TeamRed = new(0.72f, 0.20f, 0.18f, 0.86f);
    public static readonly Color ActiveHighlight = new(0.18f, 0.64f, 0.88f, 0.94f);
    public static readonly Color SlowActive = new(0.84f, 0.54f, 0.12f, 0.92f);

    /// <summary>
    /// The border is 24, two pixels more than the corner radius, so a rounded corner lies wholly
    /// within it.
    /// </summary>
    public static Sprite SoftButton =>
        field ??= Sprite.Painted(ButtonPixels, ButtonPixels, PaintButton, border: ButtonCornerRadius + 2);

    public static Sprite RoundButton => field ??= Disc(rimLight: 0.78f);

    public static Sprite StickKnob => field ??= Disc(rimLight: 0.45f);

    public static Sprite StickRing => field ??= Sprite.Painted(RingPixels, RingPixels, PaintRing);

    /// <summary>Hangs an element by its centre, so that it grows and shrinks in place.</summary>
    public static T Centre<T>(this T element, Vector2 anchor, float x, float y, float width, float height)
        where T : UiElement
    {
        element.Place(anchor, x, y, width, height).Node.Pivot = Anchor.Center;
        return element;
    }

    /// <summary>
    /// Distance to a rounded box, taken from the centres of its corner circles, 25.5 out from the
    /// middle. Pixel (0, 47) gives 22 - 22 = 0, right on the edge; the corner pixel (0, 0) gives
    /// 31.1 - 22 = 9.1 and stays clear.
    /// </summary>
    static Color PaintButton(int x, int y)
    {
        const float centre = (ButtonPixels - 1) / 2f;
        Vector2 pastCorner = Vector2.Abs(FromCentre(x, y, centre)) - new Vector2(centre - ButtonCornerRadius);
        float outside = Vector2.Max(pastCorner, Vector2.Zero).Length() - ButtonCornerRadius;
        float shade = Scalar.Mix(0.74f, 1, y / (ButtonPixels - 1f));
        return Rimmed(outside, rimWidth: 2.5f, shade, rimLight: 0.65f, opacity: 0.84f);
    }

    static Sprite Disc(float rimLight) => Sprite.Painted(DiscPixels, DiscPixels, (x, y) =>
    {
        // The radius is 62 of the 63.5 available, which leaves the soft edge room inside the
        // texture.
        const float centre = (DiscPixels - 1) / 2f;
        float outside = FromCentre(x, y, centre).Length() - (centre - 1.5f);
        float shade = Scalar.Mix(0.75f, 1, y / (DiscPixels - 1f));
        return Rimmed(outside, rimWidth: 3, shade, rimLight, opacity: 0.86f);
    });

    static Color Rimmed(float outside, float rimWidth, float shade, float rimLight, float opacity)
    {
        // The rim is 1 at the edge and fades to 0 at rimWidth inside it. For the button, 1.25
        // pixels in gives 0.5, and so an opacity of 0.92.
        float rim = Scalar.Clamp01(1 + outside / rimWidth);
        return Color.Grey(Scalar.Mix(shade, 1, rimLight * rim), Coverage(outside) * Scalar.Mix(opacity, 1, rim));
    }

    static Color PaintRing(int x, int y)
    {
        const float centre = (RingPixels - 1) / 2f;
        float outside = FromCentre(x, y, centre).Length() - (centre - 2);
        // The band peaks 2 pixels inside the edge, the middle of the ring, and is gone 2.6 pixels
        // to either side. Further in, only the 0.3 of coverage is left, a faint fill.
        float band = Scalar.Clamp01(1 - MathF.Abs(outside + RingThickness / 2) / (0.65f * RingThickness));
        float coverage = Coverage(outside);
        return Color.Grey(0.18f + 0.77f * band, coverage * Scalar.Clamp01(0.65f * band + 0.3f * coverage));
    }

    static Vector2 FromCentre(int x, int y, float centre) => new(x - centre, y - centre);

    /// <summary>
    /// Half covered on the edge itself, full from half a pixel inside and nothing from half a pixel
    /// outside.
    /// </summary>
    static float Coverage(float pixelsOutside) => Scalar.Clamp01(0.5f - pixelsOutside);
}
