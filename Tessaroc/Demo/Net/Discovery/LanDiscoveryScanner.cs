using System.Net;
using System.Net.Sockets;

namespace Tessaroc.Demo;

/// <summary>
/// Listens for the beacons of rooms on the local network and keeps the rooms heard within the last 4 s. Its thread
/// only stores; the menu reads with <see cref="Collect"/>. It never fails: without the port or a network it simply
/// hears nothing.
/// </summary>
public sealed class LanDiscoveryScanner : IDisposable
{
    /// <summary>A room silent for longer has gone.</summary>
    const double ForgetAfterSeconds = 4;

    /// <summary>
    /// More rooms than a local network holds: past this, beacons of rooms not yet known are ignored until the silent
    /// ones are forgotten, so that a flood of made-up senders cannot grow the table without end.
    /// </summary>
    const int MaxRooms = 256;

    const int MaxDatagramBytes = 65536;

    readonly Socket? listener;
    readonly object listLock = new();
    readonly Dictionary<string, DiscoveredRoom> rooms = new(StringComparer.Ordinal);
    readonly List<string> gone = [];
    readonly Thread? thread;
    volatile bool running;

    public LanDiscoveryScanner() : this(NetProto.DiscoveryPort) { }

    /// <summary>On another port, so that a test does not hear the rooms of the machine it runs on.</summary>
    internal LanDiscoveryScanner(int port)
    {
        try
        {
            listener = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            // Two games on one machine may both look for rooms.
            listener.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
            listener.Bind(new IPEndPoint(IPAddress.Any, port));
            NetUtil.IgnoreUdpConnReset(listener);

            running = true;
            thread = new Thread(Listen) { Name = "KV_LanScan", IsBackground = true };
            thread.Start();
        }
        catch (Exception)
        {
            running = false;
            listener?.Dispose();
            (listener, thread) = (null, null);
        }
    }

    /// <summary>Whether it is listening at all.</summary>
    public bool Listening => running;

    /// <summary>Fills the list with the rooms still heard, forgetting the others.</summary>
    public void Collect(List<DiscoveredRoom> target)
    {
        target.Clear();
        double now = LanBeacon.Now;
        lock (listLock)
        {
            foreach ((string key, DiscoveredRoom room) in rooms)
            {
                if (now - room.LastSeen > ForgetAfterSeconds) gone.Add(key);
                else target.Add(room);
            }
            foreach (string key in gone) rooms.Remove(key);
            gone.Clear();
        }
    }

    public void Dispose()
    {
        running = false;
        try
        {
            listener?.Dispose();
        }
        catch (SocketException)
        {
            // It is going either way.
        }
    }

    void Listen()
    {
        var buffer = new byte[MaxDatagramBytes];
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        while (running)
        {
            try
            {
                int length = listener!.ReceiveFrom(buffer, ref from);
                if (from is IPEndPoint sender) Store(LanBeacon.Read(buffer.AsSpan(0, length), sender.Address, LanBeacon.Now));
            }
            catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
            {
                // A closed socket ends the loop through the flag; any other failure is one datagram lost.
            }
        }
    }

    /// <summary>
    /// A room is known by its host's word and port, so that one machine heard at two of its addresses is one room; it
    /// keeps the address it was first heard at, and the list does not flicker between them. A beacon without the word
    /// is known by its address.
    /// </summary>
    void Store(DiscoveredRoom? room)
    {
        if (room == null) return;
        string port = room.Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string key = (room.Host.Length > 0 ? "#" + room.Host : room.Address) + ":" + port;
        lock (listLock)
        {
            if (rooms.Count >= MaxRooms && !rooms.ContainsKey(key)) ForgetSilent(room.LastSeen);
            if (rooms.TryGetValue(key, out DiscoveredRoom? known) && known.Address != room.Address)
                room = room with { Address = known.Address };
            if (rooms.Count < MaxRooms || rooms.ContainsKey(key)) rooms[key] = room;
        }
    }

    void ForgetSilent(double now)
    {
        foreach ((string key, DiscoveredRoom room) in rooms)
            if (now - room.LastSeen > ForgetAfterSeconds) gone.Add(key);
        foreach (string key in gone) rooms.Remove(key);
        gone.Clear();
    }
}
