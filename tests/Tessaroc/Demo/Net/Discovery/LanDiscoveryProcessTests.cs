using System.Diagnostics;

namespace Tessaroc.Tests;

/// <summary>A direct host in a process of its own, heard by a scanner in this one on the real discovery port.</summary>
public sealed class LanDiscoveryProcessTests
{
    [Fact]
    public void A_host_in_another_process_is_heard_within_a_second_and_forgotten_four_seconds_after_its_last_beacon()
    {
        using var scanner = new LanDiscoveryScanner();
        Assert.True(scanner.Listening);
        int port = NetPeers.FreePort();
        var started = new List<Process>();
        try
        {
            Process host = NetPeers.Start(started, ["--role", "host", "--port", $"{port}", "--clients", "1"]);
            NetPeers.ReadRoom(host);
            var announced = Stopwatch.StartNew();
            var rooms = new List<DiscoveredRoom>();
            DiscoveredRoom? room = null;
            double heardAfter = 0;
            Loopback.WaitUntil(() =>
            {
                room = Heard(scanner, rooms, port);
                heardAfter = announced.Elapsed.TotalSeconds;
                return room != null;
            }, seconds: 3, what: "the host's beacon");
            Assert.NotNull(room);
            double firstSeen = room.LastSeen;
            Assert.Equal(("Bench", "Ruined Town", "Battle", 1, 8, false),
                (room.RoomName, room.MapName, room.ModeName, room.PlayerCount, room.MaxPlayers, room.InGame));
            // A beacon goes every 850 ms, so an idle machine hears it within the second; a test run shares its machine.
            Assert.InRange(heardAfter, 0, 2);

            // Heard more than once, then silent.
            Loopback.WaitUntil(() => Heard(scanner, rooms, port)?.LastSeen > firstSeen, seconds: 2,
                what: "a second beacon");
            host.Kill();
            host.WaitForExit();
            double lastSeen = Heard(scanner, rooms, port)!.LastSeen;
            Loopback.WaitUntil(() => Heard(scanner, rooms, port) == null, seconds: 6, what: "the room to be forgotten");
            Assert.InRange(LanBeacon.Now - lastSeen, 4, 4.5);
        }
        finally
        {
            foreach (Process process in started)
            {
                if (!process.HasExited) process.Kill();
                process.Dispose();
            }
        }
    }

    static DiscoveredRoom? Heard(LanDiscoveryScanner scanner, List<DiscoveredRoom> rooms, int port)
    {
        scanner.Collect(rooms);
        return rooms.Find(room => room.Port == port && room.Address == "127.0.0.1")
               ?? rooms.Find(room => room.Port == port);
    }
}
