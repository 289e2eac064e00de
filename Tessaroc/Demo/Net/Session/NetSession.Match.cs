namespace Tessaroc.Demo;

// Starting the match on the host and loading it on every client, and holding the world's messages that come before
// a client's battle is there to take them.
public sealed partial class NetSession
{
    /// <summary>Host: fills the battle's setup, tells every client to start and loads the battle.</summary>
    public void HostStartMatch()
    {
        if (!IsHost || LoadingScreen.Busy) return;

        RefreshMatchRostersFromIndices();
        Mode = NetMode.HostPlaying;
        ApplyMatchSetup();
        UpdateBeacon();
        link.Writer.Reset(NetMsg.StartMatch);
        link.Writer.WriteString(MapScene);
        link.Writer.WriteByte((byte)MatchMode);
        link.Writer.WriteRoster(MatchRosters[0]);
        link.Writer.WriteRoster(MatchRosters[1]);
        SendToPlayersTcp(link.Writer.ToArray(), -1);
        SceneFlow.ToBattle(MapScene);
    }

    void ApplyMatchSetup()
    {
        BattleSetup.Map = MapScene;
        BattleSetup.Mode = MatchMode;
        for (int side = 0; side < 2; side++)
            BattleSetup.Teams[side] = MatchRosters[side]?.Copy() ?? new TeamRoster();
    }

    void ClientStartMatch(NetReader r)
    {
        string map = r.ReadString();
        byte mode = r.ReadByte();
        if (!AcceptHostsMatch(map, mode)) return;

        (MapScene, MatchMode) = (map, (GameMode)mode);
        MatchRosters[0] = r.ReadRoster() ?? new TeamRoster();
        MatchRosters[1] = r.ReadRoster() ?? new TeamRoster();
        TidyMatchRosters();
        Mode = NetMode.ClientPlaying;
        RaiseLobbyChanged();
        LaunchClientScene();
    }

    void LaunchClientScene()
    {
        ApplyMatchSetup();
        early.BeginLoad();
        if (Scenes.Current == MapScene) OnSceneLoaded(MapScene);
        else SceneFlow.ToBattle(MapScene);
    }

    void OnSceneLoaded(string scene)
    {
        if (Instance != this) return;

        if (Mode == NetMode.HostPlaying && scene == MapScene)
        {
            EnsureNetWorld();
        }
        else if (Mode == NetMode.ClientPlaying && (early.PendingLoad || scene == MapScene))
        {
            early.Loaded();
            EnsureNetWorld();
        }
        else if (scene == SceneFlow.MenuScene && !LoadingScreen.Busy && !early.PendingLoad
                 && Mode is NetMode.ClientPlaying or NetMode.HostPlaying)
        {
            Leave(loadMenu: false);
        }
    }

    /// <summary>The battle's replication, made on an object of its own when the battle has none yet.</summary>
    public static NetWorld? EnsureNetWorld() =>
        NetWorld.Instance.OrNull() ?? new Entity("NetWorld").Add<NetWorld>(world => world.MadeBy(Instance));

    /// <summary>Client, in a match: this machine's battle is set up and waits for the host's world.</summary>
    public void SendClientSceneReady()
    {
        if (Mode != NetMode.ClientPlaying) return;

        link.Writer.Reset(NetMsg.ClientReady);
        SendToServerTcp(link.Writer.ToArray());
    }

    /// <summary>Hands over, oldest first, the world's messages held while no battle was there, and forgets them.</summary>
    public void DrainEarlyWorldMessages(HeldWorldMessages target)
    {
        early.DrainInto(target);
    }

    void HostClientReady(int id)
    {
        if (Mode != NetMode.HostPlaying) return;

        if (NetWorld.Instance.OrNull() is { } world) world.SendManifestToClient(id);
        else if (!PendingReadyPlayers.Contains(id)) PendingReadyPlayers.Add(id);
    }

    /// <summary>A snapshot for a battle that is not there yet is stale by the time it is; the rest waits.</summary>
    void RouteWorldMessage(NetMsg msg, NetReader r)
    {
        if (!early.PendingLoad && Scenes.Current == MapScene)
        {
            EnsureNetWorld()?.HandleServerWorldMessage(msg, r);
            return;
        }

        if (msg != NetMsg.Snapshot) early.Hold(msg, r.ReadBytes(r.Remaining));
    }
}
