/*
 * Declares what battle code can tell a replicated world and read back from it; nothing here
 * carries any of it out. The OnHost methods take events as plain values or live objects, while the
 * Send and Stage methods take a player's actions, deploy requests and input. Callers would reach
 * all of it through Instance, which is null, as is the result of NetSession.EnsureNetWorld.
 */
namespace Tessaroc.Demo;

// TODO(net): world replication is not built, so there is never an instance. This is what a battle will tell it.
public abstract class NetWorld : Component
{
    /// <summary>
    /// Constantly null, so a caller must test it or use ?. before any member below.
    /// </summary>
    public static NetWorld? Instance => null;

    /// <summary>
    /// Only the kind is required: SendClientAction(kind) arrives with 0, 0, two zero vectors and
    /// "", so an omitted number looks the same as a sent zero.
    /// </summary>
    public abstract void SendClientAction(
        NetActionKind kind, int first = 0, int second = 0, Vector3 a = default, Vector3 b = default, string text = "");

    public abstract void UnregisterHostSoldier(CombatBrain soldier);

    public abstract void SendNoticeToPlayer(int playerId, string text);

    public abstract void OnHostDressFx(CombatBrain patient, int kind, int part, Vector3 position, float value);

    public abstract void OnHostExplosionFx(Vector3 position, Vector3 normal, float power, bool isRocket, bool inAir);

    /// <summary>
    /// Both thrower and def may be null, so an implementation can rely only on the position,
    /// rotation and velocity.
    /// </summary>
    public abstract void OnHostGrenadeThrow(
        ArenaTarget? thrower, GrenadeDef? def, Vector3 position, Quaternion rotation, Vector3 velocity);

    public abstract void OnHostRocketLaunch(ArenaTarget? shooter, Vector3 position, Vector3 direction, Vector3 inherit);

    public abstract void OnHostShotFx(
        ArenaTarget? shooter, Vector3 muzzle, Vector3 end, Vector3 direction, WeaponDef? weapon, bool tracer,
        Vector3 inherit, bool isVehicleGun, int vehicleNetId, bool playFx, bool isPellet);

    public abstract void OnHostCoverBreak(DestructibleCover cover, Vector3 hitPoint, Vector3 hitDirection);

    public abstract bool ClientPilotingDrone { get; }

    public abstract string DebugLine { get; }

    public abstract bool ClientPilotingBomber { get; }

    public abstract float LastClientExplosionAt { get; }

    public abstract void HostInitializeAfterDirector();

    public abstract void ClientInitializeEmpty();

    public abstract void RegisterHostSoldier(CombatBrain soldier, bool announce);

    /// <summary>
    /// Null is accepted here, unlike in RegisterHostSoldier.
    /// </summary>
    public abstract void AssignHostLocalPossession(CombatBrain? soldier);

    public abstract void SendDeployRequest(NetDeployKind kind, int team, int netId, Vector3 position);

    public abstract void StageClientInput(PlayerInput input, bool semiAuto, float triggerPulled);

    public abstract void DriveClientDroneView();

    public abstract void OnHostKillFeed(
        int killerTeam, int victimTeam, bool isEvent, string killer, string victim, string cause, bool head);
}
