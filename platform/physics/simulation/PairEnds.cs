using System.Runtime.Intrinsics;
using Jitter2.LinearMath;

namespace Tessaroc.Platform;

/// <summary>
/// What the walk of the near pairs reads of each collider in the tree, side by side in one place: its box and its
/// serial, by a slot that it holds while it is in the tree. A pile of the dead holds some twenty thousand pairs, of
/// which one in nine has boxes that meet, and reading the two colliders of every pair to tell was most of the walk.
/// </summary>
sealed class PairEnds
{
    Extent[] boxes = new Extent[256];

    /// <summary>The serial of the collider in each slot, or nothing if the slot is free.</summary>
    uint[] serials = new uint[256];

    /// <summary>The node of the tree that holds the collider in each slot.</summary>
    int[] nodes = new int[256];

    /// <summary>The round of letting go in which the node of each slot last changed.</summary>
    int[] movedIn = new int[256];

    ColliderProxy?[] proxies = new ColliderProxy?[256];
    readonly Stack<int> free = [];
    int used;

    public ReadOnlySpan<Extent> Boxes => boxes;

    public ReadOnlySpan<uint> Serials => serials;

    public ReadOnlySpan<int> Nodes => nodes;

    public ReadOnlySpan<int> MovedIn => movedIn;

    /// <summary>
    /// Counts the rounds in which the pairs whose rooms have drawn apart are let go of: the tree gives a collider a
    /// new room as it puts it in a node afresh, so a pair of which neither has moved since the last round overlaps
    /// as it did.
    /// </summary>
    public int Round { get; private set; }

    public void EndRound() => Round++;

    public ColliderProxy this[int slot] => proxies[slot]!;

    /// <summary>A collider as it enters the tree, with its serial and box as they are then.</summary>
    public int Take(ColliderProxy proxy)
    {
        if (!free.TryPop(out int slot))
        {
            slot = used++;
            if (slot == boxes.Length) Grow(boxes.Length * 2);
        }
        (proxies[slot], serials[slot], boxes[slot], nodes[slot], movedIn[slot]) =
            (proxy, proxy.Serial, Extent.Of(proxy.WorldBoundingBox), proxy.NodePtr, Round);
        return slot;
    }

    /// <summary>A collider as it leaves the tree: a pair that still names the slot is no longer live.</summary>
    public void Give(int slot)
    {
        (proxies[slot], serials[slot]) = (null, 0);
        free.Push(slot);
    }

    /// <summary>On whichever thread moves the collider: each writes its own slot.</summary>
    public void Place(int slot, in JBoundingBox box) => boxes[slot] = Extent.Of(box);

    /// <summary>As the tree takes the collider in or moves it to another node.</summary>
    public void Hold(int slot, int node) => (nodes[slot], movedIn[slot]) = (node, Round);

    void Grow(int room)
    {
        Array.Resize(ref boxes, room);
        Array.Resize(ref serials, room);
        Array.Resize(ref nodes, room);
        Array.Resize(ref movedIn, room);
        Array.Resize(ref proxies, room);
    }
}

/// <summary>A box as two vectors of four, the last of each nothing, so that two are told apart in two comparisons.</summary>
readonly struct Extent(Vector3 min, Vector3 max)
{
    readonly Vector128<float> min = Vector128.Create(min.X, min.Y, min.Z, 0);
    readonly Vector128<float> max = Vector128.Create(max.X, max.Y, max.Z, 0);

    public static Extent Of(in JBoundingBox box) => new(box.Min, box.Max);

    /// <summary>As the boxes' own test tells it: apart on some axis, and not merely touching.</summary>
    public bool Disjoint(in Extent other) =>
        (Vector128.LessThan(max, other.min) | Vector128.LessThan(other.max, min)) != Vector128<float>.Zero;

    /// <summary>As a box's own test tells it: within each other's reach on every axis, touching included.</summary>
    public bool Overlaps(in Extent other) =>
        Vector128.LessThanOrEqualAll(min, other.max) && Vector128.LessThanOrEqualAll(other.min, max);
}
