/*
 * Works the team editor, the armory and the battle setup as a player would, on a menu opened for
 * each test. Edits go through the screen or the TeamMenus found in the scene, and results are read
 * from Rosters, BattleSetup and the running battle. The tests cover storing teams, their limits,
 * typed and translated names, and the pictures on the soldiers' cards.
 */
namespace Tessaroc.Tests;

public sealed class TeamMenusTests : IDisposable
{
    readonly Stage stage = Stage.Headless().OpenMenu();

    /// <summary>
    /// Looked up at each use, because opening the menu again or restarting replaces the screen.
    /// </summary>
    static TeamMenus Editor => Scenes.Find<TeamMenus>()!;

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_new_sniper_is_stored_and_goes_into_battle_as_a_copy()
    {
        stage.Follow("Teams", "New", "Add soldier");
        for (int job = 0; job < 3; job++) Step("Job", "Icon next");
        stage.Follow("Done", "Back");

        // After a restart the team can only come from the store, so the rest of the test also
        // proves that it was saved.
        stage.Restart();
        stage.OpenMenu().Follow("Play");
        // One step back from the first choice comes round to the last team, which is the new one.
        Step("Team choice", "Icon back");
        stage.Follow("Start battle");
        TeamRoster stored = Rosters.Find("New team")!;
        // Kept as text, since a reference to the same object would change along with it. Equal
        // text in a different object shows a copy, and the comparison after the battle has begun
        // shows that the stored team was left alone.
        string before = Json.Write(stored);
        Assert.Equal(before, Json.Write(BattleSetup.Teams[0]));
        Assert.NotSame(stored, BattleSetup.Teams[0]);

        BattleSetup.Mode = GameMode.Battle;
        Assert.True(stage.RunUntil(() => BattleDirector.Instance is { } battle && battle.Alive(0) > 0, seconds: 30));
        Assert.Contains(BattleDirector.Instance!.Soldiers, soldier =>
            soldier is { Team: 0, Duty: CombatBrain.Role.Sniper, Primary.BaseDef.Id: "svd" });
        Assert.Equal(before, Json.Write(stored));
    }

    [Fact]
    public void The_setup_comes_back_from_a_battle_with_its_map_and_teams()
    {
        stage.Follow("Play");
        Step("Map choice", "Icon next");
        Step("Team choice", "Icon back");
        // The choices made above: one step on from the first map gives the second, and one back
        // from the first team gives the last.
        string map = SceneFlow.Maps[1].Scene, team = Rosters.Shown(Rosters.Teams[^1].Name);
        stage.Follow("Start battle");
        Assert.True(stage.RunUntil(() => Scenes.Current == map, seconds: 30));

        stage.OpenMenu().Follow("Play");
        Assert.True(stage.Shows(SceneFlow.Maps[1].Title));
        Assert.True(stage.Shows(team));
    }

    [Fact]
    public void Any_edits_leave_one_commander_and_keep_the_limits()
    {
        stage.Follow("Teams");
        // More clicks than there is room for. Those past the limit must add nothing, so the count
        // stops at 12.
        for (int i = 0; i < 14; i++) stage.Click(i % 2 == 0 ? "New" : "Copy");
        Assert.Equal(12, Rosters.Teams.Count);

        // A fixed seed repeats the same edits in each run, so a failure can be reproduced.
        var random = new Random(3);
        // Three of the six edits add a soldier and one removes one, so the team tends to grow and
        // 90 edits bring it to its limit of 24.
        Action[] edits =
        [
            () => Editor.SetRole(random.Pick(UnitLoadout.Jobs)), () => Editor.SetRole("Commander"),
            Editor.RemoveUnit, Editor.CopyUnit, Editor.CopyUnit, Editor.AddUnit,
        ];
        int most = 0;
        for (int i = 0; i < 90; i++)
        {
            // The commander checked after each edit also means that the team is not empty, so
            // there is a soldier to open.
            Editor.OpenSoldier(random.Next(Editor.Team.Units.Count));
            random.Pick(edits)();
            Assert.Single(Editor.Team.Units, unit => unit.Role == "Commander");
            most = Math.Max(most, Editor.Team.Units.Count);
        }

        Assert.Equal(24, most);
    }

    [Fact]
    public void The_stand_turns_him_and_the_armory_wraps_round()
    {
        stage.Follow("Teams", "New", "Soldier 1");
        Entity pivot = Scenes.FindNamed("Soldier stand/Pivot")!;
        Quaternion facing = pivot.Rotation;
        stage.Run(1);
        // The stand turns 14 degrees a second, and one second has passed.
        Assert.Equal(14, Turn.Angle(facing, pivot.Rotation), 0.1f);

        Step("Uniform choice", "Icon back");
        Assert.Equal(Factions.Uniforms.Last().Id, pivot.FindInChildren<UniformSkin>()!.Uniform);

        stage.Follow("Primary");
        // A and the left arrow both step back. From the second weapon they lead to the first and
        // then round to the last, 14 of 14.
        stage.Tap(Key.A);
        stage.Tap(Key.LeftArrow);
        Assert.True(stage.Shows("14 / 14"));
        stage.Follow("Take this weapon", "Button Pistol");
        stage.Tap(Key.A);
        Assert.True(stage.Shows("2 / 2"));
        stage.Tap(Key.Escape);
        Assert.Equal(("vepr12", "g17"), (Editor.Unit.Primary, Editor.Unit.Pistol));
    }

