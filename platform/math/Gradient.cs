namespace Tessaroc.Platform;

/// <summary>A colour that changes over 0..1. Hue and opacity have their own stops, each in order of time.</summary>
public sealed class Gradient((float Time, Color Color)[] colors, (float Time, float Alpha)[] alphas)
{
    /// <summary>From one colour and opacity to another.</summary>
    public static Gradient Between(Color from, Color to) => new([(0, from), (1, to)], [(0, from.A), (1, to.A)]);

    /// <summary>White, with a changing opacity.</summary>
    public static Gradient Fade(params (float Time, float Alpha)[] alphas) => new([(0, Color.White)], alphas);

    public Color At(float time)
    {
        (Color fromColor, Color toColor, float hue) = Neighbours(colors, time);
        (float fromAlpha, float toAlpha, float opacity) = Neighbours(alphas, time);
        return Color.Mix(fromColor, toColor, hue).WithAlpha(Scalar.Mix(fromAlpha, toAlpha, opacity));
    }

    static (T From, T To, float Blend) Neighbours<T>((float Time, T Value)[] stops, float time)
    {
        int next = 0;
        while (next < stops.Length - 1 && stops[next].Time < time) next++;

        (float Time, T Value) before = stops[Math.Max(next - 1, 0)];
        return (before.Value, stops[next].Value, Scalar.Fraction(before.Time, stops[next].Time, time));
    }
}
