/*
 * Checks how rigid bodies take forces, step, sleep and share their poses with the entities that
 * carry them. A test builds its scene with Yard, advances it by whole physics steps (Yard.Steps)
 * or by time and frames (stage.Run, stage.RunFrames), then compares the result with figures worked
 * out from a step of 0.02 s. The tests with parented entities deal with the two-way traffic
 * between a body's pose and its entity's: the body writes its steps out, and moves by hand must
 * find their way back in. The stage is made and disposed anew for each test case.
 */
namespace Tessaroc.Tests;

public sealed class RigidBodyTests : IDisposable
{
    readonly Stage stage = Stage.Bare();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_force_acts_in_the_very_next_step_and_only_in_that()
    {
        // A cube of mass 6 and side 1 has a moment of inertia of 6 * 1 / 6 = 1 about each axis.
        // With no gravity or angular drag, the velocities below come out as round numbers.
        RigidBody crate = Yard.Crate(Vector3.Zero, size: 1);
        (crate.Mass, crate.HasGravity, crate.AngularDrag) = (6, false, 0);

        crate.AddForceAt(Vector3.Forward * 300, Vector3.Right * 0.5f);
        Yard.Steps(1);
        // 300 * 0.02 / 6 = 1 along the force. The torque of 300 * 0.5 = 150 gives 150 * 0.02 / 1 =
        // 3 of spin, pointing down because right crossed with forward is down.
        Near.Equal(Vector3.Forward, crate.Velocity);
        Near.Equal(Vector3.Down * 3, crate.AngularVelocity, 1e-3f);

        // An impulse acts without the step's length: 6 / 6 = 1 and 6 * 0.5 / 1 = 3, just undoing
        // the first push. Had the force lasted into this step, the body would not come to rest.
        // The point is taken from the crate's present position, since it has moved.
        crate.AddImpulseAt(Vector3.Back * 6, crate.Position + Vector3.Right * 0.5f);
        Yard.Steps(1);
        Near.Equal(Vector3.Zero, crate.Velocity);
        Near.Equal(Vector3.Zero, crate.AngularVelocity, 1e-3f);
    }

    [Fact]
    public void A_body_turns_about_the_centre_of_its_colliders_or_the_one_it_is_given()
    {
        RigidBody body = Yard.Crate(Vector3.Zero, size: 1);
        body.HasGravity = false;
        // Two equal boxes at x = 0 and x = 2 put the common centre at x = 1. While the body turns
        // about it, that point must stay where it is although the body's own position circles
        // round it.
        new Entity("Second", body.Entity) { LocalPosition = Vector3.Right * 2 }.Add<BoxShape>();
        body.AngularVelocity = Vector3.Up * 3;

        stage.Run(0.5f);
        Near.Equal(Vector3.Right, body.WorldCenterOfMass, 1e-3f);

        // With the centre now at the body's own origin, the same spin must leave Position still.
        body.CenterOfMass = Vector3.Zero;
        Vector3 origin = body.Position;
        stage.Run(0.5f);
        Near.Equal(origin, body.Position, 1e-3f);
    }

    /// <summary>
    /// A move of a collider's own entity under the body is seen only if its pose was read after the body's last write:
    /// so after the body has shown its steps, both with a collider added under it and after one taken away.
    /// </summary>
    [Fact]
    public void A_collider_under_its_body_follows_a_move_by_hand_after_the_body_has_stepped()
    {
        RigidBody body = Yard.Crate(Vector3.Zero, size: 1);
        (body.HasGravity, body.Velocity) = (false, Vector3.Forward * 0.1f);
        Yard.Steps(2);
        var arm = new Entity("Arm", body.Entity) { LocalPosition = Vector3.Right * 2 };
        arm.Add<BoxShape>(box => box.Size = new(0.5f));
        var leg = new Entity("Leg", body.Entity) { LocalPosition = Vector3.Left * 2 };
        leg.Add<BoxShape>(box => box.Size = new(0.5f));
        Yard.Steps(2);
        leg.DestroyNow();
        Yard.Steps(2);

        // Two places in turn, so the second move starts from a pose that an earlier move by hand
        // has set.
        foreach (Vector3 place in (Vector3[])[Vector3.Up * 3, Vector3.Down * 3])
        {
            arm.LocalPosition = place;
            Yard.Steps(1);
            Assert.True(Physics.AnyInSphere(arm.Position, 0.1f, Physics.EveryLayer));
            // The old place is worked out in the body's space, because the body drifts on. It must
            // be empty, or the collider was copied and not moved.
            Assert.False(Physics.AnyInSphere(body.Entity.PointToWorld(Vector3.Right * 2), 0.1f, Physics.EveryLayer));
        }
    }

