namespace Tessaroc.Demo;

// What soldiers wear and carry, as the rest of the game asks for it. Outfitter does it; the map may give the director
// the templates of the insignia.
public sealed partial class BattleDirector
{
    internal Outfitter Outfitter { get; }

    public Entity? MedicHelmetCross { get; set; }

    public Entity? MedicBag { get; set; }

    public Entity? CommanderCap { get; set; }

    public Entity? CommanderRadio { get; set; }

    public void Dress(Entity soldier, int team) => Outfitter.Dress(soldier, team);

    /// <summary>Puts him in the catalog's uniform for his team and his unit or, without one, his duty.</summary>
    public void Uniform(CombatBrain soldier, int team, UnitLoadout? unit) => Outfitter.Uniform(soldier, team, unit);

    /// <summary>Puts him in his team's uniform of one of the <see cref="Factions.Kinds"/>.</summary>
    public void DressAs(CombatBrain soldier, string kind) => Outfitter.DressAs(soldier, kind);

    /// <summary>Gives a prisoner who changes sides the colours of his new team.</summary>
    public void RecruitColors(CombatBrain? soldier, int team) => Outfitter.RecruitColors(soldier, team);

    /// <summary>Gives him his objective, and on a larger map longer sight and reach.</summary>
    public void Configure(CombatBrain soldier) => Outfitter.Configure(soldier);

    /// <summary>His home and his duty's way of fighting; and, the first time only, its kit.</summary>
    public void ApplyRole(CombatBrain soldier) => Outfitter.ApplyRole(soldier);

    /// <summary>A peaked cap and a radio. A catalog uniform shows its wearer's duty by itself.</summary>
    public void DressCommander(CombatBrain soldier) => Outfitter.DressCommander(soldier);

    /// <summary>White armbands, a cross on the helmet and a bag. A second call adds nothing.</summary>
    public void AttachMedicBag(CombatBrain? soldier) => Outfitter.AttachMedicBag(soldier);

    /// <summary>A copy of the template, without its colliders, where the template sits in its own parent.</summary>
    public static Entity Attach(Entity template, Entity parent) => Outfitter.Attach(template, parent);

    /// <summary>A box, or another plain shape, that only shows.</summary>
    public static Entity Part(
        Entity parent, Vector3 position, Vector3 size, Material material, string name,
        Primitive shape = Primitive.Cube) => Outfitter.Part(parent, position, size, material, name, shape);

    public static void RadioParts(Entity chest, Vector3 chestSize) => Outfitter.RadioParts(chest, chestSize);

    public static void MedicCross(Entity gear) => Outfitter.MedicCross(gear);

    public static void MedicBagParts(Entity chest, Vector3 chestSize) => Outfitter.MedicBagParts(chest, chestSize);

    internal void Wear(CombatBrain soldier, UniformCatalog.Entry? uniform) => Outfitter.Wear(soldier, uniform);

    internal void PrepareUniforms() => Outfitter.PrepareUniforms();
}
