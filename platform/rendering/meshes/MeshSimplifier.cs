using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

/// <summary>
/// Makes a lighter mesh by drawing together all vertices within each cell of a grid and dropping the triangles that
/// collapse. Vertices that face different ways share their place but nothing else, so edges stay sharp and unbroken.
/// A wounded body has all its forms made again in the frame it is next seen far off, so the work is done in arrays
/// kept from one mesh to the next, looked up by open addressing, and a form that would be dropped is never built.
/// </summary>
internal sealed partial class MeshSimplifier
{
    /// <summary>The drawing thread's own: forms are made only while a picture is gathered.</summary>
    static readonly MeshSimplifier Shared = new();

    /// <summary>The meshes that new forms are made in, where they have the room.</summary>
    readonly SpareForms spares = new();

    readonly CellTable cellTable = new();
    readonly TriangleSet made = new();
    Mesh source = null!;

    /// <summary>For each source vertex, its cell; and which of the six directions along the axes it faces.</summary>
    int[] cellOf = [];
    byte[] facingOf = [];

    /// <summary>The sum of each cell's positions, and in w their number.</summary>
    Vector4[] cells = [];
    int cellCount;

    /// <summary>For each new vertex, the one of the source that it takes after.</summary>
    readonly List<int> kept = [];

    /// <summary>The corners of each sub-mesh of the new mesh, one after another, and where each sub-mesh ends.</summary>
    readonly List<int> corners = [];
    readonly List<int> submeshEnds = [];

    /// <summary>For each cell and facing, the new vertex made for it, valid where its stamp is this sub-mesh's.</summary>
    int[] vertexOf = [];
    int[] vertexStamp = [];
    int stamp;

    /// <summary>
    /// The lighter mesh, with the same sub-meshes, though some may be left empty; or null if it would keep no fewer
    /// triangles than asked, and is not worth making. It is made in <paramref name="into"/> where one is given.
    /// </summary>
    public static Mesh? Simplify(Mesh source, float cellSize, float fewerThan = float.PositiveInfinity,
        Mesh? into = null)
    {
        if (Shared.Collapse(source, cellSize) < fewerThan) return Shared.Build(into ?? Shared.SpareFor(source));
        Shared.source = null!;
        return null;
    }

    /// <summary>Keeps a form that is no longer wanted for the next one to be made in.</summary>
    public static void GiveBack(Mesh form) => Shared.spares.Give(form);

    /// <summary>Whether the forms kept for new ones to be made in have so many bytes of room in all.</summary>
    public static bool SparesHold(long bytes) => Shared.spares.Hold(bytes);

    /// <summary>Whether a form given back now would be destroyed for want of room.</summary>
    public static bool SparesFull => Shared.spares.Full;

    /// <summary>
    /// A kept mesh with room for the form that has just been collapsed, or a new one, whose arrays come from the store
    /// that wounds' copies give back to: the store often holds their sizes while no form is kept that would do.
    /// </summary>
    Mesh SpareFor(Mesh from)
    {
        if (spares.Take(kept.Count, CollectionsMarshal.AsSpan(submeshEnds)) is not { } spare) return new Mesh(from.Name, borrowsArrays: true);

        spare.Name = from.Name;
        return spare;
    }

    int Collapse(Mesh mesh, float cellSize)
    {
        source = mesh;
        kept.Clear();
        corners.Clear();
        submeshEnds.Clear();
        SortIntoCells(cellSize);
        for (int i = 0; i < source.SubmeshCount; i++)
        {
            CollapseSubmesh(source.TrianglesOf(i));
            submeshEnds.Add(corners.Count);
        }
        return corners.Count / 3;
    }

