using Batch = Jitter2.Parallelization.Parallel.Batch;

namespace Tessaroc.Platform;

/// <summary>
/// Moves the particles of the many small emitters of a battle together, once a frame as the first of them is called,
/// an emitter to a share on several threads while the game thread takes shares too. Each emitter moves by its own
/// numbers alone, so the result is the same as when each moved in its turn; what is left to its turn is emitting.
/// </summary>
sealed class CrowdMotion : IThreadPoolWorkItem
{
    /// <summary>With fewer, handing out the work costs more than it saves.</summary>
    const int FewestShared = 8;

    static readonly CrowdMotion Instance = new();
    static readonly int Threads = Math.Max(1, Environment.ProcessorCount / 2);

    readonly List<ParticleEmitter> crowd = [];
    readonly Action<Batch> moveBatch;
    int movedFrame;
    float seconds;
    int unclaimed;
    int unfinished;

    CrowdMotion() => moveBatch = MoveBatch;

    /// <summary>
    /// Moves those emitters among the after-frame calls that are still to be called in this frame, if it is the
    /// first call of this frame. The emitters come after the game's own components, so nothing else that would
    /// change one comes between this and its turn.
    /// </summary>
    public static void MoveOnce(ReadOnlySpan<Component> toCome) => Instance.Move(toCome);

    void Move(ReadOnlySpan<Component> toCome)
    {
        if (movedFrame == Clock.Frame) return;

        movedFrame = Clock.Frame;
        Gather(toCome);
        if (crowd.Count >= FewestShared) Share();
        else foreach (ParticleEmitter emitter in crowd) emitter.MovedWithCrowd = 0;
        crowd.Clear();
    }

    /// <summary>
    /// The list is being compacted over those that no longer run as it is called, so an emitter may stand in it
    /// twice; it is taken once.
    /// </summary>
    void Gather(ReadOnlySpan<Component> toCome)
    {
        foreach (Component component in toCome)
        {
            if (component is not ParticleEmitter { IsRunning: true, MovesInCrowd: true } emitter
                || emitter.MovedWithCrowd == Clock.Frame) continue;

            emitter.MovedWithCrowd = Clock.Frame;
            crowd.Add(emitter);
        }
    }

    /// <summary>
    /// On the physics' threads while they are still up from the steps, as they are in a frame that is not drawn:
    /// waking the runtime's own threads would cost more than the moves.
    /// </summary>
    void Share()
    {
        seconds = Clock.Delta;
        if (Workers.Up)
        {
            Workers.Share(crowd.Count, moveBatch, shared: true);
            return;
        }

        Volatile.Write(ref unfinished, crowd.Count);
        Volatile.Write(ref unclaimed, crowd.Count);

        int helpers = Math.Min(crowd.Count, Threads) - 1;
        for (int i = 0; i < helpers; i++) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);

        MoveShares();
        var waiting = new ShortWait();
        while (Volatile.Read(ref unfinished) > 0) waiting.SpinOnce();
    }

    void IThreadPoolWorkItem.Execute() => MoveShares();

    void MoveBatch(Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++) crowd[i].MoveInCrowd(seconds);
    }

    /// <summary>A helper that begins only after the work is done finds no share left, and goes.</summary>
    void MoveShares()
    {
        while (Interlocked.Decrement(ref unclaimed) is >= 0 and int share)
        {
            crowd[share].MoveInCrowd(seconds);
            Interlocked.Decrement(ref unfinished);
        }
    }
}
