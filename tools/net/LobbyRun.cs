/*
 * Plays one lobby between two child processes of this program and gathers what both saw. Play
 * starts the host, waits for its "hosting" event, and only then starts the guest, whose arguments
 * carry the room from that event. Control goes to the host as plain words on its standard input,
 * and news comes back as JSON lines on each peer's standard output. Next reads up to a named event
 * and Last reads to the end of the output, so the calls must follow the order in which the peers
 * speak.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using Tessaroc.Relay;

namespace Tessaroc.Tools;

/// <summary>
/// A host and a guest in processes of their own: the guest finds the room on the local network, at its address or
/// through a relay of this process, takes the other side, sees the host's new map, loads the battle with the host's
/// soldiers and is back in the menu when the host quits, in battle or while it loads.
/// </summary>
static class LobbyRun
{
    /// <summary>
    /// PeerCommand registers this word and Start passes it to the child, so both must use the same
    /// constant.
    /// </summary>
    public const string PeerVerb = "net-lobby-peer";

    public static Command Command()
    {
        var via = new Option<string>("--via") { DefaultValueFactory = _ => "lan", Description = "lan, direct or relay." };
        var quit = new Option<bool>("--quit-while-loading") { Description = "The host quits as the battle loads." };
        return new Command("net-lobby", "Play a room's lobby and start between two processes.") { via, quit }
            .Doing(arguments => Play(arguments.GetValue(via) ?? "lan", arguments.GetValue(quit)));
    }

    public static Command PeerCommand()
    {
        var role = new Option<string>("--role") { Required = true };
        var via = new Option<string>("--via") { DefaultValueFactory = _ => "lan" };
        var relay = new Option<string>("--relay") { DefaultValueFactory = _ => "" };
        var room = new Option<string>("--room") { DefaultValueFactory = _ => "" };
        var port = new Option<int>("--port");
        var quit = new Option<bool>("--quit-while-loading");
        var command = new Command(PeerVerb, "One player of net-lobby.") { role, via, relay, room, port, quit };
        command.Hidden = true;
        // Only the exact word "host" picks the host; any other role runs the client. The room goes
        // to the client alone and the early quit to the host alone.
        return command.Doing(a => a.GetValue(role) == "host"
            ? LobbyPeer.Host(a.GetValue(via)!, a.GetValue(relay)!, a.GetValue(port), a.GetValue(quit))
            : LobbyPeer.Client(a.GetValue(via)!, a.GetValue(relay)!, a.GetValue(room)!, a.GetValue(port)));
    }

    /// <summary>What each side saw, for the verb to print and for tests to check.</summary>
    public sealed record Result(
        string Via, string[] HostLobby, string[] GuestLobby, string[] GuestPlayers, bool? SameSoldiers,
        int? HostSoldiers, string[]? GuestSoldiers, string? GuestScene, string GuestEndScene, string GuestReason,
        bool GuestMenuSays, string[] GuestLoaded, int? GuestMoved = null, float? GuestJointGap = null);

    public static Result Play(string via, bool quitWhileLoading)
    {
        // Port 0 lets the system pick a free port, which is why the address below is built from
        // relay.Port after the start. Without a relay the address is empty, not null.
        RelayServer? relay = via == "relay" ? RelayServer.StartAsync(IPAddress.Loopback, 0).GetAwaiter().GetResult() : null;
        string relayUrl = relay is null ? "" : $"http://127.0.0.1:{relay.Port}";
        int port = NetPeers.FreePort();
        // Start adds each process here as soon as it runs, so the finally block reaches it even
        // when a later step throws.
        List<Process> started = [];
        try
        {
            string[] common = ["--via", via, "--relay", relayUrl, "--port", $"{port}"];
            Process host = Start(started, ["--role", "host", .. common, .. Quitting(quitWhileLoading)]);
            JsonElement hosting = Next(host, "hosting");
            Process guest = Start(started, ["--role", "client", .. common, "--room", hosting.GetProperty("Room").GetString()!]);

            // Both peers must have reported the lobby before "start" is sent. Each has its own
            // pipe, so it does not matter which of them got there first.
            JsonElement guestLobby = Next(guest, "lobby");
            JsonElement hostLobby = Next(host, "lobby");
            host.StandardInput.WriteLine("start");
            // Both stay null when the host quits during loading, and so do the battle fields of
            // the result.
            JsonElement? guestBattle = null, hostBattle = null;
            if (!quitWhileLoading)
            {
                hostBattle = Next(host, "battle");
                guestBattle = Next(guest, "battle");
                // Sent only after both have reported the battle, so the guest's report is taken
                // before the host leaves.
                host.StandardInput.WriteLine("quit");
            }

            // Blocks until the host's output closes; the value is dropped, as only the guest's
            // closing report is used.
            Last(host);
            JsonElement guestEnd = Last(guest);
            return new Result(
                via, Texts(hostLobby, "Texts"), Texts(guestLobby, "Texts"), Texts(guestLobby, "Players"),
                hostBattle is { } h && guestBattle is { } g
                    ? h.GetProperty("Soldiers").ToString() == g.GetProperty("Soldiers").ToString()
                    : null,
                hostBattle?.GetProperty("Soldiers").GetArrayLength(),
                guestBattle is { } seen ? Texts(seen, "Soldiers") : null,
                guestBattle?.GetProperty("Scene").GetString(),
                guestEnd.GetProperty("scene").GetString() ?? "", guestEnd.GetProperty("reason").GetString() ?? "",
                guestEnd.GetProperty("menu_says").GetBoolean(), Texts(guestEnd, "loaded"),
                guestBattle?.GetProperty("Moved").GetInt32(), guestBattle?.GetProperty("JointGap").GetSingle());
        }
        finally
        {
            // Each peer gets up to 20 seconds to exit by itself before it is killed with its
            // children. After a failure halfway, a peer still waiting for an order is ended this
            // way.
            foreach (Process process in started)
            {
                if (!process.WaitForExit(20_000)) process.Kill(entireProcessTree: true);
                process.Dispose();
            }

            // Stopped after the peers have gone, as they may talk through it until then.
            relay?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>
    /// The property must exist and be an array, or this throws; a null element becomes an empty
    /// string.
    /// </summary>
    static string[] Texts(JsonElement said, string name) =>
        [.. said.GetProperty(name).EnumerateArray().Select(text => text.GetString() ?? "")];

    static string[] Quitting(bool quit) => quit ? ["--quit-while-loading"] : [];

    static Process Start(List<Process> started, string[] arguments) => Start(started, [], PeerVerb, arguments);

    /// <summary>This program again, as the peer of a verb; after the words of <paramref name="before"/>, if any.</summary>
    internal static Process Start(List<Process> started, string[] before, string verb, string[] arguments)
    {
        // With words before it, the first is the executable and this program becomes an argument:
        // ["nice", "-n", "5"] runs nice with -n, 5, the program's path, the assembly, the verb and
        // then the arguments. ArgumentList passes each entry whole, so an empty relay address
        // still arrives as an argument of its own.
        var start = new ProcessStartInfo(before.Length > 0 ? before[0] : Environment.ProcessPath!)
        {
            RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false,
        };
        foreach (string word in before.Skip(1)) start.ArgumentList.Add(word);
        if (before.Length > 0) start.ArgumentList.Add(Environment.ProcessPath!);
        start.ArgumentList.Add(typeof(LobbyRun).Assembly.Location);
        start.ArgumentList.Add(verb);
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        Process process = Process.Start(start)!;
        started.Add(process);
        return process;
    }

    /// <summary>The peer's next line that tells of this event; a peer that ends first has failed.</summary>
    internal static JsonElement Next(Process peer, string happening)
    {
        // Lines read here are gone: an event passed over while waiting for another cannot be asked
        // for later.
        while (peer.StandardOutput.ReadLine() is { } line)
        {
            // Ordinary log output shares the stream, so only lines that open a JSON object are
            // parsed.
            if (!line.StartsWith('{')) continue;
            using JsonDocument said = JsonDocument.Parse(line);
            // The clone outlives the document, which is disposed on return.
            if (said.RootElement.TryGetProperty("Event", out JsonElement e) && e.GetString() == happening)
                return said.RootElement.Clone();
            if (said.RootElement.TryGetProperty("error", out _))
                throw new InvalidOperationException($"A peer failed before \"{happening}\": {line}");
        }

        throw new InvalidOperationException($"A peer ended before \"{happening}\".");
    }

    /// <summary>
    /// Reads until the peer closes its output and keeps the last JSON object. If there was none,
    /// the result is an undefined element, on which GetProperty throws.
    /// </summary>
    internal static JsonElement Last(Process peer)
    {
        JsonElement last = default;
        while (peer.StandardOutput.ReadLine() is { } line)
        {
            if (!line.StartsWith('{')) continue;
            using JsonDocument said = JsonDocument.Parse(line);
            last = said.RootElement.Clone();
        }

        return last;
    }
}
