using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Batch = Jitter2.Parallelization.Parallel.Batch;

namespace Tessaroc.Platform;

// A step moves a few dozen of the thousands of leaves in the tree, so the layers are kept from one step to the next
// and only the nodes that have changed, and those above them, are worked out again.
sealed partial class Broadphase
{
    /// <summary>What a node's children are noted as while it is not a branch.</summary>
    const int NoChild = -1;

    const int NoneQueued = -1;

    /// <summary>
    /// For each node of the tree, the layers of all the colliders under it: most searches ask for the scenery alone,
    /// and skip a crowd's branches whole. Any change to the tree may move its nodes about, so they are brought up to
    /// date before the first search after one.
    /// </summary>
    int[] layersUnder = [];

    /// <summary>The collider whose layer each leaf's entry holds, if it still holds one.</summary>
    IDynamicTreeProxy?[] leafOwners = [];

    /// <summary>The children that each branch's entry was worked out from.</summary>
    (int Left, int Right)[] branchChildren = [];

    /// <summary>The nodes to work out again, in one list for each height, each linked through the next.</summary>
    int[] nextQueued = [];

    int[] firstQueued = [];

    /// <summary>The round of gathering in which each node was last queued, and in which it changed itself.</summary>
    int[] queuedIn = [];

    int[] changedIn = [];

    /// <summary>
    /// What each share of the reading found to have changed, written from the share's own first node on, and how
    /// many, noted at that node; with where the share ends, and the round in which it was read.
    /// </summary>
    int[] foundChanged = [];

    int[] changedFound = [];

    int[] shareEnds = [];

    int[] sharesRead = [];

    int leavesRead;
    int branchesRead;
    int round;

    volatile bool layersStale = true;

    /// <summary>Whether a search has read the layers since they were last gathered beside the refit's.</summary>
    bool layersRead;

    /// <summary>Whether the entries may have been brought up to date without the layers worked out from them.</summary>
    bool wholeAgain;

    /// <summary>Where a collider moved by hand lay in the tree before it moved: the branch above it and its sibling.</summary>
    (int Parent, int Sibling) movedFrom;

    /// <summary>
    /// Gathers the layers now if the tree has changed, so that searches shared among threads do not queue behind the
    /// first of them to do so.
    /// </summary>
    public void ReadyForSearches()
    {
        if (!layersRead) layersRead = true;
        if (!layersStale) return;

        lock (reading)
        {
            if (layersStale) GatherLayers();
        }
    }

    /// <summary>Whether the layers under each node are those of the tree as it stands.</summary>
    internal bool LayersReady => !layersStale;

    /// <summary>A collider's layer has changed, or it has left, so its leaf's must be read afresh.</summary>
    /// <param name="before">The layer it had, which its going changes too.</param>
    public void Relayered(ColliderProxy proxy, int before = 0)
    {
        if ((uint)proxy.LeafSeen < (uint)leafOwners.Length && leafOwners[proxy.LeafSeen] == proxy)
            leafOwners[proxy.LeafSeen] = null;
        Reshaped(before | proxy.LayerBit);
    }

    /// <summary>Safe on several threads at once: the first to search after a change gathers the layers.</summary>
    ReadOnlySpan<int> LayersUnder()
    {
        // Written only when it changes, as every search on every thread passes here.
        if (!layersRead) layersRead = true;
        if (layersStale)
        {
            lock (reading)
            {
                if (layersStale) GatherLayers();
            }
        }
        return layersUnder;
    }

    /// <summary>Notes where a collider lies before the tree takes it out and puts it back in.</summary>
    void MoveBegins(ColliderProxy proxy)
    {
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        int parent = nodes[proxy.NodePtr].Parent;
        int sibling = DynamicTree.NullNode;
        if ((uint)parent < (uint)nodes.Length)
            sibling = nodes[parent].Left == proxy.NodePtr ? nodes[parent].Right : nodes[parent].Left;
        movedFrom = (parent, sibling);
    }

    /// <summary>
    /// A collider moved by hand has been taken out of the tree and put back in, as a drone's trigger sphere is about
    /// once a frame. Only the nodes on the ways up from its new leaf and from its former sibling, and those just below
    /// them, can have other children or colliders, and reading those gives the layers that reading every node would:
    /// done at the next search, that read every node of the tree on the thread that searched, alone.
    /// </summary>
    void MoveEnds(ColliderProxy proxy)
    {
        lock (reading)
        {
            if (!layersStale && !TakeInMove(proxy))
            {
                layersStale = true;
                wholeAgain = true;
            }
        }
        Version++;
        Noted(proxy.LayerBit);
    }

