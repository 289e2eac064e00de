/*
 * Gathers vertices in parallel lists, one entry in each per vertex, and triangles as indices into
 * them. Callers add vertices first and pass the indices that Vertex returns to Triangle or Quad,
 * then ToMesh hands everything over.
 */
using System.Runtime.InteropServices;

namespace Tessaroc.Content.Maps;

/// <summary>Triangles of one surface that will be drawn together.</summary>
sealed class Batch
{
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<Vector2> uvs = [];
    readonly List<Color> colors = [];
    readonly List<int> corners = [];

    public int VertexCount => positions.Count;

    public bool IsEmpty => corners.Count == 0;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        return positions.Count - 1;
    }

    public void Triangle(int a, int b, int c) => corners.AddRange(a, b, c);

    /// <summary>
    /// Corners go in order round the outline; the quad is split along a to c, so 0, 1, 2, 3 becomes
    /// 0, 1, 2 and 0, 2, 3.
    /// </summary>
    public void Quad(int a, int b, int c, int d) => corners.AddRange(a, b, c, a, c, d);

    /// <summary>
    /// The spans view the lists' own storage, so nothing may be added while they are being read.
    /// </summary>
    public Mesh ToMesh(string name) => new(name)
    {
        Positions = CollectionsMarshal.AsSpan(positions),
        Normals = CollectionsMarshal.AsSpan(normals),
        Uv = CollectionsMarshal.AsSpan(uvs),
        Colors = CollectionsMarshal.AsSpan(colors),
        Triangles = CollectionsMarshal.AsSpan(corners),
    };
}
