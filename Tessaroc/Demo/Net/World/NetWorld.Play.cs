namespace Tessaroc.Demo;

// TODO(net-play): the drones are not built yet, nor the rockets' launches as effects and the actions that treat,
// recruit and launch. Until they are, what the rest of the game calls here does nothing.
public sealed partial class NetWorld
{
    public bool ClientPilotingDrone => false;

    public bool ClientPilotingBomber => false;

    public void DriveClientDroneView() { }

    public void OnHostRocketLaunch(ArenaTarget? shooter, Vector3 position, Vector3 direction, Vector3 inherit) { }

    void ForgetDrones() { }
}
