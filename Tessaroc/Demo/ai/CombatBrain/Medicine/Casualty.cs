using KneelWork = Tessaroc.Demo.ArenaTarget.KneelWork;

namespace Tessaroc.Demo;

// Being wounded: how badly, calling for a medic, waiting for him, and lying down.
public sealed partial class CombatBrain
{
    const float FatalBloodLossMl = 2700;
    const float CallOpenSeconds = 30;

    /// <summary>A medic within this distance is worth kneeling down for.</summary>
    const float MedicNear = 12;

    public bool CallingMedic => RemoteProxy ? RemoteCallingMedic : Alive && medicine.CalledLately;

    public bool MedicComing => RemoteProxy ? RemoteMedicComing : medicine.MedicToWaitFor() is not null;

    /// <summary>How badly he is hurt just now, from 0 to 1: the worst of everything that ails him.</summary>
    public float MeasureSeverity() => medicine.MeasureSeverity();

    public void CallMedic() => medicine.CallMedic();

    /// <summary>Whether this soldier could do anything for that one.</summary>
    public bool NeedsHelp(CombatBrain? who) =>
        who.Exists() && who != this && (HasMedicKit ? CanTreat(who) : who.NeedsRescue);

    /// <summary>The medic who is on his way, if there is one.</summary>
    public CombatBrain? AwaitedMedic() => medicine.AwaitedMedic();

    sealed partial class Medicine
    {
        readonly MedicCall call = new();
        readonly Helpers helpers = new();

        internal bool CalledLately => call.Lately;

        internal bool OnTreatmentScreen => WorldLinks.Screens.TreatmentPatient == brain;

        internal bool LegsUseless => brain.Vitals.LegsParalyzed || brain.Ragdoll.LegsLost;

        internal float OpenBleeding => brain.Wounds?.OpenBleeding ?? 0;

        internal static float SeverityOf(HitZone part)
        {
            if (part.Lost || part.Mangled) return part.Region is BodyRegion.Hand or BodyRegion.Foot ? 0.65f : 0.88f;
            if (part.Fractured) return part.Region is BodyRegion.Thigh or BodyRegion.Shin ? 0.82f : 0.45f;
            return 0;
        }

        internal static bool AnyoneCallsMedic() => MedicCall.AnyoneCalls();

        internal bool OnHisWayTo(CombatBrain patient) =>
            brain.Patient == patient && brain.Current == Mode.Treat
                && (brain.Walking || brain.Body.Phase == ActiveRagdollPhase.Kneeling);

        internal CombatBrain? MedicToWaitFor()
        {
            CombatBrain? medic = AwaitedMedic();
            if (medic is null || brain.RangeTo(medic.Here) > MedicNear || !(brain.Walking || brain.Body.KneelingHeld))
                return null;
            return brain.perception.SeesEnemyWithin(25) && !OnTreatmentScreen ? null : medic;
        }

        /// <summary>Kneels with a hand on his worst wound. False when there is nobody to wait for.</summary>
        internal bool AwaitMedic(ref CombatOrders orders)
        {
            if (MedicToWaitFor() is not { } medic) return false;

            orders.FaceToward(medic.Here + Up);
            orders.Carry = RifleCarry.LowReady;
            if (WorstWound() is { } wound)
                brain.Body.HoldKneel(true, wound.Point, KneelWork.SelfPress, brain.Body.ArmSide(wound.Part));
            else
                brain.Body.HoldKneel(true, brain.ChestAt + 0.12f * brain.Chest.Forward.Flat, KneelWork.SelfPress,
                    NoArm);
            return true;
        }

        internal void Down(ref CombatOrders orders)
        {
            if (JustLifted) return;

            brain.custody.Despair(ref orders);
            if (brain.Desperate) return;
            if (LyingAid())
            {
                orders.StayDown = true;
                return;
            }

            if (brain.arsenal.DownFight(ref orders)) return;

            orders.StayDown = brain.Severity >= 0.9f * brain.CrawlSeverity;
            if (orders.StayDown) CrawlToSafety(ref orders);
            else brain.movement.ShiftBeforeRising(ref orders);
        }

        void CrawlToSafety(ref CombatOrders orders)
        {
            if (Now >= brain.movement.NextCover)
            {
                brain.movement.LookForCoverAt(Now + 3);
                if (brain.ThreatKnown) brain.movement.SeekHidingPlace(radius: 10);
            }

            if (!brain.Cover.Exists() && !brain.ThreatKnown) return;

            Vector3 goal = brain.Cover.Exists() ? brain.Cover.Position
                : brain.Here + 3 * Heading(brain.Danger, brain.Here);
            if (brain.RangeTo(goal) < 0.8f) return;

            orders.Crawl = true;
            orders.CrawlTo = brain.movement.NextCorner(goal);
        }

