namespace Tessaroc.Demo;

// Host: who may come in, under what name and on which side, and who has gone.
public sealed partial class NetSession
{
    public const string RoomFullReason = "Room is full";

    /// <summary>
    /// A player who changes his side, or says hello again, more often than this in a second has the rest of that
    /// second dropped: each change is told to everyone in the room, and a flood of them would fill their queues.
    /// </summary>
    public const int MostLobbyChangesPerSecond = 20;

    readonly RequestBudget lobbyChanges = new(MostLobbyChangesPerSecond);

    /// <summary>A game pings once a second; a guest who sends many more is said to flood, though each is answered.</summary>
    const int MostPingsPerSecond = 10;

    readonly RequestBudget pings = new(MostPingsPerSecond);

    /// <summary>The log's word on what the room refused of its guests, from the session and from its transport.</summary>
    readonly PeerFaults refusals = new("[NetHost]");

    /// <summary>
    /// Says in the log, as often as it is worth saying, that a player's message was refused. One who has not joined
    /// the room is counted by his address where the transport knows it: a flood of connections is one peer.
    /// </summary>
    public void Refused(int playerId, PeerFault fault)
    {
        string address = FindPlayer(playerId) is null ? link.Host?.AddressOf(playerId) ?? "" : "";
        string key = address.Length > 0 ? address : "player " + playerId;
        refusals.Note(fault, link.Host?.Describe(playerId) ?? "player " + playerId, key);
    }


    /// <summary>What a friend with another version is asked to get: the game's own program.</summary>
    const string ProgramFile = "Tessaroc";

    void AcceptPlayer(int id, NetReader r)
    {
        ushort version = r.ReadUShort();
        string name = CleanName(r.ReadString(), "Player " + id);
        if (version != NetProto.ProtocolVersion)
        {
            Refused(id, PeerFault.OtherVersion);
            Refuse(id, $"Версии игры не совпадают (у хоста v{NetProto.ProtocolVersion}, у вас v{version}). "
                + $"Скопируйте другу свежий {ProgramFile}");
            return;
        }

        // One who is in already is welcomed again, and nothing of the room has changed for anyone else.
        if (FindPlayer(id) is not null)
        {
            if (lobbyChanges.Take(id)) SendWelcome(id);
            else Refused(id, PeerFault.LobbyFlood);
            return;
        }

        if (Players.Count >= MaxPlayers)
        {
            Refused(id, PeerFault.RoomFull);
            Refuse(id, RoomFullReason);
            return;
        }

        Players.Add(new NetPlayerInfo { Id = id, Name = MakeUniquePlayerName(name), Team = TeamForNewcomer() });
        SendWelcome(id);
        BroadcastLobbyState(id);
        UpdateBeacon();
        RaiseLobbyChanged();
    }

    void Refuse(int id, string reason)
    {
        link.Writer.Reset(NetMsg.Goodbye);
        link.Writer.WriteString(reason);
        link.Host?.SendTcp(id, link.Writer.ToArray());
        link.Host?.DisconnectPlayer(id, flushFirst: true);
    }

    /// <summary>The first guest joins the host; later ones fill the smaller side, Alpha when level.</summary>
    int TeamForNewcomer()
    {
        if (Players.Count <= 1) return seat.Team;

        int alpha = Players.Count(player => player.Team == 0);
        return alpha > Players.Count - alpha ? 1 : 0;
    }

    /// <summary>A name already taken, whatever its case, gets the first free number after it.</summary>
    string MakeUniquePlayerName(string name)
    {
        string candidate = name;
        for (int n = 2; Players.Exists(player => string.Equals(player.Name, candidate, StringComparison.OrdinalIgnoreCase)); n++)
            candidate = $"{name} ({n})";
        return candidate;
    }

    void HostTeamChange(int id, NetReader r)
    {
        if (FindPlayer(id) is not { } player) return;
        if (!lobbyChanges.Take(id))
        {
            Refused(id, PeerFault.LobbyFlood);
            return;
        }

        int team = r.ReadByte() != 0 ? 1 : 0;
        bool moved = player.Team != team;
        player.Team = team;
        if (moved && Mode == NetMode.HostPlaying) NetWorld.Instance.OrNull()?.OnRemotePlayerTeamChanged(id, team);
        BroadcastLobbyState(-1);
        RaiseLobbyChanged();
    }

    void HostGoodbye(int id)
    {
        HandleClientDisconnected(id);
        link.Host?.DisconnectPlayer(id, flushFirst: false);
    }

    void HandleClientDisconnected(int id)
    {
        if (FindPlayer(id) is not { } player) return;

        if (Mode == NetMode.HostPlaying) NetWorld.Instance.OrNull()?.OnRemotePlayerLeft(id, player.Name);
        Players.Remove(player);
        PendingReadyPlayers.Remove(id);
        lobbyChanges.Forget(id);
        pings.Forget(id);
        BroadcastLobbyState(-1);
        UpdateBeacon();
        RaiseLobbyChanged();
    }

    void UpdateBeacon()
    {
        if (link.Host is null) return;

        string title = Array.Find(SceneFlow.Maps, map => map.Scene == MapScene).Title ?? MapScene;
        link.Host.SetBeaconInfo(RoomName, title, MatchMode.ToString(), Players.Count, MaxPlayers,
            Mode == NetMode.HostPlaying);
    }
}
