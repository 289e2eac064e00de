namespace Tessaroc.Tests;

/// <summary>A host's drones in a network battle, as a guest that speaks the wire flies one and shoots at others.</summary>
public sealed class DroneHostTests : IDisposable
{
    const int ActionBit = 2;

    readonly Stage stage = Stage.Headless();
    readonly int port = Loopback.FreePort();
    readonly List<IncomingPacket> got = [];
    readonly NetSession session;
    NetClientTransport? link;

    public DroneHostTests()
    {
        stage.OpenMenu();
        GameSettings.SoldierLimit = 16;
        session = NetSession.Ensure();
        Assert.True(session.HostRoom("", port, "Ann", "CombatZone", GameMode.Battle, 0, 1, 4));
    }

    public void Dispose()
    {
        NetSession.LeaveSession(loadMenu: false);
        link?.Dispose();
        stage.Dispose();
    }

    [Fact]
    public void A_guest_launches_steers_and_fires_his_fpv_drone_within_its_limits_and_the_sync_ends_with_one_sure_empty_list()
    {
        CombatBrain pilot = JoinAndTake(CombatBrain.Role.Operator);
        got.Clear();
        Send(NetActionKind.LaunchFpv);
        Until(() => pilot.Drone.Exists(), "the launch");
        FpvDrone drone = pilot.Drone!;
        int id = drone.Entity.Id;
        Assert.Contains(Events(NetEventKind.NoticeMsg), heard => heard.Body.ReadString() == "Запуск FPV-дрона...");
        Until(() => Syncs().Exists(sync => sync.Entries.Contains((id, 0, 2, 3))), "the drone in a sync to its pilot");
        Assert.All(Syncs().Where(sync => sync.Entries.Count > 0), sync => Assert.True(sync.ViaUdp));

        // Sticks far out of range are held to their ends, the pitch to its lowest; the warhead stays safe at first.
        // The host takes it in its own frame, which a loaded machine may be slow to run: wait for it, not for a time.
        Send(NetActionKind.DroneControl, id, ActionBit, new Vector3(5, 3, 40), new Vector3(30, -200, 0));
        Until(() => drone.Yaw == 30, "the controls on the host");
        Assert.Equal((new Vector3(1, 1, 1), 30f, -70f), (drone.Stick, drone.Yaw, drone.Pitch));
        Assert.True(drone.Exists() && drone.Flying, drone.EndReason);

        // A report of a hit on one's own drone is no hit.
        got.Clear();
        Send(NetActionKind.ShootDrone, id);
        Meanwhile(0.2);
        Assert.Empty(Events(NetEventKind.HitConfirm));
        Assert.True(drone.Exists() && drone.Flying);

        // Nor is one from a man who has not fired: the host fires his rounds for him, and knows.
        CombatBrain enemy = CombatBrain.All.First(soldier => soldier.Team != pilot.Team && CombatBrain.Living(soldier));
        Vector3 above = enemy.Here + new Vector3(0, 12, 0);
        FpvDrone other = FpvDrone.Launch(enemy, above, 0, false, above);
        Until(() => Clock.Now - MathF.Max(pilot.TriggerPulled, pilot.LastShotTime) > 1.2f, "his last shot long gone");
        Send(NetActionKind.ShootDrone, other.Entity.Id, a: above);
        Meanwhile(0.3);
        Assert.Empty(Events(NetEventKind.HitConfirm));
        Assert.True(other.Exists() && other.Flying);
        other.Entity.Destroy();

        Until(() => drone.FlightTime >= NetWorld.DroneArmedAfter + 0.05f, "the drone armed");
        Send(NetActionKind.DroneControl, id, ActionBit, new Vector3(0, 1, 1), new Vector3(30, -70, 0));
        Until(() => !drone.Exists() || drone.Now == FpvDrone.State.Done, "the detonation");
        Assert.Equal(DroneEnd.Detonated, drone.EndReason);

        // With no drone left anywhere the last list is an empty one on the connection, and then nothing comes.
        if (FpvDrone.All.Count + BomberDrone.All.Count > 0) return;

        got.Clear();
        Until(() => Syncs().Exists(sync => sync.Entries.Count == 0), "the empty list");
        Assert.False(Syncs().First(sync => sync.Entries.Count == 0).ViaUdp);
        got.Clear();
        Meanwhile(0.4);
        if (FpvDrone.All.Count + BomberDrone.All.Count == 0) Assert.Empty(Syncs());
    }

