/*
 * Runs RelayRoomBrowser.FetchRooms against a real relay, a web server with scripted replies, and a
 * port that refuses. Fetch steps the routine to its end on the test's thread, collects the rooms
 * or the error from its callback, and counts the pauses it asks for before a retry. FakeRelay
 * answers from a list of status codes and counts the requests, so a test can compare the requests
 * made with the pauses seen.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Tessaroc.Tests;

public sealed class RelayRoomBrowserTests
{
    [Fact]
    public void The_relays_rooms_are_listed()
    {
        using var relay = new RelayFixture();
        RelayHostTransport host = relay.ReadyHost("Лесная поляна");
        // Raw UTF-8, not \u codes, which the game's own scan of the relay's texts would not undo.
        Assert.Contains("\"name\":\"Лесная поляна\"", relay.RoomsText());

        // The address ends in the socket's path, yet the list lies at /rooms, so the fetch must
        // find its way from one to the other.
        var (rooms, error, _) = Fetch(relay.Url + "/ws");
        Assert.Null(error);
        OnlineRoomInfo room = Assert.Single(rooms!);
        // The values not given here are the fixture's defaults, and the single player counted is
        // the host himself.
        Assert.Equal((host.RelayRoomId, "Лесная поляна", "Anna", "CombatZone", 1, 1, 8, false),
            (room.Id, room.Name, room.Host, room.Map, room.Mode, room.Players, room.MaxPlayers, room.InMatch));
    }

    [Theory]
    [InlineData(new[] { 503, 503 }, 2, "503")]
    [InlineData(new[] { 502, 200 }, 2, null)]
    [InlineData(new[] { 500, 200 }, 1, "500")]
    public void Only_a_first_gateway_failure_is_tried_once_more(int[] statuses, int asked, string? error)
    {
        using var server = Serve(statuses, "{\"rooms\":[]}");
        var (rooms, failure, retried) = Fetch(server.Url);
        // In the last case the 200 is never reached: a 500 is not retried, so one request is all
        // there is.
        Assert.Equal(asked, server.Asked);
        Assert.Equal(asked - 1, retried);
        if (error == null) Assert.Empty(rooms!);
        else Assert.Contains(error, failure);
    }

    [Theory]
    [InlineData("{\"rooms\":[]}", 0, null)]
    [InlineData("{}", 0, null)]
    [InlineData("null", 0, null)]
    [InlineData("{\"rooms\":[{\"id\":\"AB2C\",\"extra\":1}]}", 1, null)]
    [InlineData("{\"rooms\":[{\"id\":\"AB\\u0007\",\"name\":\"Room\\u202E\\r\\n\\u001b[2J\",\"map\":\"\\u0000\"}]}", 1, null)]
    [InlineData("<html>", -1, RelayRoomBrowser.InvalidResponse)]
    [InlineData("{\"rooms\":[{\"players\":\"many\"}]}", -1, RelayRoomBrowser.InvalidResponse)]
    public void A_reply_gives_its_rooms_or_says_why_it_makes_no_sense(string body, int count, string? error)
    {
        using var server = Serve([200], body);
        var (rooms, failure, _) = Fetch(server.Url);
        // A missing list reads as -1, which keeps it apart from an empty one.
        Assert.Equal(count, rooms?.Count ?? -1);
        if (error == null) Assert.Null(failure);
        else Assert.StartsWith(error, failure);
        // The relay's texts are another machine's: none keeps a control or direction character.
        Assert.All(rooms ?? [], room => Assert.DoesNotContain(room.Id + room.Name + room.Host + room.Map,
            letter => char.IsControl(letter) || char.GetUnicodeCategory(letter) == UnicodeCategory.Format));
    }

    [Fact]
    public void A_relay_that_is_not_there_is_reported()
    {
        using Socket refusing = Loopback.Refusing(out int port);
        var (rooms, error, _) = Fetch($"http://127.0.0.1:{port}");
        Assert.Null(rooms);
        // In the game's own words, which the menu says in the player's language, not the system's.
        Assert.Equal(NetFailure.Refused, error);
    }

    /// <summary>Runs the routine as the menu would, frame by frame, and counts the pauses before a retry.</summary>
    static (List<OnlineRoomInfo>? Rooms, string? Error, int Retries) Fetch(string url)
    {
        // Calls are counted so that a routine that ends without its callback, or calls it twice,
        // fails.
        int calls = 0, retries = 0;
        (List<OnlineRoomInfo>?, string?) result = default;
        IEnumerator<Wait> routine =
            RelayRoomBrowser.FetchRooms(url, (rooms, error) => (calls, result) = (calls + 1, (rooms, error)));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (routine.MoveNext())
        {
            // Waits with a duration are the retry pauses; the rest are not counted.
            if (routine.Current.Duration > 0)
            {
                Assert.Equal(Wait.RealSeconds(2.5f), routine.Current);
                retries++;
            }
            Assert.True(watch.Elapsed.TotalSeconds < 20, "The fetch took too long.");
            // The pause asked for is not waited out: the routine is moved on after about a
            // millisecond, which gives the web request time to run.
            Polling.Pause(1);
        }
        Assert.Equal(1, calls);
        return (result.Item1, result.Item2, retries);
    }

    static FakeRelay Serve(int[] statuses, string body) => new(statuses, body);

    sealed class FakeRelay : IDisposable
    {
        readonly WebApplication app;
        /// <summary>
        /// Raised on the server's threads, hence the interlocked increment.
        /// </summary>
        int asked;

        public FakeRelay(int[] statuses, string body)
        {
            WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
            builder.WebHost.UseKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
            builder.Logging.SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Warning);
            app = builder.Build();
            app.MapGet("/rooms", () =>
            {
                // The first request takes index 0, and those beyond the list repeat its last
                // status: with 502 and 200, a third would get 200.
                int status = statuses[Math.Min(Interlocked.Increment(ref asked) - 1, statuses.Length - 1)];
                return status == 200 ? Results.Text(body, "application/json") : Results.StatusCode(status);
            });
            app.StartAsync().GetAwaiter().GetResult();
            // Read after the start, when port 0 has become a real one.
            Url = app.Urls.First();
        }

        public string Url { get; }

        public int Asked => asked;

        public void Dispose() => app.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
