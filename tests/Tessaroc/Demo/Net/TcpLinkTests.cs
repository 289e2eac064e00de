/*
 * Runs TcpLink over connected loopback sockets and checks its framing, its frame limit, its send
 * queue and its flushing. A LinkProbe opens the link on one end and keeps the packets received and
 * the reason for the close. The other end is a second link, a raw stream, or a socket left unread.
 * Packets and closes arrive while the test goes on, so they are waited for, not read at once.
 */
using System.Buffers.Binary;
using System.Net.Sockets;

namespace Tessaroc.Tests;

public sealed class TcpLinkTests
{
    [Fact]
    public void Two_thousand_messages_of_mixed_sizes_arrive_whole_and_in_order()
    {
        var (near, far) = Loopback.Pair();
        var sender = new LinkProbe();
        var receiver = new LinkProbe();
        using TcpLink a = sender.Open(near);
        using TcpLink b = receiver.Open(far);
        var rng = new Random(3);
        var sent = new List<byte[]>();
        for (int i = 0; i < 2000; i++)
        {
            // Every hundredth payload has 65,533 to 299,999 bytes and the others 4 to 2,999. Four
            // is the least that holds the index written below.
            int size = i % 100 == 0 ? rng.Next(65533, 300_000) : rng.Next(4, 3000);
            byte[] payload = new byte[size];
            rng.NextBytes(payload);
            BinaryPrimitives.WriteInt32LittleEndian(payload, i);
            sent.Add(payload);
            // One in three goes as reliable and the rest as droppable, with a limit the queue
            // cannot reach. Both kinds must keep one common order.
            if (i % 3 == 0) a.Enqueue(payload);
            else Assert.True(a.EnqueueDroppable(payload, int.MaxValue));
        }

        Loopback.WaitUntil(() => receiver.Packets.Count == sent.Count, what: "every message");
        // Zip stops at the shorter list, so this proves something only because the counts were
        // found equal first.
        Assert.True(sent.Zip(receiver.Packets).All(pair => pair.First.AsSpan().SequenceEqual(pair.Second)));
        Assert.True(a.Alive && b.Alive);
        a.Close("done");
        Loopback.WaitUntil(() => receiver.Reason != null);
        // The side that closes keeps its own reason; the other only learns that the connection
        // ended.
        Assert.Equal(("done", "disconnected"), (sender.Reason, receiver.Reason));
    }

    /// <summary>
    /// The limit is inclusive: MaxFrameBytes passes and one byte more is refused. A null reason
    /// means that the link stays open.
    /// </summary>
    [Theory]
    [InlineData(TcpLink.MaxFrameBytes, null)]
    [InlineData(TcpLink.MaxFrameBytes + 1, "invalid frame")]
    [InlineData(0, "invalid frame")]
    [InlineData(-1, "invalid frame")]
    [InlineData(int.MinValue, "invalid frame")]
    public void A_frame_of_four_megabytes_passes_and_anything_outside_closes_the_link(int length, string? reason)
    {
        var (near, far) = Loopback.Pair();
        var receiver = new LinkProbe();
        using TcpLink link = receiver.Open(far);
        byte[] frame = new byte[4 + Math.Clamp(length, 0, TcpLink.MaxFrameBytes + 1)];
        BinaryPrimitives.WriteInt32LittleEndian(frame, length);
        frame[^1] = 0x5A;

        using NetworkStream raw = near.GetStream();
        try
        {
            // The link may close while the frame is still being written, which breaks the write.
            // That is excused only where a close is expected.
            raw.Write(frame);
        }
        catch (IOException) when (reason != null) { }

        if (reason == null) Loopback.WaitUntil(() => receiver.Packets.Count == 1, what: "the frame");
        else Loopback.WaitUntil(() => receiver.Reason != null, what: "the close");
        Assert.Equal(reason, receiver.Reason);
        Assert.Equal(reason == null ? 1 : 0, receiver.Packets.Count);
        if (reason == null) Assert.Equal(0x5A, receiver.Packets.Single()[^1]);
        near.Dispose();
    }

