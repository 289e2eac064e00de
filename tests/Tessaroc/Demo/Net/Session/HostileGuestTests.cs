using System.Net;
using System.Net.Sockets;

namespace Tessaroc.Tests;

/// <summary>
/// A guest in the host's battle who sends, from a seeded generator, what a game of ours sends with its numbers
/// changed: other men's soldiers, vehicles and drones, ids that never were, counts and points at their limits.
/// </summary>
public sealed class HostileGuestTests : HostedBattle
{
    static readonly string[] Texts =
        ["dress", "tq", "splint", "seal", "needle", "inject", "blood", "lift", "", "\0", new string('x', 3000)];

    [Fact]
    public void Thousands_of_lying_requests_leave_the_battle_whole_and_the_guests_soldier_his_own()
    {
        int team = OneGuestInBattle();
        NetWorld world = NetWorld.Instance!;
        int guest = Member("Bob")!.Id;
        CombatBrain own = CombatBrain.All.First(soldier => soldier.Team == team && soldier.Alive);
        Assert.Equal(own.NetId, TakeOver(guests[0].Link, team, own.NetId));
        var rng = new Random(71);
        var garbage = new Garbage(seed: 72);

        for (int round = 0; round < 400; round++)
        {
            List<int> ids = Ids();
            List<Vector3> points = Points();
            for (int i = 0; i < 50; i++)
            {
                int first = Pick(rng, ids), second = Pick(rng, ids);
                Vector3 a = Pick(rng, points), b = Pick(rng, points);
                switch (rng.Next(6))
                {
                    case 0:
                        world.HandleHostDeployReq(guest, (NetDeployKind)rng.Next(5), rng.Next(2), first, a);
                        break;
                    case 1:
                        byte[] wire = Lie(rng, garbage, first, second, a);
                        world.HandleClientWorldMessage(guest, (NetMsg)wire[0], new NetReader(wire, 1, wire.Length - 1));
                        break;
                    default:
                        var kind = (NetActionKind)(rng.Next(8) == 0 ? rng.Next(256) : rng.Next(30));
                        world.HandleHostClientAction(guest, kind, first, second, a, b, Texts[rng.Next(Texts.Length)]);
                        break;
                }
            }
            Frames(2);
        }
        Frames(60);

        // He may have changed sides by his requests, but he holds one man at most, of the side he is on now.
        int side = Member("Bob")!.Team;
        foreach (CombatBrain soldier in CombatBrain.All.Where(CombatBrain.Living))
        {
            Assert.True(float.IsFinite(soldier.Here.LengthSquared()), soldier.Entity.Name + " is nowhere");
            Assert.True(soldier.OwnerPlayerId is 0 || soldier.OwnerPlayerId == guest && soldier.Team == side);
        }
        Assert.InRange(CombatBrain.All.Count(soldier => CombatBrain.Living(soldier) && soldier.OwnerPlayerId == guest), 0, 1);
        Assert.All(Vehicle.All.Where(vehicle => vehicle.Exists()),
            vehicle => Assert.True(float.IsFinite(vehicle.Entity.Position.LengthSquared())));
    }

    /// <summary>
    /// A guest in the battle who says hello, changes sides and says he is ready thousands of times in one burst: the
    /// other guest stays in the room and in the battle, told of the flooder's changes only so often, and the host
    /// builds the flooder's world and says that he joined once, not once a word of his.
    /// </summary>
    [Fact]
    public void A_guest_who_floods_the_room_with_hellos_sides_and_readies_costs_the_other_guest_nothing()
    {
        const int Each = 3000;
        OneGuestInBattle();
        using var raw = new TcpClient();
        raw.Connect(IPAddress.Loopback, port);
        NetworkStream stream = raw.GetStream();
        stream.Write(Garbage.Frames([Peers.Hello("Mallory"), Peers.Message(NetMsg.ClientReady)]));
        Until(() => Member("Mallory") is not null, "the flooder in the room");
        Meanwhile(1);
        List<IncomingPacket> got = guests[0].Got;
        got.Clear();

        var flood = new List<byte[]>();
        for (int i = 0; i < Each; i++)
        {
            flood.Add(Peers.Hello("Mallory"));
            flood.Add(Peers.Message(NetMsg.SetTeam, w => w.WriteByte((byte)(i % 2))));
            flood.Add(Peers.Message(NetMsg.ClientReady));
        }

        // The host reads it no faster than its frames drain what came, and he reads nothing of what he is sent.
        byte[] burst = Garbage.Frames(flood);
        Task writing = Task.Run(() =>
        {
            try
            {
                stream.Write(burst);
            }
            catch (IOException)
            {
                // The host closed him.
            }
        }, TestContext.Current.CancellationToken);
        Until(() => writing.IsCompleted, "the flood written", 60);
        Frames(60);

        // The world went to him at his first word, and the log said so then: never again.
        byte[] joined = System.Text.Encoding.UTF8.GetBytes("Mallory joined");
        int joins = got.Count(packet => packet.Data[0] == (byte)NetMsg.GameEvent && packet.Data.AsSpan().IndexOf(joined) >= 0);
        int lobbies = got.Count(packet => packet.Data[0] == (byte)NetMsg.LobbyState);
        Assert.True(guests[0].Link.Connected, $"the other guest was dropped, having heard {lobbies} rooms and {joins} joins");
        Assert.NotNull(Member("Bob"));
        Assert.Equal(0, joins);
        Assert.InRange(lobbies, 0, 8 * NetSession.MostLobbyChangesPerSecond);
        got.Clear();
        Frames(30);
        Assert.Contains(got, packet => packet.Data[0] == (byte)NetMsg.Snapshot);
    }

