using System.Runtime.InteropServices;
using System.Text;

namespace Tessaroc.Platform;

/// <summary>One character in its place: <see cref="Pen"/> is on the baseline, from the box's bottom left.</summary>
record struct Letter(Glyph Glyph, int Character, int Index, float Size, Color? Color, bool Unbroken = false)
{
    public Vector2 Pen { get; set; }

    public readonly float Width => Glyph.Advance * Size;
}

/// <summary>Breaks a text into lines and places its letters in a box. An instance is used again and again.</summary>
sealed class TextLayout
{
    // Fixed shares of the font size, so that a screen is laid out alike whichever face the system has.
    public const float LineHeight = 1.2f;
    public const float Ascent = 0.96f;

    const char Ellipsis = '…';

    readonly Markup markup = new();
    readonly List<Letter> letters = [];
    readonly List<Line> lines = [];

    /// <summary>The room the text takes, which may be more than the box has.</summary>
    public Vector2 Size { get; private set; }

    public Span<Letter> Letters => CollectionsMarshal.AsSpan(letters);

    /// <summary>
    /// With <paramref name="truncates"/>, lines below the box are dropped; the first always stays. With
    /// <paramref name="ellipsis"/>, a line wider than the box is cut short and ends in "…".
    /// </summary>
    public TextLayout Arrange(
        ReadOnlySpan<char> text, in TextFormat format, Vector2 box, bool truncates = false, bool ellipsis = false)
    {
        Read(text, format);
        BreakLines(format.Wraps ? box.X : float.PositiveInfinity);
        if (ellipsis) Shorten(box.X, format.Font.Glyph(Ellipsis, format.Style));
        StackLines(format.LineSpacing, truncates ? box.Y : float.PositiveInfinity);
        Place(format.Align, box);
        return this;
    }

    /// <summary>Where the pen stands before the character at this index, or after the last one.</summary>
    public Vector2 PenAt(int index)
    {
        foreach (Letter letter in letters)
        {
            if (letter.Index >= index) return letter.Pen;
        }

        return letters[^1].Pen;
    }

    /// <summary>The index of the gap between characters that is nearest to a point of the box.</summary>
    public int IndexAt(Vector2 point)
    {
        const float WeightOfLine = 1000;
        return letters.MinBy(letter =>
        {
            Vector2 away = Vector2.Abs(letter.Pen + new Vector2(0, letter.Size * (Ascent - LineHeight / 2)) - point);
            return away.X + away.Y * WeightOfLine;
        }).Index;
    }

    void Read(ReadOnlySpan<char> text, in TextFormat format)
    {
        letters.Clear();
        markup.Begin(format);
        for (int index = 0, length; index < text.Length; index += length)
        {
            length = markup.Read(text[index..]);
            if (length > 0) continue;

            Rune.DecodeFromUtf16(text[index..], out Rune rune, out length);
            Glyph glyph = IsInvisible(rune) ? Glyph.Blank : format.Font.Glyph(rune.Value, markup.Style);
            letters.Add(new Letter(glyph, rune.Value, index, markup.Size, markup.Color, markup.Unbroken));
        }

        // Every line ends in a line feed, the last one too; it is also where a caret after the text stands.
        float lastSize = letters.Count > 0 ? letters[^1].Size : format.Size;
        letters.Add(new Letter(Glyph.Blank, '\n', text.Length, lastSize, Color: null));
    }

    static bool IsInvisible(Rune rune) =>
        Rune.IsControl(rune) ||
        rune.Value is 0xFE0F or 0xFEFF or 0x200D or UiText.TagBreaker or UiText.VerbatimStart or UiText.VerbatimEnd;

    void BreakLines(float widest)
    {
        lines.Clear();
        for (int start = 0; start < letters.Count; start = lines[^1].End)
        {
            lines.Add(MeasureLine(start, EndOfLine(start, widest)));
        }
    }

    int EndOfLine(int start, float widest)
    {
        float width = 0;
        int afterLastSpace = -1;
        for (int i = start; ; i++)
        {
            Letter letter = letters[i];
            width += letter.Width;
            if (letter.Character == '\n') return i + 1;
            if (letter is { Character: ' ', Unbroken: false }) afterLastSpace = i + 1;
            else if (width > widest && i > start) return afterLastSpace > 0 ? afterLastSpace : i;
        }
    }

    Line MeasureLine(int start, int end)
    {
        var line = new Line(start, end);
        foreach (Letter letter in Letters[start..end])
        {
            line.Width += letter.Width;
            line.FontSize = Math.Max(line.FontSize, letter.Size);
        }

        // The space at which a line was broken hangs outside it.
        if (letters[end - 1].Character == ' ') line.Width -= letters[end - 1].Width;
        return line;
    }

    void Shorten(float widest, Glyph ellipsis)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].Width <= widest) continue;

            (int start, int end) = (lines[i].Start, lines[i].End);
            bool fed = letters[end - 1].Character == '\n';
            int kept = start;
            for (float width = 0; kept < end; kept++)
            {
                Letter next = letters[kept];
                width += next.Width;
                if (width + ellipsis.Advance * next.Size > widest) break;
            }

            while (kept > start && letters[kept - 1].Character == ' ') kept--;

            // The ellipsis takes the place, size and colour of the first letter that it stands for.
            Letter first = letters[kept];
            int cut = end - (fed ? 1 : 0) - kept;
            letters.RemoveRange(kept, cut);
            letters.Insert(kept, first with { Glyph = ellipsis, Character = Ellipsis, Unbroken = true });
            int shift = 1 - cut;
            for (int later = i + 1; later < lines.Count; later++)
            {
                lines[later] = lines[later] with { Start = lines[later].Start + shift, End = lines[later].End + shift };
            }

            lines[i] = MeasureLine(start, end + shift);
        }
    }

    void StackLines(float spacing, float tallest)
    {
        Size = Vector2.Zero;
        float top = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            Line line = lines[i];
            float bottom = top + line.FontSize * LineHeight;
            if (bottom > tallest && i > 0)
            {
                CollectionsMarshal.SetCount(letters, line.Start);
                CollectionsMarshal.SetCount(lines, i);
                return;
            }

            lines[i] = line with { Baseline = top + line.FontSize * Ascent };
            Size = new Vector2(Math.Max(Size.X, line.Width), bottom);
            top += line.FontSize * LineHeight * spacing;
        }
    }

    void Place(Vector2 align, Vector2 box)
    {
        float top = Size.Y + (box.Y - Size.Y) * align.Y;
        foreach (Line line in lines)
        {
            float x = (box.X - line.Width) * align.X;
            foreach (ref Letter letter in Letters[line.Start..line.End])
            {
                letter.Pen = new Vector2(x, top - line.Baseline);
                x += letter.Width;
            }
        }
    }

    record struct Line(int Start, int End, float Width = 0, float FontSize = 0, float Baseline = 0);
}
