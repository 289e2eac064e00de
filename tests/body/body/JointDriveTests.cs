namespace Tessaroc.Tests;

/// <summary>
/// The muscles of a body's joints as a walker drives them: each part turned to a rotation relative to its parent, by a
/// spring k and a damper c on its inertia I, so that it swings at √(k/I) with a damping ratio of c / (2√(kI)).
/// </summary>
public sealed class JointDriveTests : IDisposable
{
    /// <summary>The walker's spring of each part's joint, in N·m per radian, in the body's order.</summary>
    static readonly float[] Springs = [0, 1800, 260, 340, 220, 70, 2400, 1900, 520, 340, 220, 70, 2400, 1900, 520];

    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Under a parent held still, a part turns to the relative rotation asked of it, about each of its axes either
    /// way and about several at once, whether it comes from its rest or from beyond the target; it comes as a spring
    /// and damper on its inertia about its joint would bring it, step for step. The thigh, chest and head are driven
    /// along the shortest arc, the others axis by axis.
    /// </summary>
    [Theory]
    [InlineData("Right thigh", 20, 0, 0, 3240, false)]
    [InlineData("Right thigh", -20, 0, 0, 3240, true)]
    [InlineData("Left thigh", 0, 15, 0, 3240, false)]
    [InlineData("Left thigh", 0, -15, 0, 3240, false)]
    [InlineData("Right thigh", 0, 0, 15, 3240, false)]
    [InlineData("Right thigh", 0, 0, -15, 3240, true)]
    [InlineData("Left thigh", -15, 10, 8, 3240, true)]
    [InlineData("Chest", 15, 0, 0, 1800, false)]
    [InlineData("Chest", 0, -12, 12, 1800, false)]
    [InlineData("Head", -15, 12, -10, 260, false)]
    [InlineData("Right shin", 40, 0, 0, 2565, true)]
    [InlineData("Left forearm", -40, 0, 0, 220, false)]
    [InlineData("Right foot", 15, 0, 0, 520, false)]
    [InlineData("Right foot", -15, 0, 8, 520, true)]
    [InlineData("Left foot", 10, 0, -8, 520, false)]
    [InlineData("Left hand", 15, 0, 10, 70, false)]
    public void A_part_turns_to_the_rotation_asked_as_a_spring_and_damper_would(
        string name, float x, float y, float z, float spring, bool gravity)
    {
        HitZone part = Alone(name, gravity);
        Quaternion wanted = Turn.Euler(x, y, z);
        Course fromRest = Drive(part, wanted, spring);
        Drive(part, Turn.Euler(2 * x, 2 * y, 2 * z), spring);
        Course fromBeyond = Drive(part, wanted, spring);

        foreach (Course course in (Course[])[fromRest, fromBeyond])
        {
            Assert.True(course.Left < 1, $"{course.Left:F2}° short");
            Assert.InRange(course.Settled - course.SettledAsSpring, -0.04f, 0.04f);
            Assert.True(course.Off < 0.1f * course.Turned + 0.5f, $"{course.Off:F1}° off in {course.Turned:F1}°");
        }
    }

    /// <summary>
    /// A weak drive turns its part at its most torque: that asked of a joint driven axis by axis, and twice that of
    /// one driven along the shortest arc, whose spring and damper pull as hard as the same numbers axis by axis.
    /// </summary>
    [Theory]
    [InlineData("Right shin", 1)]
    [InlineData("Left foot", 1)]
    [InlineData("Right thigh", 2)]
    [InlineData("Chest", 2)]
    public void A_drive_gives_out_at_its_most_torque(string name, float share)
    {
        HitZone part = Alone(name, gravity: false);
        float inertia = InertiaAbout(part, Vector3.UnitX);
        float most = 20 * inertia;

        const int Steps = 5;
        for (int step = 0; step < Steps; step++)
        {
            JointMotor.Apply(part, Turn.Euler(30, 0, 0), 20_000, 1, most, 1);
            Yard.Steps(1);
        }

        float torque = inertia * part.Body.AngularVelocity.X / (Steps * Clock.Step);
        Assert.Equal(share * most, torque, 0.03f * share * most);
    }

