using System.Diagnostics.CodeAnalysis;

namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>
    /// His place aboard a vehicle, as a phase of his own. His pelvis is tied to the hull by a seat joint whose anchor
    /// moves along the way into the seat, holds him there as the vehicle moves, and lets him go as he climbs out, jumps,
    /// slips or is thrown off. His legs, hands, chest and head are driven as his seat asks.
    /// </summary>
    sealed partial class RidingDriver : PhaseDriver
    {
        public enum RideStage
        {
            Boarding,
            Seated,
            GettingOut,
            SlidingOff,
        }

        const float MountTime = 1.15f;
        const float DismountTime = 1;
        const float InsideTime = 2.4f;
        const float DoorExitTime = 3.36f;
        const float WreckExitTime = 1.68f;
        const float SeatChangeTime = 1.1f;

        /// <summary>How far a door must stand open to be climbed through.</summary>
        const float DoorOpenEnough = 0.92f;

        /// <summary>Above this speed, in metres a second, nobody gets on.</summary>
        const float BoardingSpeed = 1.5f;

        public RidingDriver(ArenaTarget man)
            : base(man)
        {
        }

        public Vehicle? Vehicle { get; private set; }
        public int Seat { get; private set; }
        public RideStage Stage { get; private set; }
        public float Grip { get; private set; }

        Place Place => Vehicle!.Places[Seat];

        public override void Step(float dt) => DriveRide(dt);

        /// <summary>The network host's word on where he sits; a replica has no seat joint and no drives.</summary>
        public void NetSet(Vehicle? vehicle, int seat)
        {
            if (vehicle == Vehicle && seat == Seat) return;

            if (HasSeat(Vehicle, Seat) && Vehicle.Riders[Seat] == man) Vehicle.Riders[Seat] = null;
            (Vehicle, Seat, Stage) = (vehicle, seat, RideStage.Boarding);
            if (!HasSeat(vehicle, seat)) return;

            vehicle.Riders[seat] = man;
            Stage = RideStage.Seated;
        }

        static bool HasSeat([NotNullWhen(true)] Vehicle? vehicle, int seat) =>
            vehicle.Exists() && seat >= 0 && seat < vehicle.Riders.Length;

        /// <summary>Takes him out of his seat at once: the joint goes, and his hands let go.</summary>
        public void Leave()
        {
            Untie();
            if (Vehicle is not { } vehicle) return;

            Vehicle = null;
            if (vehicle.Exists()) vehicle.Leave(man);
            Stage = RideStage.Boarding;
            Grip = 0;
            LetGoWithBothHands();
            man.hands.LetGoOfRifle();
        }

        /// <summary>He leaves a seat and falls, for the reason given.</summary>
        public void LeaveNow(string reason)
        {
            if (!Vehicle.Exists() || man.Body.Dead) return;

            Leave();
            man.FallReason = reason;
            man.Enter(ActiveRagdollPhase.Falling);
        }
    }
}
