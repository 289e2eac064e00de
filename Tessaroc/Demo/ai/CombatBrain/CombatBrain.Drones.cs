namespace Tessaroc.Demo;

// TODO(drones): flying drones and fighting them. Until there are drones nobody launches, dreads or shoots at one.
public sealed partial class CombatBrain
{
    public FpvDrone? Drone => null;

    public BomberDrone? Bomber => null;

    /// <summary>Where his side last saw the enemy, or another place worth a drone's look.</summary>
    public bool DroneArea(out Vector3 area)
    {
        area = default;
        return false;
    }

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
