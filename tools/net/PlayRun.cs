using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Tessaroc.Tools;

/// <summary>
/// A host and a client of a battle in processes of their own, on loopback or each in a network namespace of its own
/// (<c>scripts/net-namespaces</c> makes them, with loss and delay between): the client watches the replicas move and
/// their joints, the host takes a soldier's forearm off, and the client says where the limb lies on its side.
/// </summary>
static class PlayRun
{
    public const string PeerVerb = "net-play-peer";

    /// <summary>Seconds that the severed limb has to come to rest on both machines.</summary>
    const float LimbSettles = 4;

    /// <summary>
    /// Seconds the client waits on top: a body that has lain still is sent again only every 120 snapshots, six
    /// seconds on datagrams, so a limb that rolled on after its owner died comes with that refresh.
    /// </summary>
    const float SettledRefresh = 6.5f;

    public static Command Command()
    {
        var hostIn = new Option<string?>("--host-in") { Description = "The network namespace of the host." };
        var clientIn = new Option<string?>("--client-in") { Description = "The network namespace of the client." };
        var address = new Option<string>("--address")
        {
            DefaultValueFactory = _ => "127.0.0.1", Description = "Where the client finds the host.",
        };
        var seconds = new Option<float>("--seconds")
        {
            DefaultValueFactory = _ => 10, Description = "How long the client watches the replicas.",
        };
        return new Command("net-play", "Play a battle between a host and a client, and compare what they see.")
            { hostIn, clientIn, address, seconds }
            .Doing(a => Play(a.GetValue(hostIn), a.GetValue(clientIn), a.GetValue(address)!, a.GetValue(seconds)));
    }

    public static Command PeerCommand()
    {
        var role = new Option<string>("--role") { Required = true };
        var address = new Option<string>("--address") { DefaultValueFactory = _ => "127.0.0.1" };
        var port = new Option<int>("--port");
        var seconds = new Option<float>("--seconds");
        var command = new Command(PeerVerb, "One side of net-play.") { role, address, port, seconds };
        command.Hidden = true;
        return command.Doing(a => a.GetValue(role) == "host"
            ? HostPeer(a.GetValue(port))
            : ClientPeer(a.GetValue(address)!, a.GetValue(port), a.GetValue(seconds)));
    }

    /// <param name="Moved">Replicas that moved on the client while it watched.</param>
    /// <param name="JointGap">The widest that a joint of a replica stood open, in metres.</param>
    /// <param name="Jump">The longest step of a moving replica's pelvis in one frame, in metres.</param>
    /// <param name="JumpInStride">The longest of them that did not follow a frame in which the replica stood.</param>
    /// <param name="Jerk">The most that a replica's pelvis changed its step between two frames, in metres.</param>
    /// <param name="TypicalJerk">The middle one of each replica's most.</param>
    /// <param name="Stalls">Frames of the client's that the machine held up, whose steps are not counted.</param>
    /// <param name="LimbApart">
    /// How far the severed forearm lies on the client from where the host has it at the same moment.
    /// </param>
    public sealed record Result(
        int Soldiers, int Moved, float JointGap, float Jump, float JumpInStride, float Jerk, float TypicalJerk,
        int Frames, int Stalls, int PingMs,
        bool LimbLost, float LimbApart,
        float[] HostLimb, float[] ClientLimb);

    public static Result Play(string? hostIn, string? clientIn, string address, float seconds)
    {
        int port = NetPeers.FreePort();
        List<Process> started = [];
        try
        {
            Process host = LobbyRun.Start(started, Inside(hostIn), PeerVerb, ["--role", "host", "--port", $"{port}"]);
            LobbyRun.Next(host, "hosting");
            Process client = LobbyRun.Start(started, Inside(clientIn), PeerVerb,
                ["--role", "client", "--address", address, "--port", $"{port}", "--seconds", Text(seconds)]);
            LobbyRun.Next(host, "battle");
            JsonElement motion = LobbyRun.Next(client, "motion");

            host.StandardInput.WriteLine("sever");
            JsonElement severed = LobbyRun.Next(host, "severed");
            client.StandardInput.WriteLine(severed.GetProperty("Soldier").GetInt32() + " "
                + severed.GetProperty("Part").GetInt32());
            JsonElement limb = LobbyRun.Next(client, "limb");

            // Where the host has it now, as the client looked: one still rolling is compared at one moment.
            host.StandardInput.WriteLine("where");
            severed = LobbyRun.Next(host, "where");
            host.StandardInput.WriteLine("quit");
            LobbyRun.Last(host);
            LobbyRun.Last(client);

            float[] there = Point(severed), here = Point(limb);
            float apart = MathF.Sqrt(there.Zip(here).Sum(axis => (axis.First - axis.Second) * (axis.First - axis.Second)));
            return new Result(
                motion.GetProperty("Soldiers").GetInt32(), motion.GetProperty("Moved").GetInt32(),
                motion.GetProperty("JointGap").GetSingle(), motion.GetProperty("Jump").GetSingle(),
                motion.GetProperty("JumpInStride").GetSingle(),
                motion.GetProperty("Jerk").GetSingle(), motion.GetProperty("TypicalJerk").GetSingle(),
                motion.GetProperty("Frames").GetInt32(), motion.GetProperty("Stalls").GetInt32(),
                motion.GetProperty("PingMs").GetInt32(),
                limb.GetProperty("Lost").GetBoolean(), MathF.Round(apart, 3), there, here);
        }
        finally
        {
            foreach (Process process in started)
            {
                if (!process.WaitForExit(30_000)) process.Kill(entireProcessTree: true);
                process.Dispose();
            }
        }
    }

