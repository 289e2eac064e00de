using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Batch = Jitter2.Parallelization.Parallel.Batch;

namespace Tessaroc.Platform;

/// <summary>
/// The threads that help the game's thread through a crowded step, and its runs of work. A run is its tasks, a batch
/// of a pass each, each done once by whichever thread claims it first, in the order they were added; the game's thread
/// works in it too. The run ends once every task has returned, not once every thread has come and gone: a helper that
/// the machine puts aside after it has come to the run, before it has claimed anything or between two tasks, held up
/// the end of the run until it was let run again, milliseconds on a busy machine, and now finds the run over when it
/// comes back. Between runs the helpers spin, yielding, until they are sent to rest, when they sleep until roused;
/// while they wait they ask little of the machine, where the library's pool's threads, in the kernel at every turn,
/// took time that the game's thread lacked on a busy one. A helper that has found no run for a while sleeps too,
/// until the next run is handed out (<see cref="Park"/>).
/// </summary>
sealed class HelperThreads
{
    /// <summary>In a claim, what stands for a run whose tasks are all claimed, whatever it was given.</summary>
    const int Closed = int.MaxValue;

    readonly ManualResetEventSlim roused = new(false);
    Thread[] helpers = [];

    /// <summary>Set, with the helpers roused, to have them end: they are made again for another count.</summary>
    bool ending;

    (Action<Batch> Work, Batch Batch)[] tasks = new (Action<Batch>, Batch)[64];
    int taskCount;

    /// <summary>The run, above, and the next of its tasks to claim, below: a claim of one run cannot take another's.</summary>
    long claim;

    int run;
    int tasksDone;

    /// <summary>
    /// How long a helper spins for the next run before it sleeps until one is handed out, 2 ms: the runs of a frame
    /// follow one another within that on a quiet machine, so there they find the helpers awake as before. On a
    /// busy one the game's thread takes far longer over its own work between them, and seven helpers yielding at every
    /// turn took half of all the time that a headless battle asked of the machine and held processors that the game's
    /// thread and the other helpers wanted: a sleeper woken is let run at once. DeadGround's 44 at a load of 70 ran
    /// at 3.2 to 3.7 times real time this way against 2.2 to 2.6, on half the processor time; sleeping after 0.5 ms
    /// came to the same.
    /// </summary>
    static readonly long SpunBeforeSleeping = Stopwatch.Frequency / 500;

    /// <summary>What a helper sleeps on once it has spun for <see cref="SpunBeforeSleeping"/>.</summary>
    readonly object parking = new();

    /// <summary>How many helpers sleep on <see cref="parking"/>.</summary>
    int parked;
    ExceptionDispatchInfo? fault;

    public HelperThreads() => claim = Claim(0, Closed);

    /// <summary>How many threads work in a run: the helpers and the game's thread.</summary>
    public int ThreadCount => helpers.Length + 1;

    /// <summary>Has so many threads work in a run, the calling thread among them. Between runs only.</summary>
    public void ChangeThreadCount(int threads)
    {
        threads = Math.Max(threads, 1);
        if (threads == ThreadCount) return;

        bool up = roused.IsSet;
        Volatile.Write(ref ending, true);
        roused.Set();
        WakeParked();
        foreach (Thread helper in helpers) helper.Join();
        Volatile.Write(ref ending, false);
        if (!up) roused.Reset();

        helpers = new Thread[threads - 1];
        for (int h = 0; h < helpers.Length; h++)
        {
            helpers[h] = new Thread(Help) { IsBackground = true, Name = $"Physics helper {h + 1}" };
            helpers[h].Start();
        }
    }

    /// <summary>Has the helpers spin between runs, so that the next run's work is begun at once.</summary>
    public void Rouse() => roused.Set();

    /// <summary>Lets the helpers sleep once they are through with what they are doing.</summary>
    public void Rest() => roused.Reset();

