/*
 * Runs the host and client transports through a real relay and checks what each side and the
 * public room list get to see. The fixture starts the relay, makes ready hosts and joined clients,
 * and is disposed after each test. The host is player 1 and clients are numbered from 2 in order
 * of joining, which the literal ids in the tests depend on. Packets come out only by polling a
 * transport, so the tests send, poll until the expected packets are there, and then compare;
 * failures and room changes are waited for in the same way.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Tessaroc.Tests;

/// <summary>The relay transports against the relay of tools/, over real sockets on this machine.</summary>
public sealed class RelayTransportTests : IDisposable
{
    readonly RelayFixture relay = new();

    public void Dispose() => relay.Dispose();

    [Fact]
    public void A_room_is_made_listed_and_joined_by_its_code_in_lower_case()
    {
        // The quotes in the name would break the JSON of the create message if they were not
        // escaped, and must come back unchanged in the list.
        RelayHostTransport host = relay.ReadyHost("Anna's \"best\" room", maxPlayers: 12);
        // A code is four characters from the capital letters and the digits 2 to 9, so 0 and 1 do
        // not occur.
        Assert.Matches("^[A-Z2-9]{4}$", host.RelayRoomId);

        JsonElement listed = Assert.Single(relay.Rooms().EnumerateArray());
        Assert.Equal(host.RelayRoomId, listed.GetProperty("id").GetString());
        Assert.Equal("Anna's \"best\" room", listed.GetProperty("name").GetString());
        Assert.Equal("CombatZone", listed.GetProperty("map").GetString());
        // The 12 asked for is cut to 8. With the next test, where 1 becomes 2, this pins the
        // allowed range at 2 to 8.
        Assert.Equal(8, listed.GetProperty("maxPlayers").GetInt32());

        // The client has to trim the typed code and ignore its case, as players enter it by hand.
        RelayClientTransport client = relay.JoinedClient("  " + host.RelayRoomId.ToLowerInvariant() + " ");
        client.SendTcp([21, 1, 2]);
        IncomingPacket hello = Assert.Single(Polling.Until(host, packets => packets.Count > 0));
        Assert.Equal(2, hello.PlayerId);
        Assert.Equal([21, 1, 2], hello.Data);
        Assert.False(hello.ViaUdp);

        host.SendTcp(2, [3, 9]);
        IncomingPacket welcome = Assert.Single(Polling.Until(client, packets => packets.Count > 0));
        Assert.Equal(1, welcome.PlayerId);
        Assert.Equal([3, 9], welcome.Data);
    }

    [Fact]
    public void The_room_list_follows_the_hosts_description_and_sends_only_changes()
    {
        RelayHostTransport host = relay.ReadyHost(maxPlayers: 1);
        Assert.Equal(2, Assert.Single(relay.Rooms().EnumerateArray()).GetProperty("maxPlayers").GetInt32());

        host.SetBeaconInfo("Renamed", "Ruined Town", "Capture", 3, 6, inGame: true);
        // The first description may still be queued or already sent, so the count can only stay or
        // fall unless the repeated call adds a message. That is why the check is "at most" and not
        // "equal".
        int queued = host.QueuedSends;
        host.SetBeaconInfo("Renamed", "Ruined Town", "Capture", 3, 6, inGame: true);
        Assert.True(host.QueuedSends <= queued);
        Loopback.WaitUntil(() => Assert.Single(relay.Rooms().EnumerateArray()).GetProperty("name").GetString() == "Renamed");

        JsonElement room = Assert.Single(relay.Rooms().EnumerateArray());
        // The mode travels as a number: Capture is listed as 0 here and Battle as 1 below.
        Assert.Equal(("Ruined Town", 0, 3, 6, true), (room.GetProperty("map").GetString(), room.GetProperty("mode").GetInt32(),
            room.GetProperty("players").GetInt32(), room.GetProperty("maxPlayers").GetInt32(),
            room.GetProperty("inMatch").GetBoolean()));

        host.SetBeaconInfo("Renamed", "Ruined Town", "Battle", 0, 6, inGame: false);
        Loopback.WaitUntil(() => Assert.Single(relay.Rooms().EnumerateArray()).GetProperty("mode").GetInt32() == 1);
        // The host announced 0 players, yet the list shows 1.
        Assert.Equal(1, Assert.Single(relay.Rooms().EnumerateArray()).GetProperty("players").GetInt32());
    }

    [Fact]
    public void A_room_without_a_name_is_made_under_the_default_one()
    {
        relay.ReadyHost(room: null);
        JsonElement room = Assert.Single(relay.Rooms().EnumerateArray());
        Assert.Equal(RelayHostTransport.DefaultRoomName, room.GetProperty("name").GetString());
    }

    [Fact]
    public void A_frame_to_target_minus_three_reaches_every_client_but_player_three()
    {
        RelayHostTransport host = relay.ReadyHost();
        // The clients join one after another and so become players 2, 3 and 4, which makes
        // clients[1] player 3.
        RelayClientTransport[] clients = [.. Enumerable.Range(0, 3).Select(_ => relay.JoinedClient(host.RelayRoomId))];

        host.BroadcastTcp([7, 7], exceptPlayerId: 3);
        // An exceptPlayerId of -1 leaves nobody out: all three clients get the 8.
        host.BroadcastFast([8], exceptPlayerId: -1);
        host.SendTcp(3, [9]);

        // Player 3's own message comes after the broadcast from the same sender, so it would have had it by then.
        byte[][] third = [.. Polling.Until(clients[1], packets => packets.Any(p => p.Data[0] == 9)).Select(p => p.Data)];
        // The whole sequence is compared, so a stray [7, 7] or a changed order would fail here.
        Assert.Equal([[8], [9]], third);
        foreach (RelayClientTransport other in new[] { clients[0], clients[2] })
            Assert.Equal([[7, 7], [8]], Polling.Until(other, packets => packets.Count >= 2).Select(p => p.Data));
    }

    [Fact]
    public void Two_thousand_messages_of_mixed_sizes_cross_the_relay_both_ways_in_order()
    {
        RelayHostTransport host = relay.ReadyHost();
        RelayClientTransport client = relay.JoinedClient(host.RelayRoomId);
        var rng = new Random(17);
        var sent = new List<byte[]>();
        for (int i = 0; i < 2000; i++)
        {
            // Eight of the 2000 payloads, at 0, 250 and so on to 1750, are large. Their range
            // starts just below 65,535 bytes, above which WebSocket framing uses its 64-bit
            // length. The others have at least 4 bytes so that the index fits.
            byte[] payload = new byte[i % 250 == 0 ? rng.Next(65_000, 400_000) : rng.Next(4, 3000)];
            rng.NextBytes(payload);
            // The index overwrites the first four bytes, so no two payloads are equal and a
            // swapped pair cannot go unnoticed.
            BinaryPrimitives.WriteInt32LittleEndian(payload, i);
            sent.Add(payload);
            // Ordered and fast sends alternate, yet one order is expected at the client, so both
            // must travel through the same stream.
            if (i % 2 == 0) host.SendTcp(2, payload);
            else host.SendFast(2, payload);
            client.SendTcp(payload);
        }

        var atClient = Polling.Until(client, packets => packets.Count >= sent.Count, seconds: 30);
        var atHost = Polling.Until(host, packets => packets.Count >= sent.Count, seconds: 30);
        // Zip stops at the shorter list, so these comparisons cover order and content, while the
        // number of packets rests on the waits above.
        Assert.True(sent.Zip(atClient).All(pair => pair.First.AsSpan().SequenceEqual(pair.Second.Data)));
        Assert.True(sent.Zip(atHost).All(pair => pair.First.AsSpan().SequenceEqual(pair.Second.Data)));
        Assert.All(atHost, packet => Assert.Equal(2, packet.PlayerId));
    }

    [Fact]
    public void A_four_mebibyte_payload_passes_and_one_byte_more_fails_the_sender_with_a_reason()
    {
        RelayHostTransport host = relay.ReadyHost();
        RelayClientTransport client = relay.JoinedClient(host.RelayRoomId);

        byte[] largest = new byte[RelayConnection.MaxPayloadBytes];
        // A mark in the last byte shows that the end of the payload arrived and not just a buffer
        // of the right length.
        largest[^1] = 42;
        host.SendTcp(2, largest);
        client.SendTcp(largest);
        Assert.Equal(42, Assert.Single(Polling.Until(client, packets => packets.Count > 0, seconds: 20)).Data[^1]);
        Assert.Equal(largest.Length, Assert.Single(Polling.Until(host, packets => packets.Count > 0, seconds: 20)).Data.Length);

        client.SendTcp(new byte[RelayConnection.MaxPayloadBytes + 1]);
        // There is no wait before this check: the sender must fail inside the SendTcp call itself,
        // without an answer from the relay.
        Assert.True(client.Failed);
        Assert.Equal(RelayConnection.MessageTooLarge, client.FailReason);
        host.SendTcp(2, new byte[RelayConnection.MaxPayloadBytes + 1]);
        Assert.Equal(RelayConnection.MessageTooLarge, host.FailReason);
    }

    [Fact]
    public void A_kicked_or_departed_client_is_reported_to_the_host()
    {
        RelayHostTransport host = relay.ReadyHost();
        RelayClientTransport kicked = relay.JoinedClient(host.RelayRoomId);
        RelayClientTransport leaving = relay.JoinedClient(host.RelayRoomId);

        host.DisconnectPlayer(2, flushFirst: true);
        var left = new List<int>();
        // The condition ignores packets and looks at left, which Polling.Until fills with the ids
        // of departed players. The same list serves both waits, so the final comparison also shows
        // that each departure was reported once.
        Polling.Until(host, _ => left.Contains(2), left);
        Loopback.WaitUntil(() => kicked.Failed, what: "the kick");
        Assert.False(kicked.Connected);
        // Polling a failed client returns true and hands out the reason, so a game loop that only
        // polls still learns why it ended.
        Assert.True(kicked.Poll([], out string? reason));
        Assert.Equal("Disconnected by host", reason);

        leaving.Dispose();
        Polling.Until(host, _ => left.Contains(3), left);
        Assert.Equal([2, 3], left);
        // Leaving by one's own Dispose does not count as a failure, unlike being kicked.
        Assert.False(leaving.Failed);
    }

    [Fact]
    public void The_relay_refuses_an_unknown_code_and_a_full_room_with_a_readable_message()
    {
        RelayClientTransport lost = relay.Client("zzzz");
        Loopback.WaitUntil(() => lost.Failed, what: "the refusal");
        Assert.Equal("Room not found", lost.FailReason);
        Assert.False(lost.Connected);

        // The limit counts the host too, so a room for 2 is full after one client.
        RelayHostTransport host = relay.ReadyHost(maxPlayers: 2);
        relay.JoinedClient(host.RelayRoomId);
        RelayClientTransport late = relay.Client(host.RelayRoomId);
        Loopback.WaitUntil(() => late.Failed, what: "the refusal");
        Assert.Equal("Room is full", late.FailReason);
    }

    [Fact]
    public void A_host_that_leaves_ends_his_clients_and_a_relay_that_stops_fails_the_host()
    {
        RelayHostTransport host = relay.ReadyHost();
        RelayClientTransport client = relay.JoinedClient(host.RelayRoomId);
        host.Dispose();
        Loopback.WaitUntil(() => client.Failed, what: "the room's end");
        Assert.Equal("Host closed the room", client.FailReason);
        Assert.False(host.Failed);
        Loopback.WaitUntil(() => relay.Server.Rooms.Count == 0, what: "the room to close");

        RelayHostTransport second = relay.ReadyHost();
        // Only the server is stopped here; the host is still in use and has to notice the loss by
        // itself.
        relay.StopServer();
        Loopback.WaitUntil(() => second.Failed, what: "the relay's end");
        Assert.Equal("Relay connection closed", second.FailReason);
        Assert.False(second.Ready && !second.Failed);
    }
}
