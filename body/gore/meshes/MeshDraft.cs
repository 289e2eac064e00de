namespace Tessaroc;

/// <summary>
/// A mesh being put together from grids, rings, flaps and spikes. Its normals are worked out at the end, unless
/// every vertex was given one.
/// </summary>
/// <remarks>
/// Its vertices and corners are written into arrays of the <see cref="ArrayStore{T}"/>, which go back to it once the
/// mesh has copied them. A wound's collar, a stump's caps and a cut torso's faces are each drafted in the frame of
/// the hit: grown by doubling in lists of their own, they took some 3 MB of every two minutes of battle.
/// </remarks>
sealed class MeshDraft(int submeshes = 1)
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    static readonly Vector2[] FlapUvs = [new(0, 0), new(1, 0), new(0.2f, 0.55f), new(0.8f, 0.55f), new(0.5f, 1)];
    static readonly Vector2[] SpikeUvs = [new(0, 0), new(1, 0), new(0.5f, 0), new(0.5f, 1)];

    readonly Run<Vector3> positions = new();
    readonly Run<Vector3> normals = new();
    readonly Run<Vector2> uvs = new();
    readonly Run<int>[] triangles = Runs(submeshes);

    public int Count => positions.Count;

    public int Add(Vector3 position, Vector2 uv, Vector3? normal = null)
    {
        positions.Add(position);
        uvs.Add(uv);
        if (normal is { } given) normals.Add(given.Normalized);
        return Count - 1;
    }

    /// <summary>Adds a vertex of a mesh that has no texture.</summary>
    public int AddShaded(Vector3 position, Vector3 normal)
    {
        positions.Add(position);
        normals.Add(normal.Normalized);
        return Count - 1;
    }

    public void Tri(int submesh, int a, int b, int c, bool invert = false)
    {
        Run<int> corners = triangles[submesh];
        corners.Add(a);
        corners.Add(invert ? c : b);
        corners.Add(invert ? b : c);
    }

    /// <summary>
    /// Joins rows + 1 runs of columns + 1 vertices each, the first of which is <paramref name="first"/>.
    /// </summary>
    public void AddGridTriangles(int first, int rows, int columns, bool invert = false, int submesh = 0)
    {
        for (int row = 0; row < rows; row++)
        {
            int start = first + row * (columns + 1);
            Band(submesh, new Loop(start, columns), new Loop(start + columns + 1, columns), invert);
        }
    }

    /// <summary>A surface of rings, shaped by each vertex's latitude and its spoke round the ring.</summary>
    public MeshDraft Grid(int rings, int segments, Vector2 tiling, Func<Spoke, Spoke, Vector3> shape,
        bool invert = false, int submesh = 0, bool uAlong = false)
    {
        int first = Count;
        for (int ring = 0; ring <= rings; ring++)
        {
            Spoke down = Spoke.Down((float)ring / rings);
            for (int step = 0; step <= segments; step++)
            {
                Spoke round = Round(step, segments);
                Vector2 uv = uAlong ? new(down.Share, round.Share) : new(round.Share, down.Share);
                Add(shape(down, round), uv * tiling);
            }
        }

        AddGridTriangles(first, rings, segments, invert, submesh);
        return this;
    }

    /// <summary>
    /// A tube along a path, both given by the share of the way along it. With <paramref name="domeRings"/> each end
    /// is closed by a rounded dome of that many more rings, as deep as the end is wide, rather than left open.
    /// </summary>
    public MeshDraft Tube(int rings, int segments, Vector2 tiling, Func<float, Vector3> path, Func<float, float> radius,
        bool uAlong = false, int domeRings = 0) =>
        Grid(rings + 2 * domeRings, segments, tiling, uAlong: uAlong, shape: (down, round) =>
        {
            float step = 1f / rings;
            int ring = (int)MathF.Round(down.Share * (rings + 2 * domeRings));
            float along = Scalar.Clamp01((float)(ring - domeRings) / rings);
            Vector3 tangent = (path(MathF.Min(along + step, 1)) - path(MathF.Max(along - step, 0))).Normalized;
            Vector3 side = Vector3.Cross(tangent, Vector3.Forward);
            side = (side.LengthSquared() < 0.01f ? Vector3.Cross(tangent, Vector3.Right) : side).Normalized;

            // Within a dome, how far the ring stands from the end's rim, a quarter turn at its pole.
            int intoDome = Math.Max(domeRings - ring, ring - rings - domeRings);
            float bow = intoDome > 0 ? MathF.PI / 2 * intoDome / domeRings : 0;
            float width = radius(along);
            Vector3 outward = ring < domeRings ? -tangent : tangent;
            return path(along) + outward * (width * MathF.Sin(bow))
                + width * MathF.Cos(bow) * (side * round.Cos + Vector3.Cross(tangent, side) * round.Sin);
        });

    /// <summary>A ring of vertices that repeats its first at the end.</summary>
    public Loop Ring(
        int segments, Func<Spoke, Vector3> at, Func<Spoke, Vector2> uv, Func<Spoke, Vector3>? normal = null)
    {
        var ring = new Loop(Count, segments);
        for (int step = 0; step <= segments; step++)
        {
            Spoke spoke = Round(step, segments);
            Add(at(spoke), uv(spoke), normal?.Invoke(spoke));
        }

        return ring;
    }

    /// <summary>A ring whose last corner is joined back to its first.</summary>
    public Loop Polygon(IEnumerable<(Vector3 At, Vector2 Uv)> corners)
    {
        int first = Count;
        foreach ((Vector3 at, Vector2 uv) in corners) Add(at, uv);
        return new Loop(first, Count - first, Wraps: true);
    }

    /// <summary>Joins two rings about z. It faces +z going inwards, and outwards going up z.</summary>
    public void Band(int submesh, Loop from, Loop to, bool invert = false)
    {
        for (int i = 0; i < from.Segments; i++)
        {
            Tri(submesh, from[i], from[i + 1], to[i], invert);
            Tri(submesh, from[i + 1], to[i + 1], to[i], invert);
        }
    }

    /// <summary>Closes a ring about z on one vertex, facing +z.</summary>
    public void Fan(int submesh, Loop ring, int centre, bool invert = false)
    {
        for (int i = 0; i < ring.Segments; i++) Tri(submesh, ring[i], ring[i + 1], centre, invert);
    }

    /// <summary>
    /// A tongue of flesh seen from both sides: two corners at its root, two at its middle, and its tip.
    /// </summary>
    public void Flap(int submesh, ReadOnlySpan<Vector3> corners, Vector3? normal = null, Vector3? tipNormal = null)
    {
        int root = Count;
        for (int i = 0; i < FlapUvs.Length; i++) Add(corners[i], FlapUvs[i], i < 4 ? normal : tipNormal);
        foreach (bool back in (ReadOnlySpan<bool>)[false, true])
        {
            Tri(submesh, root, root + 2, root + 3, back);
            Tri(submesh, root, root + 3, root + 1, back);
            Tri(submesh, root + 2, root + 4, root + 3, back);
        }
    }

    /// <summary>A spike with an open base: three corners, clockwise about z, and its tip.</summary>
    public void Spike(int submesh, ReadOnlySpan<Vector3> corners, ReadOnlySpan<Vector3> cornerNormals = default)
    {
        int first = Count;
        for (int i = 0; i < SpikeUvs.Length; i++)
            Add(corners[i], SpikeUvs[i], cornerNormals.IsEmpty ? null : cornerNormals[i]);
        Fan(submesh, new Loop(first, 3, Wraps: true), first + 3, invert: true);
    }

    /// <summary>Makes the mesh, and gives the draft's arrays back: the draft is empty afterwards.</summary>
    public Mesh Build(string name)
    {
        var mesh = new Mesh(name) { Positions = positions.Items, Uv = uvs.Items };
        for (int i = 0; i < triangles.Length; i++) mesh.SetTriangles(i, triangles[i].Items);

        if (normals.Count == Count) mesh.Normals = normals.Items;
        else mesh.ComputeNormals();

        GiveBack();
        return mesh;
    }

    /// <summary>
    /// The texture coordinates and the triangles of a draft of one sub-mesh, with no mesh made. The draft is empty
    /// afterwards.
    /// </summary>
    public (Vector2[] Uv, int[] Triangles) Layout()
    {
        (Vector2[] Uv, int[] Triangles) layout = (uvs.Items.ToArray(), triangles[0].Items.ToArray());
        GiveBack();
        return layout;
    }

    void GiveBack()
    {
        positions.GiveBack();
        normals.GiveBack();
        uvs.GiveBack();
        foreach (Run<int> corners in triangles) corners.GiveBack();
    }

    /// <summary>The step of a circle that <see cref="Spoke.Round"/> gives, with no enumerator to walk it.</summary>
    static Spoke Round(int step, int segments) => Spoke.At((float)step / segments);

    static Run<int>[] Runs(int count)
    {
        var runs = new Run<int>[count];
        for (int i = 0; i < count; i++) runs[i] = new();
        return runs;
    }

    /// <summary>Consecutive vertices of the draft that go round something.</summary>
    public readonly record struct Loop(int First, int Segments, bool Wraps = false)
    {
        public int this[int step] => First + (Wraps ? step % Segments : step);
    }

    /// <summary>Items added one by one to an array of the store, traded for one twice as big as it fills.</summary>
    sealed class Run<T> where T : unmanaged
    {
        /// <summary>The smallest array taken: the tiniest draft, a spike, has a few dozen corners.</summary>
        const int Least = 64;

        T[] items = [];

        public int Count { get; private set; }

        public ReadOnlySpan<T> Items => items.AsSpan(0, Count);

        public void Add(T item)
        {
            if (Count == items.Length)
            {
                T[] grown = ArrayStore<T>.Take(Math.Max(Least, 2 * items.Length));
                Items.CopyTo(grown);
                ArrayStore<T>.Give(items);
                items = grown;
            }

            items[Count++] = item;
        }

        public void GiveBack()
        {
            ArrayStore<T>.Give(items);
            (items, Count) = ([], 0);
        }
    }
}