    /// <summary>Adds a task to the coming run. On the game's thread, between runs.</summary>
    public void AddTask(Action<Batch> work, Batch batch)
    {
        if (taskCount == tasks.Length) Array.Resize(ref tasks, tasks.Length * 2);
        tasks[taskCount++] = (work, batch);
    }

    /// <summary>
    /// Works the tasks added since the last run, with the helpers, and returns once all are done; then throws what a
    /// task threw, if one did.
    /// </summary>
    public void Execute()
    {
        roused.Set();
        int thisRun = run + 1;
        tasksDone = 0;
        Volatile.Write(ref claim, Claim(thisRun, 0));
        // Fenced, since a helper that is going to sleep counts itself parked before it looks at the run again.
        Interlocked.Exchange(ref run, thisRun);
        if (Volatile.Read(ref parked) > 0) WakeOne();

        ThreadStress.Pause(handingOut: true);
        Work(thisRun);

        var waiting = new ShortWait();
        while (Volatile.Read(ref tasksDone) < taskCount) waiting.SpinOnce();

        // Closed, fenced, before the next run's tasks are added, so that a helper that read this run's claim and comes
        // back to it then cannot claim one of them.
        Interlocked.Exchange(ref claim, Claim(thisRun, Closed));
        Array.Clear(tasks, 0, taskCount);
        taskCount = 0;
        ExceptionDispatchInfo? thrown = fault;
        fault = null;
        thrown?.Throw();
    }

    static long Claim(int run, int next) => (long)run << 32 | (uint)next;

    /// <summary>Claims the run's tasks in their order until none is left.</summary>
    void Work(int thisRun)
    {
        for (long seen = Volatile.Read(ref claim); (int)(seen >> 32) == thisRun; seen = Volatile.Read(ref claim))
        {
            int next = (int)seen;
            if (next >= Volatile.Read(ref taskCount)) break;
            if (Interlocked.CompareExchange(ref claim, seen + 1, seen) != seen) continue;

            (Action<Batch> work, Batch batch) = tasks[next];
            try
            {
                work(batch);
            }
            catch (Exception exception)
            {
                Interlocked.CompareExchange(ref fault, ExceptionDispatchInfo.Capture(exception), null);
            }
            finally
            {
                Interlocked.Increment(ref tasksDone);
            }
        }
    }

    void Help()
    {
        int lastRun = Volatile.Read(ref run);
        var spinner = new SpinWait();
        long sleepFrom = 0;
        while (true)
        {
            roused.Wait();
            if (Volatile.Read(ref ending)) return;

            int now = Volatile.Read(ref run);
            if (now == lastRun)
            {
                if (sleepFrom == 0) sleepFrom = Stopwatch.GetTimestamp() + SpunBeforeSleeping;
                else if (Stopwatch.GetTimestamp() >= sleepFrom)
                {
                    Park(lastRun);
                    (sleepFrom, spinner) = (0, default);
                    continue;
                }
                spinner.SpinOnce(sleep1Threshold: -1);
                continue;
            }
            lastRun = now;
            (sleepFrom, spinner) = (0, default);
            ThreadStress.Pause(handingOut: false);
            Work(now);
        }
    }

    /// <summary>
    /// Sleeps until a run after the one last worked is handed out, or the helpers are to end. The game's thread wakes
    /// one sleeper, and each that wakes wakes the next, so that it goes on to its own share of the run at once.
    /// </summary>
    void Park(int lastRun)
    {
        lock (parking)
        {
            Interlocked.Increment(ref parked);
            while (Volatile.Read(ref run) == lastRun && !Volatile.Read(ref ending)) Monitor.Wait(parking);
            if (Interlocked.Decrement(ref parked) > 0) Monitor.Pulse(parking);
        }
    }

    void WakeOne()
    {
        lock (parking) Monitor.Pulse(parking);
    }

    void WakeParked()
    {
        lock (parking) Monitor.PulseAll(parking);
    }
}
