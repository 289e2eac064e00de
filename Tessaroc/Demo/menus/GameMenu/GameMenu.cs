namespace Tessaroc.Demo;

/// <summary>
/// A scene's menu, and the keeper of the game-wide menu state. Beside a battle director it is the pause menu;
/// on its own it is the main menu. Both open the settings.
/// </summary>
public sealed partial class GameMenu : Component
{
    public const string Version = "ALPHA 0.0.5 · EARLY ACCESS";

    BattleDirector? director;
    BattleUI? ui;
    TeamMenus? teams;
    readonly MenuCanvases canvases = new();

    public enum State { Menu, Playing, Paused }

    public static State Current { get; private set; } = State.Playing;

    /// <summary>The battle stands still, but no menu is shown and the camera is free.</summary>
    public static bool QuickPause { get; private set; }

    public static GameMenu? Instance { get => field.OrNull(); private set; }

    public static bool Blocking => Current != State.Playing;

    bool MenuScene => director is null;

    public static void Quit() => Engine.Quit("the player chose to quit");

    public void Build()
    {
        director = Entity.Get<BattleDirector>();
        UIKit.BeginBuild();
        if (MenuScene)
        {
            BuildMenu();
            teams = Entity.GetOrAdd<TeamMenus>();
            teams.Build();
        }
        else
        {
            BuildPause();
        }

        BuildSettings();
        UIKit.EndBuild();
    }

    /// <summary>Shows the screens, the battle's interface and the pointer as the state asks.</summary>
    public void Show()
    {
        canvases.ShowMenu(Current == State.Menu && !SettingsShown);
        canvases.ShowPause(Current == State.Paused && !SettingsShown);
        ui?.Visible = Current == State.Playing;
        if (Current == State.Playing) canvases.ShowSettings(false);
        else Input.PointerLocked = Input.PointerHidden = false;
    }

    protected override void OnCreate()
    {
        Instance = this;
        GameSettings.Load();
    }

    protected override void OnStart()
    {
        ui = Entity.Get<BattleUI>();
        QuickPause = false;
        Build();
        Current = MenuScene ? State.Menu : State.Playing;
        Show();
        GameSettings.Changed += ApplySettings;
        ApplySettings();
    }

    protected override void OnFrame()
    {
        if (Binding()) return;
        if (Input.Down(Key.Escape)) StepBack();
        ShowWindowSize();

        if (MenuScene)
        {
            ComeBackFromEditor();
            canvases.ShowMenu(Current == State.Menu && !MainMenuCovered);
            TellTroubles();
        }
        else if (Current == State.Paused) WritePauseStats();
        // A P typed into a field, such as the name of a mission being saved, is a letter and not the pause.
        else if (Current == State.Playing && Input.Down(Key.P) && !Ui.Focused.Exists()) ToggleQuickPause();
    }

    protected override void OnAfterFrame()
    {
        if (VRSystem.Active) return;

        // The menus fill more of the screen than the battle's panels do, so they have less room to grow.
        Vector2 size = UIKit.ReferenceSize / Math.Clamp(GameSettings.InterfaceScale, 0.75f, 1.15f);
        canvases.Resize(size);
    }

    protected override void OnDestroy()
    {
        GameSettings.Changed -= ApplySettings;
        (Clock.Scale, Audio.Paused, QuickPause) = (1, false, false);
    }

    /// <summary>One press of Escape does one thing: it leaves whatever is uppermost.</summary>
    void StepBack()
    {
        if (AndroidTouchControls.EditingLayout) AndroidTouchControls.CloseLayoutEditor();
        else if (CreditsCutscene.Active) CreditsCutscene.Instance?.StopCutscene();
        else if (SoldierLoadoutModal.IsOpen) SoldierLoadoutModal.Close();
        else if (FpvReconReplay.Active) FpvReconReplay.Instance?.Close(keepPrompt: true);
        else if (BaseplateSandbox.MenuOpen) BaseplateSandbox.SetMenuOpen(false);
        else if (TreatmentScreen.Active) TreatmentScreen.Instance?.Close();
        else if (SettingsShown) CloseSettings();
        else if (teams is { Open: not TeamMenus.Screen.None }) teams.Back();
        else if (Current == State.Paused) Resume();
        else if (!SandboxEditor.TakesEscape) Pause();
    }

    [LoadHook(LoadPhase.Registration)]
    static void Forget() => (Current, QuickPause) = (State.Playing, false);

    /// <summary>
    /// The menu's canvases, each made as its screen is built: the main menu's, the pause menu's and the settings'.
    /// Which of them shows follows the game-wide state.
    /// </summary>
    sealed class MenuCanvases
    {
        UiCanvas? menu;
        UiCanvas? pause;
        UiCanvas? settings;

        /// <summary>The main menu's, which its lists open on; none beside a battle.</summary>
        public UiCanvas? Menu => menu;

        public bool SettingsShown => settings is { Shown: true };

        public UiCanvas MadeMenu(UiCanvas canvas) => menu = canvas;

        public UiCanvas MadePause(UiCanvas canvas) => pause = canvas;

        public UiCanvas MadeSettings(UiCanvas canvas) => settings = canvas;

        public void ShowMenu(bool shown)
        {
            menu?.Shown = shown;
        }

        public void ShowPause(bool shown)
        {
            pause?.Shown = shown;
        }

        public void ShowSettings(bool shown)
        {
            settings?.Shown = shown;
        }

        /// <summary>
        /// How wide each screen is laid out, in units: the main menu's buttons with the missions list beside them,
        /// the controls card with the pause's actions, the settings' sheet, each with its margins.
        /// </summary>
        const float MenuWidth = 1340, PauseWidth = 1400, SettingsWidth = 1560;

        public void Resize(Vector2 size)
        {
            if (menu.Exists()) UIKit.FitWidth(menu, size, MenuWidth);
            if (pause.Exists()) UIKit.FitWidth(pause, size, PauseWidth);
            if (settings.Exists()) UIKit.FitWidth(settings, size, SettingsWidth);
        }
    }
}
