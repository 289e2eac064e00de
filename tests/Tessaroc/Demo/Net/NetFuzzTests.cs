using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Tessaroc.Tests;

public sealed class NetFuzzTests
{
    [Fact]
    public void A_million_damaged_messages_read_without_an_error_and_allocate_only_in_proportion()
    {
        const long Spare = 64 * 1024;
        var garbage = new Garbage(seed: 11);
        long worst = 0;
        for (int i = 0; i < 1_000_000; i++)
        {
            byte[] message = garbage.Message();
            int order = garbage.Rng.Next();
            long beyond = Beyond(message, order);

            // Now and then the runtime allocates for itself on the reading thread, and more of it on a loaded machine,
            // where one message once came to 95,592 bytes: a message over the bound is read again in the same order,
            // and only what it allocates both times is the reader's.
            if (beyond >= Spare) beyond = Math.Min(beyond, Beyond(message, order));
            worst = Math.Max(worst, beyond);
        }
        Assert.True(worst < Spare, $"one message allocated {worst} bytes beyond 64 a byte, twice");
    }

    /// <summary>The bytes that reading the message in that order allocates beyond 64 for each of its own.</summary>
    static long Beyond(byte[] message, int order)
    {
        var choices = new Random(order);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Garbage.Decode(message, choices);
        return GC.GetAllocatedBytesForCurrentThread() - before - 64L * message.Length;
    }

    [Fact]
    public void Peers_sending_garbage_frames_are_dropped_and_the_host_goes_on_with_its_players()
    {
        // As many as the host keeps of those that speak without a Hello: past that, the oldest give way to the
        // newest, and their frames are rightly never read.
        const int Peers = NetHostTransport.MaxSilentConnections, FramesEach = 10_000;
        var garbage = new Garbage(seed: 12);
        using var room = new DirectRoom(clients: 1, udp: true);
        var peers = new List<TcpClient>();
        var streams = new List<byte[]>();
        for (int p = 0; p < Peers; p++)
        {
            var peer = new TcpClient();
            peer.Connect(IPAddress.Loopback, room.Port);
            peers.Add(peer);
            streams.Add([.. Garbage.Frames(Enumerable.Range(0, FramesEach).Select(_ => garbage.Message())), .. BadHeader(garbage)]);
        }
        // The host holds a reader back while its queue is full, so the peers write while the game's thread polls.
        using var writing = Writer(() =>
        {
            for (int p = 0; p < Peers; p++) peers[p].GetStream().Write(streams[p]);
        });

        int delivered = 0;
        Loopback.WaitUntil(() =>
        {
            room.PollHost();
            foreach (IncomingPacket packet in room.HostGot) garbage.Decode(packet.Data);
            delivered += room.HostGot.Count(p => p.PlayerId != room.Ids[0]);
            room.HostGot.Clear();
            return room.Lost.Count == Peers;
        }, 30, "every garbage peer to be dropped");

        Assert.Equal(Peers * FramesEach, delivered);
        Assert.DoesNotContain(room.Ids[0], room.Lost);
        room.Clients[0].SendTcp([(byte)NetMsg.ClientReady]);
        room.Clients[0].SendFast([(byte)NetMsg.PlayerInput]);
        Loopback.WaitUntil(() =>
        {
            room.PollHost();
            return room.HostGot.Count == 2;
        });
        Assert.Equal([false, true], room.HostGot.Select(p => p.ViaUdp).Order());
        peers.ForEach(peer => peer.Dispose());
    }

    [Fact]
    public void Garbage_datagrams_reach_no_queue_and_move_no_endpoint()
    {
        var garbage = new Garbage(seed: 13);
        using var room = new DirectRoom(clients: 2, udp: true);
        int id = room.Ids[0];
        uint token = room.Host.GetUdpToken(id), otherToken = room.Host.GetUdpToken(room.Ids[1]);
        using var forger = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        var host = new IPEndPoint(IPAddress.Loopback, room.Port);

        for (int i = 0; i < 300_000; i++)
        {
            byte[] datagram = garbage.Rng.Next(3) == 0 ? Claim(garbage, id) : garbage.Message();
            uint quoted = datagram.Length >= 9 ? BinaryPrimitives.ReadUInt32LittleEndian(datagram.AsSpan(5)) : 0;
            if (quoted == token || quoted == otherToken) datagram[5] ^= 1;
            forger.SendTo(datagram, host);
            if (i % 5000 == 0) Loopback.Pause(1);
        }
        Loopback.Pause(300);
        room.PollHost();

        Assert.Empty(room.HostGot);
        room.Clients[0].SendFast([(byte)NetMsg.PlayerInput, 7]);
        Loopback.WaitUntil(() =>
        {
            room.PollHost();
            return room.HostGot.Count == 1;
        });
        Assert.True(room.HostGot[0].ViaUdp);
        Assert.Empty(room.Lost);
    }

