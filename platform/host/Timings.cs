using System.Diagnostics;
using System.Runtime;

namespace Tessaroc.Platform;

/// <summary>
/// One step of a load: when it began, how long it took on the wall and on its thread's processor, and how long its
/// thread spent in the runtime's compiler meanwhile, waits included.
/// </summary>
public readonly record struct TimedStep(
    string Name, int Depth, double StartMs, double WallMs, double ThreadMs, double CompilingMs);

/// <summary>
/// Times the named steps of a load, on whatever thread they run, so that a slow start can be taken apart. It records
/// only while switched on; off, a step costs one check.
/// </summary>
public static class Timings
{
    static readonly List<TimedStep> Steps = [];
    static readonly Lock Guard = new();
    static long origin;

    [ThreadStatic] static int depth;

    public static bool Enabled { get; private set; }

    /// <summary>In the order in which they began.</summary>
    public static IReadOnlyList<TimedStep> Taken
    {
        get
        {
            lock (Guard) return [.. Steps];
        }
    }

    /// <summary>Forgets what was timed, and counts from now.</summary>
    public static void Begin()
    {
        lock (Guard) Steps.Clear();
        origin = Stopwatch.GetTimestamp();
        Enabled = true;
    }

    public static void End() => Enabled = false;

    public static Step Measure(string name) => Enabled ? new Step(name) : default;

    public readonly struct Step : IDisposable
    {
        readonly string? name;
        readonly int slot;
        readonly long started;
        readonly double threadStarted;
        readonly TimeSpan compilingStarted;

        internal Step(string name)
        {
            this.name = name;
            started = Stopwatch.GetTimestamp();
            threadStarted = ThreadClock.Milliseconds();
            compilingStarted = JitInfo.GetCompilationTime(currentThread: true);
            lock (Guard)
            {
                slot = Steps.Count;
                Steps.Add(new TimedStep(name, depth, Milliseconds(origin, started), 0, 0, 0));
            }
            depth++;
        }

        public void Dispose()
        {
            if (name == null) return;

            depth--;
            double wall = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            double thread = ThreadClock.Milliseconds() - threadStarted;
            double compiling = (JitInfo.GetCompilationTime(currentThread: true) - compilingStarted).TotalMilliseconds;
            lock (Guard)
            {
                if (slot < Steps.Count)
                    Steps[slot] = Steps[slot] with { WallMs = wall, ThreadMs = thread, CompilingMs = compiling };
            }
        }
    }

    static double Milliseconds(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;
}
