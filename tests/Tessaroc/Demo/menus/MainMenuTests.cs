/*
 * Opens the main menu and checks that its screens lead back to it, that the credits restore the
 * scene they borrowed and that the request for support comes at the right launches. Time is
 * simulated by the stage, and a restart of it stands for a new launch of the game.
 */
namespace Tessaroc.Tests;

public sealed class MainMenuTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Every_screen_gives_the_menu_back_and_nothing_links_to_a_blank_address()
    {
        stage.OpenMenu();
        Assert.Equal(190, stage.Widget("Button Play").Position.Y);
        Assert.Equal(-258, stage.Widget("Button Quit").Position.Y);
        Assert.False(stage.Shows("JOIN OUR DISCORD") || stage.Shows("SUPPORT THE PROJECT") || stage.Shows("Telegram"));

        (string Button, string Title)[] screens =
            [("Play", "NEW BATTLE"), ("Teams", "CAMOUFLAGE"), ("Settings", "Master volume"), ("Credits", "CAM-02")];
        foreach ((string button, string title) in screens)
        {
            // The word Quit serves as the sign of the main menu: it must go while a screen is open
            // and return after one Escape.
            stage.Follow(button);
            Assert.True(stage.Shows(title) && !stage.Shows("Quit"), button);
            stage.Tap(Key.Escape);
            Assert.True(stage.Shows("Quit") && !stage.Shows(title), button);
        }

        // The player's field of view is for battle. Even after it is applied, the menu's camera
        // has to stay at 62.
        GameSettings.FieldOfView = 100;
        GameSettings.Apply(save: false);
        stage.RunFrames(1);
        Assert.Equal(62, Camera.Main!.FieldOfView, 0.01f);
    }

    [Fact]
    public void The_credits_end_by_themselves_and_put_the_set_back()
    {
        stage.OpenMenu();
        (MenuPose soldier, Camera camera) = (Scenes.Find<MenuPose>()!, Camera.Main!);
        // Kept from before the credits move the camera, to compare with where it ends.
        Vector3 seenFrom = camera.Entity.Position;

        GameMenu.Instance!.OpenCredits();
        float began = Clock.RealNow;
        stage.Run(7);
        Assert.True(stage.Shows("\"Thanks to everyone who plays the game!\""));
        Assert.False(soldier.Rifle!.Active);
        Assert.InRange(Vector3.Distance(camera.Entity.Position, soldier.Bone("Chest")!.Position), 1.4f, 1.7f);

        // The credits last 22.37 s and 7 have run, so about 15.4 are left and the limit of 20 is
        // enough.
        stage.RunUntil(() => !CreditsCutscene.Active, seconds: 20);
        Assert.Equal(22.37f, Clock.RealNow - began, 0.03f);
        Assert.True(soldier.Rifle.Active && soldier.HoldRifle);
        Assert.InRange(Vector3.Distance(camera.Entity.Position, seenFrom), 0, 0.06f);
    }

    [Theory]
    [InlineData("https://example.org/donate", new[] { 4, 8 })]
    [InlineData("", new int[0])]
    public void Support_is_asked_for_on_every_fourth_launch_if_it_can_be_given(string address, int[] expected)
    {
        Store.SetString(Links.DonationKey, address);
        List<int> asked = [];
        // Nine launches reach the second request, at 8, and one launch past it. Without an address
        // none is expected.
        for (int launch = 1; launch <= 9; launch++)
        {
            SupportPrompt.OnMenu(new Entity("Menu"), RunKeep.Here);
            if (Scenes.Find<SupportPrompt>() is not null) asked.Add(launch);

            // Coming back from a battle, another scene, builds the menu again, but is no launch.
            Scenes.Register("Elsewhere", static () => { });
            stage.Load("Elsewhere");
            SupportPrompt.OnMenu(new Entity("Menu"), RunKeep.Here);
            Assert.Null(Scenes.Find<SupportPrompt>());
            stage.Restart();
        }

        Assert.Equal(expected, asked);
    }
}
