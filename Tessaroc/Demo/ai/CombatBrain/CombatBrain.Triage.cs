/*
 * Picks a medic's patient and the next piece of care for him. TryTreat takes the first of an
 * ordered patient, one left under fire and the best found by FindPatient, then TakePatient records
 * the claim on both men. CanTreat guards all three ways and asks NextCare, so a man for whom
 * nothing can be done with the supplies left is not chosen. Many members, such as NeedsFluids and
 * OnChest, are read on the patient's brain and not the medic's. LeavePatientForNow remembers a
 * patient for a later TryTreat.
 */
namespace Tessaroc.Demo;

// A medic's choices: whom to treat, what to do for him next, and when to leave him.
public sealed partial class CombatBrain
{
    float nextPatientLook;

    /// <summary>A patient left under fire, to be taken up again before <see cref="returnBy"/>.</summary>
    CombatBrain? returnTo;
    float returnBy;

    /// <summary>
    /// Read on the patient, as are bagAt and bags. LongAgo lets the first treatment pass its
    /// waiting time at once.
    /// </summary>
    float resusAt = LongAgo;
    float bagAt = LongAgo;
    int bags;

    readonly record struct CareStep(Care Kind, WorkSpot Spot, float Seconds);

    /// <summary>
    /// Any one trouble is enough. A consciousness of 0.7 needs care but is not yet Critical, which
    /// has stricter limits.
    /// </summary>
    bool NeedsCare =>
        OpenBleeding > 0.14f || Vitals.BloodLost > 600 || Vitals.Consciousness < 0.85f || Vitals.Overdose > 0.2f
        || Severity > 0.35f;

    bool Critical =>
        Severity >= 0.45f || Vitals.BloodLost > 900 || Vitals.Consciousness < 0.6f || Vitals.Overdose > 0.25f;

    /// <summary>
    /// Refused once bags reaches 2, and for 8 s after bagAt.
    /// </summary>
    bool NeedsFluids => (Vitals.BloodLost > 600 || Vitals.Overdose > 0.35f) && bags <= 1 && Now - bagAt > 8;

    bool NeedsPainkiller => target.FeltPain > 0.35f && target.Analgesia < 0.25f && Vitals.Overdose < 0.05f;

    /// <summary>
    /// Without Wounds the bandage comparison is false, so the other signs must justify the lift.
    /// </summary>
    bool NeedsLift =>
        Lying && !LegsUseless && Now - liftAt > 20
        && (Severity >= 0.35f || Wounds?.BandagedWounds > 0 || Vitals.BloodLost > 300 || Revived);

    /// <summary>The point above a lying man's chest that an enemy would have to see to hit whoever tends him.</summary>
    Vector3 AboveChest => ChestAt + 0.3f * Up;

    bool TryTreat()
    {
        if (!HasMedicKit || TooHot) return false;

        // Cleared first, so that the answer for an earlier patient can't carry over. FindPatient
        // sets it for a man it finds.
        haul = false;
        // An order leaves returnTo untouched, since Returning runs only without one. Neither way
        // waits for nextPatientLook or weighs scores.
        CombatBrain? patient = OrderedPatient() ?? Returning();
        if (patient is not null) haul = patient.Lying && Exposed(patient.AboveChest);
        patient ??= FindPatient();
        if (patient is null) return false;

        TakePatient(patient);
        return true;
    }

    void TakePatient(CombatBrain patient)
    {
        Patient = patient;
        patient.medicClaim = this;
    }

    CombatBrain? OrderedPatient() => MayClaim(HelpOrdered) ? HelpOrdered : null;

    CombatBrain? Returning()
    {
        CombatBrain? patient = returnTo;
        // Forgotten even if he is refused below, so a patient left behind gets one chance to be
        // taken up again.
        returnTo = null;
        return Now <= returnBy && MayClaim(patient) ? patient : null;
    }

    /// <summary>
    /// A medic may take up again a patient whose claim is already his own.
    /// </summary>
    bool MayClaim(CombatBrain? patient) =>
        patient.Exists() && CanTreat(patient) && (!patient.medicClaim.Exists() || patient.medicClaim == this);

