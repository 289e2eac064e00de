/*
 * Lays out the spectator's and the drone pilot's buttons and refits the pilot's while he flies.
 * Taps either set a field of pending, used up by the next MapInputs, or pulse a virtual key; hold
 * buttons keep a flag in held up to date. BuildUI calls the two Build methods once, and
 * ShowControlsFor calls FitDroneSet afterwards, which relies on the buttons they stored.
 */
using static Tessaroc.Demo.TouchStyle;
using Act = Tessaroc.Demo.Keys.Act;

namespace Tessaroc.Demo;

// The buttons of the spectator and of a drone's pilot.
public sealed partial class AndroidTouchControls
{
    TouchButton spectatorSlowMotion = null!;
    TouchButton droneAction = null!, nextLoad = null!, droneZoomIn = null!, droneZoomOut = null!;

    /// <summary>
    /// No battle, nobody selected and a dead selection all end in the same notice.
    /// </summary>
    static void OpenSelectedLoadout()
    {
        if (BattleDirector.Instance?.Selected is { Alive: true } soldier) SoldierLoadoutModal.OpenFor(soldier);
        else CombatBrain.Notice("Tap a soldier first!");
    }

    void BuildSpectatorSet(UiNode group)
    {
        ButtonCorner bottom = new(group, Anchor.Bottom), right = new(group, Anchor.BottomRight);
        bottom.Box("MENU", -170, 68, 155, 78, 25, DarkGlass, "МЕНЮ").OnTap(OpenPauseMenu);
        spectatorSlowMotion = bottom.Box("SLOW-MO", 0, 68, 165, 78, 23, DarkGlass, "ЗАМЕДЛ.")
            .OnTap(Pulse(Act.SlowMotion));
        // Listed so that ApplyResolutionTier can replace the caption with the tier in force.
        resolutionButtons.Add(bottom.Box("540p", 155, 68, 125, 78, 23, DarkGlass).OnTap(CycleResolutionTier));
        right.Box("GEAR", -185, 520, 230, 88, 25, Amber, "СНАРЯЖ.").OnTap(OpenSelectedLoadout);
        right.Box("CONTROL", -185, 175, 230, 128, 30, Green, "В БОЙЦА").OnTap(() => pending.Possess = true);
        right.Box("SELECT", -415, 175, 195, 106, 25, SlateBlue, "ВЫБРАТЬ").OnTap(() => pending.SelectNext = true);
        // The drone's set writes the same held.Up and held.Down; ShowSet never shows both groups
        // together.
        right.Box("FLY UP", -150, 415, 155, 94, 24, DarkGlass, "ВВЕРХ").OnHold(down => held.Up = down);
        right.Box("FLY DOWN", -150, 308, 155, 94, 24, DarkGlass, "ВНИЗ").OnHold(down => held.Down = down);
        // Teams count from 1, since 0 means no spawn. Of two taps within a frame the last one
        // wins.
        right.Box("+BLUE", -340, 415, 170, 90, 23, TeamBlue, "+СИНИЙ").OnTap(() => pending.SpawnTeam = 1);
        right.Box("+RED", -340, 308, 170, 90, 23, TeamRed, "+КРАСН.").OnTap(() => pending.SpawnTeam = 2);
    }

    void BuildDroneSet(UiNode group)
    {
        ButtonCorner topLeft = new(group, Anchor.TopLeft), top = new(group, Anchor.TopRight);
        ButtonCorner left = new(group, Anchor.BottomLeft), right = new(group, Anchor.BottomRight);
        topLeft.Box("LEAVE", 120, -62, 175, 78, 25, DarkRed, "ВЫЙТИ").OnTap(Pulse(Act.Drone));
        left.Box("BOOST", 225, 445, 170, 88, 24, SlateBlue, "УСКОР.").OnHold(down => held.DroneBoost = down);
        droneAction = right.Disc("DETONATE", -190, 220, 205, 28, FireRed, "ПОДРЫВ")
            .OnTap(() => pending.DroneAction = true);
        right.Box("FLY UP", -150, 465, 160, 96, 24, DarkGlass, "ВВЕРХ").OnHold(down => held.Up = down);
        right.Box("FLY DOWN", -330, 465, 160, 96, 24, DarkGlass, "ВНИЗ").OnHold(down => held.Down = down);
        nextLoad = right.Box("LOAD", -395, 220, 165, 96, 24, Amber, "ЗАРЯД").OnTap(Pulse(Act.NextLoad)).Hidden();
        droneZoomIn = top.Box("ZOOM +", -150, -135, 220, 86, 23, SlateBlue, "ЗУМ +")
            .OnTap(() => TriggerZoomStep(1)).Hidden();
        droneZoomOut = top.Box("ZOOM -", -150, -235, 220, 86, 23, DarkGlass, "ЗУМ -")
            .OnTap(() => TriggerZoomStep(-1)).Hidden();
    }

    /// <summary>
    /// Drops the run lock and the lean first, so the soldier does not set off running when the
    /// pilot returns to him.
    /// </summary>
    void FitDroneSet()
    {
        (held.AutoRunLocked, held.Lean) = (false, 0);

        // A client piloting a bomber over the network gets the bomber's buttons even when
        // BomberView reports nothing.
        bool remoteBomber = NetWorld.Instance is { ClientPilotingBomber: true };
        nextLoad.Shown = BomberView.Busy || remoteBomber;
        droneAction.Text = nextLoad.Shown ? "DROP" : "DETONATE";
        droneZoomIn.Shown = droneZoomOut.Shown = BomberView.Active || remoteBomber;
        // The factor is known only from a BomberView; without one the caption stays as last
        // written.
        if (BomberView.Instance.OrNull() is { } view) droneZoomIn.Write(ZoomCaption, view.Zoom);
    }
}
