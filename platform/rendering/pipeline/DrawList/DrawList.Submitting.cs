/*
 * Turns the calls that Prepare formed into OpenGL draws, in one walk for the opaque calls and one
 * for the sorted. Submit has SetUp bind a call's program, values, state and mesh, then draws
 * either instances of one sub-mesh or a set of index ranges. Calls hold positions in the sorted
 * items, so Prepare must run after the last Add and before either walk, with no Clear in between.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Tessaroc.Platform;

internal sealed unsafe partial class DrawList
{
    /// <summary>Pushes casters away from the sun, the more the steeper they lie to it.</summary>
    const float CasterBias = -1.5f;

    readonly List<uint> rangeLengths = [];
    readonly List<nint> rangeOffsets = [];
    readonly List<int> rangeBases = [];
    (ShaderProgram? Program, DrawValues Values) inUse;

    /// <summary>
    /// The split lies just past the last call whose queue is below DrawQueue.FirstSorted; with no
    /// such call it is 0, and this draws nothing.
    /// </summary>
    public void DrawOpaque() => Submit(..firstSortedCall);

    public void DrawTransparent() => Submit(firstSortedCall..);

    [MethodImpl(Precompiler.RareButHeavy)]
    void Submit(Range which)
    {
        // The programs may have been used elsewhere since the last walk, so a null program here
        // makes the first call set its values in full.
        inUse = default;
        ReadOnlySpan<Call> submitted = CollectionsMarshal.AsSpan(calls)[which];
        for (int position = 0; position < submitted.Length; position++)
        {
            FetchAhead(submitted, position);
            ref readonly Call call = ref submitted[position];
            ref readonly DrawItem leader = ref Sorted(call.First);
            GpuMesh mesh = SetUp(call, leader);
            if (!mesh.IsWhole) continue;

            long before = FrameStats.Triangles;
            if (call.Joined || leader.Has(DrawTraits.Batched) || leader.AlsoSubmeshes != 0) DrawRanges(call, mesh);
            else DrawInstances(leader, mesh, call.Instances);
            context.Drew(FrameStats.Triangles - before);
        }
    }

    /// <summary>
    /// Starts fetching what the calls a few ahead read: their meshes, materials and blocks, then the meshes' copies
    /// on the card, which are found through the meshes, then where the copies' sub-meshes start. Sorted by what they
    /// share, calls lie all over memory, and each would otherwise wait for its own.
    /// </summary>
    void FetchAhead(ReadOnlySpan<Call> submitted, int position)
    {
        // Staggered, since a later stage reads through what an earlier one fetched: call 10 has
        // its parts fetched at position 6, its mesh's copy at 8 and its sub-mesh starts at 9.
        const int PartsAhead = 4;
        const int CopiesAhead = 2;
        const int StartsAhead = 1;
        if (position + PartsAhead < submitted.Length)
        {
            ref readonly DrawItem item = ref Sorted(submitted[position + PartsAhead].First);
            CacheAhead.Fetch(item.Mesh);
            CacheAhead.Fetch(item.Values.Material);
            CacheAhead.Fetch(item.Values.Block, lines: 1);
            CacheAhead.Fetch(item.Values.SlotBlock, lines: 1);
        }
        if (position + CopiesAhead < submitted.Length)
        {
            ref readonly DrawItem item = ref Sorted(submitted[position + CopiesAhead].First);
            GpuMesh.FetchCopy(item.Mesh);
            item.Values.Block?.FetchValues();
            item.Values.SlotBlock?.FetchValues();
        }
        if (position + StartsAhead < submitted.Length)
            GpuMesh.FetchStarts(Sorted(submitted[position + StartsAhead].First).Mesh);
    }

    GpuMesh SetUp(in Call call, in DrawItem leader)
    {
        using var _ = FrameStats.Submit(FrameStats.SettingUp);
        bool again = inUse.Program == call.Program;
        if (!again || inUse.Values != leader.Values) call.Program.Use(leader.Values, again);
        inUse = (call.Program, leader.Values);
        call.Program.SetDraw(call.InstancesAt, call.BonesAt, call.Lamps, !leader.Has(DrawTraits.Unshadowed));
        context.Apply(StateOf(leader), leader.Has(DrawTraits.Mirrored));
        return GpuMesh.Bind(context, leader.Mesh);
    }

    DrawState StateOf(in DrawItem item)
    {
        DrawState state = item.Values.Material.State;
        if (!shadowPass) return state;
        // The sun's pass keeps nothing of the material's state but its culling, and the TwoSided
        // trait turns even that off.
        Cull cull = item.Has(DrawTraits.TwoSided) ? Cull.Off : state.Cull;
        return DrawState.Opaque with { Cull = cull, DepthBias = CasterBias };
    }

    void DrawInstances(in DrawItem item, GpuMesh mesh, int instances)
    {
        int corners = mesh.CornersOf(item.Submesh);
        context.Gl.DrawElementsInstancedBaseVertex(PrimitiveType.Triangles, (uint)corners,
            DrawElementsType.UnsignedInt, (void*)mesh.OffsetOf(Math.Max(item.Submesh, 0)), (uint)instances,
            mesh.BaseVertex);
        // Widened before multiplying, so that many instances do not overflow an int: 36 corners in
        // 10 instances count 12 * 10 = 120 triangles.
        FrameStats.CountDraw((long)corners / 3 * instances);
    }

    void DrawRanges(in Call call, GpuMesh mesh)
    {
        rangeLengths.Clear();
        rangeOffsets.Clear();
        rangeBases.Clear();
        for (int i = call.First; i < call.End; i++)
        {
            ref readonly DrawItem item = ref Sorted(i);
            // Joined items have meshes of their own, looked up in the bound mesh's pool; other
            // calls draw from the bound copy. A copy that is missing or not whole is left out
            // without losing the rest.
            GpuMesh? copy = call.Joined ? GpuMesh.Pooled(item.Mesh, mesh) : mesh;
            if (copy is null || !copy.IsWhole) continue;
            AddRange(copy, item.Submesh);
            // Clearing the lowest set bit each round visits the sub-meshes in rising order:
            // 0b10100 adds 2, then 4.
            for (ulong left = item.AlsoSubmeshes; left != 0; left &= left - 1)
                AddRange(copy, BitOperations.TrailingZeroCount(left));
        }

        fixed (uint* lengths = CollectionsMarshal.AsSpan(rangeLengths))
        fixed (nint* offsets = CollectionsMarshal.AsSpan(rangeOffsets))
        fixed (int* bases = CollectionsMarshal.AsSpan(rangeBases))
        {
            context.Gl.MultiDrawElementsBaseVertex(PrimitiveType.Triangles, lengths, DrawElementsType.UnsignedInt,
                (void**)offsets, (uint)rangeLengths.Count, bases);
        }

        long corners = 0;
        foreach (uint length in rangeLengths) corners += length;
        FrameStats.CountDraw(corners / 3);
    }

    void AddRange(GpuMesh copy, int submesh)
    {
        int corners = copy.CornersOf(submesh);
        // Dropped before any list grows: entry i of all three lists must describe the same range,
        // as OpenGL reads them side by side.
        if (corners == 0) return;
        rangeLengths.Add((uint)corners);
        rangeOffsets.Add(copy.OffsetOf(Math.Max(submesh, 0)));
        rangeBases.Add(copy.BaseVertex);
    }
}
