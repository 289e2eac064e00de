/*
 * Computes flag and ribbon pictures pixel by pixel instead of loading them. BuildFlagTexture has
 * each pixel of a 128 by 64 texture painted by Woven, which turns the pixel's indices into u and
 * v, takes the plain colour from SampleFlagPixel and adds the hem or the weave. SampleFlagPixel
 * settles the simple designs itself and passes the others to a method of their own. The colour
 * depends only on the flag and the position, so flags can be sampled in any order.
 */
namespace Tessaroc.Demo;

/// <summary>
/// Flags and ribbons, drawn by formula on a picture twice as wide as high: u runs right and v up, 0..1.
/// </summary>
public static class FlagPictures
{
    const int Width = 128;
    const int Height = 64;
    const int HemRows = 2;

    static readonly Color White = new(0.94f, 0.94f, 0.92f);
    static readonly Color Red = new(0.84f, 0.13f, 0.12f);
    static readonly Color Blue = new(0.07f, 0.24f, 0.68f);
    static readonly Color Green = new(0.08f, 0.5f, 0.22f);
    static readonly Color Gold = new(0.96f, 0.8f, 0.08f);

    /// <summary>
    /// Centres in u and v, round which China draws discs of radius 0.042.
    /// </summary>
    static readonly Vector2[] SmallStars = [new(0.27f, 0.84f), new(0.305f, 0.74f), new(0.3f, 0.61f), new(0.26f, 0.52f)];

    /// <summary>The picture woven into cloth, with a dark hem above and below.</summary>
    public static Texture BuildFlagTexture(CountryFlag flag) =>
        PixelTexture.Painted($"FlagTex_{flag}", Width, Height, (x, y) => Woven(flag, x, y), mips: true);

    /// <summary>
    /// As v runs up, the first test of a striped flag is its top band: Russia is white at 0.8, blue
    /// at 0.5 and red at 0.2. Default, None and unknown values come out grey.
    /// </summary>
    public static Color SampleFlagPixel(CountryFlag flag, float u, float v) => flag switch
    {
        CountryFlag.Russia => v > 0.666f ? White : v > 0.333f ? Blue : Red,
        CountryFlag.Ukraine => v >= 0.5f ? new Color(0.05f, 0.38f, 0.8f) : Gold,
        CountryFlag.Belarus => Belarus(u, v),
        CountryFlag.USA => UnitedStates(u, v),
        CountryFlag.Germany => v > 0.666f ? new Color(0.08f, 0.08f, 0.09f) : v > 0.333f ? Red : Gold,
        CountryFlag.France => u < 0.333f ? Blue : u < 0.666f ? White : Red,
        CountryFlag.Poland => v >= 0.5f ? White : Red,
        CountryFlag.UK => UnitedKingdom(u, v),
        CountryFlag.China => China(u, v),
        CountryFlag.Kazakhstan => Kazakhstan(u, v),
        CountryFlag.Turkey => Turkey(u, v),
        CountryFlag.Israel => Israel(u, v),
        CountryFlag.Japan => Distance(u, v, 0.5f, 0.5f) < 0.27f ? new Color(0.78f, 0.08f, 0.14f) : White,
        CountryFlag.Italy => u < 0.333f ? Green : u < 0.666f ? White : Red,
        CountryFlag.Red => new Color(0.86f, 0.1f, 0.09f),
        CountryFlag.Blue => new Color(0.1f, 0.36f, 0.92f),
        CountryFlag.White => new Color(0.93f, 0.93f, 0.91f),
        CountryFlag.Yellow => Gold,
        CountryFlag.Green => new Color(0.14f, 0.68f, 0.22f),
        CountryFlag.Black => new Color(0.09f, 0.09f, 0.1f),
        CountryFlag.Orange => new Color(0.96f, 0.44f, 0.08f),
        CountryFlag.StGeorge => StGeorge(u, v),
        _ => new Color(0.45f, 0.48f, 0.5f),
    };

    static Color Woven(CountryFlag flag, int x, int y)
    {
        // Dividing by the size less one makes the last pixel reach exactly 1: x = 127 gives u = 1.
        Color colour = SampleFlagPixel(flag, x / (Width - 1f), y / (Height - 1f));
        // Rows 0, 1, 62 and 63 are hem, and return before the weave is added.
        if (y is < HemRows or >= Height - HemRows) return colour * 0.35f;
        return Lightened(colour, (x + y) % 2 == 0 ? 0.025f : -0.025f);
    }

    static Color Belarus(float u, float v)
    {
        if (u >= 0.14f) return v > 0.333f ? Red : Green;
        // Repeat cuts the strip's height into four cells, and the sum of the two distances from a
        // cell's middle is constant along a diamond: 0 at the middle, 2 at a corner.
        bool onDiamond = 2 * (MathF.Abs(u / 0.14f - 0.5f) + MathF.Abs(Repeat(v, 4) - 0.5f)) < 0.72f;
        return onDiamond ? Red : White;
    }

