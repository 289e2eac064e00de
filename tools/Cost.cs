using System.Diagnostics;

namespace Tessaroc.Tools;

/// <summary>
/// What one round of some work costs: its mean and near-worst time, and what it allocates on this thread.
/// </summary>
public readonly record struct Cost(double Milliseconds, double P99Milliseconds, long AllocatedBytes, int Rounds)
{
    /// <summary>
    /// Over so many rounds, or fewer where <paramref name="until"/> holds after one of them. A round that throws ends
    /// them if <paramref name="failed"/> is given, which is handed the exception, the cost being that of those before.
    /// </summary>
    public static Cost Of(Action round, int rounds, Func<bool>? until = null, Action<Exception>? failed = null)
    {
        var times = new double[rounds];
        int done = 0;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        while (done < rounds)
        {
            long start = Stopwatch.GetTimestamp();
            try
            {
                round();
            }
            catch (Exception exception) when (failed != null)
            {
                failed(exception);
                break;
            }
            times[done++] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (until?.Invoke() == true) break;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        if (done == 0) return new(0, 0, allocated, 0);

        Span<double> taken = times.AsSpan(0, done);
        taken.Sort();
        double mean = 0;
        foreach (double time in taken) mean += time;
        return new(Math.Round(mean / done, 4), Math.Round(taken[done * 99 / 100], 4), allocated / done, done);
    }

    /// <summary>The cost of a frame, over so many of them.</summary>
    public static Cost OfFrames(
        Stage stage, int frames, Func<bool>? until = null, Action<Exception>? failed = null) =>
        Of(() => stage.RunFrames(1), frames, until, failed);
}
