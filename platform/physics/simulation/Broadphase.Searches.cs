using System.Numerics;
using Jitter2.Collision;

namespace Tessaroc.Platform;

sealed partial class Broadphase
{
    interface ICaster
    {
        bool Hits(ColliderProxy proxy, float limit, out RayHit hit);
    }

    const int AllLayers = -1;

    readonly int[] changesOn = new int[32];

    int StackSize => tree.Nodes[tree.Root].Height + 2;

    /// <summary>Counts the changes to the tree and to its colliders' layers, which may change what a search meets.</summary>
    public int Version { get; private set; }

    /// <summary>The tree has changed, or a collider's layer.</summary>
    public void Reshaped() => Reshaped(AllLayers);

    /// <summary>The tree has changed, or a collider's layer, for the colliders of those layers.</summary>
    public void Reshaped(int layers)
    {
        layersStale = true;
        Version++;
        Noted(layers);
    }

    /// <summary>
    /// Counts a change to colliders of those layers, taken in or still waiting. A search of other layers meets
    /// the same colliders in the same places however the tree is drawn up, so it may keep what it found.
    /// </summary>
    public void Noted(int layers)
    {
        for (uint left = (uint)layers; left != 0; left &= left - 1)
            changesOn[BitOperations.TrailingZeroCount(left)]++;
    }

    /// <summary>Changes whenever a search of these layers may meet something else.</summary>
    public int ChangesOn(int layers)
    {
        int changes = 0;
        for (uint left = (uint)layers; left != 0; left &= left - 1)
            changes += changesOn[BitOperations.TrailingZeroCount(left)];
        return changes;
    }

    /// <summary>Safe on any thread while the world stands still.</summary>
    public int CastRay(in Ray ray, float distance, int mask, bool triggers, Span<RayHit> hits) =>
        ray.Direction == Vector3.Zero || !ray.Origin.AllFinite
            ? 0
            : Cast(new RayCaster(ray), new BoxPath(ray.Origin, ray.Direction), distance, mask, triggers, hits);

    /// <summary>Safe on any thread while the world stands still, in the room of the thread that asks.</summary>
    public int Cast(
        in ShapeSweep sweep, float distance, int mask, bool triggers, Span<RayHit> hits, QueryRoom room) =>
        sweep.Direction == Vector3.Zero || !sweep.Shape.Pose.Position.AllFinite
            ? 0
            : Cast(new ShapeCaster(sweep, room), sweep.Path, distance, mask, triggers, hits);

    /// <inheritdoc cref="Cast(in ShapeSweep, float, int, bool, Span{RayHit}, QueryRoom)"/>
    public int Cast<TPassOver>(
        in ShapeSweep sweep, float distance, int mask, bool triggers, Span<RayHit> hits, in TPassOver passOver,
        QueryRoom room)
        where TPassOver : struct, IPassOver =>
        sweep.Direction == Vector3.Zero || !sweep.Shape.Pose.Position.AllFinite
            ? 0
            : Cast(new PassingOver<TPassOver>(new ShapeCaster(sweep, room), passOver), sweep.Path, distance, mask,
                triggers, hits);

    /// <inheritdoc cref="Cast(in ShapeSweep, float, int, bool, Span{RayHit}, QueryRoom)"/>
    public int FindOverlaps(in PlacedConvex shape, int mask, bool triggers, Span<Collider> found, QueryRoom room)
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
                if (proxy.Form.Overlaps(proxy.Pose, shape, room)) found[count++] = proxy.Collider;
            }
        }
        return count;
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

    /// <summary>A sweep that leaves the colliders it is told to pass over untried.</summary>
    readonly struct PassingOver<TPassOver>(ShapeCaster caster, TPassOver passOver) : ICaster
        where TPassOver : struct, IPassOver
    {
        public bool Hits(ColliderProxy proxy, float limit, out RayHit hit)
        {
            if (passOver.PassesOver(proxy.Collider))
            {
                hit = default;
                return false;
            }

            return caster.Hits(proxy, limit, out hit);
        }
    }

    readonly struct ShapeCaster(ShapeSweep sweep, QueryRoom room) : ICaster
    {
        public bool Hits(ColliderProxy proxy, float limit, out RayHit hit)
        {
            bool found = proxy.Form.IsHitBy(proxy.Pose, sweep, limit, out SweepHit met, room);
            hit = new RayHit(proxy.Collider, met.Point, met.Normal, met.Distance);
            return found;
        }
    }
}
