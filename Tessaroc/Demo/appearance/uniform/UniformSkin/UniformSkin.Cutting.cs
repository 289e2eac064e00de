using static Tessaroc.Demo.UniformPart;

namespace Tessaroc.Demo;

// Parting the cloth where a limb or the chest comes off. Cut meshes are this soldier's own; the uncut ones are shared.
public sealed partial class UniformSkin
{
    // Metres from the axis of a cut that its hem is drawn in to.
    const float LimbHem = 0.13f;
    const float WaistHem = 0.225f;

    // Metres across the fixed box of a severed piece of cloth.
    const float LimbBounds = 2.4f;
    const float TorsoBounds = 3.2f;
    const float OffcutBounds = 2.2f;

    readonly List<DetachedCloth> detachedCloth = [];
    readonly List<Mesh> runtimeMeshes = [];
    readonly List<SkinnedVisual> movedToPelvis = [];
    int severedMask;

    static bool MakesPieces => GameSettings.SimpleDismemberment == 0;

    /// <summary>
    /// Takes the cloth of a severed part, and of all beyond it, off the body and hangs it on that part.
    /// </summary>
    /// <param name="outwardWorld">From the parent, through the cut, towards the severed part.</param>
    public void ApplySever(
        RagdollBody body, HitZone severedPart, List<HitZone> descendants, HitZone? parent,
        Vector3 anchorWorld, Vector3 outwardWorld)
    {
        HitZone[] zones = Zones(body);
        int severed = Array.IndexOf(zones, severedPart);
        if (Skins.Length == 0 || severed < 0) return;

        int mask = descendants.Select(part => Array.IndexOf(zones, part)).Where(part => part >= 0)
            .Aggregate(1 << severed, (bits, part) => bits | 1 << part);
        int[] ancestors = Array.ConvertAll(zones, zone => Math.Max(Array.IndexOf(zones, body.ParentOf(zone)), 0));
        var cut = new ClothCut(
            severed, Array.IndexOf(zones, parent), ancestors, anchorWorld,
            outwardWorld, severed == Chest ? WaistHem : LimbHem);
        foreach (DetachedCloth piece in detachedCloth.ToArray()) CutAgain(piece, cut, mask);

        int newlyLost = mask & ~severedMask;
        if (newlyLost == 0) return;

        severedMask |= mask;
        for (int group = 0; group < Skins.Length; group++) CutGroup(group, cut, newlyLost, zones);
        if (coarse) SetCoarse(true, force: true);
    }

    /// <summary>Gives back the uncut uniform.</summary>
    public void RestoreOriginal()
    {
        if (severedMask == 0) return;

        foreach (SkinnedVisual skin in movedToPelvis) Rehang(skin, Chest);
        movedToPelvis.Clear();
        DiscardCuts();
        severedMask = 0;
        groups = [.. baseGroups];
        SetCoarse(coarse, force: true);
    }

    /// <summary>Parts a piece that is off the body already, as when a severed arm loses its hand.</summary>
    void CutAgain(DetachedCloth piece, ClothCut cut, int mask)
    {
        int taken = mask & piece.OwnedMask;
        if (taken == 0 || taken == piece.OwnedMask || piece.Skin.OrNull()?.Mesh is not { } mesh) return;

        if (MakesPieces) Detach(piece.Skin, mesh, piece.Skin.Materials, cut, taken, OffcutBounds, out _);
        piece.OwnedMask &= ~taken;
        int stump = cut.Parent >= 0 && InMask(cut.Parent, piece.OwnedMask) ? cut.Parent : piece.RootBone;
        piece.Skin.Mesh = Owned(cut.Strip(mesh, taken, stump, piece.Skin.Bones));
    }

    void CutGroup(int index, ClothCut cut, int newlyLost, HitZone[] zones)
    {
        (SkinnedVisual skin, UniformBuilder.Group group) = (Skins[index], groups[index]);
        if (skin.OrNull()?.Mesh is not { } shown) return;

        Mesh near = !coarse && IsCarved(shown) ? shown : group.Mesh;
        Mesh far = coarse && IsCarved(shown) ? shown : group.Coarse;
        if (!ClothCut.Uses(shown, severedMask) && !ClothCut.Uses(near, newlyLost)) return;

        if (MakesPieces) DetachWithWounds(skin, near, group, cut, newlyLost, zones);
        if (cut.Severed == Chest && skin.Entity.Parent == Parts[Chest])
        {
            movedToPelvis.Add(skin);
            Rehang(skin, Pelvis);
        }

        int stump = cut.Parent >= 0 ? cut.Parent : cut.Severed;
        groups[index] = group with
        {
            Mesh = Owned(cut.Strip(near, severedMask, stump, skin.Bones)),
            Coarse = Owned(cut.Strip(far, severedMask, stump, skin.Bones)),
        };
        if (runtimeMeshes.Remove(group.Mesh)) group.Mesh.Destroy();
        if (runtimeMeshes.Remove(group.Coarse)) group.Coarse.Destroy();
        if (!coarse) ShowNear(skin, groups[index]);
    }

    void DetachWithWounds(
        SkinnedVisual skin, Mesh mesh, UniformBuilder.Group group, ClothCut cut, int mask, HitZone[] zones)
    {
        float across = cut.Severed == Chest ? TorsoBounds : LimbBounds;
        if (Detach(skin, mesh, group.Materials, cut, mask, across, out int[] oldSlots) is not { } piece) return;

        foreach ((int slot, int oldSlot) in oldSlots.Index())
        {
            if (!coarse) piece.PropertiesOf(slot).CopyFrom(skin.PropertiesOf(oldSlot));
            Flesh?.Mirror(zones[group.Parts[oldSlot]], piece, slot);
        }
    }

    SkinnedVisual? Detach(
        SkinnedVisual from, Mesh mesh, Material[] materials, ClothCut cut, int mask, float across, out int[] oldSlots)
    {
        if (cut.Extract(mesh, mask, from.Bones, out oldSlots) is not { } cloth) return null;

        SkinnedVisual piece = HangCloth("Detached uniform", Parts[cut.Severed], from.Bones, cut.Severed, across);
        piece.Mesh = Owned(cloth);
        piece.Materials = Array.ConvertAll(oldSlots, slot => materials[slot]);
        piece.Shadows = from.Shadows;
        detachedCloth.Add(new DetachedCloth(piece, cut.Severed) { OwnedMask = mask });
        return piece;
    }

    void Rehang(SkinnedVisual skin, int part) => skin.OrNull()?.Entity.SetParent(Parts[part], keepWorldPose: false);

    Mesh Owned(Mesh mesh)
    {
        runtimeMeshes.Add(mesh);
        return mesh;
    }

    void DiscardCuts()
    {
        foreach (DetachedCloth piece in detachedCloth) piece.Skin.OrNull()?.Entity.Destroy();
        foreach (Mesh mesh in runtimeMeshes) mesh.OrNull()?.Destroy();
        detachedCloth.Clear();
        runtimeMeshes.Clear();
    }

    /// <summary>Cloth that hangs on a severed part.</summary>
    sealed record DetachedCloth(SkinnedVisual Skin, int RootBone)
    {
        /// <summary>The parts that it still covers.</summary>
        public int OwnedMask { get; set; }
    }
}