    /// <summary>
    /// Whether each node reached from the root holds the layer of its collider, or those of its two children: then each
    /// holds those of all the colliders under it, and no other.
    /// </summary>
    internal bool LayersAddUp()
    {
        if (tree.Root == DynamicTree.NullNode) return true;

        ReadOnlySpan<int> layers = LayersUnder();
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        Span<int> stack = stackalloc int[StackSize];
        stack[0] = tree.Root;
        for (int waiting = 1; waiting > 0;)
        {
            int index = stack[--waiting];
            ref readonly DynamicTree.Node node = ref nodes[index];
            if (node.Proxy is ColliderProxy proxy)
            {
                if (layers[index] != proxy.LayerBit) return false;
                continue;
            }
            if (layers[index] != (layers[node.Left] | layers[node.Right])) return false;

            stack[waiting++] = node.Left;
            stack[waiting++] = node.Right;
        }
        return true;
    }

    bool TakeInMove(ColliderProxy proxy)
    {
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        if (layersUnder.Length < nodes.Length || tree.Root == DynamicTree.NullNode) return false;

        int top = nodes[tree.Root].Height;
        BeginRound(top);

        // The branch above it is let go of, and may be taken again, perhaps as its new one.
        (int parent, int sibling) = movedFrom;
        if ((uint)parent < (uint)nodes.Length)
        {
            leafOwners[parent] = null;
            branchChildren[parent] = (NoChild, NoChild);
        }
        return ReadUp(nodes, proxy.NodePtr, top) && ((uint)sibling >= (uint)nodes.Length || ReadUp(nodes, sibling, top))
            && WorkOutQueued(nodes, top, true);
    }

    /// <summary>Rereads the nodes from this one up to the root, and the children of each; false if the way is unsound.</summary>
    bool ReadUp(ReadOnlySpan<DynamicTree.Node> nodes, int index, int top)
    {
        for (int climbed = 0; (uint)index < (uint)nodes.Length; climbed++)
        {
            ref readonly DynamicTree.Node node = ref nodes[index];
            if (climbed > top) return false;
            if (Reread(index, node, top)) Changed(index, node.Height);
            if (node.Proxy == null)
            {
                if ((uint)node.Left >= (uint)nodes.Length || (uint)node.Right >= (uint)nodes.Length) return false;
                if (Reread(node.Left, nodes[node.Left], top)) Changed(node.Left, nodes[node.Left].Height);
                if (Reread(node.Right, nodes[node.Right], top)) Changed(node.Right, nodes[node.Right].Height);
            }
            if (index == tree.Root) return true;

            index = node.Parent;
        }
        return false;
    }

    /// <summary>
    /// Reads every node on this thread: a few nanoseconds each, so that shared among the solver's threads, the 5,400
    /// nodes of a battle of 44 soldiers took 62 µs where this thread alone took 10, and the 7,400 of 120 soldiers 102
    /// against 14 (in alternate steps of one battle, the machine loaded).
    /// </summary>
    void GatherLayers()
    {
        if (!BeginGathering()) return;

        ReadNodes(new Batch(0, tree.Nodes.Length));
        EndGathering();
    }

    /// <summary>
    /// Makes room for an entry for each node and begins a round of reading them, which <see cref="ReadNodes"/> does
    /// in shares of any size that together cover them all; false if the tree is empty, and nothing is to be read.
    /// </summary>
    bool BeginGathering()
    {
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        if (layersUnder.Length < nodes.Length)
        {
            // The tree grows a node or two at a time as the fallen and their pieces come and go: room to spare keeps
            // this from copying every array at each new node. A new entry's children, (0, 0), are no branch's.
            int room = Math.Max(nodes.Length, layersUnder.Length * 2);
            Array.Resize(ref layersUnder, room);
            Array.Resize(ref leafOwners, room);
            Array.Resize(ref branchChildren, room);
            Array.Resize(ref queuedIn, room);
            Array.Resize(ref changedIn, room);
            nextQueued = new int[room];
            foundChanged = new int[room];
            changedFound = new int[room];
            shareEnds = new int[room];
            sharesRead = new int[room];

            // A sound tree is lower than it has nodes, and its height comes and goes as its colliders move: grown to
            // each new height as it came, a walking crowd's list was grown in the middle of a step now and then.
            firstQueued = new int[room];
        }
        if (tree.Root == DynamicTree.NullNode)
        {
            layersStale = false;
            return false;
        }

        BeginRound(nodes[tree.Root].Height);
        (leavesRead, branchesRead) = (0, 0);
        return true;
    }

    /// <summary>
    /// Once the nodes are read, queues those that are not as they were: a leaf that another collider holds, a branch
    /// with other children. Then from the lowest up, as all the children of a node are lower than it, each queued node
    /// is worked out again and, if it has changed, queues the node above it. A tree that does not add up, as one
    /// holding a node not in use that looks like a branch, is worked out whole. Reading the nodes in the order they
    /// lie in is far quicker than from branch to branch.
    /// </summary>
    void EndGathering()
    {
        WorkOutRead();
        layersStale = false;
    }

