/*
 * Lets a surrendered enemy change sides, and lets AI soldiers bring that about. RecruitStep is the
 * AI's loop: it keeps or finds a RecruitTarget, walks to him and calls WinOver, which dresses one
 * wound at a time until the bleeding is low and then calls Recruit on the prisoner. Recruit runs
 * on the man who changes sides, and its order matters: old ties are cut before Team changes, and
 * the new side's goals and weapons come after.
 */
namespace Tessaroc.Demo;

// Changing sides: a prisoner whose wounds have been dressed fights on for those who dressed them.
public sealed partial class CombatBrain
{
    const float PrisonerDressingSeconds = 1.3f;

    float nextAiRecruitLook;
    float aiRecruitWork;

    /// <summary>
    /// The modes form one group, and every condition after them must hold as well.
    /// </summary>
    bool FreeToRecruit =>
        Current is Mode.Patrol or Mode.Alert or Mode.Advance or Mode.Standby or Mode.Guard or Mode.Defend
        && !ExecuteTarget.Exists() && !EscortOf.Exists() && !dragging.Exists() && !Patient.Exists()
        && !SeesEnemyWithin(22) && !TooHot && Severity <= 0.5f;

    /// <summary>Moves this prisoner to another team. False when he is dead or belongs to it already.</summary>
    public bool Recruit(int newTeam, CombatBrain? by)
    {
        if (!Alive || newTeam == Team) return false;

        // The rescuer is released from his side too, or he would go on dragging a man who now
        // fights.
        if (draggedBy.Exists()) draggedBy.EndRescue("recruited");
        DropEverything("recruited");
        if (aid != Aid.None) EndAid();
        EndCaptivity();
        ForgetEnemy();
        Team = newTeam;

        JoinSide();
        ReviveOnFeet(this);
        TakeUpOwnWeapons();
        Enter(Mode.Patrol);
        AnnounceRecruitment(by);
        return true;
    }

    void EndCaptivity()
    {
        // The captor's references are cleared while Captor still points to him; after the next
        // step he could not be reached from here.
        if (Captor.Exists())
        {
            Captor.EscortOf = null;
            Captor.ExecuteTarget = null;
        }

        Captor = null;
        Captive = Captivity.None;
        CaptivityDecided = false;
        CaptiveSince = 0;
        holdOutUntil = 0;
        enemiesGoneSince = -1;
        yieldsToWounds = false;
        giveUpRifleUntil = 0;
    }

    void JoinSide()
    {
        BattleDirector? director = BattleDirector.Instance;
        director?.Reprieve(this);
        director?.RecruitColors(this, Team);

        if (CaptureMode.Active && CaptureMode.Instance is { } match)
        {
            match.AssignRecruit(this, Team);
        }
        else if (director.Exists() && Team is 0 or 1)
        {
            // Outside capture mode he takes over the team's stance, its base as home and the other
            // team's base as objective. A base that is missing leaves the earlier value alone.
            Attack = director.Teams[Team].Attack;
            if (director.Teams[Team].Base is { } home) (HomeBase, HasHome) = (home.Position, true);
            // The other side is 1 - Team, so 0 gives 1 and 1 gives 0. This works only because Team
            // was checked to be 0 or 1.
            if (director.Teams[1 - Team].Base is { } goal)
                (Objective, HasObjective) = (goal.Position, true);
        }
    }

    void TakeUpOwnWeapons()
    {
        if (Primary.Exists() && LiesLoose(Primary) && RangeTo(Primary.Entity.Position) < 4 && target.CanHoldRifle)
        {
            TakeInHand(Primary);
        }

        // The fallback when the primary did not end up in his hands: if it lies 5 away, he draws
        // the sidearm.
        if (!target.Armed && Sidearm.Exists() && target.CanHoldSidearm) TakeInHand(Sidearm);
    }

    void AnnounceRecruitment(CombatBrain? by)
    {
        Report(" switched sides" + (by.Exists() ? $" (recruited by {by.ShownCallsign})" : ""));
        if (BattleDirector.Instance is not { } director) return;

        string side = Team is 0 or 1 ? Rosters.Shown(director.Teams[Team].Name) : "us";
        director.Event($"{ShownCallsign} is now fighting for {side}!", Team);
    }

    bool SurrenderedEnemy(CombatBrain other) => IsOpponent(other) && other.Captive == Captivity.Surrendered;

