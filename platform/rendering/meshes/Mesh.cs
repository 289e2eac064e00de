namespace Tessaroc.Platform;

/// <summary>
/// Triangles in one or more sub-meshes, one for each material. Everything stays readable and can be rewritten;
/// assigning an array copies it. The front of a triangle (a, b, c) is the side that (b - a) x (c - a) points to.
/// </summary>
public sealed partial class Mesh : Asset
{
    readonly List<Channel<int>> submeshes;
    Bounds? bounds;
    bool boundsFixed;
    FarForms? farForms;

    /// <summary>How many copies' positions and normals <see cref="ReserveShapes"/> has put by so far.</summary>
    int shapesPutBy;

    /// <summary>
    /// Sets of far forms that <see cref="Reserve"/> puts by: one that the mesh itself takes when it is first seen far
    /// off, and one for the first of its copies that a wound makes.
    /// </summary>
    const int FarFormSetsPutBy = 2;

    /// <summary>Whether <see cref="Reserve"/> has put by the sets of far forms.</summary>
    bool formsPutBy;

    /// <summary>Whether sets of its far forms were put by for the copies that a battle's wounds make of it.</summary>
    internal bool FormsPutBy => formsPutBy;
    (int Version, int Count) counted;

    public Mesh(string name = "")
    {
        Name = name;
        submeshes = [new(this)];
        (PositionChannel, NormalChannel, TangentChannel) = (new(this), new(this), new(this));
        (UvChannel, Uv1Channel, Uv2Channel, Uv3Channel) = (new(this), new(this), new(this), new(this));
        (ColorChannel, WeightChannel) = (new(this), new(this));
    }

    /// <param name="name">What the mesh is called.</param>
    /// <param name="borrowsArrays">
    /// Whether the arrays that it writes or outgrows come from the <see cref="ArrayStore{T}"/>, to go back to it as the
    /// mesh is destroyed: for a mesh made in the frame that first needs it, as a far form is.
    /// </param>
    internal Mesh(string name, bool borrowsArrays) : this(name) => BorrowsArrays = borrowsArrays;

    internal bool BorrowsArrays { get; }

    internal Channel<Vector3> PositionChannel { get; }
    internal Channel<Vector3> NormalChannel { get; }
    internal Channel<Vector4> TangentChannel { get; }
    internal Channel<Color> ColorChannel { get; }
    internal Channel<Vector2> UvChannel { get; }
    internal Channel<Vector2> Uv1Channel { get; }
    internal Channel<Vector3> Uv2Channel { get; }
    internal Channel<Vector2> Uv3Channel { get; }
    internal Channel<SkinWeight> WeightChannel { get; }
    internal GpuResource? Resident { get; set; }

    /// <summary>Rises whenever the positions, the triangles or the bounds change.</summary>
    public int ShapeVersion { get; private set; }

    /// <summary>Rises whenever the triangles change.</summary>
    internal int TriangleVersion { get; private set; }

    /// <summary>Rises whenever the vertices or the triangles change in any way.</summary>
    internal int Version { get; set; }

    internal FarForms FarForms => farForms ??= new FarForms(this);

    /// <summary>Starts fetching the list of sub-meshes and the far forms, which culling reads through the mesh.</summary>
    internal void FetchParts()
    {
        CacheAhead.Fetch(submeshes, lines: 1);
        CacheAhead.Fetch(farForms, lines: 1);
    }

    public int VertexCount => PositionChannel.Count;

    public int TriangleCount
    {
        get
        {
            if (counted.Version == TriangleVersion) return counted.Count;
            counted = (TriangleVersion, 0);
            foreach (Channel<int> submesh in submeshes) counted.Count += submesh.Count / 3;
            return counted.Count;
        }
    }

    public ReadOnlySpan<Vector3> Positions
    {
        get => PositionChannel.Items;
        set => value.CopyTo(RewritePositions(value.Length));
    }

    public ReadOnlySpan<Vector3> Normals { get => NormalChannel.Items; set => NormalChannel.Set(value); }
    public ReadOnlySpan<Vector4> Tangents { get => TangentChannel.Items; set => TangentChannel.Set(value); }
    public ReadOnlySpan<Color> Colors { get => ColorChannel.Items; set => ColorChannel.Set(value); }
    public ReadOnlySpan<Vector2> Uv { get => UvChannel.Items; set => UvChannel.Set(value); }
    public ReadOnlySpan<Vector2> Uv1 { get => Uv1Channel.Items; set => Uv1Channel.Set(value); }
    public ReadOnlySpan<Vector3> Uv2 { get => Uv2Channel.Items; set => Uv2Channel.Set(value); }
    public ReadOnlySpan<Vector2> Uv3 { get => Uv3Channel.Items; set => Uv3Channel.Set(value); }
    public ReadOnlySpan<SkinWeight> Weights { get => WeightChannel.Items; set => WeightChannel.Set(value); }

