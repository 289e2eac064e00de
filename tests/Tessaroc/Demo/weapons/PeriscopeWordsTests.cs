/*
 * Looks up each line of the periscope in the translation table with the language set to Russian,
 * and compares it with the wording expected.
 */
namespace Tessaroc.Tests;

/// <summary>The periscope draws its lines straight onto the screen, so the table must have each of its words.</summary>
public sealed class PeriscopeWordsTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(PeriscopeSight.Title, "1ПЗ-2")]
    [InlineData(PeriscopeSight.Help, "ЛКМ огонь      ПКМ / КОЛЕСО кратность      V выйти из прицела")]
    [InlineData("BELT", "ЛЕНТА")]
    [InlineData("a new belt going in", "заряжается новая лента")]
    [InlineData("rounds in the belt", "патронов в ленте")]
    [InlineData("NARROW", "УЗКОЕ ПОЛЕ")]
    [InlineData("WIDE", "ШИРОКОЕ ПОЛЕ")]
    [InlineData("TURRET", "БАШНЯ")]
    [InlineData("ELEV", "ВОЗВ.")]
    [InlineData("km/h", "км/ч")]
    public void Each_line_of_the_periscope_reads_in_russian(string english, string russian)
    {
        // The language is a static setting shared with other tests, so it is set before the table
        // is refreshed and put back to 0 at the end.
        GameSettings.Language = 1;
        Loc.Refresh();
        Assert.Equal(russian, Loc.T(english));
        GameSettings.Language = 0;
    }
}
