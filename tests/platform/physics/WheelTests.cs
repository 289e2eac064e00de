/*
 * Drives a small four-wheeled car built by Car and checks that its wheels carry, hold, roll, steer
 * and hang as their settings say. Most tests lay a floor, let the car settle for a while, change
 * brakes, torque or steering and then read the hull's motion and the wheels' contacts. The
 * constants tie the geometry together, so that the hull's origin is at ground level when the
 * springs rest at their target. The last test needs no car and checks the friction curve alone.
 */
namespace Tessaroc.Tests;

public sealed class WheelTests : IDisposable
{
    const float Mass = 950;
    const float Radius = 0.4f;
    const float Travel = 0.3f;
    /// <summary>
    /// A share of Travel, counted from the bottom: at rest a wheel is 0.45 * 0.3 = 0.135 above its
    /// lowest place. The same number is compared with Compression.
    /// </summary>
    const float Target = 0.45f;

    readonly Stage stage = Stage.Bare();

    public void Dispose() => stage.Dispose();

    /// <summary>A light car's hull on four wheels, with its origin where the tyres' bottoms are at rest.</summary>
    static (RigidBody Hull, WheelContact[] Wheels) Car(Vector3 at, Quaternion? turned = null, float drop = 0.05f)
    {
        var hull = new Entity("Hull") { Position = at + Vector3.Up * drop, Rotation = turned ?? Quaternion.Identity };
        hull.Add<BoxShape>(box => (box.Center, box.Size) = (new(0, 0.75f, -0.1f), new(1.5f, 0.4f, 3.2f)));
        RigidBody body = hull.Add<RigidBody>(body => (body.Mass, body.CenterOfMass) = (Mass, new(0, 0.55f, -0.1f)));
        WheelContact[] wheels = new WheelContact[4];
        for (int i = 0; i < 4; i++)
        {
            // Even wheels are on the left and odd ones on the right; 0 and 1 are in front, 2 and 3
            // behind, which the steering tests rely on. The mount is the top of the travel, at 0.4
            // + 0.55 * 0.3 = 0.565. At the target the wheel hangs 0.165 below it, with its centre
            // one radius above the hull's origin.
            var mount = new Vector3(i % 2 == 0 ? -0.82f : 0.82f, Radius + (1 - Target) * Travel, i < 2 ? 1.2f : -1.15f);
            wheels[i] = new Entity("Wheel " + i, hull) { LocalPosition = mount }.Add<WheelContact>(wheel =>
            {
                (wheel.Radius, wheel.Mass, wheel.Travel, wheel.TargetPosition) = (Radius, 30, Travel, Target);
                (wheel.Spring, wheel.Damper, wheel.ForcePoint, wheel.SpinDamping) = (62000, 5600, 0.15f, 0.6f);
                wheel.Forward = new FrictionCurve(0.4f, 1.25f, 0.9f, 0.85f, 1.2f);
                wheel.Sideways = new FrictionCurve(0.25f, 1, 0.6f, 0.7f, 1.1f);
            });
        }
        wheels[0].SetSubsteps(5, 12, 15);
        return (body, wheels);
    }

    /// <summary>
    /// The slab is 2 thick and turned about its own centre, 1 below the world's origin, so its top
    /// passes about 0.035 above that origin at 15 degrees. The ground rises toward forward.
    /// </summary>
    static void Slope(float degrees) =>
        new Entity("Slope") { Position = Vector3.Down, Rotation = Turn.About(Vector3.Right, -degrees) }
            .Add<BoxShape>(box => box.Size = new(60, 2, 200));

