/*
 * Checks that mission files survive being saved, loaded, listed, deleted and damaged, and that a
 * refused file costs nothing. Most tests write a file into the missions folder with Write or
 * WriteMission, pass it to the editor, and read the outcome from the last notice, the entries and
 * the bytes on disk. The Editor property opens the sandbox editor on first use. Tests that change
 * static settings, read-only flags or folder flags put them back, mostly in a finally block,
 * because those outlive the editor.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Entry = Tessaroc.Demo.SandboxEditor.Entry;
using OrderKind = Tessaroc.Demo.SandboxEditor.OrderKind;
using Scenario = Tessaroc.Demo.SandboxEditor.Scenario;

namespace Tessaroc.Tests;

public sealed class MissionFileTests : BattleTest
{
    const string NotAMission = "This file is not a mission";

    /// <summary>
    /// The editor is begun on the first read and found again on later ones, so a test may use this
    /// freely without losing what it loaded. Two frames must run between Begin and the lookup.
    /// </summary>
    SandboxEditor Editor
    {
        get
        {
            if (SandboxEditor.Of(BattleDirector.Instance) is null)
            {
                SandboxEditor.Begin(Director);
                Stage.RunFrames(2);
            }

            return SandboxEditor.Of(BattleDirector.Instance)!;
        }
    }

    static string Folder => MissionFiles.MissionFolder;

    /// <summary>
    /// Both default men of a test share group 0, which matters where one is selected and
    /// duplicated. An id of 0 is allowed here and stands for a man whose id the loader has to give.
    /// </summary>
    static Entry Man(int id, float x, int team = 0) =>
        new() { Id = id, Team = team, Name = $"Man {id}", At = new Vector3(x, 0, 5), Yaw = 30, Group = 0 };

    /// <summary>
    /// GetBytes adds no byte order mark, so the file holds exactly the given text and can be
    /// compared with it later. A file of the same name is overwritten.
    /// </summary>
    string Write(string name, string text)
    {
        Directory.CreateDirectory(Folder);
        string path = Path.Combine(Folder, name + ".json");
        File.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));
        return path;
    }

    /// <summary>
    /// NextId stays 1 whatever ids the entries carry, so a loader that took it at its word could
    /// hand out an id already in use.
    /// </summary>
    string WriteMission(string name, params Entry[] entries) =>
        Write(name, Json.Write(new Scenario { Name = name, NextId = 1, Entries = [.. entries] }, indented: true));

    /// <summary>
    /// Entries are compared as JSON text, which covers their values, nested plans and order, and
    /// not which objects hold them.
    /// </summary>
    static string Shape(IEnumerable<Entry> entries) => Json.Write(entries.ToList());

    /// <summary>
    /// The first string names the case in a failure message, the second is the whole file. Some
    /// cases are valid JSON that breaks a rule: 1e30 is a finite number but off every map,
    /// 2147483647 is the largest int and leaves no id to count on to, and the ten thousand entries
    /// are refused as a list, each being well formed alone.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "not JSON", "{ \"Entries\": [" },
        { "no list of entries", "{ \"Name\": \"x\" }" },
        { "entries of the wrong type", "{ \"Entries\": 5 }" },
        { "a word for a number", "{ \"Entries\": [ { \"Team\": \"north\" } ] }" },
        { "a number too large for an id", "{ \"Entries\": [ { \"Id\": 1e20 } ] }" },
        { "a null entry", "{ \"Entries\": [ null ] }" },
        { "a place at no number", "{ \"Entries\": [ { \"At\": { \"x\": \"NaN\", \"y\": 0, \"z\": 0 } } ] }" },
        { "a place off every map", "{ \"Entries\": [ { \"At\": { \"x\": 1e30, \"y\": 0, \"z\": 0 } } ] }" },
        { "an unknown kind", "{ \"Entries\": [ { \"Kind\": 7 } ] }" },
        { "a third side", "{ \"Entries\": [ { \"Team\": 2 } ] }" },
        { "an unknown role", "{ \"Entries\": [ { \"Role\": 42 } ] }" },
        { "a step of no order", "{ \"Entries\": [ { \"Plan\": [ { \"Order\": 99 } ] } ] }" },
        { "a map the game lacks", "{ \"Map\": \"Atlantis\", \"Entries\": [] }" },
        { "counters run out", "{ \"NextId\": 2147483647, \"Entries\": [] }" },
        {
            "ten thousand entries",
            "{ \"Entries\": [" + string.Join(",", Enumerable.Repeat("{ \"Id\": 1 }", 10_000)) + "] }"
        },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_that_is_no_mission_is_refused_and_costs_neither_the_file_nor_what_the_editor_holds(
        string what, string text)
    {
        // A good mission is loaded first so that there is something to lose. The entries, the
        // number of undo steps and the title must all be the same after the refusal.
        Editor.Load(WriteMission("Kept", Man(1, 0), Man(2, 3)));
        string before = Shape(Editor.Entries);
        int steps = Editor.UndoSteps;
        string path = Write("Broken", text);

        Editor.Load(path);

        Assert.True(Notices[^1] == NotAMission, what);
        Assert.Equal((before, steps, "Kept"), (Shape(Editor.Entries), Editor.UndoSteps, Editor.MissionName));
        Assert.Equal(text, File.ReadAllText(path));
        // A file that cannot be loaded must not be offered in the list either.
        Assert.DoesNotContain(SandboxEditor.AllMissions(), row => row.Address == path);
    }

    /// <summary>Files that read as missions but hold what the editor never writes: each is refused or played.</summary>
    public static TheoryData<string, string> Odd => new()
    {
        { "a turn at no number", "{ \"Entries\": [ { \"Id\": 1, \"Yaw\": \"NaN\" }, { \"Id\": 2, \"Team\": 1, \"Yaw\": 1e30 } ] }" },
        { "a ride in no vehicle", "{ \"Entries\": [ { \"Id\": 1, \"Ride\": 99, \"Seat\": 40 } ] }" },
        { "a player who is not there", "{ \"Player\": 99, \"Entries\": [ { \"Id\": 1 } ] }" },
        { "a vehicle the game lacks", "{ \"Entries\": [ { \"Id\": 1, \"Kind\": 1, \"Vehicle\": \"Tank\" } ] }" },
        {
            "weapons and grenades the game lacks",
            "{ \"Entries\": [ { \"Id\": 1, \"Primary\": \"laser\", \"Pistol\": \"ak74\", \"Third\": \"g17\","
            + " \"GrenadeType\": \"nuke\", \"DroneBag\": \"x\", \"Grenades\": 2000000000 } ] }"
        },
        {
            "a plan that points at nobody",
            "{ \"Entries\": [ { \"Id\": 1, \"Plan\": [ { \"Order\": 1, \"TargetId\": 77, \"Ref\": 55, \"When\": 3,"
            + " \"Value\": -1e30 } ] } ] }"
        },
        {
            "markup and a long name",
            "{ \"Name\": \"<size=9999>x\", \"Briefing\": \"" + new string('B', 100_000) + "\", \"Entries\": [ { \"Id\": 1,"
            + " \"Name\": \"</b>{0}" + new string('N', 5000) + "\" } ] }"
        },
        { "kits for a third side", "{ \"Kits\": [ { \"Team\": 7, \"Faction\": \"?\" }, null ], \"Entries\": [] }" },
        { "an unknown way to win", "{ \"Win\": 5, \"Entries\": [ { \"Id\": 1 } ] }" },
    };

    [Theory]
    [MemberData(nameof(Odd))]
    public void A_mission_with_values_the_editor_never_writes_is_refused_or_played_without_an_error(
        string what, string text)
    {
        string path = Write("Odd", text);
        Editor.Load(path);
        // Refusing the file is a valid outcome and ends the test. Anything else counts as loaded,
        // and must then get through a fight and the return to setup.
        if (Notices.LastOrDefault() == NotAMission) return;

        Editor.StartFight();
        Stage.Run(2);
        Editor.BackToSetup();
        Stage.RunFrames(3);
        // Errors raised during the frames are collected by the stage and do not throw here, so
        // they have to be asked for.
        Assert.True(Stage.TakeErrors() is [], what);
        Assert.Equal(text, File.ReadAllText(path));
    }

    /// <summary>
    /// A mission that came with the game, cut short at every byte, and with each of its values in turn made null,
    /// another type, or nested far down: every one is refused or loads, and none throws.
    /// </summary>
    [Fact]
    public void A_real_mission_cut_at_every_byte_or_with_any_value_of_the_wrong_type_is_refused_or_loads()
    {
        string text = MissionFiles.ReadMission(SandboxEditor.AllMissions().First(row => row.Builtin).Address)!;
        // Even the cut that lacks just the last character must fail, which requires the text to
        // end on its closing bracket: with a newline after it, that cut would still be a whole
        // mission.
        for (int cut = 0; cut < text.Length; cut++) Assert.Null(MissionFiles.Parse(text[..cut]));

        // This nesting is kept as text and goes straight to Parse at the end, because
        // JsonNode.Parse itself stops at a depth of 64 by default. The 60 levels below stay within
        // that limit.
        string deep = new string('[', 100_000) + new string(']', 100_000);
        JsonNode[] wrong = [JsonValue.Create(true), JsonValue.Create("x"), JsonValue.Create(-1), JsonValue.Create(1e300),
            new JsonArray(), new JsonObject(), JsonNode.Parse(new string('[', 60) + new string(']', 60))!];
        // A fixed seed picks the same files for loading on every run, so a failure can be
        // repeated.
        var rng = new Random(75);
        int loaded = 0;
        JsonNode root = JsonNode.Parse(text)!;
        List<string> paths = [.. Paths(root)];
        foreach (string path in paths)
        {
            // A JsonNode can belong to one parent only, so each value is cloned before it is set
            // into another tree. With null appended, every path is tried with eight values.
            foreach (JsonNode? value in wrong.Select(node => node.DeepClone()).Append(null))
            {
                // Each change starts from a fresh copy of the mission, so that one damaged value
                // at a time is tested.
                JsonNode changed = root.DeepClone();
                Set(changed, path, value);
                string file = Write("Damaged", changed.ToJsonString());
                if (MissionFiles.Parse(File.ReadAllText(file)) is null) continue;
                // Every damaged file goes through Parse, but of those it accepts only about one in
                // eight is loaded into the running editor.
                if (rng.Next(8) > 0) continue;

                Editor.Load(file);
                loaded++;
                Stage.RunFrames(2);
            }
        }
        Assert.Null(MissionFiles.Parse(deep));
        // Guards against an empty pass: a mission with few values, or a run in which nothing was
        // loaded, would prove little.
        Assert.True(paths.Count > 100 && loaded > 0, $"{paths.Count} values, {loaded} loaded");
        Assert.Empty(Stage.TakeErrors());
    }

    /// <summary>Where every value of a JSON text stands, as a path of names and indices.</summary>
    static IEnumerable<string> Paths(JsonNode node, string at = "")
    {
        // For {"Entries":[{"Id":1}]} this gives /Entries, /Entries/0 and /Entries/0/Id. The root
        // has an empty path and is not returned, since it has no parent in which Set could replace
        // it.
        if (at.Length > 0) yield return at;
        IEnumerable<(string Key, JsonNode? Child)> children = node switch
        {
            JsonObject o => o.Select(pair => (pair.Key, pair.Value)),
            JsonArray a => a.Select((child, i) => (i.ToString(CultureInfo.InvariantCulture), child)),
            _ => [],
        };
        foreach ((string key, JsonNode? child) in children)
        {
            // A JSON null is a null reference here, so there is no node to walk into and its place
            // is left out.
            if (child is null) continue;
            foreach (string path in Paths(child, at + "/" + key)) yield return path;
        }
    }

    /// <summary>
    /// Walks to the parent of the last step and replaces the value there, as a node cannot be
    /// swapped for null from within. The path needs at least one step, and names must hold no
    /// slash, which is the separator.
    /// </summary>
    static void Set(JsonNode root, string path, JsonNode? value)
    {
        string[] steps = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        JsonNode parent = root;
        // The same step text is an index in an array and a name in an object, so the type of the
        // parent decides how it is read.
        foreach (string step in steps[..^1])
            parent = parent is JsonArray a ? a[int.Parse(step, CultureInfo.InvariantCulture)]! : parent[step]!;
        if (parent is JsonArray list) list[int.Parse(steps[^1], CultureInfo.InvariantCulture)] = value;
        else parent[steps[^1]] = value;
    }

    [Fact]
    public void A_file_too_large_to_be_a_mission_is_refused_and_left_as_it_is()
    {
        Editor.Load(WriteMission("Kept", Man(1, 0)));
        string path = Path.Combine(Folder, "Huge.json");
        // SetLength gives the file its size, one byte over the limit, without any content being
        // written. The stream is closed before the editor opens the file.
        using (FileStream huge = File.Create(path)) huge.SetLength(SafeFile.LargestRead + 1);

        Editor.Load(path);

        Assert.Equal((NotAMission, "Kept"), (Notices[^1], Editor.MissionName));
        Assert.Equal(SafeFile.LargestRead + 1, new FileInfo(path).Length);
        Assert.DoesNotContain(SandboxEditor.AllMissions(), row => row.Address == path);
    }

    [Fact]
    public void A_read_only_mission_is_loaded_and_a_save_over_it_says_so_and_leaves_it_as_it_was()
    {
        var file = new FileInfo(WriteMission("Guarded", Man(1, 0), Man(2, 3, team: 1)));
        string before = File.ReadAllText(file.FullName);
        file.IsReadOnly = true;
        try
        {
            Editor.Load(file.FullName);
            Assert.Equal(("Mission loaded: " + UiText.Verbatim("Guarded"), 2), (Notices[^1], Editor.Entries.Count));

            // The added soldier makes the editor's mission differ from the file, so an unchanged
            // file afterwards proves that nothing was written.
            Editor.Soldier(0, CombatBrain.Role.Rifleman, null, new Vector3(6, 0, 5), 0);
            Editor.Save("Guarded");

            Assert.Equal("The mission could not be saved!", Notices[^1]);
            Assert.Equal(before, File.ReadAllText(file.FullName));
        }
        finally
        {
            // Cleared even when an assert throws, so that the file does not stay locked against
            // later writing or clean-up.
            file.IsReadOnly = false;
        }
    }

    /// <summary>
    /// A title that a file passed round holds on many lines or in hundreds of letters is listed and loaded as the
    /// editor's name field would hold it, on one line and no longer than the field: it ran over the lists.
    /// </summary>
    [Theory]
    [InlineData("Two\nlines", "Two lines")]
    [InlineData(" A\r\n\tB\u2028C ", "A B C")]
    [InlineData("<color=red>Red</color>\n\nline", "<color=red>Red</color> line")]
    [InlineData("Plain", "Plain")]
    public void A_title_of_many_lines_or_letters_is_listed_and_loaded_on_one_line_of_the_fields_length(string written,
        string shown)
    {
        // File name and title are given apart, so a row's title can be seen to come from inside
        // the file and not from its name.
        string Titled(string file, string title) =>
            Write(file, Json.Write(new Scenario { Name = title, NextId = 2, Entries = [Man(1, 0)] }));
        string path = Titled("Odd title", written);
        string @long = Titled("Long", new string('W', 300));

        // In the second case the carriage return, newline and tab become one space, the line
        // separator another, and the outer spaces go, which leaves "A B C". Markup such as a color
        // tag is kept as written.
        Assert.Equal(shown, Assert.Single(SandboxEditor.AllMissions(), row => row.Address == path).Title);
        Assert.Equal(new string('W', MissionFiles.MostTitle),
            Assert.Single(SandboxEditor.AllMissions(), row => row.Address == @long).Title);
        Editor.Load(path);
        Assert.Equal(shown, Editor.MissionName);
    }

    /// <summary>
    /// The load panel's delete takes a mission at one click, as its folder lets it; one that the user has made
    /// read-only is kept, and the editor says so, as a save over it keeps it.
    /// </summary>
    [Fact]
    public void A_read_only_mission_is_not_deleted_and_the_editor_says_so()
    {
        var guarded = new FileInfo(WriteMission("Guarded", Man(1, 0)));
        string open = WriteMission("Open", Man(1, 0));
        string before = File.ReadAllText(guarded.FullName);
        guarded.IsReadOnly = true;
        try
        {
            Editor.Forget(guarded.FullName);
            Assert.Equal("The mission could not be deleted. The file may be read-only.", Notices[^1]);
            Assert.Equal(before, File.ReadAllText(guarded.FullName));

            // The same call removes a writable mission, so it is the read-only flag that saved the
            // other one.
            Editor.Forget(open);
            Assert.False(File.Exists(open));
        }
        finally
        {
            guarded.IsReadOnly = false;
        }
    }

    /// <summary>
    /// A save over a read-only mission stands in the documents' copy alone, and is said to have stood: the lists then
    /// give that copy, so that what was saved is what loads, and the read-only file stays as it was. Where both
    /// copies are one save, the missions folder's is listed, as ever.
    /// </summary>
    [Fact]
    public void A_save_that_only_the_documents_took_is_the_one_listed()
    {
        var file = new FileInfo(WriteMission("Guarded", Man(1, 0)));
        string before = File.ReadAllText(file.FullName);
        // Set only after Guarded was written, so that mission starts with a copy in the missions
        // folder alone.
        DataFolder.Documents = Path.Combine(Path.GetDirectoryName(Folder)!, "Documents");
        try
        {
            // Null from Write means that the save stood in at least one of the two folders; the
            // call for Guarded returns it too, although the missions folder's file is read-only.
            Assert.Null(MissionFiles.Write(new Scenario { Name = "Both", NextId = 2, Entries = [Man(1, 0)] }));
            file.IsReadOnly = true;
            Assert.Null(MissionFiles.Write(new Scenario { Name = "Guarded", NextId = 3, Entries = [Man(1, 0), Man(2, 3)] }));

            Assert.Equal(before, File.ReadAllText(file.FullName));
            Assert.Contains(SandboxEditor.AllMissions(), row => row.Address == Path.Combine(Folder, "Both.json"));
            MissionFiles.Row guarded = Assert.Single(SandboxEditor.AllMissions(), row => row.Title == "Guarded");
            // The read-only file holds one man and the new save two, so a count of 2 shows that
            // the listed address leads to the documents' copy. Single above also requires the two
            // copies to share one row.
            Assert.Equal(2, MissionFiles.Parse(MissionFiles.ReadMission(guarded.Address)!)!.Entries.Count);
            Assert.Equal(guarded, Assert.Single(MissionFiles.Saved(""), row => row.Title == "Guarded"));
        }
        finally
        {
            file.IsReadOnly = false;
            // The setting is static and would otherwise send the saves of later tests to this
            // folder as well.
            DataFolder.Documents = "";
        }
    }

    [Fact]
    public void A_saved_mission_reads_back_the_same_after_the_game_starts_again()
    {
        Entry man = Man(1, 2);
        // A step with a target puts nested data into the entries, so the comparison after the
        // restart covers plans too.
        man.Plan.Add(new SandboxEditor.Step { Order = OrderKind.Attack, HasTarget = true, Target = Vector3.One });
        Editor.Load(WriteMission("Start", man, Man(2, 4, team: 1)));
        Editor.Briefing = "Hold the bridge";
        Editor.Save("  Bridge/North  ");
        string saved = Shape(Editor.Entries);

        // The title loses its outer spaces but keeps the slash; in the file name the slash becomes
        // an underscore.
        Assert.Equal("Mission saved: " + UiText.Verbatim("Bridge/North"), Notices[^1]);
        // Notices are stored in English and translated by Loc.T under the language set at that
        // moment. It is static, so it goes back to 0 before the test continues.
        GameSettings.Language = 1;
        Assert.Equal("Сценарий сохранён: " + UiText.Verbatim("Bridge/North"), Loc.T(Notices[^1]));
        GameSettings.Language = 0;
        string path = Path.Combine(Folder, "Bridge_North.json");
        // The editor's own saves start with the UTF-8 byte order mark, unlike the files that Write
        // makes here.
        Assert.Equal([0xEF, 0xBB, 0xBF], File.ReadAllBytes(path)[..3]);

        Stage.Restart();
        BattleDirector director = Stage.StartDrill();
        // The restart brings a new director, so its notices must be hooked up to the test's list
        // again; without this, Notices[^1] would still be the message from the save.
        director.Notice = Notices.Add;
        SandboxEditor.Begin(director);
        Stage.RunFrames(2);
        SandboxEditor again = SandboxEditor.Of(BattleDirector.Instance)!;
        again.Load(path);
        Assert.Equal(("Mission loaded: " + UiText.Verbatim("Bridge/North"), saved), (Notices[^1], Shape(again.Entries)));
        GameSettings.Language = 1;
        Assert.Equal("Миссия загружена: " + UiText.Verbatim("Bridge/North"), Loc.T(Notices[^1]));
        GameSettings.Language = 0;
        Assert.Equal(("Bridge/North", "Hold the bridge"), (again.MissionName, again.Briefing));
    }

    [Fact]
    public void Titles_that_differ_only_in_what_a_file_name_cannot_hold_keep_a_file_each()
    {
        // Both titles reduce to a_b. The second gets a numbered file, and the third save finds the
        // file that already belongs to "a/b" and writes over it, so two files remain.
        Editor.Save("a/b");
        Editor.Save("a:b");
        Editor.Save("a/b");

        // In ordinal order a space sorts before a full stop, which puts the numbered file first.
        Assert.Equal(["a_b (2).json", "a_b.json"],
            Directory.GetFiles(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_so_and_keeps_the_old_title()
    {
        Editor.Save("First");
        // An empty file now has the folder's name, so the folder can be neither written to nor
        // created again.
        Directory.Delete(Folder, recursive: true);
        File.WriteAllBytes(Folder, []);

        Editor.Save("Second");

        Assert.Equal("The mission could not be saved!", Notices[^1]);
        // The title changes only once a save has stood, so a failed one leaves the editor under
        // the old name.
        Assert.Equal("First", Editor.MissionName);
    }

    [Fact]
    public void A_save_that_only_the_documents_can_take_is_kept_there_and_said_to_be_saved()
    {
        string documents = Path.Combine(Path.GetDirectoryName(Folder)!, "Documents");
        DataFolder.Documents = documents;
        try
        {
            // Nothing has been saved yet in this test, so the parent folder is created first; the
            // file that blocks the missions folder could not be written without it.
            Directory.CreateDirectory(Path.GetDirectoryName(Folder)!);
            File.WriteAllBytes(Folder, []);

            Editor.Save("Second");

            Assert.Equal(("Mission saved: " + UiText.Verbatim("Second"), "Second"), (Notices[^1], Editor.MissionName));
            Assert.True(File.Exists(Path.Combine(MissionFiles.LegacyMissionFolder, "Second.json")));
        }
        finally
        {
            DataFolder.Documents = "";
        }
    }

    /// <summary>
    /// A missions folder that nobody may write, not even the administrator the tests run as: an immutable folder and
    /// file hold against him on the file systems that have the flag. Its missions stay as they are and are listed; a
    /// save goes to the documents' copy, and where that too is shut it is said to have failed.
    /// </summary>
    [Fact]
    public void A_read_only_folder_keeps_its_missions_and_a_save_goes_to_the_documents_or_is_said_to_fail()
    {
        string kept = WriteMission("Kept", Man(1, 0));
        byte[] bytes = File.ReadAllBytes(kept);
        DataFolder.Documents = Path.Combine(Path.GetDirectoryName(Folder)!, "Documents");
        string legacy = MissionFiles.LegacyMissionFolder;
        // The folder has to exist before its flag can be set further down.
        Directory.CreateDirectory(legacy);
        try
        {
            // The skip lies inside the try, so the finally block also runs when the flag could not
            // be set or was set on part of the folder.
            Assert.SkipUnless(Immutable(Folder, true), "The file system cannot shut a folder to the administrator.");
            Editor.Load(kept);
            Assert.Equal("Kept", Editor.MissionName);

            Editor.Save("Kept");
            Assert.Equal("Mission saved: " + UiText.Verbatim("Kept"), Notices[^1]);
            Assert.Equal(bytes, File.ReadAllBytes(kept));
            Assert.True(File.Exists(Path.Combine(legacy, "Kept.json")));
            Assert.Contains(SandboxEditor.AllMissions(), row => row.Address == kept);

            // The flag now also covers the Kept.json just saved there. With both folders shut, a
            // save has nowhere to go and must be reported as failed.
            Assert.True(Immutable(legacy, true));
            Editor.Save("Other");
            Assert.Equal(("The mission could not be saved!", "Kept"), (Notices[^1], Editor.MissionName));
            // Neither folder may hold a trace of the failed save, such as a half-written or
            // temporary file.
            Assert.Equal(["Kept.json"], Directory.GetFiles(Folder).Select(Path.GetFileName));
            Assert.Equal(["Kept.json"], Directory.GetFiles(legacy).Select(Path.GetFileName));
        }
        finally
        {
            // Both flags must come off whatever happened, or the folders could not be removed. The
            // results are ignored, because clearing may fail where setting did.
            Immutable(legacy, false);
            Immutable(Folder, false);
            DataFolder.Documents = "";
        }
    }

    /// <summary>Sets or clears the flag that shuts a folder and what it holds even to the administrator.</summary>
    static bool Immutable(string folder, bool on)
    {
        try
        {
            // The -R switch applies the flag to the folder and everything in it. Standard error is
            // redirected, so a refusal does not show up in the test output.
            using var chattr = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr",
                ["-R", on ? "+i" : "-i", folder]) { RedirectStandardError = true })!;
            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the program cannot be started, for example on a
            // system that lacks it. It counts as a flag that could not be set, like an exit code
            // other than 0.
            return false;
        }
    }

    [Fact]
    public void An_old_single_order_becomes_a_plan_and_goes_no_further()
    {
        // Both men are written with id 0 and the first with a single order in the entry's own
        // fields. Loading must number them 1 and 2 and move the order into the first step of a
        // plan.
        Entry old = Man(0, 1);
        (old.Order, old.HasTarget, old.Target) = (OrderKind.Attack, true, new Vector3(9, 0, 9));
        Editor.Load(WriteMission("Old", old, Man(0, 2)));

        Entry first = Editor.Entries[0];
        Assert.Equal([1, 2], Editor.Entries.Select(entry => entry.Id));
        Assert.Equal((OrderKind.Attack, new Vector3(9, 0, 9)), (first.Plan[0].Order, first.Plan[0].Target));
        // The old fields are back at their resting values, so the order stands in the plan alone
        // and is not carried out or converted twice.
        Assert.Equal((OrderKind.Hold, false, -1), (first.Order, first.HasTarget, first.TargetId));
    }

    [Fact]
    public void Undo_goes_back_forty_steps_and_never_gives_an_id_twice()
    {
        Editor.Load(WriteMission("Many", Man(20, 0), Man(21, 3)));
        Editor.Select(Editor.Entries[0], add: false);
        // Each Duplicate adds two entries although one man was selected, as the two share a group:
        // 2 + 45 * 2 makes 92.
        for (int i = 0; i < 45; i++) Editor.Duplicate();
        Assert.Equal(2 + 45 * 2, Editor.Entries.Count);

        for (int i = 0; i < 40; i++) Editor.Undo();
        // Forty undos take back 40 of the 45 copies and leave 2 + 5 * 2 = 12 entries. The next
        // Undo finds no step left and changes nothing, without a notice.
        Assert.Equal(2 + 5 * 2, Editor.Entries.Count);
        int notices = Notices.Count;
        Editor.Undo();
        Assert.Equal((12, notices), (Editor.Entries.Count, Notices.Count));

        Editor.Load(WriteMission("Few", Man(1, 0)));
        // Loading is itself a step that can be undone, so this brings back the entries and the
        // title of "Many".
        Editor.Undo();
        Editor.Select(Editor.Entries[0], add: false);
        Editor.Duplicate();
        // The file "Few" and the undo may both have moved the id counter back, so a fresh copy
        // must still get ids that no entry holds.
        Assert.Equal(Editor.Entries.Count, Editor.Entries.Select(entry => entry.Id).Distinct().Count());
        Assert.Equal("Many", Editor.MissionName);
    }
}
