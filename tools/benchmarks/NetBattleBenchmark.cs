using System.Diagnostics;
using System.Text.Json;

namespace Tessaroc.Tools;

/// <summary>
/// A host's battle of 44 soldiers with seven clients on this machine's loopback, each a process of its own that
/// speaks the game's wire, takes a soldier and walks him, beside the same battle with nobody joined. Both runs keep
/// to the wall clock, as a host's window does, so that what the clients receive in a second is a second's, and the
/// battle alone is timed as the hosted one is.
/// One pair of runs says little: the machine's speed drifts between them by more than the clients cost, and the
/// first battle of a process pays for the runtime's optimising of the game's code, which the second finds done.
/// So a battle alone is fought first and thrown away, to warm the code they share, and then three pairs are run, the
/// first of each pair in turn hosted and alone, each pair measured from the same moment of its battle; the figure is
/// the median pair's.
/// The count is the seconds of each run.
/// </summary>
static class NetBattleBenchmark
{
    const string Map = "CombatZone";
    const int Soldiers = 44;
    const int Clients = 7;
    const int DefaultSeconds = 120;
    const int Pairs = 3;
    const float WarmSeconds = 20;
    const double Patience = 300;

    [Benchmark("net-battle")]
    static object Run(int? count)
    {
        int seconds = count ?? DefaultSeconds;
        Precompiler.Compile(GameContent.Assemblies);
        Alone(0, WarmSeconds, measured: false);

        var rounds = new List<Round>();
        float from = 0;
        for (int pair = 0; pair < Pairs; pair++)
        {
            Measured alone, hosted;
            if (pair % 2 == 0)
            {
                hosted = Hosted(seconds);
                from = hosted.From;
                alone = Alone(seconds, from);
            }
            else
            {
                // The hosted run's moment is not known before it, so this pair starts where the last began: the
                // clients take their soldiers at much the same moment of every battle.
                alone = Alone(seconds, from);
                hosted = Hosted(seconds, from);
            }

            rounds.Add(new Round(pair % 2 == 0 ? "hosted" : "alone", hosted, alone));
        }

        Round median = rounds.OrderBy(round => round.Ratio).ElementAt(rounds.Count / 2);
        var profile = new Dictionary<string, double>();
        foreach (Round round in rounds)
        {
            foreach ((string name, double ms) in round.Hosted.Profile)
                profile[name] = profile.GetValueOrDefault(name) + ms / rounds.Count;
            foreach ((string name, double ms) in round.Alone.Profile)
                profile[name] = profile.GetValueOrDefault(name) - ms / rounds.Count;
        }

        return new
        {
            // The hosted factor over the alone one, the median of the pairs': what the figure asks for.
            HostedOfAlone = Math.Round(median.Ratio, 3),
            Hosted = median.Hosted.Figures(),
            NoClients = median.Alone.Figures(),
            // The host's processor time a frame, all its threads counted, alone over hosted (the pairs' median): the
            // share of its speed that the clients leave it where they do not take the same processors, as on a
            // network of machines.
            CpuRatio = Math.Round(Median(rounds.Select(round => round.Alone.CpuMsPerFrame / round.Hosted.CpuMsPerFrame)), 3),
            Pairs = rounds.Select(round => new
            {
                round.First,
                From = Math.Round(round.Hosted.From, 2),
                Ratio = Math.Round(round.Ratio, 3),
                Hosted = round.Hosted.Factor,
                Alone = round.Alone.Factor,
                HostedP99 = round.Hosted.Cost.P99Milliseconds,
                AloneP99 = round.Alone.Cost.P99Milliseconds,
            }),
            // Where the hosted frame spends more than the same battle's alone, marker by marker, in ms a frame, over
            // all the pairs.
            MoreMsPerFrame = profile.OrderByDescending(marker => marker.Value).Take(12)
                .ToDictionary(marker => marker.Key, marker => Math.Round(marker.Value, 3)),
            Clients = median.Hosted.Clients,
        };
    }

    /// <summary>One measured run: its frames' cost, where it began, its markers and its processor time a frame.</summary>
    sealed record Measured(
        Cost Cost, float From, Dictionary<string, double> Profile, double CpuMsPerFrame, object? Extra = null,
        List<JsonElement>? Clients = null)
    {
        public double Factor => Math.Round(1000 * Host.FrameSeconds / Cost.Milliseconds, 2);

        public object Figures() => new
        {
            RealtimeFactor = Factor,
            FrameMsP99 = Cost.P99Milliseconds,
            AllocBytesPerFrame = Cost.AllocatedBytes,
            CpuMsPerFrame = Math.Round(CpuMsPerFrame, 3),
            Net = Extra,
        };
    }

    sealed record Round(string First, Measured Hosted, Measured Alone)
    {
        public double Ratio => Hosted.Factor / Alone.Factor;
    }

    static double Median(IEnumerable<double> values)
    {
        double[] sorted = [.. values.Order()];
        return sorted[sorted.Length / 2];
    }

    /// <summary>Each marker's time since the profiler was cleared, in ms a frame.</summary>
    static Dictionary<string, double> Profile(int frames) => Profiler.Markers
        .GroupBy(marker => marker.Name)
        .ToDictionary(group => group.Key, group => group.Sum(marker => marker.Total.TotalMilliseconds) / frames);