    /// <summary>
    /// A joint whose axes are its own and not square to each other, between parts that lay turned to each other when
    /// they were joined: asked to hold that rest, its target is nought and the part stays; asked for a pose, it goes.
    /// </summary>
    [Theory]
    [InlineData(TurnDriveMode.PerAxis)]
    [InlineData(TurnDriveMode.Slerp)]
    public void The_rest_relation_and_the_axes_of_a_joint_carry_a_pose_into_its_target(TurnDriveMode mode)
    {
        Clock.Step = 0.02f;
        Quaternion parentTurn = Turn.Euler(10, 30, -20);
        Quaternion rest = Turn.Euler(20, -40, 15);
        RigidBody parent = Yard.Crate(Vector3.Zero, size: 0.3f);
        (parent.Kinematic, parent.Entity.Rotation) = (true, parentTurn);

        var limb = new Entity("Limb") { Position = new Vector3(0.1f, -0.5f, 0.2f), Rotation = parentTurn * rest };
        RigidBody body = Yard.Loose(limb.Add<CapsuleShape>(shape => (shape.Radius, shape.Height) = (0.06f, 0.4f)));
        (body.Mass, body.HasGravity, body.AngularDrag, body.SleepThreshold) = (3, false, 0, 0);
        Vector3 anchor = 0.2f * Vector3.Up;
        Joint joint = limb.Add<Joint>(link =>
        {
            (link.ConnectedBody, link.Anchor, link.Travel) = (parent, anchor, Freedom.Locked);
            link.ConnectedAnchor = parent.Entity.PointToLocal(limb.PointToWorld(anchor));
            (link.Axis, link.SecondAxis, link.DriveMode) = (new Vector3(0, 0, 2), new Vector3(1, 0.3f, 0), mode);
        });
        HitZone zone = limb.Add<HitZone>(part => (part.Body, part.Joint, part.RestRelative) = (body, joint, rest));

        JointMotor.Apply(zone, rest, 400, 25, 1000, 1);
        Assert.True(MathF.Abs(Quaternion.Dot(joint.TargetRotation, Quaternion.Identity)) > 0.99999f);
        stage.Run(0.5f);
        Assert.InRange(Turn.Angle(rest, Relative()), 0, 0.1f);

        Quaternion pose = Turn.Euler(-25, 35, 30) * rest;
        JointMotor.Apply(zone, pose, 400, 25, 1000, 1);
        stage.Run(1.5f);
        Assert.InRange(Turn.Angle(pose, Relative()), 0, 0.3f);

        Quaternion Relative() => parent.Rotation.Inverted * body.Rotation;
    }

    /// <summary>
    /// Held up by his pelvis, a whole body driven with the walker's springs takes a pose of his joint by joint: each
    /// part comes to within a degree or so of its rotation relative to its parent, the arms, on the softest springs,
    /// sagging under their weight by some two.
    /// </summary>
    [Theory]
    [InlineData("at ease")]
    [InlineData("kneeling")]
    [InlineData("mid-stride")]
    [InlineData("leg raised")]
    public void A_body_held_by_the_pelvis_takes_a_pose_joint_by_joint(string name)
    {
        Clock.Step = 0.02f;
        Quaternion[] pose = Poses[name];
        var body = RagdollBody.Create(3 * Vector3.Up, Turn.Yaw(35));
        body.Release();
        body.Pelvis.Body.Kinematic = true;
        float[] inertia = [.. body.Parts.Select(part => part.Joint.Exists() ? InertiaBelow(body, part) : 0)];

        for (int step = 0; step < 100; step++)
        {
            for (int k = 1; k < body.Parts.Count; k++)
            {
                float damper = 1.8f * MathF.Sqrt(inertia[k] * Springs[k]) + 1;
                JointMotor.Apply(body.Parts[k], pose[k], Springs[k], damper, 2.5f * Springs[k] + 50, 1);
            }
            Yard.Steps(1);
        }

        for (int k = 1; k < body.Parts.Count; k++)
        {
            HitZone part = body.Parts[k];
            float tolerance = part.Region is BodyRegion.UpperArm or BodyRegion.Forearm ? 2.5f : 1.2f;
            float off = Turn.Angle(pose[k], Relative(part));
            Assert.True(off < tolerance, $"{part.Entity.Name} is {off:F1}° off");
        }
    }

