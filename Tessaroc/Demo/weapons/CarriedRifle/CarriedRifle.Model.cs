namespace Tessaroc.Demo;

// The parts that are drawn, and hiding them at a distance.
public sealed partial class CarriedRifle
{
    const float FarCheckInterval = 0.2f;

    Entity? loadedGrenade;
    List<Visual>? drawn;

    /// <summary>The parts as they now are, with the attachments just put on.</summary>
    void NoteDrawnParts() => drawn = Entity.AllInChildren<Visual>(includeInactive: true);

    void ShowLoadedGrenade(bool shown)
    {
        if (loadedGrenade.Exists()) Show(loadedGrenade, shown);
    }
    bool farHidden;
    float nextFar;

    /// <summary>The kit that the model was built from; none for the default rifle.</summary>
    public RifleKit? Kit { get; private set; }
    public Entity? MagazineTransform { get; private set; }

    Mesh? ReceiverMesh => MeshOf(Entity.Child("Receiver"));

    public static void BuildModel(Entity root, Material? metal, Material? wood) => RifleModel.Build(root, metal, wood);

    /// <summary>Finds the model's moving parts, and gives it a plain bolt if it has none.</summary>
    public void Bind()
    {
        MagazineTransform = Entity.Child("Magazine");
        bolt.Bind();
    }

    void FitModel(WeaponDef weapon)
    {
        if (weapon.Kit is not { Receiver: not null } kit)
        {
            Kit = null;
            return;
        }

        if (kit == Kit && Entity.Child("Receiver").Exists())
        {
            FitBelt(weapon);
            return;
        }

        Kit = kit;
        DiscardModel();
        RifleModel.Build(Entity, weapon);
        Bind();
        FitBelt(weapon);
        if (weapon.Sight == SightKind.Scope && kit.HasOptic) ScopeSight.Fit(this);
        if (!Launcher || !kit.Round.Exists()) return;

        loadedGrenade = MeshVisual.Create("Grenade", kit.Round, kit.RoundMaterials, Entity).Entity;
        loadedGrenade.LocalPosition = kit.RoundPosition;
    }

    /// <summary>Also forgets whatever was measured on the old model or copied from it.</summary>
    void DiscardModel()
    {
        foreach (Entity child in Entity.Children)
        {
            if (child.Get<MeshVisual>().Exists() || child.Name == ScopeSight.OpticName) RifleModel.Discard(child);
        }

        DiscardBloodSurface();
        loadedGrenade = null;
        ForgetHandMagazine();
        ForgetShell();
    }

    void FitBelt(WeaponDef weapon)
    {
        if (BeltFeed.Fits(weapon.Id)) Entity.GetOrAdd<BeltFeed>().Fit(this);
        else Entity.Get<BeltFeed>()?.DestroyNow();
    }

    /// <summary>A weapon on a living man's back or hip is not worth drawing from far away.</summary>
    void HideFar()
    {
        if (Clock.RealNow < nextFar) return;
        nextFar = Clock.RealNow + FarCheckInterval;

        float range = (Pistol ? 47 : 200) * (farHidden ? 0.9f : 1);
        bool hide = !Held && OwnerBody is { Dead: false } && !Detail.Shows(Entity.Position, range);
        if (hide == farHidden && drawn is not null && drawn.TrueForAll(static visual => visual.Exists())) return;

        if (!hide) drawn?.ForEach(static visual => visual.Hidden = false);
        drawn ??= [];
        drawn.Clear();
        Entity.CollectInChildren(drawn, includeInactive: true);
        farHidden = hide;
        foreach (Visual visual in drawn) visual.Hidden = hide;
    }

    static Mesh? MeshOf(Entity? part) => part.OrNull()?.Get<MeshVisual>()?.Mesh.OrNull();
}
