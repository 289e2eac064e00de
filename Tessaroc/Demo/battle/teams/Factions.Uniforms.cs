namespace Tessaroc.Demo;

// Which uniform of the catalog a soldier wears.
public static partial class Factions
{
    const string PlainKind = "Rifleman";

    public static readonly string[] Kinds =
        ["Squad leader", PlainKind, "Light rifleman", "Grenadier", "Machine gunner", "Marksman", "Medic", "Engineer"];

    /// <summary>Without a catalog, soldiers keep the look of the template.</summary>
    public static UniformCatalog? Catalog => UniformCatalog.Shipped;

    public static IEnumerable<UniformCatalog.Entry> Uniforms => UniformCatalog.Wearable;

    public static UniformCatalog.Entry? Uniform(string? id) => UniformCatalog.Find(id);

    public static string KindOf(string? role) => UnitLoadout.DutyOf(role) switch
    {
        CombatBrain.Role.Medic => "Medic",
        CombatBrain.Role.Commander => "Squad leader",
        CombatBrain.Role.Sniper => "Marksman",
        CombatBrain.Role.Gunner => "Machine gunner",
        CombatBrain.Role.Operator or CombatBrain.Role.Bomber => "Grenadier",
        CombatBrain.Role.Grenadier => "Engineer",
        CombatBrain.Role.AntiDrone => "Light rifleman",
        _ => PlainKind,
    };

    public static UniformCatalog.Entry? UniformFor(string? faction, string? camo, string? role) =>
        UniformOfKind(faction, camo, KindOf(role));

    /// <summary>The closest that the faction has: that kind, a rifleman's, any in that camouflage, or any.</summary>
    public static UniformCatalog.Entry? UniformOfKind(string? faction, string? camo, string? kind)
    {
        IEnumerable<UniformCatalog.Entry> ofFaction = Uniforms.Where(entry => entry.Faction == faction);
        List<UniformCatalog.Entry> inCamo = [.. ofFaction.Where(entry => entry.Camo == camo)];
        return inCamo.Find(entry => entry.Kind == kind)
            ?? inCamo.Find(entry => entry.Kind == PlainKind)
            ?? inCamo.FirstOrDefault()
            ?? ofFaction.FirstOrDefault();
    }

    /// <summary>The unit's own uniform, or else his team's for his role. The duty counts only without a unit.</summary>
    public static UniformCatalog.Entry? UniformOf(
        TeamRoster? team, UnitLoadout? unit = null, CombatBrain.Role? duty = null)
    {
        if (unit is { Skin.Length: > 0 } && Uniform(unit.Skin) is { } own) return own;
        if (team is not { Faction.Length: > 0 }) return null;

        return UniformFor(team.Faction, team.Camo, unit?.Role ?? RoleName(duty ?? CombatBrain.Role.Rifleman));
    }

    public static string Label(UniformCatalog.Entry? entry) => entry is null
        ? "—"
        : $"{Get(entry.Faction).Army}  ·  {CamoName(entry.Faction, entry.Camo)}  ·  {entry.Kind}";
}
