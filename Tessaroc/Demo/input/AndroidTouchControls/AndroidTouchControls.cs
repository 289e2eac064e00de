using static Tessaroc.Demo.BattleDirector;

namespace Tessaroc.Demo;

/// <summary>
/// The one lasting host of the player's pointing devices. Just before the director's frame it turns fingers on the
/// on-screen controls, or the captured mouse, into the director's touch inputs.
/// </summary>
[ExecutionOrder(-50)]
public sealed partial class AndroidTouchControls : Component
{
    static readonly Key[] TellingKeys =
        [Key.W, Key.A, Key.S, Key.D, Key.Space, Key.LeftShift, Key.R, Key.E, Key.F, Key.Tab];

    enum Situation
    {
        /// <summary>There is no battle, or a menu or screen is over it.</summary>
        Blocked,
        Drone,
        Possessed,
        Spectator,
    }

    public static AndroidTouchControls? Instance { get => field.OrNull(); private set; }

    /// <summary>Mouse and keyboard, as against the touch screen. It is never stored.</summary>
    public static bool DesktopMode { get; private set; }

    static bool ScreenBlocksPlay =>
        GameMenu.Blocking || CaptureUI.AnyMenuOpen || LoadingScreen.Busy || TreatmentScreen.Active
        || SandboxEditor.Editing || CommandWheel.Open || BaseplateSandbox.MenuOpen || FpvReconReplay.Active
        || SoldierLoadoutModal.IsOpen;

    static ArenaTarget? PlayersBody => BattleDirector.Instance?.Possessed?.Body.OrNull();

    static Vehicle? PlayersVehicle => PlayersBody?.Vehicle.OrNull();

    /// <summary>Makes the host, once. An engine started without a scene goes without until it is asked again.</summary>
    [LoadHook(LoadPhase.AfterFirstScene)]
    public static void AutoBoot()
    {
        if (Instance is not null || Scenes.Current.Length == 0) return;

        new Entity("Kelvarn_AndroidTouchControls") { IsPersistent = true }.Add<AndroidTouchControls>();
    }

    public static void SetDesktopMode(bool on)
    {
        if (on == DesktopMode) return;

        DesktopMode = on;
        if (!on) AndroidMouseCapture.SetCapture(false);
        CombatBrain.Notice(on ? "Mode: mouse + keyboard (F1 — back to touch)" : "Mode: touch controls");
    }

    public static void SetDesktopModeFromMenu(bool on) => SetDesktopMode(on);

    protected override void OnCreate()
    {
        if (Instance is not null)
        {
            Enabled = false;
            Entity.Destroy();
            return;
        }

        Instance = this;
        BuildUI();
        ApplyUiScaleLive();
        GameSettings.Changed += ApplyUiScaleLive;
        Scenes.Loaded += OnSceneLoaded;
        Display.FocusChanged += OnFocusChanged;
        Run(InitAndroidResolutionAndOptimize());
    }

    protected override void OnFrame()
    {
        Keys.FlushVirtual();
        AndroidMouseCapture.Poll();
        SwitchMode();
        if (EditingLayout)
        {
            ShowForEditing();
            return;
        }

        editorBackdrop.Shown = false;
        Situation situation = CurrentSituation();
        bool playing = situation != Situation.Blocked;
        AndroidMouseCapture.SetCapture(DesktopMode && WantsPointer(situation));
        ShowTouchHud(playing && !DesktopMode);
        // The editor's palette fills the bottom of the screen, where the switch would stand over its cards.
        desktopHint.Shown = playing && DesktopMode && !AndroidMouseCapture.IsCaptured && !SandboxEditor.ScreenUp;
        desktopHint.Node.Position.Y = GameSettings.Hints ? AboveKeyHints : SwitchHeight;
        if (!playing || BattleDirector.Instance is not { } director)
        {
            ClearDirectorInputs();
            return;
        }

        if (!DesktopMode) ShowControlsFor(situation, director);
        MapInputs(situation, director);
        if (!DesktopMode) TintToggles(director);
    }

    protected override void OnDisable() => LetGo();

    protected override void OnDestroy()
    {
        GameSettings.Changed -= ApplyUiScaleLive;
        Scenes.Loaded -= OnSceneLoaded;
        Display.FocusChanged -= OnFocusChanged;
    }

    [LoadHook(LoadPhase.Registration)]
    static void Forget()
    {
        (Instance, DesktopMode, resTier) = (null, !Device.IsMobile, null);
        ForgetScenery();
    }

    static void SwitchMode()
    {
        // In a vehicle the same key asks for the first seat.
        if (Input.Down(Key.F1) && PlayersVehicle is null) SetDesktopMode(!DesktopMode);
        else if (!DesktopMode && DetectPhysicalKeyboardOrMouse()) SetDesktopMode(true);
    }

    /// <summary>Only keys tell: the mouse may be working the on-screen controls.</summary>
    static bool DetectPhysicalKeyboardOrMouse() => Array.Exists(TellingKeys, Input.Down);

    static Situation CurrentSituation()
    {
        if (BattleDirector.Instance is not { } director || ScreenBlocksPlay) return Situation.Blocked;
        if (DroneView.Busy || BomberView.Busy || NetWorld.Instance is { ClientPilotingDrone: true })
            return Situation.Drone;

        bool possessed = director is { Mode: ViewMode.Possessed, Possessed: not null };
        return possessed ? Situation.Possessed : Situation.Spectator;
    }

    static bool WantsPointer(Situation situation) => situation switch
    {
        Situation.Blocked => false,
        Situation.Spectator => (Input.Touches.IsEmpty && Input.Held(Key.MouseRight)) || AndroidMouseCapture.RightHeld,
        _ => true,
    };

    void OnFocusChanged(bool focused)
    {
        if (focused) GameSettings.ApplyFrameRate();
        else LetGo();
    }

    void LetGo()
    {
        AndroidMouseCapture.SetCapture(false);
        ResetTouchState();
        ClearDirectorInputs();
    }
}