    void WorkOutRead()
    {
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        int top = nodes[tree.Root].Height;
        bool read = true;
        for (int start = 0; start < nodes.Length && read; start = shareEnds[start])
        {
            read = sharesRead[start] == round;
            for (int i = start; read && i < start + changedFound[start]; i++)
                Queue(foundChanged[i], nodes[foundChanged[i]].Height);
        }

        if (read && !wholeAgain && leavesRead == nodes[tree.Root].LeafCount && branchesRead == leavesRead - 1
            && WorkOutQueued(nodes, top, true))
            return;

        wholeAgain = false;

        // Every branch, then, as when the tree is first seen; the leaves are up to date already.
        BeginRound(top);
        for (int i = 0; i < nodes.Length; i++)
        {
            if (nodes[i].Proxy == null && nodes[i].Height > 0 && nodes[i].Height <= top) Changed(i, nodes[i].Height);
        }
        WorkOutQueued(nodes, top, false);
    }

    /// <summary>
    /// One share of the nodes. It writes the entries of its own nodes alone, but for the leaf where a collider was
    /// before: another share may have noted a new collider there first, which is then only read once more next time.
    /// </summary>
    void ReadNodes(Batch batch)
    {
        if (batch.Start >= batch.End) return;

        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        int top = nodes[tree.Root].Height;
        int leaves = 0;
        int branchCount = 0;
        int found = batch.Start;
        for (int i = batch.Start; i < batch.End; i++)
        {
            ref readonly DynamicTree.Node node = ref nodes[i];
            if (node.Proxy != null) leaves++;
            else if (node.Height > 0 && node.Height <= top) branchCount++;
            if (!Reread(i, node, top)) continue;

            changedIn[i] = round;
            foundChanged[found++] = i;
        }
        changedFound[batch.Start] = found - batch.Start;
        shareEnds[batch.Start] = batch.End;
        sharesRead[batch.Start] = round;
        Interlocked.Add(ref leavesRead, leaves);
        Interlocked.Add(ref branchesRead, branchCount);
    }

    /// <summary>
    /// Brings the entries of one node up to date, and says whether it holds something other than they noted: a leaf
    /// another collider, a branch other children. A node that is neither is not in use, and only forgotten.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool Reread(int index, in DynamicTree.Node node, int top)
    {
        if (node.Proxy != null)
        {
            if (node.Proxy == leafOwners[index]) return false;

            TakeLeaf(index, (ColliderProxy)node.Proxy);
            branchChildren[index] = (NoChild, NoChild);
            return true;
        }
        if (node.Height > 0 && node.Height <= top)
        {
            if (branchChildren[index] == (node.Left, node.Right)) return false;

            leafOwners[index] = null;
            branchChildren[index] = (node.Left, node.Right);
            return true;
        }
        leafOwners[index] = null;
        branchChildren[index] = (NoChild, NoChild);
        return false;
    }

    void BeginRound(int top)
    {
        if (firstQueued.Length < top + 1) firstQueued = new int[top + 1];
        firstQueued.AsSpan(0, top + 1).Fill(NoneQueued);
        round++;
    }

    /// <summary>Notes the layer of a collider on the leaf it now holds, and forgets where it was before.</summary>
    void TakeLeaf(int index, ColliderProxy proxy)
    {
        if ((uint)proxy.LeafSeen < (uint)leafOwners.Length && leafOwners[proxy.LeafSeen] == proxy)
            leafOwners[proxy.LeafSeen] = null;
        leafOwners[index] = proxy;
        proxy.LeafSeen = index;
        layersUnder[index] = proxy.LayerBit;
    }

    void Changed(int index, int height)
    {
        changedIn[index] = round;
        Queue(index, height);
    }

    void Queue(int index, int height)
    {
        if (queuedIn[index] == round) return;

        queuedIn[index] = round;
        nextQueued[index] = firstQueued[height];
        firstQueued[height] = index;
    }

    /// <summary>
    /// Returns false, if asked to check, on finding a node above one no higher than itself, which no sound tree has.
    /// A node that is not in use may be worked out too, to no harm, as nothing leads to it.
    /// </summary>
    bool WorkOutQueued(ReadOnlySpan<DynamicTree.Node> nodes, int top, bool check)
    {
        for (int height = 0; height <= top; height++)
        {
            for (int index = firstQueued[height]; index != NoneQueued; index = nextQueued[index])
            {
                ref readonly DynamicTree.Node node = ref nodes[index];
                int layers = layersUnder[index];
                if (height > 0 && (uint)node.Left < (uint)nodes.Length && (uint)node.Right < (uint)nodes.Length)
                    layers = layersUnder[node.Left] | layersUnder[node.Right];
                if (layers == layersUnder[index] && changedIn[index] != round) continue;

                layersUnder[index] = layers;
                int parent = node.Parent;
                if ((uint)parent >= (uint)nodes.Length) continue;

                int above = nodes[parent].Height;
                if (above > height && above <= top) Queue(parent, above);
                else if (check) return false;
            }
        }
        return true;
    }
}
