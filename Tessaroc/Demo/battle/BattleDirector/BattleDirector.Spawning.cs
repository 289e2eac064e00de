using Role = Tessaroc.Demo.CombatBrain.Role;

namespace Tessaroc.Demo;

// Putting soldiers into the world, as the panels, the editor, the network and the tools ask. Spawner does it.
public sealed partial class BattleDirector
{
    internal Spawner Spawner { get; }

    /// <summary>How many soldiers each team has fielded so far.</summary>
    public IReadOnlyList<int> Spawned => Spawner.Spawned;

    /// <summary>For each team, the unit of its roster that the player has chosen to place.</summary>
    public int[] PlaceChoice => Spawner.PlaceChoice;

    /// <summary>The observer picked the soldier: those of his side put down next are of his roster unit.</summary>
    public void ChooseUnitOf(CombatBrain soldier) => Spawner.ChooseUnitOf(soldier);

    /// <summary>Whether there is room for a soldier.</summary>
    public bool Free(Vector3 point) => Spawner.Free(point);

    /// <summary>The middle of the team's base, or the world's origin for a side without one; it draws no number.</summary>
    public Vector3 BaseCentre(int team) => Spawner.BaseCentre(team);

    /// <summary>A place near the team's base: a free one, if a dozen ever wider tries find it.</summary>
    public Vector3 BasePoint(int team) => Spawner.BasePoint(team);

    /// <summary>A rifleman, or as every fifth man of his team a medic.</summary>
    public CombatBrain? Spawn(int team, Vector3 at) => Spawner.Spawn(team, at);

    /// <summary>A soldier with his faction's standard kit. Without a heading he faces the enemy's base.</summary>
    public CombatBrain? Spawn(int team, Vector3 at, Role role, float? yaw = null, bool broadcastNet = true) =>
        Spawner.Spawn(team, at, role, yaw, broadcastNet);

    /// <summary>A soldier of the team's roster, with his own name and kit.</summary>
    public CombatBrain? SpawnUnit(int team, int index, Vector3 at) => Spawner.SpawnUnit(team, index, at);

    /// <summary>A client's copy of a soldier that the host has announced.</summary>
    public CombatBrain? SpawnNetworkSoldier(
        int netId, int team, int rosterIndex, string? unitName, Role duty, string? skin, Vector3 pos,
        string primary, string pistol, int grenades, string grenadeType, string? third, string droneBag,
        bool medicBag) => Spawner.SpawnNetworkSoldier(
        netId, team, rosterIndex, unitName, duty, skin, pos, primary, pistol, grenades, grenadeType, third, droneBag,
        medicBag);

    public CombatBrain? SpawnChosen(int team, Vector3 at) => Spawner.SpawnChosen(team, at);

    public void SpawnFive(int team, Vector3 centre) => Spawner.SpawnFive(team, centre);

    public int SpawnFive(int team, Vector3 centre, int unit) => Spawner.SpawnFive(team, centre, unit);

    public string SoldierLimitNotice => Spawner.LimitNotice;

    /// <summary>Whether the index names a unit of the team's roster (the first, for a roster without units).</summary>
    public bool IsUnitOf(int team, int unit) => Spawner.IsUnitOf(team, unit);

    /// <summary>The whole roster, at the team's base unless a place is given.</summary>
    public void SpawnGroup(int team, Vector3? centre = null) => Spawner.SpawnGroup(team, centre);

    public void SpawnSquad(int team, int count) => Spawner.SpawnSquad(team, count);

    public void SpawnMedic(int team) => Spawner.SpawnMedic(team);

    public TeamRoster RosterOf(int team) => Spawner.RosterOf(team);

    /// <summary>
    /// The units that take the field when there is not room for all, in roster order: first one of every kind, so that
    /// even a small battle shows each duty and heavy weapon, and then the rest.
    /// </summary>
    internal static List<int> ChooseUnits(IReadOnlyList<UnitLoadout> units, int places, bool strict) =>
        Spawner.ChooseUnits(units, places, strict);
}
