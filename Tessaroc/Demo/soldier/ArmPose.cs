namespace Tessaroc.Demo;

/// <summary>The pose of one arm.</summary>
/// <param name="Shoulder">The upper arm's rotation relative to the chest.</param>
/// <param name="Elbow">The elbow's angle in degrees; negative bends it.</param>
public readonly record struct ArmPose(Quaternion Shoulder, float Elbow)
{
    /// <summary>An arm swung by <paramref name="pitch"/> (negative is forward) and rolled sideways.</summary>
    public static ArmPose Of(float pitch, float roll, float elbow) => new(Turn.Euler(pitch, 0, roll), elbow);

    public ArmPose Toward(ArmPose other, float weight)
    {
        weight = Scalar.Clamp01(weight);
        return new(Turn.Mix(Shoulder, other.Shoulder, weight), float.Lerp(Elbow, other.Elbow, weight));
    }
}
