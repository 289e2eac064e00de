/*
 * Fields both sides' rosters at the start of a battle and hands out duties and ranks. FieldTeams
 * counts the soldiers already on the map, then ApplyRosters adopts each side's name and armband,
 * lets ChooseUnits pick the units that fit, and has FieldUnit give each one to a soldier already
 * present or to a newly enlisted one. Soldiers left over are removed. AppointAll is a separate
 * pass that ranks one team by its men's order.
 */
using static Tessaroc.Demo.BattleDirector;
using Role = Tessaroc.Demo.CombatBrain.Role;

namespace Tessaroc.Demo;

// Fielding the two rosters at the start of a battle.
public sealed partial class Spawner
{
    internal const int CommanderRank = 9;
    const int SmallestTeam = 6;

    /// <summary>Dresses the map's soldiers, fields the rosters, and gives each team its starting squad.</summary>
    public void FieldTeams(bool normal)
    {
        foreach (CombatBrain soldier in director.Soldiers)
        {
            // Counting the map's own men makes Enlist number newcomers after them and keeps
            // Spawn's every-fifth medic in step. The counter has two slots, hence the clamp: a
            // soldier of team 3 counts for team 1.
            int team = Math.Clamp(soldier.Team, 0, 1);
            director.Dress(soldier.Entity, team);
            director.Configure(soldier);
            spawned[team]++;
        }

        if (normal)
            using (Timings.Measure("uniforms")) director.PrepareUniforms();
        ApplyRosters(empty: !normal);
        director.WarStart();
        if (!normal) return;

        if (Vehicle.MapHasVehicles)
        {
            using (Timings.Measure("vehicle navigation")) VehicleNav.Build();
            using (Timings.Measure("fleets")) Vehicle.PlaceForTeams(director.Teams);
            Motorpool.Begin(director);
        }

        // Spawn obeys the cap, unlike FieldUnit, so once the rosters have filled the battle these
        // extras are refused with a notice.
        for (int team = 0; team < director.Teams.Length; team++)
        {
            for (int i = 0; i < director.StartingSquad; i++) Spawn(team, BasePoint(team));
        }
    }

    /// <summary>
    /// The battle's own setup wins, then the stock roster at that index, then a squad built from
    /// the side's present name.
    /// </summary>
    public TeamRoster RosterOf(int team) =>
        BattleSetup.Teams[team]
        ?? Rosters.Teams.ElementAtOrDefault(team)
        ?? Rosters.Squad(director.Teams[team].Name, director.Teams[team].Name, "ak74", "rgf");

    /// <summary>
    /// The units that take the field when there is not room for all, in roster order: first one of every kind, so that
    /// even a small battle shows each duty and heavy weapon, and then the rest.
    /// </summary>
    internal static List<int> ChooseUnits(IReadOnlyList<UnitLoadout> units, int places, bool strict)
    {
        List<int> chosen = [];
        HashSet<Role> duties = [];
        bool hasLightGun = false;
        bool hasLaw = false;
        for (int i = 0; i < units.Count && !(strict && chosen.Count >= places); i++)
        {
            UnitLoadout unit = units[i];
            bool lightGun = unit.Primary == "m249";
            bool law = unit.ThirdWeapon == "m72law" || unit.Primary == "m72law";
            // Add must run for each unit, since it both tests and records the duty.
            bool newDuty = duties.Add(unit.Duty);
            // A light gun counts as new only in a gunner's hands, yet any chosen unit that carries
            // one sets the flag below.
            bool newWeapon = (lightGun && unit.Duty == Role.Gunner && !hasLightGun) || (law && !hasLaw);
            if (!newDuty && !newWeapon) continue;

            chosen.Add(i);
            hasLightGun |= lightGun;
            hasLaw |= law;
        }

        // When not strict, the first pass may exceed the places, say 8 chosen for 6; Take(-2) then
        // adds nobody and all 8 stand.
        IEnumerable<int> fillers = Enumerable.Range(0, units.Count).Except(chosen).Take(places - chosen.Count);
        return [.. chosen.Concat(fillers).Order()];
    }

