using Silk.NET.OpenGL;

namespace Tessaroc.Platform;

/// <summary>
/// One buffer for each channel and one for the triangles, shared by all the meshes that have the same channels. Draws
/// of different meshes from one pool need no vertex array of their own, so that a frame binds a few instead of one a
/// mesh. A mesh's triangles keep their own numbering: each draw says where its vertices start.
/// </summary>
internal sealed unsafe class VertexPool : GpuResource
{
    const int FirstVertices = 1 << 16;
    const int FirstCorners = 3 << 16;

    readonly GpuContext context;
    readonly GL gl;

    /// <summary>A bit for each location of vertex.glsl that the meshes here have.</summary>
    readonly int channels;

    readonly uint[] buffers = new uint[MeshChannels.Count];
    readonly PoolSpace vertexSpace = new();
    readonly PoolSpace cornerSpace = new();
    uint triangles;
    int vertexRoom;
    int cornerRoom;

    public VertexPool(GpuContext context, int channels)
    {
        this.context = context;
        gl = context.Gl;
        this.channels = channels;
        using var _ = FrameStats.CallDriver();
        VertexArray = gl.GenVertexArray();
        Enlarge(FirstVertices, FirstCorners);
    }

    public uint VertexArray { get; }

    protected override int Objects => 2 + buffers.Count(buffer => buffer != 0);
    protected override bool IsCache => false;

    /// <summary>Finds room for a mesh's vertices and corners, enlarging the buffers if there is none.</summary>
    public (int FirstVertex, int FirstCorner) Take(int vertices, int corners)
    {
        MarkUsed();
        int firstVertex = vertexSpace.Take(vertices);
        int firstCorner = cornerSpace.Take(corners);
        if (firstVertex < 0 || firstCorner < 0)
        {
            if (firstVertex >= 0) vertexSpace.Give(firstVertex, vertices);
            if (firstCorner >= 0) cornerSpace.Give(firstCorner, corners);
            Enlarge(Math.Max(2 * vertexRoom, vertexRoom + vertices), Math.Max(2 * cornerRoom, cornerRoom + corners));
            (firstVertex, firstCorner) = (vertexSpace.Take(vertices), cornerSpace.Take(corners));
        }
        return (firstVertex, firstCorner);
    }

    public void Give(int firstVertex, int vertices, int firstCorner, int corners)
    {
        vertexSpace.Give(firstVertex, vertices);
        cornerSpace.Give(firstCorner, corners);
    }

    /// <summary>Writes a mesh's vertices into the room taken for them, as many of each channel as it has.</summary>
    public void WriteVertices(Mesh mesh, ReadOnlySpan<Channel> meshChannels, int firstVertex)
    {
        using var _ = FrameStats.CallDriver();
        for (int location = 0; location < buffers.Length; location++)
        {
            if (!Has(location)) continue;
            int stride = MeshChannels.Stride(location);
            gl.BindBuffer(BufferTargetARB.CopyWriteBuffer, buffers[location]);
            gl.BufferSubData(BufferTargetARB.CopyWriteBuffer, (nint)firstVertex * stride,
                meshChannels[location].Bytes[..(mesh.VertexCount * stride)]);
        }
    }

    public void WriteCorners(int firstCorner, ReadOnlySpan<int> corners)
    {
        using var _ = FrameStats.CallDriver();
        gl.BindBuffer(BufferTargetARB.CopyWriteBuffer, triangles);
        gl.BufferSubData(BufferTargetARB.CopyWriteBuffer, (nint)firstCorner * sizeof(int), corners);
    }

    protected override void Delete()
    {
        gl.DeleteVertexArray(VertexArray);
        gl.DeleteBuffer(triangles);
        gl.DeleteBuffers(buffers);
    }

    bool Has(int location) => (channels >> location & 1) != 0;

    /// <summary>Moves everything into larger buffers and points the vertex array at them.</summary>
    void Enlarge(int vertices, int corners)
    {
        using var _ = FrameStats.CallDriver();
        for (int location = 0; location < buffers.Length; location++)
        {
            if (Has(location))
                buffers[location] = Moved(buffers[location], vertexRoom, vertices, MeshChannels.Stride(location));
        }
        triangles = Moved(triangles, cornerRoom, corners, sizeof(int));
        vertexSpace.Widen(vertexRoom, vertices);
        cornerSpace.Widen(cornerRoom, corners);
        (vertexRoom, cornerRoom) = (vertices, corners);

        context.BindVertexArray(VertexArray, anew: true);
        for (uint location = 0; location < buffers.Length; location++)
        {
            if (!Has((int)location)) continue;
            gl.BindBuffer(BufferTargetARB.ArrayBuffer, buffers[location]);
            MeshChannels.Describe(gl, location);
        }
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, triangles);
    }

    uint Moved(uint old, int count, int newCount, int stride)
    {
        uint buffer = gl.GenBuffer();
        gl.BindBuffer(BufferTargetARB.CopyWriteBuffer, buffer);
        var bytes = (nuint)((long)newCount * stride);
        gl.BufferData(BufferTargetARB.CopyWriteBuffer, bytes, null, BufferUsageARB.StaticDraw);
        if (old == 0) return buffer;

        gl.BindBuffer(BufferTargetARB.CopyReadBuffer, old);
        gl.CopyBufferSubData(CopyBufferSubDataTarget.CopyReadBuffer, CopyBufferSubDataTarget.CopyWriteBuffer, 0, 0,
            (nuint)((long)count * stride));
        gl.DeleteBuffer(old);
        return buffer;
    }
}
