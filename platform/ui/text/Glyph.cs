using SkiaSharp;

namespace Tessaroc.Platform;

/// <summary>The shape of one character in one style. Lengths are in ems, so one glyph serves every size.</summary>
sealed class Glyph
{
    /// <summary>Large enough that measuring at this size loses nothing to rounding.</summary>
    const float MeasuringSize = 256;
    const float ItalicSlant = -0.2f;

    /// <summary>A drawn symbol spans this much of an em, from a little under the baseline to above the capitals.</summary>
    const float SymbolSpan = 0.8f, SymbolFoot = -0.08f, SymbolBearing = 0.07f;

    readonly SKFont? font;
    readonly string text = "";
    readonly VectorArt? art;

    Glyph()
    {
    }

    Glyph(SKFont font, string text)
    {
        this.font = font;
        this.text = text;
        Advance = font.MeasureText(text, out SKRect ink) / MeasuringSize;
        InkMin = new Vector2(ink.Left, -ink.Bottom) / MeasuringSize;
        InkMax = new Vector2(ink.Right, -ink.Top) / MeasuringSize;
    }

    /// <summary>A symbol that no face carries, drawn as a square picture a little taller than the capitals.</summary>
    Glyph(VectorArt art)
    {
        this.art = art;
        Advance = SymbolSpan + 2 * SymbolBearing;
        InkMin = new Vector2(SymbolBearing, SymbolFoot);
        InkMax = new Vector2(SymbolBearing + SymbolSpan, SymbolFoot + SymbolSpan);
    }

    public static Glyph Blank { get; } = new();

    public static Glyph Drawn(VectorArt art) => new(art);

    public float Advance { get; }

    /// <summary>The corners of the painted area, from the pen's place on the baseline, y up.</summary>
    public Vector2 InkMin { get; }

    /// <inheritdoc cref="InkMin"/>
    public Vector2 InkMax { get; }

    public bool HasInk => InkMax.X > InkMin.X;

    /// <summary>Null when the face has no such character. A style that the face lacks is imitated.</summary>
    public static Glyph? From(SKTypeface face, int character, TextStyle style, float narrowing = 1)
    {
        var font = new SKFont(face, MeasuringSize, narrowing)
        {
            Subpixel = true,
            LinearMetrics = true,
            Hinting = SKFontHinting.Slight,
            Embolden = style.HasFlag(TextStyle.Bold) && !face.IsBold,
            SkewX = style.HasFlag(TextStyle.Italic) && !face.IsItalic ? ItalicSlant : 0,
        };
        if (font.ContainsGlyph(character)) return new Glyph(font, char.ConvertFromUtf32(character));

        font.Dispose();
        return null;
    }

    public void Paint(SKCanvas canvas, float penX, float baselineY, float size)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        Paint(canvas, penX, baselineY, size, paint);
    }

    /// <summary>Paints the glyph in a paint that the caller keeps.</summary>
    public void Paint(SKCanvas canvas, float penX, float baselineY, float size, SKPaint paint)
    {
        if (art is not null)
        {
            PaintArt(art, canvas, penX, baselineY, size);
            return;
        }

        if (font is null) return;

        font.Size = size;
        canvas.DrawText(text, penX, baselineY, SKTextAlign.Left, font, paint);
    }

    /// <summary>
    /// The picture goes in a layer of its own, so that what it cuts out of itself leaves the letters beside it whole.
    /// </summary>
    static void PaintArt(VectorArt art, SKCanvas canvas, float penX, float baselineY, float size)
    {
        float side = SymbolSpan * size;
        var box = SKRect.Create(penX + SymbolBearing * size, baselineY - (SymbolFoot + SymbolSpan) * size, side, side);
        canvas.SaveLayer(box, null);
        canvas.Translate(box.Left, box.Top);
        art.Paint(canvas, side, side);
        canvas.Restore();
    }
}
