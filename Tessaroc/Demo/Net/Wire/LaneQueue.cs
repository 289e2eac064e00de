namespace Tessaroc.Demo;

/// <summary>
/// One queue in arrival order holding two kinds of entry: reliable ones, which must never be lost, and fast ones,
/// which may be. When it overflows, its owner can let go of the oldest fast entry without touching a reliable one.
/// Not thread-safe: its owner's lock guards it.
/// </summary>
public sealed class LaneQueue<T>
{
    readonly Queue<(long Order, T Item)> reliable = new();
    readonly Queue<(long Order, T Item)> fast = new();
    long next;

    public int Count => reliable.Count + fast.Count;

    public int FastCount => fast.Count;

    public void Enqueue(T item, bool droppable) => (droppable ? fast : reliable).Enqueue((next++, item));

    public bool TryPeek(out T item)
    {
        Queue<(long Order, T Item)>? lane = Oldest();
        item = lane == null ? default! : lane.Peek().Item;
        return lane != null;
    }

    public bool TryDequeue(out T item)
    {
        Queue<(long Order, T Item)>? lane = Oldest();
        item = lane == null ? default! : lane.Dequeue().Item;
        return lane != null;
    }

    /// <summary>Lets go of the oldest fast entry; false when there is none.</summary>
    public bool DropOldestFast() => fast.TryDequeue(out _);

    /// <summary>As <see cref="DropOldestFast()"/>, handing over what was let go.</summary>
    public bool DropOldestFast(out T dropped)
    {
        bool had = fast.TryDequeue(out var oldest);
        dropped = oldest.Item;
        return had;
    }

    public void Clear()
    {
        reliable.Clear();
        fast.Clear();
    }

    Queue<(long Order, T Item)>? Oldest()
    {
        bool hasReliable = reliable.TryPeek(out var r);
        bool hasFast = fast.TryPeek(out var f);
        if (!hasReliable) return hasFast ? fast : null;
        return !hasFast || r.Order < f.Order ? reliable : fast;
    }
}
