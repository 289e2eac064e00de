/*
 * Carries a medic through the treatment of brain.Patient, with Treat as the entry for each think.
 * Treat first checks that the patient still qualifies, then follows him if another man drags him,
 * then hauls him if need be, and only after that lets Work approach, kneel and count the seconds.
 * A finished step clears care, so the next call asks NextCare again, until that returns null and
 * Discharge closes the case. The fields care, dressing and haul hold the progress between calls;
 * EndTreat resets them and gives up the claim on the patient.
 */
using KneelWork = Tessaroc.Demo.ArenaTarget.KneelWork;

namespace Tessaroc.Demo;

// A medic at work: reaching the patient, kneeling on his safe side, and carrying out one step of care after another.
public sealed partial class CombatBrain
{
    /// <summary>
    /// In seconds of TimeInMode. TakeUpPosition gives the patient up past this, but only while he
    /// is still out of reach.
    /// </summary>
    const float LongestApproach = 45;

    /// <summary>After this long a medic works from wherever he has got to, and however he is turned.</summary>
    const float ImpatientAfter = 4.5f;

    /// <summary>
    /// Without a remote proxy this takes both a patient and a held kneel, so a medic still walking
    /// up, or working on a standing man, does not count.
    /// </summary>
    public bool Treating => RemoteProxy ? RemoteTreating : Patient.Exists() && Body.KneelingHeld;

    /// <summary>The step of care he is busy with.</summary>
    public Care CareGiven => medicine.CareGiven;

    sealed partial class Medicine
    {
        /// <summary>
        /// Null means that the next step is still to be chosen. Otherwise it is kept from think to
        /// think, so that the work is not swapped halfway.
        /// </summary>
        CareStep? care;
        internal Care CareGiven => care?.Kind ?? Care.None;

        /// <summary>
        /// The clock needs no reset here, since Treat zeroes dressing whenever it finds care null.
        /// </summary>
        void ForgetCare() => care = null;
        /// <summary>
        /// Seconds spent on the present step, which is done when they reach CareStep.Seconds.
        /// </summary>
        float dressing;

        /// <summary>He means to drag the patient into cover first.</summary>
        bool haul;

        /// <summary>He means to haul his patient into cover before the care, or not.</summary>
        void HaulIf(bool wanted) => haul = wanted;

        void ForgetHaul() => haul = false;

        /// <summary>
        /// NextCare gives these steps 3.5 to 7 seconds. WeighTheDanger counts them as slow work,
        /// which in the open calls for smoke or a drag.
        /// </summary>
        static bool IsLongCare(Care step) => step is Care.Seal or Care.Splint or Care.Fluids or Care.Resuscitate;

        /// <summary>
        /// The last arm takes what is not listed, so a tourniquet and a chest seal both show as
        /// pressing.
        /// </summary>
        static KneelWork WorkOf(Care step) => step switch
        {
            Care.Bandage or Care.Splint => KneelWork.Wrap,
            Care.Needle or Care.Inject => KneelWork.Inject,
            Care.Fluids => KneelWork.Drip,
            Care.Resuscitate => KneelWork.Compress,
            Care.Lift => KneelWork.Lift,
            _ => KneelWork.Press,
        };

        internal void Treat(ref CombatOrders orders)
        {
            CombatBrain? patient = brain.Patient;
            if (!Living(patient) || (patient.IsPrisoner && !brain.custody.SurrenderedEnemy(patient)))
            {
                EndTreat();
                return;
            }

            if (patient.medicine.DraggedBy.Exists() && patient.medicine.DraggedBy != brain)
            {
                FollowDraggedPatient(ref orders, patient);
                return;
            }

            // Not weighed again during a drag. A haul that is wanted starts only while the patient
            // lies; if he gets up, the care goes on where he stands.
            if (!Dragging.Exists()) WeighTheDanger(patient);
            if (Dragging == patient || (haul && !Dragging.Exists() && patient.Lying))
            {
                Haul(ref orders, patient);
                return;
            }

            // Told anew at each think, so that his hands come off the patient as soon as the kneel
            // is lost.
            LayHandsOn(brain.Body.KneelingHeld ? patient : null);
            // The limb that the step was chosen for may be gone since, torn off and cleared away: the step is chosen
            // again. Its spot, kept on the cleared limb, stopped the medic's every think in the middle of the battle.
            if (care is { Spot.Part: var part } && !part.Exists()) care = null;
            // A finished step leaves its seconds behind. Without this they would count toward the
            // next one.
            if (care is null) dressing = 0;
            care ??= NextCare(patient);
            if (care is { } step) Work(ref orders, patient, step);
            else Discharge(patient);
        }

        void FollowDraggedPatient(ref CombatOrders orders, CombatBrain patient)
        {
            brain.RiseFromKneel();
            orders.Speed = 0.8f * brain.Body.RunSpeed;
            orders.Hunch = 0.4f;
            if (brain.RangeTo(patient.Here) > 3)
            {
                brain.movement.Steer(patient.Here, ref orders);
                return;
            }

            orders.Crouch = 0.6f;
            orders.FaceToward(patient.Here);
        }

