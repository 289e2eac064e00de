/*
 * Braces a falling body each step and moves it to the OnGround phase when the fall has settled.
 * Brace first blends the remembered fall direction toward the observed one, then looks for a
 * landing, and only then works out the effort that scales the limbs, head and chest. The direction
 * and the landing persist between steps; Begin clears the landing but keeps the direction, which
 * Toward may have set beforehand.
 */
namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>
    /// Going down: he braces with his arms until he lands, and lies still once the fall has spent itself.
    /// </summary>
    sealed class FallDriver : PhaseDriver
    {
        static readonly MuscleSet BracingMuscles = new()
        {
            Head = new(110, 12, 38, 0.06f),
            Chest = new(500, 40, 150, 0.08f),
            UpperArm = new(170, 16, 60, 0.05f),
            Forearm = new(120, 12, 40, 0.05f),
            Hand = new(40, 6, 15, 0.05f),
            Thigh = new(260, 22, 80, 0.06f),
            Shin = new(260, 22, 80, 0.06f),
            Foot = new(45, 9, 18, 0.06f),
        };

        Vector3 fallDirection;
        bool landed;
        /// <summary>
        /// The phase time at touchdown, which means something only while landed is true.
        /// </summary>
        float landedAge;

        public FallDriver(ArenaTarget man)
            : base(man)
        {
        }

        /// <summary>
        /// Slowness alone does not end a fall: he must also be grounded, so a body in the air keeps
        /// falling past 2.6 seconds. On the ground, that limit ends it even if he still slides.
        /// </summary>
        bool FallHasSettled =>
            man.PhaseTime > (man.Played ? 0.4f : 0.7f) && man.IsGrounded
            && (Body.CenterVelocity().Length() < 1.25f || man.PhaseTime > 2.6f);

        public override void Step(float dt)
        {
            using (Perf.TargetDown.Measure()) Brace(dt);
            if (FallHasSettled) man.Enter(ActiveRagdollPhase.OnGround);
        }

        public override void Begin()
        {
            man.footwork.StopSwing();
            landed = false;
            man.Relax(0.02f);
        }

        /// <summary>Forgets how the last fall landed, for a body that is set up again.</summary>
        public void Reset() => landed = false;

        /// <summary>Sends the fall a way, as a blow that fells him does.</summary>
        public void Toward(Vector3 way) => fallDirection = way;

        void Brace(float dt)
        {
            man.hands.Ungrip();
            // Blending over a 0.12 second time constant keeps one jolt in the velocity from
            // throwing the arms to another side.
            fallDirection = Vector3.Slerp(fallDirection, ObservedFallDirection(), Easing(dt, 0.12f)).Normalized;
            NoticeLanding();

            float effort = BracingEffort();
            for (int side = Left; side <= Right; side++) BraceLimbs(side, effort);

            float facing = Vector3.Dot(Chest.Rotation.Forward.Flat.Normalized, fallDirection);
            bool backward = facing < -0.3f;
            // Falling backward tucks the chin by 34 degrees, falling on his face lifts the head by
            // 24, and a sideways fall, with facing between -0.3 and 0.3, bends it slightly
            // forward.
            float chin = backward ? 34 : facing > 0.3f ? -24 : 14;
            man.Drive(Body.Head, Pitch(chin), BracingMuscles, MathF.Max(0.9f * effort, 0.1f));
            man.Drive(Body.Chest, Pitch(backward ? 18 : 4), BracingMuscles, MathF.Max(0.55f * effort, LeastTone));
        }

        /// <summary>
        /// Trusts horizontal drift above 0.2 units per second, then a chest leaning more than about
        /// 6 degrees from upright, and otherwise keeps the previous direction, so that a near-zero
        /// vector is never normalized.
        /// </summary>
        Vector3 ObservedFallDirection()
        {
            Vector3 drift = Body.CenterVelocity().Flat;
            if (drift.LengthSquared() > 0.04f) return drift.Normalized;

            Vector3 tilt = Chest.Rotation.Up.Flat;
            return tilt.LengthSquared() > 0.01f ? tilt.Normalized : fallDirection;
        }

        void NoticeLanding()
        {
            // Contacts in the first 0.12 seconds are ignored. After that the first touch of chest,
            // pelvis or head latches, and later contacts do not restart the fade.
            if (landed || man.PhaseTime <= 0.12f) return;

            landed = Supported(Body.Chest, out _) || Supported(Body.Pelvis, out _) || Supported(Body.Head, out _);
            if (landed) landedAge = man.PhaseTime;
        }

        /// <summary>The effort fades after a second in the air, soon after landing, and with his senses.</summary>
        float BracingEffort()
        {
            // Full until 0.9 seconds, half at 1.15 and gone at 1.4. The factors multiply, so any
            // one at zero ends the effort, and the callers' minimums then keep some tone.
            float brace = Scalar.Clamp01(1 - 2 * (man.PhaseTime - 0.9f));
            float impact = landed ? Scalar.Clamp01(1 - (man.PhaseTime - landedAge) / 0.35f) : 1;
            return brace * impact * Scalar.Clamp01(3 * (man.Vitals.Consciousness - 0.25f));
        }

        void BraceLimbs(int side, float effort)
        {
            Vector3 reach = 0.75f * fallDirection + 0.55f * Vector3.Down + 0.25f * Outward(side) * Chest.Rotation.Right;
            // The elbow may bend by 35 degrees at most: a solved -80 becomes -35, while -20 stays.
            // Without a solution he holds a fixed pose with the arms out.
            ArmPose arm = man.Reaching(side, man.Shoulder(side) + 0.58f * reach.Normalized) is { } solved
                ? solved with { Elbow = MathF.Max(solved.Elbow, -35) }
                : ArmPose.Of(-20, 18 * Outward(side), -30);
            man.DriveArm(side, arm, BracingMuscles, MathF.Max(effort, LeastTone));
            man.Drive(Body.Hands[side], Pitch(18), BracingMuscles, MathF.Max(0.8f * effort, LeastTone));
            man.DriveLeg(side, hip: -26, splay: 4, knee: 40, BracingMuscles, MathF.Max(0.45f * effort, LeastTone));
            man.RestFoot(side, BracingMuscles, LeastTone);
        }
    }
}
