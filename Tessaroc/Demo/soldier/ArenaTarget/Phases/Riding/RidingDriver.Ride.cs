namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    // Each step of the ride: the seat joint's anchor along the way in or out, its strength, and the ends of the stages.
    sealed partial class RidingDriver
    {
        /// <summary>How far, in metres, his pelvis may be off an open seat before he counts as thrown from it.</summary>
        const float ThrownDistance = 0.55f;

        readonly SeatTie tie = new();
        readonly Passage way = new();
        readonly Jolts jolts = new();

        /// <summary>The seat joint holds his pelvis to the hull.</summary>
        bool Tied => tie.Tied;

        /// <summary>Seconds since the stage began.</summary>
        float RideTime => way.Time;

        bool ChangingSeat => way.ChangingSeat;

        /// <summary>The side he gets on and off by: −1 left, 1 right.</summary>
        int RideSide => way.Side;

        /// <summary>Ties his pelvis to the hull where it is now, to be drawn from there into the seat.</summary>
        void TieTo(Vehicle vehicle, Vector3 from, int side)
        {
            way.Board(from, side);
            tie.Tie(Body.Pelvis.Entity, vehicle.Body, from);
            Stage = RideStage.Boarding;
            tie.Facing(vehicle.Rotation.Inverted * Pelvis.Rotation);
            Grip = 1;
            jolts.Calm();
        }

        /// <summary>Placed in the seat, not drawn into it.</summary>
        void SitAtOnce(Vector3 seat)
        {
            tie.Anchor(seat);
            way.SitAt(seat);
            Stage = RideStage.Seated;
        }

        void Untie() => tie.Untie();

        /// <summary>The hop to another seat, after which he gets off by that seat's side, not the one he came by.</summary>
        void StartSeatChange(Vector3 from, int side)
        {
            Stage = RideStage.Boarding;
            way.ChangeSeat(from, side);
        }

        /// <summary>He means to get out by a door that is not yet open enough, and keeps asking for a while.</summary>
        void WaitToGetOut(float patience) => way.WaitToGetOut(patience);

        void StartOut()
        {
            Stage = RideStage.GettingOut;
            way.StartOut();
        }

        void GetOutOnTheOtherSide() => way.OtherSide();

        /// <summary>A jolt shakes his hold, at least by <paramref name="shock"/>.</summary>
        void Shaken(float shock) => jolts.Shaken(shock);

        /// <summary>A hit leaves him slumped, his hold at its weakest, until the time given.</summary>
        void SlumpUntil(float until) => jolts.SlumpUntil(until);


        void DriveRide(float dt)
        {
            if (Vehicle is not { } vehicle || !vehicle.Exists() || !tie.Tied)
            {
                Leave();
                man.Enter(ActiveRagdollPhase.Falling);
                return;
            }

            way.Pass(dt);
            man.hands.Ungrip();
            man.hands.Aiming = false;
            jolts.Settle(dt);
            Steady(dt);

            float seatYaw = vehicle.SeatYaw(Seat);
            Quaternion frame = vehicle.Rotation * Turn.Euler(0, seatYaw, 0);
            man.Heading = Turn.Yaw(frame.Forward.Yaw);
            float progress = Progress(vehicle);
            float stagePhase = Stage == RideStage.Boarding ? progress : Stage == RideStage.GettingOut ? 1 - progress : 1;
            float hold = Stage == RideStage.SlidingOff ? way.HoldLeft : 1;
            Vector3 anchor = Anchor(vehicle, progress);
            tie.Anchor(anchor);

            if (Stage == RideStage.Boarding && progress >= 1) Arrive();
            else if (Stage == RideStage.GettingOut && progress >= 1)
            {
                FinishDismount();
                return;
            }
            else if (Stage == RideStage.Seated && way.ExitWanted > Clock.Now) Dismount();

            if (!Strength(vehicle, dt, hold, seatYaw, out float along)) return;

            // The trunk's turn and the weapon come before the legs, which read none of them, nor they the legs.
            TurnTrunk(0, 90, dt);
            bool fights = Fights(vehicle, hold, dt);
            (Vector3, RigidBody?) left = fights ? default : HandGoal(vehicle, Left);
            (Vector3, RigidBody?) right = fights ? default : HandGoal(vehicle, Right);
            DriveLimbs(new LimbsAsked(vehicle, frame, anchor, stagePhase, hold, along, progress, seatYaw, fights, left, right));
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
            if (Stage is RideStage.Seated or RideStage.SlidingOff) return way.Whole();

            bool inside = Place.Inside;
            float duration = Stage == RideStage.Boarding
                ? way.ChangingSeat ? SeatChangeTime : inside ? InsideTime : MountTime
                : !inside ? DismountTime : vehicle.Wrecked ? WreckExitTime : DoorExitTime;
            return way.Over(duration);
        }

        Vector3 Anchor(Vehicle vehicle, float progress)
        {
            Place place = Place;
            Vector3 seat = place.Pelvis;
            if (Stage is RideStage.Seated or RideStage.SlidingOff) return seat;
            if (way.ChangingSeat && Stage == RideStage.Boarding)
                return Vector3.Lerp(way.From, seat, Smooth(progress)) + 0.15f * MathF.Sin(MathF.PI * progress) * Vector3.UnitY;

            if (place.Inside) return ThroughTheDoor(vehicle, place, progress);

            Vector3 side = seat + new Vector3(0.48f * way.Side, 0.12f, 0);
            if (Stage == RideStage.Boarding)
            {
                return progress < 0.45f
                    ? Vector3.Lerp(way.From, side, Smooth(progress / 0.45f))
                    : Vector3.Lerp(side, seat, Smooth((progress - 0.45f) / 0.55f));
            }

            if (!way.Bound)
            {
                Vector3 spot = vehicle.World(new Vector3(seat.X + place.Stand * way.Side, 0, seat.Z));
                way.BindFor(vehicle.Local(spot with { Y = man.GroundAt(spot) + 0.97f * man.StandHeight }));
            }
            return progress < 0.5f
                ? Vector3.Lerp(seat, side, Smooth(2 * progress))
                : Vector3.Lerp(side, way.To, Smooth(2 * progress - 1));
        }

        Vector3 ThroughTheDoor(Vehicle vehicle, Place place, float progress)
        {
            Vector3 door = place.Door;
            Vector3 outside = door + 0.55f * (place.Out.Length() > 1e-5f ? place.Out.Normalized : Vector3.Zero);
            if (Stage == RideStage.Boarding) return Path(progress, (0, way.From), (0.25f, outside), (0.5f, door), (1, place.Pelvis));

            if (!way.Bound) way.BindFor(vehicle.Local(ExitSpot(vehicle, place)));
            return Path(progress, (0, place.Pelvis), (0.5f, door), (0.75f, outside), (1, way.To));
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
            Stage = RideStage.Seated;
            way.Arrived();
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
                float thrownFor = way.Thrown(off > ThrownDistance, dt);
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

        /// <inheritdoc cref="SeatTie.Drive"/>
        void SeatDrive(float along, float up, float turn, float pitch, float yaw) =>
            tie.Drive(along, up, turn, pitch, yaw);

        /// <summary>A rider who cannot hold on begins to slip off over <paramref name="time"/> seconds.</summary>
        void SlipOff(float time)
        {
            if (Stage == RideStage.SlidingOff)
            {
                way.SlipSooner(time);
                return;
            }

            Stage = RideStage.SlidingOff;
            way.Slip(time);
            if (Seat == Vehicle.Driver) Vehicle?.DriverLost(0.25f);
        }

        /// <summary>
        /// The seat joint that ties his pelvis to the hull, and his pelvis's turn on the hull as it was tied, which the
        /// joint's turn to the seat is reckoned from.
        /// </summary>
        sealed class SeatTie
        {
            Joint? seatJoint;
            Quaternion seatStart = Quaternion.Identity;

            public bool Tied => seatJoint.Exists();

            /// <summary>A joint from the pelvis to the hull, its anchor on the hull where the pelvis is now.</summary>
            public void Tie(Entity pelvis, RigidBody? hull, Vector3 from) =>
                seatJoint = pelvis.Add<Joint>(joint =>
                {
                    joint.ConnectedBody = hull;
                    (joint.Anchor, joint.ConnectedAnchor) = (Vector3.Zero, from);
                    (joint.DriveMode, joint.BodiesCollide) = (TurnDriveMode.Slerp, false);
                });

            /// <summary>The pelvis's turn on the hull as it was tied.</summary>
            public void Facing(Quaternion start) => seatStart = start;

            /// <summary>Where on the hull the joint draws his pelvis to.</summary>
            public void Anchor(Vector3 at) => seatJoint!.ConnectedAnchor = at;

            /// <summary>Sets the joint's pull along the ground and upward, and its turn to the seat's facing.</summary>
            public void Drive(float along, float up, float turn, float pitch, float yaw)
            {
                if (!seatJoint.Exists()) return;

                SpringDrive flat = new(32000 * along, 1400 * MathF.Sqrt(along), 9000 * along);
                (seatJoint.TravelDriveX, seatJoint.TravelDriveZ) = (flat, flat);
                seatJoint.TravelDriveY = new(32000 * up, 1400 * MathF.Sqrt(up), 12000 * up);
                seatJoint.TargetRotation = (Turn.Yaw(yaw) * Pitch(pitch)).Inverted * seatStart;
                seatJoint.SlerpDrive = new(10400 * turn, 680 * MathF.Sqrt(turn), 6000 * turn);
            }

            public void Untie()
            {
                if (seatJoint.Exists())
                {
                    Drive(0, 0, 0, 0, 0);
                    seatJoint.Destroy();
                }
                seatJoint = null;
            }
        }

        /// <summary>
        /// His way into the seat, across to another or out: the stage's clock and how far along it he is, where on the
        /// hull it began and where it ends outside, the side he takes, when he still wants out, how long his slip off
        /// lasts and how long he has been thrown off the seat.
        /// </summary>
        sealed class Passage
        {
            float rideTime;
            float rideProgress;
            bool changingSeat;
            Vector3 rideFrom;
            Vector3 rideTo;
            int rideSide = 1;
            float exitWanted;
            float slipTime;
            float thrownFor;

            /// <summary>Seconds since the stage began.</summary>
            public float Time => rideTime;

            public bool ChangingSeat => changingSeat;

            /// <summary>The side he gets on and off by: −1 left, 1 right.</summary>
            public int Side => rideSide;

            /// <summary>Where on the hull the way in, or across, began.</summary>
            public Vector3 From => rideFrom;

            /// <summary>Where on the hull the way out ends, once it is found.</summary>
            public Vector3 To => rideTo;

            public bool Bound => rideTo != Vector3.Zero;

            /// <summary>Until when he wants out by a door that was not yet open enough.</summary>
            public float ExitWanted => exitWanted;

            /// <summary>What is left of his hold as he slips off.</summary>
            public float HoldLeft => Scalar.Clamp01(1 - rideTime / slipTime);

            /// <summary>A way in from a point on the hull, by a side.</summary>
            public void Board(Vector3 from, int side) =>
                (rideSide, rideFrom, rideTo, changingSeat, rideProgress, rideTime) =
                (side, from, Vector3.Zero, false, 0, 0);

            public void SitAt(Vector3 seat) => (rideFrom, rideProgress) = (seat, 1);

            public void ChangeSeat(Vector3 from, int side) =>
                (rideSide, rideFrom, rideTime, changingSeat) = (side, from, 0, true);

            public void WaitToGetOut(float patience) => exitWanted = Clock.Now + patience;

            public void StartOut() => (rideTime, rideProgress, exitWanted, rideTo) = (0, 0, 0, Vector3.Zero);

            public void OtherSide() => rideSide = -rideSide;

            public void BindFor(Vector3 end) => rideTo = end;

            public void Arrived() => (changingSeat, rideTime) = (false, 0);

            public void Pass(float dt) => rideTime += dt;

            /// <summary>All the way: seated, or slipping from the seat.</summary>
            public float Whole() => rideProgress = 1;

            /// <summary>How far along a stage of that many seconds he is.</summary>
            public float Over(float duration) => rideProgress = Scalar.Clamp01(rideTime / duration);

            /// <summary>How long he has been thrown off the seat, counted on while he is.</summary>
            public float Thrown(bool off, float dt) => thrownFor = off ? thrownFor + dt : 0;

            public void Slip(float time) => (rideTime, slipTime) = (0, time);

            /// <summary>A slip under way ends no later than so many seconds from now.</summary>
            public void SlipSooner(float time) => slipTime = MathF.Min(slipTime, rideTime + time);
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
