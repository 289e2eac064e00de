namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    // A rider's legs, hands, chest and head, as his seat asks.
    sealed partial class RidingDriver
    {
        readonly Holds holds = new();

        /// <summary>Whether his hand has taken hold of a grip of his vehicle: its wheel, a handlebar or a rail.</summary>
        public bool HandOn(int side) => Vehicle.Exists() && holds.On(side);

        bool Holding(int side) => holds.On(side);

        void LoseHold(int side) => holds.Lose(side);

        void LetGoWithBothHands() => holds.LetGoBoth();

        /// <summary>Turns his trunk toward <paramref name="yaw"/> degrees off his seat's facing.</summary>
        void TurnTrunk(float yaw, float degreesPerSecond, float dt) => holds.TurnTrunk(yaw, degreesPerSecond * dt);

        /// <summary>A new ride starts with the trunk square to the seat and both hands free.</summary>
        void SitSquare() => holds.Square();

        const float Thigh = 0.4f;
        const float Shin = 0.385f;

        /// <summary>How far a knee bends out to its side for each unit that it bends forward: seated, and in a doorway.</summary>
        const float SeatSplay = 0.35f, DoorSplay = 0.1f;

        static readonly Muscle ThighMuscle = new(900, 60, 260, 0.03f);
        static readonly Muscle ShinMuscle = new(950, 60, 250, 0.03f);
        static readonly Muscle FootMuscle = new(500, 32, 140, 0.04f);
        static readonly Muscle UpperArmMuscle = new(230, 26, 75, 0.03f);
        static readonly Muscle ForearmMuscle = new(170, 20, 55, 0.03f);
        static readonly Muscle HandMuscle = new(50, 9, 20, 0.05f);
        static readonly Muscle ChestMuscle = new(560, 50, 200, 0.06f);
        static readonly Muscle HeadMuscle = new(110, 15, 38, 0.1f);

        void Legs(Vehicle vehicle, Quaternion frame, Vector3 anchor, float stagePhase, float hold, float along)
        {
            Place place = Place;
            bool moving = Stage is RideStage.Boarding or RideStage.GettingOut;
            for (int side = Left; side <= Right; side++)
            {
                Vector3 rest = vehicle.Foot(Seat, side);
                if (moving && !ChangingSeat)
                {
                    Vector3 goal = place.Inside ? StepThroughDoor(vehicle, place, anchor, side) : StepOn(vehicle, place, side, stagePhase, rest);
                    RideLeg(side, goal, frame, 1, place.Inside ? DoorSplay : SeatSplay);
                    continue;
                }

                RideLeg(side, rest, frame, (0.35f + 0.65f * Scalar.Clamp01(along)) * (0.15f + 0.85f * hold));
                HoldFoot(vehicle, side, rest, hold);
            }
        }

        /// <summary>
        /// Steps through the doorway, the feet side by side across it and taking turns along it. Across a side door
        /// is along the hull: set across the hull instead, a foot and its knee went out past the doorway's edge into
        /// the wheel beside it.
        /// </summary>
        Vector3 StepThroughDoor(Vehicle vehicle, Place place, Vector3 anchor, int side)
        {
            Vector3 way = place.Out with { Y = 0 };
            way = way.LengthSquared() > 1e-6f ? way.Normalized : Vector3.UnitZ;
            Vector3 width = new(-way.Z, 0, way.X);
            float step = 0.05f + 0.14f * MathF.Sin(7 * RideTime + MathF.PI * side);
            Vector3 foot = vehicle.World(anchor + (side == Left ? -0.13f : 0.13f) * width - step * way);
            return foot with { Y = MathF.Max(man.GroundAt(foot + 0.4f * Vector3.UnitY), foot.Y - 1) + 0.07f };
        }

        /// <summary>The inner foot steps up first and the outer follows, onto the rest.</summary>
        Vector3 StepOn(Vehicle vehicle, Place place, int side, float phase, Vector3 rest)
        {
            bool outer = (side == Right) == (RideSide > 0);
            Vector3 seat = place.Pelvis;
            Vector3 spot = vehicle.World(new Vector3(seat.X + RideSide * (place.Stand + (outer ? 0.18f : -0.14f)), 0, seat.Z + 0.05f));
            spot = spot with { Y = man.GroundAt(spot) + 0.07f };
            if (outer) return phase < 0.7f ? spot : Vector3.Lerp(spot, rest, Smooth((phase - 0.7f) / 0.3f));

            Vector3 step = vehicle.World(new Vector3(seat.X, seat.Y + 0.42f, seat.Z - 0.1f));
            if (phase < 0.25f) return spot;
            if (phase < 0.65f)
            {
                float t = (phase - 0.25f) / 0.4f;
                return Vector3.Lerp(spot, step, Smooth(t)) + 0.1f * MathF.Sin(MathF.PI * t) * Vector3.UnitY;
            }
            return Vector3.Lerp(step, rest, Smooth((phase - 0.65f) / 0.35f));
        }

        /// <summary>A spring keeps a seated foot on its rest, and the hull feels it.</summary>
        void HoldFoot(Vehicle vehicle, int side, Vector3 rest, float hold)
        {
            HitZone foot = Body.Feet[side];
            if (foot.Lost || !foot.Body.Exists()) return;

            Vector3 pull = 140 * (rest - foot.Body.Position) + 16 * (vehicle.PointVelocity(rest) - foot.Body.Velocity);
            if (pull.Length() > 45) pull = pull.Normalized * 45;
            pull *= foot.Body.Mass * Grip * hold * man.LegStrength(side);
            foot.Body.AddForce(pull);
            pulls.ByFoot(rest, -pull);
        }

        /// <summary>A two-bone leg reaching for <paramref name="foot"/> in the seat's frame.</summary>
        void RideLeg(int side, Vector3 foot, Quaternion frame, float scale, float splay = SeatSplay)
        {
            Vector3 hip = Pelvis.Position + Pelvis.Rotation * new Vector3(side == Left ? -0.105f : 0.105f, -0.085f, 0);
            Vector3 target = foot + frame * new Vector3(0, 0.05f, -0.06f);
            Vector3 reach = target - hip;
            Vector3 down = frame * Vector3.Down;
            Vector3 way = reach.LengthSquared() <= 0.001f ? down : reach.Normalized;
            float length = Math.Clamp(reach.Length(), 0.15f, Thigh + Shin - 0.007f);

            Vector3 hint = frame * new Vector3(side == Left ? -splay : splay, 0.3f, 1);
            hint = (hint - Vector3.Dot(hint, way) * way).Normalized;
            float x = (length * length + Thigh * Thigh - Shin * Shin) / (2 * length);
            float y = MathF.Sqrt(MathF.Max(Thigh * Thigh - x * x, 0.0001f));
            Vector3 knee = hip + way * x + hint * y;

            Quaternion thigh = Turn.Between(down, knee - hip) * frame;
            Quaternion shin = Turn.Between(down, target - knee) * frame;
            man.Drive(Body.Thighs[side], Pelvis.Rotation.Inverted * thigh, ThighMuscle, scale);
            man.Drive(Body.Shins[side], thigh.Inverted * shin, ShinMuscle, scale);
            man.Drive(Body.Feet[side], shin.Inverted * frame, FootMuscle, scale);
        }

        /// <summary>Whether he fights from his seat, his weapon posed in his hands; else they reach for their holds.</summary>
        bool Fights(Vehicle vehicle, float hold, float dt) =>
            hold > 0.5f && MayShoot && Stage is RideStage.Seated or RideStage.SlidingOff && RideWeapon(vehicle, dt);

        /// <summary>Where a hand reaches for its hold: the wheel, a handlebar, a rail or the gun's grips.</summary>
        (Vector3 Goal, RigidBody? On) HandGoal(Vehicle vehicle, int side)
        {
            RigidBody? on = vehicle.Body;
            Vector3 goal = Seat == Vehicle.Driver ? vehicle.Grip(side) : vehicle.Hold(Seat, side, out on);
            return (goal, on);
        }

        void Hands(LimbsAsked limbs, float progress, float hold)
        {
            for (int side = Left; side <= Right; side++)
            {
                (Vector3 goal, RigidBody? on) = limbs.Hand(side);

                float weight = !man.ArmsWork(side) ? 0
                    : Stage is RideStage.Seated or RideStage.SlidingOff ? 1
                    : Stage == RideStage.Boarding ? Scalar.Clamp01((progress - 0.35f) / 0.4f)
                    : Scalar.Clamp01(1 - 2.5f * progress);
                weight *= WithinReach(side, goal);

                Quaternion arm = Turn.Euler(-12, 0, side == Left ? -10 : 10);
                float elbow = -35;
                if (weight > 0 && man.SolveArm(side, goal, out Quaternion solved, out float bend))
                    (arm, elbow) = (Quaternion.Slerp(arm, solved, weight), -35 + Scalar.Clamp01(weight) * (bend + 35));

                float authority = 0.25f + 0.75f * hold;
                man.Drive(Body.UpperArms[side], arm, UpperArmMuscle, authority);
                man.Drive(Body.Forearms[side], Pitch(elbow), ForearmMuscle, authority);
                man.Drive(Body.Hands[side], Pitch(-24), HandMuscle, authority);

                if (hold > 0.15f && weight > 0.9f) HoldOn(side, goal, on, hold * Grip);
                else holds.Lose(side);
            }
            man.hands.LetGoOfRifle();
        }

        /// <summary>
        /// How far an arm reaches for its hold while he climbs in: not at all while it is still beyond his reach. An arm
        /// that stretched for a hold on the far side of the hull as he turned to his seat was flung up over his head, and
        /// held there, against its limits, far from the hold, the whole ride.
        /// </summary>
        float WithinReach(int side, Vector3 goal)
        {
            if (Stage != RideStage.Boarding) return 1;

            float beyond = Vector3.Distance(goal, man.Shoulder(side)) - ArmReach;
            return 1 - Scalar.Smoothstep(beyond / ReachFade);
        }

        /// <summary>How far a hand reaches from the shoulder, and over how much further its reach fades.</summary>
        const float ArmReach = 0.62f, ReachFade = 0.2f;

        /// <summary>A shooter fights from his seat, and a passenger who sits in the open or whom a player moves.</summary>
        bool MayShoot => Place.Role == SeatRole.Shooter || Place.Role == SeatRole.Holder && (man.Played || !Place.Inside);

        /// <summary>His hand holds a grip of the vehicle; it pulls only while it is on, or near enough to take hold.</summary>
        void HoldOn(int side, Vector3 goal, RigidBody? on, float strength)
        {
            HitZone hand = Body.Hands[side];
            if (hand.Lost || !hand.Body.Exists()) return;

            float away = (goal - hand.Body.Position).LengthSquared();
            if (away > 0.09f && !(holds.On(side) && away < 0.1764f)) holds.Lose(side);
            else if (away < 0.0144f) holds.Take(side);
            if (!holds.On(side) && away > 0.09f) return;

            Vector3 held = on.Exists() ? on.VelocityAt(goal) : Vector3.Zero;
            Vector3 pull = hand.Body.Mass * (1600 * (goal - hand.Body.Position) + 60 * (held - hand.Body.Velocity));
            float most = 240 * strength;
            if (pull.Length() > most) pull = pull.Normalized * most;
            hand.Body.AddForce(pull);
            pulls.ByHand(side, goal, -pull, on);
        }

        void ChestAndHead(Vehicle vehicle, float stagePhase, float hold, float seatYaw)
        {
            Place place = Place;
            float pitch = man.BreathAngle + place.Lean + 10 * man.FeltPain + 12 * man.CoughAmount +
                          22 * (1 - man.Vitals.Consciousness) + 16 * (1 - Grip);
            float yaw = 0, roll = 0;
            if (Stage is RideStage.Boarding or RideStage.GettingOut) pitch = 6 + (pitch - 6) * Scalar.Clamp01(stagePhase);
            else
            {
                yaw = place.Role switch
                {
                    SeatRole.Holder => 8 * MathF.Sin(man.WrithePhase + 0.3f * man.Age),
                    SeatRole.Gunner => seatYaw,
                    _ => holds.TrunkYaw,
                };
                roll = Math.Clamp(-2.2f * vehicle.Lateral, -16, 16) * Grip;
            }
            Vector3 flinch = man.reflexes.Flinch;
            man.Drive(Body.Chest, Turn.Euler(pitch + flinch.X, yaw + flinch.Y, roll + flinch.Z), ChestMuscle, 0.3f + 0.7f * hold);

            man.Drive(Body.Head, man.Gaze(LookPoint(vehicle), -3) *
                Turn.Euler(18 * man.CoughAmount - 0.45f * flinch.X, -0.45f * flinch.Y, -0.45f * flinch.Z), HeadMuscle);
        }

        /// <summary>A gunner looks where his gun points, a driver down the road unless something else holds his eye.</summary>
        Vector3 LookPoint(Vehicle vehicle)
        {
            if (Place.Role == SeatRole.Gunner && Stage is RideStage.Seated or RideStage.SlidingOff && vehicle.Gun is { } gun)
                return gun.Aim;

            bool calm = man.Response is not { Alarm: > 0.3f, ThreatAge: < 6 };
            if (Seat != Vehicle.Driver || man.attention.Staring || Stage is RideStage.Boarding or RideStage.GettingOut || !calm)
                return man.LookTarget(out _);

            Vector3 velocity = vehicle.Body.Exists() ? vehicle.Body.Velocity : Vector3.Zero;
            Vector3 way = (velocity.LengthSquared() > 1 ? velocity : vehicle.Rotation.Forward).Flat;
            way = way.LengthSquared() > 0.01f ? way.Normalized : man.Heading.Forward;
            Vector3 road = Head.Position + 9 * way + 1.3f * Vector3.Down;
            man.attention.LookAt(road);
            return road;
        }

        /// <summary>Which of his hands hold a grip of the vehicle, and how far his trunk is turned off his seat.</summary>
        sealed class Holds
        {
            readonly bool[] handOn = new bool[2];
            float trunkYaw;

            public float TrunkYaw => trunkYaw;

            public bool On(int side) => handOn[side];

            public void Take(int side) => handOn[side] = true;

            public void Lose(int side) => handOn[side] = false;

            public void LetGoBoth() => Array.Clear(handOn);

            /// <summary>Turns the trunk toward the yaw by no more than a step's degrees.</summary>
            public void TurnTrunk(float yaw, float step) => trunkYaw = Scalar.MoveTowards(trunkYaw, yaw, step);

            /// <summary>The trunk square to the seat and both hands free.</summary>
            public void Square()
            {
                trunkYaw = 0;
                LetGoBoth();
            }
        }
    }
}
