using System.Text;
using System.Text.Json;

namespace Tessaroc.Demo;

/// <summary>
/// Where missions are kept, how a title becomes a file's name, how the files are found and listed, and how a text is
/// read into a mission. A file is the user's and may have been passed round, so nothing in it is taken on trust.
/// </summary>
public static class MissionFiles
{
    public const string Extension = ".json";
    public const string ResourceFolder = "Tessaroc/Missions/";

    /// <summary>More than this is no mission that the editor made, and would only choke the battle.</summary>
    public const int MostEntries = 1000;

    public const int MostSteps = 100;

    /// <summary>The longest title that the editor's name field takes.</summary>
    public const int MostTitle = 48;

    /// <summary>Ids and squad numbers beyond this would run the counters out.</summary>
    public const int MostId = 1_000_000;

    /// <summary>No map is larger: a point further from the middle than this, in metres, is on none.</summary>
    public const float MostReach = 20_000;

    const int MostSeat = 64;

    /// <summary>Characters that no file name may hold on any of the systems the game runs on.</summary>
    static readonly char[] Forbidden = ['<', '>', ':', '"', '/', '\\', '|', '?', '*'];

    /// <summary>One mission in a list: its title, map, address, briefing, and whether it came with the game.</summary>
    public readonly record struct Row(string Title, string Map, string Address, string Briefing, bool Builtin);

    /// <summary>The missions folder of the game's data folder; not made until a save needs it.</summary>
    public static string MissionFolder => DataFolder.PathOf("Missions");

    /// <summary>The copy in the user's documents, or empty where there is no such folder.</summary>
    public static string LegacyMissionFolder =>
        DataFolder.Documents.Length == 0 ? "" : Path.Combine(DataFolder.Documents, "Kelvarn", "Missions");

    /// <summary>
    /// A mission's title as the editor's name field would take it: on one line, each break or other control
    /// character a space, and no longer than the field. A file passed round may hold any title, and one of many lines
    /// or hundreds of letters ran over the lists and the message line.
    /// </summary>
    public static string Title(string? written)
    {
        var title = new StringBuilder(Math.Min(written?.Length ?? 0, MostTitle));
        foreach (char letter in (written ?? "").Trim())
        {
            if (title.Length == MostTitle || char.IsHighSurrogate(letter) && title.Length == MostTitle - 1) break;
            if (!char.IsControl(letter) && letter is not ('\u2028' or '\u2029')) title.Append(letter);
            else if (title.Length > 0 && title[^1] != ' ') title.Append(' ');
        }

        return title.ToString().TrimEnd();
    }

    /// <summary>The name of a title's file, without its extension: never empty, never a forbidden character.</summary>
    public static string FileName(string title)
    {
        char[] name = title.Trim().ToCharArray();
        for (int i = 0; i < name.Length; i++)
        {
            if (char.IsControl(name[i]) || Array.IndexOf(Forbidden, name[i]) >= 0) name[i] = '_';
        }

        return name.Length == 0 ? "Mission" : new string(name);
    }

    public static string ResourcePath(string name) => ResourceFolder + name;

