using static Tessaroc.Demo.UniformPart;

namespace Tessaroc.Demo;

/// <summary>
/// The uniform that a soldier or a display figure wears, in place of his kit and over his bare surfaces.
/// </summary>
public sealed partial class UniformSkin : Component, IUniform
{
    public const int Head = UniformPart.Head;
    public const string DrawnBoneName = "Drawn bone";

    /// <summary>Metres across the fixed box, about the pelvis, that the cloth is taken to stay in.</summary>
    const float BodyBounds = 3.6f;

    /// <summary>The parts' names, in the order of <see cref="UniformPart"/>.</summary>
    public static readonly string[] PartNames =
    [
        "Pelvis", "Chest", "Head", "Left upper arm", "Left forearm", "Left hand",
        "Right upper arm", "Right forearm", "Right hand",
        "Left thigh", "Left shin", "Left foot", "Right thigh", "Right shin", "Right foot",
    ];

    /// <summary>The part that each group's visual hangs on.</summary>
    static readonly int[] GroupAnchors = [Head, LeftUpperArm, RightUpperArm, Chest];

    /// <summary>What each of <see cref="Skins"/> shows now, and what it showed before anything was cut.</summary>
    UniformBuilder.Group[] groups = [];
    UniformBuilder.Group[] baseGroups = [];

    /// <summary>Its id in the catalog.</summary>
    public string Uniform { get; private set; } = "";

    public SkinnedVisual[] Skins { get; private set; } = [];

    /// <summary>The uniform has a helmet of its own, which is worn in place of his "Headgear".</summary>
    public bool HidesHelmet { get; private set; }

    public Entity[] Parts { get; private set; } = [];

    /// <summary>Metres that it reaches behind the middle of the chest.</summary>
    public float BackDepth { get; private set; } = 0.2f;

    FleshDamage? Flesh => Entity.Get<FleshDamage>();

    /// <summary>A body's parts in the order of <see cref="UniformPart"/>.</summary>
    public static HitZone[] Zones(RagdollBody body) => IUniform.Zones(body);

    public static Entity[] Bones(RagdollBody body) => Array.ConvertAll(Zones(body), zone => zone.Entity);

    /// <summary>Dresses a ragdoll. The uniform is fitted to a body at rest: the one given, or else his own.</summary>
    public static UniformSkin? Wear(Entity? soldier, UniformCatalog.Entry? entry, RagdollBody? rest)
    {
        if (!soldier.Exists() || entry == null) return null;

        rest = rest.OrNull() ?? soldier.Get<RagdollBody>();
        return Wear(soldier, UniformBuilder.Get(entry.Model, rest, entry.Helmet), entry.Id);
    }

    public static UniformSkin? Wear(Entity? soldier, UniformBuilder.Result? made, string id) =>
        made != null && soldier.OrNull()?.Get<RagdollBody>() is { } body
            ? body.Entity.GetOrAdd<UniformSkin>().Dress(made, id, Bones(body), body)
            : null;

    /// <summary>
    /// Dresses a figure that has no ragdoll, given its parts in the order of <see cref="PartNames"/>.
    /// </summary>
    public static UniformSkin? WearOn(Entity? figure, Entity?[]? parts, UniformCatalog.Entry? entry)
    {
        if (!figure.Exists() || entry == null || parts?.Length != Count || !parts.All(part => part.Exists()))
            return null;

        RagdollBody? rest = UniformCatalog.Shipped?.Soldier.OrNull()?.Get<RagdollBody>();
        if (UniformBuilder.Get(entry.Model, rest, entry.Helmet) is not { } made) return null;
        return figure.GetOrAdd<UniformSkin>().Dress(made, entry.Id, [.. parts.OfType<Entity>()], body: null);
    }

    /// <summary>Hides what the cloth covers. The face and the hands stay the body's own.</summary>
    public void Hide()
    {
        bool isRagdoll = Entity.Get<RagdollBody>() != null;
        foreach ((int index, Entity part) in Parts.Index())
        {
            if (!part.Exists() || IsHand(index)) continue;
            if (index == Head)
            {
                part.Child("Headgear")?.Active = !HidesHelmet;
                continue;
            }

            part.Child("Armband")?.Get<Visual>()?.Enabled = false;
            if (isRagdoll) part.Child("Surface")?.Get<Visual>()?.Hidden = true;
            else foreach (Entity child in part.Children) child.Get<MeshVisual>()?.Enabled = false;
        }
    }

