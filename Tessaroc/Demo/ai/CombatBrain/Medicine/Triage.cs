/*
 * Decides whom a medic takes on, what he does next for him and when he breaks off. TryTreat goes
 * to an ordered patient first, then to one he left under fire, and only then searches with
 * FindPatient; whoever is taken is also claimed through his helpers. CanTreat guards all three
 * ways and asks NextCare, so a man for whom this medic has no step to offer is passed over. One
 * Medicine object serves a man in both roles: his needs and past care are read through
 * patient.medicine, his own search and return through the medic's.
 */
namespace Tessaroc.Demo;

// A medic's choices: whom to treat, what to do for him next, and when to leave him.
public sealed partial class CombatBrain
{
    readonly record struct CareStep(Care Kind, WorkSpot Spot, float Seconds);

    public bool CanTreat(CombatBrain? other) => medicine.CanTreat(other);

    sealed partial class Medicine
    {
        /// <summary>
        /// Holds back only the search in FindPatient; an ordered or a returning patient is not
        /// delayed by it.
        /// </summary>
        float nextPatientLook;

        /// <summary>A patient left under fire, to be taken up again before <see cref="returnBy"/>.</summary>
        CombatBrain? returnTo;
        float returnBy;

        /// <summary>
        /// When this man himself was last resuscitated and given fluids. LongAgo lets the first
        /// time go ahead at once.
        /// </summary>
        float resusAt = LongAgo;
        float bagAt = LongAgo;
        int bags;

        /// <summary>A bag of fluids has been run into him.</summary>
        void NoteFluidBag()
        {
            bags++;
            bagAt = Now;
        }

        void NoteResuscitated() => resusAt = Now;

        /// <summary>
        /// Any one of these is enough. It matters for a man still up; one who lies down is judged
        /// otherwise in WorthAMedicUnasked.
        /// </summary>
        bool NeedsCare =>
            OpenBleeding > 0.14f || brain.Vitals.BloodLost > 600 || brain.Vitals.Consciousness < 0.85f
                || brain.Vitals.Overdose > 0.2f
            || brain.Severity > 0.35f;

        /// <summary>
        /// Stricter than NeedsCare, for instance 900 of blood lost against 600. ShouldAbortTreat
        /// uses it to decide how near an enemy may come.
        /// </summary>
        bool Critical =>
            brain.Severity >= 0.45f || brain.Vitals.BloodLost > 900 || brain.Vitals.Consciousness < 0.6f
                || brain.Vitals.Overdose > 0.25f;

        /// <summary>
        /// Two bags at most: with 700 lost he gets one, after 8 seconds a second if the loss is
        /// still above 600, and then no more.
        /// </summary>
        bool NeedsFluids => (brain.Vitals.BloodLost > 600 || brain.Vitals.Overdose > 0.35f) && bags <= 1
            && Now - bagAt > 8;

        /// <summary>
        /// Analgesia from an earlier dose holds back the next, and so does even a slight overdose.
        /// </summary>
        bool NeedsPainkiller => brain.Body.FeltPain > 0.35f && brain.Body.Analgesia < 0.25f
            && brain.Vitals.Overdose < 0.05f;

        bool NeedsLift =>
            brain.Lying && !LegsUseless && SinceLifted > 20
            && (brain.Severity >= 0.35f || brain.Wounds?.BandagedWounds > 0 || brain.Vitals.BloodLost > 300
                || brain.Revived);

        /// <summary>
        /// The point above a lying man's chest that an enemy would have to see to hit whoever tends him.
        /// </summary>
        Vector3 AboveChest => brain.ChestAt + 0.3f * Up;

        internal bool TryTreat()
        {
            if (!brain.HasMedicKit || brain.TooHot) return false;

            // A wish to haul that an earlier patient left behind must not pass to the next one.
            ForgetHaul();
            CombatBrain? patient = OrderedPatient() ?? Returning();
            if (patient is not null) HaulIf(patient.Lying && brain.movement.Exposed(patient.medicine.AboveChest));
            patient ??= FindPatient();
            if (patient is null) return false;

            TakePatient(patient);
            return true;
        }

        void TakePatient(CombatBrain patient)
        {
            brain.Patient = patient;
            patient.medicine.helpers.ClaimedBy(brain);
        }

        CombatBrain? OrderedPatient() => MayClaim(brain.HelpOrdered) ? brain.HelpOrdered : null;

        CombatBrain? Returning()
        {
            CombatBrain? patient = returnTo;
            // Cleared before the tests, so he gets one chance to go back, even if it is refused.
            returnTo = null;
            return Now <= returnBy && MayClaim(patient) ? patient : null;
        }

