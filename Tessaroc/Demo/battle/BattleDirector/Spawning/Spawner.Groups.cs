using static Tessaroc.Demo.BattleDirector;
using Role = Tessaroc.Demo.CombatBrain.Role;

namespace Tessaroc.Demo;

// Placing soldiers by the handful, for the panels, the editor and the network.
public sealed partial class Spawner
{
    const float GoldenAngle = 137.5f;

    /// <summary>For each team, the unit of its roster that the player has chosen to place.</summary>
    public int[] PlaceChoice { get; } = new int[2];

    public CombatBrain? SpawnChosen(int team, Vector3 at) => SpawnUnit(team, PlaceChoice[team], at);

    /// <summary>The next soldier of his side placed is of his unit, if he holds a place of its roster.</summary>
    public void ChooseUnitOf(CombatBrain soldier)
    {
        if (soldier.Team is not (0 or 1) || soldier.RosterIndex < 0) return;

        if (soldier.RosterIndex < RosterOf(soldier.Team).Units.Count) PlaceChoice[soldier.Team] = soldier.RosterIndex;
    }

    /// <summary>Whether the index names a unit of the team's roster; a roster without units puts down plain soldiers,
    /// and to it only the first index is one.</summary>
    public bool IsUnitOf(int team, int unit) => unit >= 0 && unit < Math.Max(RosterOf(team).Units.Count, 1);

    public void SpawnFive(int team, Vector3 centre) => SpawnFive(team, centre, PlaceChoice[team]);

    /// <summary>Five soldiers of one unit of the team's roster, about the centre; gives how many found room.</summary>
    public int SpawnFive(int team, Vector3 centre, int unit)
    {
        int placed = SpawnSpiral(team, centre, Enumerable.Repeat(unit, 5));
        director.Say($"{Rosters.Shown(RosterOf(team).Name)}: {placed} deployed");
        return placed;
    }

    /// <summary>The whole roster, at the team's base unless a place is given.</summary>
    public void SpawnGroup(int team, Vector3? centre = null)
    {
        TeamRoster roster = RosterOf(team);
        int placed = SpawnSpiral(team, centre ?? BasePoint(team), Enumerable.Range(0, roster.Units.Count));
        director.Say($"{Rosters.Shown(roster.Name)}: group of {placed} deployed");
    }

    public void SpawnSquad(int team, int count)
    {
        for (int i = 0; i < count; i++) Spawn(team, BasePoint(team), i % 5 == 4 ? Role.Medic : Role.Rifleman);
    }

    public void SpawnMedic(int team) => Spawn(team, BasePoint(team), Role.Medic);

    /// <summary>Stands the units about a centre like the seeds of a sunflower, and says how many found room.</summary>
    int SpawnSpiral(int team, Vector3 centre, IEnumerable<int> units)
    {
        int placed = 0;
        foreach (int unit in units)
        {
            float radius = placed == 0 ? 0 : 1.6f + 0.55f * MathF.Sqrt(placed);
            if (SpawnUnit(team, unit, centre + radius * Turn.Yaw(placed * GoldenAngle).Forward) is null) break;
            placed++;
        }

        return placed;
    }
}
