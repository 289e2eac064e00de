namespace Tessaroc.Demo;

// The soldier at the wheel: a route on the vehicles' ground to his goal, the motor pool's legs or a trip of his own,
// and the throttle, steering and brake that come of the bend ahead, the people and vehicles in his way, the feelers
// before the hull, drops, and the reversals, pivots and three-point turns that free him.
public sealed partial class CombatBrain
{
    sealed partial class Driving(CombatBrain brain)
    {
        /// <summary>The feeler fan: straight ahead first, then left before right at each width.</summary>
        static readonly float[] Fan = [0, -12, 12, -25, 25, -40, 40, -60, 60];

        /// <summary>What every feeler's box cast finds, emptied after each; only the game's thread drives.</summary>
        static readonly RayHit[] feelers = new RayHit[16];

        /// <summary>The feelers meet everything solid but the wheels.</summary>
        const int FeelerMask = Layers.Solid & ~(1 << Layers.Wheels);

        Vector3 rideGoal;
        readonly List<Vector3> route = [];
        readonly List<Vector3> scratchRoute = [];
        bool stopping;
        float nextRoute;
        int routeFails;
        int reverses;
        float progressTime;
        float progressLeft = float.MaxValue;
        float waitFor;
        float reverseSteer, reverseUntil;
        float avoidSide, avoidUntil;
        float pivotSide, pivotUntil;
        float turnAgain;
        float backFor, aheadFor, legGone, legUntil;
        float stuckFor;
        float goingFor;
        float endOfWay;
        float nextGroundCheck;
        bool offGround;
        float blockedFor;
        float bellyFor;
        float replanAt;

        static float Now => Clock.Now;

        /// <summary>The vehicles' mesh of his battle, and the play area it lies in.</summary>
        VehicleNav.Ground Ground => brain.keep.VehicleGround;

        Vehicle.PlayArea Field => brain.keep.PlayArea;

        internal bool Stopping => stopping;

        /// <summary>Where he wants a vehicle to take him; a driver's goal.</summary>
        internal Vector3 Goal => rideGoal;

        internal void AimAt(Vector3 goal) => rideGoal = goal;

        /// <summary>A way for this vehicle to the goal, kept as his route; false without one.</summary>
        internal bool Plan(Vehicle vehicle, Vector3 goal, out float gap) =>
            Ground.Route(Position(vehicle), goal, route, out gap);

        internal float RouteLength()
        {
            float length = 0;
            for (int i = 1; i < route.Count; i++) length += Vector3.FlatDistance(route[i - 1], route[i]);
            return length;
        }

        /// <summary>He has just got in at the wheel: a fresh trip, after a wait for those walking to their seats.</summary>
        internal void Boarded(Vehicle vehicle)
        {
            (nextRoute, reverses, stopping, stuckFor, reverseUntil) = (0, 0, false, 0, 0);
            waitFor = Now + (vehicle.Places.Length < 6 ? 9 : 30);
        }

        /// <summary>Seated at once by a scenario: he stands where he is until told to drive.</summary>
        internal void StandAt(Vehicle vehicle)
        {
            rideGoal = Position(vehicle);
            stopping = true;
            route.Clear();
        }

        internal void DriveTo(Vector3 goal)
        {
            (rideGoal, stopping) = (goal, false);
            route.Clear();
            (nextRoute, reverses, routeFails) = (0, 0, 0);
            (progressTime, progressLeft) = (Now, float.MaxValue);
        }

        internal void PullUp() => stopping = true;

        static Vector3 Position(Vehicle vehicle) => vehicle.Body.Exists() ? vehicle.Body.Position : vehicle.Entity.Position;

        static void Halt(Vehicle vehicle) => (vehicle.Throttle, vehicle.SteerInput, vehicle.Brake) = (0, 0, true);

        internal void DriveVehicle(Vehicle vehicle)
        {
            if (!brain.Body.Seated)
            {
                Halt(vehicle);
                return;
            }

            if (brain.CrewOf == vehicle && Motorpool.TaskOf(vehicle) is { } task) DriveLeg(vehicle, task);
            else DriveOwnTrip(vehicle);
        }

