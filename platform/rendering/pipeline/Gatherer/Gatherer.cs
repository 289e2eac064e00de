using System.Runtime.CompilerServices;

namespace Tessaroc.Platform;

/// <summary>
/// Goes once through everything that could be drawn and hands what matters to the picture and to the sun.
/// </summary>
internal sealed partial class Gatherer(DrawList picture, SunShadows shadows, SceneLights lights)
{
    const int MaskBits = 64;

    readonly Material plainCaster = new(Shader.Unlit);
    Viewpoint view;
    DetailChooser detail;
    Frustum frustum;
    float backdropFar;

    /// <summary>
    /// Metres past which what fades out in the far fog is drawn a second time, blended; 0 where nothing is. It begins
    /// well short of where the fog is thick enough for anything to fade, so that each visual with anything fading
    /// has its second draw. The lowest level, and a picture with no linear fog, fade by a pattern.
    /// </summary>
    public float FarBandFrom { get; private set; }

    const float FarBandOfFog = 0.6f;

    /// <remarks>
    /// Called once a picture, it would run its loop, which every visual passes through, as it was compiled ahead for
    /// its first few hundred frames, and then have it optimised while it runs.
    /// </remarks>
    [MethodImpl(Precompiler.RareButHeavy)]
    public void Gather(
        in Viewpoint viewpoint, float pictureHeight, float backdropReach, int layers, DrawRequests requests,
        bool intoWindow)
    {
        view = viewpoint;
        frustum = new Frustum(view);
        detail = new DetailChooser(view, pictureHeight);
        backdropFar = backdropReach;
        FarBandFrom = Quality.Level > 0 && Fog.Enabled && Fog.Mode == FogMode.Linear && !view.Orthographic
            ? MathF.Max(Fog.Start + FarBandOfFog * (Fog.End - Fog.Start), 1)
            : 0;
        picture.Clear();

        ReadOnlySpan<int> shown = Visual.ShownLayers;
        List<Visual> running = Visual.Running;
        for (int i = 0; i < shown.Length; i++)
        {
            FetchAhead(running, shown, i, layers);
            if (Considered(shown, i, layers)) Consider(running[i]);
        }

        foreach (ref readonly DrawRequests.Request request in requests.All)
        {
            if ((layers >> request.Layer & 1) == 0 || (intoWindow && request.BesideWindow)
                || !CanDraw(request.Mesh, request.Submesh, request.Material))
            {
                continue;
            }

            if (request.Shadows != ShadowCasting.ShadowOnly) Add(picture, request, requests.PlacementsOf(request));
            if (request.Shadows != ShadowCasting.Off && shadows.Active && CanCast(request.Material))
                Add(shadows.Casters, request, requests.PlacementsOf(request));
        }
    }

    /// <summary>
    /// Starts fetching the visuals a few ahead, the parts of those a little nearer, and what their meshes hold apart
    /// and their materials nearer still, so that their misses of the cache overlap instead of coming one after
    /// another. A hidden visual, or one on a layer this camera leaves out, is passed over without being read, so
    /// nothing is fetched for it.
    /// </summary>
    static void FetchAhead(List<Visual> running, ReadOnlySpan<int> shown, int position, int layers)
    {
        const int VisualsAhead = 8;
        const int PartsAhead = 4;
        const int MeshPartsAhead = 2;
        if (Considered(shown, position + VisualsAhead, layers))
            CacheAhead.Fetch(running[position + VisualsAhead], lines: 3);
        if (Considered(shown, position + PartsAhead, layers)) running[position + PartsAhead].FetchParts();
        if (Considered(shown, position + MeshPartsAhead, layers))
        {
            Visual visual = running[position + MeshPartsAhead];
            visual.FetchMeshParts();
            visual.FetchMaterial();
        }
    }

    static bool Considered(ReadOnlySpan<int> shown, int position, int layers) =>
        position < shown.Length && shown[position] >= 0 && (layers >> shown[position] & 1) != 0;

    static bool CanDraw(Mesh mesh, int submesh, Material? material) =>
        mesh.Exists() && material.Exists() && submesh < mesh.SubmeshCount && !mesh.TrianglesOf(submesh).IsEmpty;

    internal static bool CanCast(Material material) => material.Queue < DrawQueue.FirstSorted;

    static bool IsMirrored(in Matrix4x4 placement) =>
        Vector3.Dot(Vector3.Cross(placement.X.AsVector3(), placement.Y.AsVector3()), placement.Z.AsVector3()) < 0;

    float FarFor(Material? material) => material is { Shader.Source.IsBackdrop: true } ? backdropFar : view.Far;

    void Consider(Visual visual)
    {
        Bounds bounds = visual.Bounds;
        bool seen = visual.Shadows != ShadowCasting.ShadowOnly && frustum.Sees(bounds, backdropFar)
            && (frustum.Sees(bounds, view.Far) || FarFor(visual.Material) > view.Far);
        bool casts = visual.Shadows != ShadowCasting.Off && shadows.Catches(bounds);
        if (!seen && !casts) return;

        float range = MathF.Sqrt(bounds.DistanceSquared(view.Position));
        if (range > visual.DrawDistance * Quality.DetailBias) return;
        if (visual.MeshFor(view) is not { SubmeshCount: > 0 } mesh || !mesh.Exists()) return;
        if (seen) visual.MarkSeen();

        float distance = Vector3.Distance(bounds.Center, view.Position);
        bool detailed = visual is SkinnedVisual or MeshVisual { Batched: null };
        if (detailed && detail.IsSpeck(bounds, range) && visual.Material is { Queue: < DrawQueue.FirstSorted }) return;

        // Read once for the scale and for each list that the visual goes to.
        Matrix4x4 placement = visual.Placement;
        if (detailed) mesh = detail.FormOf(mesh, Visual.ScaleOf(placement), distance);

        int lamps = seen ? lights.Reaching(bounds, visual.Entity.Layer) : 0;
        bool fades = FarBandFrom > 0 && Farthest(bounds, view.Position) > FarBandFrom;
        if (seen) AddSlots(picture, visual, placement, mesh, distance + visual.SortBias, lamps, fades);
        if (casts && !AddPlainShadow(visual, placement, mesh))
            AddSlots(shadows.Casters, visual, placement, mesh, distance: 0, lamps: 0);
    }

