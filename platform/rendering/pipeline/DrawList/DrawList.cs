using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

/// <summary>
/// What one pass draws. Items are gathered, sorted, joined into as few calls as can be, and submitted.
/// </summary>
internal sealed partial class DrawList(GpuContext context, bool shadowPass)
{
    /// <summary>
    /// Room for the placements and texels of a battle at its height, taken at the start: a list that outgrows its room
    /// takes a copy twice its size within one frame, most of a megabyte.
    /// </summary>
    const int PlacementRoom = 1 << 13;
    const int TexelRoom = 1 << 16;

    /// <summary>
    /// Room for the items and calls of a busy pass, taken at the start as well: the sun's casters grew past a
    /// thousand in the middle of a firefight, and their lists' copies took some 55 KB in that frame.
    /// </summary>
    const int ItemRoom = 1 << 12;

    readonly List<DrawItem> items = new(ItemRoom);

    /// <summary>The items in sorted order, so that forming and submitting calls read them one after another.</summary>
    readonly List<DrawItem> sorted = new(ItemRoom);
    readonly List<(Matrix4x4 Matrix, int Index)> placements = new(PlacementRoom);
    readonly List<ulong> keys = new(ItemRoom);
    readonly List<int> order = new(ItemRoom);
    readonly List<Call> calls = new(ItemRoom);
    readonly List<Vector4> texels = new(TexelRoom);
    int firstSortedCall;

    /// <summary>The values of the last call formed, and their variant: calls in a row often share both.</summary>
    DrawValues? lastValues;
    ShaderVariant lastVariant;

    /// <summary>Whether any prepared call needs a copy of the opaque scene's depth.</summary>
    public bool ReadsSceneDepth { get; private set; }

    public int PlacementCount => placements.Count;

    public void Clear()
    {
        items.Clear();
        sorted.Clear();
        placements.Clear();
        keys.Clear();
        order.Clear();
    }

    /// <summary>Adds a placement for items to refer to. Its index picks its values from instanced arrays.</summary>
    public int Place(in Matrix4x4 matrix, int index = 0)
    {
        placements.Add((matrix, index));
        return placements.Count - 1;
    }

    public void Add(in DrawItem item, float distance)
    {
        order.Add(items.Count);
        keys.Add(item.SortKey(distance));
        items.Add(item);
    }

    /// <summary>Forms the calls and uploads their instances and bones.</summary>
    /// <remarks>Called once a pass, it is optimised from the first, as are the sorting and the submitting.</remarks>
    [MethodImpl(Precompiler.RareButHeavy)]
    public void Prepare(int shadowTaps)
    {
        using var _ = FrameStats.Submit(FrameStats.Forming);
        SortItems();
        calls.Clear();
        texels.Clear();
        bonesOf.Clear();
        skeletons.Clear();
        firstSortedCall = 0;
        ReadsSceneDepth = false;
        lastValues = null;

        for (int first = 0, end; first < order.Count; first = end)
        {
            FetchAhead(first);
            end = first + 1;
            while (end < order.Count && Sorted(first).SharesDrawWith(Sorted(end))) end++;
            bool joined = end == first + 1 && (end += Joining(first)) > first + 1;
            AddCall(first, end, shadowTaps, joined);
        }
        context.Upload(CollectionsMarshal.AsSpan(texels));
    }

    /// <summary>
    /// Starts fetching the material and the skin of an item a few further on in the sorted order, which lies anywhere
    /// in memory, so that forming its call does not wait for them.
    /// </summary>
    void FetchAhead(int position)
    {
        const int ItemsAhead = 6;
        if (position + ItemsAhead >= order.Count) return;
        ref readonly DrawItem item = ref Sorted(position + ItemsAhead);
        CacheAhead.Fetch(item.Values.Material);
        CacheAhead.Fetch(item.Skin);
        CacheAhead.Fetch(in CollectionsMarshal.AsSpan(placements)[item.FirstPlacement]);
    }

    /// <summary>
    /// Sorts the items by their keys into a list of their own. The reads from all over the gathered items are then
    /// made once, independent of one another, where the processor overlaps their misses of the cache.
    /// </summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    void SortItems()
    {
        CollectionsMarshal.AsSpan(keys).Sort(CollectionsMarshal.AsSpan(order));
        CollectionsMarshal.SetCount(sorted, order.Count);
        Span<DrawItem> into = CollectionsMarshal.AsSpan(sorted);
        ReadOnlySpan<DrawItem> from = CollectionsMarshal.AsSpan(items);
        ReadOnlySpan<int> positions = CollectionsMarshal.AsSpan(order);
        for (int i = 0; i < into.Length; i++) into[i] = from[positions[i]];
    }

    ref readonly DrawItem Sorted(int position) => ref CollectionsMarshal.AsSpan(sorted)[position];

    void AddCall(int first, int end, int shadowTaps, bool joined)
    {
        ref readonly DrawItem leader = ref Sorted(first);
        if (lastValues != leader.Values) (lastValues, lastVariant) = (leader.Values, leader.Values.Variant);
        ShaderVariant variant = lastVariant with
        {
            Skinned = leader.Skin is not null,
            ShadowPass = shadowPass,
            ShadowTaps = shadowTaps,
        };
        if (context.ProgramOf(variant) is not { } program) return;

        var call = new Call
        {
            Program = program, First = first, End = end, BonesAt = WriteBones(leader.Skin), Joined = joined,
        };
        call.InstancesAt = texels.Count;
        for (int i = first; i < end; i++)
        {
            call.Lamps |= Sorted(i).Lamps;
            if (i == first || !(joined || leader.Has(DrawTraits.Batched))) call.Instances += WriteInstances(Sorted(i));
        }

        calls.Add(call);
        ReadsSceneDepth |= program.ReadsSceneDepth;
        if (leader.Values.Material.Queue < DrawQueue.FirstSorted) firstSortedCall = calls.Count;
    }

    /// <summary>One draw call: the sorted items from First up to End.</summary>
    struct Call
    {
        public ShaderProgram Program;
        public int First;
        public int End;
        public int InstancesAt;
        public int Instances;
        public int BonesAt;
        public int Lamps;

        /// <summary>Its items are different meshes of one pool, drawn as ranges.</summary>
        public bool Joined;
    }
}
