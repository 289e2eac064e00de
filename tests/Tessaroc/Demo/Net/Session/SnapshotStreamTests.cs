namespace Tessaroc.Tests;

/// <summary>A host's battle streamed to guests that speak the wire, each joined at its own moment.</summary>
public sealed class SnapshotStreamTests : HostedBattle
{
    [Fact]
    public void Guests_out_of_phase_get_every_standing_soldier_within_four_snapshots_in_chunks_that_fit_a_datagram()
    {
        for (int i = 0; i < 3; i++)
        {
            var link = new NetClientTransport("127.0.0.1", port);
            guests.Add((link, []));
            Until(() => link.Connected, "a connection");
            link.SendTcp(Peers.Hello("Guest " + i));
        }

        Until(() => Enumerable.Range(0, 3).All(i => Member("Guest " + i) is not null), "three guests");

        // Two on datagrams, due every 0.04 s, and one on its connection alone, every 0.066 s: their snapshots fall in
        // different passes. A fast message on a busy connection may be let go, so only the first two are held to every
        // snapshot.
        foreach ((NetClientTransport link, List<IncomingPacket> got) in guests.Take(2))
        {
            Until(() => Peers.Heard(got).Exists(heard => heard.Msg == NetMsg.Welcome), "the welcome");
            NetReader welcome = Peers.Heard(got).First(heard => heard.Msg == NetMsg.Welcome).Body;
            (int id, uint token) = (welcome.ReadInt(), welcome.ReadUInt());
            Until(() =>
            {
                link.SendUdpHello(id, token);
                return link.UdpVerified;
            }, "the datagram path");
        }

        session.HostStartMatch();
        Until(() => Scenes.Current == "CombatZone" && !LoadingScreen.Busy && NetWorld.Instance is { } world
            && CombatBrain.All.Count >= 20, "the battle", seconds: 90);

        // Each says it is ready a little after the last, so that their snapshots fall due in different frames.
        foreach ((NetClientTransport link, _) in guests)
        {
            link.SendTcp(Peers.Message(NetMsg.ClientReady));
            Meanwhile(0.03);
        }

        // The manifest goes first on the same connection; a fast message meets a full queue behind it and is let go.
        // The guests fall due by the host's clock, which a loaded machine's frames move on slowly: the watch is three
        // seconds of that clock, not of the wall.
        Frames(90);
        foreach ((_, List<IncomingPacket> got) in guests) got.Clear();
        HashSet<int> standing = [.. CombatBrain.All.Where(CombatBrain.Living).Select(soldier => soldier.NetId)];
        Frames(180);
        // Only those who stood throughout: a man who came in the meantime was not there to be sent before.
        standing.IntersectWith(CombatBrain.All.Where(CombatBrain.Living).Select(soldier => soldier.NetId));
        foreach ((int guest, (_, List<IncomingPacket> got)) in guests.Index())
        {
            List<byte[]> chunks = [.. got.Select(packet => packet.Data).Where(data => data[0] == (byte)NetMsg.Snapshot)];
            Assert.NotEmpty(chunks);
            Assert.All(chunks, chunk => Assert.InRange(chunk.Length, 1, NetProto.MaxUdpChunkBytes));

            // The first and the last may be in the watch only in part: the clear at its start, or its last look, can
            // come between two chunks of one snapshot.
            List<HashSet<int>> snapshots = [.. chunks.GroupBy(Tick).OrderBy(group => group.Key).Skip(1).SkipLast(1)
                .Select(group => group.SelectMany(SoldierIds).ToHashSet())];
            Assert.True(snapshots.Count >= 12, $"{snapshots.Count} snapshots");
            if (guest == 2) continue;

            for (int first = 0; first + 4 <= snapshots.Count; first++)
            {
                HashSet<int> seen = [.. snapshots.Skip(first).Take(4).SelectMany(ids => ids)];
                int[] missing = [.. standing.Except(seen)];
                Assert.True(missing.Length == 0,
                    $"Guest {guest}, snapshots {first}..{first + 3} of {snapshots.Count}: no {string.Join(", ", missing)}");
            }
        }
    }

