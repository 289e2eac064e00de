using Scenario = Tessaroc.Demo.SandboxEditor.Scenario;

namespace Tessaroc.Tests;

public sealed class MissionsListTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    static string Save(string title, string map, int minutesAgo, int men = 2)
    {
        Directory.CreateDirectory(MissionFiles.MissionFolder);
        var scenario = new Scenario { Map = map, Name = title, Briefing = "Take the crossroads.\nHold it." };
        for (int id = 1; id <= men; id++)
            scenario.Entries.Add(new SandboxEditor.Entry { Id = id, Team = id % 2, At = new Vector3(3 * id, 0, 0) });
        string path = Path.Combine(MissionFiles.MissionFolder, MissionFiles.FileName(title) + ".json");
        File.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(Json.Write(scenario)));
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-minutesAgo));
        return path;
    }

    [Fact]
    public void The_list_shows_the_seven_newest_missions_of_known_maps_and_plays_one_in_the_editor()
    {
        stage.OpenMenu().Follow("Button Missions");
        // The missions that come with the game stand first, one a map, before any of the player's own.
        int builtin = SceneFlow.Maps.Length;
        Assert.Equal(new Vector2(760, builtin * 92 + 96), stage.Widget("MISSIONS").Parent!.Size);
        Assert.True(stage.Shows("Crossroads") && stage.Shows("Tree belt"));
        stage.Follow("Button Missions");

        for (int i = 0; i < 8; i++) Save($"Mission {i}", "CombatZone", minutesAgo: i);
        Save("Sunken", "Atlantis", minutesAgo: 0);
        string gone = Save("Newest", "DeadGround", minutesAgo: -1);
        stage.Follow("Button Missions");
        Assert.Equal(new Vector2(760, 7 * 92 + 96), stage.Widget("MISSIONS").Parent!.Size);
        int saved = 7 - builtin;
        Assert.True(stage.Shows("Newest") && stage.Shows($"Mission {saved - 2}") && !stage.Shows($"Mission {saved - 1}"));
        Assert.False(stage.Shows("Sunken"));

        File.Delete(gone);
        stage.Click(stage.Widget($"Mission {builtin}").Entity.Child("Button Play")!.Get<UiNode>()!);
        stage.Run(0.5f);
        Assert.Equal(SceneFlow.MenuScene, Scenes.Current);

        stage.Follow("Button Missions");
        stage.Click(stage.Widget($"Mission {builtin + 1}").Entity.Child("Button Play")!.Get<UiNode>()!);
        Assert.True(stage.RunUntil(() => SandboxEditor.Of(BattleDirector.Instance) is { IsEditing: false }, seconds: 60));
        SandboxEditor editor = SandboxEditor.Of(BattleDirector.Instance)!;
        Assert.Equal(("CombatZone", "Mission 1", 2), (Scenes.Current, editor.MissionName, editor.Entries.Count));
    }
}
