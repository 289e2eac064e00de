/*
 * Sets visibility, captions and colours of the soldier's buttons from the state of the soldier,
 * his weapon, his vehicle and the prisoners. ShowControlsFor calls FitSoldierSet, which works out
 * the vehicle and weapon once and hands them to the helpers. Most only write to buttons, but
 * FitRunAndLean also releases the run lock and the lean in held, and FitVehicleButtons shows the
 * drive group that MapInputs checks before it reports driving.
 */
using static Tessaroc.Demo.TouchStyle;

namespace Tessaroc.Demo;

// Which of the soldier's buttons show in his present circumstances, and what they read.
public sealed partial class AndroidTouchControls
{
    const float LootReach = 2.6f;
    /// <summary>
    /// The lock is offered above 0.55 and broken below -0.25. Between them it holds, so a thumb
    /// lifted off the stick, at 0, keeps the soldier running.
    /// </summary>
    const float StickOffersLock = 0.55f;
    const float StickBreaksLock = -0.25f;
    const string ZoomCaption = "ZOOM + (×{0:0.#})";

    void FitSoldierSet(BattleDirector director, CombatBrain soldier)
    {
        Vehicle? vehicle = PlayersVehicle;
        CarriedRifle? weapon = soldier.Body.Rifle.OrNull();
        bool onFoot = vehicle is null;

        FitErrands(soldier, onFoot);
        FitPrisonerButtons(director);
        // Without aiming null is passed, which hides both zoom buttons.
        FitZoom(director.PlayerAim ? weapon : null);
        FitVehicleButtons(soldier.Body, vehicle);
        FitRunAndLean(director, onFoot);
        fireMode.Shown = onFoot && weapon is { Def: { Auto: true, Semi: true } } && !SandboxPhysgun.IsPhysgun(weapon);
        fireMode.Text = soldier.SemiAuto ? "SINGLE" : "AUTO";
    }

    void FitErrands(CombatBrain soldier, bool onFoot)
    {
        launchDrone.Shown = soldier.Duty is CombatBrain.Role.Operator or CombatBrain.Role.Bomber;
        medicBag.Shown = onFoot && !soldier.HasMedicKit && soldier.SupplyNear().Exists();
        treat.Shown = onFoot && !TreatmentScreen.Active && soldier.TreatableNear().Exists();
        drag.Text = soldier.Dragging.Exists() ? "LET GO" : "CARRY";

        CarriedRifle? fallen = soldier.FallenWeaponNear(LootReach);
        loot.Shown = fallen is not null;
        if (fallen is not null) loot.Write("TAKE: {0}", fallen.Def.Name);
    }

    void FitPrisonerButtons(BattleDirector director)
    {
        int escorted = director.PlayerEscorted.Count;
        recruit.Shown = director.FindCaptiveForRecruit().Exists();
        escort.Shown = director.FindCaptiveForEscort().Exists();
        // The number is what the escort would come to: with two already following it reads "ESCORT
        // (+3)".
        escort.Write(escorted == 0 ? "ESCORT" : "ESCORT (+{0})", escorted + 1);
        lineUp.Shown = escorted > 0;
        lineUp.Write("TO THE WALL ({0})", escorted);
        execute.Shown = cancelExecution.Shown = director.PlayerLineup.Count > 0 && !director.PlayerExecutionFiring;
    }

    void FitZoom(CarriedRifle? aimed)
    {
        // A scope of fixed power, with equal MinZoom and MaxZoom, gets no buttons.
        bool zooms = aimed?.Def is { Sight: SightKind.Scope } def && def.MaxZoom > def.MinZoom + 0.1f;
        zoomIn.Shown = zoomOut.Shown = zooms;
        if (!zooms || aimed is null) return;

        // The scope in use comes first, then one found on the weapon; with neither, the weapon's
        // lowest zoom is shown.
        ScopeSight? scope = ScopeSight.Current.OrNull() ?? aimed.Entity.FindInChildren<ScopeSight>();
        zoomIn.Write(ZoomCaption, scope?.Zoom ?? aimed.Def.MinZoom);
    }

    void FitVehicleButtons(ArenaTarget body, Vehicle? vehicle)
    {
        // On foot this is 0, which hides the seat button. VehicleSeat counts from 0, so seat 0 of
        // 4 reads "(1/4)".
        int seats = vehicle?.Riders.Length ?? 0;
        changeSeat.Shown = seats > 1;
        changeSeat.Write("CHANGE SEAT ({0}/{1})", body.VehicleSeat + 1, seats);
        brake.Shown = vehicle is not null;

        steering.Shown = vehicle is not null && body.SeatRole == SeatRole.Driver;
        steering.Text = GameSettings.VehicleButtonControls ? "STEER: BUTTONS" : "STEER: STICK";
        driveGroup.Shown = steering.Shown && GameSettings.VehicleButtonControls;
        // Drive buttons take the place of the stick and the weapon buttons; a passenger, or a
        // driver steering by stick, keeps them.
        joystick.Shown = fire.Shown = aim.Shown = reload.Shown = !driveGroup.Shown;
    }

    void FitRunAndLean(BattleDirector director, bool onFoot)
    {
        // Boarding ends both, so neither carries over when the soldier gets out.
        if (!onFoot) (held.AutoRunLocked, held.Lean) = (false, 0);

        // While locked the button stays whatever the stick does, as it is also the way to unlock.
        runLock.Shown = onFoot && (held.AutoRunLocked || held.Stick.Y > StickOffersLock);
        (runLock.Text, runLock.Tint) = held.AutoRunLocked
            ? ("🔒 RUN ON", LockedGreen)
            : ("🔓 LOCK", held.OverRunLock ? ActiveHighlight : LockGrey);

        leanLeft.Shown = leanRight.Shown = onFoot;
        leanLeft.Tint = held.Lean < 0 ? ActiveHighlight : DarkGlass;
        leanRight.Tint = held.Lean > 0 ? ActiveHighlight : DarkGlass;

        // A locked run stands the soldier up again within the director's frame, so the key itself must break the lock.
        bool getsDown = director.PlayerCrouch || director.PlayerProne
            || Keys.Down(Keys.Act.Crouch) || Keys.Down(Keys.Act.Prone);
        // Pulling the stick back, like getting down, ends the run.
        if (getsDown || held.Stick.Y < StickBreaksLock) held.AutoRunLocked = false;
    }
}
