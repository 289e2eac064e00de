/*
 * Checks that settings get the right first values, survive a restart and reach the parts of the
 * engine they steer, and that keys are named, swapped and held as expected. GameSettings and Keys
 * hold static state, which is saved to the store and read back when the stage restarts. Most tests
 * therefore change the store or the fields, restart, and compare. First runs are staged by
 * deleting the data files during the restart, so that the new start finds nothing saved.
 */
using System.Reflection;

namespace Tessaroc.Tests;

public sealed class GameSettingsTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The first row is the ordinary device and each of the others spoils one fact: too few cores,
    /// too little memory or a weak graphics chip. Any one of them is enough for the budget values.
    /// </summary>
    [Theory]
    [InlineData("", 16384, 8, false)]
    [InlineData("", 16384, 4, true)]
    [InlineData("", 4500, 8, true)]
    [InlineData("ARM Mali-G52 MC2", 16384, 8, true)]
    public void The_first_run_is_russian_and_light_and_lighter_still_on_a_budget_device(
        string graphics, int megabytes, int cores, bool budget)
    {
        // The callback runs within the restart, so the new start sees both the empty data folder
        // and the changed device.
        stage.Restart(meanwhile: () =>
        {
            Array.ForEach(Directory.GetFiles(stage.Host.DataFolder), File.Delete);
            stage.Host.Device = new DeviceFacts(graphics, megabytes, cores);
        });

        Assert.Equal(
            (1, 0, 0, 2),
            (GameSettings.Language, Quality.Level, GameSettings.Shadows, GameSettings.CorpseLimit));
        // A frame limit of 0 means no limit of its own: the display then aims at 120, while the
        // budget device is held to 60 in both.
        Assert.Equal(
            budget ? (1, 10, 60, 60) : (2, 20, 0, 120),
            (GameSettings.AndroidPreset, GameSettings.SoldierLimit, GameSettings.FrameLimit, Display.TargetFrameRate));
    }

    /// <summary>
    /// Memory and cores are the same in all rows, so the name alone decides. The Radeon's name also
    /// contains LLVM, so that word cannot be taken as the sign of software drawing.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 19.1.7)", true)]
    public void A_first_run_on_a_graphics_card_takes_the_high_preset_and_one_drawn_in_software_stays_light(
        string graphics, bool high)
    {
        stage.Restart(meanwhile: () =>
        {
            Array.ForEach(Directory.GetFiles(stage.Host.DataFolder), File.Delete);
            stage.Host.Device = new DeviceFacts(graphics, 16384, 8);
        });

        Assert.Equal(
            high ? (3, 2, 1, 28) : (2, 0, 0, 20),
            (GameSettings.AndroidPreset, Quality.Level, GameSettings.Shadows, GameSettings.SoldierLimit));
    }

    [Fact]
    public void Every_setting_and_a_swapped_binding_survive_a_restart()
    {
        // Reflection picks up new settings by itself. Every public field that is not readonly must
        // be static and settable: a public constant would be listed here too, and SetValue would
        // throw on it.
        FieldInfo[] fields = [.. typeof(GameSettings).GetFields().Where(field => !field.IsInitOnly)];
        foreach (FieldInfo field in fields)
        {
            // Each value must differ from its default yet stay in range, or loading would clamp
            // it: 20 becomes 19, 2 becomes 1, 1 becomes 0 and 0 becomes 1. The large numbers must
            // be matched before the other integers. An eighth is exact in binary, so it adds no
            // rounding of its own to the fractions.
            field.SetValue(null, field.GetValue(null) switch
            {
                bool on => !on,
                > 10 and int number => number - 1,
                int number => number == 1 ? 0 : 1,
                var number => (object)(Convert.ToSingle(number) - 0.125f),
            });
        }
        object?[] changed = [.. fields.Select(field => field.GetValue(null))];
        GameSettings.Save();
        // E belonged to Use, so giving it to Reload hands Reload's old R to Use; both labels are
        // checked after the restart.
        Keys.Set(Keys.Act.Reload, Key.E);

        stage.Restart();

        // A stored VR mode asks for VR at the start, which finds no headset here and leaves it off for the run, while
        // the file keeps it as it was stored.
        Assert.Equal(1, Store.GetInt("tr.vrmode"));
        // The loop above switched VR on, but the running game has it off again, so the expected
        // value is corrected before the comparison.
        changed[Array.FindIndex(fields, field => field.Name == nameof(GameSettings.VRMode))] = false;
        // Guards against fields dropping out of the comparison unnoticed; the number has to follow
        // when a setting is added or removed.
        Assert.Equal(92, fields.Length);
        Assert.Equal(changed, fields.Select(field => field.GetValue(null)));
        Assert.Equal(("E", "R"), (Keys.Label(Keys.Act.Reload), Keys.Label(Keys.Act.Use)));
    }

    /// <summary>
    /// A key's name is asked for in every frame by the prompts: it must cost nothing, also once the collector has
    /// been round, which lets the runtime forget the names of an enum's values.
    /// </summary>
    [Fact]
    public void Keys_are_named_as_the_player_knows_them_at_no_cost_after_a_collection()
    {
        Key[] keys = [Key.Y, Key.Digit2, Key.LeftShift, Key.Mouse4, Key.None, Key.Tab];
        // This first pass also does any work that is needed only once, so the rounds below measure
        // repeated calls.
        Assert.Equal(["Y", "2", "Shift", "Mouse 4", "-", "Tab"], keys.Select(Keys.KeyName));

        long allocated = 0;
        for (int round = 0; round < 3; round++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            long before = GC.GetAllocatedBytesForCurrentThread();
            // A plain loop over an array allocates nothing, so whatever is counted comes from
            // KeyName. A query here would add its own memory to the sum.
            foreach (Key key in keys) Keys.KeyName(key);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// An old cap of 60 is turned into 0, no limit, while 90 is kept as it is.
    /// </summary>
    [Theory]
    [InlineData(60, 0)]
    [InlineData(90, 90)]
    public void An_older_install_is_migrated_once_and_stored_values_are_clamped(int storedCap, int loadedCap)
    {
        // Taking the marker out makes the store look like one written before the migration.
        Store.Remove("tr.android_fps_unlock_v51");
        Store.SetInt("tr.framecap", storedCap);
        Store.SetInt("tr.difficulty", 7);
        Store.SetInt("tr.soldiers", 500);
        Store.SetInt("tr.tags", 2);
        stage.Restart();
        // Difficulty 7 comes down to 3, 500 soldiers are within the range and stay, and a switch
        // stored as 2 reads as off.
        Assert.Equal(
            (loadedCap, 3, 500, false),
            (GameSettings.FrameLimit, GameSettings.Difficulty, GameSettings.SoldierLimit, GameSettings.NameTags));

        // A cap stored after the migration is left alone by the next start and reaches the
        // display.
        Store.SetInt("tr.framecap", 30);
        stage.Restart();
        Assert.Equal(30, Display.TargetFrameRate);
    }

    [Fact]
    public void A_reset_keeps_the_language_and_the_device_tuning_and_announces_itself()
    {
        // The preset is below the range and ends up as 0, which the reset must then keep. The
        // handler is attached only afterwards, so the count covers the reset alone.
        GameSettings.ApplyAndroidPreset(-3);
        int announced = 0;
        GameSettings.Changed += () => announced++;

        GameSettings.Reset();

        Assert.Equal((1, 0, 2), (GameSettings.Language, GameSettings.AndroidPreset, GameSettings.AndroidBloodLevel));
        // The soldiers are read from the store, not the field, which shows that a reset also
        // saves.
        Assert.Equal((44, 400, 1), (Store.GetInt("tr.soldiers"), GameSettings.AndroidCustomDrawDistance, announced));
    }

    [Fact]
    public void Applying_reaches_the_fog_the_clock_and_all_cameras_but_the_special_ones()
    {
        Camera view = new Entity("View").Add<Camera>(camera => camera.IsMain = true);
        Camera preview = new Entity("Soldier Preview camera").Add<Camera>();
        // A draw distance of 30 is below the least allowed, so the camera gets 50.
        GameSettings.AndroidCustomDrawDistance = 30;
        GameSettings.FieldOfView = 80;
        GameSettings.AndroidPhysicsRate = 0;

        GameSettings.Apply(save: false);

        // The preview camera keeps its own 1000 and 60, although the same call changes the view.
        Assert.Equal((50, 80, 1000, 60), (view.Far, view.FieldOfView, preview.Far, preview.FieldOfView));
        // The fog is worked out from the corrected distance of 50: it starts at 0.55 of it, 27.5,
        // and ends at 0.97, 48.5. The longest frame, 0.0625 s, is two and a half steps of 0.025 s.
        Assert.Equal((27.5f, 48.5f, 0.025f, 0.0625f), (Fog.Start, Fog.End, Clock.Step, Clock.MaxDelta));
    }

    [Fact]
    public void A_held_virtual_key_is_down_for_everyone_in_exactly_one_frame()
    {
        List<bool> seen = [];
        for (int frame = 0; frame < 2; frame++)
        {
            Keys.SetVirtual(Keys.Act.LeanLeft, held: true);
            // Asking twice in one frame shows that reading does not use the press up; in the
            // second frame the key is still held, so it is no longer newly down.
            seen.AddRange(Keys.Down(Keys.Act.LeanLeft), Keys.Down(Keys.Act.LeanLeft));
            stage.RunFrames(1);
        }

        Assert.Equal([true, true, false, false], seen);
        // The key is still held here, and Axis takes the positive action first, so the left lean
        // alone gives -1.
        Assert.Equal(-1, Keys.Axis(Keys.Act.LeanRight, Keys.Act.LeanLeft));
    }
}
