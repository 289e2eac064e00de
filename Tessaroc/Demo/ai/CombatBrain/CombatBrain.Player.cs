/*
 * Turns a player's input into orders and weapon calls for his soldier. PrepareForPlayerControl
 * first ends the soldier's own business and gathers his loose weapons. Possessed then builds the
 * orders on foot, while ShootFromSeat covers a passenger, and both finish at PullTrigger. Presses
 * arrive as times, not as flags, so each kind keeps the time of the last press it served and acts
 * once per press.
 */
namespace Tessaroc.Demo;

// A soldier under a player's control: the input becomes the same orders and the same calls that the brain would make.
public sealed partial class CombatBrain
{
    /// <summary>How long a trigger press waits for the weapon to be ready.</summary>
    const float TriggerPressSeconds = 0.35f;
    const float UsePressSeconds = 0.3f;

    float pullServed = -10;
    float restPressHandled;
    bool restingByHand;
    bool RestingByHand { get => restingByHand; set => restingByHand = value; }

    bool PlayerMoves => Input.Move.LengthSquared() > 0.01f;

    Vector3 FlatAim => (Input.AimPoint - Here).Flat;

    /// <summary>Ends whatever he was doing for himself, and puts his weapons in order for the player.</summary>
    public void PrepareForPlayerControl()
    {
        if (!HasBody) return;

        SquadLeader = null;
        medicine.EndTreat();
        medicine.EndAid();
        medicine.AbandonRescue("player took over");
        custody.EndDespair();
        CancelDroneLaunches();
        arsenal.EndSwitch();
        medicine.TreatFromAfar(null);
        movement.StopBounding();

        // The launcher is recovered only if there is a rocket for it.
        CarriedRifle?[] kit = [Primary, Sidearm, Shotgun, arsenal.HasRocket ? Launcher : null];
        foreach (CarriedRifle? weapon in kit)
        {
            if (!weapon.Exists() || !LiesLoose(weapon)) continue;

            weapon.Restore(smooth: true);
            // Restore takes the weapon off the ground, and Stow then puts it away unless it is the
            // one in his hands.
            if (!InHand(weapon)) weapon.Stow();
        }

        if (Walking && !Riding) arsenal.TakeInHand(Weapon ?? Primary.OrNull() ?? Sidearm);
    }

    /// <summary>True, once, for a press that is newer than the last one served.</summary>
    static bool Serve(float pressedAt, ref float served)
    {
        // The comparison is strict, so the same press seen again on the next pass is refused: a
        // press at 12.4 is served once, and then 12.4 is not newer than 12.4.
        if (pressedAt <= served) return false;

        served = pressedAt;
        return true;
    }

    /// <summary>
    /// Does not mark the press as served; PullTrigger does that once a shot has gone off. A pull at
    /// 20.0 with a window of 0.35 stays fresh until 20.35.
    /// </summary>
    bool TriggerFresh(float seconds) => TriggerPulled > pullServed && Now - TriggerPulled < seconds;

    void Possessed(ref CombatOrders orders)
    {
        orders.FaceToward(Input.AimPoint);
        // Must run before PoseForPlayer, which reads the Strafe set here and may replace the
        // carry.
        CarryForPlayer(ref orders);
        PoseForPlayer(ref orders);

        if (Input.Reload && Body.Armed && Ammo < Magazine) arsenal.Reload();
        // Weapon choices count from 1 and 0 means no choice, hence the shift to an index from 0.
        if (Input.Weapon > 0) SwitchWeapon(Input.Weapon - 1);
        if (Input.Throw) arsenal.ThrowGrenade(Input.AimPoint);
        if (Serve(Input.RestAt, ref restPressHandled)) ToggleRest();
        if (restingByHand) KeepRest(ref orders);
        if (Input.Jump) Body.TryMove(PlayerMoves ? Input.Move.Flat.Normalized : Chest.Forward, jumpIfNothing: true);
        if (Body.Throwing) arsenal.AimThrowAt(Input.AimPoint);
        PullTrigger();
        if (Input.PickUp && Body.CanHoldRifle && !Body.PickingUp) PickUpNearby();
        // Asked on every pass, because the hand reaches the weapon some time after PickUpNearby
        // has started the movement.
        arsenal.GraspsWeapon(reach: 0.5f);
    }

    void CarryForPlayer(ref CombatOrders orders)
    {
        // The branches rank the input: aiming beats firing, and firing beats running, so a man who
        // holds both run and fire slows down to shoot.
        if (Input.Aim)
        {
            (orders.Carry, orders.Speed, orders.Strafe) = (RifleCarry.Aim, 0.6f * Body.WalkSpeed, true);
        }
        else if (Input.Fire || RocketPending)
        {
            orders.Carry = Input.FirstPerson ? RifleCarry.Hip : RifleCarry.Aim;
            (orders.Speed, orders.Strafe) = (0.75f * Body.WalkSpeed, true);
        }
        else if (Input.Run)
        {
            (orders.Carry, orders.Speed, orders.Hunch) = (RifleCarry.LowReady, Body.RunSpeed, 0.25f);
        }
        else
        {
            orders.Carry = Input.FirstPerson ? RifleCarry.Hip : RifleCarry.HighReady;
            orders.Strafe = Input.FirstPerson || Body.Armed;
        }
    }