        /// <summary>
        /// Tests no distance, and unlike WithinCall never takes a patient over from another medic
        /// who still exists.
        /// </summary>
        bool MayClaim(CombatBrain? patient) =>
            patient.Exists() && CanTreat(patient)
                && (!patient.medicine.helpers.Medic.Exists() || patient.medicine.helpers.Medic == brain);

        CombatBrain? FindPatient()
        {
            if (brain.PlayerControlled || Now < nextPatientLook || !(brain.Body.CanHoldRifle || brain.Body.IsBalanced))
                return null;

            // Set before the search, so that one that finds nobody also has to wait.
            nextPatientLook = brain.After(0.6f, 1.1f);
            var best = new Lowest<CombatBrain>();
            foreach (CombatBrain other in All)
            {
                if (other == brain || !other.Alive || !WithinCall(other) || !CanTreat(other)) continue;

                bool exposed = brain.movement.Exposed(other.medicine.AboveChest)
                    && !SmokeScreen.Blocks(other.medicine.AboveChest + 0.4f * Up, brain.Danger);
                if (exposed)
                {
                    // Called for each exposed man met in the search, whether or not he is chosen
                    // in the end.
                    CallCoveringFire(10);
                    // With no smoke left and the patient still in view by the narrower test, he is
                    // passed over, unless a player controls him.
                    bool hopeless = brain.SmokeGrenades < 1
                        && brain.movement.Exposed(other.medicine.AboveChest, maxAge: 6, range: 35);
                    if (hopeless && !other.PlayerControlled) continue;
                }

                // Done only when the offer is taken, so haul ends up fitting the man who is chosen
                // and not the last one looked at.
                if (best.Offer(other, TriageScore(other, exposed))) HaulIf(exposed && other.Lying);
            }

            if (best.Item is { PlayerControlled: true } player)
            {
                int metres = (int)MathF.Round(brain.RangeTo(player.Here));
                player.NotifyOwner($"{brain.ShownCallsign} is coming to you ({metres} m)");
            }

            return best.Item;
        }

        bool WithinCall(CombatBrain other)
        {
            float distance = brain.RangeTo(other.Here);
            if (other.Team != brain.Team && distance > 55) return false;
            if (Living(other.medicine.helpers.Medic) && other.medicine.helpers.Medic != brain)
            {
                // A claimed patient is taken over only if he bleeds hard, lies within 5 m of this
                // medic and is more than 20 m from his own.
                bool bleedsHard = other.medicine.OpenBleeding > 0.45f || other.Vitals.BloodLost > 1200;
                return bleedsHard && distance < 5 && other.medicine.helpers.Medic.RangeTo(other.Here) > 20;
            }

            return distance <= (!other.CallingMedic ? 140 : other.PlayerControlled ? 220 : 160);
        }

        /// <summary>The distance to a patient, less the metres that each of his troubles is worth.</summary>
        float TriageScore(CombatBrain other, bool exposed)
        {
            // The lowest score wins. A man 40 m off with 0.5 of open bleeding and 500 of blood
            // lost scores 40 - 21 - 12 = 7, and so goes before one barely hurt at 10 m; if he
            // calls, he drops to -15.
            float score =
                brain.RangeTo(other.Here) - 42 * other.medicine.OpenBleeding - 0.024f * other.Vitals.BloodLost;
            if (other.CallingMedic) score -= other.PlayerControlled ? 22 + 55 : 22;
            if (other.Vitals.Consciousness < 0.45f) score -= 25;
            if (exposed) score += brain.SmokeGrenades > 0 ? 4 : 16;
            if (other.Team != brain.Team) score += 18;
            return score;
        }

        internal bool WorthAMedicUnasked()
        {
            // A player on his feet who has not called must also bleed at 0.35 or more.
            if (!brain.Lying) return NeedsCare && (!brain.PlayerControlled || OpenBleeding >= 0.35f);

            // A lying man is worth a visit by default. The exception is one revived and treated in
            // the last 25 seconds, with little bleeding and little overdose.
            bool justSeenTo = brain.Revived && Now - brain.TreatedAt < 25 && OpenBleeding < 0.25f
                && brain.Vitals.Overdose < 0.2f;
            return !justSeenTo;
        }