    /// <summary>
    /// For each bone, the matrix from the mesh's space to that bone's space in the pose it was made in.
    /// </summary>
    /// <remarks>
    /// Never changed in place, only replaced, so that a copy and a subset share their original's: a cut uniform's
    /// every copy took one of its own, some 0.4 MB of a battle.
    /// </remarks>
    public Matrix4x4[] BindPoses { get; set; } = [];

    /// <summary>The box round the positions. Once assigned it stays fixed, until <see cref="FitBounds"/>.</summary>
    public Bounds Bounds
    {
        get => bounds ??= Bounds.Around(Positions);
        set
        {
            bounds = value;
            boundsFixed = true;
            ShapeVersion++;
        }
    }

    public int SubmeshCount
    {
        get => submeshes.Count;
        set
        {
            while (submeshes.Count < value) submeshes.Add(new(this));
            // A sub-mesh dropped lets go of its triangles, which go back to the store if they were borrowed, and no
            // longer count as shared with the mesh that it was copied from.
            for (int i = value; i < submeshes.Count; i++) submeshes[i].Release();
            submeshes.RemoveRange(value, submeshes.Count - value);
            TrianglesChanged();
        }
    }

    /// <summary>The corners of all triangles, three indices each. Assigning leaves a single sub-mesh.</summary>
    public ReadOnlySpan<int> Triangles
    {
        get => submeshes.Count == 1 ? submeshes[0].Items : JoinSubmeshes();
        set
        {
            SubmeshCount = 1;
            SetTriangles(0, value);
        }
    }

    public ReadOnlySpan<int> TrianglesOf(int submesh) => submeshes[submesh].Items;

    /// <summary>Replaces one sub-mesh's triangles, adding sub-meshes up to it if need be.</summary>
    public void SetTriangles(int submesh, ReadOnlySpan<int> corners) =>
        corners.CopyTo(RewriteTriangles(submesh, corners.Length));

    /// <summary>Lets the bounds follow the positions again.</summary>
    public void FitBounds()
    {
        bounds = null;
        boundsFixed = false;
        ShapeVersion++;
    }

    /// <summary>Empties the mesh, keeping its memory for the next filling.</summary>
    public void Clear()
    {
        foreach (Channel channel in (ReadOnlySpan<Channel>)[PositionChannel, NormalChannel, TangentChannel,
                     ColorChannel, UvChannel, Uv1Channel, Uv2Channel, Uv3Channel, WeightChannel])
            channel.Clear();
        Triangles = [];
        FitBounds();
    }

    public Mesh Clone()
    {
        var copy = new Mesh(Name);
        copy.CopyFrom(this);
        return copy;
    }

    internal void CopyFrom(Mesh source)
    {
        PositionChannel.Share(source.PositionChannel);
        NormalChannel.Share(source.NormalChannel);
        TangentChannel.Share(source.TangentChannel);
        ColorChannel.Share(source.ColorChannel);
        UvChannel.Share(source.UvChannel);
        Uv1Channel.Share(source.Uv1Channel);
        Uv2Channel.Share(source.Uv2Channel);
        Uv3Channel.Share(source.Uv3Channel);
        WeightChannel.Share(source.WeightChannel);
        ShapeVersion++;
        BindPoses = source.BindPoses;
        bounds = source.bounds;
        boundsFixed = source.boundsFixed;
        SubmeshCount = source.SubmeshCount;
        for (int i = 0; i < SubmeshCount; i++) submeshes[i].Share(source.submeshes[i]);
        TrianglesChanged();
        NoteCopyOf(source);
    }

    internal Span<Vector3> RewritePositions(int count)
    {
        if (!boundsFixed) bounds = null;
        ShapeVersion++;
        return PositionChannel.Rewrite(count);
    }

    /// <summary>
    /// Gives the positions, normals and first texture coordinates room for so many vertices, and the only sub-mesh's
    /// triangles for so many corners: a mesh rewritten again and again as it grows up to them keeps its arrays.
    /// </summary>
    public void MakeRoom(int vertices, int corners)
    {
        PositionChannel.MakeRoom(vertices);
        NormalChannel.MakeRoom(vertices);
        UvChannel.MakeRoom(vertices);
        MakeRoomForTriangles(0, corners);
    }

