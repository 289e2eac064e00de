namespace Tessaroc.Tools;

/// <summary>
/// A network client's own view, against a host in a process of its own: his soldier in the host's battle, and the
/// goggles of the FPV drone that the host flies for him.
/// </summary>
static class NetClientShots
{
    [Shot("net-client-battle")]
    static Picture Battle(Stage stage)
    {
        int port = NetPeers.FreePort();
        using PlayHost.Peer host = PlayHost.Start(port, "EasternBattle", soldiers: 24);
        (int team, CombatBrain own) = Joined(stage, host, port, CombatBrain.Role.Rifleman);
        host.Ask($"spawn {1 - team} Rifleman {own.NetId} 30");
        BattleDirector director = BattleDirector.Instance!;
        director.TestMove = new Vector2(0, 1);
        Wall(stage, 1.5f);
        director.TestMove = Vector2.Zero;
        (director.TestAim, director.TestFire) = (true, true);
        Wall(stage, 1.2f);
        Picture picture = stage.Snapshot();
        (director.TestAim, director.TestFire) = (false, false);
        return picture;
    }

    [Shot("net-client-drone")]
    static Picture Drone(Stage stage)
    {
        int port = NetPeers.FreePort();
        using PlayHost.Peer host = PlayHost.Start(port, "EasternBattle", soldiers: 24);
        Joined(stage, host, port, CombatBrain.Role.Operator);
        CombatBrain own = Launch(stage);

        // The operator may have sent one up by himself before the client took him, which the key hands over high in
        // the sky: that one drops, and a fresh one rises beside him.
        if (NetWorld.Instance!.ClientDrone!.Entity.Position.Y - own.Here.Y > 15)
        {
            Wall(stage, 0.6f);
            stage.Tap(Key.X);
            stage.RunUntil(() => !DroneView.Busy, seconds: 5);
            own = Launch(stage);
        }

        InputFeed.Press(Key.Space);
        Wall(stage, 1.5f);
        InputFeed.Release(Key.Space);
        InputFeed.Press(Key.W);
        Wall(stage, 2.5f);
        Picture picture = stage.Snapshot();
        InputFeed.Release(Key.W);
        return picture;
    }

    /// <summary>
    /// Frames for the seconds of the wall clock, however many that is: the host keeps to the wall clock, and a frame
    /// drawn here may take longer than its sixtieth of a second.
    /// </summary>
    static void Wall(Stage stage, float seconds) => WallUntil(stage, static () => false, seconds);

    /// <summary>
    /// Frames until the condition holds or the wall clock has run the seconds. What waits on the host waits on its
    /// clock: a client's frames in the menu come far faster than a sixtieth of a second, so two minutes of them ran
    /// out while a busy machine was still loading the host's battle.
    /// </summary>
    static bool WallUntil(Stage stage, Func<bool> condition, float seconds)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (wall.Elapsed.TotalSeconds >= seconds) return false;
            stage.RunFrames(1);
        }
        return true;
    }

    static CombatBrain Launch(Stage stage)
    {
        stage.Tap(Keys.Of(Keys.Act.Drone));
        if (!WallUntil(stage, () => NetWorld.Instance is { ClientPilotingDrone: true }, seconds: 60))
            throw new InvalidOperationException("The host never gave this client its drone.");

        return BattleDirector.Instance!.Possessed!;
    }

    /// <summary>Joins the host's battle and takes a soldier of the role that the host places at this side's base.</summary>
    static (int Team, CombatBrain Own) Joined(Stage stage, PlayHost.Peer host, int port, CombatBrain.Role role)
    {
        stage.OpenMenu();
        NetSession.Ensure().JoinRoom("127.0.0.1", port, "Guest");
        if (!WallUntil(stage, () => NetWorld.Instance is { HasManifest: true }, seconds: 600))
            throw new InvalidOperationException("The host's battle never came: " + NetSession.ErrorText);

        int team = host.Ask("ready").GetProperty("GuestTeam").GetInt32();
        int id = host.Ask($"spawn {team} {role}").GetProperty("NetId").GetInt32();
        NetWorld world = NetWorld.Instance!;
        WallUntil(stage, () => world.GetSoldier(id).Exists(), seconds: 60);
        world.SendDeployRequest(NetDeployKind.TakeOver, team, id, default);
        if (!WallUntil(stage, () => BattleDirector.Instance?.Possessed == world.GetSoldier(id), seconds: 60))
            throw new InvalidOperationException("The host never gave this client its soldier.");

        stage.Run(1);
        return (team, world.GetSoldier(id)!);
    }
}
