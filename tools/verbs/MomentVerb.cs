using System.CommandLine;

namespace Tessaroc.Tools;

/// <summary>
/// Plays a staged moment of a real battle, with its soldiers fighting round it, and says what was heard and seen:
/// a carrier's engine from its start to its wreck, mixed to a sound file as a player would hear it, and a carrier
/// that loses its driver on the way out.
/// </summary>
static class MomentVerb
{
    const string Map = "DeadGround";

    public static Command Command()
    {
        var name = new Argument<string>("NAME") { Description = "carrier-engine or lost-driver." }
            .AcceptOnlyFromAmong("carrier-engine", "lost-driver");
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
            return arguments.GetRequiredValue(name) == "carrier-engine"
                ? CarrierEngine.Hear(stage, director, Path.Combine(folderPath, "carrier-engine.wav"))
                : LostDriver(stage, director);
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
            StageLater = trip.Stage.ToString(),
            NextDriver = next.Exists() ? next.Entity.Name : null,
            Errors = stage.TakeErrors().Count,
        };
    }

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
