namespace Tessaroc.Platform;

/// <summary>
/// A snapshot of solid shapes, as world triangles, from which a <see cref="WalkMesh"/> is built. Only the front of a
/// triangle can be stood on; what lies behind it counts as solid.
/// </summary>
public sealed class WalkGeometry
{
    /// <summary>The facets of a faceted shape, gathered on their way to <see cref="Corners"/>.</summary>
    readonly List<Facet> facets = [];

    public WalkGeometry(params IEnumerable<Collider> colliders) => Gather(colliders);

    /// <summary>
    /// Takes the shapes anew, in place of those it held. A mesh built again and again over the same ground gathers
    /// as many triangles each time, and lists made anew for each grew to hold them all by doubling steps, megabytes a
    /// build: one kept geometry gathers again into the room it has, once the build that read it is done.
    /// </summary>
    public void Gather(IEnumerable<Collider> colliders)
    {
        Corners.Clear();
        foreach (Collider collider in colliders) collider.CollectTriangles(Corners, facets);
    }

    /// <summary>How many corners the last gather took, three to a triangle.</summary>
    public int CornerCount => Corners.Count;

    /// <summary>
    /// Gives room at once for what another gathered, so that gathering the same shapes into this one grows no list;
    /// where it must grow, it takes an eighth more corners, for what may come to stand on the ground since.
    /// </summary>
    public void MakeRoomLike(WalkGeometry other)
    {
        if (Corners.Capacity < other.Corners.Count) Corners.Capacity = other.Corners.Count + other.Corners.Count / 8;
        if (facets.Capacity < other.facets.Capacity) facets.Capacity = other.facets.Capacity;
    }

    /// <summary>Three to a triangle.</summary>
    internal List<Vector3> Corners { get; } = [];
}