    /// <summary>
    /// A request for missing men that names one man 255 times, sent hundreds of times at once: he is described once
    /// a request, and the requests count with the guest's actions.
    /// </summary>
    [Fact]
    public void A_flood_of_requests_for_one_man_is_answered_once_a_request_and_only_so_often()
    {
        const int Requests = 300;
        int team = OneGuestInBattle();
        CombatBrain man = CombatBrain.All.First(soldier => soldier.Team == team && soldier.Alive);
        byte[] request = Peers.Message(NetMsg.RequestMissing, w =>
        {
            w.WriteByte(255);
            for (int i = 0; i < 255; i++) w.WriteInt(man.NetId);
            w.WriteByte(0);
        });
        List<IncomingPacket> got = guests[0].Got;

        got.Clear();
        guests[0].Link.SendTcp(request);
        Until(() => got.Exists(packet => packet.Data[0] == (byte)NetMsg.SpawnSoldier), "the answer");
        Frames(10);
        Assert.Single(got, packet => packet.Data[0] == (byte)NetMsg.SpawnSoldier);

        Frames(90);
        got.Clear();
        for (int i = 0; i < Requests; i++) guests[0].Link.SendTcp(request);
        Frames(30);
        int answers = got.Count(packet => packet.Data[0] == (byte)NetMsg.SpawnSoldier);
        Assert.InRange(answers, 1, Requests / 2);
        Assert.True(guests[0].Link.Connected);
    }

    /// <summary>
    /// A guest at a vehicle's gun says that his rounds met a drone. The host fires that gun for him and believes him
    /// only in the second after its last round; his own trigger and his post in the crew count for nothing there.
    /// </summary>
    [Fact]
    public void A_gunners_word_that_his_round_met_a_drone_holds_only_just_after_his_gun_fired()
    {
        int team = OneGuestInBattle();
        CombatBrain gunner = CombatBrain.All.First(soldier =>
            soldier.Team == team && soldier.Alive && !soldier.Body.Vehicle.Exists());
        Assert.Equal(gunner.NetId, TakeOver(guests[0].Link, team, gunner.NetId));
        Vehicle buggy = Vehicle.Create<Buggy>(gunner.Here + new Vector3(5, 0.1f, 0), Quaternion.Identity, team);
        Meanwhile(0.5);
        GunMount gun = buggy.Gun!;
        Assert.True(gunner.Body.MountAtOnce(buggy, gun.Seat));
        gunner.CrewAt(buggy, gun.Seat);
        // His own controls from now on, so that the gun is his to fire and never the artificial crewman's.
        Vector3 ahead = buggy.Entity.Position + 80 * buggy.Entity.Forward + Vector3.UnitY;
        uint seq = 1;
        guests[0].Link.SendTcp(Input(seq++, new PlayerInput { AimPoint = ahead }));
        Frames(20);
        CombatBrain enemy = CombatBrain.All.First(soldier => soldier.Team != team && CombatBrain.Living(soldier));
        List<IncomingPacket> got = guests[0].Got;

        bool Believed()
        {
            Vector3 above = gun.At(gun.Muzzle) + new Vector3(0, 15, 0);
            FpvDrone drone = FpvDrone.Launch(enemy, above, 0, false, above);
            got.Clear();
            guests[0].Link.SendTcp(Action(NetActionKind.ShootDrone, NetWorld.DroneIdOf(drone), a: above));
            Frames(15);
            drone.Entity.Destroy();
            return Events(got).Exists(heard => heard.Kind == NetEventKind.HitConfirm);
        }

        // His gun has not fired: a trigger of his own pulled just now, and a hit marked to his name, do not make it.
        gunner.NoteTriggerPulled();
        gunner.NetMarkShot();
        Assert.False(Believed());

        // His gun fires a burst, away from the drones; in the second after its last round his word holds.
        float before = gun.LastShotAt;
        Until(() =>
        {
            guests[0].Link.SendTcp(Input(seq++, new PlayerInput { Fire = true, AimPoint = ahead }));
            return gun.LastShotAt > before;
        }, "his gun's burst");
        guests[0].Link.SendTcp(Input(seq++, new PlayerInput { AimPoint = ahead }));
        Assert.True(Believed());

        // A second and more after it, no longer.
        Until(() => Clock.Now - gun.LastShotAt > 1.2f, "his last round long gone");
        Assert.False(Believed());
    }

