/*
 * Builds the settings screen and puts the settings into force in the running scene. BuildSettings
 * makes a button and a page for each entry of SettingsTabs, and the entry's Fill puts the rows on
 * its page. Opening hides the other menus; closing saves, and Show then picks the screen to return
 * to from the game-wide state. ApplySettings listens to GameSettings.Changed from OnStart until
 * OnDestroy and copies the values to the sound, the acoustics and the battle.
 */
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The settings screen: its frame and tabs, and putting a change into force in the running scene.
public sealed partial class GameMenu
{
    static readonly Color ChosenTab = new(0.2f, 0.23f, 0.26f, 0.97f);

    /// <summary>
    /// The order here is the order on the screen, and an entry's index is what ShowSettingsTab
    /// takes. The array is static and belongs to no menu, so the Keys entry reaches its menu
    /// through the page.
    /// </summary>
    static readonly SettingsTab[] SettingsTabs =
    [
        new("Sound", "volume", "How loud everything is, and which sounds you hear.", SettingsCatalogue.Sound),
        new("Controls", "mouse", "The mouse and the keys.", SettingsCatalogue.Controls),
        new("Graphics", "display", "Picture quality, the screen and the frame rate.", SettingsCatalogue.Graphics),
        new("Interface", "info", "What the battle shows on the screen.", SettingsCatalogue.Interface),
        new("Hints", "eye",
            "Every help the screen gives, each of its own - turn off what you would rather do without.",
            SettingsCatalogue.Hints),
        new("Body camera", "camera",
            "A small action camera fixed to your soldier - V takes you to it after first person.",
            SettingsCatalogue.BodyCamera),
        new("Game", "flag", "How the battle plays: the enemy, the time, the numbers.", SettingsCatalogue.Game),
        new("Performance", "gear", "Keeping the frame rate up in a big battle.", SettingsCatalogue.Performance),
        new("Keys", "mouse", "Which key does what: click an action's key, then press the key you want for it.",
            static page => page.Menu.BuildKeys(page)),
        new("Android Mod", "gear",
            "Settings of the Android edition: dismemberment, blood, FPS tuning, 3D resolution and controls.",
            SettingsCatalogue.Android)
        {
            // A desktop has the same page of detail and gore, but it is no phone's edition there.
            OnDesktop = ("Detail", "Dismemberment, blood, the detail of the scenery and the effects, and what each costs."),
        },
    ];

    /// <summary>
    /// Runs parallel to settingsTabButtons: the same index means the same tab, so the two are
    /// cleared and filled together.
    /// </summary>
    readonly List<UiNode> settingsPages = [];
    readonly List<ButtonParts> settingsTabButtons = [];
    /// <summary>
    /// Not reset by a rebuild, so the same tab is open again afterwards.
    /// </summary>
    int settingsTab;
    bool settingsAfterEditor;

    bool SettingsShown => canvases.SettingsShown;

    /// <summary>The option of the resolution row, which in a window shows the window's own size.</summary>
    public UiText? ResolutionShown { get; set; }

    /// <summary>
    /// Called each frame, so the row follows a window as it is resized. In fullscreen its text is
    /// left alone.
    /// </summary>
    void ShowWindowSize()
    {
        if (SettingsShown && !Display.IsFullscreen) ResolutionShown.OrNull()?.Text = GameSettings.WindowSizeName();
    }

    public void OpenSettings()
    {
        // The list lies on the main menu's canvas, so if that were only hidden, the list would
        // still be open on the way back.
        CloseMissions();
        canvases.ShowSettings(true);
        canvases.ShowMenu(false);
        canvases.ShowPause(false);
        UISound.Open();
    }

    public void CloseSettings()
    {
        // Hidden before Show runs, which keeps the main and pause menus off for as long as the
        // settings are shown.
        canvases.ShowSettings(false);
        GameSettings.Save();
        Show();
        UISound.Back();
    }

    /// <summary>
    /// Leaves the settings for the editor of the on-screen buttons. Over the main menu nothing else is shown while it
    /// is open, and closing it comes back to the settings.
    /// </summary>
    public void EditTouchLayout()
    {
        CloseSettings();
        // Over a paused battle this sets it going again. Over the main menu the state is Menu, and
        // Resume returns at once.
        Resume();
        AndroidTouchControls.OpenLayoutEditorFromMenu();
        // Asked after the call, so the flag is set only if the editor did open.
        settingsAfterEditor = MenuScene && AndroidTouchControls.EditingLayout;
    }

    void ComeBackFromEditor()
    {
        // Checked each frame of the main menu. The flag is cleared before the settings open, so
        // they come back once.
        if (!settingsAfterEditor || AndroidTouchControls.EditingLayout) return;

        settingsAfterEditor = false;
        OpenSettings();
    }

    public void ShowSettingsTab(int index)
    {
        // With ten pages, 12 becomes 9 and -1 becomes 0. There must be at least one page, since
        // Math.Clamp throws when the maximum is below the minimum.
        settingsTab = Math.Clamp(index, 0, settingsPages.Count - 1);
        foreach ((int tab, ButtonParts button) in settingsTabButtons.Index())
        {
            bool chosen = tab == settingsTab;
            settingsPages[tab].Shown = button.Accent.Enabled = chosen;
            (button.Back.Color, button.Label.Color) = chosen ? (ChosenTab, Text) : (PanelLight, Muted);
        }
    }

