using System.Runtime.InteropServices;
using System.Text;

namespace Tessaroc.Tests;

/// <summary>
/// Files of the player's that the game must change, or cannot read, from a fresh data folder: the game starts, the
/// player is told, and what he had is kept byte for byte beside the file or left where it was.
/// </summary>
public sealed class PlayersFilesTests : IDisposable
{
    const string Settings = "settings.json";
    const string Teams = Rosters.FileName;

    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    /// <summary>The file, what makes it, the words of the notice, and where the player's own is afterwards.</summary>
    static readonly Dictionary<string, (string File, Action<string> Make, string Told, string Kept)> Cases = new()
    {
        ["team of 10,000"] = (Teams, path => Write(path, TeamFile(Soldiers(10_000))), "were mended", ".damaged"),
        ["unknown kit"] = (Teams, path => Write(path, TeamFile("""{ "Primary": "laser", "Skin": "gold", "GrenadeType": "x" }""")), "were mended", ".damaged"),
        ["grenades too many"] = (Teams, path => Write(path, TeamFile("""{ "Grenades": 2147483647 }""")), "were mended", ".damaged"),
        ["grenades below none"] = (Teams, path => Write(path, TeamFile("""{ "Grenades": -5 }""")), "were mended", ".damaged"),
        ["null soldier"] = (Teams, path => Write(path, TeamFile("null, {}")), "were mended", ".damaged"),
        ["long names"] = (Teams, path => Write(path, TeamFile($$"""{ "Name": "{{new string('n', 5000)}}" }""")), "were mended", ".damaged"),
        ["a key twice"] = (Teams, path => Write(path, TeamFile("""{ "Name": "One", "Name": "Two" }""")), "could not be read, and is left out", ".damaged"),
        ["not UTF-8"] = (Teams, path => File.WriteAllBytes(path, Encoding.Latin1.GetBytes(TeamFile("{ \"Name\": \"Kol\u00FF\" }"))), "could not be read, and is left out", ".damaged"),
        ["later version"] = (Teams, path => Write(path, """{ "Version": 9999, "Morale": 3, "Teams": [{ "Name": "Mine" }] }"""), "made by a later version", ".damaged"),
        ["no version"] = (Teams, path => Write(path, """{ "Teams": [{ "Name": "Alpha Squad", "Units": [{ "Name": "Me" }] }] }"""), "of an older version", ".damaged"),
        ["version 0"] = (Teams, path => Write(path, """{ "Version": 0, "Teams": [{ "Name": "Volk Detachment", "Units": [{}] }] }"""), "of an older version", ".damaged"),
        ["version -3"] = (Teams, path => Write(path, """{ "Version": -3, "Teams": [{ "Name": "Mine" }] }"""), "of an older version", ".damaged"),
        ["30 teams"] = (Teams, path => Write(path, ManyTeams(30)), "only the first 24 are used", ".damaged"),
        ["teams of 17 MB"] = (Teams, path => Write(path, TeamFile("{}") + new string(' ', 17 << 20)), "ready-made teams are shown", ".damaged"),
        ["settings of 17 MB"] = (Settings, path => Write(path, "{}" + new string(' ', 17 << 20)), "settings file was damaged", ".damaged"),
        ["settings not UTF-8"] = (Settings, path => File.WriteAllBytes(path, [.. "{ \"Texts\": { \"a\": \""u8, 0xC3, .. "\" } }"u8]), "could not be read, and were replaced", ".damaged"),
        ["key out of range"] = (Settings, path => Write(path, """{ "Integers": { "key.Forward": 99999 } }"""), "brought into range", ".damaged"),
        ["damaged, and a folder at its copy's name"] = (Teams, path => { Write(path, "{ ["); Directory.CreateDirectory(path + ".damaged"); }, "ready-made teams are shown", ".damaged2"),
        ["settings, a folder"] = (Settings, path => Directory.CreateDirectory(path), "settings.json is a folder", ""),
        ["settings, a link to a device"] = (Settings, path => File.CreateSymbolicLink(path, "/dev/zero"), "settings.json is not a file", ""),
        ["teams, a link to a device"] = (Teams, path => File.CreateSymbolicLink(path, "/dev/urandom"), "teams.json is not a file", ""),
        ["teams, a pipe"] = (Teams, path => MakePipe(path), "teams.json is not a file", ""),
        ["teams, a link to nothing"] = (Teams, path => File.CreateSymbolicLink(path, path + ".gone"), "teams.json is a link to nothing", ""),
    };

    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_game_starts_tells_the_player_and_keeps_his_file(string name)
    {
        (string file, Action<string> make, string told, string kept) = Cases[name];
        string path = DataFolder.PathOf(file);
        (string? link, byte[]? original) = (null, null);
        stage.Restart(meanwhile: () =>
        {
            File.Delete(path);
            make(path);
            (link, original) = (new FileInfo(path).LinkTarget, kept.Length > 0 ? File.ReadAllBytes(path) : null);
        });

        stage.OpenMenu();
        Assert.NotEmpty(Rosters.Teams);
        Assert.Contains(told, Troubles.Told());
        Assert.True(stage.Shows(told), $"The menu does not say \"{told}\".");
        SaveBoth();

        if (original is not null) Assert.Equal(original, File.ReadAllBytes(path + kept));
        else Assert.Equal((link, SafeFile.Look(path)), (new FileInfo(path).LinkTarget, Look(name)));
        Assert.DoesNotContain("may be read-only", Troubles.Told());
    }

