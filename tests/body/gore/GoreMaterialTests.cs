/*
 * Reads the shared gore materials from their static catalog under a headless stage and checks the
 * shader, queue, colour and gloss that they must carry. Wet tissue and the marks on cloth are
 * matched by shader name. Dry armour and cloth must hold the very Shader.Standard instance.
 */
namespace Tessaroc.Tests;

/// <summary>The catalog's materials are made once for the process, so this class starts with the game's content.</summary>
public sealed class GoreMaterialTests
{
    [Fact]
    public void Tissue_is_drawn_wet_with_its_own_settings_and_armour_dry()
    {
        using var stage = Stage.Headless();
        Material[] wet =
            [GoreMaterials.RawMuscleMat, GoreMaterials.BrainMat, GoreMaterials.SkullBoneMat, .. StumpVisuals.Materials];
        Material[] dry = [GoreMaterials.ArmorPlateMat, GoreMaterials.ArmorCeramicMat, GoreMaterials.FallbackClothMat];

        Assert.All(wet, material => Assert.Equal(GoreMaterials.TissueShader, material.Shader.Name));
        Assert.All(dry, material => Assert.Same(Shader.Standard, material.Shader));
        Assert.Equal(0.72f, GoreMaterials.RawMuscleMat.Glossiness);
        Assert.NotNull(GoreMaterials.HeartMat.GetTexture("_BumpMap"));
    }

    [Fact]
    public void Marks_on_cloth_take_the_light_and_keep_their_colour_and_order()
    {
        using var stage = Stage.Headless();
        Material[] marks =
            [GoreMaterials.ClothStainMat, GoreMaterials.ClothBulletHoleMat, GoreMaterials.ArmorBulletHoleMat];

        Assert.All(marks, material => Assert.Equal(GoreMaterials.ClothMarkShader, material.Shader.Name));
        // The queues are compared in the order of the array above, rising from the stain to the
        // armour's hole, so a reordered array fails here even when the materials are right.
        Assert.Equal([3010, 3015, 3016], marks.Select(material => material.Queue));
        Assert.Equal(new Color(0.34f, 0.014f, 0.018f, 0.9f), GoreMaterials.ClothStainMat.Color);
        Assert.Equal(Color.White, GoreMaterials.ClothBulletHoleMat.Color);
    }
}
