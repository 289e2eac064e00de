using static Tessaroc.Demo.BattleDirector;

namespace Tessaroc.Demo;

/// <summary>
/// What a soldier wears and carries for his team and his duty: the team's colours and uniforms, the kit of his duty,
/// and what makes a commander and a medic known from afar. The parts of a soldier's clothing are known by the names
/// of their materials.
/// </summary>
public sealed partial class Outfitter
{
    readonly BattleDirector director;

    public Outfitter(BattleDirector director) => this.director = director;

    public void Dress(Entity soldier, int team)
    {
        TeamSetup side = director.Teams[team];
        foreach (MeshVisual piece in soldier.AllInChildren<MeshVisual>(includeInactive: true))
        {
            if (TeamMaterialFor(piece.Material, side) is { } material) piece.Material = material;
        }

        if (CountryArmbands.GetArmbandForTeam(team) is not CountryFlag.Default and var sleeve)
            CountryArmbands.ApplyToSoldier(soldier, sleeve);
        if (CountryArmbands.GetHelmetBandForTeam(team) is not CountryFlag.Default and var band)
            CountryArmbands.ApplyHelmetBand(soldier, band);
    }

    /// <summary>Puts him in the catalog's uniform for his team and his unit or, without one, his duty.</summary>
    public void Uniform(CombatBrain soldier, int team, UnitLoadout? unit)
    {
        if (Factions.UniformOf(director.RosterOf(team), unit, soldier.Duty) is not { } uniform) return;

        Wear(soldier, uniform);
        soldier.WearsForNet(uniform.Id);
    }

    /// <summary>Puts him in his team's uniform of one of the <see cref="Factions.Kinds"/>.</summary>
    public void DressAs(CombatBrain soldier, string kind)
    {
        TeamRoster roster = director.RosterOf(soldier.Team);
        Wear(soldier, Factions.UniformOfKind(roster.Faction, roster.Camo, kind));
    }

    /// <summary>Gives a prisoner who changes sides the colours of his new team.</summary>
    public void RecruitColors(CombatBrain? soldier, int team)
    {
        if (!soldier.Exists() || team is not (0 or 1)) return;

        Dress(soldier.Entity, team);
        if (director.Teams[team].Armband is not { } armband) return;

        Material? former = director.EnemyOf(team).Armband;
        foreach (Visual piece in soldier.Entity.AllInChildren<Visual>(includeInactive: true))
            piece.Materials = [.. piece.Materials.Select(own => own == former || IsTeamArmband(own) ? armband : own)];
    }

    /// <summary>
    /// Makes the uniforms of both teams side by side, before the first man is dressed: his units' own, and one of
    /// each kind for whoever joins without a unit.
    /// </summary>
    public void PrepareUniforms()
    {
        IEnumerable<UniformCatalog.Entry?> worn = Enumerable.Range(0, director.Teams.Length).SelectMany(team =>
        {
            TeamRoster roster = director.RosterOf(team);
            return roster.Units.Select(unit => Factions.UniformOf(roster, unit))
                .Concat(Factions.Kinds.Select(kind => Factions.UniformOfKind(roster.Faction, roster.Camo, kind)));
        });
        UniformBuilder.Prepare(
            worn.OfType<UniformCatalog.Entry>().Where(entry => entry.Model != null).Select(e => (e.Model!, e.Helmet)),
            director.SoldierTemplate.OrNull()?.Get<RagdollBody>());
    }

    internal static bool IsNamed(Material? material, string start) =>
        material.Exists() && material.Name.StartsWith(start, StringComparison.Ordinal);

    static bool IsTeamArmband(Material? material) =>
        IsNamed(material, "Armband") && !IsNamed(material, "Armband Medic");

    static Material? TeamMaterialFor(Material? worn, TeamSetup side) => worn switch
    {
        _ when IsNamed(worn, "Clothing uniform") => side.Uniform,
        _ when IsNamed(worn, "Helmet") => side.Helmet,
        _ when IsTeamArmband(worn) => side.Armband,
        _ when IsNamed(worn, "Plate carrier") => side.Carrier,
        _ when IsNamed(worn, "Clothing pocket") => side.Pocket,
        _ when IsNamed(worn, "Clothing cuff") => side.Cuff,
        _ => null,
    };

    public void Wear(CombatBrain soldier, UniformCatalog.Entry? uniform)
    {
        if (uniform is not null && soldier.Entity.Get<UniformSkin>()?.Uniform != uniform.Id)
            UniformSkin.Wear(soldier.Entity, uniform, director.SoldierTemplate.OrNull()?.Get<RagdollBody>());
    }
}
