namespace Tessaroc.Platform;

/// <summary>
/// A mesh's triangles, solid from the front only, or else the convex hull around them. Two triangle meshes never
/// collide with each other, so the shape of a moving body should be convex.
/// </summary>
public sealed class MeshShape : Collider
{
    public CollisionMesh Mesh { get; set => Reshape(ref field, value); } = CollisionMesh.Empty;

    public bool Convex { get; set => Reshape(ref field, value); }

    private protected override (Form, RigidPose) Build(Vector3 scale) =>
        (Convex && Mesh.Hull is { } hull ? new HullForm(hull, scale) : new MeshForm(Mesh.Tree, scale),
            RigidPose.Identity);
}
