/*
 * Checks the icons made from weapon and magazine models. The first test needs a stage that really
 * draws, since it reads the picture's pixels; the second looks only at sizes and fallbacks.
 */
namespace Tessaroc.Tests;

public sealed class ModelIconTests
{
    [Fact]
    public void A_weapon_is_photographed_once_from_its_right_and_leaves_the_scene_as_it_was()
    {
        using var stage = Stage.Offscreen();
        Light sun = new Entity("Sun").Add<Light>(light => light.Kind = LightKind.Directional);
        // Taking the picture may change these for a moment, so they are compared again afterwards.
        var before = (Scenes.Roots.Count, sun.Layers, Fog.Enabled, Ambience.SkyColor);

        Sprite? icon = UIKit.Icon("w:ak74");

        Assert.Equal(before, (Scenes.Roots.Count, sun.Layers, Fog.Enabled, Ambience.SkyColor));
        Assert.Same(icon, ModelIcon.Weapon(WeaponCatalog.Get("ak74")));
        var picture = Assert.IsType<PixelTexture>(icon?.Texture);
        float Thickness(int column) => Enumerable.Range(0, 128).Sum(row => picture.GetPixel(column, row).A);
        (float edge, float stock, float muzzle) = (Thickness(2), Thickness(25), Thickness(365));
        Assert.Equal(0, edge);
        // Column 25 crosses the stock and 365 the muzzle, so a rifle facing the other way would
        // fail.
        Assert.InRange(muzzle, 1, stock / 2);
    }

    [Fact]
    public void A_shotgun_has_a_shell_for_a_magazine_and_what_has_no_model_falls_back()
    {
        using var stage = Stage.Headless();

        Assert.Equal(new Vector2(48, 96), ModelIcon.Magazine(WeaponCatalog.Get("mp153"))?.Size);
        Assert.Null(ModelIcon.Magazine(WeaponCatalog.Get("rpg7")));
        Assert.Same(UIKit.Icon("rifle"), UIKit.Icon("w:unheard-of"));
    }
}