        /// <summary>A leg of the motor pool's task: he never stops for danger, and says when the way has ended.</summary>
        void DriveLeg(Vehicle vehicle, Motorpool.Task task)
        {
            stopping = false;
            if (!task.Moving)
            {
                Halt(vehicle);
                (reverses, progressLeft, progressTime) = (0, float.MaxValue, Now);
                return;
            }

            Vector3 p = Position(vehicle);
            float left = route.Count >= 2 ? RouteLeft(p) : float.MaxValue;
            if (left < progressLeft - 2 || (left < float.MaxValue && left > progressLeft + 15))
                (progressLeft, progressTime) = (left, Now);

            if (Vector3.FlatDistance(task.Goal, rideGoal) > 2)
            {
                (rideGoal, nextRoute, reverses, routeFails) = (task.Goal, 0, 0, 0);
                route.Clear();
            }

            if (Now >= nextRoute)
            {
                nextRoute = Now + (routeFails > 0 ? 1.5f : 4);
                if (Ground.Route(p, rideGoal, scratchRoute, out _) && scratchRoute.Count >= 2)
                {
                    route.Clear();
                    route.AddRange(scratchRoute);
                    RoundParked(vehicle);
                    routeFails = 0;
                }
                else routeFails++;
            }

            if ((routeFails >= 7 && route.Count < 2) || (reverses >= 7 && Now - progressTime > 25))
            {
                Halt(vehicle);
                Motorpool.EndOfTheWay(vehicle);
                (endOfWay, reverses) = (0, 0);
                return;
            }

            if (route.Count < 2 || RouteLeft(p) < 6)
            {
                Halt(vehicle);
                endOfWay = MathF.Abs(vehicle.Speed) < 1 ? endOfWay + Clock.Step : 0;
                if (route.Count >= 2 && endOfWay > 2 && Vector3.FlatDistance(p, task.Goal) > 8)
                {
                    Motorpool.EndOfTheWay(vehicle);
                    (endOfWay, reverses) = (0, 0);
                }

                return;
            }

            endOfWay = 0;
            Drive(vehicle, ownTrip: false);
        }

        /// <summary>A trip of his own, or the editor's: he waits for those boarding, and stops when it goes wrong.</summary>
        void DriveOwnTrip(Vehicle vehicle)
        {
            if (Now < waitFor && !stopping && Coming(vehicle))
            {
                Halt(vehicle);
                (progressTime, progressLeft) = (Now, float.MaxValue);
                return;
            }

            if (!stopping && Now >= nextRoute)
            {
                nextRoute = Now + 4;
                if (!Ground.Route(Position(vehicle), rideGoal, route, out _)) stopping = true;
                else RoundParked(vehicle);
            }

            Drive(vehicle, ownTrip: true);
        }

        void Drive(Vehicle vehicle, bool ownTrip)
        {
            float dt = Clock.Step;
            Vector3 p = Position(vehicle);
            float speed = vehicle.Speed;
            float absSpeed = MathF.Abs(speed);
            float left = RouteLeft(p);
            if (ownTrip && route.Count >= 2 && (left < progressLeft - 2 || left > progressLeft + 15))
                (progressLeft, progressTime) = (left, Now);
            TurnLegs(vehicle, speed, dt);

            bool danger = brain.Severity > 0.35f || (!brain.HoldsWheel && brain.EnemyVisible && brain.EnemyRange < 120) ||
                          brain.UnderFire;
            float stalled = Now - progressTime;
            if (ownTrip && (danger || left < 6 || (reverses >= 10 && stalled > 20) || stalled > 25 || route.Count < 2))
                stopping = true;

            if (stopping)
            {
                Halt(vehicle);
                if (absSpeed < 0.7f && !brain.HoldsWheel) brain.Body.Dismount();
                return;
            }

            float angle = HeadingTo(vehicle, Ahead(p, absSpeed * 0.4f + 2.5f));
            float cap = Scalar.Clamp(11 * (1 - MathF.Abs(angle) / 75), 2.5f, 11);
            cap = MathF.Min(cap, left * 0.55f + 2);
            GiveWayToPeople(vehicle, dt, ref cap, ref angle);
            GiveWayToVehicles(vehicle, p, ref cap);

            float reach = Scalar.Clamp(absSpeed * 1.6f + 6, 7, 22);
            float clear = Feel(vehicle, angle, reach);
            if (clear < reach) Swerve(vehicle, p, reach, ref angle, ref clear);
            else HugTheRoute(vehicle, p, absSpeed, ref angle, ref cap);
            clear = MathF.Min(clear, FeelAtLock(vehicle, angle, reach));

            cap = MathF.Min(cap, MathF.Sqrt(5 * MathF.Max(clear - 1.5f, 0)));
            Drops(vehicle, p, speed, angle, ref cap);

            float steer = Scalar.Clamp(angle / vehicle.MaxSteer, -1, 1);
            float throttle = Scalar.Clamp((cap - speed) * 0.35f, -1, 1);
            bool brake = speed > cap + 2;
            ThreePointTurn(vehicle, absSpeed, angle);
            Manoeuvre(vehicle, dt, speed, angle, clear, ownTrip, ref steer, ref throttle, ref brake);

            if (speed > 4)
            {
                goingFor += dt;
                if (goingFor > 8) (reverses, goingFor) = (0, 0);
            }
            else goingFor = 0;

            bellyFor = vehicle.WheelCount > 2 * vehicle.WheelsDown && absSpeed < 1 ? bellyFor + dt : 0;
            Unstick(vehicle, p, absSpeed, ownTrip, clear, ref throttle, ref brake);
            (vehicle.Throttle, vehicle.SteerInput, vehicle.Brake) = (throttle, steer, brake);
        }

