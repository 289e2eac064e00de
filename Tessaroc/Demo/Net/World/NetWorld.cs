using System.Diagnostics.CodeAnalysis;

namespace Tessaroc.Demo;

/// <summary>
/// Keeps one battle in step between the host and its clients. On the host it numbers every soldier and vehicle and
/// sends each client that is ready the whole world; on a client it builds the host's soldiers and vehicles as
/// replicas, which this machine never simulates. One lives in each network battle and goes with its scene.
/// </summary>
[ExecutionOrder(-50)]
public sealed partial class NetWorld : Component
{
    public const int SampleRingSize = 6;
    public const float SnapshotIntervalUdp = 0.04f;
    public const float SnapshotIntervalTcpFallback = 0.066f;
    public const float InputSendInterval = 0.025f;
    public const float MinInterpBack = 0.024f;
    public const float MaxInterpBack = 0.11f;
    public const float MaxExtrapolate = 0.045f;

    readonly Registry registry = new();
    readonly Readiness readiness = new();
    readonly Syncs syncs = new();
    readonly List<CombatBrain> liveSoldiersScratch = new(64);
    readonly List<Vehicle> liveVehiclesScratch = new(16);
    readonly ClientReplicas replicas = new();
    readonly Possessions possessions = new();
    readonly NetWriter writer = new(2048);

    public static NetWorld? Instance { get => field.OrNull(); private set; }

    public bool HasManifest => readiness.HasManifest;

    public int ClientSoldierCount => registry.SoldierCount;

    /// <summary>The entry as it stands: whoever uses it asks whether the soldier still exists.</summary>
    public CombatBrain? GetSoldier(int netId) => registry.SoldierById(netId);

    public Vehicle? GetVehicle(int netId) => registry.VehicleById(netId);

    /// <summary>The state of the network game in one line, for a client that has no soldier to choose yet.</summary>
    public string DebugLine =>
        $"NET v{NetProto.ProtocolVersion} | {(NetSession.UdpActive ? "UDP" : "TCP")} {NetSession.LocalPingMs}"
        + $"ms | manifest: {(readiness.HasManifest ? "да" : "НЕТ")} | бойцов: {registry.SoldierCount}"
        + $" | техники: {registry.VehicleCount} | снапшот: {LastAppliedSnapTick}";

    protected override void OnCreate()
    {
        if (Instance is { } other && other != this)
        {
            Entity.Destroy();
            return;
        }

        Instance = this;
    }

    protected override void OnDestroy()
    {
        ForgetDrones();
        ForgetHits();
        if (Instance == this) Instance = null;
    }

    protected override void OnFrame()
    {
        if (Instance != this) return;

        if (NetSession.IsPlayingHost && readiness.Initialized)
        {
            SendHostWorld();
            SendHostDrones();
        }
        else if (NetSession.IsPlayingClient) ClientFrame();
    }

    /// <summary>The session that made this world, whose link it speaks through; none once that has gone.</summary>
    NetSession? Session => session.OrNull();

    NetSession? session;

    /// <summary>Called once by the session as it makes the battle's network world.</summary>
    internal void MadeBy(NetSession? maker) => session = maker;

    /// <summary>
    /// Whether the world has been set up: on the host once its director is ready, on a client once its director is
    /// ready or the host's manifest has come, whichever is first; on a client, whether each of those has; and, on the
    /// host, the clients that were ready before it was, who wait for their manifests.
    /// </summary>
    sealed class Readiness
    {
        readonly List<int> awaitingManifest = [];
        bool initialized;
        bool hostReady;
        bool clientReady;
        bool manifest;

        public bool AnyAwaitsManifest => awaitingManifest.Count > 0;

        public void AwaitManifest(int playerId)
        {
            if (!awaitingManifest.Contains(playerId)) awaitingManifest.Add(playerId);
        }

        /// <summary>The clients waiting for their manifests, in the order they asked, who wait no longer.</summary>
        public int[] TakeAwaiting()
        {
            int[] waiting = [.. awaitingManifest];
            awaitingManifest.Clear();
            return waiting;
        }

        public bool Initialized => initialized;
        public bool HostReady => hostReady;
        public bool ClientReady => clientReady;
        public bool HasManifest => manifest;

        public void HostDirectorReady() => initialized = hostReady = true;

        public void ClientDirectorReady() => initialized = clientReady = true;

        public void ManifestReceived() => manifest = initialized = true;
    }

    /// <summary>
    /// The soldiers and vehicles of the battle by their ids: on the host every one it numbered, on a client every
    /// replica it has built. An entry stays as it was put in; whoever uses it asks whether the thing still exists.
    /// </summary>
    sealed class Registry
    {
        readonly Dictionary<int, CombatBrain> soldiers = [];
        readonly Dictionary<int, Vehicle> vehicles = [];

        public int SoldierCount => soldiers.Count;
        public int VehicleCount => vehicles.Count;

        public CombatBrain? SoldierById(int netId) => soldiers.GetValueOrDefault(netId);

        public Vehicle? VehicleById(int netId) => vehicles.GetValueOrDefault(netId);

