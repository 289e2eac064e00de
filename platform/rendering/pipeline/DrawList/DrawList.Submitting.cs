using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Tessaroc.Platform;

internal sealed unsafe partial class DrawList
{
    /// <summary>Pushes casters away from the sun, the more the steeper they lie to it.</summary>
    const float CasterBias = -1.5f;

    readonly List<uint> rangeLengths = [];
    readonly List<nint> rangeOffsets = [];

    public void DrawOpaque() => Submit(..firstSortedCall);

    public void DrawTransparent() => Submit(firstSortedCall..);

    void Submit(Range which)
    {
        foreach (ref readonly Call call in CollectionsMarshal.AsSpan(calls)[which])
        {
            ref readonly DrawItem leader = ref Sorted(call.First);
            GpuMesh mesh = GpuMesh.Bind(context.Gl, leader.Mesh);
            if (!mesh.IsWhole) continue;

            call.Program.Use(leader.Values);
            call.Program.SetDraw(call.InstancesAt, call.BonesAt, call.Lamps, !leader.Has(DrawTraits.Unshadowed));
            context.Apply(StateOf(leader), leader.Has(DrawTraits.Mirrored));
            if (leader.Has(DrawTraits.Batched)) DrawRanges(call, mesh);
            else DrawInstances(leader, mesh, call.Instances);
        }
    }

    DrawState StateOf(in DrawItem item)
    {
        DrawState state = item.Values.Material.State;
        if (!shadowPass) return state;
        Cull cull = item.Has(DrawTraits.TwoSided) ? Cull.Off : state.Cull;
        return DrawState.Opaque with { Cull = cull, DepthBias = CasterBias };
    }

    void DrawInstances(in DrawItem item, GpuMesh mesh, int instances)
    {
        int corners = item.Mesh.TrianglesOf(item.Submesh).Length;
        context.Gl.DrawElementsInstanced(PrimitiveType.Triangles, (uint)corners, DrawElementsType.UnsignedInt,
            (void*)mesh.OffsetOf(item.Submesh), (uint)instances);
        FrameStats.CountDraw((long)corners / 3 * instances);
    }

    void DrawRanges(in Call call, GpuMesh mesh)
    {
        rangeLengths.Clear();
        rangeOffsets.Clear();
        long corners = 0;
        for (int i = call.First; i < call.End; i++)
        {
            ref readonly DrawItem item = ref Sorted(i);
            rangeLengths.Add((uint)item.Mesh.TrianglesOf(item.Submesh).Length);
            rangeOffsets.Add(mesh.OffsetOf(item.Submesh));
            corners += rangeLengths[^1];
        }

        fixed (uint* lengths = CollectionsMarshal.AsSpan(rangeLengths))
        fixed (nint* offsets = CollectionsMarshal.AsSpan(rangeOffsets))
        {
            context.Gl.MultiDrawElements(PrimitiveType.Triangles, lengths, DrawElementsType.UnsignedInt,
                (void**)offsets, (uint)rangeLengths.Count);
        }
        FrameStats.CountDraw(corners / 3);
    }
}
