using System.Diagnostics.CodeAnalysis;

namespace Tessaroc.Demo;

// A soldier and the vehicles: what the motor pool, the editor and the director ask of him. The choice of a vehicle,
// the walk to its seat, riding and crewing belong to the crew collaborator, and driving to the driving one.
public sealed partial class CombatBrain
{
    readonly Driving driving;

    /// <summary>The vehicle whose seat he has claimed and is walking to.</summary>
    public Vehicle? ClaimedVehicle => crew.Claimed;

    /// <summary>As a driver he is stopping, and on a trip of his own will then get out.</summary>
    public bool Stopping => driving.Stopping;

    /// <summary>The vehicle he is assigned to crew.</summary>
    public Vehicle? CrewOf => crew.CrewOf;

    public int CrewSeat => crew.CrewSeat;

    /// <summary>The vehicle assigned to carry him.</summary>
    public Vehicle? Lift => crew.Lift;

    /// <summary>Until then the motor pool does not make him crew again.</summary>
    public float NoCrewUntil => crew.NoCrewUntil;

    /// <summary>As a driver he keeps the wheel: he stops for nothing but his goal and never gets out by himself.</summary>
    public bool HoldsWheel => crew.HoldsWheel;

    /// <summary>The seat of the vehicle he has claimed, and when he claimed it.</summary>
    public int ClaimedSeat => crew.ClaimedSeat;

    public float ClaimedAt => crew.ClaimedAt;

    /// <summary>Names the seat his own and walks to it; his goal is where the vehicle stands.</summary>
    public void Claim(Vehicle vehicle, int seat) => crew.Claim(vehicle, seat);

    /// <summary>His lift has gone, or left without him.</summary>
    public void LoseLift() => crew.LoseLift();

    public void DropClaim() => crew.DropClaim();

    /// <summary>He is to crew this seat: he walks to it and gets in.</summary>
    public void TakeCrew(Vehicle vehicle, int seat) => crew.TakeCrew(vehicle, seat);

    /// <summary>He is to ride in this seat as a passenger.</summary>
    public void TakeLift(Vehicle vehicle, int seat) => crew.TakeLift(vehicle, seat);

    /// <summary>The editor's driver who keeps the wheel of this vehicle: he is its crew at the driver's seat.</summary>
    public void TakeWheelOf(Vehicle vehicle) => crew.KeepWheelOf(vehicle);

    /// <summary>He is to crew this seat; unlike <see cref="TakeCrew"/> it leaves whatever he has claimed.</summary>
    public void CrewAt(Vehicle vehicle, int seat) => crew.CrewAt(vehicle, seat);

    /// <summary>He is no longer crew of any vehicle, nor carried by one.</summary>
    public void LeaveCrew() => crew.LeaveCrew();

    /// <summary>Puts him straight into a seat, as a scenario's start does; false without a body or a free seat.</summary>
    public bool SeatAtOnce(Vehicle vehicle, int seat)
    {
        if (!HasBody || !Body.MountAtOnce(vehicle, seat)) return false;

        driving.StandAt(vehicle);
        return true;
    }

    /// <summary>The editor's order to drive where he is sitting at the wheel.</summary>
    public void DriveTo(Vector3 goal) => driving.DriveTo(goal);

    /// <summary>The editor's order to stop the vehicle he drives.</summary>
    public void PullUp() => driving.PullUp();

    /// <summary>Brakes the vehicle that a player was driving when he let go of this soldier.</summary>
    public void LeftAtWheel()
    {
        if (!HasBody || Body.Vehicle is not { } vehicle || !vehicle.Exists() || Body.VehicleSeat != Vehicle.Driver)
            return;

        driving.PullUp();
        (vehicle.Throttle, vehicle.Brake) = (0, true);
    }

    /// <summary>Where he would travel by vehicle: his objective in an attack, his far home in defence.</summary>
    public bool FarGoal(out Vector3 goal) => crew.TravelGoal(out goal);

    /// <summary>
    /// The enemy that this side saw last within the range of a point, in the last 25 s: the nearest, and where he
    /// was seen.
    /// </summary>
    public static bool KnownEnemyNear(int team, Vector3 at, float range, out Vector3 where)
    {
        where = Vector3.Zero;
        float nearest = range;
        bool found = false;
        foreach ((CombatBrain foe, Sighting seen) in Intel(team))
        {
            if (!Living(foe) || foe.Team == team || seen.Age >= 25) continue;

            float distance = Vector3.FlatDistance(seen.At, at);
            if (distance >= nearest) continue;

            (nearest, where, found) = (distance, seen.At, true);
        }

        return found;
    }

    /// <summary>Whether this side saw a loaded rocket man of the enemy's within the range of a point in the last 30 s.</summary>
    public static bool KnownRocketNear(int team, Vector3 at, float range)
    {
        foreach ((CombatBrain foe, Sighting seen) in Intel(team))
        {
            bool armed = foe.Launcher.Exists() && (foe.Launcher.Loaded > 0 || foe.Rockets > 0);
            if (Living(foe) && foe.Team != team && !foe.IsPrisoner && foe.Duty == Role.Grenadier && armed &&
                seen.Age <= 30 && Vector3.FlatDistance(seen.At, at) <= range)
                return true;
        }

        return false;
    }

    /// <summary>Someone is still walking to a seat of this vehicle other than the driver's.</summary>
    public static bool Coming(Vehicle vehicle)
    {
        for (int seat = 1; seat < vehicle.Claims.Length; seat++)
        {
            if (Claims(vehicle, seat, out _)) return true;
        }

        return false;
    }

    /// <summary>The mind that claims a seat and still means it: active, alive and naming this vehicle.</summary>
    static bool Claims(Vehicle vehicle, int seat, [NotNullWhen(true)] out CombatBrain? claimant)
    {
        claimant = vehicle.Claims[seat];
        return claimant.Exists() && claimant.Enabled && claimant.Entity.IsActiveInScene && claimant.Alive &&
               claimant.ClaimedVehicle == vehicle;
    }

    /// <summary>True when a vehicle has taken up the rest of this think.</summary>
    bool VehicleStep() => HasBody && crew.VehicleStep();
}
