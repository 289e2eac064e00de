namespace Tessaroc.Demo;

// His place aboard a vehicle.
// TODO(vehicles): boarding, the seat joint, the rider's drives and getting out. Until then nobody is ever seated.
public sealed partial class ArenaTarget
{
    RideStage rideStage;

    enum RideStage
    {
        Boarding,
        Seated,
        GettingOut,
    }

    public Vehicle? Vehicle { get; private set; }
    public int VehicleSeat { get; private set; }

    /// <summary>What his seat makes of him; on foot he counts as a mere passenger.</summary>
    public SeatRole SeatRole => Vehicle.Exists() ? Vehicle.Places[VehicleSeat].Role : SeatRole.Holder;

    public bool Seated => Vehicle.Exists() && rideStage == RideStage.Seated;
    public bool Dismounting => Vehicle.Exists() && rideStage == RideStage.GettingOut;

    /// <summary>He is on his way into a seat or out of one.</summary>
    public bool Boarding => Vehicle.Exists() && rideStage is RideStage.Boarding or RideStage.GettingOut;

    /// <summary>Takes him out of his seat at once, wherever that leaves him.</summary>
    public void LeaveVehicle()
    {
        if (Vehicle is not { } vehicle) return;

        Vehicle = null;
        if (vehicle.Exists()) vehicle.Leave(this);
        rideStage = RideStage.Boarding;
        hands.LetGoOfRifle();
    }

    /// <summary>Whether his seat takes over a change of phase. With no seat to hold him, it never does.</summary>
    bool RideIntercepts(ActiveRagdollPhase phase)
    {
        if (phase != ActiveRagdollPhase.Riding) LeaveVehicle();
        return false;
    }

    void RideDead(float dt) => LeaveVehicle();
}
