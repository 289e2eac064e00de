using System.CommandLine;
using System.Diagnostics;
using System.Text.Json;

namespace Tessaroc.Tools;

/// <summary>
/// A network match kept up for a long while: a host's battle of 44 soldiers with three clients on this machine's
/// loopback, each a process that walks its soldier and asks for another every ninety seconds: the first runs the
/// whole game with its replicas, the others speak the game's wire alone. The host keeps to the wall clock and is
/// watched as the simulation's battles are: errors, figures that are no number, and anyone out of the world or flung.
/// Host and game client each say their memory after the first minute and at the end. The count is the seconds, half
/// an hour when not given. `./dev net-soak` plays the same match with the clients in a network namespace of their own,
/// so that the link between them and the host can be made to lose and delay what it carries.
/// </summary>
static class NetSoakBenchmark
{
    const string Map = "CombatZone";
    const int Soldiers = 44;
    const int Clients = 3;
    const int DefaultSeconds = 1800;
    const double SwapSeconds = 90;
    const int WarmFrames = 3600;

    [Benchmark("net-soak")]
    static object Run(int? count) => Run(count ?? DefaultSeconds, clientsIn: null, address: "127.0.0.1");

    public static Command Command()
    {
        var clientsIn = new Option<string?>("--clients-in") { Description = "The network namespace of the clients." };
        var address = new Option<string>("--address")
        {
            DefaultValueFactory = _ => "127.0.0.1", Description = "Where the clients find the host.",
        };
        var seconds = new Option<int>("--seconds") { DefaultValueFactory = _ => DefaultSeconds };
        return new Command("net-soak", "Keep a network match of a host and three clients up for a long while.")
            { clientsIn, address, seconds }
            .Doing(a => Run(a.GetValue(seconds), a.GetValue(clientsIn), a.GetValue(address)!));
    }

    static object Run(int seconds, string? clientsIn, string address)
    {
        var started = new List<Process>();
        var lastLines = new string[Clients];
        int clientErrors = 0;
        using var stage = Stage.Headless(1);
        try
        {
            NetBattleBenchmark.Settle();
            stage.OpenMenu();
            GameSettings.SoldierLimit = Soldiers;
            int port = NetPeers.FreePort();
            NetSession session = NetSession.Ensure();
            if (!session.HostRoom("Soak", port, "Host", Map, GameMode.Battle, 0, 1, Clients + 1))
                throw new InvalidOperationException("The room could not be hosted: " + NetSession.ErrorText);
            for (int seat = 0; seat < Clients; seat++)
            {
                string[] inside = string.IsNullOrEmpty(clientsIn) ? [] : ["ip", "netns", "exec", clientsIn];
                Process client = NetPeers.Start(started, inside,
                [
                    "--role", seat == 0 ? "game-client" : "battle-client", "--address", address, "--port", $"{port}",
                    "--seat", $"{seat}", "--longest", $"{seconds + 600}", "--swap", $"{SwapSeconds}",
                ]);

                // Read as it comes, so that a long run's log never fills the pipe and stops the client.
                client.ErrorDataReceived += (_, line) =>
                {
                    if (line.Data?.Contains("error", StringComparison.OrdinalIgnoreCase) == true)
                        Interlocked.Increment(ref clientErrors);
                };
                int own = seat;
                client.OutputDataReceived += (_, line) =>
                {
                    if (line.Data is { Length: > 0 } said) Volatile.Write(ref lastLines[own], said);
                };
                client.BeginErrorReadLine();
                client.BeginOutputReadLine();
            }

            NetBattleBenchmark.Wait(stage, () => session.Players.Count == Clients + 1, "the clients in the lobby");
            session.HostStartMatch();
            NetBattleBenchmark.Wait(stage, () => Scenes.Current == Map && !LoadingScreen.Busy
                && BattleDirector.Instance is not null, "the battle");
            BattleDirector director = BattleDirector.Instance!;
            Battle.Reinforce(director);
            BattleWatch watch = new Entity("Battle watch").Add<BattleWatch>();
            NetBattleBenchmark.Wait(stage, () => session.Players.Count(player => player.SoldierNetId > 0) == Clients,
                "every client's soldier");

            var wall = Stopwatch.StartNew();
            int frame = 0;
            Exception? stopped = null;
            (long Heap, long Rss) warm = default;
            Cost hosted = Cost.OfFrames(stage, seconds * 60, until: () =>
                {
                    if (++frame == WarmFrames) warm = SoakGameClient.Memory();
                    return NetBattleBenchmark.KeepTime(wall, frame);
                },
                failed: exception =>
                {
                    stopped = exception;
                    Log.Exception(exception, "The network battle's frame");
                });
            (long Heap, long Rss) end = SoakGameClient.Memory();
            int players = session.Players.Count;
            int living = CombatBrain.All.Count(CombatBrain.Living);
            uint passes = NetWorld.Instance?.ServerTick ?? 0;
            List<string> errors = stage.TakeErrors();
            NetSession.LeaveSession(loadMenu: false);
            List<JsonElement> clients = [.. started.Select((client, seat) => Figures(client, () => lastLines[seat]))];
            return new
            {
                Seconds = Math.Round(frame * Host.FrameSeconds, 1),
                WallSeconds = Math.Round(wall.Elapsed.TotalSeconds),
                RealtimeFactor = Math.Round(1000 * Host.FrameSeconds / hosted.Milliseconds, 2),
                FrameMsP99 = hosted.P99Milliseconds,
                AllocBytesPerFrame = hosted.AllocatedBytes,
                PeakRssMb = Process.GetCurrentProcess().PeakWorkingSet64 >> 20,
                HeapMbWarm = warm.Heap >> 20,
                HeapMbEnd = end.Heap >> 20,
                RssMbWarm = warm.Rss >> 20,
                RssMbEnd = end.Rss >> 20,
                PlayersAtEnd = players,
                // Beside each game client's last count of the living: a client that lost men or kept the dead differs.
                LivingAtEnd = living,
                Errors = errors.Count,
                ClientErrorLines = clientErrors,
                Nonfinite = watch.Records.Count(record => record.NonFinite),
                OutOfWorld = watch.Records.Count(record => record.OutOfWorld),
                Flung = watch.Records.Count(record => record.Flung),
                Stuck = watch.Records.Count(record => record.Stuck),
                Spawned = director.Spawned.ToArray(),
                Deaths = new[] { watch.Deaths(0), watch.Deaths(1) },
                watch.Shots,
                watch.Hits,
                SnapshotPasses = passes,
                Clients = clients,
                Error = errors.FirstOrDefault() ?? stopped?.ToString(),
            };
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

    /// <summary>A client's last line, its figures; its output was read as it came.</summary>
    static JsonElement Figures(Process client, Func<string?> last)
    {
        if (!client.WaitForExit(TimeSpan.FromSeconds(60))) throw new InvalidOperationException("A client did not end.");
        client.WaitForExit();
        string said = last() ?? "";
        using JsonDocument figures = JsonDocument.Parse(said.StartsWith('{') ? said : "{}");
        return figures.RootElement.Clone();
    }
}
