using Role = Tessaroc.Demo.CombatBrain.Role;

namespace Tessaroc.Demo;

// What a soldier made by the editor is called and carries: his side's roster first, its faction's standard after.
public sealed partial class SandboxEditor
{
    public string TeamRifle(int side)
    {
        TeamRoster roster = RosterFor(side);
        UnitLoadout? unit = roster.Units.Find(one => one.Duty == Role.Rifleman) ?? roster.Units.FirstOrDefault();
        return WeaponCatalog.Get(unit?.Primary) is { } weapon && weapon.Class is not (WeaponClass.MachineGun or
            WeaponClass.Marksman) ? weapon.Id : Factions.RifleOf(roster.Faction);
    }

    public string TeamWeapon(int side, Role role)
    {
        TeamRoster roster = RosterFor(side);
        UnitLoadout? unit = roster.Units.Find(one => one.Duty == role);
        return role switch
        {
            Role.AntiDrone => WeaponCatalog.Get(unit?.ThirdWeapon) is { } third ? third.Id
                : Factions.ShotgunOf(roster.Faction),
            Role.Gunner => WeaponCatalog.Get(unit?.Primary) is { Class: WeaponClass.MachineGun } gun ? gun.Id
                : Factions.GunOf(roster.Faction),
            _ => WeaponCatalog.Get(unit?.Primary) is { Class: WeaponClass.Marksman } rifle ? rifle.Id
                : Factions.MarksmanOf(roster.Faction),
        };
    }

    public string TeamModern(int side)
    {
        UnitLoadout? officer = RosterFor(side).Units.Find(one => one.Duty == Role.Commander);
        return WeaponCatalog.Get(officer?.Primary) is { Class: WeaponClass.Rifle } rifle ? rifle.Id : TeamRifle(side);
    }

    /// <summary>
    /// A name nobody placed has: the side's roster's first free man of that role, else the first word of the side's
    /// name and the first free number.
    /// </summary>
    public string NameFor(int side, Role role)
    {
        bool Taken(string name) => records.Exists(entry => entry.Kind == Kind.Soldier && entry.Name == name);

        if (RosterFor(side).Units.Find(unit => unit.Duty == role && !Taken(unit.Name)) is { } free) return free.Name;

        string sideName = director.Exists() ? director.Teams[Math.Clamp(side, 0, 1)].Name : "Alpha";
        string word = sideName.Split(' ')[0];
        for (int number = 1; ; number++)
        {
            string name = word + " " + number;
            if (!Taken(name)) return name;
        }
    }

    TeamRoster RosterFor(int side) => director.Exists() ? director.RosterOf(Math.Clamp(side, 0, 1)) : new TeamRoster();
}
