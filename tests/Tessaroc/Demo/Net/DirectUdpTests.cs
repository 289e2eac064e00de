/*
 * Checks the UDP path beside a live TCP connection: who may claim an endpoint, how an endpoint
 * moves, that a flood of datagrams costs no reliable message, and that held datagrams leave when
 * released. A claim carries a player id and the token the host gave that player, and the host
 * answers a good one with UdpAck. Claim builds such datagrams for plain sockets, and Answered
 * tells whether the host accepted one.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Tessaroc.Tests;

public sealed class DirectUdpTests
{
    [Fact]
    public void Forged_datagrams_are_dropped_and_a_wrong_claim_verifies_nothing()
    {
        using var room = new DirectRoom(clients: 2);
        room.VerifyUdp(0);
        int verified = room.Ids[0], other = room.Ids[1];
        uint token = room.Host.GetUdpToken(verified), otherToken = room.Host.GetUdpToken(other);
        using var forger = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var host = new IPEndPoint(IPAddress.Loopback, room.Port);

        // Each datagram is wrong in its own way: a token off by one, another player's token, an id
        // nobody has, a claim cut short, and game data from an unknown endpoint. The cut claim
        // keeps bytes 0 to 7, while the token fills bytes 5 to 8, so its last byte is missing.
        forger.Send(Claim(NetMsg.UdpHello, other, otherToken + 1), host);
        forger.Send(Claim(NetMsg.UdpHello, other, token), host);
        forger.Send(Claim(NetMsg.UdpKeepAlive, 99, otherToken), host);
        forger.Send(Claim(NetMsg.UdpHello, other, otherToken)[..8], host);
        forger.Send([(byte)NetMsg.PlayerInput, 1, 2, 3], host);
        IPEndPoint clientEndpoint = FastFrom(room, 0);
        // Both kinds come from a socket that is not the host's, so the client must drop them.
        forger.Send([(byte)NetMsg.Snapshot, 9], clientEndpoint);
        forger.Send([(byte)NetMsg.UdpAck], clientEndpoint);

        // Waiting in vain for an answer also gives the host 300 ms to handle the forged datagrams
        // before its state is checked.
        Assert.False(Answered(forger));
        Assert.False(room.Host.HasUdpClient(other));
        // The Pong goes by TCP and must be the only packet the client has, which shows that the
        // forged Snapshot was not queued.
        room.Host.SendTcp(verified, [(byte)NetMsg.Pong]);
        Loopback.WaitUntil(() => room.PollClient(0) == null && room.ClientGot(0).Count > 0);
        room.PollHost();
        Assert.Empty(room.HostGot);
        Assert.Equal([(byte)NetMsg.Pong], room.ClientGot(0).Single().Data);
    }

    [Fact]
    public void A_keep_alive_from_a_new_port_moves_the_endpoint_and_the_old_port_is_no_longer_heard()
    {
        using var room = new DirectRoom(clients: 1, udp: true);
        int id = room.Ids[0];
        // Gives a repeated hello from VerifyUdp time to be handled before the new port makes its
        // claim.
        Loopback.Pause(200);
        using var moved = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var host = new IPEndPoint(IPAddress.Loopback, room.Port);

        moved.Send(Claim(NetMsg.UdpKeepAlive, id, room.Host.GetUdpToken(id)), host);

        Assert.True(Answered(moved));
        // The old port sends first, so its packet would normally be seen if the host still
        // listened to it. Only the packet marked 2 may arrive.
        room.Clients[0].SendFast([(byte)NetMsg.PlayerInput, 1]);
        moved.Send([(byte)NetMsg.PlayerInput, 2], host);
        Loopback.WaitUntil(() =>
        {
            room.PollHost();
            return room.HostGot.Count > 0;
        });
        Loopback.Pause(100);
        room.PollHost();
        Assert.Equal([2], room.HostGot.Select(p => p.Data[1]));
    }

    [Fact]
    public void A_udp_flood_both_ways_loses_no_reliable_message()
    {
        const int Reliable = 6000;
        using var room = new DirectRoom(clients: 1, udp: true);
        int id = room.Ids[0];
        NetClientTransport client = room.Clients[0];
        using var stop = new CancellationTokenSource();
        var flood = new Thread(() =>
        {
            // At 600 bytes the junk is small enough to go as datagrams.
            byte[] junk = new byte[600];
            junk[0] = (byte)NetMsg.Snapshot;
            while (!stop.IsCancellationRequested)
            {
                for (int i = 0; i < 20; i++)
                {
                    client.SendFast(junk);
                    room.Host.SendFast(id, junk);
                }
                Loopback.Pause(1);
            }
        }) { IsBackground = true };
        flood.Start();

        for (int n = 0; n < Reliable; n++)
        {
            byte[] message = new byte[100];
            message[0] = (byte)NetMsg.ClientAction;
            BinaryPrimitives.WriteInt32LittleEndian(message.AsSpan(1), n);
            client.SendTcp(message);
            room.Host.SendTcp(id, message);
            // Both sides are polled after every hundredth message only, at n = 99, 199 and so on,
            // 60 times in all.
            if (n % 100 != 99) continue;

            Loopback.Pause(1);
            Drain(room);
        }
        Loopback.WaitUntil(() => Drain(room) == (Reliable, Reliable), 120, "every reliable message");
        stop.Cancel();
        // The thread must have ended before the room and the token source it uses are disposed.
        flood.Join();

        // Comparing with the whole range catches a lost, doubled or misplaced message alike.
        Assert.Equal(Enumerable.Range(0, Reliable), Numbers(room.HostGot));
        Assert.Equal(Enumerable.Range(0, Reliable), Numbers(room.ClientGot(0)));
        Assert.Null(room.PollClient(0));
        Assert.Empty(room.Lost);
    }

    /// <summary>Polls lazily, so that the queues fill with datagrams between polls.</summary>
    static (int Host, int Client) Drain(DirectRoom room)
    {
        room.PollHost();
        room.PollClient(0);
        // Removing the flood's datagrams leaves counts of reliable messages alone, which the
        // caller compares with 6000.
        room.HostGot.RemoveAll(p => p.ViaUdp);
        room.ClientGot(0).RemoveAll(p => p.ViaUdp);
        return (room.HostGot.Count, room.ClientGot(0).Count);
    }

    static IEnumerable<int> Numbers(List<IncomingPacket> packets) =>
        packets.Select(p => BinaryPrimitives.ReadInt32LittleEndian(p.Data.AsSpan(1)));

    /// <summary>
    /// The layout is the kind in byte 0, the player id in bytes 1 to 4 and the token in bytes 5 to
    /// 8, both little-endian.
    /// </summary>
    static byte[] Claim(NetMsg kind, int playerId, uint token)
    {
        byte[] claim = new byte[NetHostTransport.UdpHelloBytes];
        claim[0] = (byte)kind;
        BinaryPrimitives.WriteInt32LittleEndian(claim.AsSpan(1), playerId);
        BinaryPrimitives.WriteUInt32LittleEndian(claim.AsSpan(5), token);
        return claim;
    }

    /// <summary>Where the client's datagrams come from, as the host saw one.</summary>
    /// <summary>
    /// A pass's datagrams wait for its end. The first pass after a quiet spell wakes the sender; those that follow
    /// within it are looked for, unwoken: each must still arrive whole and in order, the spell's end included.
    /// </summary>
    [Fact]
    public void Datagrams_held_by_a_pass_leave_at_its_end_woken_or_looked_for()
    {
        using var room = new DirectRoom(clients: 1, udp: true);
        int id = room.Ids[0];
        var sent = new List<byte[]>();
        // The 1200 ms pause makes a quiet spell in the middle, so passes are tried both close
        // together and after a rest.
        foreach (int quiet in new[] { 0, 0, 0, 1200, 0 })
        {
            Loopback.Pause(quiet);
            room.Host.HoldFastSends();
            for (int i = 0; i < 6; i++)
            {
                // The running count makes each datagram unique, from 0 to 29 over five passes of
                // six, so a swap or repeat shows in the final comparison.
                byte[] datagram = [(byte)NetMsg.Snapshot, (byte)sent.Count, (byte)i];
                room.Host.SendFastCopy(id, datagram);
                sent.Add(datagram);
            }
            room.Host.ReleaseFastSends();
            // The client's list is never cleared here, so the count to wait for grows by six a
            // pass: 6, 12, up to 30.
            Loopback.WaitUntil(() => room.PollClient(0) == null && room.ClientGot(0).Count >= sent.Count,
                what: "the pass's datagrams");
        }

        Assert.All(room.ClientGot(0), packet => Assert.True(packet.ViaUdp));
        Assert.Equal(sent, room.ClientGot(0).Select(packet => packet.Data));
    }

    /// <summary>
    /// The client must be verified already, or its packet comes by TCP and the wait for a datagram
    /// runs out. The host's list is emptied afterwards so that this probe does not count in the
    /// caller's checks.
    /// </summary>
    static IPEndPoint FastFrom(DirectRoom room, int client)
    {
        room.Clients[client].SendFast([(byte)NetMsg.PlayerInput]);
        Loopback.WaitUntil(() =>
        {
            room.PollHost();
            return room.HostGot.Any(p => p.ViaUdp);
        });
        IPEndPoint source = room.HostGot.First(p => p.ViaUdp).RemoteEndPoint!;
        room.HostGot.Clear();
        return source;
    }

    /// <summary>
    /// True only if the first datagram to come is a lone UdpAck byte. Silence for 300 ms raises a
    /// SocketException, which counts as no.
    /// </summary>
    static bool Answered(UdpClient socket)
    {
        socket.Client.ReceiveTimeout = 300;
        try
        {
            IPEndPoint? from = null;
            return socket.Receive(ref from) is [(byte)NetMsg.UdpAck];
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
