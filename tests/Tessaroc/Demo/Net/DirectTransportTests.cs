/*
 * Checks ordinary traffic between a direct host and its clients: ids and tokens, the order of
 * messages, who is reported as lost, and whether a fast send goes by TCP or UDP. Each test drives
 * a DirectRoom and polls both sides until the expected number of packets has come. Arrivals turns
 * what came into sorted tuples that can be compared whole.
 */
using System.Net;
using System.Net.Sockets;

namespace Tessaroc.Tests;

public sealed class DirectTransportTests
{
    [Fact]
    public void Seven_clients_get_ids_two_to_eight_and_the_host_hears_them_in_order()
    {
        using var room = new DirectRoom(clients: 7);

        Assert.Equal([2, 3, 4, 5, 6, 7, 8], room.Ids);
        Assert.All(room.Ids, id => Assert.NotEqual(0u, room.Host.GetUdpToken(id)));
        Assert.Equal(7, room.Ids.Select(room.Host.GetUdpToken).Distinct().Count());
        // An id that nobody holds reads as token 0, which is why no real token may be 0.
        Assert.Equal(0u, room.Host.GetUdpToken(9));

        for (int i = 0; i < 7; i++)
            for (int n = 0; n < 50; n++) room.Clients[i].SendTcp([(byte)NetMsg.ClientAction, (byte)i, (byte)n]);
        // The broadcast skips id 4 and the Welcome goes to it alone, so each client gets exactly
        // one message. Ids start at 2, so id 4 is the client at index 2.
        room.Host.BroadcastTcp([(byte)NetMsg.LobbyState], exceptPlayerId: 4);
        room.Host.SendTcp(4, [(byte)NetMsg.Welcome]);
        Loopback.WaitUntil(() =>
        {
            room.PollHost();
            // 7 clients × 50 messages = 350.
            return room.HostGot.Count == 350;
        });

        for (int i = 0; i < 7; i++)
        {
            int client = i;
            var mine = room.HostGot.Where(p => p.PlayerId == room.Ids[client]).Select(p => (int)p.Data[2]).ToList();
            // Order is promised within one client's messages only; how the clients interleave is
            // left open.
            Assert.Equal(Enumerable.Range(0, 50), mine);
            Loopback.WaitUntil(() => room.PollClient(client) == null && room.ClientGot(client).Count == 1);
            Assert.Equal(client == 2 ? NetMsg.Welcome : NetMsg.LobbyState, (NetMsg)room.ClientGot(client)[0].Data[0]);
            Assert.All(room.ClientGot(client), p => Assert.Equal((1, false), (p.PlayerId, p.ViaUdp)));
        }
    }

    [Fact]
    public void A_client_that_leaves_is_reported_once_and_a_kicked_one_never()
    {
        using var room = new DirectRoom(clients: 3);

        room.Clients[0].Dispose();
        room.Host.DisconnectPlayer(room.Ids[1], flushFirst: true);
        // Nobody has id 99, so this must pass quietly and add nothing to Lost.
        room.Host.DisconnectPlayer(99, flushFirst: false);
        Loopback.WaitUntil(() => room.PollClient(1) != null, what: "the kicked client to notice");
        Loopback.WaitUntil(() =>
        {
            room.PollHost();
            return room.Lost.Count > 0;
        });
        Thread.Yield();
        // One more poll gives a second report, or one of the kicked client, a chance to show.
        room.PollHost();

        Assert.Equal([room.Ids[0]], room.Lost);
        Assert.Equal("disconnected", room.PollClient(1));
        Assert.True(room.Clients[2].Connected);
        Assert.Null(room.PollClient(2));
    }

    [Fact]
    public void Fast_sends_take_the_connection_until_udp_is_verified_then_datagrams_up_to_1250_bytes()
    {
        using var room = new DirectRoom(clients: 1);
        int id = room.Ids[0];
        NetClientTransport client = room.Clients[0];

        client.SendFast(Payload(NetMsg.PlayerInput, 100));
        room.Host.SendFast(id, Payload(NetMsg.Snapshot, 100));
        // Neither side may use datagrams yet, so both sends above must arrive by TCP.
        Assert.False(room.Host.HasUdpClient(id) || client.UdpVerified);
        var (before, beforeJoined) = Arrivals(room, 1, 1);
        Assert.Equal([(NetMsg.PlayerInput, 100, false)], before);
        Assert.Equal([(NetMsg.Snapshot, 100, false)], beforeJoined);

        room.VerifyUdp(0);
        // 1250 bytes is the largest payload sent as a datagram; one byte more goes by TCP even
        // though UDP is verified.
        foreach (int size in new[] { 1250, 1251 })
        {
            client.SendFast(Payload(NetMsg.PlayerInput, size));
            room.Host.SendFast(id, Payload(NetMsg.Snapshot, size));
            room.Host.BroadcastFast(Payload(NetMsg.GameEvent, size), exceptPlayerId: -1);
            // The only client is excluded, so no Pong may arrive. That leaves it two kinds × two
            // sizes = 4 packets.
            room.Host.BroadcastFast(Payload(NetMsg.Pong, size), exceptPlayerId: id);
        }

        var (host, joined) = Arrivals(room, 2, 4);
        Assert.Equal([(NetMsg.PlayerInput, 1250, true), (NetMsg.PlayerInput, 1251, false)], host);
        Assert.Equal(
            [
                (NetMsg.Snapshot, 1250, true), (NetMsg.Snapshot, 1251, false),
                (NetMsg.GameEvent, 1250, true), (NetMsg.GameEvent, 1251, false),
            ],
            joined);
    }

    static byte[] Payload(NetMsg kind, int size)
    {
        byte[] payload = new byte[size];
        payload[0] = (byte)kind;
        return payload;
    }

    /// <summary>What the host and the client next receive, as kind, size and whether it came by datagram.</summary>
    static (List<(NetMsg, int, bool)> Host, List<(NetMsg, int, bool)> Client) Arrivals(
        DirectRoom room, int host, int client)
    {
        room.HostGot.Clear();
        room.ClientGot(0).Clear();
        Loopback.WaitUntil(() =>
        {
            room.PollHost();
            room.PollClient(0);
            return room.HostGot.Count >= host && room.ClientGot(0).Count >= client;
        });
        // The wait above ends at the expected count; this pause lets a surplus packet, such as a
        // duplicate, still come in and fail the comparison.
        Loopback.Pause(100);
        room.PollHost();
        room.PollClient(0);
        return (Described(room.HostGot), Described(room.ClientGot(0)));
    }

    /// <summary>
    /// TCP and UDP keep no order between them, so the tuples are sorted by kind, then size.
    /// Expected lists must be written in that order, by the value of NetMsg.
    /// </summary>
    static List<(NetMsg, int, bool)> Described(List<IncomingPacket> packets) =>
        [.. packets.Select(p => ((NetMsg)p.Data[0], p.Data.Length, p.ViaUdp)).Order()];
}
