namespace Tessaroc.Demo;

// The parts that are drawn, and hiding them at a distance.
public sealed partial class CarriedRifle
{
    const float FarCheckInterval = 0.2f;

    /// <summary>The parts as they now are, with the attachments just put on.</summary>
    void NoteDrawnParts() => drawing.NoteParts();

    void ShowLoadedGrenade(bool shown) => drawing.ShowLoadedGrenade(shown);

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

        drawing.LoadGrenade(kit.Round, kit);
    }

    /// <summary>Also forgets whatever was measured on the old model or copied from it.</summary>
    void DiscardModel()
    {
        foreach (Entity child in Entity.Children)
        {
            if (child.Get<MeshVisual>().Exists() || child.Name == ScopeSight.OpticName) RifleModel.Discard(child);
        }

        DiscardBloodSurface();
        drawing.ForgetGrenade();
        ForgetHandMagazine();
        ForgetShell();
    }

    void FitBelt(WeaponDef weapon)
    {
        if (BeltFeed.Fits(weapon.Id)) Entity.GetOrAdd<BeltFeed>().Fit(this);
        else Entity.Get<BeltFeed>()?.DestroyNow();
    }

    /// <summary>A weapon on a living man's back or hip is not worth drawing from far away.</summary>
    void HideFar() => drawing.HideFar();

    static Mesh? MeshOf(Entity? part) => part.OrNull()?.Get<MeshVisual>()?.Mesh.OrNull();

    /// <summary>
    /// The parts that are drawn, whether they are hidden far off and when that is next asked, and the round seen in a
    /// launcher.
    /// </summary>
    sealed class Drawing(CarriedRifle weapon) : Collaborator(weapon)
    {
        Entity? loadedGrenade;
        List<Visual>? drawn;
        bool farHidden;
        float nextFar;

        public void NoteParts() => drawn = Entity.AllInChildren<Visual>(includeInactive: true);

        public void ShowLoadedGrenade(bool shown)
        {
            if (loadedGrenade.Exists()) Show(loadedGrenade, shown);
        }

        public void LoadGrenade(Mesh round, RifleKit kit)
        {
            loadedGrenade = MeshVisual.Create("Grenade", round, kit.RoundMaterials, Entity).Entity;
            loadedGrenade.LocalPosition = kit.RoundPosition;
        }

        public void ForgetGrenade() => loadedGrenade = null;

        public void HideFar()
        {
            if (Clock.RealNow < nextFar) return;
            nextFar = Clock.RealNow + FarCheckInterval;

            float range = (Pistol ? 47 : 200) * (farHidden ? 0.9f : 1);
            bool hide = !weapon.Held && OwnerBody is { Dead: false } && !Detail.Shows(Entity.Position, range);
            if (hide == farHidden && drawn is not null && drawn.TrueForAll(static visual => visual.Exists())) return;

            if (!hide) drawn?.ForEach(static visual => visual.Hidden = false);
            drawn ??= [];
            drawn.Clear();
            Entity.CollectInChildren(drawn, includeInactive: true);
            farHidden = hide;
            foreach (Visual visual in drawn) visual.Hidden = hide;
        }
    }
}
