/*
 * Drives a soldier's mind from the physics step. OnStep calls Tick, which deals with a dead or
 * stand-still soldier directly and otherwise asks BeginThink whether he may think now. Think
 * senses, updates the fight and the vehicles, then ends in one of three branches: prisoner, player
 * or his own mind. Each branch fills a fresh CombatOrders by ref and hands it to Body only when
 * finished, so a step without a think leaves the last orders standing. Work within a think is
 * timed by stepDt, not Clock.Step, because several steps may have passed.
 */
namespace Tessaroc.Demo;

// The think loop: when a soldier thinks, and the order of the work within one think.
public sealed partial class CombatBrain
{
    /// <summary>Suppression falls from full to none in this time.</summary>
    const float SuppressionSeconds = 3.5f;

    static readonly Cadence NormalCadence = new(Steps: 3, LongestThink: 0.10f);
    static readonly Cadence SparingCadence = new(Steps: 6, LongestThink: 0.22f);

    /// <summary>
    /// So far back that his first think counts as overdue, whether or not it is his turn.
    /// </summary>
    float lastThinkAt = -10;
    float stepDt = 0.02f;
    float StepDt => stepDt;

    /// <summary>How often a calm soldier thinks, and the most by which one think may advance his timers.</summary>
    readonly record struct Cadence(int Steps, float LongestThink);

    /// <summary>The physics time of his last think.</summary>
    public float LastThinkAt => lastThinkAt;

    /// <summary>
    /// A player must be here because OnStep clears his one-shot input after each step, and a
    /// skipped think would lose a press. Dragging and being dragged keep DragPhysics running in
    /// each step.
    /// </summary>
    bool ThinksEveryStep =>
        PlayerControlled || SquadLeader.Exists() || Riding || ClaimedVehicle.Exists()
        || Dragging.Exists() || DraggedBy.Exists() || IsPrisoner || !Walking
        || Current is Mode.Down or Mode.Rescue or Mode.Treat or Mode.Escort or Mode.Execute or Mode.Pilot or Mode.Aid;

    protected override void OnStep()
    {
        if (!RemoteProxy) Tick();

        if (PlayerControlled) Input.ClearOneShots();
        else if (SandboxPassive) HoldFire();
    }

    public void Tick()
    {
        if (!HasBody) return;

        KnowParts();
        if (Ragdoll.Dead) LieDead();
        else if (SandboxStandStill && !PlayerControlled) StandStill();
        else if (BeginThink()) Think();
    }

    void StandStill()
    {
        HoldFire();
        // A direction shorter than 0.1 is treated as none, and he faces Vector3.Forward instead.
        Vector3 facing = SandboxFaceDir.LengthSquared() > 0.01f ? SandboxFaceDir.Normalized : Vector3.Forward;
        Body.Orders = new CombatOrders { Active = true, Face = true, FaceTo = Here + 6 * facing };
    }

    /// <summary>
    /// The hold lapses half a second after the last call, so callers repeat it in each step while
    /// it is to last.
    /// </summary>
    void HoldFire() => arsenal.HoldFireTill(Now + 0.5f);

    /// <summary>Advances the timers if this step is his turn. Calm soldiers take turns, to spread the work.</summary>
    bool BeginThink()
    {
        Cadence cadence = ThinkingCadence;
        float elapsed = Clock.StepTime - lastThinkAt;
        if (!ThinksInThisStep(cadence, elapsed)) return false;

        // His first think finds ten seconds or more elapsed, yet advances the timers by only 0.10
        // s in the normal cadence. After a long gap TimeInMode and TimeInStep therefore lag behind
        // the clock.
        stepDt = Scalar.Clamp(elapsed, Clock.Step, cadence.LongestThink);
        lastThinkAt = Clock.StepTime;
        TimeInMode += stepDt;
        TimeInStep += stepDt;
        return true;
    }

    Cadence ThinkingCadence => keep.Settings.Ultra60Fps ? SparingCadence : NormalCadence;

    /// <summary>
    /// Whether the step at the clock's step time is his turn, or he thinks in every step or is overdue.
    /// </summary>
    bool ThinksInThisStep(Cadence cadence, float elapsed)
    {
        float step = Clock.Step;
        // Rounded, because the float quotient may fall just below a whole number, and a bare cast
        // would then give the step before.
        int stepNumber = (int)MathF.Round(Clock.StepTime / step);
        // With three steps, a Quirk of 7 thinks at step numbers 2, 5 and 8, a Quirk of 8 at 1, 4
        // and 7. The mask keeps a large Id from overflowing the sum.
        bool hisTurn = (stepNumber + (Quirk & 0xFFFF)) % cadence.Steps == 0;
        // The half step is slack for float error: with three steps of 0.02 s he is overdue from
        // 0.05 s.
        return hisTurn || elapsed >= (cadence.Steps - 0.5f) * step || ThinksEveryStep;
    }

