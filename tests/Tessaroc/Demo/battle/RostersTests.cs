/*
 * Checks how the saved teams are loaded, repaired and written back. Tests write a roster file by
 * hand, or build a bad team, and then put it through Rosters.Load, Save or Tidy. Rosters is static
 * and its file lies in the data folder, so each test gets a headless stage of its own, which
 * Dispose takes down.
 */
namespace Tessaroc.Tests;

public sealed class RostersTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    static string FilePath => DataFolder.PathOf(Rosters.FileName);

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_ready_made_teams_need_no_repair_and_no_file()
    {
        // The teams are compared as JSON, that is by content: a repair that altered even one value
        // would show here.
        Assert.Equal(Json.Write(Rosters.ReadyMade()), Json.Write(Rosters.Teams));
        Assert.Equal([22, 22, 19, 22, 22, 22, 22], Rosters.Teams.Select(team => team.Units.Count));
        Assert.All(Rosters.Teams, team => Assert.Distinct(team.Units.Select(unit => unit.Name)));
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void An_unreadable_file_survives_the_next_save_as_a_copy()
    {
        // The text breaks off inside a name, so it cannot be parsed.
        const string Damaged = """{"Version": 10, "Teams": [{"Name": "Mine""";
        SafeFile.Write(FilePath, Damaged);

        Rosters.Load();
        Rosters.Teams[0].Name = "Renamed";
        Rosters.Save();
        Rosters.Load();

        // With nothing readable in the file the seven ready-made teams take its place, and the
        // renamed one is saved and found among them.
        Assert.Equal(7, Rosters.Teams.Count);
        Assert.NotNull(Rosters.Find("Renamed"));
        Assert.StartsWith("Teams could not be read", Assert.Single(stage.Warnings));
        Assert.Equal(Damaged, File.ReadAllText(FilePath + ".damaged"));
    }

    [Fact]
    public void An_old_file_gets_the_present_ready_made_teams_and_keeps_the_players_own()
    {
        SafeFile.Write(FilePath, """{"Version": 9, "Teams": [{"Name": "Mine"}, null, {"Name": "Royal Rifles"}]}""");

        Rosters.Load();

        Assert.Equal(["Mine", "Ironside Rifles", "Alpha Squad"], Rosters.Teams.Take(3).Select(team => team.Name));
        // Of the three entries only "Mine" is kept, and the seven ready-made teams follow it: 1 +
        // 7 = 8.
        Assert.Equal(8, Rosters.Teams.Count);
        Assert.Equal(22, Rosters.Teams[1].Units.Count);
        // Save was not called here, so it is Load that writes the file anew as version 10.
        Assert.Equal(10, Json.Read<Rosters.Store>(File.ReadAllText(FilePath)).Version);
        Assert.Equal("Mine 2", Rosters.UniqueName("Mine"));
    }

    [Theory]
    [InlineData(9, "Machine gunner")]
    [InlineData(10, "Rifleman")]
    public void A_rifleman_with_a_machine_gun_takes_its_job_only_in_a_file_from_before_jobs_were_chosen(
        int version, string job)
    {
        SafeFile.Write(FilePath, $$"""
            {"Version": {{version}}, "Teams": [{"Name": "Mine", "Units": [
                {"Name": "Boss", "Role": "Commander"}, {"Name": "Gunner", "Role": "Rifleman", "Primary": "pkm"}]}]}
            """);

        Rosters.Load();
        Assert.Equal(job, Rosters.Find("Mine")?.Units[1].Role);

        // The saved file carries the present version, so a second load must leave the job as the
        // first one settled it.
        Rosters.Save();
        Rosters.Load();
        Assert.Equal(job, Rosters.Find("Mine")?.Units[1].Role);
    }

    [Theory]
    [InlineData(true, "Sniper")]
    [InlineData(false, "Rifleman")]
    public void A_broken_team_is_repaired(bool loaded, string marksmansRole)
    {
        var team = new TeamRoster { Name = " ", Faction = "?", Armband = "blue" };
        // Every value here is out of place, and the unit must come out equal to a new one but for
        // its grenades, cut from 9 to 5.
        team.Units.Add(new() { Primary = "rpg7", Pistol = "svd", Grenades = 9, Third = "rpg7", DroneBag = "?" });
        // An empty pistol and this launcher as third weapon are allowed and must stay. His role
        // follows the rifle only when the team is being loaded.
        team.Units.Add(new() { Primary = "uar10", Pistol = "", Third = "m72law" });
        // 2 + 28 = 30 units, of which 24 may stay; of all these commanders only the first, at
        // index 2, keeps the role.
        team.Units.AddRange(Enumerable.Range(0, 28).Select(_ => new UnitLoadout { Role = "Commander" }));

        Rosters.Tidy(team, loaded);

        Assert.Equal(("Team", "usa", "ocp", ""), (team.Name, team.Faction, team.Camo, team.Armband));
        Assert.Equal(24, team.Units.Count);
        Assert.Equal(Json.Write(new UnitLoadout { Grenades = 5 }), Json.Write(team.Units[0]));
        Assert.Equal((marksmansRole, "", "m72law"), (team.Units[1].Role, team.Units[1].Pistol, team.Units[1].Third));
        Assert.Same(team.Units[2], Assert.Single(team.Units, unit => unit.Role == "Commander"));
    }
}
