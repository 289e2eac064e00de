namespace Tessaroc.Demo;

// The client's side: the world's messages wait until this machine's battle is set up and its director can make
// soldiers, and the client says it is ready every second until the host's manifest has come.
public sealed partial class NetWorld
{
    const float ReadyRetrySeconds = 1;

    readonly HeldWorldMessages deferredClientMsgs = new();
    float nextReadyRetryAt;

    /// <summary>Run by the battle director once it has set up the battle and dropped the map's own soldiers.</summary>
    public void ClientInitializeEmpty()
    {
        readiness.ClientDirectorReady();
        Session?.DrainEarlyWorldMessages(deferredClientMsgs);
        FlushDeferredClientMsgs();
        if (readiness.HasManifest) return;

        nextReadyRetryAt = Clock.RealNow + ReadyRetrySeconds;
        Session?.SendClientSceneReady();
    }

    static bool DirectorCanSpawn => BattleDirector.Instance is { SoldierTemplate: { } template } && template.Exists();

    public void HandleServerWorldMessage(NetMsg msg, NetReader r)
    {
        if (NetSession.IsPlayingClient && !(readiness.ClientReady && DirectorCanSpawn))
        {
            if (msg != NetMsg.Snapshot) deferredClientMsgs.Hold(msg, r.ReadBytes(r.Remaining));
            return;
        }

        switch (msg)
        {
            case NetMsg.WorldManifest:
                HandleClientManifest(r);
                break;
            case NetMsg.Snapshot:
                HandleClientSnapshotChunk(r);
                break;
            case NetMsg.SpawnSoldier:
                ReadAndSpawnSoldier(r);
                break;
            case NetMsg.DespawnSoldier:
                HandleClientDespawnSoldier(r);
                break;
            case NetMsg.SpawnVehicle:
                ReadAndSpawnVehicle(r);
                break;
            case NetMsg.PossessAssign:
                HandleClientPossessAssign(r);
                break;
            case NetMsg.GameEvent:
                HandleClientGameEvent(r);
                break;
            case NetMsg.DespawnVehicle:
                HandleClientDespawnVehicle(r);
                break;
        }
    }

    /// <summary>Replays what was held, in order; what still cannot be handled goes back to wait.</summary>
    public void FlushDeferredClientMsgs()
    {
        if (deferredClientMsgs.Count == 0 || !DirectorCanSpawn) return;

        (NetMsg Msg, byte[] Body)[] held = deferredClientMsgs.TakeAll();
        foreach ((NetMsg msg, byte[] body) in held) HandleServerWorldMessage(msg, new NetReader(body));
    }

    /// <summary>Host only, and only while it plays: the session passes nothing else on.</summary>
    public void HandleClientWorldMessage(int playerId, NetMsg msg, NetReader r)
    {
        switch (msg)
        {
            case NetMsg.PlayerInput:
                HandleClientInput(playerId, r);
                break;
            case NetMsg.DeployReq:
                HandleDeployRequest(playerId, r);
                break;
            case NetMsg.ClientAction:
                HandleHostClientAction(playerId, r);
                break;
            case NetMsg.RequestMissing:
                AnswerMissing(playerId, r);
                break;
        }
    }

    void ClientFrame()
    {
        if (readiness.ClientReady && deferredClientMsgs.Count > 0) FlushDeferredClientMsgs();
        if (readiness.Initialized && !readiness.HasManifest && Clock.RealNow >= nextReadyRetryAt)
        {
            nextReadyRetryAt = Clock.RealNow + ReadyRetrySeconds;
            Session?.SendClientSceneReady();
        }

        AskForMissing();
        if (replicas.DueToForgetParts()) ShotQuery.Forget();
        if (replicas.AwaitedSoldier > 0 && registry.SoldierById(replicas.AwaitedSoldier) is { } assigned
            && Alive(assigned) && BattleDirector.Instance is { } director)
        {
            director.PossessRemote(assigned);
            replicas.StopAwaiting();
        }

        InterpolateProxies();
    }
}