        /// <summary>
        /// Quick work is done where the patient lies; slow work in the open needs smoke, or a drag first.
        /// </summary>
        void WeighTheDanger(CombatBrain patient)
        {
            // Any one of these is danger enough: a known enemy, a patient in view, or a recent hit
            // on either man.
            bool danger =
                brain.EnemyKnown || brain.movement.Exposed(patient.Here + 0.35f * Up, range: 80) || brain.HitWithin(10)
                    || patient.HitWithin(10);
            bool inTheOpen = danger && !patient.movement.InCoverFrom(brain.Danger);
            bool chestExposed = brain.movement.Exposed(patient.medicine.AboveChest);
            // Looks ahead at the next step without storing it, because Treat chooses only after
            // this has run.
            bool slowWork = IsLongCare((care ?? NextCare(patient))?.Kind ?? Care.None);
            if (chestExposed || (inTheOpen && slowWork)) MaybeSmokePatient(patient);

            // A patient who has been dragged once, or was rescued within the last 45 seconds, is
            // not dragged again. This method only ever sets haul, so a wish that TryTreat left
            // there stands.
            bool haulWanted = inTheOpen && patient.Lying && patient.medicine.TimesDragged <= 0
                && Now - patient.medicine.RescuedAt > 45;
            if (!haulWanted || !(chestExposed || slowWork)) return;

            haul = true;
            // A slow step is dropped and chosen afresh after the drag; a quick one is kept.
            if (IsLongCare(brain.CareGiven)) care = null;
        }

        void MaybeSmokePatient(CombatBrain patient)
        {
            Vector3 spot = patient.Here;
            if (!brain.arsenal.SmokeReady || brain.RangeTo(spot) >= 30) return;
            if (!brain.movement.Exposed(spot + 0.4f * Up, range: 80) && patient.movement.InCoverFrom(brain.Danger))
                return;
            // The smoke goes 28% of the way from the patient to the danger: with the danger 50 m
            // off, 14 m in front of him. None is spent where smoke already blocks that line.
            if (!SmokeScreen.Blocks(spot + 0.7f * Up, brain.Danger)) brain.DeploySmoke(Vector3.Lerp(spot, brain.Danger,
                0.28f));
        }

        void Work(ref CombatOrders orders, CombatBrain patient, CareStep step)
        {
            // The think in which he goes down on his knee returns false, so the clock starts on a
            // later one.
            bool handsOn = brain.Body.KneelingHeld ? KeepKneeling(step) : TakeUpPosition(ref orders, patient, step);
            if (!handsOn) return;

            dressing += brain.StepDt;
            if (dressing < step.Seconds) return;

            care = null;
            ApplyCare(patient, step);
            // The patient is passed on by argument, since a lift may have ended the treatment
            // inside ApplyCare and cleared brain.Patient.
            Seen(patient);
        }

        bool KeepKneeling(CareStep step)
        {
            // The distance counts only in the Kneeling phase; in any other phase of a held kneel
            // he passes as in reach. Out of reach, the clock stands still.
            bool inReach = brain.RangeTo(step.Spot.Point) <= 2.25f || brain.Body.Phase != ActiveRagdollPhase.Kneeling;
            brain.Body.HoldKneel(inReach, step.Spot.Point, WorkOf(step.Kind), NoArm);
            return inReach;
        }

        /// <summary>Walks up and kneels. True only once he works standing, on a patient who stands too.</summary>
        bool TakeUpPosition(ref CombatOrders orders, CombatBrain patient, CareStep step)
        {
            Vector3 reach = step.Spot.Point;
            // A walking man's wound 0.7 m above the ground is treated kneeling, one at 1.2 m
            // standing, unless the patient himself kneels.
            bool low = !patient.Walking || patient.Body.KneelingHeld || reach.Y - patient.Body.GroundHeight < 0.75f;
            Vector3 side = WorkSide(patient);
            Vector3 goal = reach + (low ? 0.5f : 0.55f) * side;
            orders.Speed = 0.9f * brain.Body.RunSpeed;
            orders.Hunch = 0.4f;

            // After 4.5 seconds, being within 2.15 m of the chest will do, so that a blocked
            // working spot does not keep him walking.
            bool nearEnough = brain.TimeInMode > ImpatientAfter && brain.RangeTo(patient.ChestAt) < 2.15f;
            if (brain.RangeTo(goal) > (low ? 1.15f : 1.25f) && !nearEnough)
            {
                brain.movement.Steer(goal, ref orders);
                orders.FaceToward(patient.ChestAt);
                if (brain.TimeInMode > LongestApproach) EndTreat();
                return false;
            }

            orders.FaceToward(reach);
            brain.HeldWeapon?.Stow();
            if (low) KneelToWork(step);
            else orders.ReachWithBothHands(WorkMotion(reach, side));
            return !low;
        }