        /// <summary>Treats himself where he lies. True while he is at it.</summary>
        bool LyingAid()
        {
            if (brain.PlayerControlled) return false;

            if (CurrentAid == Aid.None)
            {
                if (brain.Vitals.Consciousness < 0.55f || !WantsSelfAid()) return false;
                BeginAid();
            }

            if (brain.Lying && brain.Vitals.Consciousness >= 0.45f) AidStep(brain.StepDt);
            else EndAid();
            return CurrentAid != Aid.None;
        }

        /// <summary>A dead man calls for no one.</summary>
        internal void StopCalling() => MedicCall.Stop(brain);

        internal float MeasureSeverity()
        {
            if (LegsUseless) return 1;

            float severity = MathF.Max(0.8f * brain.Body.FeltPain, 1.3f * brain.Vitals.BloodLost / FatalBloodLossMl);
            severity = MathF.Max(severity, 0.6f * brain.Vitals.Stun);
            if (brain.Vitals.InShock) severity = MathF.Max(severity, 0.8f);
            foreach (HitZone part in brain.Ragdoll.Parts) severity = MathF.Max(severity, Medicine.SeverityOf(part));
            return Scalar.Clamp01(severity);
        }

        internal void CallMedic()
        {
            if (!brain.Alive || call.TooSoon) return;

            call.Make(brain, brain.After(9, 15));
            brain.Report(": \"Medic!\"");
        }

        internal CombatBrain? AwaitedMedic()
        {
            if (Living(helpers.Medic) && helpers.Medic.medicine.OnHisWayTo(brain)) return helpers.Medic;
            if (brain.PlayerControlled || !(brain.CallingMedic || OnTreatmentScreen)) return null;

            foreach (CombatBrain mate in All)
            {
                if (mate.PlayerControlled && brain.IsComrade(mate) && mate.HasMedicKit
                    && brain.RangeTo(mate.Here) <= MedicNear)
                    return mate;
            }

            return null;
        }

        /// <summary>The patient has been seen to, which answers his call.</summary>
        static void AnswerCall(CombatBrain patient) => patient.medicine.call.Answered(patient);

        /// <summary>Lets go of those who called in a battle that has gone.</summary>
        static void ForgetCallers() => MedicCall.Forget();

        /// <summary>
        /// His call for a medic: when he last called and when he may call again; and, for every medic to hear, all
        /// who are calling. Being seen to answers his call.
        /// </summary>
        sealed class MedicCall
        {
            static readonly List<CombatBrain> callers = [];

            float calledAt = LongAgo;
            float nextCall;

            public bool Lately => Now - calledAt < CallOpenSeconds;

            /// <summary>He has called too lately to call again.</summary>
            public bool TooSoon => Now < nextCall;

            /// <summary>He calls, and may call again no sooner than <paramref name="next"/>.</summary>
            public void Make(CombatBrain caller, float next)
            {
                nextCall = next;
                calledAt = Now;
                if (!callers.Contains(caller)) callers.Add(caller);
            }

            /// <summary>The player's key calls at once, however lately he called.</summary>
            public void Again() => nextCall = 0;

            public void Answered(CombatBrain caller)
            {
                calledAt = LongAgo;
                callers.Remove(caller);
            }

            public static void Stop(CombatBrain caller) => callers.Remove(caller);

            public static bool AnyoneCalls()
            {
                callers.RemoveAll(static caller => !caller.Exists() || !caller.CallingMedic);
                return callers.Count > 0;
            }

            public static void Forget() => callers.Clear();
        }

        /// <summary>
        /// Those who have taken him on: the medic who has claimed him, the comrade who has set out to drag him, and
        /// the one who is dragging him now. Each of them says so here, and lets go here.
        /// </summary>
        sealed class Helpers
        {
            CombatBrain? medic;
            CombatBrain? rescuer;
            CombatBrain? draggedBy;

            public CombatBrain? Medic => medic;
            public CombatBrain? Rescuer => rescuer;
            public CombatBrain? DraggedBy => draggedBy;

            public void ClaimedBy(CombatBrain claimant) => medic = claimant;

            /// <summary>The medic gives up his claim; another's claim stays.</summary>
            public void Unclaimed(CombatBrain claimant)
            {
                if (medic == claimant) medic = null;
            }

            public void SoughtBy(CombatBrain comrade) => rescuer = comrade;

            public void NoLongerSought() => rescuer = null;

            public void DraggedOffBy(CombatBrain comrade) => draggedBy = comrade;

            /// <summary>Forgets who was dragging him and who meant to come for him.</summary>
            public void Forget() => (draggedBy, rescuer) = (null, null);
        }
    }
}