    /// <summary>Gives a sub-mesh's triangles room for so many corners, as <see cref="Channel{T}.MakeRoom"/>.</summary>
    internal void MakeRoomForTriangles(int submesh, int count) => submeshes[submesh].MakeRoom(count);

    internal Span<int> RewriteTriangles(int submesh, int count)
    {
        if (submesh >= SubmeshCount) SubmeshCount = submesh + 1;
        TrianglesChanged();
        return submeshes[submesh].Rewrite(count);
    }

    /// <summary>
    /// Makes the triangles of quads whose vertices run left, right, left, right. Each quad begins
    /// <paramref name="stride"/> vertices after the last: 2 in a strip, 4 when they are apart.
    /// </summary>
    internal void JoinQuads(int quads, int stride)
    {
        ReadOnlySpan<int> pattern = [0, 2, 3, 0, 3, 1];
        int count = quads * pattern.Length;
        if (TrianglesOf(0).Length == count) return;

        // Particles and trails come and go by a few quads a frame, and their array keeps the quads it held before.
        Channel<int> triangles = submeshes[0];
        bool kept = triangles.Kept(count) && joined.Triangles == triangles && joined.Version == triangles.Version
            && joined.Stride == stride;
        int from = kept ? Math.Min(joined.Corners, count) : 0;
        Span<int> corners = RewriteTriangles(0, count);
        for (int i = from; i < count; i++) corners[i] = i / pattern.Length * stride + pattern[i % pattern.Length];
        joined = (triangles, kept ? Math.Max(joined.Corners, count) : count, stride, triangles.Version);
    }

    /// <summary>
    /// How many corners of the first sub-mesh's array <see cref="JoinQuads"/> last left laid out, for which stride,
    /// and the version of the array they were written at: while it stays, they are there beyond its count too.
    /// </summary>
    (Channel<int>? Triangles, int Corners, int Stride, int Version) joined;

    /// <summary>
    /// The positions, to move in place. A mesh that shares them with its original first takes a copy of its own.
    /// </summary>
    public Span<Vector3> EditPositions()
    {
        if (!boundsFixed) bounds = null;
        ShapeVersion++;
        return PositionChannel.Edit();
    }

    /// <summary>The weights, to change in place, as <see cref="EditPositions"/> does the positions.</summary>
    public Span<SkinWeight> EditWeights() => WeightChannel.Edit();

    /// <summary>The colours, to change in place, as <see cref="EditPositions"/> does the positions.</summary>
    public Span<Color> EditColors() => ColorChannel.Edit();

    /// <summary>
    /// The fourth texture coordinates, to change in place, as <see cref="EditPositions"/> does the positions.
    /// </summary>
    public Span<Vector2> EditUv3() => Uv3Channel.Edit();

    /// <summary>
    /// Puts by arrays of this mesh's sizes for so many copies of it to change: those of its positions, normals,
    /// colours, fourth coordinates (where a cut marks its soak), weights and triangles; and works out the shading that
    /// a dented copy starts from, the faces round each vertex that a dent shades again, and which vertices follow each
    /// bone. The first wounds and cuts of a battle then find them ready, and ask for no fresh memory: a wound's
    /// soaking of the colours took some 4 MB of them on CombatZone, and the shading for copies 3.5 MB, each in the
    /// frame of a hit; and a dent walked every vertex and triangle of a uniform, though it moves a few dozen.
    /// </summary>
    public void Reserve(int copies)
    {
        if (copies > 0) ShadingForCopies();
        if (copies > 0 && !Weights.IsEmpty) Followers();
        if (copies > 0) FindFacesRound();
        if (copies > 0 && !formsPutBy) formsPutBy = FarForms.PutBySparesFor(this, FarFormSetsPutBy);
        for (int copy = 0; copy < copies; copy++)
        {
            PositionChannel.Reserve();
            NormalChannel.Reserve();
            ColorChannel.Reserve();
            Uv3Channel.Reserve();
            WeightChannel.Reserve();
            foreach (Channel<int> submesh in submeshes) submesh.Reserve();
        }
    }

    /// <summary>How many vertices its positions have room for.</summary>
    internal int VertexRoom => PositionChannel.Room;

    /// <summary>How many corners its sub-meshes have room for in all.</summary>
    internal int CornerRoom
    {
        get
        {
            int room = 0;
            foreach (Channel<int> submesh in submeshes) room += submesh.Room;
            return room;
        }
    }

