namespace Tessaroc.Demo;

public sealed partial class SandboxEditor
{
    bool started;
    readonly SetupView setupView = new();

    /// <summary>Holds the battle in the setup (true), or lets it run (false).</summary>
    public void Hold(bool on)
    {
        editing = on;
        Clock.Scale = on ? 0 : director is { SlowMotion: true } ? BattleDirector.SlowScale : 1;
        director?.ShowPanels = !on;
    }

    /// <summary>From the setup to the fight: START, or F2.</summary>
    public void StartFight()
    {
        if (!editing) return;

        LeaveGestures();
        setupView.Keep(director);
        records.KeepStart();
        if (records.Exists(entry => entry.Kind == Kind.Vehicle) ) VehicleNav.Build();
        SeatRiders(records.FindAll(entry => entry.Inside));
        Hold(false);
        director?.ResetBattleClock();
        squads.Build(records.All, fresh: true);
        MissionBegin();
        if (!MissionMode) Notice("The fight is on - F2 to go back to the setup");
    }

    /// <summary>From the fight back to the setup, everything as it stood at START: EDIT, or F2.</summary>
    public void BackToSetup()
    {
        if (editing) return;

        MissionEnd();
        if (director is { Possessed: not null }) director.Release();
        setupView.Return(director);
        LeaveGestures();
        squads.Clear();
        orders.Clear();
        live.Clear();
        foreach (CombatBrain soldier in CombatBrain.All.ToArray()) Unmake(soldier);
        SweepBattle();
        records.BackToStart();
        Hold(true);
        // The setup is no battle: its clock stands at nought, as it did before the first fight, until the next.
        director?.ResetBattleClock();
        foreach (Entry entry in records)
        {
            if (!entry.Inside) Live(entry, false);
        }

        Notice("Back to the setup");
    }

    /// <summary>Takes away everything placed: the Clear button.</summary>
    public void ClearAll()
    {
        if (!editing || records.Count == 0) return;

        Remember();
        foreach (Entry entry in records) Kill(entry);
        records.Clear();
        selected.Clear();
        Notice("Cleared");
    }

    protected override void OnFrame()
    {
        if (!director.Exists()) return;

        if (!started) FirstFrame();
        Frame();
    }

    void FirstFrame()
    {
        started = true;
        Hold(true);
        BuildUI();
        if (TakeRestart()) return;

        if (Pending.Length == 0)
        {
            Notice("Scenario editor: put your soldiers down, then START (F2)");
            return;
        }

        string address = Pending;
        Pending = "";
        Load(address);
        if (records.Count > 0) StartFight();
    }

    /// <summary>
    /// Ends whatever the pointer was doing, between the two states. A move ends with every record back where it
    /// began and its live thing where the record is, so that the two agree whichever state comes next.
    /// </summary>
    void LeaveGestures()
    {
        EndMove();
        selected.Clear();
        hand.Drop();
        box.Drop();
        move.TurnEnds();
        CancelPick();
        CloseMenu();
        stepCard.Close();
        stepCard.Forget();
        drag.LetGo();
        pick.ForgetThen();
    }
}