    /// <summary>Has every row show its setting again, after something has changed many of them at once.</summary>
    public void RebuildSettings()
    {
        // Read before the build, because SettingsShown asks the current canvas and the build puts
        // a new one in its place.
        bool shown = SettingsShown;
        BeginBuild();
        BuildSettings();
        EndBuild();
        canvases.ShowSettings(shown);
    }

    void BuildSettings()
    {
        UiCanvas canvas = canvases.MadeSettings(MenuKit.ShadedCanvas(Entity, "Settings", 160, shade: 0.55f));
        UiImage panel = Box(canvas, "Panel", MenuKit.Sheet).Place(Anchor.Center, 0, 0, 1500, 880);
        MenuKit.Title(panel, "gear", "SETTINGS");

        // Indices are taken from the count, so entries left from an earlier build would shift all
        // the new ones.
        settingsPages.Clear();
        settingsTabButtons.Clear();
        UiImage tabs = Box(panel, "Tabs", Color.Grey(0, 0.25f)).At(24, -100, 268, 640);
        foreach (SettingsTab tab in SettingsTabs)
        {
            (string title, string description) = tab.OnDesktop is { } desktop && !Device.IsMobile
                ? desktop
                : (tab.Title, tab.Description);
            // Declared inside the loop, so each button's lambda keeps its own number.
            int index = settingsPages.Count;
            // The tenth tab starts 550 down and ends at 602, within the strip's 640. An eleventh
            // would end at 662 and stick out.
            settingsTabButtons.Add(MakeButton(tabs, title, tab.Icon, Accent, () => ShowSettingsTab(index), 18)
                .Place(Anchor.Top, 0, -10 - 60 * index, 244, 52));
            var page = new SettingsPage(this, panel, title, description);
            tab.Fill(page);
            settingsPages.Add(page.Root);
        }

        MakeButton(panel, "Reset all", "restart", Muted, ResetSettings, 18).Place(Anchor.BottomLeft, 40, 30, 220, 48);
        MakeButton(panel, "Done", "check", Good, CloseSettings, 18).Place(Anchor.BottomRight, -40, 30, 190, 48);
        ShowSettingsTab(settingsTab);
    }

    void ResetSettings()
    {
        GameSettings.Reset();
        RebuildSettings();
    }

    /// <summary>
    /// Runs at the start and after each change, so it must bear repeating. Either target may be
    /// missing: the main menu has no director.
    /// </summary>
    void ApplySettings()
    {
        Audio.Volume = GameSettings.Volume;
        if (Acoustics.Instance.OrNull() is { } acoustics) ApplyTo(acoustics);
        if (director is not null) ApplyTo(director);
    }

    void ApplyTo(Acoustics acoustics)
    {
        acoustics.Volume = GameSettings.EffectsVolume;
        acoustics.FootstepVolume = GameSettings.FootstepVolume;
        acoustics.TailVolume = GameSettings.TailVolume;
        acoustics.Echoes = GameSettings.Echoes;
        // Ambience needs both the battle's wish and the player's consent. Without a battle it is
        // left as it is.
        if (director is not null) acoustics.Ambience = director.AmbientBattle && GameSettings.Ambience;
        SteamSound.Enabled = GameSettings.SteamAudio;
    }

    static void ApplyTo(BattleDirector battle)
    {
        battle.LookSensitivity = GameSettings.Sensitivity;
        battle.MasterVolume = GameSettings.Volume;
        battle.ShotShake = GameSettings.CameraShake;
        battle.View?.FieldOfView = GameSettings.FieldOfView;
        // The clock is touched only while a slowed battle is really running. Without these checks,
        // a setting changed in the pause menu would start time again.
        if (battle.SlowMotion && !QuickPause && !SandboxEditor.Editing && Current == State.Playing)
        {
            // The step and the longest frame shrink with the speed: a scale of 0.25 would give
            // 0.005 and 0.0125.
            float slow = BattleDirector.SlowScale;
            (Clock.Scale, Clock.Step, Clock.MaxDelta) = (slow, 0.02f * slow, 0.05f * slow);
        }

        // Capture mode applies the settings its own way. With the editor present the limit cannot
        // fall below its floor: a setting of 100 and a floor of 150 give 150.
        if (CaptureMode.Active) CaptureMode.Instance?.ApplySettings();
        else if (SandboxEditor.Of(battle) is not null)
            battle.MaxSoldiers = Math.Max(GameSettings.SoldierLimit, SandboxEditor.SoldierFloor);
        else battle.MaxSoldiers = GameSettings.SoldierLimit;
    }

    /// <summary>
    /// Fill runs again with a new page at every rebuild, so it must not count on being called once.
    /// </summary>
    sealed record SettingsTab(string Title, string Icon, string Description, Action<SettingsPage> Fill)
    {
        /// <summary>The title and description that a desktop shows in place of the phone's own.</summary>
        public (string Title, string Description)? OnDesktop { get; init; }
    }
}
