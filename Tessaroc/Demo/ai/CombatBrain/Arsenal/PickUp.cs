/*
 * Lets a soldier go back for a gun he dropped, or take one from the ground, a dead man or a
 * prisoner. For his own gun, CanRetrieve decides whether he goes, and Retrieve walks him there,
 * makes him stoop and waits for GraspsWeapon to restore it. For other guns, FallenWeaponNear finds
 * a candidate and SwapWeaponWith makes the exchange in one call, through Confiscate, PutInSlot and
 * DropBeside. The weapon slots belong to the brain; this part keeps just two timers,
 * giveUpRifleUntil and nextPickup.
 */
namespace Tessaroc.Demo;

// Weapons on the ground: going back for his own, and taking someone else's.
public sealed partial class CombatBrain
{
    /// <summary>One of his own guns that lies within reach.</summary>
    public CarriedRifle? OwnWeaponNear(float reach)
    {
        // The order of this list decides, not the distance: the first match is returned even if a
        // later one lies closer. The launcher is not searched for.
        foreach (CarriedRifle? weapon in (ReadOnlySpan<CarriedRifle?>)[Weapon, Primary, Shotgun, Sidearm])
        {
            if (weapon.Exists() && LiesLoose(weapon) && RangeTo(weapon.Entity.Position) < reach) return weapon;
        }

        return null;
    }

    /// <summary>The nearest weapon that lies loose, or that a dead man or a prisoner carries.</summary>
    public CarriedRifle? FallenWeaponNear(float reach) => arsenal.FallenWeaponNear(reach);

    /// <summary>Takes a weapon into his kit and his hands, and drops the one whose place it takes.</summary>
    public bool SwapWeaponWith(CarriedRifle? loot) => arsenal.SwapWeaponWith(loot);

    sealed partial class Arsenal
    {
        /// <summary>He does not go back for a dropped weapon before this time.</summary>
        float giveUpRifleUntil;
        internal void GiveUpRifleTill(float time) => giveUpRifleUntil = time;

        /// <summary>He may go for a rifle again at once.</summary>
        internal void MayFetchRifleAgain() => giveUpRifleUntil = 0;
        /// <summary>
        /// Set by StoopFor, so that a stoop which misses the weapon is not started again at once.
        /// </summary>
        float nextPickup;

        /// <summary>
        /// Compares by identity with the five slots. FallenWeaponNear uses it to pass over what he
        /// already owns, even when that lies on the ground.
        /// </summary>
        internal bool InKit(CarriedRifle weapon) =>
            weapon == brain.Weapon || weapon == brain.Primary || weapon == brain.Sidearm || weapon == brain.Shotgun
                || weapon == brain.Launcher;

        internal static bool UpForGrabs(CarriedRifle weapon)
        {
            // A fired disposable tube cannot be loaded again, so it is refused before its place or
            // owner is looked at.
            if (weapon.Def.Id == DisposableTube && weapon.Loaded < 1) return false;
            if (LiesLoose(weapon)) return true;
            return weapon.Owner.Exists() && (weapon.Owner.Body.Dead || weapon.Owner.Brain is { IsPrisoner: true });
        }

        /// <summary>
        /// Clears the former owner's references, so that two soldiers do not both claim one weapon.
        /// The body's rifle goes first, because an owner without a brain still has that one to give
        /// up.
        /// </summary>
        internal static void Confiscate(CarriedRifle loot, ArenaTarget owner)
        {
            if (owner.Rifle == loot) owner.Rifle = null;
            if (owner.Brain is not { } brain) return;

            if (brain.Primary == loot) brain.Primary = null;
            if (brain.Sidearm == loot) brain.Sidearm = null;
            if (brain.Shotgun == loot) brain.Shotgun = null;
            if (brain.Launcher == loot) brain.Launcher = null;
        }

