namespace Tessaroc.Demo;

public sealed partial class SandboxEditor
{
    void Frame()
    {
        // F2 is the way back to the setup even while the player rides, though it is also the key of a vehicle's
        // second seat: the setup makes everyone again, so the seat he asked for goes with the fight.
        if (Input.Down(Key.F2) && !GameMenu.Blocking)
        {
            if (editing) StartFight();
            else BackToSetup();
        }

        ReadFacts();
        MissionUpdate();
        if (facts.EscapeUsed) CloseDialogs();
        if (Typing)
        {
            if (!editing) FightTicks();
            UpdateUI();
            return;
        }

        if (editing) SetupFrame();
        else FightFrame();
        UpdateUI();
    }

    void FightTicks()
    {
        orders.Tick();
        squads.Tick(false);
    }

    void FightFrame()
    {
        FightTicks();
        if (hand.Card is not null && director is { Possessed: null } && !GameMenu.Blocking && !DroneView.Busy) ArmedInput();
        else LiveInput();
        if (Input.Down(Key.H) && !SoldierHas(Key.H)) ToggleHelp();
    }

    /// <summary>
    /// The player is in a soldier, whose keys hold while he is: H, by its first binding, drags a wounded man, and
    /// must not also turn the setup's keys card off for when he comes back to it.
    /// </summary>
    bool SoldierHas(Key key) => director.OrNull()?.Possessed is not null && Keys.Bound(key);

    void SetupFrame()
    {
        if (GameMenu.Blocking) return;

        bool hasGround = Ground(out Vector3 ground);
        if (MenuOpen)
        {
            if (facts.RightClick || Input.Down(Key.Escape)) CloseMenu();
            return;
        }

        SetupKeys(hasGround, ground);

        if (hand.Card is not null) ArmedInput();
        else if (move.Moving) MoveInput(hasGround, ground);
        else if (Picking) PickInput();
        else if (PointInput()) return;
        else if (facts.RightClick && !facts.OverUI) OpenMenuAt(Mouse);
        else SetupGestures(hasGround, ground);
    }

    void SetupKeys(bool hasGround, Vector3 ground)
    {
        if (facts.Ctrl && Input.Down(Key.Z)) Undo();

        if (facts.Ctrl && Input.Down(Key.C) && selected.Count > 0) CopySelected();

        if (facts.Ctrl && Input.Down(Key.V) && HasCopied && hasGround) Paste(ground);

        if (facts.Ctrl && Input.Down(Key.S)) SaveAsked();
        if ((Input.Down(Key.Delete) || Input.Down(Key.Backspace)) && selected.Count > 0) DeleteSelected();
        if (Input.Down(Key.H)) ToggleHelp();
    }

    void SetupGestures(bool hasGround, Vector3 ground)
    {
        if (Input.Down(Key.G) && !facts.Ctrl && selected.Count > 0 && hasGround)
        {
            StartMove(ground);
            return;
        }

        float by = selected.Count > 0 && !facts.Ctrl ? TurnKeys(false) : 0;
        if (by != 0)
        {
            if (move.TurnBegins()) Remember();
            Turn(by, true);
        }
        else move.TurnEnds();

        if (Input.Down(Key.MouseLeft) && !facts.OverUI) box.Begin(Mouse);
        if (!Input.Up(Key.MouseLeft) || !box.End()) return;

        if (!facts.Ctrl) selected.Clear();
        if (box.IsClick(Mouse)) ClickRecord();
        else BoxRecords();
    }

    void ClickRecord()
    {
        if (EntryUnder(Mouse) is not { } entry) return;

        if (selected.Contains(entry)) selected.Remove(entry);
        else Select(entry, facts.Ctrl);
    }

    void BoxRecords()
    {
        foreach (Entry entry in records)
        {
            if (entry.Inside || selected.Contains(entry)) continue;

            if (OnScreen(entry.At + Vector3.UnitY * RecordToBox, out Vector2 at) && InBox(at)) selected.Add(entry);
        }
    }

    bool InBox(Vector2 point) => box.Holds(point, Mouse);
}
