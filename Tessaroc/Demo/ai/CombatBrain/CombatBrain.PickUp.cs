/*
 * Moves weapons between the ground, other soldiers and this soldier's kit. SwapWeaponWith takes a
 * found weapon at once: it strips the old owner, fills a slot, drops what was there and puts the
 * new one in hand. Retrieve is the slower way back to his own weapon: he walks there, StoopFor
 * starts the reach, and GraspsWeapon completes it on a later pass when the hand is close enough. A
 * weapon should sit in one soldier's kit at a time, which is why Confiscate clears the old
 * references.
 */
namespace Tessaroc.Demo;

// Weapons on the ground: going back for his own, and taking someone else's.
public sealed partial class CombatBrain
{
    /// <summary>He does not go back for a dropped weapon before this time.</summary>
    float giveUpRifleUntil;
    float nextPickup;

    /// <summary>One of his own guns that lies within reach.</summary>
    public CarriedRifle? OwnWeaponNear(float reach)
    {
        // The first match in this order wins, not the nearest, so the current weapon comes before
        // the others.
        foreach (CarriedRifle? weapon in (ReadOnlySpan<CarriedRifle?>)[Weapon, Primary, Shotgun, Sidearm])
        {
            if (weapon.Exists() && LiesLoose(weapon) && RangeTo(weapon.Entity.Position) < reach) return weapon;
        }

        return null;
    }

    /// <summary>The nearest weapon that lies loose, or that a dead man or a prisoner carries.</summary>
    public CarriedRifle? FallenWeaponNear(float reach)
    {
        var nearest = new Lowest<CarriedRifle>(reach);
        foreach (CarriedRifle weapon in CarriedRifle.All)
        {
            Vector3 spot = weapon.Entity.Position;
            // The height limit leaves out weapons on another floor that are close only on the map.
            if (!InKit(weapon) && UpForGrabs(weapon) && MathF.Abs(spot.Y - Here.Y) <= 2.2f)
                nearest.Offer(weapon, RangeTo(spot));
        }

        return nearest.Item;
    }

    /// <summary>Takes a weapon into his kit and his hands, and drops the one whose place it takes.</summary>
    public bool SwapWeaponWith(CarriedRifle? loot)
    {
        if (!loot.Exists() || !Alive) return false;

        // Must come before Owner is overwritten below, since the old owner is found through it.
        if (loot.Owner.Exists() && loot.Owner != target) Confiscate(loot, loot.Owner);
        // A weapon that already filled the slot comes back as its own replacement, and must not be
        // dropped.
        if (PutInSlot(loot) is { } replaced && replaced != loot) DropBeside(replaced);

        loot.ClearDroppedPhysics();
        loot.Entity.SetParent(Entity);
        loot.Owner = target;
        // A weapon that still has spare magazines keeps just those.
        if (!loot.Launcher && loot.Spare.Count == 0) loot.IssueMagazines();
        TakeInHand(loot);
        SteadyBody();
        if (loot == Primary) FitPouches(loot);
        BeginSwitch(0.45f);

        if (PlayerControlled) NotifyOwner((Loc.English ? "Picked up: " : "Подобрано: ") + loot.Def.Name);
        if (PlayerControlled && PlayedHere) UISound.Confirm();
        return true;
    }

    bool InKit(CarriedRifle weapon) =>
        weapon == Weapon || weapon == Primary || weapon == Sidearm || weapon == Shotgun || weapon == Launcher;

    static bool UpForGrabs(CarriedRifle weapon)
    {
        // An empty disposable tube cannot be used again, so it is refused even when it lies loose.
        if (weapon.Def.Id == DisposableTube && weapon.Loaded < 1) return false;
        if (LiesLoose(weapon)) return true;
        return weapon.Owner.Exists() && (weapon.Owner.Body.Dead || weapon.Owner.Brain is { IsPrisoner: true });
    }

    static void Confiscate(CarriedRifle loot, ArenaTarget owner)
    {
        if (owner.Rifle == loot) owner.Rifle = null;
        if (owner.Brain is not { } brain) return;

        if (brain.Primary == loot) brain.Primary = null;
        if (brain.Sidearm == loot) brain.Sidearm = null;
        if (brain.Shotgun == loot) brain.Shotgun = null;
        if (brain.Launcher == loot) brain.Launcher = null;
    }

