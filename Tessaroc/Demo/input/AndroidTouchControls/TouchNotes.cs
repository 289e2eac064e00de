/*
 * Gathers touches between frames in two structs and turns them into one TouchInput.Frame. The
 * noting methods write either to held, which outlives the frame, or to pending, which Map empties
 * at each call. Map copies both, fills a fresh frame through the shared, soldier and spectator
 * mappers, lets the gyro add to the look or a captured mouse replace parts of it, and hands the
 * result to the director. The order counts: the soldier mapper overrides part of the stick that
 * the shared one wrote, and the mouse comes last so that its values win.
 */
using Situation = Tessaroc.Demo.AndroidTouchControls.Situation;

namespace Tessaroc.Demo;

/// <summary>
/// What the on-screen controls have noted since the last frame, and how it becomes the director's input. The buttons
/// note through its operations, and only it reads what they noted.
/// </summary>
sealed class TouchNotes
{
    /// <summary>Look units for a drag over the whole height of the screen.</summary>
    const float LookPerScreenHeight = 280 * 0.42f;
    /// <summary>
    /// Floor for the divisor in Look, so that a height of zero or a very small one cannot blow up
    /// the look speed.
    /// </summary>
    const int LeastScreenHeight = 200;
    /// <summary>
    /// Compared with each axis of the rotation rate by itself; a smaller spin counts as none.
    /// </summary>
    const float GyroDeadZone = 0.015f;
    const float LookPerRadian = 22;
    /// <summary>
    /// This and the next are the values of GameSettings.GyroMode that steer; with another value the
    /// gyro adds nothing.
    /// </summary>
    const int GyroWhileAiming = 1;
    const int GyroAlways = 2;

    Holds held;
    /// <summary>
    /// Emptied by Map on desktop too, so touches noted there do not surface in a later frame.
    /// </summary>
    Presses pending;

    public bool RunLocked => held.AutoRunLocked;

    public bool OverRunLock => held.OverRunLock;

    /// <summary>-1 left, 0 upright, 1 right.</summary>
    public int Lean => held.Lean;

    public float StickForward => held.Stick.Y;

    /// <summary>
    /// Steps add up until Map runs: 1, 1 and -1 within one frame give 1.
    /// </summary>
    public void Zoom(float step) => pending.Zoom += step;

    public void SwapLoot() => pending.SwapLoot = true;

    public void Recruit() => pending.Recruit = true;

    public void Escort() => pending.Escort = true;

    public void WallLineup() => pending.WallLineup = true;

    public void ExecuteFire() => pending.ExecuteFire = true;

    public void CancelExecution() => pending.CancelExec = true;

    public void Treat() => pending.Treat = true;

    public void MedicBag() => pending.MedicBag = true;

    /// <summary>
    /// A flag, not a count: two taps before the next Map give one toggle and do not cancel out.
    /// </summary>
    public void ToggleAim() => pending.AimToggle = true;

    public void Possess() => pending.Possess = true;

    public void SelectNext() => pending.SelectNext = true;

    public void DroneAction() => pending.DroneAction = true;

    /// <summary>Counted from 1.</summary>
    public void SpawnTeam(int team) => pending.SpawnTeam = team;

    /// <summary>Counted from 1.</summary>
    public void Seat(int seat) => pending.Seat = seat;

    /// <summary>
    /// Drags add up within a frame. At a height of 1080 a pixel is worth 117.6 / 1080, about 0.109,
    /// so 100 pixels turn by about 10.9; a height of 100 is reckoned as 200.
    /// </summary>
    public void Look(Vector2 pixels) =>
        pending.Look += pixels * (LookPerScreenHeight / Math.Max(Display.Height, LeastScreenHeight));

    public void HoldTrigger(bool down)
    {
        // The edge must be taken before held.Fire is overwritten. Because of the |=, a press and
        // release between two frames still leaves FireDown true although Fire is false again, so a
        // quick tap is not lost.
        pending.FireDown |= down && !held.Fire;
        held.Fire = down;
    }

    public void Stick(Vector2 push) => held.Stick = push;

    public void HoverRunLock(bool over) => held.OverRunLock = over;

    public void LockRun() => held.AutoRunLocked = true;

