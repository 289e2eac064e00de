using System.CommandLine;
using System.ComponentModel;
using System.Diagnostics;
using System.Reflection;
using System.Runtime;

namespace Tessaroc.Tools;

static class SimVerb
{
    public static Command Command()
    {
        var scene = new Argument<string>("SCENE") { Description = "A battle map, such as CombatZone." };
        var mode = new Option<string>("--mode") { DefaultValueFactory = _ => "battle" }
            .AcceptOnlyFromAmong("battle", "capture");
        var soldiers = new Option<int?>("--soldiers") { Description = "Both teams together." };
        var seconds = new Option<int>("--seconds") { DefaultValueFactory = _ => 60 };
        var seed = new Option<int>("--seed") { DefaultValueFactory = _ => 1 };
        var settings = new Option<string[]>("--set") { Description = "A setting, such as Difficulty=2." };
        var story = new Option<bool>("--story") { Description = "Add the battle's log and every mishap." };
        var cold = new Option<bool>("--cold")
        {
            Description = "Leave the compiling to the battle's first calls, as no player's game does.",
        };
        var timings = new Option<bool>("--timings") { Description = "Add how long each step of the start took." };
        var untilDecided = new Option<bool>("--until-decided")
        {
            Description = "End a capture match's run when one side has won, rather than at --seconds.",
        };
        var withoutFleet = new Option<bool>("--without-fleet")
        {
            Description = "Take the vehicles and their motor pool away once the battle has begun, to see what they cost.",
        };
        var stress = new Option<bool>("--stress")
        {
            Description = "Share the steps among twice as many threads as processors, each pausing at random.",
        };
        var hashEvery = new Option<int?>("--hash-every")
        {
            Description = "Add the state hash after every so many seconds of the battle, to find when two runs part.",
        };

        return new Command("sim", "Fight a battle with no graphics, 60 frames to a second.")
        {
            scene, mode, soldiers, seconds, seed, settings, story, cold, timings, untilDecided, stress, withoutFleet,
            hashEvery,
        }.Doing(arguments =>
        {
            if (arguments.GetValue(seconds) < 1) throw new ArgumentException("--seconds must be at least 1.");
            if (arguments.GetValue(hashEvery) < 1) throw new ArgumentException("--hash-every must be at least 1.");
            if (arguments.GetValue(stress)) Environment.SetEnvironmentVariable(ThreadStress.Variable, "1");

            if (arguments.GetValue(timings)) Timings.Begin();
            double startSeconds = SinceProcessStart();

            // A player's battle comes after the menus, in which the game has compiled itself ahead; without that, the
            // first half-minute of a battle would time the compiler more than the battle.
            using (Timings.Measure("compile ahead"))
                if (!arguments.GetValue(cold)) Precompiler.Compile(GameContent.Assemblies);

            double loadStart = SinceProcessStart();
            var stage = Stage.Headless(arguments.GetValue(seed));
            object figures;
            try
            {
                Configure(arguments.GetValue(settings) ?? []);
                BattleDirector director = stage.StartBattle(
                    arguments.GetRequiredValue(scene),
                    arguments.GetValue(soldiers) ?? GameSettings.SoldierLimit,
                    Enum.Parse<GameMode>(arguments.GetRequiredValue(mode), ignoreCase: true));
                if (arguments.GetValue(withoutFleet)) TakeFleetAway(director);
                double loadSeconds = SinceProcessStart() - loadStart;
                var load = new Load(startSeconds, loadSeconds, Timings.Enabled ? Timings.Taken : null);
                Timings.End();
                var run = new Run(
                    arguments.GetValue(seconds), arguments.GetValue(story), arguments.GetValue(untilDecided),
                    arguments.GetValue(hashEvery));
                figures = Fight(stage, director, run, load);
            }
            catch
            {
                // What failed to start is what is reported; the stage's own complaint would stand in its place.
                Close(stage);
                throw;
            }
            Close(stage);
            return figures;
        });
    }

    /// <summary>The same battle with no vehicle in it: they and the pool that runs them go before its first step.</summary>
    static void TakeFleetAway(BattleDirector director)
    {
        foreach (Vehicle vehicle in Vehicle.All.ToArray()) vehicle.Entity.DestroyNow();
        director.Entity.Get<Motorpool>()?.Destroy();
    }

