/*
 * Poses the whole body of a man on the ground in one of two ways: DriveClutch curls him around his
 * pain, and DriveGroundAim points or reaches where his orders say. Both scale their muscle
 * strength by awake, so he slackens as it drops, and both solve the arms with Reaching, whose lack
 * of an answer each must handle. Writhe supplies one wave that DriveClutch shares between trunk
 * and legs, so that they move in time.
 */
namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>
    /// What a downed soldier does with his hands: pressing his wound, or aiming and reaching from where he lies.
    /// </summary>
    sealed partial class GroundDriver
    {
        static readonly MuscleSet ClutchingMuscles = new()
        {
            Head = new(110, 12, 38, 0.15f),
            Chest = new(450, 36, 140, 0.12f),
            UpperArm = new(200, 22, 70, 0.09f),
            Forearm = new(150, 16, 50, 0.09f),
            Hand = new(50, 8, 18, 0.09f),
            Thigh = new(320, 26, 100, 0.18f),
            Shin = new(320, 26, 100, 0.18f),
            Foot = new(60, 8, 20, 0.12f),
        };

        /// <summary>
        /// There is no Foot entry because DriveGroundAim leaves the feet undriven; add one before
        /// driving them with this set.
        /// </summary>
        static readonly MuscleSet GroundAimMuscles = new()
        {
            Head = new(120, 12, 40, 0.12f),
            Chest = new(450, 36, 140, 0.12f),
            UpperArm = new(260, 24, 90, 0.06f),
            Forearm = new(180, 18, 60, 0.06f),
            Hand = new(80, 9, 30, 0.06f),
            Thigh = new(260, 22, 80, 0.2f),
            Shin = new(260, 22, 80, 0.2f),
        };

        /// <summary>
        /// Only DriveArm uses this set, so it covers just the upper arm and forearm; the propping
        /// hand gets no drive.
        /// </summary>
        static readonly MuscleSet ProppingMuscles = new()
        {
            UpperArm = new(260, 24, 90, 0.1f),
            Forearm = new(200, 20, 70, 0.1f),
        };

        void DriveClutch(float awake, bool onBack)
        {
            // Even without pain he curls by 0.15; the curl is complete at a felt pain of about
            // 0.65.
            float curl = Scalar.Clamp01(1.3f * man.FeltPain + 0.15f);
            float writhe = Writhe();
            Chest.AddAngularAcceleration(1.4f * writhe * awake * Chest.Rotation.Up);

            for (int side = Left; side <= Right; side++)
            {
                DriveClutchingArm(side, curl, awake);
                // The sign differs between the sides, so one leg draws up while the other
                // stretches.
                float draw = -Outward(side) * writhe;
                man.DriveLeg(side, -20 - 60 * curl + 15 * draw, 5, 30 + 70 * curl - 10 * draw, ClutchingMuscles,
                    0.4f * awake);
                man.RestFoot(side, ClutchingMuscles, 0.2f * awake);
            }

            float bend = 8 + 18 * curl + 1.5f * man.BreathAngle + 14 * man.CoughAmount + 10 * man.GaspAmount;
            man.Drive(Body.Chest, Turn.Euler(bend, 0, 9 * writhe), ClutchingMuscles, 0.35f * awake);

            // He looks at his wound if he has one, and otherwise at his usual look target.
            Vector3 look = man.Response.Wound.Exists() ? man.Response.WoundPoint : man.LookTarget(out _);
            Quaternion head = HeadTurnedTo(look, onBack ? 30 : -15, widestYaw: 45) * Pitch(15 * man.CoughAmount);
            man.Drive(Body.Head, head, ClutchingMuscles, 0.45f * awake);
        }

        float Writhe()
        {
            float time = man.Age * (1 + 1.6f * panic);
            // The weights add up to 1, so the wave stays within -1 and 1, and the two unequal
            // rates keep it from looking like a plain swing. Without pain a fifth of it remains;
            // pain brings it to full at about 0.53, and panic both quickens and widens it.
            float wave = 0.6f * MathF.Sin(man.WrithePhase + 0.9f * time)
                + 0.4f * MathF.Sin(2.3f * time + 2 * man.WrithePhase);
            return (1 + 0.8f * panic) * wave * Scalar.Clamp01(1.5f * man.FeltPain + 0.2f);
        }

        void DriveClutchingArm(int side, float curl, float awake)
        {
            HitZone? wound = man.Response.Wound;
            int woundedArm = man.ArmSide(wound);
            bool works = man.ArmsWork(side);
            // An arm cannot press a wound on itself. For a wound elsewhere woundedArm is -1, which
            // matches neither side, so both hands may press.
            bool presses = wound.Exists() && works && side != woundedArm;
            Vector3 goal = man.Response.WoundPoint + 0.065f * man.Response.WoundNormal;
            // Two hands on one wound would want the same spot, so each moves 0.06 to its own side.
            // A wounded arm is pressed by the other hand alone, which needs no offset.
            if (woundedArm < 0) goal += 0.06f * Outward(side) * Chest.Rotation.Right;

            ArmPose drawnIn = ArmPose.Of(-30 - 30 * curl, 10 * Outward(side), -60 - 40 * curl);
            // A pressing arm gets 0.7 of awake, an idle one 0.3, and one that does not work gets
            // zero, which lets it go limp.
            float tone = works ? (presses ? 0.7f : 0.3f) * awake : 0;
            // The drawn-in pose serves both an arm that is not pressing and one whose reach has no
            // solution.
            man.DriveArm(side, (presses ? man.Reaching(side, goal) : null) ?? drawnIn, ClutchingMuscles, tone);
            man.Drive(Body.Hands[side], Pitch(-20), ClutchingMuscles, 0.7f * tone);
            if (!presses || !wound.Exists()) return;

            man.hands.ReachAtMost(Vector3.Distance(Body.Hands[side].Body.Position, goal));
            man.Grip(side, goal, 1, wound);
            man.hands.GripAtLeast(awake);
        }

        void DriveGroundAim(float awake, bool onBack)
        {
            Vector3 target = man.Orders.Reach ? man.Orders.ReachTo : man.Orders.FaceTo;
            bool twoHands = man.Orders.Reach && man.Orders.TwoHands && man.ArmsWork(Left);
            // The right hand adds this offset and the left subtracts it, leaving the hands 0.09
            // apart around the target.
            Vector3 spread = twoHands ? 0.045f * Chest.Rotation.Right : Vector3.Zero;
            Vector3 shoulder = man.Shoulder(Right);
            // Without a reach order the hand only points, 0.55 from the shoulder along the line to
            // the target, however far away that is.
            Vector3 goal = man.Orders.Reach ? target + spread : shoulder + 0.55f * (target - shoulder).Normalized;
            float tone = Scalar.Clamp01(1.1f * awake);

            // If the goal has no solution, the upper arm and forearm get no new drive in this
            // step, though the hand still does.
            if (man.Reaching(Right, goal) is { } right) man.DriveArm(Right, right, GroundAimMuscles, tone);
            man.Drive(Body.Hands[Right], Pitch(-5), GroundAimMuscles, tone);
            if (twoHands && man.Reaching(Left, target - spread) is { } left)
            {
                man.DriveArm(Left, left, GroundAimMuscles, tone);
                man.Drive(Body.Hands[Left], Pitch(-5), GroundAimMuscles, tone);
            }
            else
            {
                // The left arm props him whenever it does not reach, including when its own reach
                // fails: nearly straight on his back, and folded to 95 degrees at the elbow on his
                // belly.
                ArmPose prop = onBack ? ArmPose.Of(-20, -25, -20) : ArmPose.Of(-70, -25, -95);
                man.DriveArm(Left, prop, ProppingMuscles, 0.8f * tone);
            }

            man.DriveLeg(Left, hip: -10, splay: 6, knee: 20, GroundAimMuscles, 0.35f * awake);
            man.DriveLeg(Right, hip: -10, splay: 6, knee: 45, GroundAimMuscles, 0.35f * awake);
            // On his back he curls up toward the target; on his belly the chest arches back by
            // about 12 degrees, with the breath showing only there.
            man.Drive(Body.Chest, Pitch(onBack ? 25 : man.BreathAngle - 12), GroundAimMuscles, 0.45f * awake);
            man.Drive(Body.Head, HeadTurnedTo(target, onBack ? 35 : -25, widestYaw: 55), GroundAimMuscles,
                0.55f * awake);
        }
    }
}
