/*
 * Loads maps on a headless stage and walks one soldier over them, so that a route found on the
 * navigation mesh is tried out by a moving body. Alone prepares the scene and the soldier, a test
 * then gives him orders and runs the stage, and Feet turns his pelvis position into the ground
 * point that is compared with corners and bounds. xUnit makes a new instance for each case, so no
 * case inherits another's stage.
 */
namespace Tessaroc.Tests;

/// <summary>What the walkable mesh promises, a real body must be able to do.</summary>
public sealed class MapWalkTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData("EasternBattle", -46, 0, -12, -61.3f, 5.7f, -19.9f)]
    [InlineData("EasternBattle", -46, 0, -12, -48, -2.7f, -22)]
    [InlineData("DeadGround", -34, 0, -55, -24, -1, -68)]
    public void A_soldier_walks_from_the_open_to_a_window_a_cellar_or_a_trench(
        string scene, float fromX, float fromY, float fromZ, float toX, float toY, float toZ)
    {
        ArenaTarget soldier = Alone(scene, new Vector3(fromX, fromY, fromZ));
        var path = new WalkPath();
        Navigation.FindPath(Feet(soldier), new Vector3(toX, toY, toZ), path);
        Assert.Equal(PathStatus.Complete, path.Status);

        foreach (Vector3 corner in path.Corners.ToArray())
        {
            soldier.Orders = new CombatOrders { Active = true, Move = true, Speed = 1.6f, MoveTo = corner };
            // Height is ignored at the corners; the check after the loop compares it at the last
            // one, so he must end on the right floor.
            bool arrived = stage.RunUntil(() => Vector3.FlatDistance(Feet(soldier), corner) < 0.45f, 30);
            Assert.True(arrived, $"He is stuck at {Feet(soldier)} on the way to {corner}.");
        }

        Assert.Equal(path.Corners[^1].Y, Feet(soldier).Y, 0.3f);
    }

    [Fact]
    public void The_steppe_has_no_moat_round_it_and_ends_at_an_unseen_wall()
    {
        ArenaTarget soldier = Alone("DeadGround", new Vector3(187, 0, 60));
        Panorama panorama = new Entity("Panorama").Add<Panorama>();
        soldier.Orders =
            new CombatOrders { Active = true, Move = true, Speed = 1.6f, MoveTo = new Vector3(200, 0, 60) };
        // At speed 1.6 for 8 he could cover 12.8, from 187 to 199.8, so an end below 191 means
        // that something stopped him.
        stage.Run(8);

        Assert.InRange(Feet(soldier).X, 190.3f, 191);
        Assert.True(panorama.Entity.Child("Panorama land")!.Require<MeshVisual>().Bounds.Min.Y > -4);
    }

    static Vector3 Feet(ArenaTarget soldier) => soldier.Body.Pelvis.Entity.Position + Vector3.Down * 0.95f;

    /// <summary>Loads a map without its battle, and stands one mindless soldier on it.</summary>
    static ArenaTarget Alone(string scene, Vector3 near)
    {
        Scenes.LoadNow(scene);
        Scenes.Find<BattleDirector>()!.DestroyNow();
        // Snapping first lets the callers' coordinates be merely near walkable ground.
        Vector3 spawn = Navigation.Snap(near, 4) + Vector3.Up * 0.035f;
        ArenaTarget soldier = SoldierTemplate.Mindless(spawn, Quaternion.Identity);
        soldier.Initialize(soldier.Body, spawn);
        return soldier;
    }
}