    void Think()
    {
        using var sample = Perf.Combat.Measure();
        Sense();
        BattleStep(stepDt);
        if (SquadLeader is not null && !PlayerControlled) UpdateSquadFollowTarget();
        // A vehicle that takes the think skips the role step and all three branches, so no orders
        // are written here.
        if (VehicleStep()) return;

        RoleStep();
        if (IsPrisoner) ThinkAsPrisoner();
        else if (PlayerControlled) ThinkAsPlayer();
        else ThinkForHimself();
    }

    void Sense()
    {
        using var sample = Perf.CombatSense.Measure();
        PassTheDead();
        movement.StepClear();
        CheckWedged();
        Severity = MeasureSeverity();
        Stock();
        if (TransfusionLeft > 0 && !medicine.OnTreatmentScreen) TransfuseStep(this, stepDt);
        HandOut();
        DreadDrone();
    }

    void BattleStep(float dt)
    {
        using var sample = Perf.CombatBattle.Measure();
        // Falls by a fixed rate, not a fraction: 0.5 is gone after 1.75 s of thinking time.
        Suppression = MathF.Max(0, Suppression - dt / SuppressionSeconds);
        perception.Perceive();
        arsenal.ArsenalStep();
        arsenal.SpotVehicles();
    }

    void RoleStep()
    {
        using var sample = Perf.CombatRole.Measure();
        custody.ConsiderSurrender();
        if (PlayerControlled) arsenal.ReturnPlayerWeaponToHand();
        else arsenal.ReturnWeaponToHand();
        arsenal.SidearmStep();
        arsenal.LauncherStep();
    }

    void ThinkAsPrisoner()
    {
        // Release and Enter run only on the change, not in each think of his captivity.
        if (Current != Mode.Captive)
        {
            Release();
            Enter(Mode.Captive);
        }

        var orders = new CombatOrders { Active = true, Speed = 0.7f * Body.WalkSpeed, Carry = RifleCarry.Loose };
        custody.Captured(ref orders);
        if (orders.Move) movement.Avoid(ref orders);
        Body.Orders = orders;
    }

    void ThinkAsPlayer()
    {
        var orders = new CombatOrders { Active = true, Speed = Body.WalkSpeed, Carry = RifleCarry.HighReady };
        Possessed(ref orders);
        medicine.PlayerMedicine(ref orders);
        medicine.PlayerDrag(ref orders);
        PlayerSupplies();
        if (Piloting && GoingDown) DropController();
        else if (Piloting) PilotPose(ref orders);
        AfterDrone();

        Body.Orders = orders;
        medicine.DragPhysics();
    }

    void ThinkForHimself()
    {
        Mode wanted = Arbitrate();
        if (wanted != Current) Enter(wanted);

        var orders = new CombatOrders { Active = true, Speed = Body.WalkSpeed, Carry = RifleCarry.LowReady };
        RunMode(ref orders);
        Overrule(ref orders);

        Body.Orders = orders;
        medicine.DragPhysics();
    }

    /// <summary>The concerns that cut across every mode. A later one overrides an earlier one.</summary>
    void Overrule(ref CombatOrders orders)
    {
        custody.RecruitStep(ref orders);
        if (DraggedBy.Exists())
        {
            // Set after the mode has run, so a crawl that it asked for is cancelled while he is
            // dragged.
            orders.StayDown = true;
            orders.Crawl = false;
            orders.Dragged = true;
        }

        bool freeToHunt = Current is Mode.Patrol or Mode.Alert or Mode.Fight or Mode.Advance or Mode.Defend;
        if (Duty == Role.Grenadier && freeToHunt) arsenal.HuntVehicles(ref orders);

        // AntiDrone gets its say only when DodgeDrone returns false.
        if (!DodgeDrone(ref orders)) AntiDrone(ref orders);
        arsenal.ShotgunStep();
        AfterDrone();
        // Avoidance works on the move that the steps above have settled, so a new step that
        // changes the move belongs before it.
        if (orders.Move) movement.Avoid(ref orders);
        arsenal.GoProneWhenPinned(ref orders);
    }
}
