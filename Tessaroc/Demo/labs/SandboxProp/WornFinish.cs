namespace Tessaroc.Demo;

/// <summary>
/// A grey picture that a plain paint is multiplied by, so that the sandbox's boxes and drums read as used things: a
/// fine grain, broad stains, streaks run down from the top, and lighter scuffs along every edge of a face.
/// </summary>
static class WornFinish
{
    const int Side = 128;

    /// <summary>The picture's mean brightness; a paint is lifted by its inverse to keep its colour.</summary>
    public const float Mean = 0.84f;

    /// <param name="runs">How strongly the streaks run down from the top, as a share of the stains.</param>
    public static PixelTexture Paint(string name, int seed, float grain, float stains, float scuffs, float runs = 1)
    {
        var texture = new PixelTexture(name, Side, Side, mips: true) { Wrap = TextureWrap.Repeat };
        Span<Rgba> pixels = texture.Edit<Rgba>();
        for (int y = 0; y < Side; y++)
        {
            for (int x = 0; x < Side; x++)
            {
                float u = (x + 0.5f) / Side, v = (y + 0.5f) / Side;
                float edge = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v));
                float fine = Noise.Perlin(0.31f * x + seed, 0.29f * y) - 0.5f;
                float broad = MathF.Max(0, Noise.Perlin(0.035f * x + 7.1f * seed, 0.035f * y + 3.3f) - 0.45f);
                float streak = MathF.Max(0, Noise.Perlin(0.22f * x + 1.7f * seed, 0.012f * y) - 0.55f) * v;
                float scuff = Scalar.Clamp01(1 - edge / 0.05f) * (0.55f + Noise.Perlin(0.5f * x, 0.5f * y + seed));
                float grey = Mean + grain * fine - stains * (broad + runs * streak) + scuffs * scuff;
                pixels[y * Side + x] = (Rgba)Color.Grey(Scalar.Clamp01(grey));
            }
        }

        return texture;
    }

    /// <summary>A lit paint of this colour worked over with a worn picture.</summary>
    public static Material Lit(string name, Color color, PixelTexture worn, float glossiness = 0.2f, float metallic = 0)
    {
        Color lifted = new(
            MathF.Min(color.R / Mean, 1), MathF.Min(color.G / Mean, 1), MathF.Min(color.B / Mean, 1), color.A);
        Material material = Material.Lit(name, lifted, glossiness, metallic);
        material.Texture = worn;
        return material;
    }
}
