using System.Runtime.CompilerServices;

namespace Tessaroc.Platform;

/// <summary>Triangles to collide with. Colliders that share one also share the work of preparing it.</summary>
/// <param name="triangles">Three indices each; the front is the side that (b − a) × (c − a) points to.</param>
public sealed class CollisionMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles) : Asset
{
    static readonly ConditionalWeakTable<Mesh, CollisionMesh> OfMeshes = [];

    readonly Vector3[] vertices = [.. vertices];
    readonly int[] triangles = [.. triangles];
    int shapeVersion;

    public static CollisionMesh Empty { get; } = new([], []);

    internal TriangleTree Tree => field ??= new TriangleTree(vertices, triangles);

    /// <summary>None if the vertices all lie on one line.</summary>
    internal ConvexHull? Hull => field ??= ConvexHull.Around(vertices);

    /// <summary>
    /// The triangles of a drawn mesh as they are now; the same for all who ask until the mesh changes.
    /// </summary>
    public static CollisionMesh Of(Mesh mesh)
    {
        if (OfMeshes.TryGetValue(mesh, out CollisionMesh? known) && known.shapeVersion == mesh.ShapeVersion)
            return known;

        var made = new CollisionMesh(mesh.Positions, mesh.Triangles) { shapeVersion = mesh.ShapeVersion };
        OfMeshes.AddOrUpdate(mesh, made);
        return made;
    }
}
