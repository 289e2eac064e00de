/*
 * Checks the settings screen through the rows of its pages: their number, the one setting each
 * changes, whether it is stored, and rows with rules of their own. RowsOf finds a page's rows,
 * Work moves a row's control and Settings takes a snapshot of the stored fields, so a test
 * compares snapshots around a change. PhoneSettingsTests holds a SettingsScreenTests built for a
 * phone and uses the same helpers on the phone's page.
 */
using System.Reflection;

namespace Tessaroc.Tests;

public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>The desktop's: the phone's own page is its page of detail, its touch rows and bands elsewhere.</summary>
    static readonly (string Tab, int Rows)[] Tabs =
    [
        ("Sound", 11), ("Controls", 16), ("Graphics", 9), ("Interface", 3), ("Hints", 8), ("Body camera", 7),
        ("Game", 16), ("Performance", 7), ("Keys", 30), ("Detail", 20),
    ];

    readonly Stage stage;

    public SettingsScreenTests() : this(phone: false)
    {
    }

    /// <summary>
    /// Shared by the public constructor, which xUnit uses, and by PhoneSettingsTests. The address
    /// is stored before the menu opens, so that the pages are built with it set.
    /// </summary>
    internal SettingsScreenTests(bool phone)
    {
        stage = Stage.Headless(phone: phone);
        Store.SetString(Links.ChannelKey, "https://example.org/channel");
        stage.OpenMenu().Follow("Settings");
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_rebuild_in_another_language_doubles_no_row_nor_any_part_of_one()
    {
        // Counted before the language changes. A label doubled inside a row leaves the number of
        // rows as it was, so the parts are compared too.
        int[] parts = [.. Tabs.Select(tab => PartsOf(tab.Tab))];
        GameSettings.Language = 1;
        stage.Follow("Reset all");

        Assert.Equal(Tabs, Tabs.Select(tab => (tab.Tab, RowsOf(tab.Tab).Count)));
        Assert.Equal(parts, Tabs.Select(tab => PartsOf(tab.Tab)));
    }

    [Fact]
    public void Each_row_changes_a_setting_of_its_own_which_outlives_the_run()
    {
        // Presets change many, a headset cannot be had, this screen has one size, and the touch controls' mode and
        // editor store nothing.
        string[] others =
            ["Steady", "Graphics quality", "VR mode", "Screen resolution", "Control mode", "Button and key editor"];
        HashSet<string> changed = [];
        // The first eight pages. Keys and Detail, the last two, are not worked here.
        foreach (Entity row in Tabs[..8].SelectMany(tab => RowsOf(tab.Tab)))
        {
            if (others.Any(label => row.Name.Contains(label, StringComparison.Ordinal))) continue;

            Dictionary<string, object?> before = Settings();
            Work(row);
            // Except leaves the pairs whose value is new, so a switch turned on leaves just its
            // name with true. Single fails if a row changed nothing or two settings, and Add
            // returns false if an earlier row had already changed the same one.
            Assert.True(changed.Add(Assert.Single(Settings().Except(before)).Key), row.Name);
        }

        AssertSettingsOutliveTheRun();
    }

    [Fact]
    public void The_quality_arrow_climbs_through_every_level_with_its_preset_and_comes_round()
    {
        stage.Follow("Graphics");
        Entity row = RowsOf("Graphics")[1];
        // Four clicks from level 0 go through 1, 2 and 3 and come round to 0.
        foreach (int level in (int[])[1, 2, 3, 0])
        {
            // The second button of the row is the arrow forward.
            stage.Click(row.AllInChildren<UiButton>()[1]);
            Assert.Equal((level, level), (Quality.Level, GameSettings.AndroidPreset));
            Assert.Contains(row.AllInChildren<UiText>(), label => label.Text == Quality.LevelNames[level]);
        }
    }

    [Fact]
    public void In_a_window_the_resolution_row_shows_the_size_of_the_window_and_not_the_one_stored()
    {
        GameSettings.Resolution = GameSettings.Resolutions().Count - 1;
        // The rows were built before the stored resolution changed, so they are built again to
        // give a wrong value the chance to show.
        GameMenu.Instance!.RebuildSettings();
        stage.Follow("Graphics");

        List<string> shown = [.. RowsOf("Graphics")[2].AllInChildren<UiText>().Select(label => label.Text)];
        Assert.Contains($"{Display.Width} × {Display.Height}", shown);
        Assert.DoesNotContain(GameSettings.ResolutionNames()[^1], shown);
    }

    [Fact]
    public void The_button_editor_shows_nothing_of_the_menu_and_escape_leaves_it_for_the_settings()
    {
        AndroidTouchControls.AutoBoot();
        stage.Follow("Controls");
        GameMenu.Instance!.EditTouchLayout();
        stage.RunFrames(2);
        Assert.True(AndroidTouchControls.EditingLayout);
        Assert.True(stage.Shows("DONE") && !stage.Shows("Missions") && !stage.Shows("EARLY ACCESS"));

        // One Escape may close only the editor. The settings have to be back, and the main menu
        // behind them, known by its Missions button, still hidden.
        stage.Tap(Key.Escape);
        Assert.False(AndroidTouchControls.EditingLayout || stage.Shows("DONE"));
        Assert.True(stage.Shows("Button and key editor") && !stage.Shows("Missions"));
    }

    [Fact]
    public void A_headset_that_cannot_start_leaves_its_switch_off()
    {
        Entity row = RowsOf("Controls")[11];
        Work(row);

        // The failed start has to undo both the setting and the switch that was just moved, or the
        // two would disagree.
        Assert.False(GameSettings.VRMode || row.FindInChildren<UiToggle>(includeInactive: true)!.On);
        Assert.Contains(stage.Warnings,
            line => line.StartsWith("[Kelvarn VR] No OpenXR runtime answered", StringComparison.Ordinal));
        // The page is opened again, because the row must also tell the player why, and not only
        // the log.
        stage.Follow("Controls");
        stage.RunFrames(1);
        Assert.Contains(RowsOf("Controls")[11].AllInChildren<UiText>(includeInactive: true),
            label => label.Text.Contains("No OpenXR runtime answered", StringComparison.Ordinal));
    }

    [Fact]
    public void Binding_a_key_that_is_taken_swaps_the_two_and_escape_only_cancels()
    {
        stage.Follow("Keys");
        // The rows of this page stand in the order of Keys.Act, so an action's number is also its
        // row.
        UiButton reload = RowsOf("Keys")[(int)Keys.Act.Reload].FindInChildren<UiButton>()!;
        stage.Click(reload);
        // While a row waits for a key, Escape ends the waiting and leaves the page open.
        stage.Tap(Key.Escape);
        Assert.True(stage.Shows("Default keys") && !stage.Shows("Press a key..."));

        stage.Click(reload);
        stage.Tap(Key.G);
        // Throw held G and Reload held R. They change places, so that neither action loses its key
        // and no key serves both.
        Assert.Equal((Key.G, Key.R), (Keys.Of(Keys.Act.Reload), Keys.Of(Keys.Act.Throw)));

        stage.Click(reload);
        // Backspace is not bound like other keys: it leaves the action without one.
        stage.Tap(Key.Backspace);
        Assert.Equal(Key.None, Keys.Of(Keys.Act.Reload));
    }

    internal void AssertSettingsOutliveTheRun()
    {
        // Taken before the restart. Load then has to bring back the same values from what was
        // stored, with no explicit save by the test.
        Dictionary<string, object?> chosen = Settings();
        stage.Restart();
        GameSettings.Load();
        Assert.Equal(chosen, Settings());
    }

    internal Stage Stage => stage;

    /// <summary>
    /// Finds the rows by their path in the scene, so a page can be read while another is open. A
    /// renamed node on the path gives a null here.
    /// </summary>
    internal static List<Entity> RowsOf(string tab) =>
        [.. GameMenu.Instance!.Entity.Child($"Settings/Panel/Page {tab}/ScrollViewport/Viewport/Content")!.Children];

    /// <summary>The nodes in a page's rows: a stale value or button left under its new one counts.</summary>
    static int PartsOf(string tab) => RowsOf(tab).Sum(row => row.AllInChildren<UiNode>(includeInactive: true).Count);

    /// <summary>
    /// Reads the public static fields marked with SettingAttribute, by name. A field without the
    /// mark is invisible to these tests.
    /// </summary>
    internal static Dictionary<string, object?> Settings() => typeof(GameSettings).GetFields()
        .Where(setting => setting.GetCustomAttribute<SettingAttribute>() is not null)
        .ToDictionary(setting => setting.Name, setting => setting.GetValue(null));

    /// <summary>Moves a row's control, whichever it has.</summary>
    internal static void Work(Entity row)
    {
        // Calls the control's handler directly, so it works on hidden pages too. A slider goes to
        // 0.83 of its range, such as 83 between 0 and 100; a setting that already stood there
        // would count as unchanged and fail the caller.
        if (row.FindInChildren<UiToggle>(includeInactive: true) is { } toggle)
            toggle.Change(!toggle.On);
        else if (row.FindInChildren<UiSlider>(includeInactive: true) is { } slider)
            slider.Changed!(Scalar.Mix(slider.Min, slider.Max, 0.83f));
        else
            row.FindInChildren<UiButton>(includeInactive: true)!.Clicked!();
    }
}

