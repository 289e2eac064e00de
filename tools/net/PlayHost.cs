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
        /// <summary>Sends a request and reads its answer: one that the host could not carry out throws.</summary>
        public JsonElement Ask(string request)
        {
            process.StandardInput.WriteLine(request);
            JsonElement answer = Next("answer");
            return answer.TryGetProperty("Failed", out JsonElement why)
                ? throw new InvalidOperationException($"The host could not do \"{request}\": {why.GetString()}")
                : answer;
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
        // Whether the battle's own men stand still and hold their fire, as "ceasefire" asks.
        bool ceasefire = false;
        var wall = Stopwatch.StartNew();
        for (int frame = 0; ; frame++)
        {
            ReplicaWatch.KeepTime(wall, frame);
            stage.RunFrames(1);
            if (ceasefire) HoldEveryoneStill();
            if (!started && session.Players.Count >= 2 && session.Players[1].Team >= 0)
            {
                session.HostStartMatch();
                started = true;
            }

            if (!lines.TryTake(out string? request)) continue;
            if (request == "quit") break;

            try
            {
                Say(Answer(stage, session, request.Split(' ', StringSplitOptions.RemoveEmptyEntries), ref ceasefire));
            }
            catch (Exception failure)
            {
                Say(new { Event = "answer", Failed = failure.Message });
            }
        }

        NetSession.LeaveSession(loadMenu: false);
        return new { Quit = true };
    }

    /// <summary>
    /// The battle's men that no player has stand still, the new among them once they are made, and the vehicles they
    /// were driving brake: a driver who stands still would leave his last throttle on.
    /// </summary>
    static void HoldEveryoneStill()
    {
        foreach (CombatBrain soldier in CombatBrain.All)
            if (soldier.Exists() && !soldier.PlayerControlled && !soldier.SandboxStandStill) soldier.KeepStill(true);
        foreach (Vehicle vehicle in global::Tessaroc.Demo.Vehicle.All)
        {
            if (vehicle.Exists() && vehicle.Riders[0].OrNull()?.Brain.OrNull() is { PlayerControlled: false })
                (vehicle.Throttle, vehicle.SteerInput, vehicle.Brake) = (0, 0, true);
        }
    }

    static void LetEveryoneGo()
    {
        foreach (CombatBrain soldier in CombatBrain.All)
            if (soldier.Exists() && !soldier.PlayerControlled) soldier.KeepStill(false);
    }

    /// <summary>
    /// A place the metres away from the man on open ground at his own level, where a round from his chest would meet
    /// nothing on the way to another's: the first such of twelve bearings, from the one he faces round.
    /// </summary>
    static Vector3 InView(CombatBrain near, float metres)
    {
        Vector3 chest = near.Body.Body.Chest.Body.Position;
        Vector3 facing = near.Body.Body.Chest.Entity.Forward.Flat.Normalized;
        Vector3 feet = Physics.CastRay(near.Here, Vector3.Down, 2, Layers.Solid, out RayHit under)
            ? under.Point
            : near.Here;
        var why = new System.Text.StringBuilder();
        for (int bearing = 0; bearing < 360; bearing += 30)
        {
            Vector3 way = Turn.Yaw(bearing) * facing;
            if (!Navigation.Nearest(feet + metres * way, 1.5f, out Vector3 ground)) why.Append(" off the mesh");
            else if (MathF.Abs(ground.Y - feet.Y) > 0.5f) why.Append($" {ground.Y - feet.Y:0.0} m up");
            else if (Blocked(chest, ground, ground + (chest - feet), way) is { } wall) why.Append(" " + wall);
            else if (AnyoneNear(near, chest, ground + (chest - feet))) why.Append(" a man");
            else return ground;
        }

        throw new InvalidOperationException(
            $"No open ground {metres} m from {near.Entity.Name} at {near.Here}, bearing by bearing:{why}.");
    }

    /// <summary>
    /// What stands between the chest and a man standing on the ground there, or lying where a hit would throw him:
    /// about that place, a hand above the ground.
    /// </summary>
    static string? Blocked(Vector3 chest, Vector3 ground, Vector3 hisChest, Vector3 way)
    {
        const float Fallen = 1.2f;
        Vector3 across = Vector3.Cross(Vector3.Up, way);
        Vector3 low = ground + 0.25f * Vector3.Up;
        ReadOnlySpan<Vector3> ends =
            [hisChest, low, low + Fallen * way, low - Fallen * way, low + Fallen * across, low - Fallen * across];
        foreach (Vector3 end in ends)
            if (Physics.CastLine(chest, end, Layers.Solid, out RayHit wall)) return wall.Collider.Entity.Name;
        return null;
    }

    /// <summary>
    /// Whether another man stands within a metre of the line between the two points, from a metre and a half past the
    /// first, where a man at the shooter's shoulder stands.
    /// </summary>
    static bool AnyoneNear(CombatBrain except, Vector3 from, Vector3 to)
    {
        Vector3 line = to - from;
        float start = 1.5f / line.Length();
        return CombatBrain.All.Any(soldier =>
        {
            if (!soldier.Exists() || soldier == except || !soldier.Alive) return false;

            float along = Math.Clamp(Vector3.Dot(soldier.Here - from, line) / line.LengthSquared(), start, 1);
            return Vector3.Distance(soldier.Here, from + along * line) < 1;
        });
    }

    static object Answer(Stage stage, NetSession session, string[] words, ref bool ceasefire)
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
                // spawn TEAM ROLE [NEAR-ID AHEAD]: a soldier at his base, or a target that stands still where the
                // other can see him, the metres ahead of him.
                int team = Whole(words[1]);
                var role = Enum.Parse<CombatBrain.Role>(words[2]);
                director!.MaxSoldiers = Math.Max(director.MaxSoldiers, director.CountAll() + 1);
                if (words.Length <= 4 || Soldier(words[3]) is not { } near)
                {
                    CombatBrain soldier = director.Spawn(team, director.BasePoint(team), role)
                        ?? throw new InvalidOperationException("No soldier could be placed.");
                    return new { Event = "answer", soldier.NetId };
                }

                Vector3 at = InView(near, Real(words[4]));
                CombatBrain target = director.Spawn(team, at, role, (near.Here - at).Flat.Yaw)
                    ?? throw new InvalidOperationException("No soldier could be placed.");
                target.KeepStill(true);
                target.StandFacing((near.Here - at).Flat);
                return new { Event = "answer", target.NetId };
            }
            case "ceasefire":
                // Every man of the battle that no player has stands where he is and holds his fire, now and from
                // now on: what is hit then is what the players hit. "ceasefire off" lets them all go on again.
                ceasefire = words is not [_, "off"];
                if (!ceasefire) LetEveryoneGo();
                return new { Event = "answer" };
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
            case "sight":
                return new { Event = "answer", Sight = Sight(Soldier(words[1])!, Soldier(words[2])!) };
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
        vehicle.Condition,
        vehicle.Wrecked,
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

    /// <summary>
    /// What a shooter has of his target as the host sees them: how far, how far off his weapon and his aim point
    /// lie, and what the first thing is that a round from his muzzle toward the man's chest would meet.
    /// </summary>
    static object Sight(CombatBrain shooter, CombatBrain target)
    {
        Vector3 chest = target.Body.Body.Chest.Body.Position;
        CarriedRifle? weapon = shooter.Body.Rifle.Exists() && shooter.Body.Rifle.Held ? shooter.Body.Rifle : null;
        Vector3 muzzle = weapon?.Muzzle ?? shooter.Body.Body.Head.Body.Position;
        Vector3 toChest = chest - muzzle;
        string meets = "nothing";
        foreach (RayHit hit in Physics.CastRayAll(muzzle, toChest, toChest.Length() + 1, Layers.Seen))
        {
            RagdollBody? owner = ShotQuery.KnownZoneOf(hit.Collider)?.Owner;
            if (owner == shooter.Body.Body) continue;

            meets = owner == target.Body.Body ? "him"
                : owner is not null ? "the body of " + owner.Entity.Name
                : $"{hit.Collider.Entity.Name} at {hit.Distance:0.0} m";
            break;
        }

        return new
        {
            Distance = Vector3.Distance(shooter.Here, target.Here),
            Meets = meets,
            Weapon = weapon is null ? "none" : weapon.Def.Id,
            BoreOff = weapon is null ? -1 : Vector3.Angle(weapon.Bore, toChest),
            AimOff = Vector3.Distance(shooter.Input.AimPoint, chest),
            shooter.Reloading,
            Phase = target.Body.Phase.ToString(),
            ShooterPhase = shooter.Body.Phase.ToString(),
            Chest = new[] { chest.X, chest.Y, chest.Z },
        };
    }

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