    [Fact]
    public void A_save_that_fails_says_so()
    {
        stage.Follow("Teams", "Save");
        Assert.True(stage.Shows("Saved"));

        string file = DataFolder.PathOf(Rosters.FileName);
        File.Delete(file);
        // A folder in the file's place makes the write fail. The file has to go first, as a folder
        // cannot be created over it.
        Directory.CreateDirectory(file);
        stage.Follow("Save");
        Assert.True(stage.Shows("The teams could not be saved") && !stage.Shows("Saved"));
    }

    /// <summary>
    /// A name's field holds the name itself, not the form that a label shows, so that editing it again keeps the
    /// brackets as typed, adds nothing unseen and cuts nothing off at the length limit.
    /// </summary>
    [Fact]
    public void A_typed_name_comes_back_into_its_field_as_typed()
    {
        // The brackets would act as markup in a label, so they show whether the field got the
        // label's form or the name itself.
        const string TeamName = "<b>Wolves</b> <color=red>Red", SoldierName = "<i>Ivan</i> >";
        stage.Follow("Teams", "New");
        int slot = Rosters.Teams.Count;
        // The last letter is held back until the field has been left and opened again. Adding it
        // then gives the whole name only if the field came back exactly as typed.
        stage.Type(stage.Widget("Input"), TeamName[..^1]);
        stage.Follow("Team 1", $"Team {slot}");
        AddLetter(TeamName[^1]);
        Assert.Equal(TeamName, Editor.Team.Name);

        stage.Follow("Soldier 1");
        stage.Type(stage.Widget("Input"), SoldierName[..^1]);
        stage.Follow("Done", "Soldier 1");
        AddLetter(SoldierName[^1]);
        Assert.Equal(SoldierName, Editor.Unit.Name);
    }

    [Fact]
    public void A_name_that_the_game_made_is_written_in_its_field_in_the_language_shown_and_kept_as_it_was()
    {
        GameSettings.Language = 1;
        stage.Follow("Teams");
        string team = Editor.Team.Name;
        Assert.Equal(Loc.T(team), Field().Text);
        Assert.NotEqual(team, Field().Text);

        stage.Follow("Soldier 1");
        Assert.Equal(Loc.T(Editor.Unit.Name), Field().Text);
        Assert.NotEqual(Editor.Unit.Name, Field().Text);
        stage.Follow("Done");
        // Opening the fields without typing must not store the translation in place of the name.
        Assert.Equal(team, Editor.Team.Name);
        GameSettings.Language = 0;

        // Found anew each time, since each screen has a field of its own under the same name.
        UiField Field() => stage.Widget("Input").Entity.Require<UiField>();
    }

    void AddLetter(char letter)
    {
        stage.Click(stage.Widget("Input"));
        // Moves the caret behind the text already there, so that the letter is added at the end.
        stage.Tap(Key.End);
        InputFeed.Type(letter.ToString());
        stage.RunFrames(1);
    }

    [Fact]
    public void The_teams_open_with_the_pictures_made_so_far_and_each_card_gets_its_own()
    {
        stage.Follow("Teams");
        // Two teams in quick succession, so that a picture asked for by the first could arrive at
        // a card that now belongs to the second.
        Editor.SelectTeam(1);
        Editor.SelectTeam(4);
        stage.RunFrames(1);
        // Pictures may still be missing at this point, but one that shows has to be the right one.
        AssertPictures(allMade: false);

        Assert.True(stage.RunUntil(() => PictureQueue.Done, seconds: 30));
        AssertPictures(allMade: true);
    }

    /// <summary>Each card shows its own soldier's portrait and weapon, or nothing until they are made.</summary>
    void AssertPictures(bool allMade)
    {
        foreach ((int slot, UnitLoadout unit) in Editor.Team.Units.Index())
        {
            Entity card = stage.Widget($"Soldier {slot + 1}").Entity;
            // The portrait's key is made from the team's faction and camouflage and the soldier's
            // card, so a change in one of them asks for another picture.
            string portrait = JobLooks.KitIcon(Editor.Team.Faction, Editor.Team.Camo, JobLooks.CardOf(unit));
            AssertShows(card.Child("Picture")!.Require<UiImage>(), portrait, allMade);
            AssertShows(card.Child("Icon rifle")!.Require<UiImage>(), "w:" + unit.Primary, allMade);
        }
    }

    static void AssertShows(UiImage image, string icon, bool made)
    {
        // A hidden image passes only while pictures are still being made. A visible one must hold
        // the very sprite that UIKit gives for the key.
        Assert.True(image.Enabled || !made);
        if (image.Enabled) Assert.Same(UIKit.Icon(icon), image.Sprite);
    }

    /// <summary>
    /// Selectors use the same names for their arrows, so the arrow is looked up inside the one
    /// meant.
    /// </summary>
    void Step(string selector, string arrow) =>
        stage.Click(stage.Widget(selector).Entity.FindNamed(arrow)!.Require<UiNode>());
}
