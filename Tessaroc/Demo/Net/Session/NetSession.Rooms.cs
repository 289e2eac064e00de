/*
 * Sets up the four ways into a session: a host or a client, each over a direct or a relay
 * transport. Each entry point drops the old link and error, fills in the session's settings, saves
 * them, and only then makes its transport. A transport that throws on creation leaves its reason
 * in the seat and the mode at Offline. Otherwise the entry point returns at once, and the
 * per-frame poll carries on from there with the Hello, the relay's room code and later losses.
 */
namespace Tessaroc.Demo;

// Hosting a room, directly or through the relay, and joining one.
public sealed partial class NetSession
{
    /// <summary>Hosts on the local network or at this machine's address. False, with the reason, if it cannot.</summary>
    public bool HostRoom(
        string? roomName, int port, string? playerName, string? mapScene, GameMode mode, int side0, int side1,
        int maxPlayers)
    {
        BeginHosting(roomName, playerName, mapScene, mode, side0, side1, maxPlayers);
        HostedOnline = false;
        Port = ClampPort(port);
        SavePrefs();
        // The transport is made inside the delegate so that its constructor's exception lands in
        // TryOpen's catch. The lobby is opened only after success, so a failed attempt leaves the
        // player list as it was.
        if (!TryOpen(() => new NetHostTransport(Port, refusals))) return false;

        OpenLobby("Waiting for players...");
        UpdateBeacon();
        RaiseLobbyChanged();
        return true;
    }

    /// <summary>Hosts through the relay; the room is usable once the relay has given it a code.</summary>
    public bool HostOnlineRoom(
        string? relayUrl, string? roomName, string? playerName, string? mapScene, GameMode mode, int side0, int side1,
        int maxPlayers)
    {
        RelayUrl = RelayUrlHelper.NormalizeHttpBase(relayUrl);
        BeginHosting(roomName, playerName, mapScene, mode, side0, side1, maxPlayers);
        HostedOnline = true;
        SavePrefs();
        // Readiness must start false: WatchRelayHost takes the new room's code only while the seat
        // is not yet marked ready.
        seat.Relay("", ready: false);
        int relayMode = MatchMode == GameMode.Battle ? 1 : 0;
        if (!TryOpen(() => new RelayHostTransport(RelayUrl, RoomName, PlayerName, MapScene, relayMode, MaxPlayers)))
            return false;

        OpenLobby("Connecting to the relay server...");
        RaiseLobbyChanged();
        return true;
    }

    public void JoinRoom(string? ip, int port, string? playerName)
    {
        link.Teardown();
        seat.Fail("");
        PlayerName = CleanName(playerName, "Player");
        LastJoinIp = string.IsNullOrWhiteSpace(ip) ? "127.0.0.1" : ip.Trim();
        Port = ClampPort(port);
        SavePrefs();
        // Must come before ConnectClient, which sets the mode to Offline on failure; run
        // afterwards, this would put it back to ClientConnecting.
        ResetClient();
        StatusText = $"Connecting to {LastJoinIp}:{Port}...";
        seat.Relay("", ready: false);
        ConnectClient(() => new NetClientTransport(LastJoinIp, Port));
    }

    public void JoinOnlineRoom(string? relayUrl, string? roomId, string? playerName)
    {
        link.Teardown();
        seat.Fail("");
        RelayUrl = RelayUrlHelper.NormalizeHttpBase(relayUrl);
        PlayerName = CleanName(playerName, "Player");
        // Stored before connecting because the delegate below reads the code back from the seat.
        // Typed " ab12 " becomes "AB12", and null becomes an empty code.
        seat.Relay((roomId ?? "").Trim().ToUpperInvariant(), ready: false);
        SavePrefs();
        ResetClient();
        StatusText = $"Connecting to online room {seat.RelayRoomId}...";
        ConnectClient(() => new RelayClientTransport(RelayUrl, seat.RelayRoomId));
    }

    void BeginHosting(
        string? roomName, string? playerName, string? mapScene, GameMode mode, int side0, int side1, int maxPlayers)
    {
        link.Teardown();
        seat.Fail("");
        PlayerName = CleanName(playerName, "Host");
        OwnRoomName = RoomName = string.IsNullOrWhiteSpace(roomName) ? PlayerName + "'s Room" : roomName.Trim();
        MaxPlayers = ClampRoom(maxPlayers);
        MatchMode = mode;
        MapScene = string.IsNullOrEmpty(mapScene) ? DefaultMap : mapScene;
        // Loaded first, since ClampSide measures against the number of stored teams: with three
        // teams, a side of 5 becomes 2.
        Rosters.Load();
        SideRosterIndices[0] = ClampSide(side0);
        SideRosterIndices[1] = ClampSide(side1);
        RefreshMatchRostersFromIndices();
    }

    /// <summary>A port in use or an address that is none fails here, and the session stays offline.</summary>
    bool TryOpen(Func<INetHostTransport> open)
    {
        try
        {
            link.Open(open());
            return true;
        }
        catch (Exception failure)
        {
            seat.Fail(NetFailure.OfOpening(failure));
            Mode = NetMode.Offline;
            return false;
        }
    }

    /// <summary>
    /// The host takes side 0 in both the seat and the list; TeamForNewcomer reads the seat's side
    /// to put the first guest beside him.
    /// </summary>
    void OpenLobby(string status)
    {
        Mode = NetMode.HostLobby;
        seat.Take(HostId);
        seat.Side(0);
        Players.Clear();
        Players.Add(new NetPlayerInfo { Id = HostId, Name = PlayerName, Team = 0, IsHost = true });
        StatusText = status;
    }

    void ResetClient()
    {
        Mode = NetMode.ClientConnecting;
        // Id 0 means not yet welcomed, and PollClient sends no keep-alive until it is above 0.
        seat.Take(0);
        seat.Joined(false);
        latency.Forget();
        early.Forget();
        Players.Clear();
    }

    /// <summary>
    /// A relay address that is no address throws as the transport is made: the player is told, and nothing is left
    /// half connecting.
    /// </summary>
    void ConnectClient(Func<INetClientTransport> open)
    {
        try
        {
            link.Connect(open());
        }
        catch (Exception failure)
        {
            seat.Fail(NetFailure.OfOpening(failure));
            Mode = NetMode.Offline;
            StatusText = "";
        }

        RaiseLobbyChanged();
    }

    /// <summary>
    /// With no stored teams the upper bound would be -1, and Math.Clamp throws when the maximum is
    /// below the minimum; the inner Max keeps it at 0.
    /// </summary>
    int ClampSide(int side) => Math.Clamp(side, 0, Math.Max(0, Rosters.Teams.Count - 1));

    void RefreshMatchRostersFromIndices()
    {
        Rosters.Load();
        List<TeamRoster> stored = Rosters.Teams;
        for (int side = 0; side < 2; side++)
        {
            // The index is clamped again because the list has just been reloaded and may be
            // shorter than when the side was chosen.
            MatchRosters[side] = stored.Count == 0
                ? new TeamRoster { Name = side == 0 ? "Alpha" : "Bravo" }
                : stored[Math.Clamp(SideRosterIndices[side], 0, stored.Count - 1)].Copy();
        }
    }
}
