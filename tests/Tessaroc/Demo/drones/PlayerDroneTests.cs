/*
 * Plays both drone roles from the launch key to the end of the flight. Take spawns a soldier of
 * the role, lets him settle and possesses him; the drone key then opens BomberView or DroneView
 * after a short wait. From there keys and mouse steer the drone until H sends the drop drone home
 * or the drone key ends the FPV one.
 */
namespace Tessaroc.Tests;

/// <summary>The player takes an operator and flies his drones with the real keys and mouse.</summary>
public sealed class PlayerDroneTests : BattleTest
{
    CombatBrain Take(CombatBrain.Role role)
    {
        CombatBrain soldier = Soldier(0, 0, 0, role);
        Stage.Run(0.3f);
        Director.Possess(soldier);
        Stage.Run(0.3f);
        return soldier;
    }

    [Fact]
    public void The_drop_drone_goes_up_on_its_key_drops_on_a_click_and_its_landing_leaves_the_soldier_alone()
    {
        CombatBrain player = Take(CombatBrain.Role.Bomber);
        Tap(Keys.Act.Drone);
        Assert.True(Stage.RunUntil(() => BomberView.Active, seconds: 3));
        BomberDrone drone = BomberView.Instance!.Drone!;
        InputFeed.Press(Key.W);
        Stage.Run(4);
        InputFeed.Release(Key.W);
        Assert.True(FpvDrone.Flat(drone.Entity.Position - player.Here).Length() > 20);

        float yaw = drone.Yaw;
        InputFeed.MoveMouse(new Vector2(40, 0));
        Stage.RunFrames(2);
        Assert.NotEqual(yaw, drone.Yaw);

        // Read just before the click, so the test doesn't depend on how many grenades the soldier
        // launches with.
        int load = drone.Load;
        InputFeed.Press(Key.MouseLeft);
        Stage.RunFrames(2);
        InputFeed.Release(Key.MouseLeft);
        Assert.Equal(load - 1, drone.Load);

        Stage.Tap(Key.H);
        Stage.RunFrames(1);
        Assert.Equal("RETURNING HOME", BomberView.Instance.Message);
        Assert.True(Stage.RunUntil(() => !BomberView.Busy, seconds: 2));

        // The player walks while the drone flies home by itself, which shows that control is back
        // with the soldier.
        Director.TestMove = new Vector2(0, 1);
        bool disturbed = false;
        bool landed = Stage.RunUntil(() =>
        {
            // Gathered at each check, because a drone screen that opened only briefly would be
            // missed by a look at the end.
            disturbed |= DroneView.Busy;
            return !drone.Exists() || drone.Recovered;
        }, seconds: 60);
        Assert.True(landed);
        Assert.False(disturbed);
        Stage.RunFrames(2);
        Assert.True(player.Alive && player.Input.Move != Vector3.Zero && !player.Input.Crouch);
    }

    [Fact]
    public void The_fpv_drone_goes_up_on_its_key_and_drops_out_of_the_sky_on_it_again()
    {
        Take(CombatBrain.Role.Operator);
        Tap(Keys.Act.Drone);
        Assert.True(Stage.RunUntil(() => DroneView.Active, seconds: 3));
        FpvDrone drone = DroneView.Instance!.Drone!;
        Stage.Run(2);
        Assert.Equal(100, Director.View!.FieldOfView);

        // The same key that launched the drone abandons it in flight.
        Tap(Keys.Act.Drone);
        Stage.RunFrames(1);
        Assert.Equal(DroneEnd.Abandoned, drone.EndReason);
        Assert.True(Stage.RunUntil(() => !DroneView.Busy, seconds: 2));
        Assert.Equal(GameSettings.FieldOfView, Director.View.FieldOfView);
    }
}
