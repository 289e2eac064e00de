/*
 * Turns what the buttons noted into the values of TouchInput. Handlers write at any moment into
 * held, which lasts, and pending, which serves one frame; MapInputs takes a copy of both, empties
 * pending and writes the input for the situation. The order matters: MapShared sets the common
 * values first, then MapSoldier may replace the forward push, the gyro adds to the look, or in
 * desktop mode the mouse replaces it.
 */
using static Tessaroc.Demo.TouchInput;

namespace Tessaroc.Demo;

// What the controls have noted since the last frame, and how it becomes the director's input.
public sealed partial class AndroidTouchControls
{
    /// <summary>Look units for a drag over the whole height of the screen.</summary>
    const float LookPerScreenHeight = 280 * 0.42f;
    /// <summary>
    /// Keeps the divisor in AddLookDelta away from zero should the display report a tiny height.
    /// </summary>
    const int LeastScreenHeight = 200;
    const float GyroDeadZone = 0.015f;
    const float LookPerRadian = 22;
    const int GyroWhileAiming = 1;
    const int GyroAlways = 2;

    Holds held;
    Presses pending;

    public static void ClearDirectorInputs() => ClearTouchInput();

    /// <summary>
    /// Steps add up until the next frame, so one tap in and one tap out cancel.
    /// </summary>
    public void TriggerZoomStep(float step) => pending.Zoom += step;

    public void TriggerSwapLoot() => pending.SwapLoot = true;

    public void TriggerRecruit() => pending.Recruit = true;

    public void TriggerEscort() => pending.Escort = true;

    public void TriggerWallLineup() => pending.WallLineup = true;

    public void TriggerExecuteFire() => pending.ExecuteFire = true;

    /// <summary>
    /// Scaled by height so that the same share of the screen turns the view equally on any display.
    /// At 1080 pixels a drag of 108 gives 108 × 117.6 / 1080 = 11.76 units.
    /// </summary>
    void AddLookDelta(Vector2 pixels) =>
        pending.Look += pixels * (LookPerScreenHeight / Math.Max(Display.Height, LeastScreenHeight));

    void ResetTouchState()
    {
        (held, pending) = (default, default);
        Keys.ClearVirtual();
    }

    /// <summary>A press that this frame's situation has no use for is dropped, never kept for later.</summary>
    void MapInputs(Situation situation, BattleDirector director)
    {
        (Holds holds, Presses presses) = DesktopMode ? default : (held, pending);
        // Emptied in desktop mode as well, so a press noted there does not go off on the return to
        // touch.
        pending = default;

        // Has to run first: it overwrites TouchLook and TouchMove, which the steps below add to or
        // replace.
        MapShared(holds, presses);
        // Outside possession the defaults are written on purpose, which clears the soldier's fire,
        // pulses and drive from the frame before.
        if (situation == Situation.Possessed) MapSoldier(holds, presses, driving: !DesktopMode && driveGroup.Shown);
        else MapSoldier(default, default, driving: false);
        MapSpectator(situation == Situation.Spectator ? presses : default);
        TouchDroneBoost = situation == Situation.Drone && holds.DroneBoost;
        TouchDroneAction = situation == Situation.Drone && presses.DroneAction;

        if (!DesktopMode) TouchLook += GyroLook(situation, director.PlayerAim);
        else if (AndroidMouseCapture.IsCaptured || AndroidMouseCapture.FallbackActive) MapMouse(situation);
    }

    static void MapShared(in Holds holds, in Presses presses)
    {
        TouchMove = holds.Stick;
        TouchLook = presses.Look;
        TouchScroll = presses.Zoom;
        TouchVertical = Axis(holds.Up, holds.Down);
        TouchMiddleDown = false;
    }

