/*
 * Records a live host's world messages through a guest of its battle, then has this same process
 * leave the host's role and join a bare transport as a guest. That transport answers the Hello
 * with just a Welcome and a StartMatch, and the recording then fills the loaded battle. Damaged
 * copies go straight to the world's message handler, with a frame run after each batch. The
 * recording has to come first, because it needs the hosted battle that the second half tears down.
 */
namespace Tessaroc.Tests;

/// <summary>
/// What a real host sent a guest of its battle, recorded, then played to this machine as a guest: first as it was,
/// then thousands of times damaged, its ids and counts changed, by a seeded generator.
/// </summary>
public sealed class HostileHostTests : HostedBattle
{
    /// <summary>
    /// Record keeps a packet only if its first byte, the message type, is one of these; the rest of
    /// the host's traffic is not replayed.
    /// </summary>
    static readonly NetMsg[] WorldMessages =
    [
        NetMsg.WorldManifest, NetMsg.Snapshot, NetMsg.SpawnSoldier, NetMsg.DespawnSoldier, NetMsg.SpawnVehicle,
        NetMsg.PossessAssign, NetMsg.GameEvent, NetMsg.DespawnVehicle,
    ];

    [Fact]
    public void A_guest_reads_thousands_of_damaged_world_messages_and_plays_on()
    {
        List<byte[]> heard = Record();
        Assert.Contains(heard, message => message[0] == (byte)NetMsg.WorldManifest);
        Assert.Contains(heard, message => message[0] == (byte)NetMsg.Snapshot);
        NetSession.LeaveSession(loadMenu: false);
        guests.ForEach(guest => guest.Link.Dispose());
        guests.Clear();
        stage.OpenMenu();

        int fakePort = Loopback.FreePort();
        using var fake = new NetHostTransport(fakePort);
        var got = new List<IncomingPacket>();
        var lost = new List<int>();
        session.JoinRoom("127.0.0.1", fakePort, "Zed");
        // The poll sits inside the wait because it is what fills the list with the joining guest's
        // packets.
        stage.Until(() =>
        {
            fake.Poll(got, lost);
            return got.Exists(packet => packet.Data[0] == (byte)NetMsg.Hello);
        }, "the Hello");
        int id = got.First(packet => packet.Data[0] == (byte)NetMsg.Hello).PlayerId;
        fake.SendTcp(id, Peers.Welcome("CombatZone", (byte)GameMode.Battle, null, "Host", "Zed"));
        fake.SendTcp(id, Peers.Message(NetMsg.StartMatch, w =>
        {
            w.WriteString("CombatZone");
            w.WriteByte((byte)GameMode.Battle);
            w.WriteRoster(null);
            w.WriteRoster(null);
        }));
        stage.Until(() => Scenes.Current == "CombatZone" && !LoadingScreen.Busy && NetWorld.Instance is not null
            && BattleDirector.Instance is not null, "the guest's battle", seconds: 240);
        // Undamaged first, so that the damaged copies meet a world already filled with the
        // soldiers and vehicles they name.
        foreach (byte[] message in heard) fake.SendTcp(id, message);
        stage.Until(() => CombatBrain.All.Count >= 10, "the host's soldiers", seconds: 60);

        var rng = new Random(73);
        var garbage = new Garbage(seed: 74);
        NetWorld world = NetWorld.Instance!;
        for (int round = 0; round < 300; round++)
        {
            for (int i = 0; i < 40; i++)
            {
                // Damage leaves the first byte as it was, so each copy still goes to the handler
                // of its real type.
                byte[] message = Damage(rng, garbage, heard[rng.Next(heard.Count)]);
                world.HandleServerWorldMessage((NetMsg)message[0], new NetReader(message, 1, message.Length - 1));
            }
            stage.RunFrames(1);
        }
        stage.RunFrames(60);

        Assert.Equal(NetMode.ClientPlaying, session.Mode);
        // A NaN or infinite coordinate makes the squared length non-finite, and so does a finite
        // one too large to square: 1e20 gives 1e40, past a float's range.
        Assert.All(CombatBrain.All.Where(CombatBrain.Living),
            soldier => Assert.True(float.IsFinite(soldier.Here.LengthSquared()), soldier.Entity.Name));
        Assert.All(Vehicle.All.Where(vehicle => vehicle.Exists()),
            vehicle => Assert.True(float.IsFinite(vehicle.Entity.Position.LengthSquared())));
    }

    /// <summary>A few seconds of the host's battle as its guest heard it, with men and vehicles made and lost.</summary>
    List<byte[]> Record()
    {
        int team = OneGuestInBattle();
        BattleDirector director = BattleDirector.Instance!;
        CombatBrain own = CombatBrain.All.First(soldier => soldier.Team == team && soldier.Alive);
        Until(() => guests[0].Got.Exists(packet => packet.Data[0] == (byte)NetMsg.WorldManifest), "the manifest");
        List<byte[]> heard = [.. guests[0].Got.Select(packet => packet.Data)];
        TakeOver(guests[0].Link, team, own.NetId);
        Frames(30);
        // Sides are 0 and 1, so this is the other one. The spawn, the surrender and the wrecked
        // vehicle give the recording changes beyond the opening state.
        director.SpawnUnit(1 - team, 0, own.Here + new Vector3(4, 0, 4));
        CombatBrain.All.First(soldier => soldier.Team != team && soldier.Alive).Surrender();
        Vehicle.All.FirstOrDefault(vehicle => vehicle.Exists())?.Damage(1e6f);
        Frames(240);
        heard.AddRange(guests[0].Got.Select(packet => packet.Data));
        return [.. heard.Where(data => WorldMessages.Contains((NetMsg)data[0]))];
    }

    /// <summary>The message cut, grown, its bits flipped, or its whole ints set to ids and counts at their limits.</summary>
    static byte[] Damage(Random rng, Garbage garbage, byte[] real)
    {
        // The recorded message may be picked again, so the edits go to a copy; otherwise damage
        // would pile up over the rounds.
        byte[] message = (byte[])real.Clone();
        switch (rng.Next(5))
        {
            case 0:
                // Keeps from one byte up to the whole message, so the type survives and sometimes
                // nothing is lost.
                return message[..rng.Next(1, message.Length + 1)];
            case 1:
                return [.. message, .. garbage.Noise(rng.Next(1, 64))];
            case 2:
                for (int i = rng.Next(1, 6); i > 0 && message.Length > 1; i--)
                    message[rng.Next(1, message.Length)] ^= (byte)(1 << rng.Next(8));
                return message;
            case 3:
                int[] limits = [0, -1, 1, 255, 65_535, int.MaxValue, int.MinValue, 0x7F800000, 0x7F7FFFFF];
                // An int needs four bytes after the type. At length 5 the only offset drawn is 1,
                // which fills bytes 1 to 4; anything shorter is returned unchanged.
                for (int i = rng.Next(1, 4); i > 0 && message.Length >= 5; i--)
                    BitConverter.TryWriteBytes(message.AsSpan(rng.Next(1, message.Length - 3)), limits[rng.Next(limits.Length)]);
                return message;
            default:
                if (message.Length > 1) message[rng.Next(1, message.Length)] = (byte)(rng.Next(2) == 0 ? 255 : 0);
                return message;
        }
    }
}
