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

    /// <summary>Soldiers and vehicles share one count, so no two ever have the same id in a battle.</summary>
    int nextNetId = 1;

    readonly Dictionary<int, CombatBrain> soldiersById = [];
    readonly Dictionary<int, Vehicle> vehiclesById = [];
    bool worldInitialized;
    bool hostDirectorReady;
    bool clientDirectorReady;
    bool manifestReceived;
    readonly List<int> pendingManifestClients = [];
    readonly List<(NetMsg Msg, byte[] Body)> deferredClientMsgs = [];
    float nextReadyRetryAt;
    readonly List<int> brokenCovers = [];
    readonly Dictionary<int, ClientSyncState> clientSyncStates = [];
    readonly List<CombatBrain> liveSoldiersScratch = new(64);
    readonly List<Vehicle> liveVehiclesScratch = new(16);
    readonly Dictionary<int, float> deadSinceAt = [];
    readonly Dictionary<int, SoldierProxy> soldierProxies = [];
    readonly Dictionary<int, VehicleProxy> vehicleProxies = [];
    readonly Dictionary<int, int> playerToSoldier = [];
    int pendingPossessNetId;
    readonly NetWriter writer = new(2048);

    public static NetWorld? Instance { get => field.OrNull(); private set; }

    public bool HasManifest => manifestReceived;

    public int ClientSoldierCount => soldiersById.Count;

    /// <summary>The entry as it stands: whoever uses it asks whether the soldier still exists.</summary>
    public CombatBrain? GetSoldier(int netId) => soldiersById.GetValueOrDefault(netId);

    public Vehicle? GetVehicle(int netId) => vehiclesById.GetValueOrDefault(netId);

    /// <summary>The state of the network game in one line, for a client that has no soldier to choose yet.</summary>
    public string DebugLine =>
        $"NET v{NetProto.ProtocolVersion} | {(NetSession.UdpActive ? "UDP" : "TCP")} {NetSession.LocalPingMs}"
        + $"ms | manifest: {(manifestReceived ? "да" : "НЕТ")} | бойцов: {soldiersById.Count}"
        + $" | техники: {vehiclesById.Count} | снапшот: {LastAppliedSnapTick}";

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

        if (NetSession.IsPlayingHost && worldInitialized)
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

    static bool Alive<T>([NotNullWhen(true)] T? thing) where T : Component => thing.Exists();
}
