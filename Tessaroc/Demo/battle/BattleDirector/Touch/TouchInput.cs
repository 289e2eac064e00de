namespace Tessaroc.Demo;

/// <summary>
/// What the touch controls, and through them the captured mouse, write earlier in every frame, for the director to
/// read in its own. A pulse is true for the one frame after its button was pressed.
/// </summary>
public static class TouchInput
{
    /// <summary>The move stick: x right, y forward, each -1 to 1.</summary>
    public static Vector2 TouchMove { get; set; }

    /// <summary>How far the look pad, the gyroscope and the captured mouse moved in this frame.</summary>
    public static Vector2 TouchLook { get; set; }

    /// <summary>The up button less the down button.</summary>
    public static float TouchVertical { get; set; }

    /// <summary>This frame's pinch or captured wheel, which adds to the ordinary wheel.</summary>
    public static float TouchScroll { get; set; }

    /// <summary>-1 left, 0 upright, 1 right.</summary>
    public static float TouchLean { get; set; }
    public static bool TouchFire { get; set; }
    public static bool TouchFireDown { get; set; }
    public static bool TouchAimToggle { get; set; }
    public static bool TouchMiddleDown { get; set; }
    public static bool TouchAutoRun { get; set; }
    public static bool TouchPossessPulse { get; set; }
    public static bool TouchSelectNextPulse { get; set; }

    /// <summary>The team of a spawn button pressed in this frame, plus 1; 0 for none.</summary>
    public static int TouchSpawnTeam { get; set; }

    /// <summary>A tap on the open screen waits at <see cref="TouchTapPos"/>. The reader clears it.</summary>
    public static bool TouchTapPending { get; set; }
    public static Vector2 TouchTapPos { get; set; }
    public static bool TouchTreatPulse { get; set; }
    public static bool TouchMedicBagPulse { get; set; }
    public static bool TouchSwapLootPulse { get; set; }
    public static bool TouchRecruitPulse { get; set; }
    public static bool TouchEscortPulse { get; set; }
    public static bool TouchWallLineupPulse { get; set; }
    public static bool TouchExecuteFirePulse { get; set; }
    public static bool TouchCancelExecPulse { get; set; }
    public static bool TouchDroneBoost { get; set; }
    public static bool TouchDroneAction { get; set; }

    /// <summary>The vehicle buttons: x right less left, y gas less reverse.</summary>
    public static Vector2 TouchDrive { get; set; }
    public static bool TouchDriveButtonsActive { get; set; }
    public static bool TouchBrakeHeld { get; set; }

    /// <summary>The seat asked for, counted from 1; 0 for none. The reader clears it.</summary>
    public static int TouchSeatTo { get; set; }

    /// <summary>The ordinary wheel and this frame's pinch together.</summary>
    public static float Wheel => Input.WheelAxis + TouchScroll;

    /// <summary>The upward look input, turned round for a player who flies his view like an aircraft.</summary>
    public static float LookUp => GameSettings.InvertY ? -TouchLook.Y : TouchLook.Y;

    /// <summary>Lets go of every control.</summary>
    [LoadHook(LoadPhase.Registration)]
    public static void ClearTouchInput()
    {
        TouchMove = TouchLook = TouchDrive = TouchTapPos = Vector2.Zero;
        TouchVertical = TouchScroll = TouchLean = 0;
        TouchSpawnTeam = TouchSeatTo = 0;
        TouchFire = TouchFireDown = TouchAimToggle = TouchMiddleDown = TouchAutoRun = false;
        TouchPossessPulse = TouchSelectNextPulse = TouchTapPending = false;
        TouchTreatPulse = TouchMedicBagPulse = TouchSwapLootPulse = false;
        TouchRecruitPulse = TouchEscortPulse = TouchWallLineupPulse = false;
        TouchExecuteFirePulse = TouchCancelExecPulse = false;
        TouchDroneBoost = TouchDroneAction = TouchDriveButtonsActive = TouchBrakeHeld = false;
    }
}
