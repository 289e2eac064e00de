/*
 * Works out where a soldier's two hands belong on his weapon and drives them there by force.
 * CarryWeapon picks a carry, turns it into a world point for each hand and passes the aim to the
 * weapon; ReloadingHand gives the left hand another place during parts of a reload. HoldRifle
 * pulls one hand towards a goal and remembers that goal by side, so it relies on being called in
 * every step of a hold, and on LetGoOfRifle when the hold ends.
 */
namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>Where a standing soldier carries his weapon, and how his hands stay on it.</summary>
    sealed partial class Hands
    {
        /// <summary>Degrees off his heading beyond which he does not point the weapon.</summary>
        const float WidestAim = 55;

        /// <summary>
        /// Both are indexed by side and mean something only while holdingRifle is true for that
        /// side; the first pull of a new hold overwrites them.
        /// </summary>
        readonly Vector3[] heldPoint = new Vector3[2];
        readonly Vector3[] heldVelocity = new Vector3[2];
        readonly bool[] holdingRifle = new bool[2];

        /// <summary>A hand no longer holds the weapon, and takes it again from where it is.</summary>
        public void LetGoOfRifle(int side) => holdingRifle[side] = false;

        public void LetGoOfRifle() => Array.Clear(holdingRifle);

        /// <summary>A pistol makes do with the right hand when the left is hurt.</summary>
        public bool HandCarriesWeapon(int side) =>
            man.Armed && (side == Right || !man.Rifle.Pistol || (man.ArmsWork(Left) && !IsBroken(Body.Hands[Left])));

        /// <summary>
        /// An active order settles the carry even when he is alarmed; without one, alarm raises the
        /// weapon to aim and calm leaves it at low ready. He aims at the threat's position unless
        /// the order also tells him where to face.
        /// </summary>
        public WeaponHold CarryWeapon(CarriedRifle weapon)
        {
            bool alert = man.Response is { Alarm: > 0.35f, ThreatAge: < 8 } && !man.Fleeing && man.Vitals.Stun < 0.2f;
            RifleCarry carry = man.Orders.Active ? man.Orders.Carry : alert ? RifleCarry.Aim : RifleCarry.LowReady;
            Vector3 aim = man.Orders is { Active: true, Face: true } ? man.Orders.FaceTo : man.Response.ThreatPosition;
            WeaponHold hold = weapon.Driven ? HoldOnDriven(weapon)
                : weapon.Pistol ? PistolHold(weapon, carry, aim)
                : LongGunHold(weapon, carry, aim);

            Aiming = carry == RifleCarry.Aim;
            // Running and walking cost steadiness before pain and stun do: an unhurt man at a full
            // run has 0.95 - 0.55 = 0.4.
            if (Aiming) weapon.Aim(aim, Steadiness(0.95f - 0.55f * man.RunningShare - 0.12f * man.WalkingShare));
            else if (carry == RifleCarry.Hip) weapon.Aim(aim,
                0.6f - 0.4f * man.RunningShare - 0.4f * man.FeltPain - man.Vitals.Stun);
            return hold;
        }

        /// <summary>
        /// Not clamped, so heavy pain and stun together can take it below zero.
        /// </summary>
        public float Steadiness(float whenWell) => whenWell - 0.45f * man.FeltPain - man.Vitals.Stun;

        WeaponHold HoldOnDriven(CarriedRifle weapon) => new(
            weapon.Entity.Position + 0.03f * Body.Hands[Right].Entity.Up,
            weapon.Entity.PointToWorld(weapon.SupportLocal) + 0.02f * Body.Hands[Left].Entity.Up);

        WeaponHold LongGunHold(CarriedRifle weapon, RifleCarry carry, Vector3 aim)
        {
            // The switch binds tighter than the product, so the chosen offset (right, up, forward)
            // is turned by his heading, not by the chest's own tilt.
            Vector3 grip = Chest.Position + man.Heading * carry switch
            {
                RifleCarry.HighReady => new Vector3(0.13f, -0.1f, 0.2f),
                RifleCarry.Aim when weapon.Rocket => new Vector3(0.15f, 0.27f - weapon.BoreHeight, 0.19f),
                RifleCarry.Aim => new Vector3(0.13f, 0.1f, 0.2f),
                RifleCarry.Loose => new Vector3(0.18f, -0.4f, 0.14f),
                RifleCarry.Hip => new Vector3(0.17f, 0.03f, 0.25f),
                _ => LowReadyGrip,
            };
            Vector3 direction = carry switch
            {
                RifleCarry.HighReady => AheadToTheLeft(12) + 0.18f * Vector3.Down,
                RifleCarry.Aim => WithinAim(aim + 0.3f * Vector3.Up - grip),
                RifleCarry.Loose => 0.45f * AheadToTheLeft(35) + 0.9f * Vector3.Down,
                RifleCarry.Hip => WithinAim(aim - grip),
                _ => LowReadyDirection,
            };
            return new(grip, grip + direction.Normalized * weapon.Reach);
        }

        public static Vector3 LowReadyGrip => new(0.14f, -0.3f, 0.2f);

        public Vector3 LowReadyDirection => AheadToTheLeft(28) + 0.62f * Vector3.Down;

        WeaponHold PistolHold(CarriedRifle weapon, RifleCarry carry, Vector3 aim)
        {
            Vector3 grip = Chest.Position + man.Heading * carry switch
            {
                RifleCarry.HighReady or RifleCarry.Hip => new Vector3(0.06f, 0.06f, 0.3f),
                RifleCarry.Aim => new Vector3(0.05f, 0.2f, 0.42f),
                _ => new Vector3(0.04f, -0.14f, 0.27f),
            };
            bool lowered = carry is RifleCarry.LowReady or RifleCarry.Loose;
            Vector3 direction = lowered ? 0.6f * man.Heading.Forward + 0.8f * Vector3.Down : WithinAim(aim - grip);
            return new(grip, grip + Turn.Look(direction.Normalized) * weapon.SupportLocal);
        }

        Vector3 AheadToTheLeft(float degrees) => Turn.Yaw(-degrees) * man.Heading.Forward;

        /// <summary>
        /// Only the level angle counts, and a target too far round is not followed to the limit: at
        /// 60 degrees off he points straight ahead, not at 55.
        /// </summary>
        Vector3 WithinAim(Vector3 direction) =>
            Vector3.Angle(direction.Flat, man.Heading.Forward) > WidestAim ? man.Heading.Forward : direction;

        /// <summary>Where a reload takes the left hand; null while it stays on the weapon.</summary>
        Vector3? ReloadingHand(CarriedRifle weapon)
        {
            float progress = weapon.ReloadProgress;
            if (progress is <= 0 or >= 1) return null;

            if (weapon.Launcher)
            {
                // The arms are tried in order, so the hand is at the vest from 0.15 to 0.38 and
                // before the muzzle from there to 0.7.
                return progress switch
                {
                    < 0.15f or >= 0.7f => null,
                    < 0.38f => OnTheVest(forward: -0.12f, right: -0.24f, down: 0.05f),
                    _ => weapon.Muzzle + 0.12f * weapon.Bore,
                };
            }

            if (weapon.Def.ShellByShell)
            {
                if (CarriedRifle.ShellStep(progress, out float withinShell) == 5) return null;

                Vector3 port = weapon.Entity.PointToWorld(new Vector3(0, -0.065f, 0.1f));
                return withinShell < 0.45f ? OnTheVest(forward: 0.15f, right: -0.1f, down: 0.3f) : port;
            }

            // The last arm covers two spans, below 0.25 and from 0.5 to 0.82: the hand is at the
            // weapon before and after its trip to the vest.
            return progress switch
            {
                >= 0.82f => null,
                >= 0.25f and < 0.5f => OnTheVest(forward: 0.17f, right: -0.04f, down: 0.14f),
                _ => weapon.Entity.PointToWorld(new Vector3(0, -0.07f, 0.2f)),
            };
        }

        /// <summary>
        /// Right and forward follow the chest as it leans, but down is the world's.
        /// </summary>
        Vector3 OnTheVest(float forward, float right, float down) =>
            Chest.Position + Chest.Rotation * new Vector3(right, 0, forward) + down * Vector3.Down;

        /// <summary>Pulls a hand onto a point of the weapon, once the arm has brought it near.</summary>
        void HoldRifle(int side, Vector3 goal)
        {
            // The goal's speed is smoothed by a quarter each step and starts from zero, since a
            // stale heldPoint would read as a sudden leap.
            heldVelocity[side] = holdingRifle[side]
                ? Vector3.Lerp(heldVelocity[side], (goal - heldPoint[side]) / Clock.Step, 0.25f)
                : Vector3.Zero;
            heldPoint[side] = goal;
            holdingRifle[side] = true;

            RigidBody hand = Body.Hands[side].Body;
            Vector3 offset = goal - hand.Position;
            // Beyond 0.35 m no force acts, yet the goal is already recorded, so its speed is known
            // when the hand comes near.
            if (offset.Length() > 0.35f) return;

            // A damped spring, as an acceleration: 0.1 m off at matching speeds gives 160, which
            // the hand's mass turns into force. The cap shrinks with his vitality, so a weak man's
            // hands lag.
            Vector3 pull = 1600 * offset + 60 * (heldVelocity[side] - hand.Velocity);
            Vector3 force = (hand.Mass * pull).Capped(260 * man.Vitality);
            hand.AddForce(force);
            // The chest takes half of the capped force in return, so the pull on the arm also
            // moves his body.
            Chest.AddForce(-0.5f * force);
        }

        /// <summary>Where the right hand grips the weapon and where the left supports it.</summary>
        public readonly record struct WeaponHold(Vector3 Grip, Vector3 Support);
    }
}
