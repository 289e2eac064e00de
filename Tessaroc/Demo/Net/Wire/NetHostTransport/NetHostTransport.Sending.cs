using System.Net;

namespace Tessaroc.Demo;

public sealed partial class NetHostTransport
{
    /// <summary>A fast payload on a client's connection waits behind no more than this many of any kind.</summary>
    const int MaxQueuedFastTcp = 10;

    /// <summary>Long enough for a Goodbye just queued to leave before the kick.</summary>
    const int FlushBeforeKickMs = 120;

    // The game's thread alone sends, so these lists are its scratch.
    readonly List<TcpLink> sendLinks = [];
    readonly List<IPEndPoint> sendEndpoints = [];

    public void SendTcp(int playerId, byte[] payload)
    {
        TcpLink? link;
        lock (stateLock) link = Slot(playerId)?.Link;
        link?.Enqueue(payload);
    }

    public void BroadcastTcp(byte[] payload, int exceptPlayerId)
    {
        sendLinks.Clear();
        lock (stateLock)
        {
            foreach (ClientSlot slot in clients)
                if (slot.PlayerId != exceptPlayerId) sendLinks.Add(slot.Link);
        }
        foreach (TcpLink link in sendLinks) link.Enqueue(payload);
        sendLinks.Clear();
    }

    public void SendFast(int playerId, byte[] payload)
    {
        IPEndPoint? endpoint = null;
        TcpLink? link = null;
        lock (stateLock)
        {
            if (Slot(playerId) is not { } slot) return;
            if (ByUdp(slot, payload.Length)) endpoint = slot.UdpEndPoint;
            else link = slot.Link;
        }
        if (endpoint != null) EnqueueUdp(endpoint, payload);
        else link?.EnqueueDroppable(payload, MaxQueuedFastTcp);
    }

    public void SendFastCopy(int playerId, ReadOnlySpan<byte> payload)
    {
        IPEndPoint? endpoint = null;
        TcpLink? link = null;
        lock (stateLock)
        {
            if (Slot(playerId) is not { } slot) return;
            if (ByUdp(slot, payload.Length)) endpoint = slot.UdpEndPoint;
            else link = slot.Link;
        }
        if (endpoint != null) EnqueueUdpCopy(endpoint, payload);
        else link?.EnqueueDroppableCopy(payload, MaxQueuedFastTcp);
    }

    /// <summary>Datagrams first, then the connections: those that can have it soonest get it first.</summary>
    public void BroadcastFast(byte[] payload, int exceptPlayerId)
    {
        sendLinks.Clear();
        sendEndpoints.Clear();
        lock (stateLock)
        {
            foreach (ClientSlot slot in clients)
            {
                if (slot.PlayerId == exceptPlayerId) continue;
                if (ByUdp(slot, payload.Length)) sendEndpoints.Add(slot.UdpEndPoint!);
                else sendLinks.Add(slot.Link);
            }
        }
        foreach (IPEndPoint endpoint in sendEndpoints) EnqueueUdp(endpoint, payload);
        foreach (TcpLink link in sendLinks) link.EnqueueDroppable(payload, MaxQueuedFastTcp);
        sendLinks.Clear();
        sendEndpoints.Clear();
    }

    public void FlushAllTcp(int maxWaitMs)
    {
        sendLinks.Clear();
        lock (stateLock) sendLinks.AddRange(clients.Select(slot => slot.Link));
        foreach (TcpLink link in sendLinks) link.WaitForFlush(maxWaitMs);
        sendLinks.Clear();
    }

    /// <summary>The client is taken off the list first, so that its closing is never reported as a loss.</summary>
    public void DisconnectPlayer(int playerId, bool flushFirst)
    {
        ClientSlot? slot;
        lock (stateLock)
        {
            slot = Slot(playerId);
            if (slot != null) clients.Remove(slot);
        }
        if (slot == null) return;

        if (flushFirst) slot.Link.WaitForFlush(FlushBeforeKickMs);
        slot.Link.Close("kicked");
    }

    static bool ByUdp(ClientSlot slot, int length) =>
        slot.UdpVerified && length <= MaxUdpPayloadBytes && slot.UdpEndPoint != null;
}
