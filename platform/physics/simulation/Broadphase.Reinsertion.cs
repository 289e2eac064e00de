using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tessaroc.Platform;

// The library takes a collider that has left its room out of the tree and puts it back by working out every branch
// from its old place up to the root, and then every branch from its new place up to the root again, though the new
// place is searched for from the nearest branch above the old one that holds its new room, and nothing above that
// branch is read by the search: of the dozen or so branches on each way up, a walker's limb changes a few. Here the
// same take-out and put-back works out the branches above the old place only as far as the search for the new one
// climbs, and those above the new place only until one comes out as it was before the take-out: every branch above
// it then is as it was too, being made from what it was made from. The tree comes out the same, node for node and bit
// for bit, and the pseudo-random padding is drawn from the library's own source in the same order.
sealed partial class Broadphase
{
    /// <summary>Takes the collider out of the tree and puts it back in with its room padded by its speed.</summary>
    void Reinsert(IDynamicTreeProxy proxy)
    {
        DynamicTree.Node[] nodes = NodesOf(tree);
        int leaf = proxy.NodePtr;
        int parent = nodes[leaf].Parent;
        int grandparent = (uint)parent < (uint)nodes.Length ? nodes[parent].Parent : DynamicTree.NullNode;

        // A leaf at the root, or one level below it, changes the root: left to the library.
        if ((uint)grandparent >= (uint)nodes.Length)
        {
            TakeOutAndPutBack(tree, proxy);
            return;
        }

        JBoundingBox box = proxy.WorldBoundingBox;
        int sibling = nodes[parent].Left == leaf ? nodes[parent].Right : nodes[parent].Left;
        if (nodes[grandparent].Left == parent) nodes[grandparent].Left = sibling;
        else nodes[grandparent].Right = sibling;
        nodes[sibling].Parent = grandparent;
        FreeNode(tree, parent);

        float share = (float)RandomOf(tree).NextDouble();
        ExpandBoundingBox(null, ref box, proxy.Velocity * 0.1f * (1f + share));
        ref DynamicTree.Node moving = ref nodes[leaf];
        moving.Left = DynamicTree.NullNode;
        moving.Right = DynamicTree.NullNode;
        moving.Proxy = proxy;
        moving.LeafCount = 1;
        moving.Height = 0;
        moving.ExpandedBox = new TreeBox(in box);
        proxy.NodePtr = leaf;

        int from = ClimbToRoom(nodes, grandparent, leaf);
        int best = FindBestGreedy(tree, leaf, from, DynamicTree.NullNode);
        PutBeside(best, leaf, from);
    }

    /// <summary>
    /// Works out each branch from the one above the old place up, as the take-out left it, until one holds the leaf's
    /// new room or the root is reached: where the library's search for the new place begins.
    /// </summary>
    int ClimbToRoom(DynamicTree.Node[] nodes, int from, int leaf)
    {
        int root = RootOf(tree);
        WorkOut(nodes, from);
        while (from != root && !TreeBox.Contains(nodes[from].ExpandedBox, nodes[leaf].ExpandedBox))
        {
            from = nodes[from].Parent;
            WorkOut(nodes, from);
        }
        return from;
    }

    /// <summary>
    /// Puts the leaf beside the node found, under the branch that the take-out let go of, and works out the branches
    /// above: all of them up to the search's start, then those above it until one comes out as it was before the
    /// take-out, which had not been worked out since.
    /// </summary>
    void PutBeside(int best, int leaf, int from)
    {
        int branch = AllocateNode(tree);
        DynamicTree.Node[] nodes = NodesOf(tree);
        int above = nodes[best].Parent;
        nodes[branch] = new DynamicTree.Node
        {
            Left = best,
            Right = leaf,
            Parent = above,
            LeafCount = nodes[best].LeafCount + nodes[leaf].LeafCount,
            Height = 1 + int.Max(nodes[best].Height, nodes[leaf].Height),
        };
        if (above != DynamicTree.NullNode)
        {
            if (nodes[above].Left == best) nodes[above].Left = branch;
            else nodes[above].Right = branch;
        }
        else RootOf(tree) = branch;
        nodes[best].Parent = branch;
        nodes[leaf].Parent = branch;

        // Above the search's start, or above the new branch where that took the start's place, each node still holds
        // what it held before the take-out, and was made from what it was made from then.
        int start = best == from ? branch : from;
        bool pastStart = false;
        for (int index = branch; index != DynamicTree.NullNode; index = nodes[index].Parent)
        {
            if (!WorkOut(nodes, index) && pastStart) return;

            pastStart |= index == start;
        }
    }

    /// <summary>Works out the branch's room and counts from its children's; false if none of them changes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool WorkOut(DynamicTree.Node[] nodes, int index)
    {
        ref DynamicTree.Node node = ref nodes[index];
        ref readonly DynamicTree.Node left = ref nodes[node.Left];
        ref readonly DynamicTree.Node right = ref nodes[node.Right];
        TreeBox.CreateMerged(left.ExpandedBox, right.ExpandedBox, out TreeBox room);
        int leaves = left.LeafCount + right.LeafCount;
        int height = 1 + int.Max(left.Height, right.Height);
        if (SameBits(room, node.ExpandedBox) && leaves == node.LeafCount && height == node.Height) return false;

        node.ExpandedBox = room;
        node.LeafCount = leaves;
        node.Height = height;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool SameBits(in TreeBox first, in TreeBox second) =>
        Vector128.EqualsAll(first.VectorMin.AsInt32(), second.VectorMin.AsInt32())
        && Vector128.EqualsAll(first.VectorMax.AsInt32(), second.VectorMax.AsInt32());

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "root")]
    static extern ref int RootOf(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "random")]
    static extern ref Random RandomOf(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "FreeNode")]
    static extern void FreeNode(DynamicTree tree, int node);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "AllocateNode")]
    static extern int AllocateNode(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "FindBestGreedy")]
    static extern int FindBestGreedy(DynamicTree tree, int node, int where, int preferredSibling);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "ExpandBoundingBox")]
    static extern void ExpandBoundingBox(DynamicTree? tree, ref JBoundingBox box, in JVector direction);
}
