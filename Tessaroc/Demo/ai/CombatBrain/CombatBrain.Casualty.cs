/*
 * Measures how badly a man is hurt and decides what he does about it: call, kneel and wait, treat
 * himself, fight or crawl away. CallMedic stamps calledAt and joins the shared callers list, which
 * AnyoneCallsMedic prunes before it answers. AwaitedMedic finds who is coming, MedicToWaitFor adds
 * whether waiting is sensible, and AwaitMedic acts on it. Down is the path for a man on the ground
 * and tries its choices in a fixed order.
 */
using KneelWork = Tessaroc.Demo.ArenaTarget.KneelWork;

namespace Tessaroc.Demo;

// Being wounded: how badly, calling for a medic, waiting for him, and lying down.
public sealed partial class CombatBrain
{
    const float FatalBloodLossMl = 2700;
    const float CallOpenSeconds = 30;

    /// <summary>A medic within this distance is worth kneeling down for.</summary>
    const float MedicNear = 12;

    static readonly List<CombatBrain> callers = [];

    /// <summary>
    /// Starts long past, so that no call counts as open before the first one.
    /// </summary>
    float calledAt = LongAgo;
    float nextCall;
    CombatBrain? medicClaim;

    public bool CallingMedic => RemoteProxy ? netCallingMedic : Alive && Now - calledAt < CallOpenSeconds;

    public bool MedicComing => RemoteProxy ? netMedicComing : MedicToWaitFor() is not null;

    bool OnTreatmentScreen => TreatmentScreen.Patient == this;

    bool LegsUseless => Vitals.LegsParalyzed || Ragdoll.LegsLost;

    float OpenBleeding => Wounds?.OpenBleeding ?? 0;

    /// <summary>How badly he is hurt just now, from 0 to 1: the worst of everything that ails him.</summary>
    public float MeasureSeverity()
    {
        if (LegsUseless) return 1;

        // Blood loss alone reaches full severity before the fatal amount: 1350 ml gives 0.65, and
        // about 2077 ml gives 1. Any more is cut off by the clamp at the end.
        float severity = MathF.Max(0.8f * target.FeltPain, 1.3f * Vitals.BloodLost / FatalBloodLossMl);
        severity = MathF.Max(severity, 0.6f * Vitals.Stun);
        if (Vitals.InShock) severity = MathF.Max(severity, 0.8f);
        foreach (HitZone part in Ragdoll.Parts) severity = MathF.Max(severity, SeverityOf(part));
        return Scalar.Clamp01(severity);
    }

    /// <summary>
    /// Loss and mangling are tested before fracture, so a part with both gets the higher figure. A
    /// broken leg bone counts 0.82 against 0.45 elsewhere.
    /// </summary>
    static float SeverityOf(HitZone part)
    {
        if (part.Lost || part.Mangled) return part.Region is BodyRegion.Hand or BodyRegion.Foot ? 0.65f : 0.88f;
        if (part.Fractured) return part.Region is BodyRegion.Thigh or BodyRegion.Shin ? 0.82f : 0.45f;
        return 0;
    }

    public void CallMedic()
    {
        if (!Alive || Now < nextCall) return;

        // The gap between calls is shorter than CallOpenSeconds, so a man who keeps calling has a
        // call open without a break.
        nextCall = After(9, 15);
        calledAt = Now;
        if (!callers.Contains(this)) callers.Add(this);
        Report(": \"Medic!\"");
    }

    static bool AnyoneCallsMedic()
    {
        // Lapsed calls leave the list only here, so the count means nothing until this has run.
        callers.RemoveAll(static caller => !caller.Exists() || !caller.CallingMedic);
        return callers.Count > 0;
    }

    /// <summary>Whether this soldier could do anything for that one.</summary>
    public bool NeedsHelp(CombatBrain? who) =>
        who.Exists() && who != this && (HasMedicKit ? CanTreat(who) : who.NeedsRescue);

