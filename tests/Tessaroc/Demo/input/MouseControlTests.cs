/*
 * Feeds mouse and keyboard input into a battle and checks what reaches the director: look, aim,
 * fire, stance and the capture of the pointer. Player(), from the base class, puts a soldier under
 * control, and a test that does not call it runs as a spectator. Input set through InputFeed stays
 * down until it is released, and takes effect when the stage next runs frames. Desktop fire and
 * look are read from the same static BattleDirector fields that the touch controls fill.
 */
namespace Tessaroc.Tests;

public sealed class MouseControlTests : BattleTest
{
    [Fact]
    public void The_captured_mouse_turns_full_circles_aims_and_fires()
    {
        CombatBrain player = Player();
        Assert.Single(Notices, notice => notice.Contains("360°", StringComparison.Ordinal));

        float turned = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            float before = Director.LookAngles.Yaw;
            InputFeed.MoveMouse(new Vector2(60, 0));
            Stage.RunFrames(1);
            // The turn is summed frame by frame because yaw wraps: comparing the first angle with
            // the last would lose whole circles. It relies on one frame's 60 units of movement
            // turning him by less than half a circle.
            turned += Scalar.AngleDelta(before, Director.LookAngles.Yaw);
        }

        Assert.True(turned > 360, $"It turned {turned} degrees.");

        int rounds = player.Body.Rifle!.Loaded;
        InputFeed.Press(Key.MouseRight);
        Stage.Run(2);
        InputFeed.Press(Key.MouseLeft);
        Stage.Run(1);
        Assert.True(Director.PlayerAim);
        Assert.True(player.Body.Rifle.Loaded < rounds);

        InputFeed.TurnWheel(1);
        Stage.RunFrames(1);
        // A notch of the wheel is worth 0.1 over both channels together. Were it given to both of
        // them in full, the sum would be 0.2.
        Assert.Equal(0.1f, Input.WheelAxis + BattleDirector.TouchScroll);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Crouch_and_run_keys_toggle_or_are_held_as_the_settings_say(bool toggle)
    {
        (GameSettings.ToggleCrouch, GameSettings.ToggleRun) = (toggle, toggle);
        Player();
        InputFeed.Press(Key.LeftControl);
        Stage.RunFrames(2);
        Assert.True(Director.PlayerCrouch);
        InputFeed.Release(Key.LeftControl);
        Stage.RunFrames(2);
        // Releasing the key tells the modes apart: a toggled crouch stays, a held one ends.
        Assert.Equal(toggle, Director.PlayerCrouch);

        InputFeed.Press(Key.LeftShift);
        Stage.RunFrames(2);
        // Running stands him up, so the toggled crouch of the step before must be gone by now.
        Assert.Equal((true, false), (Director.PlayerRun, Director.PlayerCrouch));
        InputFeed.Release(Key.LeftShift);
        Stage.RunFrames(2);
        Assert.Equal(toggle, Director.PlayerRun);
        if (!toggle) return;

        // A second tap ends a toggled run; in the held mode the release has already ended it.
        Stage.Tap(Key.LeftShift);
        Assert.False(Director.PlayerRun);
    }

    [Fact]
    public void The_click_that_takes_a_soldier_over_fires_no_shot()
    {
        // The button goes down before the soldier is taken over and stays down, so the same press
        // captures the pointer but must not reach the trigger.
        InputFeed.Press(Key.MouseLeft);
        Player();

        Assert.True(AndroidMouseCapture.IsCaptured);
        Assert.False(BattleDirector.TouchFire);
    }

    [Fact]
    public void A_screen_over_the_battle_frees_the_pointer_and_lets_go_of_everything()
    {
        Player();
        InputFeed.Press(Key.MouseLeft);
        Stage.RunFrames(1);
        Assert.True(BattleDirector.TouchFire);

        CommandWheel.ToggleTouchWheel();
        Stage.RunFrames(1);
        // The mouse moves after the wheel has opened, and the button is still down. Both would
        // show in the fields below if the battle went on reading them.
        InputFeed.MoveMouse(new Vector2(5, 0));
        Stage.RunFrames(1);

        Assert.False(Input.CapturePointer);
        Assert.Equal((false, Vector2.Zero), (BattleDirector.TouchFire, BattleDirector.TouchLook));
    }

    [Fact]
    public void The_order_wheel_keeps_the_pointer_in_the_window_and_its_click_fires_no_shot()
    {
        Player();
        InputFeed.Press(Keys.Of(Keys.Act.Orders));
        Stage.RunFrames(3);
        // While the wheel is open the pointer is locked to the window but free to choose. The
        // click closes the wheel and captures the pointer again, and though still held it must not
        // fire.
        Assert.True(CommandWheel.Open && Input.PointerLocked);

        InputFeed.Press(Key.MouseLeft);
        Stage.RunFrames(3);
        Assert.True(AndroidMouseCapture.IsCaptured);
        Assert.False(CommandWheel.Open || Input.PointerLocked || BattleDirector.TouchFire);
    }

    [Fact]
    public void A_spectator_holds_the_pointer_only_with_the_right_button()
    {
        InputFeed.Press(Key.MouseRight);
        Stage.RunFrames(2);
        Assert.True(Input.IsPointerCaptured);

        InputFeed.Release(Key.MouseRight);
        Stage.RunFrames(1);
        Assert.False(Input.IsPointerCaptured);
    }

    [Fact]
    public void F1_goes_to_touch_and_a_walking_key_comes_back()
    {
        Player();
        Stage.Tap(Key.F1);
        Assert.True(Stage.Shows("FIRE"));
        Assert.False(Input.CapturePointer);

        Stage.Tap(Key.W);
        Assert.False(Stage.Shows("FIRE"));
        Assert.True(Input.CapturePointer);
        // One notice for the change to touch and one for the change back, with no repeats from the
        // frames between.
        Assert.Equal(2, Notices.Count(notice => notice.StartsWith("Mode:", StringComparison.Ordinal)));
    }
}
