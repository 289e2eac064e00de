namespace Tessaroc.Demo;

// A soldier and the vehicles: the seat he has claimed and walks to, the crew or lift he is given, the wait at a
// transport base, the step away after a ride, and the player's own boarding and keys in each seat. The choice and the
// walk are in Boarding, the rider's think in Riding.
public sealed partial class CombatBrain
{
    readonly Crew crew;

    sealed partial class Crew(CombatBrain brain)
    {
        const float Reach = 2.4f;

        /// <summary>Above this speed, in metres a second, nobody is asked for his seat.</summary>
        const float AskingSpeed = 1.5f;

        /// <summary>Below this speed, in metres a second, "use" climbs out; above it he jumps.</summary>
        const float ClimbingSpeed = 2.5f;

        const float EmptySeatHold = 8;
        const float TakenSeatHold = 15;
        const float DoorWait = 6;

        readonly Posting post = new(brain);
        bool holdsWheel;

        Vehicle? boardVehicle;
        int boardSeat;
        float boardUntil;
        // A record that was never pressed stamps its presses 0, which must not count as one.
        float useServed;
        float seatServed;

        ArenaTarget Body => brain.Body;

        static float Now => Clock.Now;

        internal Vehicle? Claimed => post.Claimed;

        internal int ClaimedSeat => post.Seat;

        internal float ClaimedAt => post.ClaimedAt;

        internal Vehicle? CrewOf => post.CrewOf;

        internal int CrewSeat => post.CrewSeat;

        internal Vehicle? Lift => post.Lift;

        internal float NoCrewUntil => post.NoCrewUntil;

        internal bool HoldsWheel => holdsWheel;

        internal void Claim(Vehicle vehicle, int seat)
        {
            post.Claim(vehicle, seat);
            brain.driving.AimAt(vehicle.Body.Exists() ? vehicle.Body.Position : vehicle.Entity.Position);
            EndTheWait();
        }

        internal void DropClaim() => post.DropClaim();

        internal void TakeCrew(Vehicle vehicle, int seat)
        {
            post.DropClaim();
            post.JoinCrew(vehicle, seat);
            Claim(vehicle, seat);
        }

        internal void TakeLift(Vehicle vehicle, int seat)
        {
            post.DropClaim();
            post.TakeLift(vehicle);
            Claim(vehicle, seat);
        }

        internal void LoseLift() => post.LoseLift();

        internal void CrewAt(Vehicle vehicle, int seat) => post.CrewAt(vehicle, seat);

        internal void KeepWheelOf(Vehicle vehicle)
        {
            holdsWheel = true;
            post.CrewAt(vehicle, Vehicle.Driver);
        }

        internal void LeaveCrew()
        {
            holdsWheel = false;
            post.LeaveCrew();
        }

        /// <summary>A squad member follows his leader, in no crew and no lift of his own.</summary>
        internal void Unassign() => post.Unassign();

        /// <summary>Gets him in on a fresh press of "use" at a seat; true once he is on his way into it.</summary>
        public bool PlayerBoard()
        {
            if (boardVehicle.Exists() && Now < boardUntil)
            {
                if (Body.Phase == ActiveRagdollPhase.Walking && boardVehicle.OpenFor(Body, boardSeat) &&
                    Body.Mount(boardVehicle, boardSeat))
                {
                    boardVehicle = null;
                    return true;
                }
            }

            if (!Serve(brain.Input.UseAt, ref useServed) || Body.Phase != ActiveRagdollPhase.Walking) return false;

            if (Vehicle.ChooseForPlayer(brain, Reach, out int seat) is not { } vehicle) return false;

            if (vehicle.Riders[seat] is { } rider && rider.Exists())
            {
                if (MathF.Abs(vehicle.Speed) > AskingSpeed) return false;

                vehicle.HoldFor(Body, seat, TakenSeatHold);
                rider.Dismount();
                rider.Brain?.DropClaim();
                (boardVehicle, boardSeat, boardUntil) = (vehicle, seat, Now + TakenSeatHold);
                brain.NotifyOwner((rider.Brain.Exists() ? rider.Entity.Name : "He") + " gives you his place");
                return false;
            }

            vehicle.HoldFor(Body, seat, EmptySeatHold);
            if (Body.Mount(vehicle, seat)) return true;

            if (vehicle.Places[seat].Inside) (boardVehicle, boardSeat, boardUntil) = (vehicle, seat, Now + DoorWait);
            return false;
        }

        /// <summary>His keys in the seat he rides in: a change of seat, the gun, the wheel, or getting out.</summary>
        public void PlayerRide(Vehicle vehicle)
        {
            PlayerInput input = brain.Input;
            if (Serve(input.SeatAt, ref seatServed) && ChangeSeat(vehicle, input.SeatTo - 1)) return;

            SeatRole role = Body.SeatRole;
            if (role is SeatRole.Holder or SeatRole.Shooter && Body.Seated) brain.ShootFromSeat();
            if (role == SeatRole.Gunner && vehicle.Gun is { } gun)
            {
                gun.Aim = input.AimPoint;
                gun.Fire = input.Fire && Body.Seated;
            }

            if (role == SeatRole.Driver)
            {
                (vehicle.Throttle, vehicle.SteerInput, vehicle.Brake) = Body.Seated
                    ? (Math.Clamp(input.Throttle, -1, 1), Math.Clamp(input.Steer, -1, 1), input.Brake)
                    : (0, 0, true);
            }

            if (!Body.Seated || !Serve(input.UseAt, ref useServed)) return;

            if (MathF.Abs(vehicle.Speed) < ClimbingSpeed || StandsInTheHull(vehicle.Places[Body.VehicleSeat])) Body.Dismount();
            else Body.JumpOff();
        }

        /// <summary>
        /// A jump is made off a seat at the hull's side. A gunner who stands at his gun in the middle of an open hull,
        /// as on the buggy, jumped into the seats beside him: off a buggy at speed the player sat on its rear seat
        /// for two seconds and was thrown head first against its rear wheel. He climbs over the side at any speed,
        /// and off a fast vehicle comes down beside it.
        /// </summary>
        static bool StandsInTheHull(Place place) => place.Standing && !place.Inside;

        /// <summary>Swaps with an artificial soldier in the seat, else moves to it if it is free.</summary>
        bool ChangeSeat(Vehicle vehicle, int seat)
        {
            bool fromWheel = Body.VehicleSeat == Vehicle.Driver;
            bool changed = seat >= 0 && seat < vehicle.Riders.Length &&
                           vehicle.Riders[seat] is { } other && other.Exists() && other.Brain is not { PlayerControlled: true }
                ? Body.SwapSeat(other)
                : Body.ChangeSeat(seat);
            if (changed && fromWheel) vehicle.LetGoOfControls();
            return changed;
        }

        /// <summary>Forgets a pending boarding and the presses served, for a soldier just taken over.</summary>
        public void Forget()
        {
            boardVehicle = null;
            (useServed, seatServed) = (brain.Input.UseAt, brain.Input.SeatAt);
        }
    }
}
