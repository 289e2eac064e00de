namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>
    /// Getting up from the ground: starting, the forces that raise him, and ending on his feet or back in the dirt.
    /// </summary>
    sealed partial class RisingDriver
    {
        static readonly MuscleSet GettingUpMuscles = new()
        {
            Head = new(110, 15, 38, 0.08f),
            Chest = new(900, 62, 280, 0.07f),
            UpperArm = new(260, 26, 95, 0.05f),
            Forearm = new(190, 20, 80, 0.05f),
            Hand = new(70, 9, 30, 0.06f),
            Thigh = new(1000, 60, 300, 0.05f),
            Shin = new(1150, 62, 320, 0.05f),
            Foot = new(600, 34, 160, 0.06f),
        };

        readonly List<(RigidBody Part, Vector3 Point)> supports = new(6);

        readonly Ascent ascent = new();

        /// <summary>His last attempt to get up failed, and none has succeeded since.</summary>
        public bool FellBackRising => ascent.FellBack;

        /// <summary>He is on his way up from the ground, and not on his knees at some work.</summary>
        public bool GettingUp => ascent.On;

        /// <summary>The name of the stage he has reached in getting up; empty when he is not.</summary>
        public string GetUpStage => ascent.On ? ascent.Stage.ToString() : "";

        /// <summary>He rose from prone by order, and so threw himself down on purpose.</summary>
        public bool FromProne => ascent.FromProne;

        /// <summary>He gets up from his back, not from his front.</summary>
        bool FromBack => ascent.FromBack;

        /// <summary>Seconds since the stage of getting up began.</summary>
        float StageTime => ascent.StageTime;

        /// <summary>The way he rolls over onto his front: 1 or −1.</summary>
        float RollWay => ascent.RollWay;

        void ForgetBack() => ascent.ForgetBack();

        /// <summary>Forgets his failed attempts to get up, as help or a new start lets him try at once.</summary>
        public void ForgetFailures() => ascent.ForgetFailures();

        /// <summary>A phase that is no longer one of rising, picking up or kneeling at work ends those.</summary>
        public void PhaseChanged(ActiveRagdollPhase phase)
        {
            if (!man.IsRecovering) ascent.End();
            if (man.IsDown || phase == ActiveRagdollPhase.Walking) StopPickingUp();
            if (man.IsDown) DropKneelHold();
        }

        /// <summary>He gave up lying down before he was down, and stands where he is.</summary>
        public void ForgetProne() => ascent.ForgetProne();

        /// <summary>Gets up from lying prone, beginning on his hands.</summary>
        public void RiseFromProne()
        {
            ascent.RiseFromProne();
            BeginGetUp();
            ascent.BeginOnHands();
        }

        public bool ReadyToGetUp =>
            man.PhaseTime > (man.Played ? 0.35f : 0.75f) + ascent.Retry && man.CanStand && man.IsGrounded
            && man.Vitals.Consciousness > 0.62f && man.Orders is not { Active: true, StayDown: true };

        public void StartGettingUp()
        {
            LeaveTheOverhang();
            ascent.FromBackIf(Chest.Rotation.Forward.Y > 0);
            Vector3 facing = Pelvis.Rotation.Forward.Flat;
            if (facing.LengthSquared() > 0.08f) man.Heading = Turn.Look(facing);
            BeginGetUp();
        }

        /// <summary>
        /// A man down beside a vehicle with a plate of its hull low over him, over his pelvis or his feet, is first slid
        /// out from under it: getting up over his feet there, he stood into the plate and was knocked down by it, again
        /// and again.
        /// </summary>
        void LeaveTheOverhang()
        {
            Vehicle? over = Vehicle.LowOver(Pelvis.Position, Vehicle.RoomToRise);
            for (int side = Left; side <= Right && over is null; side++)
            {
                HitZone foot = Body.Feet[side];
                if (foot.Exists() && !foot.Lost) over = Vehicle.LowOver(foot.Body.Position, Vehicle.RoomToRise);
            }
            over?.SlideOut(man);
        }

        void BeginGetUp()
        {
            man.ReplantFeet();
            man.Enter(ActiveRagdollPhase.Tucking);
            ascent.Begin();
            if (man.LyingLine() is { } line) man.Heading = Turn.Look(line);
            NextStage(Chest.Rotation.Forward.Y > 0 ? UpStage.Roll : UpStage.Hands);
            if (ascent.Stage == UpStage.Roll)
                ascent.RollWayIs(man.AngleToRolled(150) < man.AngleToRolled(-150) ? 1 : -1);
        }

        void NextStage(UpStage stage) => ascent.NextStage(stage);

        void GetUp(float dt)
        {
            ascent.Pass(dt * (man.Played ? 1.35f : 1.12f) * (ascent.FromProne ? 1.45f : 1));
            RisingPose? planned = ascent.Stage switch
            {
                UpStage.Roll => RollOntoBelly(),
                UpStage.Hands => PlaceHands(),
                UpStage.Push => PushUp(),
                UpStage.Knees => DrawKneesIn(),
                UpStage.Kneel => StepOneFootForward(),
                _ => Rise(),
            };
            if (planned is not { } plan) return;

            DriveRisingSide(Left, plan.Left);
            DriveRisingSide(Right, plan.Right);
            man.Drive(Body.Chest, Pitch(plan.Chest + man.BreathAngle), GettingUpMuscles);
            man.Drive(Body.Head, Pitch(plan.Head), GettingUpMuscles);
            man.Steer(plan.Trunk, plan.Steering);
            if (ascent.StageTime > (man.IsGrounded ? 2.2f : 0.6f)) GiveUpRising();
        }

        void DriveRisingSide(int side, RisingSide plan)
        {
            if (plan.Foot is { } foot)
            {
                man.footwork.SetGoal(side, foot);
                man.DriveFoot(side, foot, 1);
            }

            man.DriveLeg(side, plan.Hip, splay: 5, plan.Knee, GettingUpMuscles);
            man.Drive(Body.Feet[side], Pitch(ascent.Stage < UpStage.Kneel ? 25 : 0), GettingUpMuscles);

            ArmPose arm = ArmPose.Of(-20, 18 * Outward(side), -30);
            if (plan.Hand is { } hand) arm = man.Reaching(side, hand, arm, MathF.Max(0.25f, plan.HandWeight));
            float tension = 1 + 1.6f * plan.HandWeight;
            man.Drive(Body.UpperArms[side], arm.Shoulder, GettingUpMuscles.UpperArm.Tensed(tension));
            man.Drive(Body.Forearms[side], Pitch(arm.Elbow), GettingUpMuscles.Forearm.Tensed(tension));
            man.Drive(Body.Hands[side], Pitch(45 * plan.HandWeight - 20), GettingUpMuscles);
        }

        void GiveUpRising()
        {
            ascent.Failed();
            man.Fall("could not rise");
        }

        /// <summary>He is up, and takes no step until he has found his balance for a moment.</summary>
        void FinishRising(float pause)
        {
            ascent.ForgetFailures();
            man.ReplantFeet();
            man.footwork.RestUntil(man.Age + pause);
            man.Enter(ActiveRagdollPhase.Walking);
        }

        /// <summary>Finds the hands, knees or feet on the ground, for <see cref="Lift"/> to push against.</summary>
        void Supports(bool hands = false, bool knees = false, bool feet = false)
        {
            supports.Clear();
            for (int side = Left; side <= Right; side++)
            {
                RigidBody hand = Body.Hands[side].Body;
                HitZone shin = Body.Shins[side];
                HitZone foot = Body.Feet[side];
                if (hands && man.ArmsWork(side) && man.Over(hand) < 0.1f) supports.Add((hand, hand.Position));
                if (knees && !shin.Lost
                    && man.Over(man.KneePoint(side)) < 0.12f) supports.Add((shin.Body, man.KneePoint(side)));
                if (feet && !foot.Lost && (man.groundSensor.FootContact(side) || man.Over(foot.Body) < 0.1f))
                    supports.Add((foot.Body, foot.Body.Position));
            }
        }

        /// <summary>
        /// Holds a part at a height with a share of his weight, pushing back as hard on the supports.
        /// </summary>
        void Lift(RigidBody carried, float height, float share)
        {
            if (supports.Count == 0) return;

            Vector3 middle = Vector3.Zero;
            foreach ((_, Vector3 point) in supports) middle += point / supports.Count;
            float up = Math.Clamp((height - man.Over(carried)) * 55 + Gravity - 11 * carried.Velocity.Y, 0, 21);
            Vector3 centring = ((middle - carried.Position) * 6 - 2.5f * carried.Velocity).Flat.Capped(3);
            Vector3 force = (centring + up * Vector3.Up) * man.Vitality * man.LegSupport * Body.TotalMass * share;

            carried.AddForce(force);
            foreach ((RigidBody part, _) in supports) part.AddForce(-force / supports.Count);
        }

        /// <summary>
        /// Getting up from the ground: whether he is on his way, from his back or from prone, the stage he has reached
        /// and its seconds, the way he rolls over, and the pause that his failed attempts add before the next.
        /// </summary>
        sealed class Ascent
        {
            bool on;
            bool fromBack;
            UpStage stage;
            float stageTime;
            float rollWay = 1;

            /// <summary>Extra seconds that he lies before trying again; each failure adds to them.</summary>
            float retry;

            /// <summary>He is on his way up from lying prone by order, which he does more briskly.</summary>
            bool fromProne;

            public bool On => on;
            public bool FromBack => fromBack;
            public UpStage Stage => stage;
            public float StageTime => stageTime;
            public float RollWay => rollWay;
            public float Retry => retry;
            public bool FellBack => retry > 0;
            public bool FromProne => fromProne;

            public void Begin() => on = true;

            public void End() => on = false;

            public void FromBackIf(bool onHisBack) => fromBack = onHisBack;

            public void ForgetBack() => fromBack = false;

            public void RiseFromProne() => fromProne = true;

            public void ForgetProne() => fromProne = false;

            /// <summary>From prone he starts on his hands, whatever stage he began in, and keeps its time.</summary>
            public void BeginOnHands() => stage = UpStage.Hands;

            public void NextStage(UpStage next)
            {
                stage = next;
                stageTime = 0;
            }

            public void RollWayIs(float way) => rollWay = way;

            public void Pass(float seconds) => stageTime += seconds;

            public void Failed() => retry = MathF.Min(retry + 0.6f, 3);

            public void ForgetFailures() => retry = 0;
        }
    }
}
