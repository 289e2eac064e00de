using SkiaSharp;

namespace Tessaroc.Platform;

/// <summary>
/// One sheet that holds every letter and icon on screen, each painted at exactly the size it is shown at.
/// When it is full it starts again, empty.
/// </summary>
sealed class UiAtlas
{
    public const int Side = 2048;

    /// <summary>
    /// A letter is painted at this many offsets within a pixel, which keeps the spacing of small text even.
    /// </summary>
    public const int Phases = 3;

    const int Gap = 2;
    const int LargestPicture = Side / 2;
    const int LargestLetter = 400;

    /// <summary>The side of the first easel, which holds any letter of the interface's usual sizes.</summary>
    const int FirstEasel = 128;

    readonly Dictionary<(object Shape, int, int), Entry> entries = [];

    // Every letter and icon is painted on one easel and its pixels copied into one buffer, both kept and grown as
    // need be, so that a letter met at a new size costs no memory of its own: as men come into view in a battle and
    // their tags grow and shrink, new letters are painted every few frames.
    readonly SKPaint ink = new() { IsAntialias = true, Color = SKColors.White };
    SKBitmap? easel;
    SKCanvas? easelCanvas;
    byte[] staging = new byte[64 * 1024];
    int staged;

    int x;
    int y;
    int shelfHeight;

    /// <summary>Counts the fresh starts; entries handed out before one are void.</summary>
    public int Generation { get; private set; }

    /// <summary>Pictures that the graphics card has not been given yet. Whoever uploads them clears the list.</summary>
    public List<Patch> Pending { get; } = [];

    /// <summary>The place of a letter, painted if this is the first time it is asked for at this size.</summary>
    public Entry Letter(Glyph glyph, float pixelSize, int phase)
    {
        int quarters = (int)MathF.Round(Math.Clamp(pixelSize, 1, LargestLetter) * 4);
        return entries.TryGetValue((glyph, quarters, phase), out Entry entry)
            ? entry
            : entries[(glyph, quarters, phase)] = AddLetter(glyph, quarters / 4f, (float)phase / Phases);
    }

    public Rect Art(VectorArt art, Vector2 pixelSize)
    {
        int width = (int)Math.Clamp(MathF.Round(pixelSize.X), 1, LargestPicture);
        int height = (int)Math.Clamp(MathF.Round(pixelSize.Y), 1, LargestPicture);
        if (!entries.TryGetValue((art, width, height), out Entry entry))
        {
            entries[(art, width, height)] = entry = AddArt(art, width, height);
        }

        return entry.Uv;
    }

    Entry AddLetter(Glyph glyph, float size, float shift)
    {
        Vector2 min = Vector2.Round(glyph.InkMin * size, MidpointRounding.ToNegativeInfinity) - Vector2.One;
        Vector2 max = Vector2.Round(glyph.InkMax * size, MidpointRounding.ToPositiveInfinity) + new Vector2(2, 1);
        (int width, int height) = ((int)(max.X - min.X), (int)(max.Y - min.Y));
        (int left, int bottom, SKCanvas canvas) = Begin(width, height);
        glyph.Paint(canvas, shift - min.X, max.Y, size, ink);
        return new Entry(End(left, bottom, width, height), Rect.Between(min, max), size);
    }

    Entry AddArt(VectorArt art, int width, int height)
    {
        (int left, int bottom, SKCanvas canvas) = Begin(width, height);
        art.Paint(canvas, width, height);
        return new Entry(End(left, bottom, width, height), default, 0);
    }

    /// <summary>A place on the sheet, and the easel cleared and clipped for a picture of this size to be painted.</summary>
    (int Left, int Bottom, SKCanvas Canvas) Begin(int width, int height)
    {
        // The gap is uploaded with the picture, which wipes whatever an earlier generation left beside it.
        (int left, int bottom) = Reserve(width + Gap, height + Gap);
        if (easel is null || easel.Width < width + Gap || easel.Height < height + Gap)
        {
            int side = Math.Max(Math.Max(width, height) + Gap, 2 * (easel?.Width ?? FirstEasel / 2));
            easelCanvas?.Dispose();
            easel?.Dispose();
            easel = new SKBitmap(side, side, SKColorType.Rgba8888, SKAlphaType.Premul);
            easelCanvas = new SKCanvas(easel);
        }

        SKCanvas canvas = easelCanvas!;
        canvas.RestoreToCount(1);
        canvas.Save();
        canvas.ClipRect(new SKRect(0, 0, width + Gap, height + Gap));
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(Gap / 2, Gap / 2);
        canvas.ClipRect(new SKRect(0, 0, width, height));
        return (left, bottom, canvas);
    }

    /// <summary>Copies what was painted on the easel to the pictures waiting to be uploaded, and gives its place.</summary>
    Rect End(int left, int bottom, int width, int height)
    {
        easelCanvas!.RestoreToCount(1);
        (int across, int up) = (width + Gap, height + Gap);
        int length = across * up * 4;
        if (staged + length > staging.Length) Array.Resize(ref staging, Math.Max(2 * staging.Length, staged + length));

        ReadOnlySpan<byte> painted = easel!.GetPixelSpan();
        for (int row = 0; row < up; row++)
        {
            Span<byte> line = staging.AsSpan(staged + row * across * 4, across * 4);
            painted.Slice((up - 1 - row) * easel.RowBytes, line.Length).CopyTo(line);
            Painting.Unmultiply(line);
        }

        Pending.Add(new Patch(left, bottom, across, up, staged));
        staged += length;

        var corner = new Vector2(left + Gap / 2, bottom + Gap / 2);
        return Rect.Between(corner / Side, (corner + new Vector2(width, height)) / Side);
    }

    /// <summary>The pixels of a picture waiting to be uploaded, bottom row first.</summary>
    public ReadOnlySpan<byte> PixelsOf(in Patch patch) =>
        staging.AsSpan(patch.Offset, patch.Width * patch.Height * 4);

    /// <summary>The card has every picture that waited; their pixels' room is used again.</summary>
    public void Uploaded()
    {
        Pending.Clear();
        staged = 0;
    }

    (int Left, int Bottom) Reserve(int width, int height)
    {
        if (x + width > Side) (x, y, shelfHeight) = (0, y + shelfHeight, 0);
        if (y + height > Side)
        {
            (x, y, shelfHeight) = (0, 0, 0);
            entries.Clear();
            Uploaded();
            Generation++;
        }

        x += width;
        shelfHeight = Math.Max(shelfHeight, height);
        return (x - width, y);
    }

    /// <summary>
    /// A place on the sheet; for a letter also its pixels from the pen, and the size it was painted at.
    /// </summary>
    public readonly record struct Entry(Rect Uv, Rect Ink, float PaintedSize);

    /// <summary>A picture waiting to be uploaded; its pixels lie in the atlas's own buffer, from an offset.</summary>
    public readonly record struct Patch(int Left, int Bottom, int Width, int Height, int Offset);
}
