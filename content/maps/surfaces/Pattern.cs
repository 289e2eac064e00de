namespace Tessaroc.Content.Maps;

/// <summary>One point of a surface's relief.</summary>
/// <param name="Shade">Brightness, 1 being the surface's own colour.</param>
/// <param name="Height">Relief, in hundredths of the tile's side.</param>
/// <param name="Accent">How much of the accent colour shows.</param>
readonly record struct Grain(float Shade, float Height, float Accent = 0);

/// <summary>
/// A square picture given by a formula over 0..1, painted when first wanted and kept for the whole run.
/// </summary>
sealed class Pattern
{
    readonly string name;
    readonly int size;

    /// <summary>Gives the formula afresh for each painting, with whatever it was worked out from.</summary>
    readonly Func<Func<float, float, Color>> painter;

    PixelTexture? texture;

    public Pattern(string name, Func<float, float, Color> paint, int size = 256) : this(name, () => paint, size)
    {
    }

    Pattern(string name, Func<Func<float, float, Color>> painter, int size) =>
        (this.name, this.painter, this.size) = (name, painter, size);

    public PixelTexture Texture => texture.Exists() ? texture : texture = Paint();

    /// <summary>
    /// A repeating relief: red is half the shade, green and blue are the slopes, alpha is the accent. Its grains are
    /// sampled for each painting and go with it: the reliefs' grains, kept with their formulas, came to 9 MB held for
    /// the whole run.
    /// </summary>
    public static Pattern Relief(string name, Func<float, float, Grain> grainAt)
    {
        const int size = 256;
        const float slopeScale = 0.5f * size / 2 / 100;
        return new Pattern(name, () =>
        {
            Grain[] grains = Sample(size, grainAt);
            return (u, v) =>
            {
                (int x, int y) = ((int)(u * size), (int)(v * size));
                float slopeU = (At(x - 1, y).Height - At(x + 1, y).Height) * slopeScale;
                float slopeV = (At(x, y - 1).Height - At(x, y + 1).Height) * slopeScale;
                return new Color(At(x, y).Shade / 2, 0.5f + slopeU, 0.5f + slopeV, At(x, y).Accent);
            };

            Grain At(int x, int y) => grains[Scalar.Wrap(y, size) * size + Scalar.Wrap(x, size)];
        }, size);
    }

    static T[] Sample<T>(int size, Func<float, float, T> at)
    {
        var samples = new T[size * size];
        Parallel.For(0, size, y =>
        {
            for (int x = 0; x < size; x++) samples[y * size + x] = at((x + 0.5f) / size, (y + 0.5f) / size);
        });
        return samples;
    }

    PixelTexture Paint()
    {
        var painted = new PixelTexture(name, size, size, mips: true);
        painted.SetPixels(Sample(size, painter()));
        return painted;
    }
}
