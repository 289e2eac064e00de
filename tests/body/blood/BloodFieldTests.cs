/*
 * Checks the field that holds blood on the ground, first within a rendered range and then alone.
 * The first test pours through the mark pool and reads the result back both as a pixel and as a
 * probed depth. The second steps a bare field by hand, to use up its tiles and see some of them
 * recycled.
 */
namespace Tessaroc.Tests;

public sealed class BloodFieldTests
{
    [Fact]
    public void Blood_on_ground_spreads_across_tiles_and_shows_without_any_mark()
    {
        using var stage = Stage.Offscreen(160, 90);
        using var range = TestRange.On(stage);
        GameSettings.AndroidBloodLevel = 0;
        range.Ground.Require<Visual>().Material = new Material(Shader.Named(BloodField.GroundShader)!);
        range.Look(Vector3.Zero, fromOffset: new Vector3(0, 1, -0.2f));
        BloodTracePool pool = range.World.SurfaceBlood;
        BloodField field = range.World.GroundBlood!;

        pool.PourSurface(range.Ground.Require<Collider>(), Vector3.Zero, Vector3.Up, volume: 300);
        range.Run(3);

        Assert.Empty(pool.Marks);
        Assert.True(IsBloody(stage.Snapshot()[80, 45]));
        Assert.All([Depth(-0.15f), Depth(0.15f)], depth => Assert.InRange(depth, 0.05f, 2));
        Assert.Equal(0, Depth(1));

        range.World.ClearBlood();
        Assert.False(IsBloody(stage.Snapshot()[80, 45]));

        float Depth(float x)
        {
            // Every place shares key 1, so this answer may still belong to the place asked before;
            // the one kept is read after a probe.
            field.Liquid(key: 1, new Vector3(x, 0, 0));
            field.Probe();
            float depth = field.Liquid(key: 1, new Vector3(x, 0, 0));
            field.Probe();
            return depth;
        }
    }

    [Fact]
    public void When_tiles_run_out_only_old_dry_ones_far_from_the_camera_are_given_up()
    {
        using var stage = Stage.Headless();
        GameSettings.AndroidBloodLevel = 0;
        using BloodField field = BloodField.TryCreate(Vector3.Zero, worldSize: 600, tileSize: 3)!;
        // Prints 3 apart on tiles 3 wide each need a tile of their own, so 70 prints ask for six
        // more than the 64 granted.
        for (int i = 0; i < 70; i++) field.Print(new Vector3(3 * i + 1.5f, 0, 1.5f), Vector3.Forward, 1, absorb: 0.3f);

        Assert.Equal((64, false), (field.Deposits, field.HasRoom));

        for (int i = 0; i < 160; i++) field.Step(0.2f);
        Assert.Equal((true, 16), (field.HasRoom, field.Recycled));
    }

    /// <summary>
    /// A ratio of red to green, so grey ground fails at any brightness.
    /// </summary>
    static bool IsBloody(Rgba pixel) => pixel.R > 1.5f * pixel.G;
}
