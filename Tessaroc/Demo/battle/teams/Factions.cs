/*
 * Holds the table of armies and answers questions about it by id. Most lookups go through Get,
 * which falls back to the first army, so a null or unknown id still yields a name or a camouflage;
 * Known tells whether an id is really in the table. The weapon lookups compare the id itself.
 */
namespace Tessaroc.Demo;

/// <summary>The three armies a team can belong to, with their camouflages and standard weapons.</summary>
public static partial class Factions
{
    /// <summary>
    /// The order counts, as the first entry stands in for unknown ids. Every entry needs at least
    /// one camouflage, because FirstCamo and CamoName read index 0.
    /// </summary>
    public static readonly Faction[] All =
    [
        new("rgf", "Ratnik", "Ratnik", "RTK",
            "Line infantry kit: EMR pixel camouflage, 6B47 helmets, plate carriers and chest rigs full of AK "
            + "magazines.",
            new Color(0.3f, 0.36f, 0.2f), new Color(0.55f, 0.52f, 0.36f),
            [("woodland", "EMR Woodland"), ("desert", "EMR Desert")]),
        new("usa", "Multicam", "Multicam", "MC",
            "Multicam and OCP: light plate carriers, ballistic helmets with night-vision mounts, carbines with optics.",
            new Color(0.55f, 0.47f, 0.32f), new Color(0.32f, 0.36f, 0.22f),
            [("ocp", "OCP")]),
        new("baf", "MTP", "MTP", "MTP",
            "Multi-Terrain Pattern: modular vests and helmets, the kit of a modern rifle section.",
            new Color(0.42f, 0.36f, 0.24f), new Color(0.24f, 0.28f, 0.17f),
            [("mtp", "MTP")]),
    ];

    /// <summary>The faction of that id, or else the first.</summary>
    public static Faction Get(string? id) => Array.Find(All, faction => faction.Id == id) ?? All[0];

    /// <summary>
    /// Get answers an unknown id with the first army, whose own id then differs: "xyz" brings back
    /// "rgf", so the result is false.
    /// </summary>
    public static bool Known(string? id) => Get(id).Id == id;

    public static string FirstCamo(string? faction) => Get(faction).Camos[0].Id;

    /// <summary>
    /// An unknown faction is judged by the first army's camouflages, so ask Known first where that
    /// matters.
    /// </summary>
    public static bool HasCamo(string? faction, string? camo) => CamoIndex(faction, camo) >= 0;

    /// <summary>
    /// A camouflage the army lacks has index -1, raised to 0: "usa" with "desert" gives "OCP".
    /// </summary>
    public static string CamoName(string? faction, string? camo) =>
        Get(faction).Camos[Math.Max(0, CamoIndex(faction, camo))].Name;

    /// <summary>
    /// Any id but "rgf", null included, gets the second weapon, here and in the three below.
    /// </summary>
    public static string RifleOf(string? faction) => faction == "rgf" ? "ak74" : "hk416";

    public static string GunOf(string? faction) => faction == "rgf" ? "pkm" : "m60";

    public static string MarksmanOf(string? faction) => faction == "rgf" ? "svd" : "uar10";

    public static string ShotgunOf(string? faction) => faction == "rgf" ? "vepr12" : "m4super";

    /// <summary>The name that a roster gives a duty.</summary>
    public static string RoleName(CombatBrain.Role duty) => UnitLoadout.RoleOf(duty);

    static int CamoIndex(string? faction, string? camo) => Array.FindIndex(Get(faction).Camos, own => own.Id == camo);

    /// <summary>An army. The colours are those of its badge, and its first camouflage is its default.</summary>
    public sealed record Faction(
        string Id,
        string Name,
        string Army,
        string Short,
        string Motto,
        Color Colour,
        Color Second,
        (string Id, string Name)[] Camos);
}