    public void ToggleRunLock() => held.AutoRunLocked = !held.AutoRunLocked;

    public void UnlockRun() => held.AutoRunLocked = false;

    /// <summary>
    /// The side already leant to goes back to 0; the other side is taken at once, so from -1 a call
    /// with 1 gives 1 without a stop at 0.
    /// </summary>
    public void ToggleLean(int side) => held.Lean = held.Lean == side ? 0 : side;

    /// <summary>Off his feet neither a locked run nor a lean means anything.</summary>
    public void StandDown() => (held.AutoRunLocked, held.Lean) = (false, 0);

    public void HoldBrake(bool down) => held.Brake = down;

    public void HoldGas(bool down) => held.Gas = down;

    public void HoldReverse(bool down) => held.Reverse = down;

    public void HoldLeft(bool down) => held.Left = down;

    public void HoldRight(bool down) => held.Right = down;

    public void HoldUp(bool down) => held.Up = down;

    public void HoldDown(bool down) => held.Down = down;

    public void HoldBoost(bool down) => held.DroneBoost = down;

    public void Reset()
    {
        (held, pending) = (default, default);
        // Virtual keys live in Keys, not in these structs, so a key held down by a custom button
        // would outlast the reset without this.
        Keys.ClearVirtual();
    }

    /// <summary>A press that this frame's situation has no use for is dropped, never kept for later.</summary>
    public void Map(Situation situation, BattleDirector director, bool desktop, bool driving)
    {
        (Holds holds, Presses presses) = desktop ? default : (held, pending);
        // Cleared only after the copy above, and before the mapping, which works on that copy
        // alone.
        pending = default;

        TouchInput.Frame touch = default;
        MapShared(ref touch, holds, presses);
        // In other situations the soldier's fields come from blanks, so a trigger, lean or run
        // lock still held does not reach the director, though it stays noted in held.
        if (situation == Situation.Possessed) MapSoldier(ref touch, holds, presses, driving);
        else MapSoldier(ref touch, default, default, driving: false);
        MapSpectator(ref touch, situation == Situation.Spectator ? presses : default);
        touch.TouchDroneBoost = situation == Situation.Drone && holds.DroneBoost;
        touch.TouchDroneAction = situation == Situation.Drone && presses.DroneAction;

        // The gyro's turn is added to the finger's drag, while a captured mouse replaces the look.
        // On desktop with neither capture nor fallback the frame keeps its blank values.
        if (!desktop) touch.TouchLook += GyroLook(situation, director.PlayerAim);
        else if (AndroidMouseCapture.IsCaptured || AndroidMouseCapture.FallbackActive) MapMouse(ref touch, situation);
        director.Touch.Take(touch);
    }

    /// <summary>
    /// Stick, look, zoom and the up and down buttons pass in each situation, without a check of who
    /// is controlled.
    /// </summary>
    static void MapShared(ref TouchInput.Frame touch, in Holds holds, in Presses presses)
    {
        touch.TouchMove = holds.Stick;
        touch.TouchLook = presses.Look;
        touch.TouchScroll = presses.Zoom;
        touch.TouchVertical = Axis(holds.Up, holds.Down);
        touch.TouchMiddleDown = false;
    }

    static void MapSoldier(ref TouchInput.Frame touch, in Holds holds, in Presses presses, bool driving)
    {
        // A locked run replaces only the forward part: a stick at (0.3, 0.1) becomes (0.3, 1), so
        // steering sideways still works. MapShared must have written TouchMove before this.
        if (holds.AutoRunLocked) touch.TouchMove = touch.TouchMove with { Y = 1 };
        touch.TouchAutoRun = holds.AutoRunLocked;
        touch.TouchLean = holds.Lean;
        touch.TouchFire = holds.Fire;
        touch.TouchFireDown = presses.FireDown;
        touch.TouchAimToggle = presses.AimToggle;

        touch.TouchSwapLootPulse = presses.SwapLoot;
        touch.TouchMedicBagPulse = presses.MedicBag;
        touch.TouchTreatPulse = presses.Treat;
        touch.TouchRecruitPulse = presses.Recruit;
        touch.TouchEscortPulse = presses.Escort;
        touch.TouchWallLineupPulse = presses.WallLineup;
        touch.TouchExecuteFirePulse = presses.ExecuteFire;
        touch.TouchCancelExecPulse = presses.CancelExec;

        touch.TouchSeatTo = presses.Seat;
        touch.TouchBrakeHeld = holds.Brake;
        touch.TouchDriveButtonsActive = driving;
        // Gas with right held gives (1, 1); gas and reverse together cancel to 0. On foot the
        // pedals count for nothing, even when still noted as held.
        touch.TouchDrive = driving ? new(Axis(holds.Right, holds.Left), Axis(holds.Gas, holds.Reverse)) : Vector2.Zero;
    }

