using System.Text.Json;

namespace Tessaroc.Demo;

/// <summary>The player's teams and their file. Callers edit the records in place and then <see cref="Save"/>.</summary>
public static partial class Rosters
{
    public const string FileName = "teams.json";
    const int CurrentVersion = 10;

    /// <summary>
    /// The most teams taken from a file, as many as the update of an older file makes. The battle setup offers them
    /// all; a file of more was not made by the game, and is kept as it was.
    /// </summary>
    public const int MostTeams = 24;

    public static readonly (string Name, Color Color)[] Armbands =
    [
        ("Blue", new Color(0.15f, 0.4f, 0.95f)),
        ("Red", new Color(0.85f, 0.12f, 0.1f)),
        ("Yellow", new Color(0.95f, 0.8f, 0.12f)),
        ("Green", new Color(0.2f, 0.68f, 0.25f)),
        ("White", new Color(0.9f, 0.9f, 0.87f)),
        ("Orange", new Color(1, 0.48f, 0.1f)),
        ("Cyan", new Color(0.1f, 0.78f, 0.85f)),
        ("Purple", new Color(0.55f, 0.25f, 0.8f)),
        ("Pink", new Color(0.95f, 0.42f, 0.65f)),
        ("Black", new Color(0.07f, 0.07f, 0.07f)),
    ];

    static List<TeamRoster>? teams;
    static bool unreadable;

    public static List<TeamRoster> Teams => teams ?? Reload();

    /// <summary>The file could not be read, and the ready-made teams stand in until a save replaces it.</summary>
    public static bool Unreadable => unreadable;

    /// <summary>Where an unreadable file was copied before a save replaced it, if it was.</summary>
    public static string? SetAsideAs { get; private set; }

    /// <summary>The latest save failed.</summary>
    public static bool SaveFailed { get; private set; }

    /// <summary>What stands at the file's name instead of a file, when that is why it was not read or saved.</summary>
    public static SafeFile.Standing? InTheWay { get; private set; }

    /// <summary>Teams in the file held what the game does not have, and were mended as they were read.</summary>
    public static bool Mended => ChangedOnReading.HasFlag(Changes.Mended);

    static string FilePath => DataFolder.PathOf(FileName);

    /// <summary>Reads the file again. Records handed out before are no longer in the list.</summary>
    public static void Load() => Reload();

    public static bool Save()
    {
        List<TeamRoster> all = Teams;
        try
        {
            // The player may still want to rescue his teams from a file that we could not make sense of.
            if (unreadable && SafeFile.Look(FilePath) != SafeFile.Standing.Missing)
                SetAsideAs = SafeFile.KeepCopy(FilePath);
            unreadable = false;
            KeepIfDue();
            SafeFile.Write(FilePath, Json.Write(new Store { Version = CurrentVersion, Teams = all }, indented: true));
            (SaveFailed, InTheWay) = (false, null);
            return true;
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            (SaveFailed, InTheWay) = (true, (error as InTheWayException)?.Standing);
            Log.Warning("Teams could not be saved: " + error.Message);
            return false;
        }
    }

    public static TeamRoster? Find(string? name) => Teams.Find(team => team.Name == name);

    public static string UniqueName(string wanted) => FirstFreeName(wanted, name => Find(name) is not null);

    public static Color? ArmbandColor(string? name) =>
        Array.FindIndex(Armbands, armband => armband.Name == name) is >= 0 and int index ? Armbands[index].Color : null;

    /// <summary>The wanted name or, while that is taken, the same with " 2", " 3" and so on.</summary>
    internal static string FirstFreeName(string wanted, Func<string, bool> isTaken)
    {
        string name = wanted;
        for (int number = 2; isTaken(name); number++) name = $"{wanted} {number}";
        return name;
    }

    [LoadHook(LoadPhase.Registration)]
    static void Forget()
    {
        (teams, unreadable, SetAsideAs, SaveFailed, InTheWay) = (null, false, null, false, null);
        ForgetKept();
        ForgetShownNames();
    }