        /// <summary>Returns the weapon that had the slot.</summary>
        internal CarriedRifle? PutInSlot(CarriedRifle loot)
        {
            CarriedRifle? replaced;
            // The class picks the slot. A shotgun takes the Shotgun slot only beside a primary of
            // another class; with no primary, or with a shotgun as primary, it falls to the
            // default case and becomes the primary itself.
            switch (loot.Def.Class)
            {
                case WeaponClass.Pistol:
                    (replaced, brain.Sidearm) = (brain.Sidearm, loot);
                    break;
                case WeaponClass.Shotgun when brain.Primary.Exists() && brain.Primary.Def.Class != WeaponClass.Shotgun:
                    (replaced, brain.Shotgun) = (brain.Shotgun, loot);
                    break;
                case WeaponClass.Launcher:
                    (replaced, brain.Launcher) = (brain.Launcher, loot);
                    // A disposable tube brings no spare rounds. Other launchers raise the count to
                    // a minimum without lowering it: with 1 rocket left, one that is not lobbed
                    // gives Max(1, 2) = 2, while a man with 5 keeps 5.
                    brain.Rockets = loot.Def.Id == DisposableTube ? 0
                        : Math.Max(brain.Rockets, loot.Def.Lobbed ? 4 : 2);
                    break;
                default:
                    (replaced, brain.Primary) = (brain.Primary, loot);
                    break;
            }

            return replaced.OrNull();
        }

        /// <summary>
        /// Takes the weapon out of his hand and off its parent before placing it at his right side,
        /// so that it no longer follows him when Drop gives it a push away from the body.
        /// </summary>
        internal void DropBeside(CarriedRifle weapon)
        {
            if (brain.InHand(weapon)) brain.Body.Rifle = null;
            weapon.Entity.SetParent(null);
            weapon.Entity.Position =
                brain.Chest.Position + 0.62f * brain.Chest.Right + 0.22f * brain.Chest.Forward + 0.14f * Up;
            weapon.Drop(1.1f * brain.Chest.Right + 0.45f * Up);
            weapon.Owner = null;
        }

        /// <summary>A pick-up must never fling the body.</summary>
        internal void SteadyBody()
        {
            foreach (HitZone part in brain.Ragdoll.Parts)
            {
                // Only parts faster than 5 are slowed, and then to 4: a hand at 7 drops to 4, one
                // at 4.8 is left alone. Kinematic parts are skipped.
                if (!part.Body.Kinematic && part.Body.Velocity.Length() > 5)
                    part.Body.Velocity = part.Body.Velocity.Capped(4);
            }
        }

        internal bool CanRetrieve(bool threat)
        {
            // The weapon must be out of his hands and have come to rest, and an earlier failed
            // attempt must have timed out.
            if (!brain.RetrieveWeapon || Now < giveUpRifleUntil
                || brain.Weapon is not { Held: false, Settled: true } weapon)
                return false;
            if (brain.RangeTo(weapon.Entity.Position) > brain.RetrieveRadius || !brain.Body.CanHoldRifle
                || brain.Severity >= brain.PanicSeverity)
                return false;
            // Under threat he goes only if the threat is more than 4 seconds old, or if he is
            // already on his way; without that last test a fresh threat would break off a
            // retrieval half done.
            return !threat || brain.Body.Response.ThreatAge > 4 || brain.Current == Mode.Retrieve;
        }

        internal void Retrieve(ref CombatOrders orders)
        {
            if (brain.Weapon is not { } weapon) return;

            orders.Carry = RifleCarry.Loose;
            orders.Speed = brain.ThreatKnown ? 0.8f * brain.Body.RunSpeed : brain.Body.WalkSpeed;
            Vector3 spot = weapon.Entity.Position;
            // Once the stoop has begun he stays with it, even if the weapon is now farther off
            // than 0.38.
            if (brain.RangeTo(spot) > 0.38f && !brain.Body.PickingUp)
            {
                // Heads for a point 0.12 short of the weapon, so that it ends up in front of his
                // feet and not under them.
                brain.movement.Travel(spot - 0.12f * Heading(brain.Here, spot), orders.Speed, hunch: 0.3f, ref orders);
            }
            else
            {
                orders.FaceToward(spot);
                StoopFor(spot);
            }

            if (GraspsWeapon(reach: 0.45f)) brain.Enter(brain.ThreatKnown ? Mode.Alert : Mode.Patrol);
            if (brain.TimeInMode <= 14) return;

            // After more than 14 seconds in this mode he gives up, and CanRetrieve refuses for the
            // next 25, which keeps him from turning straight back to a weapon he cannot reach.
            giveUpRifleUntil = Now + 25;
            brain.Enter(Mode.Patrol);
        }

