namespace Tessaroc.Demo;

// The spectator's pointer: picking soldiers, taking them over, and dropping new ones onto the ground.
public sealed partial class BattleDirector
{
    const float PointerReach = 400;
    const float DoubleClickSeconds = 0.35f;
    const float DoubleTapSeconds = 0.55f;

    float lastClick;

    Ray ViewRay => new(Eye.Position, Eye.Forward);

    /// <summary>The soldier, dead or alive, that a thin sphere along the ray touches before anything else.</summary>
    public CombatBrain? SoldierUnder(Ray ray) =>
        Physics.CastSphere(ray.Origin, 0.25f, ray.Direction, PointerReach, Layers.Seen, out RayHit hit)
            ? SoldierOf(hit.Collider)
            : null;

    /// <summary>The living soldier under a pixel, or else the nearest within a fingertip of it.</summary>
    public CombatBrain? SoldierNearScreen(Vector2 pixel)
    {
        if (View is null) return null;
        if (SoldierUnder(View.ScreenRay(pixel)) is { Alive: true } under) return under;

        var nearest = new Lowest<CombatBrain>(MathF.Max(0.11f * Display.Height, 80));
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (IsAlive(soldier) && View.WorldToScreen(ChestOf(soldier)) is { Z: > 0.5f and <= 280 } onScreen)
                nearest.Offer(soldier, Vector2.Distance(onScreen.XY, pixel));
        }

        return nearest.Item;
    }

    /// <summary>The free comrade that the player is looking at, or very nearly.</summary>
    public CombatBrain? FindSquadTarget(CombatBrain? leader)
    {
        if (!IsAlive(leader) || View is null) return null;

        int count = Physics.CastSphereAll(Eye.Position, 0.45f, Eye.Forward, 45, Layers.Seen, hits);
        foreach (RayHit hit in hits.AsSpan(0, count))
        {
            if (hit.Distance >= 0.4f && SoldierOf(hit.Collider) is { } touched && CanLead(leader, touched))
                return touched;
        }

        var closestToCentre = new Lowest<CombatBrain>(9);
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (!CanLead(leader, soldier)) continue;

            Vector3 toSoldier = ChestOf(soldier) - Eye.Position;
            if (toSoldier.Length() is >= 0.5f and <= 35)
                closestToCentre.Offer(soldier, Vector3.Angle(Eye.Forward, toSoldier));
        }

        return closestToCentre.Item;
    }

    static bool CanLead(CombatBrain leader, CombatBrain soldier) =>
        IsFree(soldier) && soldier != leader && soldier.Team == leader.Team && !soldier.PlayerControlled;

    void SelectAndSpawn(bool look, bool overUI)
    {
        if (SandboxEditor.Editing) return;

        Ray pointer = look ? ViewRay : ViewCamera.ScreenRay(Input.Pointer);
        bool freeMouse = AndroidTouchControls.DesktopMode && !AndroidMouseCapture.IsCaptured && Input.Touches.IsEmpty;
        if (freeMouse && !overUI && Input.Down(Key.MouseLeft)) PickByClick(pointer);
        if (TouchTapPending) PickByTap();
        if (TouchSelectNextPulse) SelectNext();
        if (Input.Down(Key.U) && IsAlive(Selected) && !SoldierLoadoutModal.IsOpen)
            SoldierLoadoutModal.OpenFor(Selected);

        if (TouchPossessPulse) Possess(LikeliestChoice());
        else if (Input.Down(Key.F)) Possess(SoldierUnder(pointer) ?? Selected);

        if (TouchSpawnTeam > 0) SpawnAlong(ViewRay, TouchSpawnTeam - 1, five: false);
        if (!overUI && Input.Down(Key.Digit1)) SpawnAlong(pointer, 0, five: Input.Shift);
        if (!overUI && Input.Down(Key.Digit2)) SpawnAlong(pointer, 1, five: Input.Shift);
    }

    void PickByClick(Ray pointer)
    {
        if (SoldierUnder(pointer) is not { } soldier) return;

        if (soldier == Selected && Clock.RealNow - lastClick < DoubleClickSeconds) Possess(soldier);
        Selected = soldier;
        lastClick = Clock.RealNow;
    }

    void PickByTap()
    {
        TouchTapPending = false;
        if (SoldierNearScreen(TouchTapPos) is not { } soldier) return;

        if (soldier == Selected && Clock.RealNow - lastClick < DoubleTapSeconds)
        {
            Possess(soldier);
            return;
        }

        Selected = soldier;
        lastClick = Clock.RealNow;
        Say($"Selected: {NameOf(soldier)} (tap again or press \"CONTROL\")");
    }

    void SelectNext()
    {
        List<CombatBrain> living = [.. Soldiers.Where(soldier => soldier.Alive).OrderBy(soldier => soldier.Id)];
        if (living.Count == 0) return;

        CombatBrain next = living[(living.FindIndex(soldier => soldier == Selected) + 1) % living.Count];
        Selected = next;
        Vector3 toNext = ChestOf(next) - Eye.Position;
        if (toNext.Length() > 0.5f)
        {
            AdoptAngles(Turn.Look(toNext));
            pitch = Scalar.Clamp(pitch, -80, 80);
        }

        Say($"Selected: {NameOf(next)} — press \"CONTROL\"");
    }

    /// <summary>Whom the take-over button means: it always finds someone, if anyone lives.</summary>
    CombatBrain? LikeliestChoice() =>
        (IsAlive(Selected) ? Selected : SoldierUnder(ViewRay))
        ?? SoldierNearScreen(Display.Size / 2)
        ?? Soldiers.Where(soldier => soldier.Alive).MinBy(soldier => Vector3.Distance(soldier.Here, Eye.Position));

    void SpawnAlong(Ray ray, int team, bool five)
    {
        if (!Physics.CastRay(ray.Origin, ray.Direction, PointerReach, Solid, out RayHit hit)) return;

        if (NetSession.IsPlayingClient) AskHost(NetActionKind.SpawnSquad, team, five ? 5 : 1, hit.Point);
        else if (five) SpawnFive(team, hit.Point);
        else SpawnChosen(team, hit.Point);
    }
}