        /// <summary>With nothing in the way, he keeps to the route where the heading he wants would leave the ground.</summary>
        void HugTheRoute(Vehicle vehicle, Vector3 p, float absSpeed, ref float angle, ref float cap)
        {
            if (route.Count < 2) offGround = false;
            else if (Now >= nextGroundCheck)
            {
                nextGroundCheck = Now + 0.3f;
                float ahead = Scalar.Clamp(absSpeed * 1.2f + 4, 4, 12);
                offGround = !Ground.Open(p, p + ahead * Way(vehicle, angle));
            }

            if (!offGround) return;

            angle = HeadingTo(vehicle, Ahead(p, 1.2f));
            cap = MathF.Min(cap, 3);
        }

        /// <summary>Degrees from the hull's heading to a point, positive to the right; a point behind is a full lock.</summary>
        static float HeadingTo(Vehicle vehicle, Vector3 point)
        {
            Vector3 local = Quaternion.Inverse(Yaw(vehicle)) * (point - Position(vehicle));
            if (local.Z > 0.1f) return MathF.Atan2(local.X, local.Z) * Scalar.RadiansToDegrees;

            return local.X >= 0 ? 90 : -90;
        }

        /// <summary>The hull's heading alone, its pitch and roll left out.</summary>
        static Quaternion Yaw(Vehicle vehicle)
        {
            Vector3 forward = (vehicle.Rotation * Vector3.Forward).Flat;
            float yaw = forward.LengthSquared() > 1e-8f ? MathF.Atan2(forward.X, forward.Z) * Scalar.RadiansToDegrees : 0;
            return Turn.Yaw(yaw);
        }

        /// <summary>Someone in the lane ahead: slow for him, and after 3 s creep past on the other side.</summary>
        void GiveWayToPeople(Vehicle vehicle, float dt, ref float cap, ref float angle)
        {
            bool blocked = false;
            float swerve = 0;
            float half = vehicle.Width / 2 + 0.85f;
            foreach (CombatBrain other in All)
            {
                if (other == brain || !other.Alive || !other.HasBody || other.Body.Vehicle == vehicle) continue;

                Vector3 local = vehicle.Local(other.Here);
                if (local.Z <= 0.8f || local.Z >= 10 || MathF.Abs(local.X) >= half) continue;

                cap = MathF.Min(cap, MathF.Max(local.Z - 3.5f, 0) * 0.5f);
                blocked = true;
                swerve = local.X < 0 ? 1 : -1;
            }

            blockedFor = blocked ? blockedFor + dt : 0;
            if (blockedFor <= 3) return;

            cap = MathF.Max(cap, 1.5f);
            angle += 25 * swerve;
        }

