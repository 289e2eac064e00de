/*
 * Keeps one shared GrenadeDef per grenade type and finds them by id. Thrown, Get and GetOr read
 * the same array and build nothing new, so callers share the definitions and their cached model
 * kits. Warm goes the other way: it walks the men in CombatBrain.All and reads the Kit of what
 * they carry, so it has an effect only once those men are registered there.
 */
namespace Tessaroc.Demo;

/// <summary>The four hand grenades, and the round that only drones drop.</summary>
public static class GrenadeCatalog
{
    /// <summary>
    /// The first entry is also the last resort of GetOr, so reordering changes the default grenade.
    /// Ids must differ, because Get stops at the first match.
    /// </summary>
    public static readonly GrenadeDef[] All =
    [
        new()
        {
            // Power and Fragments stay at their default of 1 here, the baseline for the factors in
            // the entries below.
            Id = "mk2", Name = "MK2", KitPath = RifleKit.PathOf("mk2"),
            FuseMin = 4, FuseMax = 4.8f,
            Blurb = "The old pineapple: a cast-iron body, a 4-5 second fuse.",
        },
        new()
        {
            Id = "f1", Name = "F-1", KitPath = RifleKit.PathOf("f1"),
            FuseMin = 3.2f, FuseMax = 4.2f, Power = 1.1f, Fragments = 1.7f, Radius = 0.028f,
            Blurb = "Defensive grenade: a heavy cast-iron body breaking into many fragments thrown far - throw it "
                + "from cover. UZRGM fuse, 3.2-4.2 s.",
        },
        new()
        {
            Id = "rgd5", Name = "RGD-5", KitPath = RifleKit.PathOf("rgd5"),
            FuseMin = 3.2f, FuseMax = 4.2f, Power = 1.2f, Fragments = 0.8f, Mass = 0.31f, Height = 0.095f,
            Blurb = "Offensive grenade: a thin body over more explosive - a sharp blast, fewer fragments, light to "
                + "throw far. UZRGM fuse, 3.2-4.2 s.",
        },
        new()
        {
            Id = "rgo", Name = "RGO", KitPath = RifleKit.PathOf("rgo"),
            FuseMin = 3.2f, FuseMax = 4.2f, Impact = true, ArmAfter = 1.4f,
            Power = 1.1f, Fragments = 1.4f, Mass = 0.53f, Radius = 0.03f,
            Blurb = "Defensive grenade with an impact fuse: armed a second and a half after the lever goes, it "
                + "bursts on the first knock - or by itself after 3.2-4.2 s.",
        },
        new()
        {
            Id = "vog25", Name = "VOG-25", KitPath = RifleKit.PathOf("vog25"),
            FuseMin = 14, FuseMax = 16, Impact = true, ArmAfter = 0.35f,
            Power = 0.85f, Fragments = 0.75f, Mass = 0.27f, Radius = 0.021f, Height = 0.14f, Hand = false,
            Blurb = "40 mm grenade fitted for dropping: a printed tail keeps it nose down, its fuse armed by the "
                + "fall - it bursts where it strikes. Drones only.",
        },
    ];

    /// <summary>
    /// Filters again on each enumeration. Only the VOG-25 clears Hand, so four of the five pass.
    /// </summary>
    public static IEnumerable<GrenadeDef> Thrown => All.Where(grenade => grenade.Hand);

    /// <summary>
    /// A null id equals no entry's Id and so gives null, as an unknown one does.
    /// </summary>
    public static GrenadeDef? Get(string? id)
    {
        foreach (GrenadeDef grenade in All)
        {
            if (grenade.Id == id) return grenade;
        }

        return null;
    }

    /// <summary>
    /// Never null: if both ids fail, the MK2 is returned.
    /// </summary>
    public static GrenadeDef GetOr(string? id, string? fallback) => Get(id) ?? Get(fallback) ?? All[0];

    /// <summary>
    /// Makes the models of the grenades that the battle's men carry, in hand or in their drones' bags, before it
    /// begins: each was built as the first of its kind was thrown or loaded, some 3.6 MB in that frame on DeadGround.
    /// </summary>
    public static void Warm()
    {
        foreach (CombatBrain man in CombatBrain.All)
        {
            _ = man.GrenadeType.Kit;
            if (man.Duty != CombatBrain.Role.Bomber) continue;

            // Reading Kit is what triggers the lookup, and the result stays cached in the
            // definition. An id missing from the catalog is skipped.
            foreach ((string id, _) in CombatBrain.BombBagOf(man.BombBag)) _ = Get(id)?.Kit;
        }
    }
}
