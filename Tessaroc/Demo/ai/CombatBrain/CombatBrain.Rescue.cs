/*
 * Picks a wounded comrade, runs to him and drags him away. TryRescue takes an ordered casualty or
 * the nearest one worth the risk, and SetOutFor links the two men through casualty and rescuer.
 * Rescue then runs step by step: ReachCollar until he is close enough, StartDrag once, DragOn
 * until it reports an end. Haul follows the same path for a medic moving his patient. Both finish
 * in EndRescue, which drops the grip and clears both links.
 */
namespace Tessaroc.Demo;

// Going out for a casualty: who goes, for whom, and how the attempt ends.
public sealed partial class CombatBrain
{
    /// <summary>
    /// Shared by all brains and indexed by SideOf(Team), so one call reaches the caller's whole
    /// side.
    /// </summary>
    static readonly float[] coverFireUntil = new float[2];

    /// <summary>Endings that are no failure of the rescuer's, and so do not put him off trying again.</summary>
    static readonly string[] BlamelessEndings = ["arrived", "medic hauled", "casualty gone"];

    CombatBrain? casualty;
    CombatBrain? rescuer;
    float nextCasualtyLook;
    float rescueBlockUntil;
    float rescuedAt = LongAgo;
    float rescueTriedAt = LongAgo;
    int timesDragged;

    /// <summary>Why his last rescue ended.</summary>
    public string RescueEnd { get; private set; } = "";

    /// <summary>
    /// He stops qualifying once somebody has hold of him, so Rescue tests this only before the
    /// grip.
    /// </summary>
    public bool NeedsRescue =>
        Alive && !IsPrisoner && Lying && !draggedBy.Exists() && (Severity >= 0.6f || LegsUseless);

    /// <summary>Someone on his side has asked for covering fire.</summary>
    public bool CoveringFire => Now < coverFireUntil[SideOf(Team)];

    void CallCoveringFire(float seconds)
    {
        // Keeping the later time stops a short call from cutting a longer one: with 8 s left, a
        // call for 5 changes nothing and a call for 10 extends it.
        ref float until = ref coverFireUntil[SideOf(Team)];
        until = MathF.Max(until, Now + seconds);
    }

    bool TryRescue()
    {
        // An order skips the checks in FindCasualty, his nerve included, but not TooHot.
        if (TooHot || (OrderedCasualty() ?? FindCasualty()) is not { } found) return false;

        SetOutFor(found);
        // Stamped on the casualty, not the rescuer, so NearestCasualty passes him over for 15 s
        // whoever is looking.
        found.rescueTriedAt = Now;
        return true;
    }

    void SetOutFor(CombatBrain wounded)
    {
        casualty = wounded;
        wounded.rescuer = this;
    }

    CombatBrain? OrderedCasualty() => HelpOrdered.Exists() && OpenToRescue(HelpOrdered) ? HelpOrdered : null;

    bool OpenToRescue(CombatBrain other) =>
        other != this && other.NeedsRescue && (!other.rescuer.Exists() || other.rescuer == this);

    CombatBrain? FindCasualty()
    {
        if (!RescueWounded || PlayerControlled || Severity > 0.35f || !target.IsBalanced) return null;
        if (Now < nextCasualtyLook || Now < rescueBlockUntil) return null;

        // Set before the remaining checks, so a refusal also waits for the next look.
        nextCasualtyLook = After(0.6f, 1.2f);
        // The braver he is, the more fire he bears: Bravery 0.5 stops him above 0.35 Suppression.
        // A comrade already on a rescue within 35 also rules him out, so men do not leave the line
        // together.
        if (Suppression > 0.7f * Bravery || SeesEnemyWithin(26) || ComradesNearIn(Mode.Rescue) > 0) return null;

        bool tight = ComradesNearIn(Mode.Fight) > 1 && EnemyKnown && EnemyRange < 70;
        return NearestCasualty(tight) is { } found && DaresToFetch(found) ? found : null;
    }

    int ComradesNearIn(Mode mode)
    {
        int count = 0;
        foreach (CombatBrain mate in All)
        {
            if (mate.Current == mode && IsComrade(mate) && RangeTo(mate.Here) <= 35) count++;
        }

        return count;
    }

