namespace Tessaroc.Demo;

// His place aboard a vehicle. The seat joint, the ride's stages and his drives in the seat are the riding driver's.
public sealed partial class ArenaTarget
{
    public Vehicle? Vehicle => riding.Vehicle;
    public int VehicleSeat => riding.Seat;

    /// <summary>What his seat makes of him; on foot he counts as a mere passenger.</summary>
    public SeatRole SeatRole => Vehicle.Exists() ? Vehicle.Places[VehicleSeat].Role : SeatRole.Holder;

    public bool Seated => Vehicle.Exists() && riding.Stage == RidingDriver.RideStage.Seated;
    public bool Dismounting => Vehicle.Exists() && riding.Stage == RidingDriver.RideStage.GettingOut;

    /// <summary>He is on his way into a seat or out of one.</summary>
    public bool Boarding => Vehicle.Exists() && riding.Stage is RidingDriver.RideStage.Boarding or RidingDriver.RideStage.GettingOut;

    /// <summary>He climbs through a door of his vehicle.</summary>
    public bool InDoorway => Boarding && Vehicle!.Places[VehicleSeat].Inside;

    /// <summary>He sits in a seat inside his vehicle's hull, under its armour.</summary>
    public bool UnderArmour => Seated && Vehicle!.Places[VehicleSeat].Inside;

    /// <summary>Whether that hand, 0 the left and 1 the right, holds a grip of his vehicle.</summary>
    public bool HandOnVehicle(int side) => riding.HandOn(side);

    /// <summary>How firmly he holds on, 0 to 1.</summary>
    public float RideGrip => riding.Grip;

    public bool Mount(Vehicle? vehicle, int seat) => riding.Mount(vehicle, seat);

    public bool MountAtOnce(Vehicle? vehicle, int seat) => riding.MountAtOnce(vehicle, seat);

    public bool ChangeSeat(int seat) => riding.ChangeSeat(seat);

    public bool SwapSeat(ArenaTarget other) => riding.SwapSeat(other);

    public void Dismount() => riding.Dismount();

    public void JumpOff() => riding.JumpOff();

    public void ThrownOff(Vector3 centre, float speed) => riding.ThrownOff(centre, speed);

    public void LeaveVehicleNow() => riding.LeaveNow("got out of the wreck");

    /// <summary>Takes him out of his seat at once, wherever that leaves him.</summary>
    public void LeaveVehicle() => riding.Leave();

    /// <summary>Whether his seat takes over a change of phase.</summary>
    bool RideIntercepts(ActiveRagdollPhase phase) => riding.Intercepts(phase);

    void RideDead(float dt) => riding.Dead(dt);
}
