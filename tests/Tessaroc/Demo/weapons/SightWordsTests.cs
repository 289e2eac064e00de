/*
 * Looks up the words of the periscope and the gunner's sight in the translation table, with the
 * language set to Russian, and compares each with the wording expected.
 */
namespace Tessaroc.Tests;

/// <summary>The sights draw their lines straight onto the screen, so the table must have each of their words.</summary>
public sealed class SightWordsTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Titles and help lines are passed as the sights' own constants, so rewording one there fails
    /// here until the table has the new text. Short labels are written out and must match the
    /// table's keys exactly.
    /// </summary>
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
    [InlineData(GunnerSight.Help, "КОЛЕСО зум   N режим   ЛКМ огонь   ПКМ выход")]
    [InlineData("AZ", "АЗ")]
    [InlineData("EL", "ВОЗВ.")]
    [InlineData("BRG", "ПЕЛ.")]
    [InlineData("RNG", "ДАЛ")]
    [InlineData("m", "м")]
    [InlineData("RELOADING", "ПЕРЕЗАРЯДКА")]
    [InlineData("AMMO", "БК")]
    [InlineData("RDY", "ГОТОВ")]
    [InlineData("DAY", "ДЕНЬ")]
    [InlineData("TV", "ТВ")]
    [InlineData("RWS", "ДУМ")]
    [InlineData("CH1", "К1")]
    [InlineData("Buggy", "Багги")]
    [InlineData("PKM", "ПКМ")]
    public void Each_line_of_the_sights_reads_in_russian(string english, string russian)
    {
        // A static setting, so it is put back to 0 once the word has been checked.
        GameSettings.Language = 1;
        Loc.Refresh();
        Assert.Equal(russian, Loc.T(english));
        GameSettings.Language = 0;
    }
}
