/*
 * Builds the touch interface and decides what of it shows. BuildUI makes the look pad, the stick
 * and one button group per situation; their handlers write into held and pending, which MapInputs
 * reads once a frame. ShowTouchHud switches the whole lot, and ShowControlsFor then picks the
 * group and fits it to the circumstances. The layout editor sets the same Shown flags through
 * ShowForEditing, with the soldier's group as the one to arrange.
 */
using static Tessaroc.Demo.TouchStyle;

namespace Tessaroc.Demo;

// The frame of the on-screen controls: two canvases, the look pad, the stick, and which set of buttons shows.
public sealed partial class AndroidTouchControls
{
    const float SwitchHeight = 44;
    const float AboveKeyHints = 84;

    static readonly Color EditorBackdrop = new(0.03f, 0.035f, 0.045f, 1);

    UiCanvas controlsCanvas = null!;
    UiNode lookPad = null!, touchRoot = null!, editorBackdrop = null!;
    UiNode soldierGroup = null!, spectatorGroup = null!, droneGroup = null!;
    TouchJoystick joystick = null!;
    TouchButton desktopHint = null!;
    TouchHudEditor? layoutEditor;

    /// <summary>
    /// False also while there is no Instance, or before BuildUI has added the editor.
    /// </summary>
    public static bool EditingLayout => Instance is { layoutEditor.Editing: true };

    public static void OpenLayoutEditorFromMenu() => Instance?.OpenLayoutEditor();

    /// <summary>Escape leaves the editor as its own button does, keeping the layout.</summary>
    public static void CloseLayoutEditor() => Instance?.layoutEditor?.CloseEditor();

    static UiNode Group(UiElement parent, string name) => UIKit.Node(parent, name).Fill();

    /// <summary>
    /// Returns a handler instead of pulsing at once. The tap becomes a virtual press of the key, so
    /// the button goes the way of the keyboard and needs no field in Presses.
    /// </summary>
    static Action Pulse(Keys.Act action) => () => Keys.PulseVirtual(action);

    static void OpenPauseMenu() => GameMenu.Instance.OrNull()?.Pause();

    void BuildUI()
    {
        BuildLookPad();
        controlsCanvas = UIKit.Canvas(Entity, "TouchControlsCanvas", order: 120);
        editorBackdrop = UIKit.Plain(controlsCanvas, "EditorBackdrop", EditorBackdrop).Fill().Node;
        touchRoot = Group(controlsCanvas, "TouchRoot");
        // The stick is built before the button groups, so a button that overlaps it lies on top.
        BuildJoystick();
        BuildSoldierSet(soldierGroup = Group(touchRoot, "PossessedControls"));
        BuildSpectatorSet(spectatorGroup = Group(touchRoot, "SpectatorControls"));
        BuildDroneSet(droneGroup = Group(touchRoot, "DroneControls"));
        desktopHint = new ButtonCorner(controlsCanvas, Anchor.Bottom)
            .Box("TOUCH (F1)", 0, SwitchHeight, 210, 56, 20, DarkGlass)
            .OnTap(() => SetDesktopMode(false)).Hidden();
        // The editor comes after the groups because Init is handed the finished soldier group and
        // its canvas.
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
        area.OnDragDelta = AddLookDelta;
        area.OnShortTap = pixel => BattleDirector.Instance?.Touch.Tap(pixel);
    }

    void BuildJoystick()
    {
        UiImage ring = UIKit.Box(touchRoot, "MoveJoystick", new Color(0.85f, 0.92f, 1, 0.85f), StickRing).Solid()
            .Centre(Anchor.BottomLeft, 225, 225, 290, 290);
        joystick = ring.Entity.Add<TouchJoystick>();
        joystick.Handle = UIKit.Box(ring, "Handle", new Color(0.92f, 0.96f, 1, 0.88f), StickKnob)
            .Centre(Anchor.Center, 0, 0, 118, 118).Node;
        // The stick only notes its state here; MapInputs copies it to the director's input in the
        // frame's turn.
        joystick.OnValueChanged = push => held.Stick = push;
        joystick.OnAutoRunHoverChanged = over => held.OverRunLock = over;
        // A swipe only sets the lock. It is released by the lock button, the run button,
        // FitRunAndLean, FitDroneSet or ResetTouchState.
        joystick.OnAutoRunSwipeLock = () => held.AutoRunLocked = true;
    }

    void ApplyUiScaleLive() => GameSettings.ScaleCanvas(controlsCanvas);

    void ShowTouchHud(bool shown)
    {
        // Must be read before the next line overwrites touchRoot.Shown. Only the step from shown
        // to hidden resets, so repeated calls with false do not clear the virtual keys again and
        // again.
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

    void OpenLayoutEditor()
    {
        SetDesktopMode(false);
        ShowForEditing();
        layoutEditor?.OpenEditor();
    }

    void ShowForEditing()
    {
        // Arranging buttons needs a free pointer; this also ends the fallback look.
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
        // Drive buttons can hide the stick in the soldier's set, so each other case has to bring
        // it back.
        if (situation == Situation.Possessed && director.Possessed is { } soldier) FitSoldierSet(director, soldier);
        else joystick.Shown = true;

        if (situation == Situation.Drone) FitDroneSet();
    }

    /// <summary>
    /// Colours follow the director's state and not the taps, so a stance changed by a key or by the
    /// game itself shows here too.
    /// </summary>
    void TintToggles(BattleDirector director)
    {
        aim.Tint = director.PlayerAim ? ActiveHighlight : SlateBlue;
        run.Tint = director.PlayerRun ? ActiveHighlight : SlateBlue;
        crouch.Tint = director.PlayerCrouch ? ActiveHighlight : DarkGlass;
        prone.Tint = director.PlayerProne ? ActiveHighlight : DarkGlass;
        soldierSlowMotion.Tint = spectatorSlowMotion.Tint = director.SlowMotion ? SlowActive : DarkGlass;
        fire.Text = SandboxPhysgun.Active ? "GRAB" : "FIRE";
    }
}
