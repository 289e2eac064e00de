namespace Tessaroc.Tests;

/// <summary>This machine plays a client's battle against a host that the test speaks on the wire: drones and rockets.</summary>
public sealed class DroneClientTests : GuestBattle
{
    const int ActionBit = 2;

    [Fact]
    public void The_pilots_view_becomes_his_replicas_its_button_waits_and_the_view_ends_on_the_sure_empty_list()
    {
        // A quad bike stands by where the drone will go off.
        Vector3 high = new(0, 3, 0);
        NetWorld world = Joined(w =>
        {
            w.WriteInt(40);
            w.WriteByte((byte)NetProto.VehicleTypes.ToList().IndexOf(typeof(QuadBike)));
            w.WriteSByte(1);
            w.WriteVec3(new Vector3(3, 0, 0));
            w.WriteQuatPacked(Quaternion.Identity);
            w.WriteBool(false);
            w.WriteFloat(100);
            w.WriteBool(false);
        });
        SendSync((77, 0, 2, 3, high), (78, 1, 0, 1, high + new Vector3(6, 0, 0)));
        Until(() => world.DroneReplicaCount == 2 && world.ClientPilotingDrone, "the replicas");

        NetDroneProxy flown = world.ClientDrone!;
        NetDroneProxy other = world.GetDroneReplica(78)!;
        Assert.Equal(("NetFPV_77", "NetBomber_78"), (flown.Entity.Name, other.Entity.Name));
        Assert.Same(flown, DroneView.Instance!.NetDrone);
        Assert.All(flown.Entity.AllInChildren<MeshVisual>(), visual => Assert.True(visual.Hidden));
        Assert.All(other.Entity.AllInChildren<MeshVisual>(), visual => Assert.False(visual.Hidden));
        Assert.Equal(FpvReconReplay.Phase.RecordingPreImpact, FpvReconReplay.Instance!.Now);
        Assert.Equal(22_050, NetDroneProxy.GetBuzzClip().Samples.Length);

        // The press that launched is still held; a fresh one counts from 1.05 s, and once in 0.45 s.
        float t = world.ClientDroneStartedAt;
        Assert.Equal([0, 0, 0, ActionBit, 0, ActionBit], [
            Press(world, flown, true, t), Press(world, flown, false, t + 0.1f), Press(world, flown, true, t + 0.5f),
            Press(world, flown, true, t + 1.1f), Press(world, flown, true, t + 1.4f), Press(world, flown, true, t + 1.6f),
        ]);
        world.SteerClientDrone(flown, 1, new Vector2(0, 1000), 0, default, t + 2);
        Assert.Equal(-70, world.ClientDroneLook.Pitch);
        world.SteerClientDrone(flown, 1, new Vector2(0, -2000), 0, default, t + 2);
        Assert.Equal(80, world.ClientDroneLook.Pitch);

        // The camera sits in the replica and the sticks go to the host.
        hostGot.Clear();
        world.DriveClientDroneView();
        Camera view = BattleDirector.Instance!.View!;
        Assert.Equal(100, view.FieldOfView);
        Assert.True(Vector3.Distance(view.Entity.Position, flown.Entity.Position) < 0.2f);
        UntilHost(() => Actions(NetActionKind.DroneControl).Exists(action => action.First == 77), "the sticks");

        // Hits on the other replica are told once in 0.08 s, and a replica far off jumps to its place.
        hostGot.Clear();
        other.Shot(null);
        other.Shot(null);
        Meanwhile(0.3);
        Assert.Equal([78], Actions(NetActionKind.ShootDrone).Select(action => action.First));
        SendSync((77, 0, 2, 3, high), (78, 1, 0, 1, high + new Vector3(30, 0, 0)));
        Until(() => Vector3.Distance(other.Entity.Position, high + new Vector3(30, 0, 0)) < 0.5f, "the jump", 2);

        // A rocket of the host's flies here as a mirror that never bursts.
        SendEvent(NetEventKind.RocketLaunch, w =>
        {
            w.WriteInt(0);
            w.WriteVec3(high + new Vector3(0, 5, 0));
            w.WriteVec3(Vector3.UnitX);
            w.WriteVec3(default);
        });
        Until(() => Rocket.All.Exists(rocket => rocket.RemoteProxy), "the rocket");

        // A blast by the drone with the quad beside it is its strike, which the replay names.
        SendEvent(NetEventKind.ExplosionFx, w =>
        {
            w.WriteVec3(flown.Entity.Position - new Vector3(0, 2, 0));
            w.WriteVec3(Vector3.UnitY);
            w.WriteFloat(1.25f);
            w.WriteBool(false);
            w.WriteBool(false);
        });
        FpvReconReplay replay = FpvReconReplay.Instance;
        Until(() => replay.HasPendingHit, "the strike");
        Assert.Equal(("VEHICLES", true, false), (replay.HitSummary, replay.HitWasVehicle, replay.HitWasPerson));

        // The host's last word of its drones is an empty list on the connection: the view ends, the replicas go.
        SendSync();
        Until(() => world.DroneReplicaCount == 0 && !world.ClientPilotingDrone, "the end of the drones");
        Assert.True(DroneView.Instance.Ending);
        Assert.Contains("TARGET HIT", DroneView.Instance.EndText, StringComparison.Ordinal);
        // The end screen lasts 1.1 s of the game's real clock, which a loaded machine's frames take long to run.
        Assert.True(stage.RunUntil(() => !DroneView.Busy, seconds: 3), "the end screen stays");
        Assert.False(flown.Exists());
    }

