namespace Tessaroc.Demo;

/// <summary>
/// The one network game of a run: it remembers the player's network settings, hosts a room or joins one, keeps the
/// players with their ids, names and sides, speaks the lobby's messages and drains its one transport once a frame.
/// </summary>
public sealed partial class NetSession : Component
{
    public const string DefaultRoomName = "Kelvarn Room";
    public const string DefaultMap = "CombatZone";

    /// <summary>The host's own id; clients are numbered from 2 by the transport.</summary>
    public const int HostId = 1;

    const int LongestName = 20;
    const int SmallestRoom = 2;
    const int LowestPort = 1024;
    const int HighestPort = 65535;

    public static NetSession? Instance { get => field.OrNull(); private set; }

    public NetMode Mode { get; private set; }
    public string RoomName { get; private set; } = DefaultRoomName;

    /// <summary>
    /// The name of the room this player last hosted, which the menu offers him again; a room he joined is the host's
    /// and never becomes his.
    /// </summary>
    public string OwnRoomName { get; private set; } = DefaultRoomName;
    public string PlayerName { get; private set; } = "Player";
    public string LastJoinIp { get; private set; } = "127.0.0.1";

    /// <summary>The relay's base address, as the address helper writes it.</summary>
    public string RelayUrl { get; private set; } = RelayUrlHelper.DefaultRelayUrl;

    public int Port { get; private set; } = NetProto.DefaultGamePort;
    public int MaxPlayers { get; private set; } = 4;
    public string MapScene { get; private set; } = DefaultMap;
    public GameMode MatchMode { get; private set; } = GameMode.Capture;

    /// <summary>Host: the stored team chosen for each side.</summary>
    public int[] SideRosterIndices { get; } = [0, 1];

    public TeamRoster?[] MatchRosters { get; } = new TeamRoster?[2];

    /// <summary>Everyone in the room; on the host, the host first.</summary>
    public List<NetPlayerInfo> Players { get; } = [];

    public string StatusText { get; private set; } = "";

    /// <summary>
    /// Whether the last room this machine hosted went through the relay; null until it hosts one. A host whose room
    /// was lost comes back to a new menu, which should offer the way he hosted, not the first one.
    /// </summary>
    public bool? HostedOnline { get; private set; }

    /// <summary>Host: players whose battle was ready before this machine's world was.</summary>
    public List<int> PendingReadyPlayers { get; } = [];

    /// <summary>Raised on every change the menu would show.</summary>
    public event Action? LobbyChanged;

    /// <summary>Raised when the session ends against the player's will, with the reason.</summary>
    public event Action<string>? Disconnected;

    readonly SessionLink link = new();
    readonly SessionSeat seat = new();

    /// <summary>Started afresh for each connection to a host, so that a second session starts from nothing.</summary>
    readonly ClientLatency latency = new();

    readonly EarlyWorldMessages early = new();

    public static bool Active => Instance is { Mode: not NetMode.Offline };
    public static bool IsHost => Instance is { Mode: NetMode.HostLobby or NetMode.HostPlaying };
    public static bool IsClient =>
        Instance is { Mode: NetMode.ClientConnecting or NetMode.ClientLobby or NetMode.ClientPlaying };
    public static bool IsPlayingHost => Instance is { Mode: NetMode.HostPlaying };
    public static bool IsPlayingClient => Instance is { Mode: NetMode.ClientPlaying };
    public static int LocalPlayerId => Instance?.seat.PlayerId ?? 0;
    public static int LocalTeam => Instance?.seat.Team ?? 0;

    /// <summary>
    /// How many of the side's players come before this one in the room's order: 0 for the first, and offline. Two
    /// players of a side who choose at once are offered different men by it.
    /// </summary>
    public static int LocalRankInSide(int team)
    {
        if (Instance is not { Mode: not NetMode.Offline } session) return 0;

        int rank = 0;
        foreach (NetPlayerInfo player in session.Players)
        {
            if (player.Id == session.seat.PlayerId) return rank;
            if (player.Team == team) rank++;
        }

        return 0;
    }

    /// <summary>The player joined a battle that was already running, and has yet to choose a side.</summary>
    public static bool JoinedInProgress => Instance?.seat.JoinedInProgress ?? false;

    /// <summary>The player who joined a running battle has chosen his side.</summary>
    public static void SideChosen() => Instance?.seat.Joined(false);

    /// <summary>Why the last session ended or an attempt failed; it outlives the session for the menu.</summary>
    public static string ErrorText => Instance?.seat.Error ?? "";

    /// <summary>The last error, if the menu has not shown it yet; from now on it has.</summary>
    public static string ErrorToShow() => Instance?.seat.ShowError() ?? "";

    /// <summary>The player has moved on from the last error: the menu does not show it again.</summary>
    public static void ErrorRead() => Instance?.seat.ErrorRead();

    /// <summary>Everyone in the session, the host included.</summary>
    public static int PlayerCount => Instance?.Players.Count ?? 0;

    public static int LocalPingMs => Instance?.latency.PingMs ?? 0;

    public static float LocalJitterMs => Instance?.latency.JitterMs ?? 0;

    /// <summary>A client whose datagram path the host has verified.</summary>
    public static bool UdpActive => Instance?.link.Client is { UdpVerified: true };

    public bool IsRelaySession => link.IsRelay;

    public bool RelayHostReady => link.Host?.Ready ?? true;

    public string RelayRoomId => link.Host is { IsRelay: true } relay ? relay.RelayRoomId : seat.RelayRoomId;

    /// <summary>
    /// Made when the player first turns to the network game, and kept for the run. Made at start, it would be one
    /// more thing in every battle, and a battle of the same seed would no longer come out as it did.
    /// </summary>
    public static NetSession Ensure() =>
        Instance ?? new Entity("NetSession") { IsPersistent = true }.Add<NetSession>();

    /// <summary>Asked for every snapshot of an observer, so it makes no closure.</summary>
    public NetPlayerInfo? FindPlayer(int id)
    {
        foreach (NetPlayerInfo player in Players)
            if (player.Id == id) return player;
        return null;
    }

    public int GetTeamForPlayer(int id) => FindPlayer(id)?.Team ?? 0;

    /// <summary>
    /// Trimmed, at most 20 characters, without control and direction characters (<see cref="NetText"/>): a name is
    /// another player's text.
    /// </summary>
    public static string CleanName(string? raw, string fallback) =>
        NetText.Clean(raw, LongestName) is { Length: > 0 } name ? name : fallback;

    protected override void OnCreate()
    {
        if (Instance is { } other && other != this)
        {
            Entity.Destroy();
            return;
        }

        Instance = this;
        Entity.IsPersistent = true;
        LoadPrefs();
        Scenes.Loaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;

        Scenes.Loaded -= OnSceneLoaded;

        // A player who quits the game leaves the room as if he had left it: the others hear why. The screens that
        // listened are going too.
        (LobbyChanged, Disconnected) = (null, null);
        if (Mode != NetMode.Offline) Leave(loadMenu: false);
        link.Teardown();
        Instance = null;
    }

    void RaiseLobbyChanged() => LobbyChanged?.Invoke();

    void RaiseDisconnected(string reason) => Disconnected?.Invoke(reason);

    static int ClampPort(int port) => Math.Clamp(port, LowestPort, HighestPort);

    static int ClampRoom(int players) => Math.Clamp(players, SmallestRoom, NetProto.MaxPlayersLimit);
}
