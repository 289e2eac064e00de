namespace Tessaroc.Demo;

// TODO(drones): flying drones and fighting them. Until there are drones nobody launches, dreads or shoots at one.
public sealed partial class CombatBrain
{
    public AirDrone? Drone => null;

    public AirDrone? Bomber => null;

    /// <summary>He has a drone in the air, or is about to launch one.</summary>
    public bool Piloting => false;

    /// <summary>The player's key for an FPV drone. True if a launch has begun.</summary>
    public bool PlayerLaunch() => false;

    /// <summary>The player's key for a drop drone. True if a launch has begun.</summary>
    public bool PlayerBomb() => false;

    bool WantsToPilot() => false;

    bool DroneThreat() => false;

    bool TrackedDroneWithin(float range) => false;

    bool DodgeDrone(ref CombatOrders orders) => false;

    void AntiDrone(ref CombatOrders orders) { }

    void DreadDrone() { }

    void Pilot(ref CombatOrders orders) { }

    void PilotPose(ref CombatOrders orders) { }

    void AfterDrone() { }

    void DropController() { }

    void CancelDroneLaunches() { }
}