    static List<TeamRoster> Reload()
    {
        Store stored = Read(out string? text, out Changes changes);
        bool fromFile = stored.Teams.Count > 0;
        teams = fromFile ? stored.Teams : ReadyMade();
        ChangedOnReading = changes;
        bool outdated = fromFile && stored.Version < CurrentVersion;
        if (outdated)
        {
            ChangedOnReading |= Changes.Migrated;
            Log.Warning($"Teams of version {stored.Version} were brought up to date.");
            Migrate(teams, stored.Version);
        }

        bool mended = false;
        // Riflemen take their weapon's job only in a file from before the job could be chosen: in one written since,
        // a rifleman with a machine gun is what the player made, and must read the same after every start.
        bool olderJobs = !fromFile || outdated;
        foreach (TeamRoster team in teams) mended |= TidyRead(team, olderJobs) && fromFile;
        if (mended)
        {
            ChangedOnReading |= Changes.Mended;
            Log.Warning("Teams held what the game does not have, and were mended.");
        }

        if (text is not null && ChangedOnReading != Changes.None) KeepOriginal();

        // Written once they are tidy, since a file written before would be mended, and told of, at the next start.
        if (outdated) Save();
        return teams;
    }

    static Store Read(out string? text, out Changes changes)
    {
        (unreadable, InTheWay, text, changes) = (false, null, null, Changes.None);
        try
        {
            if (SafeFile.ReadText(FilePath, out bool wellFormed) is not { } read) return new Store();

            Store stored = Json.Read<Store>(read);
            stored.Teams.RemoveAll(team => team is null);
            if (stored.Teams.Count == 0) throw new JsonException("The file holds no team.");

            text = read;
            changes = Understood(read, stored, wellFormed);
            if (stored.Teams.Count > MostTeams)
            {
                Log.Warning($"The file holds {stored.Teams.Count} teams, and the first {MostTeams} are used.");
                stored.Teams.RemoveRange(MostTeams, stored.Teams.Count - MostTeams);
                changes |= Changes.TooManyTeams;
            }

            return stored;
        }
        catch (Exception error) when (error is JsonException || SafeFile.IsFileError(error))
        {
            Log.Warning("Teams could not be read, the ready-made ones are used: " + error.Message);
            (unreadable, InTheWay) = (true, (error as InTheWayException)?.Standing);
            return new Store();
        }
    }

    /// <summary>Brings the ready-made teams of an older file up to date, and keeps the player's own.</summary>
    static void Migrate(List<TeamRoster> stored, int version)
    {
        List<TeamRoster> fresh = ReadyMade();
        if (version == 8) AdoptFactions(stored, fresh);

        for (int i = 0; i < stored.Count; i++)
        {
            string name = PresentName(stored[i].Name);
            if (fresh.Find(team => team.Name == name) is not { } successor) continue;

            stored[i] = successor;
            fresh.Remove(successor);
        }

        foreach (TeamRoster team in fresh)
        {
            if (stored.Count < MostTeams && !stored.Exists(own => own.Name == team.Name))
                stored.Add(team);
        }
    }

    static void AdoptFactions(List<TeamRoster> stored, List<TeamRoster> readyMade)
    {
        foreach (TeamRoster team in stored)
        {
            if (readyMade.Find(model => model.Name == team.Name) is { } namesake)
                (team.Faction, team.Camo) = (namesake.Faction, namesake.Camo);
        }
    }

    static string PresentName(string name) => name switch
    {
        "Marine Raiders" => "Storm Raiders",
        "Militia Battalion" or "Royal Rifles" => "Ironside Rifles",
        "Spetsnaz Group" or "Spetsnaz Vityaz" => "Volk Detachment",
        _ => name,
    };

    /// <summary>The teams file.</summary>
    public sealed class Store
    {
        public int Version;
        public List<TeamRoster> Teams = [];
    }
}
