using System.Diagnostics;

namespace Tessaroc.Platform;

/// <summary>Adds up the time spent inside named markers. Switched off, a marker costs next to nothing.</summary>
public static class Profiler
{
    public static bool Enabled { get; set; }

    public static IReadOnlyList<ProfileMarker> Markers => All;

    internal static List<ProfileMarker> All { get; } = [];

    public static void Clear()
    {
        foreach (ProfileMarker marker in All) marker.Total = TimeSpan.Zero;
    }
}

/// <summary>A named stretch of work on the main thread.</summary>
public sealed class ProfileMarker
{
    public ProfileMarker(string name)
    {
        Name = name;
        Profiler.All.Add(this);
    }

    public string Name { get; }

    /// <summary>Since the profiler was last cleared.</summary>
    public TimeSpan Total { get; internal set; }

    /// <summary>Counts the time until the sample is disposed of.</summary>
    public Sample Measure() => Profiler.Enabled ? new Sample(this, Stopwatch.GetTimestamp()) : default;

    public readonly struct Sample(ProfileMarker? marker, long started) : IDisposable
    {
        public void Dispose() => marker?.Total += Stopwatch.GetElapsedTime(started);
    }
}
