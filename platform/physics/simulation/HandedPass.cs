using System.Runtime.ExceptionServices;
using Batch = Jitter2.Parallelization.Parallel.Batch;
using Parallel = Jitter2.Parallelization.Parallel;
using Pool = Jitter2.Parallelization.ThreadPool;

namespace Tessaroc.Platform;

/// <summary>
/// A pass handed to the threads as one task for each of them rather than one for each batch: the task takes the
/// batches of its own stretch one after another, and then those of the other stretches that their threads have not
/// begun. A task the pool hands out costs the main thread a place in a shared queue before any work begins, and each
/// thread a take from one and a count of the tasks left after every batch; so a pass of 24 batches on six threads had
/// the main thread begin its own share some 2 µs after the others. The batches are cut as the library cuts them, and
/// each is done once, on whichever thread, so the pass comes out as before. A pass whose items are listed heaviest
/// first is taken in its order by every thread alike, so that the heaviest are begun first and none is begun last.
/// </summary>
sealed class HandedPass
{
    /// <summary>An int to a line of the cache: each stretch's count is taken by several threads.</summary>
    const int Line = 16;

    readonly Action<Batch> ride;

    /// <summary>By stretch, the next of its batches to take.</summary>
    readonly int[] next;

    Action<Batch>? work;
    int count;
    int batches;
    int stretches;
    int rides;

    /// <summary>The tasks not yet ended: the pass may be handed again once none is left.</summary>
    int ridesLeft;

    ExceptionDispatchInfo? fault;

    public HandedPass(int mostThreads)
    {
        ride = Ride;
        next = new int[mostThreads * Line];
    }

    public bool Free => Volatile.Read(ref ridesLeft) == 0;

    /// <summary>
    /// Queues a task for each of the pool's threads, to be worked by its next run; <paramref name="inOrder"/>, the
    /// batches are one stretch, taken from its first by whichever thread comes.
    /// </summary>
    public void Queue(int itemCount, int batchCount, Action<Batch> passWork, bool inOrder)
    {
        (work, count, batches, fault) = (passWork, itemCount, batchCount, null);
        rides = Math.Min(Math.Min(Pool.Instance.ThreadCount, batchCount), next.Length / Line);
        stretches = inOrder ? 1 : rides;
        for (int s = 0; s < stretches; s++) next[s * Line] = StretchStart(s);
        Volatile.Write(ref ridesLeft, rides);
        for (int r = 0; r < rides; r++) Pool.Instance.AddTask(ride, new Batch(r, r + 1));
    }

    /// <summary>Throws what a batch threw, once the run has ended, as the pool would have.</summary>
    public void Conclude()
    {
        ExceptionDispatchInfo? thrown = fault;
        (work, fault) = (null, null);
        thrown?.Throw();
    }

    int StretchStart(int stretch) => (int)((long)batches * stretch / stretches);

    void Ride(Batch own)
    {
        try
        {
            for (int s = 0; s < stretches; s++) Take((own.Start + s) % stretches);
        }
        finally
        {
            Interlocked.Decrement(ref ridesLeft);
        }
    }

    void Take(int stretch)
    {
        int end = StretchStart(stretch + 1);
        ref int taken = ref next[stretch * Line];
        while (Volatile.Read(ref taken) < end)
        {
            int b = Interlocked.Increment(ref taken) - 1;
            if (b >= end) return;

            Parallel.GetBounds(count, batches, b, out int start, out int stop);
            try
            {
                work!(new Batch(start, stop));
            }
            catch (Exception exception)
            {
                Interlocked.CompareExchange(ref fault, ExceptionDispatchInfo.Capture(exception), null);
            }
        }
    }
}
