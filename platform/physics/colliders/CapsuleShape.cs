/*
 * Gives the collider a capsule along one of the entity's axes, as thick as the wider of the two
 * scales across it.
 */
namespace Tessaroc.Platform;

public enum CapsuleAxis
{
    /// <summary>
    /// The order matters: Build uses these values as indices into the scale.
    /// </summary>
    X,
    Y,
    Z,
}

public class CapsuleShape : Collider
{
    readonly RoundForm form = new();

    public Vector3 Center { get; set => Reshape(ref field, value); }

    public float Radius { get; set => Reshape(ref field, value); } = 0.5f;

    /// <summary>From tip to tip, the caps included.</summary>
    public float Height { get; set => Reshape(ref field, value); } = 2;

    public CapsuleAxis Axis { get; set => Reshape(ref field, value); } = CapsuleAxis.Y;

    private protected sealed override (Form, RigidPose) Build(Vector3 scale)
    {
        int along = (int)Axis;
        Vector3 stretch = Vector3.Abs(scale);
        // Wrapping finds the two axes across: for Z, 2, they are 0 and 1.
        float radius = Radius * MathF.Max(stretch[(along + 1) % 3], stretch[(along + 2) % 3]);
        Quaternion rotation = Axis switch
        {
            CapsuleAxis.X => Turn.Euler(0, 0, 90),
            CapsuleAxis.Z => Turn.Euler(90, 0, 0),
            _ => Quaternion.Identity,
        };
        // Half the straight part: height 2 and radius 0.5 leave 0.5.
        return (form.Resize(radius, Height * stretch[along] / 2 - radius), new RigidPose(Center * scale, rotation));
    }
}
