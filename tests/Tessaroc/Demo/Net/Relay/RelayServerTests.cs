/*
 * Checks how a running relay server treats peers that send malformed, oversized or badly timed
 * messages. The tests talk to it through raw ClientWebSocket peers, so they choose the exact
 * bytes, and two of them place such peers beside a real host transport to see that it keeps
 * working. Connect opens a socket, Send and Receive block until a whole message has passed, and
 * the replies are compared with the relay's JSON text. The relay works on its own time, so checks
 * on its room, connection and queue counters poll with Loopback.WaitUntil after an action.
 */
using System.Buffers.Binary;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using Tessaroc.Relay;

namespace Tessaroc.Tests;

/// <summary>The relay of tools/ as a peer that does not play by the rules sees it.</summary>
public sealed class RelayServerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, each InlineData row included,
    /// so every case starts with its own relay and no rooms. The exact counts asserted below depend
    /// on that.
    /// </summary>
    readonly RelayFixture relay = new();

    public void Dispose() => relay.Dispose();

    /// <summary>
    /// The rows are text that is not JSON, JSON whose root is an array instead of an object, a
    /// binary frame before any room was entered, and a join with an empty code. The first two must
    /// give the same reason.
    /// </summary>
    [Theory]
    [InlineData("not json", WebSocketMessageType.Text, "Bad control message")]
    [InlineData("[1,2]", WebSocketMessageType.Text, "Bad control message")]
    [InlineData("frame", WebSocketMessageType.Binary, "Create or join a room first")]
    [InlineData("{\"t\":\"join\",\"roomId\":\"\"}", WebSocketMessageType.Text, "Room not found")]
    public void A_peer_out_of_turn_is_told_why_and_dropped(string message, WebSocketMessageType type, string reason)
    {
        using ClientWebSocket peer = Connect();
        Send(peer, Encoding.UTF8.GetBytes(message), type);
        Assert.Equal($"{{\"t\":\"error\",\"msg\":\"{reason}\"}}", ReceiveText(peer));
        // A close frame comes out of Receive as an empty message of type Close, so this proves
        // that the reason was delivered before the connection ended.
        Assert.Equal(WebSocketMessageType.Close, Receive(peer).Type);
    }

    [Fact]
    public void A_message_beyond_the_largest_payload_and_its_header_is_refused()
    {
        using ClientWebSocket peer = Connect();
        // The room has to exist first: without one, a binary message is refused with "Create or
        // join a room first" and the size limit is not what gets tested.
        Send(peer, Encoding.UTF8.GetBytes(Create), WebSocketMessageType.Text);
        Assert.StartsWith("{\"t\":\"created\",\"roomId\":\"", ReceiveText(peer));

        // A host's frame is a four-byte target id and then the payload, so the largest legal
        // message is MaxPayloadBytes + 4 and this one is a single byte over.
        Send(peer, new byte[RelayConnection.MaxPayloadBytes + 5], WebSocketMessageType.Binary);
        Assert.Equal("{\"t\":\"error\",\"msg\":\"Message too large\"}", ReceiveText(peer));
        Loopback.WaitUntil(() => relay.Server.Rooms.Count == 0, what: "the room to close");
    }

    [Fact]
    public void Seeded_garbage_from_many_peers_leaves_the_relay_serving_the_others()
    {
        RelayHostTransport host = relay.ReadyHost();
        RelayClientTransport client = relay.JoinedClient(host.RelayRoomId);
        // The seed fixes the sequence of random numbers, but how many of them each peer uses
        // depends on when its socket stops being open, so runs need not be identical.
        var rng = new Random(108);
        // The join seed carries the real room's code and Mutated may leave a seed unchanged, so
        // garbage peers can get into that room as well as make rooms of their own.
        string[] seeds = [Create, "{\"t\":\"join\",\"roomId\":\"" + host.RelayRoomId + "\"}", "{\"t\":\"ping\"}",
            "{\"t\":\"kick\",\"playerId\":2}", "{\"t\":\"meta\",\"name\":\"x\",\"maxPlayers\":3}"];

        for (int round = 0; round < 40; round++)
        {
            using ClientWebSocket peer = Connect();
            for (int i = 0; i < 50 && peer.State == WebSocketState.Open; i++)
            {
                bool binary = rng.Next(3) == 0;
                // The upper bound is exclusive, so binary messages are 0 to 63 bytes long and
                // empty ones occur.
                byte[] bytes = binary ? new byte[rng.Next(0, 64)] : Encoding.UTF8.GetBytes(Mutated(rng, seeds));
                if (binary) rng.NextBytes(bytes);
                try
                {
                    Send(peer, bytes, binary ? WebSocketMessageType.Binary : WebSocketMessageType.Text);
                }
                catch (WebSocketException)
                {
                    // Dropped by the relay, as a peer that sends nonsense should be.
                }
            }
        }

        // The garbage peers did not reach the real room's players: its host still hears its client, and back.
        client.SendTcp([5, 5]);
        // Clients are numbered from 2 in order of joining, and this client joined before the
        // garbage began, so its packet must carry id 2.
        Assert.Contains(Polling.Until(host, packets => packets.Any(p => p.Data is [5, 5])), p => p.PlayerId == 2);
        Assert.False(host.Failed || client.Failed, host.FailReason + client.FailReason);
        // The two connections left are the host and its client. Peers are disposed without a
        // closing handshake, so the relay needs time to notice that they are gone.
        Loopback.WaitUntil(() => relay.Server.Rooms.Connections == 2 && relay.Server.Rooms.Count == 1,
            seconds: 15, what: "the garbage peers and their rooms to be gone");
    }

    [Fact]
    public void Room_names_are_cut_for_the_list_and_a_control_text_of_megabytes_is_refused()
    {
        using ClientWebSocket host = Connect();
        string name = new('N', 12_000);
        // The replacement works only while the quoted text matches Create letter for letter;
        // otherwise Replace changes nothing and the short name is sent.
        Send(host, Encoding.UTF8.GetBytes(Create.Replace("\"name\":\"N\"", $"\"name\":\"{name}\"")),
            WebSocketMessageType.Text);
        Assert.StartsWith("{\"t\":\"created\"", ReceiveText(host));
        Assert.Equal(new string('N', RelayRoom.LongestName), relay.Rooms()[0].GetProperty("name").GetString());

        using ClientWebSocket huge = Connect();
        // 3 shifted left by 20 is 3,145,728 letters, less than the four mebibytes a binary payload
        // may have, so the refusal shows that control text has a tighter limit.
        Send(huge, Encoding.UTF8.GetBytes(Create.Replace("\"name\":\"N\"", $"\"name\":\"{new string('N', 3 << 20)}\"")),
            WebSocketMessageType.Text);
        Assert.Equal("{\"t\":\"error\",\"msg\":\"Message too large\"}", ReceiveText(huge));
        Assert.Single(relay.Rooms().EnumerateArray());
    }

    [Fact]
    public void A_client_that_never_reads_is_dropped_before_the_relay_holds_much_for_him()
    {
        RelayHostTransport host = relay.ReadyHost();
        using ClientWebSocket deaf = Connect();
        // Nothing is ever received on this socket, not even the reply to the join, so once the
        // socket buffers are full whatever is sent to him has to wait in the relay.
        Send(deaf, Encoding.UTF8.GetBytes("{\"t\":\"join\",\"roomId\":\"" + host.RelayRoomId + "\"}"),
            WebSocketMessageType.Text);
        Loopback.WaitUntil(() => relay.Server.Rooms.Connections == 2, what: "the deaf client in the room");

        long most = 0;
        var frame = new byte[1 << 20];
        // At most 64 frames of 1 MiB are sent, and the loop ends as soon as the relay has dropped
        // him and only the host's connection is left.
        for (int i = 0; i < 64 && relay.Server.Rooms.Connections == 2; i++)
        {
            host.SendTcp(2, frame);
            Loopback.Pause(5);
            // Queued is sampled after each frame and the highest sample kept, because it falls
            // back to zero once he is gone and a reading at the end would show nothing.
            most = Math.Max(most, relay.Server.Rooms.Queued);
        }

        Loopback.WaitUntil(() => relay.Server.Rooms.Connections == 1, seconds: 10, what: "the deaf client to go");
        Loopback.WaitUntil(() => relay.Server.Rooms.Queued == 0, what: "nothing left waiting");
        // The bound is two messages of the largest size plus one more of the 1 MiB frames sent
        // here.
        Assert.InRange(most, 0, 2 * RelayPeer.MaxMessageBytes + (1 << 20));
        Assert.False(host.Failed, host.FailReason);
    }

    [Fact]
    public void A_guest_hears_that_his_host_closed_the_room_whatever_he_sends_before_he_has_read_it()
    {
        using ClientWebSocket host = Connect();
        Send(host, Encoding.UTF8.GetBytes(Create), WebSocketMessageType.Text);
        string code = Field(ReceiveText(host), "roomId").GetString()!;
        using ClientWebSocket guest = Connect();
        Send(guest, Encoding.UTF8.GetBytes("{\"t\":\"join\",\"roomId\":\"" + code + "\"}"), WebSocketMessageType.Text);
        // Reading this reply gives the id to address and also proves that the guest is in the room
        // before the host sends to him.
        int id = Field(ReceiveText(guest), "playerId").GetInt32();

        // More than the sockets between them take while he does not read, and less than the relay holds for him: the
        // last of it, the host's goodbye and the relay's word after it still wait in his outbox as the host goes.
        var frame = new byte[sizeof(int) + (1 << 20)];
        BinaryPrimitives.WriteInt32LittleEndian(frame, id);
        for (int i = 0; i < 7; i++) Send(host, frame, WebSocketMessageType.Binary);
        // Target 0 reaches the guest without naming his id. The relay takes the four header bytes
        // off, so he receives only the 9.
        Send(host, [0, 0, 0, 0, 9], WebSocketMessageType.Binary);
        // CloseOutputAsync sends the close frame without waiting for the relay's answer, so the
        // host is leaving while the guest's messages are still queued.
        Close(host);
        Loopback.WaitUntil(() => relay.Server.Rooms.Count == 0, what: "the host to go");

        // His game goes on sending until it reads that the room is closed.
        for (int i = 0; i < 3; i++) Send(guest, [1, 2, 3], WebSocketMessageType.Binary);
        // This gives the relay time to handle the three messages before the guest reads anything.
        // Reading at once could empty his outbox first and the case would not arise.
        Loopback.Pause(300);

        (WebSocketMessageType Type, byte[] Bytes) last = default, received;
        while ((received = Receive(guest)).Type == WebSocketMessageType.Binary) last = received;
        Assert.Equal([9], last.Bytes);
        Assert.Equal("{\"t\":\"error\",\"msg\":\"Host closed the room\"}", Encoding.UTF8.GetString(received.Bytes));
        Assert.Equal(WebSocketMessageType.Close, Receive(guest).Type);
    }

    const string Create = "{\"t\":\"create\",\"name\":\"N\",\"host\":\"H\",\"map\":\"M\",\"mode\":1,\"maxPlayers\":4}";

    static string Mutated(Random rng, string[] seeds)
    {
        const string Alphabet = "\"\\:{}[]-0123456789 ,tx";
        var text = new StringBuilder(seeds[rng.Next(seeds.Length)]);
        // Zero to three edits are made, so about one text in four goes out intact. The shortest
        // seed has 12 characters, so removals cannot empty the text and make the indexing below
        // fail.
        for (int m = rng.Next(0, 4); m > 0; m--)
        {
            int at = rng.Next(text.Length);
            if (rng.Next(2) == 0) text[at] = Alphabet[rng.Next(Alphabet.Length)];
            else text.Remove(at, 1);
        }
        return text.ToString();
    }

    ClientWebSocket Connect()
    {
        var peer = new ClientWebSocket();
        peer.ConnectAsync(new Uri($"ws://127.0.0.1:{relay.Server.Port}/ws"), CancellationToken.None).GetAwaiter().GetResult();
        return peer;
    }

    /// <summary>
    /// GetResult rethrows the socket's own exception instead of wrapping it in an
    /// AggregateException, which the catch of WebSocketException in the garbage test relies on.
    /// </summary>
    static void Send(ClientWebSocket peer, byte[] bytes, WebSocketMessageType type) =>
        peer.SendAsync(bytes, type, endOfMessage: true, CancellationToken.None).GetAwaiter().GetResult();

    static void Close(ClientWebSocket peer) =>
        peer.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None).GetAwaiter().GetResult();

    static JsonElement Field(string json, string name)
    {
        using JsonDocument said = JsonDocument.Parse(json);
        // Clone copies the element out of the document, which is disposed on return; without it
        // the caller would read from a disposed document.
        return said.RootElement.GetProperty(name).Clone();
    }

    static string ReceiveText(ClientWebSocket peer)
    {
        var (type, bytes) = Receive(peer);
        Assert.Equal(WebSocketMessageType.Text, type);
        return Encoding.UTF8.GetString(bytes);
    }

    static (WebSocketMessageType Type, byte[] Bytes) Receive(ClientWebSocket peer)
    {
        // The ten seconds cover the whole message, so a relay that stays silent fails the test
        // with a cancellation instead of hanging it.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        var message = new MemoryStream();
        var buffer = new byte[16384];
        WebSocketReceiveResult received;
        do
        {
            // One call may return only part of a message: a 1 MiB frame needs at least 64 reads of
            // this buffer, so the parts are joined until EndOfMessage.
            received = peer.ReceiveAsync(buffer, limit.Token).GetAwaiter().GetResult();
            message.Write(buffer, 0, received.Count);
        } while (!received.EndOfMessage);
        return (received.MessageType, message.ToArray());
    }
}
