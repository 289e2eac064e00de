using Silk.NET.OpenGL;

namespace Tessaroc.Platform;

/// <summary>How a mesh's channels reach vertex.glsl: one location each, in the order of <see cref="Of"/>.</summary>
internal static unsafe class MeshChannels
{
    public const int Count = 9;
    public const uint NormalsLocation = 1;
    public const uint ColorsLocation = 3;
    const uint BonesLocation = 8;
    const uint WeightsLocation = 9;

    /// <summary>The floats in a vertex of each channel.</summary>
    static readonly int[] Widths = [3, 3, 4, 4, 2, 2, 3, 2, 8];

    /// <summary>Writes the mesh's channels in the order of their locations.</summary>
    public static void Of(Mesh mesh, Span<Channel> channels)
    {
        (channels[0], channels[1], channels[2], channels[3]) =
            (mesh.PositionChannel, mesh.NormalChannel, mesh.TangentChannel, mesh.ColorChannel);
        (channels[4], channels[5], channels[6], channels[7], channels[8]) =
            (mesh.UvChannel, mesh.Uv1Channel, mesh.Uv2Channel, mesh.Uv3Channel, mesh.WeightChannel);
    }

    /// <summary>Bytes in a vertex of the channel at a location.</summary>
    public static int Stride(int location) => Widths[location] * sizeof(float);

    /// <summary>A bit for each location whose channel has an item for every vertex.</summary>
    public static int Present(Mesh mesh, ReadOnlySpan<Channel> channels)
    {
        int present = 0;
        for (int location = 0; location < Count; location++)
            if (channels[location].Count >= mesh.VertexCount) present |= 1 << location;
        return present;
    }

    /// <summary>Has the bound vertex array read a location from the bound array buffer.</summary>
    public static void Describe(GL gl, uint location)
    {
        gl.EnableVertexAttribArray(location);
        if (location != BonesLocation)
        {
            gl.VertexAttribPointer(location, Widths[location], VertexAttribPointerType.Float, false, 0, null);
            return;
        }

        uint stride = (uint)sizeof(SkinWeight);
        gl.VertexAttribIPointer(BonesLocation, 4, VertexAttribIType.Int, stride, null);
        gl.VertexAttribPointer(WeightsLocation, 4, VertexAttribPointerType.Float, false, stride, (void*)(stride / 2));
        gl.EnableVertexAttribArray(WeightsLocation);
    }

    /// <summary>Stops the bound vertex array reading a location, for a mesh whose channel there falls short.</summary>
    public static void Disable(GL gl, uint location)
    {
        gl.DisableVertexAttribArray(location);
        if (location == BonesLocation) gl.DisableVertexAttribArray(WeightsLocation);
    }
}
