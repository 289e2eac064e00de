namespace Tessaroc.Demo;

// The forces that keep the pelvis up, level and over the feet.
public sealed partial class ArenaTarget
{
    const float Gravity = Physics.GravityStrength;

    /// <summary>How far the centre of mass lies from the middle of the feet, in metres.</summary>
    public float BalanceError => balancer.Error;

    /// <summary>How well the legs can bear him, 0 to 1.</summary>
    public float SupportStrength { get; private set; }

    float LegSupport => 0.55f + 0.45f * Scalar.Clamp01(SupportStrength);

    /// <summary>Holds the pelvis over the feet. It only pushes up: the legs carry the rest of the weight.</summary>
    void Balance(float height, Quaternion orientation, float authority, bool recovering) =>
        balancer.Balance(height, orientation, authority, recovering);

    /// <summary>Turns the pelvis toward an orientation with as much strength as the legs have.</summary>
    void Steer(Quaternion orientation, float authority) => HoldPelvis(orientation, LegSupport * authority);

    void HoldPelvis(Quaternion orientation, float authority, float stiffness = 1, float extraTorque = 1) =>
        balancer.HoldPelvis(orientation, authority, stiffness, extraTorque);

    void ReleaseBalance() => balancer.Release();

    /// <summary>The heading, pitched forward: 0 is upright and 90 face down.</summary>
    Quaternion Lying(float lean) => Heading * Pitch(lean);

    /// <summary>The horizontal direction from his hips to his head; null when he is too upright to have one.</summary>
    Vector3? LyingLine() =>
        Pelvis.Rotation.Up.Flat is var line && line.LengthSquared() > 0.05f ? line.Normalized : null;

    Quaternion Rolled(float degrees, float lean) => Turn.About(Heading.Forward, degrees) * Lying(lean);

    float AngleToRolled(float degrees) => Turn.Angle(Pelvis.Rotation, Rolled(degrees, 90));
}
