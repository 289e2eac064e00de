/*
 * Fills body parts with muscle, bone and organs, and shows them where a wound lets one look in.
 * EnsureZoneOrganicAnatomy builds a part's filling on the first request and keeps its root in the
 * tally, hidden; LayOpen then switches that root on. The head goes its own way through
 * AttachFullHeadAnatomy, whose root is visible from the start. Place puts a shared mesh into a
 * part, while PlaceCopy gives the body a mesh of its own and returns it as an Insert, so that
 * later damage can find it in the tally.
 */
using static Tessaroc.GoreMaterials;
using static Tessaroc.GoreShapes;

namespace Tessaroc;

// What a hole shows. A body is filled only when it is first opened, so one that never is costs nothing.
// A part's filling is drawn only once that part is open: it would poke through the cloth where the body bends.
public static partial class ProceduralGore
{
    /// <summary>Shows the flesh within a limb that was cut through, where its sleeve or trouser leg gapes.</summary>
    public static void LayLimbOpen(HitZone? part)
    {
        // The state is added on demand, as a limb may be cut from a body that has none yet.
        if (part.Exists() && (part.IsArm || part.IsLeg))
            LayOpen(part.Owner.Entity.GetOrAdd<ProceduralGoreState>(), part);
    }

    /// <summary>
    /// Safe to repeat: a part that is already filled is only switched on again.
    /// </summary>
    static void LayOpen(ProceduralGoreState state, HitZone zone) => EnsureZoneOrganicAnatomy(state, zone).Active = true;

    /// <summary>A hole in the jacket runs on from one half of the torso into the other.</summary>
    static void LayOpen(in Hit hit, float radius)
    {
        LayOpen(hit.Victim.State, hit.Zone);
        if (!hit.Zone.IsTorso || !HasWholeTorso(hit.Victim.Body)) return;

        HitZone other = hit.Zone == hit.Victim.Body.Chest ? hit.Victim.Body.Pelvis : hit.Victim.Body.Chest;
        // The distance is from the hole to the nearest point of the other half's shape. With a
        // radius of 0.1, a hole in the chest 0.06 from the pelvis opens both, and one 0.15 away
        // only the chest.
        if (Vector3.Distance(other.Shape.ClosestPoint(hit.Point), hit.Point) < radius) LayOpen(hit.Victim.State, other);
    }

    /// <summary>
    /// Fills every part still on the body except the head, but shows none of them: each stays
    /// hidden until LayOpen is called for it. The flag makes this a single pass, so a part that is
    /// missing now is not looked at again here.
    /// </summary>
    static void EnsureFullBodyOrganicMeat(Victim victim)
    {
        if (victim.Tally.FullBodyMeatBuilt) return;

        victim.Tally.FullBodyMeatBuilt = true;
        foreach (HitZone part in victim.Body.Parts)
        {
            if (part.Exists() && !part.Lost && part.Region != BodyRegion.Head)
                EnsureZoneOrganicAnatomy(victim.State, part);
        }
    }

    static Entity EnsureZoneOrganicAnatomy(ProceduralGoreState state, HitZone zone) =>
        state.Tally[zone].SolidCore ??= FillZone(state, zone);

    static Entity FillZone(ProceduralGoreState state, HitZone zone)
    {
        Entity root = AnatomyRoot(state, zone, "Gore_OrganicAnatomy");
        // Hidden before anything is put in, so that a filling made in advance does not show; only
        // LayOpen turns it on.
        root.Active = false;
        switch (zone.Region)
        {
            case BodyRegion.Chest:
                FillChest(state, zone, root);
                break;
            case BodyRegion.Pelvis:
                FillPelvis(state, zone, root);
                break;
            case BodyRegion.Hand:
                FillHand(zone, root);
                break;
            case BodyRegion.Foot:
                Place(root, "Gore_FootMeatCore", FootMeatMesh, RawMuscleMat, new(0, -0.008f, -0.008f));
                break;
            // Every region without a case above takes its muscle and bone from LimbBaseMeshes, so
            // a new region needs an entry there or a case of its own. Only the muscle is copied
            // for this body and kept in the tally; the bone mesh is shared.
            default:
                (Mesh muscle, Mesh bone) = LimbBaseMeshes[zone.Region];
                state.Tally[zone].Meat = PlaceCopy(state, root, "LimbMuscleSpindle", muscle, RawMuscleMat);
                Place(root, "Gore_LimbBoneShaft", bone, SkullBoneMat);
                break;
        }

        return root;
    }

    /// <summary>The hand is half closed with its palm to the thigh, so its flesh lies edgewise and outboard.</summary>
    static void FillHand(HitZone hand, Entity root)
    {
        // The two hands mirror each other, the first one's flesh shifted towards -x and the
        // other's towards +x. The mesh is turned a quarter about y, so the 0.7 on its own z makes
        // it thinner along the hand's x.
        var palm = new Vector3(hand == hand.Owner.Hands[0] ? -0.011f : 0.011f, 0.025f, 0);
        Place(root, "Gore_HandMeatCore", HandMeatMesh, RawMuscleMat, palm, degrees: new(0, 90, 0))
            .LocalScale = new Vector3(1, 1, 0.7f);
    }

