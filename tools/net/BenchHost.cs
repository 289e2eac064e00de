/*
 * Runs the host side of a load test on one thread and returns its figures. Run waits for the
 * transport to become ready, hands the room id to its caller, gathers players until the wanted
 * number has said Hello, sends traffic for the given time, then waits for their reports and adds
 * up the losses. All reading goes through Take, which polls the transport and updates the Player
 * counters and round-trip times that Run owns, so each loop must keep calling it. Describe renews
 * the room's listing while players join and during the run.
 */
using System.Diagnostics;

namespace Tessaroc.Tools;

/// <summary>
/// The host of the network benchmark: a 1 KB snapshot to everyone 25 times a second on the fast path, a reliable
/// event to everyone and a ping to each ten times a second, and at the end the count of reliable messages that did not
/// arrive, either way.
/// </summary>
static class BenchHost
{
    public const string RoomName = "Bench";

    const double SnapshotEverySeconds = 1.0 / 25;
    const double DescribeEverySeconds = 0.8;
    const double EventEverySeconds = 0.1;
    const double PingEverySeconds = 0.1;
    const double ReportWaitSeconds = 15;
    const double JoinWaitSeconds = 30;
    const int TurnMs = 2;

    sealed class Player
    {
        public long Pings, Pongs, Ticks, TickGaps, LastTick, Inputs;
        /// <summary>
        /// ReportedMissed stays at -1 until a Report arrives; the final wait and the loss sum both
        /// rely on that mark.
        /// </summary>
        public long ReportedMissed = -1, ReportedTicks;
    }

    /// <summary>
    /// Both round-trip figures are NaN when no pong was received.
    /// </summary>
    public sealed record Result(int Clients, double RttMsP50, double RttMsP99, long LostReliable, double CpuMsPerS,
        long SnapshotsSent, long InputsReceived, long RttSamples, string FastPath);

    public static Result Run(INetHostTransport transport, int clients, double seconds, Action<string> announce)
    {
        var packets = new List<IncomingPacket>();
        var left = new List<int>();
        var players = new Dictionary<int, Player>();
        var rtts = new List<double>();

        // One clock covers both the room and the players, so a room that takes 12 s leaves 18 s
        // for everyone to join.
        var joining = Stopwatch.StartNew();
        while (!transport.Ready && !transport.Failed && joining.Elapsed.TotalSeconds < JoinWaitSeconds) BenchWire.Pause(TurnMs);
        if (!transport.Ready) throw new InvalidOperationException("The room was not made: " + transport.FailReason);
        announce(transport.RelayRoomId);

        double nextDescribe = 0;
        while (players.Count < clients)
        {
            if (joining.Elapsed.TotalSeconds > JoinWaitSeconds) throw new InvalidOperationException($"Only {players.Count} joined.");
            Take(transport, packets, left, players, rtts);
            Describe(transport, players.Count, joining.Elapsed.TotalSeconds, ref nextDescribe, inGame: false);
            BenchWire.Pause(TurnMs);
        }
        // The run starts a new clock at zero. A due time kept from joining, say 12.8 s, would hold
        // back the in-game listing until then.
        nextDescribe = 0;

        TimeSpan cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        double nextSnapshot = 0, nextEvent = 0, nextPing = 0;
        long snapshots = 0, events = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Take(transport, packets, left, players, rtts);
            double now = clock.Elapsed.TotalSeconds;
            Describe(transport, players.Count, now, ref nextDescribe, inGame: true);
            if (now >= nextSnapshot)
            {
                transport.BroadcastFast(BenchWire.Make(BenchWire.Snapshot, BenchWire.SnapshotBytes, ++snapshots), -1);
                // Stepping from the due time, not from now, keeps the average rate: if a turn
                // comes at 0.10 s with 0.04 due, the next due time is 0.08 and the following turn
                // sends again.
                nextSnapshot += SnapshotEverySeconds;
            }
            if (now >= nextEvent)
            {
                transport.BroadcastTcp(BenchWire.Make(BenchWire.Event, BenchWire.EventBytes, ++events), -1);
                nextEvent += EventEverySeconds;
            }
            if (now >= nextPing)
            {
                foreach ((int id, Player player) in players)
                {
                    // The ping carries this process's own timestamp, and Take reads it back from
                    // the pong, so the two machines' clocks need not agree.
                    transport.SendTcp(id, BenchWire.Make(BenchWire.Ping, 17, Stopwatch.GetTimestamp()));
                    player.Pings++;
                }
                nextPing += PingEverySeconds;
            }
            if (transport.Failed) throw new InvalidOperationException("The host failed: " + transport.FailReason);
            BenchWire.Pause(TurnMs);
        }
        // Read before the wait for reports, so that the idle time there doesn't dilute the figure.
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds;
        double ran = clock.Elapsed.TotalSeconds;