    [Fact]
    public void A_peer_that_stops_mid_frame_delivers_nothing_and_costs_little_memory()
    {
        var probes = new List<LinkProbe>();
        var links = new List<TcpLink>();
        // This counts what the whole process allocates, collected or not, so buffers made on other
        // threads and already dropped are included.
        long before = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < 30; i++)
        {
            var (near, far) = Loopback.Pair();
            var probe = new LinkProbe();
            probes.Add(probe);
            links.Add(probe.Open(far));
            byte[] header = new byte[4 + 100];
            // The header announces the largest frame allowed, but only 100 bytes follow before the
            // socket closes. The length is valid, so the reason is "disconnected" and not "invalid
            // frame".
            BinaryPrimitives.WriteInt32LittleEndian(header, TcpLink.MaxFrameBytes);
            near.GetStream().Write(header);
            near.Close();
        }

        Loopback.WaitUntil(() => probes.All(probe => probe.Reason != null), what: "every link to close");
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        links.ForEach(link => link.Dispose());
        Assert.All(probes, probe => Assert.Equal(("disconnected", 0), (probe.Reason, probe.Packets.Count)));
        // A link that took the whole announced buffer at once would allocate four times this bound
        // over the 30 frames.
        Assert.True(allocated < 30L * TcpLink.MaxFrameBytes / 4, $"{allocated} bytes for 30 frames announced, not sent");
    }

    [Fact]
    public void A_peer_that_stops_reading_loses_fast_payloads_first_and_the_link_closes_before_reliable_ones_go()
    {
        var (near, far) = Loopback.Pair();
        var receiver = new LinkProbe();
        var sender = new LinkProbe();
        using TcpLink link = sender.Open(near);
        // With the writer stuck nothing leaves the queue, so the counts below change only by what
        // the test does.
        StuckWriter(link);

        for (int i = 0; i < 5; i++) Assert.True(link.EnqueueDroppable([200, (byte)i], 100));
        // The limit equals the present count, so the queue is already full for this payload and it
        // is refused.
        Assert.False(link.EnqueueDroppable([201], link.QueueCount));
        while (link.QueueCount <= TcpLink.MaxQueued) link.Enqueue([1]);
        int queued = link.QueueCount;
        // The queue is past MaxQueued, yet five reliable payloads get in and the count stays the
        // same: each takes the place of one of the five droppable ones queued above.
        for (int i = 0; i < 5; i++) link.Enqueue([2]);

        Assert.Equal((queued, null), (link.QueueCount, sender.Reason));
        // No droppable payload is left to give way, so the sixth closes the link.
        link.Enqueue([3]);
        Assert.Equal("send queue full", sender.Reason);
        // The unread end stays open until here; closing it sooner would end the stuck write and
        // the link with it.
        far.Dispose();
    }

    [Fact]
    public void Flushing_waits_for_the_writer_but_not_past_its_time_or_a_close()
    {
        var (near, far) = Loopback.Pair();
        using TcpLink link = new LinkProbe().Open(near);
        StuckWriter(link);
        link.Enqueue([1]);

        var watch = System.Diagnostics.Stopwatch.StartNew();
        link.WaitForFlush(300);
        // The lower bound allows the timer 20 ms under the 300 asked for.
        Assert.InRange(watch.ElapsedMilliseconds, 280, 2000);

        link.Close("gone");
        watch.Restart();
        // The payloads were never written, yet the wait returns at once, because a closed link has
        // nothing to wait for.
        link.WaitForFlush(5000);
        Assert.True(watch.ElapsedMilliseconds < 500);
        Assert.False(link.Alive);
        // Queuing on a closed link must not throw; the droppable kind reports the refusal by
        // returning false.
        link.Enqueue([1]);
        Assert.False(link.EnqueueDroppable([1], 100));
        far.Dispose();
    }

    /// <summary>Queues big payloads until the peer's buffers are full and the writer hangs in its write.</summary>
    static void StuckWriter(TcpLink link)
    {
        int lastCount = -1;
        int stableChecks = 0;
        while (stableChecks < 20)
        {
            // A new payload goes in only when the writer has taken the last, so the queue stays
            // short while the socket's buffers fill.
            if (link.QueueCount == 0) link.Enqueue(new byte[100_000]);
            int count = link.QueueCount;
            // Twenty checks in a row must find the same count above zero; a change or an empty
            // queue starts the tally again. On return at least one payload is still queued.
            stableChecks = count == lastCount && count > 0 ? stableChecks + 1 : 0;
            lastCount = count;
            Loopback.Pause(10);
        }
    }
}
