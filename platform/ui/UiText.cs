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
    (string Text, TextFormat Format, Vector2 Box, bool Truncates, bool Ellipsis, (int, int)? BestFit) arranged;

    public string Text { get; set; } = "";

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
    public Vector2 Measure(int fontSize) => Measurer.Arrange(Text, Format(fontSize), Node.Extent).Size;

    internal TextLayout Arranged(Vector2 box)
    {
        var wanted = (Text, Format(FontSize), box, Truncates, Ellipsis, BestFit);
        if (arranged == wanted) return layout;

        arranged = wanted;
        (int smallest, int size) = BestFit ?? (FontSize, FontSize);
        while (size > smallest && Vector2.GreaterThanAny(layout.Arrange(Text, Format(size), box).Size, box)) size--;
        return layout.Arrange(Text, Format(size), box, Truncates, Ellipsis);
    }

    protected internal override void Paint(UiPainter painter)
    {
        if (Field is null) painter.Text(Arranged(painter.Extent), Color, SizeVaries);
        else Field.Paint(painter, Arranged(painter.Extent), Color);
    }

    TextFormat Format(int size) =>
        new(Font, size, Style) { Align = Align, Wraps = Wraps, Rich = Rich, LineSpacing = LineSpacing };
}
