namespace Tessaroc.Tools;

static class VehiclesBenchmark
{
    const int Seconds = 60;
    const int EachKind = 8;

    /// <summary>How far back the rows start, in metres, so that the far row's corners lie on the range, not off its edge.</summary>
    const float FarRowClear = 110;

    /// <summary>Half the length and the width of each vehicle's circuit, in metres.</summary>
    static readonly Vector2 Circuit = new(14, 32);

    /// <summary>How long the crews of the closed hulls are given to climb in by their doors, in seconds.</summary>
    const float BoardingSeconds = 40;

    /// <summary>How far apart those waiting at one door stand, in metres.</summary>
    const float QueueSpacing = 0.7f;

    /// <summary>Seconds that one full vehicle alone is driven to measure what it costs.</summary>
    const int AloneSeconds = 20;

    /// <summary>
    /// Buggies and quad bikes, and one of each carrier, with every seat taken, each driven round its own circuit, over
    /// two kerbs and a hump; then one full buggy and one full carrier of each kind alone, for what each costs a step.
    /// </summary>
    [Benchmark("vehicles")]
    static object Run(int? count)
    {
        object fleet = Fleet(count ?? EachKind, crewed: true);
        object empty = Fleet(count ?? EachKind, crewed: false);
        object minds = Minds();
        return new
        {
            Fleet = fleet,
            Empty = empty,
            Minds = minds,
            AloneMsPerStep = new
            {
                Buggy = Alone(typeof(Buggy)),
                Btr = Alone(typeof(Btr)),
                M113 = Alone(typeof(M113)),
            },
        };
    }

    /// <param name="crewed">With a man in every seat, or with nobody aboard and the wheel held by a stand-in.</param>
    static object Fleet(int each, bool crewed)
    {
        using var range = TestRange.Flat();
        List<Chauffeur> drivers = [];
        for (int i = 0; i < 2 * each; i++)
        {
            Vector3 centre = new(i % 4 * 2.6f * Circuit.X - 50, 0, i / 4 * 2.4f * Circuit.Y - FarRowClear);
            drivers.Add(BuildCircuit(range, centre, i % 2 == 0 ? typeof(Buggy) : typeof(QuadBike)));
        }
        // The carriers have a column of their own, beyond the first.
        for (int k = 0; k < 2; k++)
        {
            Vector3 centre = new(-50 - 2.6f * Circuit.X, 0, k * 2.4f * Circuit.Y - FarRowClear);
            drivers.Add(BuildCircuit(range, centre, k == 0 ? typeof(Btr) : typeof(M113)));
        }
        List<ArenaTarget> riders = crewed ? Crew(range, drivers) : [];

        // Laps first, in which the contacts' lists and pools grow to what the kerbs and the hump ever need of them.
        range.Run(seconds: 150);

        drivers[0].Meters = true;
        Cost frame = Cost.OfFrames(range.Stage, Scalar.Round(Seconds / Host.FrameSeconds));
        double stepsPerFrame = Host.FrameSeconds / Clock.Step;
        return new
        {
            Vehicles = drivers.Count,
            Laps = drivers.Sum(driver => driver.Laps),
            WheelMsPerStep = Math.Round(drivers[0].WheelMilliseconds / Math.Max(drivers[0].Steps, 1), 3),
            Riders = riders.Count,
            RidersThrown = riders.Count(rider => !rider.Vehicle.Exists()),
            Nonfinite = drivers.Count(driver => !driver.Finite) + riders.Count(rider => !rider.Body.Pelvis.Body.Position.AllFinite),
            RealtimeFactor = Math.Round(1000 * Host.FrameSeconds / frame.Milliseconds, 1),
            AllocBytesPerStep = (long)(frame.AllocatedBytes / stepsPerFrame),
            CarrierRiders = riders.Count(rider => rider.Vehicle.OrNull() is Btr or M113),
        };
    }

    /// <summary>How far out each way the minds' drivers go on the drill ground, in metres.</summary>
    const float ShuttleReach = 32;

    /// <summary>Seconds that the minds' drivers shuttle before they are measured, and while they are.</summary>
    const int MindsWarmSeconds = 60;
    const int MindsSeconds = 60;

    /// <summary>
    /// A buggy and an M113, each driven by a soldier's own mind, shuttling up and down the drill ground on the
    /// vehicles' mesh: their routes, feelers, give-way and manoeuvres, which the stand-ins above do not have.
    /// </summary>
    [Benchmark("vehicle-minds")]
    static object Minds(int? _) => Minds();

