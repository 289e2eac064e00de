using System.Collections.Concurrent;
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Tessaroc.Tools;

/// <summary>
/// The host of a network battle in a process of its own, headless, for a client in another process to play against:
/// it opens a direct room, starts the battle once a guest is in, and then does what each line of its input asks,
/// answering with one JSON object a line. It plays its own battle meanwhile, as a host does.
/// </summary>
public static class PlayHost
{
    public const string Verb = "net-play-host";

    public static Command Command()
    {
        var port = new Option<int>("--port") { Required = true };
        var map = new Option<string>("--map") { DefaultValueFactory = _ => "EasternBattle" };
        var soldiers = new Option<int>("--soldiers") { DefaultValueFactory = _ => 16 };
        var players = new Option<int>("--players") { DefaultValueFactory = _ => 2, Description = "The room's seats." };
        var command = new Command(Verb, "The host of a network battle, for a client of a test or a shot.")
            { port, map, soldiers, players };
        command.Hidden = true;
        return command.Doing(a => Serve(a.GetValue(port), a.GetValue(map)!, a.GetValue(soldiers), a.GetValue(players)));
    }

    /// <summary>Starts the host and waits for its room to open.</summary>
    public static Peer Start(int port, string map, int soldiers = 16)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(PlayHost).Assembly.Location);
        foreach (string argument in new[] { Verb, "--port", $"{port}", "--map", map, "--soldiers", $"{soldiers}" })
            start.ArgumentList.Add(argument);
        var peer = new Peer(Process.Start(start)!);
        peer.Next("hosting");
        return peer;
    }

    /// <summary>The other process, spoken to a line at a time.</summary>
    public sealed class Peer(Process process) : IDisposable
    {
        /// <summary>Sends a request and reads its answer.</summary>
        public JsonElement Ask(string request)
        {
            process.StandardInput.WriteLine(request);
            return Next("answer");
        }

        /// <summary>The host's next line that tells of this event; a host that ends first has failed.</summary>
        public JsonElement Next(string happening)
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (!line.StartsWith('{')) continue;

                using JsonDocument said = JsonDocument.Parse(line);
                if (said.RootElement.TryGetProperty("Event", out JsonElement e) && e.GetString() == happening)
                    return said.RootElement.Clone();
                if (said.RootElement.TryGetProperty("error", out _))
                    throw new InvalidOperationException($"The host failed before \"{happening}\": {line}");
            }

            throw new InvalidOperationException($"The host ended before \"{happening}\".");
        }

        public void Dispose()
        {
            try
            {
                process.StandardInput.WriteLine("quit");
            }
            catch (IOException)
            {
                // It has gone already.
            }

            if (!process.WaitForExit(20_000)) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }

    static object Serve(int port, string map, int soldiers, int players)
    {
        using Stage stage = Stage.Headless();
        stage.OpenMenu();
        GameSettings.SoldierLimit = soldiers;
        NetSession session = NetSession.Ensure();
        if (!session.HostRoom("Play " + port, port, "Host", map, GameMode.Battle, 0, 1, players))
            throw new InvalidOperationException("The room could not be hosted: " + NetSession.ErrorText);
        Say(new { Event = "hosting", Port = port });

        var lines = new BlockingCollection<string>();
        var reading = new Thread(() =>
        {
            while (Console.In.ReadLine() is { } line) lines.Add(line);
            lines.Add("quit");
        }) { IsBackground = true, Name = "Host's orders" };
        reading.Start();

        // Frames keep to the wall clock, as a real host's do: its battle runs no faster than the client's sees it.
        bool started = false;
        var wall = Stopwatch.StartNew();
        for (int frame = 0; ; frame++)
        {
            ReplicaWatch.KeepTime(wall, frame);
            stage.RunFrames(1);
            if (!started && session.Players.Count >= 2 && session.Players[1].Team >= 0)
            {
                session.HostStartMatch();
                started = true;
            }

            if (!lines.TryTake(out string? request)) continue;
            if (request == "quit") break;

            try
            {
                Say(Answer(stage, session, request.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
            }
            catch (Exception failure)
            {
                Say(new { Event = "answer", Failed = failure.Message });
            }
        }

        NetSession.LeaveSession(loadMenu: false);
        return new { Quit = true };
    }

    static object Answer(Stage stage, NetSession session, string[] words)
    {
        BattleDirector? director = BattleDirector.Instance;
        switch (words[0])
        {
            case "ready":
                return new
                {
                    Event = "answer",
                    Ready = Scenes.Current != SceneFlow.MenuScene && !LoadingScreen.Busy && director is not null
                        && NetWorld.Instance is not null,
                    Players = session.Players.Count,
                    GuestTeam = session.Players.Count > 1 ? session.Players[1].Team : -1,
                };
            case "spawn":
            {
                // spawn TEAM ROLE [NEAR-ID AHEAD]: a soldier at his base, or the metres ahead of another.
                int team = Whole(words[1]);
                var role = Enum.Parse<CombatBrain.Role>(words[2]);
                Vector3 at = director!.BasePoint(team);
                if (words.Length > 4 && Soldier(words[3]) is { } near)
                    at = near.Here + Real(words[4]) * near.Body.Body.Chest.Entity.Forward.Flat.Normalized;
                director.MaxSoldiers = Math.Max(director.MaxSoldiers, director.CountAll() + 1);
                CombatBrain soldier = director.Spawn(team, at, role)
                    ?? throw new InvalidOperationException("No soldier could be placed.");
                return new { Event = "answer", soldier.NetId };
            }
            case "seat":
            {
                // seat SOLDIER VEHICLE SEAT: out of any seat he has, and whoever sits there out of it first. The
                // battle's own men board its vehicles meanwhile: one who climbed into the seat in the frames between
                // gives it up too, and an answer that he could not be seated says why.
                (CombatBrain soldier, Vehicle vehicle, int seat) = (Soldier(words[1])!, Vehicle(words[2])!, Whole(words[3]));
                if (soldier.Body.Vehicle.Exists()) soldier.Body.LeaveVehicle();
                if (vehicle.Riders[seat].OrNull() is { } sitting) sitting.LeaveVehicle();
                stage.RunFrames(2);
                if (vehicle.Riders[seat].OrNull() is { } since && since != soldier.Body) since.LeaveVehicle();
                bool seated = soldier.Body.MountAtOnce(vehicle, seat);
                string why = seated ? ""
                    : !soldier.Alive ? "he is dead"
                    : !vehicle.Exists() ? "the vehicle is gone"
                    : soldier.Body.Vehicle.Exists() ? "he is in " + soldier.Body.Vehicle!.Kind
                    : vehicle.Riders[seat].OrNull() is { } still ? "the seat is " + still.Entity.Name + "'s"
                    : "no reason given";
                stage.RunFrames(2);
                return new { Event = "answer", Seated = seated, Why = why };
            }
            case "vehicles":
                return new { Event = "answer", Vehicles = global::Tessaroc.Demo.Vehicle.All.Where(v => v.Exists()).Select(VehicleState) };
            case "vehicle":
                return new { Event = "answer", Vehicle = VehicleState(Vehicle(words[1])!) };
            case "soldier":
                return new { Event = "answer", Soldier = SoldierState(Soldier(words[1])!) };
            case "drones":
                return new
                {
                    Event = "answer",
                    Drones = FpvDrone.All.Where(d => d.Exists()).Select(d => new
                    {
                        d.Entity.Id, d.Now, d.PlayerFlown, d.Altitude, d.FlightTime, d.Battery,
                        Stick = new[] { d.Stick.X, d.Stick.Y, d.Stick.Z }, d.Yaw, d.Pitch,
                        At = new[] { d.Entity.Position.X, d.Entity.Position.Y, d.Entity.Position.Z },
                    }),
                };
            case "kill":
                Soldier(words[1])!.Body.Die(DeathCause.Brain);
                return new { Event = "answer" };
            case "everyone":
            {
                // Every soldier the host knows, and how many living men stand outside the map's walkable area.
                Bounds field = Scenes.Find<CombatNavMesh>()?.Area.Padded(20) ?? new Bounds(Vector3.Zero, new Vector3(1000));
                var all = CombatBrain.All.Where(soldier => soldier.Exists()).ToList();
                return new
                {
                    Event = "answer",
                    Soldiers = all.Select(SoldierState),
                    Out = all.Count(soldier => CombatBrain.Living(soldier) && !field.Contains(soldier.Here)),
                };
            }
            case "kills":
                return new
                {
                    Event = "answer", Lines = director?.Kills.Select(kill => $"{kill.Killer}|{kill.Victim}|{kill.Text}"),
                };
            case "run":
                Paced(stage, Real(words[1]));
                return new { Event = "answer" };
            default:
                throw new InvalidOperationException("No such request: " + words[0]);
        }
    }

    static object VehicleState(Vehicle vehicle) => new
    {
        vehicle.NetId,
        vehicle.Kind,
        vehicle.Speed,
        Seats = vehicle.Riders.Length,
        Riders = vehicle.Riders.Select(rider => rider.OrNull()?.Brain.OrNull()?.NetId ?? 0),
        Doors = Enumerable.Range(0, vehicle.Riders.Length).Select(vehicle.DoorOpen),
        GunSeat = vehicle.Gun?.Seat ?? -1,
        GunYaw = vehicle.Gun?.Yaw ?? 0,
        GunRounds = vehicle.Gun?.Rounds ?? 0,
        GunFire = vehicle.Gun?.Fire ?? false,
        vehicle.ThrottleInput,
        vehicle.Brake,
        WantedThrottle = vehicle.Throttle,
        vehicle.EngineRunning,
        vehicle.WheelsDown,
        Asleep = vehicle.Body.OrNull()?.Sleeping ?? false,
        At = new[] { vehicle.Entity.Position.X, vehicle.Entity.Position.Y, vehicle.Entity.Position.Z },
        GunReloading = vehicle.Gun?.Reloading ?? false,
        Crew = global::Tessaroc.Demo.Vehicle.Driver,
    };

    static object SoldierState(CombatBrain soldier) => new
    {
        soldier.NetId,
        soldier.Alive,
        soldier.Team,
        soldier.OwnerPlayerId,
        soldier.PlayerControlled,
        Health = soldier.Body.Health,
        Vehicle = soldier.Body.Vehicle.OrNull()?.NetId ?? 0,
        Seat = soldier.Body.Vehicle.Exists() ? soldier.Body.VehicleSeat : -1,
        soldier.Body.Seated,
        At = new[] { soldier.Here.X, soldier.Here.Y, soldier.Here.Z },
        Loaded = soldier.Primary.OrNull()?.Loaded ?? -1,
        Spare = soldier.Primary.OrNull()?.Spare.Count ?? 0,
        Throttle = soldier.Input.Throttle,
        soldier.Input.Fire,
        Grip = soldier.Body.RideGrip,
    };

    /// <summary>Runs frames for the seconds, kept to the wall clock.</summary>
    public static void Paced(Stage stage, float seconds)
    {
        var wall = Stopwatch.StartNew();
        for (int frame = 0; frame < seconds / Host.FrameSeconds; frame++)
        {
            ReplicaWatch.KeepTime(wall, frame);
            stage.RunFrames(1);
        }
    }

    static CombatBrain? Soldier(string id) => NetWorld.Instance?.GetSoldier(Whole(id));

    static Vehicle? Vehicle(string id) => NetWorld.Instance?.GetVehicle(Whole(id));

    static int Whole(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    static float Real(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    static void Say(object line)
    {
        Console.WriteLine(JsonSerializer.Serialize(line));
        Console.Out.Flush();
    }
}
