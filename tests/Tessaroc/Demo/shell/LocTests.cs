/*
 * Checks translation from English to Russian at two depths. Most tests build a Translator from the
 * small table below, sometimes with entries appended; the later ones set the game's language to 1
 * and go through Loc with the table the game uses. A Translator remembers what it has translated,
 * both for ByNumbers and for its list of untranslated words, so tests build their own instead of
 * sharing one.
 */
namespace Tessaroc.Tests;

public sealed class LocTests
{
    /// <summary>
    /// In a raw string \n is a backslash and a letter, so the translator has to turn it into a line
    /// break itself; the test data below holds real line breaks. An entry with nothing after the
    /// arrow counts as no translation, and placeholders may change places between the two sides.
    /// </summary>
    const string Table = """
        # Comment => Комментарий
        Reload => Перезарядка
        Alpha => Альфа
        Empty =>
        {0} wins => Победа: {0}
        {#0} killed {#1} (again) => {1} снова убит бойцом {0}
        Two\nlines => Две\nстроки
        5.56×45 mm => 5,56×45 мм
        mm => мм
        Zoom => Зум
        """;

    /// <summary>
    /// A text in capitals or small letters finds the same entry and comes out in its own case, with
    /// outer spaces kept. What no entry covers passes through: "7.62×51 mm" has only its unit
    /// translated and keeps its decimal point.
    /// </summary>
    [Theory]
    [InlineData("RELOAD", "ПЕРЕЗАРЯДКА")]
    [InlineData("reload", "перезарядка")]
    [InlineData("  Reload ", "  Перезарядка ")]
    [InlineData("Reload: 30", "Перезарядка: 30")]
    [InlineData("<b>Reload</b> · Alpha 12%", "<b>Перезарядка</b> · Альфа 12%")]
    [InlineData("ALPHA WINS", "ПОБЕДА: АЛЬФА")]
    [InlineData("Alpha 3 killed Ivanov (again)", "Ivanov снова убит бойцом Альфа 3")]
    [InlineData("Two\nlines", "Две\nстроки")]
    [InlineData("# Comment", "# Comment")]
    [InlineData("Empty", "Empty")]
    // A calibre within a line is the table's, with its decimal comma; a sign of times before a number still parts.
    [InlineData("Reload · 5.56×45 mm", "Перезарядка · 5,56×45 мм")]
    [InlineData("<b>Alpha</b> (5.56×45 mm)", "<b>Альфа</b> (5,56×45 мм)")]
    [InlineData("7.62×51 mm", "7.62×51 мм")]
    [InlineData("Zoom ×2.5", "Зум ×2.5")]
    public void Texts_are_translated_whole_by_template_or_piece_by_piece(string english, string russian) =>
        Assert.Equal(russian, new Translator(Table).Translate(english));

    [Fact]
    public void A_name_shown_as_written_fills_a_template_with_its_brackets()
    {
        string name = UiText.Literal("<i>Wolves</i> [2]");

        // The expected text reuses the prepared name, so the tags and square brackets in it must
        // come through the template untouched, as one piece.
        Assert.Equal($"Победа: {name}", new Translator(Table).Translate(name + " wins"));
    }

    [Theory]
    [InlineData("{0}", "Alpha", "Альфа")]
    [InlineData("{0}", "Reload", "\u2068Reload\u2069")]
    [InlineData("{0} wins", "Alpha", "Победа: Альфа")]
    [InlineData("{0} wins", "Reload", "Победа: \u2068Reload\u2069")]
    [InlineData("{0} wins", "Reload · Alpha: 3", "Победа: \u2068Reload · Alpha: 3\u2069")]
    [InlineData("{0} killed Ivanov (again)", "Reload 2", "Ivanov снова убит бойцом \u2068Reload 2\u2069")]
    [InlineData("Reload  /  {0}", "Reload", "Перезарядка  /  \u2068Reload\u2069")]
    [InlineData("Reload  /  {0}", "A / Reload 2 / B", "Перезарядка  /  \u2068A / Reload 2 / B\u2069")]
    [InlineData("Reload · back at {0} base · 12", "Reload", "Перезарядка · на базе \u2068Reload\u2069 · 12")]
    [InlineData("{0}", "New team copy 2", "Новая команда (копия) 2")]
    public void A_typed_name_stays_as_typed_where_a_ready_made_one_is_translated(
        string line, string name, string russian)
    {
        // The table does not end in a line break, so the additions have to begin with one.
        var translator = new Translator(
            Table + "\nNew team copy {#0} => Новая команда (копия) {0}\nback at {0} base => на базе {0}");
        string shown = line.Replace("{0}", Rosters.Shown(name), StringComparison.Ordinal);

        Assert.Equal(russian, translator.Translate(shown));
        // A typed name must not be reported as a gap in the table either.
        Assert.DoesNotContain(translator.Missing, missing => missing.Contains("Reload", StringComparison.Ordinal));
    }

