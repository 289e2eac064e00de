namespace Tessaroc.Tests;

public sealed class SceneGraphicsTests : BattleTest
{
    [Fact]
    public void The_settings_thin_out_the_scene_and_give_it_back()
    {
        Visual grass = Named("Dry grass 3"), crown = Named("Details (Leaves)"), fence = Named("Fence");
        Visual head = Named("Head");
        (fence.Shadows, head.Shadows) = (ShadowCasting.TwoSided, ShadowCasting.ShadowOnly);

        (GameSettings.AndroidCustomDrawDistance, GameSettings.AndroidGrass, GameSettings.Shadows) = (100, false, 0);
        GameSettings.Apply(save: false);
        GameSettings.Apply(save: false);
        Assert.Equal((55, 97, 100), (Scalar.Round(Fog.Start), Scalar.Round(Fog.End), Director.View!.Far));
        Assert.Equal((false, true), (grass.Enabled, crown.Enabled));
        Assert.Equal((ShadowCasting.Off, ShadowCasting.ShadowOnly), (fence.Shadows, head.Shadows));

        (GameSettings.AndroidGrass, GameSettings.Shadows) = (true, 1);
        GameSettings.Apply(save: false);
        Assert.True(grass.Enabled && fence.ReceivesShadows);
        Assert.Equal((ShadowCasting.TwoSided, ShadowCasting.On), (fence.Shadows, crown.Shadows));
    }

    static MeshVisual Named(string name) => new Entity(name).Add<MeshVisual>();
}
