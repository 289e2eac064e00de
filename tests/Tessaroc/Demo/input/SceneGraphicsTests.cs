/*
 * Applies graphics settings to a scene of bare visuals and checks what is hidden, dimmed or
 * shortened, and that undoing the settings gives back what was there. GameSettings.Apply and
 * SetUltra60Fps do the work, and the results are read from the visuals, Fog, Quality and the
 * director.
 */
namespace Tessaroc.Tests;

public sealed class SceneGraphicsTests : BattleTest
{
    [Fact]
    public void The_settings_thin_out_the_scene_and_give_it_back()
    {
        // Visuals are sorted by entity name, so the grass setting hides "Dry grass 3" and leaves
        // the leaves alone.
        Visual grass = Named("Dry grass 3"), crown = Named("Details (Leaves)"), fence = Named("Fence");
        Visual head = Named("Head");
        (fence.Shadows, head.Shadows) = (ShadowCasting.TwoSided, ShadowCasting.ShadowOnly);

        (GameSettings.AndroidCustomDrawDistance, GameSettings.AndroidGrass, GameSettings.Shadows) = (100, false, 0);
        GameSettings.Apply(save: false);
        // Applied twice on purpose: the second pass meets a scene already thinned out and must not
        // take that for its natural state. Otherwise the fence would come back with its shadows
        // off and not TwoSided.
        GameSettings.Apply(save: false);
        // A draw distance of 100 puts the far plane at 100 and the fog from 55 to 97, so the fog
        // closes before the picture is cut off.
        Assert.Equal((55, 97, 100), (Scalar.Round(Fog.Start), Scalar.Round(Fog.End), Director.View!.Far));
        Assert.Equal((false, true), (grass.Enabled, crown.Enabled));
        Assert.Equal((ShadowCasting.Off, ShadowCasting.ShadowOnly), (fence.Shadows, head.Shadows));

        (GameSettings.AndroidGrass, GameSettings.Shadows) = (true, 1);
        GameSettings.Apply(save: false);
        Assert.True(grass.Enabled && fence.ReceivesShadows);
        Assert.Equal((ShadowCasting.TwoSided, ShadowCasting.On), (fence.Shadows, crown.Shadows));
    }

    [Fact]
    public void The_stable_60_profile_strips_the_scene_until_it_is_switched_off()
    {
        Visual tree = Named("Birch 2");
        DistantWar war = new Entity("Horizon").Add<DistantWar>();
        ParticleEmitter plume = new Entity("Plume").Add<ParticleEmitter>(emitter => emitter.Rate = 30);
        // This emitter is stopped before the profile comes on, and must still be stopped after it
        // goes off: restoring gives back the former state and does not start everything.
        ParticleEmitter spent = new Entity("Spent plume").Add<ParticleEmitter>(emitter => emitter.Stop());
        Stage.Run(0.2f);

        GameSettings.SetUltra60Fps(true);
        Stage.Run(0.2f);
        Assert.Equal((60, 0.025f), (Display.TargetFrameRate, Clock.Step));
        Assert.Equal((360, 85, 10), (Quality.RenderHeight, Director.View!.Far, Director.MaxSoldiers));
        Assert.Equal((false, false, 0), (tree.Enabled, war.Enabled, plume.Count));

        GameSettings.SetUltra60Fps(false);
        // No frame runs after the switch, so SetUltra60Fps itself has to restore the scene.
        Assert.Equal((720, 180, 20), (Quality.RenderHeight, Director.View.Far, Director.MaxSoldiers));
        Assert.Equal((true, true, true, false), (tree.Enabled, war.Enabled, plume.IsPlaying, spent.IsPlaying));
    }

    static MeshVisual Named(string name) => new Entity(name).Add<MeshVisual>();
}