    static object Minds()
    {
        var stage = Stage.Headless();
        try
        {
            BattleDirector director = stage.StartDrill();
            (Vehicle, CombatBrain)[] crews =
            [
                (Vehicle.Create<Buggy>(new Vector3(-8, 0.05f, -ShuttleReach), Quaternion.Identity, -1),
                    director.Spawn(0, new Vector3(-12, 0, -ShuttleReach), CombatBrain.Role.Driver)!),
                (Vehicle.Create<M113>(new Vector3(8, 0.05f, -ShuttleReach), Quaternion.Identity, -1),
                    director.Spawn(0, new Vector3(12, 0, -ShuttleReach), CombatBrain.Role.Driver)!),
            ];
            VehicleNav.Build();
            if (!stage.RunUntil(() => VehicleNav.Ready, seconds: 30))
                throw new InvalidOperationException("The drill ground's vehicle mesh was never made.");

            foreach ((Vehicle vehicle, CombatBrain driver) in crews)
            {
                driver.TakeWheelOf(vehicle);
                if (!driver.SeatAtOnce(vehicle, Vehicle.Driver))
                    throw new InvalidOperationException($"No driver sat at the wheel of the {vehicle.Kind}.");
            }
            // Seated and pulled up first: what the minds cost when nobody drives, to tell the driving's own cost.
            stage.Run(10);
            Cost parked = Cost.OfFrames(stage, Scalar.Round(MindsSeconds / 3 / Host.FrameSeconds));
            var shuttle = new Entity("Shuttle").Add<Shuttle>(shuttle => shuttle.Crews = crews);
            stage.Run(MindsWarmSeconds);
            int legs = shuttle.Legs;
            Cost frame = Cost.OfFrames(stage, Scalar.Round(MindsSeconds / Host.FrameSeconds));
            return new
            {
                Legs = shuttle.Legs - legs,
                Marks = VehicleTrail.Chunks.Count,
                RealtimeFactor = Math.Round(1000 * Host.FrameSeconds / frame.Milliseconds, 1),
                AllocBytesPerStep = PerStep(frame),
                ParkedAllocBytesPerStep = PerStep(parked),
            };
        }
        finally
        {
            stage.Dispose();
        }
    }

    static long PerStep(Cost frame) => (long)(frame.AllocatedBytes / (Host.FrameSeconds / Clock.Step));

    /// <summary>Sends each mind's driver to the far end of the ground whenever he has pulled up at one.</summary>
    sealed class Shuttle : Component
    {
        public (Vehicle Vehicle, CombatBrain Driver)[] Crews { get; set; } = [];

        public int Legs { get; private set; }

        protected override void OnFrame()
        {
            foreach ((Vehicle vehicle, CombatBrain driver) in Crews)
            {
                if (!driver.Stopping || MathF.Abs(vehicle.Speed) > 0.3f || vehicle.Body is not { } body) continue;

                driver.DriveTo(new Vector3(body.Position.X, 0, body.Position.Z < 0 ? ShuttleReach : -ShuttleReach));
                Legs++;
            }
        }
    }

    /// <summary>What a frame's steps cost, in milliseconds a step, with one full vehicle of a kind driven alone.</summary>
    static double Alone(Type kind)
    {
        using var range = TestRange.Flat();
        List<Chauffeur> drivers = [BuildCircuit(range, new Vector3(0, 0, -40), kind)];
        Crew(range, drivers);
        range.Run(seconds: 10);
        Cost frame = Cost.OfFrames(range.Stage, Scalar.Round(AloneSeconds / Host.FrameSeconds));
        return Math.Round(frame.Milliseconds * Clock.Step / Host.FrameSeconds, 3);
    }

    /// <summary>
    /// A soldier walks up to each seat and climbs in, those of a closed hull in turn through its doors as they open;
    /// the drivers' hands then take over from the stand-in's.
    /// </summary>
    static List<ArenaTarget> Crew(TestRange range, List<Chauffeur> drivers)
    {
        List<(Vehicle Vehicle, int Seat, ArenaTarget Man)> crews = [];
        foreach (Chauffeur driver in drivers)
        {
            Vehicle vehicle = driver.Entity.Require<Vehicle>();
            (vehicle.StandInGrip, driver.Waiting) = (null, true);
            for (int seat = 0; seat < vehicle.Places.Length; seat++)
            {
                Vector3 side = vehicle.World(new Vector3(seat % 2 == 0 ? -4 : 4, 0, 0));
                crews.Add((vehicle, seat, range.Soldier(Queued(vehicle, seat, side))));
            }
        }
        range.Run(seconds: 1.5f);
        for (float waited = 0; waited < BoardingSeconds && !crews.TrueForAll(crew => crew.Man.Seated); waited += 0.25f)
        {
            foreach ((Vehicle vehicle, int seat, ArenaTarget man) in crews)
            {
                if (!man.Vehicle.Exists()) man.Mount(vehicle, seat);
            }
            range.Run(seconds: 0.25f);
        }
        range.Run(seconds: 3);
        foreach (Chauffeur driver in drivers)
        {
            Vehicle vehicle = driver.Entity.Require<Vehicle>();
            if (vehicle.Riders[Vehicle.Driver] is not { Seated: true }) vehicle.StandInGrip = 1;
            driver.Waiting = false;
        }
        return [.. crews.Where(crew => crew.Man.Vehicle == crew.Vehicle).Select(crew => crew.Man)];
    }

