/*
 * Takes the store, the log, the JSON reader and the resources through restarts of a bare Stage and
 * checks what is on disk and in memory afterwards. Restart ends one run and begins the next, and
 * its meanwhile callback acts between the two, which lets a test plant a damaged file or a link
 * for the next run to meet.
 */
namespace Tessaroc.Tests;

public sealed class StorageTests : IDisposable
{
    readonly Stage stage = Stage.Bare();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Values_survive_a_restart_and_another_type_reads_as_the_fallback()
    {
        Store.SetString("count", "replaced");
        Store.SetInt("count", 3);
        Store.SetFloat("volume", 0.35f);
        Store.SetString("name", "Ёж \"Jr\"");

        stage.Restart();

        Assert.Equal((3, 0.35f, "Ёж \"Jr\""), (Store.GetInt("count"), Store.GetFloat("volume"), Store.GetString("name")));
        // A key holds one value of one type: SetInt took count over from the string, so reading it
        // as a string gives the fallback, as does reading the float as an integer.
        Assert.Equal(("none", -1), (Store.GetString("count", "none"), Store.GetInt("volume", -1)));
    }

    /// <summary>
    /// Four kinds of damage: no text, a JSON null where an object belongs, text cut off before its
    /// closing braces, and well-formed JSON with a string in place of a number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("""{ "Integers": { "count": 3""")]
    [InlineData("""{ "Integers": { "count": "three" } }""")]
    public void A_damaged_store_is_set_aside_with_a_warning(string text)
    {
        stage.Restart(meanwhile: () => SafeFile.Write(Store.FilePath, text));
        Assert.False(Store.Has("count"));

        stage.Restart();
        Assert.Contains("damaged", Assert.Single(stage.Warnings));
        Assert.Equal(text, File.ReadAllText($"{Store.FilePath}.damaged"));
    }

    [Fact]
    public void A_save_that_fails_half_way_leaves_the_old_store_whole()
    {
        Store.SetInt("count", 1);
        Store.Flush();
        // A folder on the temporary name is gone round, so every name that a save would take is blocked.
        Directory.CreateDirectory($"{Store.FilePath}.tmp");
        // With the folder above, .tmp and .tmp2 to .tmp30 are taken, and no file can be created
        // where a folder has the name.
        for (int number = 2; number <= 30; number++) Directory.CreateDirectory($"{Store.FilePath}.tmp{number}");

        Store.SetInt("count", 2);
        stage.Restart();

        Assert.Equal(1, Store.GetInt("count"));
        Assert.Contains("could not be saved", Assert.Single(stage.Warnings));
    }

    [Fact]
    public void The_last_run_s_log_is_kept_and_a_link_at_the_log_s_name_is_not_written_through()
    {
        string log = DataFolder.PathOf("log.txt");
        string theirs = DataFolder.PathOf("someone else's.txt");
        Log.Info("the run that crashed");

        stage.Restart();
        Assert.Contains("the run that crashed", File.ReadAllText(Log.PreviousOf(log)));

        stage.Restart(meanwhile: () =>
        {
            SafeFile.Write(theirs, "fourteen bytes");
            File.Delete(log);
            File.CreateSymbolicLink(log, theirs);
        });
        Log.Info("after the link");

        Assert.Equal("fourteen bytes", File.ReadAllText(theirs));
        // The new log is a plain file that took the link's place, so it has no target.
        Assert.Null(new FileInfo(log).LinkTarget);
        Assert.Contains("after the link", ReadShared(log));
    }

    [Fact]
    public void A_store_linked_elsewhere_is_saved_through_the_link_which_stays()
    {
        string kept = DataFolder.PathOf("kept elsewhere.json");
        Store.SetInt("count", 1);
        Store.Flush();
        stage.Restart(meanwhile: () =>
        {
            File.Move(Store.FilePath, kept);
            File.CreateSymbolicLink(Store.FilePath, kept);
        });

        // A save that put a new file on the store's name would end the link and leave the old
        // count in the kept file.
        Store.SetInt("count", 2);
        Store.Flush();

        Assert.Equal(kept, new FileInfo(Store.FilePath).LinkTarget);
        Assert.Contains("\"count\": 2", File.ReadAllText(kept));
        stage.Restart();
        Assert.Equal(2, Store.GetInt("count"));
    }

    static string ReadShared(string path)
    {
        // Sharing for writing lets the log be read while a writer has it open; File.ReadAllText
        // shares only reading and can then be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void A_record_is_its_fields_and_keeps_the_defaults_of_those_missing_or_null()
    {
        var read = Json.Read<Record>("""{ "Name": null, "Unknown": 1, "Spot": { "x": 1.5 } }""");

        // The null leaves Name at Alpha, Unknown is passed over, the missing Slot stays -1, and y
        // and z stay 0. IsPlaced is a property, not a field, so it is not written.
        Assert.Equal("""{"Name":"Alpha","Slot":-1,"Spot":{"x":1.5,"y":0,"z":0}}""", Json.Write(read));
    }

    public sealed class Record
    {
        public string Name = "Alpha";
        public int Slot = -1;
        public Vector3 Spot;

        public bool IsPlaced => Slot >= 0;
    }

    /// <summary>
    /// What a resource is made from (a set built to be photographed, say) takes no ids from the scene: the run that
    /// first asks for it numbers its entities as a later run in the same process does, which finds it made.
    /// </summary>
    [Fact]
    public void Making_a_resource_takes_no_ids_from_the_scene_so_the_first_run_numbers_as_the_next()
    {
        int made = 0;
        object Photograph()
        {
            made++;
            var set = new Entity("Set");
            _ = new Entity("Sitter", set);
            set.DestroyNow();
            return "picture";
        }

        (int, int) Run()
        {
            Resources.Register("Tests/Picture", Photograph);
            int before = new Entity("Before").Id;
            Assert.Equal("picture", Resources.Find<string>("Tests/Picture"));
            return (before, new Entity("After").Id);
        }

        (int, int) first = Run();
        stage.Restart();
        // The first run made two entities between Before and After, the second none, since the
        // picture was already there. Equal pairs show that those two shifted no id.
        Assert.Equal(first, Run());
        Assert.Equal(1, made);
    }
}