    [Fact]
    public void A_parked_hull_dropped_onto_its_wheels_settles_at_their_target_and_stays()
    {
        Yard.Ground();
        (RigidBody hull, WheelContact[] wheels) = Car(Vector3.Zero);
        foreach (WheelContact wheel in wheels) wheel.BrakeTorque = 900;
        stage.Run(3);
        Vector3 settled = hull.Position;

        Assert.All(wheels, wheel => Assert.True(wheel.Grounded));
        // The car starts 0.05 above its rest height, so the springs have to take up the drop and
        // come to the target by themselves.
        Assert.All(wheels, wheel => Assert.Equal(Target, wheel.Compression, 0.03f));
        Assert.All(wheels, wheel => Assert.InRange(MathF.Abs(wheel.Hit.ForwardSlip) + MathF.Abs(wheel.Hit.SidewaysSlip), 0, 0.01f));
        Assert.Equal(0, settled.Y, 0.02f);
        // The loads add up to the hull's weight, 950 * 9.81 = 9320 N, within 2 percent. The
        // wheels' own 30 kg each, 1177 N together, are not part of it and would break the
        // tolerance.
        Assert.Equal(Mass * 9.81f, wheels.Sum(wheel => wheel.Hit.Load), Mass * 9.81f * 0.02f);

        // A tyre that creeps a little each step would pass just after settling, so the car is
        // watched for half a minute more.
        stage.Run(30);
        Assert.InRange(Vector3.Distance(settled, hull.Position), 0, 0.05f);
    }

    /// <summary>
    /// A wheel that comes or goes, as a wreck's or a rider's quad's do, has the wheels regrouped by body before the
    /// next step: the bodies keep their groups, so the step allocates nothing for it, and they drive on as before.
    /// </summary>
    [Fact]
    public void Wheels_that_come_and_go_are_regrouped_without_allocating()
    {
        Yard.Ground();
        (RigidBody first, WheelContact[] firstWheels) = Car(Vector3.Zero);
        (_, WheelContact[] secondWheels) = Car(new Vector3(6, 0, 0));
        foreach (WheelContact wheel in firstWheels) wheel.BrakeTorque = 900;
        stage.Run(2);

        // The least of three rounds counts, so that an allocation in one round for some other
        // reason does not fail the test.
        long fewest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            secondWheels[round % 4].Entity.Active = false;
            Yard.Steps(1);
            secondWheels[round % 4].Entity.Active = true;
            // Only the step after the wheel's return is measured, and only what the calling thread
            // allocates. The step after its going lies outside the count.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Yard.Steps(1);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);

        // The first car's wheels were left alone, so losing its ground or its hold here would mean
        // that regrouping had upset a body that did not change.
        Vector3 parked = first.Position;
        stage.Run(1);
        Assert.All(firstWheels, wheel => Assert.True(wheel.Grounded));
        Assert.InRange(Vector3.Distance(parked, first.Position), 0, 0.01f);
    }

    /// <summary>
    /// In turn: braked and facing up the slope, free to roll, and braked on compliant tyres with
    /// the car across the slope, so that the pull comes from the side. The bounds are for the
    /// distance moved in 30 s.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0.05f, false)]
    [InlineData(false, 3, float.MaxValue, false)]
    [InlineData(true, 0, 0.05f, true)]
    public void On_a_slope_braked_wheels_hold_without_creeping_and_free_ones_roll(
        bool braked, float least, float most, bool compliantAcross)
    {
        Slope(15);
        // The tilt matches the slope's and the yaw is taken within it, so the car lies flat on the
        // slope whichever way it faces.
        Quaternion turned = Turn.About(Vector3.Right, -15) * Turn.Yaw(compliantAcross ? 90 : 0);
        (RigidBody hull, WheelContact[] wheels) = Car(Vector3.Zero, turned);
        foreach (WheelContact wheel in wheels) (wheel.BrakeTorque, wheel.Compliant) = (braked ? 900 : 0, compliantAcross);
        stage.Run(2);
        Vector3 settled = hull.Position;

        stage.Run(30);
        Assert.InRange(Vector3.Distance(settled, hull.Position), least, most);
    }

