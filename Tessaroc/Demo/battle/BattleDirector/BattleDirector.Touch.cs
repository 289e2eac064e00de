namespace Tessaroc.Demo;

// The touch input under the names that the controls and scripts know it by. This battle's director holds it, and the
// touch layer hands it each frame's controls; with no battle every control reads as let go.
public sealed partial class BattleDirector
{
    /// <summary>This battle's touch controls.</summary>
    public TouchInput Touch { get; } = new();

    static TouchInput.Frame TouchNow => Instance?.Touch.Now ?? default;

    public static Vector2 TouchMove => TouchNow.TouchMove;

    public static Vector2 TouchLook => TouchNow.TouchLook;

    public static float TouchVertical => TouchNow.TouchVertical;

    public static float TouchScroll => TouchNow.TouchScroll;

    public static float TouchLean => TouchNow.TouchLean;

    public static bool TouchFire => TouchNow.TouchFire;

    public static bool TouchFireDown => TouchNow.TouchFireDown;

    public static bool TouchAimToggle => TouchNow.TouchAimToggle;

    public static bool TouchMiddleDown => TouchNow.TouchMiddleDown;

    public static bool TouchAutoRun => TouchNow.TouchAutoRun;

    public static bool TouchPossessPulse => TouchNow.TouchPossessPulse;

    public static bool TouchSelectNextPulse => TouchNow.TouchSelectNextPulse;

    public static int TouchSpawnTeam => TouchNow.TouchSpawnTeam;

    public static bool TouchTapPending => Instance?.Touch.TouchTapPending ?? false;

    public static Vector2 TouchTapPos => Instance?.Touch.TouchTapPos ?? Vector2.Zero;

    public static bool TouchTreatPulse => TouchNow.TouchTreatPulse;

    public static bool TouchMedicBagPulse => TouchNow.TouchMedicBagPulse;

    public static bool TouchSwapLootPulse => TouchNow.TouchSwapLootPulse;

    public static bool TouchRecruitPulse => TouchNow.TouchRecruitPulse;

    public static bool TouchEscortPulse => TouchNow.TouchEscortPulse;

    public static bool TouchWallLineupPulse => TouchNow.TouchWallLineupPulse;

    public static bool TouchExecuteFirePulse => TouchNow.TouchExecuteFirePulse;

    public static bool TouchCancelExecPulse => TouchNow.TouchCancelExecPulse;

    public static bool TouchDroneBoost => TouchNow.TouchDroneBoost;

    public static bool TouchDroneAction => TouchNow.TouchDroneAction;

    public static Vector2 TouchDrive => TouchNow.TouchDrive;

    public static bool TouchDriveButtonsActive => TouchNow.TouchDriveButtonsActive;

    public static bool TouchBrakeHeld => TouchNow.TouchBrakeHeld;

    public static int TouchSeatTo => TouchNow.TouchSeatTo;

    /// <summary>Lets go of every control of the battle under way.</summary>
    public static void ClearTouchInput() => Instance?.Touch.Clear();
}
