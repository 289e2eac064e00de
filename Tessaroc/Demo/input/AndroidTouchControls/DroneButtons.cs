/*
 * Puts a drone pilot's buttons on the screen and keeps them in step with the craft being flown.
 * The constructor wires each button once, to a handler of the shared touch notes or to a pulse of
 * a virtual key. After that the host calls Fit in each frame that the touch set is up in the drone
 * situation, and Fit decides which buttons show and what they read.
 */
using static Tessaroc.Demo.TouchStyle;
using Act = Tessaroc.Demo.Keys.Act;

namespace Tessaroc.Demo;

/// <summary>The buttons of a drone's pilot.</summary>
sealed class DroneButtons
{
    readonly TouchNotes notes;
    readonly TouchButton action, nextLoad, zoomIn, zoomOut;

    public DroneButtons(TouchNotes notes, UiNode group)
    {
        this.notes = notes;
        ButtonCorner topLeft = new(group, Anchor.TopLeft), top = new(group, Anchor.TopRight);
        ButtonCorner left = new(group, Anchor.BottomLeft), right = new(group, Anchor.BottomRight);
        topLeft.Box("LEAVE", 120, -62, 175, 78, 25, DarkRed, "ВЫЙТИ").OnTap(AndroidTouchControls.Pulse(Act.Drone));
        left.Box("BOOST", 225, 445, 170, 88, 24, SlateBlue, "УСКОР.").OnHold(notes.HoldBoost);
        action = right.Disc("DETONATE", -190, 220, 205, 28, FireRed, "ПОДРЫВ").OnTap(notes.DroneAction);
        right.Box("FLY UP", -150, 465, 160, 96, 24, DarkGlass, "ВВЕРХ").OnHold(notes.HoldUp);
        right.Box("FLY DOWN", -330, 465, 160, 96, 24, DarkGlass, "ВНИЗ").OnHold(notes.HoldDown);
        nextLoad = right.Box("LOAD", -395, 220, 165, 96, 24, Amber, "ЗАРЯД")
            .OnTap(AndroidTouchControls.Pulse(Act.NextLoad)).Hidden();
        zoomIn = top.Box("ZOOM +", -150, -135, 220, 86, 23, SlateBlue, "ЗУМ +").OnTap(() => notes.Zoom(1)).Hidden();
        zoomOut = top.Box("ZOOM -", -150, -235, 220, 86, 23, DarkGlass, "ЗУМ -").OnTap(() => notes.Zoom(-1)).Hidden();
    }

    public void Fit()
    {
        // The soldier's set makes the same call while he rides in a vehicle.
        notes.StandDown();

        bool remoteBomber = NetWorld.Instance is { ClientPilotingBomber: true };
        nextLoad.Shown = BomberView.Busy || remoteBomber;
        // The caption follows the load button just set, so DROP and LOAD come and go together.
        action.Text = nextLoad.Shown ? "DROP" : "DETONATE";
        zoomIn.Shown = zoomOut.Shown = BomberView.Active || remoteBomber;
        // Without a bomber view here, the button keeps the caption it had.
        if (BomberView.Instance.OrNull() is { } view) zoomIn.Write(SoldierButtons.ZoomCaption, view.Zoom);
    }
}