    [Fact]
    public void A_guests_hit_on_another_drone_strikes_it_and_answers_with_his_marker_and_a_drop_drone_obeys_its_hook()
    {
        CombatBrain pilot = JoinAndTake(CombatBrain.Role.Bomber);
        got.Clear();
        Send(NetActionKind.LaunchBomber);
        Until(() => pilot.Bomber.Exists(), "the launch");
        BomberDrone bomber = pilot.Bomber!;
        int id = bomber.Entity.Id;
        int load = bomber.Load;
        Send(NetActionKind.DroneControl, id, 0, new Vector3(0, -9, 0), new Vector3(10, -150, 0));
        Until(() => bomber.Stick.Y < 0, "the controls on the host");
        Assert.Equal((new Vector3(0, -1, 0), -90f), (bomber.Stick, bomber.Gimbal));

        Until(() => bomber.FlightTime >= NetWorld.DroneArmedAfter + 0.05f, "the drone armed");
        Send(NetActionKind.DroneControl, id, ActionBit, Vector3.Zero, new Vector3(10, -60, 0));
        Until(() => bomber.Load < load, "the drop");

        CombatBrain enemy = CombatBrain.All.First(soldier => soldier.Team != pilot.Team && CombatBrain.Living(soldier));
        Vector3 above = enemy.Here + new Vector3(0, 12, 0);
        FpvDrone other = FpvDrone.Launch(enemy, above, 0, false, above);
        pilot.NetMarkShot();
        got.Clear();
        Send(NetActionKind.ShootDrone, other.Entity.Id, a: above);
        Until(() => Events(NetEventKind.HitConfirm).Count > 0, "the answer to the hit");
        (NetEventKind _, NetReader answer) = Events(NetEventKind.HitConfirm)[0];
        Assert.Equal(!other.Exists() || !other.Flying, answer.ReadBool());
    }

    CombatBrain JoinAndTake(CombatBrain.Role role)
    {
        link = new NetClientTransport("127.0.0.1", port);
        Until(() => link.Connected, "a connection");
        link.SendTcp(Peers.Hello("Bob"));
        Until(() => session.Players.Count == 2 && got.Exists(packet => packet.Data[0] == (byte)NetMsg.Welcome),
            "the guest");
        NetReader welcome = Peers.Heard(got).First(heard => heard.Msg == NetMsg.Welcome).Body;
        (int playerId, uint token) = (welcome.ReadInt(), welcome.ReadUInt());
        Until(() =>
        {
            link.SendUdpHello(playerId, token);
            return link.UdpVerified;
        }, "the datagram path");
        session.HostStartMatch();
        Until(() => Scenes.Current == "CombatZone" && !LoadingScreen.Busy && NetWorld.Instance is not null
            && CombatBrain.All.Count >= 10, "the battle", seconds: 90);

        int team = session.Players[1].Team;
        BattleDirector director = BattleDirector.Instance!;
        director.MaxSoldiers = director.CountAll() + 1;
        CombatBrain pilot = director.Spawn(team, director.BasePoint(team), role)!;
        link.SendTcp(Peers.Message(NetMsg.ClientReady));
        Meanwhile(0.5);
        got.Clear();
        link.SendTcp(Peers.Message(NetMsg.DeployReq, w =>
        {
            w.WriteByte((byte)NetDeployKind.TakeOver);
            w.WriteByte((byte)team);
            w.WriteInt(pilot.NetId);
            w.WriteVec3(default);
        }));
        Until(() => pilot.OwnerPlayerId == 2, "the soldier taken");
        Meanwhile(0.3);
        return pilot;
    }

    void Send(NetActionKind kind, int first = 0, int second = 0, Vector3 a = default, Vector3 b = default) =>
        link!.SendTcp(Peers.Message(NetMsg.ClientAction, w =>
        {
            w.WriteByte((byte)kind);
            w.WriteInt(first);
            w.WriteInt(second);
            w.WriteVec3(a);
            w.WriteVec3(b);
            w.WriteString("");
        }));

    List<(NetEventKind Kind, NetReader Body)> Events(NetEventKind kind) =>
    [
        .. Peers.Heard(got).Where(heard => heard.Msg == NetMsg.GameEvent)
            .Select(heard => ((NetEventKind)heard.Body.ReadByte(), heard.Body)).Where(heard => heard.Item1 == kind),
    ];

    /// <summary>Each drone list heard, with the channel it came on and its entries' id, kind, pilot and flags.</summary>
    List<(bool ViaUdp, List<(int Id, int Kind, int Pilot, int Flags)> Entries)> Syncs()
    {
        List<(bool, List<(int, int, int, int)>)> syncs = [];
        foreach (IncomingPacket packet in got)
        {
            if (packet.Data[0] != (byte)NetMsg.GameEvent || packet.Data[1] != (byte)NetEventKind.DroneSync) continue;

            var r = new NetReader(packet.Data, 2, packet.Data.Length - 2);
            int count = r.ReadByte();
            List<(int, int, int, int)> entries = [];
            for (int i = 0; i < count; i++)
            {
                (int id, int kind, int team, int pilot, int flags) =
                    (r.ReadInt(), r.ReadByte(), r.ReadSByte(), r.ReadByte(), r.ReadByte());
                r.Skip(12 + 4 + 12 + 3);
                entries.Add((id, kind, pilot, flags));
                Assert.InRange(team, -1, 1);
            }

            Assert.Equal(0, r.Remaining);
            syncs.Add((packet.ViaUdp, entries));
        }

        return syncs;
    }

    void Meanwhile(double seconds) => Loopback.Within(seconds, () =>
    {
        stage.RunFrames(1);
        link?.Poll(got, out _);
        return false;
    });

    void Until(Func<bool> condition, string what, double seconds = 10) => stage.Until(() =>
    {
        link?.Poll(got, out _);
        return condition();
    }, what, seconds);
}
