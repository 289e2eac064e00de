/*
 * Runs a table of awkward files through one test: the file is made while the game restarts, the
 * menu is opened, both files are saved, and then the notice and the player's original are checked.
 * Two more tests cover values brought into range and saves whose temporary names are taken. Cases
 * holds what differs from case to case, and the small builders at the end produce the JSON, links,
 * folders and pipe it needs. An empty Kept means that no copy is expected and the thing itself
 * must still stand at its path.
 */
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

    static readonly string LongName = $$"""{ "Name": "{{new string('n', 5000)}}" }""";
    /// <summary>
    /// 17 &lt;&lt; 20 is 17,825,792 spaces. JSON allows white space after the value, so it is the
    /// size alone that makes these files unacceptable.
    /// </summary>
    static readonly string Padding = new(' ', 17 << 20);

    /// <summary>The file, what makes it, the words of the notice, and where the player's own is afterwards.</summary>
    static readonly Dictionary<string, (string File, Action<string> Make, string Told, string Kept)> Cases = new()
    {
        ["team of 10,000"] = (Teams, path => Write(path, TeamFile(Soldiers(10_000))), Mended, Kept),
        ["unknown kit"] = (Teams, path => Write(path, TeamFile(UnknownKit)), Mended, Kept),
        ["grenades too many"] = (Teams, path => Write(path, TeamFile("""{ "Grenades": 2147483647 }""")), Mended, Kept),
        ["grenades below none"] = (Teams, path => Write(path, TeamFile("""{ "Grenades": -5 }""")), Mended, Kept),
        ["null soldier"] = (Teams, path => Write(path, TeamFile("null, {}")), Mended, Kept),
        ["long names"] = (Teams, path => Write(path, TeamFile(LongName)), Mended, Kept),
        ["a key twice"] = (Teams, path => Write(path, TeamFile(KeyTwice)), LeftOut, Kept),
        ["not UTF-8"] = (Teams, path => File.WriteAllBytes(path, Latin(TeamFile(Accented))), LeftOut, Kept),
        ["later version"] = (Teams, path => Write(path, LaterVersion), "made by a later version", Kept),
        ["no version"] = (Teams, path => Write(path, NoVersion), Older, Kept),
        ["version 0"] = (Teams, path => Write(path, VersionZero), Older, Kept),
        ["version -3"] = (Teams, path => Write(path, NegativeVersion), Older, Kept),
        ["30 teams"] = (Teams, path => Write(path, ManyTeams(30)), "only the first 24 are used", Kept),
        ["teams of 17 MB"] = (Teams, path => Write(path, TeamFile("{}") + Padding), ReadyMade, Kept),
        ["settings of 17 MB"] = (Settings, path => Write(path, "{}" + Padding), "settings file was damaged", Kept),
        ["settings not UTF-8"] = (Settings, path => File.WriteAllBytes(path, Latin(AccentedText)), Replaced, Kept),
        ["key out of range"] = (Settings, path => Write(path, KeyOutOfRange), "brought into range", Kept),
        ["a folder at the copy's name"] = (Teams, DamagedBesideFolder, ReadyMade, ".damaged2"),
        ["settings, a folder"] = (Settings, path => Directory.CreateDirectory(path), "settings.json is a folder", ""),
        ["settings, a link to a device"] = (Settings, path => Link(path, "/dev/zero"), NotAFile(Settings), ""),
        ["teams, a link to a device"] = (Teams, path => Link(path, "/dev/urandom"), NotAFile(Teams), ""),
        ["teams, a pipe"] = (Teams, MakePipe, NotAFile(Teams), ""),
        ["teams, a link to nothing"] = (Teams, path => Link(path, path + ".gone"), $"{Teams} is a link to nothing", ""),
    };

    /// <summary>Beside the file, as the damaged-file path keeps it.</summary>
    const string Kept = ".damaged";
    /// <summary>
    /// These are fragments of the notices, looked for both in Troubles.Told and on the menu, so
    /// rewording a notice in the game means changing its fragment here.
    /// </summary>
    const string Mended = "were mended";
    const string LeftOut = "could not be read, and is left out";
    const string Older = "of an older version";
    const string ReadyMade = "ready-made teams are shown";
    const string Replaced = "could not be read, and were replaced";
    const string UnknownKit = """{ "Primary": "laser", "Skin": "gold", "GrenadeType": "x" }""";
    const string KeyTwice = """{ "Name": "One", "Name": "Two" }""";
    /// <summary>
    /// In Latin-1 this letter becomes the single byte FF, which cannot occur in UTF-8.
    /// </summary>
    const string Accented = "{ \"Name\": \"Kol\u00FF\" }";
    /// <summary>
    /// Here the byte is C3, which in UTF-8 opens a pair; the quotation mark after it cannot
    /// complete that pair, so the text is invalid.
    /// </summary>
    const string AccentedText = "{ \"Texts\": { \"a\": \"\u00C3\" } }";
    const string LaterVersion = """{ "Version": 9999, "Morale": 3, "Teams": [{ "Name": "Mine" }] }""";
    const string NoVersion = """{ "Teams": [{ "Name": "Alpha Squad", "Units": [{ "Name": "Me" }] }] }""";
    const string VersionZero = """{ "Version": 0, "Teams": [{ "Name": "Volk Detachment", "Units": [{}] }] }""";
    const string NegativeVersion = """{ "Version": -3, "Teams": [{ "Name": "Mine" }] }""";
    const string KeyOutOfRange = """{ "Integers": { "key.Forward": 99999 } }""";

    /// <summary>
    /// Only the names go to the test runner, which can show and serialise strings but not the
    /// delegates in the table.
    /// </summary>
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
            // Links and pipes can be created only where nothing stands yet. Delete does not
            // complain if the file is missing.
            File.Delete(path);
            // The bytes are read back only where a copy is expected. The other cases may be a
            // folder, a pipe or a device such as /dev/zero, where reading would fail, wait or
            // never end.
            make(path);
            (link, original) = (new FileInfo(path).LinkTarget, kept.Length > 0 ? File.ReadAllBytes(path) : null);
        });

        stage.OpenMenu();
        Assert.NotEmpty(Rosters.Teams);
        Assert.Contains(told, Troubles.Told());
        Assert.True(stage.Shows(told), $"The menu does not say \"{told}\".");
        // A save is the moment at which the player's content could be overwritten, so it comes
        // before the comparison.
        SaveBoth();

        // With a copy expected, its bytes must equal the original. Otherwise the path must have
        // the same link target and the same kind of thing as before the start.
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

        // The second start reads what the first one wrote back. Had the mended values stayed in
        // memory only, the notice would appear again.
        stage.Restart();
        GameSettings.Load();
        Assert.Equal("", Troubles.Told());
        // 99999 is not a usable key, so Forward is back on W.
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
        // For ".tmp" this repeats the line above, which does nothing to a folder that exists. For
        // ".tmp2" it blocks a second name, and with the link below the first three names are then
        // taken.
        Directory.CreateDirectory(path + temporary);
        // The target does not exist, so File.Exists on this name would say no although a link
        // stands there.
        File.CreateSymbolicLink(path + ".tmp3", path + ".nowhere");

        GameSettings.Load();
        GameSettings.Volume = 0.25f;
        Rosters.Teams[0].Name = "Renamed";
        SaveBoth();
        stage.Restart();
        GameSettings.Load();

        // The volume was set to 0.25 and SaveBoth took off 0.1, so 0.15 proves that the save
        // reached the disk and was read again.
        Assert.Equal(("Renamed", 0.15f), (Rosters.Teams[0].Name, MathF.Round(GameSettings.Volume, 2)));
        Assert.Equal("", Troubles.Told());
        Assert.True(Directory.Exists(path + temporary));
    }

    /// <summary>
    /// The expected kind is read from the case's name: "settings, a folder" gives Folder, "teams, a
    /// link to nothing" gives BrokenLink, and "teams, a pipe" falls through to NotAFile. Renaming a
    /// case can therefore change what it expects.
    /// </summary>
    static SafeFile.Standing Look(string name) => name.Contains("folder", StringComparison.Ordinal)
        ? SafeFile.Standing.Folder
        : name.Contains("nothing", StringComparison.Ordinal)
            ? SafeFile.Standing.BrokenLink
            : SafeFile.Standing.NotAFile;

    static void SaveBoth()
    {
        GameSettings.Volume -= 0.1f;
        GameSettings.Apply(save: true);
        Rosters.Save();
    }

    static void Write(string path, string text) => SafeFile.Write(path, text);

    static string NotAFile(string file) => $"{file} is not a file";

    /// <summary>One byte a letter, so that a letter past ASCII is not UTF-8.</summary>
    static byte[] Latin(string text) => Encoding.Latin1.GetBytes(text);

    static void Link(string path, string target) => File.CreateSymbolicLink(path, target);

    /// <summary>
    /// The unreadable text calls for a copy, but a folder already holds the usual name, so the
    /// table expects the copy at ".damaged2".
    /// </summary>
    static void DamagedBesideFolder(string path)
    {
        Write(path, "{ [");
        Directory.CreateDirectory(path + ".damaged");
    }

    /// <summary>
    /// The argument is the inside of the Units array, not one unit, so "null, {}" makes two
    /// entries. With the doubled dollar sign single braces are plain JSON and double ones insert a
    /// value.
    /// </summary>
    static string TeamFile(string units) =>
        $$"""{ "Version": 10, "Teams": [{ "Name": "Mine", "Faction": "usa", "Camo": "ocp", "Units": [{{units}}] }] }""";

    static string Soldiers(int count) =>
        string.Join(", ", Enumerable.Range(1, count).Select(number => $$"""{ "Name": "Man {{number}}" }"""));

    static string ManyTeams(int count)
    {
        IEnumerable<string> teams = Enumerable.Range(1, count).Select(number => $$"""{ "Name": "Team {{number}}" }""");
        return $$"""{ "Version": 10, "Teams": [{{string.Join(", ", teams)}}] }""";
    }

    /// <summary>
    /// .NET has no call of its own for making a named pipe at a path, so this goes to the C library
    /// and needs a Unix system.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MakeFifo(string path, uint mode);

    /// <summary>
    /// The bits let the owner read and write and others read. Opening a pipe for reading waits
    /// until somebody writes, so a game that simply opened it would hang here. Zero is mkfifo's
    /// sign of success.
    /// </summary>
    static void MakePipe(string path) => Assert.Equal(0, MakeFifo(path, 0b110_100_100));
}