    /// <summary>
    /// Turns about each part's axes in degrees, by the walker's reckoning: the pelvis, the chest, the head and the left
    /// arm and leg, the right side taking the left's angles mirrored, and a right leg of its own where one is given.
    /// </summary>
    static readonly Dictionary<string, Quaternion[]> Poses = new()
    {
        ["at ease"] = Pose([0, 0, 0, 3, 0, 0, -3, 0, 0, -4, 0, -7, -14, 0, 0, 0, 0, 0, -6, 0, -2, 11, 0, 0, -5, 0, 2]),
        ["kneeling"] = Pose(
            [14, 0, 0, 6, 0, 0, -12, 0, 0, -28, 0, -10, -40, 0, 0, 0, 0, 0, -98, 0, -4, 96, 0, 0, -10, 0, 0],
            [-6, 0, 4, 96, 0, 0, 40, 0, 0]),
        ["mid-stride"] = Pose(
            [0, 0, 0, -7, 8, 0.5f, -4, -4, 0, -28, -2, -8, -44, 0, 0, 0, 0, 0, 12, 0, -2, 10, 0, 0, 0, 0, 0],
            [-24, 0.4f, 2, 6, 0, 0, 0, 0, 0]),
        ["leg raised"] = Pose(
            [0, 0, 0, 3, 0, 0, -3, 0, 0, -4, 0, -7, -14, 0, 0, 0, 0, 0, -6, 0, -2, 11, 0, 0, -5, 0, 2],
            [-70, 0, 4, 100, 0, 0, -20, 0, 0]),
    };

    static Quaternion[] Pose(float[] half, float[]? rightLeg = null)
    {
        const int Parts = 15, RightArm = 9, RightLeg = 12;
        var pose = new Quaternion[Parts];
        for (int k = 0; k < Parts; k++)
        {
            int from = 3 * (k < RightArm ? k : k - 6);
            float mirror = k < RightArm ? 1 : -1;
            pose[k] = Turn.Euler(half[from], mirror * half[from + 1], mirror * half[from + 2]);
        }

        for (int k = RightLeg; rightLeg != null && k < Parts; k++)
        {
            int from = 3 * (k - RightLeg);
            pose[k] = Turn.Euler(rightLeg[from], rightLeg[from + 1], rightLeg[from + 2]);
        }
        return pose;
    }

    /// <summary>A part of a body in the air, its other parts held and all but its parent and the trunk gone.</summary>
    static HitZone Alone(string name, bool gravity)
    {
        Clock.Step = 0.02f;
        var body = RagdollBody.Create(3 * Vector3.Up, Quaternion.Identity);
        body.Release();
        HitZone part = body.Parts.Single(candidate => candidate.Entity.Name == name);
        HitZone kept = body.ParentOf(part)!;
        foreach (HitZone other in body.Parts.Where(other => other != part))
        {
            other.Body.Kinematic = true;
            if (other != kept && !other.IsTorso) other.Entity.DestroyNow();
        }

        (part.Body.HasGravity, part.Body.AngularDrag) = (gravity, 0);
        return part;
    }

    /// <summary>How a turn went, in degrees and seconds, beside a spring and damper's on the same inertia.</summary>
    readonly record struct Course(float Turned, float Left, float Settled, float SettledAsSpring, float Off);

