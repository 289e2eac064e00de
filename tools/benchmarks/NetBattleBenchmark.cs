using System.Diagnostics;
using System.Text.Json;

namespace Tessaroc.Tools;

/// <summary>
/// A host's battle of 44 soldiers with seven clients on this machine's loopback, each a process of its own that
/// speaks the game's wire, takes a soldier and walks him, beside the same battle with nobody joined. Both runs keep
/// to the wall clock, as a host's window does, so that what the clients receive in a second is a second's, and the
/// battle alone is timed as the hosted one is.
/// The count is the seconds of each run.
/// </summary>
static class NetBattleBenchmark
{
    const string Map = "CombatZone";
    const int Soldiers = 44;
    const int Clients = 7;
    const int DefaultSeconds = 120;
    const double Patience = 300;

    [Benchmark("net-battle")]
    static object Run(int? count)
    {
        int seconds = count ?? DefaultSeconds;
        Precompiler.Compile(GameContent.Assemblies);
        (object hosted, float from, Dictionary<string, double> hostedProfile, double hostedCpu) = Hosted(seconds);
        (Cost alone, Dictionary<string, double> aloneProfile, double aloneCpu) = Alone(seconds, from);
        return new
        {
            Hosted = hosted,
            NoClients = new
            {
                RealtimeFactor = Math.Round(1000 * Host.FrameSeconds / alone.Milliseconds, 2),
                FrameMsP99 = alone.P99Milliseconds,
                AllocBytesPerFrame = alone.AllocatedBytes,
                CpuMsPerFrame = Math.Round(aloneCpu, 3),
            },
            // The host's processor time a frame, all its threads counted, alone over hosted: the share of its speed
            // that the clients leave it where they do not take the same processors, as on a network of machines.
            CpuRatio = Math.Round(aloneCpu / hostedCpu, 3),
            // Where the hosted frame spends more than the same battle's alone, marker by marker, in ms a frame.
            MoreMsPerFrame = hostedProfile
                .Select(marker => (marker.Key, More: marker.Value - aloneProfile.GetValueOrDefault(marker.Key)))
                .OrderByDescending(marker => marker.More).Take(12)
                .ToDictionary(marker => marker.Key, marker => Math.Round(marker.More, 3)),
        };
    }

    /// <summary>Each marker's time since the profiler was cleared, in ms a frame.</summary>
    static Dictionary<string, double> Profile(int frames) => Profiler.Markers
        .GroupBy(marker => marker.Name)
        .ToDictionary(group => group.Key, group => group.Sum(marker => marker.Total.TotalMilliseconds) / frames);

    /// <summary>The same battle, measured from the same moment of it as the hosted one was.</summary>
    static (Cost, Dictionary<string, double>, double CpuMsPerFrame) Alone(int seconds, float from)
    {
        using var stage = Stage.Headless(1);
        Settle();
        stage.StartBattle(Map, Soldiers);
        while (Clock.Now < from) stage.RunFrames(1);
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
        return (cost, Profile(seconds * 60), cpuMs);
    }

    /// <summary>The hosted run's figures, and the battle's time when its measuring began.</summary>
    static (object Figures, float From, Dictionary<string, double> Profile, double CpuMsPerFrame) Hosted(int seconds)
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
            return (new
            {
                Soldiers = CombatBrain.All.Count,
                RealtimeFactor = Math.Round(1000 * Host.FrameSeconds / hosted.Milliseconds, 2),
                FrameMsP99 = hosted.P99Milliseconds,
                AllocBytesPerFrame = hosted.AllocatedBytes,
                CpuMsPerFrame = Math.Round(cpuMs, 3),
                BytesPerSPerClient = Math.Round(clients.Average(client => client.GetProperty("bytes_per_s").GetDouble())),
                SnapshotMs = Math.Round(snapshotMs / Math.Max(passes, 1), 3),
                SnapshotPasses = passes,
                Clients = clients,
            }, from, profile, cpuMs);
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

    /// <summary>Waits out what is left of the frame's sixtieth of a second; never ends the run.</summary>
    internal static bool KeepTime(Stopwatch wall, int frame)
    {
        double ahead = frame * Host.FrameSeconds - wall.Elapsed.TotalSeconds;
        if (ahead > 0.002) BenchWire.Pause((int)(1000 * ahead));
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
