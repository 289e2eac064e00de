/*
 * Drives the body through two ways of going down, both timed by phaseTime. DriveFall eases
 * fallDirection towards the motion it observes, looks for a landing, then works out one effort
 * with which head, chest and limbs brace. DriveCollapse keeps the feet planted and lowers a crouch
 * until he is spent or low enough, then hands over through TipOver, which enters the Falling phase
 * with a sideways push.
 */
namespace Tessaroc.Demo;

// Going down: the fall with its bracing arms, and the slow collapse of legs that can no longer hold him.
public sealed partial class ArenaTarget
{
    /// <summary>Even a limp body keeps this much tone.</summary>
    const float LeastTone = 0.06f;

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

    /// <summary>
    /// The legs get far higher first values than in BracingMuscles, 700 and 800 against 260, since
    /// here they still let a standing body down.
    /// </summary>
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

    Vector3 fallDirection;
    bool landed;
    float landedAge;

    /// <summary>Why he last fell, for displays and logs.</summary>
    public string FallReason { get; set; } = "";

    /// <summary>
    /// Ground contact is needed in either case; passing 2.6 seconds only lifts the demand for
    /// slowness, so a body still sliding can settle.
    /// </summary>
    bool FallHasSettled =>
        phaseTime > (Played ? 0.4f : 0.7f) && IsGrounded
        && (Body.CenterVelocity().Length() < 1.25f || phaseTime > 2.6f);

    void DriveFall(float dt)
    {
        GripBlend = 0;
        fallDirection = Vector3.Slerp(fallDirection, ObservedFallDirection(), Easing(dt, 0.12f)).Normalized;
        // Comes before BracingEffort, which reads landed and landedAge to fade the effort from the
        // moment of landing.
        NoticeLanding();

        float effort = BracingEffort();
        for (int side = Left; side <= Right; side++) BraceLimbs(side, effort);

        float facing = Vector3.Dot(Chest.Rotation.Forward.Flat.Normalized, fallDirection);
        bool backward = facing < -0.3f;
        float chin = backward ? 34 : facing > 0.3f ? -24 : 14;
        Drive(Body.Head, Pitch(chin), BracingMuscles, MathF.Max(0.9f * effort, 0.1f));
        Drive(Body.Chest, Pitch(backward ? 18 : 4), BracingMuscles, MathF.Max(0.55f * effort, LeastTone));
    }

    Vector3 ObservedFallDirection()
    {
        // Drift counts above a speed of 0.2, which is 0.04 squared. A slower body is judged by the
        // lean of its chest, and an upright one keeps the direction it had.
        Vector3 drift = Body.CenterVelocity().Flat;
        if (drift.LengthSquared() > 0.04f) return drift.Normalized;

        Vector3 tilt = Chest.Rotation.Up.Flat;
        return tilt.LengthSquared() > 0.01f ? tilt.Normalized : fallDirection;
    }

    void NoticeLanding()
    {
        // The first 0.12 seconds are ignored, and the first touch latches, so a bounce does not
        // restart the fade.
        if (landed || phaseTime <= 0.12f) return;

        landed = Supported(Body.Chest, out _) || Supported(Body.Pelvis, out _) || Supported(Body.Head, out _);
        if (landed) landedAge = phaseTime;
    }

    /// <summary>The effort fades after a second in the air, soon after landing, and with his senses.</summary>
    float BracingEffort()
    {
        // Full until 0.9 seconds and gone at 1.4, so 1.15 seconds gives 0.5 before landing. The
        // senses scale it from nothing at consciousness 0.25 to full at about 0.58.
        float brace = Scalar.Clamp01(1 - 2 * (phaseTime - 0.9f));
        float impact = landed ? Scalar.Clamp01(1 - (phaseTime - landedAge) / 0.35f) : 1;
        return brace * impact * Scalar.Clamp01(3 * (Vitals.Consciousness - 0.25f));
    }

