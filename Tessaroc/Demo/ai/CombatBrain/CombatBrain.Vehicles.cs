namespace Tessaroc.Demo;

// TODO(vehicles): an artificial soldier's choice of a vehicle, walking to a seat, crewing and driving. Until then only
// the player's soldier gets in, on his own press of "use".
public sealed partial class CombatBrain
{
    /// <summary>The vehicle he is assigned to crew.</summary>
    public Vehicle? CrewOf { get; private set; }

    public int CrewSeat { get; private set; }

    /// <summary>The vehicle assigned to carry him.</summary>
    public Vehicle? Lift { get; private set; }

    public float NoCrewUntil { get; private set; }

    public bool HoldsWheel { get; private set; }

    /// <summary>The vehicle whose seat he is walking to.</summary>
    public Vehicle? ClaimedVehicle { get; private set; }

    public void DropClaim() => ClaimedVehicle = null;

    /// <summary>He is to crew this seat of the vehicle.</summary>
    public void CrewAt(Vehicle vehicle, int seat) => (CrewOf, CrewSeat) = (vehicle, seat);

    /// <summary>He is to drive this vehicle.</summary>
    public void TakeWheelOf(Vehicle vehicle) => (HoldsWheel, CrewOf, CrewSeat) = (true, vehicle, Vehicle.Driver);

    /// <summary>He gives up the wheel and his place in the crew.</summary>
    public void LeaveCrew() => (HoldsWheel, CrewOf) = (false, null);

    /// <summary>Puts him straight into a seat, as a scenario's start does; false without a body or a free seat.</summary>
    public bool SeatAtOnce(Vehicle vehicle, int seat) => HasBody && Body.MountAtOnce(vehicle, seat);

    /// <summary>Brakes the vehicle that a player was driving when he let go of this soldier.</summary>
    public void LeftAtWheel()
    {
        if (Body.Vehicle is { } vehicle && vehicle.Exists() && Body.VehicleSeat == Vehicle.Driver)
            (vehicle.Throttle, vehicle.Brake) = (0, true);
    }

    /// <summary>True when a vehicle has taken up the rest of this think.</summary>
    bool VehicleStep()
    {
        if (!PlayerControlled || !HasBody) return false;

        DropClaim();
        (CrewOf, Lift) = (null, null);
        if (Body.Vehicle is not { } vehicle || !vehicle.Exists()) return crew.PlayerBoard();

        crew.PlayerRide(vehicle);
        return true;
    }
}
