namespace Tessaroc.Demo;

/// <summary>
/// What the touch controls, and through them the captured mouse, hand the director earlier in every frame, for it to
/// read in its own. Each battle's director holds one, so a new battle starts with every control let go. A pulse is
/// true for the one frame after its button was pressed.
/// </summary>
public sealed class TouchInput
{
    Frame now;
    bool tapPending;
    Vector2 tapPos;

    /// <summary>All of this frame's controls at once, for a reader that may have no director to ask.</summary>
    public Frame Now => now;

    /// <summary>The move stick: x right, y forward, each -1 to 1.</summary>
    public Vector2 TouchMove => now.TouchMove;

    /// <summary>How far the look pad, the gyroscope and the captured mouse moved in this frame.</summary>
    public Vector2 TouchLook => now.TouchLook;

    /// <summary>The up button less the down button.</summary>
    public float TouchVertical => now.TouchVertical;

    /// <summary>This frame's pinch or captured wheel, which adds to the ordinary wheel.</summary>
    public float TouchScroll => now.TouchScroll;

    /// <summary>-1 left, 0 upright, 1 right.</summary>
    public float TouchLean => now.TouchLean;

    public bool TouchFire => now.TouchFire;

    public bool TouchFireDown => now.TouchFireDown;

    public bool TouchAimToggle => now.TouchAimToggle;

    public bool TouchMiddleDown => now.TouchMiddleDown;

    public bool TouchAutoRun => now.TouchAutoRun;

    public bool TouchPossessPulse => now.TouchPossessPulse;

    public bool TouchSelectNextPulse => now.TouchSelectNextPulse;

    /// <summary>The team of a spawn button pressed in this frame, plus 1; 0 for none.</summary>
    public int TouchSpawnTeam => now.TouchSpawnTeam;

    /// <summary>A tap on the open screen waits at <see cref="TouchTapPos"/>, until <see cref="TakeTap"/>.</summary>
    public bool TouchTapPending => tapPending;

    public Vector2 TouchTapPos => tapPos;

    public bool TouchTreatPulse => now.TouchTreatPulse;

    public bool TouchMedicBagPulse => now.TouchMedicBagPulse;

    public bool TouchSwapLootPulse => now.TouchSwapLootPulse;

    public bool TouchRecruitPulse => now.TouchRecruitPulse;

    public bool TouchEscortPulse => now.TouchEscortPulse;

    public bool TouchWallLineupPulse => now.TouchWallLineupPulse;

    public bool TouchExecuteFirePulse => now.TouchExecuteFirePulse;

    public bool TouchCancelExecPulse => now.TouchCancelExecPulse;

    public bool TouchDroneBoost => now.TouchDroneBoost;

    public bool TouchDroneAction => now.TouchDroneAction;

    /// <summary>The vehicle buttons: x right less left, y gas less reverse.</summary>
    public Vector2 TouchDrive => now.TouchDrive;

    public bool TouchDriveButtonsActive => now.TouchDriveButtonsActive;

    public bool TouchBrakeHeld => now.TouchBrakeHeld;

    /// <summary>The seat asked for, counted from 1; 0 for none, until <see cref="TakeSeat"/>.</summary>
    public int TouchSeatTo => now.TouchSeatTo;

    /// <summary>The ordinary wheel and this frame's pinch together.</summary>
    public float Wheel => now.Wheel;

    /// <summary>The upward look input, turned round for a player who flies his view like an aircraft.</summary>
    public float LookUp => now.LookUp;

    /// <summary>The touch layer's controls for this frame; a waiting tap stays until it is taken.</summary>
    public void Take(in Frame frame) => now = frame;

    /// <summary>A tap on the open screen, at this pixel.</summary>
    public void Tap(Vector2 pixel) => (tapPos, tapPending) = (pixel, true);

    /// <summary>The waiting tap, which is then gone.</summary>
    public Vector2 TakeTap()
    {
        tapPending = false;
        return tapPos;
    }

    /// <summary>The seat asked for, counted from 1, which is then forgotten; 0 for none.</summary>
    public int TakeSeat()
    {
        int seat = now.TouchSeatTo;
        now.TouchSeatTo = 0;
        return seat;
    }

    /// <summary>Lets go of every control.</summary>
    public void Clear() => (now, tapPending, tapPos) = (default, false, Vector2.Zero);

    /// <summary>What the touch layer gathers over a frame before it hands it on.</summary>
    public struct Frame
    {
        public Vector2 TouchMove, TouchLook, TouchDrive;
        public float TouchVertical, TouchScroll, TouchLean;
        public bool TouchFire, TouchFireDown, TouchAimToggle, TouchMiddleDown, TouchAutoRun;
        public bool TouchPossessPulse, TouchSelectNextPulse;
        public bool TouchTreatPulse, TouchMedicBagPulse, TouchSwapLootPulse;
        public bool TouchRecruitPulse, TouchEscortPulse, TouchWallLineupPulse;
        public bool TouchExecuteFirePulse, TouchCancelExecPulse;
        public bool TouchDroneBoost, TouchDroneAction, TouchDriveButtonsActive, TouchBrakeHeld;
        public int TouchSpawnTeam, TouchSeatTo;

        public readonly float Wheel => Input.WheelAxis + TouchScroll;

        public readonly float LookUp => GameSettings.InvertY ? -TouchLook.Y : TouchLook.Y;
    }
}
