/*
 * Checks the menu's list of missions: its order and length, playing one from it, damaged files
 * beside sound ones, and its Russian wording. Save puts files straight into the player's mission
 * folder, and the tests then open the list and judge it by its height, its texts and
 * SandboxEditor.AllMissions. The game's own missions fill the first rows, one for each map, so
 * expected counts start from SceneFlow.Maps.Length.
 */
using Scenario = Tessaroc.Demo.SandboxEditor.Scenario;

namespace Tessaroc.Tests;

public sealed class MissionsListTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Writes a mission without going through MissionFiles.Write, so that a test can choose its age
    /// and name an unknown map. Ids run from 1 and teams alternate: two men get teams 1 and 0.
    /// Returns the file's path.
    /// </summary>
    static string Save(string title, string map, int minutesAgo, int men = 2)
    {
        Directory.CreateDirectory(MissionFiles.MissionFolder);
        var scenario = new Scenario { Map = map, Name = title, Briefing = "Take the crossroads.\nHold it." };
        for (int id = 1; id <= men; id++)
            scenario.Entries.Add(new SandboxEditor.Entry { Id = id, Team = id % 2, At = new Vector3(3 * id, 0, 0) });
        string path = Path.Combine(MissionFiles.MissionFolder, MissionFiles.FileName(title) + ".json");
        File.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(Json.Write(scenario)));
        // Set after the write, which would itself stamp the file with the present time. A negative
        // age puts it in the future, ahead of files saved just now.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-minutesAgo));
        return path;
    }

    [Fact]
    public void The_list_shows_the_seven_newest_missions_of_known_maps_and_plays_one_in_the_editor()
    {
        stage.OpenMenu().Follow("Button Missions");
        // The missions that come with the game stand first, one a map, before any of the player's own.
        int builtin = SceneFlow.Maps.Length;
        // The height tells the number of rows, at 92 each and 96 for the rest: three rows make
        // 372, seven make 740.
        Assert.Equal(new Vector2(760, builtin * 92 + 96), stage.Widget("MISSIONS").Parent!.Size);
        Assert.True(stage.Shows("Crossroads") && stage.Shows("Tree belt"));
        stage.Follow("Button Missions");

        // Mission 0 is the newest of the eight and Mission 7 the oldest, more than the list has
        // room for.
        for (int i = 0; i < 8; i++) Save($"Mission {i}", "CombatZone", minutesAgo: i);
        // Recent enough for a place near the top, so only its unknown map can keep it out.
        Save("Sunken", "Atlantis", minutesAgo: 0);
        string gone = Save("Newest", "DeadGround", minutesAgo: -1);
        stage.Follow("Button Missions");
        Assert.Equal(new Vector2(760, 7 * 92 + 96), stage.Widget("MISSIONS").Parent!.Size);
        // The rows left for the player's files. With three built-in missions there are four:
        // Newest takes one and Missions 0 to 2 the others, so Mission 3 is the first that does not
        // fit.
        int saved = 7 - builtin;
        Assert.True(stage.Shows("Newest") && stage.Shows($"Mission {saved - 2}") && !stage.Shows($"Mission {saved - 1}"));
        Assert.False(stage.Shows("Sunken"));

        // Deleted while the open list still shows its row, as a player might do from outside the
        // game.
        File.Delete(gone);
        // Here "Mission" and a number name a row by its place, counted from 0, and not by its
        // title. The first row after the built-in ones is that of the deleted file, and playing it
        // must leave the menu where it is.
        stage.Click(stage.Widget($"Mission {builtin}").Entity.Child("Button Play")!.Get<UiNode>()!);
        stage.Run(0.5f);
        Assert.Equal(SceneFlow.MenuScene, Scenes.Current);

        stage.Follow("Button Missions");
        // The list is now built without the deleted file, so the player's rows have moved up by
        // one: the first is Mission 0 and the second, clicked here, is Mission 1.
        stage.Click(stage.Widget($"Mission {builtin + 1}").Entity.Child("Button Play")!.Get<UiNode>()!);
        // A mission is played inside the editor, so the sign of success is an editor that exists
        // and is not editing.
        Assert.True(stage.RunUntil(() => SandboxEditor.Of(BattleDirector.Instance) is { IsEditing: false }, seconds: 60));
        SandboxEditor editor = SandboxEditor.Of(BattleDirector.Instance)!;
        Assert.Equal(("CombatZone", "Mission 1", 2), (Scenes.Current, editor.MissionName, editor.Entries.Count));
    }

    /// <summary>What a player may find in his missions folder that no editor wrote, or that was cut short.</summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "truncated", "{\"Map\":\"CombatZone\",\"Name\":\"Cut\",\"Entries\":[{\"Id\":1,\"Team\":0,\"At\":{\"x\":3," },
        { "empty", "" },
        { "not json", "MZ\u0000\u0001 this is not a mission" },
        { "a list", "[1, 2, 3]" },
        { "no entries", "{\"Map\":\"CombatZone\",\"Name\":\"Nothing\"}" },
        { "entries of the wrong type", "{\"Map\":\"CombatZone\",\"Entries\":{\"Id\":1}}" },
        { "a number for a name", "{\"Map\":\"CombatZone\",\"Name\":5,\"Entries\":[]}" },
        { "an id of text", "{\"Map\":\"CombatZone\",\"Entries\":[{\"Id\":\"one\"}]}" },
        { "an entry that is none", "{\"Map\":\"CombatZone\",\"Entries\":[null]}" },
        { "a step that is none", "{\"Map\":\"CombatZone\",\"Entries\":[{\"Id\":1,\"Plan\":[null]}]}" },
        { "a kind beyond the table", "{\"Map\":\"CombatZone\",\"Entries\":[{\"Id\":1,\"Kind\":99}]}" },
        { "a point off every map", "{\"Map\":\"CombatZone\",\"Entries\":[{\"Id\":1,\"At\":{\"x\":1e30,\"y\":0,\"z\":0}}]}" },
        { "unknown map", "{\"Map\":\"Atlantis\",\"Name\":\"Sunken\",\"Entries\":[]}" },
        { "nested too deep", new string('[', 5000) + new string(']', 5000) },
        { "too many entries", "{\"Map\":\"CombatZone\",\"Entries\":[" + string.Join(",", Enumerable.Repeat("{}", 5000)) + "]}" },
        { "huge", "{\"Map\":\"CombatZone\",\"Briefing\":\"" + new string('a', (int)SafeFile.LargestRead) + "\",\"Entries\":[]}" },
    };

    /// <summary>
    /// A damaged file beside a sound one: the list opens, shows the sound one, leaves the damaged one out with a line
    /// in the log that names it, and neither the list nor a save under the same title ever writes over it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_mission_file_is_left_out_of_the_list_with_a_line_that_says_so_and_is_never_written_over(
        string what, string text)
    {
        var logged = new List<string>();
        // A named function, so that the very same handler can be taken off again.
        void Listen(LogLevel level, string line) => logged.Add(line);
        Log.Written += Listen;
        try
        {
            Save("Sound", "CombatZone", minutesAgo: 5);
            // The name matches the title saved further down, so that the save asks for the very
            // file that is damaged.
            string path = Path.Combine(MissionFiles.MissionFolder, "Bad " + what + ".json");
            byte[] bytes = System.Text.Encoding.UTF8.GetBytes(text);
            File.WriteAllBytes(path, bytes);

            stage.OpenMenu().Follow("Button Missions");
            // One row more than the built-in missions, for the sound file. A row for the damaged
            // one would add another 92.
            Assert.Equal(new Vector2(760, (SceneFlow.Maps.Length + 1) * 92 + 96), stage.Widget("MISSIONS").Parent!.Size);
            Assert.True(stage.Shows("Sound"));
            Assert.DoesNotContain(SandboxEditor.AllMissions(), row => row.Address == path);
            Assert.Contains(logged, line => line.Contains("Bad " + what + ".json", StringComparison.Ordinal)
                && line.Contains("left out", StringComparison.Ordinal));

            // Null means that the write went through, as the new mission is in the list below. It
            // must have gone to another path, with the damaged file unchanged byte for byte.
            Assert.Null(MissionFiles.Write(new Scenario { Map = "CombatZone", Name = "Bad " + what }));
            Assert.Equal(bytes, File.ReadAllBytes(path));
            Assert.Contains(SandboxEditor.AllMissions(), row => row.Title == "Bad " + what && row.Address != path);
        }
        finally
        {
            // The log's event is static and would otherwise keep calling this listener after the
            // test.
            Log.Written -= Listen;
        }
    }

    [Fact]
    public void The_map_line_says_in_russian_that_a_mission_comes_with_the_game_or_is_the_players_own()
    {
        // A player's mission keeps his title even where it is also one of the game's.
        Save("Crossroads", "CombatZone", minutesAgo: 0);
        stage.OpenMenu();
        GameSettings.Language = 1;
        Loc.Refresh();
        stage.Follow("Button Missions");
        // The spaced dot stands between a mission's map and its origin, so it picks out one line
        // for each row.
        List<string> lines = [.. stage.Texts().Where(line => line.Contains("   ·   ", StringComparison.Ordinal))];
        Assert.Equal(SceneFlow.Maps.Length + 1, lines.Count);
        Assert.Equal(SceneFlow.Maps.Length, lines.Count(line => line.EndsWith("   ·   входит в игру", StringComparison.Ordinal)));
        Assert.Single(lines, line => line.EndsWith("   ·   ваша", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, line => line.Contains("game", StringComparison.Ordinal) || line.Contains("own", StringComparison.Ordinal));

        // The game's missions are titled in Russian; the player's own stands as he wrote it.
        List<string> texts = stage.Texts();
        Assert.All(new[] { "Перекрёсток", "Трамвайное депо", "Лесополоса" },
            title => Assert.Contains(texts, text => text.Contains(title, StringComparison.Ordinal)));
        // The built-in mission of this name is shown in Russian, so the one match left is the
        // player's own.
        Assert.Single(texts, text => text.Contains("Crossroads", StringComparison.Ordinal));
        Assert.DoesNotContain(texts, text => text.Contains("Tree belt", StringComparison.Ordinal)
            || text.Contains("Tram depot", StringComparison.Ordinal));
    }
}
