namespace Tessaroc.Tests;

public sealed class JointTests : IDisposable
{
    /// <summary>Of the test limb, held out level: 7.5 kg at 0.3 m.</summary>
    const float WeightTorque = 7.5f * 9.81f * 0.3f;

    readonly Stage stage = Stage.Bare();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(0.02f, 200, TurnDriveMode.PerAxis)]
    [InlineData(0.025f, 4200, TurnDriveMode.PerAxis)]
    [InlineData(0.004f, 200, TurnDriveMode.PerAxis)]
    [InlineData(0.02f, 34_000, TurnDriveMode.Slerp)]
    public void A_limb_held_out_sags_by_its_weight_over_its_spring(float step, float spring, TurnDriveMode mode)
    {
        Clock.Step = step;
        Joint joint = Limb();
        joint.DriveMode = mode;
        joint.TwistDrive = joint.SwingDrive = new SpringDrive(spring, spring / 10, 1000);
        joint.SlerpDrive = new SpringDrive(4 * spring, 4 * spring / 10, 1000);

        stage.Run(3);

        Assert.Equal(WeightTorque / spring, Sag(joint), 0.03f * WeightTorque / spring);
    }

    /// <summary>A step's end turns a locked axis back to the snap angle, and leaves one within it as it lay.</summary>
    [Theory]
    [InlineData(0, 12)]
    [InlineData(0, 3)]
    [InlineData(5, 12)]
    public void A_locked_swing_is_turned_back_exactly_when_past_the_snap_angle(float lockedAt, float snap)
    {
        var rows = new TurnRows
        {
            OwnFrame = Turn.About(new Vector3(1, 2, 3).Normalized, 30),
            OtherFrame = Turn.About(new Vector3(-2, 1, 1).Normalized, 50),
            X = AngleRange.Of(Freedom.Limited, -120, 10),
            Y = AngleRange.Of(Freedom.Limited, lockedAt, lockedAt),
            Z = AngleRange.Of(Freedom.Limited, -30, 30),
        };
        var random = new Random(5);
        float most = snap * Scalar.DegreesToRadians;
        for (int i = 0; i < 20_000; i++)
        {
            var swing = new Vector3(0, lockedAt + Spread(2 * snap), Spread(40)) * Scalar.DegreesToRadians;
            Quaternion other = Turn.About(new Vector3(Spread(1), Spread(1), Spread(1)).Normalized, Spread(180));
            Quaternion turn = SwingTwist.Compose(swing, Spread(120) * Scalar.DegreesToRadians);
            Quaternion own = (other * rows.OtherFrame * turn.Inverted * rows.OwnFrame.Inverted).Normalized;

            Quaternion snapped = rows.Snapped(own, other, snap);

            float off = AngleOff(own) - rows.Y.Low;
            Assert.Equal(MathF.Abs(off) > most, snapped != own);
            if (snapped != own) Assert.Equal(MathF.CopySign(most, off), AngleOff(snapped) - rows.Y.Low, 1e-4f);

            float AngleOff(Quaternion rotation) =>
                new SwingTwist((rotation * rows.OwnFrame).Inverted * other * rows.OtherFrame).Swing.Y;
        }

        float Spread(float reach) => (2 * random.NextSingle() - 1) * reach;
    }

    [Fact]
    public void A_capped_drive_gives_way_until_the_weight_needs_no_more()
    {
        Joint joint = Limb();
        joint.Entity.Require<RigidBody>().AngularDrag = 20;
        joint.TwistDrive = new SpringDrive(4200, 200, WeightTorque / 2);

        stage.Run(8);

        Assert.Equal(60, Sag(joint) * Scalar.RadiansToDegrees, 2f);
    }

    /// <summary>
    /// Swung by a target that turns at 150°/s to 60°, a limb trails it by the drive's damper over its spring times
    /// the speed, as a spring and damper on its inertia would; a capped drive swings it to a 30° target at the cap.
    /// </summary>
    [Theory]
    [InlineData(1320, false, 1, TurnDriveMode.PerAxis)]
    [InlineData(3240, false, 1, TurnDriveMode.Slerp)]
    [InlineData(1320, true, 0.04f, TurnDriveMode.PerAxis)]
    [InlineData(1320, true, 0.04f, TurnDriveMode.Slerp)]
    public void A_driven_limb_follows_its_target_as_a_spring_and_damper_would(
        float spring, bool step, float capShare, TurnDriveMode mode)
    {
        Clock.Step = 0.02f;
        Joint joint = Limb();
        RigidBody limb = joint.Entity.Require<RigidBody>();
        (limb.HasGravity, limb.AngularDrag) = (false, 0);
        float inertia = limb.Inertia.X + limb.Mass * 0.3f * 0.3f;
        float damper = 1.8f * MathF.Sqrt(inertia * spring);
        float cap = capShare * spring;
        joint.DriveMode = mode;
        joint.TwistDrive = joint.SwingDrive = new SpringDrive(spring, damper, cap);
        // A slerp drive's cap counts double.
        joint.SlerpDrive = new SpringDrive(4 * spring, 4 * damper, 2 * cap);

        double angle = 0, speed = 0;
        for (float t = Clock.Step; t < 0.8f; t += Clock.Step)
        {
            float wanted = step ? 30 : MathF.Min(t, 0.4f) * 150;
            joint.TargetRotation = Turn.About(Vector3.UnitX, -wanted);
            Yard.Steps(1);
            const double Fine = 1e-5;
            for (int i = 0; i < Clock.Step / Fine; i++)
            {
                double torque = spring * (wanted * Scalar.DegreesToRadians - angle) - damper * speed;
                speed += Math.Clamp(torque, -cap, cap) / inertia * Fine;
                angle += speed * Fine;
            }

            float turned = RigidPose.RotationVector(limb.Rotation).X * Scalar.RadiansToDegrees;
            Assert.Equal(angle * Scalar.RadiansToDegrees, turned, 1.5);
        }
    }

    /// <summary>A drive turns its two bodies against each other, and does not brake them turning together.</summary>
    [Fact]
    public void A_drive_turns_its_bodies_apart_and_leaves_their_common_spin()
    {
        Joint joint = Limb();
        RigidBody limb = joint.Entity.Require<RigidBody>();
        RigidBody trunk = Yard.Ball(Vector3.Zero, radius: 0.15f);
        (trunk.Mass, trunk.SleepThreshold) = (10, 0);
        foreach (RigidBody body in (RigidBody[])[limb, trunk]) (body.HasGravity, body.AngularDrag) = (false, 0);
        (joint.ConnectedBody, joint.ConnectedAnchor) = (trunk, Vector3.Zero);
        joint.TwistDrive = joint.SwingDrive = new SpringDrive(2000, 100, 5000);

        joint.TargetRotation = Turn.About(Vector3.UnitX, -30);
        stage.Run(1);
        float limbTurn = RigidPose.RotationVector(limb.Rotation).X;
        float trunkTurn = RigidPose.RotationVector(trunk.Rotation).X;
        Assert.Equal(30, (limbTurn - trunkTurn) * Scalar.RadiansToDegrees, 0.2f);
        Assert.True(trunkTurn < -0.3f && limbTurn > 0, $"{limbTurn} {trunkTurn}");
        Assert.Equal(0, (Momentum(limb) + Momentum(trunk)).Length(), 0.01f);

        Vector3 spin = Vector3.UnitX * 3;
        (limb.AngularVelocity, trunk.AngularVelocity, trunk.Velocity) = (spin, spin, Vector3.Zero);
        limb.Velocity = Vector3.Cross(spin, limb.WorldCenterOfMass);
        stage.Run(1);
        Near.Equal(spin, trunk.AngularVelocity, 0.02f);
        Near.Equal(spin, limb.AngularVelocity, 0.02f);

        // Angular, about the joint at the origin.
        static Vector3 Momentum(RigidBody body) =>
            body.Rotation * (body.Inertia * (body.Rotation.Inverted * body.AngularVelocity))
            + Vector3.Cross(body.WorldCenterOfMass, body.Mass * body.Velocity);
    }

    [Theory]
    [InlineData(0, 1, 20)]
    [InlineData(1, 0, 50)]
    [InlineData(1, 1, 26.3f)]
    public void The_swing_limits_make_an_oval_cone(float aboutY, float aboutZ, float degrees)
    {
        RigidBody ball = Yard.Ball(Vector3.Zero, radius: 1);
        (ball.HasGravity, ball.AngularDrag) = (false, 5);
        Joint joint = ball.Entity.Add<Joint>();
        (joint.TurnX, joint.TurnY, joint.TurnZ) = (Freedom.Locked, Freedom.Limited, Freedom.Limited);
        (joint.LimitY, joint.LimitZ) = (50, 20);

        // Only just beyond the limit, so that it does not slide along it.
        ball.Rotation = Turn.About(new Vector3(0, aboutY, aboutZ), degrees + 1);
        stage.Run(0.1f);
        Assert.InRange(Turn.Angle(ball.Rotation, Quaternion.Identity), degrees - 8, degrees + 0.5f);

        joint.TargetRotation = Turn.About(new Vector3(0, aboutY, aboutZ), 90);
        joint.SwingDrive = new SpringDrive(100, 10, 100);
        stage.Run(2);
        Vector3 swing = RigidPose.RotationVector(ball.Rotation) * Scalar.RadiansToDegrees;
        Assert.Equal(1, new Vector2(swing.Y / 50, swing.Z / 20).Length(), 0.02f);
    }

    /// <summary>A limit far off is left out of the substep, and must still stop the joint once it comes near.</summary>
    [Fact]
    public void A_limp_hinge_flung_either_way_stops_at_that_limit()
    {
        List<float> stops = [];
        foreach (float spin in (float[])[12, -12])
        {
            RigidBody wheel = Yard.Ball(Vector3.Right * 4 * stops.Count, radius: 1);
            (wheel.HasGravity, wheel.SleepThreshold, wheel.AngularVelocity) = (false, 0, Vector3.UnitX * spin);
            wheel.Entity.Add<Joint>(joint =>
            {
                joint.ConnectedAnchor = wheel.Position;
                (joint.Travel, joint.TurnX, joint.TurnY, joint.TurnZ) =
                    (Freedom.Locked, Freedom.Limited, Freedom.Locked, Freedom.Locked);
                (joint.LowLimitX, joint.HighLimitX) = (-30, 60);
            });
            stage.Run(1);
            stops.Add(Turn.Angle(wheel.Rotation, Quaternion.Identity));
            Assert.True(wheel.AngularVelocity.Length() < 0.1f, $"{wheel.AngularVelocity}");
        }

        stops.Sort();
        Assert.Equal(30, stops[0], 1.5f);
        Assert.Equal(60, stops[1], 1.5f);
    }

    [Fact]
    public void A_joint_in_world_axes_turns_its_body_to_a_world_orientation()
    {
        RigidBody crate = Yard.Crate(Vector3.Zero);
        Quaternion rest = crate.Rotation = Turn.Yaw(100);
        Quaternion wanted = Turn.Euler(25, -40, 10);
        crate.Entity.Add<Joint>(joint =>
        {
            (joint.UsesWorldAxes, joint.DriveMode) = (true, TurnDriveMode.Slerp);
            (joint.TargetRotation, joint.SlerpDrive) = (rest * wanted.Inverted, new SpringDrive(7200, 720, 2000));
        });

        stage.Run(1);

        Assert.Equal(0, Turn.Angle(wanted, crate.Rotation), 0.5f);
    }

    [Fact]
    public void Travel_drives_follow_a_moving_anchor_on_a_moving_body_and_let_go_when_it_is_destroyed()
    {
        RigidBody cart = Yard.Crate(Vector3.Zero, size: 2);
        (cart.Mass, cart.HasGravity, cart.Velocity) = (1e6f, false, Vector3.Forward * 10);
        RigidBody rider = Yard.Ball(Vector3.Zero);
        rider.Mass = 75;
        Joint seat = rider.Entity.Add<Joint>(joint => joint.ConnectedBody = cart);
        seat.TravelDriveX = seat.TravelDriveY = seat.TravelDriveZ = new SpringDrive(32_000, 1400, 9000);
        stage.Run(1);

        seat.ConnectedAnchor = new Vector3(0.5f, 0.3f, 0);
        stage.Run(1);
        Near.Equal(new Vector3(0.5f, 0.3f - 75 * 9.81f / 32_000, 0), rider.Position - cart.Position, 0.003f);

        cart.Entity.Destroy();
        stage.Run(1);
        Assert.True(rider.Position.Y < -3);
    }

    /// <summary>
    /// Jointed bodies are paired apart from the tree of boxes, which must take them back as soon as the joint goes,
    /// even at rest, when nothing else would have it look at them again; and a joint that comes to let its two collide
    /// must have them paired from then on, as a severed limb's does.
    /// </summary>
    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "joint goes")]
    [InlineData(false, "let collide")]
    public void Jointed_bodies_collide_if_let_and_as_soon_as_their_joint_goes_or_lets_them(bool bodiesCollide, string? then)
    {
        Yard.Ground();
        RigidBody first = Yard.Crate(new(0, 0.2f, 0));
        RigidBody second = Yard.Crate(new(0.3f, 0.2f, 0));
        Joint joint = second.Entity.Add<Joint>(joint => (joint.ConnectedBody, joint.BodiesCollide) = (first, bodiesCollide));
        stage.Run(0.5f);
        if (then != null)
        {
            Assert.Equal(0.3f, Apart(), 0.002f);
            if (then == "joint goes") joint.Destroy();
            else joint.BodiesCollide = true;
            first.Wake();
            second.Wake();
            stage.Run(0.5f);
        }

        Assert.True(Apart() > 0.39f, $"{Apart()}");

        float Apart() => second.Position.X - first.Position.X;
    }

    /// <summary>
    /// The pairs of a group's colliders are drawn up once for as long as its joints and its bodies' colliders stay: a
    /// collider that one of them takes on later is paired with the others from the next step, and one that it drops
    /// is no longer.
    /// </summary>
    [Fact]
    public void A_collider_that_a_jointed_body_takes_on_meets_the_other_body_at_once()
    {
        RigidBody first = Yard.Crate(new(0, 2, 0));
        RigidBody second = Yard.Crate(new(1, 2, 0));
        foreach (RigidBody body in (RigidBody[])[first, second]) (body.HasGravity, body.SleepThreshold) = (false, 0);
        second.Entity.Add<Joint>(joint => (joint.ConnectedBody, joint.BodiesCollide) = (first, true));
        Heard heard = first.Entity.Add<Heard>();
        stage.Run(0.2f);
        Assert.Empty(heard.Met);

        var arm = new Entity("Arm");
        arm.SetParent(second.Entity, keepWorldPose: false);
        arm.LocalPosition = new(-0.7f, 0, 0);
        BoxShape box = arm.Add<BoxShape>(box => box.Size = new(0.4f));
        stage.Run(0.1f);
        Assert.Contains(box, heard.Met);

        arm.Destroy();
        heard.Met.Clear();
        stage.Run(0.1f);
        Assert.Empty(heard.Met);
    }

    /// <summary>
    /// A group's pairs are listed without those that pass through each other, as a carrier's riders pass through its
    /// hull and one another: two that are given back to each other meet from the next step, and two that come to pass
    /// no longer do, whether they passed pair by pair or as one of those who pass a body whole.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Jointed_bodies_that_pass_through_each_other_meet_again_once_given_back(bool passedWhole)
    {
        RigidBody first = Yard.Crate(new(0, 2, 0));
        RigidBody second = Yard.Crate(new(1, 2, 0));
        foreach (RigidBody body in (RigidBody[])[first, second]) (body.HasGravity, body.SleepThreshold) = (false, 0);
        second.Entity.Add<Joint>(joint => (joint.ConnectedBody, joint.BodiesCollide) = (first, true));
        var arm = new Entity("Arm");
        arm.SetParent(second.Entity, keepWorldPose: false);
        arm.LocalPosition = new(-0.7f, 0, 0);
        BoxShape box = arm.Add<BoxShape>(box => box.Size = new(0.4f));
        Collider own = first.Entity.Require<Collider>();
        var whole = new PassableBody([own]);
        Heard heard = first.Entity.Add<Heard>();

        foreach (bool passing in (bool[])[true, false, true])
        {
            if (!passing) Physics.IgnorePair(own, box, ignore: false);
            else if (passedWhole) whole.LetPass([box]);
            else Physics.IgnorePair(own, box);
            heard.Met.Clear();
            stage.Run(0.1f);
            Assert.Equal(!passing, heard.Met.Contains(box));
        }
    }

    sealed class Heard : Component, IContactStayListener, IContactListener
    {
        public List<Collider> Met { get; } = [];

        public void OnContactBegin(in Contact contact) => Met.Add(contact.Other);

        public void OnContactStay(in Contact contact) => Met.Add(contact.Other);
    }

    [Fact]
    public void A_sling_and_a_tether_are_slack_to_their_length_and_then_stretch_by_the_weight()
    {
        RigidBody slung = Yard.Ball(Vector3.Zero);
        RigidBody tethered = Yard.Ball(Vector3.Right);
        slung.Entity.Add<Joint>(joint =>
            (joint.Travel, joint.TravelLimit, joint.TravelLimitSpring) = (Freedom.Limited, 0.34f, new(900, 25, 0)));
        tethered.Entity.Add<Tether>(tether =>
            (tether.ConnectedAnchor, tether.MaxLength, tether.Spring, tether.Damper) = (Vector3.Right, 0.26f, 65, 6));
        slung.SleepThreshold = tethered.SleepThreshold = 0;

        stage.Run(4);

        Assert.Equal(-0.34f - 9.81f / 900, slung.Position.Y, 0.002f);
        Assert.Equal(-0.26f - 9.81f / 65, tethered.Position.Y, 0.002f);
    }

    static Joint Limb()
    {
        RigidBody limb = Yard.Loose(new Entity("Limb") { Position = Vector3.Forward * 0.3f }
            .Add<CapsuleShape>(shape => (shape.Axis, shape.Radius, shape.Height) = (CapsuleAxis.Z, 0.09f, 0.57f)));
        (limb.Mass, limb.SleepThreshold) = (7.5f, 0);
        return limb.Entity.Add<Joint>(joint => (joint.Anchor, joint.Travel) = (Vector3.Back * 0.3f, Freedom.Locked));
    }

    static float Sag(Joint joint) => MathF.Asin(-joint.Entity.Forward.Y);
}
