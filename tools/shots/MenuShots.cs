/*
 * Brings the game's menus to the page wanted and leaves them there for the picture, since the
 * methods return nothing. Most open the main menu and follow button names in the order a player
 * would click them, so these names must match the menu's own. Where a page depends on names, links
 * or files, those are put in place before the menu opens. The pause and loadout shots start a
 * battle first, because their windows belong to one.
 */
namespace Tessaroc.Tools;

/// <summary>The menus, reached by clicking as a player would.</summary>
static class MenuShots
{
    [Shot("menu-main")]
    static void MainMenu(Stage stage) => stage.OpenMenu();

    [Shot("menu-main-ru")]
    static void InRussian(Stage stage) => stage.OpenMenu(russian: true);

    /// <summary>The notice of a teams file mended and kept, and of settings that could not be saved.</summary>
    [Shot("menu-notice")]
    static void Notice(Stage stage)
    {
        // Written before the restart, so that the game finds this file as it starts: one team with
        // a name and no units.
        SafeFile.Write(DataFolder.PathOf(Rosters.FileName), """{ "Version": 3, "Teams": [{ "Name": "Mine" }] }""");
        stage.Restart(meanwhile: () =>
        {
            // A folder takes the name of the settings file, so writing that file fails. The file
            // goes first, because CreateDirectory throws where a file already has the name.
            File.Delete(DataFolder.PathOf("settings.json"));
            Directory.CreateDirectory(DataFolder.PathOf("settings.json"));
        });
        stage.OpenMenu();
    }

    [Shot("menu-setup")]
    static void Setup(Stage stage) => stage.OpenMenu().Follow("Play");

    [Shot("menu-teams")]
    static void Teams(Stage stage) => stage.OpenMenu().Follow("Teams").WithPictures();

    /// <summary>The widest names that may be typed, on every label that shows them.</summary>
    [Shot("menu-teams-long-names")]
    static void LongNames(Stage stage)
    {
        string widest = new('W', Rosters.LongestName);
        // The names change in memory only, and before the menu opens; nothing here saves them.
        foreach (TeamRoster team in Rosters.Teams)
        {
            team.Name = widest;
            foreach (UnitLoadout unit in team.Units) unit.Name = widest;
        }

        stage.OpenMenu().Follow("Teams").WithPictures();
    }

    [Shot("menu-setup-long-names")]
    static void SetupWithLongNames(Stage stage)
    {
        Rosters.Teams[1].Name = new string('W', Rosters.LongestName);
        stage.OpenMenu().Follow("Play");
    }

    [Shot("menu-soldier")]
    static void Soldier(Stage stage) => stage.OpenMenu().Follow("Teams", "Soldier 2").WithPictures();

    [Shot("menu-armory")]
    static void Armory(Stage stage) => stage.OpenMenu().Follow("Teams", "Soldier 2", "Primary").WithPictures();

    [Shot("menu-settings")]
    static void Settings(Stage stage) => stage.OpenMenu().Follow("Settings", "Controls");

    [Shot("menu-settings-ru")]
    static void SettingsInRussian(Stage stage) => stage.OpenMenu(russian: true).Follow("Settings", "Controls");

    [Shot("menu-settings-bodies")]
    static void SettingsOfBodies(Stage stage) => stage.OpenMenu().Follow("Settings", "Performance");

    [Shot("menu-settings-bodies-ru")]
    static void SettingsOfBodiesInRussian(Stage stage) =>
        stage.OpenMenu(russian: true).Follow("Settings", "Performance");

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
        // Set before Escape is tapped, so that the pause menu comes up in English.
        GameSettings.Language = 0;
        stage.Tap(Key.Escape);
    }

    [Shot("menu-loadout")]
    static void Loadout(Stage stage)
    {
        // The battle starts while the argument is worked out, so the soldier exists before the
        // window opens for him; First throws if there is none.
        SoldierLoadoutModal.OpenFor(stage.StartBattle(soldiers: 12).Soldiers.First());
        stage.Follow("Special forces (supp.+laser)");
    }
}
