namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>The eased joint drives of each of his parts, which every phase moves him by.</summary>
    sealed class JointDrives : Collaborator
    {
        const float StiffeningRate = 10;
        const float SofteningRate = 24;

        // The shares of a muscle's change of strength taken in a step, kept for the step's length: every drive asks.
        static float easedStep = float.NaN;
        static float stiffening;
        static float softening;

        public static float Stiffening(float dt)
        {
            if (dt != easedStep) EaseStrengthFor(dt);
            return stiffening;
        }

        static float Softening(float dt)
        {
            if (dt != easedStep) EaseStrengthFor(dt);
            return softening;
        }

        static void EaseStrengthFor(float dt)
        {
            stiffening = Scalar.Decay(StiffeningRate, dt);
            softening = Scalar.Decay(SofteningRate, dt);
            easedStep = dt;
        }

        // Per part: the eased target, the eased (spring, damper, force cap), and whether either holds a value yet.
        Quaternion[] pose = [];
        Vector3[] drive = [];
        bool[] primed = [];
        Limb[] limb = [];

        public JointDrives(ArenaTarget man)
            : base(man)
        {
        }

        /// <summary>
        /// Drives a part's joint toward a rotation relative to its parent. Strength and target both ease, so that a
        /// change of phase never snaps; a muscle lets go faster than it takes hold.
        /// </summary>
        public void Motor(
            HitZone part, Quaternion relative, float spring, float damping, float maximum, float authority,
            float smoothing)
        {
            if (!part.Exists() || !part.Joint.Exists() || part.Severed) return;

            int index = part.Index;
            authority = MathF.Max(authority, 0);
            var wanted = new Vector3(spring * authority, damping * MathF.Sqrt(authority), maximum * authority);
            if (primed[index])
            {
                float dt = Clock.Step;
                wanted = Vector3.Lerp(drive[index], wanted, wanted.X > drive[index].X ? Stiffening(dt) : Softening(dt));
                if (smoothing > 0) relative = Turn.Mix(pose[index], relative, Easing(dt, smoothing));
            }

            primed[index] = true;
            drive[index] = wanted;
            pose[index] = relative;
            JointMotor.Apply(part, relative, wanted.X, wanted.Y, wanted.Z, 1, false);
        }

        /// <summary>
        /// The side (0 left, 1 right) of the arm that a part belongs to, or -1 when it is not of an arm.
        /// </summary>
        public int ArmSide(HitZone? part) => !part.Exists() ? -1 : limb[part.Index] switch
        {
            Limb.LeftArm => Left,
            Limb.RightArm => Right,
            _ => -1,
        };

        /// <summary>Whether two parts belong to the same limb, the trunk counting as one.</summary>
        public bool SameLimb(HitZone part, HitZone other) => limb[part.Index] == limb[other.Index];

        public bool OfLeftLeg(HitZone part) => limb[part.Index] == Limb.LeftLeg;

        /// <summary>
        /// Lets go of a part's drive entirely, so that it eases in from nothing when it is next driven.
        /// </summary>
        public void Slacken(HitZone part) => drive[part.Index] = Vector3.Zero;

        /// <summary>Sizes the drives to his body and sets them at rest.</summary>
        public void Reset()
        {
            int count = Body.Parts.Count;
            if (pose.Length != count)
            {
                pose = new Quaternion[count];
                drive = new Vector3[count];
                primed = new bool[count];
                limb = new Limb[count];
            }

            foreach (HitZone part in Body.Parts)
            {
                primed[part.Index] = false;
                drive[part.Index] = Vector3.Zero;
                pose[part.Index] = part.RestRelative;
                limb[part.Index] = LimbOf(Body, part);
            }
        }

        static Limb LimbOf(RagdollBody body, HitZone part)
        {
            if (part.IsArm)
            {
                bool left = part == body.UpperArms[Left] || part == body.Forearms[Left] || part == body.Hands[Left];
                return left ? Limb.LeftArm : Limb.RightArm;
            }

            if (!part.IsLeg) return Limb.Trunk;

            bool leftLeg = part == body.Thighs[Left] || part == body.Shins[Left] || part == body.Feet[Left];
            return leftLeg ? Limb.LeftLeg : Limb.RightLeg;
        }

        enum Limb
        {
            Trunk,
            LeftArm,
            RightArm,
            LeftLeg,
            RightLeg,
        }
    }
}
