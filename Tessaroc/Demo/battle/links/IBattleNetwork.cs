namespace Tessaroc.Demo;

/// <summary>
/// The network game as the battle sees it, beyond what the world asks of it: the network world taking up a battle
/// that has begun, a client's requests to its host, and the host's word of who plays whom and of the battle's log.
/// </summary>
public interface IBattleNetwork
{
    /// <summary>The network world of the host, or of a client, takes up the battle that has just begun.</summary>
    void JoinBattle();

    /// <summary>A client asks its host for the soldier, or to let go of its own.</summary>
    void AskToTakeOver(CombatBrain soldier);

    void AskToRelease();

    /// <summary>The host tells its clients which soldier its own player now plays, or that he plays none.</summary>
    void HostPossesses(CombatBrain? soldier);

    /// <summary>A client's request of its host; nothing elsewhere.</summary>
    void SendClientAction(NetActionKind kind, int first, int second, Vector3 at);

    /// <summary>A client asks its host to put down one or five soldiers of a unit of the side's roster.</summary>
    void AskToPlace(int team, int count, int unit, Vector3 at);

    /// <summary>A client's controls for this frame, which go on to its host.</summary>
    void StageClientInput(in PlayerInput controls, bool semiAuto, float triggerPulled);

    /// <summary>When a client last heard of a blast from its host; none without a network world.</summary>
    float? LastClientBlastAt { get; }

    /// <summary>The host's line of the kill feed, or of the battle's log, for its clients.</summary>
    void KillFeed(int killerTeam, int victimTeam, bool isEvent, string killer, string victim, string cause);

    /// <summary>The host's new soldier, whom its clients are told of.</summary>
    void RegisterSoldier(CombatBrain soldier);

    /// <summary>A client's FPV drone, flown through the host, took this frame's camera.</summary>
    bool DroveClientDrone();
}
