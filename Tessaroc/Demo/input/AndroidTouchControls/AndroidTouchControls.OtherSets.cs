using static Tessaroc.Demo.TouchStyle;
using Act = Tessaroc.Demo.Keys.Act;

namespace Tessaroc.Demo;

// The buttons of the spectator and of a drone's pilot.
public sealed partial class AndroidTouchControls
{
    TouchButton spectatorSlowMotion = null!;
    TouchButton droneAction = null!, nextLoad = null!, droneZoomIn = null!, droneZoomOut = null!;

    static void OpenSelectedLoadout()
    {
        if (BattleDirector.Instance?.Selected is { Alive: true } soldier) SoldierLoadoutModal.OpenFor(soldier);
        else CombatBrain.Notice("Сначала нажмите на солдата!");
    }

    void BuildSpectatorSet(UiNode group)
    {
        ButtonCorner bottom = new(group, Anchor.Bottom), right = new(group, Anchor.BottomRight);
        bottom.Box("МЕНЮ", -170, 68, 155, 78, 25, DarkGlass).OnTap(OpenPauseMenu);
        spectatorSlowMotion = bottom.Box("ЗАМЕДЛ.", 0, 68, 165, 78, 23, DarkGlass).OnTap(Pulse(Act.SlowMotion));
        resolutionButtons.Add(bottom.Box("540p", 155, 68, 125, 78, 23, DarkGlass).OnTap(CycleResolutionTier));
        right.Box("СНАРЯЖ.", -185, 520, 230, 88, 25, Amber).OnTap(OpenSelectedLoadout);
        right.Box("В БОЙЦА", -185, 175, 230, 128, 30, Green).OnTap(() => pending.Possess = true);
        right.Box("ВЫБРАТЬ", -415, 175, 195, 106, 25, SlateBlue).OnTap(() => pending.SelectNext = true);
        right.Box("ВВЕРХ", -150, 415, 155, 94, 24, DarkGlass).OnHold(down => held.Up = down);
        right.Box("ВНИЗ", -150, 308, 155, 94, 24, DarkGlass).OnHold(down => held.Down = down);
        right.Box("+СИНИЙ", -340, 415, 170, 90, 23, TeamBlue).OnTap(() => pending.SpawnTeam = 1);
        right.Box("+КРАСН.", -340, 308, 170, 90, 23, TeamRed).OnTap(() => pending.SpawnTeam = 2);
    }

    void BuildDroneSet(UiNode group)
    {
        ButtonCorner topLeft = new(group, Anchor.TopLeft), top = new(group, Anchor.TopRight);
        ButtonCorner left = new(group, Anchor.BottomLeft), right = new(group, Anchor.BottomRight);
        topLeft.Box("ВЫЙТИ", 120, -62, 175, 78, 25, DarkRed).OnTap(Pulse(Act.Drone));
        left.Box("УСКОР.", 225, 445, 170, 88, 24, SlateBlue).OnHold(down => held.DroneBoost = down);
        droneAction = right.Disc("ПОДРЫВ", -190, 220, 205, 28, FireRed).OnTap(() => pending.DroneAction = true);
        right.Box("ВВЕРХ", -150, 465, 160, 96, 24, DarkGlass).OnHold(down => held.Up = down);
        right.Box("ВНИЗ", -330, 465, 160, 96, 24, DarkGlass).OnHold(down => held.Down = down);
        nextLoad = right.Box("ЗАРЯД", -395, 220, 165, 96, 24, Amber).OnTap(Pulse(Act.NextLoad)).Hidden();
        droneZoomIn = top.Box("ЗУМ +", -150, -135, 220, 86, 23, SlateBlue).OnTap(() => TriggerZoomStep(1)).Hidden();
        droneZoomOut = top.Box("ЗУМ -", -150, -235, 220, 86, 23, DarkGlass).OnTap(() => TriggerZoomStep(-1)).Hidden();
    }

    void FitDroneSet()
    {
        (held.AutoRunLocked, held.Lean) = (false, 0);

        bool remoteBomber = NetWorld.Instance is { ClientPilotingBomber: true };
        nextLoad.Shown = BomberView.Busy || remoteBomber;
        droneAction.Text = nextLoad.Shown ? "СБРОС" : "ПОДРЫВ";
        droneZoomIn.Shown = droneZoomOut.Shown = BomberView.Active || remoteBomber;
        if (BomberView.Instance.OrNull() is { } view) droneZoomIn.Write(ZoomCaption, view.Zoom);
    }
}
