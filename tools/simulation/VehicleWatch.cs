namespace Tessaroc.Tools;

/// <summary>
/// Keeps count of a battle's vehicles: how many stood in it, how many were wrecked, how many stuck on the way
/// somewhere, and how many were left on the way with nobody at the wheel. Stuck is a vehicle that should move and
/// cannot: the motor pool sends it on and a living driver sits at its wheel, yet it comes less than 3 m further in
/// 20 s. One that stands so with nobody at its wheel is abandoned: its driver lost, and nobody of its side near enough
/// to take his place, or able to get in. For the story it also tells each vehicle's round as it goes: its stage, its
/// crew, who rides and who comes, and where it stuck or was abandoned, so that a trip that never happens can be
/// followed. A vehicle that leaves the battle's world is counted too.
/// </summary>
public sealed class VehicleWatch
{
    const float StuckSeconds = 20;
    const float StuckWithin = 3;
    const float TellEvery = 0.5f;

    readonly HashSet<Vehicle> seen = [];
    readonly HashSet<Vehicle> wrecked = [];
    readonly HashSet<Vehicle> stuck = [];
    readonly HashSet<Vehicle> abandoned = [];
    readonly HashSet<Vehicle> outOfWorld = [];
    readonly List<WalkObstacle> obstacles = [];
    readonly Dictionary<Vehicle, int> cutsTold = [];
    readonly BattleWatch watch;
    readonly Dictionary<Vehicle, Standing> going = [];
    readonly Dictionary<Vehicle, string> told = [];
    readonly List<Vector3> corners = [];
    readonly bool telling;
    float nextTell;

    /// <param name="telling">Whether to tell the story too, which costs a line of text now and then.</param>
    /// <summary>Where a vehicle on its way stands and since when, whether it was told stuck, and whether it is driven.</summary>
    readonly record struct Standing(Vector3 From, float Since, bool Told, bool Driven);

    public VehicleWatch(BattleWatch watch, bool telling = false)
    {
        this.telling = telling;
        this.watch = watch;
        watch.AfterFrame += Look;
    }

    public int Vehicles => seen.Count;

    public int Wrecks => wrecked.Count;

    public int Stuck => stuck.Count;

    /// <summary>Vehicles that stood on the way 20 s with nobody at the wheel.</summary>
    public int Abandoned => abandoned.Count;

    public int OutOfWorld => outOfWorld.Count;

    /// <summary>How many times the vehicles have cut their ground out of the soldiers' mesh.</summary>
    public int WalkCuts => obstacles.Sum(obstacle => obstacle.Cuts);

    /// <summary>Each vehicle's round, line by line, with the time of each line.</summary>
    public List<(float Time, string Line)> Story { get; } = [];

    void Look()
    {
        bool tell = telling && Clock.Now >= nextTell;
        if (tell) nextTell = Clock.Now + TellEvery;

        // By place: the list is seen through an interface, whose enumerator would be a new object every frame.
        IReadOnlyList<Vehicle> all = Vehicle.All;
        for (int place = 0; place < all.Count; place++)
        {
            Vehicle vehicle = all[place];
            if (!vehicle.Exists()) continue;

            if (seen.Add(vehicle))
            {
                Say($"{Name(vehicle)} stands at {Where(vehicle.Entity.Position)}");
                if (vehicle.Entity.FindInChildren<WalkObstacle>() is { } obstacle) obstacles.Add(obstacle);
            }
            if (vehicle.Wrecked && wrecked.Add(vehicle)) Say($"{Name(vehicle)} is wrecked at {Where(vehicle.Entity.Position)}");
            if (!watch.World.Contains(vehicle.Entity.Position) && outOfWorld.Add(vehicle))
                Say($"{Name(vehicle)} leaves the world at {Where(vehicle.Entity.Position)}");
            if (tell && !vehicle.Wrecked) Tell(vehicle);
            if (telling) TellCut(vehicle);
            Vector3 at = vehicle.Entity.Position;
            if (vehicle.Wrecked || Motorpool.TaskOf(vehicle) is not { Moving: true } task)
            {
                going.Remove(vehicle);
                continue;
            }

            // The clock of a vehicle that stands starts again as a driver takes its wheel, so that the time a carrier
            // long abandoned stood before the man sent to it got in is not counted against him.
            bool driven = Motorpool.Manned(vehicle);
            if (!going.TryGetValue(vehicle, out Standing way) || Vector3.Distance(way.From, at) > StuckWithin ||
                (driven && !way.Driven))
                going[vehicle] = new Standing(at, Clock.Now, false, driven);
            else if (!driven)
            {
                if (way.Driven) going[vehicle] = way with { Driven = false };
                if (Clock.Now - way.Since <= StuckSeconds || !abandoned.Add(vehicle) || !telling) continue;

                string coming = vehicle.Claims[Vehicle.Driver] is { } man && man.Exists()
                    ? $"{man.Entity.Name} coming"
                    : "nobody coming";
                Say($"{Name(vehicle)} is abandoned in {task.Stage} at {Where(at)}: no driver, {coming}, level " +
                    $"{vehicle.Level}, condition {vehicle.Condition:0.00}, {Near(vehicle)}; {Before(vehicle)}");
            }
            else if (Clock.Now - way.Since > StuckSeconds)
            {
                stuck.Add(vehicle);
                if (way.Told || !telling) continue;

                going[vehicle] = way with { Told = true };
                Say($"{Name(vehicle)} is stuck in {task.Stage} at {Where(at)}, {Vector3.FlatDistance(at, task.Goal):0} m " +
                    $"from its goal {Where(task.Goal)}, speed {vehicle.Speed:0.0}, throttle {vehicle.Throttle:0.00}, " +
                    $"steering {vehicle.SteerInput:0.00}, brake {vehicle.Brake}, engine throttle {vehicle.ThrottleNow:0.00}, condition {vehicle.Condition:0.00}, " +
                    $"asleep {vehicle.Body!.Sleeping}, {Driver(vehicle)}, {Near(vehicle)}, wheels down {vehicle.WheelsDown} " +
                    $"of {vehicle.WheelCount}; {Way(at, task.Goal)}; {Against(vehicle)}; {Before(vehicle)}");
            }
        }
    }

