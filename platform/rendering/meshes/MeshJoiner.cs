using static System.Runtime.InteropServices.CollectionsMarshal;

namespace Tessaroc.Platform;

/// <summary>Gathers placed pieces of meshes, taking only the vertices that each piece uses.</summary>
internal sealed class MeshJoiner
{
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<Vector4> tangents = [];
    readonly List<Color> colors = [];
    readonly List<Vector2> uv = [];
    readonly List<Vector2> uv1 = [];
    readonly List<Vector3> uv2 = [];
    readonly List<Vector2> uv3 = [];
    readonly List<int> corners = [];
    readonly List<Range> pieces = [];

    public void Add(MeshPiece piece)
    {
        Matrix4x4.Invert(piece.Placement, out Matrix4x4 inverse);
        Matrix4x4 forNormals = Matrix4x4.Transpose(inverse);
        bool mirrored = piece.Placement.GetDeterminant() < 0;
        int[] joinedIndex = new int[piece.Mesh.VertexCount];
        Array.Fill(joinedIndex, -1);

        int first = corners.Count;
        foreach (int vertex in piece.Mesh.TrianglesOf(piece.Submesh))
        {
            if (joinedIndex[vertex] < 0) joinedIndex[vertex] = AddVertex(piece, vertex, forNormals, mirrored);
            corners.Add(joinedIndex[vertex]);
        }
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

    void Append<T>(List<T> channel, T value, T filler = default) where T : struct
    {
        while (channel.Count < positions.Count) channel.Add(filler);
        channel.Add(value);
    }

    /// <summary>A channel that no piece has stays empty; one that only some have is filled up for the rest.</summary>
    ReadOnlySpan<T> Complete<T>(List<T> channel, T filler = default) where T : struct
    {
        while (channel.Count > 0 && channel.Count < positions.Count) channel.Add(filler);
        return AsSpan(channel);
    }
}
