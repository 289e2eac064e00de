namespace Tessaroc.Demo;

// The touch input under the names that the controls and scripts know it by. It is kept by TouchInput.
public sealed partial class BattleDirector
{
    public static Vector2 TouchMove { get => TouchInput.TouchMove; set => TouchInput.TouchMove = value; }

    public static Vector2 TouchLook { get => TouchInput.TouchLook; set => TouchInput.TouchLook = value; }

    public static float TouchVertical { get => TouchInput.TouchVertical; set => TouchInput.TouchVertical = value; }

    public static float TouchScroll { get => TouchInput.TouchScroll; set => TouchInput.TouchScroll = value; }

    public static float TouchLean { get => TouchInput.TouchLean; set => TouchInput.TouchLean = value; }

    public static bool TouchFire { get => TouchInput.TouchFire; set => TouchInput.TouchFire = value; }

    public static bool TouchFireDown { get => TouchInput.TouchFireDown; set => TouchInput.TouchFireDown = value; }

    public static bool TouchAimToggle { get => TouchInput.TouchAimToggle; set => TouchInput.TouchAimToggle = value; }

    public static bool TouchMiddleDown { get => TouchInput.TouchMiddleDown; set => TouchInput.TouchMiddleDown = value; }

    public static bool TouchAutoRun { get => TouchInput.TouchAutoRun; set => TouchInput.TouchAutoRun = value; }

    public static bool TouchPossessPulse
    {
        get => TouchInput.TouchPossessPulse;
        set => TouchInput.TouchPossessPulse = value;
    }

    public static bool TouchSelectNextPulse
    {
        get => TouchInput.TouchSelectNextPulse;
        set => TouchInput.TouchSelectNextPulse = value;
    }

    public static int TouchSpawnTeam { get => TouchInput.TouchSpawnTeam; set => TouchInput.TouchSpawnTeam = value; }

    public static bool TouchTapPending { get => TouchInput.TouchTapPending; set => TouchInput.TouchTapPending = value; }

    public static Vector2 TouchTapPos { get => TouchInput.TouchTapPos; set => TouchInput.TouchTapPos = value; }

    public static bool TouchTreatPulse { get => TouchInput.TouchTreatPulse; set => TouchInput.TouchTreatPulse = value; }

    public static bool TouchMedicBagPulse
    {
        get => TouchInput.TouchMedicBagPulse;
        set => TouchInput.TouchMedicBagPulse = value;
    }

    public static bool TouchSwapLootPulse
    {
        get => TouchInput.TouchSwapLootPulse;
        set => TouchInput.TouchSwapLootPulse = value;
    }

    public static bool TouchRecruitPulse
    {
        get => TouchInput.TouchRecruitPulse;
        set => TouchInput.TouchRecruitPulse = value;
    }

    public static bool TouchEscortPulse
    {
        get => TouchInput.TouchEscortPulse;
        set => TouchInput.TouchEscortPulse = value;
    }

    public static bool TouchWallLineupPulse
    {
        get => TouchInput.TouchWallLineupPulse;
        set => TouchInput.TouchWallLineupPulse = value;
    }

    public static bool TouchExecuteFirePulse
    {
        get => TouchInput.TouchExecuteFirePulse;
        set => TouchInput.TouchExecuteFirePulse = value;
    }

    public static bool TouchCancelExecPulse
    {
        get => TouchInput.TouchCancelExecPulse;
        set => TouchInput.TouchCancelExecPulse = value;
    }

    public static bool TouchDroneBoost { get => TouchInput.TouchDroneBoost; set => TouchInput.TouchDroneBoost = value; }

    public static bool TouchDroneAction
    {
        get => TouchInput.TouchDroneAction;
        set => TouchInput.TouchDroneAction = value;
    }

    public static Vector2 TouchDrive { get => TouchInput.TouchDrive; set => TouchInput.TouchDrive = value; }

    public static bool TouchDriveButtonsActive
    {
        get => TouchInput.TouchDriveButtonsActive;
        set => TouchInput.TouchDriveButtonsActive = value;
    }

    public static bool TouchBrakeHeld { get => TouchInput.TouchBrakeHeld; set => TouchInput.TouchBrakeHeld = value; }

    public static int TouchSeatTo { get => TouchInput.TouchSeatTo; set => TouchInput.TouchSeatTo = value; }

    /// <summary>Lets go of every PlayerControl.</summary>
    public static void ClearTouchInput() => TouchInput.ClearTouchInput();

    static float Wheel => TouchInput.Wheel;

    static float LookUp => TouchInput.LookUp;
}
