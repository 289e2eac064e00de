namespace Tessaroc.Content;

/// <summary>A point of a soft surface, with the colour that it is tinted.</summary>
/// <param name="Uv">Where its texture lies, if not simply along the sheet.</param>
public readonly record struct SoftPoint(Vector3 Position, Color Tint, Vector2? Uv = null);

/// <summary>Gathers smooth, tinted sheets and finished models into one mesh: flesh and cloth.</summary>
public sealed class SoftModel
{
    readonly List<(SoftPoint Point, Vector3 Normal, Vector2 Uv)> vertices = [];
    readonly OrderedDictionary<Material, List<int>> triangles = [];
    readonly List<(int First, int Count)> stitched = [];

    /// <summary>Each vertex where it was cut, before <see cref="Warp"/> carried it, with its normal there.</summary>
    readonly List<(Vector3 Position, Vector3 Normal)> cut = [];

    /// <summary>Carries all that is added from now on into the mesh's space. It may bend it.</summary>
    public Func<Vector3, Vector3> Warp { get; set; } = point => point;

    /// <summary>What is added from now on is first mirrored in x: a left limb made from the right.</summary>
    public bool Mirrored { get; set; }

    /// <summary>
    /// Where on the bolt the cloth of what is added from now on is cut, if anywhere in particular: carries the texture
    /// coordinates of each piece, given its number among all the pieces added so. A sheet is one piece; of a finished
    /// model, each of its parts that hangs together is one.
    /// </summary>
    public Func<Vector2, int, Vector2>? Bolt { get; set; }

    int piecesCut;

    public int VertexCount => vertices.Count;

    /// <summary>How many corners the triangles of a material have so far.</summary>
    public int CornersOf(Material material) => triangles.TryGetValue(material, out List<int>? list) ? list.Count : 0;

    /// <summary>
    /// Makes room at once for so many vertices, and corners of the triangles of the material that is added first, where
    /// a model's size is known before it is built: grown as it was built, a hand shaped again in the battle left about
    /// as much again of garbage.
    /// </summary>
    public void Expect(int vertexCount, Material first, int cornerCount)
    {
        vertices.EnsureCapacity(vertexCount);
        cut.EnsureCapacity(vertexCount);
        if (triangles.Count == 0) triangles[first] = CornerList(cornerCount);
    }

    /// <summary>
    /// Empties it for another model, as a new one would be, keeping the room it has: a fitting that shapes a hand for
    /// each new hold only to find the form made already shaped it in fresh lists, some eighty kilobytes a time.
    /// </summary>
    public void Reset()
    {
        vertices.Clear();
        cut.Clear();
        stitched.Clear();
        foreach (List<int> list in triangles.Values)
        {
            list.Clear();
            spareCorners.Push(list);
        }
        triangles.Clear();
        piecesCut = 0;
        (Warp, Mirrored, Bolt) = (point => point, false, null);
    }

    /// <summary>The corner lists of the model before the last <see cref="Reset"/>, for this one's materials.</summary>
    readonly Stack<List<int>> spareCorners = [];

    List<int> CornerList(int room)
    {
        if (!spareCorners.TryPop(out List<int>? list)) return new List<int>(room);

        list.EnsureCapacity(room);
        return list;
    }

    /// <summary>Where each vertex lies in the mesh's space, as the mesh will have them.</summary>
    public Vector3[] Points => [.. vertices.Select(vertex => vertex.Point.Position)];

    /// <summary>Where one vertex lies in the mesh's space.</summary>
    public Vector3 PointAt(int vertex) => vertices[vertex].Point.Position;

    Vector3 Mirror => new(Mirrored ? -1 : 1, 1, 1);

    /// <summary>
    /// A sheet through rows of points. Seen from outside, with the rows rising, each runs to the left; one whose
    /// rows end where they begin is a tube. Texture coordinates are metres along it, across each row as well as up
    /// the sheet, from its middle column out: spread evenly over the breadth of its broadest row, the print of a
    /// sleeve or a trouser leg, which narrow to the cuff, was squeezed there into streaks half as broad as long.
    /// </summary>
    public void Sheet(Material material, IReadOnlyList<SoftPoint[]> rows) =>
        Lay(material, rows as SoftPoint[][] ?? [.. rows]);

