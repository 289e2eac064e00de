namespace Tessaroc.Demo;

// The pose of a soldier on his feet: chest, head and legs.
public sealed partial class ArenaTarget
{
    /// <summary>Degrees that the chest turns side-on behind a shouldered weapon.</summary>
    public const float StanceTurn = 24;

    /// <summary>How much higher the ankle is with the foot on its toes, in metres.</summary>
    const float TiptoeLift = 0.09f;

    static readonly MuscleSet StandingMuscles = new()
    {
        Head = new(110, 15, 38, 0.12f),
        Chest = new(680, 58, 230, 0.08f),
        UpperArm = new(190, 24, 62, 0.04f),
        Forearm = new(150, 19, 45, 0.04f),
        Hand = new(50, 9, 20, 0.05f),
    };

    /// <summary>The pelvis's forward tilt in degrees, smoothed, which the chest makes up for.</summary>
    float hipsLeanHeld;

    float leanNow;

    /// <summary>His head's nod on his gaze, which stays nought while nothing startles or jolts him.</summary>
    HeldTurn nodding;

    /// <summary>How far he leans around cover, from -1 (left) to 1 (right).</summary>
    public float Leaning => leanNow;

    /// <summary>1 as the left foot leaves the ground, -1 as the right does.</summary>
    float StrideSwing => MathF.Cos(MathF.Tau * footwork.Cycle);

    void DriveStandingPose(float dt)
    {
        hands.Aiming = false;
        Hands.WeaponHold hold = Armed ? hands.CarryWeapon(Rifle) : default;
        float guardingBend = hands.DriveStandingArm(Left, hold.Support, dt) + hands.DriveStandingArm(Right, hold.Grip,
            dt);
        attention.LookTarget(out bool threat);
        DriveStandingChest(guardingBend, threat, dt);
        DriveStandingHead();
        SolveLeg(Left, footwork.Goal(Left), FootPitch(Left));

        // Kneeling, the right foot stands on its toes; a leg solved for a flat sole would lever him up and over.
        Vector3 onToes = TiptoeLift * walking.Kneel * Vector3.Up;
        SolveLeg(Right, footwork.Goal(Right) + onToes, float.Lerp(FootPitch(Right), 60, walking.Kneel));
    }

    void DriveStandingChest(float guardingBend, bool facesThreat, float dt)
    {
        float hipsLean = Vector3.SignedAngle(Vector3.Up, Pelvis.Rotation.Up.OnPlane(Heading.Right), Heading.Right);
        hipsLeanHeld += Easing(dt, 0.35f) * (hipsLean - hipsLeanHeld);
        float lean = Orders.Active && Phase == ActiveRagdollPhase.Walking ? Math.Clamp(Orders.Lean, -1, 1) : 0;
        leanNow = Scalar.MoveTowards(leanNow, lean, 4 * dt);

        (float throwPitch, float throwYaw) = GrenadeThrow.ThrowingChest(ThrowProgress);
        float pitch = ChestBend() + guardingBend + throwPitch - 0.85f * MathF.Max(0, hipsLeanHeld - 2);
        float yaw = ChestTwist(facesThreat) + throwYaw;
        float roll = ChestRoll() - 17 * leanNow;
        Muscle back = StandingMuscles.Chest.Tensed(1 + 0.6f * Scalar.Clamp01(1.4f * RunningShare - 0.4f));
        Drive(Body.Chest, Turn.Euler(pitch + reflexes.Flinch.X, yaw + reflexes.Flinch.Y, roll + reflexes.Flinch.Z),
            back);
    }

    float ChestBend()
    {
        float pace = 2 + 1.5f * WalkingShare + 4.5f * RunningShare;
        float distress = 9 * FeltPain + 16 * CoughAmount + 7 * reflexes.JoltLevel + 14 * (1 - Vitals.Consciousness)
            + 6 * Response.Startle;
        float posture = walking.Hunch * (6 + 3 * RunningShare) + 8 * walking.Crouch
            + walking.Reach * (Orders.TwoHands ? 24 : 40);
        return pace + distress + posture + BreathAngle;
    }

    float ChestTwist(bool facesThreat)
    {
        // Behind a weapon that is being aimed, the chest cancels the hips' swing instead of adding its own.
        bool steady = WeaponIsDriven;
        float swing = (steady ? 0.15f : 1) * WalkingShare * StrideSwing * (6 * RunningShare + 3.5f);
        float yaw = float.Lerp(swing, steady ? -0.85f * gait.PelvisSway.Y : 0.75f * gait.SpineSway.Y, gait.Weight);
        if (facesThreat) yaw += Math.Clamp(0.3f * YawTowards(Pelvis.Rotation, Chest.Position, GazePoint), -18, 18);
        return Armed ? yaw + StanceTurn * Scalar.Smoothstep(Rifle.ShoulderBlend) : yaw;
    }

    /// <summary>While the stronger leg swings, the trunk leans over the weak one.</summary>
    float ChestRoll()
    {
        bool leftIsWeaker = WeakLeg == Left;
        return footwork.Swinging == 1 - WeakLeg
            ? 7 * Limp * Arch(footwork.SwingProgress) * (leftIsWeaker ? 1 : -1)
            : gait.Weight * 0.6f * gait.SpineSway.Z;
    }

    void DriveStandingHead()
    {
        Vector3 recoil = -0.45f * reflexes.Flinch;
        float nod = 8 * walking.Hunch + 10 * Response.Startle + 18 * CoughAmount;
        Muscle neck = StandingMuscles.Head;
        if (Response.Startle > 0.3f || CoughAmount > 0) neck = neck with { Smoothing = 0.04f };
        Drive(Body.Head, Gaze(GazePoint, -3) * nodding.Of(new Vector3(nod + recoil.X, recoil.Y, recoil.Z)), neck);
    }

    float FootPitch(int side)
    {
        if (side != footwork.Swinging) return 0;

        float toesUp = -9 * WalkingShare * Arch(Scalar.Clamp01(1.1f * footwork.StepTime / footwork.StepDuration));
        float styled = -Math.Clamp(0.35f * gait.ToePitch(side), -10, 8);
        return float.Lerp(toesUp, styled, gait.Weight);
    }
}
