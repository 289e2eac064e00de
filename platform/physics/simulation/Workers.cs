using Batch = Jitter2.Parallelization.Parallel.Batch;
using Pool = Jitter2.Parallelization.ThreadPool;
using Parallel = Jitter2.Parallelization.Parallel;

namespace Tessaroc.Platform;

/// <summary>
/// The library's threads, which help with a crowded step and sleep between steps. The main thread takes any share
/// that they have not begun, so a busy machine is not waited for.
/// </summary>
static class Workers
{
    /// <summary>With fewer bodies awake, rousing the threads costs more than they save.</summary>
    const int FewestBodies = 250;

    /// <summary>Three processors in four, the main thread included: the rest are for drawing and sound.</summary>
    static readonly int Count = Math.Clamp(Environment.ProcessorCount * 3 / 4, 1, 6);

    static bool roused;

    /// <summary>
    /// Rouses them if the step is worth it, and says whether it is. They stay up until <see cref="Rest"/>.
    /// </summary>
    public static bool RouseFor(int awakeBodies)
    {
        if (Count == 1 || awakeBodies < FewestBodies) return false;

        if (Pool.Instance.ThreadCount != Count) Pool.Instance.ChangeThreadCount(Count);
        Pool.Instance.ResumeWorkers();
        roused = true;
        return true;
    }

    /// <summary>Once the step is done with them: the game's own work between steps is the main thread's.</summary>
    public static void Rest()
    {
        if (!roused) return;

        Pool.Instance.PauseWorkers();
        roused = false;
    }

    /// <summary>Does the work for the indices below a count, in small batches on every thread if they are up.</summary>
    public static void Share(int count, Action<Batch> work, bool shared)
    {
        if (shared && count > 1) Parallel.ForBatch(0, count, Sharing.Batches(count), work, execute: true);
        else work(new Batch(0, count));
    }
}
