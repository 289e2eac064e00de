using Jitter2.Collision;

namespace Tessaroc.Platform;

sealed partial class Broadphase
{
    interface ICaster
    {
        bool Hits(ColliderProxy proxy, float limit, out RayHit hit);
    }

    /// <summary>
    /// For each node of the tree, the layers of all the colliders under it: most searches ask for the scenery alone,
    /// and skip a crowd's branches whole. Any change to the tree may move its nodes about, so they are gathered
    /// afresh before the first search after one.
    /// </summary>
    int[] layersUnder = [];

    /// <summary>The collider whose layer each leaf's entry holds, if it still holds one.</summary>
    IDynamicTreeProxy?[] leafOwners = [];

    /// <summary>The tree's branches as they lie, with their heights and children; then lowest first.</summary>
    int[] branches = [];

    int[] branchHeights = [];

    (int Left, int Right)[] branchChildren = [];

    int[] lowestFirst = [];

    /// <summary>Where each height begins among the branches laid out lowest first.</summary>
    int[] firstOfHeight = [];

    volatile bool layersStale = true;

    int StackSize => tree.Nodes[tree.Root].Height + 2;

    /// <summary>Counts the changes to the tree and to its colliders' layers, which may change what a search meets.</summary>
    public int Version { get; private set; }

    /// <summary>The tree has changed, or a collider's layer.</summary>
    public void Reshaped()
    {
        layersStale = true;
        Version++;
    }

    /// <summary>Safe on any thread while the world stands still.</summary>
    public int CastRay(in Ray ray, float distance, int mask, bool triggers, Span<RayHit> hits) =>
        ray.Direction == Vector3.Zero || !ray.Origin.AllFinite
            ? 0
            : Cast(new RayCaster(ray), new BoxPath(ray.Origin, ray.Direction), distance, mask, triggers, hits);

    public int Cast(in ShapeSweep sweep, float distance, int mask, bool triggers, Span<RayHit> hits) =>
        sweep.Direction == Vector3.Zero || !sweep.Shape.Pose.Position.AllFinite
            ? 0
            : Cast(new ShapeCaster(sweep), sweep.Path, distance, mask, triggers, hits);

    public int FindOverlaps(in PlacedConvex shape, int mask, bool triggers, Span<Collider> found)
    {
        if (tree.Root == DynamicTree.NullNode) return 0;

        ReadOnlySpan<int> layers = LayersUnder();
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        Aabb bounds = shape.Bounds;
        Span<int> stack = stackalloc int[StackSize];
        stack[0] = tree.Root;
        int count = 0;
        for (int waiting = 1; waiting > 0 && count < found.Length;)
        {
            int index = stack[--waiting];
            ref readonly DynamicTree.Node node = ref nodes[index];
            if ((layers[index] & mask) == 0 || !bounds.Overlaps(new Aabb(node.ExpandedBox.Min, node.ExpandedBox.Max)))
                continue;

            if (node.Proxy is not ColliderProxy proxy)
            {
                stack[waiting++] = node.Left;
                stack[waiting++] = node.Right;
            }
            else if (proxy.Passes(mask, triggers) && bounds.Overlaps(proxy.Bounds))
            {
                if (proxy.Form.Overlaps(proxy.Pose, shape)) found[count++] = proxy.Collider;
            }
        }
        return count;
    }

    /// <summary>
    /// Gathers the layers now if the tree has changed, so that searches shared among threads do not queue behind the
    /// first of them to do so.
    /// </summary>
    public void ReadyForSearches() => LayersUnder();

    /// <summary>Safe on several threads at once: the first to search after a change gathers the layers.</summary>
    ReadOnlySpan<int> LayersUnder()
    {
        if (layersStale)
        {
            lock (reading)
            {
                if (layersStale) GatherLayers();
            }
        }
        return layersUnder;
    }

    /// <summary>
    /// Reads the nodes once, in the order they lie in, which is far quicker than from branch to branch. A leaf's
    /// layer is kept from the last time while the same collider holds it, so that only the new leaves send us to
    /// their colliders. The branches are then done from the lowest up: all the children of one are lower, and so
    /// already done. A node that is not in use may be done too, to no harm, as nothing leads to it.
    /// </summary>
    void GatherLayers()
    {
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        if (layersUnder.Length < nodes.Length)
        {
            // The tree grows a node or two at a time as the fallen and their pieces come and go: room to spare keeps
            // this from copying every array at each new node.
            int room = Math.Max(nodes.Length, layersUnder.Length * 2);
            Array.Resize(ref layersUnder, room);
            Array.Resize(ref leafOwners, room);
            branchChildren = new (int, int)[room];
            branchHeights = new int[room];
            branches = new int[room];
            lowestFirst = new int[room];
        }
        if (tree.Root != DynamicTree.NullNode) GatherLayers(nodes);
        layersStale = false;
    }

