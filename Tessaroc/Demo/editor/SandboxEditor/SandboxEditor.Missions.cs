using System.Globalization;

namespace Tessaroc.Demo;

// Saving the scenario as a mission, and reading one back in place of what the editor holds.
public sealed partial class SandboxEditor
{
    const string Tag = "[SandboxEditor] ";

    /// <summary>The title of the mission loaded or saved last; empty for none.</summary>
    public string MissionName { get; set; } = "";

    /// <summary>
    /// The title of the mission that came with the game, as it was loaded. Such a title is the game's own text, shown
    /// in the player's language like the rest of it; a title the player gave stays as he wrote it.
    /// </summary>
    string gamesTitle = "";

    /// <summary>The briefing and the objective of the mission that came with the game, as they were loaded.</summary>
    string gamesBriefing = "", gamesObjective = "";

    /// <summary>The mission's title as the screens show it.</summary>
    public string TitleShown => MissionName.Length > 0 && MissionName == gamesTitle ? Loc.T(MissionName) : MissionName;

    /// <summary>
    /// The briefing and the objective as the screens show them: the game's own translated as they are drawn, the
    /// player's as he wrote them (his "Take the street." read half in Russian).
    /// </summary>
    public string BriefingShown => Briefing == gamesBriefing ? Briefing : UiText.Verbatim(Briefing);

    public string ObjectiveShown => Objective == gamesObjective ? Objective : UiText.Verbatim(Objective);

    public string Briefing { get; set; } = "";

    public string Objective { get; set; } = "";

    public WinRule Win { get; set; }

    /// <summary>The record of the soldier the player starts as, or -1 to watch.</summary>
    public int PlayerId { get; set; } = -1;

    /// <summary>Saves under the mission's title, or under the map and the time when it has none.</summary>
    public void Save() => Save(MissionName);

    public void Save(string? title)
    {
        title = title?.Trim() ?? "";
        if (title.Length == 0)
            title = MapName + " " + DateTime.Now.ToString("yyyy-MM-dd HH-mm", CultureInfo.InvariantCulture);

        Scenario scenario = AsScenario(title);
        if (MissionFiles.Write(scenario) is { } failure)
        {
            Log.Warning(Tag + "Failed saving to the data folder: " + failure);
            Notice("The mission could not be saved!");
            return;
        }

        MissionName = title;
        Notice("Mission saved: " + UiText.Verbatim(title));
    }

    /// <summary>The scenario as it stands, or in a fight as it stood at the fight's start.</summary>
    Scenario AsScenario(string title)
    {
        var scenario = new Scenario
        {
            Map = MapName, Name = title, NextGroup = records.NextGroup, NextId = records.NextId,
            Entries = records.ToSave(editing),
        };
        WriteMission(scenario);
        return scenario;
    }

    /// <summary>
    /// The pause menu's restart loads the battle's scene again, and the new scene's editor would start empty: the
    /// scenario goes with it, as the fight's start had it, and its fight starts again if one was on. A mission played
    /// from the menu came to the editor once, by its address, and restarted to an empty map; a scenario not yet saved
    /// was lost.
    /// </summary>
    public static void KeepForRestart() =>
        restarting = Current is { } editor ? new Restart(editor.AsScenario(editor.MissionName), !editor.editing,
            editor.gamesTitle.Length > 0) : null;

    /// <summary>What the restart keeps: the scenario, whether its fight was on, and whether it is one of the game's.</summary>
    sealed record Restart(Scenario Scenario, bool Fighting, bool Games);

    static Restart? restarting;

    /// <summary>The scenario kept over the restart, taken up by the new scene's editor as it starts.</summary>
    bool TakeRestart()
    {
        if (restarting is not { } kept) return false;

        restarting = null;
        Take(kept.Scenario, kept.Games);
        if (kept.Fighting && records.Count > 0) StartFight();
        return true;
    }

    /// <summary>The mission's settings and the two sides' dress go into the scenario.</summary>
    public void WriteMission(Scenario s)
    {
        (s.Briefing, s.Objective, s.Win, s.Player) = (Briefing, Objective, (int)Win, PlayerId);
        s.Kits = CurrentKits();
    }

    public List<TeamKit> CurrentKits()
    {
        var kits = new List<TeamKit>();
        if (director is null) return kits;

        for (int side = 0; side < 2; side++)
        {
            if (director.RosterOf(side) is { } roster)
                kits.Add(new TeamKit { Team = side, Faction = roster.Faction, Camo = roster.Camo });
        }

        return kits;
    }

    /// <summary>The mission's settings come out of the scenario, and the sides are dressed as it says.</summary>
    public void ReadMission(Scenario s)
    {
        (Briefing, Objective) = (s.Briefing ?? "", s.Objective ?? "");
        Win = Enum.IsDefined((WinRule)s.Win) ? (WinRule)s.Win : WinRule.None;
        PlayerId = s.Player;
        ApplyKits(s.Kits);
    }

    /// <summary>
    /// Dresses the battle's sides. A side that plays a stored team gets a copy of it first, so that the stored team
    /// never changes; soldiers already made keep their dress.
    /// </summary>
    public void ApplyKits(List<TeamKit>? kits)
    {
        if (kits is null || director is null) return;

        foreach (TeamKit kit in kits)
        {
            int side = Math.Clamp(kit.Team, 0, 1);
            if (string.IsNullOrEmpty(kit.Faction) || director.RosterOf(side) is not { } roster) continue;

            if (BattleSetup.Teams[side] is null) BattleSetup.Teams[side] = roster = roster.Copy();
            roster.Faction = kit.Faction;
            if (!string.IsNullOrEmpty(kit.Camo)) roster.Camo = kit.Camo;
        }
    }