    /// <summary>
    /// A guest who asks for men, a squad and a man of his own, far off the map, under its ground and high over it:
    /// nobody is set down there to fall through no ground. Asked for on the map, they come.
    /// </summary>
    [Fact]
    public void Men_asked_for_off_the_map_are_never_set_down_and_on_it_they_are()
    {
        int team = OneGuestInBattle();
        BattleDirector.Instance!.MaxSoldiers = 100;
        Bounds map = Vehicle.Area;
        Vector3 across = new(map.Extents.X + 60, 0, 0), up = new(0, map.Extents.Y + 60, 0);
        Vector3 ground = CombatBrain.All.First(soldier => soldier.Team == team && soldier.Alive).Here
            + new Vector3(3, 0, 3);
        Vector3[] offTheMap =
            [map.Center + across, map.Center - across, map.Center + up, map.Center - up, new(99_999, 0, 0)];

        HashSet<CombatBrain> before = [.. CombatBrain.All];
        foreach (Vector3 far in offTheMap) AskForMenAt(team, far);
        Frames(30);
        Assert.DoesNotContain(CombatBrain.All, soldier => !before.Contains(soldier));

        AskForMenAt(team, ground);
        Frames(30);
        List<CombatBrain> come = [.. CombatBrain.All.Where(soldier => !before.Contains(soldier))];
        Assert.Equal(7, come.Count);
        Assert.All(come, soldier => Assert.InRange(Vector3.FlatDistance(soldier.Here, ground), 0, 8));
    }