    /// <summary>The names of the missions that come with the game, in the order the resources list them.</summary>
    public static IEnumerable<string> Builtins() =>
        Resources.Paths.Where(path => path.StartsWith(ResourceFolder, StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal)
            .Select(path => path[ResourceFolder.Length..]);

    /// <summary>
    /// The text at a mission's address; none when no file or resource is there. What stands there but cannot be
    /// read as one, such as a file of many megabytes or a folder, throws, so that the caller can say so.
    /// </summary>
    public static string? ReadMission(string source)
    {
        if (source.StartsWith(SandboxEditor.BuiltinPrefix, StringComparison.Ordinal))
            return Resources.Find<string>(ResourcePath(source[SandboxEditor.BuiltinPrefix.Length..]));

        return SafeFile.ReadText(source, out _);
    }

    /// <summary>
    /// The mission in a text, or none when it is not one: not JSON of the mission's shape, without its list of
    /// entries, for a map the game does not have, or with a record that no editor could have made.
    /// </summary>
    /// <param name="here">The scene being played, which a mission may name though the menus do not list it.</param>
    public static SandboxEditor.Scenario? Parse(string text, string here = "") => Parse(text, out _, here);

    /// <summary>The mission in a text, or none with what is wrong with it, in words a player can act on.</summary>
    public static SandboxEditor.Scenario? Parse(string text, out string wrong, string here = "")
    {
        try
        {
            using (JsonDocument document = JsonDocument.Parse(text))
            {
                if (document.RootElement.ValueKind != JsonValueKind.Object
                    || !document.RootElement.TryGetProperty("Entries", out JsonElement list)
                    || list.ValueKind != JsonValueKind.Array)
                {
                    wrong = "it holds no mission's list of soldiers and vehicles";
                    return null;
                }
            }

            SandboxEditor.Scenario scenario = Json.Read<SandboxEditor.Scenario>(text);
            bool mapKnown = scenario.Map.Length == 0 || scenario.Map == here
                || Array.Exists(SceneFlow.Maps, map => map.Scene == scenario.Map);
            wrong = !mapKnown ? "its map \"" + scenario.Map + "\" is not in the game"
                : !Sound(scenario) ? "it holds records that no editor makes"
                : "";
            return wrong.Length == 0 ? scenario : null;
        }
        catch (JsonException exception)
        {
            wrong = "it is damaged or cut short (" + exception.Message + ")";
            return null;
        }
    }

    static bool Sound(SandboxEditor.Scenario scenario) =>
        scenario.Entries.Count <= MostEntries
        && scenario.NextId is >= 0 and <= MostId + 1 && scenario.NextGroup is >= 0 and <= MostId + 1
        && scenario.Entries.TrueForAll(Sound)
        && scenario.Kits is not null && !scenario.Kits.Contains(null!);

    static bool Sound(SandboxEditor.Entry? entry) =>
        entry is not null
        && Enum.IsDefined(entry.Kind) && Enum.IsDefined(entry.Role) && entry.Team is 0 or 1
        && entry.Id is >= 0 and <= MostId && entry.Group is >= -1 and <= MostId && entry.Ride is >= -1 and <= MostId
        && entry.Seat is >= -1 and < MostSeat
        && OnSomeMap(entry.At) && float.IsFinite(entry.Yaw) && OnSomeMap(entry.Target)
        && Enum.IsDefined(entry.Order)
        && entry.Plan is not null && entry.Plan.Count <= MostSteps && entry.Plan.TrueForAll(Sound);

    static bool Sound(SandboxEditor.Step? step) =>
        step is not null && Enum.IsDefined(step.Order) && Enum.IsDefined(step.When)
        && OnSomeMap(step.Target) && float.IsFinite(step.Value);

    static bool OnSomeMap(Vector3 point) =>
        float.IsFinite(point.X) && float.IsFinite(point.Y) && float.IsFinite(point.Z)
        && MathF.Abs(point.X) <= MostReach && MathF.Abs(point.Y) <= MostReach && MathF.Abs(point.Z) <= MostReach;

    /// <summary>
    /// Writes the mission to the missions folder, and a copy to the documents, each through a temporary file. A title
    /// whose file already holds another mission takes a number, so that two titles that differ only in characters
    /// a file name cannot hold keep a file each. The save stands when either place took it: gives why the first
    /// write failed when neither did, or none.
    /// </summary>
    public static string? Write(SandboxEditor.Scenario scenario)
    {
        // Written with the mark that says UTF-8, as the files always were; readers take it or leave it.
        string text = "\uFEFF" + Json.Write(scenario, indented: true);
        string stem = FileName(scenario.Name);
        string? failure = WriteInto(MissionFolder, stem, scenario.Name, text, out string? name);

        string legacy = LegacyMissionFolder;
        if (legacy.Length == 0 || Same(legacy, MissionFolder)) return failure;

        // The copy keeps the name the first write chose, so that the two stay one mission in the list.
        bool copied = name is not null
            ? WriteAt(Path.Combine(legacy, name), text) is null
            : WriteInto(legacy, stem, scenario.Name, text, out _) is null;
        return copied ? null : failure;
    }

    /// <summary>Writes into the folder under the stem's free name; gives why it failed, or none.</summary>
    static string? WriteInto(string folder, string stem, string title, string text, out string? name)
    {
        name = null;
        try
        {
            string free = FreeName(folder, stem, title);
            SafeFile.Write(Path.Combine(folder, free), text);
            name = free;
            return null;
        }
        catch (Exception exception) when (SafeFile.IsFileError(exception))
        {
            return exception.Message;
        }
    }

    static string? WriteAt(string path, string text)
    {
        try
        {
            SafeFile.Write(path, text);
            return null;
        }
        catch (Exception exception) when (SafeFile.IsFileError(exception))
        {
            return exception.Message;
        }
    }

    /// <summary>The stem's file, or the first numbered one, that is free or already holds this title.</summary>
    static string FreeName(string folder, string stem, string title)
    {
        for (int number = 1; ; number++)
        {
            string name = (number == 1 ? stem : $"{stem} ({number})") + Extension;
            string path = Path.Combine(folder, name);
            if (SafeFile.Look(path) == SafeFile.Standing.Missing) return name;
            if (SafeFile.Look(path) == SafeFile.Standing.File && TitleIn(path) == title) return name;
        }
    }

    /// <summary>The title that a file holds; none when it holds none.</summary>
    static string? TitleIn(string path)
    {
        try
        {
            if (SafeFile.ReadText(path, out _) is not { } text) return null;

            using JsonDocument document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty(nameof(SandboxEditor.Scenario.Name), out JsonElement name)
                && name.ValueKind == JsonValueKind.String
                    ? name.GetString()
                    : null;
        }
        catch (Exception exception) when (SafeFile.IsFileError(exception) || exception is JsonException)
        {
            return null;
        }
    }

    static bool Same(string one, string other) =>
        string.Equals(Path.GetFullPath(one).TrimEnd(Path.DirectorySeparatorChar),
            Path.GetFullPath(other).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal);

    /// <summary>
    /// The mission files of both folders and all their sub-folders, the missions folder first. A name seen once is
    /// not given again, so a mission kept in both is seen once, from the missions folder, unless the documents hold a
    /// later save of it: one that a missions folder that would not take it left there alone. Listed from the missions
    /// folder, the player's save, said to have stood, would never be seen again.
    /// </summary>
    public static IEnumerable<string> FindMissionFiles()
    {
        var found = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var names = new List<string>();
        foreach (string folder in new[] { MissionFolder, LegacyMissionFolder })
        {
            if (folder.Length == 0 || !Directory.Exists(folder)) continue;

            string[] files;
            try
            {
                files = Directory.GetFiles(folder, "*" + Extension, SearchOption.AllDirectories);
            }
            catch (Exception exception) when (SafeFile.IsFileError(exception))
            {
                continue;
            }

            bool copies = folder != MissionFolder;
            foreach (string file in files)
            {
                string name = Path.GetFileName(file);
                if (!found.TryGetValue(name, out string? first)) names.Add(name);
                else if (!copies || !SavedSince(first, file)) continue;

                found[name] = file;
            }
        }

        return names.Select(name => found[name]);
    }

    /// <summary>Whether the copy was written after the file, holds something else, and is a mission to list.</summary>
    static bool SavedSince(string file, string copy) =>
        File.GetLastWriteTimeUtc(copy) > File.GetLastWriteTimeUtc(file)
        && TextOf(copy) is { } later && later != TextOf(file) && Parse(later) is not null;

    /// <summary>The file's text; none where it cannot be read.</summary>
    static string? TextOf(string path)
    {
        try
        {
            return SafeFile.ReadText(path, out _);
        }
        catch (Exception exception) when (SafeFile.IsFileError(exception))
        {
            return null;
        }
    }

    /// <summary>The editor's list: the built-in missions, then the saved; this map's first, the newest next.</summary>
    public static List<Row> Saved(string map)
    {
        List<(Row Row, DateTime Written)> files = SavedRows();
        IEnumerable<Row> saved = files.OrderBy(file => file.Row.Map == map ? 0 : 1)
            .ThenByDescending(file => file.Written).Select(file => file.Row);
        IEnumerable<Row> builtin = AllBuiltin().OrderBy(row => row.Map == map ? 0 : 1);
        return [.. builtin, .. saved];
    }

    /// <summary>The main menu's list: the built-in missions, then the saved ones, newest first.</summary>
    public static List<Row> AllMissions() =>
        [.. AllBuiltin(), .. SavedRows().OrderByDescending(file => file.Written).Select(file => file.Row)];

    static IEnumerable<Row> AllBuiltin()
    {
        foreach (string name in Builtins())
        {
            if (Resources.Find<string>(ResourcePath(name)) is { } text && Parse(text) is { } scenario)
                yield return RowOf(scenario, name, SandboxEditor.BuiltinPrefix + name, builtin: true);
        }
    }

    static List<(Row Row, DateTime Written)> SavedRows()
    {
        var rows = new List<(Row, DateTime)>();
        foreach (string file in FindMissionFiles())
        {
            // A file that is no mission is the player's all the same: it is left out of the list, said so once a
            // listing, and never touched.
            string wrong;
            try
            {
                if (SafeFile.ReadText(file, out _) is not { } text) wrong = "it cannot be read";
                else if (Parse(text, out wrong) is { } scenario)
                {
                    Row row = RowOf(scenario, Path.GetFileNameWithoutExtension(file), file, builtin: false);
                    rows.Add((row, File.GetLastWriteTimeUtc(file)));
                    continue;
                }
            }
            catch (Exception exception) when (SafeFile.IsFileError(exception))
            {
                wrong = "it cannot be read (" + exception.Message + ")";
            }

            Log.Warning("The mission file " + file + " is left out of the list: " + wrong + ".");
        }

        return rows;
    }

    static Row RowOf(SandboxEditor.Scenario scenario, string fallback, string address, bool builtin) =>
        new(Title(scenario.Name) is { Length: > 0 } title ? title : fallback, scenario.Map, address, scenario.Briefing,
            builtin);
}
