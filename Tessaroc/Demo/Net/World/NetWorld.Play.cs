namespace Tessaroc.Demo;

// TODO(net-play): the game events and the drones are not built yet, nor the actions that treat, recruit and launch.
// Until they are, what the rest of the game calls here does nothing, and what the host hears of it is dropped.
public sealed partial class NetWorld
{
    /// <summary>Game time at which a client last heard an explosion; long ago until the first.</summary>
    public float LastClientExplosionAt => -100;

    public bool ClientPilotingDrone => false;

    public bool ClientPilotingBomber => false;

    public void DriveClientDroneView() { }

    public void OnHostDressFx(CombatBrain patient, int kind, int part, Vector3 position, float value) { }

    public void OnHostExplosionFx(Vector3 position, Vector3 normal, float power, bool isRocket, bool inAir) { }

    public void OnHostGrenadeThrow(
        ArenaTarget? thrower, GrenadeDef? def, Vector3 position, Quaternion rotation, Vector3 velocity)
    {
    }

    public void OnHostRocketLaunch(ArenaTarget? shooter, Vector3 position, Vector3 direction, Vector3 inherit) { }

    public void OnHostShotFx(
        ArenaTarget? shooter, Vector3 muzzle, Vector3 end, Vector3 direction, WeaponDef? weapon, bool tracer,
        Vector3 inherit, bool isVehicleGun, int vehicleNetId, bool playFx, bool isPellet)
    {
    }

    /// <summary>The cover stays broken for every client that joins later: the manifest lists it.</summary>
    public void OnHostCoverBreak(DestructibleCover cover, Vector3 hitPoint, Vector3 hitDirection)
    {
        if (cover.NetCoverId >= 0 && !brokenCovers.Contains(cover.NetCoverId)) brokenCovers.Add(cover.NetCoverId);
    }

    void ForgetDrones() { }
}
