/*
 * Gets a lying man to his feet: he rolls over, plants his palms, pushes up his chest, draws in his
 * knees, brings the right foot forward and rises. Each stage turns StageTime into joint angles and
 * goals, and the first five call NextStage once a measured test passes or their time runs out. Of
 * the six, Rise alone gives up when its time is spent. PlaceHands has to come before the later
 * stages, because they hold or move the hands from the palmAt it records.
 */
namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>
    /// The six stages of getting up. Each gives its pose for this step, lifts what it can, and moves on when it has
    /// done its work or had its time; null means that the attempt has ended.
    /// </summary>
    sealed partial class RisingDriver
    {
        readonly Vector3[] palmAt = new Vector3[2];

        RisingPose RollOntoBelly()
        {
            Vector3 across = Chest.Position + 0.45f * RollWay * man.Heading.Right + 0.3f * Vector3.Down;
            var reaching = new RisingSide(Hip: -55, Knee: 75, across);
            var trailing = new RisingSide(Hip: -10, Knee: 20, Hand: null, HandWeight: 0);
            // The roll unwinds to 0 in half a second: at 0.25 s Smoothstep(0.5) is 0.5, so 90 of
            // the 180 degrees are left.
            Quaternion trunk = man.Rolled(RollWay * 180 * (1 - Scalar.Smoothstep(2 * StageTime)), 88);

            // From 0.3 s on it is enough that the chest faces some 27 degrees below the horizon;
            // at 0.7 s he goes on however he lies.
            if (StageTime > 0.7f || (StageTime > 0.3f && Chest.Rotation.Forward.Y < -0.45f)) NextStage(UpStage.Hands);
            // The limbs opposite to the roll lead it: with RollWay above 0 the goal lies to his
            // right, and the left arm and leg reach across.
            return RollWay > 0
                ? new(trunk, Chest: 0, Head: -30, reaching, trailing, Steering: 0.55f)
                : new(trunk, Chest: 0, Head: -30, trailing, reaching, Steering: 0.55f);
        }

        RisingPose PlaceHands()
        {
            RigidBody left = Body.Hands[Left].Body;
            RigidBody right = Body.Hands[Right].Body;
            // The hands' real positions are kept, not their goals, so the next stages hold the
            // palms where they landed, even when time ran out before both were down.
            if (StageTime > 0.35f || (StageTime > 0.12f && man.Over(left) < 0.09f && man.Over(right) < 0.09f))
            {
                (palmAt[Left], palmAt[Right]) = (left.Position, right.Position);
                NextStage(UpStage.Push);
            }

            return new(man.Lying(86), Chest: -10, Head: -30, UnderShoulder(Left), UnderShoulder(Right));
        }

        RisingSide UnderShoulder(int side)
        {
            Vector3 palm = man.Shoulder(side) + man.Heading * new Vector3(0.08f * Outward(side), 0, 0.06f);
            return new(Hip: -8, Knee: 12, man.OnGround(palm, 0.04f));
        }

        RisingPose PushUp()
        {
            // The ramp is full after 0.35 s. It is read before NextStage, so the step that changes
            // stage still gets this stage's pose.
            float done = Scalar.Smoothstep(StageTime / 0.35f);
            Supports(hands: true);
            Lift(Chest, height: 0.5f, share: 0.55f);

            if (StageTime > 0.6f || (StageTime > 0.2f && man.Over(Chest) > 0.42f)) NextStage(UpStage.Knees);
            // Lean, chest, hip and knee start from the angles of PlaceHands and end where
            // DrawKneesIn begins, at 72, -28, -40 and 70. Change one end and the other must
            // follow, or the target pose jumps.
            return OnAllFours(lean: 86 - 14 * done, chest: -10 - 18 * done, head: -40, -8 - 32 * done, 12 + 58 * done);
        }

        RisingPose DrawKneesIn()
        {
            float done = Scalar.Smoothstep(StageTime / 0.35f);
            Supports(hands: true);
            Lift(Chest, height: 0.52f, share: 0.5f);
            // The knees are named as support after the chest's lift and before the pelvis's, so
            // keep these four calls in order.
            Supports(knees: true);
            Lift(Pelvis, height: 0.5f, share: 0.45f);

            bool kneesDown = man.Over(man.KneePoint(Left)) < 0.11f && man.Over(man.KneePoint(Right)) < 0.11f;
            if (StageTime > 0.65f || (StageTime > 0.22f && kneesDown && man.Over(Pelvis) > 0.4f))
            {
                NextStage(UpStage.Kneel);
                man.Enter(ActiveRagdollPhase.Kneeling);
                man.ReplantFeet();
            }

            return OnAllFours(lean: 72 - 2 * done, chest: 16 * done - 28, head: -30, -40 - 56 * done, 70 + 52 * done);
        }

        RisingPose OnAllFours(float lean, float chest, float head, float hip, float knee) =>
            new(man.Lying(lean), chest, head, new(hip, knee, palmAt[Left]), new(hip, knee, palmAt[Right]));

        RisingPose? StepOneFootForward()
        {
            float done = Scalar.Smoothstep(StageTime / 0.4f);
            // The right foot's goal slides from 5 cm to 34 cm ahead of the pelvis and is worked
            // out anew each step, so it follows the pelvis.
            Vector3 foot = man.OnGround(Pelvis.Position + man.Heading * new Vector3(0.16f, 0, 0.05f + 0.29f * done),
                FootHeight);
            Vector3 toKnee = Vector3.Lerp(palmAt[Right], man.KneePoint(Right) + 0.05f * Vector3.Up, done);
            Vector3 toHip = Vector3.Lerp(palmAt[Left], Pelvis.Position + man.Heading * new Vector3(-0.22f, 0, 0.1f),
                done);
            // The hands stop counting as support at about 0.17 s, when done reaches 0.4, since
            // their goals are by then leaving the ground for the knee and the hip.
            Supports(hands: done < 0.4f, knees: true, feet: true);
            Lift(Pelvis, height: 0.52f, share: 0.55f);
            Lift(Chest, height: 0.52f + 0.3f * done, share: 0.4f);

            if (StageTime > 0.7f || (StageTime > 0.3f && man.groundSensor.FootContact(Right)))
            {
                // Returning before NextStage keeps a man who is ordered to kneel from entering
                // Standing only to sink down again.
                if (FromProne && man.OrderedToKneel)
                {
                    StopInCrouch();
                    return null;
                }

                NextStage(UpStage.Rise);
                man.Enter(ActiveRagdollPhase.Standing);
            }

            return new(
                man.Lying(70 - 42 * done), Chest: 18 * done - 12, Head: 18 * done - 30,
                Left: new(Hip: 78 * done - 96, Knee: 122 - 22 * done, toHip, HandWeight: 1 - done),
                Right: new(Hip: -92, Knee: 122 - 30 * done, toKnee, HandWeight: 1 - 0.5f * done, foot));
        }

        /// <summary>
        /// Hands him to the walker already kneeling. KneelAtOnce sets the crouch and kneel blends
        /// to 1, so the walker carries the pelvis at 0.54 m, close to the 0.52 m of the last lift;
        /// a kneel blended from 0 would take about 0.4 s and start from a higher pelvis.
        /// </summary>
        void StopInCrouch()
        {
            ForgetProne();
            man.ReplantFeet();
            man.Enter(ActiveRagdollPhase.Walking);
            man.walking.KneelAtOnce();
        }

        RisingPose? Rise()
        {
            float risen = Scalar.Smoothstep(2 * StageTime);
            // The left foot sets off at 0.15 s and arrives at 0.55 s, while the trunk is upright
            // by 0.5 s. The knees bear him until stepped reaches 0.3, at about 0.3 s.
            float stepped = Scalar.Smoothstep((StageTime - 0.15f) / 0.4f);
            Supports(knees: stepped < 0.3f, feet: true);
            Lift(Pelvis, man.StandHeight, share: 0.62f);

            // Success is tested before the time-out, so being up on the last step still counts. An
            // Up.Y above 0.8 allows a tilt of about 37 degrees.
            if (StageTime > 0.35f && man.Over(Pelvis) > 0.8f && Pelvis.Rotation.Up.Y > 0.8f)
            {
                ForgetProne();
                FinishRising(pause: 0.2f);
                return null;
            }

            if (StageTime > 1.6f)
            {
                GiveUpRising();
                return null;
            }

            Vector3 underHip = man.OnGround(Pelvis.Position - 0.16f * man.Heading.Right, FootHeight);
            Vector3 stepping = Vector3.Lerp(man.footwork.Goal(Left), underHip, stepped);
            Vector3? onKnee = risen < 0.6f ? man.KneePoint(Right) + 0.06f * Vector3.Up : null;
            float lifted = Arch(stepped);
            // The weight starts at the 0.5 that the full ramp of StepOneFootForward ends on, and
            // reaches 0 just as onKnee becomes null, so the arm lets go without a jerk: risen 0.3
            // gives 0.25.
            float leaning = 0.5f * Scalar.Clamp01(1 - risen / 0.6f);
            return new(
                man.Lying(28 - 28 * risen), Chest: 6 - 6 * risen, Head: 6 * risen - 12,
                Left: new(12 * stepped - 18 - 40 * lifted, 100 - 88 * stepped + 30 * lifted, null, 0, stepping),
                Right: new(Hip: 86 * risen - 92, Knee: 92 - 80 * risen, onKnee, leaning, man.footwork.Goal(Right)));
        }

        /// <summary>
        /// The arm and the leg of one side. The hand's weight says how firmly the arm follows its goal.
        /// </summary>
        readonly record struct RisingSide(float Hip, float Knee, Vector3? Hand, float HandWeight = 1,
            Vector3? Foot = null);

        /// <summary>The trunk's orientation in the world, and the pitches of chest and head in degrees.</summary>
        readonly record struct RisingPose(
            Quaternion Trunk, float Chest, float Head, RisingSide Left, RisingSide Right, float Steering = 0.45f);
    }
}
