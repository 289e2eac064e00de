/*
 * Checks the weapon catalog's figures: flight tables, lookup by id, and the changed definitions
 * that attachments produce. BuildEffectiveDef works from a catalog definition and must leave it as
 * it was, since every lookup shares it.
 */
namespace Tessaroc.Tests;

public sealed class WeaponCatalogTests
{
    /// <summary>
    /// An unknown id gives null, which fails here rather than later in the test.
    /// </summary>
    static WeaponDef Weapon(string id) => Assert.IsType<WeaponDef>(WeaponCatalog.Get(id));

    [Fact]
    public void The_AK74_flies_as_its_range_table_says()
    {
        WeaponDef rifle = Weapon("ak74");

        Assert.Equal(0.069f, rifle.Drop(100), 0.001f);
        Assert.Equal(0.73f, rifle.Drop(300), 0.01f);
        Assert.Equal(0.408f, rifle.FlightTime(300), 0.001f);
        Assert.Equal(0.337f, rifle.Drift(300, 5), 0.001f);
        Assert.Equal(1.35f, rifle.Hold(300, 0.06f), 0.01f);
        Assert.Equal(0, rifle.Hold(rifle.Zero, 0.06f), 0.0001f);
        // The drop stops growing at 2000 metres, so any longer range gives the same figure.
        Assert.Equal(rifle.Drop(2000), rifle.Drop(5000));
    }

    [Fact]
    public void Every_round_keeps_falling_even_past_where_it_is_spent()
    {
        foreach (WeaponDef weapon in WeaponCatalog.All)
        {
            // The last pair compared is 1980 and 1990 metres, short of the range where the drop
            // levels off.
            for (int metres = 10; metres < 1990; metres += 10)
                Assert.True(weapon.Drop(metres + 10) > weapon.Drop(metres), $"{weapon.Id} at {metres} m");
        }
    }

    [Fact]
    public void Ids_are_exact_and_the_physics_gun_is_on_no_list()
    {
        Assert.Null(WeaponCatalog.Get("AK74"));
        Assert.Same(Weapon("ak74"), WeaponCatalog.GetOr("kpvt", "ak74"));
        Assert.DoesNotContain(Weapon("physgun"), WeaponCatalog.Primaries);
        Assert.Equal(
            ["mp153", "m4super", "vepr12", "rgm40", "m72law"],
            WeaponCatalog.All.Where(WeaponCatalog.ThirdKind).Select(weapon => weapon.Id));
        Assert.Equal("mk2", GrenadeCatalog.GetOr("stone", "stick").Id);
    }

    [Fact]
    public void Attachments_compound_on_a_copy_and_leave_the_catalog_alone()
    {
        WeaponDef issued = Weapon("hk416");

        WeaponDef fitted = WeaponAttachments.BuildEffectiveDef(issued, new(2, 0, 2, false));

        Assert.Equal(Reticle.Razor, fitted.Reticle);
        // The fitted parts multiply: 1.6 times 0.504 in all.
        Assert.Equal(0.8064f, fitted.Dispersion, 0.0001f);
        Assert.Equal(4.54f, fitted.Mass, 0.0001f);
        Assert.Equal((SightKind.Iron, 1.6f), (issued.Sight, issued.Dispersion));
        // Nothing is changed on the launcher, so the catalog's own object comes back, not a copy.
        Assert.Same(Weapon("rpg7"), WeaponAttachments.BuildEffectiveDef(Weapon("rpg7"), new(2, 1, 1, true)));
    }

    /// <summary>
    /// The ak74's 30 rounds become 45; counts must come out whole.
    /// </summary>
    [Theory]
    [InlineData("ak74", 45)]
    [InlineData("g17", 26)]
    [InlineData("m1911", 10)]
    [InlineData("vepr12", 12)]
    [InlineData("mp153", 5)]
    public void A_long_magazine_holds_half_as_many_again(string id, int rounds) =>
        Assert.Equal(rounds, WeaponAttachments.BuildEffectiveDef(Weapon(id), new(0, 0, 0, true)).Magazine);
}