        /// <summary>Gives way to a vehicle on a collision course from his right or ahead of his middle.</summary>
        static void GiveWayToVehicles(Vehicle vehicle, Vector3 p, ref float cap)
        {
            Vector3 own = vehicle.Body.Exists() ? vehicle.Body.Velocity : Vector3.Zero;
            IReadOnlyList<Vehicle> all = Vehicle.All;
            for (int i = 0; i < all.Count; i++)
            {
                Vehicle other = all[i];
                if (other == vehicle || !other.Exists() || other.Body is not { } body || body.Velocity.Length() < 1)
                    continue;

                Vector3 d = (body.Position - p).Flat;
                Vector3 w = (body.Velocity - own).Flat;
                if (d.Length() > 35 || w.LengthSquared() < 0.25f) continue;

                float t = -Vector3.Dot(d, w) / w.LengthSquared();
                if (t <= 0 || t > 4) continue;

                float miss = (d + w * t).Length();
                float room = (vehicle.Width + other.Width) / 2 + (vehicle.Length + other.Length) * 0.2f + 1.2f;
                if (miss > room) continue;

                Vector3 local = vehicle.Local(body.Position);
                if (local.X > 0 || local.Z > vehicle.Length / 2) cap = MathF.Min(cap, 2 * MathF.Max(t - 1.2f, 0));
            }
        }

        /// <summary>
        /// The best way round what the straight feeler met, off the mesh scoring worse. A feeler never finds more than
        /// its reach clear, so a turn whose width and side alone score no better than the best so far is not felt:
        /// the fan is laid out narrow to wide, and once the width alone is too much, so is every wider one.
        /// </summary>
        void Swerve(Vehicle vehicle, Vector3 p, float reach, ref float angle, ref float clear)
        {
            (float bestAngle, float bestClear, float bestScore) = (angle, clear, float.MaxValue);
            foreach (float f in Fan)
            {
                float width = MathF.Abs(f) * 0.12f;
                if (width >= bestScore) break;

                bool avoided = Now < avoidUntil && f != 0 && MathF.Sign(f) == MathF.Sign(avoidSide);
                if (avoided && width + 12 >= bestScore) continue;

                float candidate = Scalar.Clamp(angle + f, -80, 80);
                float c = f == 0 ? clear : Feel(vehicle, candidate, reach);
                float score = width + (reach - c) * 3;
                if (avoided) score += 12;
                if (c > 2 && !Ground.Open(p, p + MathF.Min(c, 8) * Way(vehicle, candidate))) score += 10;
                if (score < bestScore) (bestAngle, bestClear, bestScore) = (candidate, c, score);
            }

            (angle, clear) = (bestAngle, bestClear);
        }

        /// <summary>No ground, or ground well below, at a near and a far point ahead: slow, and back off the near one.</summary>
        void Drops(Vehicle vehicle, Vector3 p, float speed, float angle, ref float cap)
        {
            Vector3 forward = (vehicle.Rotation * Vector3.Forward).Flat;
            forward = forward.LengthSquared() > 1e-8f ? forward.Normalized : Vector3.Forward;
            if (speed < -0.3f) forward = -forward;

            float beyondHalf = MathF.Max(vehicle.Length / 2 - 0.6f, 0);
            foreach (bool near in (ReadOnlySpan<bool>)[true, false])
            {
                float r = (near ? 2.5f : 4.5f) + beyondHalf;
                Vector3 from = p + r * forward + 2 * Vector3.Up;
                bool ground = Physics.CastRay(from, Vector3.Down, 6, Layers.Solid, out RayHit hit);
                if (ground && hit.Point.Y >= p.Y - (0.6f + 0.1f * r)) continue;

                cap = MathF.Min(cap, 1.2f);
                // A drop behind a hull backing off ends its backing once its time is up.
                if (near && speed < -0.3f) legUntil = MathF.Min(legUntil, Now);
                if (near && Now >= reverseUntil) BackOff(vehicle, angle >= 0 ? -1 : 1);
            }
        }

        void ThreePointTurn(Vehicle vehicle, float absSpeed, float angle)
        {
            if (absSpeed >= 2.5f || MathF.Abs(angle) <= 80 || Now < reverseUntil) return;
            if (vehicle.Tracked)
            {
                TurnOnTheSpot(angle);
                return;
            }

            if (Now < turnAgain || FeelBack(vehicle, 3) <= 2.5f) return;

            reverseSteer = angle >= 0 ? -1 : 1;
            (reverseUntil, turnAgain) = (Now + 2.2f, Now + 4.5f);
            (backFor, aheadFor, legGone, legUntil) = (Leg(vehicle), Leg(vehicle), 0, Now + 6);
            // Counted among his reversals, so that a turn that never comes round ends its trip as any other
            // manoeuvre does; uncounted, a motor-pool leg whose every turn got nowhere was never given up.
            reverses++;
        }

