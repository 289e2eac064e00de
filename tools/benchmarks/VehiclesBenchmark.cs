namespace Tessaroc.Tools;

static class VehiclesBenchmark
{
    const int Seconds = 60;
    const int EachKind = 8;

    /// <summary>How far back the rows start, in metres, so that the far row's corners lie on the range, not off its edge.</summary>
    const float FarRowClear = 110;

    /// <summary>Half the length and the width of each vehicle's circuit, in metres.</summary>
    static readonly Vector2 Circuit = new(14, 32);

    /// <summary>Buggies and quad bikes with every seat taken, each driven round its own circuit, over two kerbs and a hump.</summary>
    [Benchmark("vehicles")]
    static object Run(int? count)
    {
        using var range = TestRange.Flat();
        int each = count ?? EachKind;
        List<Chauffeur> drivers = [];
        for (int i = 0; i < 2 * each; i++)
        {
            Vector3 centre = new(i % 4 * 2.6f * Circuit.X - 50, 0, i / 4 * 2.4f * Circuit.Y - FarRowClear);
            drivers.Add(BuildCircuit(range, centre, i % 2 == 0 ? typeof(Buggy) : typeof(QuadBike)));
        }
        List<ArenaTarget> riders = Crew(range, drivers);

        // A lap first, in which the contacts' lists grow to what the kerbs and the hump need of them.
        range.Run(seconds: 30);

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
        };
    }

    /// <summary>A soldier walks up to each seat and climbs in; the drivers' hands then take over from the stand-in's.</summary>
    static List<ArenaTarget> Crew(TestRange range, List<Chauffeur> drivers)
    {
        List<(Vehicle Vehicle, int Seat, ArenaTarget Man)> crews = [];
        foreach (Chauffeur driver in drivers)
        {
            Vehicle vehicle = driver.Entity.Require<Vehicle>();
            vehicle.StandInGrip = null;
            for (int seat = 0; seat < vehicle.Places.Length; seat++)
            {
                Vector3 side = vehicle.World(new Vector3(seat % 2 == 0 ? -4 : 4, 0, 0));
                crews.Add((vehicle, seat, range.Soldier(vehicle.MountPoint(seat, side))));
            }
        }
        range.Run(seconds: 1.5f);
        foreach ((Vehicle vehicle, int seat, ArenaTarget man) in crews) man.Mount(vehicle, seat);
        range.Run(seconds: 3);
        foreach (Chauffeur driver in drivers)
        {
            Vehicle vehicle = driver.Entity.Require<Vehicle>();
            if (vehicle.Riders[Vehicle.Driver] is not { Seated: true }) vehicle.StandInGrip = 1;
        }
        return [.. crews.Where(crew => crew.Man.Vehicle == crew.Vehicle).Select(crew => crew.Man)];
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

            Vector3 ahead = vehicle.Local(body.Position + to);
            float bearing = MathF.Atan2(ahead.X, ahead.Z) * Scalar.RadiansToDegrees;
            vehicle.SteerInput = Math.Clamp(bearing / 25, -1, 1);
            vehicle.Throttle = MathF.Abs(bearing) > 30 && vehicle.Speed > 6 ? 0 : 0.8f;
            vehicle.Brake = MathF.Abs(bearing) > 45 && vehicle.Speed > 8;
        }
    }
}
