namespace Tessaroc.Platform;

/// <summary>
/// The emptied sets in which colliders note those they pass through, kept for the next collider to pass through any.
/// A soldier climbing into a carrier passes through its hull and every rider, over a hundred colliders for each of
/// his parts; the sets of the men before him, emptied as they got out and came apart, were left to the collector, and
/// each new man's were made anew, some 1.5 MB in a DeadGround battle's boardings. Only sets that nobody holds are kept,
/// so the stock is never larger than the most that were ever in use at once.
/// </summary>
sealed class SparePassSets
{
    readonly List<HashSet<Collider>> spare = [];

    /// <summary>
    /// The smallest kept set with room for so many, or else the largest kept, or a new one. Which set a collider takes
    /// changes nothing but the memory: a set is only ever asked whether it holds a collider.
    /// </summary>
    public HashSet<Collider> Take(int room)
    {
        if (spare.Count == 0) return new HashSet<Collider>(room);

        int best = 0;
        for (int i = 1; i < spare.Count; i++)
        {
            if (Better(spare[i].Capacity, spare[best].Capacity, room)) best = i;
        }

        HashSet<Collider> taken = spare[best];
        spare[best] = spare[^1];
        spare.RemoveAt(spare.Count - 1);
        taken.EnsureCapacity(room);
        return taken;
    }

    /// <summary>A set that has the room beats one that lacks it; of two with it the smaller, of two without the larger.</summary>
    static bool Better(int capacity, int than, int room) =>
        capacity >= room ? than < room || capacity < than : than < room && capacity > than;

    /// <summary>Keeps an emptied set, which its collider no longer holds.</summary>
    public void Give(HashSet<Collider> set)
    {
        set.Clear();
        spare.Add(set);
    }
}