        /// <summary>How far each leg of a three-point turn goes at the least: some four tenths of the hull.</summary>
        static float Leg(Vehicle vehicle) => vehicle.Length * 0.4f;

        /// <summary>
        /// A reversal backs for its time and on until the hull has backed some four tenths of its length, for six
        /// seconds at most, or until a drop lies behind it; a three-point turn then turns ahead for its 2.3 s and on
        /// until it has gone as far ahead. Timed alone, a reversal brought a 10-t carrier only to 0.6 m/s backwards,
        /// half a metre, and begun while it still rolled on, to a standstill: turning round, it came round some ten
        /// degrees a turn, four and a half seconds each, and backing off a wreck at its base it went half a metre
        /// back and as far ahead into the wreck again, for as long as its trip was given. A light hull goes that far
        /// within the times, and drives as before.
        /// </summary>
        void TurnLegs(Vehicle vehicle, float speed, float dt)
        {
            if (backFor > 0)
            {
                legGone += MathF.Max(-speed, 0) * dt;
                bool cutShort = reverseUntil == 0;
                if (!cutShort && legGone < backFor && Now < legUntil)
                {
                    reverseUntil = MathF.Max(reverseUntil, Now + dt);
                    return;
                }

                if (!cutShort && Now < reverseUntil) return;

                backFor = 0;
                if (aheadFor <= 0) return;

                (legGone, legUntil) = (0, Now + 6);
                turnAgain = MathF.Max(turnAgain, Now + 2.3f);
                return;
            }

            if (aheadFor <= 0) return;

            legGone += MathF.Max(speed, 0) * dt;
            if (legGone < aheadFor && Now < legUntil) turnAgain = MathF.Max(turnAgain, Now + dt);
            else aheadFor = 0;
        }

        /// <summary>
        /// A tracked hull whose way lies behind it turns on its tracks where it stands. Left to the speed the bend
        /// allows it would circle twenty metres across at full lock, wider than a base, into the crates and
        /// sandbags that stand there.
        /// </summary>
        void TurnOnTheSpot(float angle)
        {
            if (Now < pivotUntil) return;

            (pivotSide, pivotUntil) = (angle >= 0 ? 1 : -1, Now + 2.2f);
        }

        void Manoeuvre(Vehicle vehicle, float dt, float speed, float angle, float clear, bool ownTrip,
            ref float steer, ref float throttle, ref bool brake)
        {
            float absSpeed = MathF.Abs(speed);
            if (Now < pivotUntil)
            {
                (steer, throttle, brake) = (pivotSide, 0, false);
                if (MathF.Abs(angle) < 35 && Feel(vehicle, 0, 5) > 4) pivotUntil = 0;
                return;
            }

            if (Now < reverseUntil)
            {
                if (FeelBack(vehicle, 2.5f) < 1) reverseUntil = 0;
                // A reversal begins while the hull may still roll on: until it rolls back, the lock that turns it
                // the way the reversal means is the other one. A heavy carrier's reversal spent its first second
                // rolling forward on the reversed lock, undoing most of what its turn ahead had won.
                float lockFor = speed > 0.3f ? -reverseSteer : reverseSteer;
                (steer, throttle, brake) = (lockFor, -0.75f, speed < -3.5f);
                return;
            }

            bool blockedAhead = clear < 1.6f && absSpeed < 1.2f;
            // Held back is judged by the throttle he gives, and a driver getting nowhere gives at least the help's.
            // Judged by the throttle that the clearance allows, a hull standing with its corner on a tree just off
            // its feelers' way, 1.6 m clear ahead, asked too little to count as held and too much to count as
            // blocked: a BTR stood so at full lock on the help's throttle for a minute and more.
            bool heldBack = absSpeed < 0.4f && (throttle > 0.3f || SlowAndLost(absSpeed, ownTrip));
            if (!blockedAhead && !heldBack)
            {
                stuckFor = MathF.Max(stuckFor - dt, 0);
                return;
            }

            stuckFor += dt;
            if (stuckFor <= (blockedAhead ? 0.7f : 2)) return;

            BackOff(vehicle, Feel(vehicle, angle + 30, 6) < Feel(vehicle, angle - 30, 6) ? 1 : -1);
            stuckFor = 0;
        }

