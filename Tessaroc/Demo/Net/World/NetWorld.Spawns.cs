using Role = Tessaroc.Demo.CombatBrain.Role;

namespace Tessaroc.Demo;

// The spawn records: what a snapshot does not carry, the soldier's identity, look and kit, and the vehicle's kind
// and side. The manifest is made of them, and so are the messages that announce one soldier or vehicle.
public sealed partial class NetWorld
{
    const int MostGrenadesSent = 20;

    // The ids answered in the request being read, host.
    readonly HashSet<int> answeredIds = [];

    public static void WriteSoldierSpawn(NetWriter w, CombatBrain soldier)
    {
        w.WriteInt(soldier.NetId);
        w.WriteByte((byte)Math.Clamp(soldier.Team, 0, 1));
        w.WriteInt(soldier.RosterIndex);
        w.WriteString(soldier.Entity.Name is { Length: > 0 } name ? name : "Soldier");
        w.WriteByte((byte)soldier.Duty);
        w.WriteString(soldier.NetSkin ?? "");
        w.WriteVec3(SpawnPosition(soldier));
        w.WriteString(DefId(soldier.Primary) ?? Or(soldier.NetPrimaryId, "ak74"));
        w.WriteString(DefId(soldier.Sidearm) ?? Or(soldier.NetPistolId, "g17"));
        w.WriteByte((byte)Math.Clamp(soldier.Grenades, 0, MostGrenadesSent));
        w.WriteString(Or(soldier.NetGrenadeType, "mk2"));
        w.WriteString(ThirdId(soldier));
        w.WriteString(Or(soldier.NetDroneBag, "mixed"));
        w.WriteBool(soldier.HasMedicKit);
        w.WriteInt(soldier.OwnerPlayerId);
        w.WriteString(soldier.PlayerLabel ?? "");
        w.WriteBool(soldier.Alive);
    }

    public static void WriteVehicleSpawn(NetWriter w, Vehicle vehicle)
    {
        RigidBody? body = vehicle.Body.OrNull();
        w.WriteInt(vehicle.NetId);
        w.WriteByte(NetProto.VehicleKindOf(vehicle));
        w.WriteSByte((sbyte)Math.Clamp(vehicle.Team, -1, 1));
        w.WriteVec3(body?.Position ?? vehicle.Entity.Position);
        w.WriteQuatPacked(body?.Rotation ?? vehicle.Entity.Rotation);
        w.WriteBool(vehicle.Wrecked);
        w.WriteFloat(vehicle.EngineHealth);
        GunMount? gun = vehicle.Gun;
        w.WriteBool(gun is not null);
        if (gun is null) return;

        w.WriteFloat(gun.Yaw);
        w.WriteFloat(gun.Pitch);
        w.WriteShort((short)Math.Clamp(gun.Rounds, short.MinValue, short.MaxValue));
    }

    static Vector3 SpawnPosition(CombatBrain soldier) =>
        soldier.Body.OrNull()?.Body.OrNull()?.Pelvis.OrNull()?.Body.OrNull() is { } pelvis
            ? pelvis.Position
            : soldier.Entity.Position;

    static string? DefId(CarriedRifle? weapon) => weapon.OrNull()?.Def.Id;

    /// <summary>A shotgun, else a grenade launcher; a rocket launcher comes with the duty and is not named.</summary>
    static string ThirdId(CombatBrain soldier) =>
        DefId(soldier.Shotgun)
        ?? (soldier.Launcher.OrNull() is { Def.Lobbed: true } launcher ? launcher.Def.Id : null)
        ?? Or(soldier.NetThirdId, "");

    static string Or(string? value, string fallback) => string.IsNullOrEmpty(value) ? fallback : value;

    /// <summary>
    /// A host's reply to a client that has heard of soldiers or vehicles it does not have. Each id is answered once
    /// and no more of them than a client asks for at a time, and the requests count with the player's actions: a
    /// request that names one man 255 times, sent as fast as the wire takes it, would otherwise have the host write
    /// his record to that guest over and over, frame after frame, while everyone's battle waits.
    /// </summary>
    void AnswerMissing(int playerId, NetReader r)
    {
        if (!TakeActionBudget(playerId)) return;

        answeredIds.Clear();
        int soldiers = r.ReadByte();
        for (int i = 0; i < soldiers; i++)
        {
            int id = r.ReadInt();
            if (i >= MostMissingSoldiers || !answeredIds.Add(id)) continue;
            if (registry.SoldierById(id) is not { } soldier || !Alive(soldier)) continue;

            writer.Reset(NetMsg.SpawnSoldier);
            WriteSoldierSpawn(writer, soldier);
            Session?.SendToClientTcp(playerId, writer.ToArray());
        }

        answeredIds.Clear();
        int vehicles = r.ReadByte();
        for (int i = 0; i < vehicles; i++)
        {
            int id = r.ReadInt();
            if (i >= MostMissingVehicles || !answeredIds.Add(id)) continue;
            if (registry.VehicleById(id) is not { } vehicle || !Alive(vehicle)) continue;

            writer.Reset(NetMsg.SpawnVehicle);
            WriteVehicleSpawn(writer, vehicle);
            Session?.SendToClientTcp(playerId, writer.ToArray());
        }
    }

    static Role DutyOf(byte duty) => Enum.IsDefined((Role)duty) ? (Role)duty : Role.Rifleman;
}