    bool OpenToRecruitment(CombatBrain other) => SurrenderedEnemy(other) && !other.draggedBy.Exists();

    /// <summary>
    /// Slight bleeding is accepted, so a prisoner with small wounds can be recruited without a
    /// single dressing.
    /// </summary>
    bool ReadyToRecruit(CombatBrain other) => SurrenderedEnemy(other) && other.OpenBleeding <= 0.08f;

    void RecruitStep(ref CombatOrders orders)
    {
        if (!FreeToRecruit)
        {
            // An enemy seen at 20 only pauses the work, since he is inside 22 but outside 16, and
            // the prisoner is kept for later. Closer than that, or under heavy fire, the prisoner
            // is given up.
            if (TooHot || SeesEnemyWithin(16)) ChooseRecruit(null);
            return;
        }

        if (!RecruitTarget.Exists() || !OpenToRecruitment(RecruitTarget)) ChooseRecruit(null);
        // A man with a medic kit does not look for prisoners here, and the others look only every
        // 1.4 to 2.4 seconds because the search goes through all soldiers.
        if (RecruitTarget is null && !HasMedicKit && Now >= nextAiRecruitLook)
        {
            nextAiRecruitLook = After(1.4f, 2.4f);
            ChooseRecruit(FindAiRecruitCandidate());
        }

        if (RecruitTarget is not { } prisoner) return;
        if (RangeTo(prisoner.Here) > 2)
        {
            orders.Carry = RifleCarry.LowReady;
            Travel(prisoner.Here, 0.85f * target.RunSpeed, hunch: 0.25f, ref orders);
            return;
        }

        orders.Move = false;
        orders.FaceToward(prisoner.Here);
        orders.Crouch = 0.65f;
        WinOver(prisoner);
    }

    void ChooseRecruit(CombatBrain? prisoner)
    {
        RecruitTarget = prisoner;
        // Work done on one prisoner must not count towards the next.
        aiRecruitWork = 0;
    }

    void WinOver(CombatBrain prisoner)
    {
        if (ReadyToRecruit(prisoner))
        {
            ChooseRecruit(null);
            prisoner.Recruit(Team, this);
            return;
        }

        aiRecruitWork += stepDt;
        // Each dressing costs its own 1.3 seconds. With no wound to treat, nothing is used up and
        // the timer keeps its value.
        if (aiRecruitWork < PrisonerDressingSeconds || prisoner.WorstWound() is not { } wound) return;

        aiRecruitWork = 0;
        // The tourniquet is tried only where the wound takes one and he has one left. If that
        // fails, the same turn falls back to a bandage.
        bool clamped = wound.TakesTourniquet && Tourniquets > 0 && PutOnTourniquet(prisoner, wound.Spot);
        if (!clamped && Bandages > 0) PutOnBandage(prisoner, wound.Spot, blood: 0.5f);
    }

    CombatBrain? FindAiRecruitCandidate()
    {
        var nearest = new Lowest<CombatBrain>(limit: 28);
        foreach (CombatBrain other in All)
        {
            if (!OpenToRecruitment(other) || other.BesideThePlayer(5) || SpokenFor(other)) continue;

            float distance = RangeTo(other.Here);
            // The distance is compared first, so the sight check is spared for men who could not
            // win anyway. Up to 14 a prisoner is noticed unseen; from there to 28 he must be in
            // view.
            if (distance < nearest.Score && (distance <= 14 || Sees(other))) nearest.Offer(other, distance);
        }

        return nearest.Item;
    }

    bool SpokenFor(CombatBrain prisoner)
    {
        foreach (CombatBrain mate in All)
        {
            // Covers recruiting, treating and escorting, so that two comrades do not work on the
            // same prisoner.
            bool busyWithHim = mate.RecruitTarget == prisoner || mate.Patient == prisoner || mate.EscortOf == prisoner;
            if (busyWithHim && IsComrade(mate)) return true;
        }

        return false;
    }

    /// <summary>A prisoner beside the player is left to the player.</summary>
    bool BesideThePlayer(float within)
    {
        CombatBrain? player = PlayersSoldier;
        // Measured from the prisoner, on whom this is called. Without a living player it is false,
        // and the AI may take him.
        return Living(player) && RangeTo(player.Here) <= within;
    }
}
