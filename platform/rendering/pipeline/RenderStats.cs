namespace Tessaroc.Platform;

/// <summary>What drawing costs, for benchmarks.</summary>
public static class RenderStats
{
    /// <summary>Draw calls of the last drawn frame, shadows and full-screen passes among them.</summary>
    public static int Draws { get; private set; }

    public static long Triangles { get; private set; }

    /// <summary>The buffers, vertex arrays, textures and framebuffers that meshes and pictures hold now.</summary>
    public static int GpuObjects => GpuResource.ObjectCount;

    internal static void Reset() => (Draws, Triangles) = (0, 0);

    internal static void Count(long triangles)
    {
        Draws++;
        Triangles += triangles;
    }
}
