/*
 * Builds a possessed soldier's touch buttons once, then refits them to his state frame by frame.
 * Taps and holds go out through the shared touch notes or as pulses of virtual keys, so little
 * here acts on the soldier directly. In each touch frame the host calls Fit first, then has the
 * notes map the input to the director, telling them whether the drive buttons are up, and calls
 * Tint last. Visibility also serves as state: the drive group being shown is what Driving reports,
 * and the stick and weapon buttons are set from it.
 */
using static Tessaroc.Demo.TouchStyle;
using Act = Tessaroc.Demo.Keys.Act;

namespace Tessaroc.Demo;

/// <summary>
/// The buttons of a possessed soldier, and which of them show in his present circumstances and what they read. A row
/// gives label, centre, size, font size and colour; later ones lie on top.
/// </summary>
sealed class SoldierButtons
{
    /// <summary>
    /// At most one decimal is written and a zero one is dropped: 2.5 gives ×2.5 and 4 gives ×4. The
    /// drone's set uses the same caption.
    /// </summary>
    internal const string ZoomCaption = "ZOOM + (×{0:0.#})";
    const float LootReach = PlayerControl.LootReach;
    /// <summary>
    /// Both limits are read against the stick's forward share. The wide gap between them lets a
    /// locked run outlast the finger: a stick back at 0 neither offers the lock nor breaks it.
    /// </summary>
    const float StickOffersLock = 0.55f;
    const float StickBreaksLock = -0.25f;

    readonly AndroidTouchControls controls;
    readonly TouchNotes notes;
    readonly TouchJoystick joystick;

    /// <summary>
    /// Only buttons that Fit or Tint changes later are kept in fields. The constructor fills them
    /// all through Build, so they are not null once it returns.
    /// </summary>
    TouchButton slowMotion = null!, fire = null!, aim = null!, reload = null!, fireMode = null!;
    TouchButton crouch = null!, prone = null!, runLock = null!, run = null!, leanLeft = null!, leanRight = null!;
    TouchButton drag = null!, treat = null!, launchDrone = null!, loot = null!, medicBag = null!;
    TouchButton recruit = null!, escort = null!, lineUp = null!, execute = null!, cancelExecution = null!;
    TouchButton zoomIn = null!, zoomOut = null!, changeSeat = null!, brake = null!, steering = null!;
    UiNode driveGroup = null!;

    /// <summary>The stick shares its corner with the drive buttons, so it is this set's to show or hide.</summary>
    public SoldierButtons(AndroidTouchControls controls, TouchNotes notes, TouchJoystick joystick, UiNode group)
    {
        (this.controls, this.notes, this.joystick) = (controls, notes, joystick);
        Build(group);
    }

    /// <summary>The drive buttons stand in for the stick.</summary>
    public bool Driving => driveGroup.Shown;

    static ArenaTarget? PlayersBody => AndroidTouchControls.PlayersBody;

    static Vehicle? PlayersVehicle => AndroidTouchControls.PlayersVehicle;

    static Action Pulse(Act action) => AndroidTouchControls.Pulse(action);

    /// <summary>
    /// Does nothing when no soldier is possessed.
    /// </summary>
    static void OpenPlayersLoadout()
    {
        if (BattleDirector.Instance?.Possessed is { } soldier) SoldierLoadoutModal.OpenFor(soldier);
    }

    /// <summary>
    /// The choice is saved at once. The buttons themselves change at the next Fit, which reads the
    /// setting again.
    /// </summary>
    static void ToggleSteering()
    {
        GameSettings.VehicleButtonControls = !GameSettings.VehicleButtonControls;
        GameSettings.Save();
    }

