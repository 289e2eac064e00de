namespace Tessaroc.Demo;

// TODO(vehicles): choosing, boarding, crewing and driving. Until there are vehicles every soldier goes on foot.
public sealed partial class CombatBrain
{
    /// <summary>The vehicle he is assigned to crew.</summary>
    public Vehicle? CrewOf { get; set; }

    public int CrewSeat { get; set; }

    /// <summary>The vehicle assigned to carry him.</summary>
    public Vehicle? Lift { get; set; }

    public float NoCrewUntil { get; set; }

    public bool HoldsWheel { get; set; }

    /// <summary>The vehicle whose seat he is walking to.</summary>
    public Vehicle? ClaimedVehicle { get; private set; }

    public void DropClaim() => ClaimedVehicle = null;

    /// <summary>Brakes the vehicle that a player was driving when he let go of this soldier.</summary>
    public void LeftAtWheel()
    {
    }

    /// <summary>True when a vehicle has taken up the rest of this think.</summary>
    bool VehicleStep() => false;
}
