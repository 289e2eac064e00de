/*
 * Sends a million seeded messages from a scripted web server to a real host or client transport
 * and checks that the well-formed frames come out, in order. Script runs on the server's side and
 * writes each expected frame to Expected before sending it, while the test's thread polls the
 * transport and takes the same frames off again. The seeds fix the sequence, so a failure can be
 * run again with the same messages. A further test sends one bad message and looks for the reason
 * given.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.WebSockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Tessaroc.Tests;

/// <summary>
/// A relay that sends seeded nonsense: the transports' readers must take every well-formed frame, ignore the rest,
/// let no exception out, and fail with a reason only where the rules say so.
/// </summary>
public sealed class RelayReaderFuzzTests
{
    const int Messages = 1_000_000;

    [Fact]
    public void A_million_mutated_messages_reach_the_host_transport_as_the_frames_they_are()
    {
        var expected = new Expected();
        using var relay = new ScriptedRelay(socket => Script(socket, seed: 1, hostSide: true, expected));
        using var host = new RelayHostTransport(relay.Url, "R", "H", "M", 1, 4);

        var packets = new List<IncomingPacket>();
        var left = new List<int>();
        long received = 0, departures = 0, matched = 0;
        Loopback.WaitUntil(() =>
        {
            host.Poll(packets, left);
            // Next takes one expectation per packet, so a lost or added frame shifts the pairs
            // that follow and shows in matched.
            foreach (IncomingPacket packet in packets)
                if (expected.Next(out int sender, out int length) && sender == packet.PlayerId && length == packet.Data.Length)
                    matched++;
            received += packets.Count;
            departures += left.Count;
            packets.Clear();
            left.Clear();
            // Done comes first, as the counts still grow until the script has finished. The
            // comparisons allow for too many, which the equalities below then catch.
            return expected.Done && received >= expected.Frames && departures >= expected.Departures;
        }, seconds: 120, what: "every frame");

        Assert.Equal(expected.Frames, received);
        Assert.Equal(expected.Frames, matched);
        Assert.Equal(expected.Departures, departures);
        Assert.True(host.Ready);
        Assert.False(host.Failed, host.FailReason);
    }

    [Fact]
    public void A_million_mutated_messages_reach_the_client_transport_whole()
    {
        var expected = new Expected();
        using var relay = new ScriptedRelay(socket => Script(socket, seed: 2, hostSide: false, expected));
        using var client = new RelayClientTransport(relay.Url, "abcd");

        var packets = new List<IncomingPacket>();
        long received = 0, matched = 0;
        Loopback.WaitUntil(() =>
        {
            client.Poll(packets, out _);
            foreach (IncomingPacket packet in packets)
                if (expected.Next(out _, out int length) && length == packet.Data.Length && packet.PlayerId == 1) matched++;
            received += packets.Count;
            packets.Clear();
            return expected.Done && received >= expected.Frames;
        }, seconds: 120, what: "every frame");

        Assert.Equal((expected.Frames, expected.Frames), (received, matched));
        Assert.True(client.Connected);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Text_that_is_not_utf8_and_a_message_beyond_the_limit_fail_the_transport_with_a_reason(bool oversized)
    {
        using var relay = new ScriptedRelay(socket =>
        {
            // One byte past the limit, or bytes 0xff and 0xfe, which occur in no UTF-8 text.
            byte[] bad = oversized ? new byte[RelayConnection.MaxPayloadBytes + 1] : [0x7b, 0xff, 0xfe, 0x7d];
            var type = oversized ? WebSocketMessageType.Binary : WebSocketMessageType.Text;
            return Send(socket, bad, type).AsTask();
        });
        using var client = new RelayClientTransport(relay.Url, "abcd");
        Loopback.WaitUntil(() => client.Failed, what: "the failure");
        Assert.Equal(oversized ? RelayConnection.RelayMessageTooLarge : "Disconnected from relay", client.FailReason);
    }

    /// <summary>What the transport should hand over, in order, as the relay sends it.</summary>
    sealed class Expected
    {
        readonly System.Collections.Concurrent.ConcurrentQueue<(int Sender, int Length)> frames = new();
        /// <summary>
        /// Volatile, so that a reader who sees it set also sees the counts and frames written
        /// before it.
        /// </summary>
        volatile bool done;
        long count, departures;

        public bool Done => done;

        public long Frames => Interlocked.Read(ref count);

        public long Departures => Interlocked.Read(ref departures);

        public void Frame(int sender, int length)
        {
            // Queued before it is counted, and Script calls this before it sends, so a packet that
            // arrives finds its expectation waiting.
            frames.Enqueue((sender, length));
            Interlocked.Increment(ref count);
        }

        public void Departure() => Interlocked.Increment(ref departures);

        public void Finish() => done = true;

        public bool Next(out int sender, out int length)
        {
            bool any = frames.TryDequeue(out var next);
            (sender, length) = next;
            return any;
        }
    }

    /// <summary>
    /// Plays the relay's part: one good opening text, then a mix of about one text in four and
    /// binary for the rest, with the expectations written as it goes.
    /// </summary>
    static async Task Script(WebSocket socket, int seed, bool hostSide, Expected expected)
    {
        var rng = new Random(seed);
        string[] seeds = hostSide
            ? ["{\"t\":\"created\",\"roomId\":\"AB2C\"}", "{\"t\":\"peer_leave\",\"playerId\":3}", "{\"t\":\"meta\"}", "{}"]
            : ["{\"t\":\"joined\",\"roomId\":\"AB2C\"}", "{\"t\":\"created\"}", "{\"t\":\"peer_leave\",\"playerId\":3}"];
        byte[] scratch = new byte[64];
        // Sent unmutated, so that the transport has its room before the nonsense begins.
        await Send(socket, Encoding.UTF8.GetBytes(seeds[0]), WebSocketMessageType.Text);
        for (int i = 0; i < Messages; i++)
        {
            if (rng.Next(4) == 0)
            {
                string text = Mutate(rng, seeds[rng.Next(seeds.Length)]);
                string kind = RelayUrlHelper.ExtractJsonString(text, "t");
                // An error text is neither sent nor counted, as the host's run requires that
                // nothing fails.
                if (kind == "error") continue;
                // The departure is judged on the mutated text: a playerId turned from 3 into 0, or
                // a kind that no longer reads peer_leave, counts for nothing.
                if (hostSide && kind == "peer_leave" && RelayUrlHelper.ExtractJsonInt(text, "playerId") >= 1) expected.Departure();
                await Send(socket, Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text);
                continue;
            }
            int length = rng.Next(0, scratch.Length);
            rng.NextBytes(scratch.AsSpan(0, length));
            // To a host the first four bytes are the sender's number, little-endian: 10 bytes make
            // a frame of 6, and 4 or fewer make none. To a client the message is all payload from
            // sender 1, and an empty one makes none.
            if (hostSide && length > 4) expected.Frame(BinaryPrimitives.ReadInt32LittleEndian(scratch), length - 4);
            else if (!hostSide && length > 0) expected.Frame(1, length);
            await Send(socket, scratch.AsMemory(0, length), WebSocketMessageType.Binary);
        }
        expected.Finish();
    }

    /// <summary>
    /// Makes up to three edits, each replacing or removing one character, so some texts go out
    /// unchanged. The length check stops before an empty text is indexed.
    /// </summary>
    static string Mutate(Random rng, string seed)
    {
        const string Alphabet = "\"\\:{}-0123456789 tpe_r";
        var text = new StringBuilder(seed);
        for (int m = rng.Next(0, 4); m > 0 && text.Length > 0; m--)
        {
            int at = rng.Next(text.Length);
            if (rng.Next(2) == 0) text[at] = Alphabet[rng.Next(Alphabet.Length)];
            else text.Remove(at, 1);
        }
        return text.ToString();
    }

    static ValueTask Send(WebSocket socket, ReadOnlyMemory<byte> bytes, WebSocketMessageType type) =>
        socket.SendAsync(bytes, type, endOfMessage: true, CancellationToken.None);

    /// <summary>Runs one script against whoever connects to "/ws", then holds the connection open.</summary>
    sealed class ScriptedRelay : IDisposable
    {
        readonly WebApplication app;

        public ScriptedRelay(Func<WebSocket, Task> script)
        {
            WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
            builder.WebHost.UseKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
            builder.Logging.SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Warning);
            app = builder.Build();
            app.UseWebSockets();
            app.Map("/ws", async context =>
            {
                using WebSocket socket = await context.WebSockets.AcceptWebSocketAsync();
                await script(socket);
                // Returning would end the request and the socket with it, so after the script the
                // handler reads and discards until the connection is no longer open.
                var sink = new byte[65536];
                while (socket.State == WebSocketState.Open)
                {
                    try { await socket.ReceiveAsync(sink, context.RequestAborted); }
                    catch (Exception e) when (e is WebSocketException or OperationCanceledException) { return; }
                }
            });
            app.StartAsync().GetAwaiter().GetResult();
            // The listener asked for port 0, so the real address is known only after the start.
            Url = app.Urls.First();
        }

        public string Url { get; }

        public void Dispose() => app.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
