/*
 * Flies a drop drone on the BomberView screen and checks its zoom, its drop, its way home and its
 * two lines of text. Fly launches the drone, hands it to the view and runs three seconds before a
 * test acts. Input goes through InputFeed and takes effect only when frames are run, so each key
 * or wheel step is followed by some.
 */
namespace Tessaroc.Tests;

public sealed class BomberViewTests : BattleTest
{
    readonly CombatBrain player;
    readonly BomberView view;

    public BomberViewTests()
    {
        player = Player();
        view = BomberView.Instance!;
    }

    BomberDrone Fly()
    {
        // The last argument is the load: two grenades, so one click leaves one.
        BomberDrone drone = BomberDrone.Launch(
            player, player.Here + new Vector3(0, 1, 3), 0, player: true, default, player.BombAmmo, 2);
        view.Begin(drone);
        Stage.Run(3);
        return drone;
    }

    [Fact]
    public void The_wheel_zooms_the_camera_to_twelve_and_back_to_one()
    {
        Fly();
        for (int notch = 0; notch < 14; notch++)
        {
            InputFeed.TurnWheel(1);
            Stage.RunFrames(1);
        }

        Assert.Equal(12, view.Zoom);
        // The view angle is divided by the zoom: 70 / 12 is about 5.83 degrees.
        Assert.Equal(70 / 12f, Director.View!.FieldOfView, 0.01f);

        for (int notch = 0; notch < 14; notch++)
        {
            InputFeed.TurnWheel(-1);
            Stage.RunFrames(1);
        }

        Assert.Equal(1, view.Zoom);
    }

    [Fact]
    public void A_click_drops_a_grenade_and_home_sends_the_drone_back_without_its_landing_touching_the_soldier()
    {
        BomberDrone drone = Fly();
        Assert.True(Stage.Shows("Space/Ctrl - up/down"));
        Assert.True(Director.View!.Entity.Get<FeedLook>() is { Enabled: true }, "the camera shows no feed");
        InputFeed.Press(Key.MouseLeft);
        Stage.RunFrames(2);
        InputFeed.Release(Key.MouseLeft);
        Assert.Equal(1, drone.Load);

        Stage.Tap(Key.H);
        Stage.RunFrames(1);
        Assert.Equal("RETURNING HOME", view.Message);
        Assert.True(drone.Returning);
        Assert.True(Stage.RunUntil(() => !BomberView.Busy, seconds: 2));
        Assert.Equal(GameSettings.FieldOfView, Director.View!.FieldOfView);
        Assert.False(Director.View.Entity.Get<FeedLook>() is { Enabled: true }, "the feed outlived its screen");
        Assert.False(drone.PlayerFlown);

        // The drone outlives its screen. Ending it now must not bring up either drone view again.
        drone.Fall(DroneEnd.ShotDown);
        Stage.RunFrames(2);
        Assert.False(BomberView.Busy || DroneView.Busy);
    }

    [Fact]
    public void Letting_go_of_the_pilot_sends_his_drone_home_and_frees_the_screen()
    {
        BomberDrone drone = Fly();
        Director.Release();
        Stage.RunFrames(1);

        Assert.False(BomberView.Busy || DroneView.Busy);
        Assert.True(drone.Returning);
    }

    /// <summary>
    /// A negative yaw is brought round first: -135 + 360 = 225, which is SW. 359.6 rounds up to 360
    /// and isn't wrapped to 000.
    /// </summary>
    [Theory]
    [InlineData(359.6f, "N  360°")]
    [InlineData(92, "E  092°")]
    [InlineData(-135, "SW  225°")]
    public void The_compass_names_the_point_and_the_heading(float yaw, string text) =>
        Assert.Equal(text, BomberView.Heading(yaw));

    /// <summary>
    /// Yaw 0 looks along +z and 90 along +x. In the last case home bears 180 and the drone faces
    /// -90: the turn of 270 is shortened to 90 to the left.
    /// </summary>
    [Theory]
    [InlineData(0, 30, 0, "30 m  ^ 0°")]
    [InlineData(30, 0, 0, "30 m  › 90°")]
    [InlineData(0, -30, -90, "30 m  ‹ 90°")]
    public void The_home_line_says_how_far_and_which_way_to_turn(float x, float z, float yaw, string text) =>
        Assert.Equal(text, BomberView.HomeLine(Vector3.Zero, new Vector3(x, 5, z), yaw));
}
