/*
 * Builds the soldier as an inactive entity, from a recipe registered at load. Create takes the
 * resting body from Wardrobe, puts a bone at each joint, then hangs on them two sets of skinned
 * meshes, fatigues and kit, so that either can be shown without the other. Bare hands, head and
 * face are rigid pieces parented to their bones. One index, that of UniformPart, runs through the
 * parts, the bones and their names. The arms are spread last, once everything is bound to the
 * resting pose.
 */
namespace Tessaroc.Content;

/// <summary>
/// A soldier on a plain skeleton, in an A-pose, whose kit comes off: the model that the character stage shows.
/// </summary>
static class CharacterModel
{
    const float ArmSpread = 44;

    /// <summary>In the order of <see cref="UniformPart"/>.</summary>
    static readonly string[] BoneNames =
    [
        "Pelvis", "Chest", "Head", "UpperArm.L", "Forearm.L", "Hand.L", "UpperArm.R", "Forearm.R", "Hand.R",
        "Thigh.L", "Shin.L", "Foot.L", "Thigh.R", "Shin.R", "Foot.R",
    ];

    static readonly Material EyeWhite = Material.Lit("Eye white", Color.Hex(0xd6cfc2), 0.7f);
    static readonly Material Iris = Material.Lit("Iris", Color.Hex(0x30241a), 0.85f);
    static readonly Material Hair = Material.Lit("Hair", Color.Hex(0x241a12), 0.05f);

    /// <summary>
    /// The two models split one outfit, the last army's and the rifleman's, by leaving out the kit
    /// here and the fatigues below. Change the army or outfit in both, or they will not match.
    /// </summary>
    static readonly UniformModel Fatigues = Wardrobe.ModelOf("Fatigues", Army.All[^1], Outfit.All[1], kit: false);
    static readonly UniformModel Kit = Wardrobe.ModelOf("Kit", Army.All[^1], Outfit.All[1], fatigues: false);

    [LoadHook(LoadPhase.Registration)]
    static void Register() => Resources.Register("Tessaroc/Character/Soldier", Create);

    static Entity Create()
    {
        var root = new Entity("Character model", active: false);
        RagdollBody rest = Wardrobe.RestBody;
        HitZone[] parts = UniformSkin.Zones(rest);
        Entity[] bones = Skeleton(root, rest, parts);
        Skin(root, "Body", UniformBuilder.Build(Fatigues, rest, helmet: false), bones);
        Skin(root, "Kit", UniformBuilder.Build(Kit, rest, helmet: true), bones);

        Bare(UniformPart.LeftHand);
        Bare(UniformPart.RightHand);
        // The head's surface is cloned before AddFace runs, which takes the skin's material from
        // it.
        AddFace(root, bones[UniformPart.Head], Bare(UniformPart.Head));
        // Turning the arms must follow Skin, which records the bones as they stand: turned
        // earlier, the spread would count as the resting pose and the sleeves would stay down.
        // Forearms and hands follow as children.
        bones[UniformPart.LeftUpperArm].LocalRotation = Turn.Euler(0, 0, -ArmSpread);
        bones[UniformPart.RightUpperArm].LocalRotation = Turn.Euler(0, 0, ArmSpread);
        return root;

        Entity Bare(int part)
        {
            // The bone sits at the joint, so the frame is set at the part's own position to keep
            // the surface in place. Without a "Surface" the frame stays empty.
            var frame = new Entity(parts[part].Entity.Name, bones[part]) { Position = parts[part].Entity.Position };
            parts[part].Entity.Child("Surface")?.Clone(frame);
            return frame;
        }
    }

    /// <summary>A bone at each joint of the body, nested as its parts are jointed.</summary>
    static Entity[] Skeleton(Entity root, RagdollBody rest, HitZone[] parts)
    {
        var bones = new Entity[parts.Length];
        foreach ((int index, HitZone part) in parts.Index())
        {
            // A parent's bone is looked up in the array being filled, so every part must come
            // after the one it hangs from. A part without a parent hangs from the root.
            Entity parent = rest.ParentOf(part) is { } above ? bones[Array.IndexOf(parts, above)] : root;
            // A part without a joint gets its bone at its own origin.
            Vector3 joint = part.Entity.PointToWorld(part.Joint?.Anchor ?? Vector3.Zero);
            bones[index] = new Entity(BoneNames[index], parent) { Position = joint };
        }

        return bones;
    }

    static void Skin(Entity root, string name, UniformBuilder.Result clothes, Entity[] bones)
    {
        foreach (UniformBuilder.Group group in clothes.Groups.Where(group => group.Mesh.SubmeshCount > 0))
        {
            // The poses are in the same order as the bones given to the visual below; both arrays
            // must keep it.
            group.Mesh.BindPoses = Array.ConvertAll(bones, bone => bone.ToLocal);
            var skin = new Entity(name, root).Add<SkinnedVisual>();
            (skin.Mesh, skin.Materials, skin.Bones) = (group.Mesh, group.Materials, bones);
        }
    }

    static void AddFace(Entity root, Entity headBone, Entity face)
    {
        // The model is still inactive, so the search has to include inactive entities to find the
        // skin.
        Material skin = face.FindInChildren<Visual>(includeInactive: true)?.Material ?? Material.Default;
        Oval("Nose", skin, new(0, -0.018f, 0.132f), new(0.026f, 0.044f, 0.034f));
        Oval("Mouth", Hair, new(0, -0.059f, 0.129f), new(0.044f, 0.003f, 0.008f));
        Pair("Eye", EyeWhite, 0.02f, 0.1235f, new(0.032f, 0.016f, 0.008f));

        var eyes = root.Add<CharacterEyes>();
        eyes.Head = headBone;
        // The irises lie 3.3 mm further forward than the whites, so that they show in front.
        eyes.Irises = Pair("Iris", Iris, 0.02f, 0.1268f, new(0.015f, 0.015f, 0.004f));
        eyes.Lids = Pair("Lid", skin, 0.027f, 0.124f, new(0.038f, 0.005f, 0.014f));
        eyes.Brows = Pair("Brow", Hair, 0.044f, 0.124f, new(0.044f, 0.008f, 0.008f));

        // Left comes first, at negative x, so index 0 is the same side in irises, lids and brows.
        Entity[] Pair(string name, Material material, float y, float z, Vector3 size) =>
            [Oval(name + ".L", material, new(-0.042f, y, z), size),
                Oval(name + ".R", material, new(0.042f, y, z), size)];

        Entity Oval(string name, Material material, Vector3 at, Vector3 size) =>
            SoldierLook.Shape(Primitives.Sphere, face, name, at, size, material);
    }
}
