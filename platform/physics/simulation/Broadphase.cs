using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tessaroc.Platform;

/// <summary>Every collider in one tree of boxes, which knows the pairs that are near each other.</summary>
sealed partial class Broadphase
{
    /// <summary>Room given to a collider moved by hand, so that small moves leave the tree alone. In metres.</summary>
    const float Slack = 0.1f;

    readonly DynamicTree tree;
    readonly List<ColliderProxy> relisted = [];
    /// <summary>A monitor, which a thread waits for without allocating, as for the contacts' lists.</summary>
    readonly object reading = new();
    uint arrivals;

    public Broadphase()
    {
        tree = new DynamicTree((a, b) => Met((ColliderProxy)a, (ColliderProxy)b));
        visitPairs = VisitPairs;
    }

    /// <summary>Each thread's room for the searches it asks of the tree.</summary>
    public ThreadRooms<QueryRoom> Rooms { get; } = new(static () => new QueryRoom());

    public IEnumerable<Collider> Colliders =>
        tree.Proxies.Cast<ColliderProxy>().OrderBy(proxy => proxy.Serial).Select(proxy => proxy.Collider);

    /// <summary>How many colliders the tree holds, in no order: <see cref="Colliders"/> gives them in order.</summary>
    public int Count => tree.Proxies.Count;

    /// <summary>One of the tree's colliders, in no order; sort by <see cref="ColliderProxy.Serial"/> for theirs.</summary>
    public Collider ColliderAt(int index) => ((ColliderProxy)tree.Proxies[index]).Collider;

    /// <summary>
    /// Gives the collider its serial, the next in the order of arrival, before the tree pairs it. Sleeping bodies
    /// count as active too: the tree would forget their pairs, and they may wake any time.
    /// </summary>
    public void Add(ColliderProxy proxy)
    {
        proxy.Serial = ++arrivals;
        Arrived(proxy);
        proxy.TakeEnd(ends);
        tree.AddProxy(proxy, active: proxy.Body != null);
        MakeRoomForLooks();
        Reshaped(proxy.LayerBit);
    }

    public void Remove(ColliderProxy proxy)
    {
        Departed(proxy);
        leaving = true;
        tree.RemoveProxy(proxy);
        leaving = false;
        proxy.GiveEnd();
        Relayered(proxy);
    }

    /// <summary>Has the tree pair a collider afresh before the next search, as if it had just arrived.</summary>
    public void Relist(ColliderProxy proxy) => relisted.Add(proxy);

    /// <summary>Before a search, so that it meets every pair that may touch.</summary>
    public void ListPairs()
    {
        int layers = 0;
        foreach (ColliderProxy proxy in relisted)
        {
            if (proxy.InWorld) tree.Update(proxy);
            layers |= proxy.LayerBit;
        }
        if (relisted.Count > 0) Reshaped(layers);
        relisted.Clear();
    }

    /// <summary>Parts of one body never meet, and two of one group are paired by <see cref="BodyGroups"/>.</summary>
    public static bool MayPair(ColliderProxy first, ColliderProxy second) =>
        first.Body != second.Body && (first.Body?.Group is not { } group || group != second.Body?.Group);

    /// <summary>Whether the collider's box still lies within the room that the tree keeps for it.</summary>
    public bool Holds(ColliderProxy proxy) => tree.Nodes[proxy.NodePtr].ExpandedBox.Contains(proxy.WorldBoundingBox);

    /// <summary>Takes in a change to one collider's box.</summary>
    public void Refit(ColliderProxy proxy)
    {
        if (Holds(proxy)) return;

        MoveBegins(proxy);
        JBoundingBox box = proxy.WorldBoundingBox;
        proxy.WorldBoundingBox = new Aabb(box.Min, box.Max).Padded(Slack).ToNative();
        tree.Update(proxy);
        proxy.WorldBoundingBox = box;
        MoveEnds(proxy);
    }
}
