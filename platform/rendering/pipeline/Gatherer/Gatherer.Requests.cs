using System.Runtime.CompilerServices;

namespace Tessaroc.Platform;

// What was asked for through Draw.
internal sealed partial class Gatherer
{
    /// <summary>Culls each placement, and adds those that are left as one item for each handedness.</summary>
    void Add(DrawList list, in DrawRequests.Request request, ReadOnlySpan<Matrix4x4> placements)
    {
        if (AddHanded(list, request, placements, mirrored: false)) AddHanded(list, request, placements, mirrored: true);
    }

    /// <returns>Whether there were placements of the other handedness.</returns>
    /// <remarks>A few requests hold the thousands of marks and cases: it runs too seldom to be optimised.</remarks>
    [MethodImpl(Precompiler.RareButHeavy)]
    bool AddHanded(DrawList list, in DrawRequests.Request request, ReadOnlySpan<Matrix4x4> placements, bool mirrored)
    {
        int first = list.PlacementCount;
        float far = FarFor(request.Material);
        bool intoPicture = list == picture;
        Bounds shape = request.Mesh.Bounds;
        bool skipped = false;
        bool any = false;
        Bounds box = default;
        for (int i = 0; i < placements.Length; i++)
        {
            ref readonly Matrix4x4 placement = ref placements[i];
            if (placement.M44 == 0) continue;
            Bounds bounds = shape.Transformed(placement);
            if (!(intoPicture ? frustum.Sees(bounds, far) : shadows.Catches(bounds))) continue;
            if (IsMirrored(placement) != mirrored)
            {
                skipped = true;
                continue;
            }
            list.Place(placement, i);
            box = any ? box.Including(bounds) : bounds;
            any = true;
        }
        if (!any) return skipped;

        var values = new DrawValues(request.Material, request.Properties);
        var item = new DrawItem
        {
            Mesh = request.Mesh,
            Submesh = request.Submesh,
            Values = values,
            FirstPlacement = first,
            Placements = list.PlacementCount - first,
            Lamps = lights.Reaching(box, request.Layer),
            Traits = (mirrored ? DrawTraits.Mirrored : 0) | (values.CanShareDraw ? 0 : DrawTraits.Alone),
        };

        // Scattered marks have no one distance. Their far end puts them under the smoke that drifts among them.
        float distance = Vector3.Distance(box.Center, view.Position) + (item.Placements > 1 ? box.Extents.Length() : 0);
        list.Add(item, distance);
        if (intoPicture && FarBandFrom > 0 && request.Material.Shader.Source.FadesFar
            && Farthest(box, view.Position) > FarBandFrom)
        {
            item.Values = item.Values with { Material = request.Material.FarBand };
            list.Add(item, distance);
        }
        return skipped;
    }
}
