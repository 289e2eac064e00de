using static Tessaroc.Demo.BattleDirector;
using Role = Tessaroc.Demo.CombatBrain.Role;

namespace Tessaroc.Demo;

/// <summary>
/// Putting soldiers into the world: one at a time, by the handful, and the two rosters at the start. It counts what
/// each team has fielded.
/// </summary>
public sealed partial class Spawner
{
    /// <summary>A new soldier starts this far above the ground, so that his soles do not begin inside it.</summary>
    const float SpawnLift = 0.035f;
    const float SpawnSpacing = 1.3f;
    const int RocketsIssued = 5;

    readonly BattleDirector director;
    readonly int[] spawned = new int[2];

    public Spawner(BattleDirector director) => this.director = director;

    /// <summary>How many soldiers each team has fielded so far.</summary>
    public IReadOnlyList<int> Spawned => spawned;

    /// <summary>Whether there is room for a soldier.</summary>
    public bool Free(Vector3 point)
    {
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (soldier.Exists() && Vector3.FlatDistance(soldier.Here, point) < SpawnSpacing) return false;
        }

        return !Physics.AnyInCapsule(point + 0.4f * Vector3.Up, point + 1.6f * Vector3.Up, 0.35f, Solid);
    }

    /// <summary>The middle of the team's base, or the world's origin for a side without one; it draws no number.</summary>
    public Vector3 BaseCentre(int team) => director.Teams[team].Base?.Position ?? Vector3.Zero;

    /// <summary>A place near the team's base: a free one, if a dozen ever wider tries find it.</summary>
    public Vector3 BasePoint(int team)
    {
        Vector3 centre = BaseCentre(team);
        Vector3 point = centre;
        for (int radius = 5; radius <= 16; radius++)
        {
            point = Navigation.Snap(centre + (radius * Rng.InDisc()).OnGround(), 4);
            if (Free(point)) break;
        }

        return point;
    }

    /// <summary>What the message line says of a soldier refused: the battle holds as many as it may.</summary>
    public string LimitNotice => "Soldier limit reached: " + director.MaxSoldiers;

    /// <summary>A rifleman, or as every fifth man of his team a medic.</summary>
    public CombatBrain? Spawn(int team, Vector3 at) =>
        Spawn(team, at, spawned[team] % 5 == 4 ? Role.Medic : Role.Rifleman);

    /// <summary>A soldier with his faction's standard kit. Without a heading he faces the enemy's base.</summary>
    public CombatBrain? Spawn(int team, Vector3 at, Role role, float? yaw = null, bool broadcastNet = true)
    {
        CombatBrain? soldier = director.CountAll() < director.MaxSoldiers ? Enlist(team, at, role, yaw) : null;
        if (soldier is null) director.Say(LimitNotice);
        else if (broadcastNet) Broadcast(soldier);
        return soldier;
    }

    /// <summary>A soldier of the team's roster, with his own name and kit.</summary>
    public CombatBrain? SpawnUnit(int team, int index, Vector3 at)
    {
        List<UnitLoadout> units = RosterOf(team).Units;
        if (units.Count == 0) return Spawn(team, at);

        index = Math.Clamp(index, 0, units.Count - 1);
        UnitLoadout unit = units[index];
        Role role = unit.Duty == Role.Commander && director.CommanderOf(team) is not null ? Role.Rifleman : unit.Duty;
        if (Spawn(team, at, role, broadcastNet: false) is not { } soldier) return null;

        soldier.TakeRosterPlace(index);
        Outfit(soldier, unit, inUniform: unit.Skin != "");
        soldier.Entity.Name = Rosters.FirstFreeName(
            unit.Name, name => director.Soldiers.Any(other => other != soldier && NameOf(other) == name));
        Broadcast(soldier);
        return soldier;
    }

    /// <summary>A client's copy of a soldier that the host has announced.</summary>
    public CombatBrain? SpawnNetworkSoldier(
        int netId, int team, int rosterIndex, string? unitName, Role duty, string? skin, Vector3 pos,
        string primary, string pistol, int grenades, string grenadeType, string? third, string droneBag, bool medicBag)
    {
        if (CopyTemplate(pos, Quaternion.Identity) is not { } soldier) return null;

        soldier.Entity.Name = string.IsNullOrEmpty(unitName) ? "Soldier " + netId : unitName;
        soldier.JoinTeam(team);
        soldier.TakeDuty(duty);
        soldier.TakeRosterPlace(rosterIndex);
        soldier.NumberForNet(netId);
        soldier.WearsForNet(skin ?? "");
        soldier.BecomeReplica();
        soldier.Body.RemoteProxy = true;
        RagdollOf(soldier).NetSetKinematic(true);
        Admit(soldier);

        UnitLoadout? ownLook = soldier.NetSkin == "" ? null : new UnitLoadout { Skin = soldier.NetSkin };
        director.Wear(soldier, Factions.UniformOf(RosterOf(Math.Clamp(team, 0, 1)), ownLook, duty));
        director.ApplyRole(soldier);
        third = string.IsNullOrEmpty(third) ? UnitLoadout.NoThird : third;
        soldier.Equip(primary, pistol, grenades, grenadeType, third, droneBag, medicBag);
        IssueLauncher(soldier);
        if (soldier.HasMedicKit) director.AttachMedicBag(soldier);

        RagdollOf(soldier).NetSetKinematic(true);
        return soldier;
    }

    static void Broadcast(CombatBrain soldier) => BattleHooks.Network.RegisterSoldier(soldier);

    internal static void IssueLauncher(CombatBrain soldier)
    {
        if (soldier.Duty == Role.Grenadier && !soldier.Launcher.Exists()) soldier.EquipLauncher(RocketsIssued);
    }

    /// <summary>Makes a soldier whatever the cap says.</summary>
    CombatBrain? Enlist(int team, Vector3 at, Role role, float? yaw = null)
    {
        if (Navigation.Nearest(at, 3, out Vector3 ground) && MathF.Abs(ground.Y - at.Y) < 0.6f) at = ground;
        if (CopyTemplate(at, Turn.Yaw(yaw ?? HeadingToEnemy(team, at))) is not { } soldier) return null;

        spawned[team]++;
        soldier.Entity.Name = $"{director.Teams[team].Name} {spawned[team]:00}";
        soldier.JoinTeam(team);
        soldier.FollowRoute(null);
        Admit(soldier);

        string faction = RosterOf(team).Faction;
        soldier.Equip(spawned[team] % 4 == 2 ? Factions.GunOf(faction) : Factions.RifleOf(faction), "g17", 2);
        soldier.TakeDuty(role, role == Role.Medic ? 0 : Rng.Range(1, 8));
        director.Uniform(soldier, team, null);
        director.ApplyRole(soldier);
        return soldier;
    }

    float HeadingToEnemy(int team, Vector3 from)
    {
        Vector3 toEnemy = ((director.EnemyOf(team).Base?.Position ?? from) - from).Flat;
        return toEnemy.LengthSquared() > 0.01f ? toEnemy.Yaw : 0;
    }

    CombatBrain? CopyTemplate(Vector3 at, Quaternion facing)
    {
        if (!director.SoldierTemplate.Exists()) return null;

        Entity copy = director.SoldierTemplate.Clone(at + SpawnLift * Vector3.Up, facing);
        copy.Active = true;
        return copy.Require<CombatBrain>();
    }

    void Admit(CombatBrain soldier)
    {
        director.Dress(soldier.Entity, Math.Clamp(soldier.Team, 0, 1));
        director.Configure(soldier);
        director.Host?.Register(soldier.Body);
    }

    /// <summary>Takes a soldier off the lists before he is destroyed.</summary>
    public void Dismiss(CombatBrain soldier)
    {
        CombatBrain.All.Remove(soldier);
        director.Host?.Unregister(soldier.Body);
    }

    void Outfit(CombatBrain soldier, UnitLoadout unit, bool inUniform)
    {
        soldier.Equip(
            unit.Primary, unit.Pistol, unit.Grenades, unit.GrenadeType, unit.ThirdWeapon ?? UnitLoadout.NoThird,
            unit.DroneBag, unit.MedicBag);

        // A kit with no third weapon takes away the launcher that came with the duty.
        IssueLauncher(soldier);
        if (inUniform) director.Uniform(soldier, soldier.Team, unit);
        if (!soldier.HasMedicKit) return;

        director.AttachMedicBag(soldier);
        if (!soldier.Fighter) soldier.OrderAttack(false);
    }
}
