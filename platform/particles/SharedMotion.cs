using Batch = Jitter2.Parallelization.Parallel.Batch;

namespace Tessaroc.Platform;

/// <summary>
/// Moves a crowded emitter's particles on several threads, two rows of wind to a share, while the game thread takes
/// shares too, so that it never waits for a helper that has not begun.
/// </summary>
sealed class SharedMotion : IThreadPoolWorkItem
{
    const int ParticlesPerShare = 2 * Turbulence.Row;

    static readonly SharedMotion Instance = new();
    static readonly int Threads = Math.Max(1, Environment.ProcessorCount / 2);

    readonly Action<Batch> moveBatch;
    ParticleEmitter? emitter;
    int settled;
    int unclaimedShares;
    int unfinishedShares;

    SharedMotion() => moveBatch = MoveBatch;

    /// <summary>Moves the first particles, those that were there last frame; returns when all are moved.</summary>
    public static void Move(ParticleEmitter emitter, int settled) => Instance.Share(emitter, settled);

    void Share(ParticleEmitter movedEmitter, int settledParticles)
    {
        emitter = movedEmitter;
        settled = settledParticles;
        int shares = (settled + ParticlesPerShare - 1) / ParticlesPerShare;

        // In a frame that is not drawn the physics' threads are still up from the steps, spinning; waking the
        // runtime's own threads beside them would cost more than the moves, and take the processors that they hold.
        if (Workers.Up)
        {
            Workers.Share(shares, moveBatch, shared: true);
            emitter = null;
            return;
        }

        Volatile.Write(ref unfinishedShares, shares);
        Volatile.Write(ref unclaimedShares, shares);

        int helpers = Math.Min(shares, Threads) - 1;
        for (int i = 0; i < helpers; i++) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);

        MoveShares();
        var waiting = new ShortWait();
        while (Volatile.Read(ref unfinishedShares) > 0) waiting.SpinOnce();
        // A helper that comes late finds no share and never reads it; kept, it would keep the emitter's scene.
        emitter = null;
    }

    void IThreadPoolWorkItem.Execute() => MoveShares();

    void MoveBatch(Batch batch)
    {
        for (int share = batch.Start; share < batch.End; share++)
        {
            int first = share * ParticlesPerShare;
            emitter?.MoveRows(first, Math.Min(first + ParticlesPerShare, settled));
        }
    }

    /// <summary>A helper that begins only after the work is done finds no share left, and goes.</summary>
    void MoveShares()
    {
        while (Interlocked.Decrement(ref unclaimedShares) is >= 0 and int share)
        {
            int first = share * ParticlesPerShare;
            emitter?.MoveRows(first, Math.Min(first + ParticlesPerShare, settled));
            Interlocked.Decrement(ref unfinishedShares);
        }
    }
}