    [Fact]
    public void Values_brought_into_range_are_written_back_and_told_of_once()
    {
        string path = DataFolder.PathOf(Settings);
        stage.Restart(meanwhile: () => Write(path, """{ "Integers": { "key.Forward": 99999, "tr.fov": 5000 } }"""));
        GameSettings.Load();
        Assert.Contains("The file as it was is kept as settings.json.damaged", Troubles.Told());

        stage.Restart();
        GameSettings.Load();
        Assert.Equal("", Troubles.Told());
        Assert.Equal(Key.W, Keys.Of(Keys.Act.Forward));
    }

    [Theory]
    [InlineData(Settings, ".tmp")]
    [InlineData(Teams, ".tmp")]
    [InlineData(Settings, ".tmp2")]
    public void A_save_goes_round_what_stands_at_its_temporary_name(string file, string temporary)
    {
        string path = DataFolder.PathOf(file);
        Directory.CreateDirectory(path + ".tmp");
        Directory.CreateDirectory(path + temporary);
        File.CreateSymbolicLink(path + ".tmp3", path + ".nowhere");

        GameSettings.Load();
        GameSettings.Volume = 0.25f;
        Rosters.Teams[0].Name = "Renamed";
        SaveBoth();
        stage.Restart();
        GameSettings.Load();

        Assert.Equal(("Renamed", 0.15f), (Rosters.Teams[0].Name, MathF.Round(GameSettings.Volume, 2)));
        Assert.Equal("", Troubles.Told());
        Assert.True(Directory.Exists(path + temporary));
    }

    static SafeFile.Standing Look(string name) => name.Contains("folder", StringComparison.Ordinal)
        ? SafeFile.Standing.Folder
        : name.Contains("nothing", StringComparison.Ordinal) ? SafeFile.Standing.BrokenLink : SafeFile.Standing.NotAFile;

    static void SaveBoth()
    {
        GameSettings.Volume -= 0.1f;
        GameSettings.Apply(save: true);
        Rosters.Save();
    }

    static void Write(string path, string text) => SafeFile.Write(path, text);

    static string TeamFile(string units) =>
        $$"""{ "Version": 10, "Teams": [{ "Name": "Mine", "Faction": "usa", "Camo": "ocp", "Units": [{{units}}] }] }""";

    static string Soldiers(int count) =>
        string.Join(", ", Enumerable.Range(1, count).Select(number => $$"""{ "Name": "Man {{number}}" }"""));

    static string ManyTeams(int count) =>
        $$"""{ "Version": 10, "Teams": [{{string.Join(", ", Enumerable.Range(1, count).Select(number => $$$"""{ "Name": "Team {{{number}}}" }"""))}}] }""";

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MakeFifo(string path, uint mode);

    static void MakePipe(string path) => Assert.Equal(0, MakeFifo(path, 0b110_100_100));
}
