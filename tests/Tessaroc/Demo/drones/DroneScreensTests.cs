/*
 * Brings up each state of the drone screens in turn and runs the inherited AssertTranslated on it.
 * A text can be checked only while it is shown, so flight, the empty load, the way home and the
 * end screen each have to be reached first.
 */
namespace Tessaroc.Tests;

/// <summary>The drones' own screens read in Russian, as the rest of the battle's do.</summary>
public sealed class DroneScreensTests : HudTest
{
    readonly CombatBrain player;

    public DroneScreensTests() => player = Player();

    [Fact]
    public void The_drop_drones_screen_its_warnings_and_its_way_home_are_translated()
    {
        // Loaded with a single grenade, so that one click empties the drone and the screen can be
        // checked in that state too.
        BomberDrone drone = BomberDrone.Launch(
            player, player.Here + new Vector3(0, 1, 3), 0, player: true, default, player.BombAmmo, 1);
        BomberView.Instance!.Begin(drone);
        Stage.Run(2);
        AssertTranslated();
        GameSettings.Language = 1;
        Stage.RunFrames(2);
        // The compass's point as the soldier's compass writes it, kept from the labels' pass.
        Assert.Contains(Stage.Texts(), text => text.StartsWith("\u2068С\u2069  ", StringComparison.Ordinal));
        GameSettings.Language = 0;

        InputFeed.Press(Key.MouseLeft);
        Stage.RunFrames(2);
        InputFeed.Release(Key.MouseLeft);
        Stage.RunFrames(1);
        Assert.Equal(0, drone.Load);
        AssertTranslated();

        Stage.Tap(Key.H);
        Stage.RunFrames(1);
        Assert.Equal("RETURNING HOME", BomberView.Instance.Message);
        AssertTranslated();
    }

    [Fact]
    public void The_goggles_and_their_end_are_translated()
    {
        FpvDrone drone = FpvDrone.Launch(player, player.Here + new Vector3(0, 1.5f, 25), 0, player: true, default);
        DroneView.Instance!.Begin(drone);
        Stage.Run(0.5f);
        AssertTranslated();

        drone.Fall(DroneEnd.BatteryDead);
        Stage.RunFrames(2);
        // Asked two frames after the fall, because the end screen closes by itself after about a
        // second.
        Assert.True(DroneView.Instance.Ending);
        AssertTranslated();
    }

    /// <summary>
    /// The two roles fly different drones but launch them with the same key, so one word is looked
    /// for in both cases.
    /// </summary>
    [Theory]
    [InlineData(CombatBrain.Role.Operator)]
    [InlineData(CombatBrain.Role.Bomber)]
    public void Either_operator_is_told_the_drones_key_among_the_hints(CombatBrain.Role role)
    {
        GameSettings.Hints = true;
        CombatBrain pilot = Soldier(0, 3, 0, role);
        Stage.Run(0.3f);
        Director.Possess(pilot);
        Stage.RunFrames(3);
        AssertShows("drone");
        AssertTranslated();
    }
}