    static void MapSoldier(in Holds holds, in Presses presses, bool driving)
    {
        // Only the forward part is replaced, so the stick still steers sideways: (0.3, 0.1)
        // becomes (0.3, 1).
        if (holds.AutoRunLocked) TouchMove = TouchMove with { Y = 1 };
        TouchAutoRun = holds.AutoRunLocked;
        TouchLean = holds.Lean;
        TouchFire = holds.Fire;
        TouchFireDown = presses.FireDown;
        TouchAimToggle = presses.AimToggle;

        TouchSwapLootPulse = presses.SwapLoot;
        TouchMedicBagPulse = presses.MedicBag;
        TouchTreatPulse = presses.Treat;
        TouchRecruitPulse = presses.Recruit;
        TouchEscortPulse = presses.Escort;
        TouchWallLineupPulse = presses.WallLineup;
        TouchExecuteFirePulse = presses.ExecuteFire;
        TouchCancelExecPulse = presses.CancelExec;

        TouchSeatTo = presses.Seat;
        TouchBrakeHeld = holds.Brake;
        TouchDriveButtonsActive = driving;
        // Opposite buttons cancel. Gas with left gives (-1, 1); gas with reverse gives 0 along Y.
        TouchDrive = driving ? new(Axis(holds.Right, holds.Left), Axis(holds.Gas, holds.Reverse)) : Vector2.Zero;
    }

    static void MapSpectator(in Presses presses)
    {
        TouchPossessPulse = presses.Possess;
        TouchSelectNextPulse = presses.SelectNext;
        TouchSpawnTeam = presses.SpawnTeam;
    }

    /// <summary>
    /// Replaces the touch values, which are defaults in desktop mode. The left button fires for a
    /// soldier and triggers the action for a drone; a spectator gets neither.
    /// </summary>
    static void MapMouse(Situation situation)
    {
        TouchLook = AndroidMouseCapture.Delta;
        TouchScroll = AndroidMouseCapture.Scroll;
        TouchMiddleDown = AndroidMouseCapture.MiddleDown;
        TouchFire = situation == Situation.Possessed && AndroidMouseCapture.LeftHeld;
        TouchFireDown = situation == Situation.Possessed && AndroidMouseCapture.LeftDown;
        TouchDroneAction = situation == Situation.Drone && AndroidMouseCapture.LeftDown;
    }

    static Vector2 GyroLook(Situation situation, bool aiming)
    {
        // Mode 1 steers only a soldier who is aiming, mode 2 a soldier or a drone; other values
        // leave the gyro off.
        bool steers = GameSettings.GyroMode switch
        {
            GyroWhileAiming => situation == Situation.Possessed && aiming,
            GyroAlways => situation is Situation.Possessed or Situation.Drone,
            _ => false,
        };
        if (!steers) return Vector2.Zero;

        Vector3 rate = Device.RotationRate;
        var turn = new Vector2(Steady(-rate.Y), Steady(rate.X));
        // The rate is multiplied by real time, so the turn does not depend on the frame rate. At
        // sensitivity 1, a rate of 0.5 over 0.02 s gives 0.5 × 22 × 0.02 = 0.22 units.
        return turn * (GameSettings.GyroSensitivity * LookPerRadian * Clock.RealDelta);

        // Drops sensor drift at rest. Above the dead zone the full rate passes, without
        // subtracting the zone.
        static float Steady(float spin) => MathF.Abs(spin) < GyroDeadZone ? 0 : spin;
    }

    static float Axis(bool plus, bool minus) => (plus ? 1 : 0) - (minus ? 1 : 0);

    /// <summary>What lasts until a finger, or the situation, changes it.</summary>
    struct Holds
    {
        public Vector2 Stick;
        public bool Fire, Up, Down, DroneBoost;
        public bool Brake, Gas, Reverse, Left, Right;
        public bool AutoRunLocked, OverRunLock;

        /// <summary>-1 left, 0 upright, 1 right.</summary>
        public int Lean;
    }

    /// <summary>What is used up by the next frame.</summary>
    struct Presses
    {
        public Vector2 Look;
        public float Zoom;
        public bool FireDown, AimToggle, SwapLoot, MedicBag, Treat;
        public bool Recruit, Escort, WallLineup, ExecuteFire, CancelExec;
        public bool Possess, SelectNext, DroneAction;

        /// <summary>Counted from 1; 0 for none.</summary>
        public int SpawnTeam, Seat;
    }
}
