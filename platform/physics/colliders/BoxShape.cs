/*
 * Gives the collider a box: Build halves the scaled size, so a Size of 1 at scale 2 yields half
 * extents of 1.
 */
namespace Tessaroc.Platform;

public sealed class BoxShape : Collider
{
    readonly BoxForm form = new();

    public Vector3 Center { get; set => Reshape(ref field, value); }

    /// <summary>Its full width, height and depth.</summary>
    public Vector3 Size { get; set => Reshape(ref field, value); } = Vector3.One;

    private protected override (Form, RigidPose) Build(Vector3 scale) =>
        (form.Resize(Size * scale / 2), new RigidPose(Center * scale, Quaternion.Identity));
}