/// <summary>The phone's own page, which only a phone shows.</summary>
public sealed class PhoneSettingsTests : IDisposable
{
    readonly SettingsScreenTests screen = new(phone: true);

    Stage Stage => screen.Stage;

    public void Dispose() => screen.Dispose();

    [Fact]
    public void The_page_shows_on_a_phone_without_the_graphics_page_s_steady_60_switch()
    {
        Assert.Equal(26, SettingsScreenTests.RowsOf("Android Mod").Count);
        Assert.DoesNotContain(SettingsScreenTests.RowsOf("Android Mod"), row => row.Name.Contains("Steady"));
        Assert.Contains(SettingsScreenTests.RowsOf("Controls"), row => row.Name.Contains("Gyroscope aiming"));
    }

    [Fact]
    public void Each_android_row_changes_a_setting_of_its_own_which_outlives_the_run()
    {
        // The rows before these are a link, a preset and the resolution; those after them store nothing.
        HashSet<string> changed = [];
        // Of the 26 rows this takes the 21 from the fourth to the third from the end.
        foreach (Entity row in SettingsScreenTests.RowsOf("Android Mod")[3..^2])
        {
            // Moving a row can turn the preset to custom. Setting that beforehand keeps it out of
            // the difference, which must hold one setting only.
            GameSettings.AndroidPreset = GameSettings.CustomPreset;
            Dictionary<string, object?> before = SettingsScreenTests.Settings();
            SettingsScreenTests.Work(row);
            Assert.True(changed.Add(Assert.Single(SettingsScreenTests.Settings().Except(before)).Key), row.Name);
        }

        screen.AssertSettingsOutliveTheRun();
    }

    [Fact]
    public void A_slider_that_makes_the_preset_custom_shows_it_on_the_preset_row_whose_arrows_step_from_there()
    {
        Stage.Follow("Android Mod");
        List<Entity> rows = SettingsScreenTests.RowsOf("Android Mod");
        SettingsScreenTests.Work(rows[4]);
        Assert.Equal(GameSettings.CustomPreset, GameSettings.AndroidPreset);
        Assert.Contains(rows[1].AllInChildren<UiText>(), label => label.Text == "Custom");

        // The arrow forward from Custom has to lead to the first preset, 0.
        Stage.Click(rows[1].AllInChildren<UiButton>()[1]);
        Assert.Equal(0, GameSettings.AndroidPreset);
    }
}
