using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

// Joins the draws of different meshes that differ in nothing else into one call.
internal sealed partial class DrawList
{
    /// <summary>
    /// How many items after the first, which forms a call alone, join it. They must be drawn from the same pool with
    /// the same values, in the same place and with the same lamps: scenery is made of many meshes of one material in
    /// the world's own space, and a soldier of the pieces of his clothing that hang on his bones. One call then draws
    /// them all, in the same order as one call each would.
    /// </summary>
    int Joining(int first)
    {
        ref readonly DrawItem leader = ref Sorted(first);
        if (!CanJoin(leader) || GpuMesh.PoolOf(leader.Mesh) is not { } pool) return 0;

        var placement = CollectionsMarshal.AsSpan(placements)[leader.FirstPlacement];
        int bones = WriteBones(leader.Skin);
        int end = first + 1;
        while (end < order.Count && Joins(leader, Sorted(end), pool, placement, bones)) end++;
        return end - first - 1;
    }

    /// <summary>
    /// A skin draws alone for its bones, but the skins that take their pose from one another read the same bones, and
    /// values that are the same for both are the same uniforms.
    /// </summary>
    static bool CanJoin(in DrawItem item) =>
        item.Placements == 1 && !item.Has(DrawTraits.Batched)
        && (item.Skin is not null || (item.AlsoSubmeshes == 0 && !item.Has(DrawTraits.Alone)));

    bool Joins(
        in DrawItem leader, in DrawItem item, VertexPool pool, (Matrix4x4 Matrix, int Index) placement, int bones)
    {
        if (!CanJoin(item) || item.Traits != leader.Traits || item.Lamps != leader.Lamps) return false;

        // The instance written for the first is read by all: the same bits, or it would not be the same picture. Most
        // neighbours of one material stand apart, so this is asked before their blocks are compared value by value.
        if (!AtTheSamePlacement(item, placement)) return false;
        if (!Alike(item.Values, leader.Values) || GpuMesh.PoolOf(item.Mesh) != pool) return false;
        return (item.Skin is null) == (leader.Skin is null) && (item.Skin is null || WriteBones(item.Skin) == bones);
    }

    bool AtTheSamePlacement(in DrawItem item, in (Matrix4x4 Matrix, int Index) placement)
    {
        ref readonly var other = ref CollectionsMarshal.AsSpan(placements)[item.FirstPlacement];
        return other.Index == placement.Index
            && MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in other.Matrix))
                .SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in placement.Matrix)));
    }

    /// <summary>
    /// The same values, if not the same blocks: the pieces of a man's clothing seen from afar each hold his paint.
    /// </summary>
    static bool Alike(in DrawValues values, in DrawValues other) =>
        values.Material == other.Material && Alike(values.Block, other.Block) && Alike(values.SlotBlock, other.SlotBlock);

    static bool Alike(PropertyBlock? block, PropertyBlock? other) =>
        block == other || (block is not null && other is not null && block.HoldsTheSameAs(other));
}
