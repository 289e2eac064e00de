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
}
