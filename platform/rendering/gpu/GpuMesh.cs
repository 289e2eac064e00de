using Silk.NET.OpenGL;

namespace Tessaroc.Platform;

/// <summary>
/// A mesh on the graphics card. One that keeps its shape lies in the <see cref="VertexPool"/> of the meshes that have
/// its channels; one that is rewritten after its first upload, such as a cloud of particles, leaves it for buffers of
/// its own, a buffer for each channel it has and one for all its triangles. A copy that is let go is given back to
/// its context for the next mesh to be drawn, so that a mesh first seen in a fight, such as a wound's copy of a body,
/// costs no new copy.
/// </summary>
internal sealed unsafe class GpuMesh : GpuResource
{
    /// <summary>The sub-meshes that a copy put by has room for; most meshes have fewer.</summary>
    const int SubmeshRoom = 8;

    readonly GpuContext context;
    readonly GL gl;
    readonly Channel[] channels = new Channel[MeshChannels.Count];
    Mesh mesh = null!;
    readonly uint[] buffers = new uint[MeshChannels.Count];
    readonly (int Version, int Vertices)[] uploaded = new (int, int)[MeshChannels.Count];

    /// <summary>
    /// The attributes that the vertex array already reads from their buffers. Refilling a buffer leaves that as it
    /// is, so a mesh rewritten every frame only sends its data.
    /// </summary>
    readonly bool[] described = new bool[MeshChannels.Count];
    uint vertexArray;
    uint triangles;
    bool freshArray;
    VertexPool? pool;
    (int FirstVertex, int Vertices, int FirstCorner, int Corners) room;
    bool leftPool;
    int uploadedVersion = -1;
    int uploadedTriangles = -1;
    int[] submeshStarts = [];
    int wholeCorners;
    int verticesNeeded;
    bool lacksNormals;
    bool lacksColors;

    GpuMesh(GpuContext context)
    {
        this.context = context;
        gl = context.Gl;
    }

    /// <summary>A copy for none yet, given back to the context at once for a mesh to take.</summary>
    public static void PutBy(GpuContext context)
    {
        var copy = new GpuMesh(context) { submeshStarts = new int[SubmeshRoom + 1] };
        copy.Release();
    }

    /// <summary>A copy for a mesh that has none: one let go before, or a new one.</summary>
    static GpuMesh For(GpuContext context, Mesh mesh)
    {
        GpuMesh copy;
        if (context.TakeSpareCopy() is { } spare) (copy = spare).Revive();
        else copy = new GpuMesh(context);

        copy.mesh = mesh;
        MeshChannels.Of(mesh, copy.channels);
        return copy;
    }

    /// <summary>False while triangles refer to vertices that are not there, which a driver need not survive.</summary>
    public bool IsWhole { get; private set; }

    /// <summary>Where the mesh's vertices start in the buffers it is drawn from: what its triangles add to.</summary>
    public int BaseVertex => pool is null ? 0 : room.FirstVertex;

    protected override int Objects => (vertexArray == 0 ? 0 : 2) + buffers.Count(buffer => buffer != 0);
    protected override bool IsCache => true;

    /// <summary>Binds the mesh's copy, first uploading whatever has changed.</summary>
    public static GpuMesh Bind(GpuContext context, Mesh mesh)
    {
        if (mesh.Resident is not GpuMesh) mesh.Resident = For(context, mesh);
        var copy = (GpuMesh)mesh.Resident!;
        copy.MarkUsed();
        bool changed = copy.uploadedVersion != mesh.Version;
        if (changed) copy.UploadChanges(context);

        bool bound = copy.pool is { } pool
            ? context.BindVertexArray(pool.VertexArray)
            : context.BindVertexArray(copy.vertexArray, copy.freshArray);
        copy.freshArray = false;
        if (!bound && !changed) return copy;

        context.StandIn(copy.lacksNormals, copy.lacksColors);
        return copy;
    }

    /// <summary>Where a sub-mesh starts in the triangle buffer, in bytes.</summary>
    public nint OffsetOf(int submesh) => (room.FirstCorner + submeshStarts[submesh]) * sizeof(int);

    /// <summary>
    /// The corners of a sub-mesh's triangles, or of the whole mesh's, as uploaded: the same as the mesh's own once it
    /// is bound, and read from the array that the offsets come from.
    /// </summary>
    public int CornersOf(int submesh) =>
        submesh == DrawItem.WholeMesh ? wholeCorners : submeshStarts[submesh + 1] - submeshStarts[submesh];

    /// <summary>The pool that the mesh is drawn from as it is now; null if it changed since it was uploaded.</summary>
    public static VertexPool? PoolOf(Mesh mesh) =>
        mesh.Resident is GpuMesh { pool: { } pool } copy && copy.uploadedVersion == mesh.Version ? pool : null;

    /// <summary>The copy of a mesh that lies in the same pool as another's, as it is now, marked as drawn.</summary>
    public static GpuMesh? Pooled(Mesh mesh, GpuMesh other)
    {
        if (mesh.Resident is not GpuMesh copy || copy.pool is null || copy.pool != other.pool) return null;
        if (copy.uploadedVersion != mesh.Version) return null;
        copy.MarkUsed();
        return copy;
    }

    /// <summary>Starts fetching the copy of a mesh, if it has one; asking what it is would wait for it.</summary>
    public static void FetchCopy(Mesh mesh) => CacheAhead.Fetch(mesh.Resident);

