using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Batch = Jitter2.Parallelization.Parallel.Batch;

namespace Tessaroc.Platform;

// The tree keeps every pair whose padded boxes overlap in an open table of slots, which it grows and trims itself. In
// a pile of the dead it held some twenty thousand pairs in sixty-five thousand slots, of which a tenth touched, and
// the library's walk of them read both colliders of every pair through their interface: a fifth of the pile's step.
// Here the empty slots are passed over four at a time, and a pair's boxes are read in place from its colliders. The
// pairs met are those that the library's walk meets: those whose colliders' boxes are not apart.
sealed partial class Broadphase
{
    static readonly FieldInfo PairTableField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic)!;

    static readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> Ignore = static (_, _) => { };

    /// <summary>The tree's table of pairs, and its slots: each pair's leaves, the first in the low half, or nothing.</summary>
    readonly object pairTable;
    readonly FieldInfo pairSlots;

    readonly Action<Batch> visitSlots;
    long[] slots = [];
    Action<IDynamicTreeProxy, IDynamicTreeProxy>? visiting;

    /// <summary>Whether the walk has met a pair of which a collider has left the tree.</summary>
    volatile bool staleSeen;

    /// <summary>In an order that differs from run to run; if shared, on several threads at once.</summary>
    public void VisitPairs(Action<IDynamicTreeProxy, IDynamicTreeProxy> visit, bool shared)
    {
        // The table swaps its slots for others as it grows or is trimmed, so they are taken afresh. A pair is two
        // numbers side by side, so the slots are read as one number each.
        slots = Unsafe.As<long[]>(pairSlots.GetValue(pairTable)!);
        visiting = visit;
        staleSeen = false;
        Workers.Share(slots.Length / Vector256<long>.Count, visitSlots, shared);
        visiting = null;

        // A collider that leaves the tree leaves its pairs in the table, and the library's walk drops them as it meets
        // them; so after a step that met any, its walk is let drop them, on this thread, and meets nothing else.
        if (staleSeen) tree.EnumerateOverlaps(Ignore, multiThread: false);
    }

    /// <summary>The slots of so many runs of four.</summary>
    void VisitSlots(Batch batch)
    {
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        ReadOnlySpan<long> table = slots;
        Action<IDynamicTreeProxy, IDynamicTreeProxy> visit = visiting!;
        bool stale = false;
        int end = batch.End * Vector256<long>.Count;
        for (int run = batch.Start * Vector256<long>.Count; run < end; run += Vector256<long>.Count)
        {
            if (Vector256.Create(table.Slice(run, Vector256<long>.Count)) == Vector256<long>.Zero) continue;

            for (int i = run; i < run + Vector256<long>.Count; i++)
            {
                long pair = table[i];
                if (pair == 0) continue;

                IDynamicTreeProxy? first = nodes[(int)pair].Proxy;
                IDynamicTreeProxy? second = nodes[(int)(pair >>> 32)].Proxy;
                if (first == null || second == null)
                {
                    stale = true;
                    continue;
                }
                if (JBoundingBox.Disjoint(BoxOf(first), BoxOf(second))) continue;

                visit(first, second);
            }
        }
        if (stale) staleSeen = true;
    }

    /// <summary>Every collider in the tree is one of ours, whose box is a plain field.</summary>
    static ref readonly JBoundingBox BoxOf(IDynamicTreeProxy proxy) => ref Unsafe.As<ColliderProxy>(proxy).Box;
}
