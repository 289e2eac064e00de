using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

/// <summary>
/// Makes a lighter mesh by drawing together all vertices within each cell of a grid and dropping the triangles that
/// collapse. Vertices that face different ways share their place but nothing else, so edges stay sharp and unbroken.
/// </summary>
internal sealed class MeshSimplifier
{
    readonly Mesh source;
    readonly int[] cellOf;

    /// <summary>The sum of each cell's positions, and in w their number.</summary>
    readonly List<Vector4> cells = [];

    /// <summary>For each new vertex, the one of the source that it takes after.</summary>
    readonly List<int> kept = [];

    MeshSimplifier(Mesh source)
    {
        this.source = source;
        cellOf = new int[source.VertexCount];
    }

    /// <summary>It has the same sub-meshes, though some may be left empty.</summary>
    public static Mesh Simplify(Mesh source, float cellSize)
    {
        var simplifier = new MeshSimplifier(source);
        simplifier.SortIntoCells(cellSize);

        var mesh = new Mesh(source.Name);
        for (int i = 0; i < source.SubmeshCount; i++)
            mesh.SetTriangles(i, CollectionsMarshal.AsSpan(simplifier.Collapse(source.TrianglesOf(i))));
        simplifier.WriteVertices(mesh);
        return mesh;
    }

    void SortIntoCells(float cellSize)
    {
        Dictionary<Vector3, int> numbers = [];
        for (int vertex = 0; vertex < cellOf.Length; vertex++)
        {
            Vector3 position = source.Positions[vertex];

            // Cells meet on the axes, so whatever is built round an axis keeps some thickness.
            Vector3 scaled = position / cellSize;
            var cell = new Vector3(MathF.Floor(scaled.X), MathF.Floor(scaled.Y), MathF.Floor(scaled.Z));
            if (numbers.TryAdd(cell, cells.Count)) cells.Add(Vector4.Zero);
            cellOf[vertex] = numbers[cell];
            cells[cellOf[vertex]] += new Vector4(position, 1);
        }
    }

    List<int> Collapse(ReadOnlySpan<int> triangles)
    {
        List<int> corners = [];
        HashSet<(int, int, int)> made = [];
        Dictionary<(int Cell, int Facing), int> vertices = [];
        for (int first = 0; first < triangles.Length; first += 3)
        {
            ReadOnlySpan<int> triangle = triangles.Slice(first, 3);
            (int a, int b, int c) = (cellOf[triangle[0]], cellOf[triangle[1]], cellOf[triangle[2]]);
            if (a == b || b == c || c == a || !made.Add(LowestFirst(a, b, c))) continue;

            foreach (int vertex in triangle)
            {
                (int, int) key = (cellOf[vertex], Facing(vertex));
                if (vertices.TryAdd(key, kept.Count)) kept.Add(vertex);
                corners.Add(vertices[key]);
            }
        }
        return corners;
    }

    static (int, int, int) LowestFirst(int a, int b, int c) =>
        a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);

    /// <summary>Which of the six directions along the axes a vertex's normal is nearest to.</summary>
    int Facing(int vertex)
    {
        if (vertex >= source.Normals.Length) return 0;
        Vector3 normal = source.Normals[vertex];
        Vector3 reach = Vector3.Abs(normal);
        int axis = reach.X >= reach.Y && reach.X >= reach.Z ? 0 : reach.Y >= reach.Z ? 1 : 2;
        return normal[axis] < 0 ? axis + 3 : axis;
    }

    void WriteVertices(Mesh mesh)
    {
        mesh.Positions = [.. kept.Select(vertex => cells[cellOf[vertex]]).Select(sum => sum.AsVector3() / sum.W)];
        mesh.Normals = Kept(source.Normals);
        mesh.Tangents = Kept(source.Tangents);
        mesh.Colors = Kept(source.Colors);
        mesh.Uv = Kept(source.Uv);
        mesh.Uv1 = Kept(source.Uv1);
        mesh.Uv2 = Kept(source.Uv2);
        mesh.Uv3 = Kept(source.Uv3);
        mesh.Weights = Kept(source.Weights);
    }

    T[] Kept<T>(ReadOnlySpan<T> channel)
    {
        if (channel.Length < source.VertexCount) return [];
        var values = new T[kept.Count];
        for (int i = 0; i < values.Length; i++) values[i] = channel[kept[i]];
        return values;
    }
}
