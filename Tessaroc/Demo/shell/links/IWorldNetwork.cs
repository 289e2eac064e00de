namespace Tessaroc.Demo;

/// <summary>
/// The network game as the world sees it: whether this machine hosts one, or plays a client's replica of one, and the
/// host's word to the clients of what happened in its world. A client decides no damage: its host does.
/// </summary>
public interface IWorldNetwork
{
    /// <summary>A network game is under way, in its lobby or in its battle.</summary>
    bool Active { get; }

    bool IsPlayingHost { get; }

    bool IsPlayingClient { get; }

    /// <summary>A client's order to its team, aimed at a point, which its host gives.</summary>
    void SendOrder(int kind, Vector3 aim);

    void SendNoticeToPlayer(int playerId, string text);

    void UnregisterHostSoldier(CombatBrain soldier);

    void RegisterHostVehicle(Vehicle vehicle);

    void UnregisterHostVehicle(Vehicle vehicle);

    void OnHostDressFx(CombatBrain patient, int kind, int part, Vector3 position, float value);

    void OnHostExplosionFx(Vector3 position, Vector3 normal, float power, bool isRocket, bool inAir);

    void OnHostGrenadeThrow(ArenaTarget? thrower, GrenadeDef? def, Vector3 position, Quaternion rotation,
        Vector3 velocity);

    void OnHostRocketLaunch(ArenaTarget? shooter, Vector3 position, Vector3 direction, Vector3 inherit);

    void OnHostShotFx(ArenaTarget? shooter, Vector3 muzzle, Vector3 end, Vector3 direction, WeaponDef? weapon,
        bool tracer, Vector3 inherit, bool isVehicleGun, int vehicleNetId, bool playFx, bool isPellet);

    void OnHostCoverBreak(DestructibleCover cover, Vector3 hitPoint, Vector3 hitDirection);
}
