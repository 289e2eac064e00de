using static Tessaroc.Demo.BattleDirector;
using static Tessaroc.Demo.TouchStyle;

namespace Tessaroc.Demo;

/// <summary>
/// The one lasting host of the player's pointing devices. Just before the director's frame it turns fingers on the
/// on-screen controls, or the captured mouse, into the director's touch inputs.
/// </summary>
[ExecutionOrder(-50)]
public sealed partial class AndroidTouchControls : Component
{
    const float SwitchHeight = 44;
    const float AboveKeyHints = 84;

    static readonly Key[] TellingKeys =
        [Key.W, Key.A, Key.S, Key.D, Key.Space, Key.LeftShift, Key.R, Key.E, Key.F, Key.Tab];

    static readonly Color EditorBackdrop = new(0.03f, 0.035f, 0.045f, 1);

    readonly TouchNotes notes = new();

    UiCanvas controlsCanvas = null!;
    UiNode lookPad = null!, touchRoot = null!, editorBackdrop = null!;
    UiNode soldierGroup = null!, spectatorGroup = null!, droneGroup = null!;
    SoldierButtons soldierSet = null!;
    SpectatorButtons spectatorSet = null!;
    DroneButtons droneSet = null!;
    TouchJoystick joystick = null!;
    TouchButton desktopHint = null!;
    TouchHudEditor? layoutEditor;

    internal enum Situation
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

    /// <summary>
    /// A screen is over the battle that the touch set must not lie on. The scenario editor's is one in its fight as in
    /// its setup: its panels, palette and top bar give what the observer's buttons would, where they would stand (its
    /// orders panel under GEAR, the spawn buttons and CONTROL), and the look pad under it took every click on the
    /// ground, so a man tapped was picked for the observer's card but never for the editor's panel.
    /// </summary>
    static bool ScreenBlocksPlay =>
        GameMenu.Blocking || CaptureUI.AnyMenuOpen || LoadingScreen.Busy || TreatmentScreen.Active
        || SandboxEditor.Editing || SandboxEditor.ScreenUp || CommandWheel.Open || BaseplateSandbox.MenuOpen
        || FpvReconReplay.Active || SoldierLoadoutModal.IsOpen || SandboxEditor.ResultComing;

    internal static ArenaTarget? PlayersBody => BattleDirector.Instance?.Possessed?.Body.OrNull();

    internal static Vehicle? PlayersVehicle => PlayersBody?.Vehicle.OrNull();

    public static bool EditingLayout => Instance is { layoutEditor.Editing: true };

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

    public static void OpenLayoutEditorFromMenu() => Instance?.OpenLayoutEditor();

    /// <summary>Escape leaves the editor as its own button does, keeping the layout.</summary>
    public static void CloseLayoutEditor() => Instance?.layoutEditor?.CloseEditor();

    public static void ClearDirectorInputs() => BattleDirector.ClearTouchInput();

    public void TriggerZoomStep(float step) => notes.Zoom(step);

    public void TriggerSwapLoot() => notes.SwapLoot();

    public void TriggerRecruit() => notes.Recruit();

    public void TriggerEscort() => notes.Escort();

    public void TriggerWallLineup() => notes.WallLineup();

    public void TriggerExecuteFire() => notes.ExecuteFire();

    internal static UiNode Group(UiElement parent, string name) => UIKit.Node(parent, name).Fill();

    internal static Action Pulse(Keys.Act action) => () => Keys.PulseVirtual(action);

    internal static void OpenPauseMenu() => GameMenu.Instance.OrNull()?.Pause();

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
        // The editor's palette fills the bottom of the screen, where the switch would stand over its cards. The switch
        // is of the battle's picture: where a mission fades in from black, it comes in with the picture.
        float blackout = BattleHooks.Screens.Blackout;
        desktopHint.Shown = playing && DesktopMode && !AndroidMouseCapture.IsCaptured && !SandboxEditor.ScreenUp
            && blackout < 1;
        desktopHint.Node.Opacity = 1 - blackout;
        desktopHint.Node.Position.Y = GameSettings.Hints ? AboveKeyHints : SwitchHeight;
        if (!playing || BattleDirector.Instance is not { } director)
        {
            ClearDirectorInputs();
            return;
        }

        if (!DesktopMode) ShowControlsFor(situation, director);
        notes.Map(situation, director, DesktopMode, driving: !DesktopMode && soldierSet.Driving);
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
        (Instance, DesktopMode) = (null, !Device.IsMobile);
        ForgetResTier();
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

