/*
 * Passes the world's and the battle's network calls on to NetSession and NetWorld, keeping no
 * state of its own. Link puts one instance into both WorldLinks and BattleHooks. JoinBattle asks
 * for the network world to be there; the other calls use the one that exists and do nothing
 * without it. Some go through HostWorld, which also requires that this machine is the playing
 * host, and the rest go to World whatever the role.
 */
namespace Tessaroc.Demo;

/// <summary>
/// Tells the world of the network game: the session's part in it, and what the host's world sends its clients, which
/// is heard only while this machine hosts a battle that has its network world; and tells the battle's network world
/// of the battle's start, its player's requests and its log.
/// </summary>
sealed class NetLinks : IWorldNetwork, IBattleNetwork
{
    public bool Active => NetSession.Active;

    public bool IsPlayingHost => NetSession.IsPlayingHost;

    public bool IsPlayingClient => NetSession.IsPlayingClient;

    /// <summary>
    /// Read again at each call and not cached, so the links follow whichever network world is
    /// current.
    /// </summary>
    static NetWorld? World => NetWorld.Instance.OrNull();

    /// <summary>The network world while this machine hosts a battle; none on a client or offline.</summary>
    static NetWorld? HostWorld => NetSession.IsPlayingHost ? World : null;

    /// <summary>
    /// The order's kind travels as the action's first number and the second is left 0;
    /// NetActionKind.Order tells the receiver how to read it.
    /// </summary>
    public void SendOrder(int kind, Vector3 aim) =>
        World?.SendClientAction(NetActionKind.Order, kind, 0, aim, default, "");

    public void SendNoticeToPlayer(int playerId, string text) => World?.SendNoticeToPlayer(playerId, text);

    /// <summary>
    /// Goes through World, so a soldier is still taken off the register when IsPlayingHost is no
    /// longer true; HostWorld would drop the call.
    /// </summary>
    public void UnregisterHostSoldier(CombatBrain soldier) => World?.UnregisterHostSoldier(soldier);

    public void RegisterHostVehicle(Vehicle vehicle) =>
        HostWorld?.RegisterHostVehicle(vehicle, broadcast: true);

    public void UnregisterHostVehicle(Vehicle vehicle) => HostWorld?.UnregisterHostVehicle(vehicle);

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

    /// <summary>
    /// The host's world is initialised from the running battle, so the director must have set it up
    /// before this call, while a client's starts empty. With neither role nothing is made, and the
    /// calls that need a world stay without effect.
    /// </summary>
    public void JoinBattle()
    {
        if (NetSession.IsPlayingHost) NetSession.EnsureNetWorld()?.HostInitializeAfterDirector();
        else if (NetSession.IsPlayingClient) NetSession.EnsureNetWorld()?.ClientInitializeEmpty();
    }

    public void AskToTakeOver(CombatBrain soldier) =>
        World?.SendDeployRequest(NetDeployKind.TakeOver, NetSession.LocalTeam, soldier.NetId, default);

    /// <summary>
    /// A release names no soldier: the id is 0 and the position default, where AskToTakeOver sends
    /// the soldier's NetId.
    /// </summary>
    public void AskToRelease() => World?.SendDeployRequest(NetDeployKind.Release, NetSession.LocalTeam, 0, default);

    /// <summary>
    /// A null soldier is passed on as well, and not filtered out here.
    /// </summary>
    public void HostPossesses(CombatBrain? soldier) => HostWorld?.AssignHostLocalPossession(soldier);

    public void SendClientAction(NetActionKind kind, int first, int second, Vector3 at) =>
        World?.SendClientAction(kind, first, second, at);

    public void AskToPlace(int team, int count, int unit, Vector3 at) => World?.SendSpawnSquad(team, count, unit, at);

    public void StageClientInput(in PlayerInput controls, bool semiAuto, float triggerPulled) =>
        World?.StageClientInput(controls, semiAuto, triggerPulled);

    /// <summary>
    /// Null when there is no network world, so the caller must handle having no time at all.
    /// </summary>
    public float? LastClientBlastAt => World?.LastClientExplosionAt;

    public void KillFeed(int killerTeam, int victimTeam, bool isEvent, string killer, string victim, string cause) =>
        HostWorld?.OnHostKillFeed(killerTeam, victimTeam, isEvent, killer, victim, cause, head: false);

    public void RegisterSoldier(CombatBrain soldier) => HostWorld?.RegisterHostSoldier(soldier, announce: true);

    /// <summary>
    /// Does the driving as well as answering: true means that the drone's view has been driven by
    /// this call, so calling it twice in a frame drives it twice. Without a world, or with no drone
    /// piloted, it does nothing and returns false.
    /// </summary>
    public bool DroveClientDrone()
    {
        if (World is not { ClientPilotingDrone: true } world) return false;

        world.DriveClientDroneView();
        return true;
    }

    [LoadHook(LoadPhase.Registration)]
    static void Link()
    {
        // Both holders get the same object, and calls made before this hook has run don't reach
        // it.
        var links = new NetLinks();
        WorldLinks.Network = links;
        BattleHooks.Network = links;
    }
}
