using System.Diagnostics;

namespace Tessaroc.Tools;

/// <summary>
/// What one round of some work costs: its mean and near-worst time, and what it allocates on this thread.
/// </summary>
public readonly record struct Cost(double Milliseconds, double P99Milliseconds, long AllocatedBytes)
{
    public static Cost Of(Action round, int rounds)
    {
        var times = new double[rounds];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < rounds; i++)
        {
            long start = Stopwatch.GetTimestamp();
            round();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Array.Sort(times);
        return new(Math.Round(times.Average(), 4), Math.Round(times[rounds * 99 / 100], 4), allocated / rounds);
    }

    /// <summary>The cost of a frame, over so many of them.</summary>
    public static Cost OfFrames(Stage stage, int frames) => Of(() => stage.RunFrames(1), frames);
}