        /// <summary>
        /// Slow and getting nowhere, or on his belly: a push from the vehicle, a new route, and, with room before his nose,
        /// more throttle.
        /// </summary>
        void Unstick(Vehicle vehicle, Vector3 p, float absSpeed, bool ownTrip, float clear, ref float throttle,
            ref bool brake)
        {
            float stalled = Now - progressTime;
            if (!SlowAndLost(absSpeed, ownTrip) && bellyFor <= 1.2f) return;

            Vector3 way = (Ahead(p, 6) - p).Flat;
            if (way.LengthSquared() > 1e-8f) vehicle.Unstick(WithTheDriver(vehicle, way.Normalized));
            if (stalled > 12 && Now >= replanAt)
            {
                nextRoute = 0;
                replanAt = Now + 6;
            }
            // The help's throttle and brake are for a hull held by what its feelers cannot see. With what they do see
            // close before its nose, his own controls stand, and his stuck test backs him off it: on the help's
            // throttle, with the brake off, a buggy whose way ran through a carrier parked beside it drove its bonnet
            // under the carrier's side at 2.5 m/s, back-off after back-off, until its trip was given up.
            if (clear < 1.6f) return;

            if (throttle < 0.4f && Now >= reverseUntil && Now >= pivotUntil) throttle = 0.6f;
            brake = false;
        }

        /// <summary>Slow on his route and no nearer its end for some seconds: he calls for help and gives it throttle.</summary>
        bool SlowAndLost(float absSpeed, bool ownTrip) =>
            route.Count >= 2 && absSpeed < 2.5f && Now - progressTime > (ownTrip ? 7 : 5);

        /// <summary>
        /// The push toward the route, turned so that it never pushes the hull against the way he drives it: back
        /// while he reverses, ahead otherwise; its side toward the route stays. Pushing at full help, it is stronger
        /// than a carrier's engine and as strong as a buggy's reverse. Along the route as it lay, it held a hull
        /// that backed off a tree or a hull nose on where it stood, and dragged a carrier whose way lay behind it
        /// backwards through the forward leg of each three-point turn, its lock then undoing what the reversal won.
        /// A pivot keeps the push as it is.
        /// </summary>
        Vector3 WithTheDriver(Vehicle vehicle, Vector3 way)
        {
            if (Now < pivotUntil) return way;

            Vector3 forward = (vehicle.Rotation * Vector3.Forward).Flat;
            if (forward.LengthSquared() < 1e-8f) return way;

            forward = forward.Normalized;
            float along = Vector3.Dot(way, forward);
            bool against = Now < reverseUntil ? along > 0 : along < 0;
            return against ? way - 2 * along * forward : way;
        }

        /// <summary>Reverses away from the side to avoid, or, with no room behind, pivots a tracked hull in place.</summary>
        void BackOff(Vehicle vehicle, float side)
        {
            if (FeelBack(vehicle, 2.5f) < 1)
            {
                reverseUntil = 0;
                (avoidSide, avoidUntil) = (side, Now + 4);
                if (!vehicle.Tracked) return;

                (pivotSide, pivotUntil) = (-side, Now + 2.2f);
                reverses++;
                return;
            }

            reverseSteer = side;
            reverses++;
            reverseUntil = Now + 1.4f + vehicle.Length * 0.15f;
            (backFor, aheadFor, legGone, legUntil) = (Leg(vehicle), 0, 0, Now + 6);
            (avoidSide, avoidUntil) = (side, Now + 5);
            if (reverses % 2 == 0) nextRoute = 0;
        }

        /// <summary>The free distance along the hull's heading turned by so many degrees.</summary>
        float Feel(Vehicle vehicle, float angle, float reach) =>
            Cast(vehicle, Turn.Yaw(angle) * Vector3.Forward, reach);

        float FeelBack(Vehicle vehicle, float reach) => Cast(vehicle, Vector3.Back, reach);

        /// <summary>
        /// A wheeled hull turned harder than its lock goes about the way of its lock, not the way it wants: what lies
        /// there is what it meets. Looking only a quarter turn aside, the feelers found the way clear while a BTR
        /// drove its nose into the scrap iron straight before it, and stopped dead there turn after turn.
        /// </summary>
        float FeelAtLock(Vehicle vehicle, float angle, float reach)
        {
            float lockAngle = vehicle.MaxSteer;
            if (vehicle.Tracked || MathF.Abs(angle) <= lockAngle) return reach;

            return Feel(vehicle, MathF.CopySign(lockAngle, angle), reach);
        }

