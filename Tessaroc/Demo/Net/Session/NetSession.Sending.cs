namespace Tessaroc.Demo;

// What the battle's replication sends through the session: finished payloads, which belong to the transport from
// then on, or a writer's message, which the transport copies.
public sealed partial class NetSession
{
    /// <summary>False when there is no connected way to the host.</summary>
    public bool SendToServerTcp(byte[] packet)
    {
        if (link.Client is not { Connected: true } client) return false;

        client.SendTcp(packet);
        return true;
    }

    public bool SendToServerFast(byte[] packet)
    {
        if (link.Client is not { Connected: true } client) return false;

        client.SendFast(packet);
        return true;
    }

    public void SendToClientTcp(int playerId, byte[] packet) => link.Host?.SendTcp(playerId, packet);

    public void SendToClientFast(int playerId, byte[] packet) => link.Host?.SendFast(playerId, packet);

    /// <summary>The writer's message, copied by the transport: the writer is free for the next one at once.</summary>
    public void SendToClientFast(int playerId, NetWriter message) => link.Host?.SendFastCopy(playerId, message.Written);

    /// <summary>
    /// To every player of the room but one: −1 leaves nobody out. A connection that has not been let in hears
    /// nothing of the battle.
    /// </summary>
    public void BroadcastClientsTcp(byte[] packet, int exceptPlayerId) => SendToPlayersTcp(packet, exceptPlayerId);

    public void BroadcastClientsFast(byte[] packet, int exceptPlayerId)
    {
        foreach (NetPlayerInfo player in Players)
            if (!player.IsHost && player.Id != exceptPlayerId) link.Host?.SendFast(player.Id, packet);
    }

    /// <summary>A copy of the writer's message to each, as <see cref="SendToClientFast(int, NetWriter)"/>.</summary>
    public void BroadcastClientsFast(NetWriter message, int exceptPlayerId)
    {
        foreach (NetPlayerInfo player in Players)
            if (!player.IsHost && player.Id != exceptPlayerId) link.Host?.SendFastCopy(player.Id, message.Written);
    }

    /// <summary>The fast messages sent meanwhile by this thread leave together at <see cref="ReleaseFastSends"/>.</summary>
    public void HoldFastSends() => link.Host?.HoldFastSends();

    public void ReleaseFastSends() => link.Host?.ReleaseFastSends();

    public bool HostClientHasUdp(int playerId) => link.Host?.HasUdpClient(playerId) ?? false;

    /// <summary>A failure while handling what the host sent, as the menu shows it: its words may be the host's.</summary>
    internal void NoteError(Exception failure) =>
        seat.Fail(NetText.Clean(failure.GetType().Name + ": " + failure.Message, NetText.LongestLine));
}
