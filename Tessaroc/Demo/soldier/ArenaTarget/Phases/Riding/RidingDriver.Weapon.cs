namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    // A rider who fights from his seat: his trunk turns toward the target, and his arms hold the weapon up or low.
    sealed partial class RidingDriver
    {
        /// <summary>How far his trunk turns in the seat, and how far off it his weapon may point, in degrees.</summary>
        const float TrunkTurn = 85;

        const float AimCone = 55;

        /// <summary>Poses his weapon from the seat; false when he has none in his hands.</summary>
        bool RideWeapon(Vehicle vehicle, float dt)
        {
            if (!man.Armed) return false;

            CarriedRifle rifle = man.Rifle!;
            CombatOrders orders = man.Orders;
            bool aiming = orders.Active && orders.Carry is RifleCarry.Aim or RifleCarry.Hip;
            Vector3 chest = Chest.Position;
            Vector3 target = orders.Face ? orders.FaceTo : chest + 20 * man.Heading.Forward;

            float turn = 0;
            Vector3 toTarget = (target - chest).Flat;
            if (aiming && toTarget.Length() > 0.1f)
                turn = Math.Clamp(Scalar.AngleDelta(man.Heading.Forward.Yaw, toTarget.Yaw), -TrunkTurn, TrunkTurn);
            TurnTrunk(0.6f * turn, 160, dt);

            Quaternion frame = Turn.Yaw(man.Heading.Forward.Yaw + turn);
            (Vector3 ahead, Vector3 right) = (frame.Forward, frame.Right);
            Vector3 grip, aim;
            if (aiming)
            {
                grip = chest + 0.2f * ahead + 0.13f * right + 0.1f * Vector3.UnitY;
                aim = target - grip;
                if (Vector3.Angle(aim.Flat, ahead) > AimCone) aim = ahead;
            }
            else
            {
                grip = chest + 0.22f * ahead + 0.12f * right + 0.28f * Vector3.Down;
                aim = Turn.Yaw(-28) * ahead + 0.62f * Vector3.Down;
            }
            aim = aim.Normalized;

            bool driven = rifle.Driven;
            Vector3 rightHand = driven ? rifle.Entity.Position + 0.03f * Body.Hands[Right].Entity.Up : grip;
            Vector3 leftHand = driven ? rifle.Entity.PointToWorld(rifle.SupportLocal) + 0.02f * Body.Hands[Left].Entity.Up
                : grip + aim * rifle.Reach;

            if (aiming)
            {
                float steady = 0.8f - 0.03f * MathF.Abs(vehicle.Speed) - 0.45f * man.FeltPain - man.Vitals.Stun;
                rifle.Aim(target, steady);
                man.hands.Aiming = orders.Carry == RifleCarry.Aim;
            }

            man.hands.DriveRidingArm(Left, leftHand, driven, dt);
            man.hands.DriveRidingArm(Right, rightHand, driven, dt);
            LetGoWithBothHands();
            return true;
        }
    }
}
