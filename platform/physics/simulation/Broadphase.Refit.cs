using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using Batch = Jitter2.Parallelization.Parallel.Batch;

namespace Tessaroc.Platform;

// After a step the tree takes in the bodies' moves as the library's update of it does, part for part, but for its look
// at every collider of a body for those that have left their room: some two thousand of them in a crowd, read one
// after another from all over memory, for the dozen or two that have. The threads that place the colliders look at
// each as they place it, and note what they find in its own slot, by its place in the tree's list; the colliders that
// have left are then read off in the order of that list, as the update would find them, and taken out, padded by
// their pseudo-random share of their speed and put back in that order, on one thread. Their neighbours are then
// searched for in the finished tree, which only reads it, on all the threads once the entities are written if there
// are many, and met in the order of the list.
sealed partial class Broadphase
{
    /// <summary>With fewer colliders moved, handing their searches to the threads costs more than it saves.</summary>
    const int FewestSearchesShared = 32;

    /// <summary>
    /// How many levels of the way up from a collider's leaf are fetched before it is taken out: the collider that many
    /// ahead has its branch fetched, the one nearer the level above, and so on, each from the node fetched for it in
    /// the turn before; the one beyond them has itself, its body and its leaf fetched.
    /// </summary>
    const int LevelsFetched = 3;

    /// <summary>How many of the tree's nodes are read for their layers as one piece of the searches' share.</summary>
    const int NodesEachPiece = 256;

    /// <summary>
    /// Lines of a collider that taking it out and putting it back reads; of its body it reads only the velocity, which
    /// lies further in than the first eight lines that were once fetched for it.
    /// </summary>
    const int ColliderLines = 4;

    const int NodeLines = 2;

    /// <summary>What the look at a collider found: nothing yet, or its box within its room or outside it.</summary>
    const byte Unseen = 0;

    const byte Within = 1;

    const byte Outside = 2;

    /// <summary>For each place in the tree's list of colliders that move, what the look there found.</summary>
    byte[] rooms = [];

    /// <summary>How many places the looks under way are noted for; none between a step's refit and the next.</summary>
    int looking;

    readonly List<IDynamicTreeProxy> moved = [];

    /// <summary>
    /// For each moved collider, the others whose rooms overlap its own, in the order that the search met them, until
    /// they are met.
    /// </summary>
    List<ColliderProxy>[] neighbours = [];

    /// <summary>For each moved collider, whether its list was too short for its neighbours.</summary>
    bool[] overflowed = [];

    Action<Batch>? searchNeighbours;

    Action<Batch>? meetFound;

    Action? workOutRead;

    /// <summary>Whether the neighbours of the colliders moved may wait for <see cref="MeetNeighbours"/>.</summary>
    bool searchesLater;

    bool searchesWaiting;

    /// <summary>Whether the threads' looks are taken, or the library's update of the tree looks for itself.</summary>
    internal static bool LooksBeside { get; set; } = true;

    /// <summary>Before the colliders are placed after a step, on the thread that steps.</summary>
    public void BeginLooks()
    {
        looking = ProxiesOf(tree).ActiveCount;
        MakeRoomForLooks();
        rooms.AsSpan(0, looking).Clear();
    }

    /// <summary>Room for a look at each collider of a body, made as they come rather than in a step.</summary>
    void MakeRoomForLooks() => MakeRoomForLooks(ProxiesOf(tree).ActiveCount);

    void MakeRoomForLooks(int count)
    {
        if (rooms.Length < count) Array.Resize(ref rooms, count * 2);
        MakeRoomForNeighbours(count);
    }

    /// <summary>A list for the neighbours of each collider that may move, as many as a pile gives it.</summary>
    void MakeRoomForNeighbours(int count)
    {
        searchNeighbours ??= SearchNeighbours;
        meetFound ??= _ => MeetFound();
        workOutRead ??= WorkOutRead;
        if (neighbours.Length >= count) return;

        int made = neighbours.Length;
        Array.Resize(ref neighbours, count * 2);
        Array.Resize(ref overflowed, count * 2);
        for (int i = made; i < neighbours.Length; i++) neighbours[i] = new List<ColliderProxy>(PairsEach);
    }

