/*
 * Sinks the man by one measure, sunk, which Step derives from the time in the phase and which sets
 * the leg angles, lean, arm reach and balance height together. Each step either poses the whole
 * body or, once he is spent or fully down, calls TipOver. That hands a sideways direction to the
 * fall driver and enters the Falling phase, so no pose of this phase follows it.
 */
namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>The slow collapse of legs that can no longer hold him, which ends in a fall to one side.</summary>
    sealed class CollapseDriver : PhaseDriver
    {
        static readonly MuscleSet CollapsingMuscles = new()
        {
            Head = new(110, 14, 38, 0.12f),
            Chest = new(600, 50, 200, 0.1f),
            UpperArm = new(190, 22, 60, 0.07f),
            Forearm = new(140, 16, 45, 0.07f),
            Hand = new(50, 8, 18, 0.07f),
            Thigh = new(700, 52, 220, 0.08f),
            Shin = new(800, 54, 230, 0.08f),
            Foot = new(500, 30, 140, 0.08f),
        };

        public CollapseDriver(ArenaTarget man)
            : base(man)
        {
        }

        /// <summary>Sinks into a crouch over a second or two, then topples sideways.</summary>
        public override void Step(float dt)
        {
            // A clearer head sinks faster: full consciousness gives 1.7 * 0.65, about 1.1 seconds,
            // while 0.2, the least that avoids tipping at once, gives about 1.85.
            float duration = 1.7f * (1.2f - 0.55f * Scalar.Clamp01(man.Vitals.Consciousness));
            float sunk = Scalar.Smoothstep(man.PhaseTime / duration);
            bool spent = man.Vitals.Consciousness < 0.2f || man.PhaseTime > 3.2f
                || (!man.IsGrounded && man.PhaseTime > 0.4f);
            // Being fully sunk is not enough while the pelvis is held up at 0.5 or more; the 3.2
            // second limit then ends the phase.
            if (spent || (sunk >= 1 && man.PelvisHeight < 0.5f))
            {
                TipOver();
                return;
            }

            float hip = -18 - 66 * sunk;
            float knee = 28 + 90 * sunk;
            float lean = 12 + 26 * sunk;
            for (int side = Left; side <= Right; side++)
            {
                // Goal and drive both use the planted spot, so the feet stay put while the body
                // comes down over them.
                man.footwork.SetGoal(side, man.footwork.Planted(side));
                man.DriveFoot(side, man.footwork.Planted(side), 0.8f);
                man.DriveLeg(side, hip, splay: 6, knee, CollapsingMuscles);
                man.Drive(Body.Feet[side], LevelFoot(hip, knee, lean), CollapsingMuscles);
                DriveCollapsingArm(side, sunk);
            }

            man.Drive(Body.Chest, Pitch(man.BreathAngle + 0.6f * lean + 10 * man.FeltPain), CollapsingMuscles);
            man.Drive(Body.Head, Pitch(18 + 14 * sunk), CollapsingMuscles);
            // The height ends at 0.44, under the 0.5 that Step tests for, so a body that follows
            // its balance can finish the collapse.
            man.Balance(float.Lerp(0.9f * man.StandHeight, 0.44f, sunk), man.Lying(lean / 2), 0.85f, recovering: true);
        }

        /// <summary>The hand goes to the wound or, late in the collapse, out to the ground.</summary>
        void DriveCollapsingArm(int side, float sunk)
        {
            HitZone? wound = man.Response.Wound;
            bool presses = wound.Exists() && man.ArmsWork(side) && wound.Region != BodyRegion.Head;
            // A free hand starts for the ground at sunk 0.6 and is halfway at 0.8; only above 0.96
            // does it pass the 0.9 test below.
            float reach = presses ? 1 : (sunk - 0.6f) / 0.4f;
            Vector3 goal = presses
                ? man.Response.WoundPoint + 0.07f * man.Response.WoundNormal
                    + 0.06f * Outward(side) * Chest.Rotation.Right
                : man.Shoulder(side) + 0.25f * man.Heading.Forward + 0.6f * Vector3.Down;

            man.DriveArm(side, man.Reaching(side, goal, ArmPose.Of(-20, 14 * Outward(side), -40), reach),
                CollapsingMuscles);
            man.Drive(Body.Hands[side], Pitch(-12), CollapsingMuscles);
            if (reach <= 0.9f || !wound.Exists()) return;

            man.hands.Reach(Vector3.Distance(Body.Hands[side].Body.Position, goal));
            man.Grip(side, goal, 1, wound);
        }

        void TipOver()
        {
            Vector3 way = man.Chance(0.5f) ? -man.Heading.Right : man.Heading.Right;
            // FallDriver.Begin leaves this direction alone, so bracing starts from the side chosen
            // here.
            man.falling.Toward(way);
            man.Enter(ActiveRagdollPhase.Falling);
            Chest.AddImpulse(9 * way);
        }
    }
}