    /// <summary>
    /// Where he waits his turn: those of one door stand side by side out from it, from where its first seat's man
    /// would stand, so that nobody stands in another's place.
    /// </summary>
    static Vector3 Queued(Vehicle vehicle, int seat, Vector3 side)
    {
        Place place = vehicle.Places[seat];
        if (!place.Inside) return vehicle.MountPoint(seat, side);

        int door = vehicle.DoorTo(place.Out);
        int[] sharing = [.. Enumerable.Range(0, vehicle.Places.Length).Where(other => vehicle.DoorTo(vehicle.Places[other].Out) == door)];
        int queued = Array.IndexOf(sharing, seat);
        Vector3 along = vehicle.Rotation * Vector3.Cross(Vector3.UnitY, place.Out).Normalized;
        float offset = (queued % 2 == 0 ? 1 : -1) * ((queued + 1) / 2) * QueueSpacing;
        return vehicle.MountPoint(sharing[0], side) + offset * along;
    }

    static Chauffeur BuildCircuit(TestRange range, Vector3 centre, Type kind)
    {
        range.Block(centre + new Vector3(-Circuit.X, 0, -6), new Vector3(8, 0.12f, 1.2f));
        range.Block(centre + new Vector3(Circuit.X, 0, 8), new Vector3(8, 0.1f, 1.2f));
        Vector3 foot = centre + new Vector3(-Circuit.X, 0, 8);
        range.Ramp(foot, 5, 8, 8);
        range.Ramp(foot + Turn.Euler(-8, 0, 0).Forward * 5, 5, -8, 8);
        Vehicle vehicle = Vehicle.Create(kind, centre + new Vector3(-Circuit.X, 0.05f, -Circuit.Y + 4), Quaternion.Identity, -1);
        vehicle.StandInGrip = 1;
        return vehicle.Entity.Add<Chauffeur>(driver => driver.Centre = centre);
    }

    /// <summary>Drives its vehicle round the corners of its circuit, slowing for each turn.</summary>
    sealed class Chauffeur : Component
    {
        int corner;

        public Vector3 Centre { get; set; }

        /// <summary>Stands braked, as for a crew still climbing in.</summary>
        public bool Waiting { get; set; }

        public int Laps { get; private set; }
        public bool Finite { get; private set; } = true;

        /// <summary>Adds up what the wheels of the whole world cost in each step.</summary>
        public bool Meters { get; set; }

        public double WheelMilliseconds { get; private set; }
        public int Steps { get; private set; }

        Vector3 Corner => Centre + corner switch
        {
            0 => new Vector3(-Circuit.X, 0, Circuit.Y),
            1 => new Vector3(Circuit.X, 0, Circuit.Y),
            2 => new Vector3(Circuit.X, 0, -Circuit.Y),
            _ => new Vector3(-Circuit.X, 0, -Circuit.Y),
        };

        protected override void OnStep()
        {
            if (Meters) (WheelMilliseconds, Steps) = (WheelMilliseconds + Physics.LastStep.WheelsMs, Steps + 1);
            Vehicle vehicle = Entity.Require<Vehicle>();
            if (vehicle.Body is not { } body) return;

            Finite &= body.Position.AllFinite && body.Velocity.AllFinite;
            Vector3 to = (Corner - body.Position).Flat;
            if (to.Length() < 6)
            {
                corner = (corner + 1) % 4;
                if (corner == 0) Laps++;
            }

            if (Waiting)
            {
                (vehicle.Throttle, vehicle.Brake) = (0, true);
                return;
            }

            Vector3 ahead = vehicle.Local(body.Position + to);
            float bearing = MathF.Atan2(ahead.X, ahead.Z) * Scalar.RadiansToDegrees;
            vehicle.SteerInput = Math.Clamp(bearing / 25, -1, 1);
            vehicle.Throttle = MathF.Abs(bearing) > 30 && vehicle.Speed > 6 ? 0 : 0.8f;
            vehicle.Brake = MathF.Abs(bearing) > 45 && vehicle.Speed > 8;
        }
    }
}
