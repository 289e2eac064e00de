namespace Tessaroc.Platform;

/// <summary>A snapshot of solid shapes, as world triangles, from which a <see cref="WalkMesh"/> is built.</summary>
public sealed partial class WalkGeometry
{
    static readonly Vector3[] CubeCorners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    static readonly int[] CubeTriangles =
    [
        0, 2, 3, 0, 3, 1, 4, 5, 7, 4, 7, 6, 0, 4, 6, 0, 6, 2, 1, 3, 7, 1, 7, 5, 2, 6, 7, 2, 7, 3, 0, 1, 5, 0, 5, 4,
    ];

    /// <summary>Three to a triangle.</summary>
    internal List<Vector3> Corners { get; } = [];

    public void AddBox(Vector3 centre, Quaternion rotation, Vector3 size) =>
        AddTriangles(CubeCorners, CubeTriangles, Matrix4x4.Place(centre, rotation, size));

    /// <summary>Only the front of a triangle can be stood on; what lies behind it counts as solid.</summary>
    public void AddTriangles(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, in Matrix4x4 toWorld)
    {
        foreach (int index in indices) Corners.Add(Vector3.Transform(vertices[index], toWorld));
    }
}
