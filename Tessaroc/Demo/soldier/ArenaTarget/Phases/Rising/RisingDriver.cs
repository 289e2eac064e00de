/*
 * Moves the man between squat, kneel and standing, whether he is getting up, picking something up
 * or working on his knees. Step first checks that he can stand, then passes control either to the
 * staged GetUp or to FollowPosturePath. On that path the man's phase and the time spent in it give
 * one Posture, AdvancePosturePath moves the phase from Tucking to Kneeling to Standing, and the
 * leg, arm and trunk drives carry the posture out. PickUp enters the path from Walking, and
 * KneelingHeld keeps him from rising out of the kneel.
 */
namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>
    /// The path from a squat through a kneel to standing, which serves picking things up and working on the knees.
    /// </summary>
    sealed partial class RisingDriver : PhaseDriver
    {
        static readonly MuscleSet SquattingMuscles = new()
        {
            Head = new(110, 15, 38, 0.1f),
            Chest = new(850, 60, 260, 0.09f),
            UpperArm = new(250, 24, 85, 0.07f),
            Forearm = new(170, 18, 65, 0.07f),
            Hand = new(70, 9, 30, 0.07f),
            Thigh = new(950, 58, 270, 0.06f),
            Shin = new(1100, 60, 280, 0.06f),
            Foot = new(680, 36, 170, 0.06f),
        };

        bool pickingUp;
        /// <summary>
        /// A point in the world for the right hand, read only while pickingUp is set.
        /// </summary>
        Vector3 pickPoint;

        public RisingDriver(ArenaTarget man)
            : base(man) => kneeling = new Kneeling(man, this);

        public bool PickingUp => pickingUp;

        void StopPickingUp() => pickingUp = false;

        /// <summary>
        /// A call in another phase, or during a pick-up, is ignored, so the point cannot change
        /// halfway. The feet are replanted here because DriveSquattingLeg keeps their goals still
        /// all the way down.
        /// </summary>
        public void PickUp(Vector3 point)
        {
            if (man.Phase != ActiveRagdollPhase.Walking || pickingUp) return;

            pickPoint = point;
            pickingUp = true;
            ForgetBack();
            man.ReplantFeet();
            man.Enter(ActiveRagdollPhase.Tucking);
        }

        /// <summary>
        /// The phase is asked too, because KneelingHeld alone would apply the working pose while he
        /// is still on his way down.
        /// </summary>
        bool KneelsAtWork => KneelingHeld && man.Phase == ActiveRagdollPhase.Kneeling;

        /// <summary>Rises from the ground, or squats or kneels at some work and stands up again.</summary>
        public override void Step(float dt)
        {
            man.hands.LetGoOfWound();
            // A man who cannot stand goes back to the ground at once, and nothing is driven in
            // this step.
            if (!man.CanStand)
            {
                man.Enter(ActiveRagdollPhase.OnGround);
                return;
            }

            man.intention.Halt();
            // A pick-up or a held kneel takes precedence over getting up, so either one leads to
            // the posture path.
            if (GettingUp && !pickingUp && !KneelingHeld) GetUp(dt);
            else FollowPosturePath(dt);
        }

        void FollowPosturePath(float dt)
        {
            // A played man runs through the path 1.6 times as fast: the 1.1 s of the tuck pass in
            // about 0.69 s. Pick-ups and the limits below read PhaseTime itself and are not
            // hastened.
            float time = man.PhaseTime * (man.Played && !KneelingHeld ? 1.6f : 1);
            // The posture is taken before the phase can advance, so the step of a change still
            // drives the old phase's angles.
            Posture posture = KneelsAtWork ? WorkingPosture(dt) : PostureAt(time);
            AdvancePosturePath(time);
            // The call above may have finished or given up the rise; the squatting drives must
            // then not run on.
            if (!man.IsRecovering) return;

            if (KneelsAtWork && !SelfWork) man.FacePoint(KneelReach, 45 * dt);
            // This limit catches a tuck or kneel whose own test never passes. Holding a kneel
            // lifts the 4.5 s limit, but losing the ground after 0.7 s ends even that.
            if ((man.PhaseTime > 4.5f && !KneelingHeld) || (man.PhaseTime > 0.7f && !man.IsGrounded))
            {
                GiveUpRising();
                return;
            }

            for (int side = Left; side <= Right; side++)
            {
                DriveSquattingLeg(side, posture, dt);
                man.DriveArm(side, SquattingArm(side, posture), SquattingMuscles);
                man.Drive(Body.Hands[side], Pitch(30 * posture.HandPush - 15), SquattingMuscles);
            }

            float lean = posture.Lean;
            // At work the lean is shared, 0.7 to the trunk and 0.3 to the chest: a lean of 40
            // gives 28 and 12. Otherwise the trunk takes all 40 and the chest bends back by 14.
            man.Drive(Body.Chest, Pitch((KneelsAtWork ? 0.3f : -0.35f) * lean + man.BreathAngle), SquattingMuscles);
            man.Drive(Body.Head, Pitch(KneelsAtWork ? -0.25f * lean : -0.15f * lean - 10), SquattingMuscles);
            man.Balance(posture.Height, man.Lying(KneelsAtWork ? 0.7f * lean : lean), 1, recovering: true);
        }

        /// <summary>
        /// The end of each ramp is the start of the next: the tuck ends and the kneel begins at
        /// lean 38, height 0.42 and knee 118, the kneel ends and standing begins at 17, 0.73 and
        /// 70. Each ramp is also shorter than the time AdvancePosturePath waits, 1.05 s against 1.1
        /// s for the tuck, so keep both in step.
        /// </summary>
        Posture PostureAt(float time)
        {
            if (man.Phase == ActiveRagdollPhase.Standing)
            {
                float up = Scalar.Smoothstep(time / 1.35f);
                return new(17 - 17 * up, float.Lerp(0.73f, man.StandHeight, up), 28 * up - 28, 32 * up - 38,
                    70 - 58 * up, 0);
            }

            if (man.Phase == ActiveRagdollPhase.Kneeling)
            {
                float up = Scalar.Smoothstep(time / 1.15f);
                return new(38 - 21 * up, 0.42f + 0.31f * up, 44 * up - 72, 44 * up - 82, 118 - 48 * up,
                    0.4f * (1 - up));
            }

            if (pickingUp)
            {
                float down = Scalar.Smoothstep(man.PhaseTime / 0.9f);
                float height = float.Lerp(0.95f * man.StandHeight, 0.45f, down);
                return new(4 + 18 * down, height, -40, -8 - 74 * down, 14 + 104 * down, down);
            }

            float tucked = Scalar.Clamp01(time / 1.05f);
            // From his back he starts leaning 28 degrees backward, otherwise 65 forward, and both
            // end at 38; halfway they are at 5 and 51.5.
            float lean = float.Lerp(FromBack ? -28 : 65, 38, tucked);
            return new(lean, 0.29f + 0.13f * tucked, -72, -82, 118, 1 - 0.6f * tucked);
        }

        void AdvancePosturePath(float time)
        {
            float upright = Pelvis.Rotation.Up.Y;
            switch (man.Phase)
            {
                // This case must stay ahead of the ordinary tuck, whose height and tilt tests do
                // not apply to a pick-up. With the pelvis below 0.62 m he moves on after 1.1 s,
                // otherwise after 2.2 s.
                case ActiveRagdollPhase.Tucking when pickingUp:
                    if (man.PhaseTime > (man.PelvisHeight < 0.62f ? 1.1f : 2.2f))
                        man.Enter(ActiveRagdollPhase.Kneeling);
                    break;
                case ActiveRagdollPhase.Tucking when time > 1.1f && man.IsGrounded && man.PelvisHeight > 0.32f
                    && upright > 0.4f:
                    man.Enter(ActiveRagdollPhase.Kneeling);
                    break;
                // Without a foot on the ground he stays in this phase, until the limit in
                // FollowPosturePath ends the attempt.
                case ActiveRagdollPhase.Kneeling when !KneelingHeld && time > 1.2f && man.PelvisHeight > 0.6f:
                    if (man.groundSensor.FootContact(Left)
                        || man.groundSensor.FootContact(Right)) man.Enter(ActiveRagdollPhase.Standing);
                    break;
                case ActiveRagdollPhase.Standing when time > 1.45f && man.PelvisHeight > 0.78f && upright > 0.75f:
                    FinishRising(pause: 0.25f);
                    break;
                // Reached only when the case above fails, so a man who is up late still finishes.
                case ActiveRagdollPhase.Standing when time > 3.6f:
                    GiveUpRising();
                    break;
            }
        }

        void DriveSquattingLeg(int side, Posture posture, float dt)
        {
            bool tucking = man.Phase == ActiveRagdollPhase.Tucking;
            Vector3 beneath = Pelvis.Position + man.Heading * new Vector3(0.17f * Outward(side), 0,
                tucking ? -0.13f : -0.02f);
            (Vector3 foot, float hip, float knee) =
                KneelsAtWork ? WorkingLeg(side, posture.Lean) : (beneath, posture.Hip, posture.Knee);

            // Goals move at a limited speed, so a foot slides toward its place instead of jumping.
            // At 0 the feet stay planted while he bends to pick something up.
            float speed = KneelsAtWork ? 1.5f : tucking && pickingUp ? 0 : 0.8f;
            man.footwork.SetGoal(side,
                Vector3.MoveTowards(man.footwork.Goal(side), man.OnGround(foot, FootHeight), speed * dt));
            man.DriveFoot(side, man.footwork.Goal(side), 1);
            man.DriveLeg(side, hip, splay: 5, knee, SquattingMuscles);
            // The foot gets the same hip, knee and lean as the leg, so a change to one must reach
            // both or the sole tilts.
            man.Drive(Body.Feet[side], LevelFoot(hip, knee, posture.Lean), SquattingMuscles);
        }

        /// <summary>
        /// The first claim on the arm wins: work on the knees, then the weapon, then the thing to
        /// pick up, then propping on the ground. An arm whose reach yields null hangs instead.
        /// </summary>
        ArmPose SquattingArm(int side, Posture posture)
        {
            ArmPose hanging = ArmPose.Of(posture.Shoulder, 18 * Outward(side), -25);
            if (KneelingHeld) return man.Reaching(side, WorkingHand(side)) ?? hanging;
            // An armed man keeps both hands on the weapon, the left 36 cm along it from the right,
            // so neither goes to pickPoint.
            if (pickingUp && man.Armed)
            {
                Vector3 grip = Chest.Position + man.Heading * Hands.LowReadyGrip;
                return man.Reaching(side, side == Right ? grip : grip + 0.36f * man.hands.LowReadyDirection.Normalized)
                    ?? hanging;
            }

            if (pickingUp && side == Right && man.Phase == ActiveRagdollPhase.Tucking)
                return man.Reaching(side, pickPoint + 0.03f * Vector3.Up) ?? hanging;
            if (posture.HandPush <= 0.01f) return hanging;

            // The hand props 12 cm behind the shoulder when he comes up from his back, and 16 cm
            // ahead of it otherwise, on the side he leans toward at the start of the tuck.
            Vector3 prop = man.Shoulder(side) + man.Heading * new Vector3(0.1f * Outward(side), 0,
                FromBack ? -0.12f : 0.16f);
            return man.Reaching(side, man.OnGround(prop, 0.05f), hanging, posture.HandPush);
        }

        /// <summary>
        /// Angles in degrees, the pelvis's height in metres, and how hard the hands push on the ground.
        /// </summary>
        readonly record struct Posture(float Lean, float Height, float Shoulder, float Hip, float Knee, float HandPush);
    }
}
