namespace Tessaroc.Tests;

/// <summary>The light vehicles standing, driving and righting themselves on open ground with nobody aboard.</summary>
public sealed class VehicleTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    static Vehicle Drop(Type kind, float slope = 0, Vector3 at = default, float yaw = 0)
    {
        Quaternion tilt = Turn.About(Vector3.UnitX, -slope);
        if (slope == 0) Yard.Ground();
        else
        {
            new Entity("Slope") { Position = at + Vector3.Down, Rotation = tilt }
                .Add<BoxShape>(box => box.Size = new(40, 2, 80));
        }
        return Vehicle.Create(kind, at + tilt * (Vector3.UnitY * 0.05f), tilt * Turn.Yaw(yaw), team: -1);
    }

    static WheelContact WheelOf(Vehicle vehicle, int index) =>
        vehicle.Entity.Child("Wheel " + index)!.Require<WheelContact>();

    [Theory]
    [InlineData(typeof(Buggy), 0, false)]
    [InlineData(typeof(QuadBike), 0, false)]
    [InlineData(typeof(Buggy), 15, true)]
    [InlineData(typeof(QuadBike), 15, true)]
    [InlineData(typeof(Buggy), 15, false)]
    [InlineData(typeof(QuadBike), 15, false)]
    public void Dropped_on_its_wheels_it_settles_on_all_four_and_stays_put(Type kind, float slope, bool braked)
    {
        Vehicle vehicle = Drop(kind, slope);
        if (braked) (vehicle.StandInGrip, vehicle.Brake) = (1, true);
        stage.Run(2);
        Vector3 settled = vehicle.Body!.Position;

        Assert.Equal(4, vehicle.WheelsDown);
        float ground = vehicle.GroundUnder(settled + vehicle.Rotation.Up * 0.2f);
        Assert.InRange(MathF.Abs(settled.Y - ground) * MathF.Cos(slope * Scalar.DegreesToRadians), 0, 0.05f);

        stage.Run(30);
        Assert.InRange(Vector3.Distance(settled, vehicle.Body.Position), 0, 0.05f);
        Assert.Equal(4, vehicle.WheelsDown);
        Assert.All(Enumerable.Range(0, 4), i => Assert.InRange(MathF.Abs(WheelOf(vehicle, i).Hit.SidewaysSlip), 0, 0.01f));
    }

    [Theory]
    [InlineData(typeof(Buggy))]
    [InlineData(typeof(QuadBike))]
    public void Parked_and_empty_it_falls_asleep_on_its_wheels_and_wakes_to_a_crate_or_a_driver(Type kind)
    {
        Vehicle vehicle = Drop(kind);
        Assert.True(stage.RunUntil(() => vehicle.Body!.Sleeping, seconds: 5), "never slept");
        Vector3 parked = vehicle.Body!.Position;
        stage.Run(3);
        Assert.True(vehicle.Body.Sleeping);
        Assert.Equal(4, vehicle.WheelsDown);
        Assert.Equal(parked, vehicle.Body.Position);

        // A crate dropped on its bonnet wakes it; once the crate is gone, it sleeps again.
        RigidBody crate = Yard.Crate(vehicle.Entity.Position + vehicle.Rotation.Up * 2.5f + vehicle.Rotation.Forward * 0.4f);
        Assert.True(stage.RunUntil(() => !vehicle.Body.Sleeping, seconds: 2), "the crate did not wake it");
        stage.Run(1);
        crate.Entity.Destroy();
        Assert.True(stage.RunUntil(() => vehicle.Body.Sleeping, seconds: 5), "never slept again");

        // Someone at the wheel wakes it, and it drives off.
        (vehicle.StandInGrip, vehicle.Throttle) = (1, 1);
        stage.Run(3);
        Assert.False(vehicle.Body.Sleeping);
        Assert.True(vehicle.Speed > 2, $"{vehicle.Speed}");
    }

    /// <summary>
    /// Something that never rests, lying on a parked vehicle, keeps it awake with it: its wheels go on bearing it,
    /// where each wish to sleep stopped it for a step without them and let it drop onto its springs again.
    /// </summary>
    [Fact]
    public void Parked_under_a_load_that_never_rests_it_stays_awake_on_its_wheels_without_dropping()
    {
        Vehicle vehicle = Drop(typeof(QuadBike));
        Assert.True(stage.RunUntil(() => vehicle.Body!.Sleeping, seconds: 5), "never slept");
        RigidBody load = Yard.Crate(vehicle.World(new Vector3(0, 1.3f, -0.4f)), size: 0.3f);
        load.SleepThreshold = 0;
        stage.Run(3);
        float settled = vehicle.Body!.Position.Y;

        float fastest = 0, lowest = settled;
        stage.RunUntil(() =>
        {
            fastest = MathF.Max(fastest, vehicle.Body.Velocity.Length());
            lowest = MathF.Min(lowest, vehicle.Body.Position.Y);
            return false;
        }, seconds: 8);
        Assert.True(load.Position.Y > settled + 0.5f, $"the load fell off, to {load.Position}");
        Assert.False(vehicle.Body.Sleeping);
        Assert.InRange(fastest, 0, 0.05f);
        Assert.InRange(settled - lowest, 0, 0.005f);
    }

    [Theory]
    [InlineData(typeof(Buggy), 22, 5)]
    [InlineData(typeof(QuadBike), 17, 4)]
    public void Driven_flat_out_it_settles_near_its_speed_and_reverses_slowly(Type kind, float cruise, float reverse)
    {
        new Entity("Runway") { Position = new(0, -1, 600) }.Add<BoxShape>(box => box.Size = new(60, 2, 1400));
        new Entity("Play area").Add<CombatNavMesh>().Size = new Vector3(100, 50, 2800);
        Vehicle vehicle = Drop(kind);
        stage.Run(1);
        vehicle.Throttle = 1;
        stage.Run(3);
        Assert.InRange(vehicle.Speed, -0.1f, 0.1f);

        vehicle.StandInGrip = 1;
        float fastest = 0;
        for (int second = 0; second < 30; second++)
        {
            stage.Run(1);
            fastest = MathF.Max(fastest, vehicle.Speed);
        }
        Assert.InRange(vehicle.Speed, cruise * 0.75f, cruise * 1.25f);
        Assert.InRange(fastest, 0, 1.15f * (kind == typeof(Buggy) ? 24 : 19));

        vehicle.Throttle = -1;
        stage.Run(25);
        Assert.InRange(-vehicle.Speed, reverse * 0.5f, reverse);
    }

    /// <summary>
    /// The vehicles' mesh runs over an edge of up to a quarter metre, so a hull driven slowly at a 0.2 m one must
    /// get up it: every wheel feels for the ground along one line straight down its centre.
    /// </summary>
    [Theory]
    [InlineData(typeof(Buggy))]
    [InlineData(typeof(QuadBike))]
    [InlineData(typeof(Btr))]
    [InlineData(typeof(M113))]
    public void Driven_slowly_at_an_edge_a_fifth_of_a_metre_high_it_gets_up_it(Type kind)
    {
        Yard.Ground();
        new Entity("Edge") { Position = new(0, 0.1f, 16) }.Add<BoxShape>(box => box.Size = new(12, 0.2f, 16));
        Vehicle vehicle = Drop(kind);
        stage.Run(1);
        (vehicle.StandInGrip, vehicle.Throttle) = (1, 0.35f);

        Assert.True(stage.RunUntil(() => vehicle.Body!.Position.Z > 14 + vehicle.Length / 2, seconds: 25),
            $"stood at {vehicle.Body!.Position.Z:0.00}, speed {vehicle.Speed:0.00}");
        Assert.True(vehicle.WheelsDown == vehicle.WheelCount);
    }

    [Fact]
    public void Tipped_over_and_still_for_four_seconds_it_rights_itself_onto_its_wheels()
    {
        Yard.Ground();
        // Laid on its roof as it would come to rest there.
        Vehicle vehicle = Vehicle.Create<Buggy>(Vector3.Up * 1.13f, Turn.About(Vector3.UnitZ, 180), team: -1);
        stage.Run(3.8f);
        Assert.False(vehicle.Righting);
        stage.Run(0.4f);
        Assert.True(vehicle.Righting);
        Assert.True(stage.RunUntil(() => vehicle.Level && vehicle.WheelsDown == 4 && vehicle.Body!.Velocity.Length() < 0.2f,
            seconds: 14), $"up {vehicle.Rotation.Up}");
        stage.Run(2);
        Assert.True(vehicle.Level);
        Assert.Equal(4, vehicle.WheelsDown);
    }

    [Fact]
    public void Driven_at_the_edge_of_the_play_area_it_brakes_from_five_metres_short_of_it()
    {
        Bounds area = Vehicle.Area;
        new Entity("Beyond") { Position = new(area.Max.X, -1, 0) }.Add<BoxShape>(box => box.Size = new(100, 2, 100));
        Vehicle vehicle = Drop(typeof(Buggy), at: new Vector3(area.Max.X - 30, 0, 0), yaw: 90);
        (vehicle.StandInGrip, vehicle.Throttle) = (1, 0.3f);
        float brakedFrom = float.NaN;
        for (int step = 0; step < 60 * 30 && float.IsNaN(brakedFrom); step++)
        {
            stage.RunFrames(1);
            if (WheelOf(vehicle, 0).BrakeTorque >= 0.6f * 3000) brakedFrom = area.Max.X - vehicle.Body!.Position.X;
        }

        Assert.InRange(brakedFrom, 4.6f, 5);
        stage.Run(6);
        Assert.InRange(vehicle.Body!.Position.X, area.Max.X - 5, area.Max.X);
        Assert.InRange(vehicle.Speed, -0.3f, 0.3f);
    }

    /// <summary>
    /// The drawn tyres sink and flatten by what their wheels bear: round while the buggy falls, at about their
    /// resting sag once it stands, and each rim sinking with its tyre, never flattened itself.
    /// </summary>
    /// <summary>
    /// What holds each wheel on goes where the wheel goes: the drive shaft ends on the wheel's axle inside its hub,
    /// hanging in the air and standing alike, on both sides; and as the wheels come up under the weight, every
    /// coil-over closes. The carrier's wheels, sprung inside its hull, have none.
    /// </summary>
    [Theory]
    [InlineData(typeof(Buggy), 4, true)]
    [InlineData(typeof(QuadBike), 4, true)]
    [InlineData(typeof(Btr), 8, false)]
    public void Its_wishbones_springs_and_shafts_follow_each_wheel_up_and_down(Type kind, int wheels, bool coils)
    {
        Vehicle vehicle = Drop(kind, at: Vector3.UnitY * 1.5f);
        stage.Run(0.3f);
        float[] hanging = Look(vehicle);

        stage.Run(2.5f);
        float[] standing = Look(vehicle);
        Assert.Equal(coils ? wheels : 0, standing.Length);
        for (int i = 0; i < standing.Length; i++)
            Assert.True(standing[i] < hanging[i] - 0.02f, $"wheel {i}: {hanging[i]} -> {standing[i]}");

        // Every shaft meets its hub; what comes back is how far each coil-over is stretched.
        float[] Look(Vehicle vehicle)
        {
            Entity[] parts = vehicle.Entity.Child("Model/Suspension")!.Children.ToArray();
            Entity[] shafts = [.. parts.Where(part => part.Name == "Drive shaft")];
            Assert.Equal(wheels, shafts.Length);
            for (int i = 0; i < wheels; i++) ShaftMeetsTheHub(vehicle.Entity.Child("Wheel model " + i)!, shafts[i]);
            return [.. parts.Where(part => part.Name == "Coil-over").Select(coil => coil.LocalScale.Z)];
        }

        static void ShaftMeetsTheHub(Entity wheel, Entity shaft)
        {
            float length = shaft.Child("Drive shaft")!.Require<MeshVisual>().Mesh!.Bounds.Max.Z;
            Vector3 end = shaft.PointToWorld(new Vector3(0, 0, length)) - wheel.Position;
            Vector3 axle = wheel.Right;
            Assert.InRange((end - Vector3.Dot(end, axle) * axle).Length(), 0, 0.004f);
            Vector3 inward = -MathF.Sign(wheel.Parent!.PointToLocal(wheel.Position).X) * wheel.Parent.Right;
            Assert.InRange(Vector3.Dot(end, inward), 0.02f, 0.15f);
        }
    }

    [Fact]
    public void Its_tyres_sag_under_their_wheels_loads_and_are_round_in_the_air()
    {
        Vehicle vehicle = Drop(typeof(Buggy), at: Vector3.UnitY * 1.5f);
        stage.Run(0.3f);
        for (int i = 0; i < 4; i++) Assert.InRange(Sag(vehicle, i, "Tyre").X, 0, 0.002f);

        stage.Run(2.5f);
        for (int i = 0; i < 4; i++)
        {
            Vector4 tyre = Sag(vehicle, i, "Tyre"), rim = Sag(vehicle, i, "Rim");
            float radius = WheelOf(vehicle, i).Radius;
            Assert.Equal(radius, tyre.Y);
            Assert.InRange(tyre.X, 0.025f * radius, 0.07f * radius);
            Assert.Equal(new Vector2(tyre.X, 0), new Vector2(rim.X, rim.Y));
        }

        static Vector4 Sag(Vehicle vehicle, int wheel, string part) => vehicle.Entity
            .Child($"Wheel model {wheel}/Tyre and rim/{part}")!.Require<MeshVisual>().Properties.GetVector("_Sag");
    }

    [Fact]
    public void The_left_wheels_are_mirrored_and_each_wheel_turns_with_its_contact()
    {
        Vehicle vehicle = Drop(typeof(QuadBike));
        (vehicle.StandInGrip, vehicle.Throttle, vehicle.SteerInput) = (1, 0.6f, 1);
        stage.Run(1.5f);

        for (int i = 0; i < 4; i++)
        {
            Entity model = vehicle.Entity.Child("Wheel model " + i)!;
            Assert.Equal(i % 2 == 0 ? -1 : 1, model.Child("Tyre and rim")!.LocalScale.X);
            WheelOf(vehicle, i).GetWorldPose(out Vector3 centre, out Quaternion turned);
            Near.Equal(centre, model.Position, 1e-3f);
            Assert.True(Turn.Angle(turned, model.Rotation) < 0.1f);
        }
        Assert.True(vehicle.Steer > 10, $"{vehicle.Steer}");
        Assert.True(vehicle.Entity.Child("Model")!.Child("Handlebar")!.LocalRotation != Quaternion.Identity);
    }
}