    /// <summary>
    /// Whether each of its sub-meshes has room for the corners of the sub-mesh at its place in a list of where each
    /// one ends, so that none is made afresh or grown when they are written.
    /// </summary>
    internal bool HoldsSubmeshes(ReadOnlySpan<int> ends)
    {
        if (submeshes.Count < ends.Length) return false;
        for (int i = 0, start = 0; i < ends.Length; start = ends[i++])
            if (submeshes[i].Room < ends[i] - start) return false;
        return true;
    }

    /// <summary>
    /// How many corners' room its sub-meshes would be given afresh to hold those of a list of where each one ends: a
    /// sub-mesh that it lacks is made with room for its own, and one too small is grown to twice its room or more.
    /// </summary>
    internal long SubmeshGrowth(ReadOnlySpan<int> ends)
    {
        long growth = 0;
        for (int i = 0, start = 0; i < ends.Length; start = ends[i++])
        {
            int corners = ends[i] - start;
            if (i >= submeshes.Count) growth += corners;
            else if (submeshes[i].Room < corners) growth += Math.Max(corners, 2L * submeshes[i].Room);
        }
        return growth;
    }

    /// <summary>The bytes that its arrays have room for.</summary>
    internal long RoomBytes
    {
        get
        {
            long bytes = 0;
            foreach (Channel channel in (ReadOnlySpan<Channel>)[PositionChannel, NormalChannel, TangentChannel,
                         ColorChannel, UvChannel, Uv1Channel, Uv2Channel, Uv3Channel, WeightChannel])
                bytes += channel.RoomBytes;
            foreach (Channel<int> submesh in submeshes) bytes += submesh.RoomBytes;
            return bytes;
        }
    }

    /// <summary>
    /// Puts by an array of the positions' size for one copy that only moves its vertices, as a shared mesh of many
    /// panes of glass is copied at the first that breaks.
    /// </summary>
    public void ReservePositions() => PositionChannel.Ready();

    /// <summary>
    /// Puts by arrays for the positions and normals of so many copies in all, which is all that a dent or a ripple of
    /// a skin rewrites: asked again, it puts by only those still missing. Every soldier's skins are copies of a few
    /// shared meshes, and some ninety of them are dented in a battle, each of which took two fresh arrays in the frame
    /// of its hit.
    /// </summary>
    /// <param name="copies">How many copies in all.</param>
    /// <param name="besides">How many more arrays of the positions' size each copy's owner takes beside them.</param>
    public void ReserveShapes(int copies, int besides = 0)
    {
        for (; shapesPutBy < copies; shapesPutBy++)
        {
            PositionChannel.Reserve();
            NormalChannel.Reserve();
            for (int more = 0; more < besides; more++) PositionChannel.Reserve();
        }
    }

    /// <summary>
    /// A mesh of some of this one's vertices, in the order given, with its bind poses and none of its triangles.
    /// A channel that does not have a value for every vertex is left empty.
    /// </summary>
    public Mesh Subset(ReadOnlySpan<int> vertices)
    {
        var subset = new Mesh(Name) { BindPoses = BindPoses };
        subset.PositionChannel.Gather(PositionChannel, vertices);
        subset.NormalChannel.Gather(NormalChannel, vertices);
        subset.TangentChannel.Gather(TangentChannel, vertices);
        subset.ColorChannel.Gather(ColorChannel, vertices);
        subset.UvChannel.Gather(UvChannel, vertices);
        subset.Uv1Channel.Gather(Uv1Channel, vertices);
        subset.Uv2Channel.Gather(Uv2Channel, vertices);
        subset.Uv3Channel.Gather(Uv3Channel, vertices);
        subset.WeightChannel.Gather(WeightChannel, vertices);
        if (boundsFixed) subset.Bounds = Bounds;
        subset.SubmeshCount = 0;
        return subset;
    }

    protected override void OnDestroy()
    {
        Resident?.Release();
        farForms?.Destroy();
        ForgetShadingForCopies();
        copiedFrom = null;
        foreach (Channel channel in (ReadOnlySpan<Channel>)[PositionChannel, NormalChannel, TangentChannel,
                     ColorChannel, UvChannel, Uv1Channel, Uv2Channel, Uv3Channel, WeightChannel])
            channel.Release();
        foreach (Channel<int> submesh in submeshes) submesh.Release();
    }

    void TrianglesChanged()
    {
        Version++;
        TriangleVersion++;
        ShapeVersion++;
    }

    int[] JoinSubmeshes()
    {
        var corners = new List<int>();
        foreach (Channel<int> submesh in submeshes) corners.AddRange(submesh.Items);
        return [.. corners];
    }
}
