namespace Tessaroc.Platform;

/// <summary>What it took to draw the latest frame, the interface included.</summary>
public static class FrameStats
{
    public static int Draws { get; private set; }

    public static long Triangles { get; private set; }

    /// <summary>The buffers, vertex arrays, textures and framebuffers that meshes and pictures hold now.</summary>
    public static int GpuObjects => GpuResource.ObjectCount;

    /// <summary>Culling, sorting and setting up the draws: the work on a picture that is not the driver's.</summary>
    public static ProfileMarker Submitting { get; } = new("Drawing.Submitting");

    internal static void Restart() => (Draws, Triangles) = (0, 0);

    internal static void CountDraw(long triangles)
    {
        Draws++;
        Triangles += triangles;
    }
}