        public void Keep(int netId, CombatBrain soldier) => soldiers[netId] = soldier;

        public void Keep(int netId, Vehicle vehicle) => vehicles[netId] = vehicle;

        public void ForgetSoldier(int netId) => soldiers.Remove(netId);

        public void ForgetVehicle(int netId) => vehicles.Remove(netId);
    }

    /// <summary>
    /// Client: the samples of each replica that it is posed between, by id, and the soldier that the host has told this
    /// machine to play, awaited until his replica has been built.
    /// </summary>
    sealed class ClientReplicas
    {
        readonly Dictionary<int, SoldierProxy> soldiers = [];
        readonly Dictionary<int, VehicleProxy> vehicles = [];
        int awaitedSoldier;

        /// <summary>The frame in which a soldier was last taken away, whose parts the shots still remember; or none.</summary>
        int? takenAwayIn;

        public Dictionary<int, SoldierProxy>.ValueCollection Soldiers => soldiers.Values;
        public Dictionary<int, VehicleProxy>.ValueCollection Vehicles => vehicles.Values;

        /// <summary>The id of the soldier to take over once his replica is here, or 0.</summary>
        public int AwaitedSoldier => awaitedSoldier;

        public bool TrySoldier(int netId, [NotNullWhen(true)] out SoldierProxy? proxy) =>
            soldiers.TryGetValue(netId, out proxy);

        public bool TryVehicle(int netId, [NotNullWhen(true)] out VehicleProxy? proxy) =>
            vehicles.TryGetValue(netId, out proxy);

        public void Keep(int netId, SoldierProxy proxy) => soldiers[netId] = proxy;

        public void Keep(int netId, VehicleProxy proxy) => vehicles[netId] = proxy;

        public void ForgetSoldier(int netId) => soldiers.Remove(netId);

        public void ForgetVehicle(int netId) => vehicles.Remove(netId);

        public void Await(int netId) => awaitedSoldier = netId;

        public void StopAwaiting() => awaitedSoldier = 0;

        public void TakenAway() => takenAwayIn = Clock.Frame;

        /// <summary>
        /// Once a frame has ended since a soldier was taken away, and his entity with it: true once, and then the
        /// shots' memory of whose parts colliders are lets go of his. It forgot them only when full, some 4,000
        /// colliders on, and each part remembered kept the whole of its dead man in memory: over a bloody half hour
        /// a client held some 180 of them.
        /// </summary>
        public bool DueToForgetParts()
        {
            if (takenAwayIn is not { } frame || Clock.Frame <= frame) return false;

            takenAwayIn = null;
            return true;
        }
    }

    /// <summary>Host: what each client has been sent, by player id, from its manifest until it leaves.</summary>
    sealed class Syncs
    {
        readonly Dictionary<int, ClientSyncState> states = [];
        readonly HashSet<int> manifested = [];

        /// <summary>A client's state, made with its first snapshot due then if it has none yet.</summary>
        public ClientSyncState Of(int playerId, float firstDue)
        {
            if (states.TryGetValue(playerId, out ClientSyncState? state)) return state;

            state = new ClientSyncState { NextSnapAt = firstDue };
            states[playerId] = state;
            return state;
        }

        /// <summary>A client starts afresh from its manifest, its first snapshot due then.</summary>
        public void Begin(int playerId, float due) => states[playerId] = new ClientSyncState { NextSnapAt = due };

        /// <summary>True the first time, and only the first, that this client is to be sent its manifest.</summary>
        public bool FirstManifest(int playerId) => manifested.Add(playerId);

        public void Drop(int playerId)
        {
            states.Remove(playerId);
            manifested.Remove(playerId);
        }

        /// <summary>The soldier goes, or comes back on another side: no client keeps what it was sent of him.</summary>
        public void ForgetSoldier(int netId)
        {
            foreach (ClientSyncState state in states.Values) state.Soldiers.Remove(netId);
        }

        /// <summary>A dressing: each client hears the soldier's medical state again, and once more.</summary>
        public void RepeatMedicine(int netId)
        {
            foreach (ClientSyncState state in states.Values)
            {
                if (state.Soldiers.TryGetValue(netId, out ClientSoldierDelta? delta))
                    (delta.LastMedTick, delta.MedRepeatLeft) = (0, 1);
            }
        }
    }

    /// <summary>Host: the soldier that each player plays, by player id; 0 while he plays none.</summary>
    sealed class Possessions
    {
        readonly Dictionary<int, int> soldierOf = [];

        /// <summary>His soldier's id, or 0.</summary>
        public int SoldierOf(int playerId) => soldierOf.GetValueOrDefault(playerId);

        public void Plays(int playerId, int netId) => soldierOf[playerId] = netId;

        public void Leaves(int playerId) => soldierOf.Remove(playerId);

        public Dictionary<int, int>.Enumerator GetEnumerator() => soldierOf.GetEnumerator();
    }

    static bool Alive<T>([NotNullWhen(true)] T? thing) where T : Component => thing.Exists();
}
