namespace Tessaroc.Platform;

/// <summary>
/// A mesh's triangles, solid from the front only unless what lies behind them is solid too, or else the convex hull
/// around them. Two triangle meshes never collide with each other, so the shape of a moving body should be convex.
/// </summary>
public sealed class MeshShape : Collider
{
    public CollisionMesh Mesh { get; set => Reshape(ref field, value); } = CollisionMesh.Empty;

    public bool Convex { get; set => Reshape(ref field, value); }

    /// <summary>
    /// Whether what has got behind its triangles is inside it, as under ground made from heights, and is pushed back
    /// out of them; else a shape whose middle is behind a triangle is on its other side, as beyond a wall. A small
    /// body pressed into the ground by a heavy one, a severed hand under a carrier's belly, went on through it.
    /// </summary>
    public bool SolidBehind { get; set => Reshape(ref field, value); }

    private protected override (Form, RigidPose) Build(Vector3 scale) =>
        (Convex && Mesh.Hull is { } hull ? new HullForm(hull, scale) : new MeshForm(Mesh.Tree, scale, SolidBehind),
            RigidPose.Identity);
}