    internal static Func<bool> Since(float seconds)
    {
        var wall = Stopwatch.StartNew();
        return () => wall.Elapsed.TotalSeconds >= seconds;
    }

    static string[] Inside(string? space) => string.IsNullOrEmpty(space) ? [] : ["ip", "netns", "exec", space];

    static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    static float[] Point(JsonElement said) =>
        [.. said.GetProperty("At").EnumerateArray().Select(axis => axis.GetSingle())];

    static object HostPeer(int port)
    {
        using Stage stage = Stage.Headless();
        stage.OpenMenu();
        GameSettings.SoldierLimit = 24;
        NetSession session = NetSession.Ensure();
        if (!session.HostRoom("", port, "Host", "CombatZone", GameMode.Battle, 0, 1, 2))
            throw new InvalidOperationException("The room could not be hosted: " + NetSession.ErrorText);
        LobbyPeer.Say(new { Event = "hosting", Port = port });

        LobbyPeer.Wait(stage, () => session.Players.Count == 2, "the client", seconds: 300);
        session.HostStartMatch();
        LobbyPeer.Wait(stage, () => Scenes.Current == "CombatZone" && !LoadingScreen.Busy
            && NetWorld.Instance is not null, "the battle", seconds: 300);
        LobbyPeer.Say(new { Event = "battle" });

        Await(stage, "sever");
        CombatBrain soldier = CombatBrain.All.First(CombatBrain.Living);
        HitZone forearm = soldier.Body.Body.Forearms[0];
        ReconstructionDemo.Instance!.SeverPart(soldier.Body, forearm, soldier.Entity.Right, 1, 0.5f, false, false);
        Paced(stage, Since(LimbSettles), "the limb to settle");
        Vector3 at = forearm.Entity.Position;
        LobbyPeer.Say(new
        {
            Event = "severed", Soldier = soldier.NetId, Part = soldier.Body.Body.Parts.IndexOf(forearm),
            At = (float[])[at.X, at.Y, at.Z],
        });

        while (Await(stage, "quit") == "where")
        {
            at = forearm.Entity.Position;
            LobbyPeer.Say(new { Event = "where", At = (float[])[at.X, at.Y, at.Z] });
        }

        NetSession.LeaveSession(loadMenu: false);
        return new { Quit = true };
    }

    static object ClientPeer(string address, int port, float seconds)
    {
        using Stage stage = Stage.Headless();
        stage.OpenMenu();
        NetSession session = NetSession.Ensure();
        session.JoinRoom(address, port, "Guest");
        LobbyPeer.Wait(stage, () => NetWorld.Instance is { HasManifest: true }, "the host's world", seconds: 180);
        Paced(stage, Since(2), "the replicas to settle");
        ReplicaWatch.Motion motion = ReplicaWatch.Measure(stage, seconds);
        LobbyPeer.Say(new
        {
            Event = "motion", Soldiers = CombatBrain.All.Count, motion.Moved, motion.JointGap, motion.Jump,
            motion.JumpInStride, motion.Jerk, motion.TypicalJerk, motion.Frames, motion.Stalls,
            PingMs = NetSession.LocalPingMs,
        });

        string[] limb = Await(stage, "").Split(' ');
        CombatBrain? soldier = NetWorld.Instance!.GetSoldier(int.Parse(limb[0], CultureInfo.InvariantCulture));
        HitZone part = soldier!.Body.Body.Parts[int.Parse(limb[1], CultureInfo.InvariantCulture)];
        Paced(stage, Since(LimbSettles + SettledRefresh), "the limb to settle");
        Vector3 at = part.Entity.Position;
        LobbyPeer.Say(new { Event = "limb", part.Lost, At = (float[])[at.X, at.Y, at.Z] });

        Paced(stage, () => !NetSession.Active, "the host to end the session", seconds: 60);
        return new { Left = true };
    }

    /// <summary>The next line from the verb that started this peer, the frames running meanwhile.</summary>
    internal static string Await(Stage stage, string word)
    {
        Task<string?> line = Task.Run(Console.In.ReadLine);
        Paced(stage, () => line.IsCompleted, $"the word \"{word}\"");
        return line.Result ?? "";
    }

    /// <summary>Frames kept to the wall clock until the condition holds, as both sides of a real game run.</summary>
    internal static void Paced(
        Stage stage, Func<bool> condition, string what, float seconds = 600, Func<string>? state = null)
    {
        var wall = Stopwatch.StartNew();
        for (int frame = 0; !condition(); frame++)
        {
            if (wall.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException($"Waited {seconds} s for {what}. {state?.Invoke()}");
            ReplicaWatch.KeepTime(wall, frame);
            stage.RunFrames(1);
        }
    }
}
