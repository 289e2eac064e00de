/*
 * Creates the soldier's buttons once and ties each to its effect. There are three ways out: a
 * pulse of a virtual key, a field of pending for the next frame, or a flag in held that follows
 * the finger. Buttons built with Hidden wait for the Fit methods, which show them when
 * circumstances allow and rewrite many captions, so the texts given here are often only the first
 * ones. The building order is also the drawing order where buttons overlap.
 */
using static Tessaroc.Demo.TouchStyle;
using Act = Tessaroc.Demo.Keys.Act;

namespace Tessaroc.Demo;

// The buttons of a possessed soldier. A row gives label, centre, size, font size and colour; later ones lie on top.
public sealed partial class AndroidTouchControls
{
    TouchButton soldierSlowMotion = null!, fire = null!, aim = null!, reload = null!, fireMode = null!;
    TouchButton crouch = null!, prone = null!, runLock = null!, run = null!, leanLeft = null!, leanRight = null!;
    TouchButton drag = null!, treat = null!, launchDrone = null!, loot = null!, medicBag = null!;
    TouchButton recruit = null!, escort = null!, lineUp = null!, execute = null!, cancelExecution = null!;
    TouchButton zoomIn = null!, zoomOut = null!, changeSeat = null!, brake = null!, steering = null!;
    UiNode driveGroup = null!;

    /// <summary>
    /// Does nothing when no soldier is possessed.
    /// </summary>
    static void OpenPlayersLoadout()
    {
        if (BattleDirector.Instance?.Possessed is { } soldier) SoldierLoadoutModal.OpenFor(soldier);
    }

    /// <summary>
    /// Saved at once. The buttons change when FitVehicleButtons next reads the setting.
    /// </summary>
    static void ToggleSteering()
    {
        GameSettings.VehicleButtonControls = !GameSettings.VehicleButtonControls;
        GameSettings.Save();
    }

    void BuildSoldierSet(UiNode group)
    {
        // Centres are measured from the anchor, so on the right side a negative x leads into the
        // screen.
        ButtonCorner left = new(group, Anchor.BottomLeft), right = new(group, Anchor.BottomRight);
        ButtonCorner bottom = new(group, Anchor.Bottom), side = new(group, Anchor.Right);

        BuildMenuRow(new ButtonCorner(group, Anchor.TopLeft));
        BuildWeaponButtons(right);
        BuildBodyButtons(left, right);
        treat = bottom.Box("TREAT", 0, 305, 250, 82, 25, Crimson, "ЛЕЧИТЬ").OnTap(() => pending.Treat = true).Hidden();
        // Pulses the same key as LEAVE in the drone's set.
        launchDrone = left.Box("DRONE", 400, 445, 165, 88, 26, Amber, "ДРОН").OnTap(Pulse(Act.Drone)).Hidden();
        BuildPrisonerButtons(bottom, new ButtonCorner(group, Anchor.Top));
        loot = bottom.Box("TAKE WEAPON", 0, 205, 340, 76, 22, Green, "ВЗЯТЬ ОРУЖИЕ").OnTap(TriggerSwapLoot).Hidden();
        zoomIn = side.Box("ZOOM +", -145, 155, 210, 82, 22, SlateBlue, "ЗУМ +")
            .OnTap(() => TriggerZoomStep(1)).Hidden();
        zoomOut = side.Box("ZOOM -", -145, 60, 210, 82, 22, DarkGlass, "ЗУМ -")
            .OnTap(() => TriggerZoomStep(-1)).Hidden();
        BuildVehicleButtons(bottom);
        // A group inside the soldier's group, so hiding the set hides the drive buttons with it.
        BuildDriveButtons(driveGroup = Group(group, "VehicleDriveButtons"));
        // Shares the middle column with TREAT and TAKE WEAPON. At centre 255 and height 78 it
        // covers 216 to 294, TREAT 264 to 346 and the weapon 167 to 243; being built later, it
        // lies over both where they show together.
        medicBag = bottom.Box("MEDIC BAG", 0, 255, 280, 78, 22, Crimson, "СУМКА МЕДИКА")
            .OnTap(() => pending.MedicBag = true).Hidden();
        bottom.Box("1", -125, 68, 110, 80, 28, DarkGlass).OnTap(Pulse(Act.Weapon1));
        bottom.Box("2", 0, 68, 110, 80, 28, DarkGlass).OnTap(Pulse(Act.Weapon2));
        bottom.Box("3", 125, 68, 110, 80, 28, DarkGlass).OnTap(Pulse(Act.Weapon3));
    }

    void BuildMenuRow(ButtonCorner top)
    {
        top.Box("MENU", 72, -44, 114, 56, 20, DarkGlass, "МЕНЮ").OnTap(OpenPauseMenu);
        soldierSlowMotion = top.Box("SLOW-MO", 198, -44, 126, 56, 18, DarkGlass, "ЗАМЕДЛ.")
            .OnTap(Pulse(Act.SlowMotion));
        top.Box("VIEW", 316, -44, 98, 56, 19, SlateBlue, "ВИД").OnTap(Pulse(Act.View));
        top.Box("LEAVE", 428, -44, 114, 56, 19, DarkRed, "ВЫЙТИ").OnTap(Pulse(Act.Release));
        // Listed so that a change of tier, from here or from the menu, renames it.
        resolutionButtons.Add(top.Box("540p", 540, -44, 96, 56, 18, DarkGlass).OnTap(CycleResolutionTier));
        top.Box("EDIT", 642, -44, 96, 56, 18, Amber, "РЕД.").OnTap(OpenLayoutEditor);
        top.Box("ORDERS", 96, -112, 146, 58, 19, SlateBlue, "ПРИКАЗЫ").OnTap(CommandWheel.ToggleTouchWheel);
        top.Box("ATTACHMENTS", 252, -112, 148, 58, 19, Amber, "ОБВЕСЫ").OnTap(OpenPlayersLoadout);
    }

