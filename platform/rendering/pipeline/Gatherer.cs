/*
 * Chooses what a viewpoint's picture and the sun's shadow pass will draw, and fills a DrawList for
 * both. Gather stores the view, its frustum and the backdrop's reach for the other methods to
 * read, then takes the running visuals through Consider and Describe, and the frame's requests
 * through Add. Matrices are placed in a list first, and the item added after them refers to them
 * by index. Only the picture's list is emptied here; casters join what the sun's list already
 * holds.
 */
namespace Tessaroc.Platform;

/// <summary>
/// Goes once through everything that could be drawn and hands what matters to the picture and to the sun.
/// </summary>
internal sealed class Gatherer(DrawList picture, SunShadows shadows, SceneLights lights)
{
    Viewpoint view;
    Frustum frustum;
    float backdropFar;

    public void Gather(in Viewpoint viewpoint, float backdropReach, int layers, DrawRequests requests)
    {
        view = viewpoint;
        frustum = new Frustum(view);
        backdropFar = backdropReach;
        picture.Clear();

        foreach (Visual visual in Visual.Running)
            if (!visual.Hidden && (layers >> visual.Entity.Layer & 1) != 0) Consider(visual);

        foreach (ref readonly DrawRequests.Request request in requests.All)
        {
            if ((layers >> request.Layer & 1) == 0 || !CanDraw(request.Mesh, request.Submesh, request.Material))
                continue;
            if (request.Shadows != ShadowCasting.ShadowOnly) Add(picture, request, requests.PlacementsOf(request));
            if (request.Shadows != ShadowCasting.Off && shadows.Active && CanCast(request.Material))
                Add(shadows.Casters, request, requests.PlacementsOf(request));
        }
    }

    static bool CanDraw(Mesh mesh, int submesh, Material? material) =>
        mesh.Exists() && material.Exists() && submesh < mesh.SubmeshCount && !mesh.TrianglesOf(submesh).IsEmpty;

    static bool CanCast(Material material) => material.Queue < DrawQueue.FirstSorted;

    /// <summary>
    /// The sign of the triple product tells the handedness: a scale of (-1, 1, 1) gives -1 and is
    /// mirrored, while (-1, -1, 1) gives 1 and is not.
    /// </summary>
    static bool IsMirrored(in Matrix4x4 placement) =>
        Vector3.Dot(Vector3.Cross(placement.X.AsVector3(), placement.Y.AsVector3()), placement.Z.AsVector3()) < 0;

    float FarFor(Material? material) => material is { Shader.Source.IsBackdrop: true } ? backdropFar : view.Far;

    void Consider(Visual visual)
    {
        Bounds bounds = visual.Bounds;
        // With view.Far at 1000 and a backdrop reach of 5000, a box 3000 deep passes the first
        // test, fails the second, and stays only if the visual's Material is a backdrop. This
        // relies on a reach no shorter than view.Far.
        bool seen = visual.Shadows != ShadowCasting.ShadowOnly && frustum.Sees(bounds, backdropFar)
            && (frustum.Sees(bounds, view.Far) || FarFor(visual.Material) > view.Far);
        bool casts = visual.Shadows != ShadowCasting.Off && shadows.Catches(bounds);
        if (!seen && !casts) return;
        if (bounds.DistanceSquared(view.Position) > Scalar.Square(visual.DrawDistance * Quality.DetailBias)) return;
        // A mesh without sub-meshes must stop here, or the clamp in the loop would give sub-mesh
        // -1.
        if (visual.MeshFor(view) is not { SubmeshCount: > 0 } mesh) return;

        if (seen) visual.MarkSeen();
        float distance = Vector3.Distance(bounds.Center, view.Position) + visual.SortBias;
        int lamps = seen ? lights.Reaching(bounds, visual.Entity.Layer) : 0;
        Material[] materials = visual.Materials;
        for (int slot = 0; slot < materials.Length; slot++)
        {
            // Materials beyond the last sub-mesh draw over it again.
            int submesh = Math.Min(slot, mesh.SubmeshCount - 1);
            if (!CanDraw(mesh, submesh, materials[slot])) continue;

            DrawItem item = Describe(visual, mesh, submesh, slot, out Matrix4x4 placement);
            // An index is valid only in the list whose Place returned it, so the picture and the
            // casters each place the matrix. Casters made here keep Lamps at 0, so lamps do not
            // keep them from joining one another.
            if (seen) picture.Add(item with { FirstPlacement = picture.Place(placement), Lamps = lamps }, distance);
            if (casts && CanCast(materials[slot]))
                shadows.Casters.Add(item with { FirstPlacement = shadows.Casters.Place(placement) }, distance);
        }
    }

