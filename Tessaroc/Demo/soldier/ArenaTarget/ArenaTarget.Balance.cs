namespace Tessaroc.Demo;

// The forces that keep the pelvis up, level and over the feet.
public sealed partial class ArenaTarget
{
    const float Gravity = 9.81f;

    /// <summary>Ties the pelvis's rotation to the world. It is slack unless a phase drives it in this step.</summary>
    Joint? balanceJoint;

    Quaternion balanceRest = Quaternion.Identity;

    /// <summary>The age until which he fights harder for his balance.</summary>
    float catchUntil;

    /// <summary>How far the centre of mass lies from the middle of the feet, in metres.</summary>
    public float BalanceError { get; private set; }

    /// <summary>How well the legs can bear him, 0 to 1.</summary>
    public float SupportStrength { get; private set; }

    float LegSupport => 0.55f + 0.45f * Scalar.Clamp01(SupportStrength);

    void CreateBalanceJoint()
    {
        balanceRest = Pelvis.Rotation;
        balanceJoint = Body.Pelvis.Entity.Add<Joint>(joint =>
        {
            joint.UsesWorldAxes = true;
            joint.DriveMode = TurnDriveMode.Slerp;
        });
    }

    /// <summary>Holds the pelvis over the feet. It only pushes up: the legs carry the rest of the weight.</summary>
    void Balance(float height, Quaternion orientation, float authority, bool recovering)
    {
        if (recovering ? !IsGrounded : !groundSensor.FootContact(Left) && !groundSensor.FootContact(Right)) return;

        float haste = Scalar.Clamp01(intention.Requested.Flat.Length() / MathF.Max(RunSpeed, 1));
        float gain = (age < catchUntil ? 1.45f : 1) * (Played ? 1.15f : 1) * (1 + 0.4f * haste);
        Vector3 velocity = Body.CenterVelocity();
        Vector3 steer = SteerOverFeet(velocity).Capped((recovering ? 2.5f : 6.5f) * gain);
        float lift = LiftToward(height, velocity.Y) * MathF.Min(gain, 1.25f);
        Pelvis.AddForce(Body.TotalMass * authority * (steer + lift * Vector3.Up));
        HoldPelvis(orientation, authority * LegSupport, stiffness: gain * (1 + haste), extraTorque: 1 + haste);
    }

    Vector3 SteerOverFeet(Vector3 velocity)
    {
        Vector3 offset = ((footwork.Goal(Left) + footwork.Goal(Right)) / 2 - Body.CenterOfMass).Flat;
        BalanceError = offset.Length();
        return (9 * offset.Capped(0.24f) + 5 * (intention.Requested - velocity)).Flat;
    }

    float LiftToward(float height, float risingSpeed)
    {
        float lift = (GroundHeight + height - Pelvis.Position.Y) * 68 + 0.85f * Gravity - 13 * risingSpeed;
        return Math.Clamp(lift, 0, 26 * (0.5f + 0.5f * Scalar.Clamp01(SupportStrength)));
    }

    /// <summary>Turns the pelvis toward an orientation with as much strength as the legs have.</summary>
    void Steer(Quaternion orientation, float authority) => HoldPelvis(orientation, LegSupport * authority);

    void HoldPelvis(Quaternion orientation, float authority, float stiffness = 1, float extraTorque = 1)
    {
        if (!balanceJoint.Exists()) return;

        balanceJoint.TargetRotation = balanceRest * orientation.Inverted;
        balanceJoint.SlerpDrive =
            JointMotor.Build(7200 * stiffness, 720 * stiffness, 2000 * stiffness * extraTorque, authority);
    }

    void ReleaseBalance()
    {
        if (balanceJoint.Exists()) balanceJoint.SlerpDrive = default;
    }

    /// <summary>The heading, pitched forward: 0 is upright and 90 face down.</summary>
    Quaternion Lying(float lean) => heading * Pitch(lean);

    /// <summary>The horizontal direction from his hips to his head; null when he is too upright to have one.</summary>
    Vector3? LyingLine() =>
        Pelvis.Rotation.Up.Flat is var line && line.LengthSquared() > 0.05f ? line.Normalized : null;

    Quaternion Rolled(float degrees, float lean) => Turn.About(heading.Forward, degrees) * Lying(lean);

    float AngleToRolled(float degrees) => Turn.Angle(Pelvis.Rotation, Rolled(degrees, 90));
}