    /// <param name="tight">Every rifle is needed, so only a man close by and out of sight is fetched.</param>
    CombatBrain? NearestCasualty(bool tight)
    {
        var nearest = new Lowest<CombatBrain>(RescueRadius);
        foreach (CombatBrain mate in All)
        {
            if (mate.Team != Team || !OpenToRescue(mate)) continue;
            // Left alone are men rescued in the last 90 s, dragged twice already, or tried for in
            // the last 15 s.
            if (Now - mate.rescuedAt < 90 || mate.timesDragged > 1 || Now - mate.rescueTriedAt < 15) continue;

            float distance = RangeTo(mate.Here);
            if (tight && (distance > 6 || Exposed(mate.Collar + 0.3f * Up))) continue;
            if (!mate.InCoverFrom(mate.Danger)) nearest.Offer(mate, distance);
        }

        return nearest.Item;
    }

    bool DaresToFetch(CombatBrain wounded)
    {
        // Bravery 0.5 gives a 0.7 chance, and 0.8 or more makes it certain. A failed roll puts off
        // the next look by 6 s, or he would roll again almost at once.
        if (!Chance(Bravery + 0.2f))
        {
            nextCasualtyLook = Now + 6;
            return false;
        }

        Vector3 spot = wounded.Collar + 0.3f * Up;
        if (!Exposed(spot)) return true;

        CallCoveringFire(10);
        // With covering fire called, the narrower test counts. If it fails too, he looks again in
        // 2.5 s, while the 10 s call still runs.
        if (!Exposed(spot, maxAge: 6, range: 40)) return true;

        nextCasualtyLook = Now + 2.5f;
        return false;
    }

    void Rescue(ref CombatOrders orders)
    {
        if (!Living(casualty) || (!dragging.Exists() && !casualty.NeedsRescue))
        {
            EndRescue("casualty gone/not needing");
            return;
        }

        if (!dragging.Exists())
        {
            orders.Carry = RifleCarry.HighReady;
            if (!ReachCollar(ref orders, casualty))
            {
                if (modeTime > 25) EndRescue("too long to reach");
                return;
            }

            // No return here: the drag begins in the same step as the grip.
            StartDrag(casualty);
        }

        if (DragOn(ref orders, casualty, giveUpAfter: 35))
            EndRescue(dragStalled ? "no headway" : "arrived " + OneDecimal(RangeTo(dragTo)));
    }

    /// <summary>A medic drags his own patient into cover, and then goes on treating him.</summary>
    void Haul(ref CombatOrders orders, CombatBrain patient)
    {
        if (!dragging.Exists())
        {
            MaybeSmokePatient(patient);
            RiseFromKneel();
            if (!ReachCollar(ref orders, patient))
            {
                orders.FaceToward(patient.Collar);
                if (modeTime > LongestApproach) EndTreat();
                return;
            }

            // A grip taken while he is still getting up would be lost at once.
            if (!OnHisFeet) return;

            SetOutFor(patient);
            StartDrag(patient);
        }

        if (!DragOn(ref orders, patient, giveUpAfter: 30)) return;

        // This reason is blameless, so it sets no block. Outside Mode.Rescue, EndRescue changes no
        // mode, and the reset clock gives the treatment its full time.
        EndRescue("medic hauled");
        haul = false;
        modeTime = 0;
    }

    /// <summary>Runs to the casualty. True once he can take hold.</summary>
    bool ReachCollar(ref CombatOrders orders, CombatBrain wounded)
    {
        if (RangeTo(wounded.Collar) <= 1.1f) return true;

        Travel(wounded.Collar, target.RunSpeed, hunch: 0.5f, ref orders);
        return false;
    }

    /// <summary>
    /// Does nothing when no rescue is under way, so RescueEnd keeps its last reason.
    /// </summary>
    void AbandonRescue(string why)
    {
        if (dragging is not null || casualty is not null) EndRescue(why);
    }

    void EndRescue(string why)
    {
        // Read first, because LetGo and the lines after it clear the links, and TakePatient still
        // needs the man.
        CombatBrain? wounded = dragging ?? casualty;
        RescueEnd = why;
        // Matched by prefix, since a reason may carry more text, such as a distance after
        // "arrived". "no headway" and "too long to reach" match nothing and so block further
        // searches for a while.
        bool blameless =
            why.Length == 0 || BlamelessEndings.Any(start => why.StartsWith(start, StringComparison.Ordinal));
        if (!blameless) rescueBlockUntil = After(20, 35);

        LetGo();
        casualty?.rescuer = null;
        casualty = null;
        hasDestination = false;
        if (Current != Mode.Rescue) return;

        bool staysToTreat = HasMedicKit && !PlayerControlled && why.StartsWith("arrived", StringComparison.Ordinal);
        if (staysToTreat && Living(wounded))
        {
            TakePatient(wounded);
            haul = false;
            care = null;
            Enter(Mode.Treat);
        }
        else
        {
            Enter(Mode.Patrol);
        }
    }
}
