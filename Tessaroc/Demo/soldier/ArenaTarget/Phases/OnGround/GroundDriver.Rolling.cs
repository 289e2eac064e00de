/*
 * Turns a downed soldier about his spine by pushing chest and pelvis while the limbs take a
 * rolling pose. DriveRoll alone picks its way afresh in each step, towards chest down.
 * DriveRollOver runs the same roll and adds torque in a way it holds in rollSign, so that he gets
 * past his belly and onto his back. Lie calls one or the other once per step.
 */
namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>A downed soldier turning over about his long axis.</summary>
    sealed partial class GroundDriver
    {
        /// <summary>He stops pushing once he turns this fast, in radians per second.</summary>
        const float FastestRoll = 3.5f;

        static readonly MuscleSet RollingMuscles = new()
        {
            Head = new(110, 12, 38, 0.1f),
            Chest = new(400, 32, 130, 0.1f),
            UpperArm = new(200, 20, 70, 0.08f),
            Forearm = new(150, 16, 50, 0.08f),
            Hand = new(40, 6, 15, 0.08f),
            Thigh = new(300, 26, 100, 0.1f),
            Shin = new(300, 26, 100, 0.1f),
            Foot = new(60, 8, 20, 0.1f),
        };

        /// <summary>
        /// Zero means no way has been chosen yet; otherwise 1 or -1, a turn about the chest's up
        /// axis.
        /// </summary>
        float rollSign;
        float rollSignAt = -10;

        /// <summary>
        /// Gives the sign of the turn about the spine that brings the chest's forward axis towards
        /// straight down. Flat on his belly or back the cross product is zero and the answer is 1,
        /// so callers never get a way of 0.
        /// </summary>
        float RollWayNow =>
            Vector3.Dot(Chest.Rotation.Up, Vector3.Cross(Chest.Rotation.Forward, Vector3.Down)) >= 0 ? 1 : -1;

        void DriveRoll(float awake)
        {
            float way = RollWayNow;
            Vector3 spine = Chest.Rotation.Up;
            // These are accelerations scaled by awake, so a fading man rolls more weakly.
            Chest.AddAngularAcceleration(12 * way * awake * spine);
            Pelvis.AddAngularAcceleration(9 * way * awake * spine);

            for (int side = Left; side <= Right; side++)
            {
                // With way 1 the left side is near and keeps its leg almost straight, knee 25,
                // while the right draws up to hip -65 and knee 85; way -1 swaps them.
                bool near = (side == Left) == (way > 0);
                ArmPose arm = near
                    ? ArmPose.Of(-95, -35 * Outward(side), -20) : ArmPose.Of(-10, 25 * Outward(side), -40);
                man.Drive(Body.UpperArms[side], arm.Shoulder, RollingMuscles, 0.7f * awake);
                man.Drive(Body.Forearms[side], Pitch(arm.Elbow), RollingMuscles, 0.6f * awake);
                man.Drive(Body.Hands[side], Quaternion.Identity, RollingMuscles, 0.3f * awake);
                if (near) man.DriveLeg(side, hip: -20, splay: 4, knee: 25, RollingMuscles, 0.5f * awake);
                else man.DriveLeg(side, hip: -65, splay: -15, knee: 85, RollingMuscles, 0.5f * awake);
                man.RestFoot(side, RollingMuscles, 0.2f * awake);
            }

            man.Drive(Body.Chest, Turn.Euler(10, 15 * way, 0), RollingMuscles, 0.4f * awake);
            man.Drive(Body.Head, Turn.Euler(20, 30 * way, 0), RollingMuscles, 0.5f * awake);
        }

        /// <summary>Heaves himself from his belly onto his back, keeping to the way he began.</summary>
        void DriveRollOver(float awake)
        {
            DriveRoll(awake);
            // RollWayNow changes sign as the chest passes straight down, so reading it in each
            // step would turn him back onto his belly. The held sign is renewed only after more
            // than 3 seconds without a call, because the time below is refreshed in every step.
            if (rollSign == 0 || Clock.Now - rollSignAt > 3) rollSign = RollWayNow;
            rollSignAt = Clock.Now;

            Vector3 spine = Chest.Rotation.Up;
            // Effort fades as his chest turns up: full while Forward.Y is below about 0.017, 0.3
            // at 0.25, where Lie stops calling this, and nothing from 0.35.
            float effort = Scalar.Clamp01(awake + 0.3f) * Scalar.Clamp01(3 * (0.35f - Chest.Rotation.Forward.Y));
            if (rollSign * Vector3.Dot(Chest.AngularVelocity, spine) < FastestRoll)
            {
                Chest.AddTorque(130 * rollSign * effort * spine);
                Pelvis.AddTorque(95 * rollSign * effort * Pelvis.Rotation.Up);
                foreach (HitZone thigh in Body.Thighs) thigh.Body.AddTorque(18 * rollSign * effort * spine);
            }

            // The lift stands outside the speed check, so it goes on while the torques pause.
            Chest.AddForceAt(260 * effort * Vector3.Up,
                Chest.WorldCenterOfMass - 0.18f * rollSign * Chest.Rotation.Right);
        }
    }
}
