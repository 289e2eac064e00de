namespace Tessaroc.Tools;

/// <summary>
/// A player of the network battle benchmark who speaks the game's own wire and draws nothing: it joins, takes a
/// living man of its own side from those the host's world names, walks him to and fro and aims ahead 40 times a
/// second, and counts what the host sends it from its world until the host ends the session; then it gives its
/// figures. For a long run it may ask for another soldier every so often, as a player who fell or went elsewhere
/// would.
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
            var word = new HostsWord();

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
                        case NetMsg.Snapshot:
                            word.ReadSnapshot(r);
                            break;
                        case NetMsg.Welcome:
                            (id, token) = (r.ReadInt(), r.ReadUInt());
                            word.ReadRoom(r, id, welcome: true);
                            break;
                        case NetMsg.LobbyState:
                            word.ReadRoom(r, id, welcome: false);
                            break;
                        case NetMsg.StartMatch:
                            playing = true;
                            break;
                        case NetMsg.WorldManifest:
                            word.ReadManifest(r);
                            manifest = true;
                            break;
                        case NetMsg.SpawnSoldier:
                            word.ReadMan(r);
                            break;
                        case NetMsg.DespawnSoldier:
                            word.Gone(r.ReadInt());
                            break;
                        case NetMsg.PossessAssign when r.ReadInt() == id:
                            (soldier, asking) = (r.ReadInt(), false);
                            word.Holds(soldier, id);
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
                    word.Holds(soldier, 0);
                    (soldier, tried, nextSwap) = (0, 0, now + swapEvery);
                    swaps++;
                }

                // As a player picks a man of his side who is nobody's: each of the side's players a man of his own.
                if (manifest && soldier == 0 && !asking && tried < MostTakeOvers)
                {
                    int wanted = word.FreeMan(id, swaps + tried);
                    Send(transport, writer, NetMsg.DeployReq, w =>
                    {
                        w.WriteByte((byte)NetDeployKind.TakeOver);
                        w.WriteByte((byte)word.Team);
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

    /// <summary>
    /// What the host has said of the room and its world that a player needs to choose a man: his own side, the other
    /// players of it, and the living men of each side with whether a player has one; as a player sees the men fall or
    /// give themselves up, so the snapshots tell it.
    /// </summary>
    sealed class HostsWord
    {
        readonly SortedDictionary<int, Man> men = [];
        readonly List<int> sidesPlayers = [];
        readonly List<int> free = [];

        /// <summary>The side that the host put this player on, 0 until the room says.</summary>
        public int Team { get; private set; }

        /// <summary>The room's settings, rosters and players, as a Welcome (after its id and token) or a lobby's.</summary>
        public void ReadRoom(NetReader r, int own, bool welcome)
        {
            Skip(r, Text, Text, Byte, Byte);
            if (welcome) Skip(r, Byte);
            Skip(r, Text, Text);
            var players = new List<(int Id, int Team)>();
            for (int count = r.ReadByte(); count > 0; count--)
            {
                int player = r.ReadInt();
                Skip(r, Text);
                int team = r.ReadByte();
                Skip(r, Byte, Int);
                players.Add((player, team));
            }

            Team = players.Find(player => player.Id == own).Team;
            sidesPlayers.Clear();
            sidesPlayers.AddRange(players.Where(player => player.Team == Team).Select(player => player.Id));
        }

        public void ReadManifest(NetReader r)
        {
            Skip(r, Int);
            for (int covers = r.ReadUShort(); covers > 0; covers--) Skip(r, Int);
            for (int vehicles = r.ReadUShort(); vehicles > 0; vehicles--)
            {
                // Its id, kind, side, place, turn, wreck and engine, and its gun's aim and rounds if it has one.
                Skip(r, Int, Byte, Byte, Int, Int, Int, Int, Byte, Int);
                if (r.ReadBool()) Skip(r, Int, Int, Short);
            }
            for (int soldiers = r.ReadUShort(); soldiers > 0; soldiers--) ReadMan(r);
        }

        /// <summary>One soldier's record, as the manifest and a soldier's spawn carry it.</summary>
        public void ReadMan(NetReader r)
        {
            int id = r.ReadInt();
            int team = r.ReadByte();
            // His place in the roster, name, duty, skin and place; his weapons, grenades, drones and medic's bag.
            Skip(r, Int, Text, Byte, Text, Int, Int, Int);
            Skip(r, Text, Text, Byte, Text, Text, Text, Byte);
            int owner = r.ReadInt();
            Skip(r, Text);
            bool alive = r.ReadBool();
            if (alive) men[id] = new Man(team, owner);
            else men.Remove(id);
        }

        public void Gone(int id) => men.Remove(id);

        /// <summary>
        /// Each soldier's record of a snapshot of a battle: whether he lives, and whether he is a prisoner and which
        /// player has him where the record carries his combat section. A capture match's snapshots are left unread:
        /// these players play battles.
        /// </summary>
        public void ReadSnapshot(NetReader r)
        {
            Skip(r, Int, Int);
            if (r.ReadBool())
            {
                if (r.ReadBool()) return;

                // Each side's standing order, if it has one: its kind and its spot.
                for (int side = 0; side < 2; side++)
                    if (r.ReadBool()) Skip(r, Byte, Int, Int, Int);
            }

            while (r.Remaining > 0)
            {
                byte kind = r.ReadByte();
                if (kind == 0) return;

                int length = r.ReadUShort();
                int end = r.Position + length;
                if (kind == SoldierRecord) ReadSoldierState(r);
                r.Skip(end - r.Position);
            }
        }

        /// <summary>A soldier's record up to his combat section's captivity: his pose is skipped part by part.</summary>
        void ReadSoldierState(NetReader r)
        {
            int id = r.ReadInt();
            int sections = r.ReadByte();
            int state = r.ReadUShort();
            if (!men.TryGetValue(id, out Man man)) return;
            if ((state & 1) == 0)
            {
                men.Remove(id);
                return;
            }

            if ((state >> 10 & 3) != 0) Skip(r, Byte);
            Skip(r, Int, Int, Int);
            int parts = r.ReadByte();
            for (int part = 0; part < parts; part++) Skip(r, Int);
            if ((sections & 8) != 0)
            {
                int severed = r.ReadUShort();
                for (int part = 1; part < parts; part++)
                    if ((severed & 1 << part) != 0) Skip(r, Int, Int, Int);
            }

            if ((sections & 4) != 0) Skip(r, Int, Int, Int);
            if ((sections & 1) == 0) return;

            // Health, blood lost and pain, then his captivity, his kills and the player who has him.
            Skip(r, Byte, Byte, Byte);
            bool prisoner = r.ReadByte() != 0;
            Skip(r, Byte);
            men[id] = man with { Prisoner = prisoner, Owner = r.ReadByte() };
        }

        /// <summary>The player who has this man now, 0 for nobody.</summary>
        public void Holds(int id, int player)
        {
            if (men.TryGetValue(id, out Man man)) men[id] = man with { Owner = player };
        }

        /// <summary>
        /// A man of this player's side whom no player has, his place among the side's players' first choice, and
        /// the turn-th after it; 0 when the side has none, for which the host sets one down at its base.
        /// </summary>
        public int FreeMan(int own, int turn)
        {
            free.Clear();
            foreach ((int id, Man man) in men)
                if (man.Team == Team && man.Owner == 0 && !man.Prisoner) free.Add(id);
            if (free.Count == 0) return 0;

            int place = Math.Max(sidesPlayers.IndexOf(own), 0);
            return free[(place + turn * Math.Max(sidesPlayers.Count, 1)) % free.Count];
        }

        readonly record struct Man(int Team, int Owner, bool Prisoner = false);

        const int Byte = 1, Short = 2, Int = 4, Text = -1;
        const byte SoldierRecord = 2;

        /// <summary>Reads past fields of these sizes in bytes, a text being its length and its bytes.</summary>
        static void Skip(NetReader r, params ReadOnlySpan<int> fields)
        {
            foreach (int size in fields)
            {
                if (size == Text) r.ReadString();
                else r.Skip(size);
            }
        }
    }

    static void Send(NetClientTransport transport, NetWriter writer, NetMsg msg, Action<NetWriter> body)
    {
        writer.Reset(msg);
        body(writer);
        transport.SendTcp(writer.ToArray());
    }
}
