namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>The forces that keep the pelvis up, level and over the feet, and the joint that turns it.</summary>
    sealed class Balancer : Collaborator
    {
        /// <summary>
        /// Ties the pelvis's rotation to the world. It is slack unless a phase drives it in this step.
        /// </summary>
        Joint? balanceJoint;

        Quaternion balanceRest = Quaternion.Identity;

        /// <summary>The age until which he fights harder for his balance.</summary>
        float catchUntil;

        public Balancer(ArenaTarget man)
            : base(man)
        {
        }

        /// <summary>How far the centre of mass lies from the middle of the feet, in metres.</summary>
        public float Error { get; private set; }

        /// <summary>Ties his pelvis to the world by a joint of its own, once: it stays through resets.</summary>
        public void EnsureJoint()
        {
            if (!balanceJoint.Exists()) CreateBalanceJoint();
        }

        /// <summary>Fights harder for his balance until an age, as when he has been caught off it.</summary>
        public void CatchUntil(float time) => catchUntil = time;

        /// <summary>Holds the pelvis over the feet. It only pushes up: the legs carry the rest of the weight.</summary>
        public void Balance(float height, Quaternion orientation, float authority, bool recovering)
        {
            bool footing = man.groundSensor.FootContact(Left) || man.groundSensor.FootContact(Right);
            if (recovering ? !man.IsGrounded : !footing) return;

            float haste = Scalar.Clamp01(man.intention.Requested.Flat.Length() / MathF.Max(man.RunSpeed, 1));
            float gain = (man.Age < catchUntil ? 1.45f : 1) * (man.Played ? 1.15f : 1) * (1 + 0.4f * haste);
            (Vector3 center, Vector3 velocity) = Body.CenterOfMassAndVelocity();
            Vector3 steer = SteerOverFeet(center, velocity).Capped((recovering ? 2.5f : 6.5f) * gain);
            float lift = LiftToward(height, velocity.Y) * MathF.Min(gain, 1.25f);
            Pelvis.AddForce(Body.TotalMass * authority * (steer + lift * Vector3.Up));
            HoldPelvis(orientation, authority * man.LegSupport, stiffness: gain * (1 + haste), extraTorque: 1 + haste);
        }

        Vector3 SteerOverFeet(Vector3 center, Vector3 velocity)
        {
            Vector3 offset = ((man.footwork.Goal(Left) + man.footwork.Goal(Right)) / 2 - center).Flat;
            Error = offset.Length();
            return (9 * offset.Capped(0.24f) + 5 * (man.intention.Requested - velocity)).Flat;
        }

        float LiftToward(float height, float risingSpeed)
        {
            float lift = (man.GroundHeight + height - Pelvis.Position.Y) * 68 + 0.85f * Gravity - 13 * risingSpeed;
            return Math.Clamp(lift, 0, 26 * (0.5f + 0.5f * Scalar.Clamp01(man.SupportStrength)));
        }

        public void HoldPelvis(Quaternion orientation, float authority, float stiffness = 1, float extraTorque = 1)
        {
            if (!balanceJoint.Exists()) return;

            balanceJoint.TargetRotation = balanceRest * orientation.Inverted;
            balanceJoint.SlerpDrive =
                JointMotor.Build(7200 * stiffness, 720 * stiffness, 2000 * stiffness * extraTorque, authority);
        }

        public void Release()
        {
            if (balanceJoint.Exists()) balanceJoint.SlerpDrive = default;
        }

        void CreateBalanceJoint()
        {
            balanceRest = Pelvis.Rotation;
            balanceJoint = Body.Pelvis.Entity.Add<Joint>(joint =>
            {
                joint.UsesWorldAxes = true;
                joint.DriveMode = TurnDriveMode.Slerp;
            });
        }
    }
}
