/*
 * Checks the relay transports at the edges of their lives: disposal, a port that refuses, and a
 * relay that accepts but never answers. Failure is read from Failed and FailReason, and the end of
 * the background threads from the names that Loopback lists. As those names are compared by text,
 * a thread renamed in the transports must be renamed in RelayThreads too, or the checks that none
 * is left would pass without looking at anything.
 */
using System.Net;
using System.Net.Sockets;

namespace Tessaroc.Tests;

/// <summary>How the relay transports start, fail and end, against a relay that is there, absent or stalled.</summary>
public sealed class RelayLifecycleTests
{
    static readonly string[] RelayThreads = ["KV_RelayHost", "KV_RelayClient"];

    [Fact]
    public void Dispose_ends_every_named_thread_and_records_no_failure_and_a_bad_address_starts_none()
    {
        using (var relay = new RelayFixture())
        {
            RelayHostTransport host = relay.ReadyHost();
            RelayClientTransport client = relay.JoinedClient(host.RelayRoomId);
            Assert.Contains("KV_RelayHost", Loopback.ThreadNames());
            Assert.Contains("KV_RelayClient", Loopback.ThreadNames());

            client.Dispose();
            host.Dispose();
            Assert.False(host.Failed || client.Failed);
            Assert.False(client.Connected);
            // Sends after disposal must neither throw nor stay queued.
            client.SendTcp([1]);
            host.SendTcp(2, [1]);
            Assert.Equal(0, host.QueuedSends + client.QueuedSends);
        }
        // Threads may outlast Dispose a little, so their end is waited for.
        Loopback.WaitUntil(() => !Loopback.ThreadNames().Intersect(RelayThreads).Any(), what: "the threads to end");

        // An address that is none starts nothing at all.
        Assert.Throws<UriFormatException>(() => new RelayClientTransport("http://bad host:x", "ABCD"));
        Assert.Empty(Loopback.ThreadNames().Intersect(RelayThreads));
    }

    [Fact]
    public void An_unreachable_relay_fails_after_three_tries_with_the_last_error_and_a_dispose_in_a_pause_does_not()
    {
        using Socket refusing = Loopback.Refusing(out int port);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        using var host = new RelayHostTransport($"http://127.0.0.1:{port}", "R", "H", "M", 1, 4);
        Loopback.WaitUntil(() => host.Failed, seconds: 15, what: "three attempts");
        // The lower bound fails a transport that retries without pausing or gives up early.
        Assert.InRange(watch.Elapsed.TotalSeconds, 4.9, 12);
        Assert.Equal(NetFailure.Refused, host.FailReason);
        Assert.False(host.Ready);

        var client = new RelayClientTransport($"http://127.0.0.1:{port}", "ABCD");
        Polling.Pause(500);
        client.Dispose();
        Polling.Pause(3000);
        Assert.False(client.Failed);
        Assert.False(client.Poll([], out _));
        Loopback.WaitUntil(() => !Loopback.ThreadNames().Intersect(RelayThreads).Any(), what: "the threads to end");
    }

    [Fact]
    public void A_stalled_relay_loses_fast_sends_first_and_fails_rather_than_lose_a_reliable_one()
    {
        // It takes the connection and never answers, so everything stays queued while the transport connects.
        var stalled = new TcpListener(IPAddress.Loopback, 0);
        stalled.Start();
        try
        {
            using var client = new RelayClientTransport($"http://127.0.0.1:{((IPEndPoint)stalled.LocalEndpoint).Port}", "ABCD");
            for (int i = 0; i < 3000; i++) client.SendFast([1]);
            for (int i = 0; i < 4000; i++) client.SendTcp([2]);
            // Of 7000 sends at most 4097 may remain, so at least 2903 must have been dropped; with
            // no failure, those are fast ones.
            Assert.InRange(client.QueuedSends, 4000, 4097);
            Assert.False(client.Failed);

            // These bring the reliable sends to 4200, more than the queue holds even with no fast
            // one left in it.
            for (int i = 0; i < 200; i++) client.SendTcp([3]);
            Assert.True(client.Failed);
            Assert.Equal(RelayConnection.SendQueueFull, client.FailReason);
        }
        finally
        {
            stalled.Stop();
        }
    }
}
