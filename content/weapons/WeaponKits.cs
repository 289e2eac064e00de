/*
 * Ties each weapon id to the method that drafts its model, and registers a loader for each at
 * start-up. A loader drafts the kit and converts it with ToKit when it is called, so registering
 * builds no geometry.
 */
namespace Tessaroc.Content;

/// <summary>Registers the model of every weapon and grenade where its catalog record looks for it.</summary>
internal static class WeaponKits
{
    /// <summary>
    /// The id must match the one in the weapon catalog, or the catalog's KitPath is missed.
    /// </summary>
    static readonly (string Id, Func<KitDraft> Draft)[] Kits =
    [
        ("ak200", Kalashnikovs.Ak200), ("ak74", Kalashnikovs.Ak74), ("ak74m", Kalashnikovs.Ak74M),
        ("hk416", Carbines.Hk416), ("urgi", Carbines.Urgi), ("uar10", Carbines.Uar10),
        ("scar", BattleRifles.Scar), ("svd", BattleRifles.Svd),
        ("pkm", MachineGuns.Pkm), ("m60", MachineGuns.M60), ("m249", MachineGuns.M249),
        ("g17", Pistols.G17), ("m1911", Pistols.M1911),
        ("mp153", Shotguns.Mp153), ("m4super", Shotguns.M4Super), ("vepr12", Kalashnikovs.Vepr12),
        ("rgm40", Launchers.Rgm40), ("rpg7", Launchers.Rpg7), ("m72law", Launchers.M72Law),
        ("physgun", PhysicsGunModel.Build),
        ("mk2", Grenades.Mk2), ("f1", Grenades.F1), ("rgd5", Grenades.Rgd5), ("rgo", Grenades.Rgo),
        ("vog25", Grenades.Vog25),
    ];

    [LoadHook(LoadPhase.Registration)]
    static void Register()
    {
        // An id without a catalog record, or whose record has no KitPath, is registered under
        // RifleKit.PathOf(id).
        foreach ((string id, Func<KitDraft> draft) in Kits)
            Resources.Register(WeaponCatalog.Get(id)?.KitPath ?? RifleKit.PathOf(id), () => draft().ToKit(id));
    }
}
