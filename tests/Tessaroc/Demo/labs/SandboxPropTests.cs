/*
 * Checks the sandbox's baseplate shading and how its props behave, on a headless stage. The
 * shading test calls a static function alone. The other two start the sandbox, let the bodies
 * settle, act on a prop directly and then measure entities looked up in the scene. xUnit builds
 * the class anew for each case, so a case gets its own stage and gives it up in Dispose.
 */
namespace Tessaroc.Tests;

public sealed class SandboxPropTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The greys are compared without a tolerance, so GridGrey must yield these exact floats.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0.42f)]
    [InlineData(255, 100, 0.42f)]
    [InlineData(128, 100, 0.49f)]
    [InlineData(32, 40, 0.6f)]
    [InlineData(32, 24, 0.53f)]
    [InlineData(32, 48, 0.47f)]
    [InlineData(10, 10, 0.56f)]
    public void The_plate_is_tiled_with_edges_a_middle_line_and_studs_lit_on_one_side(int x, int y, float grey) =>
        Assert.Equal(grey, BaseplateSandbox.GridGrey(x, y));

    [Fact]
    public void One_shot_lights_a_barrel_whose_blast_sets_off_the_next_and_a_melon_bursts_into_twelve_bits()
    {
        stage.StartSandbox();
        SandboxProp first = SandboxProp.Spawn(SandboxPropKind.ExplosiveBarrel, new Vector3(20, 0.65f, 20),
            Quaternion.Identity);
        SandboxProp second = SandboxProp.Spawn(SandboxPropKind.ExplosiveBarrel, new Vector3(23, 0.65f, 20),
            Quaternion.Identity);
        SandboxProp melon = SandboxProp.Spawn(SandboxPropKind.Watermelon, new Vector3(-20, 0.2f, 20),
            Quaternion.Identity);
        stage.Run(1);

        // The hit may only light the fuse. The second barrel stands 3 m off and is not hit, so its
        // end within two seconds has to come from the first one's blast.
        first.OnBulletHit(first.Entity.Position, Vector3.Right, 0.4f);
        Assert.True(first.FuseLit && !first.Destroyed);
        Assert.True(stage.RunUntil(() => !second.Exists(), 2));
        Assert.False(first.Exists());

        // Read before the damage, which may take the melon out of the scene.
        Vector3 burst = melon.Entity.Position;
        melon.ApplyDamage(100, burst, Vector3.Up);
        stage.RunFrames(1);
        Assert.Equal(12, Scenes.FindAll<MeshVisual>().Count(piece => piece.Entity.Name == "SandboxDebris"
            && Vector3.Distance(piece.Entity.Position, burst) < 3));
    }

    [Fact]
    public void The_pad_throws_a_soldier_at_nineteen_metres_a_second_and_walls_stand_on_the_floor()
    {
        BaseplateSandbox sandbox = stage.StartSandbox();
        SandboxProp pad = SandboxProp.All.Single(prop => prop.Kind == SandboxPropKind.JumpPad);
        CombatBrain dummy = CombatBrain.All.First(brain => brain != sandbox.PlayerSoldier);
        stage.Run(1);
        HitZone foot = dummy.Body.Body.Feet[0];
        // One foot is handed over, yet each part of the body must move at 19, so the launch has to
        // reach the whole soldier.
        pad.LaunchEntity(foot.Shape);
        Assert.All(dummy.Body.Body.Parts, part => Assert.Equal(19, part.Body.Velocity.Length(), 0.01f));

        sandbox.SpawnCoverWall();
        stage.Run(1);
        Entity wall = Scenes.FindNamed("SandboxCoverWall")!;
        // A wall standing on a floor at height 0 has its centre at 1.15.
        Assert.Equal(0, wall.Position.Y - 1.15f, 0.02f);
        sandbox.ClearPropsAndVehicles();
        stage.RunFrames(1);
        sandbox.SpawnPropInFront(SandboxPropKind.ConcreteWall, "CONCRETE WALL");
        stage.Run(1);
        SandboxProp concrete = SandboxProp.All.Single(prop => prop.Kind == SandboxPropKind.ConcreteWall);
        Assert.InRange(concrete.Entity.Position.Y - 1.1f, 0, 0.06f);
    }
}