    CombatBrain? FindPatient()
    {
        if (PlayerControlled || Now < nextPatientLook || !(target.CanHoldRifle || target.IsBalanced)) return null;

        // Set before the search, so a fruitless look also waits before going through All again.
        nextPatientLook = After(0.6f, 1.1f);
        var best = new Lowest<CombatBrain>();
        foreach (CombatBrain other in All)
        {
            if (other == this || !other.Alive || !WithinCall(other) || !CanTreat(other)) continue;

            bool exposed = Exposed(other.AboveChest) && !SmokeScreen.Blocks(other.AboveChest + 0.4f * Up, Danger);
            if (exposed)
            {
                CallCoveringFire(10);
                // Without smoke, a man exposed by this narrower test is passed over, unless a
                // player controls him.
                bool hopeless = SmokeGrenades < 1 && Exposed(other.AboveChest, maxAge: 6, range: 35);
                if (hopeless && !other.PlayerControlled) continue;
            }

            // Rewritten whenever a candidate takes the lead, so in the end it describes the man
            // returned.
            if (best.Offer(other, TriageScore(other, exposed))) haul = exposed && other.Lying;
        }

        if (best.Item is { PlayerControlled: true } player)
        {
            player.NotifyOwner($"{ShownCallsign} is coming to you ({(int)MathF.Round(RangeTo(player.Here))} m)");
        }

        return best.Item;
    }

    bool WithinCall(CombatBrain other)
    {
        float distance = RangeTo(other.Here);
        if (other.Team != Team && distance > 55) return false;
        // Another living medic's patient is taken over only if he bleeds hard, lies within 5 m and
        // his own medic is still over 20 m away.
        if (Living(other.medicClaim) && other.medicClaim != this)
        {
            bool bleedsHard = other.OpenBleeding > 0.45f || other.Vitals.BloodLost > 1200;
            return bleedsHard && distance < 5 && other.medicClaim.RangeTo(other.Here) > 20;
        }

        // A man who doesn't call is reached for up to 140 m, player or not; calling extends that
        // to 160 m, or 220 m for a player.
        return distance <= (!other.CallingMedic ? 140 : other.PlayerControlled ? 220 : 160);
    }

    /// <summary>The distance to a patient, less the metres that each of his troubles is worth.</summary>
    float TriageScore(CombatBrain other, bool exposed)
    {
        // The lowest score wins and may be negative: 30 m away with bleeding 0.5 and 1000 blood
        // lost gives 30 - 21 - 24 = -15, ahead of an unhurt man at 5 m.
        float score = RangeTo(other.Here) - 42 * other.OpenBleeding - 0.024f * other.Vitals.BloodLost;
        if (other.CallingMedic) score -= other.PlayerControlled ? 22 + 55 : 22;
        if (other.Vitals.Consciousness < 0.45f) score -= 25;
        if (exposed) score += SmokeGrenades > 0 ? 4 : 16;
        if (other.Team != Team) score += 18;
        return score;
    }

    public bool CanTreat(CombatBrain? other)
    {
        if (!Living(other) || other == this || other.draggedBy.Exists() || other.Riding) return false;
        // A comrade must be free, an enemy must have surrendered; any other captivity rules him
        // out.
        if (other.Captive != (other.Team == Team ? Captivity.None : Captivity.Surrendered)) return false;
        if (other.Team != Team && other.custody.BesideThePlayer(4.5f)) return false;
        return (other.CallingMedic || other.WorthAMedicUnasked()) && NextCare(other) is not null;
    }

    bool WorthAMedicUnasked()
    {
        // On his feet, a player who hasn't called is left alone until his bleeding reaches 0.35.
        if (!Lying) return NeedsCare && (!PlayerControlled || OpenBleeding >= 0.35f);

        bool justSeenTo = Revived && Now - TreatedAt < 25 && OpenBleeding < 0.25f && Vitals.Overdose < 0.2f;
        return !justSeenTo;
    }