    /// <summary>
    /// Buttons marked Hidden stay so until Fit finds a reason to show them, so a new button of that
    /// kind needs its own line in one of the Fit methods.
    /// </summary>
    void Build(UiNode group)
    {
        ButtonCorner left = new(group, Anchor.BottomLeft), right = new(group, Anchor.BottomRight);
        ButtonCorner bottom = new(group, Anchor.Bottom), side = new(group, Anchor.Right);

        BuildMenuRow(new ButtonCorner(group, Anchor.TopLeft));
        BuildWeaponButtons(right);
        BuildBodyButtons(left, right);
        treat = bottom.Box("TREAT", 0, 305, 250, 82, 25, Crimson, "ЛЕЧИТЬ").OnTap(notes.Treat).Hidden();
        launchDrone = left.Box("DRONE", 400, 445, 165, 88, 26, Amber, "ДРОН").OnTap(Pulse(Act.Drone)).Hidden();
        BuildPrisonerButtons(bottom, new ButtonCorner(group, Anchor.Top));
        loot = bottom.Box("TAKE WEAPON", 0, 205, 340, 76, 22, Green, "ВЗЯТЬ ОРУЖИЕ").OnTap(notes.SwapLoot).Hidden();
        zoomIn = side.Box("ZOOM +", -145, 155, 210, 82, 22, SlateBlue, "ЗУМ +").OnTap(() => notes.Zoom(1)).Hidden();
        zoomOut = side.Box("ZOOM -", -145, 60, 210, 82, 22, DarkGlass, "ЗУМ -").OnTap(() => notes.Zoom(-1)).Hidden();
        BuildVehicleButtons(bottom);
        BuildDriveButtons(driveGroup = AndroidTouchControls.Group(group, "VehicleDriveButtons"));
        medicBag = bottom.Box("MEDIC BAG", 0, 255, 280, 78, 22, Crimson, "СУМКА МЕДИКА")
            .OnTap(notes.MedicBag).Hidden();
        bottom.Box("1", -125, 68, 110, 80, 28, DarkGlass).OnTap(Pulse(Act.Weapon1));
        bottom.Box("2", 0, 68, 110, 80, 28, DarkGlass).OnTap(Pulse(Act.Weapon2));
        bottom.Box("3", 125, 68, 110, 80, 28, DarkGlass).OnTap(Pulse(Act.Weapon3));
    }

    void BuildMenuRow(ButtonCorner top)
    {
        top.Box("MENU", 72, -44, 114, 56, 20, DarkGlass, "МЕНЮ").OnTap(AndroidTouchControls.OpenPauseMenu);
        slowMotion = top.Box("SLOW-MO", 198, -44, 126, 56, 18, DarkGlass, "ЗАМЕДЛ.").OnTap(Pulse(Act.SlowMotion));
        top.Box("VIEW", 316, -44, 98, 56, 19, SlateBlue, "ВИД").OnTap(Pulse(Act.View));
        top.Box("LEAVE", 428, -44, 114, 56, 19, DarkRed, "ВЫЙТИ").OnTap(Pulse(Act.Release));
        // This button is handed to the host, not wired here; the spectator's set does the same
        // with its own.
        controls.ShowsResolution(top.Box("540p", 540, -44, 96, 56, 18, DarkGlass));
        top.Box("EDIT", 642, -44, 96, 56, 18, Amber, "РЕД.").OnTap(controls.OpenLayoutEditor);
        top.Box("ORDERS", 96, -112, 146, 58, 19, SlateBlue, "ПРИКАЗЫ").OnTap(CommandWheel.ToggleTouchWheel);
        top.Box("ATTACHMENTS", 252, -112, 148, 58, 19, Amber, "ОБВЕСЫ").OnTap(OpenPlayersLoadout);
    }

    void BuildWeaponButtons(ButtonCorner right)
    {
        // FIRE is also given the look pad's drag handler, so the finger holding the trigger can go
        // on turning the view.
        fire = right.Disc("FIRE", -190, 225, 215, 32, FireRed, "ОГОНЬ").OnHold(notes.HoldTrigger, notes.Look);
        aim = right.Disc("AIM", -395, 305, 146, 22, SlateBlue, "ПРИЦЕЛ").OnTap(notes.ToggleAim);
        reload = right.Box("RELOAD", -395, 155, 160, 92, 22, DarkGlass, "ПЕРЕЗАР.").OnTap(Pulse(Act.Reload));
        fireMode = right.Box("AUTO", -556, 155, 132, 84, 21, SlateBlue, "АВТО").OnTap(Pulse(Act.FireMode)).Hidden();
    }