    /// <summary>The medic who is on his way, if there is one.</summary>
    public CombatBrain? AwaitedMedic()
    {
        if (Living(medicClaim) && medicClaim.OnHisWayTo(this)) return medicClaim;
        // Past this point a medic without a claim is looked for, and only for a man not played by
        // a person who is calling or on the treatment screen.
        if (PlayerControlled || !(CallingMedic || OnTreatmentScreen)) return null;

        // A player with a kit counts by nearness alone, as he need not have claimed the patient.
        foreach (CombatBrain mate in All)
        {
            if (mate.PlayerControlled && IsComrade(mate) && mate.HasMedicKit && RangeTo(mate.Here) <= MedicNear)
                return mate;
        }

        return null;
    }

    /// <summary>
    /// A medic who staggers or falls stops counting at once, even though he still has the patient
    /// and the mode.
    /// </summary>
    bool OnHisWayTo(CombatBrain patient) =>
        Patient == patient && Current == Mode.Treat && (Walking || target.Phase == ActiveRagdollPhase.Kneeling);

    CombatBrain? MedicToWaitFor()
    {
        CombatBrain? medic = AwaitedMedic();
        if (medic is null || RangeTo(medic.Here) > MedicNear || !(Walking || target.KneelingHeld)) return null;
        // An enemy in sight within 25 ends the waiting, unless his wounds are being treated on the
        // screen just now.
        return SeesEnemyWithin(25) && !OnTreatmentScreen ? null : medic;
    }

    /// <summary>Kneels with a hand on his worst wound. False when there is nobody to wait for.</summary>
    bool AwaitMedic(ref CombatOrders orders)
    {
        if (MedicToWaitFor() is not { } medic) return false;

        orders.FaceToward(medic.Here + Up);
        orders.Carry = RifleCarry.LowReady;
        if (WorstWound() is { } wound)
            target.HoldKneel(true, wound.Point, KneelWork.SelfPress, target.ArmSide(wound.Part));
        else
            target.HoldKneel(true, ChestAt + 0.12f * Chest.Forward.Flat, KneelWork.SelfPress, NoArm);
        return true;
    }

    /// <summary>
    /// The order matters: despair comes before self-aid, self-aid before fighting, and only a man
    /// with none of these crawls or gets ready to rise.
    /// </summary>
    void Down(ref CombatOrders orders)
    {
        if (Now < liftedUntil) return;

        custody.Despair(ref orders);
        if (Desperate) return;
        if (LyingAid())
        {
            orders.StayDown = true;
            return;
        }

        if (DownFight(ref orders)) return;

        orders.StayDown = Severity >= 0.9f * CrawlSeverity;
        if (orders.StayDown) CrawlToSafety(ref orders);
        else ShiftBeforeRising(ref orders);
    }

    void CrawlToSafety(ref CombatOrders orders)
    {
        if (Now >= nextCover)
        {
            // The search for a hiding place runs at most once in 3 seconds, while the crawl itself
            // is ordered on every call.
            nextCover = Now + 3;
            if (ThreatKnown) SeekHidingPlace(radius: 10);
        }

        if (!cover.Exists() && !ThreatKnown) return;

        // Without cover the goal is set 3 ahead of where he is now, directly away from the danger,
        // so it moves on with him and he keeps crawling.
        Vector3 goal = cover.Exists() ? cover.Position : Here + 3 * Heading(Danger, Here);
        if (RangeTo(goal) < 0.8f) return;

        orders.Crawl = true;
        orders.CrawlTo = NextCorner(goal);
    }

    /// <summary>Treats himself where he lies. True while he is at it.</summary>
    bool LyingAid()
    {
        if (PlayerControlled) return false;

        if (aid == Aid.None)
        {
            // Starting takes a consciousness of 0.55 but going on only 0.45, so a man wavering
            // around 0.5 does not start and stop by turns.
            if (Vitals.Consciousness < 0.55f || !WantsSelfAid()) return false;
            BeginAid();
        }

        if (Lying && Vitals.Consciousness >= 0.45f) AidStep(stepDt);
        else EndAid();
        // Read again, since the step above may have finished the aid or broken it off.
        return aid != Aid.None;
    }
}
