using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

// Joins the draws of different meshes that differ in nothing else into one call.
internal sealed partial class DrawList
{
    /// <summary>
    /// How many items after the first, which forms a call alone, join it. They must be drawn from the same pool with
    /// the same values, in the same place and with the same lamps: scenery is made of many meshes of one material in
    /// the world's own space. One call then draws them all, in the same order as one call each would.
    /// </summary>
    int Joining(int first)
    {
        ref readonly DrawItem leader = ref Sorted(first);
        if (!CanJoin(leader) || GpuMesh.PoolOf(leader.Mesh) is not { } pool) return 0;

        var placement = CollectionsMarshal.AsSpan(placements)[leader.FirstPlacement];
        int end = first + 1;
        while (end < order.Count && Joins(leader, Sorted(end), pool, placement)) end++;
        return end - first - 1;
    }

    static bool CanJoin(in DrawItem item) =>
        item.Placements == 1 && item.Skin is null && item.AlsoSubmeshes == 0
        && (item.Traits & (DrawTraits.Alone | DrawTraits.Batched)) == 0;

    bool Joins(in DrawItem leader, in DrawItem item, VertexPool pool, (Matrix4x4 Matrix, int Index) placement)
    {
        if (!CanJoin(item) || item.Traits != leader.Traits || item.Lamps != leader.Lamps) return false;
        if (item.Values != leader.Values || GpuMesh.PoolOf(item.Mesh) != pool) return false;

        // The instance written for the first is read by all: the same bits, or it would not be the same picture.
        var other = CollectionsMarshal.AsSpan(placements)[item.FirstPlacement];
        return other.Index == placement.Index
            && MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in other.Matrix))
                .SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in placement.Matrix)));
    }
}