    void GatherLayers(ReadOnlySpan<DynamicTree.Node> nodes)
    {
        int top = nodes[tree.Root].Height;
        if (firstOfHeight.Length < top + 2) firstOfHeight = new int[top + 2];
        Span<int> first = firstOfHeight.AsSpan(0, top + 2);
        first.Clear();
        int branchCount = 0;
        for (int i = 0; i < nodes.Length; i++)
        {
            ref readonly DynamicTree.Node node = ref nodes[i];
            if (node.Proxy != null)
            {
                if (node.Proxy != leafOwners[i]) TakeLeaf(i, (ColliderProxy)node.Proxy);
            }
            else if (node.Height > 0 && node.Height <= top)
            {
                leafOwners[i] = null;
                branchChildren[i] = (node.Left, node.Right);
                branchHeights[branchCount] = node.Height;
                branches[branchCount++] = i;
                first[node.Height + 1]++;
            }
        }

        // Counted by height, then laid out lowest first.
        for (int height = 1; height <= top; height++) first[height + 1] += first[height];
        for (int i = 0; i < branchCount; i++) lowestFirst[first[branchHeights[i]]++] = branches[i];
        for (int next = 0; next < branchCount; next++)
        {
            int index = lowestFirst[next];
            (int left, int right) = branchChildren[index];
            if ((uint)left < (uint)nodes.Length && (uint)right < (uint)nodes.Length)
                layersUnder[index] = layersUnder[left] | layersUnder[right];
        }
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

    /// <summary>A collider's layer has changed, or it has left, so its leaf's must be read afresh.</summary>
    public void Relayered(ColliderProxy proxy)
    {
        if ((uint)proxy.LeafSeen < (uint)leafOwners.Length && leafOwners[proxy.LeafSeen] == proxy)
            leafOwners[proxy.LeafSeen] = null;
        Reshaped();
    }

    /// <summary>Keeps the hits in order; a full buffer drops its furthest.</summary>
    static void Insert(Span<RayHit> hits, ref int count, in RayHit hit)
    {
        int place = count < hits.Length ? count++ : count - 1;
        for (; place > 0 && hits[place - 1].Distance > hit.Distance; place--) hits[place] = hits[place - 1];
        hits[place] = hit;
    }

    /// <summary>Goes into the nearer branch first, and no further than the last hit once the buffer is full.</summary>
    int Cast<TCaster>(in TCaster caster, in BoxPath path, float limit, int mask, bool triggers, Span<RayHit> hits)
        where TCaster : struct, ICaster
    {
        if (tree.Root == DynamicTree.NullNode || hits.IsEmpty || !(limit > 0)) return 0;

        ReadOnlySpan<int> layers = LayersUnder();
        if ((layers[tree.Root] & mask) == 0) return 0;

        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        Span<(int Node, float Entry)> stack = stackalloc (int, float)[StackSize];
        stack[0] = (tree.Root, 0);
        limit = MathF.Min(limit, float.MaxValue);
        int count = 0;
        for (int waiting = 1; waiting > 0;)
        {
            (int index, float entry) = stack[--waiting];
            if (entry > limit) continue;

            if (Descend(nodes, layers, mask, index, path, limit, stack, ref waiting) is not { } proxy) continue;
            if (!proxy.Passes(mask, triggers) || !caster.Hits(proxy, limit, out RayHit hit)) continue;

            Insert(hits, ref count, hit);
            if (count == hits.Length) limit = hits[^1].Distance;
        }
        return count;
    }

    /// <summary>
    /// Follows the nearer branches to a collider or a dead end, and stacks the further ones it meets. A branch with
    /// no collider of the layers asked for is as good as missed.
    /// </summary>
    static ColliderProxy? Descend(
        ReadOnlySpan<DynamicTree.Node> nodes, ReadOnlySpan<int> layers, int mask, int index, in BoxPath path,
        float limit, Span<(int Node, float Entry)> stack, ref int waiting)
    {
        while (nodes[index].Proxy == null)
        {
            (int left, int right) = (nodes[index].Left, nodes[index].Right);
            float toLeft = (layers[left] & mask) == 0 ? BoxPath.Miss : path.Entry(nodes[left].ExpandedBox, limit);
            float toRight = (layers[right] & mask) == 0 ? BoxPath.Miss : path.Entry(nodes[right].ExpandedBox, limit);
            if (toLeft < toRight)
            {
                if (toRight < BoxPath.Miss) stack[waiting++] = (right, toRight);
                index = left;
            }
            else
            {
                if (toRight == BoxPath.Miss) return null;
                if (toLeft < BoxPath.Miss) stack[waiting++] = (left, toLeft);
                index = right;
            }
        }
        return (ColliderProxy?)nodes[index].Proxy;
    }

    readonly struct RayCaster(Ray ray) : ICaster
    {
        public bool Hits(ColliderProxy proxy, float limit, out RayHit hit) => proxy.CastRay(ray, limit, out hit);
    }

    readonly struct ShapeCaster(ShapeSweep sweep) : ICaster
    {
        public bool Hits(ColliderProxy proxy, float limit, out RayHit hit)
        {
            bool found = proxy.Form.IsHitBy(proxy.Pose, sweep, limit, out SweepHit met);
            hit = new RayHit(proxy.Collider, met.Point, met.Normal, met.Distance);
            return found;
        }
    }
}