    /// <summary>
    /// What is kept in the tally (muscle, ribcage, heart, lungs and liver) is made with PlaceCopy;
    /// the neck, spine and stomach are only placed and cannot be reached through it.
    /// </summary>
    static void FillChest(ProceduralGoreState state, HitZone chest, Entity root)
    {
        GoreTally tally = state.Tally;
        tally[chest].Meat = PlaceCopy(state, root, "TorsoMuscleCavity", BaseTorsoMeatMesh, ChestWallMat);
        tally.Ribcage = PlaceCopy(state, root, "Ribcage", BaseRibcageMesh, RibcageMat, new(0, 0.016f, 0.004f));
        Place(root, "Gore_NeckMuscleCore", NeckMuscleMesh, RawMuscleMat, new(0, 0.205f, -0.004f));
        Place(root, "Gore_ThoracicSpine", ThoracicSpineMesh, SkullBoneMat, new(0, 0.008f, -0.062f));
        Place(root, "Gore_Stomach", AnatomicalStomachMesh, StomachMat, new(-0.048f, -0.095f, 0.024f));

        Insert heart = PlaceCopy(state, root, "Heart", AnatomicalHeartMesh, HeartMat, new(-0.018f, 0.01f, 0.036f));
        // PlaceCopy takes no angles and leaves the insert unturned, so the heart is tilted
        // afterwards.
        heart.Entity.LocalRotation = Turn.Euler(6, 10, -18);
        heart.Entity.Add<OrganHeartbeat>().Body = chest.Owner;
        tally.TorsoOrganMeshes.AddRange(
            heart,
            PlaceCopy(state, root, "RightLung", RightLungMesh, LungMat, new(0.072f, 0.024f, 0.018f)),
            PlaceCopy(state, root, "LeftLung", LeftLungMesh, LungMat, new(-0.072f, 0.024f, 0.018f)),
            PlaceCopy(state, root, "UpperLiver", AnatomicalLiverMesh, LiverMat, new(0.056f, -0.092f, 0.028f)));
    }

    static void FillPelvis(ProceduralGoreState state, HitZone pelvis, Entity root)
    {
        state.Tally[pelvis].Meat = PlaceCopy(state, root, "PelvisMuscleCavity", BasePelvisMeatMesh, BellyWallMat);
        Place(root, "Gore_LeftKidney", AnatomicalKidneyMesh, KidneyMat, new(-0.056f, 0.022f, -0.022f), new(0, -18, 12));
        Place(root, "Gore_RightKidney", AnatomicalKidneyMesh, KidneyMat, new(0.056f, 0.022f, -0.022f), new(0, 18, -12));
        // Chest and pelvis are filled separately, so the list may hold the organs of one half or
        // of both, in either order. Do not look an organ up by its index.
        state.Tally.TorsoOrganMeshes.Add(
            PlaceCopy(
                state, root, "DetailedIntestines", DetailedIntestinesMesh, IntestineMat, new(0, -0.004f, 0.04f)));
    }

    /// <summary>
    /// Builds a new set at each call and does not store it: the caller has to keep the result, or a
    /// second call would put a second set into the same head.
    /// </summary>
    static HeadAnatomy AttachFullHeadAnatomy(ProceduralGoreState state, HitZone head)
    {
        Entity root = AnatomyRoot(state, head, "Gore_HeadAnatomyRoot");
        Place(root, "Gore_CervicalSpine", CervicalSpineMesh, SkullBoneMat, new(0, -0.105f, -0.022f));
        Show("Gore_TracheaAndVessels", TracheaMesh, [TracheaMat, CavityFleshMat], root)
            .Entity.LocalPosition = new Vector3(0, -0.102f, 0.018f);

        // Skull and dura share one offset so that the lining stays nested in the bone.
        var cranium = new Vector3(0, 0.016f, -0.002f);
        return new HeadAnatomy(
            PlaceCopy(state, root, "HeadMeatCore", BaseHeadMeatMesh, HeadMeatMat),
            PlaceCopy(state, root, "InnerSkullBone", BaseSkullOuterMesh, HeadBoneMat, cranium),
            PlaceCopy(state, root, "DuraLiner", BaseDuraInnerMesh, HeadDuraMat, cranium),
            PlaceCopy(state, root, "Brain", BaseBrainMesh, BrainMat, new(0, 0.044f, -0.005f)));
    }

    /// <summary>
    /// The root is a child of the part and moves with it; it is also listed in AttachedParts,
    /// through which the state can find what was added to the body.
    /// </summary>
    static Entity AnatomyRoot(ProceduralGoreState state, HitZone zone, string name)
    {
        var root = new Entity(name, zone.Entity);
        state.AttachedParts.Add(root);
        return root;
    }

    static Entity Place(
        Entity parent, string name, Mesh mesh, Material material, Vector3 at = default, Vector3 degrees = default)
    {
        Entity insert = Show(name, mesh, [material], parent).Entity;
        insert.SetLocalPose(at, Turn.Euler(degrees));
        return insert;
    }

    static Insert PlaceCopy(
        ProceduralGoreState state, Entity parent, string name, Mesh template, Material material, Vector3 at = default)
    {
        // The clone is what lets one body's mesh be changed while the template stays whole for the
        // others.
        Mesh copy = state.Own(template.Clone());
        copy.Name = name + " (live)";
        // The prefix is added here, so callers pass the bare name. It also matters to IsKit, which
        // never tears off anything whose name starts with it.
        return new Insert(Place(parent, "Gore_" + name, copy, material, at), copy);
    }
}