    [Fact]
    public void A_guest_takes_a_soldier_of_his_side_walks_him_and_can_reach_no_other()
    {
        var link = new NetClientTransport("127.0.0.1", port);
        guests.Add((link, []));
        Until(() => link.Connected, "a connection");
        link.SendTcp(Peers.Hello("Bob"));
        Until(() => Member("Bob") is not null, "the guest");
        session.HostStartMatch();
        Until(() => Scenes.Current == "CombatZone" && !LoadingScreen.Busy && NetWorld.Instance is not null
            && CombatBrain.All.Count >= 20, "the battle", seconds: 90);
        int team = Member("Bob")!.Team;
        CombatBrain enemy = CombatBrain.All.First(soldier => soldier.Team != team && soldier.Alive);
        CombatBrain friend = CombatBrain.All.First(soldier => soldier.Team == team && soldier.Alive);
        link.SendTcp(Peers.Message(NetMsg.ClientReady));
        Meanwhile(0.5);

        Assert.Equal(0, TakeOver(link, team, enemy.NetId));
        Assert.Equal(0, enemy.OwnerPlayerId);
        Assert.Contains(Events(guests[0].Got), heard => heard.Kind == NetEventKind.NoticeMsg
            && heard.Body.ReadString().EndsWith("is not on your side", StringComparison.Ordinal));
        Assert.Equal(friend.NetId, TakeOver(link, team, friend.NetId));
        Assert.Equal((2, true), (friend.OwnerPlayerId, friend.PlayerControlled));

        // A walk of length 40 is a walk of length 1, and a record that aims at no point is refused whole.
        link.SendFast(Input(1, new PlayerInput { Move = new Vector3(40, 0, 0), AimPoint = new Vector3(0, 1, 50) }));
        Until(() => friend.Input.Move.X > 0.5f, "the walk on the host");
        Assert.Equal(1, friend.Input.Move.Length(), 3);
        link.SendFast(Input(2, new PlayerInput { Move = new Vector3(0, 0, 1), AimPoint = new Vector3(1e30f, 0, 0) }));
        Meanwhile(0.3);
        Assert.Equal(1, friend.Input.Move.X, 3);

        // The battle log's lines reach the guest as they are written on the host.
        BattleDirector.Report("Point B is ours", 1);
        Until(() => Events(guests[0].Got).Exists(heard => heard.Kind == NetEventKind.KillFeed), "the log line");

        // Sixty-one presses of the fire mode in a second: the sixty-first is one too many.
        bool semi = friend.SemiAuto;
        // The cap counts by whole seconds of the host's clock: the flood goes early in one, and half a second of the
        // host's frames, whatever the wall takes, lets it all in before the next.
        for (int frame = 0; frame < 120 && Clock.RealNow % 1 > 0.2f; frame++) Frames(1);
        for (int i = 0; i < 61; i++) link.SendTcp(Action(NetActionKind.ToggleSemi));
        Frames(30);
        Assert.Equal(semi, friend.SemiAuto);
    }

