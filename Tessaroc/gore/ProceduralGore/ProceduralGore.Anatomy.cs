/*
 * Builds the flesh, bone and organs inside a body from the shared meshes in Shapes.
 * EnsureFullBodyOrganicMeat goes through the parts once and hands each to FillZone, which hangs a
 * root entity under the part and fills it by region; the head is built apart, by
 * AttachFullHeadAnatomy. Place shows a shared mesh as it is, while PlaceCopy shows a clone that
 * can be carved without changing other bodies. The clones are filed in the state's tally or
 * returned as a HeadAnatomy.
 */
namespace Tessaroc;

// What a hole shows. A body is filled only when it is first opened, so one that never is costs nothing.
public static partial class ProceduralGore
{
    static void EnsureFullBodyOrganicMeat(Victim victim)
    {
        if (victim.Tally.FullBodyMeatBuilt) return;

        // Without this flag a second call would hang a second root and a second set of organs on
        // each part.
        victim.Tally.FullBodyMeatBuilt = true;
        // The head has layers of its own from AttachFullHeadAnatomy. A part that is already lost
        // is passed over for good, since the flag stops another pass.
        foreach (HitZone part in victim.Body.Parts)
            if (part.Exists() && !part.Lost && part.Region != BodyRegion.Head) FillZone(victim.State, part);
    }

    static void FillZone(ProceduralGoreState state, HitZone zone)
    {
        Entity root = AnatomyRoot(state, zone, "Gore_OrganicAnatomy");
        switch (zone.Region)
        {
            case BodyRegion.Chest:
                FillChest(state, zone, root);
                break;
            case BodyRegion.Pelvis:
                FillPelvis(state, zone, root);
                break;
            case BodyRegion.Hand:
                // Hands and feet show the shared mesh itself and set no Meat in the tally, so
                // there is no copy of them to carve.
                Place(root, "Gore_HandMeatCore", Shapes.HandMeat, Materials.RawMuscle);
                break;
            case BodyRegion.Foot:
                Place(root, "Gore_FootMeatCore", Shapes.FootMeat, Materials.RawMuscle, new(0, -0.008f, -0.008f));
                break;
            // Any other region needs an entry in Shapes.Limbs, which has thigh, shin, upper arm
            // and forearm; a region without one throws at the lookup.
            default:
                (Mesh muscle, Mesh bone) = Shapes.Limbs[zone.Region];
                // Only the muscle is a copy; the bone below is the shared mesh and must not be
                // carved.
                state.Tally[zone].Meat = PlaceCopy(state, root, "LimbMuscleSpindle", muscle, Materials.RawMuscle);
                Place(root, "Gore_LimbBoneShaft", bone, Materials.Bone);
                break;
        }
    }

    static void FillChest(ProceduralGoreState state, HitZone chest, Entity root)
    {
        GoreTally tally = state.Tally;
        tally[chest].Meat = PlaceCopy(state, root, "TorsoMuscleCavity", Shapes.TorsoMeat, Materials.RawMuscle);
        tally.Ribcage = PlaceCopy(state, root, "Ribcage", Shapes.Ribcage, Materials.Bone, new(0, 0.016f, 0.004f));
        Place(root, "Gore_NeckMuscleCore", Shapes.NeckMuscle, Materials.RawMuscle, new(0, 0.205f, -0.004f));
        Place(root, "Gore_ThoracicSpine", Shapes.ThoracicSpine, Materials.Bone, new(0, 0.008f, -0.062f));
        Place(root, "Gore_Stomach", Shapes.Stomach, Materials.Stomach, new(-0.048f, -0.095f, 0.024f));

        Insert heart = PlaceCopy(state, root, "Heart", Shapes.Heart, Materials.Heart, new(-0.018f, 0.01f, 0.036f));
        heart.Entity.LocalRotation = Turn.Euler(6, 10, -18);
        heart.Entity.Add<OrganHeartbeat>().Body = chest.Owner;
        // The list is shared with FillPelvis, which adds the intestines. The stomach is left out,
        // being a shared mesh and not a copy.
        tally.TorsoOrgans.AddRange(
            heart,
            PlaceCopy(state, root, "RightLung", Shapes.RightLung, Materials.Lung, new(0.072f, 0.024f, 0.018f)),
            PlaceCopy(state, root, "LeftLung", Shapes.LeftLung, Materials.Lung, new(-0.072f, 0.024f, 0.018f)),
            PlaceCopy(state, root, "UpperLiver", Shapes.Liver, Materials.Liver, new(0.056f, -0.092f, 0.028f)));
    }

    static void FillPelvis(ProceduralGoreState state, HitZone pelvis, Entity root)
    {
        state.Tally[pelvis].Meat = PlaceCopy(state, root, "PelvisMuscleCavity", Shapes.PelvisMeat, Materials.RawMuscle);
        // One kidney mesh serves both sides: x and the two angles change sign, while height and
        // depth stay the same.
        Place(root, "Gore_LeftKidney", Shapes.Kidney, Materials.Kidney, new(-0.056f, 0.022f, -0.022f), new(0, -18, 12));
        Place(root, "Gore_RightKidney", Shapes.Kidney, Materials.Kidney, new(0.056f, 0.022f, -0.022f), new(0, 18, -12));
        state.Tally.TorsoOrgans.Add(
            PlaceCopy(
                state, root, "DetailedIntestines", Shapes.Intestines, Materials.Intestine, new(0, -0.004f, 0.04f)));
    }

    static HeadAnatomy AttachFullHeadAnatomy(ProceduralGoreState state, HitZone head)
    {
        Entity root = AnatomyRoot(state, head, "Gore_HeadAnatomyRoot");
        Place(root, "Gore_CervicalSpine", Shapes.CervicalSpine, Materials.Bone, new(0, -0.105f, -0.022f));
        // Called directly because this mesh takes two materials and Place passes on only one.
        Show("Gore_TracheaAndVessels", Shapes.Trachea, [Materials.Trachea, Materials.Cavity], root)
            .Entity.LocalPosition = new Vector3(0, -0.102f, 0.018f);

        // Skull and dura come from the same builder, with 1 and 0.955, so they need the same
        // offset to stay nested.
        var cranium = new Vector3(0, 0.016f, -0.002f);
        return new HeadAnatomy(
            PlaceCopy(state, root, "HeadMeatCore", Shapes.HeadMeat, Materials.RawMuscle),
            PlaceCopy(state, root, "InnerSkullBone", Shapes.Skull, Materials.Bone, cranium),
            PlaceCopy(state, root, "DuraLiner", Shapes.Dura, Materials.Cavity, cranium),
            PlaceCopy(state, root, "Brain", Shapes.Brain, Materials.Brain, new(0, 0.044f, -0.005f)));
    }

    static Entity AnatomyRoot(ProceduralGoreState state, HitZone zone, string name)
    {
        var root = new Entity(name, zone.Entity);
        // Only the root is listed; the inserts hang below it as its children.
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
        // The clone is handed to the state before it is shown, so that the state owns it from the
        // start.
        Mesh copy = state.Own(template.Clone());
        copy.Name = name + " (live)";
        return new Insert(Place(parent, "Gore_" + name, copy, material, at), copy);
    }
}
