namespace Tessaroc.Demo;

// Which mode a soldier should be in. The rules stand in order of urgency, and the first that holds wins.
public sealed partial class CombatBrain
{
    const float NoEnemyRange = 999;
    const float LongestSelfAid = 45;

    /// <summary>The range within which he opens fire, given his role and weapon.</summary>
    public float MyEngageRange => Duty switch
    {
        Role.Sniper => EngageRange * 160 / 65,
        Role.Gunner => EngageRange * 95 / 65,
        _ when HeldWeapon?.Def.Class == WeaponClass.Shotgun => MathF.Min(EngageRange, 45),
        _ => EngageRange,
    };

    /// <summary>He presses on to his storm point instead of stopping to fight: five seconds in every eight.</summary>
    public bool Pressing =>
        HasStormPoint && Attacking && RangeTo(StormPoint) > 12
        && (!perception.EnemyInMind.Exists() || EnemyRange > 25)
        && Suppression < 0.5f
        && (Now + 0.5f * (Quirk & 15)) % 8 < 5;

    bool Alarmed => Body.Response.Alarm > AlertThreshold || Current is Mode.Alert or Mode.Panic or Mode.Down;

    bool Threatened => EnemyKnown || (ThreatKnown && Alarmed);

    bool HurryingOnOrders => PlayerOrdered && Relocating;

    /// <summary>
    /// He may go on at the enemy he watches: as an attacker, or as a commander left with nobody to lead, who otherwise
    /// kept his cover for good while the enemy stood beyond the range at which he would open fire.
    /// </summary>
    bool CanAssault => (Attacking || LeadsNobody) && HasObjective && Body.Armed;

    Mode Arbitrate()
    {
        bool threatened = Threatened;
        BailOut(EnemyKnown ? EnemyRange : NoEnemyRange);

        if (MustStayDown()) return Mode.Down;
        if (ExecuteTarget is not null) return Mode.Execute;
        if (EscortOf is not null) return Mode.Escort;
        if (NeedsAid()) return Mode.Aid;
        if (Panics(threatened)) return Mode.Panic;
        if ((Current == Mode.Retrieve && Body.PickingUp) || arsenal.CanRetrieve(threatened)) return Mode.Retrieve;
        if (WantsToPilot()) return Mode.Pilot;
        if (HasMedicKit && ((Current == Mode.Treat && Patient.Exists()) || medicine.TryTreat())) return Mode.Treat;
        if (!HasMedicKit && GoesToRescue()) return Mode.Rescue;
        if (WantsSupplies()) return Mode.Resupply;
        if (OutOfPlace()) return Mode.Defend;
        if (Engages()) return Mode.Fight;

        bool watchingEnemy = EnemyKnown && !UnderFire;
        if (watchingEnemy && Defending && !Route.Exists()) return Mode.Defend;
        if (watchingEnemy && CanAssault) return Mode.Advance;
        if (threatened && !(CanAssault && Suppression < 0.5f)) return HasMedicKit ? Mode.Standby : Mode.Alert;
        return IdleMode();
    }

    /// <summary>Breaks off the long jobs that would otherwise hold him whatever happened.</summary>
    void BailOut(float foeRange)
    {
        if (Current == Mode.Treat && medicine.ShouldAbortTreat(foeRange)) medicine.LeavePatientForNow();
        if (Current == Mode.Rescue && RescueTooRisky(foeRange)) medicine.EndRescue("enemy close");
        if (Current != Mode.Aid || TimeInMode <= LongestSelfAid) return;

        medicine.EndAid();
        medicine.PutOffAid(Now + 30);
    }

    bool RescueTooRisky(float foeRange) =>
        (EnemyVisible && foeRange < (Dragging.Exists() ? 14 : 26)) || (foeRange < 40 && HitWithin(1));

    bool MustStayDown() =>
        GoingDown || Desperate
        || (Body.IsRecovering && Current == Mode.Down && !Body.PickingUp && !Body.KneelingHeld);

    bool NeedsAid()
    {
        if (Now < medicine.AidBlockUntil) return false;
        if ((Current == Mode.Aid && medicine.CurrentAid != Aid.None) || MedicComing) return true;
        return !(HurryingOnOrders && Severity < 0.5f) && medicine.WantsSelfAid();
    }

    bool Panics(bool threatened) => (Severity >= PanicSeverity && (threatened || Severity > 0.7f)) || Now < PanicUntil;

    bool GoesToRescue() => (Current == Mode.Rescue && medicine.Casualty.Exists())
        || (!HurryingOnOrders && medicine.TryRescue());

    bool OutOfPlace()
    {
        if (SquadLeader.Exists() && (RangeTo(HomeBase) > 16 || SquadLeader.Riding)) return true;

        // A fresh order is worth more risk.
        return Relocating && !perception.SeesEnemyWithin(PlayerOrdered ? 18 : 30)
            && Suppression < (PlayerOrdered ? 0.85f : 0.7f);
    }

    bool Engages()
    {
        if (Pressing || !Body.Armed) return false;
        if (Suppressing && !HasMedicKit) return true;
        if (!EnemyKnown || (HasMedicKit && !perception.SeesEnemyWithin(45))) return false;
        if (UnderFire) return true;

        // A fight once begun goes on a little past the range at which it would start.
        float reach = MyEngageRange * (Current == Mode.Fight ? 1.2f : 1);
        return EnemyRange < reach && (!Storming || EnemyVisible || EnemyRange <= 12);
    }

    Mode IdleMode()
    {
        if (StaysBack && HasHome && !(Attack && HasObjective)) return Mode.Guard;
        if (HasMedicKit) return Mode.Standby;
        if (Attack) return HasObjective ? Mode.Advance : Mode.Patrol;
        return Defending && !Route.Exists() ? Mode.Defend : Mode.Patrol;
    }
}
