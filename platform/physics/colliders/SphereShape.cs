namespace Tessaroc.Platform;

/// <summary>It stays round under an uneven scale, and takes the largest.</summary>
public sealed class SphereShape : Collider
{
    readonly RoundForm form = new();

    public Vector3 Center { get; set => Reshape(ref field, value); }

    public float Radius { get; set => Reshape(ref field, value); } = 0.5f;

    private protected override (Form, RigidPose) Build(Vector3 scale) =>
        (form.Resize(Radius * Aabb.Largest(Vector3.Abs(scale)), 0), new RigidPose(Center * scale, Quaternion.Identity));
}