    /// <summary>Returns the weapon that had the slot.</summary>
    CarriedRifle? PutInSlot(CarriedRifle loot)
    {
        CarriedRifle? replaced;
        switch (loot.Def.Class)
        {
            case WeaponClass.Pistol:
                (replaced, Sidearm) = (Sidearm, loot);
                break;
            // A shotgun takes the second slot only beside a primary of another class. With no
            // primary, or with a shotgun as primary, it falls through to the default and becomes
            // the primary.
            case WeaponClass.Shotgun when Primary.Exists() && Primary.Def.Class != WeaponClass.Shotgun:
                (replaced, Shotgun) = (Shotgun, loot);
                break;
            case WeaponClass.Launcher:
                (replaced, Launcher) = (Launcher, loot);
                // Tops up without taking away: a lobbed launcher raises 1 rocket to 4 but leaves 6
                // at 6. A disposable tube leaves no reloads.
                Rockets = loot.Def.Id == DisposableTube ? 0 : Math.Max(Rockets, loot.Def.Lobbed ? 4 : 2);
                break;
            default:
                (replaced, Primary) = (Primary, loot);
                break;
        }

        return replaced.OrNull();
    }

    void DropBeside(CarriedRifle weapon)
    {
        // The hand is emptied first, so that the body no longer refers to a weapon that is about
        // to fall.
        if (InHand(weapon)) target.Rifle = null;
        weapon.Entity.SetParent(null);
        weapon.Entity.Position = Chest.Position + 0.62f * Chest.Right + 0.22f * Chest.Forward + 0.14f * Up;
        weapon.Drop(1.1f * Chest.Right + 0.45f * Up);
        weapon.Owner = null;
    }

    /// <summary>A pick-up must never fling the body.</summary>
    void SteadyBody()
    {
        foreach (HitZone part in Ragdoll.Parts)
        {
            // The cap lies below the threshold: a part at 9 is slowed to 4, while one at 4.5 is
            // left alone.
            if (!part.Body.Kinematic && part.Body.Velocity.Length() > 5)
                part.Body.Velocity = part.Body.Velocity.Capped(4);
        }
    }

    bool CanRetrieve(bool threat)
    {
        // The pattern also rejects a missing weapon, and one that is still moving.
        if (!RetrieveWeapon || Now < giveUpRifleUntil || Weapon is not { Held: false, Settled: true } weapon)
            return false;
        if (RangeTo(weapon.Entity.Position) > RetrieveRadius || !target.CanHoldRifle || Severity >= PanicSeverity)
            return false;
        // Under threat he sets out only once the threat is over 4 seconds old, but a man already
        // on his way is not turned back by a new one.
        return !threat || target.Response.ThreatAge > 4 || Current == Mode.Retrieve;
    }

    void Retrieve(ref CombatOrders orders)
    {
        if (Weapon is not { } weapon) return;

        orders.Carry = RifleCarry.Loose;
        orders.Speed = ThreatKnown ? 0.8f * target.RunSpeed : target.WalkSpeed;
        Vector3 spot = weapon.Entity.Position;
        if (RangeTo(spot) > 0.38f && !target.PickingUp)
        {
            // Heads for a point 0.12 short of the weapon so that he stops beside it, not on it.
            // Once he is stooping he is no longer steered.
            Travel(spot - 0.12f * Heading(Here, spot), orders.Speed, hunch: 0.3f, ref orders);
        }
        else
        {
            orders.FaceToward(spot);
            StoopFor(spot);
        }

        if (GraspsWeapon(reach: 0.45f)) Enter(ThreatKnown ? Mode.Alert : Mode.Patrol);
        if (modeTime <= 14) return;

        // After 14 seconds in this mode he gives up, and CanRetrieve then refuses for 25 seconds
        // so that he does not turn straight round.
        giveUpRifleUntil = Now + 25;
        Enter(Mode.Patrol);
    }

    void StoopFor(Vector3 spot)
    {
        // He must face within 35 degrees of the weapon, and the 3.5 second wait keeps a failed
        // stoop from restarting at once.
        bool facingIt = Vector3.Angle(Pelvis.Forward.Flat, Heading(Here, spot)) < 35;
        if (!Walking || target.PickingUp || !facingIt || Now < nextPickup) return;

        target.PickUp(spot);
        nextPickup = Now + 3.5f;
    }

    /// <summary>Finishes a pick-up once his hand has come down to the weapon.</summary>
    bool GraspsWeapon(float reach)
    {
        if (!target.PickingUp || Weapon is not { Held: false } weapon) return false;

        Vector3 offset = Ragdoll.Hands[Right].Body.Position - weapon.Entity.Position;
        // A low pelvis counts as low enough by itself, so a man who is already down can take the
        // weapon whatever the height of his hand.
        bool lowEnough = offset.Y < PickupReach || target.PelvisHeight < 0.62f;
        if (offset.Flat.Length() >= reach || !lowEnough) return false;

        weapon.Restore(smooth: true);
        return true;
    }
}
