/*
 * Changes the weapon a soldier holds, on request by slot and through step methods that react to
 * wounds, lost weapons, drones and close enemies. SwitchTo is the guarded way in: it refuses a
 * change that cannot happen now, then TakeInHand swaps the weapons and BeginSwitch makes the hands
 * busy. The wait is kept in switchUntil and also in the fire pace that Shoot consults, so the two
 * are set together. Some callers use TakeInHand directly and so skip SwitchTo's checks.
 */
using MoveKind = Tessaroc.Demo.ArenaTarget.MoveKind;

namespace Tessaroc.Demo;

// Which weapon is in his hands.
public sealed partial class CombatBrain
{
    const float SwitchSeconds = 0.55f;

    /// <summary>0 is the primary, 1 the sidearm, and 2 the launcher or, without one, the third weapon.</summary>
    public void SwitchWeapon(int slot) => arsenal.SwitchWeapon(slot);

    sealed partial class Arsenal
    {
        float switchUntil;
        /// <summary>
        /// Only the wait for the hands ends here; the hold on fire that BeginSwitch put into the
        /// pace runs on.
        /// </summary>
        internal void EndSwitch() => switchUntil = 0;
        /// <summary>
        /// Starts at −10 so that, with the clock at zero, the last need is already older than the 4
        /// seconds ShotgunStep allows.
        /// </summary>
        float shotgunNeededAt = -10;

        bool Switching => Now < switchUntil;

        /// <summary>Nothing else has a claim on his hands.</summary>
        bool HandsFree => brain.Walking && !brain.IsPrisoner && !brain.Dragging.Exists() && !brain.Piloting
            && !brain.Body.Throwing && !Switching;

        internal void SwitchTo(CarriedRifle? weapon)
        {
            if (!weapon.Exists() || weapon == brain.HeldWeapon || Switching || brain.Body.Throwing || brain.Reloading
                || !CanHold(weapon))
                return;

            // A spent launcher is discarded, not carried on. This precedes TakeInHand, which would
            // stow whatever he holds.
            if (brain.OnLauncher && weapon != brain.Launcher && brain.RocketsLeft < 1) Discard();
            TakeInHand(weapon);
            BeginSwitch(SwitchSeconds);
        }

        bool CanHold(CarriedRifle weapon) => weapon.Pistol ? brain.Body.CanHoldSidearm : brain.Body.CanHoldRifle;

        /// <summary>No shot, throw or further change can come until the hands have finished.</summary>
        internal void BeginSwitch(float seconds)
        {
            switchUntil = Now + seconds;
            // This overwrites the time of the next shot instead of taking the later of the two.
            pace.HoldFireTill(switchUntil);
            // With the burst ended, MayFire makes him come on target again before the new weapon
            // fires.
            pace.EndBurst();
        }

        internal void TakeInHand(CarriedRifle? weapon)
        {
            if (!weapon.Exists()) return;

            if (weapon != brain.Weapon) brain.HeldWeapon?.Stow();
            // A stowed weapon is drawn, one neither stowed nor held is restored to the hands, and
            // one already held is left alone.
            if (weapon.Stowed) weapon.Unstow();
            else if (!weapon.Held) weapon.Restore(smooth: true);
            brain.Body.Rifle = weapon;
        }

        internal void UnstowWeapon()
        {
            if (brain.Weapon is { Stowed: true } weapon) weapon.Unstow();
        }

        /// <summary>Makes the primary his weapon again. If it lies somewhere, he will have to go and get it.</summary>
        internal void FallBackOnPrimary(bool draw)
        {
            // With no draw, or with a primary that is not stowed, only the assignment changes and
            // nothing moves to his hands.
            brain.Body.Rifle = brain.Primary.OrNull();
            if (draw) UnstowWeapon();
        }

        internal void ReturnWeaponToHand()
        {
            if (HandsFree && !brain.Desperate && !brain.Patient.Exists()
                && brain.Body.GripCheck() == ArenaTarget.GripLoss.None)
                UnstowWeapon();
        }

        internal void ReturnPlayerWeaponToHand()
        {
            // A weapon lying loose is neither stowed nor slung, so it is not pulled back to him
            // from here.
            if (brain.Weapon is not { Held: false } weapon || !(weapon.Stowed || weapon.Slung) || !CanHold(weapon))
                return;

            bool tending = brain.medicine.ScreenPatient.Exists() || brain.medicine.CurrentAid != Aid.None
                || brain.Body.KneelingHeld;
            if (HandsFree && !tending && brain.Body.Moving == MoveKind.None && !brain.Riding) TakeInHand(weapon);
        }