    [MethodImpl(Precompiler.RareButHeavy)]
    void SortIntoCells(float cellSize)
    {
        ReadOnlySpan<Vector3> positions = source.Positions;
        ReadOnlySpan<Vector3> normals = source.Normals;
        int count = positions.Length;
        Grow(ref cellOf, count);
        Grow(ref facingOf, count);
        Grow(ref cells, count);
        cellTable.Begin(count);
        cellCount = 0;
        for (int vertex = 0; vertex < count; vertex++)
        {
            Vector3 position = positions[vertex];

            // Cells meet on the axes, so whatever is built round an axis keeps some thickness.
            Vector3 scaled = position / cellSize;
            var cell = new Vector3(MathF.Floor(scaled.X), MathF.Floor(scaled.Y), MathF.Floor(scaled.Z));
            int number = cellTable.Find(cell, cellCount);
            if (number == cellCount) cells[cellCount++] = Vector4.Zero;
            cellOf[vertex] = number;
            cells[number] += new Vector4(position, 1);
            facingOf[vertex] = vertex < normals.Length ? Facing(normals[vertex]) : (byte)0;
        }

        Grow(ref vertexOf, cellCount * 6);
        Grow(ref vertexStamp, cellCount * 6);
        if (stamp > int.MaxValue - 1000) (stamp, vertexStamp) = (0, new int[vertexStamp.Length]);
    }

    [MethodImpl(Precompiler.RareButHeavy)]
    void CollapseSubmesh(ReadOnlySpan<int> triangles)
    {
        stamp++;
        made.Begin(triangles.Length / 3);
        for (int first = 0; first + 2 < triangles.Length; first += 3)
        {
            ReadOnlySpan<int> triangle = triangles.Slice(first, 3);
            (int a, int b, int c) = (cellOf[triangle[0]], cellOf[triangle[1]], cellOf[triangle[2]]);
            if (a == b || b == c || c == a || !made.Add(a, b, c)) continue;

            foreach (int vertex in triangle)
            {
                int key = cellOf[vertex] * 6 + facingOf[vertex];
                if (vertexStamp[key] != stamp)
                {
                    (vertexStamp[key], vertexOf[key]) = (stamp, kept.Count);
                    kept.Add(vertex);
                }
                corners.Add(vertexOf[key]);
            }
        }
    }

    /// <summary>Which of the six directions along the axes a normal is nearest to.</summary>
    static byte Facing(Vector3 normal)
    {
        Vector3 reach = Vector3.Abs(normal);
        int axis = reach.X >= reach.Y && reach.X >= reach.Z ? 0 : reach.Y >= reach.Z ? 1 : 2;
        return (byte)(normal[axis] < 0 ? axis + 3 : axis);
    }

    [MethodImpl(Precompiler.RareButHeavy)]
    Mesh Build(Mesh mesh)
    {
        ReadOnlySpan<int> all = CollectionsMarshal.AsSpan(corners);
        for (int i = 0, start = 0; i < submeshEnds.Count; start = submeshEnds[i++])
            mesh.SetTriangles(i, all[start..submeshEnds[i]]);
        if (mesh.SubmeshCount > submeshEnds.Count) mesh.SubmeshCount = submeshEnds.Count;

        ReadOnlySpan<int> picks = CollectionsMarshal.AsSpan(kept);
        Span<Vector3> positions = mesh.RewritePositions(picks.Length);
        for (int i = 0; i < picks.Length; i++)
        {
            Vector4 sum = cells[cellOf[picks[i]]];
            positions[i] = sum.AsVector3() / sum.W;
        }
        Keep(source.NormalChannel, mesh.NormalChannel);
        Keep(source.TangentChannel, mesh.TangentChannel);
        Keep(source.ColorChannel, mesh.ColorChannel);
        Keep(source.UvChannel, mesh.UvChannel);
        Keep(source.Uv1Channel, mesh.Uv1Channel);
        Keep(source.Uv2Channel, mesh.Uv2Channel);
        Keep(source.Uv3Channel, mesh.Uv3Channel);
        Keep(source.WeightChannel, mesh.WeightChannel);
        source = null!;
        return mesh;
    }

    /// <summary>A channel that lacks a value for some vertex is left empty.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    void Keep<T>(Channel<T> from, Channel<T> into) where T : unmanaged
    {
        ReadOnlySpan<T> values = from.Items;
        if (values.Length < source.VertexCount)
        {
            into.Clear();
            return;
        }

        ReadOnlySpan<int> picks = CollectionsMarshal.AsSpan(kept);
        Span<T> written = into.Rewrite(picks.Length);
        for (int i = 0; i < picks.Length; i++) written[i] = values[picks[i]];
    }

    static void Grow<T>(ref T[] array, int count)
    {
        if (array.Length < count) array = new T[Math.Max(count, array.Length * 2)];
    }
}