        /// <summary>
        /// Called on each pass while he is close, but it starts a stoop only if he is on his feet,
        /// faces the weapon within 35 degrees and 3.5 seconds have gone by since the last one.
        /// </summary>
        void StoopFor(Vector3 spot)
        {
            bool facingIt = Vector3.Angle(brain.Pelvis.Forward.Flat, Heading(brain.Here, spot)) < 35;
            if (!brain.Walking || brain.Body.PickingUp || !facingIt || Now < nextPickup) return;

            brain.Body.PickUp(spot);
            nextPickup = Now + 3.5f;
        }

        /// <summary>Finishes a pick-up once his hand has come down to the weapon.</summary>
        internal bool GraspsWeapon(float reach)
        {
            if (!brain.Body.PickingUp || brain.Weapon is not { Held: false } weapon) return false;

            Vector3 offset = brain.Ragdoll.Hands[Right].Body.Position - weapon.Entity.Position;
            // Height and flat distance are tested apart. A low pelvis counts as low enough too, so
            // a deep crouch can finish the pick-up when the hand itself stays above PickupReach.
            bool lowEnough = offset.Y < brain.PickupReach || brain.Body.PelvisHeight < 0.62f;
            if (offset.Flat.Length() >= reach || !lowEnough) return false;

            weapon.Restore(smooth: true);
            return true;
        }

        internal CarriedRifle? FallenWeaponNear(float reach)
        {
            var nearest = new Lowest<CarriedRifle>(reach);
            foreach (CarriedRifle weapon in CarriedRifle.All)
            {
                Vector3 spot = weapon.Entity.Position;
                // The height limit leaves out weapons on another floor, which may be close as the
                // crow flies but a long walk away.
                if (!InKit(weapon) && Arsenal.UpForGrabs(weapon) && MathF.Abs(spot.Y - brain.Here.Y) <= 2.2f)
                    nearest.Offer(weapon, brain.RangeTo(spot));
            }

            return nearest.Item;
        }

        /// <summary>
        /// The order matters: the old owner lets go before the slot is filled, and the slot is
        /// filled before the replaced weapon is dropped. Returns false, with nothing changed, if
        /// the loot is gone or he is dead.
        /// </summary>
        internal bool SwapWeaponWith(CarriedRifle? loot)
        {
            if (!loot.Exists() || !brain.Alive) return false;

            if (loot.Owner.Exists() && loot.Owner != brain.Body) Arsenal.Confiscate(loot, loot.Owner);
            // When the loot already sat in that slot, PutInSlot hands back the same weapon, and
            // without the second test he would drop what he is picking up.
            if (PutInSlot(loot) is { } replaced && replaced != loot) DropBeside(replaced);

            loot.ClearDroppedPhysics();
            loot.Entity.SetParent(brain.Entity);
            loot.Owner = brain.Body;
            // Magazines are issued only when there are none: a gun taken with one spare keeps just
            // that one.
            if (!loot.Launcher && loot.Spare.Count == 0) loot.IssueMagazines();
            TakeInHand(loot);
            SteadyBody();
            if (loot == brain.Primary) brain.FitPouches(loot);
            BeginSwitch(0.45f);

            if (brain.PlayerControlled)
                brain.NotifyOwner((Loc.English ? "Picked up: " : "Подобрано: ") + loot.Def.Name);
            if (brain.PlayerControlled && brain.PlayedHere) UISound.Confirm();
            return true;
        }
    }
}
