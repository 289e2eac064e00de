/*
 * Carries a fighter through a ride: tries to board, ties him to the hull, swaps seats, lets him
 * out or throws him off. Mount and MountAtOnce check a request and hand over to Take, which joins
 * pelvis and hull and starts the Boarding stage or, when placed at once, Seated. From there
 * DriveRide moves the stages on each step: it ends a boarding or a hop in Arrive, repeats a
 * delayed Dismount and calls FinishDismount when the way out is done. Vehicle, Seat, Stage and
 * vehicle.Riders must agree, so an old seat is emptied before the next is taken.
 */
namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    // Getting into a seat, changing seats and getting out.
    sealed partial class RidingDriver
    {
        /// <summary>How far from a door, and from an open seat, his pelvis may be to start getting in, in metres.</summary>
        const float DoorReach = 4.2f;

        const float SeatReach = 3.4f;

        /// <summary>How long a wanted exit through a door keeps waiting for the door, in seconds.</summary>
        const float ExitPatience = 6;

        /// <summary>
        /// The rifle to hand back in Arrive or FinishDismount, null when there is none. One already
        /// stowed when he gets on counts too.
        /// </summary>
        CarriedRifle? rideStowed;

        /// <summary>
        /// True only when he has begun to board. False may also mean that a door has just been told
        /// to open, so the caller has to ask again.
        /// </summary>
        public bool Mount(Vehicle? vehicle, int seat)
        {
            if (!man.Initialized || !vehicle.Exists() || Vehicle.Exists() || !man.Alive) return false;
            if (man.Phase != ActiveRagdollPhase.Walking || man.Throwing || !vehicle.Level) return false;
            if (seat < 0 || seat >= vehicle.Places.Length || vehicle.Riders[seat].Exists()) return false;

            Place place = vehicle.Places[seat];
            // Reach is measured to the door for an inside place and to the seat itself for an open
            // one.
            Vector3 entry = place.Inside ? vehicle.World(place.Door) : vehicle.Seat(seat);
            float reach = place.Inside ? DoorReach : SeatReach;
            if (Vector3.Distance(Pelvis.Position, entry) > reach || MathF.Abs(vehicle.Speed) > BoardingSpeed) return false;

            if (place.Inside && (vehicle.DoorBusy(seat, man) || vehicle.DoorOpen(seat) < DoorOpenEnough))
            {
                vehicle.OpenDoor(seat);
                return false;
            }

            Take(vehicle, seat, atOnce: false);
            return true;
        }

        /// <summary>Puts him straight into a seat, as an editor sets a scene up: he is placed there, not moved.</summary>
        public bool MountAtOnce(Vehicle? vehicle, int seat)
        {
            if (!man.Initialized || !vehicle.Exists() || Vehicle.Exists() || seat < 0 || seat >= vehicle.Places.Length)
                return false;
            if (man.Body.Dead || vehicle.Riders[seat].Exists()) return false;

            Vector3 from = Pelvis.Position, to = vehicle.Seat(seat);
            float seatYaw = (vehicle.Rotation * Turn.Yaw(vehicle.SeatYaw(seat))).Forward.Yaw;
            // The whole body turns about the pelvis by the difference in yaw: heading 30 and seat
            // 90 give a turn of 60, and each part keeps its distance from the pelvis.
            Quaternion turn = Turn.Yaw(seatYaw - man.HeadingYaw);
            // Parents go before their children, so that a parent's move cannot shift a child
            // already placed. The pelvis position was read before the loop, as the pelvis is
            // itself moved in it.
            foreach (HitZone part in Body.Parts.OrderBy(part => DepthOf(part.Entity)))
            {
                if (!part.Exists() || !part.Body.Exists()) continue;

                Vector3 at = to + turn * (part.Body.Position - from);
                Quaternion rotation = turn * part.Body.Rotation;
                part.Entity.Position = at;
                part.Entity.Rotation = rotation;
                part.Body.Teleport(at, rotation);
                (part.Body.Velocity, part.Body.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
            }
            man.Heading = Turn.Yaw(seatYaw);
            Take(vehicle, seat, atOnce: true);
            return true;
        }

        /// <summary>
        /// Counts the parents above an entity: 0 for a root, 2 for a grandchild.
        /// </summary>
        static int DepthOf(Entity entity)
        {
            int depth = 0;
            for (Entity? up = entity.Parent; up is not null; up = up.Parent) depth++;
            return depth;
        }

        /// <summary>
        /// Checks nothing itself: the callers have made sure that the seat exists and is empty. For
        /// atOnce the body must already stand at the seat.
        /// </summary>
        void Take(Vehicle vehicle, int seat, bool atOnce)
        {
            if (man.leaps.Kind != MoveKind.None) man.leaps.End();
            Place place = vehicle.Places[seat];
            // Only a shooter placed at once keeps his weapon out, since he skips the boarding
            // whose end, in Arrive, would give it back.
            bool keepsWeapon = atOnce && place.Role == SeatRole.Shooter;
            rideStowed = null;
            if (!keepsWeapon && man.Rifle is { } rifle && rifle.Exists())
            {
                if (rifle.Held) rifle.Stow();
                if (rifle.Stowed) rideStowed = rifle;
            }

            (Vehicle, Seat) = (vehicle, seat);
            vehicle.Board(man, seat);
            Vector3 pelvis = vehicle.Local(Pelvis.Position);
            // The joint is anchored where the pelvis is now, so it starts without a pull;
            // DriveRide then leads the anchor to the seat.
            TieTo(vehicle, pelvis, SideOf(place, pelvis));
            FreshDeadGrip();
            SitSquare();
            man.balancer.Release();
            man.ResumePhaseAt(0);
            man.footwork.StopSwing();
            man.Phase = ActiveRagdollPhase.Riding;
            man.walking.ForgetFallEvidence();
            if (!atOnce) return;

            // Must follow TieTo, which makes the joint this moves and sets the stage to Boarding.
            SitAtOnce(place.Pelvis);
        }

        public bool ChangeSeat(int seat)
        {
            if (Stage != RideStage.Seated || man.Body.Dead || Vehicle is not { } vehicle || !vehicle.Exists()) return false;
            if (seat < 0 || seat >= vehicle.Places.Length || seat == Seat || !vehicle.Free(seat)) return false;

            if (Seat == Vehicle.Driver) vehicle.LetGoOfControls();
            // Emptied before Move, which overwrites Seat and with it the only note of the old
            // place.
            vehicle.Riders[Seat] = null;
            Move(seat);
            return true;
        }

        public bool SwapSeat(ArenaTarget other)
        {
            if (other == man || Stage != RideStage.Seated || !other.Seated || man.Body.Dead || other.Body.Dead) return false;
            if (Vehicle is not { } vehicle || !vehicle.Exists() || other.Vehicle != vehicle) return false;

            (int mine, int theirs) = (Seat, other.VehicleSeat);
            if (mine == Vehicle.Driver || theirs == Vehicle.Driver) vehicle.LetGoOfControls();
            // Both seats are emptied before either man moves, and both numbers were read first,
            // because Move changes Seat.
            vehicle.Riders[mine] = vehicle.Riders[theirs] = null;
            Move(theirs);
            other.riding.Move(mine);
            return true;
        }

        /// <summary>
        /// The side he gets on and off a seat by, from where his pelvis is on the hull: a door's, an open seat's own, or
        /// the side he comes from.
        /// </summary>
        static int SideOf(Place place, Vector3 pelvis) => place.Inside ? place.Out.X < 0 ? -1 : 1
            : place.Side != 0 ? place.Side : pelvis.X < place.Pelvis.X ? -1 : 1;

        /// <summary>Starts the hop to another seat of the same vehicle.</summary>
        void Move(int seat)
        {
            // The callers have checked the vehicle and freed the seat. The joint stays through the
            // hop; only its anchor travels.
            Vehicle vehicle = Vehicle!;
            Seat = seat;
            vehicle.Board(man, seat);
            Vector3 pelvis = vehicle.Local(Pelvis.Position);
            StartSeatChange(pelvis, SideOf(vehicle.Places[seat], pelvis));
            LetGoWithBothHands();
            StowForTheRide();
        }

        /// <summary>
        /// With no rifle in hand it leaves rideStowed alone, so one put away earlier in the ride is
        /// still remembered.
        /// </summary>
        void StowForTheRide()
        {
            if (man.Rifle is not { Held: true } rifle || !rifle.Exists()) return;

            rifle.Stow();
            rideStowed = rifle;
        }

        public void Dismount()
        {
            if (Stage != RideStage.Seated || man.Body.Dead || Vehicle is not { } vehicle || !vehicle.Exists()) return;

            Place place = Place;
            if (place.Inside)
            {
                // Noted before the door is tested, so that DriveRide calls Dismount again while
                // the wish lasts; StartOut clears it.
                WaitToGetOut(ExitPatience);
                // A wreck lets him ignore a busy door, but not one that is too far shut.
                if (vehicle.DoorBusy(Seat, man) && !vehicle.Wrecked || vehicle.DoorOpen(Seat) < DoorOpenEnough)
                {
                    vehicle.OpenDoor(Seat);
                    return;
                }
            }

            StartOut();
            vehicle.LetOut(man);
            StowForTheRide();
            if (place.Inside || place.Side != 0) return;

            // He changes sides only if his own is blocked and the other clear; with both blocked
            // he keeps his own. This is settled before Anchor fixes the landing spot on a later
            // step.
            if (!RoomOnSide(vehicle, place, RideSide) && RoomOnSide(vehicle, place, -RideSide))
                GetOutOnTheOtherSide();
        }

        static bool RoomOnSide(Vehicle vehicle, Place place, int side)
        {
            // Tests an upright capsule 0.13 beyond the standing distance: with Stand at 0.7 it is
            // 0.83 from the seat's middle. Heights count from the vehicle's own position, not from
            // the ground.
            Vector3 at = vehicle.World(new Vector3(place.Pelvis.X + (place.Stand + 0.13f) * side, 0, place.Pelvis.Z));
            float floor = vehicle.Entity.Position.Y;
            return !Physics.AnyInCapsule(at with { Y = floor + 0.45f }, at with { Y = floor + 1.5f }, 0.25f, Layers.Solid);
        }

        /// <summary>The end of getting out: he stands on his own feet and takes his weapon back.</summary>
        void FinishDismount()
        {
            Leave();
            man.ReplantFeet();
            man.footwork.RestUntil(man.Age + 0.3f);
            // The phase is assigned directly, not through Enter, so its clock, the fall evidence
            // and rising are brought into line here.
            man.Phase = ActiveRagdollPhase.Walking;
            man.ResumePhaseAt(0);
            man.walking.ForgetFallEvidence();
            man.rising.PhaseChanged(ActiveRagdollPhase.Walking);
            TakeWeaponBack();
        }

        /// <summary>
        /// Gives back only a rifle that is still stowed and still his, then forgets it either way,
        /// so a second call does nothing.
        /// </summary>
        void TakeWeaponBack()
        {
            if (rideStowed.Exists() && rideStowed.Stowed && man.Rifle == rideStowed) rideStowed.Unstow();
            rideStowed = null;
        }

        public void JumpOff()
        {
            if (!Vehicle.Exists() || man.Body.Dead) return;

            // Direction and side are read before LeaveNow ends the ride they belong to.
            Vector3 right = Vehicle.Rotation.Right;
            float side = RideSide;
            LeaveNow("jumped off the vehicle");
            // Multiplying by mass makes these changes of speed: the chest gains 2.2 sideways and
            // 1.5 upward whatever its weight, the pelvis slightly less.
            Chest.AddImpulse((right * side * 2.2f + Vector3.UnitY * 1.5f) * Chest.Mass);
            Pelvis.AddImpulse((right * side * 2.0f + Vector3.UnitY * 1.2f) * Pelvis.Mass);
        }

        /// <summary>A blast or a wreck flings him off.</summary>
        public void ThrownOff(Vector3 centre, float speed)
        {
            if (!Vehicle.Exists()) return;

            Leave();
            man.FallReason = "thrown by the blast";
            if (!man.Body.Dead) man.Enter(ActiveRagdollPhase.Falling);

            Vector3 away = (Chest.Position - centre).Flat;
            // Almost directly over or under the centre there is no usable direction, so a random
            // one along X stands in.
            away = away.Length() > 0.1f ? away.Normalized : Vector3.UnitX * Rng.InDisc().X;
            away = (away + 0.35f * Rng.InBall()).Normalized;
            Vector3 launch = (away * Rng.Range(0.7f, 1.1f) + Vector3.UnitY * Rng.Range(0.9f, 1.4f)).Normalized;
            float k = Rng.Range(0.8f, 1.15f);
            Vector3 spin = Rng.Direction() * Rng.Range(3f, 8f);
            foreach (HitZone part in Body.Parts)
            {
                if (!part.Exists() || !part.Body.Exists() || part.Body.Kinematic) continue;

                // Launch and k are shared, so the body flies as one: at speed 10 each part gains 8
                // to 11.5 along the launch, and only the small last term differs between parts.
                part.Body.Velocity += launch * speed * k + Rng.InBall() * speed * 0.12f;
                part.Body.AngularVelocity += spin;
            }
        }

        /// <summary>Whether riding takes a change of phase over, so that he stays in his seat.</summary>
        public bool Intercepts(ActiveRagdollPhase phase)
        {
            if (phase == ActiveRagdollPhase.Riding || !Vehicle.Exists()) return false;

            // Halfway in or out he has no seat to keep, so any other phase ends the ride and goes
            // ahead.
            if (Stage is RideStage.Boarding or RideStage.GettingOut)
            {
                Leave();
                return false;
            }

            switch (phase)
            {
                case ActiveRagdollPhase.Staggering:
                    // A shock of 0.7 cuts the grip Steady aims for to 1 − 0.65 × 0.7, about 0.55
                    // of what it would be.
                    Shaken(0.7f);
                    return true;
                case ActiveRagdollPhase.Collapsing:
                // The condition belongs to Falling alone; Collapsing slumps him regardless. This
                // case must stand before the other Falling cases, or a hit on an open seat would
                // make him slip off.
                case ActiveRagdollPhase.Falling when man.HitInProgress:
                    SlumpUntil(Clock.Now + 1.5f + 2 * man.Range(0, 1));
                    return true;
                case ActiveRagdollPhase.Falling when !Place.Inside:
                    SlipOff(0.25f);
                    return true;
                // Reached only inside and without a hit in progress: he slumps in place, for less
                // time than after a hit.
                case ActiveRagdollPhase.Falling:
                    SlumpUntil(Clock.Now + 1 + 1.5f * man.Range(0, 1));
                    return true;
                default:
                    Leave();
                    return false;
            }
        }
    }
}
