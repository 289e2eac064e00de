using System.CommandLine;

namespace Tessaroc.Tools;

/// <summary>
/// Plays a staged moment of a real battle, with its soldiers fighting round it, and says what was heard and seen:
/// a carrier's engine from its start to its wreck, mixed to a sound file as a player would hear it; a carrier
/// that loses its driver on the way out; and a BTR driven out of the corner by its base's sandbags from eight headings.
/// </summary>
static class MomentVerb
{
    const string Map = "DeadGround";

    public static Command Command()
    {
        var name = new Argument<string>("NAME") { Description = "carrier-engine, lost-driver or base-turn." }
            .AcceptOnlyFromAmong("carrier-engine", "lost-driver", "base-turn");
        var folder = new Option<string>("--out") { Description = "The folder for NAME.wav.", Required = true };
        var seed = new Option<int>("--seed") { DefaultValueFactory = _ => 1 };
        return new Command("moment", "Play a staged moment of a battle on DeadGround and say what was heard and seen.")
        {
            name, folder, seed,
        }.Doing(arguments =>
        {
            string folderPath = arguments.GetRequiredValue(folder);
            Directory.CreateDirectory(folderPath);
            using var stage = Stage.Headless(arguments.GetValue(seed));
            GameSettings.Load();
            GameSettings.Reset();
            GameSettings.Apply(save: false);
            BattleDirector director = stage.StartBattle(Map);
            return arguments.GetRequiredValue(name) switch
            {
                "carrier-engine" => CarrierEngine.Hear(stage, director, Path.Combine(folderPath, "carrier-engine.wav")),
                "lost-driver" => LostDriver(stage, director),
                _ => BaseTurn(stage, director),
            };
        });
    }

    /// <summary>
    /// The first carrier to set out with men aboard loses its driver once it is well on its way, as a bullet would
    /// take him: what the motor pool says, how long after, and what the men and the carrier do next.
    /// </summary>
    static object LostDriver(Stage stage, BattleDirector director)
    {
        Motorpool.Task? trip = null;
        bool setOut = stage.RunUntil(() => (trip = Outbound()) is not null, seconds: 240);
        if (!setOut || trip is null) throw new InvalidOperationException("No carrier set out with men in 240 s.");

        Vehicle carrier = trip.V;
        ArenaTarget driver = carrier.Riders[Vehicle.Driver]!;
        string driverName = driver.Entity.Name;
        Vector3 at = carrier.Entity.Position;
        int aboard = Motorpool.Passengers(carrier);
        float died = Clock.Now;
        driver.Die(DeathCause.Brain);

        string said = $"{carrier.Kind} has lost its driver - the men get out";
        bool told = stage.RunUntil(() => Said(director, said) is not null, seconds: 20);
        float after = Clock.Now - died;
        Motorpool.Stage then = trip.Stage;
        stage.Run(12);
        CombatBrain? next = carrier.Riders[Vehicle.Driver] is { } rider && rider.Exists() && !rider.Body.Dead
            ? rider.Brain
            : carrier.Claims[Vehicle.Driver];
        return new
        {
            Vehicle = carrier.Entity.Name,
            Driver = driverName,
            DiedAtS = Math.Round(died, 1),
            Where = $"{at.X:0} {at.Y:0} {at.Z:0}",
            FromBaseM = MathF.Round(Vector3.FlatDistance(at, trip.Base)),
            MenAboard = aboard,
            Said = told ? Said(director, said) : null,
            SaidAfterS = told ? Math.Round(after, 2) : (double?)null,
            StageThen = then.ToString(),
            MenAboard12SLater = Motorpool.Passengers(carrier),
            Aboard12SLater = Aboard(carrier),
            StageLater = trip.Stage.ToString(),
            NextDriver = next.Exists() ? next.Entity.Name : null,
            Errors = stage.TakeErrors().Count,
        };
    }