        /// <summary>The level direction of the hull's heading turned by so many degrees.</summary>
        static Vector3 Way(Vehicle vehicle, float angle) => Yaw(vehicle) * (Turn.Yaw(angle) * Vector3.Forward);

        /// <summary>
        /// How far a box as wide as the hull, swept from its end, goes before it meets something it cannot push
        /// aside, or the edge of the field.
        /// </summary>
        float Cast(Vehicle vehicle, Vector3 localWay, float reach)
        {
            Quaternion yaw = Yaw(vehicle);
            Vector3 way = (yaw * localWay).Normalized;
            float a = MathF.Max(vehicle.Length / 2 - 0.9f, 0.3f);
            Vector3 origin = Position(vehicle) + yaw * new Vector3(0, 1.05f, localWay.Z >= 0 ? a : -a);

            float result = reach;
            for (float step = 0; step < reach; step += 2)
            {
                if (Field.Holds(origin + step * way, 4)) continue;

                result = step;
                break;
            }

            var half = new Vector3(vehicle.Width / 2 + 0.2f, 0.42f, 0.3f);
            int count = Physics.CastBoxAll(
                origin, half, Turn.Look(way), way, reach, FeelerMask, feelers, new OwnParts(vehicle));
            for (int i = 0; i < count; i++)
            {
                RayHit hit = feelers[i];
                if (hit.Distance < result && !Ignored(hit, origin)) result = hit.Distance;
            }

            // The buffer outlives the scene; what it met must not be kept with it.
            Array.Clear(feelers, 0, count);
            return result;
        }

        /// <summary>
        /// The hull and its riders, which a feeler starting inside the hull would meet first, and which it passes. Left
        /// out of the sweep, they take no room in its buffer from what lies ahead.
        /// </summary>
        readonly struct OwnParts(Vehicle vehicle) : IPassOver
        {
            public bool PassesOver(Collider collider) => vehicle.Holds(collider);
        }

        /// <summary>What else the feeler may pass: the ground, light loose things, low kerbs.</summary>
        static bool Ignored(RayHit hit, Vector3 origin)
        {
            if (hit.Normal.Y > 0.62f && hit.Distance > 0) return true;
            if (hit.Body is { Kinematic: false } body && body.Mass < 150) return true;
            if (hit.Body is not null || hit.Distance > 0) return false;

            return Physics.CastRay(origin, Vector3.Down, 1.2f, FeelerMask) && hit.Collider.Bounds.Max.Y < origin.Y - 0.2f;
        }

        /// <summary>The distance left along the route from its nearest point.</summary>
        internal float RouteLeft(Vector3 p)
        {
            if (route.Count < 2) return 0;

            int i = NearestOnRoute(p, out Vector3 on);
            float left = Vector3.FlatDistance(on, route[i + 1]);
            for (int j = i + 1; j + 1 < route.Count; j++) left += Vector3.FlatDistance(route[j], route[j + 1]);
            return left;
        }

        int NearestOnRoute(Vector3 p, out Vector3 on)
        {
            on = route.Count == 0 ? p : route[0];
            (int best, float bestDistance) = (0, float.MaxValue);
            for (int i = 0; i + 1 < route.Count; i++)
            {
                Vector3 a = route[i], b = route[i + 1];
                Vector3 ab = (b - a).Flat;
                float length = ab.LengthSquared();
                float t = length < 0.0001f ? 0 : Scalar.Clamp01(Vector3.Dot((p - a).Flat, ab) / length);
                Vector3 point = a + (b - a) * t;
                float distance = Vector3.FlatDistance(p, point);
                if (distance >= bestDistance) continue;

                (best, bestDistance, on) = (i, distance, point);
            }

            return best;
        }

        /// <summary>The point so far along the route beyond its nearest point, or its last corner.</summary>
        Vector3 Ahead(Vector3 p, float distance)
        {
            if (route.Count < 2) return p;

            int i = NearestOnRoute(p, out Vector3 at);
            for (int next = i + 1; next < route.Count; next++)
            {
                Vector3 corner = route[next];
                float segment = Vector3.FlatDistance(at, corner);
                if (segment >= distance) return at + (corner - at) * (distance / MathF.Max(segment, 0.0001f));

                distance -= segment;
                at = corner;
            }

            return route[^1];
        }
    }
}
