/*
 * Puts a jointed body through falls, motors, cuts, breaks and cloning in a headless stage, then
 * checks joint angles, gaps, masses and positions. The test framework builds a new instance for
 * each test case, so each gets its own stage and disposes of it. Tests about a single joint or
 * limb start from Hung, which pins the pelvis in mid-air; tests about falling or standing lay
 * ground first. Nothing moves until the stage is run or stepped, so settings made between two runs
 * take effect together.
 */
namespace Tessaroc.Tests;

public sealed class RagdollTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(0, 0, Floor.Box)]
    [InlineData(80, 20, Floor.Box)]
    [InlineData(170, 10, Floor.Terrain)]
    [InlineData(-40, 70, Floor.Mesh)]
    public void A_body_dropped_dead_settles_in_one_piece_with_no_joint_bent_backwards(
        float pitch, float roll, Floor floor)
    {
        Yard.Ground(floor);
        var body = RagdollBody.Create(Vector3.Zero, Turn.Euler(pitch, 0, roll));
        // The body is built at the origin, so subtracting its lowest bound puts the lowest point
        // at height 2 however it is turned: a lowest bound of -0.5 lifts it by 2.5.
        body.Entity.Position = Vector3.Up * (2 - body.Parts.Min(part => part.Shape.Bounds.Min.Y));
        body.Kill();
        Assert.Equal(74.6f, body.TotalMass, 1e-3f);

        // How it lands, and so how long it rocks before it lies still, turns on the least rounding of the fall; what
        // must hold is that it comes to rest and sleeps, whatever way it landed.
        for (int step = 0; !body.Parts.All(part => part.Body.Sleeping); step++)
        {
            // This is also what ends the loop if some part never sleeps: steps 0 to 1500 pass and
            // 1501 fails.
            Assert.InRange(step, 0, 1500);
            Yard.Steps(1);
            Assert.InRange(StandingDummy.WidestGap(body), 0, 0.0181f);
            // The two joints fold in opposite directions, shins towards positive angles and
            // forearms towards negative ones, with 4 degrees of give past straight.
            Assert.All(body.Shins, shin => Assert.InRange(Bend(shin), -4, 156));
            Assert.All(body.Forearms, forearm => Assert.InRange(Bend(forearm), -151, 4));
        }

        Assert.All(body.Parts, part => Assert.InRange(part.Body.Position.Y, 0.025f, 0.7f));
    }

    [Fact]
    public void A_motored_shin_puts_the_heel_behind_and_hangs_limp_without_authority()
    {
        RagdollBody body = Hung();
        HitZone shin = body.Shins[0];
        // The thigh is held in line with the unturned pelvis, so that the shin's 90 degrees carry
        // the foot straight back along negative z.
        JointMotor.Apply(body.Thighs[0], Quaternion.Identity, 4200, 200, 900, 1);
        JointMotor.Apply(shin, Turn.Euler(90, 0, 0), 4200, 200, 900, 1);
        stage.Run(1.5f);
        Assert.Equal(90, Bend(shin), 1f);
        Assert.True(body.Feet[0].Body.Position.Z < -0.35f);

        // Target and gains stay as they were and only the authority drops to 0, so the fall back
        // towards straight can be put down to that alone.
        JointMotor.Apply(shin, Turn.Euler(90, 0, 0), 4200, 200, 900, authority: 0);
        stage.Run(5);
        Assert.InRange(Bend(shin), -1, 12);
    }

    [Fact]
    public void A_clone_stands_on_its_own_muscles_and_feels_the_ground()
    {
        Yard.Ground();
        RagdollBody template = StandingDummy.Create(Vector3.Zero);
        // With the template switched off, it can't be what holds the copy up or what the checks
        // below find.
        template.Entity.Active = false;
        Entity copy = template.Entity.Clone(new Vector3(50, 0, 20), Turn.Yaw(120));
        copy.Active = true;
        var body = copy.Require<RagdollBody>();
        body.Release();
        // Only the first foot gets the contact component. Both feet stand on the same ground, yet
        // the last check expects support from the first foot alone.
        body.Feet[0].Entity.Add<ContactStay>();

        stage.Run(6);

        Near.Equal(new Vector3(50, 1.675f, 20), body.Head.Body.Position, 0.05f);
        Assert.InRange(StandingDummy.WidestGap(body), 0, 0.003f);
        Assert.Equal((true, false), (body.Feet[0].HasSupport, body.Feet[1].HasSupport));
    }

    [Fact]
    public void Weighed_for_its_centre_and_its_motion_at_once_a_swinging_body_gives_both_to_the_bit()
    {
        RagdollBody body = Hung();
        JointMotor.Apply(body.Shins[0], Turn.Euler(90, 0, 0), 4200, 200, 900, 1);
        stage.Run(0.2f);
        // Losing a forearm makes the two ways of weighing agree about detached parts as well as
        // attached ones.
        body.Sever(body.Forearms[1]);
        for (int step = 0; step < 3; step++)
        {
            (Vector3 center, Vector3 velocity) = body.CenterOfMassAndVelocity();
            Assert.Equal(Bits(body.CenterOfMass), Bits(center));
            Assert.Equal(Bits(body.CenterVelocity()), Bits(velocity));
            // Two zero velocities would match without proving anything, so the body must really be
            // moving.
            Assert.True(velocity.Length() > 0.01f);
            Yard.Steps(1);
        }
    }

    [Fact]
    public void A_severed_leg_leaves_in_one_piece_takes_its_weight_along_and_can_be_mended()
    {
        RagdollBody body = Hung();
        // The foot goes before the thigh that carries it, and the thigh is cut twice. The weight
        // must still come off once: 74.6 less 12.3 leaves 62.3.
        body.Sever(body.Feet[0]);
        body.Sever(body.Thighs[0]);
        body.Sever(body.Thighs[0]);
        stage.Run(1.5f);

        Assert.Equal(62.3f, body.TotalMass, 1e-3f);
        // The shin left with the thigh without being cut itself, so it counts as detached but not
        // as severed.
        Assert.True(body.LegsLost && body.Shins[0].Detached && !body.Shins[0].Severed);
        Assert.True(body.Shins[0].Body.Position.Y < -5);
        Assert.InRange(StandingDummy.WidestGap(body), 0, 0.005f);
        Assert.InRange(body.CenterOfMass.Y, 0.8f, 1.2f);

        body.MendAll();
        stage.Run(1);

        Assert.Equal(74.6f, body.TotalMass, 1e-3f);
        Assert.False(body.LegsLost);
        Assert.InRange(StandingDummy.WidestGap(body), 0, 0.005f);
    }

    [Fact]
    public void A_broken_shin_bends_sideways_until_it_is_splinted()
    {
        RagdollBody body = Hung();
        HitZone shin = body.Shins[1];
        // Holds the thigh, pushes the foot to the right for 30 steps, then measures the angle
        // between the right axes of shin and thigh. An ordinary knee bend turns about that axis
        // and leaves it alone, so only sideways bending or twisting shows.
        float Sideways()
        {
            JointMotor.Apply(body.Thighs[1], Quaternion.Identity, 4200, 200, 900, 1);
            Yard.Steps(30, () => body.Feet[1].Body.AddForce(Vector3.Right * 30));
            return Vector3.Angle(shin.Entity.Right, body.Thighs[1].Entity.Right);
        }

        Assert.InRange(Sideways(), 0, 1);
        body.Fracture(shin);
        Assert.InRange(Sideways(), 30, 96);
        body.Splint(shin);
        Assert.InRange(Sideways(), 0, 1);
        Assert.Equal((TurnDriveMode.PerAxis, 0f), (shin.Joint!.DriveMode, shin.Strength));
    }

    [Fact]
    public void The_same_pile_of_bodies_falls_the_same_way_every_time()
    {
        // Restarting the stage gives both runs the same beginning. The bodies start at heights 1
        // to 8, turned 50 degrees further each time, and positions come back in body and part
        // order, so the runs can be compared item by item.
        Vector3[] Pile()
        {
            stage.Restart();
            Yard.Ground(Floor.Terrain);
            List<RagdollBody> bodies =
                [.. Enumerable.Range(0, 8)
                    .Select(i => RagdollBody.Create(Vector3.Up * (1 + i), Turn.Euler(80, 50 * i, 0)))];
            bodies.ForEach(body => body.Kill());
            stage.Run(4);
            return [.. bodies.SelectMany(body => body.Parts).Select(part => part.Body.Position)];
        }

        Vector3[] first = Pile();

        // No tolerance is given: one differing bit in a coordinate can fail this.
        Assert.Equal(first, Pile());
        Assert.All(first, position => Assert.InRange(position.Y, 0.02f, 2));
    }

    /// <summary>In the air, by the pelvis.</summary>
    static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    /// <summary>
    /// The pelvis is made kinematic after the release, so it stays put while the limbs swing from
    /// it. The body is unturned, so world axes can be read as its own.
    /// </summary>
    static RagdollBody Hung()
    {
        var body = RagdollBody.Create(Vector3.Zero, Quaternion.Identity);
        body.Release();
        body.Pelvis.Body.Kinematic = true;
        return body;
    }

    /// <summary>About x, from the parent, in degrees.</summary>
    static float Bend(HitZone part)
    {
        // The part must have a parent. Undoing the parent's rotation leaves the part's up axis as
        // the parent sees it.
        Vector3 up = part.Owner.ParentOf(part)!.Body.Rotation.Inverted * part.Body.Rotation.Up;
        // An up axis of (0, 1, 0) gives 0 and (0, 0, 1) gives 90. A lean along x is left out.
        return MathF.Atan2(up.Z, up.Y) * Scalar.RadiansToDegrees;
    }
}
