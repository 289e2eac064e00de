namespace Tessaroc.Demo;

// The host's registry: every soldier and vehicle gets an id once, and the clients hear of those that come and go
// after the world has been set up. Those that were there before reach them in their manifests.
public sealed partial class NetWorld
{
    readonly Announced announced = new();

    /// <summary>Soldiers and vehicles share one count, so no two ever have the same id in a battle.</summary>
    int nextNetId = 1;

    /// <summary>Run by the battle director once the battle is set up.</summary>
    public void HostInitializeAfterDirector()
    {
        if (!NetSession.IsPlayingHost || readiness.Initialized) return;

        readiness.HostDirectorReady();
        WatchHits();
        foreach (Vehicle vehicle in Vehicle.All.ToArray()) RegisterHostVehicle(vehicle, broadcast: false);
        foreach (CombatBrain soldier in CombatBrain.All.ToArray()) RegisterHostSoldier(soldier, announce: false);
        if (BattleDirector.Instance?.Possessed is { } own) AssignHostLocalPossession(own);

        if (Session is { PendingReadyPlayers: { Count: > 0 } early })
        {
            foreach (int id in early) readiness.AwaitManifest(id);
            early.Clear();
        }

        if (!readiness.AnyAwaitsManifest) return;

        foreach (int id in readiness.TakeAwaiting()) SendManifestToClient(id);
    }

    public void RegisterHostSoldier(CombatBrain soldier, bool announce)
    {
        if (!NetSession.IsPlayingHost || !Alive(soldier)) return;

        if (soldier.NetId < 1) soldier.NumberForNet(nextNetId++);
        registry.Keep(soldier.NetId, soldier);
        announced.Side(soldier.NetId, soldier.Team);
        if (!announce || !readiness.Initialized) return;

        writer.Reset(NetMsg.SpawnSoldier);
        WriteSoldierSpawn(writer, soldier);
        Session?.BroadcastClientsTcp(writer.ToArray(), -1);
    }

    public void RegisterHostVehicle(Vehicle vehicle, bool broadcast)
    {
        if (!NetSession.IsPlayingHost || !Alive(vehicle)) return;

        if (vehicle.NetId < 1) vehicle.NetId = nextNetId++;
        registry.Keep(vehicle.NetId, vehicle);
        if (!broadcast || !readiness.Initialized) return;

        writer.Reset(NetMsg.SpawnVehicle);
        WriteVehicleSpawn(writer, vehicle);
        Session?.BroadcastClientsTcp(writer.ToArray(), -1);
    }

    /// <summary>The id stays spent, and the soldier keeps it.</summary>
    public void UnregisterHostSoldier(CombatBrain soldier)
    {
        if (!NetSession.IsPlayingHost || soldier is null || soldier.NetId < 1) return;

        int id = soldier.NetId;
        registry.ForgetSoldier(id);
        announced.Forget(id);
        syncs.ForgetSoldier(id);
        if (readiness.Initialized) BroadcastDespawn(NetMsg.DespawnSoldier, id);
    }

    public void UnregisterHostVehicle(Vehicle vehicle)
    {
        if (!NetSession.IsPlayingHost || vehicle is null || vehicle.NetId < 1) return;

        registry.ForgetVehicle(vehicle.NetId);
        if (readiness.Initialized) BroadcastDespawn(NetMsg.DespawnVehicle, vehicle.NetId);
    }

    /// <summary>
    /// The host player's own soldier. No message goes: the clients learn of the owner from the snapshots, and of the
    /// label only from a spawn record.
    /// </summary>
    public void AssignHostLocalPossession(CombatBrain? soldier)
    {
        if (!NetSession.IsPlayingHost) return;

        if (possessions.SoldierOf(NetSession.HostId) is > 0 and int old
            && registry.SoldierById(old) is { } previous && Alive(previous)
            && previous.OwnerPlayerId == NetSession.HostId)
        {
            previous.OwnedBy(0, "");
        }

        NetPlayerInfo? host = Session?.FindPlayer(NetSession.HostId);
        if (!Alive(soldier))
        {
            possessions.Plays(NetSession.HostId, 0);
            host?.SoldierNetId = 0;
            return;
        }

        if (soldier.NetId < 1) RegisterHostSoldier(soldier, announce: true);
        soldier.OwnedBy(NetSession.HostId, Session?.PlayerName ?? "Host");
        soldier.PrepareForPlayerControl();
        possessions.Plays(NetSession.HostId, soldier.NetId);
        host?.SoldierNetId = soldier.NetId;
    }

    /// <summary>
    /// A soldier who has changed sides, a recruited prisoner, is taken away on every client and made again with the
    /// same id, since only the spawn record carries the side; what each client was last sent of him starts anew. His
    /// player, if he has one, is given him back.
    /// </summary>
    void AnnounceTeamChange(CombatBrain soldier)
    {
        int id = soldier.NetId;
        announced.Side(id, soldier.Team);
        if (!readiness.Initialized) return;

        syncs.ForgetSoldier(id);
        BroadcastDespawn(NetMsg.DespawnSoldier, id);
        writer.Reset(NetMsg.SpawnSoldier);
        WriteSoldierSpawn(writer, soldier);
        Session?.BroadcastClientsTcp(writer.ToArray(), -1);
        if (soldier.OwnerPlayerId > NetSession.HostId) SendPossessAssign(soldier.OwnerPlayerId, id);
    }

    void BroadcastDespawn(NetMsg msg, int id)
    {
        writer.Reset(msg);
        writer.WriteInt(id);
        Session?.BroadcastClientsTcp(writer.ToArray(), -1);
    }

    /// <summary>
    /// Host: what the clients have been told of each soldier, by his id: the side in his spawn record, the only one to
    /// carry it, and since when he has been dead, while his body settles.
    /// </summary>
    sealed class Announced
    {
        readonly Dictionary<int, int> sides = [];
        readonly Dictionary<int, float> deadSince = [];

        public void Side(int netId, int team) => sides[netId] = team;

        /// <summary>The side the clients were told of, or <paramref name="otherwise"/> if none.</summary>
        public int SideOf(int netId, int otherwise) => sides.GetValueOrDefault(netId, otherwise);

        public void Living(int netId) => deadSince.Remove(netId);

        /// <summary>He is dead, from the first time this was seen.</summary>
        public void Dead(int netId, float now) => deadSince.TryAdd(netId, now);

        public bool DeadSince(int netId, out float since) => deadSince.TryGetValue(netId, out since);

        /// <summary>The soldier has gone from the battle.</summary>
        public void Forget(int netId)
        {
            sides.Remove(netId);
            deadSince.Remove(netId);
        }
    }
}