    /// <summary>Each lie is refused aloud in the host's log, once however often it is told, naming the guest.</summary>
    [Fact]
    public void Each_lie_is_said_once_in_the_hosts_log_naming_the_guest()
    {
        int team = OneGuestInBattle();
        var said = new System.Collections.Concurrent.ConcurrentQueue<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Warning && message.StartsWith("[NetHost]", StringComparison.Ordinal)) said.Enqueue(message);
        }

        Log.Written += Listen;
        try
        {
            NetClientTransport link = guests[0].Link;
            CombatBrain enemy = CombatBrain.All.First(soldier => soldier.Team != team && soldier.Alive);
            Vector3 ground = CombatBrain.All.First(soldier => soldier.Team == team && soldier.Alive).Here;
            Vector3 nowhere = new(float.NaN, 0, 0);
            for (int i = 0; i < 3; i++)
            {
                link.SendTcp(Deploy(NetDeployKind.TakeOver, team, enemy.NetId, default));
                link.SendTcp(Deploy(NetDeployKind.TakeOver, team, 987_654, default));
                link.SendTcp(Deploy(NetDeployKind.BattleSpawn, team, 0, new Vector3(99_999, 0, 0)));
                link.SendTcp(Deploy((NetDeployKind)99, team, 0, ground));
                link.SendTcp(Action(NetActionKind.SpawnSquad, team, 1, ground, b: new Vector3(65_535, 0, 0)));
                link.SendTcp(Action(NetActionKind.Order, 1, 0, nowhere));
                link.SendTcp(Input((uint)(i + 1), new PlayerInput { AimPoint = nowhere }));
            }

            Frames(30);
            for (int i = 0; i < 300; i++) link.SendTcp(Action(NetActionKind.Jump));
            Frames(30);
            int guest = Member("Bob")!.Id;
            string[] lies =
            [
                "a soldier of the other side, and told him so",
                "a soldier who is dead, another player's or nobody, and gave him another",
                "men to be set down off the map",
                "a request of a kind that the game does not make",
                "men of a unit that his side does not have",
                "a point or a control that is no number, or none that the world holds",
                "more requests in a second than the host carries out",
            ];
            foreach (string lie in lies)
            {
                string line = Assert.Single(said, line => line.EndsWith(lie, StringComparison.Ordinal));
                Assert.Matches($@"^\[NetHost\] Refused from player {guest} \(127\.0\.0\.1:\d+\): ", line);
            }
        }
        finally
        {
            Log.Written -= Listen;
        }
    }

    static byte[] Deploy(NetDeployKind kind, int team, int id, Vector3 at) => Peers.Message(NetMsg.DeployReq, w =>
    {
        w.WriteByte((byte)kind);
        w.WriteByte((byte)team);
        w.WriteInt(id);
        w.WriteVec3(at);
    });

    /// <summary>A man, five men and a man of the player's own choosing, at the place, as a guest's game asks.</summary>
    void AskForMenAt(int team, Vector3 at)
    {
        NetClientTransport link = guests[0].Link;
        link.SendTcp(Action(NetActionKind.SpawnSquad, team, 1, at));
        link.SendTcp(Action(NetActionKind.SpawnSquad, team, 5, at));
        link.SendTcp(Peers.Message(NetMsg.DeployReq, w =>
        {
            w.WriteByte((byte)NetDeployKind.BattleSpawn);
            w.WriteByte((byte)team);
            w.WriteInt(0);
            w.WriteVec3(at);
        }));
    }

    /// <summary>Every id the battle has, and some it never had.</summary>
    static List<int> Ids()
    {
        List<int> ids = [0, -1, 1, 2, 5, 7, 8, 9, 12, 99, 255, 65_535, int.MaxValue, int.MinValue];
        ids.AddRange(CombatBrain.All.Select(soldier => soldier.NetId));
        ids.AddRange(Vehicle.All.Where(vehicle => vehicle.Exists()).Select(vehicle => vehicle.NetId));
        ids.AddRange(FpvDrone.All.Where(drone => drone.Exists()).Select(drone => NetWorld.DroneIdOf(drone)));
        ids.AddRange(BomberDrone.All.Where(drone => drone.Exists()).Select(drone => NetWorld.DroneIdOf(drone)));
        return ids;
    }

    /// <summary>Points by men and vehicles, and at the edge of what the host takes from the wire.</summary>
    static List<Vector3> Points()
    {
        List<Vector3> points =
        [
            default, new(0.3f, 40, 0), new(99_999, 0, 0), new(-70_000, 0, 70_000),
            new(0, -99_999, 0), new(0, 99_999, 0), new(1e-38f, -1e-38f, 1e-30f), new(1, 1, 1),
        ];
        points.AddRange(CombatBrain.All.Where(CombatBrain.Living).Take(10).Select(soldier => soldier.Here));
        points.AddRange(Vehicle.All.Where(vehicle => vehicle.Exists()).Select(vehicle => vehicle.Entity.Position));
        return points;
    }

    static T Pick<T>(Random rng, List<T> from) => from[rng.Next(from.Count)];

    /// <summary>One of the four messages a guest sends, with lies in its fields, and now and then damaged.</summary>
    static byte[] Lie(Random rng, Garbage garbage, int first, int second, Vector3 at)
    {
        byte[] message = rng.Next(4) switch
        {
            0 => Input((uint)rng.Next(), new PlayerInput
            {
                Move = at, AimPoint = at, Fire = rng.Next(2) == 0, Run = true, Lean = 1, Throttle = -1, Steer = 1,
            }),
            1 => Peers.Message(NetMsg.RequestMissing, w =>
            {
                for (int kind = 0; kind < 2; kind++)
                {
                    int count = rng.Next(3) == 0 ? 255 : rng.Next(4);
                    w.WriteByte((byte)count);
                    for (int i = 0; i < count; i++) w.WriteInt(rng.Next(2) == 0 ? first : second);
                }
            }),
            2 => Peers.Message(NetMsg.DeployReq, w =>
            {
                w.WriteByte((byte)rng.Next(256));
                w.WriteByte((byte)rng.Next(256));
                w.WriteInt(first);
                w.WriteVec3(at);
            }),
            _ => Action((NetActionKind)rng.Next(256), first, second, at, Texts[rng.Next(Texts.Length)]),
        };
        if (rng.Next(3) > 0) return message;

        int cut = rng.Next(1, message.Length + 1);
        byte[] damaged = [.. message[..cut], .. garbage.Noise(rng.Next(0, 8))];
        if (damaged.Length > 1) damaged[rng.Next(1, damaged.Length)] ^= (byte)(1 << rng.Next(8));
        return damaged;
    }
}
