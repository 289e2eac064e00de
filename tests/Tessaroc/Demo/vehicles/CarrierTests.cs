namespace Tessaroc.Tests;

/// <summary>The two armoured carriers standing, driving, and the shapes that their crews and shots meet.</summary>
public sealed class CarrierTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    static Vehicle Drop(Type kind)
    {
        Yard.Ground();
        return Vehicle.Create(kind, Vector3.UnitY * 0.05f, Quaternion.Identity, team: -1);
    }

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
        Assert.Equal([left, right, right, left, left, left, right, right, right],
            Enumerable.Range(0, 9).Select(seat => btr.DoorTo(btr.Places[seat].Out)));
        Assert.All(Enumerable.Range(0, 8), seat => Assert.Equal(0, m113.DoorTo(m113.Places[seat].Out)));
        Assert.Equal(-1, m113.DoorTo(Vector3.UnitX));
    }

    [Fact]
    public void A_ray_straight_down_on_the_m113s_nose_meets_the_glacis_where_it_is_drawn()
    {
        Yard.Ground();
        Vehicle m113 = Vehicle.Create<M113>(Vector3.Zero, Quaternion.Identity, -1);
        m113.Body!.Kinematic = true;
        stage.RunFrames(2);

        Assert.True(Physics.CastRay(m113.World(new(0, 3, 2.3f)), Vector3.Down, 5, Vehicle.Solid, out RayHit hit));
        Assert.InRange(m113.Local(hit.Point).Y, 1.2f, 1.3f);
        Assert.True(m113.Owns(hit.Collider));
        // The drawn glacis at that z, by the height it falls from roof to nose.
        Assert.InRange(m113.Local(hit.Point).Y - M113.GlacisAt(2.3f), -0.06f, 0.06f);
    }
}