        transport.BroadcastTcp(BenchWire.Make(BenchWire.End, 17, events), -1);
        var waiting = Stopwatch.StartNew();
        while (players.Values.Any(p => p.ReportedMissed < 0) && waiting.Elapsed.TotalSeconds < ReportWaitSeconds)
        {
            Take(transport, packets, left, players, rtts);
            BenchWire.Pause(TurnMs);
        }

        rtts.Sort();
        // A player who never reported counts every event as lost. One who reports 2 missed and 50
        // ticks, with 49 received, 1 gap and 99 pongs to 100 pings, adds 2 + 1 + 1 + 1 = 5.
        long lost = players.Values.Sum(p => Math.Max(0, p.ReportedMissed) + (p.ReportedMissed < 0 ? events : 0)
                                           + p.TickGaps + Math.Max(0, p.ReportedTicks - p.Ticks) + (p.Pings - p.Pongs));
        // The path is named udp only if every player has it; a single one without makes it tcp.
        return new Result(players.Count, Math.Round(Percentile(rtts, 0.5), 2), Math.Round(Percentile(rtts, 0.99), 2),
            lost, Math.Round(cpuMs / ran, 1), snapshots, players.Values.Sum(p => p.Inputs), rtts.Count,
            transport.IsRelay ? "relay" : players.Keys.All(transport.HasUdpClient) ? "udp" : "tcp");
    }

    /// <summary>As the session does: the room's beacon, or its entry at the relay, kept up to date.</summary>
    static void Describe(INetHostTransport transport, int clients, double now, ref double next, bool inGame)
    {
        if (now < next) return;
        // The added one is the host itself.
        transport.SetBeaconInfo(RoomName, "Ruined Town", "Battle", 1 + clients, NetProto.MaxPlayersLimit, inGame);
        next = now + DescribeEverySeconds;
    }

    static void Take(INetHostTransport transport, List<IncomingPacket> packets, List<int> left,
        Dictionary<int, Player> players, List<double> rtts)
    {
        packets.Clear();
        left.Clear();
        transport.Poll(packets, left);
        // A departure ends the run with an exception, even during the wait for reports, before the
        // packets of that poll are handled.
        if (left.Count > 0) throw new InvalidOperationException($"Player {left[0]} left during the run.");
        foreach (IncomingPacket packet in packets)
        {
            byte[] m = packet.Data;
            // Only a player's first Hello registers him and is answered; a repeated one matches no
            // case below and is ignored.
            if (m[0] == BenchWire.Hello && !players.ContainsKey(packet.PlayerId))
            {
                players[packet.PlayerId] = new Player();
                transport.SendTcp(packet.PlayerId, BenchWire.Make(BenchWire.Welcome, 17, packet.PlayerId,
                    transport.GetUdpToken(packet.PlayerId)));
                continue;
            }
            if (!players.TryGetValue(packet.PlayerId, out Player? player)) continue;
            switch (m[0])
            {
                case BenchWire.Input: player.Inputs++; break;
                case BenchWire.Pong:
                    player.Pongs++;
                    rtts.Add(BenchWire.MillisecondsSince(BenchWire.First(m)));
                    break;
                case BenchWire.Tick:
                    long seq = BenchWire.First(m);
                    // Ticks are numbered from 1. A jump from 4 to 7 adds one gap, not two.
                    if (seq != player.LastTick + 1) player.TickGaps++;
                    (player.LastTick, player.Ticks) = (seq, player.Ticks + 1);
                    break;
                case BenchWire.Report:
                    (player.ReportedMissed, player.ReportedTicks) = (BenchWire.First(m), BenchWire.Second(m));
                    break;
            }
        }
    }

    /// <summary>
    /// Takes the nearest rank and needs a sorted list: of 101 samples, 0.99 picks index 99.
    /// </summary>
    static double Percentile(List<double> sorted, double fraction) =>
        sorted.Count == 0 ? double.NaN : sorted[(int)Math.Round((sorted.Count - 1) * fraction)];
}