    [Fact]
    public void An_interpolated_entity_moves_evenly_between_steps_and_a_move_by_hand_teleports_it()
    {
        RigidBody ball = Yard.Ball(Vector3.Zero);
        (ball.Interpolate, ball.HasGravity, ball.Velocity) = (true, false, Vector3.Right * 6);
        // A few frames first, so that the body has steps behind it to blend between when measuring
        // begins.
        stage.RunFrames(3);

        for (int frame = 0; frame < 12; frame++)
        {
            float before = ball.Entity.Position.X;
            stage.RunFrames(1);
            // A frame lasts 1/60 s, so 6 m/s makes 0.1 a frame. Steps are longer than frames, so
            // without blending a frame would show either 0 or a whole step of 0.12.
            Assert.Equal(0.1f, ball.Entity.Position.X - before, 1e-3f);
        }

        ball.Entity.Position = Vector3.Up * 50;
        // Asked before any further step or frame, so the move must reach the physics world at
        // once.
        Assert.True(Physics.AnyInSphere(Vector3.Up * 50, 0.01f, Physics.EveryLayer));
        stage.RunFrames(2);
        // The blend must not pull the ball back to its earlier path. It moves only along x and has
        // no gravity, so its height stays 50.
        Assert.Equal(50, ball.Position.Y, 1e-3f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1e-4f)]
    public void A_body_under_an_entity_shows_its_own_pose_again_where_that_entity_lies_now(float nudge)
    {
        var holder = new Entity("Holder") { Position = new Vector3(0.3f, 1, 0.7f), Rotation = Turn.Euler(10, 30, 0) };
        RigidBody ball = Yard.Ball(Vector3.Up);
        ball.Entity.SetParent(holder);
        (ball.Interpolate, ball.HasGravity, ball.Velocity) = (true, false, new Vector3(6, 1, 2));
        stage.RunFrames(4);

        // Too small a move of the entity for the body to take it up: the body stays where it was.
        Physics.World.ShowBlendedPoses(0.5f);
        // Read while the entity shows a blended pose, so this is the body's own position and not
        // what is on display.
        Vector3 kept = ball.Position;
        holder.Position += Vector3.Forward * nudge;
        Physics.World.ShowTruePoses();

        Assert.Equal(kept, ball.Position);
        // Compared without tolerance: the local position has to be worked out again from where the
        // holder lies now, since one kept from before the nudge would be slightly off.
        Assert.Equal(holder.PointToLocal(kept), ball.Entity.LocalPosition);
    }

    [Fact]
    public void A_free_body_stays_behind_when_the_body_above_it_moves_and_a_kinematic_one_goes_along()
    {
        RigidBody free = Yard.Ball(Vector3.Up);
        RigidBody carried = Yard.Ball(Vector3.Down);
        RigidBody parent = Yard.Ball(Vector3.Zero);
        free.Entity.SetParent(parent.Entity);
        carried.Entity.SetParent(parent.Entity);
        (free.HasGravity, parent.HasGravity, carried.Kinematic) = (false, false, true);
        parent.Velocity = Vector3.Right;

        // 100 steps of 0.02 s at 1 m/s carry the parent, and the kinematic body with it, 2 to the
        // right. The free body's entity hangs under the parent too, so its local pose must be
        // rewritten against that movement for it to stay in place.
        Yard.Steps(100);

        Near.Equal(Vector3.Up, free.Entity.Position, 1e-3f);
        Near.Equal(new Vector3(2, -1, 0), carried.Position, 1e-3f);
    }

    [Fact]
    public void A_kinematic_platform_carries_its_load()
    {
        // A slab 0.2 thick centred at -0.1, so its top lies at 0 and the crate, 0.4 high, rests on
        // it from the start.
        RigidBody platform = Yard.Loose(Yard.Block(Vector3.Down * 0.1f, new Vector3(4, 0.2f, 4)));
        platform.Kinematic = true;
        RigidBody crate = Yard.Crate(Vector3.Up * 0.2f);
        stage.Run(2);

        Yard.Steps(101, () => platform.MoveTo(platform.Position + new Vector3(0.02f, 0.01f, 0)));

        // The pose expected is that of 100 moves, one fewer than the steps run: 100 * 0.02 = 2
        // across and -0.1 + 100 * 0.01 = 0.9 up. The crate sits 0.3 above the platform's centre,
        // and its wider tolerance leaves room for some slip.
        Near.Equal(new Vector3(2, 0.9f, 0), platform.Position, 1e-3f);
        Near.Equal(new Vector3(1.9f, 1.2f, 0), crate.Position, 0.1f);
    }