        /// <summary>Draws the pistol when the long gun cannot be used, and puts it back when it can again.</summary>
        internal void SidearmStep()
        {
            if (brain.PlayerControlled || !brain.Sidearm.Exists() || brain.IsPrisoner || brain.Piloting
                || brain.Desperate) return;

            bool offBalance = brain.Body.Phase == ActiveRagdollPhase.Staggering || (brain.GoingDown && !brain.Lying);
            if (offBalance || Switching || brain.Body.Throwing) return;

            if (!brain.OnSidearm && NeedsSidearm())
            {
                brain.HeldWeapon?.Stow();
                // The long gun is already put away by now, so his hands are freed even if the
                // pistol is not there to draw.
                if (!brain.Sidearm.Stowed) return;

                TakeInHand(brain.Sidearm);
                BeginSwitch(SwitchSeconds);
                // Must follow BeginSwitch, whose 0.55 seconds it replaces: drawn at 100, the
                // pistol can fire from 100.7, though the hands are free at 100.55.
                pace.HoldFireTill(Now + 0.7f);
            }
            else if (brain.OnSidearm && brain.Primary.Exists() && brain.Primary.Stowed && !brain.Primary.Empty
                && !brain.Lying && !brain.EnemyVisible)
            {
                // SwitchTo checks his grip again, so he keeps the pistol while he cannot hold a
                // rifle.
                SwitchTo(brain.Primary);
            }
        }

        bool NeedsSidearm()
        {
            bool primaryLost = brain.Primary.Exists() && LiesLoose(brain.Primary);
            // Any one reason is enough: hands unfit for a rifle, lying badly hurt, or a primary
            // lying loose while he is hurt to the point of panic.
            bool wants = !brain.Body.CanHoldRifle || (brain.Lying && brain.Severity >= 0.6f)
                || (primaryLost && brain.Severity >= brain.PanicSeverity);
            bool able = brain.Body.CanHoldSidearm && brain.Vitals.Consciousness > 0.4f && brain.Vitals.Stun < 0.6f;
            bool threat = brain.EnemyKnown || (brain.ThreatKnown && brain.Body.Response.ThreatAge < 10);
            return wants && able && threat && !brain.HasMedicKit;
        }

        /// <summary>Takes the shotgun off his back against drones and close enemies.</summary>
        internal void ShotgunStep()
        {
            if (!brain.Shotgun.Exists() || brain.Shotgun.Def.Class != WeaponClass.Shotgun
                || rocket.Step != RocketStep.None) return;
            if (!brain.Walking || brain.Body.Throwing || brain.Reloading || Switching) return;

            bool drones = brain.DroneThreat();
            // The time is renewed on each call while the need lasts. Last needed at 100 and with
            // no drones about, the shotgun stays in use until 104, which stops him swapping back
            // and forth.
            if (drones || brain.perception.SeesEnemyWithin(14)) shotgunNeededAt = Now;

            bool canTopUp = brain.InHand(brain.Shotgun) && brain.Shotgun.Loaded < brain.Magazine
                && brain.Shotgun.Spare.Count > 0;
            // Topping up is tried before the change back, so in a lull he fills the shotgun before
            // the primary returns.
            if (canTopUp && !brain.TrackedDroneWithin(60) && Now - brain.LastShotTime > 2) Reload();
            else if (Now - shotgunNeededAt < (drones ? 6 : 4)
                && !brain.Shotgun.Empty) SwitchUnlessInHand(brain.Shotgun);
            else if (brain.InHand(brain.Shotgun)) SwitchTo(brain.Primary);
        }

        void SwitchUnlessInHand(CarriedRifle weapon)
        {
            if (!brain.InHand(weapon)) SwitchTo(weapon);
        }

        /// <summary>
        /// An unknown slot gives null, which SwitchTo ignores, as it does a weapon he lacks.
        /// </summary>
        internal void SwitchWeapon(int slot) => SwitchTo(slot switch
        {
            0 => brain.Primary,
            1 => brain.Sidearm,
            2 => brain.Launcher.OrNull() ?? brain.Shotgun,
            _ => null,
        });
    }
}
