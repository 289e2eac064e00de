/*
 * Starts a relay server in the test process and hands out host and client transports pointed at
 * its address. Host and Client return without waiting, while ReadyHost and JoinedClient wait until
 * the transport has connected or failed; to join, a client needs the room code of a host that is
 * ready. Transports made here are kept and disposed with the fixture. Polling holds the loops that
 * drain a transport, by condition or by time, and a short sleep.
 */
using System.Net;
using System.Net.Http;
using System.Text.Json;
using Tessaroc.Relay;

namespace Tessaroc.Tests;

/// <summary>A relay of tools/ on a free loopback port, and the transports that meet through it.</summary>
sealed class RelayFixture : IDisposable
{
    static readonly HttpClient Http = new();

    readonly List<IDisposable> transports = [];

    /// <summary>
    /// Port 0 lets the system choose, so Url must take the port from the running server.
    /// </summary>
    public RelayFixture() => Server = RelayServer.StartAsync(IPAddress.Loopback, 0).GetAwaiter().GetResult();

    public RelayServer Server { get; }

    public string Url => $"http://127.0.0.1:{Server.Port}";

    public RelayHostTransport Host(string? room = "Test room", int maxPlayers = 8, string? map = "CombatZone")
    {
        var host = new RelayHostTransport(Url, room, "Anna", map, 1, maxPlayers);
        transports.Add(host);
        return host;
    }

    /// <summary>A host whose room the relay has made.</summary>
    public RelayHostTransport ReadyHost(string? room = "Test room", int maxPlayers = 8)
    {
        RelayHostTransport host = Host(room, maxPlayers);
        // Ends on failure too, so that a refused room is reported with its reason rather than as a
        // timeout.
        Loopback.WaitUntil(() => host.Ready || host.Failed, what: "the room");
        Assert.True(host.Ready, host.FailReason);
        return host;
    }

    public RelayClientTransport Client(string code)
    {
        var client = new RelayClientTransport(Url, code);
        transports.Add(client);
        return client;
    }

    public RelayClientTransport JoinedClient(string code)
    {
        RelayClientTransport client = Client(code);
        Loopback.WaitUntil(() => client.Connected || client.Failed, what: "the join");
        Assert.True(client.Connected, client.FailReason);
        return client;
    }

    /// <summary>The room list as the relay wrote it.</summary>
    public string RoomsText() => Http.GetStringAsync(Url + "/rooms").GetAwaiter().GetResult();

    public JsonElement Rooms()
    {
        using JsonDocument json = JsonDocument.Parse(RoomsText());
        // The clone outlives the document, which is disposed on return.
        return json.RootElement.GetProperty("rooms").Clone();
    }

    /// <summary>
    /// Dispose calls this as well, so a server that a test stopped itself is disposed a second
    /// time.
    /// </summary>
    public void StopServer() => Server.DisposeAsync().AsTask().GetAwaiter().GetResult();

    public void Dispose()
    {
        // Transports go first, while the relay they talk to still runs, unless a test has stopped
        // it.
        foreach (IDisposable transport in transports) transport.Dispose();
        StopServer();
    }
}

/// <summary>What a transport's Poll hands over, gathered until a test has seen enough.</summary>
static class Polling
{
    public static List<IncomingPacket> Until(INetHostTransport host, Func<List<IncomingPacket>, bool> enough,
        List<int>? left = null, double seconds = 30)
    {
        var packets = new List<IncomingPacket>();
        left ??= [];
        Loopback.WaitUntil(() =>
        {
            // Packets pile up over the polls, so the condition judges all that came so far, not
            // just the last batch.
            host.Poll(packets, left);
            return enough(packets);
        }, seconds, "the host's packets");
        return packets;
    }

    public static List<IncomingPacket> Until(INetClientTransport client, Func<List<IncomingPacket>, bool> enough,
        double seconds = 30)
    {
        var packets = new List<IncomingPacket>();
        Loopback.WaitUntil(() =>
        {
            client.Poll(packets, out _);
            return enough(packets);
        }, seconds, "the client's packets");
        return packets;
    }

    /// <summary>Everything that came within the time, for a test that something did not.</summary>
    public static List<IncomingPacket> For(INetClientTransport client, double seconds)
    {
        var packets = new List<IncomingPacket>();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            client.Poll(packets, out _);
            Pause(5);
        }
        return packets;
    }

    public static void Pause(int milliseconds)
    {
        // Nothing sets the event, so the wait lasts its full time.
        using var pause = new ManualResetEventSlim();
        pause.Wait(milliseconds);
    }
}
