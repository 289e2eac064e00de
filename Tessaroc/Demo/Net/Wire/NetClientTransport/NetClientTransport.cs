using System.Net;
using System.Net.Sockets;

namespace Tessaroc.Demo;

/// <summary>
/// Joins a room by address: one TCP connection to the host, and a UDP socket for the fast path once the host has
/// acknowledged this client's endpoint. Everything received comes from the host, id 1.
/// </summary>
public sealed partial class NetClientTransport : INetClientTransport
{
    /// <summary>The host sends nothing for the client to drop, so either kind waits past this only behind a fast one.</summary>
    const int MaxQueued = 512;

    readonly string hostIp;
    readonly int port;
    readonly object stateLock = new();
    readonly IncomingQueue rxQueue;
    readonly Func<bool> stillReading;
    readonly CancellationTokenSource stopConnecting = new();
    TcpLink? link;
    Socket? udp;
    IPEndPoint? hostUdpEp;
    readonly Thread connectThread;
    Thread? udpThread;
    Thread? udpTxThread;
    volatile bool running;
    volatile bool connected;
    volatile bool linkOpen;
    volatile bool failed;
    volatile string failReason = "";
    volatile bool udpVerified;

    /// <summary>Starts connecting on a thread of its own; never fails itself, only later through <see cref="Failed"/>.</summary>
    public NetClientTransport(string hostIp, int port)
    {
        this.hostIp = hostIp;
        this.port = port;
        rxQueue = new IncomingQueue(stateLock, MaxQueued, MaxQueued);
        stillReading = () => running && linkOpen;
        running = true;
        connectThread = new Thread(ConnectWorker) { IsBackground = true, Name = "KV_CliConnect" };
        connectThread.Start();
    }

    public bool IsRelay => false;
    public bool Connected => connected && link is { Alive: true };
    public bool Failed => failed;
    public string FailReason => failReason;
    public bool UdpVerified => udpVerified;

    public void SendTcp(byte[] payload) => link?.Enqueue(payload);

    public void FlushTcp(int maxWaitMs) => link?.WaitForFlush(maxWaitMs);

    public bool Poll(List<IncomingPacket> packets, out string? disconnectReason)
    {
        disconnectReason = failed ? failReason : null;
        lock (stateLock) rxQueue.DrainInto(packets);
        return disconnectReason != null;
    }

    /// <summary>Stops quietly, a connection still being made included; no failure is recorded from here on.</summary>
    public void Dispose()
    {
        running = false;
        connected = false;
        WakeUdpSender();
        try { stopConnecting.Cancel(); } catch (Exception) { }
        link?.Dispose();
        try { udp?.Close(); } catch (Exception) { }
        lock (stateLock) rxQueue.Clear();
        try { udpTxSignal.Dispose(); } catch (Exception) { }
    }

    void OnTcpPacket(TcpLink from, byte[] payload)
    {
        lock (stateLock) rxQueue.AddReliable(new IncomingPacket(1, payload, false, null), stillReading);
    }

    void OnTcpClosed(TcpLink from, string reason)
    {
        linkOpen = false;
        if (!running) return;

        connected = false;
        Fail(reason.Length == 0 ? "Disconnected" : reason);
    }

    /// <summary>The reason is written first, so that whoever sees the flag sees why.</summary>
    void Fail(string reason)
    {
        failReason = reason;
        failed = true;
    }
}