    void BuildWeaponButtons(ButtonCorner right)
    {
        // The second handler gets the finger's drag, so the thumb that fires can also turn the
        // view.
        fire = right.Disc("FIRE", -190, 225, 215, 32, FireRed, "ОГОНЬ").OnHold(HoldTrigger, AddLookDelta);
        // Sends a toggle, not a state. Whether he aims is the director's matter, and TintToggles
        // colours the button from there.
        aim = right.Disc("AIM", -395, 305, 146, 22, SlateBlue, "ПРИЦЕЛ").OnTap(() => pending.AimToggle = true);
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
        // FitRunAndLean shows this only while running is locked or the stick is pushed far enough
        // forward.
        runLock = left.Box("🔓 LOCK", 225, 405, 158, 62, 20, LockGrey, "🔓 LOCK")
            .OnTap(() => held.AutoRunLocked = !held.AutoRunLocked).Hidden();
        run = left.Box("RUN", 225, 480, 155, 80, 24, SlateBlue, "БЕГ").OnTap(ToggleRun);
        drag = left.Box("CARRY", 225, 570, 155, 74, 21, DarkGlass, "НЕСТИ").OnTap(Pulse(Act.Drag));
        leanLeft = right.Box("↶", -431, 636, 118, 76, 34, DarkGlass).OnTap(() => ToggleLean(-1));
        leanRight = right.Box("↷", -296, 636, 118, 76, 34, DarkGlass).OnTap(() => ToggleLean(1));
    }

    void BuildPrisonerButtons(ButtonCorner bottom, ButtonCorner top)
    {
        recruit = bottom.Box("RECRUIT", -125, 175, 230, 86, 24, Green, "ВЕРБОВАТЬ").OnTap(TriggerRecruit).Hidden();
        escort = bottom.Box("ESCORT", 125, 175, 230, 86, 24, SlateBlue, "ВЕСТИ").OnTap(TriggerEscort).Hidden();
        lineUp = bottom.Box("TO THE WALL (1)", 0, 275, 280, 90, 25, Amber, "К СТЕНКЕ (1)")
            .OnTap(TriggerWallLineup).Hidden();
        // Both buttons show only while prisoners stand in the line-up and the firing has not
        // begun.
        execute = top.Box("EXECUTE", -75, -185, 305, 96, 28, FireRed, "РАССТРЕЛЯТЬ").OnTap(TriggerExecuteFire).Hidden();
        cancelExecution = top.Box("CANCEL", 170, -185, 160, 82, 22, DarkGlass, "ОТМЕНА")
            .OnTap(() => pending.CancelExec = true).Hidden();
    }

    void BuildVehicleButtons(ButtonCorner bottom)
    {
        changeSeat = bottom.Box("CHANGE SEAT", -130, 168, 240, 82, 22, SlateBlue, "ПЕРЕСЕСТЬ")
            .OnTap(AskForNextSeat).Hidden();
        // Follows the finger: the brake is on from press to release.
        brake = bottom.Box("BRAKE", 125, 168, 190, 82, 23, DarkRed, "ТОРМОЗ")
            .OnHold(down => held.Brake = down).Hidden();
        steering = bottom.Box("STEER: BUTTONS", 0, 256, 250, 68, 20, Amber, "РУЛЬ: КНОПКИ")
            .OnTap(ToggleSteering).Hidden();
    }

    /// <summary>
    /// Steering lies under the left thumb and the pedals under the right, so both can be held
    /// together. MapSoldier makes one vector of the four flags.
    /// </summary>
    void BuildDriveButtons(UiNode group)
    {
        ButtonCorner left = new(group, Anchor.BottomLeft), right = new(group, Anchor.BottomRight);
        left.Box("◀", 138, 185, 175, 140, 46, SlateBlue).OnHold(down => held.Left = down);
        left.Box("▶", 335, 185, 175, 140, 46, SlateBlue).OnHold(down => held.Right = down);
        right.Box("GAS", -130, 270, 165, 130, 28, Green, "ГАЗ").OnHold(down => held.Gas = down);
        right.Box("REVERSE", -310, 155, 165, 108, 23, Amber, "НАЗАД").OnHold(down => held.Reverse = down);
        // MapInputs takes the group's Shown flag as the sign of driving, so it has to start
        // hidden.
        group.Shown = false;
    }

    void HoldTrigger(bool down)
    {
        // Only the change from up to down counts as a new shot; a repeated report of down adds
        // none. The |= keeps a tap that began and ended between two frames: held.Fire is false
        // again by then, but FireDown still reaches the next MapInputs.
        pending.FireDown |= down && !held.Fire;
        held.Fire = down;
    }

    void ToggleRun()
    {
        // The lock would go on pushing the soldier forward whatever the run key does, so it is
        // released first.
        held.AutoRunLocked = false;
        Keys.PulseVirtual(Act.Run);
    }

    /// <summary>
    /// The same side twice stands him upright, -1 then 0; the other side switches directly, -1 to
    /// 1.
    /// </summary>
    void ToggleLean(int side) => held.Lean = held.Lean == side ? 0 : side;

    void AskForNextSeat()
    {
        // VehicleSeat counts from 0 and pending.Seat from 1, as 0 there means no request. With
        // four seats, index 1 gives 2 % 4 + 1 = 3, the third seat, and index 3 gives 0 + 1 = 1,
        // back to the first. On foot, or with a single seat, nothing is asked.
        if (PlayersBody is { } body && PlayersVehicle is { Riders.Length: > 1 and int seats })
            pending.Seat = (body.VehicleSeat + 1) % seats + 1;
    }
}