    /// <summary>
    /// Notes whether the collider's box has left its room, once it is placed. Safe on several threads at once, for
    /// different colliders: the tree is only read, and each writes its own slot.
    /// </summary>
    public void Look(ColliderProxy proxy)
    {
        int place = proxy.SetIndex;
        if ((uint)place >= (uint)looking || ProxiesOf(tree)[place] != proxy) return;

        JBoundingBox box = proxy.WorldBoundingBox;
        rooms[place] = LeftRoom(proxy.NodePtr, box) ? Outside : Within;
    }

    /// <summary>As the library's look has it: a node may also be marked to be taken in afresh.</summary>
    bool LeftRoom(int leaf, in JBoundingBox box)
    {
        ref readonly DynamicTree.Node node = ref tree.Nodes[leaf];
        return node.ForceUpdate || !node.ExpandedBox.Contains(box);
    }

    /// <summary>
    /// Takes in the changes to the boxes of all the bodies' colliders, on one thread alone: the tree pads each moved
    /// box by a pseudo-random share of its speed, and taken in over several threads, the padding, and with it the
    /// order in which a search meets colliders at the same distance, could change from run to run, and now and then
    /// a soldier felt another wall and a crowded battle parted from its seed. A collider that no look has seen, or
    /// all of them if the list has changed since the looks began, is looked at here.
    /// </summary>
    public void RefitBodies(float stepSeconds)
    {
        if (!LooksBeside)
        {
            looking = 0;
            tree.Update(false, stepSeconds);
            DropParted();
            Reshaped();
            return;
        }

        // Searches that a fault in the step left waiting come first, while the tree is as they found it.
        MeetNeighbours(shared: false);
        FindMoved();
        StepSecondsOf(tree) = stepSeconds;
        PruneInvalidPairs(tree);

        // The library would now have each collider that works out its own box do so: none of ours does.
        TakeOutAndPutBackMoved();
        if (tree.EnableAutomaticOptimization) OptimizeIncrementally(tree, tree.AutomaticOptimizationBudget);
        if (searchesLater && moved.Count >= FewestSearchesShared)
        {
            searchesWaiting = true;
            return;
        }

        for (int i = 0; i < moved.Count; i++) FindNeighbours(i, noteAtOnce: true);
        MeetFound();
    }

    /// <summary>
    /// Has <see cref="RefitBodies"/>, while <paramref name="later"/>, leave the search for the neighbours of many
    /// moved colliders to <see cref="MeetNeighbours"/>, which nothing else may use the tree before.
    /// </summary>
    public void SearchLater(bool later) => searchesLater = later;

    /// <summary>
    /// After a refit that left them, on the thread that steps: the searches are shared out if asked, and then the
    /// nodes of the tree are read for the layers under them in pieces beside the searches, which only read it too,
    /// rather than on this thread alone before the first search after the step; unless no search has read the layers
    /// since they were last so gathered, as in a pile of the dead that nothing senses. The pairs found are then met
    /// while another thread works out the nodes read as changed: the one writes only the pairs, the other only the
    /// layers, and both only read the tree.
    /// </summary>
    public void MeetNeighbours(bool shared)
    {
        if (!searchesWaiting) return;

        searchesWaiting = false;
        lock (reading)
        {
            bool gathering = shared && layersRead && BeginGathering();
            int pieces = gathering ? (tree.Nodes.Length + NodesEachPiece - 1) / NodesEachPiece : 0;
            Workers.Share(moved.Count + pieces, searchNeighbours!, shared);
            if (!gathering)
            {
                MeetFound();
                return;
            }

            layersRead = false;
            Workers.ShareBeside(1, meetFound!, workOutRead!);

            // Meeting the pairs counts a change to the tree, which the layers now hold.
            layersStale = false;
        }
    }

