/*
 * Turns the spectator's mouse, keys and touch signals into selecting, possessing and placing
 * soldiers. Spectate calls SelectAndSpawn after it has moved the camera, so the rays start from
 * this frame's view. Picks go through Select, which also sets the unit to be placed next, and
 * SpawnAlong puts soldiers where a ray meets solid ground. Nothing here runs while the editor is
 * editing.
 */
using static Tessaroc.Demo.BattleDirector;

namespace Tessaroc.Demo;

// The spectator's pointer: picking soldiers, taking them over, and dropping new ones onto the ground.
public sealed partial class SpectatorCamera
{
    const float DoubleClickSeconds = 0.35f;
    const float DoubleTapSeconds = 0.55f;

    /// <summary>
    /// Real time of the last pick, shared by clicks and taps, so slow motion does not stretch the
    /// double-click window.
    /// </summary>
    float lastClick;

    Ray ViewRay => new(Eye.Position, Eye.Forward);

    void SelectAndSpawn(bool look, bool overUI)
    {
        if (WorldLinks.Screens.Editing) return;

        // While looking round, the ray follows the middle of the view instead of the pointer.
        Ray pointer = look ? ViewRay : director.ViewCamera.ScreenRay(Input.Pointer);
        IBattleScreens screens = BattleHooks.Screens;
        bool freeMouse = screens.DesktopMode && !screens.MouseCaptured && Input.Touches.IsEmpty;
        if (freeMouse && !overUI && Input.Down(Key.MouseLeft)) PickByClick(pointer);
        if (director.Touch.TouchTapPending) PickByTap();
        if (director.Touch.TouchSelectNextPulse) SelectNext();
        if (Input.Down(Key.U) && IsAlive(director.Selected) && !screens.LoadoutOpen)
            screens.OpenLoadout(director.Selected);

        // The touch button takes precedence over F. F prefers the soldier under the pointer and
        // falls back on the selected one.
        if (director.Touch.TouchPossessPulse) director.Possess(LikeliestChoice());
        else if (Input.Down(Key.F)) director.Possess(director.SoldierUnder(pointer) ?? director.Selected);

        // The touch value counts teams from 1, with 0 for no request, so 2 places a soldier for
        // team 1.
        if (director.Touch.TouchSpawnTeam > 0) SpawnAlong(ViewRay, director.Touch.TouchSpawnTeam - 1, five: false);
        if (!overUI && Input.Down(Key.Digit1)) SpawnAlong(pointer, 0, five: Input.Shift);
        if (!overUI && Input.Down(Key.Digit2)) SpawnAlong(pointer, 1, five: Input.Shift);
    }

    void PickByClick(Ray pointer)
    {
        if (director.SoldierUnder(pointer) is not { } soldier) return;

        // This must be tested before Select, or the first click on a soldier would already find
        // him selected. Two quick clicks on different men only move the selection.
        if (soldier == director.Selected && Clock.RealNow - lastClick < DoubleClickSeconds) director.Possess(soldier);
        Select(soldier);
        lastClick = Clock.RealNow;
    }

    void PickByTap()
    {
        if (director.SoldierNearScreen(director.Touch.TakeTap()) is not { } soldier) return;

        if (soldier == director.Selected && Clock.RealNow - lastClick < DoubleTapSeconds)
        {
            director.Possess(soldier);
            return;
        }

        Select(soldier);
        lastClick = Clock.RealNow;
        director.Say($"Selected: {NameOf(soldier)} (tap again or press \"CONTROL\")");
    }

    void SelectNext()
    {
        List<CombatBrain> living =
            [.. director.Soldiers.Where(soldier => soldier.Alive).OrderBy(soldier => soldier.Id)];
        if (living.Count == 0) return;

        // With nobody living selected, FindIndex gives -1 and the first man is next; from the last
        // of five, (4 + 1) % 5 wraps to 0.
        CombatBrain next = living[(living.FindIndex(soldier => soldier == director.Selected) + 1) % living.Count];
        Select(next);
        Vector3 toNext = ChestOf(next) - Eye.Position;
        if (toNext.Length() > 0.5f)
        {
            // Only the stored angles change here; the eye itself turns at the next Spectate.
            AdoptAngles(Turn.Look(toNext));
            pitch = Scalar.Clamp(pitch, -80, 80);
        }

        director.Say($"Selected: {NameOf(next)} — press \"CONTROL\"");
    }

    /// <summary>The soldier picked is also the one that the keys 1 and 2 put down more of, each for his own side.</summary>
    void Select(CombatBrain soldier)
    {
        director.Selected = soldier;
        director.ChooseUnitOf(soldier);
    }

    /// <summary>Whom the take-over button means: it always finds someone, if anyone lives.</summary>
    CombatBrain? LikeliestChoice() =>
        (IsAlive(director.Selected) ? director.Selected : director.SoldierUnder(ViewRay))
        ?? director.SoldierNearScreen(Display.Size / 2)
        ?? director.Soldiers.Where(soldier => soldier.Alive)
            .MinBy(soldier => Vector3.Distance(soldier.Here, Eye.Position));

    void SpawnAlong(Ray ray, int team, bool five)
    {
        // A ray that hits nothing solid within reach places nobody.
        if (!Physics.CastRay(ray.Origin, ray.Direction, PointerReach, Solid, out RayHit hit)) return;

        if (WorldLinks.Network.IsPlayingClient)
            BattleHooks.Network.AskToPlace(team, five ? 5 : 1, director.PlaceChoice[team], hit.Point);
        else if (five) director.SpawnFive(team, hit.Point);
        else director.SpawnChosen(team, hit.Point);
    }
}
