namespace Tessaroc.Demo;

// The player's soldier treats himself by keys, and others on the treatment screen.
public sealed partial class CombatBrain
{
    /// <summary>A second press within this time of the overdose warning injects regardless.</summary>
    const float WarningSeconds = 3.5f;

    float bandageServed;
    float injectServed;
    float medicServed;
    float treatServed;
    float injectWarnAt = LongAgo;

    /// <summary>On a host, the patient of a remote player's treatment screen.</summary>
    CombatBrain? remoteTreatPatient;

    /// <summary>Always 0: the player's care runs on the treatment screen, not in the brain.</summary>
    public float TreatProgress => 0;

    void PlayerMedicine(ref CombatOrders orders)
    {
        if (Serve(Input.BandageAt, ref bandageServed) && aid == Aid.None) OnBandageKey();
        if (Serve(Input.InjectAt, ref injectServed) && aid == Aid.None) OnInjectKey();
        if (Serve(Input.MedicAt, ref medicServed)) OnMedicKey();
        if (aid != Aid.None) RunPlayerAid(ref orders);

        if (PlayedHere && !TreatmentScreen.Active)
        {
            bool pressed = Now - Input.UseAt < UsePressSeconds && Serve(Input.UseAt, ref treatServed);
            if (pressed && TreatableNear() is { } patient) TreatmentScreen.Show(this, patient);
        }

        AttendPatient(ref orders);
    }

    void OnBandageKey()
    {
        if (NextAid()?.Kind is Aid.Tourniquet or Aid.Bandage)
        {
            BeginAid();
            NotifyRemoteOwner(aid == Aid.Tourniquet ? "Applying tourniquet..." : "Bandaging...");
        }
        else if (Wounds?.OpenWounds > 0)
        {
            NotifyOwner(
                OneArm ? "No dressings left - call a medic (6)" : "Your arms will not do it - call a medic (6)");
        }
        else
        {
            NotifyOwner("Nothing to dress");
        }
    }

    void OnInjectKey()
    {
        if (Injectors < 1)
        {
            NotifyOwner("No injectors left");
        }
        else if ((target.Analgesia > 0.35f || Vitals.Overdose > 0.05f) && Now - injectWarnAt > WarningSeconds)
        {
            injectWarnAt = Now;
            NotifyOwner("Painkiller active - press again to inject (OVERDOSE risk)");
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
        nextCall = 0;
        CallMedic();
        NotifyOwner("You call for a medic");
    }

    /// <summary>The player on this machine sees the action on his HUD instead.</summary>
    void NotifyRemoteOwner(string text)
    {
        if (!PlayedHere) NotifyOwner(text);
    }

    void RunPlayerAid(ref CombatOrders orders)
    {
        orders.Carry = RifleCarry.LowReady;
        orders.Speed = MathF.Min(orders.Speed, 0.4f * target.WalkSpeed);
        if (Input.Fire && aidTime > 0.15f)
        {
            EndAid();
            NotifyOwner("Broke off to fire");
            return;
        }

        AidStep(stepDt);
        if (aid == Aid.None) NotifyOwner("Done");
    }

    CombatBrain? ScreenPatient =>
        !PlayedHere ? remoteTreatPatient : TreatmentScreen.ActiveFor(this) ? TreatmentScreen.Patient : null;

    /// <summary>Keeps him kneeling beside his patient for as long as the screen is open.</summary>
    void AttendPatient(ref CombatOrders orders)
    {
        CombatBrain? patient = ScreenPatient;
        if (!Living(patient) || RangeTo(patient.Here) > 3.2f)
        {
            remoteTreatPatient = null;
            if (aid == Aid.None) RiseFromKneel();
            return;
        }

        orders.Move = false;
        orders.FaceToward(patient.ChestAt);
        HeldWeapon?.Stow();
        if (Walking || target.KneelingHeld) target.HoldKneel(true, patient.ChestAt);
    }
}
