namespace Tessaroc.Demo;

// What the battle's replication sends through the session: finished payloads, which belong to the transport from
// then on.
public sealed partial class NetSession
{
    /// <summary>False when there is no connected way to the host.</summary>
    public bool SendToServerTcp(byte[] packet)
    {
        if (clientTx is not { Connected: true } link) return false;

        link.SendTcp(packet);
        return true;
    }

    public bool SendToServerFast(byte[] packet)
    {
        if (clientTx is not { Connected: true } link) return false;

        link.SendFast(packet);
        return true;
    }

    public void SendToClientTcp(int playerId, byte[] packet) => hostTx?.SendTcp(playerId, packet);

    public void SendToClientFast(int playerId, byte[] packet) => hostTx?.SendFast(playerId, packet);

    /// <summary>
    /// To every player of the room but one: −1 leaves nobody out. A connection that has not been let in hears
    /// nothing of the battle.
    /// </summary>
    public void BroadcastClientsTcp(byte[] packet, int exceptPlayerId) => SendToPlayersTcp(packet, exceptPlayerId);

    public void BroadcastClientsFast(byte[] packet, int exceptPlayerId)
    {
        foreach (NetPlayerInfo player in Players)
            if (!player.IsHost && player.Id != exceptPlayerId) hostTx?.SendFast(player.Id, packet);
    }

    public bool HostClientHasUdp(int playerId) => hostTx?.HasUdpClient(playerId) ?? false;

    /// <summary>A failure while handling what the host sent, as the menu shows it.</summary>
    internal void NoteError(Exception failure) => errorText = failure.GetType().Name + ": " + failure.Message;
}
