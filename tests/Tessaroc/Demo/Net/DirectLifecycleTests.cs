/*
 * Checks how direct transports start, fail and end: what they release on disposal, and what each
 * side reports when a connection is refused, stays silent or closes. Most tests build a
 * DirectRoom, and two use raw sockets to hold a port or to act as a peer that breaks the protocol.
 * Losses and reasons are read by polling, so the waits poll until the expected state appears.
 */
using System.Net;
using System.Net.Sockets;

namespace Tessaroc.Tests;

public sealed class DirectLifecycleTests
{
    [Fact]
    public void After_dispose_the_ports_can_be_bound_again_and_every_named_thread_has_ended()
    {
        var room = new DirectRoom(clients: 3, udp: true);
        room.Host.SetBeaconInfo("Room", "Ruined Town", "Battle", 4, 8, false);
        room.Clients[0].SendTcp([(byte)NetMsg.ClientReady]);
        room.Host.BroadcastFast([(byte)NetMsg.Snapshot], -1);
        Assert.Contains("KV_HostBeacon", Loopback.ThreadNames());
        Assert.Contains("KV_CliUdpTx", Loopback.ThreadNames());
        // Both ends of three connections live in this process, so there are 3 × 2 = 6 threads of
        // each kind.
        Assert.Equal((6, 6), (Loopback.ThreadNames().Count(n => n == "KV_TcpRx"), Loopback.ThreadNames().Count(n => n == "KV_TcpTx")));

        room.Dispose();

        Loopback.WaitUntil(() => !Loopback.ThreadNames().Any(name => name.StartsWith("KV_", StringComparison.Ordinal)),
            3, "the transports' threads to end: " + string.Join(" ", Loopback.ThreadNames()));
        // Each protocol is bound alone first, then a whole host takes both on the same port.
        var tcp = new TcpListener(IPAddress.Any, room.Port);
        tcp.Start();
        tcp.Stop();
        using (new UdpClient(new IPEndPoint(IPAddress.Any, room.Port))) { }
        new NetHostTransport(room.Port).Dispose();
        // A client's own disposal is not a failure, so it leaves no reason behind.
        Assert.Null(room.PollClient(1));
    }

    [Fact]
    public void A_host_whose_udp_port_is_taken_fails_at_once_and_leaves_its_tcp_port_free()
    {
        int port = Loopback.FreePort();
        using (new UdpClient(new IPEndPoint(IPAddress.Any, port)))
            Assert.ThrowsAny<SocketException>(() => new NetHostTransport(port));

        // The listener can start only if the failed constructor let go of its TCP port. While it
        // holds that port, a host must fail on TCP too.
        var tcp = new TcpListener(IPAddress.Any, port);
        tcp.Start();
        Assert.ThrowsAny<SocketException>(() => new NetHostTransport(port));
        tcp.Stop();
    }

    [Fact]
    public void A_connection_that_never_says_hello_is_closed_and_reported_once_it_has_spoken()
    {
        // Long enough that the room's own client, which says hello only once it sees itself connected, is not
        // taken for a silent one on a busy machine.
        using var room = new DirectRoom(clients: 1, helloTimeoutMs: 1_500);
        using var wordless = new TcpClient();
        wordless.Connect(IPAddress.Loopback, room.Port);
        using var chatty = new TcpClient();
        chatty.Connect(IPAddress.Loopback, room.Port);
        // A little-endian length of 2, then a message of two bytes that is no Hello.
        chatty.GetStream().Write([2, 0, 0, 0, (byte)NetMsg.Ping, 0]);

        Loopback.WaitUntil(() =>
        {
            room.PollHost();
            return room.Lost.Count > 0;
        }, seconds: 10, what: "the silent connection to go");

        // One that never said a word was never given a link, nor an id to report.
        Assert.Equal([room.Ids[0] + 1], room.Lost);
        // Reading 0 bytes means that the host closed the stream.
        Assert.Equal(0, chatty.GetStream().Read(new byte[1]));
        Assert.Equal(0, wordless.GetStream().Read(new byte[1]));
        Assert.True(room.Clients[0].Connected);
    }

    [Theory]
    [InlineData("", "Invalid host address")]
    [InlineData("   ", "Invalid host address")]
    [InlineData("127.0.0.1", "Connection refused")]
    public void A_join_that_cannot_be_made_says_why(string address, string reason)
    {
        using Socket refusing = Loopback.Refusing(out int port);
        using var client = new NetClientTransport(address, port);
        // These sends run whether or not the connection has failed yet, and none may throw.
        client.SendUdpHello(2, 5);
        client.SendFast([1]);
        client.SendTcp([1]);
        client.FlushTcp(10);

        Loopback.WaitUntil(() => client.Failed);
        var packets = new List<IncomingPacket>();
        // Poll returns true with no packets, since the reason alone is news.
        Assert.True(client.Poll(packets, out string? why));
        Assert.Equal((reason, reason, false), (why, client.FailReason, client.Connected));
        Assert.Empty(packets);
    }

    [Fact]
    public void A_client_hears_the_host_go_and_records_nothing_once_disposed()
    {
        var room = new DirectRoom(clients: 2);

        room.Clients[1].Dispose();
        room.Host.Dispose();

        Loopback.WaitUntil(() => room.PollClient(0) != null);
        // The reason is still there on a second poll.
        Assert.Equal("disconnected", room.PollClient(0));
        Loopback.Pause(100);
        Assert.Null(room.PollClient(1));
        Assert.False(room.Clients[1].Failed);
        // The host and the second client are disposed again here, so Dispose must bear repeating.
        room.Dispose();
    }
}