    static Color UnitedStates(float u, float v)
    {
        // Stripes count from the top, so v = 0.9 gives 1.3, stripe 1, white. The corner panel ends
        // at 0.46, close under the seventh stripe.
        if (u >= 0.42f || v <= 0.46f)
            return Scalar.Floor(13 * (1 - v)) % 2 == 0 ? new Color(0.76f, 0.12f, 0.16f) : White;
        bool onStar = Scalar.Square(Repeat(u, 14) - 0.5f) + Scalar.Square(Repeat(v, 10) - 0.5f) < 0.055f;
        return onStar ? White : new Color(0.08f, 0.17f, 0.44f);
    }

    static Color UnitedKingdom(float u, float v)
    {
        (float across, float up) = (MathF.Abs(u - 0.5f), MathF.Abs(v - 0.5f));
        // The order layers the picture: the upright cross hides its white border, which hides the
        // diagonals.
        if (across < 0.065f || up < 0.105f) return Red;
        if (across < 0.105f || up < 0.165f) return White;
        float offDiagonal = MathF.Min(MathF.Abs(u - v), MathF.Abs(u + v - 1));
        return offDiagonal < 0.045f ? Red : offDiagonal < 0.095f ? White : new Color(0.05f, 0.14f, 0.46f);
    }

    static Color China(float u, float v) =>
        Distance(u, v, 0.16f, 0.72f) < 0.11f || SmallStars.Any(star => Distance(u, v, star.X, star.Y) < 0.042f)
            ? Gold
            : new Color(0.86f, 0.11f, 0.1f);

    static Color Kazakhstan(float u, float v)
    {
        bool onOrnament = u is > 0.06f and < 0.14f && Repeat(v, 6) is > 0.25f and < 0.75f;
        // The sine's size peaks 24 times in a turn, giving 24 rays that lengthen the sun's radius
        // from 0.17 to 0.24.
        bool onRay = MathF.Abs(MathF.Sin(12 * MathF.Atan2(v - 0.54f, 2 * (u - 0.52f)))) > 0.65f;
        bool onSun = Distance(u, v, 0.52f, 0.54f) < (onRay ? 0.24f : 0.17f);
        bool onEagle = v is > 0.24f and < 0.32f && MathF.Abs(u - 0.52f) < 0.16f;
        return onOrnament || onSun || onEagle ? Gold : new Color(0.08f, 0.65f, 0.82f);
    }

    static Color Turkey(float u, float v)
    {
        // A disc less a smaller one shifted right: at v = 0.5, u = 0.28 is white and u = 0.43 red.
        bool onCrescent = Distance(u, v, 0.38f, 0.5f) < 0.24f && Distance(u, v, 0.43f, 0.5f) > 0.19f;
        return onCrescent || Distance(u, v, 0.58f, 0.5f) < 0.085f ? White : new Color(0.84f, 0.08f, 0.1f);
    }

    static Color Israel(float u, float v)
    {
        (float across, float up) = (MathF.Abs(u - 0.5f), MathF.Abs(v - 0.5f));
        bool onStripe = v is (> 0.78f and < 0.9f) or (> 0.1f and < 0.22f);
        // The larger of the two terms is constant along a hexagon, so the range keeps only its
        // outline.
        return onStripe || MathF.Max(up, 2 * across * 0.866f + 0.5f * up) is > 0.14f and < 0.2f ? Blue : White;
    }

    static Color StGeorge(float u, float v)
    {
        bool black = v is (>= 0.065f and < 0.245f) or (>= 0.415f and < 0.585f) or (>= 0.755f and <= 0.935f);
        Color stripe = black ? new Color(0.06f, 0.06f, 0.07f) : new Color(0.96f, 0.46f, 0.04f);
        // At u = x / 127 the sine changes sign from column to column, faintly at the ends and most
        // strongly in the middle.
        return Lightened(stripe, 0.025f * MathF.Sin(128 * MathF.PI * u));
    }

    /// <summary>
    /// Doubling u measures both directions in picture heights, which keeps circles round.
    /// </summary>
    static float Distance(float u, float v, float toU, float toV) => new Vector2(2 * (u - toU), v - toV).Length();

    static float Repeat(float value, int times) => Scalar.Wrap(times * value, 1);

    /// <summary>
    /// The clamp matters for StGeorge: its orange has blue 0.04, which rib and weave together can
    /// take to -0.01.
    /// </summary>
    static Color Lightened(Color colour, float by) =>
        new(Scalar.Clamp01(colour.R + by), Scalar.Clamp01(colour.G + by), Scalar.Clamp01(colour.B + by));
}