        /// <summary>The most urgent thing that this medic, with what he has left, can do for the patient.</summary>
        internal CareStep? NextCare(CombatBrain patient)
        {
            Physiology vitals = patient.Vitals;
            RagdollBody body = patient.Ragdoll;
            // Null here makes CanTreat refuse a dying man, and ends a treatment already begun.
            if (vitals.Dying) return null;

            // The order of the tests is the order of urgency, and a step whose supplies have run
            // out falls through to the next. With no tourniquet left, a wound that takes one is
            // bandaged instead.
            if (patient.medicine.WorstWound() is { } wound)
            {
                if (wound.TakesTourniquet && brain.Tourniquets > 0) return new(Care.Tourniquet, wound.Spot, 2.5f);
                if (brain.Bandages > 0) return new(Care.Bandage, wound.Spot, 0.8f * brain.DressingTime);
            }

            bool lungHit = (vitals.Injuries & (Organ.LeftLung | Organ.RightLung)) != 0;
            if (lungHit && !patient.SealedChest && brain.Seals > 0)
                return new(Care.Seal, patient.medicine.OnChest(0.1f, 0), 3.5f);
            if (vitals.LungDamage > 0.3f && !patient.Decompressed && brain.Needles > 0)
            {
                return new(Care.Needle, patient.medicine.OnChest(0.08f, 0.1f), 2.5f);
            }

            if (patient.medicine.NeedsFluids && brain.FluidBags > 0)
                return new(Care.Fluids, new(body.UpperArms[Left]), 6);
            if (patient.medicine.NeedsResuscitation()) return new(Care.Resuscitate, patient.medicine.OnChest(0, 0.02f),
                7);
            if (brain.Splints > 0 && patient.medicine.BoneToSplint() is { } bone) return new(Care.Splint, new(bone), 5);
            if (patient.medicine.NeedsPainkiller && brain.Injectors > 0)
                return new(Care.Inject, new(body.Thighs[Left]), 1.5f);
            // Getting him up comes last, once nothing more pressing can be done with the supplies
            // at hand.
            return patient.medicine.NeedsLift ? new(Care.Lift, new(body.Chest), 3) : null;
        }

        /// <summary>
        /// Measured along the chest's own axes, so the spot turns with the man however he lies.
        /// </summary>
        WorkSpot OnChest(float forward, float up) =>
            new(brain.Ragdoll.Chest, brain.Chest.Position + forward * brain.Chest.Forward + up * brain.Chest.Up);

        bool NeedsResuscitation()
        {
            // An overdose lets him qualify at a higher consciousness, below 0.75 instead of 0.5,
            // and shortens the wait between tries from 25 seconds to 10.
            bool overdosed = brain.Vitals.Overdose > 0.2f
                && (brain.Vitals.Oxygen < 0.75f || brain.Vitals.Consciousness < 0.75f);
            return brain.Lying && (overdosed || brain.Vitals.Consciousness < 0.5f)
                && Now - resusAt > (overdosed ? 10 : 25);
        }

        HitZone? BoneToSplint()
        {
            foreach (HitZone part in brain.Ragdoll.Parts)
            {
                // The first match in the order of Parts is taken, not the worst break.
                if (part.Fractured && !part.Lost && !IsSplinted(part) && part.Shape is CapsuleShape) return part;
            }

            return null;
        }

        /// <summary>A medic stays longer with a man who is critical, or whom he is already dragging.</summary>
        internal bool ShouldAbortTreat(float foeRange)
        {
            // With an enemy in sight at 20 m he leaves an ordinary patient but stays with a
            // critical one, for whom the limit is 16 m. A recent hit widens the limits to 38 m and
            // 22 m, the latter only while he is exposed.
            if (!Living(brain.Patient) || !(brain.Patient.medicine.Critical || Dragging.Exists()))
            {
                return (brain.EnemyVisible && foeRange < 26) || (brain.HitWithin(1) && foeRange < 38);
            }

            return (brain.EnemyVisible && foeRange < 16)
                || (foeRange < 22 && brain.HitWithin(0.7f)
                    && brain.movement.Exposed(brain.Here + 0.6f * Up, range: 80));
        }

        internal void LeavePatientForNow()
        {
            // Must come before EndTreat, which clears brain.Patient. Returning honours it for 25
            // seconds.
            returnTo = brain.Patient;
            returnBy = Now + 25;
            EndTreat();
        }

        internal bool CanTreat(CombatBrain? other)
        {
            if (!Living(other) || other == brain || other.medicine.DraggedBy.Exists() || other.Riding) return false;
            // A man of his own side must not be a captive, while an enemy must have surrendered.
            if (other.Captive != (other.Team == brain.Team ? Captivity.None : Captivity.Surrendered)) return false;
            if (other.Team != brain.Team && other.custody.BesideThePlayer(4.5f)) return false;
            return (other.CallingMedic || other.medicine.WorthAMedicUnasked()) && NextCare(other) is not null;
        }
    }
}
