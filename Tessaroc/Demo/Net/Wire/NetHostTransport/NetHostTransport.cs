using System.Net;
using System.Net.Sockets;

namespace Tessaroc.Demo;

/// <summary>
/// A room hosted at this machine's address: one TCP connection a client on the game port, and a UDP socket on the same
/// number for the fast path, trusted for a client only once it has quoted its token from the endpoint it uses. Four
/// threads of its own, besides two a link, do the work; the game's thread drives it through the interface.
/// </summary>
public sealed partial class NetHostTransport : INetHostTransport
{
    /// <summary>Reliable arrivals waiting beyond this hold their reader back, unless a fast one can give way.</summary>
    const int MaxQueuedTcp = 4096;

    /// <summary>Beyond this, a datagram pushes out the oldest waiting one, or is lost itself.</summary>
    const int MaxQueuedUdp = 512;
    const int UdpBufferBytes = 524288;

    readonly int port;

    /// <summary>Where the transport's threads say what they refused of whom.</summary>
    readonly PeerFaults faults;
    readonly TcpListener tcp;
    readonly Socket udp;
    readonly Beacon beacon;
    readonly object stateLock = new();
    readonly List<ClientSlot> clients = [];

    /// <summary>The addresses of the connections that closed lately, by their ids, under <see cref="stateLock"/>.</summary>
    readonly Dictionary<int, string> departed = [];

    const int MostDeparted = 512;
    readonly IncomingQueue rxQueue;
    readonly Queue<int> closedPlayers = new();
    volatile bool running;
    readonly ManualResetEvent stopped = new(false);
    readonly Thread acceptThread;
    readonly Thread udpThread;
    readonly Thread udpTxThread;
    readonly Thread beaconThread;

    /// <summary>Opens the sockets, or throws the system's error (the port is taken) with none of them left open.</summary>
    public NetHostTransport(int port, PeerFaults? faults = null)
    {
        this.port = port;
        this.faults = faults ?? new PeerFaults("[NetHost]");
        rxQueue = new IncomingQueue(stateLock, MaxQueuedTcp, MaxQueuedUdp);
        tcp = new TcpListener(IPAddress.Any, port);
        udp = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        beacon = new Beacon(port);
        try
        {
            tcp.Start();
            OpenUdp();
            beacon.Open();
        }
        catch
        {
            CloseSockets();
            throw;
        }

        running = true;
        acceptThread = Started(AcceptLoop, "KV_HostAccept");
        udpThread = Started(UdpLoop, "KV_HostUdp");
        udpTxThread = Started(UdpTxLoop, "KV_HostUdpTx");
        beaconThread = Started(BeaconLoop, "KV_HostBeacon");
    }

    public bool IsRelay => false;
    public bool Ready => true;
    public bool Failed => false;
    public string FailReason => "";
    public string RelayRoomId => "";

    public bool HasUdpClient(int playerId)
    {
        lock (stateLock) return Slot(playerId)?.UdpVerified ?? false;
    }

    public uint GetUdpToken(int playerId)
    {
        lock (stateLock) return Slot(playerId)?.UdpToken ?? 0;
    }

    public string Describe(int playerId)
    {
        lock (stateLock) return Slot(playerId) is { } slot ? Describe(slot) : "player " + playerId;
    }

    /// <summary>Also of a connection gone since, whose last messages may still wait to be read.</summary>
    public string AddressOf(int playerId)
    {
        lock (stateLock)
            return Slot(playerId)?.Link.RemoteEndPoint?.Address.ToString() ?? departed.GetValueOrDefault(playerId, "");
    }

    static string Describe(ClientSlot slot) => $"player {slot.PlayerId} ({slot.Link.RemoteEndPoint})";

    /// <summary>
    /// What a connection's refusals are counted under: a player's number once he has said Hello, his address before,
    /// so that a flood of connections from one machine is one peer and leaves the log's room to the rest.
    /// </summary>
    static string KeyOf(ClientSlot slot) =>
        slot.SaidHello ? "player " + slot.PlayerId : slot.Link.RemoteEndPoint?.Address.ToString() ?? "a connection";

    /// <summary>A connection not yet a player's, by its address alone: a flood of them is one peer.</summary>
    static string Describe(TcpClient client)
    {
        try
        {
            return client.Client.RemoteEndPoint is IPEndPoint end ? end.Address.ToString() : "a connection";
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            return "a connection";
        }
    }

    public void Poll(List<IncomingPacket> packets, List<int> disconnected)
    {
        lock (stateLock)
        {
            rxQueue.DrainInto(packets);
            while (closedPlayers.TryDequeue(out int id)) disconnected.Add(id);
        }
    }

    /// <summary>Stops quietly: the clients' links close with "disposed" and none of them is reported.</summary>
    public void Dispose()
    {
        running = false;
        stopped.Set();
        WakeUdpSender();
        CloseSockets();
        List<ClientSlot> gone;
        lock (stateLock)
        {
            gone = [.. clients];
            clients.Clear();
            rxQueue.Clear();
        }
        foreach (ClientSlot slot in gone) slot.Link.Dispose();
        DisposeUdpSignal();
    }

    void OpenUdp()
    {
        udp.Bind(new IPEndPoint(IPAddress.Any, port));
        udp.EnableBroadcast = true;
        try
        {
            udp.ReceiveBufferSize = UdpBufferBytes;
            udp.SendBufferSize = UdpBufferBytes;
        }
        catch (SocketException) { }
        NetUtil.IgnoreUdpConnReset(udp);
    }

    void CloseSockets()
    {
        try { tcp.Stop(); } catch (Exception) { }
        try { udp.Close(); } catch (Exception) { }
        beacon.Close();
    }

    /// <summary>The first slot with that id, under <see cref="stateLock"/>.</summary>
    ClientSlot? Slot(int playerId)
    {
        foreach (ClientSlot slot in clients)
            if (slot.PlayerId == playerId) return slot;
        return null;
    }

    static Thread Started(ThreadStart body, string name)
    {
        var thread = new Thread(body) { IsBackground = true, Name = name };
        thread.Start();
        return thread;
    }
}
