using Pool = Jitter2.Parallelization.ThreadPool;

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

    /// <summary>
    /// Rouses them if the step is worth it, and says whether it is. The solver sends them back to sleep.
    /// </summary>
    public static bool RouseFor(int awakeBodies)
    {
        if (Count == 1 || awakeBodies < FewestBodies) return false;

        if (Pool.Instance.ThreadCount != Count) Pool.Instance.ChangeThreadCount(Count);
        Pool.Instance.ResumeWorkers();
        return true;
    }
}
