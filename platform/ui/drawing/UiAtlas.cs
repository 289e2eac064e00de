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

    readonly Dictionary<(object Shape, int, int), Entry> entries = [];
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
        Rect uv = Add((int)(max.X - min.X), (int)(max.Y - min.Y), on => glyph.Paint(on, shift - min.X, max.Y, size));
        return new Entry(uv, Rect.Between(min, max), size);
    }

    Entry AddArt(VectorArt art, int width, int height) =>
        new(Add(width, height, canvas => art.Paint(canvas, width, height)), default, 0);

    Rect Add(int width, int height, Action<SKCanvas> paint)
    {
        // The gap is uploaded with the picture, which wipes whatever an earlier generation left beside it.
        (int left, int bottom) = Reserve(width + Gap, height + Gap);
        byte[] pixels = Painting.ToPixels(width + Gap, height + Gap, canvas =>
        {
            canvas.Translate(Gap / 2, Gap / 2);
            canvas.ClipRect(new SKRect(0, 0, width, height));
            paint(canvas);
        });
        Pending.Add(new Patch(left, bottom, width + Gap, height + Gap, pixels));

        var corner = new Vector2(left + Gap / 2, bottom + Gap / 2);
        return Rect.Between(corner / Side, (corner + new Vector2(width, height)) / Side);
    }

    (int Left, int Bottom) Reserve(int width, int height)
    {
        if (x + width > Side) (x, y, shelfHeight) = (0, y + shelfHeight, 0);
        if (y + height > Side)
        {
            (x, y, shelfHeight) = (0, 0, 0);
            entries.Clear();
            Pending.Clear();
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

    public sealed record Patch(int Left, int Bottom, int Width, int Height, byte[] Pixels);
}
