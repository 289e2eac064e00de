namespace Tessaroc.Demo;

// What the battle's replication sends through the session: finished payloads, which belong to the transport from
// then on.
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

    public bool HostClientHasUdp(int playerId) => link.Host?.HasUdpClient(playerId) ?? false;

    /// <summary>A failure while handling what the host sent, as the menu shows it.</summary>
    internal void NoteError(Exception failure) => seat.Fail(failure.GetType().Name + ": " + failure.Message);
}
