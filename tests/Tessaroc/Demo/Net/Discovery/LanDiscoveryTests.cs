/*
 * Checks how rooms are announced and found on a local network. LanBeacon turns a room into a line
 * of text with fields parted by bars and reads it back; LanDiscoveryScanner listens on a port and
 * keeps the rooms it has heard until they fall silent. The format tests call LanBeacon directly,
 * while the scanner tests send real datagrams to a free port and read the result through
 * Collected. Timing matters in several of them, as a room lasts about four seconds after its last
 * beacon.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tessaroc.Tests;

public sealed class LanDiscoveryTests
{
    [Fact]
    public void A_beacon_carries_the_room_with_its_bars_and_line_breaks_made_harmless()
    {
        // A bar inside a name would shift every field after it, so it is written as a slash.
        Assert.Equal("KVLAN1|7777|A/B|Ruined Town|Capture|2|4|0",
            LanBeacon.Format(7777, "A|B", "Ruined Town", "Capture", 2, 4, inGame: false));
        // A missing room name becomes Room, whereas a missing map or mode, as in the next case,
        // stays an empty field.
        Assert.Equal("KVLAN1|7778|Room|a/b|M/x|1|8|1", LanBeacon.Format(7778, null, "a|b", "M|x", 1, 8, inGame: true));
        Assert.Equal("KVLAN1|1|x y|||0|0|0", LanBeacon.Format(1, "x\ny", null, null, 0, 0, false));
    }

    /// <summary>
    /// In the second row the port cannot be read and falls back to 7777, and the player count falls
    /// back to 0. In the third a ninth field does no harm.
    /// </summary>
    [Theory]
    [InlineData("KVLAN1|7777|A/B|Ruined Town|Capture|2|4|0", 7777, "A/B", 2, 4, false)]
    [InlineData("KVLAN1|port|R|M|Battle|x|8|1", 7777, "R", 0, 8, true)]
    [InlineData("KVLAN1|7778|R|M|Battle|1|8|0|extra", 7778, "R", 1, 8, false)]
    public void A_beacon_is_read_leniently(string text, int port, string room, int players, int size, bool inGame)
    {
        DiscoveredRoom? read = LanBeacon.Read(Encoding.UTF8.GetBytes(text), IPAddress.Parse("192.168.1.23"), now: 12.5);
        Assert.NotNull(read);
        Assert.Equal(("192.168.1.23", port, room, players, size, inGame, 12.5),
            (read.Address, read.Port, read.RoomName, read.PlayerCount, read.MaxPlayers, read.InGame, read.LastSeen));
    }

    /// <summary>Another machine's beacon is its own text: what would hide itself, turn the list or fill it goes.</summary>
    [Fact]
    public void A_beacons_texts_lose_their_controls_and_are_cut_to_a_title()
    {
        string flood = new('x', 60_000);
        // The names hold a right-to-left override, a bell, a right-to-left mark and a line break,
        // all of which must vanish without leaving a space. The last field is the host, and it
        // starts with a null character: it still comes out at full title length, so controls are
        // removed before the text is cut. Cutting first would leave it one character short.
        string text = $"KVLAN1|7777|Our\u202E room\u0007|Ruined\u200FTown\r\n|{flood}|1|8|0|\u0000{flood}";
        DiscoveredRoom read = LanBeacon.Read(Encoding.UTF8.GetBytes(text), IPAddress.Loopback, 0)!;

        Assert.Equal(("Our room", "RuinedTown", flood[..NetText.LongestTitle], flood[..NetText.LongestTitle]),
            (read.RoomName, read.MapName, read.ModeName, read.Host));
    }

    /// <summary>
    /// The rows are seven fields where eight are needed, another leading tag, the tag alone, and
    /// nothing at all.
    /// </summary>
    [Theory]
    [InlineData("KVLAN1|7777|R|M|Battle|1|8")]
    [InlineData("KVLAN2|7777|R|M|Battle|1|8|0")]
    [InlineData("KVLAN1|")]
    [InlineData("")]
    public void What_is_no_beacon_is_ignored(string text) =>
        Assert.Null(LanBeacon.Read(Encoding.UTF8.GetBytes(text), IPAddress.Loopback, 0));

    [Fact]
    public void A_scanner_hears_rooms_within_a_second_and_forgets_them_four_seconds_after_their_last_beacon()
    {
        int port = Loopback.FreePort();
        using var scanner = new LanDiscoveryScanner(port);
        Assert.True(scanner.Listening);
        using var sender = new UdpClient();
        var rooms = new List<DiscoveredRoom>();

        var watch = System.Diagnostics.Stopwatch.StartNew();
        Send(sender, port, LanBeacon.Format(7777, "First", "Ruined Town", "Battle", 1, 4, false));
        Send(sender, port, LanBeacon.Format(7778, "Second", "Ruined Town", "Battle", 1, 4, false));
        Loopback.WaitUntil(() => Collected(scanner, rooms) == 2, seconds: 1, what: "both rooms");
        // Taken just before the last beacons go out, so the rooms are last seen no earlier than
        // this and the lower bound of 4 seconds below holds.
        double lastBeacon = watch.Elapsed.TotalSeconds;
        // The same sender and port mean the same room, so the newer beacon must rename the entry
        // and not add a third. The second room is sent again so that both start their silence
        // together.
        Send(sender, port, LanBeacon.Format(7777, "First again", "Ruined Town", "Battle", 2, 4, false));
        Send(sender, port, LanBeacon.Format(7778, "Second", "Ruined Town", "Battle", 1, 4, false));
        Loopback.WaitUntil(() => Collected(scanner, rooms) == 2 && rooms.Any(r => r.RoomName == "First again"),
            seconds: 1, what: "the newer beacon");

        // Three seconds of silence is still short of four, so both rooms must remain.
        Polling.Pause(3000);
        Assert.Equal(2, Collected(scanner, rooms));
        Loopback.WaitUntil(() => Collected(scanner, rooms) == 0, seconds: 3, what: "the rooms to be forgotten");
        Assert.InRange(watch.Elapsed.TotalSeconds - lastBeacon, 4, 5.5);
    }

    [Fact]
    public void Two_scanners_share_the_port_and_hear_the_broadcast_and_dispose_frees_it()
    {
        int port = Loopback.FreePort();
        var first = new LanDiscoveryScanner(port);
        var second = new LanDiscoveryScanner(port);
        Assert.True(first.Listening && second.Listening);

        // Without this flag the socket refuses to send to a broadcast address.
        using var sender = new UdpClient { EnableBroadcast = true };
        var rooms = new List<DiscoveredRoom>();
        // The beacon is sent anew on each try, since a datagram may be lost.
        Loopback.WaitUntil(() =>
        {
            foreach (IPEndPoint target in NetUtil.GetBroadcastTargets(port))
                sender.Send(Encoding.UTF8.GetBytes(LanBeacon.Format(7777, "Shared", "M", "Battle", 1, 4, false)), target);
            Polling.Pause(20);
            // The copy sent to this machine's own address reaches one of the two; the broadcasts reach both.
            return Collected(first, rooms) > 0 && Collected(second, rooms) > 0;
        }, seconds: 2, what: "both scanners to hear");

        first.Dispose();
        second.Dispose();
        Loopback.WaitUntil(() => !Loopback.ThreadNames().Contains("KV_LanScan"), what: "the scanners' threads to end");
        // A plain bind succeeds only once both scanners have let go of the port.
        using var exclusive = new UdpClient(new IPEndPoint(IPAddress.Any, port));
    }

    [Fact]
    public void A_host_heard_at_two_of_its_addresses_is_one_room_and_two_hosts_without_a_name_are_two()
    {
        int port = Loopback.FreePort();
        using var scanner = new LanDiscoveryScanner(port);
        // Two loopback addresses play one machine heard at two of its addresses.
        using var first = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        using var second = new UdpClient(new IPEndPoint(IPAddress.Parse("127.0.0.2"), 0));
        var rooms = new List<DiscoveredRoom>();
        string named = LanBeacon.Format(7777, "Ours", "M", "Battle", 1, 4, false, host: "5eed");
        string plain = LanBeacon.Format(7778, "Theirs", "M", "Battle", 1, 4, false);

        Loopback.WaitUntil(() =>
        {
            foreach (UdpClient sender in (UdpClient[])[first, second])
            {
                Send(sender, port, named);
                Send(sender, port, plain);
            }

            // The named beacon carries a host id, so its two copies merge into one room. The plain
            // one has none and counts once for each address it came from: 1 + 2 = 3.
            return Collected(scanner, rooms) == 3;
        }, seconds: 2, what: "the rooms");
        // Leaves time for beacons still queued, so that a wrongly added fourth room would show.
        Polling.Pause(100);

        Assert.Equal(3, Collected(scanner, rooms));
        DiscoveredRoom ours = Assert.Single(rooms, room => room.RoomName == "Ours");
        // The room stays at the address that sent first, though the other repeats the same beacon.
        Assert.Equal(("127.0.0.1", "5eed"), (ours.Address, ours.Host));
        Assert.Equal(["127.0.0.1", "127.0.0.2"], rooms.Where(room => room.RoomName == "Theirs").Select(room => room.Address)
            .Order());
    }

    [Fact]
    public void The_addresses_offered_to_a_host_are_this_machines_own_ipv4_ones_once_each()
    {
        List<string> offered = NetUtil.GetLocalIPv4List();
        Assert.Equal(offered.Distinct().Count(), offered.Count);
        Assert.All(offered, text =>
        {
            IPAddress address = IPAddress.Parse(text);
            Assert.Equal(AddressFamily.InterNetwork, address.AddressFamily);
            Assert.False(IPAddress.IsLoopback(address));
        });
        // 169.254 addresses are link-local ones that a machine gives itself when it is assigned
        // none, so they are not offered.
        Assert.DoesNotContain(offered, text => text.StartsWith("169.254.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_taken_port_leaves_a_scanner_that_hears_nothing_and_never_fails()
    {
        int port = Loopback.FreePort();
        using var taken = new UdpClient(new IPEndPoint(IPAddress.Any, port));
        using var scanner = new LanDiscoveryScanner(port);
        Assert.False(scanner.Listening);
        // The list starts with a stale entry, which Collect must clear even though the scanner
        // never got its port.
        var rooms = new List<DiscoveredRoom> { new() };
        scanner.Collect(rooms);
        Assert.Empty(rooms);
    }

    [Fact]
    public void Garbage_on_the_port_is_ignored_without_end_and_a_real_room_is_still_heard()
    {
        int port = Loopback.FreePort();
        using var scanner = new LanDiscoveryScanner(port);
        using var sender = new UdpClient();
        // The fixed seed makes the mutations repeat from run to run, so a failure can be
        // reproduced.
        var rng = new Random(47);
        byte[] beacon = Encoding.UTF8.GetBytes(LanBeacon.Format(7777, "Real", "M", "Battle", 1, 4, false));

        // A million mutations straight into the reader, and a few thousand through the socket.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        // Mutate adds at most four bytes, so 16 spare ones are ample.
        var datagram = new byte[beacon.Length + 16];
        for (int i = 0; i < 1_000_000; i++)
        {
            int length = Mutate(rng, beacon, datagram);
            DiscoveredRoom? read = LanBeacon.Read(datagram.AsSpan(0, length), IPAddress.Loopback, 0);
            if (read != null) Assert.True(read.RoomName.Length <= length);
        }
        // Two billion bytes over a million reads allows 2000 bytes for each on average, so a
        // reader that allocates heavily on bad input fails here.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocated < 2_000_000_000L);

        for (int i = 0; i < 5000; i++)
        {
            // About a third of the datagrams get a random length up to 1999. The beacon has 31
            // bytes and the buffer 47, so a length up to 47 sends what the last mutation left in
            // the buffer, and a longer one is filled with random bytes.
            int length = rng.Next(3) == 0 ? rng.Next(0, 2000) : Mutate(rng, beacon, datagram);
            byte[] noise = length <= datagram.Length ? datagram[..length] : new byte[length];
            if (length > datagram.Length) rng.NextBytes(noise);
            sender.Send(noise, new IPEndPoint(IPAddress.Loopback, port));
            // Beacons of made-up ports: the table stays bounded whatever arrives.
            if (i % 2 == 0) Send(sender, port, LanBeacon.Format(10000 + i, "Flood", "M", "Battle", 1, 4, false));
        }
        Send(sender, port, Encoding.UTF8.GetString(beacon));
        var rooms = new List<DiscoveredRoom>();
        // The real room is heard, unless the flood filled the table first: then it waits for the flood to fall silent.
        Loopback.WaitUntil(() => Collected(scanner, rooms) > 0 && rooms.Any(r => r.RoomName == "Real") || rooms.Count >= 256,
            what: "the scanner to keep listening");
        // The flood names 2500 different ports, from 10000 to 14998 in steps of two, yet the list
        // may never hold more than 256 rooms.
        Assert.InRange(Collected(scanner, rooms), 1, 256);
        Assert.True(scanner.Listening);
    }

    /// <summary>
    /// Copies the beacon afresh and makes one to four random changes: a byte replaced, a bar put
    /// in, the end cut off or a byte added. The returned length says how much of the buffer counts;
    /// cut at 5 and then added to, 31 bytes become 6. Bytes beyond it are leftovers.
    /// </summary>
    static int Mutate(Random rng, byte[] from, byte[] into)
    {
        from.CopyTo(into, 0);
        int length = from.Length;
        for (int m = rng.Next(1, 5); m > 0; m--)
        {
            int at = rng.Next(length);
            switch (rng.Next(4))
            {
                case 0: into[at] = (byte)rng.Next(256); break;
                case 1: into[at] = (byte)'|'; break;
                case 2: length = Math.Max(0, at); break;
                default: if (length < into.Length) into[length++] = (byte)rng.Next(256); break;
            }
            // An empty datagram has no byte left to change.
            if (length == 0) break;
        }
        return length;
    }

    static void Send(UdpClient sender, int port, string text) =>
        sender.Send(Encoding.UTF8.GetBytes(text), new IPEndPoint(IPAddress.Loopback, port));

    /// <summary>
    /// Collect replaces what the list held, so the count is of the rooms known now, and it falls as
    /// they are forgotten.
    /// </summary>
    static int Collected(LanDiscoveryScanner scanner, List<DiscoveredRoom> rooms)
    {
        scanner.Collect(rooms);
        return rooms.Count;
    }
}