    /// <summary>
    /// The same battle, measured from the given moment of it. Unmeasured, it is fought flat out to that moment, to
    /// have the runtime optimise what every battle runs before anything is timed.
    /// </summary>
    static Measured Alone(int seconds, float from, bool measured = true)
    {
        using var stage = Stage.Headless(1);
        Settle();
        stage.StartBattle(Map, Soldiers);
        while (Clock.Now < from) stage.RunFrames(1);
        if (!measured) return new Measured(default, from, [], 0);

        Profiler.Enabled = true;
        Profiler.Clear();
        // Kept to the wall clock as the hosted run is: on a busy machine a process that waits out each frame's
        // sixtieth finds its caches and its processor cold, and a run flat out would not be the same battle's cost.
        var wall = Stopwatch.StartNew();
        int frame = 0;
        TimeSpan cpu = ProcessorTime();
        Cost cost = Cost.OfFrames(stage, seconds * 60, until: () => KeepTime(wall, ++frame));
        double cpuMs = (ProcessorTime() - cpu).TotalMilliseconds / (seconds * 60);
        Profiler.Enabled = false;
        return new Measured(cost, from, Profile(seconds * 60), cpuMs);
    }

    /// <summary>
    /// The hosted run, measured from once every client has his soldier, and not before the given moment of the
    /// battle.
    /// </summary>
    static Measured Hosted(int seconds, float notBefore = 0)
    {
        var started = new List<Process>();
        using var stage = Stage.Headless(1);
        try
        {
            Settle();
            stage.OpenMenu();
            GameSettings.SoldierLimit = Soldiers;
            int port = NetPeers.FreePort();
            NetSession session = NetSession.Ensure();
            if (!session.HostRoom("Bench", port, "Host", Map, GameMode.Battle, 0, 1, Clients + 1))
                throw new InvalidOperationException("The room could not be hosted: " + NetSession.ErrorText);
            for (int seat = 0; seat < Clients; seat++)
            {
                NetPeers.Start(started,
                    ["--role", "battle-client", "--address", "127.0.0.1", "--port", $"{port}", "--seat", $"{seat}"]);
            }

            Wait(stage, () => session.Players.Count == Clients + 1, "the clients in the lobby");
            session.HostStartMatch();
            Wait(stage, () => Scenes.Current == Map && !LoadingScreen.Busy && BattleDirector.Instance is not null,
                "the battle");
            Battle.Reinforce(BattleDirector.Instance!);
            Wait(stage, () => session.Players.Count(player => player.SoldierNetId > 0) == Clients,
                "every client's soldier");
            Wait(stage, () => Clock.Now >= notBefore, "the pair's moment");

            float from = Clock.Now;
            Profiler.Enabled = true;
            Profiler.Clear();
            uint passes = NetWorld.Instance!.ServerTick;
            var wall = Stopwatch.StartNew();
            int frame = 0;
            TimeSpan cpu = ProcessorTime();
            Cost hosted = Cost.OfFrames(stage, seconds * 60, until: () => KeepTime(wall, ++frame));
            double cpuMs = (ProcessorTime() - cpu).TotalMilliseconds / (seconds * 60);
            passes = NetWorld.Instance!.ServerTick - passes;
            double snapshotMs = Perf.NetSnapshots.Total.TotalMilliseconds;
            Profiler.Enabled = false;
            Dictionary<string, double> profile = Profile(seconds * 60);
            NetSession.LeaveSession(loadMenu: false);

            List<JsonElement> clients = [.. started.Select(Figures)];
            return new Measured(hosted, from, profile, cpuMs, new
            {
                Soldiers = CombatBrain.All.Count,
                BytesPerSPerClient = Math.Round(clients.Average(client => client.GetProperty("bytes_per_s").GetDouble())),
                SnapshotMs = Math.Round(snapshotMs / Math.Max(passes, 1), 3),
                SnapshotPasses = passes,
            }, clients);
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

    static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    /// <summary>The factory settings, as <c>./dev sim</c> has them.</summary>
    internal static void Settle()
    {
        GameSettings.Load();
        GameSettings.Reset();
        GameSettings.Apply(save: false);
    }

    /// <summary>
    /// Waits out what is left of the frame's sixtieth of a second, with the physics' threads asleep as a window's
    /// drawing has them; never ends the run. Left spinning through the wait, they took seven processors from the
    /// clients on the same machine, which a host's own drawing would not have done.
    /// </summary>
    internal static bool KeepTime(Stopwatch wall, int frame)
    {
        double ahead = frame * Host.FrameSeconds - wall.Elapsed.TotalSeconds;
        if (ahead <= 0.002) return false;

        Engine.Idle();
        BenchWire.Pause((int)(1000 * ahead));
        return false;
    }

    internal static JsonElement Figures(Process client)
    {
        if (!client.WaitForExit(TimeSpan.FromSeconds(60)))
            throw new InvalidOperationException("A client did not end.");
        string last = "";
        while (client.StandardOutput.ReadLine() is { } line) last = line;
        using JsonDocument figures = JsonDocument.Parse(last);
        if (!figures.RootElement.TryGetProperty("bytes_per_s", out _))
            throw new InvalidOperationException("A client failed: " + last + client.StandardError.ReadToEnd());
        return figures.RootElement.Clone();
    }

    internal static void Wait(Stage stage, Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > Patience) throw new TimeoutException($"Waited {Patience} s for {what}.");
            stage.RunFrames(1);
            BenchWire.Pause(1);
        }
    }
}