    void ApplyRosters(bool empty)
    {
        // Half the limit for each side, but at least six: a limit of 40 gives 20, a limit of 8
        // gives 6 and not 4.
        int places = Math.Max(SmallestTeam, GameSettings.SoldierLimit / 2);
        for (int team = 0; team < director.Teams.Length; team++)
        {
            TeamRoster roster = AdoptRoster(team);
            List<CombatBrain> present = TeamByName(team);
            if (roster.Armband != "") present.ForEach(soldier => director.Dress(soldier.Entity, soldier.Team));

            // An empty choice sends everyone present to the dismissal loop below, which clears the
            // team.
            List<int> chosen = empty ? [] : ChooseUnits(roster.Units, places, GameSettings.AndroidPreset <= 0);
            // Men and units are paired by position: with 8 chosen and 5 present, five are refitted
            // and three enlisted.
            for (int i = 0; i < chosen.Count; i++)
                FieldUnit(team, roster.Units[chosen[i]], chosen[i], present.ElementAtOrDefault(i));

            foreach (CombatBrain spare in present.Skip(chosen.Count))
            {
                Dismiss(spare);
                spare.Entity.Destroy();
            }
        }
    }

    // These spawns pass the cap. The choice of units is bounded already, and the cap would let the first team take the
    // second one's places.
    void FieldUnit(int team, UnitLoadout unit, int index, CombatBrain? present)
    {
        if ((present ?? Enlist(team, BasePoint(team), unit.Duty)) is not { } soldier) return;

        soldier.Entity.Name = unit.Name;
        soldier.TakeRosterPlace(index);
        soldier.PlanDuty(unit.Duty);
        soldier.TakeDuty(unit.Duty);
        Outfit(soldier, unit, inUniform: true);
        // Only the newly enlisted are registered with the network here.
        if (present is null) Broadcast(soldier);
    }

    public void ApplyTeamVisualsFromSetup()
    {
        for (int team = 0; team < director.Teams.Length; team++) AdoptRoster(team);
    }

    /// <summary>Gives the side its roster's name and armband.</summary>
    TeamRoster AdoptRoster(int team)
    {
        TeamRoster roster = RosterOf(team);
        Rosters.Tidy(roster, loaded: false);
        TeamSetup side = director.Teams[team];
        side.Name = roster.Name;
        if (Rosters.ArmbandColor(roster.Armband) is not { } colour) return roster;

        string name = "Armband " + roster.Name;
        // Colouring a clone leaves the earlier material as it was, so men already present have to
        // be dressed again to show the new band.
        side.Armband = side.Armband.OrNull()?.Clone(name) ?? Material.Lit(name, colour);
        side.Armband.Color = colour;
        return roster;
    }

    List<CombatBrain> TeamByName(int team) =>
        [.. director.Soldiers.Where(soldier => soldier.Team == team).OrderBy(NameOf, StringComparer.Ordinal)];

    /// <summary>Gives everyone of the team his duty and his rank.</summary>
    public void AppointAll(int team)
    {
        List<CombatBrain> men = TeamByName(team);
        // Roster order is used only if everyone has a place; a single man without one puts the
        // whole team in name order.
        if (men.TrueForAll(man => man.RosterIndex >= 0)) men = [.. men.OrderBy(man => man.RosterIndex)];
        for (int place = 0; place < men.Count; place++) Appoint(men[place], place, men.Count);
    }

    void Appoint(CombatBrain soldier, int place, int teamSize)
    {
        // Without planned duties, five men become commander, three riflemen and a medic, ranked 9,
        // 7, 6, 5 and 0. Promote later picks the highest rank among the eligible.
        Role byPlace = place == teamSize - 1 && teamSize > 2 ? Role.Medic : Role.Rifleman;
        Role duty = soldier.PlannedRole ?? (place == 0 ? Role.Commander : byPlace);
        soldier.TakeDuty(duty, duty switch
        {
            Role.Medic => 0,
            Role.Commander => CommanderRank,
            _ => CommanderRank - 1 - place,
        });
        director.ApplyRole(soldier);
    }
}
