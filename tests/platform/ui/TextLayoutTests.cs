/*
 * Checks how marked-up text becomes placed letters: which tags are taken out, where lines break,
 * how overlong lines are cut and which size fits a box. Most tests arrange a string with
 * TextLayout and read the result back through Lines, which rebuilds the rows from the letters' pen
 * heights. Box widths are measured from the font itself, so the expected breaks do not rest on
 * fixed pixel widths.
 */
namespace Tessaroc.Tests;

public sealed class TextLayoutTests
{
    /// <summary>
    /// Does not wrap, so a test that needs wrapping turns it on in a copy.
    /// </summary>
    static readonly TextFormat Plain = new(Font.BuiltIn, 20);

    [Theory]
    [InlineData("<b>a<i>b</i></b><color=#FF000080><size=30>c</size></color>", "abc")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<color=nonsense>a</color><", "<color=nonsense>a</color><")]
    public void Known_tags_vanish_and_all_else_is_shown(string text, string shown) =>
        Assert.Equal([shown], Lines(new TextLayout().Arrange(text, Plain, Vector2.Zero)));

    [Fact]
    public void Nested_tags_return_to_the_outer_colour_and_size()
    {
        const string Text = "<color=#FF0000><size=30>a<color=#00FF00><size=10>b</size></color>c</size></color>d";
        // The slice leaves out the letter that marks the end of the text. Closing the inner tags
        // at b brings c back to red and 30, and d, outside the tags, has size 20 and no colour of
        // its own.
        Letter[] letters = new TextLayout().Arrange(Text, Plain, Vector2.Zero).Letters[..4].ToArray();

        Color red = new(1, 0, 0);
        Assert.Equal([30, 10, 30, 20], letters.Select(letter => letter.Size));
        Assert.Equal([red, new Color(0, 1, 0), red, null], letters.Select(letter => letter.Color));
    }

    [Theory]
    [InlineData("aaa aaa aaa", false, "aaa aaa|aaa")]
    [InlineData("aaaaaaaaaaaa", false, "aaaaaaaa|aaaa")]
    [InlineData("a\n\na a", false, "a||a a")]
    [InlineData("a\na\na", true, "a|a")]
    [InlineData("aaa <nobr>aaa aaa</nobr>", false, "aaa|aaa aaa")]
    public void Lines_break_at_spaces_and_else_anywhere(string text, bool truncates, string lines)
    {
        // Eight letters wide with a pixel to spare, and high enough for two lines of size 20 but
        // not three, which decides the truncated case. "aaa aaa" would fit one line, so only the
        // nobr tag moves its words down together.
        var box = new Vector2(Overlay.Measure("aaaaaaaa", Plain).X + 1, 50);
        TextLayout layout = new TextLayout().Arrange(text, Plain with { Wraps = true }, box, truncates);

        Assert.Equal(lines.Split('|'), Lines(layout));
        Assert.InRange(layout.Size.X, 1, box.X);
    }

    [Theory]
    [InlineData("aaaaaaaaaaaa")]
    [InlineData("aaaaaa aaaaa\naa\naaaa aaaaaaa")]
    [InlineData("aaaaaaaa")]
    [InlineData("<color=#FF0000>aaaaaaaaaaa</color>a")]
    public void An_overlong_line_is_cut_short_with_an_ellipsis_inside_its_box(string text)
    {
        var box = new Vector2(Overlay.Measure("aaaaaaaa", Plain).X + 1, 100);
        TextLayout layout = new TextLayout().Arrange(text, Plain, box, ellipsis: true);

        // Arranged without a limit, to give the full lines that the cut ones are compared with.
        string[] whole = Lines(new TextLayout().Arrange(text, Plain, Vector2.Zero));
        Assert.Equal(whole.Length, Lines(layout).Length);
        foreach ((string shown, string line) in Lines(layout).Zip(whole))
        {
            bool fits = Overlay.Measure(line, Plain).X <= box.X;
            string kept = shown.TrimEnd('…');
            Assert.Equal(fits ? line : kept + "…", shown);
            Assert.StartsWith(kept, line, StringComparison.Ordinal);
            // The cut must not come too early either: one more visible letter with the ellipsis
            // would overrun the box.
            if (!fits) Assert.True(Overlay.Measure(line[..NextWordLetter(line, kept.Length)] + "…", Plain).X > box.X);
        }

        Assert.All(layout.Letters.ToArray(), letter => Assert.InRange(letter.Pen.X + letter.Width, 0, box.X));
        // The last letter marks the end of the text, so the ellipsis of a cut last line comes just
        // before it and must keep the red of the letters it replaces.
        Assert.Equal(text.Length, layout.Letters[^1].Index);
        if (text.StartsWith('<')) Assert.Equal(new Color(1, 0, 0), layout.Letters[^2].Color);
    }

    /// <summary>
    /// The line up to the letter after those kept: spaces before an ellipsis are dropped, so one more space alone would
    /// not have been shown.
    /// </summary>
    static int NextWordLetter(string line, int kept)
    {
        // For "aaaaaa aaaaa" with 6 kept, 7 would end on the space, so the result is 8, "aaaaaa
        // a".
        int end = kept + 1;
        while (end < line.Length && line[end - 1] == ' ') end++;
        return end;
    }

    [Fact]
    public void A_fitted_text_takes_the_largest_size_that_its_box_holds()
    {
        using var stage = Stage.Bare();
        UiText label = UiNode.Create("Label", null).Entity.Add<UiText>();
        (label.Text, label.BestFit) = ("Fitted words", (8, 60));

        // Height is ample, so width decides: the spare pixel admits 23 but not 24.
        Vector2 box = label.Measure(23) + new Vector2(1, 100);

        Assert.Equal(23, label.Arranged(box).Letters[0].Size);
    }

    [Fact]
    public void Cyrillic_and_symbols_have_shapes_of_their_own_and_nothing_is_an_empty_box()
    {
        Glyph Of(int character) => Font.BuiltIn.Glyph(character, TextStyle.Bold);
        const int Unassigned = 0x10FFFD;

        // A character without a shape is drawn as the bullet, so a differing ink corner below
        // shows that a character has its own.
        Assert.Equal(Of('•').InkMax, Of(Unassigned).InkMax);
        Assert.All("Жё×—«»∞★▲◀→⚙", character => Assert.NotEqual(Of('•').InkMax, Of(character).InkMax));
    }

    /// <summary>
    /// A blank line counts as a row because a letter stands on it, whose white space is then
    /// trimmed to an empty string.
    /// </summary>
    static string[] Lines(TextLayout layout) =>
    [
        .. layout.Letters.ToArray().GroupBy(letter => letter.Pen.Y)
            .Select(line => string.Concat(line.Select(letter => (char)letter.Character)).TrimEnd()),
    ];
}
