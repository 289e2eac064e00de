using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Tessaroc.Tests;

/// <summary>Real sockets on this machine, and patience for what other threads do with them.</summary>
static class Loopback
{
    /// <summary>Two ends of one TCP connection.</summary>
    public static (TcpClient Near, TcpClient Far) Pair()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            var near = new TcpClient();
            near.Connect(IPAddress.Loopback, ((IPEndPoint)listener.LocalEndpoint).Port);
            return (near, listener.AcceptTcpClient());
        }
        finally
        {
            listener.Stop();
        }
    }

    /// <summary>A port that nothing listens on at this moment, for TCP and UDP alike.</summary>
    public static int FreePort()
    {
        for (int attempt = 0; ; attempt++)
        {
            var tcp = new TcpListener(IPAddress.Any, 0);
            tcp.Start();
            int port = ((IPEndPoint)tcp.LocalEndpoint).Port;
            tcp.Stop();
            try
            {
                using var udp = new UdpClient(new IPEndPoint(IPAddress.Any, port));
                return port;
            }
            catch (SocketException) when (attempt < 20) { }
        }
    }

    /// <summary>
    /// A port of this machine that refuses every connection for as long as the socket is held: bound, so that no
    /// listener on the machine can take it, and never listening. A port merely found free may be taken by any program
    /// that listens between the finding and the test's last try, and a test that wants a refusal then gets a peer.
    /// </summary>
    public static Socket Refusing(out int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, false);
        socket.Bind(new IPEndPoint(IPAddress.Any, 0));
        port = ((IPEndPoint)socket.LocalEndPoint!).Port;
        return socket;
    }

    /// <summary>
    /// Waits for what must come true, and ends as soon as it does: its time is where a loaded machine, whose threads
    /// may each wait seconds for a core, gives up on it. A deadline that the game promises is given its own time.
    /// </summary>
    public static void WaitUntil(Func<bool> condition, double seconds = 30, string what = "the condition")
    {
        if (!Within(seconds, condition)) Assert.Fail($"Waited {seconds} s for {what}.");
    }

    /// <summary>Whether the condition came true within that time.</summary>
    public static bool Within(double seconds, Func<bool> condition)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds) return false;
            Pause(2);
        }
        return true;
    }

    public static void Pause(int ms)
    {
        using var pause = new ManualResetEventSlim();
        pause.Wait(ms, TestContext.Current.CancellationToken);
    }

    /// <summary>The names of this process's threads as the system knows them.</summary>
    public static List<string> ThreadNames() =>
        Directory.GetDirectories("/proc/self/task")
            .Select(task => TryRead(Path.Combine(task, "comm")).Trim())
            .Where(name => name.Length > 0)
            .ToList();

    static string TryRead(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException)
        {
            return "";
        }
    }
}

/// <summary>What a link received, and why it closed, collected from its threads.</summary>
sealed class LinkProbe
{
    public readonly ConcurrentQueue<byte[]> Packets = new();
    public volatile string? Reason;

    public void OnPacket(TcpLink link, byte[] payload) => Packets.Enqueue(payload);

    public void OnClosed(TcpLink link, string reason) => Reason ??= reason;

    public TcpLink Open(TcpClient client) => new(client, OnPacket, OnClosed);
}
