/*
 * Puts broken, mistyped, read-only or out-of-range content into the settings and teams files, and
 * checks that the game still runs, gives its warning and keeps the user's text. The changes are
 * made in the meanwhile callback of Restart, so that the new start meets them; the test then uses
 * the game and looks at warnings, notices and the disk. StoreEverywhere plants extreme numbers
 * through the Store, while EditBothFiles makes and saves a small change that can be counted
 * afterwards.
 */
using System.Reflection;

namespace Tessaroc.Tests;

/// <summary>Whatever is in the user's files, the game starts, says what is wrong, and loses none of them.</summary>
public sealed class DamagedFilesTests : IDisposable
{
    const string Settings = "settings.json";
    const string Teams = Rosters.FileName;

    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(Settings, """{ "Integers": { "tr.language": 0, "tr.qual""")]
    [InlineData(Settings, """{ "Integers": { "tr.soldiers": 99999999999 } }""")]
    [InlineData(Settings, """{ "tr.language": 0 }""")]
    [InlineData(Settings, "\0\0\0\0")]
    [InlineData(Teams, "")]
    [InlineData(Teams, "[]")]
    [InlineData(Teams, """{ "Version": 10, "Teams": [{ "Name": "Mine", "Units": [{ "Grenades": "two" }] }] }""")]
    [InlineData(Teams, """{ "version": 10, "teams": [{ "name": "Mine" }] }""")]
    public void A_file_that_makes_no_sense_is_kept_as_a_copy(string name, string text)
    {
        string path = DataFolder.PathOf(name);
        stage.Restart(meanwhile: () => SafeFile.Write(path, text));

        // Saving after the bad load is the point here: the user's text must survive the game
        // writing a new file at the same path.
        EditBothFiles();

        // Both files were loaded and saved, so a single warning also means that the healthy one
        // caused none.
        Assert.Single(stage.Warnings);
        Assert.Equal(text, File.ReadAllText(path + ".damaged"));
    }

    [Theory]
    [InlineData("""{ "Integers": { "tr.language": "ru" }, "Reals": { "tr.fov": 90, "tr.volume": 0.3 } }""")]
    [InlineData("""{ "Integers": { "tr.language": 1 }, "Reals": { "tr.fov": 90, "tr.volume": true } }""")]
    [InlineData("""{ "Reals": { "tr.fov": 90 }, "Texts": { "tr.language": 1 } }""")]
    [InlineData("""{ "Reals": { "tr.fov": 90 }, "Extras": { "tr.volume": 0.3 } }""")]
    public void A_value_of_the_wrong_kind_costs_only_that_value_and_the_file_is_kept(string text)
    {
        string path = DataFolder.PathOf(Settings);
        stage.Restart(meanwhile: () => SafeFile.Write(path, text));

        // The field of view is valid in each text, so 90 shows that the good value was read
        // although another beside it was refused.
        Assert.Equal(90, GameSettings.FieldOfView);
        // Exactly one entry may be left out, and the only warning has to name it.
        Assert.Contains(Store.LeftOut.Single(), Assert.Single(stage.Warnings));
        Assert.Equal(text, File.ReadAllText(path + ".damaged"));
        Assert.Contains("were of the wrong kind", Troubles.Told());
    }

    [Theory]
    [InlineData(Settings)]
    [InlineData(Teams)]
    public void A_read_only_file_is_read_and_left_as_it_is(string name)
    {
        var file = new FileInfo(DataFolder.PathOf(name));
        // This save makes sure that the file exists before it is marked read-only, and gives it a
        // change to be read back.
        EditBothFiles();
        stage.Restart(meanwhile: () => file.IsReadOnly = true);
        string before = File.ReadAllText(file.FullName);

        EditBothFiles();
        // Cleared before the assertions, so that a failing one does not leave a read-only file
        // behind.
        file.IsReadOnly = false;

        // For the file under test, one edit came back through the restart and the second lives
        // only in memory. The name therefore has two plus signs, and the volume has dropped twice
        // by 0.1, from 0.9 to 0.7. Rounding hides the float error of the subtractions.
        Assert.Equal(("Alpha Squad++", 0.7f), (Rosters.Teams[0].Name, MathF.Round(GameSettings.Volume, 1)));
        Assert.Contains("could not be saved", stage.Warnings.First());
        Assert.Equal(before, File.ReadAllText(file.FullName));
    }

    [Theory]
    [InlineData(int.MinValue, -1e30f)]
    [InlineData(0, 0)]
    [InlineData(int.MaxValue, 1e30f)]
    [InlineData(-1, float.NaN)]
    public void Settings_far_out_of_range_still_give_a_game_that_can_be_played(int whole, float real)
    {
        stage.Restart(meanwhile: () => StoreEverywhere(whole, real));

        // The stored values are put to use, not just loaded: the menu pages show them, and a match
        // with mouse movement and a click runs on them.
        stage.OpenMenu().Follow("Settings", "Controls", "Keys");
        stage.Visit("capture");
        InputFeed.MoveMouse(new Vector2(30, 10));
        stage.Tap(Key.MouseLeft);

        Assert.Contains(stage.Warnings, warning => warning.Contains("tr.fov", StringComparison.Ordinal));
        // NaN would fail here as well, because CompareTo sorts it below every number.
        Assert.InRange(Camera.Main!.FieldOfView, 30, 130);
        Assert.InRange(Camera.Main.Entity.Position.Length(), 0, 100);
        Assert.InRange(Audio.Volume, 0, 1);
        Assert.All(CaptureMode.Instance!.Tickets, tickets => Assert.InRange(tickets, 1, 10_000));
        Assert.All(Keys.Map, key => Assert.True(Enum.IsDefined(key)));
    }

    [Theory]
    [InlineData(Settings, "damaged", "The settings file was damaged. It was kept as settings.json.damaged")]
    [InlineData(Teams, "damaged", "The teams file could not be read, so the ready-made teams are shown.")]
    [InlineData(Settings, "wrong kind", "Some settings in the file were of the wrong kind")]
    [InlineData(Settings, "read-only", "The settings could not be saved.")]
    [InlineData(Teams, "read-only", "The teams could not be saved.")]
    [InlineData(Settings, "out of range", "Some stored settings could not be used as they were")]
    [InlineData(Teams, "out of range", "Some teams held what the game does not have, and were mended.")]
    public void The_menu_says_what_went_wrong_in_the_players_own_language(string name, string trouble, string told)
    {
        string path = DataFolder.PathOf(name);
        // Both files must exist with ordinary content first: the read-only case needs a file to
        // mark, and the teams case below edits the text already on disk.
        EditBothFiles();
        stage.Restart(meanwhile: () =>
        {
            // The text breaks off inside an array, so it is invalid JSON whichever of the two
            // files receives it.
            if (trouble == "damaged") SafeFile.Write(path, "{ \"Teams\": [");
            if (trouble == "wrong kind") SafeFile.Write(path, """{ "Integers": { "tr.language": "ru" } }""");
            if (trouble == "read-only") new FileInfo(path).IsReadOnly = true;
            if (trouble == "out of range" && name == Settings) StoreEverywhere(1, 1e30f);
            if (trouble == "out of range" && name == Teams)
                SafeFile.Write(path, File.ReadAllText(path).Replace("\"Grenades\": 2", "\"Grenades\": 99"));
        });

        // A file that cannot be written is told of once a save has failed.
        stage.OpenMenu();
        if (trouble == "read-only")
        {
            EditBothFiles();
            stage.RunFrames(1);
            new FileInfo(path).IsReadOnly = false;
        }

        // Single also demands that the notice is on screen only once.
        string notice = stage.Texts().Single(text => text.Contains(told, StringComparison.Ordinal));
        GameSettings.Language = 1;
        stage.RunFrames(1);
        // The language has changed by now, so Loc.T gives the Russian for the notice's first line,
        // and the screen is searched for that.
        string russian = stage.Texts().Single(text => text.Length > 20 && text.Contains(Loc.T(notice.Split('\n')[0])));
        Assert.DoesNotMatch(RussianTests.LatinWord, RussianTests.Untranslatable.Replace(russian, ""));
    }

    static void StoreEverywhere(int whole, float real)
    {
        // Reflection finds the settings by their attribute, so a new public field that carries it
        // is covered without a change here. Float fields take the real number and the others the
        // whole one.
        foreach (FieldInfo field in typeof(GameSettings).GetFields())
        {
            if (field.GetCustomAttribute<SettingAttribute>() is not { } setting) continue;

            if (field.FieldType == typeof(float)) Store.SetFloat(setting.Key, real);
            else Store.SetInt(setting.Key, whole);
        }

        // Key bindings are stored apart from the fields, under names such as "key.Forward".
        foreach (Keys.Act action in Enum.GetValues<Keys.Act>()) Store.SetInt("key." + action, whole);
        Store.Flush();
    }

    static void EditBothFiles()
    {
        // Each call leaves a trace, 0.1 less volume and one more plus sign, by which a test can
        // tell how many edits survived.
        GameSettings.Volume -= 0.1f;
        GameSettings.Apply(save: true);
        Rosters.Teams[0].Name += "+";
        Rosters.Save();
    }
}