    /// <summary>Reads a mission into the editor in place of what it holds; an unsound one changes nothing.</summary>
    public void Load(string address)
    {
        string? text;
        try
        {
            text = MissionFiles.ReadMission(address);
        }
        catch (Exception exception) when (SafeFile.IsFileError(exception))
        {
            Log.Warning(Tag + "Failed reading " + address + ": " + exception.Message);
            Notice("This file is not a mission");
            return;
        }

        if (text is null) return;

        if (MissionFiles.Parse(text, MapName) is not { } scenario)
        {
            Notice("This file is not a mission");
            return;
        }

        if (scenario.Map.Length > 0 && scenario.Map != MapName)
        {
            Notice("The mission is for another map: " + scenario.Map);
            return;
        }

        Take(scenario, games: address.StartsWith(BuiltinPrefix, StringComparison.Ordinal));

        // The title is the user's own words (or a built-in title already in the player's language): kept out of
        // translation, or a title of two words or in Cyrillic left the whole line in English on a Russian screen.
        Notice("Mission loaded: " + UiText.Verbatim(TitleShown));
    }

    /// <summary>The scenario in place of what the editor holds, in the setup.</summary>
    void Take(Scenario scenario, bool games)
    {
        if (!editing) BackToSetup();
        Remember();
        foreach (Entry entry in records) Kill(entry);
        records.Replace(scenario.Entries);
        selected.Clear();
        MissionName = MissionFiles.Title(scenario.Name);
        records.NumberOld();
        foreach (Entry entry in records) MigratePlan(entry);
        records.NumberFrom(scenario.NextGroup, scenario.NextId);
        ReadMission(scenario);
        (gamesTitle, gamesBriefing, gamesObjective) = games ? (MissionName, Briefing, Objective) : ("", "", "");
        foreach (Entry entry in records)
        {
            if (!entry.Inside) Live(entry, false);
        }
    }

    /// <summary>
    /// A record of the days of single orders gets a plan of that order, and the old fields go back to rest, so that
    /// a plan deleted later does not come back from them.
    /// </summary>
    static void MigratePlan(Entry entry)
    {
        entry.Plan ??= [];
        if (entry.Plan.Count > 0 || entry is { Order: OrderKind.Hold, HasTarget: false, TargetId: < 0 }) return;

        entry.Plan.Add(new Step
        {
            Order = entry.Order, HasTarget = entry.HasTarget, Target = entry.Target, TargetId = entry.TargetId,
        });
        (entry.Order, entry.HasTarget, entry.Target, entry.TargetId) = (OrderKind.Hold, false, Vector3.Zero, -1);
    }

    /// <summary>The editor's list of missions: the built-in ones, then the saved, this map's first.</summary>
    public (string Title, string Map, string Address)[] Saved() =>
        [.. MissionFiles.Saved(MapName).Select(row => (row.Title, row.Map, row.Address))];

    /// <summary>Every mission the main menu offers: the built-in ones, then the saved, newest first.</summary>
    public static List<MissionFiles.Row> AllMissions() => MissionFiles.AllMissions();

    /// <summary>
    /// Starts a mission from the main menu: its map, with a stored team on any side that has none, and the mission
    /// waiting for the editor of that battle. A text that is not a sound mission of one of the game's maps starts
    /// nothing.
    /// </summary>
    public static void PlayFromMenu(string address)
    {
        string? text;
        try
        {
            text = MissionFiles.ReadMission(address);
        }
        catch (Exception exception) when (SafeFile.IsFileError(exception))
        {
            Log.Warning(Tag + "Failed reading " + address + ": " + exception.Message);
            return;
        }

        if (text is null || MissionFiles.Parse(text) is not { Map.Length: > 0 } scenario) return;

        BattleSetup.Mode = GameMode.Sandbox;
        BattleSetup.Map = scenario.Map;
        for (int side = 0; side < 2; side++)
        {
            if (BattleSetup.Teams[side] is null && Rosters.Teams.Count > 0)
                BattleSetup.Teams[side] = Rosters.Teams[Math.Min(side, Rosters.Teams.Count - 1)].Copy();
        }

        Pending = address;
        SceneFlow.ToBattle(scenario.Map);
    }

    /// <summary>Shows the missions folder in the system's file browser, making it first if need be.</summary>
    public void OpenFolder()
    {
        try
        {
            Directory.CreateDirectory(MissionFiles.MissionFolder);
        }
        catch (Exception exception) when (SafeFile.IsFileError(exception))
        {
            Log.Warning(Tag + "Failed making the missions folder: " + exception.Message);
            return;
        }

        Device.OpenFolder(MissionFiles.MissionFolder);
    }

    /// <summary>
    /// Deletes a saved mission; its copy in the other folder, if any, is listed in its place. A file that the user
    /// has made read-only is kept, as a save over it keeps it.
    /// </summary>
    public void Forget(string path)
    {
        try
        {
            if (File.Exists(path)) SafeFile.Delete(path);
        }
        catch (Exception exception) when (SafeFile.IsFileError(exception))
        {
            Log.Warning(Tag + "Failed deleting " + path + ": " + exception.Message);
            Notice("The mission could not be deleted. The file may be read-only.");
        }
    }
}