    /// <summary>
    /// A row goes through one translator in order, so later texts can be answered from earlier
    /// ones. The rows mix in numbers that are more than numbers: "1 ticket" has an entry of its own
    /// beside the template for tickets, and M113 has one where M114 has none.
    /// </summary>
    [Theory]
    [InlineData("4888 ML", "4887 ML", "4886 ML", "12 ML", "4885 ML")]
    [InlineData("1 ticket", "2 tickets", "3 tickets", "1 ticket", "11 tickets")]
    [InlineData("3 tickets", "4 tickets", "1 ticket", "5 tickets", "21 ticket")]
    [InlineData("Alpha 3 killed Bravo 5 (again)", "Alpha 4 killed Bravo 6 (again)", "Alpha 7 killed Bravo 7 (again)",
        "Alpha 7 killed Bravo 8 (again)", "Alpha 9 killed Bravo 1 (again)")]
    [InlineData("Reload: 30 / 90", "Reload: 29 / 90", "Reload: 28 / 90", "Reload: 28 / 60", "Reload: 1 / 2")]
    [InlineData("M113 · 40 m", "M113 · 39 m", "M114 · 38 m", "M113 · 37 m", "M2 · 36 m")]
    public void Texts_that_differ_in_their_numbers_come_out_as_each_translated_alone(params string[] texts)
    {
        const string numbered = "\nML => МЛ\n1 ticket => 1 ед. резерва\n{#0} tickets => резерв: {0}\nM113 => М113";
        var translator = new Translator(Table + numbered);

        foreach (string text in texts)
        {
            // Null from ByNumbers means it cannot answer yet; the full translation then gives the
            // text and is also what ByNumbers learns from.
            string shown = translator.ByNumbers(text) ?? translator.Translate(text);
            // A new translator has no memory, so its answer shows what the text gives when
            // translated alone.
            Assert.Equal(new Translator(Table + numbered).Translate(text), shown);
        }
    }

    [Fact]
    public void A_readout_that_changes_each_frame_is_written_from_the_translations_before_it()
    {
        var translator = new Translator(Table + "\nML => МЛ");
        Assert.Null(translator.ByNumbers("4888 ML"));
        translator.Translate("4888 ML");
        // One earlier translation is not enough to tell how the number moves through the text;
        // after the second, 4886 is filled in without a full translation.
        Assert.Null(translator.ByNumbers("4887 ML"));
        translator.Translate("4887 ML");

        Assert.Equal("4886 МЛ", translator.ByNumbers("4886 ML"));
        // Words that have not been translated before give null, whatever their number.
        Assert.Null(translator.ByNumbers("1 ticket"));
    }

    [Fact]
    public void Only_untranslated_words_count_as_missing()
    {
        var translator = new Translator(Table);
        translator.Translate("Reload  /  Unknown thing  /  1234");

        // "Reload" is in the table and "1234" is only a number, so the middle piece alone is
        // listed.
        Assert.Equal(["Unknown thing"], translator.Missing);
    }

    [Fact]
    public void The_table_has_every_text_of_the_shell()
    {
        using var stage = Stage.Headless();
        GameSettings.Language = 1;
        string[] texts =
        [
            .. LoadingScreen.Tips, .. Keys.Names, .. GameSettings.DifficultyNames, .. GameSettings.WaveNames,
            .. GameSettings.QualityNames(), .. SceneFlow.Maps.SelectMany(map => new[] { map.Title, map.Description }),
        ];

        // The results are dropped on purpose: translating is what fills Loc.Missing, and the list
        // names the texts that still lack an entry if the check fails.
        Array.ForEach(texts, text => Loc.T(text));

        Assert.Empty(Loc.Missing);
    }

    /// <summary>
    /// The error code and the library's file name must come through the translated sentence
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("No OpenXR runtime answered: the loader answered XR_ERROR_RUNTIME_UNAVAILABLE.",
        "Среда OpenXR не ответила: загрузчик ответил XR_ERROR_RUNTIME_UNAVAILABLE.")]
    [InlineData("No OpenXR runtime answered: the OpenXR loader (libopenxr_loader.so.1) is not installed.",
        "Среда OpenXR не ответила: загрузчик OpenXR (libopenxr_loader.so.1) не установлен.")]
    public void A_headset_that_does_not_start_says_why_in_russian_too(string english, string russian)
    {
        using var stage = Stage.Headless();
        GameSettings.Language = 1;

        Assert.Equal(russian, Loc.T(english));
    }

    [Theory]
    [InlineData("advance on Bravo Squad base", "Наступать на базу противника")]
    [InlineData("take point A from two sides", "Занять точку A с двух сторон")]
    public void A_plan_shown_with_a_capital_is_translated_as_the_table_has_it(string plan, string russian)
    {
        using var stage = Stage.Headless();
        GameSettings.Language = 1;

        // The plan is looked up in small letters, as written here, and the capital belongs to the
        // result; capitalising first could miss the entry.
        Assert.Equal(russian, Loc.Capital(plan));
    }

    /// <summary>
    /// The longer Russian word does not fit a label 150 wide at size 40, so the size falls to its
    /// floor, two thirds of 40 cut to 26. Shorter words return to the full 40.
    /// </summary>
    [Fact]
    public void Live_labels_follow_the_language_and_shrink_no_further_than_two_thirds()
    {
        using var stage = Stage.Headless();
        UiCanvas canvas = UIKit.Canvas(null, "Canvas", 0);
        UiText label = UIKit.Label(canvas, "", 40, UIKit.Text).Place(Anchor.Center, 0, 0, 150, 50);
        // What a player types is not text of the interface: "Reload" in this field stays English
        // while the label beside it changes.
        UiField typed = UIKit.MakeInput(canvas, "Reload", "", null);
        (string, int) ShownIn(int language)
        {
            // The label takes up a new language during a frame, hence the one run before reading
            // it. It was given English text, and going back to language 0 must bring that back.
            GameSettings.Language = language;
            stage.RunFrames(1);
            return (label.Text, label.FontSize);
        }

        label.Text = "Reload";
        Assert.Equal(("Перезарядка", 26), ShownIn(1));
        Assert.Equal("Reload", typed.Label?.Text);
        Assert.Equal(("Reload", 40), ShownIn(0));
        label.Text = "Run";
        Assert.Equal(("Бег", 40), ShownIn(1));
    }
}
