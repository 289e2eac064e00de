namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    // Each step of the ride: the seat joint's anchor along the way in or out, its strength, and the ends of the stages.
    sealed partial class RidingDriver
    {
        /// <summary>How far, in metres, his pelvis may be off an open seat before he counts as thrown from it.</summary>
        const float ThrownDistance = 0.55f;

        Joint? seatJoint;
        Quaternion seatStart = Quaternion.Identity;
        float rideTime;
        float rideProgress;
        bool changingSeat;
        Vector3 rideFrom;
        Vector3 rideTo;
        int rideSide = 1;
        float exitWanted;
        float slipTime;
        float thrownFor;
        readonly Jolts jolts = new();

        /// <summary>The seat joint holds his pelvis to the hull.</summary>
        bool Tied => seatJoint.Exists();

        /// <summary>Seconds since the stage began.</summary>
        float RideTime => rideTime;

        bool ChangingSeat => changingSeat;

        /// <summary>The side he gets on and off by: −1 left, 1 right.</summary>
        int RideSide => rideSide;

        /// <summary>Ties his pelvis to the hull where it is now, to be drawn from there into the seat.</summary>
        void TieTo(Vehicle vehicle, Vector3 from, int side)
        {
            rideSide = side;
            (rideFrom, rideTo) = (from, Vector3.Zero);
            seatJoint = Body.Pelvis.Entity.Add<Joint>(joint =>
            {
                joint.ConnectedBody = vehicle.Body;
                (joint.Anchor, joint.ConnectedAnchor) = (Vector3.Zero, rideFrom);
                (joint.DriveMode, joint.BodiesCollide) = (TurnDriveMode.Slerp, false);
            });

            (changingSeat, Stage, rideProgress, rideTime) = (false, RideStage.Boarding, 0, 0);
            seatStart = vehicle.Rotation.Inverted * Pelvis.Rotation;
            Grip = 1;
            jolts.Calm();
        }

        /// <summary>Placed in the seat, not drawn into it.</summary>
        void SitAtOnce(Vector3 seat)
        {
            rideFrom = seatJoint!.ConnectedAnchor = seat;
            (Stage, rideProgress) = (RideStage.Seated, 1);
        }

        void Untie()
        {
            if (seatJoint.Exists())
            {
                SeatDrive(0, 0, 0, 0, 0);
                seatJoint.Destroy();
            }
            seatJoint = null;
        }

        void StartSeatChange(Vector3 from)
        {
            rideFrom = from;
            (Stage, rideTime, changingSeat) = (RideStage.Boarding, 0, true);
        }

        /// <summary>He means to get out by a door that is not yet open enough, and keeps asking for a while.</summary>
        void WaitToGetOut(float patience) => exitWanted = Clock.Now + patience;

        void StartOut() => (rideTime, Stage, rideProgress, exitWanted, rideTo) =
            (0, RideStage.GettingOut, 0, 0, Vector3.Zero);

        void GetOutOnTheOtherSide() => rideSide = -rideSide;

        /// <summary>A jolt shakes his hold, at least by <paramref name="shock"/>.</summary>
        void Shaken(float shock) => jolts.Shaken(shock);

        /// <summary>A hit leaves him slumped, his hold at its weakest, until the time given.</summary>
        void SlumpUntil(float until) => jolts.SlumpUntil(until);


        void DriveRide(float dt)
        {
            if (Vehicle is not { } vehicle || !vehicle.Exists() || !seatJoint.Exists())
            {
                Leave();
                man.Enter(ActiveRagdollPhase.Falling);
                return;
            }

            rideTime += dt;
            man.hands.Ungrip();
            man.hands.Aiming = false;
            jolts.Settle(dt);
            Steady(dt);

            float seatYaw = vehicle.SeatYaw(Seat);
            Quaternion frame = vehicle.Rotation * Turn.Euler(0, seatYaw, 0);
            man.Heading = Turn.Yaw(frame.Forward.Yaw);
            float progress = Progress(vehicle);
            float stagePhase = Stage == RideStage.Boarding ? progress : Stage == RideStage.GettingOut ? 1 - progress : 1;
            float hold = Stage == RideStage.SlidingOff ? Scalar.Clamp01(1 - rideTime / slipTime) : 1;
            Vector3 anchor = Anchor(vehicle, progress);
            seatJoint.ConnectedAnchor = anchor;

            if (Stage == RideStage.Boarding && progress >= 1) Arrive();
            else if (Stage == RideStage.GettingOut && progress >= 1)
            {
                FinishDismount();
                return;
            }
            else if (Stage == RideStage.Seated && exitWanted > Clock.Now) Dismount();

            if (!Strength(vehicle, dt, hold, seatYaw, out float along)) return;

            Legs(vehicle, frame, anchor, stagePhase, hold, along);
            TurnTrunk(0, 90, dt);
            Hands(vehicle, progress, hold, dt);
            ChestAndHead(vehicle, stagePhase, hold, seatYaw);
        }

        /// <summary>His grip follows how fit and how shaken he is: it goes quickly and comes back slowly.</summary>
        void Steady(float dt)
        {
            float grip = (1 - Scalar.Clamp01(man.Vitals.Stun - 0.3f)) * (1 - 0.45f * Scalar.Clamp01(man.FeltPain)) *
                         (0.22f + 0.78f * Scalar.Clamp01(man.Vitals.Consciousness)) * man.Response.Coordination *
                         (1 - 0.65f * jolts.Shock);
            if (jolts.Slumped) grip *= 0.2f;
            grip = Scalar.Clamp01(grip);
            Grip = Scalar.MoveTowards(Grip, grip, (Grip > grip ? 5 : 1.2f) * dt);
        }

        float Progress(Vehicle vehicle)
        {
            if (Stage is RideStage.Seated or RideStage.SlidingOff) return rideProgress = 1;

            bool inside = Place.Inside;
            float duration = Stage == RideStage.Boarding
                ? changingSeat ? SeatChangeTime : inside ? InsideTime : MountTime
                : !inside ? DismountTime : vehicle.Wrecked ? WreckExitTime : DoorExitTime;
            return rideProgress = Scalar.Clamp01(rideTime / duration);
        }

        Vector3 Anchor(Vehicle vehicle, float progress)
        {
            Place place = Place;
            Vector3 seat = place.Pelvis;
            if (Stage is RideStage.Seated or RideStage.SlidingOff) return seat;
            if (changingSeat && Stage == RideStage.Boarding)
                return Vector3.Lerp(rideFrom, seat, Smooth(progress)) + 0.15f * MathF.Sin(MathF.PI * progress) * Vector3.UnitY;

            if (place.Inside) return ThroughTheDoor(vehicle, place, progress);

            Vector3 side = seat + new Vector3(0.48f * rideSide, 0.12f, 0);
            if (Stage == RideStage.Boarding)
            {
                return progress < 0.45f
                    ? Vector3.Lerp(rideFrom, side, Smooth(progress / 0.45f))
                    : Vector3.Lerp(side, seat, Smooth((progress - 0.45f) / 0.55f));
            }

            if (rideTo == Vector3.Zero)
            {
                Vector3 spot = vehicle.World(new Vector3(seat.X + place.Stand * rideSide, 0, seat.Z));
                rideTo = vehicle.Local(spot with { Y = man.GroundAt(spot) + 0.97f * man.StandHeight });
            }
            return progress < 0.5f
                ? Vector3.Lerp(seat, side, Smooth(2 * progress))
                : Vector3.Lerp(side, rideTo, Smooth(2 * progress - 1));
        }

        Vector3 ThroughTheDoor(Vehicle vehicle, Place place, float progress)
        {
            Vector3 door = place.Door;
            Vector3 outside = door + 0.55f * (place.Out.Length() > 1e-5f ? place.Out.Normalized : Vector3.Zero);
            if (Stage == RideStage.Boarding) return Path(progress, (0, rideFrom), (0.25f, outside), (0.5f, door), (1, place.Pelvis));

            if (rideTo == Vector3.Zero) rideTo = vehicle.Local(ExitSpot(vehicle, place));
            return Path(progress, (0, place.Pelvis), (0.5f, door), (0.75f, outside), (1, rideTo));
        }

        static Vector3 Path(float progress, params ReadOnlySpan<(float Knot, Vector3 Point)> knots)
        {
            int segment = 1;
            while (segment < knots.Length - 1 && knots[segment].Knot < progress) segment++;

            (float low, Vector3 from) = knots[segment - 1];
            (float high, Vector3 to) = knots[segment];
            return Vector3.Lerp(from, to, high > low ? Smooth((progress - low) / (high - low)) : 0);
        }

        static float Smooth(float t)
        {
            t = Scalar.Clamp01(t);
            return t * t * (3 - 2 * t);
        }

        /// <summary>Seated at last: a rider who fights from his seat takes his weapon out again.</summary>
        void Arrive()
        {
            (changingSeat, Stage, rideTime) = (false, RideStage.Seated, 0);
            bool artificialInside = !man.Played && Place.Inside;
            if (Place.Role == SeatRole.Shooter || Place.Role == SeatRole.Holder && !artificialInside) TakeWeaponBack();
        }

        /// <summary>Sets the seat joint's strength; false when he has just come off the vehicle.</summary>
        bool Strength(Vehicle vehicle, float dt, float hold, float seatYaw, out float along)
        {
            float up;
            if (Stage is RideStage.Boarding or RideStage.GettingOut) (along, up) = (hold * MathF.Max(Grip, 0.85f), hold);
            else
            {
                float off = Vector3.Distance(vehicle.Local(Pelvis.Position), Place.Pelvis);
                thrownFor = off > ThrownDistance ? thrownFor + dt : 0;
                if (Stage == RideStage.Seated && (!Place.Inside && (thrownFor > 0.4f || off > 0.9f) || !vehicle.Upright))
                    SlipOff(0.6f);
                else if (Stage == RideStage.SlidingOff && (hold <= 0 || off > 1.1f))
                {
                    LeaveNow("slid off the vehicle");
                    along = 0;
                    return false;
                }
                along = hold * Grip;
                up = hold * MathF.Max(along, 0.45f);
            }

            SeatDrive(along, up, along, Place.Standing ? 0 : -10, seatYaw);
            return true;
        }

        /// <summary>Sets the seat joint's pull along the ground and upward, and its turn to the seat's facing.</summary>
        void SeatDrive(float along, float up, float turn, float pitch, float yaw)
        {
            if (!seatJoint.Exists()) return;

            SpringDrive flat = new(32000 * along, 1400 * MathF.Sqrt(along), 9000 * along);
            (seatJoint.TravelDriveX, seatJoint.TravelDriveZ) = (flat, flat);
            seatJoint.TravelDriveY = new(32000 * up, 1400 * MathF.Sqrt(up), 12000 * up);
            seatJoint.TargetRotation = (Turn.Yaw(yaw) * Pitch(pitch)).Inverted * seatStart;
            seatJoint.SlerpDrive = new(10400 * turn, 680 * MathF.Sqrt(turn), 6000 * turn);
        }

        /// <summary>A rider who cannot hold on begins to slip off over <paramref name="time"/> seconds.</summary>
        void SlipOff(float time)
        {
            if (Stage == RideStage.SlidingOff)
            {
                slipTime = MathF.Min(slipTime, rideTime + time);
                return;
            }

            (Stage, rideTime, slipTime) = (RideStage.SlidingOff, 0, time);
            if (Seat == Vehicle.Driver) Vehicle?.DriverLost(0.25f);
        }

        /// <summary>
        /// How much the ride's jolts and hits have shaken his hold, which settles over a second and more, and until
        /// when a hit leaves him slumped.
        /// </summary>
        sealed class Jolts
        {
            float shock;
            float slumpUntil;

            public float Shock => shock;
            public bool Slumped => Clock.Now < slumpUntil;

            /// <summary>A jolt shakes his hold, at least by so much.</summary>
            public void Shaken(float by) => shock = MathF.Max(shock, by);

            /// <summary>A hit shakes it all, and leaves him slumped until the time given.</summary>
            public void SlumpUntil(float until) => (shock, slumpUntil) = (1, until);

            public void Settle(float dt) => shock = Scalar.MoveTowards(shock, 0, dt / 1.3f);

            /// <summary>A new ride begins unshaken.</summary>
            public void Calm() => shock = 0;
        }
    }
}
