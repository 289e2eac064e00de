/*
 * Carries fast payloads between client and host as datagrams, falling back to the TCP link. A
 * claim with the id and token goes out first; once UdpLoop hears the host's acknowledgement it
 * sets udpVerified, and SendFast switches from the link to the datagram queue. Senders only fill
 * that queue under udpTxLock, and UdpTxLoop empties it on its own thread. Other datagrams from the
 * host go to rxQueue for Poll.
 */
using System.Buffers.Binary;
using System.Net;

namespace Tessaroc.Demo;

public sealed partial class NetClientTransport
{
    /// <summary>The host takes no bigger payload by datagram; anything bigger takes the connection.</summary>
    const int MaxUdpPayloadBytes = NetHostTransport.MaxUdpPayloadBytes;

    /// <summary>A fast payload on the connection waits behind no more than this many of any kind.</summary>
    const int MaxQueuedFastTcp = 8;
    const int MaxQueuedUdpSends = 128;
    const int UdpSendWaitMs = 25;

    readonly object udpTxLock = new();
    readonly Queue<byte[]> udpTxQueue = new();
    readonly AutoResetEvent udpTxSignal = new(false);

    public void SendUdpHello(int playerId, uint udpToken) => SendClaim(NetMsg.UdpHello, playerId, udpToken);

    public void SendUdpKeepAlive(int playerId, uint udpToken) => SendClaim(NetMsg.UdpKeepAlive, playerId, udpToken);

    /// <summary>By datagram only once the host has acknowledged this endpoint; until then on the connection.</summary>
    public void SendFast(byte[] payload)
    {
        if (udpVerified && udp != null && hostUdpEp != null && payload.Length <= MaxUdpPayloadBytes) EnqueueUdp(payload);
        else link?.EnqueueDroppable(payload, MaxQueuedFastTcp);
    }

    /// <summary>
    /// Queued as a datagram directly, because SendFast would use the connection until the endpoint
    /// is verified.
    /// </summary>
    void SendClaim(NetMsg kind, int playerId, uint udpToken)
    {
        if (udp == null || hostUdpEp == null) return;

        byte[] claim = new byte[NetHostTransport.UdpHelloBytes];
        // Byte 0 is the kind, 1 to 4 the id and 5 to 8 the token, low byte first: id 2 is written
        // 02 00 00 00.
        claim[0] = (byte)kind;
        BinaryPrimitives.WriteInt32LittleEndian(claim.AsSpan(1), playerId);
        BinaryPrimitives.WriteUInt32LittleEndian(claim.AsSpan(5), udpToken);
        EnqueueUdp(claim);
    }

    /// <summary>Only the host's own UDP endpoint is heard; its acknowledgement is the one datagram kept here.</summary>
    void UdpLoop()
    {
        byte[] buffer = new byte[65536];
        IPEndPoint host = hostUdpEp!;
        EndPoint any = new IPEndPoint(host.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6
            ? IPAddress.IPv6Any : IPAddress.Any, 0);
        while (running)
        {
            try
            {
                EndPoint from = any;
                int length = udp!.ReceiveFrom(buffer, ref from);
                // After an empty datagram, buffer[0] would still hold a byte of an earlier one.
                if (length == 0 || !host.Equals(from)) continue;

                // The slice is a new array, so the buffer can be refilled while the packet waits;
                // AddFast throws unless stateLock is held.
                if (buffer[0] == (byte)NetMsg.UdpAck) udpVerified = true;
                else lock (stateLock) rxQueue.AddFast(new IncomingPacket(1, buffer[..length], true, (IPEndPoint)from));
            }
            catch (Exception)
            {
                // Dispose clears running and then closes the socket, which ends a blocked receive
                // with an exception; after other errors the loop goes on.
                if (!running) return;
            }
        }
    }

    void EnqueueUdp(byte[]? data)
    {
        if (!running || udp == null || hostUdpEp == null || data == null || data.Length == 0) return;

        lock (udpTxLock)
        {
            // With 128 waiting, the oldest is dropped and the count stays at 128.
            if (udpTxQueue.Count >= MaxQueuedUdpSends) udpTxQueue.Dequeue();
            udpTxQueue.Enqueue(data);
        }
        WakeUdpSender();
    }

    void UdpTxLoop()
    {
        while (running)
        {
            try
            {
                byte[]? next;
                lock (udpTxLock) udpTxQueue.TryDequeue(out next);
                // Waits only when the queue is empty, so a burst drains without pauses although
                // the signal holds just one wake-up.
                if (next != null) Send(next);
                else udpTxSignal.WaitOne(UdpSendWaitMs);
            }
            catch (Exception)
            {
                if (!running) return;
            }
        }
    }

    void Send(byte[] datagram)
    {
        try
        {
            udp!.SendTo(datagram, hostUdpEp!);
        }
        catch (Exception) { }
    }

    void WakeUdpSender()
    {
        try { udpTxSignal.Set(); } catch (ObjectDisposedException) { }
    }
}