    /// <summary>
    /// Each in the order of the list. The colliders taken in next are fetched meanwhile: the threads that placed them
    /// have just written them, and their bodies' velocities too. So is the way up from their leaves, by which each is
    /// taken out and its new place searched for from: its branch, the sibling that takes its place, the branch above
    /// that and the sibling of its branch, which were last written on another thread or long ago.
    /// </summary>
    void TakeOutAndPutBackMoved()
    {
        DynamicTree.Node[] nodes = NodesOf(tree);
        for (int i = 0; i < moved.Count; i++)
        {
            for (int ahead = 1; ahead <= LevelsFetched && i + ahead < moved.Count; ahead++)
                FetchLevel(nodes, moved[i + ahead].NodePtr, LevelsFetched + 1 - ahead);
            if (i + LevelsFetched + 1 < moved.Count)
            {
                var next = (ColliderProxy)moved[i + LevelsFetched + 1];
                CacheAhead.Fetch(next, ColliderLines);
                if (next.Body is { } body) CacheAhead.Fetch(in body.EntryVelocityHeld);
                FetchNode(nodes, next.NodePtr);
            }
            Reinsert(moved[i]);
        }
    }

    /// <summary>The pairs found, in the order of the colliders moved and then of the search.</summary>
    void MeetFound()
    {
        for (int i = 0; i < moved.Count; i++)
        {
            var moving = (ColliderProxy)moved[i];
            if (overflowed[i]) FindNeighbours(i, noteAtOnce: true);
            else foreach (ColliderProxy other in neighbours[i]) Note(moving, other);
            overflowed[i] = false;

            // Held no longer than the step, so that a world that goes is not kept by them.
            neighbours[i].Clear();
        }
        moved.Clear();

        DropParted();
        Reshaped();
    }

    static unsafe void FetchNode(DynamicTree.Node[] nodes, int index) =>
        CacheAhead.Fetch(Unsafe.AsPointer(ref nodes[index]), NodeLines);

    /// <summary>
    /// Fetches the node so many levels above the leaf, and the other child of the one below it, reading the way up,
    /// which the turns before have fetched.
    /// </summary>
    static void FetchLevel(DynamicTree.Node[] nodes, int index, int levels)
    {
        int below = DynamicTree.NullNode;
        int lower = DynamicTree.NullNode;
        for (int level = 0; level < levels; level++)
        {
            if ((uint)index >= (uint)nodes.Length) return;

            (lower, below, index) = (below, index, nodes[index].Parent);
        }
        if ((uint)index < (uint)nodes.Length) FetchNode(nodes, index);
        if ((uint)lower >= (uint)nodes.Length) return;

        int other = nodes[below].Left == lower ? nodes[below].Right : nodes[below].Left;
        if ((uint)other < (uint)nodes.Length) FetchNode(nodes, other);
    }

    /// <summary>Whether the tree's meeting of the two notes them as a pair, as it does while none is leaving.</summary>
    static bool Pairs(ColliderProxy first, ColliderProxy second) =>
        (first.Body != null || second.Body != null) && MayPair(first, second);

