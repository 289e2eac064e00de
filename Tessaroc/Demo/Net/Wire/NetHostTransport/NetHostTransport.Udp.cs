using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Tessaroc.Demo;

public sealed partial class NetHostTransport
{
    /// <summary>[id][int player][uint token]: a UDP hello or keep-alive.</summary>
    public const int UdpHelloBytes = 9;

    /// <summary>The largest payload sent as one datagram; anything bigger takes the connection.</summary>
    public const int MaxUdpPayloadBytes = 1250;

    const int MaxQueuedUdpSends = 256;
    const int UdpSendWaitMs = 25;

    /// <summary>
    /// While passes hold their datagrams, the sender looks for them this often rather than being woken at each pass's
    /// end: on a busy machine that wake gave the sender the processor of the thread that woke it, which then waited
    /// its turn again, some 0.8 ms of a snapshot pass of 1.2 with seven clients.
    /// </summary>
    const int HeldLookMs = 1;

    /// <summary>For so long after a pass last held its datagrams the sender keeps looking for the next pass's.</summary>
    const long HeldLookingMs = 1000;
    static readonly byte[] UdpAck = [(byte)NetMsg.UdpAck];

    readonly object udpTxLock = new();
    readonly Queue<Datagram> udpTxQueue = new();

    /// <summary>
    /// The transport's own buffers for copied datagrams, back here once sent; under the queue's lock. As many as the
    /// queue holds, so that a burst of snapshots while the sender is held up finds them all there.
    /// </summary>
    readonly SpareBuffers spareDatagrams = new(MaxUdpPayloadBytes, MaxQueuedUdpSends);

    /// <summary>One datagram to send, and to whom.</summary>
    readonly record struct Datagram(IPEndPoint To, Outgoing Message);
    readonly AutoResetEvent udpTxSignal = new(false);

    /// <summary>
    /// The thread whose datagrams wait for one wake at the end, or 0. A snapshot pass queues some dozens, and a
    /// wake for each had the sender take the queue's lock against the pass for every one of them.
    /// </summary>
    int holdingThread;

    /// <summary>The holding thread queued something since it began to hold; its own to read and write.</summary>
    bool wakeHeld;

    /// <summary>When a thread last began to hold its datagrams, in the environment's milliseconds.</summary>
    long heldAt = long.MinValue / 2;

    /// <summary>Whether this pass's datagrams wake the sender at its end all the same; the holding thread's own.</summary>
    bool wakeFirst;

    public void HoldFastSends()
    {
        holdingThread = Environment.CurrentManagedThreadId;
        long now = Environment.TickCount64;
        // The first pass after a quiet spell wakes the sender, which is not yet looking for held datagrams.
        if (now - Volatile.Read(ref heldAt) >= HeldLookingMs) wakeFirst = true;
        Volatile.Write(ref heldAt, now);
    }

    public void ReleaseFastSends()
    {
        holdingThread = 0;
        if (!wakeHeld) return;

        wakeHeld = false;
        if (!wakeFirst) return;

        wakeFirst = false;
        WakeUdpSender();
    }

    /// <summary>How long the sender waits for datagrams before it looks again.</summary>
    int SenderWaitMs =>
        Environment.TickCount64 - Volatile.Read(ref heldAt) < HeldLookingMs ? HeldLookMs : UdpSendWaitMs;

    void UdpLoop()
    {
        byte[] buffer = new byte[65536];
        EndPoint any = new IPEndPoint(IPAddress.Any, 0);
        while (running)
        {
            try
            {
                EndPoint from = any;
                int length = udp.ReceiveFrom(buffer, ref from);
                if (length > 0 && from is IPEndPoint source) OnDatagram(buffer.AsSpan(0, length), Plain(source));
            }
            catch (Exception)
            {
                if (!running) return;
            }
        }
    }

