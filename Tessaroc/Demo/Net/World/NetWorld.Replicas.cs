/*
 * Turns spawn and despawn records from the host into live objects on a client. Spawn records come
 * one at a time through the HandleClient methods, or in a row from the manifest, and both ways end
 * in the same two ReadAndSpawn methods. Each object built is entered under its net id in registry,
 * which finds the object, and in replicas, which holds the proxy that snapshots and interpolation
 * work on. The two must be filled and emptied together.
 */
namespace Tessaroc.Demo;

// Building the host's soldiers and vehicles on a client, once each, and taking them away. A replica is moved only
// by what the host sends: its bodies are kinematic and its mind does not run.
public sealed partial class NetWorld
{
    /// <summary>A record for a replica that exists is read and left alone.</summary>
    public void ReadAndSpawnSoldier(NetReader r)
    {
        // The whole record is read before any check can return: in a manifest the next record
        // starts where this one stops, so an early return between reads would garble the rest.
        int netId = r.ReadInt();
        int team = r.ReadByte();
        int rosterIndex = r.ReadInt();
        string unitName = NetText.Clean(r.ReadString(), NetText.LongestTitle);
        CombatBrain.Role duty = DutyOf(r.ReadByte());
        string skin = r.ReadString();
        Vector3 pos = r.ReadVec3();
        (string primary, string pistol) = (r.ReadString(), r.ReadString());
        int grenades = r.ReadByte();
        (string grenadeType, string third, string droneBag) = (r.ReadString(), r.ReadString(), r.ReadString());
        bool medicBag = r.ReadBool();
        int ownerPlayerId = r.ReadInt();
        string playerLabel = NetText.Clean(r.ReadString(), NetText.LongestTitle);
        bool alive = r.ReadBool();

        // Only a living soldier blocks the spawn; if the one under this id has been destroyed, he
        // is built again and the entries are replaced.
        if (registry.SoldierById(netId) is { } known && Alive(known)) return;
        if (!Within(pos)) return;
        if (BattleDirector.Instance is not { } director) return;

        CombatBrain? soldier = director.SpawnNetworkSoldier(netId, Math.Clamp(team, 0, 1), rosterIndex, unitName, duty,
            skin, pos, primary, pistol, grenades, grenadeType, third, droneBag, medicBag);
        if (!Alive(soldier)) return;

        soldier.BecomeReplica();
        soldier.OwnedBy(ownerPlayerId, playerLabel);
        if (ownerPlayerId > 0) soldier.GiveToPlayer();
        else soldier.TakeFromPlayer();
        if (soldier.Body.OrNull() is { } body)
        {
            body.RemoteProxy = true;
            body.Body.OrNull()?.NetSetKinematic(true);
        }

        registry.Keep(netId, soldier);
        // The new proxy has no samples yet, so InterpolateProxies passes it over and the soldier
        // stays where he was spawned until a first pose is pushed.
        replicas.Keep(netId, new SoldierProxy
        {
            Brain = soldier, OwnerPlayerId = ownerPlayerId, PlayerLabel = playerLabel, Dead = !alive,
        });

        // Control is taken last, once the soldier is built and entered under his id.
        if (netId != replicas.AwaitedSoldier) return;

        replicas.StopAwaiting();
        director.PossessRemote(soldier);
    }

    public void ReadAndSpawnVehicle(NetReader r)
    {
        int netId = r.ReadInt();
        byte kind = r.ReadByte();
        int team = r.ReadSByte();
        Vector3 pos = r.ReadVec3();
        Quaternion rot = r.ReadQuatPacked();
        bool wrecked = r.ReadBool();
        float engineHp = r.ReadFloat();
        // The three gun values are in the record only when this flag is set; reading them
        // regardless would eat into the next record.
        bool hasGun = r.ReadBool();
        (float gunYaw, float gunPitch, int gunRounds) = hasGun ? (r.ReadFloat(), r.ReadFloat(), r.ReadShort()) : (0, 0, 0);

        if (registry.VehicleById(netId) is { } known && Alive(known)) return;
        // One test covers three floats: a NaN or infinity in any of them makes the sum non-finite.
        if (!Within(pos) || !float.IsFinite(engineHp + gunYaw + gunPitch)) return;
        if (NetProto.VehicleTypeOf(kind) is not { } type) return;
        // Unlike a soldier's team, a vehicle's may be -1: 5 becomes 1, and -3 becomes -1.
        if (Vehicle.Create(type, pos, rot, Math.Clamp(team, -1, 1)).OrNull() is not { } vehicle) return;

        vehicle.NetId = netId;
        vehicle.NetSetKinematic(true);
        // Speed, steering, throttle and gun kick are not in the record, so they start at zero,
        // with the engine off.
        vehicle.NetApplyState(pos, rot, 0, 0, 0, engineHp, wrecked, false, gunYaw, gunPitch, 0, gunRounds);
        registry.Keep(netId, vehicle);
        replicas.Keep(netId, new VehicleProxy
        {
            V = vehicle, EngineHp = engineHp, Wrecked = wrecked, HasGun = hasGun, GunRounds = gunRounds,
        });
    }

    public void HandleClientSpawnSoldier(NetReader r) => ReadAndSpawnSoldier(r);

    public void HandleClientSpawnVehicle(NetReader r) => ReadAndSpawnVehicle(r);

    /// <summary>The player who controls the soldier first becomes a spectator, then the soldier goes.</summary>
    public void HandleClientDespawnSoldier(NetReader r)
    {
        int netId = r.ReadInt();
        if (registry.SoldierById(netId) is { } soldier && Alive(soldier))
        {
            BattleDirector? director = BattleDirector.Instance;
            if (director?.Possessed == soldier) director.ReleaseRemote();
            if (soldier.Body.OrNull() is { } body)
            {
                body.NetSetVehicle(null, -1);
                director?.Host.OrNull()?.Unregister(body);
            }

            CombatBrain.All.Remove(soldier);
            soldier.Entity.Destroy();
            replicas.TakenAway();
        }

        // Reached even when no living soldier was found, so that no entry outlasts him.
        registry.ForgetSoldier(netId);
        replicas.ForgetSoldier(netId);
    }

    public void HandleClientDespawnVehicle(NetReader r)
    {
        int netId = r.ReadInt();
        if (registry.VehicleById(netId) is { } vehicle && Alive(vehicle)) vehicle.Entity.Destroy();
        registry.ForgetVehicle(netId);
        replicas.ForgetVehicle(netId);
    }
}
