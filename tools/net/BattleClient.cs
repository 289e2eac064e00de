namespace Tessaroc.Tools;

/// <summary>
/// A player of the network battle benchmark who speaks the game's own wire and draws nothing: it joins, takes the
/// first soldier the host will give it, walks him to and fro and aims ahead 40 times a second, and counts what the
/// host sends it from its world until the host ends the session; then it gives its figures. For a long run it may
/// ask for another soldier every so often, as a player who fell or went elsewhere would.
/// </summary>
static class BattleClient
{
    const double InputEverySeconds = 1.0 / 40;
    const double UdpHelloEverySeconds = 0.2;
    const double KeepAliveEverySeconds = 1;
    const double ReadyEverySeconds = 0.5;
    const int MostTakeOvers = 60;

    /// <summary>
    /// Milliseconds between its looks at the wire: a game polls once a frame, and this twice as often. Seven of these
    /// share the host's machine on loopback, so polling far oftener would only take the host's processors from it.
    /// </summary>
    const int PollMs = 8;

    /// <param name="longest">The seconds after which it stops, whatever the host does.</param>
    /// <param name="swapEvery">The seconds between its asks for another soldier; 0 for never.</param>
    public static object Run(NetClientTransport transport, int seat, double longest = 600, double swapEvery = 0)
    {
        using (transport)
        {
            var packets = new List<IncomingPacket>();
            var writer = new NetWriter(256);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            double nextInput = 0, nextHello = 0, nextKeepAlive = 0, nextReady = 0, firstAt = -1, lastAt = 0;
            long bytes = 0, snapshots = 0;
            int id = 0, soldier = 0, tried = 0, swaps = 0;
            double nextSwap = swapEvery > 0 ? swapEvery : double.MaxValue;
            uint token = 0, seq = 0;
            bool helloSent = false, playing = false, manifest = false, asking = false;

            while (clock.Elapsed.TotalSeconds < longest)
            {
                packets.Clear();
                bool ended = transport.Poll(packets, out _);
                double now = clock.Elapsed.TotalSeconds;
                if (transport.Connected && !helloSent)
                {
                    Send(transport, writer, NetMsg.Hello, w =>
                    {
                        w.WriteUShort(NetProto.ProtocolVersion);
                        w.WriteString($"Bench {seat}");
                    });
                    helloSent = true;
                }

                foreach (IncomingPacket packet in packets)
                {
                    var r = new NetReader(packet.Data, 1, packet.Data.Length - 1);
                    switch ((NetMsg)packet.Data[0])
                    {
                        case NetMsg.Welcome:
                            (id, token) = (r.ReadInt(), r.ReadUInt());
                            break;
                        case NetMsg.StartMatch:
                            playing = true;
                            break;
                        case NetMsg.WorldManifest:
                            manifest = true;
                            break;
                        case NetMsg.PossessAssign when r.ReadInt() == id:
                            (soldier, asking) = (r.ReadInt(), false);
                            break;
                    }

                    if (!manifest) continue;

                    bytes += packet.Data.Length;
                    if (packet.Data[0] == (byte)NetMsg.Snapshot) snapshots++;
                    if (firstAt < 0) firstAt = now;
                    lastAt = now;
                }

                if (ended) break;

                if (id != 0 && !transport.UdpVerified && now >= nextHello)
                {
                    transport.SendUdpHello(id, token);
                    nextHello = now + UdpHelloEverySeconds;
                }

                if (transport.UdpVerified && now >= nextKeepAlive)
                {
                    transport.SendUdpKeepAlive(id, token);
                    nextKeepAlive = now + KeepAliveEverySeconds;
                }

                if (playing && !manifest && now >= nextReady)
                {
                    Send(transport, writer, NetMsg.ClientReady, _ => { });
                    nextReady = now + ReadyEverySeconds;
                }

                if (soldier != 0 && now >= nextSwap)
                {
                    (soldier, tried, nextSwap) = (0, 0, now + swapEvery);
                    swaps++;
                }

                // Soldiers and vehicles share one count of ids: a seat that names no soldier of its side gets 0.
                if (manifest && soldier == 0 && !asking && tried < MostTakeOvers)
                {
                    int wanted = 1 + (seat * 5 + swaps * 3 + tried / 2) % 60;
                    Send(transport, writer, NetMsg.DeployReq, w =>
                    {
                        w.WriteByte((byte)NetDeployKind.TakeOver);
                        w.WriteByte((byte)(tried % 2));
                        w.WriteInt(wanted);
                        w.WriteVec3(default);
                    });
                    (asking, tried) = (true, tried + 1);
                }

                if (soldier != 0 && now >= nextInput)
                {
                    bool back = (int)(now / 4) % 2 == 1;
                    var input = new PlayerInput
                    {
                        Move = new Vector3(0, 0, back ? -1 : 1), AimPoint = new Vector3(0, 1.5f, back ? -200 : 200),
                        Aim = true,
                    };
                    writer.Reset(NetMsg.PlayerInput);
                    writer.WriteInput(input, false, ++seq, 0);
                    transport.SendFast(writer.ToArray());
                    nextInput = now + InputEverySeconds;
                }

                BenchWire.Pause(PollMs);
            }

            double span = Math.Max(lastAt - firstAt, 1e-3);
            return new
            {
                Bytes = bytes, Seconds = Math.Round(span, 2), BytesPerS = Math.Round(bytes / span), Snapshots = snapshots,
                Soldier = soldier, Swaps = swaps, Udp = transport.UdpVerified,
            };
        }
    }

    static void Send(NetClientTransport transport, NetWriter writer, NetMsg msg, Action<NetWriter> body)
    {
        writer.Reset(msg);
        body(writer);
        transport.SendTcp(writer.ToArray());
    }
}
