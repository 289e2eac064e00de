namespace Tessaroc.Demo;

// Once a frame the session drains its transport and hands each message to its handler. A message whose handling
// fails is skipped with a warning, as any other wrong from a peer is, and the rest of the frame's messages are still
// handled.
public sealed partial class NetSession
{
    const float BeaconPeriod = 0.8f;

    readonly List<IncomingPacket> rxBuffer = new(64);
    readonly List<int> discBuffer = new(8);
    float nextBeaconUpdateAt;

    protected override void OnFrame()
    {
        ReturnToMenuAfterLoad();
        if (IsHost)
        {
            using (Perf.NetReceive.Measure()) PollHost();
            if (IsHost && Clock.RealNow >= nextBeaconUpdateAt)
            {
                nextBeaconUpdateAt = Clock.RealNow + BeaconPeriod;
                UpdateBeacon();
            }
        }
        else if (IsClient)
        {
            PollClient();
        }
    }

    void PollHost()
    {
        if (link.Host is null) return;

        if (link.Host.IsRelay && WatchRelayHost()) return;

        rxBuffer.Clear();
        discBuffer.Clear();
        link.Host.Poll(rxBuffer, discBuffer);
        foreach (IncomingPacket packet in rxBuffer)
        {
            if (packet.Data is not { Length: > 0 } data) continue;

            try
            {
                var r = new NetReader(data, 1, data.Length - 1);
                HandleHostPacket(packet.PlayerId, (NetMsg)data[0], r, packet.ViaUdp);
            }
            catch (Exception)
            {
                // Said as the host says every refusal, once a minute at most: a guest who found a message that
                // fails cannot fill the log by sending it over and over.
                Refused(packet.PlayerId, PeerFault.Unhandled);
            }

            if (link.Host is null) return;
        }

        // What a connection said came before it closed: a Hello and a close in one poll must end with the player
        // gone, not let in again after his leaving was handled.
        foreach (int id in discBuffer) HandleClientDisconnected(id);
    }

    /// <summary>True once the relay has failed and the session has ended.</summary>
    bool WatchRelayHost()
    {
        if (link.Host!.Failed)
        {
            string reason = link.Host.FailReason is { Length: > 0 } given ? given : "Relay disconnected";
            Log.Warning("[NetHost] The relay connection ended: " + reason);
            seat.Fail(reason);
            bool inMatch = Mode == NetMode.HostPlaying;
            LostAwayFromMenu |= inMatch;
            Leave(loadMenu: inMatch);
            RaiseDisconnected(reason);
            return true;
        }

        if (link.Host.Ready && !seat.RelayHostReady)
        {
            seat.Relay(link.Host.RelayRoomId, ready: true);
            StatusText = "Online room ready: " + seat.RelayRoomId;
            UpdateBeacon();
            RaiseLobbyChanged();
        }

        return false;
    }

    /// <summary>
    /// Someone the room has not taken in may only say Hello or Goodbye. A datagram from one who is no player is not
    /// refused aloud: a guest's last may still come after the connection that said he was leaving.
    /// </summary>
    void HandleHostPacket(int id, NetMsg msg, NetReader r, bool fast)
    {
        if (msg == NetMsg.Hello)
        {
            AcceptPlayer(id, r);
            RefuseMended(id, r);
            return;
        }
        if (msg == NetMsg.Goodbye)
        {
            HostGoodbye(id);
            return;
        }
        if (FindPlayer(id) is not { } player || player.IsHost)
        {
            if (!fast) Refused(id, PeerFault.BeforeHello);
            return;
        }

        switch (msg)
        {
            case NetMsg.SetTeam:
                HostTeamChange(id, r);
                break;
            case NetMsg.ClientReady:
                HostClientReady(id);
                break;
            case NetMsg.PlayerInput or NetMsg.DeployReq or NetMsg.ClientAction or NetMsg.RequestMissing:
                if (Mode == NetMode.HostPlaying && NetWorld.Instance.OrNull() is { } world)
                    world.HandleClientWorldMessage(id, msg, r);
                break;
            case NetMsg.Ping:
                if (!pings.Take(id)) Refused(id, PeerFault.PingFlood);
                AnswerPing(player, r);
                break;
            default:
                Refused(id, PeerFault.UnknownMessage);
                return;
        }

        RefuseMended(id, r);
    }

    /// <summary>What was missing or no number has been read as nothing, which the handlers took as any value.</summary>
    void RefuseMended(int id, NetReader r)
    {
        if (r.CutShort) Refused(id, PeerFault.CutShort);
        if (r.NoNumber) Refused(id, PeerFault.NoNumber);
    }

    void PollClient()
    {
        if (link.Client is null) return;

        if (link.Client.Connected && !link.SaidHello)
        {
            link.NoteHelloSent();
            link.Writer.Reset(NetMsg.Hello);
            link.Writer.WriteUShort(NetProto.ProtocolVersion);
            link.Writer.WriteString(PlayerName);
            link.Client.SendTcp(link.Writer.ToArray());
            StatusText = "Handshaking...";
        }

        if (seat.PlayerId > 0 && latency.KeepAlive(link.Client, seat.PlayerId, link.Writer)) RaiseLobbyChanged();

        rxBuffer.Clear();
        bool closed = link.Client.Poll(rxBuffer, out string? reason);
        foreach (IncomingPacket packet in rxBuffer)
        {
            if (packet.Data is not { Length: > 0 } data) continue;

            try
            {
                HandleClientPacket((NetMsg)data[0], new NetReader(data, 1, data.Length - 1));
            }
            catch (Exception failure)
            {
                Log.Warning($"[NetClient] A message of the host's could not be handled: {failure.GetType().Name}");
                NoteError(failure);
            }

            if (link.Client is null) return;
        }

        if (closed) EndWithReason(string.IsNullOrEmpty(reason) ? ConnectionLostReason : reason);
    }

    void HandleClientPacket(NetMsg msg, NetReader r)
    {
        switch (msg)
        {
            case NetMsg.Welcome:
                ClientWelcome(r);
                break;
            case NetMsg.LobbyState:
                ClientLobbyState(r);
                break;
            case NetMsg.StartMatch:
                ClientStartMatch(r);
                break;
            case NetMsg.WorldManifest or NetMsg.Snapshot or NetMsg.SpawnSoldier or NetMsg.DespawnSoldier
                or NetMsg.SpawnVehicle or NetMsg.PossessAssign or NetMsg.GameEvent or NetMsg.DespawnVehicle:
                RouteWorldMessage(msg, r);
                break;
            case NetMsg.Goodbye:
                string reason = NetText.Clean(r.ReadString(), NetText.LongestLine);
                EndWithReason(reason.Length > 0 ? reason : HostClosedReason);
                break;
            case NetMsg.Pong:
                TakePong(r.ReadFloat());
                break;
        }
    }

    /// <summary>The client's own figures, shown beside its name in the lobby.</summary>
    internal void TakePong(float sentAt)
    {
        latency.TakePong(sentAt);
        FindPlayer(seat.PlayerId)?.PingMs = latency.PingMs;
        if (Mode == NetMode.ClientLobby) RaiseLobbyChanged();
    }

    /// <summary>The host takes each client's own smoothed round trip, and answers at once.</summary>
    void AnswerPing(NetPlayerInfo player, NetReader r)
    {
        float sentAt = r.ReadFloat();
        short reported = r.ReadShort();
        if (reported >= 0) player.PingMs = reported;
        NetWriter w = link.Begin(NetMsg.Pong);
        w.WriteFloat(sentAt);
        link.Host?.SendFast(player.Id, w.ToArray());
    }
}
