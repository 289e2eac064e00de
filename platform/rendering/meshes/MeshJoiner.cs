/*
 * Bakes placed sub-meshes into one set of vertices and corners, then copies them out as a mesh.
 * The constructor only measures the pieces to size the lists; each must still be passed to Add,
 * which appends its corners and, through AddVertex, the vertices they name. ToMesh comes last and
 * levels the optional channels. Throughout, the count of positions is the number of vertices
 * joined so far, and the other channels are padded to match it.
 */
using static System.Runtime.InteropServices.CollectionsMarshal;

namespace Tessaroc.Platform;

/// <summary>
/// Gathers placed pieces of meshes, taking only the vertices that each piece uses. Its lists are made with room for
/// all the pieces it is to take, in the channels that any of them has: grown by doubling, a soldier's kit joined as he
/// came into the battle left some 190 KB of lists behind, and 120 men joined in one frame 14 MB.
/// </summary>
internal sealed class MeshJoiner
{
    readonly List<Vector3> positions;
    readonly List<Vector3> normals;
    readonly List<Vector4> tangents;
    readonly List<Color> colors;
    readonly List<Vector2> uv;
    readonly List<Vector2> uv1;
    readonly List<Vector3> uv2;
    readonly List<Vector2> uv3;
    readonly List<int> corners;
    /// <summary>
    /// Each piece's run within the corners, in the order added, which becomes the sub-mesh order.
    /// </summary>
    readonly List<Range> pieces;

    public MeshJoiner(IReadOnlyList<MeshPiece> toCome)
    {
        int vertices = 0;
        int cornerCount = 0;
        (bool normals, bool tangents, bool colors, bool uv, bool uv1, bool uv2, bool uv3) has = default;
        foreach (MeshPiece piece in toCome)
        {
            Mesh mesh = piece.Mesh;
            // An upper bound, since a piece adds each vertex of its mesh at most once: two pieces
            // of one 100-vertex mesh reserve 200, however few they use.
            vertices += mesh.VertexCount;
            cornerCount += mesh.TrianglesOf(piece.Submesh).Length;
            has.normals |= mesh.Normals.Length > 0;
            has.tangents |= mesh.Tangents.Length > 0;
            has.colors |= mesh.Colors.Length > 0;
            has.uv |= mesh.Uv.Length > 0;
            has.uv1 |= mesh.Uv1.Length > 0;
            has.uv2 |= mesh.Uv2.Length > 0;
            has.uv3 |= mesh.Uv3.Length > 0;
        }

        positions = new(vertices);
        normals = new(has.normals ? vertices : 0);
        tangents = new(has.tangents ? vertices : 0);
        colors = new(has.colors ? vertices : 0);
        uv = new(has.uv ? vertices : 0);
        uv1 = new(has.uv1 ? vertices : 0);
        uv2 = new(has.uv2 ? vertices : 0);
        uv3 = new(has.uv3 ? vertices : 0);
        corners = new(cornerCount);
        pieces = new(toCome.Count);
    }

    public void Add(MeshPiece piece)
    {
        Matrix4x4.Invert(piece.Placement, out Matrix4x4 inverse);
        // The inverse transpose keeps normals square to their surface under uneven scale:
        // stretching x by 2 turns (1, 1, 0) towards (0.5, 1, 0).
        Matrix4x4 forNormals = Matrix4x4.Transpose(inverse);
        bool mirrored = piece.Placement.GetDeterminant() < 0;
        int count = piece.Mesh.VertexCount;
        // Maps the mesh's vertices to joined ones, with -1 for those not yet taken. Only the first
        // count entries are filled and read.
        int[] joinedIndex = ArrayStore<int>.Take(count);
        joinedIndex.AsSpan(0, count).Fill(-1);

        int first = corners.Count;
        foreach (int vertex in piece.Mesh.TrianglesOf(piece.Submesh))
        {
            // Vertices are numbered by first use: with 10 already joined, corners 7, 3, 7 become
            // 10, 11, 10.
            if (joinedIndex[vertex] < 0) joinedIndex[vertex] = AddVertex(piece, vertex, forNormals, mirrored);
            corners.Add(joinedIndex[vertex]);
        }
        ArrayStore<int>.Give(joinedIndex);
        // Mirroring turns triangles inside out, so the run is reversed to restore their fronts: a,
        // b, c, d, e, f becomes f, e, d, c, b, a.
        if (mirrored) AsSpan(corners)[first..].Reverse();
        pieces.Add(first..corners.Count);
    }

    public Mesh ToMesh(string name, bool submeshEach)
    {
        var mesh = new Mesh(name)
        {
            Positions = AsSpan(positions),
            Normals = Complete(normals, Vector3.UnitY),
            Tangents = Complete(tangents, new Vector4(1, 0, 0, 1)),
            Colors = Complete(colors, Color.White),
            Uv = Complete(uv),
            Uv1 = Complete(uv1),
            Uv2 = Complete(uv2),
            Uv3 = Complete(uv3),
        };
        if (!submeshEach) mesh.Triangles = AsSpan(corners);
        for (int i = 0; submeshEach && i < pieces.Count; i++) mesh.SetTriangles(i, AsSpan(corners)[pieces[i]]);
        return mesh;
    }

    /// <summary>
    /// Returns the new vertex's index. The position must be added last, because Append pads up to
    /// the count of positions, which until then equals this index.
    /// </summary>
    int AddVertex(MeshPiece piece, int vertex, in Matrix4x4 forNormals, bool mirrored)
    {
        Mesh mesh = piece.Mesh;
        if (vertex < mesh.Normals.Length)
        {
            Vector3 normal = Vector3.TransformNormal(mesh.Normals[vertex], forNormals);
            Append(normals, Mesh.UnitOr(normal, Vector3.UnitY), Vector3.UnitY);
        }
        if (vertex < mesh.Tangents.Length)
        {
            Vector4 tangent = mesh.Tangents[vertex];
            Vector3 along = Mesh.UnitOr(Vector3.TransformNormal(tangent.AsVector3(), piece.Placement), Vector3.UnitX);
            // Mirroring reverses the cross product of normal and tangent, so the sign in W flips
            // with it.
            Append(tangents, new Vector4(along, mirrored ? -tangent.W : tangent.W), new Vector4(1, 0, 0, 1));
        }
        if (vertex < mesh.Colors.Length) Append(colors, mesh.Colors[vertex], Color.White);
        if (vertex < mesh.Uv.Length) Append(uv, mesh.Uv[vertex]);
        if (vertex < mesh.Uv1.Length) Append(uv1, mesh.Uv1[vertex]);
        if (vertex < mesh.Uv2.Length) Append(uv2, mesh.Uv2[vertex]);
        if (vertex < mesh.Uv3.Length) Append(uv3, mesh.Uv3[vertex]);
        positions.Add(Vector3.Transform(mesh.Positions[vertex], piece.Placement));
        return positions.Count - 1;
    }

    /// <summary>
    /// Fills in for earlier vertices that lacked this channel: if the first colour comes with
    /// vertex 3, three fillers go in before it.
    /// </summary>
    void Append<T>(List<T> channel, T value, T filler = default) where T : struct
    {
        while (channel.Count < positions.Count) channel.Add(filler);
        channel.Add(value);
    }

    /// <summary>A channel that no piece has stays empty; one that only some have is filled up for the rest.</summary>
    ReadOnlySpan<T> Complete<T>(List<T> channel, T filler = default) where T : struct
    {
        while (channel.Count > 0 && channel.Count < positions.Count) channel.Add(filler);
        // The span views the list's own memory, so it must be copied before the list grows again.
        return AsSpan(channel);
    }
}