    [Fact]
    public void A_client_trusts_only_its_hosts_endpoint_reads_whatever_it_sends_and_fails_at_a_bad_frame()
    {
        var garbage = new Garbage(seed: 14);
        int port = Loopback.FreePort();
        var listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        using var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, port));
        using var client = new NetClientTransport("127.0.0.1", port);
        using TcpClient fake = listener.AcceptTcpClient();
        listener.Stop();
        Loopback.WaitUntil(() => client.Connected);
        client.SendUdpHello(2, 1);
        IPEndPoint? clientUdp = null;
        udp.Receive(ref clientUdp);
        using (var forger = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0))) forger.Send([(byte)NetMsg.UdpAck], clientUdp);
        Loopback.Pause(100);
        Assert.False(client.UdpVerified);
        udp.Send([(byte)NetMsg.UdpAck], clientUdp);
        Loopback.WaitUntil(() => client.UdpVerified);

        const int Frames = 200_000, Batches = 20;
        var batches = Enumerable.Range(0, Batches)
            .Select(_ => Garbage.Frames(Enumerable.Range(0, Frames / Batches).Select(_ => garbage.Message())))
            .ToList();
        var datagrams = Enumerable.Range(0, 200_000).Select(_ => garbage.Message()).ToList();
        byte[] end = BadHeader(garbage);
        using var writing = Writer(() =>
        {
            for (int batch = 0; batch < Batches; batch++)
            {
                fake.GetStream().Write(batches[batch]);
                for (int i = 0; i < 10_000; i++) udp.Send(datagrams[batch * 10_000 + i], clientUdp);
            }
            fake.GetStream().Write(end);
        });

        var got = new List<IncomingPacket>();
        int reliable = 0;
        string? reason = null;
        Loopback.WaitUntil(() =>
        {
            reliable += Drain(client, got, garbage, out reason);
            return reason != null;
        }, 120, "the client to give up on its host");
        reliable += Drain(client, got, garbage, out _);
        Assert.Equal((Frames, "invalid frame"), (reliable, reason));
    }

    /// <summary>A peer's writing, on a thread of its own, ended with the test.</summary>
    static PeerWriting Writer(Action write) => new(Task.Run(() =>
    {
        try
        {
            write();
        }
        catch (IOException) { }
        catch (ObjectDisposedException) { }
    }, TestContext.Current.CancellationToken));

    /// <summary>
    /// The writing thread may still be returning from its last write when the reader has seen all it needs, and a
    /// task may only be disposed once it has ended: so the test waits for it, a while at most.
    /// </summary>
    sealed class PeerWriting(Task task) : IDisposable
    {
        public void Dispose()
        {
            if (SpinWait.SpinUntil(() => task.IsCompleted, TimeSpan.FromSeconds(20))) task.Dispose();
        }
    }

    static int Drain(NetClientTransport client, List<IncomingPacket> got, Garbage garbage, out string? reason)
    {
        got.Clear();
        client.Poll(got, out reason);
        foreach (IncomingPacket packet in got) garbage.Decode(packet.Data);
        return got.Count(p => !p.ViaUdp);
    }

    static byte[] BadHeader(Garbage garbage)
    {
        byte[] header = garbage.Noise(4);
        int length = garbage.Rng.Next(3) switch
        {
            0 => 0,
            1 => -garbage.Rng.Next(1, int.MaxValue),
            _ => garbage.Rng.Next(TcpLink.MaxFrameBytes + 1, int.MaxValue),
        };
        BinaryPrimitives.WriteInt32LittleEndian(header, length);
        return header;
    }

    static byte[] Claim(Garbage garbage, int id)
    {
        byte[] claim = garbage.Noise(garbage.Rng.Next(1, 14));
        claim[0] = garbage.Rng.Next(2) == 0 ? (byte)NetMsg.UdpHello : (byte)NetMsg.UdpKeepAlive;
        if (claim.Length >= 5 && garbage.Rng.Next(2) == 0) BinaryPrimitives.WriteInt32LittleEndian(claim.AsSpan(1), id);
        return claim;
    }
}