    /// <summary>
    /// A BTR standing nose to the sandbags west of Bravo's loading spot, 19 m from it, as one stood stuck there
    /// in a capture match, is driven to the spot from each of eight headings in turn: whether it gets within 8 m
    /// before its driver gives the trip up for want of progress, and how near it came.
    /// </summary>
    static object BaseTurn(Stage stage, BattleDirector director)
    {
        Vector3 from = new(-26, 0, 127), spot = new(-7, 0, 129);
        if (!stage.RunUntil(() => VehicleNav.Ready, seconds: 30)) throw new InvalidOperationException("No vehicles' mesh.");
        if (Physics.CastRay(from + 50 * Vector3.Up, Vector3.Down, 100, Layers.Solid, out RayHit ground))
            from.Y = ground.Point.Y;

        List<object> trials = [];
        for (int heading = 0; heading < 360; heading += 45)
        {
            Vehicle btr = Vehicle.Create<Btr>(from + 0.05f * Vector3.Up, Turn.Yaw(heading), team: -1);
            CombatBrain driver = director.Soldiers.First(soldier =>
                soldier.Team == 1 && soldier.Alive && !soldier.Body.Vehicle.Exists() && soldier.CrewOf is null);
            stage.Run(1);
            driver.TakeWheelOf(btr);
            if (!driver.SeatAtOnce(btr, Vehicle.Driver)) throw new InvalidOperationException("The driver found no seat.");
            stage.Run(1);
            driver.DriveTo(spot);
            float began = Clock.Now, nearest = float.MaxValue;
            stage.RunUntil(() =>
            {
                nearest = MathF.Min(nearest, Vector3.FlatDistance(btr.Entity.Position, spot));
                return driver.Stopping || nearest < 8;
            }, seconds: 60);
            trials.Add(new
            {
                Heading = heading,
                Reached = nearest < 8,
                Seconds = Math.Round(Clock.Now - began, 1),
                NearestM = MathF.Round(nearest, 1),
                GaveUp = driver.Stopping,
                Why = !driver.Stopping ? null : Why(driver, Clock.Now - began),
            });
            btr.Entity.DestroyNow();
            stage.Run(1);
        }

        return new { From = $"{from.X:0} {from.Z:0}", To = $"{spot.X:0} {spot.Z:0}", Trials = trials };
    }

    /// <summary>
    /// Why a driver on a trip of his own stopped: the fight round him (he holds the wheel, so a visible enemy alone
    /// does not stop him, but fire and wounds do), or no progress for the trip's 25 s. A trial that the fight ends is
    /// no measure of the turn.
    /// </summary>
    static string Why(CombatBrain driver, float seconds) =>
        driver.UnderFire ? "under fire" : driver.Severity > 0.35f ? "wounded" : seconds >= 25 ? "no progress" : "other";

    /// <summary>
    /// Who is still in the carrier's passenger seats, and how: seated, on his way out through the door, or dead in
    /// his seat. The men leave by one door, one after another, so the last of six may still be in it.
    /// </summary>
    static string[] Aboard(Vehicle carrier) =>
        Enumerable.Range(0, carrier.Riders.Length)
            .Where(seat => !Motorpool.IsCrewSeat(carrier, seat) && carrier.Riders[seat].Exists())
            .Select(seat => $"seat {seat}: {carrier.Riders[seat]!.Entity.Name}, {How(carrier.Riders[seat]!)}")
            .ToArray();

    static string How(ArenaTarget man) =>
        man.Body.Dead ? "dead" : man.Dismounting ? "getting out" : man.Seated ? "seated" : "getting in";

    /// <summary>A carrier on its way out with men aboard, 40 m or more from where it loaded them.</summary>
    static Motorpool.Task? Outbound()
    {
        foreach (Motorpool.Task task in Motorpool.Instance?.Tasks ?? [])
        {
            if (task.Stage != Motorpool.Stage.Outbound || !task.V.Armoured || task.Carried < 1) continue;
            if (!Motorpool.Manned(task.V) || Vector3.FlatDistance(task.V.Entity.Position, task.Base) < 40) continue;

            return task;
        }

        return null;
    }

    static string? Said(BattleDirector director, string what) =>
        director.Kills.FindLast(line => line.Text?.Contains(what, StringComparison.Ordinal) == true).Text;
}
