/*
 * Lays out the spectator's buttons and wires them once, mostly to the shared touch notes. The host
 * shows or hides the whole group with the situation, so there is no Fit here and no button comes
 * or goes by itself. Only the slow-motion button changes later, when the host calls Tint.
 */
using static Tessaroc.Demo.TouchStyle;
using Act = Tessaroc.Demo.Keys.Act;

namespace Tessaroc.Demo;

/// <summary>The buttons of the spectator.</summary>
sealed class SpectatorButtons
{
    readonly TouchButton slowMotion;

    public SpectatorButtons(AndroidTouchControls controls, TouchNotes notes, UiNode group)
    {
        ButtonCorner bottom = new(group, Anchor.Bottom), right = new(group, Anchor.BottomRight);
        bottom.Box("MENU", -170, 68, 155, 78, 25, DarkGlass, "МЕНЮ").OnTap(AndroidTouchControls.OpenPauseMenu);
        slowMotion = bottom.Box("SLOW-MO", 0, 68, 165, 78, 23, DarkGlass, "ЗАМЕДЛ.")
            .OnTap(AndroidTouchControls.Pulse(Act.SlowMotion));
        controls.ShowsResolution(bottom.Box("540p", 155, 68, 125, 78, 23, DarkGlass));
        right.Box("GEAR", -185, 520, 230, 88, 25, Amber, "СНАРЯЖ.").OnTap(OpenSelectedLoadout);
        right.Box("CONTROL", -185, 175, 230, 128, 30, Green, "В БОЙЦА").OnTap(notes.Possess);
        right.Box("SELECT", -415, 175, 195, 106, 25, SlateBlue, "ВЫБРАТЬ").OnTap(notes.SelectNext);
        right.Box("FLY UP", -150, 415, 155, 94, 24, DarkGlass, "ВВЕРХ").OnHold(notes.HoldUp);
        right.Box("FLY DOWN", -150, 308, 155, 94, 24, DarkGlass, "ВНИЗ").OnHold(notes.HoldDown);
        // Blue is team 1 and red is team 2.
        right.Box("+BLUE", -340, 415, 170, 90, 23, TeamBlue, "+СИНИЙ").OnTap(() => notes.SpawnTeam(1));
        right.Box("+RED", -340, 308, 170, 90, 23, TeamRed, "+КРАСН.").OnTap(() => notes.SpawnTeam(2));
    }

    static void OpenSelectedLoadout()
    {
        // A dead soldier counts as no selection, so the player gets the notice instead of the
        // loadout.
        if (BattleDirector.Instance?.Selected is { Alive: true } soldier) SoldierLoadoutModal.OpenFor(soldier);
        else CombatBrain.Notice("Tap a soldier first!");
    }

    /// <summary>
    /// Also called while the group is hidden, so the colour is already right when the group next
    /// shows.
    /// </summary>
    public void Tint(BattleDirector director) => slowMotion.Tint = director.SlowMotion ? SlowActive : DarkGlass;
}
