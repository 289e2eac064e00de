/*
 * Keeps every client's copy of the room in step by sending the whole lobby state rather than
 * single changes. On the host, a change updates the session's own fields first, and
 * BroadcastLobbyState then writes them out. A client reads them back through ReadRoom, the rosters
 * and ReadPlayers, replacing what it had. SendWelcome and ClientWelcome carry the same state plus
 * the player's id, the datagram token and whether a match is running. Fields have no tags, so each
 * reader must take them in exactly the order its writer put them.
 */
namespace Tessaroc.Demo;

// The lobby's messages: the room's settings, its two rosters and its players, and the sides they choose.
public sealed partial class NetSession
{
    /// <summary>Changes the local player's side, 0 or 1: on a client, once it is connected.</summary>
    public static void SetLocalTeam(int team)
    {
        if (Instance is not { } session) return;

        // A team of 5 becomes 1 and -3 becomes 0, so the cast to a byte below loses nothing.
        team = Math.Clamp(team, 0, 1);
        bool host = IsHost;
        if (!host && session.link.Client is not { Connected: true }) return;

        session.seat.Side(team);
        // Shown at once, without waiting for the host; on a client the next LobbyState replaces it
        // with the side in the host's list.
        session.FindPlayer(session.seat.PlayerId)?.Team = team;
        if (host)
        {
            session.BroadcastLobbyState(-1);
        }
        else
        {
            session.link.Writer.Reset(NetMsg.SetTeam);
            session.link.Writer.WriteByte((byte)team);
            session.link.Client?.SendTcp(session.link.Writer.ToArray());
        }

        session.RaiseLobbyChanged();
    }

    /// <summary>Host: the room's map, mode, sides and size. Lowering the size sends nobody away.</summary>
    public void UpdateHostSettings(
        string? mapScene, GameMode mode, int side0, int side1, int maxPlayers, string? roomName)
    {
        if (!IsHost) return;

        // A blank name keeps the present one, whereas an empty map below falls back to DefaultMap.
        if (!string.IsNullOrWhiteSpace(roomName)) OwnRoomName = RoomName = roomName.Trim();
        MatchMode = mode;
        MapScene = string.IsNullOrEmpty(mapScene) ? DefaultMap : mapScene;
        MaxPlayers = ClampRoom(maxPlayers);
        Rosters.Load();
        SideRosterIndices[0] = ClampSide(side0);
        SideRosterIndices[1] = ClampSide(side1);
        // Must come before the broadcast, which writes MatchRosters and not the indices.
        RefreshMatchRostersFromIndices();
        BroadcastLobbyState(-1);
        UpdateBeacon();
        RaiseLobbyChanged();
    }

    void SendWelcome(int id)
    {
        link.Writer.Reset(NetMsg.Welcome);
        link.Writer.WriteInt(id);
        link.Writer.WriteUInt(link.Host?.GetUdpToken(id) ?? 0);
        WriteRoom();
        // Only a Welcome has this flag, between the room and the rosters, where ReadRoom looks for
        // it when its welcome argument is true.
        link.Writer.WriteBool(Mode == NetMode.HostPlaying);
        WriteRostersAndPlayers();
        link.Host?.SendTcp(id, link.Writer.ToArray());
    }

    /// <summary>Only to the players of the room: a connection that has not said Hello hears nothing of it.</summary>
    void BroadcastLobbyState(int exceptPlayerId)
    {
        if (link.Host is null) return;

        link.Writer.Reset(NetMsg.LobbyState);
        WriteRoom();
        WriteRostersAndPlayers();
        SendToPlayersTcp(link.Writer.ToArray(), exceptPlayerId);
    }

    void SendToPlayersTcp(byte[] packet, int exceptPlayerId)
    {
        // The host's own entry is skipped, as it is no client to send to. Callers pass -1 to leave
        // nobody out.
        foreach (NetPlayerInfo player in Players)
            if (!player.IsHost && player.Id != exceptPlayerId) link.Host?.SendTcp(player.Id, packet);
    }

    void WriteRoom()
    {
        link.Writer.WriteString(RoomName);
        link.Writer.WriteString(MapScene);
        link.Writer.WriteByte((byte)MatchMode);
        // Sent as one byte, so only a size up to 255 arrives unchanged.
        link.Writer.WriteByte((byte)MaxPlayers);
    }

