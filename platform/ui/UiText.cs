namespace Tessaroc.Platform;

/// <summary>
/// A text in its node's rectangle. It runs past the rectangle unless it wraps, truncates or is fitted.
/// </summary>
public sealed class UiText : UiPicture
{
    static readonly TextLayout Measurer = new();

    public Font Font = Font.BuiltIn;
    public int FontSize = 14;
    public TextStyle Style;

    /// <inheritdoc cref="TextFormat.Align"/>
    public Vector2 Align = Anchor.TopLeft;

    /// <inheritdoc cref="TextFormat.Wraps"/>
    public bool Wraps;

    /// <summary>Lines that would hang below the rectangle are left out.</summary>
    public bool Truncates;

    /// <summary>A line wider than the rectangle is cut short and ends in "…", after any fitting.</summary>
    public bool Ellipsis;

    /// <inheritdoc cref="TextFormat.Rich"/>
    public bool Rich = true;

    public float LineSpacing = 1;

    /// <summary>
    /// The text is shown at a size that changes from frame to frame, as a tag that shrinks with the distance of the
    /// man it names does. Its letters are painted at whole pixel sizes and shown within half a pixel of the size they
    /// are laid out at, where at every quarter pixel that it passed through each letter was painted anew.
    /// </summary>
    public bool SizeVaries;

    /// <summary>When set, the text takes the largest size in this range at which it fits its rectangle.</summary>
    public (int Min, int Max)? BestFit;

    readonly TextLayout layout = new();
    (int Version, TextFormat Format, Vector2 Box, bool Truncates, bool Ellipsis, (int, int)? BestFit) arranged;

    string text = "";

    /// <summary>The letters last given to <see cref="Write"/>, of which no string has been made yet.</summary>
    char[] written = [];

    int writtenLength = NoneWritten;

    const int NoneWritten = -1;

    public string Text
    {
        get
        {
            if (IsWritten)
            {
                text = new string(written, 0, writtenLength);
                writtenLength = NoneWritten;
            }

            return text;
        }
        set
        {
            if (!IsWritten && value == text) return;

            text = value;
            writtenLength = NoneWritten;
            Version++;
        }
    }

    /// <summary>What is shown, with no string made of letters that were written in place.</summary>
    public ReadOnlySpan<char> Letters => IsWritten ? written.AsSpan(0, writtenLength) : text;

    /// <summary>Whether the letters shown were written in place, and nobody has asked for them as a string since.</summary>
    public bool IsWritten => writtenLength != NoneWritten;

    /// <summary>Changes whenever the letters shown do, so that whoever rewrites them can tell if anyone else has.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Shows these letters, copied into the label's own room: for a readout whose numbers change every frame, which
    /// would otherwise make a string each time. <see cref="Text"/> makes one of them only when it is asked for.
    /// </summary>
    public void Write(ReadOnlySpan<char> letters)
    {
        if (letters.SequenceEqual(Letters)) return;

        const int SmallestRoom = 16;
        if (written.Length < letters.Length)
            written = new char[Math.Max(letters.Length, Math.Max(2 * written.Length, SmallestRoom))];
        letters.CopyTo(written);
        writtenLength = letters.Length;
        Version++;
    }

    /// <summary>The field whose text this shows. Such a text is the user's own and is not to be translated.</summary>
    public UiField? Field { get; internal set; }

    /// <summary>
    /// An invisible mark that keeps a '&lt;' before it from opening a tag. <see cref="Literal"/> also puts one before
    /// each '&gt;', so that a bracket meant as a letter can be told from the end of a tag.
    /// </summary>
    public const char TagBreaker = '\u2060';

    /// <summary>
    /// Makes a text from outside, such as a name that someone typed, fit to stand in a rich text: a tag in it is
    /// shown as written instead of being obeyed. What the player sees is the same text.
    /// </summary>
    public static string Literal(string text) => text.AsSpan().ContainsAny('<', '>')
        ? text.Replace("<", "<" + TagBreaker).Replace(">", TagBreaker + ">")
        : text;

    /// <summary>
    /// Invisible marks around a text to be shown exactly as written, such as a name that the player typed: whoever
    /// rewrites the game's texts, a translator for one, is to leave what lies between them alone.
    /// </summary>
    public const char VerbatimStart = '\u2068', VerbatimEnd = '\u2069';

    /// <summary>A text from outside, shown as written: no tag in it is obeyed, and it stays out of translation.</summary>
    public static string Verbatim(string text) => VerbatimStart + Literal(text) + VerbatimEnd;

    /// <summary>The room the text needs at its present size; a wrapping text is held to the node's width.</summary>
    public Vector2 PreferredSize => Measure(FontSize);

    /// <summary>The room the text would need at another font size.</summary>
    public Vector2 Measure(int fontSize) => Measurer.Arrange(Letters, Format(fontSize), Node.Extent).Size;

    /// <summary>How wide other letters would stand on one line in this text's font, size and style.</summary>
    public float WidthOf(ReadOnlySpan<char> letters) =>
        Measurer.Arrange(letters, Format(FontSize) with { Wraps = false }, Node.Extent).Size.X;

    internal TextLayout Arranged(Vector2 box)
    {
        var wanted = (Version, Format(FontSize), box, Truncates, Ellipsis, BestFit);
        if (arranged == wanted) return layout;

        arranged = wanted;
        (int smallest, int size) = BestFit ?? (FontSize, FontSize);
        while (size > smallest && Vector2.GreaterThanAny(layout.Arrange(Letters, Format(size), box).Size, box)) size--;
        return layout.Arrange(Letters, Format(size), box, Truncates, Ellipsis);
    }

    protected internal override void Paint(UiPainter painter)
    {
        if (Field is null) painter.Text(Arranged(painter.Extent), Color, SizeVaries);
        else Field.Paint(painter, Arranged(painter.Extent), Color);
    }

    TextFormat Format(int size) =>
        new(Font, size, Style) { Align = Align, Wraps = Wraps, Rich = Rich, LineSpacing = LineSpacing };
}
