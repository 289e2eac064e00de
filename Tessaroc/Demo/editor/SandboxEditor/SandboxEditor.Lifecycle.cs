namespace Tessaroc.Demo;

public sealed partial class SandboxEditor
{
    bool started;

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
        startState = entries.ConvertAll(entry => entry.Copy());
        if (entries.Exists(entry => entry.Kind == Kind.Vehicle) ) VehicleNav.Build();
        SeatRiders(entries.FindAll(entry => entry.Inside));
        Hold(false);
        director?.ResetBattleClock();
        BuildUnits(entries, fresh: true);
        MissionBegin();
        if (!MissionMode) Notice("The fight is on - F2 to go back to the setup");
    }

    /// <summary>From the fight back to the setup, everything as it stood at START: EDIT, or F2.</summary>
    public void BackToSetup()
    {
        if (editing) return;

        MissionEnd();
        if (director is { Possessed: not null }) director.Release();
        LeaveGestures();
        liveSel.Clear();
        liveCar = null;
        foreach (CombatBrain soldier in CombatBrain.All.ToArray()) Unmake(soldier);
        SweepBattle();
        entries.Clear();
        if (startState is not null) entries.AddRange(startState.Select(entry => entry.Copy()));
        Hold(true);
        foreach (Entry entry in entries)
        {
            if (!entry.Inside) Live(entry, false);
        }

        Notice("Back to the setup");
    }

    /// <summary>Takes away everything placed: the Clear button.</summary>
    public void ClearAll()
    {
        if (!editing || entries.Count == 0) return;

        Remember();
        foreach (Entry entry in entries) Kill(entry);
        entries.Clear();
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
        if (Pending.Length == 0)
        {
            Notice("Sandbox: put your soldiers down, then START (F2)");
            return;
        }

        string address = Pending;
        Pending = "";
        Load(address);
        if (entries.Count > 0) StartFight();
    }

    /// <summary>
    /// Ends whatever the pointer was doing, between the two states. A move ends with every record back where it
    /// began and its live thing where the record is, so that the two agree whichever state comes next.
    /// </summary>
    void LeaveGestures()
    {
        EndMove();
        selected.Clear();
        armed = null;
        pressing = false;
        boxing = false;
        turning = false;
        CancelPick();
        CloseMenu();
        CloseStepCard();
    }

    /// <summary>
    /// Clears what the fight left in the world beyond the soldiers it made: the other soldiers, vehicles, dumps,
    /// drones and their screens, smoke, grenades still to go off, and the blood, bits and casings.
    /// </summary>
    void SweepBattle()
    {
        ReconstructionDemo? host = director?.Host.OrNull();
        foreach (ArenaTarget body in Scenes.FindAll<ArenaTarget>(includeInactive: true))
        {
            host?.Unregister(body);
            body.Entity.Destroy();
        }

        foreach (Vehicle car in Vehicle.All.ToArray()) car.Entity.Destroy();
        foreach (SupplyDump dump in SupplyDump.All.ToArray()) dump.Entity.Destroy();
        DroneView.Instance?.End();
        BomberView.Instance?.End();
        FpvReconReplay.Instance?.Close(keepPrompt: false);
        foreach (AirDrone drone in AirDrone.Every.ToArray()) drone.Entity.Destroy();
        foreach (SmokeScreen cloud in Scenes.FindAll<SmokeScreen>()) cloud.Entity.Destroy();
        foreach (SmokeCanister canister in Scenes.FindAll<SmokeCanister>()) canister.Entity.Destroy();
        foreach (HandGrenade grenade in Scenes.FindAll<HandGrenade>()) grenade.Entity.Destroy();
        host?.ClearBlood();
        CasingSystem.Instance.OrNull()?.Clear();
    }
}