    [Fact]
    public void A_snapshot_to_a_guest_on_datagrams_makes_no_garbage_and_arrives_whole()
    {
        var link = new NetClientTransport("127.0.0.1", port);
        guests.Add((link, []));
        Until(() => link.Connected, "a connection");
        link.SendTcp(Peers.Hello("Bob"));
        Until(() => Peers.Heard(guests[0].Got).Exists(heard => heard.Msg == NetMsg.Welcome), "the welcome");
        NetReader welcome = Peers.Heard(guests[0].Got).First(heard => heard.Msg == NetMsg.Welcome).Body;
        (int id, uint token) = (welcome.ReadInt(), welcome.ReadUInt());
        Until(() =>
        {
            link.SendUdpHello(id, token);
            return link.UdpVerified;
        }, "the datagram path");
        session.HostStartMatch();
        Until(() => Scenes.Current == "CombatZone" && !LoadingScreen.Busy && NetWorld.Instance is not null
            && CombatBrain.All.Count >= 20, "the battle", seconds: 240);
        link.SendTcp(Peers.Message(NetMsg.ClientReady));
        Meanwhile(0.5);
        NetWorld world = NetWorld.Instance!;
        var state = new NetWorld.ClientSyncState();
        void Snapshots(int count)
        {
            for (int i = 0; i < count; i++) world.SendSnapshotToClient(id, state, Clock.RealNow, Clock.Now, 0);
        }

        // The world's own passes have filled the pass's lists, and the first snapshots to a new state make its
        // records. However long the sender is held up, the burst finds the transport's buffers there. No frame runs
        // meanwhile: after one, the first snapshot would make the record of a man who came in it, or its question of
        // the world would have the physics take in what the frame changed, and neither is a snapshot's garbage.
        long Counted()
        {
            Snapshots(60);
            Loopback.Pause(2000);
            guests[0].Got.Clear();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Snapshots(20);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // A guest with no soldier yet looks from the middle of his side's base, and what he only watches takes nothing
        // from the battle's numbers: the battle goes as it would without him.
        Rng.Seed(7);
        int undisturbed = Rng.Stream.Next();
        Rng.Seed(7);
        Snapshots(5);
        Assert.Equal(undisturbed, Rng.Stream.Next());
        Assert.Equal(0, Counted());

        // A guest with a soldier of his own, as in play.
        int team = Member("Bob")!.Team;
        CombatBrain own = CombatBrain.All.First(soldier => soldier.Team == team && soldier.Alive);
        Assert.Equal(own.NetId, TakeOver(link, team, own.NetId));
        Meanwhile(0.5);
        state = new NetWorld.ClientSyncState();
        Assert.Equal(0, Counted());

        // Each chunk comes by datagram as it was written: a whole record list with its end byte.
        uint sent = state.Sent;
        Until(() => guests[0].Got.Exists(packet => packet.Data[0] == (byte)NetMsg.Snapshot
            && BitConverter.ToUInt32(packet.Data, 1) == world.ServerTick), "the snapshots");
        List<IncomingPacket> chunks = [.. guests[0].Got.Where(packet => packet.Data[0] == (byte)NetMsg.Snapshot)];
        Assert.All(chunks, chunk => Assert.True(chunk.ViaUdp));
        Assert.Contains(chunks, chunk => SoldierIds(chunk.Data).Any());
        Assert.All(chunks, chunk => Assert.Equal(0, chunk.Data[^1]));
        Assert.Equal(80u, sent);
    }

    static uint Tick(byte[] chunk) => BitConverter.ToUInt32(chunk, 1);

    /// <summary>The soldiers a chunk has records of, read past the mode block by its framing.</summary>
    static IEnumerable<int> SoldierIds(byte[] chunk)
    {
        var r = new NetReader(chunk, 1, chunk.Length - 1);
        r.ReadUInt();
        r.ReadFloat();
        if (r.ReadBool()) SkipMode(r);
        List<int> ids = [];
        while (r.Remaining > 0)
        {
            byte kind = r.ReadByte();
            if (kind == 0) break;

            int length = r.ReadUShort();
            int start = r.Position;
            if (kind == 2) ids.Add(r.ReadInt());
            r.Skip(start + length - r.Position);
        }

        return ids;
    }

    static void SkipMode(NetReader r)
    {
        if (r.ReadBool())
        {
            r.Skip(3 + 4 + 8);
            r.Skip(r.ReadByte() * 8);
        }

        for (int team = 0; team < 2; team++)
            if (r.ReadBool()) r.Skip(1 + 12);
    }
}
