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

        bool gettingUp;
        bool getUpFromBack;
        UpStage upStage;
        float stageTime;
        float rollWay = 1;

        /// <summary>Extra seconds that he lies before trying again; each failure adds to them.</summary>
        float recoveryRetry;

        /// <summary>He is on his way up from lying prone by order, which he does more briskly.</summary>
        bool fromProne;

        /// <summary>His last attempt to get up failed, and none has succeeded since.</summary>
        public bool FellBackRising => recoveryRetry > 0;

        /// <summary>He is on his way up from the ground, and not on his knees at some work.</summary>
        public bool GettingUp => gettingUp;

        /// <summary>The name of the stage he has reached in getting up; empty when he is not.</summary>
        public string GetUpStage => gettingUp ? upStage.ToString() : "";

        /// <summary>He rose from prone by order, and so threw himself down on purpose.</summary>
        public bool FromProne => fromProne;

        /// <summary>He gets up from his back, not from his front.</summary>
        bool FromBack => getUpFromBack;

        /// <summary>Seconds since the stage of getting up began.</summary>
        float StageTime => stageTime;

        /// <summary>The way he rolls over onto his front: 1 or −1.</summary>
        float RollWay => rollWay;

        void ForgetBack() => getUpFromBack = false;

        /// <summary>Forgets his failed attempts to get up, as help or a new start lets him try at once.</summary>
        public void ForgetFailures() => recoveryRetry = 0;

        /// <summary>A phase that is no longer one of rising, picking up or kneeling at work ends those.</summary>
        public void PhaseChanged(ActiveRagdollPhase phase)
        {
            if (!man.IsRecovering) gettingUp = false;
            if (man.IsDown || phase == ActiveRagdollPhase.Walking) StopPickingUp();
            if (man.IsDown) DropKneelHold();
        }

        /// <summary>He gave up lying down before he was down, and stands where he is.</summary>
        public void ForgetProne() => fromProne = false;

        /// <summary>Gets up from lying prone, beginning on his hands.</summary>
        public void RiseFromProne()
        {
            fromProne = true;
            BeginGetUp();
            upStage = UpStage.Hands;
        }

        public bool ReadyToGetUp =>
            man.PhaseTime > (man.Played ? 0.35f : 0.75f) + recoveryRetry && man.CanStand && man.IsGrounded
            && man.Vitals.Consciousness > 0.62f && man.Orders is not { Active: true, StayDown: true };

        public void StartGettingUp()
        {
            getUpFromBack = Chest.Rotation.Forward.Y > 0;
            Vector3 facing = Pelvis.Rotation.Forward.Flat;
            if (facing.LengthSquared() > 0.08f) man.Heading = Turn.Look(facing);
            BeginGetUp();
        }

        void BeginGetUp()
        {
            man.ReplantFeet();
            man.Enter(ActiveRagdollPhase.Tucking);
            gettingUp = true;
            if (man.LyingLine() is { } line) man.Heading = Turn.Look(line);
            NextStage(Chest.Rotation.Forward.Y > 0 ? UpStage.Roll : UpStage.Hands);
            if (upStage == UpStage.Roll) rollWay = man.AngleToRolled(150) < man.AngleToRolled(-150) ? 1 : -1;
        }

        void NextStage(UpStage stage)
        {
            upStage = stage;
            stageTime = 0;
        }

        void GetUp(float dt)
        {
            stageTime += dt * (man.Played ? 1.35f : 1.12f) * (fromProne ? 1.45f : 1);
            RisingPose? planned = upStage switch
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
            if (stageTime > (man.IsGrounded ? 2.2f : 0.6f)) GiveUpRising();
        }

        void DriveRisingSide(int side, RisingSide plan)
        {
            if (plan.Foot is { } foot)
            {
                man.footwork.SetGoal(side, foot);
                man.DriveFoot(side, foot, 1);
            }

            man.DriveLeg(side, plan.Hip, splay: 5, plan.Knee, GettingUpMuscles);
            man.Drive(Body.Feet[side], Pitch(upStage < UpStage.Kneel ? 25 : 0), GettingUpMuscles);

            ArmPose arm = ArmPose.Of(-20, 18 * Outward(side), -30);
            if (plan.Hand is { } hand) arm = man.Reaching(side, hand, arm, MathF.Max(0.25f, plan.HandWeight));
            float tension = 1 + 1.6f * plan.HandWeight;
            man.Drive(Body.UpperArms[side], arm.Shoulder, GettingUpMuscles.UpperArm.Tensed(tension));
            man.Drive(Body.Forearms[side], Pitch(arm.Elbow), GettingUpMuscles.Forearm.Tensed(tension));
            man.Drive(Body.Hands[side], Pitch(45 * plan.HandWeight - 20), GettingUpMuscles);
        }

        void GiveUpRising()
        {
            recoveryRetry = MathF.Min(recoveryRetry + 0.6f, 3);
            man.Fall("could not rise");
        }

        /// <summary>He is up, and takes no step until he has found his balance for a moment.</summary>
        void FinishRising(float pause)
        {
            recoveryRetry = 0;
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
    }
}
