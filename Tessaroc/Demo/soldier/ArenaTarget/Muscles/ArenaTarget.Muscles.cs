namespace Tessaroc.Demo;

// The joint drives through which every phase moves the body.
public sealed partial class ArenaTarget
{
    /// <summary>Even a limp body keeps this much tone.</summary>
    const float LeastTone = 0.06f;

    static readonly Muscle Relaxed = new(45, 9, 18, 0.05f);

    /// <summary>The share of a gap that closes in <paramref name="dt"/> under a time constant.</summary>
    static float Easing(float dt, float timeConstant) => Scalar.Decay(1 / timeConstant, dt);

    /// <summary>A rotation about the side axis; positive bends forward.</summary>
    static Quaternion Pitch(float degrees) => Turn.Euler(degrees, 0, 0);

    /// <summary>
    /// Drives a part's joint toward a rotation relative to its parent. Strength and target both ease, so that a
    /// change of phase never snaps; a muscle lets go faster than it takes hold.
    /// </summary>
    public void Motor(
        HitZone part, Quaternion relative, float spring, float damping, float maximum, float authority,
        float smoothing) =>
        jointDrives.Motor(part, relative, spring, damping, maximum, authority, smoothing);

    /// <summary>The side (0 left, 1 right) of the arm that a part belongs to, or -1 when it is not of an arm.</summary>
    public int ArmSide(HitZone? part) => jointDrives.ArmSide(part);

    void Motor(HitZone part, Quaternion relative, Muscle muscle, float authority) =>
        jointDrives.Motor(part, relative, muscle.Spring, muscle.Damping, muscle.Maximum, authority, muscle.Smoothing);

    void Motor(HitZone part, Quaternion relative, MuscleSet muscles, float authority) =>
        Motor(part, relative, muscles[part.Region], authority);

    /// <summary>Drives a part with as much of the muscle as wounds, paralysis and fading senses leave him.</summary>
    void Drive(HitZone part, Quaternion relative, Muscle muscle, float scale = 1)
    {
        if (part.Lost) return;

        float authority = Authority(part) * scale;
        if (reflexes.Reeling) reflexes.Slacken(part, ref authority, ref muscle);

        Motor(part, relative, muscle, authority);
    }

    void Drive(HitZone part, Quaternion relative, MuscleSet muscles, float scale = 1) =>
        Drive(part, relative, muscles[part.Region], scale);

    float Authority(HitZone part)
    {
        float authority = Scalar.Clamp01(part.Strength) * Vitality * Response.Coordination
            * (1 + 0.3f * reflexes.JoltLevel);
        if (part.IsLeg) authority *= Vitals.LegsParalyzed ? 0 : LegSupport;
        if (Vitals.ArmsParalyzed) authority *= part.IsArm ? 0 : part == Body.Chest ? 0.15f : 0.6f;
        return authority;
    }

    /// <summary>Drives upper arm and forearm.</summary>
    void DriveArm(int side, ArmPose arm, MuscleSet muscles, float scale = 1)
    {
        Drive(Body.UpperArms[side], arm.Shoulder, muscles, scale);
        Drive(Body.Forearms[side], Pitch(arm.Elbow), muscles, scale);
    }

    /// <summary>Drives thigh and shin. A negative hip draws the leg up; the splay opens it outward.</summary>
    void DriveLeg(int side, float hip, float splay, float knee, MuscleSet muscles, float scale = 1)
    {
        Drive(Body.Thighs[side], Turn.Euler(hip, 0, splay * Outward(side)), muscles, scale);
        Drive(Body.Shins[side], Pitch(knee), muscles, scale);
    }

    void RestFoot(int side, MuscleSet muscles, float scale = 1) =>
        Drive(Body.Feet[side], Body.Feet[side].RestRelative, muscles, scale);

    /// <summary>Lets go of the balance and leaves every muscle a trace of tone.</summary>
    void Relax(float authority)
    {
        ReleaseBalance();
        foreach (HitZone part in Body.Parts) Motor(part, part.RestRelative, Relaxed, authority);
    }
}