    /// <summary>
    /// Stops the game. The figures taken the errors logged before; any logged as it stops still fail the run, but
    /// are written beside the figures rather than thrown over them.
    /// </summary>
    static void Close(Stage stage)
    {
        try
        {
            stage.Dispose();
        }
        catch (InvalidOperationException exception)
        {
            Console.Error.WriteLine(exception.Message);
        }
    }

    /// <summary>The factory settings, not the cheap ones of a first run, and then those asked for.</summary>
    static void Configure(string[] assignments)
    {
        GameSettings.Load();
        GameSettings.Reset();
        foreach (string assignment in assignments) Assign(assignment);
        GameSettings.Apply(save: false);
    }

    static void Assign(string assignment)
    {
        const BindingFlags Settings = BindingFlags.Public | BindingFlags.Static | BindingFlags.IgnoreCase;
        if (assignment.Split('=') is not [var name, var value]
            || typeof(GameSettings).GetField(name, Settings) is not { IsInitOnly: false } setting)
            throw new ArgumentException($"--set {assignment}: give a field of GameSettings and its value.");

        setting.SetValue(null, TypeDescriptor.GetConverter(setting.FieldType).ConvertFromInvariantString(value));
    }

    /// <summary>From the start of the process to the command, and from the code compiled ahead to a battle ready.</summary>
    readonly record struct Load(double StartSeconds, double BattleSeconds, IReadOnlyList<TimedStep>? Steps);

    static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

    /// <summary>How long to fight, what to tell of it, and how often to take the state hash on the way.</summary>
    readonly record struct Run(int Seconds, bool Story, bool UntilDecided, int? HashEvery);

    static object Fight(Stage stage, BattleDirector director, Run run, Load load)
    {
        bool story = run.Story;
        BattleWatch watch = new Entity("Battle watch").Add<BattleWatch>();
        var vehicles = new VehicleWatch(watch, story);
        RideChoiceWatch? choices = story ? new RideChoiceWatch(watch) : null;
        MatchWatch? match = CaptureMode.Instance is { } capture ? new MatchWatch(capture, watch) : null;
        TimeSpan compiledBefore = JitInfo.GetCompilationTime(currentThread: true);
        int[] collectedBefore = Collections();
        TimeSpan pausedBefore = GC.GetTotalPauseDuration();
        Exception? stopped = null;
        List<string>? hashes = run.HashEvery is null ? null : [];
        int framesRun = 0;
        int hashFrames = (run.HashEvery ?? 0) * 60;

        // Taken between frames, where the hash at the end of a shorter run is taken, so that the two compare.
        void Frame()
        {
            stage.RunFrames(1);
            if (hashes is not null && ++framesRun % hashFrames == 0)
                hashes.Add($"{framesRun / 60} s: {BattleWatch.StateHash()}");
        }