    /// <summary>
    /// The pilot's throttle moves his own drone's picture at once, as the host will fly it, where the host's word comes
    /// a round trip later; let go, the picture settles where the host has the drone. Another drone's keeps to the word.
    /// </summary>
    [Fact]
    public void A_pilots_own_drone_answers_his_throttle_at_once_and_settles_where_the_host_has_it()
    {
        Vector3 high = new(0, 20, 0);
        NetWorld world = Joined(null);
        SendSync((77, 0, 2, 3, high), (78, 0, 0, 1, high + new Vector3(6, 0, 0)));
        Until(() => world.DroneReplicaCount == 2 && world.ClientPilotingDrone, "the replicas");
        (NetDroneProxy flown, NetDroneProxy other) = (world.ClientDrone!, world.GetDroneReplica(78)!);
        Vector3 start = flown.Entity.Position;
        Vector3 ahead = Turn.Yaw(world.ClientDroneLook.Yaw) * Vector3.UnitZ;

        InputFeed.Press(Key.W);
        InputFeed.Press(Key.LeftShift);
        Fly(world, 18);
        InputFeed.Release(Key.W);
        InputFeed.Release(Key.LeftShift);
        float gone = Vector3.Dot(flown.Entity.Position - start, ahead);
        Assert.True(gone > 0.5f && flown.Velocity.Length() > 4,
            $"{gone:0.00} m ahead at {flown.Velocity.Length():0.0} m/s in 0.3 s of full throttle");
        Assert.True(Vector3.Distance(other.Entity.Position, high + new Vector3(6, 0, 0)) < 0.1f);

        Fly(world, 150);
        Assert.True(Vector3.Distance(flown.Entity.Position, high) < 0.5f,
            $"the picture {Vector3.Distance(flown.Entity.Position, high):0.00} m from the host's drone");
    }

    void Fly(NetWorld world, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.DriveClientDroneView();
            stage.RunFrames(1);
        }
    }

    [Fact]
    public void A_drop_drone_flown_from_a_client_zooms_by_steps_keeps_its_tilt_and_loses_its_signal_with_the_list()
    {
        NetWorld world = Joined(null);
        SendSync((79, 1, 2, 3, new Vector3(0, 50, 0)));
        Until(() => world.ClientPilotingBomber, "the drop drone");
        NetDroneProxy flown = world.ClientDrone!;
        Assert.Same(flown, BomberView.Instance!.NetDrone);
        Assert.Equal(-55, world.ClientDroneLook.Pitch);

        float t = world.ClientDroneStartedAt + 2;
        world.SteerClientDrone(flown, 1, Vector2.Zero, 1, default, t);
        Assert.Equal((1.25f, 1.25f), (world.ClientDroneLook.Zoom, BomberView.Instance.Zoom));
        world.SteerClientDrone(flown, 1, Vector2.Zero, -1, default, t);
        world.SteerClientDrone(flown, 1, Vector2.Zero, -1, default, t);
        Assert.Equal(1, world.ClientDroneLook.Zoom, 4);
        world.SteerClientDrone(flown, 1, new Vector2(0, 1000), 0, default, t);
        Assert.Equal(0, world.ClientDroneLook.Pitch);
        world.SteerClientDrone(flown, 1, new Vector2(0, -1000), 0, default, t);
        Assert.Equal(-90, world.ClientDroneLook.Pitch);
        int bits = world.SteerClientDrone(flown, 1, Vector2.Zero, 0, (false, false, true, true), t);
        Assert.Equal(4 | 8, bits);

        SendSync();
        Until(() => !world.ClientPilotingDrone, "the end of the drone");
        Assert.Equal("SIGNAL LOST", BomberView.Instance.Message);
    }

    static int Press(NetWorld world, NetDroneProxy drone, bool held, float at) =>
        world.SteerClientDrone(drone, 1, Vector2.Zero, 0, (false, held, false, false), at) & ActionBit;

    /// <summary>A drone list as the host sends it; an empty one goes on the connection, as the host's last does.</summary>
    void SendSync(params (int Id, byte Kind, byte Pilot, byte Flags, Vector3 At)[] drones) =>
        SendEvent(NetEventKind.DroneSync, w =>
        {
            w.WriteByte((byte)drones.Length);
            foreach ((int id, byte kind, byte pilot, byte flags, Vector3 at) in drones)
            {
                w.WriteInt(id);
                w.WriteByte(kind);
                w.WriteSByte(0);
                w.WriteByte(pilot);
                w.WriteByte(flags);
                w.WriteVec3(at);
                w.WriteQuatPacked(Quaternion.Identity);
                w.WriteVec3(default);
                w.WriteByte(255);
                w.WriteByte(90);
                w.WriteByte(kind == 1 ? (byte)2 : (byte)0);
            }
        });

    List<(int First, int Second)> Actions(NetActionKind kind) =>
    [
        .. Peers.Heard(hostGot).Where(heard => heard.Msg == NetMsg.ClientAction)
            .Select(heard => ((NetActionKind)heard.Body.ReadByte(), heard.Body.ReadInt(), heard.Body.ReadInt()))
            .Where(action => action.Item1 == kind).Select(action => (action.Item2, action.Item3)),
    ];
}
