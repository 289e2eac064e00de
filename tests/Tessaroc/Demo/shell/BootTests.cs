/*
 * Follows the start of the game from logo to agreement to menu, and the loading screen that leads
 * into a scene. Boot restarts the stage into the boot scene, and the tests then drive it by time,
 * key presses and clicks on visible texts. Acceptance and language live in the store, which
 * outlasts a restart, so a second boot in one test shows what was kept. The loading tests use
 * small registered scenes and wait on LoadingScreen.Busy.
 */
namespace Tessaroc.Tests;

public sealed class BootTests : IDisposable
{
    /// <summary>
    /// The tests wait for this text to know that the page is up, so it must be on it in Russian
    /// too.
    /// </summary>
    const string Title = "LICENSE AGREEMENT";

    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_agreement_follows_the_logo_in_russian_and_is_accepted_once()
    {
        Boot();
        stage.RunUntil(() => stage.Shows(Title), seconds: 7);
        Assert.InRange(Clock.RealNow, 5.39f, 5.5f);
        Assert.Contains("ЛИЦЕНЗИОННОЕ СОГЛАШЕНИЕ", stage.Texts());

        stage.Click("Accept");
        Assert.True(stage.RunUntil(() => Scenes.Current == SceneFlow.MenuScene, seconds: 3));

        Boot();
        // The wait ends at whichever comes first, so an agreement shown again would stop it there
        // and fail the check on the scene.
        stage.RunUntil(() => stage.Shows(Title) || Scenes.Current == SceneFlow.MenuScene, seconds: 8);
        Assert.Equal(SceneFlow.MenuScene, Scenes.Current);
    }

    /// <summary>
    /// A key at 0.8 s is too early and changes nothing; at 1.5 s it brings the page forward to 2.9
    /// s; at 4.5 s the logo is already fading and the page comes at its usual 5.4 s.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 5.4f)]
    [InlineData(1.5f, 2.9f)]
    [InlineData(4.5f, 5.4f)]
    public void A_key_skips_the_logo_but_not_at_once_and_never_its_fade(float pressedAt, float pageAt)
    {
        Boot();
        stage.Run(pressedAt);
        stage.Tap(Key.Space);
        stage.RunUntil(() => stage.Shows(Title), seconds: 7);

        Assert.Equal(pageAt, Clock.RealNow, tolerance: 0.1);
    }

    [Fact]
    public void Declining_quits_and_keeps_the_chosen_language_but_no_acceptance()
    {
        Boot();
        stage.Run(6);
        stage.Click("English");
        Assert.Contains(stage.Texts(), text => text.Contains("END USER LICENSE AGREEMENT"));

        stage.Click("Decline and quit");
        // Once declined, a click on Accept must no longer count: the quit still comes and no
        // acceptance is stored.
        stage.Click("Accept");
        Assert.True(stage.RunUntil(() => Engine.QuitRequested, seconds: 0.5f));

        stage.Restart();
        Assert.True(Loc.English);
        Assert.False(Store.Has(BootSequence.LicenseKey));
    }

    [Fact]
    public void A_battle_load_takes_its_time_at_normal_speed_and_ignores_a_second()
    {
        Scenes.Register("First", static () => { });
        Scenes.Register("Second", static () => { });
        (Clock.Scale, Clock.Step, Audio.Paused) = (0, 0.004f, true);

        // Clock and sound are left as a paused game would have them. No frame runs before the
        // check below, so the call itself must restore them, and the second call must not replace
        // the first's scene.
        SceneFlow.ToBattle("First");
        SceneFlow.ToBattle("Second");
        Assert.Equal((1, 0.02f, false), (Clock.Scale, Clock.Step, Audio.Paused));

        // After 2.9 s the bar stands at 92% and the scene has not been entered yet.
        stage.Run(0.3f + 2.6f);
        Assert.Equal("", Scenes.Current);
        Assert.Contains("92%", stage.Texts());
        Assert.True(stage.RunUntil(() => !LoadingScreen.Busy, seconds: 1));
        Assert.Equal("First", Scenes.Current);
    }

    [Fact]
    public void An_unknown_scene_is_reported_and_the_overlay_goes()
    {
        SceneFlow.ToBattle("Atlantis");

        // The screen must stop being busy after a failed load too, or it would cover the game and
        // turn away every later load.
        Assert.True(stage.RunUntil(() => !LoadingScreen.Busy, seconds: 2));
        Assert.Contains("Atlantis", Assert.Single(stage.TakeErrors()));
    }

    /// <summary>
    /// The loading screen fades off the scene it has loaded over half a second, and took every click meanwhile: on a
    /// slow machine, the first click on a screen just shown was lost.
    /// </summary>
    [Fact]
    public void A_click_on_the_new_scene_as_the_loading_screen_fades_off_it_counts()
    {
        bool clicked = false;
        Scenes.Register("First", () =>
        {
            UiCanvas canvas = UIKit.Canvas(new Entity("Screen"), "Screen", 10);
            UIKit.MakeButton(canvas, "Go", null, UIKit.Accent, () => clicked = true).Place(Anchor.Center, 0, 0, 400, 200);
        });
        LoadingScreen.Load("First", full: false);
        Assert.True(stage.RunUntil(() => Scenes.Current == "First", seconds: 5));
        UiNode cover = UiCanvas.All.Single(canvas => canvas.Entity.Name == "Loading").Node;
        // An opacity below 0.7 places the click in the middle of the fade.
        Assert.True(stage.RunUntil(() => cover.Opacity < 0.7f, seconds: 2));

        stage.Click("Go");
        // Without this check the test could pass with a click that came after the fade and proved
        // nothing.
        Assert.True(LoadingScreen.Busy, "The click should come while the loading screen still fades.");
        Assert.True(clicked);
    }

    void Boot()
    {
        stage.Restart(Game.BootScene);
        // The menu is an empty scene registered before any frame runs, so it is there when the
        // boot sequence asks for it.
        Scenes.Register(SceneFlow.MenuScene, static () => { });
    }
}
