/*
 * Drives the pause menu, the settings, the loadout window and the key bindings of a running drill
 * through simulated keys and clicks. The constructor starts the drill, spawns one unit of team 0
 * and keeps its first soldier, whom the loadout and binding tests then work on. Tests follow
 * button labels as a player would and read back shown texts, the clock's scale or the soldier's
 * weapons.
 */
namespace Tessaroc.Tests;

public sealed class BattleMenusTests : IDisposable
{
    readonly Stage stage = Stage.Headless();
    readonly BattleDirector director;
    readonly CombatBrain soldier;

    public BattleMenusTests()
    {
        director = stage.StartDrill();
        // Buttons and texts are looked up by their English wording, so the language is pinned
        // first.
        GameSettings.Language = 0;
        director.SpawnUnit(0, 0, Vector3.Zero);
        stage.Run(0.5f);
        soldier = director.Soldiers.First();
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// In a window on half a wide screen, or narrower still, the pause's two cards stand side by side within it and
    /// the settings' sheet shows whole; at the usual size nothing changes.
    /// </summary>
    [Theory]
    [InlineData(960, 1080)]
    [InlineData(344, 577)]
    [InlineData(1280, 720)]
    public void The_pause_menu_and_the_settings_keep_within_a_narrow_window(int width, int height)
    {
        // Set before the pause opens, with two frames to lay out the menu before its boxes are
        // measured.
        stage.Host.PixelSize = (width, height);
        stage.Tap(Key.Escape);
        stage.RunFrames(2);
        (Vector2 Low, Vector2 High) card = OnScreen(Shown("Controls")), actions = OnScreen(Shown("Actions"));
        Assert.True(card.High.X < actions.Low.X, $"the controls card {card} runs under the actions {actions}");

        stage.Follow("Settings");
        stage.RunFrames(2);
        // The title is only a label inside the sheet, so the climb goes up to the ancestor named
        // Panel, whose box is the one that has to fit.
        UiNode sheet = stage.Widget("SETTINGS");
        while (sheet.Entity.Name != "Panel") sheet = sheet.Parent!;
        Assert.All([card, actions, OnScreen(sheet)], box =>
            Assert.True(box.Low.X >= 0 && box.High.X <= width && box.Low.Y >= 0 && box.High.Y <= height,
                $"{box} runs off a window of {width}x{height}"));
    }

    /// <summary>
    /// Single also fails when two running nodes share the name, so a leftover copy of a card would
    /// show up here.
    /// </summary>
    static UiNode Shown(string name) =>
        Scenes.FindAll<UiNode>().Single(node => node is { IsRunning: true } && node.Entity.Name == name);

    static (Vector2 Low, Vector2 High) OnScreen(UiNode node)
    {
        // The two opposite corners in the node's own space: an extent of 200x100 with a pivot of
        // (0.5, 0.5) gives (-100, -50) and (100, 50). Min and Max then sort them, whichever way
        // the screen's axes run.
        Vector2 one = node.LocalToScreen(-node.Extent * node.Pivot);
        Vector2 other = node.LocalToScreen(node.Extent * (Vector2.One - node.Pivot));
        return (Vector2.Min(one, other), Vector2.Max(one, other));
    }

    [Fact]
    public void Escape_stops_the_battle_and_resuming_restores_its_pace()
    {
        // Slow motion makes the pace 0.3, so a resume that simply set the scale to 1 would be
        // caught.
        director.ToggleSlowMotion();
        // 754.6 s are 12 minutes and 34.6 seconds. The clock must show 12:34, with the fraction
        // cut and not rounded up.
        director.BattleTime = 754.6f;
        stage.Tap(Key.Escape);
        Assert.Equal((0, true), (Clock.Scale, Audio.Paused));
        Assert.True(stage.Shows("12:34") && stage.Shows("1 standing") && stage.Shows("0 standing"));

        stage.Follow("Settings", "Controls");
        stage.Click(stage.Widget("Row Field of view").Entity.FindInChildren<UiSlider>()!, new Vector2(0.778f, 0.5f));
        stage.Follow("Done", "Resume");
        Assert.Equal((0.3f, false), (Clock.Scale, Audio.Paused));
        Assert.Equal(90, director.View!.FieldOfView, 0.1f);

        // P pauses without the menu, the first Escape opens the menu and the second closes it.
        // Closing it must not lift the pause that P made, which only another P ends.
        foreach (Key key in (Key[])[Key.P, Key.Escape, Key.Escape]) stage.Tap(key);
        Assert.Equal((0, true, false), (Clock.Scale, Audio.Paused, GameMenu.Blocking));
        stage.Tap(Key.P);
        Assert.Equal(0.3f, Clock.Scale);
    }

    [Fact]
    public void Letters_typed_into_a_field_in_battle_neither_pause_it_nor_slow_it_down()
    {
        UiCanvas canvas = UIKit.Canvas(null, "Typing", order: 50);
        UiField field = UIKit.MakeInput(canvas, "", "Name", null);
        field.Focus();
        // A keyboard gives both a key press and a letter, so both are fed. These two keys would
        // otherwise pause the battle and slow it down.
        foreach ((Key key, string letter) in ((Key, string)[])[(Key.P, "p"), (Key.T, "t")])
        {
            InputFeed.Press(key);
            InputFeed.Type(letter);
            stage.RunFrames(2);
            InputFeed.Release(key);
            stage.RunFrames(1);
        }

        Assert.Equal(("pt", false, false), (field.Text, GameMenu.QuickPause, director.SlowMotion));
        field.Blur();
        // With the focus gone the same key pauses again, which shows that it was the field that
        // held it back.
        stage.Tap(Key.P);
        Assert.True(GameMenu.QuickPause);
    }

    [Fact]
    public void The_loadout_window_refits_the_live_rifle_and_closes_without_pausing()
    {
        director.Possess(soldier);
        // Taken before the refit changes the rifle. The new magazine holds half as much again in
        // whole numbers: 30 would become 45.
        int rounds = soldier.Primary!.Def.Magazine;
        stage.Tap(Key.U);
        stage.Follow("Special forces (supp.+laser)");
        Assert.Equal((true, rounds * 3 / 2), (soldier.Primary.Def.Suppressed, soldier.Primary.Loaded));

        stage.Follow("Take a LAW tube");
        // Taking the tube fills the launcher's place and must leave the rifle's rounds as they
        // were.
        Assert.Equal(("m72law", rounds * 3 / 2), (soldier.Launcher!.Def.Id, soldier.Primary.Loaded));

        stage.Tap(Key.Escape);
        Assert.False(SoldierLoadoutModal.IsOpen || GameMenu.Blocking);

        stage.Tap(Key.U);
        Assert.True(SoldierLoadoutModal.IsOpen);
        // The window belongs to a living soldier, so his death has to close it without a key.
        soldier.Body.Die(default);
        stage.RunFrames(2);
        Assert.False(SoldierLoadoutModal.IsOpen);
    }

    [Fact]
    public void The_loadout_window_calls_the_player_s_own_side_allies_whichever_team_it_is()
    {
        director.SpawnUnit(1, 0, new Vector3(4, 0, 0));
        stage.Run(0.3f);
        // The player now fights for team 1, so his own soldier must read as an ally, and the one
        // of team 0, opened next, as an enemy.
        director.Possess(director.Soldiers.First(other => other.Team == 1));
        stage.Tap(Key.U);
        Assert.True(stage.Shows("ALLY  ·"));

        SoldierLoadoutModal.OpenFor(soldier);
        stage.RunFrames(2);
        Assert.True(stage.Shows("ENEMY  ·"));
    }

    [Fact]
    public void A_key_bound_anew_works_in_battle()
    {
        Keys.Set(Keys.Act.Reload, Key.G);
        director.Possess(soldier);
        // A single round leaves the magazine short, so there is something to reload.
        soldier.Primary!.Rounds = 1;
        stage.Run(0.2f);
        stage.Tap(Key.G);

        Assert.True(stage.RunUntil(() => soldier.Reloading, seconds: 1));
    }
}