    void ResetTouchState() => notes.Reset();

    void BuildUI()
    {
        BuildLookPad();
        controlsCanvas = UIKit.Canvas(Entity, "TouchControlsCanvas", order: 120);
        editorBackdrop = UIKit.Plain(controlsCanvas, "EditorBackdrop", EditorBackdrop).Fill().Node;
        touchRoot = Group(controlsCanvas, "TouchRoot");
        BuildJoystick();
        soldierSet = new(this, notes, joystick, soldierGroup = Group(touchRoot, "PossessedControls"));
        spectatorSet = new(this, notes, spectatorGroup = Group(touchRoot, "SpectatorControls"));
        droneSet = new(notes, droneGroup = Group(touchRoot, "DroneControls"));
        desktopHint = new ButtonCorner(controlsCanvas, Anchor.Bottom)
            .Box("TOUCH (F1)", 0, SwitchHeight, 210, 56, 20, DarkGlass)
            .OnTap(() => SetDesktopMode(false)).Hidden();
        layoutEditor = Entity.Add<TouchHudEditor>();
        layoutEditor.Init(this, soldierGroup, controlsCanvas);
        lookPad.Shown = touchRoot.Shown = droneGroup.Shown = editorBackdrop.Shown = false;
    }

    /// <summary>The pad lies under every other screen, so it takes only touches that nothing else wants.</summary>
    void BuildLookPad()
    {
        UiCanvas canvas = UIKit.Canvas(Entity, "TouchLookCanvas", order: -50);
        lookPad = UIKit.Plain(canvas, "LookPad", Color.Grey(0, 0)).Fill().Solid().Node;
        TouchLookAndTapArea area = lookPad.Entity.Add<TouchLookAndTapArea>();
        area.OnDragDelta = notes.Look;
        area.OnShortTap = pixel => BattleDirector.Instance?.Touch.Tap(pixel);
    }

    void BuildJoystick()
    {
        UiImage ring = UIKit.Box(touchRoot, "MoveJoystick", new Color(0.85f, 0.92f, 1, 0.85f), StickRing).Solid()
            .Centre(Anchor.BottomLeft, 225, 225, 290, 290);
        joystick = ring.Entity.Add<TouchJoystick>();
        joystick.Handle = UIKit.Box(ring, "Handle", new Color(0.92f, 0.96f, 1, 0.88f), StickKnob)
            .Centre(Anchor.Center, 0, 0, 118, 118).Node;
        joystick.OnValueChanged = notes.Stick;
        joystick.OnAutoRunHoverChanged = notes.HoverRunLock;
        joystick.OnAutoRunSwipeLock = notes.LockRun;
    }

    void ApplyUiScaleLive() => GameSettings.ScaleCanvas(controlsCanvas);

    void ShowTouchHud(bool shown)
    {
        bool hides = touchRoot.Shown && !shown;
        lookPad.Shown = touchRoot.Shown = shown;
        if (hides) ResetTouchState();
    }

    /// <summary>A control that is hidden lets go by itself, so nothing stays held from the set before.</summary>
    void ShowSet(Situation situation)
    {
        soldierGroup.Shown = situation == Situation.Possessed;
        spectatorGroup.Shown = situation == Situation.Spectator;
        droneGroup.Shown = situation == Situation.Drone;
    }

    internal void OpenLayoutEditor()
    {
        SetDesktopMode(false);
        ShowForEditing();
        layoutEditor?.OpenEditor();
    }

    void ShowForEditing()
    {
        AndroidMouseCapture.SetCapture(false);
        touchRoot.Shown = true;
        lookPad.Shown = desktopHint.Shown = false;

        // Over a battle the buttons are placed against the battle; over the menu, against nothing of it.
        editorBackdrop.Shown = BattleDirector.Instance is null;
        ShowSet(Situation.Possessed);
        ClearDirectorInputs();
    }

    void ShowControlsFor(Situation situation, BattleDirector director)
    {
        ShowSet(situation);
        if (situation == Situation.Possessed && director.Possessed is { } soldier) soldierSet.Fit(director, soldier);
        else joystick.Shown = true;

        if (situation == Situation.Drone) droneSet.Fit();
    }

    void TintToggles(BattleDirector director)
    {
        soldierSet.Tint(director);
        spectatorSet.Tint(director);
    }
}