    /// <summary>The searches, then the pieces of the tree's nodes if its layers are being gathered meanwhile.</summary>
    void SearchNeighbours(Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++)
        {
            if (i < moved.Count) FindNeighbours(i, noteAtOnce: false);
            else
            {
                int start = (i - moved.Count) * NodesEachPiece;
                ReadNodes(new Batch(start, Math.Min(start + NodesEachPiece, tree.Nodes.Length)));
            }
        }
    }

    /// <summary>
    /// Finds every other collider whose room overlaps that of the moved one, in the order of the library's search from
    /// the root, the left of a branch and all under it before the right, that the tree would meet. Only reads the
    /// tree, so the searches of different colliders may go side by side.
    /// </summary>
    void FindNeighbours(int movedIndex, bool noteAtOnce)
    {
        List<ColliderProxy> found = neighbours[movedIndex];
        found.Clear();
        int leaf = moved[movedIndex].NodePtr;
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        ref readonly TreeBox room = ref nodes[leaf].ExpandedBox;
        var moving = (ColliderProxy)nodes[leaf].Proxy!;
        Span<int> stack = stackalloc int[StackSize];
        stack[0] = tree.Root;
        for (int waiting = 1; waiting > 0;)
        {
            int index = stack[--waiting];
            ref readonly DynamicTree.Node node = ref nodes[index];
            if (node.Proxy is { } other)
            {
                if (index == leaf || !Pairs(moving, (ColliderProxy)other)) continue;

                if (noteAtOnce) Note(moving, (ColliderProxy)other);
                else if (found.Count < found.Capacity) found.Add((ColliderProxy)other);
                else
                {
                    // More than a list was made room for: searched again as they are met, so nothing is allocated.
                    overflowed[movedIndex] = true;
                    return;
                }
                continue;
            }
            if (!TreeBox.Disjoint(nodes[node.Right].ExpandedBox, room)) stack[waiting++] = node.Right;
            if (!TreeBox.Disjoint(nodes[node.Left].ExpandedBox, room)) stack[waiting++] = node.Left;
        }
    }

    /// <summary>The colliders that have left their rooms, in the order of the tree's list.</summary>
    void FindMoved()
    {
        PartitionedSet<IDynamicTreeProxy> listed = ProxiesOf(tree);
        int count = listed.ActiveCount;
        if (count != looking)
        {
            BeginLooks();
            count = looking;
        }
        looking = 0;

        ReadOnlySpan<IDynamicTreeProxy> active = listed.Active;
        ReadOnlySpan<byte> found = rooms.AsSpan(0, count);
        DynamicTree.Node[] nodes = NodesOf(tree);
        for (int i = found.IndexOfAnyExcept(Within); i >= 0; i = NextNotWithin(found, i + 1))
        {
            IDynamicTreeProxy proxy = active[i];
            if (found[i] == Unseen && !LeftRoom(proxy.NodePtr, proxy.WorldBoundingBox)) continue;

            nodes[proxy.NodePtr].ForceUpdate = false;
            moved.Add(proxy);
        }
    }

    /// <summary>
    /// Of every node of the tree, the node of each collider, and the pairs held in their order: what one way of taking
    /// in the moves must leave as another does.
    /// </summary>
    internal ulong Fingerprint()
    {
        const ulong Prime = 0x100000001B3;
        ulong hash = 0xCBF29CE484222325;
        void Mix(long value) => hash = (hash ^ (ulong)value) * Prime;

        Mix(tree.Root);
        foreach (ref readonly DynamicTree.Node node in tree.Nodes)
        {
            JBoundingBox room = node.ExpandedBox.AsJBoundingBox();
            ReadOnlySpan<float> bounds = [room.Min.X, room.Min.Y, room.Min.Z, room.Max.X, room.Max.Y, room.Max.Z];
            ReadOnlySpan<long> links = [node.Parent, node.Left, node.Right, node.Height, node.LeafCount];
            foreach (float bound in bounds) Mix(BitConverter.SingleToInt32Bits(bound));
            foreach (long link in links) Mix(link);
            Mix((node.Proxy as ColliderProxy)?.Serial ?? 0);
        }
        foreach (IDynamicTreeProxy proxy in ProxiesOf(tree).Elements) Mix(proxy.NodePtr);
        for (int i = 0; i < pairCount; i++) Mix((long)pairs[i].FirstSerial << 32 | pairs[i].SecondSerial);
        return hash;
    }

    static int NextNotWithin(ReadOnlySpan<byte> found, int from)
    {
        int next = found[from..].IndexOfAnyExcept(Within);
        return next < 0 ? -1 : from + next;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "proxies")]
    static extern ref PartitionedSet<IDynamicTreeProxy> ProxiesOf(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "nodes")]
    static extern ref DynamicTree.Node[] NodesOf(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "stepDt")]
    static extern ref float StepSecondsOf(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "PruneInvalidPairs")]
    static extern void PruneInvalidPairs(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "InternalAddRemoveProxy")]
    static extern void TakeOutAndPutBack(DynamicTree tree, IDynamicTreeProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "OptimizeIncrementally")]
    static extern int OptimizeIncrementally(DynamicTree tree, int budget);

}
