/*
 * Pairs each army with each outfit to make one catalog entry per pair, and registers the finished
 * catalog as a resource. An entry's model is a delegate that runs a Tailor against the shared Fit,
 * which is measured once on the reference soldier.
 */
namespace Tessaroc.Content;

/// <summary>The catalog of uniforms: every outfit in every army's look.</summary>
public static class Wardrobe
{
    /// <summary>
    /// Still null while its own initializer runs, so EntryFor must not touch RestBody or Fit
    /// directly; only the delegate in ModelOf does.
    /// </summary>
    static readonly UniformCatalog Catalog = new()
    {
        MakeSoldier = Mannequin,
        Entries = [.. Army.All.SelectMany(army => Outfit.All.Select(outfit => EntryFor(army, outfit)))],
    };

    internal static RagdollBody RestBody => (Catalog.Soldier ?? Mannequin()).Require<RagdollBody>();

    /// <summary>
    /// How the models that are cut on the mannequin are put into the pose that uniforms are made from.
    /// </summary>
    static UniformFit Fit => field ??= new UniformFit(RestBody);

    internal static UniformModel ModelOf(
        string name, Army army, Outfit outfit, bool fatigues = true, bool kit = true) =>
        new(name, () =>
        {
            Model model = new Tailor(army, outfit, Fit).Make(name, fatigues, kit);
            return (model.Mesh, model.Materials);
        });

    [LoadHook(LoadPhase.Registration)]
    static void Register() => Resources.Register("Tessaroc/Uniforms", () => Catalog);

    static UniformCatalog.Entry EntryFor(Army army, Outfit outfit)
    {
        // Only the kind is rewritten: "Squad Leader" would end the id as "squad_leader", while
        // faction and camo keep their case.
        string id = $"{army.Faction}_{army.Camo}_{outfit.Kind.Replace(' ', '_').ToLowerInvariant()}";
        return new UniformCatalog.Entry
        {
            Id = id,
            Faction = army.Faction,
            Camo = army.Camo,
            Kind = outfit.Kind,
            Helmet = outfit.Helmet,
            Model = ModelOf(id, army, outfit),
        };
    }

    static Entity Mannequin() => Scenes.BuildOffstage(BuildMannequin);

    static Entity BuildMannequin()
    {
        RagdollBody body = SoldierFigure.Create(Vector3.Zero, Quaternion.Identity);
        body.Entity.Name = "Reference soldier";
        body.Entity.Active = false;
        body.Entity.Add<SoldierLook>().BuildFace(body.Head.Entity);
        return body.Entity;
    }
}
