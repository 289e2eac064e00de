/*
 * Each case builds a headless stage, puts one or more vehicles on it, advances the simulation and
 * compares what it reads back with measured ranges. World and Local convert between the hull's
 * frame and the world's, so most geometry is checked in hull coordinates wherever the vehicle has
 * come to stand. Ground has to exist before a vehicle is created over it, and time passes only
 * through the stage's Run and RunFrames. The running gear case is the exception: it poses bare
 * entities directly and steps no time.
 */
namespace Tessaroc.Tests;

/// <summary>The two armoured carriers standing, driving, and the shapes that their crews and shots meet.</summary>
public sealed class CarrierTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each case, so no case sees vehicles left by another, and
    /// Dispose ends that case's stage.
    /// </summary>
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Lays the ground first, then creates the vehicle 5 cm above it, so that the caller's first
    /// seconds of running are a short fall onto the springs.
    /// </summary>
    static Vehicle Drop(Type kind)
    {
        Yard.Ground();
        return Vehicle.Create(kind, Vector3.UnitY * 0.05f, Quaternion.Identity, team: -1);
    }

    /// <summary>
    /// The position after 3 s is the reference for the next 30 s. Comparing with it, and not with
    /// the point of the drop, keeps the settling itself out of the 5 cm allowed for creep.
    /// </summary>
    [Theory]
    [InlineData(typeof(Btr), 8)]
    [InlineData(typeof(M113), 10)]
    public void Dropped_and_left_alone_it_settles_on_every_wheel_and_stays_put(Type kind, int wheels)
    {
        Vehicle vehicle = Drop(kind);
        stage.Run(3);
        Vector3 settled = vehicle.Body!.Position;

        Assert.Equal(wheels, vehicle.WheelsDown);
        Assert.InRange(MathF.Abs(settled.Y), 0, 0.05f);
        stage.Run(30);
        Assert.InRange(Vector3.Distance(settled, vehicle.Body.Position), 0, 0.05f);
        Assert.True(vehicle.Level);
    }

    [Fact]
    public void The_seats_share_a_door_a_side_on_the_btr_and_the_ramp_on_the_m113()
    {
        Yard.Ground();
        Vehicle btr = Vehicle.Create<Btr>(new Vector3(-5, 0.05f, 0), Quaternion.Identity, -1);
        Vehicle m113 = Vehicle.Create<M113>(new Vector3(5, 0.05f, 0), Quaternion.Identity, -1);

        int left = btr.DoorTo(-Vector3.UnitX), right = btr.DoorTo(Vector3.UnitX);
        Assert.NotEqual(left, right);
        // Each of the nine seats is asked for the door nearest its own way out. Seats 0, 3, 4 and
        // 5 answer with the left door and 1, 2, 6, 7 and 8 with the right, so a change to the seat
        // order or to an Out point shows here.
        Assert.Equal([left, right, right, left, left, left, right, right, right],
            Enumerable.Range(0, 9).Select(seat => btr.DoorTo(btr.Places[seat].Out)));
        Assert.All(Enumerable.Range(0, 8), seat => Assert.Equal(0, m113.DoorTo(m113.Places[seat].Out)));
        // From the side there is no door to be had, which DoorTo reports as -1; 0 is a real door,
        // the ramp.
        Assert.Equal(-1, m113.DoorTo(Vector3.UnitX));
    }

    [Fact]
    public void A_ray_straight_down_on_the_m113s_nose_meets_the_glacis_where_it_is_drawn()
    {
        Yard.Ground();
        Vehicle m113 = Vehicle.Create<M113>(Vector3.Zero, Quaternion.Identity, -1);
        // Held kinematic, the hull can't sink on its springs between the placing and the ray.
        m113.Body!.Kinematic = true;
        stage.RunFrames(2);

        // The ray starts 3 m up in the hull's frame and is 5 m long, so it would run on below the
        // hull if the nose had no collider there; the Owns check below makes sure that the hit is
        // the carrier's.
        Assert.True(Physics.CastRay(m113.World(new(0, 3, 2.3f)), Vector3.Down, 5, Vehicle.Solid, out RayHit hit));
        Assert.InRange(m113.Local(hit.Point).Y, 1.2f, 1.3f);
        Assert.True(m113.Owns(hit.Collider));
        // The drawn glacis at that z, by the height it falls from roof to nose.
        Assert.InRange(m113.Local(hit.Point).Y - M113.GlacisAt(2.3f), -0.06f, 0.06f);
    }

    [Theory]
    [InlineData(typeof(Btr), 18)]
    [InlineData(typeof(M113), 15)]
    public void Driven_flat_out_it_reaches_ten_metres_a_second_in_six_to_eight_and_settles_near_its_speed(Type kind, float top)
    {
        // The box is 2 m thick with its middle at -1, so its top lies at height 0. It reaches from
        // z = -100 to 1900, room for 50 s at 18 m/s, which is 900 m.
        new Entity("Runway") { Position = new(0, -1, 900) }.Add<BoxShape>(box => box.Size = new(60, 2, 2000));
        new Entity("Play area").Add<CombatNavMesh>().Size = new Vector3(100, 50, 4000);
        Vehicle vehicle = Vehicle.Create(kind, Vector3.UnitY * 0.05f, Quaternion.Identity, team: -1);
        stage.Run(2);

        (vehicle.StandInGrip, vehicle.Throttle) = (1, 1);
        // NaN stands for "not yet at 10 m/s". It also fails the range check below, so a vehicle
        // that never gets there can't pass.
        float tenAt = float.NaN, fastest = 0;
        // At 60 frames a second this is 50 s, long enough to tell the speed it settles at from the
        // speed it passes through.
        for (int frame = 0; frame < 60 * 50; frame++)
        {
            stage.RunFrames(1);
            if (float.IsNaN(tenAt) && vehicle.Speed >= 10) tenAt = frame / 60f;
            fastest = MathF.Max(fastest, vehicle.Speed);
        }
        // A quarter is allowed either way on 6 to 8 s, which gives 4.5 to 10 s.
        Assert.InRange(tenAt, 6 * 0.75f, 8 * 1.25f);
        Assert.InRange(vehicle.Speed, top * 0.75f, top * 1.25f);
        // The peak is held tighter than the final speed: for the BTR 20.7 m/s, against 13.5 to
        // 22.5 at the end. The last speed is itself one of the samples, so 20.7 is the real upper
        // limit for both.
        Assert.InRange(fastest, 0, 1.15f * top);
    }

    /// <summary>
    /// Steering at -1 with no throttle must turn the hull at least 60° in 3 s while it strays no
    /// more than 1.5 m.
    /// </summary>
    [Fact]
    public void With_the_throttle_closed_the_m113_turns_on_the_spot_pulling_one_lever_back()
    {
        Vehicle m113 = Drop(typeof(M113));
        stage.Run(2);
        Vector3 from = m113.Body!.Position;
        float heading = m113.Rotation.Forward.Yaw;

        (m113.StandInGrip, m113.SteerInput) = (1, -1);
        stage.Run(3);
        // Its tracks roll opposite ways as it turns: the engine's drag on them must not hold it to a crawl.
        Assert.InRange(Scalar.AngleDelta(heading, m113.Rotation.Forward.Yaw), -180, -60);
        Assert.InRange(Vector3.FlatDistance(from, m113.Body.Position), 0, 1.5f);

        Entity model = m113.Entity.Child("Model")!;
        Assert.Equal(28, Turn.Angle(Quaternion.Identity, model.Child("Left lever")!.LocalRotation), 0.5f);
        Assert.Equal(Quaternion.Identity, model.Child("Right lever")!.LocalRotation);
        // The hand's grip must sit on the tip of the pulled lever: the lever's length straight up,
        // tilted by the same 28° and set on its pivot.
        Near.Equal(m113.World(M113.LeverPivotL + Turn.Euler(-28, 0, 0) * new Vector3(0, M113.LeverLength, 0)), m113.Grip(0), 0.01f);
    }

    [Fact]
    public void The_doors_leaves_and_the_ramp_follow_their_doorways_and_the_tracks_lie_on_the_ground()
    {
        Yard.Ground();
        Vehicle btr = Vehicle.Create<Btr>(new Vector3(-6, 0.05f, 0), Quaternion.Identity, -1);
        Vehicle m113 = Vehicle.Create<M113>(new Vector3(6, 0.05f, 0), Quaternion.Identity, -1);
        stage.Run(2);
        // The doors are asked for again every half second, so the last request is only 0.5 s old
        // when the leaves are measured.
        for (int k = 0; k < 4; k++)
        {
            btr.OpenDoor(Vehicle.Driver);
            m113.OpenDoor(Vehicle.Driver);
            stage.Run(0.5f);
        }

        Entity btrModel = btr.Entity.Child("Model")!, m113Model = m113.Entity.Child("Model")!;
        // The leaves are told apart by child order alone: 0 and 1 are the lower and upper leaf of
        // the driver's door, and 2 belongs to a door nobody opened, which must not have moved.
        Entity[] leaves = [.. btrModel.Children.ToArray().Where(child => child.Name.StartsWith("Door, ", StringComparison.Ordinal))];
        Quaternion lower = leaves[0].LocalRotation, upper = leaves[1].LocalRotation;
        Assert.Equal(95, Turn.Angle(Quaternion.Identity, lower), 0.5f);
        Assert.Equal(120, Turn.Angle(Quaternion.Identity, upper), 0.5f);
        // The angle alone doesn't tell which way a leaf swings. Turned 95° outward, its up axis
        // points to about -0.996 in X; folding inward would give the same angle with X positive.
        Assert.True((lower * Vector3.UnitY).X < -0.9f, "the left lower leaf folds out and down");
        Assert.Equal(Quaternion.Identity, leaves[2].LocalRotation);
        Assert.Equal(108, Turn.Angle(Quaternion.Identity, m113Model.Child("Ramp")!.LocalRotation), 0.5f);

        // The ramp's own box goes down with it and lies open behind the hull.
        Vector3 rampBox = m113.Local(m113Model.Child("Ramp")!.FindInChildren<BoxShape>()!.Entity.Position);
        Assert.InRange(rampBox.Z, -3.5f, -2.7f);

        foreach (string track in (ReadOnlySpan<string>)["Left track", "Right track"])
        {
            Entity[] shoes = m113Model.Child(track)!.Children.ToArray();
            Assert.Equal(66, shoes.Length);
            // Heights are taken in the hull's frame. Of 66 shoes, the run on the ground must hold
            // 14 to 24, and none may sink below the hull's zero or rise over 0.97 m.
            int down = shoes.Count(shoe => m113.Local(shoe.Position).Y < 0.06f);
            Assert.InRange(down, 14, 24);
            Assert.All(shoes, shoe => Assert.InRange(m113.Local(shoe.Position).Y, 0.0f, 0.97f));
        }
    }

    /// <summary>
    /// The gear is built from plain entities without a vehicle or physics, so nothing but the wheel
    /// moved by hand can change the pose.
    /// </summary>
    [Fact]
    public void An_m113s_track_and_arm_follow_a_road_wheel_that_rides_up_though_the_track_has_not_rolled()
    {
        var hull = new Entity("Hull");
        Entity Part(string name) => new(name, hull);
        Entity[] Shoes() => [.. Enumerable.Range(0, RunningGear.ShoesPerTrack).Select(_ => Part("Shoe"))];
        // Wheels go in pairs by station: 0 and 1 share the first, 2 and 3 the second, which is why
        // i / 2 picks the station. Even indices are the left side.
        Entity?[] wheels = new Entity?[2 * M113.Stations.Length];
        for (int i = 0; i < wheels.Length; i++)
            wheels[i] = new Entity("Road wheel", hull) { LocalPosition = new(0, M113.ContactRadius, M113.Stations[i / 2]) };
        Entity[] left = Shoes();
        Entity[] arms = [.. wheels.Select(_ => Part("Arm"))];
        var gear = new RunningGear(hull, (Part("Lever"), Part("Lever")), Part("Ramp"), (Part("Sprocket"), Part("Sprocket")),
            (Part("Idler"), Part("Idler")), (left, Shoes()), wheels, arms);
        gear.Move(0, 0, 0, 0);
        float[] laid = [.. left.Select(shoe => shoe.LocalPosition.Y)];
        Vector3 pivot = arms[0].LocalPosition;

        // The front left wheel rides up on its spring while the hull stands: the shoes under it go up with it, and its
        // arm swings up about the pivot it keeps to reach the hub where the wheel is now.
        wheels[0]!.LocalPosition += new Vector3(0, 0.1f, 0);
        // The arguments are the same as in the first call, so a gear that skipped its work when
        // the track had not rolled would leave the shoes where they were.
        gear.Move(0, 0, 0, 0);
        Assert.InRange(left.Select((shoe, j) => shoe.LocalPosition.Y - laid[j]).Max(), 0.09f, 0.11f);
        Near.Equal(pivot, arms[0].LocalPosition, 1e-4f);
        Vector3 reached = arms[0].PointToWorld(new Vector3(0, 0, RunningGear.ArmLength));
        // The wheels were made at x = 0, so the hub is shifted to the arm's own plane before the
        // two are compared.
        Near.Equal(wheels[0]!.Position.WithX(-M113.ArmPivot.X), reached, 1e-3f);
    }

    [Fact]
    public void Only_the_buggy_and_the_quad_fly_a_flag_in_their_teams_colours()
    {
        Yard.Ground();
        Vehicle[] fleet =
        [
            Vehicle.Create<Buggy>(new Vector3(-12, 0.05f, 0), Quaternion.Identity, 0),
            Vehicle.Create<QuadBike>(new Vector3(-6, 0.05f, 0), Quaternion.Identity, 1),
            Vehicle.Create<Btr>(new Vector3(2, 0.05f, 0), Quaternion.Identity, 1),
            Vehicle.Create<M113>(new Vector3(10, 0.05f, 0), Quaternion.Identity, 0),
        ];
        stage.Run(3);

        // The flags keep the fleet's order, and a vehicle without the child yields null, which
        // Exists takes as absent.
        VehicleFlag?[] flags = [.. fleet.Select(vehicle => vehicle.Entity.Child("Flag on its antenna")?.Get<VehicleFlag>())];
        Assert.True(flags[0].Exists() && flags[1].Exists());
        Assert.False(flags[2].Exists() || flags[3].Exists());
        Assert.Equal((0, 1), (flags[0]!.ShownTeam, flags[1]!.ShownTeam));
        // Standing still in the breeze, the antenna stands straight and the cloth streams off with it.
        Assert.InRange(flags[0]!.Bend.Length(), 0, 1e-3f);
        Vector3 foot = flags[0]!.AntennaPoint(0), tip = flags[0]!.AntennaPoint(1);
        Assert.Equal(1.5f, Vector3.Distance(foot, tip), 0.01f);

        // The team is changed on a living vehicle, so the flag has to follow it and not keep the
        // colours it was created with.
        fleet[0].Team = 1;
        stage.RunFrames(1);
        Assert.Equal(1, flags[0]!.ShownTeam);
    }

    [Fact]
    public void The_m113s_compartment_is_darkened_with_the_ramp_as_its_doorway_and_its_lamps_go_out_far_from_the_eye()
    {
        Yard.Ground();
        Vehicle m113 = Vehicle.Create<M113>(Vector3.UnitY * 0.05f, Quaternion.Identity, -1);
        Entity eye = new("Eye") { Position = new(0, 2, -5) };
        eye.Add<Camera>().IsMain = true;
        stage.Run(1);

        DarkInterior dark = m113.Entity.Child("Model")!.Require<DarkInterior>();
        Assert.Equal(0, dark.Enclosure().First.Open);
        // The difference of two world points turns the hull's forward axis into a world direction:
        // inward from the ramp at the rear is toward the nose.
        Near.Equal(m113.World(new Vector3(0, 0, 1)) - m113.World(Vector3.Zero), dark.Enclosure().First.Inward, 1e-3f);
        for (int k = 0; k < 3; k++)
        {
            m113.OpenDoor(Vehicle.Driver);
            stage.Run(0.5f);
        }
        Assert.Equal(1, dark.Enclosure().First.Open, 1e-3f);

        Light dome = m113.Entity.Child("Model")!.Child("Dome light")!.Require<Light>();
        Assert.True(dome.Enabled);
        // The eye starts about 4 m from the lamp and is now moved 10 m to the side of it.
        eye.Position = m113.World(new Vector3(0, 1.73f, -1.1f)) + new Vector3(10, 0, 0);
        stage.Run(0.3f);
        Assert.False(dome.Enabled);
        Assert.Null(m113.Entity.Child("Flag on its antenna"));

        // A scope's own camera forty metres off, narrowed to a sixth of the usual view, keeps it lit while it draws.
        Camera scope = new Entity("Scope") { Position = eye.Position + new Vector3(30, 0, 0) }.Add<Camera>();
        (scope.FieldOfView, scope.Target) = (10, new RenderTarget("Scope picture", 16, 16));
        // At a sixth of the view, 40 m looks like roughly 6 to 7 m, nearer than the 10 m at which
        // the main eye let the lamp go out.
        stage.Run(0.3f);
        Assert.True(dome.Enabled);
        // The main eye has not moved, so the lamp going out again shows that the scope alone kept
        // it lit.
        scope.Enabled = false;
        stage.Run(0.3f);
        Assert.False(dome.Enabled);
    }
}