    void BuildBodyButtons(ButtonCorner left, ButtonCorner right)
    {
        right.Box("JUMP", -125, 430, 142, 90, 22, DarkGlass, "ПРЫЖОК").OnTap(Pulse(Act.Jump));
        crouch = right.Box("CROUCH", -278, 430, 142, 90, 22, DarkGlass, "ПРИСЕД").OnTap(Pulse(Act.Crouch));
        prone = right.Box("PRONE", -431, 430, 142, 90, 23, DarkGlass, "ЛЁЖА").OnTap(Pulse(Act.Prone));
        right.Box("USE", -125, 535, 142, 86, 21, Green, "ДЕЙСТВ.").OnTap(Pulse(Act.Use));
        right.Box("GRENADE", -278, 535, 142, 86, 20, Amber, "ГРАНАТА").OnTap(Pulse(Act.Throw));
        right.Box("BANDAGE", -431, 535, 142, 86, 20, Crimson, "АПТЕЧКА").OnTap(Pulse(Act.Bandage));
        runLock = left.Box("🔓 LOCK", 225, 405, 158, 62, 20, LockGrey, "🔓 LOCK").OnTap(notes.ToggleRunLock).Hidden();
        run = left.Box("RUN", 225, 480, 155, 80, 24, SlateBlue, "БЕГ").OnTap(ToggleRun);
        drag = left.Box("CARRY", 225, 570, 155, 74, 21, DarkGlass, "НЕСТИ").OnTap(Pulse(Act.Drag));
        // The sign is the side, -1 for left and 1 for right, and the tinting of these two buttons
        // reads the lean by the same rule.
        leanLeft = right.Box("↶", -431, 636, 118, 76, 34, DarkGlass).OnTap(() => notes.ToggleLean(-1));
        leanRight = right.Box("↷", -296, 636, 118, 76, 34, DarkGlass).OnTap(() => notes.ToggleLean(1));
    }

    void BuildPrisonerButtons(ButtonCorner bottom, ButtonCorner top)
    {
        recruit = bottom.Box("RECRUIT", -125, 175, 230, 86, 24, Green, "ВЕРБОВАТЬ").OnTap(notes.Recruit).Hidden();
        escort = bottom.Box("ESCORT", 125, 175, 230, 86, 24, SlateBlue, "ВЕСТИ").OnTap(notes.Escort).Hidden();
        // The count in the label is only a first text; Fit writes the real number of escorted
        // captives over it.
        lineUp = bottom.Box("TO THE WALL (1)", 0, 275, 280, 90, 25, Amber, "К СТЕНКЕ (1)")
            .OnTap(notes.WallLineup).Hidden();
        execute = top.Box("EXECUTE", -75, -185, 305, 96, 28, FireRed, "РАССТРЕЛЯТЬ").OnTap(notes.ExecuteFire).Hidden();
        cancelExecution = top.Box("CANCEL", 170, -185, 160, 82, 22, DarkGlass, "ОТМЕНА")
            .OnTap(notes.CancelExecution).Hidden();
    }

    void BuildVehicleButtons(ButtonCorner bottom)
    {
        changeSeat = bottom.Box("CHANGE SEAT", -130, 168, 240, 82, 22, SlateBlue, "ПЕРЕСЕСТЬ")
            .OnTap(AskForNextSeat).Hidden();
        brake = bottom.Box("BRAKE", 125, 168, 190, 82, 23, DarkRed, "ТОРМОЗ").OnHold(notes.HoldBrake).Hidden();
        steering = bottom.Box("STEER: BUTTONS", 0, 256, 250, 68, 20, Amber, "РУЛЬ: КНОПКИ")
            .OnTap(ToggleSteering).Hidden();
    }

