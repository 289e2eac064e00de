using MoveKind = Tessaroc.Demo.ArenaTarget.MoveKind;

namespace Tessaroc.Demo;

// Which weapon is in his hands.
public sealed partial class CombatBrain
{
    const float SwitchSeconds = 0.55f;

    float switchUntil;
    float shotgunNeededAt = -10;

    bool Switching => Now < switchUntil;

    /// <summary>Nothing else has a claim on his hands.</summary>
    bool HandsFree => Walking && !IsPrisoner && !medicine.dragging.Exists() && !Piloting && !target.Throwing && !Switching;

    /// <summary>0 is the primary, 1 the sidearm, and 2 the launcher or, without one, the third weapon.</summary>
    public void SwitchWeapon(int slot) => SwitchTo(slot switch
    {
        0 => Primary,
        1 => Sidearm,
        2 => Launcher.OrNull() ?? Shotgun,
        _ => null,
    });

    void SwitchTo(CarriedRifle? weapon)
    {
        if (!weapon.Exists() || weapon == HeldWeapon || Switching || target.Throwing || Reloading || !CanHold(weapon))
            return;

        if (OnLauncher && weapon != Launcher && RocketsLeft < 1) Discard();
        TakeInHand(weapon);
        BeginSwitch(SwitchSeconds);
    }

    bool CanHold(CarriedRifle weapon) => weapon.Pistol ? target.CanHoldSidearm : target.CanHoldRifle;

    /// <summary>No shot, throw or further change can come until the hands have finished.</summary>
    void BeginSwitch(float seconds)
    {
        switchUntil = nextShot = Now + seconds;
        burstLeft = 0;
    }

    void TakeInHand(CarriedRifle? weapon)
    {
        if (!weapon.Exists()) return;

        if (weapon != Weapon) HeldWeapon?.Stow();
        if (weapon.Stowed) weapon.Unstow();
        else if (!weapon.Held) weapon.Restore(smooth: true);
        target.Rifle = weapon;
    }

    void UnstowWeapon()
    {
        if (Weapon is { Stowed: true } weapon) weapon.Unstow();
    }

    /// <summary>Makes the primary his weapon again. If it lies somewhere, he will have to go and get it.</summary>
    void FallBackOnPrimary(bool draw)
    {
        target.Rifle = Primary.OrNull();
        if (draw) UnstowWeapon();
    }

    void ReturnWeaponToHand()
    {
        if (HandsFree && !Desperate && !Patient.Exists() && target.GripCheck() == ArenaTarget.GripLoss.None)
            UnstowWeapon();
    }

    void ReturnPlayerWeaponToHand()
    {
        if (Weapon is not { Held: false } weapon || !(weapon.Stowed || weapon.Slung) || !CanHold(weapon)) return;

        bool tending = medicine.ScreenPatient.Exists() || medicine.aid != Aid.None || target.KneelingHeld;
        if (HandsFree && !tending && target.Moving == MoveKind.None && !Riding) TakeInHand(weapon);
    }

    /// <summary>Draws the pistol when the long gun cannot be used, and puts it back when it can again.</summary>
    void SidearmStep()
    {
        if (PlayerControlled || !Sidearm.Exists() || IsPrisoner || Piloting || Desperate) return;

        bool offBalance = target.Phase == ActiveRagdollPhase.Staggering || (GoingDown && !Lying);
        if (offBalance || Switching || target.Throwing) return;

        if (!OnSidearm && NeedsSidearm())
        {
            HeldWeapon?.Stow();
            if (!Sidearm.Stowed) return;

            TakeInHand(Sidearm);
            BeginSwitch(SwitchSeconds);
            nextShot = Now + 0.7f;
        }
        else if (OnSidearm && Primary.Exists() && Primary.Stowed && !Primary.Empty && !Lying && !EnemyVisible)
        {
            SwitchTo(Primary);
        }
    }

    bool NeedsSidearm()
    {
        bool primaryLost = Primary.Exists() && LiesLoose(Primary);
        bool wants = !target.CanHoldRifle || (Lying && Severity >= 0.6f) || (primaryLost && Severity >= PanicSeverity);
        bool able = target.CanHoldSidearm && Vitals.Consciousness > 0.4f && Vitals.Stun < 0.6f;
        bool threat = EnemyKnown || (ThreatKnown && target.Response.ThreatAge < 10);
        return wants && able && threat && !HasMedicKit;
    }

    /// <summary>Takes the shotgun off his back against drones and close enemies.</summary>
    void ShotgunStep()
    {
        if (!Shotgun.Exists() || Shotgun.Def.Class != WeaponClass.Shotgun || rocketStep != RocketStep.None) return;
        if (!Walking || target.Throwing || Reloading || Switching) return;

        bool drones = DroneThreat();
        if (drones || SeesEnemyWithin(14)) shotgunNeededAt = Now;

        bool canTopUp = InHand(Shotgun) && Shotgun.Loaded < Magazine && Shotgun.Spare.Count > 0;
        if (canTopUp && !TrackedDroneWithin(60) && Now - LastShotTime > 2) Reload();
        else if (Now - shotgunNeededAt < (drones ? 6 : 4) && !Shotgun.Empty) SwitchUnlessInHand(Shotgun);
        else if (InHand(Shotgun)) SwitchTo(Primary);
    }

    void SwitchUnlessInHand(CarriedRifle weapon)
    {
        if (!InHand(weapon)) SwitchTo(weapon);
    }
}
