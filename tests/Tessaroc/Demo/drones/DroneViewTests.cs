/*
 * Puts an FPV drone on the goggles' screen and checks the camera, the steering, the end screen and
 * the clock. Fly launches a drone, begins the view and runs half a second. DroneView shows one
 * drone at a time, and when that one falls it goes through Ending before Busy clears and the
 * camera is given back.
 */
namespace Tessaroc.Tests;

public sealed class DroneViewTests : BattleTest
{
    readonly CombatBrain player;
    readonly DroneView view;

    public DroneViewTests()
    {
        player = Player();
        view = DroneView.Instance!;
    }

    FpvDrone Fly()
    {
        FpvDrone drone = FpvDrone.Launch(player, player.Here + new Vector3(0, 1.5f, 25), 0, player: true, default);
        view.Begin(drone);
        Stage.Run(0.5f);
        return drone;
    }

    [Fact]
    public void The_goggles_put_the_camera_at_the_eye_and_their_end_screen_gives_it_back_after_a_second()
    {
        FpvDrone drone = Fly();
        Assert.True(DroneView.Active && DroneView.Busy);
        Assert.Equal(100, Director.View!.FieldOfView);
        Assert.True(Vector3.Distance(Eye.Position, drone.Eye!.Position) < 0.01f);
        Assert.True(Stage.Shows("Space/Ctrl - up/down"));

        drone.Fall(DroneEnd.Abandoned);
        Stage.RunFrames(2);
        // Read on the real clock two frames after the fall, so the 1.1 s is counted from there.
        float start = Clock.RealNow;
        Assert.True(view.Ending);
        Assert.Equal("SIGNAL LOST", view.EndText);
        Assert.True(Stage.RunUntil(() => !DroneView.Busy, seconds: 2));

        Assert.Equal(1.1f, Clock.RealNow - start, 0.05f);
        Assert.Equal(GameSettings.FieldOfView, Director.View.FieldOfView);
        Assert.False(DroneView.Active);
    }

    [Fact]
    public void The_mouse_turns_the_drone_and_holds_its_pitch_within_its_limits_while_the_pilot_crouches()
    {
        FpvDrone drone = Fly();
        float yaw = drone.Yaw;
        // The sideways 30 raises the yaw, while 3000 vertically is far more than the pitch can
        // follow, so it stops at its lower limit of -70.
        InputFeed.MoveMouse(new Vector2(30, 3000));
        Stage.RunFrames(1);

        Assert.True(drone.Yaw > yaw);
        Assert.Equal(-70, drone.Pitch);
        Assert.True(player.Input.Crouch);
        Assert.Equal(Vector3.Zero, player.Input.Move);
    }

    [Fact]
    public void Letting_go_of_the_pilot_drops_his_drone_and_frees_the_screen()
    {
        FpvDrone drone = Fly();
        Director.Release();
        Stage.RunFrames(1);

        Assert.False(DroneView.Busy);
        // Unlike the drop drone, which flies home when its pilot is let go, this one is ended on
        // the spot.
        Assert.Equal(DroneEnd.Abandoned, drone.EndReason);
    }

    [Fact]
    public void A_drone_that_the_goggles_no_longer_show_ends_without_touching_them()
    {
        FpvDrone first = Fly();
        // The second Begin takes the view over while the first drone is still flying, so the fall
        // of the first must not start the end screen.
        FpvDrone second = Fly();
        first.Fall(DroneEnd.Abandoned);
        Stage.RunFrames(2);

        Assert.True(DroneView.Active && !view.Ending);
        Assert.Equal(second, view.Drone);
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 125.7 becomes 125 s, or 2 min 5 s, where rounding would
    /// give 02:06.
    /// </summary>
    [Theory]
    [InlineData(125.7f, "02:05")]
    [InlineData(0.4f, "00:00")]
    public void The_flight_clock_reads_minutes_and_seconds(float seconds, string text) =>
        Assert.Equal(text, DroneView.FlightClock(seconds));
}
