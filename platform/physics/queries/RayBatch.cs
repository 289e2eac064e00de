using Batch = Jitter2.Parallelization.Parallel.Batch;

namespace Tessaroc.Platform;

/// <summary>Many rays cast together on several threads: clear, add the rays, cast, then read each one's hits.</summary>
public sealed class RayBatch(int capacity, int hitsPerRay) : IThreadPoolWorkItem
{
    /// <summary>Fewer rays than this are not worth waking a helper for.</summary>
    const int FewestRaysPerChunk = 24;

    const int MostRaysPerChunk = 128;

    readonly (Ray Ray, float Distance)[] rays = new (Ray, float)[capacity];
    readonly RayHit[] hits = new RayHit[capacity * hitsPerRay];
    readonly int[] hitCounts = new int[capacity];
    int mask;
    int raysPerChunk = MostRaysPerChunk;
    int unclaimedChunks;
    int unfinishedChunks;
    Action<Batch>? castShare;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Returns the ray's number, by which its hits are read.</summary>
    public int Add(Vector3 origin, Vector3 direction, float distance)
    {
        rays[Count] = (new Ray(origin, direction), distance);
        return Count++;
    }

    /// <summary>Casts every ray against the solid colliders of those layers, and returns when all are done.</summary>
    public void Cast(int layers)
    {
        Physics.World.Sync();
        mask = layers;
        if (Count == 0) return;

        // The first ray after a change would gather the tree's layers while the other threads queued behind it.
        Physics.World.Broadphase.ReadyForSearches();

        // While the physics' threads are up from the steps, they are ready at once: the runtime's would first wake.
        if (Workers.Up)
        {
            Workers.Share(Count, castShare ??= CastShare, shared: true);
            return;
        }

        int threads = Math.Max(1, Environment.ProcessorCount / 2);

        // A few dozen rays are still shared out, one chunk a thread; many are cut finer, so that no thread waits long.
        raysPerChunk = Math.Clamp((Count + threads - 1) / threads, FewestRaysPerChunk, MostRaysPerChunk);
        int chunks = (Count + raysPerChunk - 1) / raysPerChunk;
        Volatile.Write(ref unfinishedChunks, chunks);
        Volatile.Write(ref unclaimedChunks, chunks);

        int helpers = Math.Min(chunks, threads) - 1;
        for (int i = 0; i < helpers; i++) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);

        // This thread works too, so it never waits for a helper that has not begun.
        CastChunks();
        var waiting = new ShortWait();
        while (Volatile.Read(ref unfinishedChunks) > 0) waiting.SpinOnce();
    }

    /// <summary>The nearest hits of one ray, nearest first.</summary>
    public ReadOnlySpan<RayHit> HitsOf(int ray) => hits.AsSpan(ray * hitsPerRay, hitCounts[ray]);

    void IThreadPoolWorkItem.Execute() => CastChunks();

    void CastShare(Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++) CastOne(i);
    }

    void CastChunks()
    {
        while (Interlocked.Decrement(ref unclaimedChunks) is >= 0 and int chunk)
        {
            int end = Math.Min((chunk + 1) * raysPerChunk, Count);
            for (int i = chunk * raysPerChunk; i < end; i++) CastOne(i);
            Interlocked.Decrement(ref unfinishedChunks);
        }
    }

    void CastOne(int ray)
    {
        Span<RayHit> own = hits.AsSpan(ray * hitsPerRay, hitsPerRay);
        hitCounts[ray] = Physics.World.Broadphase.CastRay(rays[ray].Ray, rays[ray].Distance, mask, false, own);
    }
}