    /// <summary>Starts fetching where the sub-meshes of a mesh's copy start, once the copy itself is at hand.</summary>
    public static void FetchStarts(Mesh mesh)
    {
        if (mesh.Resident is GpuMesh copy) CacheAhead.Fetch(copy.submeshStarts, lines: 1);
    }

    protected override void Delete()
    {
        LeavePool();
        if (vertexArray != 0)
        {
            gl.DeleteVertexArray(vertexArray);
            gl.DeleteBuffer(triangles);
            gl.DeleteBuffers(buffers);
        }
        if (mesh is not null) mesh.Resident = null;
        Empty();
        context.GiveBackCopy(this);
    }

    /// <summary>As it was made, for another mesh; only the array of sub-meshes' starts is kept, to be written again.</summary>
    void Empty()
    {
        mesh = null!;
        Array.Clear(channels);
        Array.Clear(buffers);
        Array.Clear(uploaded);
        Array.Clear(described);
        (vertexArray, triangles, freshArray) = (0, 0, false);
        (pool, room, leftPool) = (null, default, false);
        (uploadedVersion, uploadedTriangles) = (-1, -1);
        (wholeCorners, verticesNeeded, lacksNormals, lacksColors) = (0, 0, false, false);
        IsWhole = false;
    }

    void UploadChanges(GpuContext context)
    {
        bool first = uploadedVersion < 0;
        uploadedVersion = mesh.Version;
        int present = MeshChannels.Present(mesh, channels);
        if (first && mesh.VertexCount > 0) UploadToPool(context, present);
        else UploadOwn(context);

        IsWhole = verticesNeeded <= mesh.VertexCount;
        lacksNormals = (present >> (int)MeshChannels.NormalsLocation & 1) == 0;
        lacksColors = (present >> (int)MeshChannels.ColorsLocation & 1) == 0;
    }

    void UploadToPool(GpuContext context, int present)
    {
        MeasureTriangles();
        pool = context.PoolFor(present);
        int corners = submeshStarts[mesh.SubmeshCount];
        (int firstVertex, int firstCorner) = pool.Take(mesh.VertexCount, corners);
        room = (firstVertex, mesh.VertexCount, firstCorner, corners);
        pool.WriteVertices(mesh, channels, firstVertex);
        for (int i = 0; i < mesh.SubmeshCount; i++)
            pool.WriteCorners(firstCorner + submeshStarts[i], mesh.TrianglesOf(i));
    }

    /// <summary>Gives back the room in the pool: the mesh is drawn from buffers of its own from now on.</summary>
    void LeavePool()
    {
        if (pool is null) return;
        pool.Give(room.FirstVertex, room.Vertices, room.FirstCorner, room.Corners);
        (pool, room, leftPool) = (null, default, true);
    }

    void UploadOwn(GpuContext context)
    {
        LeavePool();
        if (vertexArray == 0)
        {
            using var _ = FrameStats.CallDriver();
            vertexArray = gl.GenVertexArray();
            triangles = gl.GenBuffer();
            freshArray = true;
            uploadedTriangles = -1;
        }
        context.BindVertexArray(vertexArray, freshArray);
        freshArray = false;
        for (uint location = 0; location < MeshChannels.Count; location++) Upload(location);
        if (uploadedTriangles != mesh.TriangleVersion) UploadTriangles();
    }

    void Upload(uint location)
    {
        Channel channel = channels[location];
        if (uploaded[location] == (channel.Version, mesh.VertexCount)) return;
        uploaded[location] = (channel.Version, mesh.VertexCount);
        using var _ = FrameStats.CallDriver();

        if (channel.Count < mesh.VertexCount)
        {
            MeshChannels.Disable(gl, location);
            described[location] = false;
            return;
        }

        // A mesh that has left its pool is one that changes.
        bool changes = buffers[location] != 0 || leftPool;
        BufferUsageARB usage = changes ? BufferUsageARB.DynamicDraw : BufferUsageARB.StaticDraw;
        if (buffers[location] == 0) buffers[location] = gl.GenBuffer();
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, buffers[location]);
        gl.BufferData(BufferTargetARB.ArrayBuffer, channel.Bytes, usage);
        if (described[location]) return;

        described[location] = true;
        MeshChannels.Describe(gl, location);
    }

    void UploadTriangles()
    {
        uploadedTriangles = mesh.TriangleVersion;
        MeasureTriangles();
        SendTriangles();
    }

    void MeasureTriangles()
    {
        if (submeshStarts.Length < mesh.SubmeshCount + 1) submeshStarts = new int[mesh.SubmeshCount + 1];
        for (int i = 0; i < mesh.SubmeshCount; i++)
            submeshStarts[i + 1] = submeshStarts[i] + mesh.TrianglesOf(i).Length;
        wholeCorners = 3 * mesh.TriangleCount;

        verticesNeeded = 0;
        for (int i = 0; i < mesh.SubmeshCount; i++)
            foreach (int vertex in mesh.TrianglesOf(i)) verticesNeeded = Math.Max(verticesNeeded, vertex + 1);
    }

    void SendTriangles()
    {
        using var _ = FrameStats.CallDriver();
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, triangles);
        gl.BufferData(BufferTargetARB.ElementArrayBuffer, (nuint)OffsetOf(mesh.SubmeshCount), null,
            BufferUsageARB.StaticDraw);
        for (int i = 0; i < mesh.SubmeshCount; i++)
            gl.BufferSubData(BufferTargetARB.ElementArrayBuffer, OffsetOf(i), mesh.TrianglesOf(i));
    }
}