        Cost frame = Cost.Of(
            Frame, run.Seconds * 60, until: () => run.UntilDecided && match?.EndedAt is not null, failed: exception =>
            {
                // The battle stops here, but what it came to so far is still reported, with the first fault.
                stopped = exception;
                Log.Exception(exception, "The battle's frame");
            });
        TimeSpan compiling = JitInfo.GetCompilationTime(currentThread: true) - compiledBefore;
        TimeSpan paused = GC.GetTotalPauseDuration() - pausedBefore;
        int[] collected = [.. Collections().Select((count, generation) => count - collectedBefore[generation])];
        List<string> errors = stage.TakeErrors();
        return new
        {
            SimSeconds = Math.Round(frame.Rounds * Host.FrameSeconds, 1),
            RealtimeFactor = Math.Round(1000 * Host.FrameSeconds / frame.Milliseconds, 2),
            FrameMsP99 = frame.P99Milliseconds,
            AllocBytesPerFrame = frame.AllocatedBytes,
            CompileMs = Math.Round(compiling.TotalMilliseconds),
            PeakRssMb = Process.GetCurrentProcess().PeakWorkingSet64 >> 20,
            // The collector's passes over the battle, of each generation and no deeper, and how long they stopped
            // the game: most of a crowded battle's slowest frames hold one.
            Collections = collected,
            CollectorPauseMs = Math.Round(paused.TotalMilliseconds),
            Errors = errors.Count,
            Nonfinite = watch.Records.Count(record => record.NonFinite),
            OutOfWorld = watch.Records.Count(record => record.OutOfWorld),
            Flung = watch.Records.Count(record => record.Flung),
            Spawned = director.Spawned.ToArray(),
            Alive = new[] { director.Alive(0), director.Alive(1) },
            watch.Shots,
            watch.Hits,
            Deaths = new[] { watch.Deaths(0), watch.Deaths(1) },
            DronesLaunched = DroneTally.Launched,
            DroneKills = DroneTally.Kills,
            DronesShotDown = DroneTally.ShotDown,
            UnhurtFalls = watch.Records.Sum(record => record.UnhurtFalls),
            FailedRises = watch.Records.Sum(record => record.FailedRises),
            Stuck = watch.Records.Count(record => record.Stuck),
            vehicles.Vehicles,
            VehicleTrips = Motorpool.Instance?.Trips ?? 0,
            vehicles.Wrecks,
            VehicleNavBuildMs = Math.Round(VehicleNav.BuildMilliseconds),
            VehicleStuck = vehicles.Stuck,
            VehiclesAbandoned = vehicles.Abandoned,
            VehiclesOutOfWorld = vehicles.OutOfWorld,
            VehicleWalkCuts = vehicles.WalkCuts,
            // Who took a vehicle of his own accord, the nearest goal any of them had, and who walked past one.
            OwnRides = choices?.Taken.Count,
            OwnRideNearestGoalM = choices is { Taken.Count: > 0 } ? MathF.Round(choices.Taken.Min()) : (float?)null,
            OwnRidesUnder90M = choices?.TakenTooNear,
            RidesPassedUp = choices?.PassedUp,
            watch.Modes,
            match?.Captures,
            match?.Tickets,
            match?.Winner,
            match?.EndedAt,
            match?.Field,
            StateHash = BattleWatch.StateHash(),
            StateHashes = hashes,
            StartS = Math.Round(load.StartSeconds, 2),
            LoadS = Math.Round(load.BattleSeconds, 2),
            Timings = load.Steps?.Select(Line).ToArray(),
            Story = story ? Story(watch, vehicles, choices!) : null,
            StoppedAt = stopped == null ? (double?)null : Math.Round(frame.Rounds * Host.FrameSeconds, 1),
            Error = errors.FirstOrDefault() ?? stopped?.ToString(),
        };
    }

    /// <summary>The passes of each generation so far that went no deeper: young, middle, whole heap.</summary>
    static int[] Collections()
    {
        int whole = GC.CollectionCount(2), middle = GC.CollectionCount(1);
        return [GC.CollectionCount(0) - middle, middle - whole, whole];
    }

    /// <summary>Indented by depth: when it began, its wall time, and its thread's processor time.</summary>
    static string Line(TimedStep step) =>
        $"{new string(' ', 2 * step.Depth)}{step.Name}: at {step.StartMs:0} ms, {step.WallMs:0} ms"
        + $" ({step.ThreadMs:0} ms on its thread; {step.CompilingMs:0} ms in the compiler)";

    /// <summary>In the order of time, which the text of a line past 1,000 s would not keep.</summary>
    internal static string[] Story(BattleWatch watch, VehicleWatch vehicles, RideChoiceWatch choices) =>
    [
        .. watch.Log
            .Select(line => (line.Time, Line: $"{line.Time:000.0} s: {line.Text ?? Death(line)}"))
            .Concat(watch.Records.SelectMany(record => record.Mishaps))
            .Concat(vehicles.Story)
            .Concat(choices.Story)
            .OrderBy(line => Math.Round(line.Time, 1))
            .ThenBy(line => line.Line, StringComparer.Ordinal)
            .Select(line => line.Line),
    ];

    /// <summary>
    /// A death with no hit in the credited time before it has no killer: the man died of what he had. A killer of the
    /// victim's own side is said so, since names tell no sides: a man won over keeps his, and a wave's men take the
    /// names of the fallen.
    /// </summary>
    static string Death(BattleDirector.Kill line)
    {
        bool ownSide = !string.IsNullOrEmpty(line.Killer) && line.KillerTeam == line.VictimTeam;
        string how = (line.Cause, ownSide) switch
        {
            (null or "", false) => "",
            (null or "", true) => " (his own side)",
            (_, false) => $" ({line.Cause})",
            _ => $" ({line.Cause}, his own side)",
        };
        return string.IsNullOrEmpty(line.Killer) ? $"{line.Victim} died{how}" : $"{line.Killer} killed {line.Victim}{how}";
    }
}