    void WriteRostersAndPlayers()
    {
        link.Writer.WriteRoster(MatchRosters[0]);
        link.Writer.WriteRoster(MatchRosters[1]);
        WritePlayers(link.Writer);
    }

    void WritePlayers(NetWriter w)
    {
        // The count travels as one byte. The loop stops at the same capped number, so with 300
        // players 255 are written and the reader still ends where the list does.
        int count = Math.Min(Players.Count, byte.MaxValue);
        w.WriteByte((byte)count);
        for (int i = 0; i < count; i++)
        {
            NetPlayerInfo player = Players[i];
            w.WriteInt(player.Id);
            w.WriteString(player.Name);
            w.WriteByte((byte)player.Team);
            w.WriteBool(player.IsHost);
            w.WriteInt(player.SoldierNetId);
        }
    }

    void ReadPlayers(NetReader r)
    {
        // The list is rebuilt whole, so a player the host no longer names disappears.
        Players.Clear();
        int count = r.ReadByte();
        for (int i = 0; i < count; i++)
        {
            // Read ahead of the initializer because ListedName needs it for a nameless player. The
            // initializer's members run in written order, which must stay that of WritePlayers.
            int id = r.ReadInt();
            Players.Add(new NetPlayerInfo
            {
                Id = id, Name = ListedName(r.ReadString(), id), Team = r.ReadByte(), IsHost = r.ReadBool(),
                SoldierNetId = r.ReadInt(),
            });
        }
    }

    /// <summary>
    /// A name of the host's list, cleaned as a Hello's is but with room for the number that tells two players of one
    /// name apart.
    /// </summary>
    static string ListedName(string raw, int id) =>
        NetText.Clean(raw, NetText.LongestTitle) is { Length: > 0 } name ? name : "Player " + id;

    void ClientWelcome(NetReader r)
    {
        // Comes before the player list is read, since the id is what finds this player's own entry
        // and side in it.
        seat.Take(r.ReadInt());
        uint udpToken = r.ReadUInt();
        // On false the session has already been ended and left; going on would set Mode back to a
        // lobby or match with no connection behind it.
        if (!ReadRoom(r, out bool inMatch, welcome: true)) return;

        MatchRosters[0] = r.ReadRoster() ?? new TeamRoster();
        MatchRosters[1] = r.ReadRoster() ?? new TeamRoster();
        TidyMatchRosters();
        ReadPlayers(r);
        if (FindPlayer(seat.PlayerId) is { } own) seat.Side(own.Team);
        seat.Joined(inMatch);
        latency.Start(udpToken);
        // Set before LaunchClientScene, which may call OnSceneLoaded directly when the map is
        // already the current scene; that method makes the client's NetWorld only in
        // ClientPlaying.
        Mode = inMatch ? NetMode.ClientPlaying : NetMode.ClientLobby;
        StatusText = inMatch ? "Joining battle..." : "Connected to lobby";
        RaiseLobbyChanged();
        if (inMatch) LaunchClientScene();
    }

    void ClientLobbyState(NetReader r)
    {
        if (!ReadRoom(r, out _, welcome: false)) return;

        // A roster that reads as null keeps the one already held, unlike in the Welcome, where
        // there is none to keep and an empty one takes its place.
        if (r.ReadRoster() is { } first) MatchRosters[0] = first;
        if (r.ReadRoster() is { } second) MatchRosters[1] = second;
        TidyMatchRosters();
        ReadPlayers(r);
        if (FindPlayer(seat.PlayerId) is { } own) seat.Side(own.Team);
        RaiseLobbyChanged();
    }

    /// <summary>The room's settings as a host sends them; false once a setting this game cannot play has ended it.</summary>
    bool ReadRoom(NetReader r, out bool inMatch, bool welcome)
    {
        string room = NetText.Clean(r.ReadString(), NetText.LongestTitle);
        string map = r.ReadString();
        byte mode = r.ReadByte();
        int size = Math.Max(SmallestRoom, (int)r.ReadByte());
        // The && matters: a LobbyState has no such flag, and reading one would take a byte of the
        // first roster and shift everything after it.
        inMatch = welcome && r.ReadBool();
        // Until this check passes the values stay in locals, so a refused map or mode never
        // reaches the session's fields.
        if (!AcceptHostsMatch(map, mode)) return false;

        (RoomName, MapScene, MatchMode, MaxPlayers) = (room, map, (GameMode)mode, size);
        return true;
    }
}
