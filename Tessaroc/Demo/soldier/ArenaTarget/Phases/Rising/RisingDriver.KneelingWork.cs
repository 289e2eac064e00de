namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    sealed partial class RisingDriver
    {
        readonly Kneeling kneeling;

        public bool KneelingHeld => kneeling.Held;

        /// <summary>Where the work he kneels at is.</summary>
        Vector3 KneelReach => kneeling.Reach;

        void DropKneelHold() => kneeling.Drop();

        bool SelfWork => kneeling.SelfWork;

        /// <summary>
        /// Kneels to work at a point, moves the work while he kneels, or lets him rise. An arm may be told to rest.
        /// </summary>
        public void HoldKneel(bool on, Vector3 reach, KneelWork work = KneelWork.Press, int restArm = -1) =>
            kneeling.Hold(on, reach, work, restArm);

        Posture WorkingPosture(float dt) => kneeling.Pose(dt);

        (Vector3 Foot, float Hip, float Knee) WorkingLeg(int side, float lean) => kneeling.Leg(side, lean);

        Vector3 WorkingHand(int side) => kneeling.Hand(side);

        /// <summary>
        /// Kneeling to work on a casualty, or on himself: the work, where it is and where he knelt, the foot he put
        /// forward, the arm told to rest, and the lean that follows the work.
        /// </summary>
        sealed class Kneeling : Collaborator
        {
            const float CompressionsPerSecond = 1.85f;

            /// <summary>From the pelvis to the shoulders, in metres.</summary>
            const float TrunkLength = 0.46f;

            readonly RisingDriver rising;

            bool kneelHold;
            KneelWork kneelWork;
            Vector3 kneelReach;
            Vector3 kneelAnchor;
            int kneelFront = Right;
            int kneelRestArm = -1;
            float kneelSince;
            float workLean = 20;

            public Kneeling(ArenaTarget man, RisingDriver rising)
                : base(man) => this.rising = rising;

            public bool Held => kneelHold;

            public Vector3 Reach => kneelReach;

            public void Drop() => kneelHold = false;

            public bool SelfWork => kneelWork is KneelWork.SelfPress or KneelWork.SelfWrap;

            /// <summary>He works on someone who lies low, and so is down on both knees.</summary>
            bool KneelLow => kneelHold && !SelfWork && kneelReach.Y - man.GroundHeight < 0.55f;

            public void Hold(bool on, Vector3 reach, KneelWork work, int restArm)
            {
                if (work != kneelWork) kneelSince = Clock.Now;
                kneelReach = reach;
                kneelWork = work;
                kneelRestArm = restArm;
                if (on && !kneelHold && man.Phase == ActiveRagdollPhase.Walking)
                {
                    KneelDown();
                }
                else if (!on && kneelHold)
                {
                    // He rises as if he had been on his way up for a moment already.
                    kneelHold = false;
                    man.ResumePhaseAt(0.35f);
                }
            }

            void KneelDown()
            {
                kneelHold = true;
                rising.StopPickingUp();
                rising.ForgetBack();
                kneelAnchor = Pelvis.Position;
                workLean = 20;
                kneelSince = Clock.Now;

                // A wound of his own left leg is only within reach with that foot forward.
                kneelFront = SelfWork && WorkToLeg(Left) < MathF.Min(0.3f, WorkToLeg(Right)) ? Left : Right;
                man.ReplantFeet();
                man.Enter(ActiveRagdollPhase.Kneeling);
            }

            float WorkToLeg(int side) => MathF.Min(
                Vector3.Distance(kneelReach, Body.Thighs[side].Body.Position),
                Vector3.Distance(kneelReach, Body.Shins[side].Body.Position));

            public Posture Pose(float dt)
            {
                float height = KneelLow ? 0.47f : 0.5f;
                float lean = WorkLean(Pelvis.Position, height, kneelReach, man.Heading.Forward);
                if (!KneelLow) lean = SelfWork ? Math.Clamp(lean, 8, 34) : Math.Clamp(lean, 10, 40);
                workLean = Scalar.MoveTowards(workLean, lean, 40 * dt);
                return new Posture(workLean, height, Shoulder: -30, Hip: 0, Knee: 0, HandPush: 0);
            }

            /// <summary>
            /// The lean that puts his shoulders at arm's length from the work; for compressions, over it.
            /// </summary>
            float WorkLean(Vector3 pelvis, float height, Vector3 work, Vector3 forward)
            {
                bool compressing = kneelWork == KneelWork.Compress;
                (float Lean, float Error) best = (10, float.MaxValue);
                for (int lean = 10; lean <= (compressing ? 43 : 49); lean += 3)
                {
                    float ahead = Vector3.Dot(work - pelvis, forward) - TrunkLength * Scalar.SinDegrees(lean);
                    float below = height + TrunkLength * Scalar.CosDegrees(lean) - (work.Y - man.GroundHeight);
                    float error = MathF.Abs(float.Hypot(ahead, below) - (compressing ? 0.56f : 0.46f));
                    if (compressing) error += 1.5f * MathF.Abs(ahead);
                    if (error < best.Error) best = (lean, error);
                }

                return best.Lean;
            }

            public (Vector3 Foot, float Hip, float Knee) Leg(int side, float lean)
            {
                (float apart, float ahead, float hip, float knee) = KneelLow ? (0.14f, -0.36f, -4 - 0.7f * lean, 96f)
                    : side == kneelFront ? (0.16f, 0.42f, -84f, 86f)
                    : (0.13f, -0.3f, -10 - 0.45f * lean, 100f);
                return (kneelAnchor + man.Heading * new Vector3(apart * Outward(side), 0, ahead), hip, knee);
            }

            public Vector3 Hand(int side) => side == kneelRestArm
                ? Chest.Position + man.Heading * new Vector3(-0.1f * Outward(side), -0.2f, 0.24f)
                : kneelReach + man.Heading * WorkHand(side, Clock.Now - kneelSince);

            /// <summary>
            /// Where a hand is, from the work point and in the heading's frame, some time into the work.
            /// </summary>
            Vector3 WorkHand(int side, float time)
            {
                float outward = Outward(side);
                float compression = MathF.Max(MathF.Sin(MathF.Tau * CompressionsPerSecond * time), 0);
                float stab = Scalar.Square(Scalar.Clamp01(time % 2.4f / 0.35f));
                (float over, float across) = MathF.SinCos(5.2f * time);
                int wrappingHand = kneelWork == KneelWork.SelfWrap && kneelRestArm == Right ? Left : Right;
                return kneelWork switch
                {
                    KneelWork.Press or KneelWork.SelfPress =>
                        new(0.05f * outward, 0.04f + 0.012f * MathF.Sin(5 * time), 0),
                    KneelWork.Compress => new(0.012f * outward, 0.06f - 0.05f * compression, 0),
                    KneelWork.Inject when side == Right => new(0, 0.16f - 0.14f * stab, 0),
                    KneelWork.Inject => new(-0.07f, 0.02f, 0),
                    KneelWork.Drip when side == Right && time > 2.2f => new(0, 0.45f, -0.05f),
                    KneelWork.Drip => new(0.04f * outward, 0.03f, 0),
                    KneelWork.Lift => new(0.14f * outward, 0.03f + 0.12f * Scalar.Clamp01(time / 2.5f), 0),
                    _ when side == wrappingHand => new(0.09f * across, 0.03f + 0.07f * over, -0.03f),
                    _ => new(0.05f * outward, 0.02f, 0),
                };
            }
        }
    }
}
