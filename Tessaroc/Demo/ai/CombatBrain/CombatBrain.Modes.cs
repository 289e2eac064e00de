/*
 * Holds the soldier's mode machine: RunMode hands the orders to the handler of the current mode,
 * and Enter switches modes by way of Leave for the old one and Begin for the new. Alert and Fight
 * are further divided into steps, which SetStep changes. ResetBrain goes round Enter and clears
 * the state directly. Much of the work is done by the medicine, movement, arsenal, perception and
 * custody helpers.
 */
namespace Tessaroc.Demo;

// Running the current mode, and changing from one to another.
public sealed partial class CombatBrain
{
    float modeTime;
    float TimeInMode { get => modeTime; set => modeTime = value; }
    float stepTime;
    float TimeInStep { get => stepTime; set => stepTime = value; }

    /// <summary>Puts a living soldier back as he was before the first shot.</summary>
    public void ResetBrain()
    {
        Release();
        ForgetCorpse();
        // Set directly, so neither Leave nor Begin runs; the calls around it do the letting go
        // themselves.
        Current = Mode.Patrol;
        SetStep(AlertStep.ToCover);
        modeTime = 0;
        PanicUntil = 0;
        arsenal.MayFetchRifleAgain();
        movement.Restart();
        ResetBattle();
    }

    /// <summary>
    /// Clears what the fight left behind but does not itself set the mode or the step.
    /// </summary>
    void ResetBattle()
    {
        medicine.AbandonRescue("");
        medicine.ForgetRescuers();
        perception.ForgetTheFight();
        Suppression = 0;
        Weapon?.Rounds = -1;
        arsenal.ForgetTheFight();
        movement.ForgetTheFight();
    }

    void RunMode(ref CombatOrders orders)
    {
        // Measures until the method returns, so the time of the handler is included.
        using var sample = Perf.CombatMode.Measure();
        switch (Current)
        {
            case Mode.Patrol: movement.Patrol(ref orders); break;
            case Mode.Alert: movement.Alert(ref orders); break;
            case Mode.Panic: Panic(ref orders); break;
            case Mode.Retrieve: arsenal.Retrieve(ref orders); break;
            case Mode.Down: medicine.Down(ref orders); break;
            case Mode.Fight: Fight(ref orders); break;
            case Mode.Advance: movement.Advance(ref orders); break;
            case Mode.Rescue: medicine.Rescue(ref orders); break;
            case Mode.Treat: medicine.Treat(ref orders); break;
            case Mode.Standby: movement.MedicStandby(ref orders); break;
            case Mode.Guard: movement.GuardBase(ref orders, HomeBase); break;
            case Mode.Escort: custody.Escort(ref orders); break;
            case Mode.Execute: custody.Execute(ref orders); break;
            case Mode.Defend: movement.Defend(ref orders); break;
            case Mode.Pilot: Pilot(ref orders); break;
            // AwaitMedic runs as part of the test and is given the orders too. When it returns
            // true no case matches, and SelfAid is skipped for this pass.
            case Mode.Aid when !medicine.AwaitMedic(ref orders): medicine.SelfAid(ref orders); break;
            case Mode.Resupply: Resupply(ref orders); break;
        }
    }

    void Enter(Mode mode)
    {
        Mode previous = Current;
        // Changed before Leave runs, because the reason given there for abandoning a rescue is
        // built from Current: going from Rescue to Panic gives "mode Panic", the new mode.
        Current = mode;
        modeTime = 0;
        movement.ForgetDestination();
        // Entering the mode he is already in skips Leave but still runs Begin, so Fight entered
        // again starts over at ToCover.
        if (previous != mode) Leave(previous);
        Begin(mode, previous);
    }

    void Leave(Mode mode)
    {
        movement.LeaveFollowCover();
        switch (mode)
        {
            case Mode.Advance:
                movement.StopBounding();
                break;
            case Mode.Aid:
                medicine.EndAid();
                break;
            case Mode.Pilot:
                DropController();
                break;
            case Mode.Rescue:
                medicine.AbandonRescue("mode " + Current);
                break;
            case Mode.Treat when Patient is not null:
                medicine.EndTreat();
                break;
            // The condition covers both modes: without a refuge, neither has anything to leave
            // here.
            case Mode.Standby or Mode.Guard when movement.Refuge is not null:
                movement.LeaveRefuge();
                break;
        }
    }

    void Begin(Mode mode, Mode previous)
    {
        switch (mode)
        {
            // After Retrieve he takes up the patrol without releasing his cover or rejoining the
            // route at its nearest point.
            case Mode.Patrol when previous != Mode.Retrieve:
                Release();
                if (Route.Exists()) movement.JoinRouteAt(Route.Nearest(Here));
                break;
            case Mode.Alert or Mode.Fight:
                SetStep(AlertStep.ToCover);
                // The search for cover comes due within 0.25 s and the first peek between 0.2 and
                // 0.8 s from now, so the peek can fall due before the search.
                movement.LookForCoverAt(After(0, 0.25f));
                movement.PeekAt(After(0.2f, 0.8f));
                break;
            case Mode.Panic:
                BeginPanic();
                break;
            case Mode.Advance:
                movement.HoldTill(After(0, 2));
                break;
            case Mode.Resupply:
                Release();
                break;
        }
    }

    /// <summary>Lets go of his casualty, his patient and his cover.</summary>
    void DropEverything(string why)
    {
        // The mode stays as it is; a caller who wants another must Enter it.
        medicine.AbandonRescue(why);
        medicine.EndTreat();
        Release();
    }

    void SetStep(AlertStep step)
    {
        Step = step;
        // Zeroed even if the step is unchanged, and the destination is forgotten too, so calling
        // this on every pass would keep the step from ageing.
        stepTime = 0;
        movement.ForgetDestination();
    }
}