    void BuildDriveButtons(UiNode group)
    {
        ButtonCorner left = new(group, Anchor.BottomLeft), right = new(group, Anchor.BottomRight);
        left.Box("◀", 138, 185, 175, 140, 46, SlateBlue).OnHold(notes.HoldLeft);
        left.Box("▶", 335, 185, 175, 140, 46, SlateBlue).OnHold(notes.HoldRight);
        right.Box("GAS", -130, 270, 165, 130, 28, Green, "ГАЗ").OnHold(notes.HoldGas);
        right.Box("REVERSE", -310, 155, 165, 108, 23, Amber, "НАЗАД").OnHold(notes.HoldReverse);
        // Hidden from the start, so Driving is false until a Fit finds the player at the wheel
        // with button steering chosen.
        group.Shown = false;
    }

    /// <summary>
    /// The lock is let go before the run key is pulsed, so RUN also ends a run that was locked from
    /// the stick.
    /// </summary>
    void ToggleRun()
    {
        notes.UnlockRun();
        Keys.PulseVirtual(Act.Run);
    }

    void AskForNextSeat()
    {
        // Seats count from 0 in the body but from 1 in the request, and the last wraps to the
        // first. With 4 seats, seat 0 asks for 2 and seat 3 gives (3 + 1) % 4 + 1 = 1. With a
        // single seat nothing is asked.
        if (PlayersBody is { } body && PlayersVehicle is { Riders.Length: > 1 and int seats })
            notes.Seat((body.VehicleSeat + 1) % seats + 1);
    }

    /// <summary>
    /// Must run before the host maps the notes to the director, because it settles Driving and may
    /// break the run lock, and both bear on that frame's input.
    /// </summary>
    public void Fit(BattleDirector director, CombatBrain soldier)
    {
        Vehicle? vehicle = PlayersVehicle;
        CarriedRifle? weapon = soldier.Body.Rifle.OrNull();
        bool onFoot = vehicle is null;

        FitErrands(soldier, onFoot);
        FitPrisonerButtons(director);
        // Passing null while he is not aiming hides both zoom buttons.
        FitZoom(director.PlayerAim ? weapon : null);
        FitVehicleButtons(soldier.Body, vehicle);
        FitRunAndLean(director, onFoot);
        // The switch is offered only for a weapon that has both automatic and single fire, and
        // never for the physgun.
        fireMode.Shown = onFoot && weapon is { Def: { Auto: true, Semi: true } } && !SandboxPhysgun.IsPhysgun(weapon);
        fireMode.Text = soldier.SemiAuto ? "SINGLE" : "AUTO";
    }

    /// <summary>
    /// Runs after the notes are mapped and reads the director's own state, not the taps, so a
    /// highlight shows what the director holds to, however it was set. The host calls it in every
    /// situation in play, even while this set is hidden.
    /// </summary>
    public void Tint(BattleDirector director)
    {
        aim.Tint = director.PlayerAim ? ActiveHighlight : SlateBlue;
        run.Tint = director.PlayerRun ? ActiveHighlight : SlateBlue;
        crouch.Tint = director.PlayerCrouch ? ActiveHighlight : DarkGlass;
        prone.Tint = director.PlayerProne ? ActiveHighlight : DarkGlass;
        slowMotion.Tint = director.SlowMotion ? SlowActive : DarkGlass;
        fire.Text = SandboxPhysgun.Active ? "GRAB" : "FIRE";
    }

    void FitErrands(CombatBrain soldier, bool onFoot)
    {
        // Being on foot is not asked for here, unlike for the medic bag and the treatment button
        // below.
        launchDrone.Shown = soldier.Duty is CombatBrain.Role.Operator or CombatBrain.Role.Bomber;
        medicBag.Shown = onFoot && !soldier.HasMedicKit && soldier.SupplyNear().Exists();
        treat.Shown = onFoot && !TreatmentScreen.Active && soldier.TreatableNear().Exists();
        drag.Text = soldier.Dragging.Exists() ? "LET GO" : "CARRY";

        CarriedRifle? fallen = soldier.FallenWeaponNear(LootReach);
        loot.Shown = fallen is not null;
        // The name is written only when there is a weapon in reach; otherwise the hidden button
        // keeps its old text.
        if (fallen is not null) loot.Write("TAKE: {0}", fallen.Def.Name);
    }

