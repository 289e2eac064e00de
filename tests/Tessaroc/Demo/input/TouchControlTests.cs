/*
 * Works the on-screen controls with numbered fingers and checks what they send to BattleDirector,
 * then edits, stores and damages the layout of the buttons. Touch, Lift and Centre find widgets by
 * name and turn their own coordinates into screen positions, so the tests do not depend on where a
 * button lies. A finger stays down until it is lifted or ReleaseAll is called. Layout tests go
 * through the Store and RestartAsSoldier, which builds the controls afresh from what was saved.
 */
namespace Tessaroc.Tests;

public sealed class TouchControlTests : BattleTest
{
    public TouchControlTests()
    {
        // Touch mode is chosen before the soldier is taken over, and the controls used below
        // belong to that mode.
        AndroidTouchControls.SetDesktopMode(false);
        Player();
    }

    [Fact]
    public void Three_fingers_move_look_and_fire_at_once_and_each_lets_go_alone()
    {
        // A push of 52.5 units above the stick's centre must read as half of full movement, 0.5.
        Touch(0, "MoveJoystick", new Vector2(0, 52.5f));
        Touch(1, "Btn_ОГОНЬ");
        Assert.True(BattleDirector.TouchFireDown);
        Touch(2, "LookPad");
        InputFeed.PlaceFinger(2, Display.Size / 2 + new Vector2(Display.Height / 10f, 0));
        Stage.RunFrames(1);

        Assert.Equal(0.5f, BattleDirector.TouchMove.Y, 0.01f);
        Assert.Equal(11.76f, BattleDirector.TouchLook.X, 0.01f);
        Assert.Equal((true, false), (BattleDirector.TouchFire, BattleDirector.TouchFireDown));

        // A second finger taps the same fire button and lifts. Firing must go on, because finger 1
        // still holds it; a button that kept no account of its fingers would stop here.
        Touch(3, "Btn_ОГОНЬ");
        Lift(3);
        Lift(0);
        Assert.Equal((true, Vector2.Zero), (BattleDirector.TouchFire, BattleDirector.TouchMove));

        InputFeed.ReleaseAll();
        Stage.RunFrames(1);
        Assert.False(BattleDirector.TouchFire);
    }

    [Theory]
    [InlineData(128, false)]
    [InlineData(130, true)]
    public void Lifting_well_above_the_stick_locks_the_run_until_he_crouches(float slide, bool locks)
    {
        Touch(0, "MoveJoystick");
        // Placing the same finger again moves it, so this is a slide up from the centre. The lock
        // takes hold between 128 and 130 units, and once locked the stick reads a full push with
        // no finger on it.
        Touch(0, "MoveJoystick", new Vector2(0, slide));
        Lift(0);
        Assert.Equal((locks, locks ? 1 : 0), (Director.PlayerRun, BattleDirector.TouchMove.Y));

        Touch(0, "Btn_ПРИСЕД");
        Lift(0);
        Assert.Equal((true, false), (Director.PlayerCrouch, BattleDirector.TouchAutoRun));
    }

    [Fact]
    public void An_edited_layout_survives_a_restart_until_it_is_reset()
    {
        Stage.Click("EDIT");
        Vector2 from = Centre("Btn_ОГОНЬ"), to = from + new Vector2(-400, 10);
        Stage.Drag(from, to);
        // While the layout is edited a press on the fire button picks it up and must not shoot.
        Assert.False(BattleDirector.TouchFire);
        foreach (string tool in (string[])["SIZE +", "SIZE +", "+ BUTTON", "Lean left", "DONE"])
            Stage.Click(tool);

        RestartAsSoldier();
        // Two presses of "SIZE +" take the button that was just dragged from 1 to 1.24. The other
        // button staying at 1 shows that the change is not general.
        Assert.Equal(1.24f, Stage.Widget("Btn_ОГОНЬ").Scale.X, 0.001f);
        Assert.Equal(1, Stage.Widget("Btn_РЕД.").Scale.X);
        Assert.Equal(0, Vector2.Distance(to, Centre("Btn_ОГОНЬ")), 0.1f);
        Touch(0, "Btn_LEAN L");
        Stage.Run(0.2f);
        Assert.True(Keys.Held(Keys.Act.LeanLeft));
        Lift(0);
        Assert.False(Keys.Held(Keys.Act.LeanLeft));

        Stage.Click("EDIT");
        Stage.Click("RESET");
        Assert.False(Store.Has(TouchHudEditor.PrefKey));
        Assert.False(Stage.Shows("LEAN L"));
        Assert.Equal(from, Centre("Btn_ОГОНЬ"));
    }

    /// <summary>
    /// Text that cannot be parsed gives the standard layout and one warning. Text that parses is
    /// kept as far as it goes: the null pose is passed over, the scale of 3 is cut to 1.85, and the
    /// button with an unknown binding appears as the painkiller, without a warning.
    /// </summary>
    [Theory]
    [InlineData("{ torn", 1, false, 1)]
    [InlineData("""{"Poses":[null,{"Id":"std_Btn_ОГОНЬ","Scale":3}],"Custom":[{"BindId":"?"}]}""", 1.85f, true, 0)]
    public void A_damaged_layout_is_made_the_best_of(string stored, float scale, bool hasCustom, int warnings)
    {
        Store.SetString(TouchHudEditor.PrefKey, stored);
        Store.Flush();
        RestartAsSoldier();

        Assert.Equal(scale, Stage.Widget("Btn_ОГОНЬ").Scale.X);
        Assert.Equal(hasCustom, Stage.Widget("PossessedControls").Entity.Child("Btn_PAINKILLER") is not null);
        Assert.Equal(warnings, Stage.Warnings.Count(line => line.Contains("layout", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_resolution_button_goes_round_and_changes_only_the_picture()
    {
        Vector2 window = Display.Size;
        // From 900p the next press goes round to the lowest setting, 360p, while the window keeps
        // its size. That setting is stored as 0, so the default of -1 tells it from nothing
        // stored.
        Stage.Click("900p");

        Assert.Equal((360, window), (Quality.RenderHeight, Display.Size));
        Assert.Equal("3D resolution: 360p", Notices[^1]);
        Assert.Equal(0, Store.GetInt("tr.android_res_tier_v2", -1));
    }

    Vector2 Centre(string widget) => Stage.Widget(widget).LocalToScreen(Vector2.Zero);

    void Touch(int finger, string widget, Vector2 offset = default)
    {
        InputFeed.PlaceFinger(finger, Stage.Widget(widget).LocalToScreen(offset));
        Stage.RunFrames(1);
    }

    void Lift(int finger)
    {
        InputFeed.LiftFinger(finger);
        // Two frames run after the lift, so the release has been seen and its one-frame signals
        // are over before anything is checked.
        Stage.RunFrames(2);
    }

    void RestartAsSoldier()
    {
        // A restart drops the battle and its director, so both the touch mode and the soldier have
        // to be set up again before widgets can be looked up.
        Stage.Restart();
        BattleDirector director = Stage.StartDrill();
        AndroidTouchControls.SetDesktopMode(false);
        director.Possess(director.Spawn(0, Vector3.Zero, CombatBrain.Role.Rifleman));
        Stage.Run(0.1f);
    }
}