    static float Farthest(Bounds bounds, Vector3 point)
    {
        Vector3 away = Vector3.Abs(point - bounds.Center) + bounds.Size / 2;
        return away.Length();
    }

    void AddSlots(
        DrawList list, Visual visual, in Matrix4x4 placement, Mesh mesh, float distance, int lamps, bool fades = false)
    {
        Material[] materials = visual.Materials;
        var placed = new Placed(visual, placement);
        ulong done = 0;
        for (int slot = 0; slot < materials.Length; slot++)
        {
            if (slot < MaskBits && (done >> slot & 1) != 0) continue;

            // Materials beyond the last sub-mesh draw over it again.
            int submesh = Math.Min(slot, mesh.SubmeshCount - 1);
            if (!CanDraw(mesh, submesh, materials[slot]) || (list != picture && !CanCast(materials[slot]))) continue;

            var values = new DrawValues(materials[slot], visual.PropertiesIfAny, visual.SlotPropertiesIfAny(slot));
            DrawItem item = Describe(visual, placed, mesh, submesh, values);
            if (item.Skin is not null && values.SlotBlock is null) item.AlsoSubmeshes = Alike(visual, mesh, slot);
            done |= item.AlsoSubmeshes;
            item.FirstPlacement = item.Has(DrawTraits.Batched) ? placed.PlaceBatched(list) : placed.Place(list);
            item.Lamps = lamps;
            list.Add(item, distance);
            if (!fades || !materials[slot].Shader.Source.FadesFar) continue;

            // The same again in its far band, at the same place, drawn over what stands behind it.
            item.Values = item.Values with { Material = materials[slot].FarBand };
            list.Add(item, distance);
        }
    }

    /// <summary>A bit for each later slot that has this one's material and no values of its own.</summary>
    static ulong Alike(Visual visual, Mesh mesh, int slot)
    {
        Material[] materials = visual.Materials;
        int end = Math.Min(Math.Min(materials.Length, mesh.SubmeshCount), MaskBits);
        ulong alike = 0;
        for (int other = slot + 1; other < end; other++)
            if (materials[other] == materials[slot] && visual.SlotPropertiesIfAny(other) is null) alike |= 1ul << other;
        return alike;
    }

    /// <summary>Where no material shapes the shadow, one draw casts it for all of them.</summary>
    bool AddPlainShadow(Visual visual, in Matrix4x4 placement, Mesh mesh)
    {
        if (visual is MeshVisual { Batched: not null } || visual.Materials.Length < mesh.SubmeshCount) return false;
        foreach (Material material in visual.Materials)
            if (!material.Exists() || !material.CastsPlainShadow) return false;

        var placed = new Placed(visual, placement);
        DrawItem item = Describe(visual, placed, mesh, DrawItem.WholeMesh, new(plainCaster));
        if (item.Corners > 0) shadows.Casters.Add(item with { FirstPlacement = placed.Place(shadows.Casters) }, 0);
        return true;
    }

    static DrawItem Describe(Visual visual, in Placed placed, Mesh mesh, int submesh, in DrawValues values)
    {
        var item = new DrawItem { Mesh = mesh, Submesh = submesh, Values = values, Placements = 1, Skin = placed.Skin };
        bool mirrored = placed.Mirrored;
        if (visual is MeshVisual { Batched: { } batched } && values is { Block: null, SlotBlock: null }
            && batched[submesh].Mesh.Exists())
        {
            (item.Mesh, item.Submesh) = batched[submesh];
            item.Traits |= DrawTraits.Batched;
            mirrored = false;
        }

        if (item.Skin is not null || !values.CanShareDraw) item.Traits |= DrawTraits.Alone;
        if (mirrored) item.Traits |= DrawTraits.Mirrored;
        item.Traits |= placed.Traits;
        return item;
    }

    /// <summary>
    /// What all the slots of one visual share: where it is, its skin and its ways with shadows. Its placement is added
    /// to a list once, for whichever of its slots are drawn there, and once more as the identity for those batched.
    /// </summary>
    struct Placed
    {
        public readonly Matrix4x4 Matrix;
        public readonly bool Mirrored;
        public readonly SkinnedVisual? Skin;
        public readonly DrawTraits Traits;

        public Placed(Visual visual, in Matrix4x4 placement)
        {
            Matrix = placement;
            Mirrored = IsMirrored(Matrix);
            Skin = visual is SkinnedVisual { IsPosed: true } skin ? skin : null;
            Traits = (visual.ReceivesShadows ? 0 : DrawTraits.Unshadowed)
                | (visual.Shadows == ShadowCasting.TwoSided ? DrawTraits.TwoSided : 0);
        }

        int at = -1;
        int batchedAt = -1;

        public int Place(DrawList list) => at >= 0 ? at : at = list.Place(Matrix);

        public int PlaceBatched(DrawList list) => batchedAt >= 0 ? batchedAt : batchedAt = list.Place(Matrix4x4.Identity);
    }
}