    [Fact]
    public void A_push_is_never_lost_on_a_body_that_is_just_falling_asleep()
    {
        Yard.Ground();
        // Each crate rests a step longer than the last before it is pushed, so that one of the
        // waits meets the moment of falling asleep. They stand 1 apart, clear of one another.
        for (int wait = 15; wait < 40; wait++)
        {
            RigidBody crate = Yard.Crate(new(wait, 0.2f, 0));
            Yard.Steps(wait);
            crate.AddVelocity(Vector3.Up * 3);
            Yard.Steps(10);
            // In 10 steps a push of 3 m/s lifts the crate from 0.2 to about 0.58 against gravity;
            // a lost push would leave it at 0.2.
            Assert.True(crate.Position.Y > 0.5f, $"After {wait} steps at rest.");
        }
    }

    [Fact]
    public void A_walker_climbs_a_kerb_and_is_stopped_by_a_wall()
    {
        Yard.Ground();
        // The kerb's top is at 0.1 + 0.125 = 0.225 and the wall's face at 5.5 - 0.5 = 5, so a
        // walker of radius 0.3 ends at z = 4.7.
        Yard.Block(new Vector3(0, 0.1f, 4), new Vector3(10, 0.25f, 4));
        Yard.Block(new Vector3(0, 1, 5.5f), new Vector3(10, 2, 1));
        var walker = new Entity("Walker").Add<CharacterMover>(mover =>
            (mover.Radius, mover.Height, mover.Center) = (0.3f, 1.8f, Vector3.Up * 0.9f));

        // The way asked for, 3.5 * 3 s = 10.5, is far more than there is, so the walker ends
        // pressed against the wall. The downward part keeps it on the ground.
        Yard.Steps(150, () => walker.Move(new Vector3(0, -2, 3.5f) * Clock.Step));

        Near.Equal(new Vector3(0, 0.225f, 4.7f), walker.Entity.Position, 0.01f);
        Assert.True(walker.IsGrounded);
    }

    [Fact]
    public void In_a_crowd_every_body_shows_its_step_as_bodies_come_and_go_under_their_roots()
    {
        // Enough awake bodies for the solver's threads to write the poses, three to a root.
        List<Entity> roots = [.. Enumerable.Range(0, 100).Select(i => new Entity($"Root {i}") { Position = new(i, 0, 0) })];
        List<RigidBody> bodies = [.. Enumerable.Range(0, 300).Select(i => Drifting(roots[i / 3], i))];
        Yard.Steps(3);

        // Every seventh body goes at once, which leaves some roots with fewer than three.
        for (int i = 0; i < 300; i += 7) bodies[i].Entity.DestroyNow();
        // The index counts places in the whole list, including destroyed bodies, which Exists then
        // leaves out.
        List<RigidBody> paused = [.. bodies.Where((body, i) => i % 11 == 3 && body.Exists())];
        paused.ForEach(body => body.Enabled = false);
        Yard.Steps(2);
        paused.ForEach(body => (body.Enabled, body.Velocity) = (true, Vector3.Up));
        // Half of the newcomers join roots already in use and half bring a root of their own.
        for (int i = 0; i < 40; i++) bodies.Add(Drifting(i % 2 == 0 ? roots[i] : new Entity($"New root {i}"), i));
        List<(RigidBody Body, Vector3 Start)> left = [.. bodies.Where(Existence.Exists).Select(b => (b, b.Position))];
        Yard.Steps(3);

        foreach ((RigidBody body, Vector3 start) in left)
        {
            // The slowest body moves at 1 m/s, which makes 0.06 in three steps. More than 0.04
            // means that it has not missed one.
            Assert.True(Vector3.Distance(start, body.Position) > 0.04f, body.Entity.Name);
            Near.Equal(body.Position, body.Entity.Position, 1e-5f);
        }

        static RigidBody Drifting(Entity root, int index)
        {
            // Neighbours under a root are 0.4 apart along z and 0.2 wide, so they start clear of
            // each other.
            var ball = new Entity("Ball", root) { LocalPosition = new(0, index % 3, index * 0.4f) };
            RigidBody body = Yard.Loose(ball.Add<SphereShape>(shape => shape.Radius = 0.1f));
            (body.HasGravity, body.Velocity) = (false, new Vector3(0, 1, index % 5));
            return body;
        }
    }
}
