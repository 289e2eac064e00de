using System.Diagnostics;

namespace Tessaroc.Platform;

/// <summary>What it took to draw the latest frame, the interface included.</summary>
public static class FrameStats
{
    /// <summary>How deep the drawing is in stretches of <see cref="Submitting"/>: the driver is timed only there.</summary>
    static int submitting;

    /// <summary>Whether a call to the driver is being timed, so that one made within it is not counted twice.</summary>
    static bool calling;

    public static int Draws { get; private set; }

    public static long Triangles { get; private set; }

    /// <summary>The buffers, vertex arrays, textures and framebuffers that meshes and pictures hold now.</summary>
    public static int GpuObjects => GpuResource.ObjectCount;

    /// <summary>
    /// Culling, sorting and setting up the draws: our own work on a picture. The time inside the graphics library's
    /// calls made meanwhile is not in it but in <see cref="Driver"/>.
    /// </summary>
    public static ProfileMarker Submitting { get; } = new("Drawing.Submitting");

    /// <summary>
    /// The graphics library's own work on the calls made while submitting: uploads, switches, bindings and uniforms.
    /// The draws themselves come after and are in neither figure.
    /// </summary>
    public static ProfileMarker Driver { get; } = new("Drawing.Driver");

    internal static void Restart() => (Draws, Triangles) = (0, 0);

    internal static void CountDraw(long triangles)
    {
        Draws++;
        Triangles += triangles;
    }

    /// <summary>Counts the time until disposed of as <see cref="Submitting"/>.</summary>
    internal static Submission Submit() => Profiler.Enabled ? new(Submitting.Measure()) : default;

    /// <summary>Moves the time until disposed of from <see cref="Submitting"/> to <see cref="Driver"/>.</summary>
    internal static DriverCall CallDriver() =>
        Profiler.Enabled && submitting > 0 && !calling ? new(Stopwatch.GetTimestamp()) : default;

    internal readonly struct Submission : IDisposable
    {
        readonly ProfileMarker.Sample sample;
        readonly bool counted;

        public Submission(ProfileMarker.Sample sample)
        {
            this.sample = sample;
            counted = true;
            submitting++;
        }

        public void Dispose()
        {
            if (!counted) return;
            submitting--;
            sample.Dispose();
        }
    }

    internal readonly struct DriverCall : IDisposable
    {
        readonly long started;

        public DriverCall(long started)
        {
            this.started = started;
            calling = true;
        }

        public void Dispose()
        {
            if (started == 0) return;
            calling = false;
            TimeSpan spent = Stopwatch.GetElapsedTime(started);
            Driver.Total += spent;
            Submitting.Total -= spent;
        }
    }
}