    void BraceLimbs(int side, float effort)
    {
        Vector3 reach = 0.75f * fallDirection + 0.55f * Vector3.Down + 0.25f * Outward(side) * Chest.Rotation.Right;
        // A fixed pose stands in where no reach is solved. A solved elbow of -80 would be raised
        // to -35.
        ArmPose arm = Reaching(side, Shoulder(side) + 0.58f * reach.Normalized) is { } solved
            ? solved with { Elbow = MathF.Max(solved.Elbow, -35) }
            : ArmPose.Of(-20, 18 * Outward(side), -30);
        DriveArm(side, arm, BracingMuscles, MathF.Max(effort, LeastTone));
        Drive(Body.Hands[side], Pitch(18), BracingMuscles, MathF.Max(0.8f * effort, LeastTone));
        DriveLeg(side, hip: -26, splay: 4, knee: 40, BracingMuscles, MathF.Max(0.45f * effort, LeastTone));
        RestFoot(side, BracingMuscles, LeastTone);
    }

    /// <summary>Sinks into a crouch over a second or two, then topples sideways.</summary>
    void DriveCollapse()
    {
        // Fainter men sink more slowly: about 1.1 seconds at full consciousness, 1.85 at 0.2.
        float duration = 1.7f * (1.2f - 0.55f * Scalar.Clamp01(Vitals.Consciousness));
        float sunk = Scalar.Smoothstep(phaseTime / duration);
        bool spent = Vitals.Consciousness < 0.2f || phaseTime > 3.2f || (!IsGrounded && phaseTime > 0.4f);
        if (spent || (sunk >= 1 && PelvisHeight < 0.5f))
        {
            TipOver();
            return;
        }

        // These three angles add up to 22 at the start and 72 at the end. LevelFoot cancels the
        // sum at the ankle only up to 35, so the sole stops being level about a quarter of the way
        // down.
        float hip = -18 - 66 * sunk;
        float knee = 28 + 90 * sunk;
        float lean = 12 + 26 * sunk;
        for (int side = Left; side <= Right; side++)
        {
            footGoals[side] = planted[side];
            DriveFoot(side, planted[side], 0.8f);
            DriveLeg(side, hip, splay: 6, knee, CollapsingMuscles);
            Drive(Body.Feet[side], LevelFoot(hip, knee, lean), CollapsingMuscles);
            DriveCollapsingArm(side, sunk);
        }

        Drive(Body.Chest, Pitch(BreathAngle + 0.6f * lean + 10 * FeltPain), CollapsingMuscles);
        Drive(Body.Head, Pitch(18 + 14 * sunk), CollapsingMuscles);
        // The final height of 0.44 lies below the 0.5 tested above, so a completed sink can lead
        // to TipOver.
        Balance(float.Lerp(0.9f * StandHeight, 0.44f, sunk), Lying(lean / 2), 0.85f, recovering: true);
    }

    /// <summary>The ankle bend that keeps the sole flat under a bent leg, as far as the ankle goes.</summary>
    static Quaternion LevelFoot(float hip, float knee, float lean) => Pitch(Math.Clamp(-(hip + knee + lean), -35, 35));

    /// <summary>The hand goes to the wound or, late in the collapse, out to the ground.</summary>
    void DriveCollapsingArm(int side, float sunk)
    {
        HitZone? wound = Response.Wound;
        bool presses = wound.Exists() && ArmsWork(side) && wound.Region != BodyRegion.Head;
        // Without a wound to press, this stays at or below zero until sunk passes 0.6, and is 0.5
        // at 0.8.
        float reach = presses ? 1 : (sunk - 0.6f) / 0.4f;
        Vector3 goal = presses
            ? Response.WoundPoint + 0.07f * Response.WoundNormal + 0.06f * Outward(side) * Chest.Rotation.Right
            : Shoulder(side) + 0.25f * heading.Forward + 0.6f * Vector3.Down;

        DriveArm(side, Reaching(side, goal, ArmPose.Of(-20, 14 * Outward(side), -40), reach), CollapsingMuscles);
        Drive(Body.Hands[side], Pitch(-12), CollapsingMuscles);
        if (reach <= 0.9f || !wound.Exists()) return;

        HandToWoundDistance = Vector3.Distance(Body.Hands[side].Body.Position, goal);
        Grip(side, goal, 1, wound);
    }

    void TipOver()
    {
        fallDirection = Chance(0.5f) ? -heading.Right : heading.Right;
        Enter(ActiveRagdollPhase.Falling);
        Chest.AddImpulse(9 * fallDirection);
    }
}