    /// <summary>
    /// Drives the part from where it lies with the walker's damper on its spring, for two seconds, and follows a spring
    /// and damper on its inertia about the turn's axis through the same steps: when each comes to within a degree and
    /// stays, and how far apart the two courses lie in the first half second.
    /// </summary>
    static Course Drive(HitZone part, Quaternion wanted, float spring)
    {
        Quaternion start = Relative(part);
        Vector3 turn = RigidPose.RotationVector(start.Inverted * wanted);
        float angle = turn.Length();
        float inertia = InertiaAbout(part, turn / angle);
        float damper = 1.8f * MathF.Sqrt(InertiaBelow(part.Owner, part) * spring) + 1;
        float most = 2.5f * spring + 50;

        double modelled = 0, speed = 0;
        float settled = -1, settledAsSpring = -1, off = 0;
        for (int step = 1; step <= 100; step++)
        {
            JointMotor.Apply(part, wanted, spring, damper, most, 1);
            Yard.Steps(1);
            const int Slices = 2000;
            for (int i = 0; i < Slices; i++)
            {
                double torque = Math.Clamp(spring * (angle - modelled) - damper * speed, -most, most);
                speed += torque / inertia * Clock.Step / Slices;
                modelled += speed * Clock.Step / Slices;
            }

            float t = step * Clock.Step;
            Quaternion now = Relative(part);
            float turned = Turn.Angle(start, now);
            float remaining = Turn.Angle(now, wanted);
            float leftAsSpring = (float)(angle - modelled) * Scalar.RadiansToDegrees;
            settled = remaining > 1 ? -1 : settled < 0 ? t : settled;
            settledAsSpring = MathF.Abs(leftAsSpring) > 1 ? -1 : settledAsSpring < 0 ? t : settledAsSpring;
            if (t <= 0.5f) off = MathF.Max(off, MathF.Abs(turned - (float)modelled * Scalar.RadiansToDegrees));
        }

        float left = Turn.Angle(Relative(part), wanted);
        return new Course(angle * Scalar.RadiansToDegrees, left, settled, settledAsSpring, off);
    }

    static Quaternion Relative(HitZone part) => part.Owner.ParentOf(part)!.Body.Rotation.Inverted * part.Body.Rotation;

    /// <summary>Of the part about an axis through its joint, given in its parent's axes.</summary>
    static float InertiaAbout(HitZone part, Vector3 axisInParent)
    {
        RigidBody body = part.Body;
        Quaternion parent = part.Owner.ParentOf(part)!.Body.Rotation;
        Vector3 axis = body.Rotation.Inverted * (parent * axisInParent);
        Vector3 arm = body.Rotation.Inverted * (body.WorldCenterOfMass - part.Entity.PointToWorld(part.Joint!.Anchor));
        Vector3 moments = body.Inertia;
        return axis.X * axis.X * moments.X + axis.Y * axis.Y * moments.Y + axis.Z * axis.Z * moments.Z
            + body.Mass * Vector3.Cross(axis, arm).LengthSquared();
    }

    /// <summary>The walker's measure of what its joint swings: the part and all below it, about the joint.</summary>
    static float InertiaBelow(RagdollBody body, HitZone part)
    {
        Vector3 joint = part.Entity.PointToWorld(part.Joint!.Anchor);
        float sum = 0;
        foreach (HitZone below in body.Parts.Where(other => other.Exists() && Hangs(body, other, part)))
        {
            Vector3 moments = below.Body.Inertia;
            float largest = MathF.Max(moments.X, MathF.Max(moments.Y, moments.Z));
            sum += largest + below.Body.Mass * Vector3.DistanceSquared(below.Body.WorldCenterOfMass, joint);
        }
        return MathF.Max(sum, 0.002f);
    }

    static bool Hangs(RagdollBody body, HitZone part, HitZone from)
    {
        for (HitZone? at = part; at != null; at = at.Joint.Exists() ? body.ParentOf(at) : null)
        {
            if (at == from) return true;
        }
        return false;
    }
}
