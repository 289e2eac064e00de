namespace Tessaroc.Tests;

/// <summary>A host's battle streamed to guests that speak the wire, each joined at its own moment.</summary>
public sealed class SnapshotStreamTests : IDisposable
{
    readonly Stage stage = Stage.Headless();
    readonly int port = Loopback.FreePort();
    readonly List<(NetClientTransport Link, List<IncomingPacket> Got)> guests = [];
    readonly NetSession session;

    public SnapshotStreamTests()
    {
        stage.OpenMenu();
        GameSettings.SoldierLimit = 40;
        session = NetSession.Ensure();
        Assert.True(session.HostRoom("", port, "Ann", "CombatZone", GameMode.Battle, 0, 1, 4));
    }

    public void Dispose()
    {
        NetSession.LeaveSession(loadMenu: false);
        foreach ((NetClientTransport link, _) in guests) link.Dispose();
        stage.Dispose();
    }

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

        Until(() => session.Players.Count == 4, "three guests");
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
        Meanwhile(1.5);
        foreach ((_, List<IncomingPacket> got) in guests) got.Clear();
        Meanwhile(3);
        HashSet<int> standing = [.. CombatBrain.All.Where(CombatBrain.Living).Select(soldier => soldier.NetId)];
        foreach ((_, List<IncomingPacket> got) in guests)
        {
            List<byte[]> chunks = [.. got.Select(packet => packet.Data).Where(data => data[0] == (byte)NetMsg.Snapshot)];
            Assert.NotEmpty(chunks);
            Assert.All(chunks, chunk => Assert.InRange(chunk.Length, 1, NetProto.MaxUdpChunkBytes));

            List<HashSet<int>> snapshots = [.. chunks.GroupBy(Tick).OrderBy(group => group.Key)
                .Select(group => group.SelectMany(SoldierIds).ToHashSet())];
            Assert.True(snapshots.Count >= 12, $"{snapshots.Count} snapshots");
            for (int first = 0; first + 4 <= snapshots.Count; first++)
            {
                HashSet<int> seen = [.. snapshots.Skip(first).Take(4).SelectMany(ids => ids)];
                Assert.Empty(standing.Except(seen));
            }
        }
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

    void Meanwhile(double seconds) => Loopback.Within(seconds, () =>
    {
        stage.RunFrames(1);
        foreach ((NetClientTransport link, List<IncomingPacket> got) in guests) link.Poll(got, out _);
        return false;
    });

    void Until(Func<bool> condition, string what, double seconds = 10) => stage.Until(() =>
    {
        foreach ((NetClientTransport link, List<IncomingPacket> got) in guests) link.Poll(got, out _);
        return condition();
    }, what, seconds);
}
