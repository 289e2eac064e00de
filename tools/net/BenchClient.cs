/*
 * Plays one client against the benchmark's host and returns a process-style result: 0 once the
 * host's End has been seen, 1 otherwise. Each turn of Run polls the transport, answers what came
 * in, then sends whatever is due by the clock. Hello goes out once connected, and nothing timed is
 * sent until Welcome has given the id and token. After End the client reports its figures and only
 * keeps polling until the connection closes or time runs out.
 */
namespace Tessaroc.Tools;

/// <summary>
/// One player of the network benchmark: 40 inputs a second on the fast path, a reliable tick ten times a second,
/// every ping answered, and at the end a report of what reliable messages of the host it missed.
/// </summary>
static class BenchClient
{
    const double InputEverySeconds = 1.0 / 40;
    const double TickEverySeconds = 0.1;
    const double UdpHelloEverySeconds = 0.2;
    const double KeepAliveEverySeconds = 1;
    /// <summary>
    /// Grace beyond the asked seconds for the host to send End, so a silent host cannot hold the
    /// client for good.
    /// </summary>
    const double GiveUpSeconds = 30;
    const int TurnMs = 2;

    public static int Run(INetClientTransport transport, double seconds)
    {
        using (transport)
        {
            var packets = new List<IncomingPacket>();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            double nextInput = 0, nextTick = 0, nextHello = 0, nextKeepAlive = 0;
            long inputs = 0, ticks = 0, events = 0, eventGaps = 0, snapshots = 0, lastEvent = 0;
            int id = 0;
            uint token = 0;
            bool ended = false, helloSent = false;

            while (clock.Elapsed.TotalSeconds < seconds + GiveUpSeconds)
            {
                packets.Clear();
                // A closed connection is a normal finish only after End; before it, the run has
                // failed.
                if (transport.Poll(packets, out string? reason)) return ended ? 0 : Fail(reason);
                double now = clock.Elapsed.TotalSeconds;
                if (transport.Connected && !helloSent)
                {
                    transport.SendTcp(BenchWire.Make(BenchWire.Hello, 9));
                    helloSent = true;
                }

                foreach (IncomingPacket packet in packets)
                {
                    byte[] m = packet.Data;
                    switch (m[0])
                    {
                        case BenchWire.Welcome: (id, token) = ((int)BenchWire.First(m), (uint)BenchWire.Second(m)); break;
                        case BenchWire.Snapshot: snapshots++; break;
                        case BenchWire.Ping: transport.SendTcp(BenchWire.Make(BenchWire.Pong, 17, BenchWire.First(m))); break;
                        case BenchWire.Event:
                            long seq = BenchWire.First(m);
                            // Events are expected to count up from 1 without a break. A jump from
                            // 3 to 7 adds one gap, whatever its width.
                            if (seq != lastEvent + 1) eventGaps++;
                            (lastEvent, events) = (seq, events + 1);
                            break;
                        case BenchWire.End:
                            // Adds the shortfall against the number in End to the breaks in order.
                            // For 3 events arriving as 1, 2, 2, 3 the shortfall is held at 0
                            // instead of -1, and the repeated 2 still counts 1.
                            long missed = Math.Max(0, BenchWire.First(m) - events) + eventGaps;
                            transport.SendTcp(BenchWire.Make(BenchWire.Report, 17, missed, ticks));
                            transport.FlushTcp(1000);
                            ended = true;
                            break;
                    }
                }
                // An id of 0 means no Welcome yet. After End the loop goes on without sending, so
                // that Poll can see the close.
                if (id == 0 || ended)
                {
                    BenchWire.Pause(TurnMs);
                    continue;
                }

                // Repeated until the UDP path is verified, as a datagram may be lost; a relay
                // connection skips both this and the keep-alives.
                if (!transport.IsRelay && !transport.UdpVerified && now >= nextHello)
                {
                    transport.SendUdpHello(id, token);
                    nextHello = now + UdpHelloEverySeconds;
                }
                if (!transport.IsRelay && transport.UdpVerified && now >= nextKeepAlive)
                {
                    transport.SendUdpKeepAlive(id, token);
                    nextKeepAlive = now + KeepAliveEverySeconds;
                }
                if (now >= nextInput)
                {
                    transport.SendFast(BenchWire.Make(BenchWire.Input, BenchWire.InputBytes, ++inputs));
                    // Steps from the due time, not from now, so late turns do not lower the
                    // average rate. If Welcome comes after 0.5 seconds, some 20 inputs are overdue
                    // and go out one a turn.
                    nextInput += InputEverySeconds;
                }
                if (now >= nextTick)
                {
                    transport.SendTcp(BenchWire.Make(BenchWire.Tick, BenchWire.TickBytes, ++ticks));
                    nextTick += TickEverySeconds;
                }
                BenchWire.Pause(TurnMs);
            }
            return ended ? 0 : Fail("the host never ended the run");
        }
    }

    static int Fail(string? reason)
    {
        Console.Error.WriteLine($"client: {reason}");
        return 1;
    }
}
