namespace Tessaroc.Platform;

/// <summary>
/// A snapshot of solid shapes, as world triangles, from which a <see cref="WalkMesh"/> is built. Only the front of a
/// triangle can be stood on; what lies behind it counts as solid.
/// </summary>
public sealed class WalkGeometry
{
    public WalkGeometry(params IEnumerable<Collider> colliders)
    {
        foreach (Collider collider in colliders) collider.CollectTriangles(Corners);
    }

    /// <summary>Three to a triangle.</summary>
    internal List<Vector3> Corners { get; } = [];
}
