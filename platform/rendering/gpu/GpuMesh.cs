using Silk.NET.OpenGL;

namespace Tessaroc.Platform;

/// <summary>A mesh on the graphics card: a buffer for each channel it has, and one for all its triangles.</summary>
internal sealed unsafe class GpuMesh : GpuResource
{
    const int BonesLocation = 8;
    const int WeightsLocation = 9;

    /// <summary>The floats in a vertex of each channel, in the order of the locations in vertex.glsl.</summary>
    static readonly int[] Widths = [3, 3, 4, 4, 2, 2, 3, 2, 8];

    readonly GL gl;
    readonly Mesh mesh;
    readonly Channel[] channels;
    readonly uint[] buffers = new uint[Widths.Length];
    readonly (int Version, int Vertices)[] uploaded = new (int, int)[Widths.Length];

    /// <summary>
    /// The attributes that the vertex array already reads from their buffers. Refilling a buffer leaves that as it
    /// is, so a mesh rewritten every frame, such as a cloud of particles, only sends its data.
    /// </summary>
    readonly bool[] described = new bool[Widths.Length];
    readonly uint vertexArray;
    readonly uint triangles;
    int uploadedVersion = -1;
    int uploadedTriangles = -1;
    int[] submeshStarts = [];
    int wholeCorners;
    int verticesNeeded;
    bool lacksNormals;
    bool lacksColors;

    GpuMesh(GL gl, Mesh mesh)
    {
        this.gl = gl;
        this.mesh = mesh;
        channels =
        [
            mesh.PositionChannel, mesh.NormalChannel, mesh.TangentChannel, mesh.ColorChannel,
            mesh.UvChannel, mesh.Uv1Channel, mesh.Uv2Channel, mesh.Uv3Channel, mesh.WeightChannel,
        ];
        using var _ = FrameStats.CallDriver();
        vertexArray = gl.GenVertexArray();
        triangles = gl.GenBuffer();
    }

    /// <summary>False while triangles refer to vertices that are not there, which a driver need not survive.</summary>
    public bool IsWhole { get; private set; }

    protected override int Objects => 2 + buffers.Count(buffer => buffer != 0);
    protected override bool IsCache => true;

    /// <summary>Binds the mesh's copy, first uploading whatever has changed.</summary>
    public static GpuMesh Bind(GpuContext context, Mesh mesh)
    {
        GL gl = context.Gl;
        bool anew = mesh.Resident is not GpuMesh;
        if (anew) mesh.Resident = new GpuMesh(gl, mesh);
        var copy = (GpuMesh)mesh.Resident!;
        copy.MarkUsed();
        bool bound = context.BindVertexArray(copy.vertexArray, anew);
        if (copy.uploadedVersion != mesh.Version) copy.UploadChanges();
        else if (!bound) return copy;

        context.StandIn(copy.lacksNormals, copy.lacksColors);
        return copy;
    }

    /// <summary>Where a sub-mesh starts in the triangle buffer, in bytes.</summary>
    public nint OffsetOf(int submesh) => submeshStarts[submesh] * sizeof(int);

    /// <summary>
    /// The corners of a sub-mesh's triangles, or of the whole mesh's, as uploaded: the same as the mesh's own once it
    /// is bound, and read from the array that the offsets come from.
    /// </summary>
    public int CornersOf(int submesh) =>
        submesh == DrawItem.WholeMesh ? wholeCorners : submeshStarts[submesh + 1] - submeshStarts[submesh];

    /// <summary>Starts fetching the copy of a mesh, if it has one; asking what it is would wait for it.</summary>
    public static void FetchCopy(Mesh mesh) => CacheAhead.Fetch(mesh.Resident);

    /// <summary>Starts fetching where the sub-meshes of a mesh's copy start, once the copy itself is at hand.</summary>
    public static void FetchStarts(Mesh mesh)
    {
        if (mesh.Resident is GpuMesh copy) CacheAhead.Fetch(copy.submeshStarts, lines: 1);
    }

    protected override void Delete()
    {
        gl.DeleteVertexArray(vertexArray);
        gl.DeleteBuffer(triangles);
        gl.DeleteBuffers(buffers);
        mesh.Resident = null;
    }

    void UploadChanges()
    {
        uploadedVersion = mesh.Version;
        for (uint location = 0; location < Widths.Length; location++) Upload(location);
        if (uploadedTriangles != mesh.TriangleVersion) UploadTriangles();

        IsWhole = verticesNeeded <= mesh.VertexCount;
        lacksNormals = mesh.Normals.Length < mesh.VertexCount;
        lacksColors = mesh.Colors.Length < mesh.VertexCount;
    }

    void Upload(uint location)
    {
        Channel channel = channels[location];
        if (uploaded[location] == (channel.Version, mesh.VertexCount)) return;
        uploaded[location] = (channel.Version, mesh.VertexCount);
        using var _ = FrameStats.CallDriver();

        if (channel.Count < mesh.VertexCount)
        {
            gl.DisableVertexAttribArray(location);
            if (location == BonesLocation) gl.DisableVertexAttribArray(WeightsLocation);
            described[location] = false;
            return;
        }

        BufferUsageARB usage = buffers[location] == 0 ? BufferUsageARB.StaticDraw : BufferUsageARB.DynamicDraw;
        if (buffers[location] == 0) buffers[location] = gl.GenBuffer();
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, buffers[location]);
        gl.BufferData(BufferTargetARB.ArrayBuffer, channel.Bytes, usage);
        if (described[location]) return;

        described[location] = true;
        gl.EnableVertexAttribArray(location);
        if (location == BonesLocation) DescribeSkin();
        else gl.VertexAttribPointer(location, Widths[location], VertexAttribPointerType.Float, false, 0, null);
    }

    void DescribeSkin()
    {
        uint stride = (uint)sizeof(SkinWeight);
        gl.VertexAttribIPointer(BonesLocation, 4, VertexAttribIType.Int, stride, null);
        gl.VertexAttribPointer(WeightsLocation, 4, VertexAttribPointerType.Float, false, stride, (void*)(stride / 2));
        gl.EnableVertexAttribArray(WeightsLocation);
    }

    void UploadTriangles()
    {
        uploadedTriangles = mesh.TriangleVersion;
        if (submeshStarts.Length != mesh.SubmeshCount + 1) submeshStarts = new int[mesh.SubmeshCount + 1];
        for (int i = 0; i < mesh.SubmeshCount; i++)
            submeshStarts[i + 1] = submeshStarts[i] + mesh.TrianglesOf(i).Length;
        wholeCorners = 3 * mesh.TriangleCount;

        SendTriangles();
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
