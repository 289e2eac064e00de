namespace Tessaroc.Platform;

/// <summary>What it took to draw the latest frame, the interface included.</summary>
public static class FrameStats
{
    public static int Draws { get; private set; }

    public static long Triangles { get; private set; }

    /// <summary>The buffers, vertex arrays, textures and framebuffers that meshes and pictures hold now.</summary>
    public static int GpuObjects => GpuResource.ObjectCount;

    internal static void Restart() => (Draws, Triangles) = (0, 0);

    internal static void CountDraw(long triangles)
    {
        Draws++;
        Triangles += triangles;
    }
}