    static void MapSpectator(ref TouchInput.Frame touch, in Presses presses)
    {
        touch.TouchPossessPulse = presses.Possess;
        touch.TouchSelectNextPulse = presses.SelectNext;
        touch.TouchSpawnTeam = presses.SpawnTeam;
    }

    /// <summary>
    /// Overwrites what the touch mappers left. The same left click is a shot for a possessed
    /// soldier and the action of a drone, and nothing elsewhere.
    /// </summary>
    static void MapMouse(ref TouchInput.Frame touch, Situation situation)
    {
        touch.TouchLook = AndroidMouseCapture.Delta;
        touch.TouchScroll = AndroidMouseCapture.Scroll;
        touch.TouchMiddleDown = AndroidMouseCapture.MiddleDown;
        touch.TouchFire = situation == Situation.Possessed && AndroidMouseCapture.LeftHeld;
        touch.TouchFireDown = situation == Situation.Possessed && AndroidMouseCapture.LeftDown;
        touch.TouchDroneAction = situation == Situation.Drone && AndroidMouseCapture.LeftDown;
    }

    /// <summary>
    /// Look units for this frame, or zero when the mode and situation do not let the gyro steer.
    /// </summary>
    static Vector2 GyroLook(Situation situation, bool aiming)
    {
        bool steers = GameSettings.GyroMode switch
        {
            GyroWhileAiming => situation == Situation.Possessed && aiming,
            GyroAlways => situation is Situation.Possessed or Situation.Drone,
            _ => false,
        };
        if (!steers) return Vector2.Zero;

        Vector3 rate = Device.RotationRate;
        // Spin about the device's Y axis, negated, turns sideways, and spin about its X axis turns
        // up and down.
        var turn = new Vector2(Steady(-rate.Y), Steady(rate.X));
        // Multiplying a rate by the frame's real time keeps the turn independent of the frame
        // rate: a spin of 0.5 at sensitivity 1 over 0.02 s gives 0.5 * 22 * 0.02 = 0.22.
        return turn * (GameSettings.GyroSensitivity * LookPerRadian * Clock.RealDelta);

        // Cuts without shifting: 0.01 becomes 0, but 0.02 stays 0.02.
        static float Steady(float spin) => MathF.Abs(spin) < GyroDeadZone ? 0 : spin;
    }

    /// <summary>
    /// Both or neither give 0, so opposite buttons held together cancel.
    /// </summary>
    static float Axis(bool plus, bool minus) => (plus ? 1 : 0) - (minus ? 1 : 0);

    /// <summary>What lasts until a finger, or the situation, changes it.</summary>
    struct Holds
    {
        public Vector2 Stick;
        /// <summary>
        /// Fire is also the previous state against which HoldTrigger finds the next press.
        /// </summary>
        public bool Fire, Up, Down, DroneBoost;
        public bool Brake, Gas, Reverse, Left, Right;
        public bool AutoRunLocked, OverRunLock;

        /// <summary>-1 left, 0 upright, 1 right.</summary>
        public int Lean;
    }

    /// <summary>What is used up by the next frame.</summary>
    struct Presses
    {
        /// <summary>
        /// Summed over the frame, unlike the flags below, which are only set.
        /// </summary>
        public Vector2 Look;
        public float Zoom;
        public bool FireDown, AimToggle, SwapLoot, MedicBag, Treat;
        public bool Recruit, Escort, WallLineup, ExecuteFire, CancelExec;
        public bool Possess, SelectNext, DroneAction;

        /// <summary>Counted from 1; 0 for none.</summary>
        public int SpawnTeam, Seat;
    }
}