    /// <summary>A claim on an endpoint if it quotes a client's id and token, else a payload from a proven endpoint.</summary>
    void OnDatagram(ReadOnlySpan<byte> datagram, IPEndPoint source)
    {
        bool claim = datagram[0] is (byte)NetMsg.UdpHello or (byte)NetMsg.UdpKeepAlive;
        if (claim && datagram.Length >= UdpHelloBytes)
        {
            int playerId = BinaryPrimitives.ReadInt32LittleEndian(datagram[1..]);
            uint token = BinaryPrimitives.ReadUInt32LittleEndian(datagram[5..]);
            if (Verify(playerId, token, source)) EnqueueUdp(source, UdpAck);
            else faults.Note(PeerFault.BadClaim, source.Address.ToString());
            return;
        }

        lock (stateLock)
        {
            foreach (ClientSlot slot in clients)
            {
                if (!slot.UdpVerified || !source.Equals(slot.UdpEndPoint)) continue;
                if (slot.PlayerId >= 1) rxQueue.AddFast(new IncomingPacket(slot.PlayerId, datagram.ToArray(), true, source));
                return;
            }
        }

        faults.Note(PeerFault.StrangerDatagrams, source.Address.ToString());
    }

    /// <summary>Every valid claim moves the endpoint, so that a client whose NAT mapping changed is followed.</summary>
    bool Verify(int playerId, uint token, IPEndPoint source)
    {
        lock (stateLock)
        {
            foreach (ClientSlot slot in clients)
            {
                if (slot.PlayerId != playerId || slot.UdpToken != token) continue;
                slot.UdpEndPoint = source;
                slot.UdpVerified = true;
                return true;
            }
        }
        return false;
    }

    void EnqueueUdp(IPEndPoint? endpoint, byte[]? data)
    {
        if (data == null || data.Length == 0 || endpoint == null || !running) return;

        lock (udpTxLock)
        {
            if (udpTxQueue.Count >= MaxQueuedUdpSends) Spare(udpTxQueue.Dequeue());
            udpTxQueue.Enqueue(new Datagram(endpoint, Outgoing.Own(data)));
        }
        WakeOrHold();
    }

    /// <summary>The bytes go into a spare buffer, so that the caller may write its next message at once.</summary>
    void EnqueueUdpCopy(IPEndPoint endpoint, ReadOnlySpan<byte> data)
    {
        if (data.IsEmpty || data.Length > MaxUdpPayloadBytes || !running) return;

        lock (udpTxLock)
        {
            byte[] buffer = spareDatagrams.Take(data.Length);
            data.CopyTo(buffer);
            if (udpTxQueue.Count >= MaxQueuedUdpSends) Spare(udpTxQueue.Dequeue());
            udpTxQueue.Enqueue(new Datagram(endpoint, new Outgoing(buffer, data.Length, Spare: true)));
        }
        WakeOrHold();
    }

    /// <summary>Under the queue's lock: a sent or dropped datagram's buffer is ready for the next copy.</summary>
    void Spare(Datagram sent) => spareDatagrams.Give(sent.Message);

    void UdpTxLoop()
    {
        while (running)
        {
            try
            {
                Datagram next;
                bool got;
                lock (udpTxLock) got = udpTxQueue.TryDequeue(out next);
                if (!got)
                {
                    udpTxSignal.WaitOne(SenderWaitMs);
                    continue;
                }

                SendDatagram(next.To, next.Message.Data, next.Message.Length);
                lock (udpTxLock) Spare(next);
            }
            catch (Exception)
            {
                if (!running) return;
            }
        }
    }

    void SendDatagram(IPEndPoint to, byte[] data, int length)
    {
        try
        {
            udp.SendTo(data, 0, length, SocketFlags.None, to);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
    }

    void WakeOrHold()
    {
        if (holdingThread == Environment.CurrentManagedThreadId) wakeHeld = true;
        else WakeUdpSender();
    }

    void WakeUdpSender()
    {
        try { udpTxSignal.Set(); } catch (ObjectDisposedException) { }
    }

    void DisposeUdpSignal()
    {
        try { udpTxSignal.Dispose(); } catch (Exception) { }
    }

    /// <summary>An IPv4 sender seen through an IPv6 socket is the same sender.</summary>
    static IPEndPoint Plain(IPEndPoint source) =>
        source.Address.IsIPv4MappedToIPv6 ? new IPEndPoint(source.Address.MapToIPv4(), source.Port) : source;
}