    /// <summary>A line whenever what the vehicle does changes.</summary>
    void Tell(Vehicle vehicle)
    {
        Motorpool.Task? task = Motorpool.TaskOf(vehicle);
        string crew = string.Join(", ", Enumerable.Range(0, vehicle.Riders.Length)
            .Where(seat => vehicle.Riders[seat].Exists() || vehicle.Claims[seat].Exists())
            .Select(seat => vehicle.Riders[seat] is { } rider && rider.Exists()
                ? $"{seat}: {rider.Entity.Name}{(rider.Body.Dead ? " (dead)" : "")}"
                : $"{seat}: {vehicle.Claims[seat]!.Entity.Name} coming"));
        string stage = task is null ? "no task" : $"{task.Stage}";
        string what = $"{stage}; {(crew.Length == 0 ? "nobody" : crew)}";
        if (told.TryGetValue(vehicle, out string? before) && before == what) return;

        told[vehicle] = what;
        // Where it stops against where the trip goes: the drop-off's distance short of the target, and once there
        // how far short of it the vehicle stands.
        bool trip = task is not null && task.Target.LengthSquared() > 1e-10f;
        string goal = task is null ? "" : $", goal {Where(task.Goal)}" + (trip
            ? $", target {Where(task.Target)}, goal {Vector3.FlatDistance(task.Goal, task.Target):0} m and vehicle " +
              $"{Vector3.FlatDistance(vehicle.Entity.Position, task.Target):0} m short of it"
            : "");
        Say($"{Name(vehicle)} {what} at {Where(vehicle.Entity.Position)}{goal}");
    }

    /// <summary>A line each time the vehicle cuts its ground out of the soldiers' paths.</summary>
    void TellCut(Vehicle vehicle)
    {
        if (vehicle.Entity.FindInChildren<WalkObstacle>() is not { } obstacle) return;
        if (cutsTold.TryGetValue(vehicle, out int cuts) && cuts == obstacle.Cuts) return;

        cutsTold[vehicle] = obstacle.Cuts;
        if (obstacle.Cuts > 0) Say($"{Name(vehicle)} cuts its ground out of the soldiers' paths at {Where(vehicle.Entity.Position)}");
    }

    /// <summary>What the vehicles' mesh says of the way on from where it stuck.</summary>
    string Way(Vector3 from, Vector3 to)
    {
        if (!VehicleNav.Route(from, to, corners, out float gap)) return "no route on";
        float length = 0;
        for (int i = 1; i < corners.Count; i++) length += Vector3.FlatDistance(corners[i - 1], corners[i]);
        string first = corners.Count > 1 ? $", first corner {Where(corners[1])}" : "";
        return $"a route on of {corners.Count} corners, {length:0} m, ending {gap:0} m short{first}";
    }

    static string Driver(Vehicle vehicle) => vehicle.Riders[Vehicle.Driver] is { } man && man.Exists()
        ? $"driver {man.Entity.Name} seated {man.Seated} stun {man.Vitals.Stun:0.00} pain {man.FeltPain:0.00} " +
          $"conscious {man.Vitals.Consciousness:0.00} coordination {man.Response.Coordination:0.00}"
        : "no driver";

    /// <summary>Who stands near the hull, afoot, in its frame: x right, z ahead.</summary>
    static string Near(Vehicle vehicle)
    {
        List<string> near = [];
        foreach (CombatBrain brain in CombatBrain.All)
        {
            if (!brain.Alive || brain.Body.Vehicle == vehicle) continue;
            Vector3 local = vehicle.Local(brain.Here);
            if (local.Flat.Length() < 12) near.Add($"{brain.Entity.Name} at {local.X:0.0} {local.Z:0.0}");
        }
        return near.Count == 0 ? "nobody near" : "near: " + string.Join(", ", near);
    }

