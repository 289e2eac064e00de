namespace Tessaroc.Tests;

/// <summary>
/// Fast messages handed to a transport as a writer's bytes, as snapshots are, where there is no datagram path: on a
/// client's connection and through the relay. The game's thread makes no array for them, and each arrives as written.
/// </summary>
public sealed class FastCopyTests
{
    const int Batch = 10;

    [Fact]
    public void On_a_clients_connection_copies_make_no_garbage_and_arrive_as_written()
    {
        using var room = new DirectRoom(clients: 1);
        int id = room.Ids[0];
        Assert.False(room.Host.HasUdpClient(id));

        Stream(send: written => room.Host.SendFastCopy(id, written), heard: count =>
        {
            room.PollClient(0);
            return room.ClientGot(0).Count >= count ? room.ClientGot(0) : null;
        });
    }

    [Fact]
    public void Through_the_relay_copies_make_no_garbage_and_arrive_as_written()
    {
        using var relay = new RelayFixture();
        RelayHostTransport host = relay.ReadyHost();
        RelayClientTransport client = relay.JoinedClient(host.RelayRoomId);
        var got = new List<IncomingPacket>();

        // A buffer comes back once its send has ended, which may be after the relay has passed the message on.
        Stream(send: written => host.SendFastCopy(2, written), heard: count =>
        {
            client.Poll(got, out _);
            return got.Count >= count ? got : null;
        }, settle: () => host.FlushAllTcp(5000));
    }

    /// <summary>
    /// Batches small enough for a fast queue, each heard before the next: the first batch makes the buffers, the
    /// rest must reuse them. Only the sends are counted, not the waiting.
    /// </summary>
    static void Stream(Action<ReadOnlySpan<byte>> send, Func<int, List<IncomingPacket>?> heard, Action? settle = null)
    {
        var writer = new NetWriter(1100);
        var sent = new List<byte[]>();
        long made = 0;
        for (int batch = 0; batch < 6; batch++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Batch; i++)
            {
                Write(writer, batch * Batch + i);
                send(writer.Written);
            }
            if (batch > 0) made += GC.GetAllocatedBytesForCurrentThread() - before;

            for (int i = 0; i < Batch; i++)
            {
                Write(writer, batch * Batch + i);
                sent.Add(writer.ToArray());
            }
            List<IncomingPacket>? got = null;
            Loopback.WaitUntil(() => (got = heard(sent.Count)) != null, seconds: 30, what: "the batch");
            settle?.Invoke();
        }

        // An array a message would be at least 68 bytes each, 3,400 in all; the runtime itself may make a few bytes
        // each time a lock is first fought over, which a loaded machine may bring about in any batch and on any of
        // the connection's locks. A third of the arrays' share still tells the two apart.
        Assert.InRange(made, 0, 1_100);
        List<IncomingPacket> all = heard(sent.Count)!;
        Assert.Equal(sent.Count, all.Count);
        Assert.All(sent.Zip(all), pair => Assert.Equal(pair.First, pair.Second.Data));
    }

    /// <summary>Messages of 44 to 1,014 bytes, each its own.</summary>
    static void Write(NetWriter writer, int n)
    {
        writer.ResetRaw();
        writer.WriteInt(n);
        for (int b = 0; b < 40 + 97 * (n % 11); b++) writer.WriteByte((byte)(n + b));
    }
}
