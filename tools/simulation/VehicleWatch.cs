namespace Tessaroc.Tools;

/// <summary>
/// Keeps count of a battle's vehicles: how many stood in it, how many were wrecked, and how many stuck on the way
/// somewhere, a driver at the wheel and the motor pool sending them on, yet less than 3 m further in 20 s.
/// </summary>
public sealed class VehicleWatch
{
    const float StuckSeconds = 20;
    const float StuckWithin = 3;

    readonly HashSet<Vehicle> seen = [];
    readonly HashSet<Vehicle> wrecked = [];
    readonly HashSet<Vehicle> stuck = [];
    readonly Dictionary<Vehicle, (Vector3 From, float Since)> going = [];

    public VehicleWatch(BattleWatch watch) => watch.AfterFrame += Look;

    public int Vehicles => seen.Count;

    public int Wrecks => wrecked.Count;

    public int Stuck => stuck.Count;

    void Look()
    {
        foreach (Vehicle vehicle in Vehicle.All)
        {
            if (!vehicle.Exists()) continue;

            seen.Add(vehicle);
            if (vehicle.Wrecked) wrecked.Add(vehicle);
            Vector3 at = vehicle.Entity.Position;
            if (vehicle.Wrecked || Motorpool.TaskOf(vehicle) is not { Moving: true } || !Motorpool.Manned(vehicle))
            {
                going.Remove(vehicle);
                continue;
            }

            if (!going.TryGetValue(vehicle, out (Vector3 From, float Since) way) ||
                Vector3.Distance(way.From, at) > StuckWithin)
                going[vehicle] = (at, Clock.Now);
            else if (Clock.Now - way.Since > StuckSeconds) stuck.Add(vehicle);
        }
    }
}