    /// <summary>What stands round the hull, low and high, ahead, behind and to the sides, within 5 m.</summary>
    static string Before(Vehicle vehicle)
    {
        List<string> met = [];
        Vector3 middle = vehicle.Body.Exists() ? vehicle.Body.Position : vehicle.Entity.Position;
        foreach ((string side, Vector3 way, float from) in new[]
                 {
                     ("ahead", Vector3.UnitZ, vehicle.Length / 2), ("behind", -Vector3.UnitZ, vehicle.Length / 2),
                     ("left", -Vector3.UnitX, vehicle.Width / 2), ("right", Vector3.UnitX, vehicle.Width / 2),
                 })
        {
            Vector3 toward = (vehicle.Rotation * way).Flat.Normalized;
            foreach (float height in (ReadOnlySpan<float>)[0.3f, 1.0f])
            {
                Vector3 origin = middle + toward * (from - 0.3f) + Vector3.Up * height;
                foreach (RayHit hit in Physics.CastRayAll(origin, toward, 5, Layers.Solid))
                {
                    if (vehicle.Owns(hit.Collider)) continue;
                    met.Add($"{side} at {height:0.0} m: {hit.Collider.Entity.Name} {hit.Distance:0.0} m " +
                        $"(normal y {hit.Normal.Y:0.00}, body {(hit.Body.Exists() ? hit.Body.Kinematic ? "kinematic" : "free" : "none")})");
                    break;
                }
            }
        }
        List<string> ground = [];
        foreach ((float x, float z) in new[] { (0f, 4f), (0f, 2.5f), (0f, -2.5f), (0f, -4f), (-2f, 0f), (2f, 0f), (0f, 0f) })
        {
            Vector3 spot = vehicle.World(new Vector3(x, 0, z));
            ground.Add(GroundUnder(vehicle, spot, out RayHit hit)
                ? $"{x:0} {z:0}: {hit.Point.Y - middle.Y:0.00} {hit.Collider.Entity.Name}" : $"{x:0} {z:0}: none");
        }
        // Its heading, as a yaw from the world's forward axis, so that the spot can be staged again.
        Vector3 ahead = (vehicle.Rotation * Vector3.Forward).Flat;
        float heading = MathF.Atan2(ahead.X, ahead.Z) * Scalar.RadiansToDegrees;
        string lie = $"ground {string.Join(", ", ground)}; up {vehicle.Rotation.Up.Y:0.00}, heading {heading:0}°";
        return (met.Count == 0 ? "nothing round it within 5 m" : string.Join("; ", met)) + "; " + lie;
    }

    /// <summary>
    /// What stands against the hull that is not its own: each other body or thing by name, whether the physics moves
    /// it, and where it lies in the hull's frame.
    /// </summary>
    static string Against(Vehicle vehicle)
    {
        RigidBody body = vehicle.Body!;
        var size = new Vector3(vehicle.Width / 2 + 0.3f, 1.3f, vehicle.Length / 2 + 0.3f);
        Dictionary<string, string> met = [];
        foreach (Collider collider in Physics.AllInBox(body.Position + Vector3.Up, size, vehicle.Rotation, Layers.Seen))
        {
            if (vehicle.Holds(collider) || collider.Entity.Name.StartsWith("Ground", StringComparison.Ordinal)) continue;

            Entity whose = collider.Body.Exists() && collider.Body.Entity.Parent is { } parent ? parent : collider.Entity;
            string moves = collider.Body is { } other ? other.Kinematic ? "held" : "free" : "fixed";
            met.TryAdd(whose.Name, $"{whose.Name} ({moves}) at {Where(vehicle.Local(collider.Bounds.Center))}");
        }
        return met.Count == 0 ? "nothing against it" : "against it: " + string.Join(", ", met.Values);
    }

    /// <summary>The first thing under a spot that is not the vehicle's own: its roof and floor are no ground.</summary>
    static bool GroundUnder(Vehicle vehicle, Vector3 spot, out RayHit ground)
    {
        int mask = Layers.Solid & ~(1 << Layers.Wheels);
        foreach (RayHit hit in Physics.CastRayAll(spot + 4 * Vector3.Up, Vector3.Down, 10, mask))
        {
            if (vehicle.Owns(hit.Collider)) continue;

            ground = hit;
            return true;
        }
        ground = default;
        return false;
    }

    void Say(string line)
    {
        if (telling) Story.Add((Clock.Now, $"{Clock.Now:000.0} s: {line}"));
    }

    static string Name(Vehicle vehicle) => vehicle.Entity.Name;

    static string Where(Vector3 at) => $"{at.X:0} {at.Y:0} {at.Z:0}";
}
