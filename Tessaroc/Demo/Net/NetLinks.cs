namespace Tessaroc.Demo;

/// <summary>
/// Tells the world of the network game: the session's part in it, and what the host's world sends its clients, which
/// is heard only while this machine hosts a battle that has its network world.
/// </summary>
sealed class NetLinks : IWorldNetwork
{
    public bool Active => NetSession.Active;

    public bool IsPlayingHost => NetSession.IsPlayingHost;

    public bool IsPlayingClient => NetSession.IsPlayingClient;

    static NetWorld? World => NetWorld.Instance.OrNull();

    public void SendOrder(int kind, Vector3 aim) =>
        World?.SendClientAction(NetActionKind.Order, kind, 0, aim, default, "");

    public void SendNoticeToPlayer(int playerId, string text) => World?.SendNoticeToPlayer(playerId, text);

    public void UnregisterHostSoldier(CombatBrain soldier) => World?.UnregisterHostSoldier(soldier);

    public void RegisterHostVehicle(Vehicle vehicle) =>
        BattleDirector.HostWorld?.RegisterHostVehicle(vehicle, broadcast: true);

    public void UnregisterHostVehicle(Vehicle vehicle) => BattleDirector.HostWorld?.UnregisterHostVehicle(vehicle);

    public void OnHostDressFx(CombatBrain patient, int kind, int part, Vector3 position, float value) =>
        World?.OnHostDressFx(patient, kind, part, position, value);

    public void OnHostExplosionFx(Vector3 position, Vector3 normal, float power, bool isRocket, bool inAir) =>
        World?.OnHostExplosionFx(position, normal, power, isRocket, inAir);

    public void OnHostGrenadeThrow(
        ArenaTarget? thrower, GrenadeDef? def, Vector3 position, Quaternion rotation, Vector3 velocity) =>
        World?.OnHostGrenadeThrow(thrower, def, position, rotation, velocity);

    public void OnHostRocketLaunch(ArenaTarget? shooter, Vector3 position, Vector3 direction, Vector3 inherit) =>
        World?.OnHostRocketLaunch(shooter, position, direction, inherit);

    public void OnHostShotFx(
        ArenaTarget? shooter, Vector3 muzzle, Vector3 end, Vector3 direction, WeaponDef? weapon, bool tracer,
        Vector3 inherit, bool isVehicleGun, int vehicleNetId, bool playFx, bool isPellet) =>
        World?.OnHostShotFx(shooter, muzzle, end, direction, weapon, tracer, inherit, isVehicleGun, vehicleNetId,
            playFx, isPellet);

    public void OnHostCoverBreak(DestructibleCover cover, Vector3 hitPoint, Vector3 hitDirection) =>
        World?.OnHostCoverBreak(cover, hitPoint, hitDirection);

    [LoadHook(LoadPhase.Registration)]
    static void Link() => WorldLinks.Network = new NetLinks();
}