    /// <summary>The most urgent thing that this medic, with what he has left, can do for the patient.</summary>
    CareStep? NextCare(CombatBrain patient)
    {
        Physiology vitals = patient.Vitals;
        RagdollBody body = patient.Ragdoll;
        // The order of the tests below is the order of urgency. A care whose supplies are gone
        // falls through to the next.
        if (vitals.Dying) return null;

        if (patient.WorstWound() is { } wound)
        {
            // Without a tourniquet left, such a wound is still bandaged. With the default
            // DressingTime of 4.5 s that takes 3.6 s.
            if (wound.TakesTourniquet && Tourniquets > 0) return new(Care.Tourniquet, wound.Spot, 2.5f);
            if (Bandages > 0) return new(Care.Bandage, wound.Spot, 0.8f * DressingTime);
        }

        bool lungHit = (vitals.Injuries & (Organ.LeftLung | Organ.RightLung)) != 0;
        if (lungHit && !patient.SealedChest && Seals > 0) return new(Care.Seal, patient.OnChest(0.1f, 0), 3.5f);
        if (vitals.LungDamage > 0.3f && !patient.Decompressed && Needles > 0)
        {
            return new(Care.Needle, patient.OnChest(0.08f, 0.1f), 2.5f);
        }

        if (patient.NeedsFluids && FluidBags > 0) return new(Care.Fluids, new(body.UpperArms[Left]), 6);
        // Resuscitation and the lift use no supplies, so an empty kit still allows them.
        if (patient.NeedsResuscitation()) return new(Care.Resuscitate, patient.OnChest(0, 0.02f), 7);
        if (Splints > 0 && patient.BoneToSplint() is { } bone) return new(Care.Splint, new(bone), 5);
        if (patient.NeedsPainkiller && Injectors > 0) return new(Care.Inject, new(body.Thighs[Left]), 1.5f);
        return patient.NeedsLift ? new(Care.Lift, new(body.Chest), 3) : null;
    }

    /// <summary>
    /// Offsets follow the chest's own axes, so the spot fits however he lies.
    /// </summary>
    WorkSpot OnChest(float forward, float up) =>
        new(Ragdoll.Chest, Chest.Position + forward * Chest.Forward + up * Chest.Up);

    bool NeedsResuscitation()
    {
        // An overdose qualifies at a higher consciousness, 0.7 for instance, and may be treated
        // again after 10 s instead of 25.
        bool overdosed = Vitals.Overdose > 0.2f && (Vitals.Oxygen < 0.75f || Vitals.Consciousness < 0.75f);
        return Lying && (overdosed || Vitals.Consciousness < 0.5f) && Now - resusAt > (overdosed ? 10 : 25);
    }

    HitZone? BoneToSplint()
    {
        // Takes the first match in the order of Parts, not the worst break.
        foreach (HitZone part in Ragdoll.Parts)
        {
            if (part.Fractured && !part.Lost && !IsSplinted(part) && part.Shape is CapsuleShape) return part;
        }

        return null;
    }

    /// <summary>A medic stays longer with a man who is critical, or whom he is already dragging.</summary>
    bool ShouldAbortTreat(float foeRange)
    {
        // A visible enemy at 20 m drives him from an ordinary patient, but from a critical one
        // only if he was also hit within 0.7 s and is exposed. A dead or missing patient counts as
        // ordinary unless he is dragging.
        if (!Living(Patient) || !(Patient.Critical || dragging.Exists()))
        {
            return (EnemyVisible && foeRange < 26) || (HitWithin(1) && foeRange < 38);
        }

        return (EnemyVisible && foeRange < 16)
            || (foeRange < 22 && HitWithin(0.7f) && Exposed(Here + 0.6f * Up, range: 80));
    }

    void LeavePatientForNow()
    {
        // Patient is stored before EndTreat ends the treatment. Returning accepts him for 25 s.
        returnTo = Patient;
        returnBy = Now + 25;
        EndTreat();
    }
}