    static DrawItem Describe(Visual visual, Mesh mesh, int submesh, int slot, out Matrix4x4 placement)
    {
        var values = new DrawValues(visual.Materials[slot], visual.PropertiesIfAny, visual.SlotPropertiesIfAny(slot));
        var item = new DrawItem { Mesh = mesh, Submesh = submesh, Values = values, Placements = 1 };
        placement = visual.Placement;

        if (visual is SkinnedVisual { IsPosed: true } skin) item.Skin = skin;
        // A visual with property blocks keeps its own mesh and placement. Otherwise the batched
        // mesh takes over with the identity as its placement, since its vertices already lie in
        // the world.
        if (visual is MeshVisual { Batched: { } batched } && values is { Block: null, SlotBlock: null }
            && batched[submesh].Mesh.Exists())
        {
            (item.Mesh, item.Submesh) = batched[submesh];
            item.Traits |= DrawTraits.Batched;
            placement = Matrix4x4.Identity;
        }

        if (item.Skin is not null || !values.CanShareDraw) item.Traits |= DrawTraits.Alone;
        if (IsMirrored(placement)) item.Traits |= DrawTraits.Mirrored;
        if (!visual.ReceivesShadows) item.Traits |= DrawTraits.Unshadowed;
        if (visual.Shadows == ShadowCasting.TwoSided) item.Traits |= DrawTraits.TwoSided;
        return item;
    }

    /// <summary>Culls each placement, and adds those that are left as one item for each handedness.</summary>
    void Add(DrawList list, in DrawRequests.Request request, ReadOnlySpan<Matrix4x4> placements)
    {
        // An item has one Mirrored trait for all its instances, so the two hands are added apart:
        // of 10 visible placements with 3 mirrored, the first pass adds 7 and returns true, and
        // the second adds 3.
        if (AddHanded(list, request, placements, mirrored: false)) AddHanded(list, request, placements, mirrored: true);
    }

    /// <returns>Whether there were placements of the other handedness.</returns>
    bool AddHanded(DrawList list, in DrawRequests.Request request, ReadOnlySpan<Matrix4x4> placements, bool mirrored)
    {
        int first = list.PlacementCount;
        float far = FarFor(request.Material);
        bool skipped = false;
        Bounds? all = null;
        for (int i = 0; i < placements.Length; i++)
        {
            if (placements[i].M44 == 0) continue;
            Bounds bounds = request.Mesh.Bounds.Transformed(placements[i]);
            if (!(list == picture ? frustum.Sees(bounds, far) : shadows.Catches(bounds))) continue;
            if (IsMirrored(placements[i]) != mirrored)
            {
                // Culled placements do not get this far, so the second pass is made only when it
                // has something to add.
                skipped = true;
                continue;
            }
            // The index is the position in the request, not among those kept, so that instanced
            // values still match: with entry 1 of four culled, the others keep 0, 2 and 3.
            list.Place(placements[i], i);
            all = all?.Including(bounds) ?? bounds;
        }
        // With nothing of this handedness left no item is added, but the result still sends a
        // wholly mirrored request on to the second pass.
        if (all is not { } box) return skipped;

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
        list.Add(item, Vector3.Distance(box.Center, view.Position) + (item.Placements > 1 ? box.Extents.Length() : 0));
        return skipped;
    }
}