    void PoseForPlayer(ref CombatOrders orders)
    {
        orders.Prone = Input.Prone;
        orders.Crouch = Input.Crouch ? 0.9f : 0;
        orders.Lean = Input.Lean;
        if (Body.Prone)
        {
            // Lying down, the aim point is often just in front of his face, so he turns with the camera instead.
            Camera? camera = PlayersSoldier == this ? WorldLinks.Battle.View : null;
            // Without a camera the view is zero, and so is nearly so when he looks straight up or
            // down. The aim point set earlier then stays.
            Vector3 view = camera.Exists() ? camera.Entity.Forward.Flat : Vector3.Zero;
            if (view.LengthSquared() > 0.01f) orders.FaceTo = Here + 30 * view.Normalized;
            if (HeldWeapon is { Pistol: false } && !PlayerMoves) orders.Carry = RifleCarry.Aim;
        }

        if (!PlayerMoves) return;

        // The goal lies a little ahead of him and moves with him, so he keeps walking for as long
        // as the input lasts.
        orders.MoveToward(Here + 2.5f * Input.Move.Flat.Normalized);
        orders.Face = orders.Strafe;
    }

    void ToggleRest()
    {
        if (restingByHand) restingByHand = false;
        else if (HeldWeapon is { Pistol: true }) NotifyOwner("A pistol is not rested");
        else if (Body.Armed && (Body.Prone || arsenal.RestPoint(FlatAim, out _))) restingByHand = true;
        else NotifyOwner("Nothing to rest the weapon on here");
    }

    void KeepRest(ref CombatOrders orders)
    {
        // Checked on every pass: walking off, changing to a pistol or losing his footing ends the
        // rest without another key press.
        if (PlayerMoves || HeldWeapon is not { Pistol: false } weapon || !(Walking || Body.Prone))
            restingByHand = false;
        else if (Body.Prone) RestOnGround(ref orders, weapon);
        else arsenal.RestOn(FlatAim, ref orders, player: true);
    }

    static void RestOnGround(ref CombatOrders orders, CarriedRifle weapon)
    {
        Vector3 grip = weapon.SupportLocal;
        // The support point is kept at least 0.2 forward on the weapon, so a grip at 0.1 is
        // treated as 0.2.
        Vector3 support = weapon.Entity.PointToWorld(new Vector3(0, grip.Y, MathF.Max(grip.Z, 0.2f)));
        // The ray starts above the support point, so ground that is level with it or slightly
        // higher is still found.
        if (!Physics.CastRay(support + 0.3f * Up, Vector3.Down, 1, Layers.Solid, out RayHit ground)) return;

        weapon.Rest(ground.Point);
        orders.Carry = RifleCarry.Aim;
    }

    /// <summary>A passenger faces where the player looks, raises his weapon to aim or fire, reloads and shoots.</summary>
    void ShootFromSeat()
    {
        var orders = new CombatOrders { Active = true, Carry = Input.Aim || Input.Fire ? RifleCarry.Aim : RifleCarry.LowReady };
        orders.FaceToward(Input.AimPoint);
        Body.Orders = orders;
        if (Input.Reload && Body.Armed && Ammo < Magazine) arsenal.Reload();
        PullTrigger();
    }

    void PullTrigger()
    {
        if (HeldWeapon is not { } weapon) return;

        // Full automatic fires on every pass while the trigger is held. The semi-automatic setting
        // counts only for a weapon that has that mode.
        if (Input.Fire && weapon.Def.Auto && !(SemiAuto && weapon.Def.Semi))
        {
            Shoot(Input.AimPoint, snap: 0);
        }
        else if (TriggerFresh(weapon.Launcher ? RocketPressSeconds : TriggerPressSeconds))
        {
            float before = LastShotTime;
            Shoot(Input.AimPoint, snap: 0);
            // A changed shot time proves that the weapon fired. If it did not, the press stays
            // unserved and is tried again until it goes stale.
            if (LastShotTime != before) pullServed = TriggerPulled;
        }
    }

    void PickUpNearby()
    {
        const float OwnReach = 1.4f;
        // His own weapon within reach comes first; another man's is taken only when there is none.
        if (OwnWeaponNear(OwnReach) is null) SwapWeaponWith(FallenWeaponNear(2.6f));
        // Looks again, because the swap may have changed what lies within reach.
        if (OwnWeaponNear(OwnReach) is not { } own) return;

        HeldWeapon?.Stow();
        Body.Rifle = own;
        Body.PickUp(own.Entity.Position);
    }
}
