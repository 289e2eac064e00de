using System.CommandLine;
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using Tessaroc.Relay;

namespace Tessaroc.Tools;

/// <summary>
/// A capture match between a host and two clients, each a process of its own, directly or through a relay of this
/// process: each client takes a side, deploys from its deploy screen and gets a soldier of the host's; four of Alpha's
/// men fall and a wave brings them back, paid in tickets, which both clients see come with the log's line, each in
/// his unit's slot; and when
/// one side is spent all three see the same end, the same tickets and their own victory or defeat, and each client
/// his side's last plan as the host's commander left it.
/// </summary>
static class CaptureRun
{
    public const string PeerVerb = "net-capture-peer";
    const string Map = "CombatZone";
    const int Guests = 2;

    /// <summary>
    /// Seconds of the wall clock for a step that waits on another process: three whole games share the machine, and
    /// on one loaded many times over each took minutes to load a battle that takes it seconds alone.
    /// </summary>
    const float Patience = 420;

    public static Command Command()
    {
        var via = new Option<string>("--via") { DefaultValueFactory = _ => "direct", Description = "direct or relay." };
        return new Command("net-capture", "Play a capture match to its end between a host and two clients.") { via }
            .Doing(arguments => Play(arguments.GetValue(via) ?? "direct"));
    }

    public static Command PeerCommand()
    {
        var role = new Option<string>("--role") { Required = true };
        var via = new Option<string>("--via") { DefaultValueFactory = _ => "direct" };
        var relay = new Option<string>("--relay") { DefaultValueFactory = _ => "" };
        var room = new Option<string>("--room") { DefaultValueFactory = _ => "" };
        var port = new Option<int>("--port");
        var seat = new Option<int>("--seat");
        var command = new Command(PeerVerb, "One player of net-capture.") { role, via, relay, room, port, seat };
        command.Hidden = true;
        return command.Doing(a => a.GetValue(role) == "host"
            ? HostPeer(a.GetValue(via)!, a.GetValue(relay)!, a.GetValue(port))
            : ClientPeer(a.GetValue(via)!, a.GetValue(relay)!, a.GetValue(room)!, a.GetValue(port), a.GetValue(seat)));
    }

    /// <summary>
    /// One side's account: its tickets as the soldiers were deployed, after the wave and at the end; the wave's men
    /// that it had standing and whether its log said so; and who won.
    /// </summary>
    public sealed record Seen(
        int Team, int Soldier, int SoldierTeam, int[] DeployTickets, int[] WaveTickets, int WaveMen, int WaveSlotted,
        bool WaveLogged, int Winner, int[] EndTickets, string Title, string[] Plans, int[] Stances);

    /// <param name="WaveMen">How many the host's wave brought back, and the tickets before it.</param>
    public sealed record Result(string Via, int WaveMen, int[] TicketsBeforeWave, Seen Host, Seen[] Clients);

