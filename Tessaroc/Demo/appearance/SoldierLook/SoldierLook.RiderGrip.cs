namespace Tessaroc.Demo;

// A rider's hands drawn on what they hold.
public sealed partial class SoldierLook
{
    readonly RiderGrip riderGrip = new();

    /// <summary>
    /// Bends a rider's visible arm the rest of the way to the grip that his hand holds: his wheel's rim, a handlebar, a
    /// rail or the gun's handles. His body's hand is pulled to its grip by a spring and counts as holding it from a
    /// hand's breadth away, so drawn where the body has it, it closed on nothing a few centimetres off the bar, and he
    /// sat like a toy figure with his hands in the air. Only what is drawn moves, as the hands on a weapon do.
    /// </summary>
    sealed class RiderGrip
    {
        /// <summary>Metres beyond which a hand is too far off its grip to be drawn on it.</summary>
        const float FurthestDrawn = 0.15f;

        /// <summary>Metres that the shoulder may come towards a grip just out of the arm's reach.</summary>
        const float ShoulderGive = 0.03f;

        readonly ArmSettler arms = new();

        /// <summary>Puts back what was bent, and lets the rider's store of rest poses forget it.</summary>
        public void LetGo() => arms.Release();

        public void Hold(ArenaTarget? subject)
        {
            arms.Resettle(subject?.ArmRests);
            Reach(subject);
            arms.Settled();
        }

        void Reach(ArenaTarget? subject)
        {
            if (!subject.Exists() || subject.Body is not { Dead: false } body || !body.Exists()) return;
            if (subject.Vehicle is not { } vehicle || !vehicle.Exists()) return;

            for (int side = 0; side < 2; side++)
            {
                if (!subject.HandOnVehicle(side) || subject.HandCarriesWeapon(side)) continue;
                if (Arm.Of(body, side) is not { Lost: false } arm) continue;

                Vector3 grip = subject.VehicleSeat == Vehicle.Driver
                    ? vehicle.Grip(side)
                    : vehicle.Hold(subject.VehicleSeat, side, out _);
                if (Vector3.Distance(grip, arm.Hand.Entity.Position) > FurthestDrawn) continue;

                Vector3 elbow = Vector3.Down + (side == 0 ? -0.5f : 0.5f) * body.Chest.Entity.Right;
                arms.Reach(arm, new Pose3(grip, arm.Hand.Entity.Rotation), elbow, keepsBend: true, ShoulderGive, 1);
            }
        }
    }
}