    /// <summary>The cloth on a part, or else any of the uniform's. Asked at each hit that tears cloth, so loops.</summary>
    public Material? GetMaterialForBone(int boneIdx)
    {
        foreach (UniformBuilder.Group group in baseGroups)
        {
            for (int slot = 0; slot < group.Materials.Length; slot++)
            {
                if (group.Parts[slot] == boneIdx && group.Materials[slot].Exists()) return group.Materials[slot];
            }
        }

        foreach (SkinnedVisual skin in Skins)
        {
            if (skin.OrNull()?.Material is { } material && material.Exists()) return material;
        }

        return null;
    }

    protected override void OnStart() => Hide();

    protected override void OnDestroy()
    {
        foreach (SkinnedVisual skin in Skins) FleshDamage.Coarse.Remove(skin);
        DiscardCuts();
    }

    UniformSkin Dress(UniformBuilder.Result made, string id, Entity[] parts, RagdollBody? body)
    {
        TakeOffUniform();
        (Uniform, Parts, HidesHelmet, BackDepth) = (id, parts, made.Helmet, made.BackDepth);
        if (body != null) TakeOffKit(body);

        Entity[] bones = [.. parts.Select((part, index) => body != null && IsArm(index) ? DrawnBone(part) : part)];
        (UniformBuilder.Group Group, int Anchor)[] worn =
            [.. made.Groups.Zip(GroupAnchors)
                .Where(pair => pair.First.Mesh.Exists() && pair.First.Mesh.SubmeshCount > 0)];
        baseGroups = Array.ConvertAll(worn, each => each.Group);
        groups = [.. baseGroups];
        Skins = Array.ConvertAll(worn, each => PutOn(each.Group, parts[each.Anchor], bones, body));

        // Cloth already on severed parts stays there. Its meshes are freed with this component.
        severedMask = 0;
        detachedCloth.Clear();
        movedToPelvis.Clear();
        (coarse, shadowless, nextLod) = (false, false, 0);
        Hide();
        if (body != null) CountryArmbands.RefitHelmetBand(body);
        return this;
    }

    void TakeOffUniform()
    {
        foreach (SkinnedVisual skin in Skins)
        {
            Flesh?.ClearMirrors(skin);
            FleshDamage.Coarse.Remove(skin);
            if (skin.Exists()) Discard(skin.Entity);
        }
    }

    SkinnedVisual PutOn(UniformBuilder.Group group, Entity anchor, Entity[] bones, RagdollBody? body)
    {
        SkinnedVisual skin = HangCloth("Uniform " + group.Mesh.Name, anchor, bones, Pelvis, BodyBounds);
        (skin.Mesh, skin.Materials) = (group.Mesh, group.Materials);
        if (body == null) return skin;

        HitZone[] zones = Zones(body);
        foreach ((int slot, int part) in group.Parts.Index()) Flesh?.Mirror(zones[part], skin, slot);
        return skin;
    }

    static SkinnedVisual HangCloth(string name, Entity parent, Entity[] bones, int rootBone, float boundsAcross)
    {
        var cloth = new Entity(name, parent) { Layer = parent.Layer }.Add<SkinnedVisual>();
        (cloth.Bones, cloth.RootBone) = (bones, bones[rootBone]);
        cloth.LocalBounds = new Bounds(Vector3.Zero, new Vector3(boundsAcross));
        return cloth;
    }

    /// <summary>What a sleeve follows: a child of the arm, and not the physical part itself.</summary>
    static Entity DrawnBone(Entity part) => part.Child(DrawnBoneName) ?? new Entity(DrawnBoneName, part);

    static void TakeOffKit(RagdollBody body)
    {
        IEnumerable<Entity> worn = body.Parts
            .Where(part => part.Region is not (BodyRegion.Head or BodyRegion.Hand))
            .SelectMany(part => part.Entity.Children.ToArray());
        foreach (Entity piece in worn)
        {
            if (piece.Name is "Pouch" or "Helmet" || piece.Get<KitPiece>() != null || piece.Get<JoinedKit>() != null)
                Discard(piece);
        }
    }

    static void Discard(Entity piece)
    {
        piece.Active = false;
        piece.Destroy();
    }
}