    public static Result Play(string via)
    {
        RelayServer? relay = via == "relay" ? RelayServer.StartAsync(IPAddress.Loopback, 0).GetAwaiter().GetResult() : null;
        string relayUrl = relay is null ? "" : $"http://127.0.0.1:{relay.Port}";
        int port = NetPeers.FreePort();
        List<Process> started = [];
        try
        {
            string[] common = ["--via", via, "--relay", relayUrl, "--port", $"{port}"];
            Process host = LobbyRun.Start(started, [], PeerVerb, ["--role", "host", .. common]);
            string room = LobbyRun.Next(host, "hosting").GetProperty("Room").GetString() ?? "";
            Process[] clients =
            [
                .. Enumerable.Range(0, Guests).Select(seat => LobbyRun.Start(started, [], PeerVerb,
                    ["--role", "client", .. common, "--room", room, "--seat", $"{seat}"])),
            ];

            JsonElement hostDeployed = LobbyRun.Next(host, "deployed");
            JsonElement[] deployed = [.. clients.Select(client => LobbyRun.Next(client, "deployed"))];

            // A wave on the host; each client is told what to look for, and says what it saw.
            host.StandardInput.WriteLine("wave");
            JsonElement hostWave = LobbyRun.Next(host, "wave");
            string told = string.Join(' ', ["wave", .. Tickets(hostWave).Select(t => $"{t}"),
                .. hostWave.GetProperty("Soldiers").EnumerateArray().Select(id => $"{id.GetInt32()}")]);
            foreach (Process client in clients) client.StandardInput.WriteLine(told);
            JsonElement[] waves = [.. clients.Select(client => LobbyRun.Next(client, "wave"))];

            host.StandardInput.WriteLine("end");
            JsonElement hostEnded = LobbyRun.Next(host, "ended");
            JsonElement[] ended = [.. clients.Select(client => LobbyRun.Next(client, "ended"))];
            host.StandardInput.WriteLine("quit");
            foreach (Process peer in started) LobbyRun.Last(peer);

            return new Result(via, hostWave.GetProperty("Men").GetInt32(),
                [.. hostWave.GetProperty("Before").EnumerateArray().Select(t => t.GetInt32())],
                Account(hostDeployed, hostWave, hostEnded),
                [.. deployed.Select((said, i) => Account(said, waves[i], ended[i]))]);
        }
        finally
        {
            foreach (Process process in started)
            {
                if (!process.WaitForExit(30_000)) process.Kill(entireProcessTree: true);
                process.Dispose();
            }

            relay?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    static Seen Account(JsonElement deployed, JsonElement wave, JsonElement ended) => new(
        deployed.GetProperty("Team").GetInt32(), deployed.GetProperty("Soldier").GetInt32(),
        deployed.GetProperty("SoldierTeam").GetInt32(), Tickets(deployed), Tickets(wave),
        wave.GetProperty("Men").GetInt32(),
        wave.TryGetProperty("Slotted", out JsonElement slotted) ? slotted.GetInt32() : wave.GetProperty("Men").GetInt32(),
        wave.GetProperty("Logged").GetBoolean(),
        ended.GetProperty("Winner").GetInt32(), Tickets(ended), ended.GetProperty("Title").GetString() ?? "",
        [.. ended.GetProperty("Plans").EnumerateArray().Select(plan => plan.GetString() ?? "")],
        [.. ended.GetProperty("Stances").EnumerateArray().Select(stance => stance.GetInt32())]);

    /// <summary>Whether the battle's log has a line of Alpha's reinforcements.</summary>
    static bool WaveLogged() => BattleDirector.Instance?.Kills.Exists(line =>
        line.IsEvent && line.Text?.Contains(": reinforcements - ", StringComparison.Ordinal) == true) == true;

    /// <summary>What the host knows of its players, for a run that waited in vain.</summary>
    static string Players() => string.Join("; ", NetSession.Ensure().Players.Select(player =>
        $"{player.Id} {player.Name} side {player.Team} soldier {player.SoldierNetId}"));

    static int[] Tickets(JsonElement said) =>
        [.. said.GetProperty("Tickets").EnumerateArray().Select(tickets => tickets.GetInt32())];

    static object HostPeer(string via, string relayUrl, int port)
    {
        using Stage stage = Stage.Headless();
        stage.OpenMenu();
        GameSettings.SoldierLimit = 20;
        NetSession session = NetSession.Ensure();
        bool hosted = via == "relay"
            ? session.HostOnlineRoom(relayUrl, $"Capture {port}", "Host", Map, GameMode.Capture, 0, 1, Guests + 1)
            : session.HostRoom($"Capture {port}", port, "Host", Map, GameMode.Capture, 0, 1, Guests + 1);
        if (!hosted) throw new InvalidOperationException("The room could not be hosted: " + NetSession.ErrorText);
        LobbyPeer.Wait(stage, () => session.RelayHostReady, "the relay's room");
        LobbyPeer.Say(new { Event = "hosting", Room = session.RelayRoomId });

        // Each guest on the side it chose by its seat: a guest that the room put there already may still be on its
        // way to the lobby, so the match may start before it has seen one.
        LobbyPeer.Wait(stage, () => session.Players.Count == Guests + 1 && Enumerable.Range(0, Guests).All(seat =>
            session.Players.Exists(player => player.Name == $"Guest {seat}" && player.Team == seat % 2)),
            "both guests, one a side");
        session.HostStartMatch();
        LobbyPeer.Wait(stage, () => Scenes.Current == Map && !LoadingScreen.Busy && CaptureMode.Instance is not null
            && NetWorld.Instance is not null, "the match");
        CaptureMode match = CaptureMode.Instance!;
        PlayRun.Paced(stage, () => session.Players.Count(player => player.Id > 1 && player.SoldierNetId > 0) == Guests,
            "a soldier for each guest", seconds: Patience, Players);
        LobbyPeer.Say(new { Event = "deployed", Team = -1, Soldier = 0, SoldierTeam = -1, match.Tickets });

        // Four of Alpha's own men fall, none a player's; the rules bring them back in a wave at a point of theirs.
        PlayRun.Await(stage, "wave");
        int[] before = [.. match.Tickets];
        int men = 0;
        match.Reinforced += (team, _, count) => men += team == 0 ? count : 0;
        HashSet<int> standing = [.. CombatBrain.All.Where(CombatBrain.Living).Select(soldier => soldier.NetId)];
        foreach (CombatBrain fallen in CombatBrain.All.Where(soldier => soldier.Team == 0 && soldier.Alive
            && soldier.OwnerPlayerId == 0 && soldier.RosterIndex >= 0).Take(4).ToArray())
        {
            fallen.Body.Vitals.Kill(DeathCause.BloodLoss);
        }

        PlayRun.Paced(stage, () => men > 0, "Alpha's wave", seconds: 90,
            () => $"tickets {match.Tickets[0]}, {Players()}");
        PlayRun.Paced(stage, PlayRun.Since(1), "the wave's spawns to go out");
        int[] newcomers = [.. CombatBrain.All.Where(soldier => soldier.Team == 0 && CombatBrain.Living(soldier)
            && soldier.NetId > 0 && !standing.Contains(soldier.NetId)).Select(soldier => soldier.NetId)];
        LobbyPeer.Say(new
        {
            Event = "wave", Men = men, Before = before, match.Tickets, Soldiers = newcomers, Logged = WaveLogged(),
        });

        // Bravo is spent: no tickets and nobody standing. The host's rules end the match as they would in play.
        PlayRun.Await(stage, "end");
        match.Tickets[1] = 0;
        foreach (CombatBrain soldier in CombatBrain.All.Where(soldier => soldier.Team == 1 && soldier.Alive).ToArray())
            soldier.Body.Vitals.Kill(DeathCause.BloodLoss);
        PlayRun.Paced(stage, () => match.Winner >= 0, "the end of the match", seconds: 60);
        PlayRun.Paced(stage, PlayRun.Since(2), "the last snapshots");
        LobbyPeer.Say(new
        {
            Event = "ended", match.Winner, match.Tickets, Title = "", Plans = match.Plan,
            Stances = match.Stance.Select(stance => (int)stance),
        });

        PlayRun.Await(stage, "quit");
        NetSession.LeaveSession(loadMenu: false);
        return new { Quit = true };
    }

    static object ClientPeer(string via, string relayUrl, string room, int port, int seat)
    {
        using Stage stage = Stage.Headless();
        stage.OpenMenu();
        NetSession session = NetSession.Ensure();
        if (via == "relay") session.JoinOnlineRoom(relayUrl, room, $"Guest {seat}");
        else session.JoinRoom("127.0.0.1", port, $"Guest {seat}");
        LobbyPeer.Wait(stage, () => session.Mode is NetMode.ClientLobby or NetMode.ClientPlaying, "the lobby");
        int team = seat % 2;
        if (session.Mode == NetMode.ClientLobby) NetSession.SetLocalTeam(team);
        LobbyPeer.Wait(stage, () => CaptureMode.Instance is not null && NetWorld.Instance is { HasManifest: true },
            "the host's match", seconds: Patience);

        // The side and deploy screens, as a player uses them: his side, the choice the deploy screen starts with, and
        // its button, pressed again while the host's answer is awaited in vain.
        CaptureUI screens = CaptureMode.Instance!.Entity.Require<CaptureUI>();
        BattleDirector director = BattleDirector.Instance!;
        var wall = Stopwatch.StartNew();
        double pressedAt = -10;
        PlayRun.Paced(stage, () =>
        {
            if (screens.Open == CaptureUI.Screen.Side) screens.ChooseSide(team);
            if (screens.Open == CaptureUI.Screen.Deploy && wall.Elapsed.TotalSeconds - pressedAt > 6)
            {
                screens.Deploy();
                pressedAt = wall.Elapsed.TotalSeconds;
            }

            return director.Possessed is not null;
        }, $"a soldier from the host (screen {screens.Open}, side {team})", seconds: Patience);
        CombatBrain soldier = director.Possessed!;
        LobbyPeer.Say(new
        {
            Event = "deployed", Team = team, Soldier = soldier.NetId, SoldierTeam = soldier.Team,
            CaptureMode.Instance.Tickets,
        });

        // The host's wave: its tickets, its men as replicas that stand, and the log's line of it.
        CaptureMode match = CaptureMode.Instance;
        int[] told = [.. PlayRun.Await(stage, "wave").Split(' ').Skip(1).Select(word => int.Parse(word,
            System.Globalization.CultureInfo.InvariantCulture))];
        NetWorld world = NetWorld.Instance!;
        int Seen() => told.Skip(2).Count(id => world.GetSoldier(id) is { } man && CombatBrain.Living(man));
        PlayRun.Paced(stage, () => match.Tickets[0] <= told[0] && Seen() == told.Length - 2 && WaveLogged(),
            "the wave", seconds: 60,
            () => $"tickets {match.Tickets[0]} of {told[0]}, {Seen()} of {told.Length - 2} men, log {WaveLogged()}");
        // Each of them holds his unit's slot here too, so that the deploy screen offers no second of him.
        int slotted = told.Skip(2).Count(id => world.GetSoldier(id) is { } man
            && match.UnitSoldier(man.Team, man.RosterIndex) == man);
        LobbyPeer.Say(new { Event = "wave", Men = Seen(), Slotted = slotted, match.Tickets, Logged = WaveLogged() });

        PlayRun.Paced(stage, () => match.Winner >= 0, "the end of the match", seconds: 120);
        PlayRun.Paced(stage, PlayRun.Since(3), "the last snapshots and the end screen");
        string title = stage.Shows("VICTORY") ? "VICTORY" : stage.Shows("DEFEAT") ? "DEFEAT" : "";
        // The side's plan as its commander on the host left it, which the host's snapshots tell this side alone.
        LobbyPeer.Say(new
        {
            Event = "ended", match.Winner, match.Tickets, Title = title, Plans = new[] { match.Plan[team] },
            Stances = new[] { (int)match.Stance[team] },
        });

        PlayRun.Paced(stage, () => !NetSession.Active, "the host to end the session", seconds: 60);
        return new { Left = true };
    }
}
