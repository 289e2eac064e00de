namespace Tessaroc.Tools;

/// <summary>The menus, reached by clicking as a player would.</summary>
static class MenuShots
{
    [Shot("menu-main")]
    static void MainMenu(Stage stage) => stage.OpenMenu();

    [Shot("menu-main-ru")]
    static void InRussian(Stage stage) => stage.OpenMenu(russian: true);

    [Shot("menu-setup")]
    static void Setup(Stage stage) => stage.OpenMenu().Follow("Play");

    [Shot("menu-teams")]
    static void Teams(Stage stage) => stage.OpenMenu().Follow("Teams").WithPictures();

    [Shot("menu-soldier")]
    static void Soldier(Stage stage) => stage.OpenMenu().Follow("Teams", "Soldier 2").WithPictures();

    [Shot("menu-armory")]
    static void Armory(Stage stage) => stage.OpenMenu().Follow("Teams", "Soldier 2", "Primary").WithPictures();

    [Shot("menu-settings")]
    static void Settings(Stage stage) => stage.OpenMenu().Follow("Settings", "Controls");

    [Shot("menu-support")]
    static void Support(Stage stage)
    {
        foreach (string link in (string[])[Links.CommunityKey, Links.DonationKey, Links.ChannelKey])
        {
            Store.SetString(link, "https://example.org");
        }

        stage.OpenMenu();
        SupportPrompt.Show(new Entity("Prompt"));
        stage.Run(0.5f);
    }

    [Shot("credits")]
    static void Credits(Stage stage) => stage.OpenMenu().Follow("Credits").Run(7);

    [Shot("menu-pause")]
    static void Pause(Stage stage)
    {
        stage.StartBattle(soldiers: 12);
        GameSettings.Language = 0;
        stage.Tap(Key.Escape);
    }

    [Shot("menu-loadout")]
    static void Loadout(Stage stage)
    {
        SoldierLoadoutModal.OpenFor(stage.StartBattle(soldiers: 12).Soldiers.First());
        stage.Follow("Special forces (supp.+laser)");
    }
}
