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

    /// <summary>The part of <see cref="Submitting"/> that finds what a picture and its shadows show.</summary>
    public static ProfileMarker Gathering { get; } = new("Drawing.Gathering");

    /// <summary>The part that sorts the items of a pass into calls and writes their instances and bones.</summary>
    public static ProfileMarker Forming { get; } = new("Drawing.Forming");

    /// <summary>The part that readies each call: its program, values, state and mesh.</summary>
    public static ProfileMarker SettingUp { get; } = new("Drawing.SettingUp");

    /// <summary>The part that lays out the interface's shapes and text.</summary>
    public static ProfileMarker Composing { get; } = new("Drawing.Composing");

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

    /// <summary>Counts the time until disposed of as <see cref="Submitting"/>, and as the part of it given.</summary>
    internal static Submission Submit(ProfileMarker part) =>
        Profiler.Enabled ? new(Submitting.Measure(), part) : default;

    /// <summary>Moves the time until disposed of from <see cref="Submitting"/> to <see cref="Driver"/>.</summary>
    internal static DriverCall CallDriver() =>
        Profiler.Enabled && submitting > 0 && !calling ? new(Stopwatch.GetTimestamp()) : default;

    internal readonly struct Submission : IDisposable
    {
        readonly ProfileMarker.Sample sample;
        readonly ProfileMarker? part;

        /// <summary>What <see cref="Submitting"/> held before: the part gains as much, net of the driver's calls.</summary>
        readonly TimeSpan before;

        public Submission(ProfileMarker.Sample sample, ProfileMarker part)
        {
            this.sample = sample;
            this.part = part;
            before = Submitting.Total;
            submitting++;
        }

        public void Dispose()
        {
            if (part is null) return;
            submitting--;
            sample.Dispose();
            part.Total += Submitting.Total - before;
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
