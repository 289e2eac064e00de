namespace Tessaroc.Platform;

/// <summary>A colour as it is seen (sRGB), nominally 0..1. Arithmetic acts on alpha like any other channel.</summary>
public record struct Color(float R, float G, float B, float A = 1)
{
    public static Color White => new(1, 1, 1);

    public static Color Black => new(0, 0, 0);

    public static Color Clear => default;

    /// <summary>How bright it looks, 0..1.</summary>
    public readonly float Luminance => 0.299f * R + 0.587f * G + 0.114f * B;

    /// <summary>The same colour as amounts of light, for shading.</summary>
    public readonly Color Linear => new(ToLinear(R), ToLinear(G), ToLinear(B), A);

    public static Color Grey(float level, float alpha = 1) => new(level, level, level, alpha);

    /// <summary>From 0xRRGGBB.</summary>
    public static Color Hex(int rgb) => new Rgba((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>The blend with <paramref name="t"/> held to 0..1.</summary>
    public static Color Mix(Color from, Color to, float t) => from + (to - from) * Scalar.Clamp01(t);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator *(Color color, float factor) => color * Grey(factor, factor);

    public static Color operator *(float factor, Color color) => color * factor;

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>Darker or brighter, with the same alpha.</summary>
    public readonly Color Shaded(float factor) => this * Grey(factor);

    public readonly Vector4 ToVector() => new(R, G, B, A);

    /// <summary>"RRGGBB".</summary>
    public readonly string ToHex()
    {
        var bytes = (Rgba)this;
        return $"{bytes.R:X2}{bytes.G:X2}{bytes.B:X2}";
    }

    public override readonly string ToString() => $"({R}, {G}, {B}, {A})";

    static float ToLinear(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
