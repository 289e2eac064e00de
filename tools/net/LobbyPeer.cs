using System.Text.Json;

namespace Tessaroc.Tools;

/// <summary>
/// One player of a network game in a process of its own, headless, going through the session and the multiplayer
/// menu as a player would. It says what it sees as one JSON object a line, for <see cref="LobbyRun"/> to compare.
/// </summary>
static class LobbyPeer
{
    const string RoomName = "Evening Patrol";
    public const string ChangedMap = "DeadGround";
    /// <summary>
    /// Seconds of the wall clock for a step that waits on the other process. Each peer is a whole game, started,
    /// taken through its menus and into a battle, and on a machine loaded many times over one of them took more than
    /// 40 s to do what takes it a few on its own.
    /// </summary>
    const float Patience = 120;

    /// <summary>
    /// Watches of the replicas, two seconds of the wall clock each, until one moves: every man of the host's is on
    /// the move as the battle begins, but a machine loaded many times over can hold the host or the relay up for a
    /// whole watch, and no snapshot then comes in it.
    /// </summary>
    const int MostWatches = 10;

    public static object Host(string via, string relayUrl, int port, bool quitWhileLoading)
    {
        using Stage stage = Stage.Headless();
        stage.OpenMenu().Follow("Multiplayer");
        NetSession session = NetSession.Ensure();
        bool hosted = via == "relay"
            ? session.HostOnlineRoom(relayUrl, Named(port), "Host", "CombatZone", GameMode.Capture, 0, 1, 2)
            : session.HostRoom(Named(port), port, "Host", "CombatZone", GameMode.Capture, 0, 1, 2);
        if (!hosted) throw new InvalidOperationException("The room could not be hosted: " + NetSession.ErrorText);
        Scenes.Find<NetMenu>()!.Show(NetMenu.Page.Lobby);
        Wait(stage, () => session.RelayHostReady, "the relay's room");
        Say(new { Event = "hosting", Room = session.RelayRoomId, Port = port });

        Wait(stage, () => session.Players.Count == 2 && session.Players[1].Team == 1, "a guest on Bravo");
        session.UpdateHostSettings(ChangedMap, GameMode.Capture, 0, 1, 2, null);
        stage.Run(1);
        Say(new { Event = "lobby", Texts = LobbyTexts(stage), Players = session.Players.Select(p => p.Name) });

        // The guest says when it has seen the new map; then the host starts, or it could close the room before then.
        Task<string?> seen = Task.Run(Console.In.ReadLine);
        Wait(stage, () => seen.IsCompleted, "the word to start");
        stage.Click("Start Battle");
        if (quitWhileLoading)
        {
            stage.RunFrames(3);
            NetSession.LeaveSession(loadMenu: true);
            Wait(stage, () => Scenes.Current == SceneFlow.MenuScene && !LoadingScreen.Busy, "the menu again");
            return new { Quit = "while loading" };
        }

        Wait(stage, () => Scenes.Current == ChangedMap && !LoadingScreen.Busy && NetWorld.Instance is not null,
            "the battle");
        stage.Run(3);
        Say(new { Event = "battle", Scene = Scenes.Current, Soldiers = Soldiers() });

        // The guest says when it has seen the host's world; then the host quits.
        Task<string?> told = Task.Run(Console.In.ReadLine);
        Wait(stage, () => told.IsCompleted, "the word to quit", seconds: 120);
        NetSession.LeaveSession(loadMenu: true);
        Wait(stage, () => Scenes.Current == SceneFlow.MenuScene && !LoadingScreen.Busy, "the menu again");
        return new { Quit = "in battle" };
    }

    public static object Client(string via, string relayUrl, string room, int port)
    {
        using Stage stage = Stage.Headless();
        stage.OpenMenu().Follow("Multiplayer");
        NetSession session = NetSession.Ensure();
        List<string> loaded = [];
        Scenes.Loaded += loaded.Add;
        if (via == "lan")
        {
            stage.Follow("LAN / IP");
            Wait(stage, () => RoomLine(port) is not null, "the room on the local network");
            stage.Click(RoomLine(port)!);
        }
        else if (via == "relay")
        {
            session.JoinOnlineRoom(relayUrl, room, "Guest");
            Scenes.Find<NetMenu>()!.Show(NetMenu.Page.Lobby);
        }
        else
        {
            session.JoinRoom("127.0.0.1", port, "Guest");
            Scenes.Find<NetMenu>()!.Show(NetMenu.Page.Lobby);
        }

        Wait(stage, () => session.Mode == NetMode.ClientLobby, "the lobby");
        stage.Click("Join Bravo (+ Bravo Bots)");
        Wait(stage, () => session.MapScene == ChangedMap && (via != "lan" && via != "direct" || NetSession.UdpActive),
            "the host's new map");
        stage.Run(1);
        Say(new { Event = "lobby", Texts = LobbyTexts(stage), Players = session.Players.Select(p => p.Name) });

        Wait(stage, () => NetWorld.Instance is { HasManifest: true } || !NetSession.Active, "the host's world",
            seconds: 90);
        if (NetWorld.Instance is { HasManifest: true })
        {
            stage.Run(1);
            List<string> soldiers = Soldiers();
            ReplicaWatch.Motion motion = ReplicaWatch.Measure(stage, seconds: 2);
            for (int watch = 1; watch < MostWatches && motion.Moved == 0 && NetSession.Active; watch++)
                motion = ReplicaWatch.Measure(stage, seconds: 2);
            Say(new
            {
                Event = "battle", Scene = Scenes.Current, Soldiers = soldiers, motion.Moved, motion.JointGap,
            });
        }

        Wait(stage, () => !NetSession.Active && Scenes.Current == SceneFlow.MenuScene && !LoadingScreen.Busy,
            "the way back to the menu", seconds: 150);
        stage.Run(1);
        return new
        {
            Scene = Scenes.Current, Reason = NetSession.ErrorText, MenuSays = stage.Shows(NetSession.ErrorText),
            Loaded = loaded,
        };
    }

    /// <summary>
    /// The room's name carries its port, so that a guest on a network where other runs host at the same time joins
    /// its own host and no other.
    /// </summary>
    static string Named(int port) => $"{RoomName} {port}";

    static UiText? RoomLine(int port) => Scenes.FindAll<UiText>()
        .Find(text => text.IsRunning && text.Text.Contains(Named(port), StringComparison.Ordinal));

    static string[] LobbyTexts(Stage stage) =>
        [.. stage.Texts().Where(text => text.Contains('·') || text.Contains("TEAM", StringComparison.Ordinal))];

    /// <summary>Each soldier by id, with what his spawn record carries.</summary>
    static List<string> Soldiers() =>
    [
        .. CombatBrain.All.Where(soldier => soldier.Exists()).OrderBy(soldier => soldier.NetId)
            .Select(soldier => $"{soldier.NetId} {soldier.Team} {soldier.Entity.Name} {soldier.Duty} "
                + $"{soldier.Primary.OrNull()?.Def.Id} {soldier.Sidearm.OrNull()?.Def.Id} {soldier.Grenades} {soldier.PlayerLabel}"),
    ];

    internal static void Wait(Stage stage, Func<bool> condition, string what, float seconds = Patience)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException($"Waited {seconds} s for {what}; the session says \"{NetSession.ErrorText}\".");
            stage.RunFrames(1);
            using var pause = new ManualResetEventSlim();
            pause.Wait(2);
        }
    }

    internal static void Say(object line)
    {
        Console.WriteLine(JsonSerializer.Serialize(line));
        Console.Out.Flush();
    }
}
