namespace Tessaroc.Demo;

/// <summary>A soldier's kit, helmet, brows and mouth, built from plain shapes hung on the parts of his body.</summary>
public sealed partial class SoldierLook : Component
{
    public const int CurrentKit = 4;

    static readonly Color PlainUniform = new(0.25f, 0.27f, 0.19f);
    static readonly Color CarrierTint = new(0.3f, 0.32f, 0.22f);

    ArenaTarget? subject;

    /// <summary>The kit came with the scene, and is kept unless it is of an older version.</summary>
    public bool Baked { get; set; }

    public int KitVersion { get; set; }

    /// <summary>Gives a soldier his kit, once.</summary>
    public static void Dress(ArenaTarget? owner)
    {
        if (!owner.Exists() || owner.Entity.Get<SoldierLook>() is { Baked: false }) return;

        var look = owner.Entity.GetOrAdd<SoldierLook>();
        look.subject = owner;
        look.hands.Assume(owner.Rifle.Exists() ? SoldierFaces.HandHold.Weapon : SoldierFaces.HandHold.Empty);
        if (look is { Baked: true, KitVersion: >= CurrentKit }) UpgradeHelmet(owner.Body.Head.Entity);
        else look.Build(owner.Body);
    }

    /// <summary>Builds the whole kit in the colours of his uniform, in place of any that he has.</summary>
    public void Build(RagdollBody body)
    {
        Color uniform = WornMaterial("Clothing uniform")?.Color ?? PlainUniform;
        Material? helmet = WornMaterial("Helmet");
        var cloth = new KitCloth(
            Carrier: SharedCloth("Plate carrier", Color.Mix(uniform, CarrierTint, 0.35f) * 1.05f, 0.1f),
            Pocket: SharedCloth("Clothing pocket", uniform * 0.82f, 0.08f),
            Cuff: SharedCloth("Clothing cuff", uniform * 0.9f, 0.08f));

        RetireKit(body);
        Helmet(body.Head.Entity, helmet ?? cloth.Carrier);
        BuildFace(body.Head.Entity);
        BuildChest((BoxShape)body.Chest.Shape, cloth);
        BuildBelt((BoxShape)body.Pelvis.Shape, cloth);
        BuildLimbs(body, 0, cloth);
        BuildLimbs(body, 1, cloth);
        KitVersion = CurrentKit;
        expression.Forget();
    }

    /// <summary>The hands take what they hold, the face shows what he feels and lies under what he wears.</summary>
    protected override void OnAfterFrame()
    {
        hands.Fit(subject);
        riderGrip.Hold(subject);
        expression.Show(this, subject);
        WearMouth();
        brim.Show(Entity);
    }

    protected override void OnDisable() => riderGrip.LetGo();

    Material? WornMaterial(string prefix) => Entity.AllInChildren<MeshVisual>(includeInactive: true)
        .Select(visual => visual.Material)
        .FirstOrDefault(material => material.Exists() && material.Name.StartsWith(prefix, StringComparison.Ordinal));

    static void RetireKit(RagdollBody body)
    {
        foreach (Entity child in body.Parts.SelectMany(part => part.Entity.Children.ToArray()))
        {
            bool isKit = child.Name is "Helmet" or "Pouch" or "Headgear" || child.Get<KitPiece>() != null;
            if (isKit && child.Name != "Armband") Retire(child);
        }
    }

    /// <summary>It lingers until the frame ends, so it is renamed lest a search by name still find it.</summary>
    static void Retire(Entity piece)
    {
        piece.Name = "(old) " + piece.Name;
        piece.Active = false;
        piece.Destroy();
    }

    /// <summary>The materials that take their colour from the uniform.</summary>
    readonly record struct KitCloth(Material Carrier, Material Pocket, Material Cuff);
}
