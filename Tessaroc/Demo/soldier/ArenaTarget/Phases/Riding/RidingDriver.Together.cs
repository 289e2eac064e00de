namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    // A seated rider's legs, hands, chest and head are driven with the other soldiers' parts once his step has ended.
    // What every rider's feet and hands pull on a vehicle in the steps, his limbs driven so or at once, living or dead,
    // is given to it on the game's thread as the parts end, in the order of the steps: so each hull adds up the same
    // pulls in the same order as when each was given in its rider's step.
    sealed partial class RidingDriver
    {
        /// <summary>What his step left his limbs to be driven by.</summary>
        LimbsAsked asked;

        readonly Pulls pulls = new();

        /// <summary>
        /// The ride's numbers for this step's limbs, and where each hand reaches and which body it would pull: the
        /// holds are found in his step, since a passenger's may be his driver's waist, which the driver's own step
        /// moves on from.
        /// </summary>
        readonly record struct LimbsAsked(
            Vehicle Vehicle, Quaternion Frame, Vector3 Anchor, float StagePhase, float Hold, float Along, float Progress,
            float SeatYaw, bool Fights, (Vector3 Goal, RigidBody? On) LeftHand, (Vector3 Goal, RigidBody? On) RightHand)
        {
            public (Vector3 Goal, RigidBody? On) Hand(int side) => side == Left ? LeftHand : RightHand;

            /// <summary>His hands hold nothing but the hull or its gun, if they hold anything.</summary>
            public bool OnTheHullAlone => Fights || (LeftHand.On == Vehicle.Body && RightHand.On == Vehicle.Body);
        }

        /// <summary>
        /// Drives his legs, hands, chest and head as the seat asks, now or with the others' parts. Only a rider settled
        /// in his seat whose hands hold the hull alone waits: on his way in or out his feet feel for the ground, and a
        /// passenger who holds his driver's waist reads a body that the driver's step may move.
        /// </summary>
        void DriveLimbs(LimbsAsked limbs)
        {
            asked = limbs;
            pulls.Begin(limbs.Vehicle, Seat);
            bool waits = Together.Gathering && Stage is RideStage.Seated or RideStage.SlidingOff && limbs.OnTheHullAlone;
            if (!waits) DriveLimbsAsked();
            GiveNowOrTogether(limbsLeft: waits);
        }

        /// <summary>On any thread: his own muscles and bodies only, his pulls on the vehicle kept to be given.</summary>
        public void DriveLimbsAsked()
        {
            LimbsAsked limbs = asked;
            Legs(limbs.Vehicle, limbs.Frame, limbs.Anchor, limbs.StagePhase, limbs.Hold, limbs.Along);
            if (!limbs.Fights) Hands(limbs, limbs.Progress, limbs.Hold);
            ChestAndHead(limbs.Vehicle, limbs.StagePhase, limbs.Hold, limbs.SeatYaw);
            asked = default;
        }

        /// <summary>Gives his pulls to the vehicle now, or, while the steps leave parts to be done, as the parts end.</summary>
        void GiveNowOrTogether(bool limbsLeft)
        {
            if (!Together.Gathering || !(limbsLeft || pulls.Any))
            {
                GivePulls();
                return;
            }

            // Read on the threads only where it has no body, its pose is worked out here rather than on several at once.
            if (limbsLeft) _ = Vehicle!.Entity.Position;
            man.RideTogether(limbsLeft);
        }

        /// <summary>On the game's thread: the vehicle feels his feet and hands, in the order that they pulled.</summary>
        public void GivePulls() => pulls.Give();

        /// <summary>What his feet and hands pull on the vehicle in a step, in their order, until it is given them.</summary>
        sealed class Pulls
        {
            /// <summary>Two feet and two hands at most, each once a step.</summary>
            readonly (int Hand, Vector3 At, Vector3 Force, RigidBody? On)[] pulls = new (int, Vector3, Vector3, RigidBody?)[4];

            int count;
            Vehicle? vehicle;
            int seat;

            const int Foot = -1;

            public bool Any => count > 0;

            /// <summary>Forgets what a step that failed left, and takes the pulls of a step in this seat.</summary>
            public void Begin(Vehicle on, int place)
            {
                Clear();
                (vehicle, seat) = (on, place);
            }

            /// <summary>A seated foot's pull on the hull at its rest.</summary>
            public void ByFoot(Vector3 at, Vector3 force) => pulls[count++] = (Foot, at, force, null);

            /// <summary>A hand's pull on what it holds.</summary>
            public void ByHand(int side, Vector3 at, Vector3 force, RigidBody? on) => pulls[count++] = (side, at, force, on);

            public void Give()
            {
                for (int i = 0; i < count; i++)
                {
                    (int hand, Vector3 at, Vector3 force, RigidBody? on) = pulls[i];
                    if (hand == Foot) vehicle!.Push(at, force);
                    else if (vehicle.Exists()) vehicle.PullHold(seat, hand, force, at, on);
                    else if (on.Exists()) on.AddForceAt(force, at);
                }
                Clear();
            }

            void Clear()
            {
                Array.Clear(pulls, 0, count);
                (count, vehicle) = (0, null);
            }
        }
    }
}