    void FitPrisonerButtons(BattleDirector director)
    {
        int escorted = director.PlayerEscorted.Count;
        recruit.Shown = director.FindCaptiveForRecruit().Exists();
        escort.Shown = director.FindCaptiveForEscort().Exists();
        // The number is what the escort would come to with one more captive: with 2 already
        // following it reads (+3). With none the plain caption has no place for the number, so it
        // is left out.
        escort.Write(escorted == 0 ? "ESCORT" : "ESCORT (+{0})", escorted + 1);
        lineUp.Shown = escorted > 0;
        lineUp.Write("TO THE WALL ({0})", escorted);
        // Both buttons need someone in the line-up and go away together once the firing has begun.
        execute.Shown = cancelExecution.Shown = director.PlayerLineup.Count > 0 && !director.PlayerExecutionFiring;
    }

    void FitZoom(CarriedRifle? aimed)
    {
        // The margin keeps the buttons away from a scope whose range is as good as fixed: 4 to 4
        // shows nothing, 3 to 9 shows both.
        bool zooms = aimed?.Def is { Sight: SightKind.Scope } def && def.MaxZoom > def.MinZoom + 0.1f;
        zoomIn.Shown = zoomOut.Shown = zooms;
        if (!zooms || aimed is null) return;

        // The scope in use comes first, then one found under the weapon's entity. If neither
        // exists, the caption falls back on the weapon's lowest zoom.
        ScopeSight? scope = ScopeSight.Current.OrNull() ?? aimed.Entity.FindInChildren<ScopeSight>();
        zoomIn.Write(ZoomCaption, scope?.Zoom ?? aimed.Def.MinZoom);
    }

    void FitVehicleButtons(ArenaTarget body, Vehicle? vehicle)
    {
        // On foot the count is 0, which hides the seat button; its caption is still written, but
        // unseen.
        int seats = vehicle?.Riders.Length ?? 0;
        changeSeat.Shown = seats > 1;
        changeSeat.Write("CHANGE SEAT ({0}/{1})", body.VehicleSeat + 1, seats);
        brake.Shown = vehicle is not null;

        steering.Shown = vehicle is not null && body.SeatRole == SeatRole.Driver;
        steering.Text = GameSettings.VehicleButtonControls ? "STEER: BUTTONS" : "STEER: STICK";
        // Needs both the driver's seat and the button setting, so a passenger, or a driver who
        // steers by stick, never gets the drive buttons.
        driveGroup.Shown = steering.Shown && GameSettings.VehicleButtonControls;
        // The stick and the weapon buttons give way to the drive group as one. This line also
        // brings them back on foot, so any early return above it would leave them hidden after a
        // drive.
        joystick.Shown = fire.Shown = aim.Shown = reload.Shown = !driveGroup.Shown;
    }

    void FitRunAndLean(BattleDirector director, bool onFoot)
    {
        if (!onFoot) notes.StandDown();

        // Once locked, the button stays whatever the stick does, so the run can still be unlocked
        // by a tap after the finger has left the stick.
        runLock.Shown = onFoot && (notes.RunLocked || notes.StickForward > StickOffersLock);
        (runLock.Text, runLock.Tint) = notes.RunLocked
            ? ("🔒 RUN ON", LockedGreen)
            : ("🔓 LOCK", notes.OverRunLock ? ActiveHighlight : LockGrey);

        leanLeft.Shown = leanRight.Shown = onFoot;
        leanLeft.Tint = notes.Lean < 0 ? ActiveHighlight : DarkGlass;
        leanRight.Tint = notes.Lean > 0 ? ActiveHighlight : DarkGlass;

        // A locked run stands the soldier up again within the director's frame, so the key itself must break the lock.
        bool getsDown = director.PlayerCrouch || director.PlayerProne
            || Keys.Down(Keys.Act.Crouch) || Keys.Down(Keys.Act.Prone);
        // Pulling the stick back past the limit ends the run too: -0.3 breaks the lock, while 0 or
        // -0.2 leaves it.
        if (getsDown || notes.StickForward < StickBreaksLock) notes.UnlockRun();
    }
}