        void KneelToWork(CareStep step)
        {
            Vector3 reach = step.Spot.Point;
            // Closer than 0.1 m the direction means little and is not tested. Otherwise only a
            // spot more than 135 degrees off his front holds him up, and that no longer than
            // ImpatientAfter; he must be on his feet in any case.
            bool turnedToIt = brain.RangeTo(reach) < 0.1f
                || Vector3.Angle(brain.Pelvis.Forward.Flat, (reach - brain.Here).Flat) <= 135;
            if (!brain.OnHisFeet || !(turnedToIt || brain.TimeInMode > ImpatientAfter)) return;

            brain.Body.HoldKneel(true, reach, WorkOf(step.Kind), NoArm);
            dressing = 0;
        }

        /// <summary>The side of the patient that faces away from the danger.</summary>
        Vector3 WorkSide(CombatBrain patient)
        {
            Vector3 away = HeadingOrNorth(patient.ChestAt - brain.Danger);
            if (!patient.Lying || patient.RangeTo(patient.HeadAt) < 0.1f) return away;

            // Beside a lying man there are two sides, square to the line from hips to head, and
            // the one leaning away from the danger wins. With his head to the north and the danger
            // to the west, that is the east side.
            Vector3 side = RightOf(Heading(patient.Here, patient.HeadAt));
            return Vector3.Dot(side, away) >= 0 ? side : -side;
        }

        /// <summary>The hands circle just off the wound.</summary>
        static Vector3 WorkMotion(Vector3 wound, Vector3 side)
        {
            (float sin, float cos) = MathF.SinCos(4.2f * Now);
            // The circle has a radius of 5 cm and its centre lies 5 cm out from the wound, so the
            // hands never reach the wound itself. One round takes about 1.5 seconds.
            return wound + 0.05f * (side + cos * RightOf(side) + sin * Up);
        }

        void ApplyCare(CombatBrain patient, CareStep step)
        {
            switch (step.Kind)
            {
                case Care.Tourniquet: PutOnTourniquet(patient, step.Spot); break;
                case Care.Bandage: PutOnBandage(patient, step.Spot, patient.medicine.BloodThroughBandage); break;
                case Care.Seal: PutOnSeal(patient); break;
                case Care.Needle: PutInNeedle(patient); break;
                case Care.Splint: PutOnSplint(patient, step.Spot.Part); break;
                case Care.Fluids: GiveFluids(patient); break;
                case Care.Resuscitate: Resuscitate(patient); break;
                case Care.Inject: GivePainkiller(patient); break;
                case Care.Lift: LiftPatient(patient); break;
            }
        }

        void GiveFluids(CombatBrain patient)
        {
            brain.FluidBags--;
            // Noted on the patient and not on the medic, so the limit on bags holds whoever gives
            // the next one.
            patient.medicine.NoteFluidBag();
            patient.Body.Fluids(FluidBagMl);
            TellClients(patient, Dressing.Transfusion, value: FluidBagMl);
        }

        void Resuscitate(CombatBrain patient)
        {
            // Noted whatever the outcome, which starts the wait in NeedsResuscitation before
            // another try.
            patient.medicine.NoteResuscitated();
            patient.Vitals.Resuscitate();
            patient.Body.Rally();
            if (patient.Vitals.Consciousness >= 0.5f) brain.Report($" brings {patient.ShownCallsign} round");
        }

        void GivePainkiller(CombatBrain patient)
        {
            brain.Injectors--;
            patient.Body.Inject(MedicDose);
        }

        void LiftPatient(CombatBrain patient)
        {
            brain.RiseFromKneel();
            GetOnHisFeet(patient);
            if (brain.custody.ReadyToRecruit(patient)) Discharge(patient);
        }

        /// <summary>Nothing is left to do. An enemy whose life he has saved changes sides.</summary>
        void Discharge(CombatBrain patient)
        {
            // WorthAMedicUnasked reads this time to leave a man who was just brought round in
            // peace.
            patient.TreatedAt = Now;
            if (brain.custody.ReadyToRecruit(patient)) patient.Recruit(brain.Team, brain);
            EndTreat();
        }

        internal void EndTreat()
        {
            if (Dragging.Exists()) EndRescue("treat ended");
            // The claim is reached through brain.Patient, so it must be given up before that is
            // cleared.
            brain.Patient?.medicine.helpers.Unclaimed(brain);
            brain.Patient = null;
            LayHandsOn(null);
            care = null;
            dressing = 0;
            haul = false;
            brain.RiseFromKneel();
            // Only a medic still in Treat goes on patrol; a mode that was entered before this call
            // is left alone.
            if (brain.Current == Mode.Treat) brain.Enter(Mode.Patrol);
        }
    }
}
