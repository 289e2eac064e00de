namespace Tessaroc.Demo;

/// <summary>
/// Turns a photograph on a clear ground into a softly shaded grey shape that can be tinted like any icon.
/// </summary>
static class Silhouette
{
    /// <summary>Pixels of the photograph to one of the icon, each way.</summary>
    public const int Oversampling = 2;

    const float DarkestGrey = 0.42f;
    const float LeastContrast = 0.05f;

    public static Sprite Of(PixelTexture photograph)
    {
        int width = photograph.Width / Oversampling;
        int height = photograph.Height / Oversampling;
        Sample[] samples =
            [.. Enumerable.Range(0, width * height).Select(i => Reduce(photograph, i % width, i / width))];
        (float low, float high) = Contrast(samples);
        return Sprite.Painted(width, height, (column, row) =>
        {
            Sample sample = samples[row * width + column];
            float grey = Scalar.Mix(DarkestGrey, 1, Scalar.Fraction(low, high, sample.Luminance));
            return Color.Grey(MathF.Floor(255 * grey) / 255, MathF.Floor(255 * sample.Coverage) / 255);
        });
    }

    static Sample Reduce(PixelTexture photograph, int column, int row)
    {
        const int Block = Oversampling * Oversampling;
        int covered = 0;
        float luminance = 0;
        for (int i = 0; i < Block; i++)
        {
            Color pixel = photograph.GetPixel(
                column * Oversampling + i % Oversampling, row * Oversampling + i / Oversampling);
            if (pixel != Color.Clear) covered++;
            luminance += pixel.Luminance;
        }

        return new Sample((float)covered / Block, luminance / Math.Max(covered, 1));
    }

    /// <summary>The range of brightness, without the darkest twentieth and the brightest fiftieth.</summary>
    static (float Low, float High) Contrast(Sample[] samples)
    {
        float[] sorted =
            [.. samples.Where(sample => sample.Coverage > 0.5f).Select(sample => sample.Luminance).Order()];
        if (sorted.Length == 0) return (0, 1);

        float low = sorted[sorted.Length / 20];
        return (low, Math.Max(sorted[^(sorted.Length / 50 + 1)], low + LeastContrast));
    }

    readonly record struct Sample(float Coverage, float Luminance);
}
