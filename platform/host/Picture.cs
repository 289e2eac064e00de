/*
 * Holds an image as one array of pixels, row after row from the bottom up, and converts it to and
 * from files. Skia and PNG count rows from the top, so Read and SavePng both turn the rows over.
 * Sheet builds a contact sheet by pasting pictures row by row into a larger one.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tessaroc.Platform;

/// <summary>Pixels in memory, with row 0 at the bottom.</summary>
public sealed class Picture(int width, int height)
{
    readonly Rgba[] pixels = new Rgba[width * height];

    public int Width => width;

    public int Height => height;

    public Span<Rgba> Pixels => pixels;

    public ref Rgba this[int x, int y] => ref pixels[y * width + x];

    /// <summary>The frame that was drawn last.</summary>
    public static Picture OfScreen() => Gpu.ReadScreen();

    /// <summary>Pictures of one size laid out like a page: left to right, then down.</summary>
    public static Picture Sheet(IReadOnlyList<Picture> cells, int columns)
    {
        // Rounds up, so a part-filled last row still gets its space: 5 cells in 3 columns give (5
        // + 2) / 3 = 2 rows. The sheet's size comes from the first cell, so the list must not be
        // empty.
        int rows = (cells.Count + columns - 1) / columns;
        var sheet = new Picture(cells[0].Width * columns, cells[0].Height * rows);
        // Row 0 is the bottom, so the row is counted back from the top: with those 5 cells, cell 4
        // lands in column 1 of row 2 - 1 - 1 = 0.
        for (int i = 0; i < cells.Count; i++)
            sheet.Paste(cells[i], i % columns * cells[i].Width, (rows - 1 - i / columns) * cells[i].Height);
        return sheet;
    }

    /// <summary>Decodes a PNG or JPEG file.</summary>
    public static Picture Read(Stream file)
    {
        using SKBitmap decoded = SKBitmap.Decode(file) ?? throw new InvalidDataException("It is not a picture.");
        var picture = new Picture(decoded.Width, decoded.Height);
        foreach ((int index, SKColor color) in decoded.Pixels.Index())
        {
            // Decoded pixels run from the top left: in a picture 4 wide and 3 high, index 5 goes
            // to x = 1, y = 3 - 1 - 1 = 1.
            picture[index % picture.Width, picture.Height - 1 - index / picture.Width] =
                new Rgba(color.Red, color.Green, color.Blue, color.Alpha);
        }

        return picture;
    }

    public void SavePng(string path)
    {
        var topDown = new Picture(width, height);
        for (int y = 0; y < height; y++) Row(y).CopyTo(topDown.Row(height - 1 - y));

        var format = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(format, MemoryMarshal.AsBytes(topDown.Pixels));
        using SKData png = image.Encode(SKEncodedImageFormat.Png, quality: 100);
        using FileStream file = File.Create(path);
        png.SaveTo(file);
    }

    Span<Rgba> Row(int y) => pixels.AsSpan(y * width, width);

    void Paste(Picture source, int left, int bottom)
    {
        for (int y = 0; y < source.Height; y++) source.Row(y).CopyTo(Row(bottom + y)[left..]);
    }
}
