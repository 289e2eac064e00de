namespace Tessaroc.Content;

/// <summary>A camouflage pattern: blots of several inks printed over a ground, on a tile that repeats.</summary>
/// <param name="Pixel">Texels across the squares of a digital pattern; 1 for a smooth one.</param>
/// <param name="TileMetres">How much cloth one tile covers, which sets the size of the print's blots.</param>
sealed record Camouflage(string Name, int Ground, int Pixel, float TileMetres, params Camouflage.Ink[] Inks)
{
    const int Size = 512;

    static readonly Color Dust = Color.Hex(0x77705f);

    /// <summary>Its name must not hold "flag", as "camouflage" does, or the builder blanks it for a patch.</summary>
    public Material Print()
    {
        Material cloth = Material.Lit($"Fatigues {Name}", Color.White, 0.06f);
        cloth.Texture = PixelTexture.Painted(cloth.Name, Size, Size, ColourAt, mips: true);
        cloth.Tiling = new Vector4(1 / TileMetres, 1 / TileMetres, 0, 0);
        return cloth;
    }

    /// <summary>Smooth noise, 0..1, that repeats after a whole number of cells each way.</summary>
    static float Tiled(Vector2 at, int across, int up, int seed)
    {
        Vector2 cell = at * new Vector2(across, up);
        (int x, int y) = (Scalar.Floor(cell.X), Scalar.Floor(cell.Y));
        return Scalar.SmoothMix(Row(y), Row(y + 1), cell.Y - y);

        float Row(int row) => Scalar.SmoothMix(Corner(x, row), Corner(x + 1, row), cell.X - x);
        float Corner(int column, int row) => Noise.Cell(column % across + 131 * seed, row % up + across);
    }

    Color ColourAt(int x, int y)
    {
        Vector2 at = new Vector2(x / Pixel, y / Pixel) * Pixel / Size;
        Color colour = Color.Hex(Ground);
        foreach ((int seed, Ink ink) in Inks.Index())
        {
            float blot =
                0.58f * Tiled(at, ink.Across, ink.Up, seed) + 0.27f * Tiled(at, 3 * ink.Across, 2 * ink.Up, seed)
                + 0.15f * Tiled(at, 6 * ink.Across, 5 * ink.Up, seed);
            colour = Color.Mix(colour, Color.Hex(ink.Colour), 0.5f + (blot - ink.Threshold) / ink.Blur);
        }

        return Color.Mix(colour, Dust, 0.14f);
    }

    /// <summary>One colour of a pattern.</summary>
    /// <param name="Across">How many blots fit across the tile.</param>
    /// <param name="Threshold">At 0.5 it covers half of the cloth; at 0.7 a tenth.</param>
    public sealed record Ink(int Colour, int Across, int Up, float Threshold, float Blur = 0.02f);
}
