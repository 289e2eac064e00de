namespace Tessaroc.Demo;

// The player's soldier treats himself by keys, and others on the treatment screen.
public sealed partial class CombatBrain
{
    /// <summary>A second press within this time of the overdose warning injects regardless.</summary>
    const float WarningSeconds = 3.5f;

    /// <summary>
    /// The player on this machine asks to treat a patient by hand, the medic first: the interface opens its treatment
    /// screen on them. The soldier's mind opens no screen of its own.
    /// </summary>
    public static event Action<CombatBrain, CombatBrain>? TreatmentAsked;

    /// <summary>Always 0: the player's care runs on the treatment screen, not in the brain.</summary>
    public float TreatProgress => 0;

    sealed partial class Medicine
    {
        float bandageServed;
        float injectServed;
        float medicServed;
        float treatServed;
        float injectWarnAt = LongAgo;

        /// <summary>On a host, the patient of a remote player's treatment screen.</summary>
        CombatBrain? remoteTreatPatient;
        internal CombatBrain? RemoteTreatPatient => remoteTreatPatient;
        internal void TreatFromAfar(CombatBrain? patient) => remoteTreatPatient = patient;

        // A remote player's press is stamped after the last one served, so that two in one instant both count.
        internal float BandageServed => bandageServed;
        internal float InjectServed => injectServed;
        internal float MedicServed => medicServed;
        internal float TreatServed => treatServed;

        internal void PlayerMedicine(ref CombatOrders orders)
        {
            if (Serve(brain.Input.BandageAt, ref bandageServed) && CurrentAid == Aid.None) OnBandageKey();
            if (Serve(brain.Input.InjectAt, ref injectServed) && CurrentAid == Aid.None) OnInjectKey();
            if (Serve(brain.Input.MedicAt, ref medicServed)) OnMedicKey();
            if (CurrentAid != Aid.None) RunPlayerAid(ref orders);

            if (brain.PlayedHere && !WorldLinks.Screens.TreatmentShown)
            {
                bool pressed = Now - brain.Input.UseAt < UsePressSeconds && Serve(brain.Input.UseAt, ref treatServed);
                if (pressed && brain.TreatableNear() is { } patient) TreatmentAsked?.Invoke(brain, patient);
            }

            AttendPatient(ref orders);
        }

        void OnBandageKey()
        {
            if (NextAid()?.Kind is Aid.Tourniquet or Aid.Bandage)
            {
                BeginAid();
                NotifyRemoteOwner(CurrentAid == Aid.Tourniquet ? "Applying tourniquet..." : "Bandaging...");
            }
            else if (brain.Wounds?.OpenWounds > 0)
            {
                brain.NotifyOwner(
                    OneArm ? "No dressings left - call a medic (6)" : "Your arms will not do it - call a medic (6)");
            }
            else
            {
                brain.NotifyOwner("Nothing to dress");
            }
        }

        void OnInjectKey()
        {
            if (brain.Injectors < 1)
            {
                brain.NotifyOwner("No injectors left");
            }
            else if ((brain.Body.Analgesia > 0.35f || brain.Vitals.Overdose > 0.05f)
                && Now - injectWarnAt > WarningSeconds)
            {
                injectWarnAt = Now;
                brain.NotifyOwner("Painkiller active - press again to inject (OVERDOSE risk)");
            }
            else
            {
                injectWarnAt = LongAgo;
                StartAid(Injection(seconds: 1));
                NotifyRemoteOwner("Injecting painkiller...");
            }
        }

        void OnMedicKey()
        {
            call.Again();
            CallMedic();
            brain.NotifyOwner("You call for a medic");
        }

        /// <summary>The player on this machine sees the action on his HUD instead.</summary>
        void NotifyRemoteOwner(string text)
        {
            if (!brain.PlayedHere) brain.NotifyOwner(text);
        }

        void RunPlayerAid(ref CombatOrders orders)
        {
            orders.Carry = RifleCarry.LowReady;
            orders.Speed = MathF.Min(orders.Speed, 0.4f * brain.Body.WalkSpeed);
            if (brain.Input.Fire && AidSeconds > 0.15f)
            {
                EndAid();
                brain.NotifyOwner("Broke off to fire");
                return;
            }

            AidStep(brain.StepDt);
            if (CurrentAid == Aid.None) brain.NotifyOwner("Done");
        }

        internal CombatBrain? ScreenPatient =>
            !brain.PlayedHere ? remoteTreatPatient
            : WorldLinks.Screens.TreatmentBy(brain) ? WorldLinks.Screens.TreatmentPatient
            : null;

        /// <summary>Keeps him kneeling beside his patient for as long as the screen is open.</summary>
        void AttendPatient(ref CombatOrders orders)
        {
            CombatBrain? patient = ScreenPatient;
            if (!Living(patient) || brain.RangeTo(patient.Here) > 3.2f)
            {
                remoteTreatPatient = null;
                if (CurrentAid == Aid.None) brain.RiseFromKneel();
                return;
            }

            orders.Move = false;
            orders.FaceToward(patient.ChestAt);
            brain.HeldWeapon?.Stow();
            if (brain.Walking || brain.Body.KneelingHeld) brain.Body.HoldKneel(true, patient.ChestAt);
        }
    }
}