    /// <summary>A sheet whose points are asked for by (row, column).</summary>
    public void Sheet(Material material, int rows, int columns, Func<int, int, SoftPoint> pointAt)
    {
        if (rows <= 0) throw new ArgumentOutOfRangeException(nameof(rows), "A sheet has at least one row.");

        SoftPoint[][] points = GridOf(rows, columns);
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++) points[row][column] = pointAt(row, column);
        }
        Lay(material, points.AsSpan(0, rows));
    }

    /// <summary>
    /// The rows that sheets of each breadth are asked for their points into, kept for the next of that breadth: a hand
    /// shaped again for a new hold made a fresh grid for its palm and for each finger, some thirty kilobytes.
    /// </summary>
    readonly List<SoftPoint[][]> grids = [];

    /// <summary>How far along its row each point of the row being laid lies.</summary>
    float[] across = [];

    SoftPoint[][] GridOf(int rows, int columns)
    {
        int found = 0;
        while (found < grids.Count && grids[found][0].Length != columns) found++;
        SoftPoint[][] points = found < grids.Count ? grids[found] : [];
        if (points.Length >= rows) return points;

        var grown = new SoftPoint[Math.Max(rows, 2 * points.Length)][];
        Array.Copy(points, grown, points.Length);
        for (int row = points.Length; row < grown.Length; row++) grown[row] = new SoftPoint[columns];
        if (found < grids.Count) grids[found] = grown;
        else grids.Add(grown);
        return grown;
    }

    void Lay(Material material, ReadOnlySpan<SoftPoint[]> rows)
    {
        (int first, int width) = (vertices.Count, rows[0].Length);
        int piece = piecesCut++;
        bool tube = Vector3.Distance(rows[0][0].Position, rows[0][^1].Position) < 1e-5f;
        float breadth = Broadest(rows);
        Vector2 uv = Warp(rows[0][0].Position * Mirror).XY;
        if (across.Length < width) across = new float[width];
        across[0] = 0;
        for (int row = 0; row < rows.Length; row++)
        {
            uv.Y += Vector3.Distance(At(rows, tube, row, width / 2), At(rows, tube, row - 1, width / 2));
            for (int column = 1; column < width; column++)
            {
                across[column] = across[column - 1]
                    + Vector3.Distance(At(rows, tube, row, column), At(rows, tube, row, column - 1));
            }
            float middle = across[width / 2] - breadth / 2;
            for (int column = 0; column < width; column++)
            {
                Vector3 along = (At(rows, tube, row, column + 1) - At(rows, tube, row, column - 1)).Normalized;
                Vector3 normal = Vector3.Cross(along, At(rows, tube, row + 1, column) - At(rows, tube, row - 1, column))
                    .Normalized;
                SoftPoint point = rows[row][column] with { Position = At(rows, tube, row, column) };
                AddVertex(point, normal, FromTheBolt(point.Uv ?? uv + new Vector2(across[column] - middle, 0), piece));
                if (row == 0 || column == 0) continue;

                int here = first + row * width + column;
                AddTriangles(material, [here, here - 1, here - width, here - 1, here - width - 1, here - width]);
            }
        }
    }

    static Vector3 At(ReadOnlySpan<SoftPoint[]> rows, bool tube, int row, int column)
    {
        int width = rows[0].Length;
        return rows[Math.Clamp(row, 0, rows.Length - 1)]
            [tube ? Scalar.Wrap(column, width - 1) : Math.Clamp(column, 0, width - 1)].Position;
    }

    /// <summary>The longest row, as the library's maximum takes it: a row whose length is NaN counts for nothing.</summary>
    static float Broadest(ReadOnlySpan<SoftPoint[]> rows)
    {
        int next = 0;
        float broadest = LengthOf(rows[next++]);
        while (float.IsNaN(broadest) && next < rows.Length) broadest = LengthOf(rows[next++]);
        for (; next < rows.Length; next++)
        {
            float length = LengthOf(rows[next]);
            if (length > broadest) broadest = length;
        }
        return broadest;
    }

    /// <summary>One sub-mesh of a finished model, tinted by the way that each vertex faces.</summary>
    public void Add(Material material, Mesh mesh, int submesh, Func<Vector3, Color> tintFacing)
    {
        int[] corners = [.. mesh.TrianglesOf(submesh)];
        int[] pieces = Bolt is null ? [] : PiecesOf(mesh, corners);
        Dictionary<int, int> added = corners.Distinct().ToDictionary(corner => corner, corner =>
        {
            Vector3 normal = mesh.Normals[corner];
            Vector2 uv = Bolt is null ? mesh.Uv[corner] : FromTheBolt(mesh.Uv[corner], piecesCut + pieces[corner]);
            return AddVertex(new SoftPoint(mesh.Positions[corner], tintFacing(normal)), normal, uv);
        });
        piecesCut += pieces.Length == 0 ? 1 : pieces.Max() + 1;
        for (int i = 0; i < corners.Length; i += 3)
            AddTriangles(material, [added[corners[i]], added[corners[i + 1]], added[corners[i + 2]]]);
    }

    Vector2 FromTheBolt(Vector2 uv, int piece) => Bolt?.Invoke(uv, piece) ?? uv;

    /// <summary>
    /// For each vertex of a finished model's triangles, the number of the part of them that hangs together, by
    /// triangles that share a corner or a point, counted in the order that their first triangles come.
    /// </summary>
    static int[] PiecesOf(Mesh mesh, int[] corners)
    {
        int[] root = [.. Enumerable.Range(0, mesh.VertexCount)];
        var atPoint = new Dictionary<Vector3, int>();
        foreach (int corner in corners)
        {
            if (!atPoint.TryAdd(mesh.Positions[corner], corner)) Join(corner, atPoint[mesh.Positions[corner]]);
        }

        for (int i = 0; i < corners.Length; i += 3)
        {
            Join(corners[i], corners[i + 1]);
            Join(corners[i], corners[i + 2]);
        }

        int[] piece = new int[mesh.VertexCount];
        var numbered = new Dictionary<int, int>();
        foreach (int corner in corners)
        {
            int top = Top(corner);
            if (!numbered.TryGetValue(top, out int number)) numbered[top] = number = numbered.Count;
            piece[corner] = number;
        }

        return piece;

        int Top(int vertex)
        {
            while (root[vertex] != vertex) vertex = root[vertex] = root[root[vertex]];
            return vertex;
        }

        void Join(int a, int b) => root[Top(a)] = Top(b);
    }

    /// <summary>
    /// Darkens the vertices from one on by the share of the sky that the shapes among them hide within
    /// <paramref name="reach"/> metres, where they were cut: in the crease where a pouch meets the plate under it,
    /// under its flap, and on the cloth round a plate's edge.
    /// </summary>
    /// <param name="depth">How dark a point that sees no sky at all is made, from 0 (unchanged) to 1 (black).</param>
    public void Occlude(int firstVertex, float reach, float depth)
    {
        int[] corners = [.. triangles.Values.SelectMany(Whole)];
        var occlusion = new Occlusion([.. cut.Select(point => point.Position)], corners);
        for (int i = firstVertex; i < vertices.Count; i++)
        {
            float open = occlusion.Openness(cut[i].Position, cut[i].Normal, reach);
            var vertex = vertices[i];
            Color tint = vertex.Point.Tint;
            float shade = 1 - depth * (1 - open);
            vertices[i] = vertex with { Point = vertex.Point with { Tint = tint.Shaded(shade).WithAlpha(tint.A) } };
        }

        IEnumerable<int> Whole(List<int> list) => Enumerable.Range(0, list.Count / 3)
            .Where(t => list[3 * t] >= firstVertex && list[3 * t + 1] >= firstVertex && list[3 * t + 2] >= firstVertex)
            .SelectMany(t => (int[])[list[3 * t], list[3 * t + 1], list[3 * t + 2]]);
    }

    /// <summary>Makes one connected piece of all the shapes from a vertex on.</summary>
    public void Stitch(int firstVertex) => stitched.Add((firstVertex, vertices.Count - firstVertex));

    public Model Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Positions = [.. vertices.Select(vertex => vertex.Point.Position)],
            Colors = [.. vertices.Select(vertex => vertex.Point.Tint)],
            Normals = [.. vertices.Select(vertex => vertex.Normal)],
            Uv = [.. vertices.Select(vertex => vertex.Uv)],
        };
        for (int slot = 0; slot < triangles.Count; slot++) mesh.SetTriangles(slot, [.. triangles.GetAt(slot).Value]);
        if (stitched.Count > 0) mesh.SetTriangles(0, [.. mesh.TrianglesOf(0), .. Threads(mesh)]);
        return new Model(mesh, [.. triangles.Keys]);
    }

    /// <summary>Triangles without area, from each loose shape that was stitched to the next.</summary>
    IEnumerable<int> Threads(Mesh mesh)
    {
        int[] pieceOf = new MeshTopology([.. mesh.Positions], ClothFacet.AllOf(mesh)).PieceOf;
        return stitched
            .Select(run => Enumerable.Range(run.First, run.Count).DistinctBy(vertex => pieceOf[vertex]).ToArray())
            .SelectMany(loose => loose.Zip(loose.Skip(1)))
            .SelectMany(thread => (int[])[thread.First, thread.Second, thread.Second]);
    }

    /// <summary>
    /// The length of a row from point to point, summed as doubles. A plain loop: a hand closed round a new hold in the
    /// battle measures some four hundred rows.
    /// </summary>
    static float LengthOf(SoftPoint[] row)
    {
        double length = 0;
        for (int i = 1; i < row.Length; i++) length += Vector3.Distance(row[i - 1].Position, row[i].Position);
        return (float)length;
    }

    int AddVertex(SoftPoint point, Vector3 normal, Vector2 uv)
    {
        const float probe = 0.002f;
        (point, normal) = (point with { Position = point.Position * Mirror }, normal * Mirror);
        Vector3 along = normal.AnyPerpendicular();
        Vector3 across = Vector3.Cross(normal, along);
        Vector3 position = Warp(point.Position);
        Vector3 warped = Vector3.Cross(Moved(along), Moved(across)).Normalized;
        vertices.Add((point with { Position = position }, warped, uv));
        cut.Add((point.Position, normal.Normalized));
        return vertices.Count - 1;

        Vector3 Moved(Vector3 direction) => (Warp(point.Position + probe * direction) - position) / probe;
    }

    void AddTriangles(Material material, ReadOnlySpan<int> corners)
    {
        if (!triangles.TryGetValue(material, out List<int>? list)) triangles[material] = list = CornerList(0);
        for (int i = 0; i < corners.Length; i++) list.Add(corners[Mirrored ? corners.Length - 1 - i : i]);
    }
}