    [Fact]
    public void Motor_torque_drives_the_wheels_round_and_steering_turns_the_hull_toward_its_side()
    {
        Yard.Ground();
        (RigidBody hull, WheelContact[] wheels) = Car(Vector3.Zero);
        stage.Run(1);
        foreach (WheelContact wheel in wheels) wheel.MotorTorque = 600;
        stage.Run(3);

        float speed = Vector3.Dot(hull.Velocity, hull.Rotation.Forward);
        Assert.True(speed > 3, $"{speed} m/s");
        // Rolling without slip at 3 m/s makes 3 / 0.4 * 60 / 6.283 = 71.6 turns a minute. Using
        // the speed itself as tolerance allows about 4 percent at any speed.
        Assert.All(wheels, wheel => Assert.Equal(speed / Radius * 60 / MathF.Tau, wheel.Rpm, speed));
        Assert.All(wheels, wheel => Assert.InRange(wheel.Hit.ForwardSlip, -0.01f, 0.2f));

        // The front pair. A positive angle steers right, which is a positive turn about the up
        // axis.
        wheels[0].SteerAngle = wheels[1].SteerAngle = 20;
        stage.Run(1);
        Assert.True(hull.AngularVelocity.Y > 0.3f, $"{hull.AngularVelocity}");
        wheels[0].GetWorldPose(out Vector3 centre, out Quaternion turned);
        Assert.Equal(Radius, centre.Y, 0.05f);
        // At 20 degrees, sin 20 = 0.34 of the wheel's forward lies along the hull's right.
        Assert.True(Vector3.Dot(turned * Vector3.UnitZ, hull.Rotation.Right) > 0.2f);

        foreach (WheelContact wheel in wheels) (wheel.MotorTorque, wheel.SteerAngle) = (-600, 0);
        // Long enough to use up the forward speed first and then gather speed backward.
        stage.Run(6);
        Assert.True(Vector3.Dot(hull.Velocity, hull.Rotation.Forward) < -1);
        Assert.All(wheels, wheel => Assert.True(wheel.Rpm < 0));
    }

    /// <summary>
    /// A compliant tyre runs at a slip angle that grows with the pull across it, so that axles which cannot roll round
    /// one centre give rather than scrub; standing, it holds as a stiff one does (above).
    /// </summary>
    [Fact]
    public void A_compliant_tyre_rolls_at_a_slip_angle_in_a_turn()
    {
        Yard.Ground();
        (RigidBody hull, WheelContact[] wheels) = Car(Vector3.Zero);
        foreach (WheelContact wheel in wheels) (wheel.Compliant, wheel.MotorTorque) = (true, 300);
        wheels[0].SteerAngle = wheels[1].SteerAngle = 12;
        stage.Run(5);
        Assert.True(hull.AngularVelocity.Y > 0.3f, $"{hull.AngularVelocity}");
        // Only the rear wheels, which do not steer. The lower bound shows that they do give
        // sideways, and the upper one, 0.25, is the slip at which their sideways curve peaks, so
        // they have not broken away.
        Assert.All(wheels[2..], wheel => Assert.InRange(MathF.Abs(wheel.Hit.SidewaysSlip), 0.01f, 0.25f));
    }

    [Fact]
    public void A_wheel_with_no_ground_under_it_hangs_at_the_bottom_of_its_travel()
    {
        (RigidBody hull, WheelContact[] wheels) = Car(Vector3.Up * 10);
        // The hull must not fall, so that nothing but the springs moves the wheels in the time
        // given.
        hull.HasGravity = false;
        stage.Run(0.2f);

        wheels[2].GetWorldPose(out Vector3 centre, out _);
        Assert.False(wheels[2].Grounded);
        Assert.Null(wheels[2].Hit.Collider);
        // The mount at 0.565 less the full travel of 0.3 is 0.265 above the hull's origin, the
        // same as 0.4 - 0.135.
        Assert.Equal(hull.Position.Y + Radius - Target * Travel, centre.Y, 1e-3f);
    }

    /// <summary>
    /// The curve's last argument scales its height: the peak at slip 0.4 is 1.25 * 1.2 = 1.5, and
    /// from slip 0.9 on it stays at 0.85 * 1.2 = 1.02. A negative slip gives the same positive
    /// share as its opposite.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0.4f, 1.5f)]
    [InlineData(-0.4f, 1.5f)]
    [InlineData(0.9f, 1.02f)]
    [InlineData(3, 1.02f)]
    public void A_friction_curve_peaks_at_its_extremum_and_settles_at_its_asymptote(float slip, float share)
    {
        var curve = new FrictionCurve(0.4f, 1.25f, 0.9f, 0.85f, 1.2f);
        Assert.Equal(share, curve.At(slip), 1e-4f);
    }
}
