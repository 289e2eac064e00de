namespace Tessaroc.Tests;

public sealed class ContactTests : IDisposable
{
    static readonly SurfaceMaterial Ice =
        new() { FrictionRule = CombineRule.Minimum, StaticFriction = 0, SlidingFriction = 0 };

    readonly Stage stage = Stage.Bare();

    public static TheoryData<Floor> Floors => [.. Enum.GetValues<Floor>()];

    public void Dispose() => stage.Dispose();

    [Theory, MemberData(nameof(Floors))]
    public void Things_of_every_shape_and_size_come_to_rest_on_the_ground_and_sleep(Floor floor)
    {
        Yard.Ground(floor);
        var log = new Entity("Log") { Position = new(2, 1, 0), Rotation = Turn.Euler(70, 0, 0) };
        var drum = new Entity("Drum") { Position = new(4, 1, 0), LocalScale = new(0.5f, 0.1f, 0.5f) };
        (RigidBody Body, float Height)[] dropped =
        [
            (Yard.Crate(new(0, 1, 0)), 0.2f),
            (Yard.Ball(new(-2, 1, 0.3f)), 0.1f),
            (Yard.Crate(new(-4.2f, 4, 0.1f), size: 0.004f), 0.002f),
            (Yard.Loose(log.Add<CapsuleShape>(shape => (shape.Radius, shape.Height) = (0.1f, 1))), 0.1f),
            (Yard.Loose(drum.Add<MeshShape>(shape =>
                (shape.Mesh, shape.Convex) = (CollisionMesh.Of(Primitives.Cylinder), true))), 0.1f),
        ];
        dropped[0].Body.Rotation = Turn.Euler(20, 30, 10);
        foreach ((RigidBody body, _) in dropped) body.AngularDrag = 4;

        stage.Run(5);

        Assert.All(dropped, thing =>
        {
            Assert.Equal(thing.Height, thing.Body.Entity.Position.Y, 0.0018f);
            Assert.True(thing.Body.Sleeping);
        });
    }

    /// <summary>
    /// A thing pinned between the ground and a body that cannot move takes a push from each that grows step by step.
    /// When the body is let go, neither push may be replayed: the ground's, given again to a dropped rifle under a
    /// frozen corpse, threw the corpse off it at 64 m/s. Here a crate under a crate, and a rifle's bulk under one
    /// three times its weight, left at 3 and 9 m/s.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void A_body_let_go_off_a_thing_pinned_under_it_is_not_thrown(bool rifle, float seconds)
    {
        Yard.Ground();
        Vector3 size = rifle ? new(1, 0.1f, 0.1f) : new(0.4f);
        var thing = new Entity("Pinned") { Position = new(0, size.Y / 2, 0) };
        RigidBody pinned = Yard.Loose(thing.Add<BoxShape>(box => box.Size = size));
        RigidBody lid = Yard.Crate(new(0, size.Y + 0.18f, 0));
        if (rifle) (pinned.Mass, lid.Mass) = (3.5f, 10.5f);
        lid.Kinematic = true;
        stage.Run(seconds);

        lid.Kinematic = false;
        float fastest = 0;
        Yard.Steps(25, () => fastest = MathF.Max(fastest, MathF.Max(lid.Velocity.Length(), pinned.Velocity.Length())));
        Assert.InRange(fastest, 0, 2);
    }

    [Theory, MemberData(nameof(Floors))]
    public void A_body_slides_over_seams_without_a_bump(Floor floor)
    {
        Yard.Ground(floor);
        RigidBody[] sliders =
            [Yard.Crate(new(-10, 0.2f, 0), material: Ice), Yard.Ball(new(-10, 0.1f, 2), material: Ice)];
        stage.Run(0.3f);
        foreach (RigidBody slider in sliders) slider.Velocity = new Vector3(5, 0, 1);

        Yard.Steps(150, () => Assert.All(sliders, slider => Near.Equal(new Vector3(5, 0, 1), slider.Velocity, 0.05f)));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(50, false)]
    [InlineData(0, true)]
    [InlineData(50, true)]
    public void A_fast_grenade_does_not_pass_a_thin_wall(float degrees, bool mesh)
    {
        BoxShape wall = Yard.Block(Vector3.Zero, new Vector3(40, 40, 0.05f));
        if (mesh) new Entity("Wall").Add<MeshShape>().Mesh = Yard.MeshOf(wall);
        wall.Enabled = !mesh;

        List<RigidBody> grenades =
            [.. Enumerable.Range(0, 20).Select(i => Yard.Ball(new(0, i / 2f, -0.1f - 0.047f * i), 0.03f))];
        foreach (RigidBody grenade in grenades) grenade.Velocity = Turn.Yaw(degrees).Forward * 20;
        stage.Run(0.4f);

        Assert.All(grenades, grenade => Assert.InRange(grenade.Position.Z, -0.07f, -0.05f));
    }

    [Fact]
    public void Fast_shards_that_land_on_a_corner_do_not_cartwheel_through_the_floor()
    {
        Yard.Block(Vector3.Zero, new Vector3(100, 0.02f, 100));
        List<RigidBody> shards = [.. Enumerable.Range(0, 100).Select(i =>
            Yard.Loose(Yard.Block(new(0.4f * i - 20, 1 + 0.01f * i, 0), new(0.03f, 0.004f, 0.02f))))];
        foreach (RigidBody shard in shards)
        {
            shard.Rotation = Turn.Euler(Rng.Range(0f, 360f), Rng.Range(0f, 360f), Rng.Range(0f, 360f));
            shard.Velocity = new Vector3(0, -25, 10);
        }

        stage.Run(1);

        Assert.All(shards, shard => Assert.True(shard.Position.Y > 0));
    }

    [Fact]
    public void A_fast_body_that_just_misses_a_corner_flies_on()
    {
        Yard.Block(new Vector3(0.55f, 0, 0), Vector3.One);
        RigidBody ball = Yard.Ball(new(0, 0, -2.1f), 0.03f);
        (ball.HasGravity, ball.Velocity) = (false, Vector3.Forward * 20);

        stage.Run(0.3f);

        Near.Equal(Vector3.Forward * 20, ball.Velocity);
    }

    [Theory]
    [InlineData(CombineRule.Average, CombineRule.Average, 0.5f)]
    [InlineData(CombineRule.Minimum, CombineRule.Average, 0.2f)]
    [InlineData(CombineRule.Minimum, CombineRule.Maximum, 0.8f)]
    public void Friction_follows_the_stronger_rule(CombineRule crateRule, CombineRule groundRule, float friction)
    {
        Yard.Block(Vector3.Down, new Vector3(50, 2, 50)).Material =
            new() { SlidingFriction = 0.8f, FrictionRule = groundRule };
        RigidBody crate =
            Yard.Crate(new(0, 0.2f, 0), material: new() { SlidingFriction = 0.2f, FrictionRule = crateRule });
        stage.Run(0.2f);

        crate.Velocity = new Vector3(3, 0, 3);
        stage.Run(3);

        float expected = 18 / (2 * friction * 9.81f);
        Assert.Equal(expected, crate.Position.Flat.Length(), 0.08f * expected);
    }

    [Fact]
    public void A_landing_is_reported_once_with_its_speed_and_impulse_and_then_stays()
    {
        Yard.Ground();
        RigidBody crate = Yard.Crate(new(0, 1.45f, 0));
        crate.Mass = 10;
        var listener = crate.Entity.Add<Listener>();

        stage.Run(0.8f);

        Contact landing = Assert.Single(listener.Begun);
        Near.Equal(Vector3.Up, landing.Normal, 0.01f);
        Assert.Equal(4.9f, landing.RelativeVelocity.Y, 0.25f);
        Assert.Equal(50, landing.Impulse.Y + listener.Stayed[0].Impulse.Y, 5f);
        Assert.Equal(10 * 9.81f * Clock.Step, listener.Stayed[^1].Impulse.Y, 0.1f);
        Assert.Null(landing.OtherBody);
    }

    /// <summary>
    /// The news of a step is given pair after pair, and whoever hears it may give another body an ear or hold it
    /// still: a pair reported after that is told as it would have been had it been so all along.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void What_a_listener_changes_while_a_step_is_reported_holds_for_the_pairs_reported_after_it(bool holds)
    {
        Yard.Ground();
        var first = Yard.Crate(new(0, 0.2f, 0)).Entity.Add<OnFirstStay>();
        RigidBody lower = Yard.Crate(new(2, 0.2f, 0));
        Yard.Crate(new(2, 0.6f, 0));
        Listener? ear = null;
        first.Then = holds ? () => lower.HoldStill(give: 0) : () => ear = lower.Entity.Add<Listener>();

        for (int step = 0; step < 5 && first.Then != null; step++) Yard.Steps(1);
        Assert.Null(first.Then);

        // The crate on it pushes it down, which lets go of one held so loosely; and it hears of the ground and the crate.
        if (holds) Assert.False(lower.HeldStill);
        else Assert.Equal(2, ear!.Stayed.Count);
    }

    [Fact]
    public void A_ball_rebounds_as_high_as_its_bounce_says()
    {
        Yard.Ground();
        RigidBody ball =
            Yard.Ball(new(0, 2.1f, 0), material: new() { Bounce = 0.5f, BounceRule = CombineRule.Maximum });
        Assert.True(stage.RunUntil(() => ball.Velocity.Y > 0, 2));

        stage.RunUntil(() => ball.Velocity.Y < 0, 2);

        Assert.Equal(0.6f, ball.Position.Y, 0.06f);
    }

    [Fact]
    public void Ignored_pairs_layers_and_triggers_let_things_through()
    {
        BoxShape shelf = Yard.Block(Vector3.Zero, new Vector3(20, 0.2f, 20));
        RigidBody[] balls = [.. Enumerable.Range(0, 3).Select(i => Yard.Ball(new(i, 0.5f, 0)))];
        Physics.IgnorePair(shelf, balls[0].Entity.Require<Collider>());
        balls[1].Entity.Layer = 5;
        Physics.IgnoreLayerPair(5, 0);
        BoxShape pad = Yard.Block(Vector3.Down, new Vector3(20, 0.5f, 20));
        pad.IsTrigger = true;
        var listener = pad.Entity.Add<Listener>();

        stage.Run(1.5f);

        Assert.Equal([true, true, false], balls.Select(ball => ball.Position.Y < -2));
        Assert.Equal([balls[0]], listener.Entered.Select(collider => collider.Body).Distinct());
    }

    [Fact]
    public void A_passable_body_is_passed_by_those_who_passed_it_while_each_part_was_enabled()
    {
        Collider[] body = [.. Enumerable.Range(0, 3).Select(i => Yard.Ball(new(i, 5, 0)).Entity.Require<Collider>())];
        Collider early = Yard.Ball(new(0, 5, 3)).Entity.Require<Collider>();
        Collider late = Yard.Ball(new(2, 5, 3)).Entity.Require<Collider>();
        var passable = new PassableBody([.. body]);
        body[2].Enabled = false;

        passable.LetPass([early]);
        body[2].Enabled = true;
        passable.LetPass([late]);

        Assert.Equal([true, true, false], body.Select(part => Physics.IsPairIgnored(early, part)));
        Assert.Equal([true, true, true], body.Select(part => Physics.IsPairIgnored(part, late)));
        Assert.False(Physics.IsPairIgnored(early, late));

        Physics.IgnorePair(body[0], late, ignore: false);
        Assert.Equal([false, true, true], body.Select(part => Physics.IsPairIgnored(late, part)));
        Assert.Equal([true, true, false], body.Select(part => Physics.IsPairIgnored(part, early)));
        Physics.IgnorePair(early, body[1], ignore: false);
        Assert.Equal([true, false, false], body.Select(part => Physics.IsPairIgnored(part, early)));
        Assert.Equal([false, true, true], body.Select(part => Physics.IsPairIgnored(late, part)));

        passable.LetPass([late]);
        Assert.Equal([true, true, true], body.Select(part => Physics.IsPairIgnored(part, late)));
        Assert.Equal([true, false, false], body.Select(part => Physics.IsPairIgnored(early, part)));

        body[1].Entity.Destroy();
        stage.RunFrames(1);
        Assert.True(Physics.IsPairIgnored(body[2], late));
    }

    /// <summary>
    /// A body told how many will pass it makes room for them with the first: the set of those who passed never grows
    /// as the crowd passes after him, and each of them passes it as one passing a body told nothing would.
    /// </summary>
    [Fact]
    public void A_passable_body_told_its_passers_makes_room_for_them_at_once()
    {
        Collider[] body = [.. Enumerable.Range(0, 3).Select(i => Yard.Ball(new(i, 5, 0)).Entity.Require<Collider>())];
        List<Collider>[] crowd = [.. Enumerable.Range(0, 40).Select(i =>
            new List<Collider> { Yard.Ball(new(i, 5, 3)).Entity.Require<Collider>(), Yard.Ball(new(i, 5, 5)).Entity.Require<Collider>() })];
        var passable = new PassableBody([.. body], passers: 2 * crowd.Length);
        passable.LetPass(crowd[0]);
        int room = passable.PasserRoom;

        for (int i = 1; i < crowd.Length; i++) passable.LetPass(crowd[i]);
        Assert.InRange(room, 2 * crowd.Length, int.MaxValue);
        Assert.Equal(room, passable.PasserRoom);

        Assert.All(crowd.SelectMany(passer => passer), passer =>
            Assert.All(body, part => Assert.True(Physics.IsPairIgnored(part, passer))));
    }

    [Fact]
    public void A_sleeping_stack_falls_when_its_shelf_goes()
    {
        BoxShape shelf = Yard.Block(Vector3.Down * 0.1f, new Vector3(2, 0.2f, 2));
        RigidBody[] stack = [.. Enumerable.Range(0, 4).Select(i => Yard.Crate(new(0.02f * i, 0.2f + 0.4f * i, 0)))];
        stage.Run(3);
        Assert.All(stack, crate => Assert.True(crate.Sleeping));
        Near.Equal(new Vector3(0.06f, 1.4f, 0), stack[3].Position, 0.01f);

        shelf.Destroy();
        stage.Run(1);

        Assert.All(stack, crate => Assert.True(crate.Position.Y < -2));
    }

    /// <summary>
    /// Ground made from heights is solid below its triangles, so a small body that a heavy one presses into it is
    /// pushed back out, where a wall's one-sided triangles let a body that got behind them go on: a severed hand
    /// under a 12-t carrier's belly went down through the ground and out of the world.
    /// </summary>
    [Theory]
    [InlineData(true, 0.05f)]
    [InlineData(false, -1)]
    public void A_small_body_pressed_into_ground_that_is_solid_below_comes_back_out(bool solidBehind, float height)
    {
        Yard.Ground(Floor.Mesh);
        Scenes.Find<MeshShape>()!.SolidBehind = solidBehind;
        RigidBody hand = Yard.Ball(new(0, 0.05f, 0), radius: 0.05f);
        RigidBody hull = Yard.Crate(new(0, 0.6f, 0), size: 1);
        hull.Mass = 12000;
        stage.Run(0.5f);

        // The hull's weight drives the hand into the ground, and then the hull is lifted off it.
        Assert.True(hand.Position.Y < 0.04f, $"the hand is at {hand.Position.Y:0.000}");
        hull.Entity.DestroyNow();
        stage.Run(2);

        if (solidBehind) Assert.Equal(height, hand.Position.Y, 0.005f);
        else Assert.True(hand.Position.Y < height, $"the hand is at {hand.Position.Y:0.000}");
    }

    [Fact]
    public void A_buried_body_comes_out_no_faster_than_it_may()
    {
        Yard.Ground();
        RigidBody crate = Yard.Crate(new(0, -0.5f, 0));
        crate.MaxPushOutSpeed = 1;

        Yard.Steps(25);
        Assert.InRange(crate.Position.Y, -0.1f, 0.01f);

        Yard.Steps(75, () => Assert.True(crate.Position.Y < 0.21f));
        Assert.Equal(0.2f, crate.Position.Y, 0.005f);
    }

    [Fact]
    public void Boxes_capsules_and_balls_are_told_apart_before_the_search_only_where_their_gap_is_wider_than_the_reach()
    {
        ConvexForm[] forms =
        [
            new BoxForm().Resize(new(0.15f, 0.25f, 0.1f)), new BoxForm().Resize(new(0.4f, 0.02f, 0.3f)),
            new RoundForm().Resize(0.06f, 0.18f), new RoundForm().Resize(0.1f, 0),
        ];
        var random = new Random(11);
        (int told, int wide) = (0, 0);
        for (int i = 0; i < 100_000; i++)
        {
            var first = new PlacedConvex(forms[random.Next(forms.Length)], Placed(random));
            var second = new PlacedConvex(forms[random.Next(forms.Length)], Placed(random));
            float reach = 0.05f * random.NextSingle();
            float gap = Gap.Between(first, second).Distance;
            bool apart = ContactFinder.LieApart(first.Form, first.Pose, second.Form, second.Pose, reach);

            // The gap found is never narrower than the true one, so it may only be wider.
            if (apart && gap <= reach) Assert.Fail($"Told apart at {gap} m, within {reach} m, on pair {i}");
            if (gap <= reach + 0.02f) continue;

            wide++;
            if (apart) told++;
        }
        Assert.InRange(told, 0.9f * wide, wide);
    }

    static RigidPose Placed(Random random)
    {
        float Any() => 2 * random.NextSingle() - 1;
        var position = new Vector3(Any(), Any(), Any()) * 0.6f;
        return new RigidPose(position, Quaternion.Normalize(new Quaternion(Any(), Any(), Any(), Any())));
    }

    [Fact]
    public void A_thread_that_has_looked_for_contacts_meets_its_first_deep_overlap_without_allocating()
    {
        var box = new PlacedConvex(new BoxForm().Resize(new(0.2f, 0.1f, 0.3f)), RigidPose.Identity);
        var foot = new PlacedConvex(
            new BoxForm().Resize(new(0.05f, 0.04f, 0.12f)), new(new(0.02f, 0.08f, 0.1f), Turn.Euler(10, 20, 5)));
        Gap expected = Gap.Between(box, foot);
        (Gap Gap, long Bytes) met = default;

        var thread = new Thread(() =>
        {
            _ = new ContactFinder();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Gap gap = Gap.Between(box, foot);
            met = (gap, GC.GetAllocatedBytesForCurrentThread() - before);
        });
        thread.Start();
        thread.Join();

        Assert.True(expected.Distance < -0.02f);
        Assert.Equal((expected, 0L), met);
    }

    /// <summary>
    /// A gate that a thread first waits for must not make anything for the collector then, as a Lock does. Each try
    /// has a gate of its own, so a Lock would allocate in every one; a few are allowed, since a busy machine has been
    /// seen to charge a waiting thread with bytes that it did not allocate.
    /// </summary>
    [Fact]
    public void A_thread_that_waits_for_another_to_take_its_spare_patches_allocates_nothing()
    {
        long allocated = -1;
        for (int attempt = 0; attempt < 3 && allocated != 0; attempt++) allocated = WaitForSparePatches();
        Assert.Equal(0, allocated);
    }

    static long WaitForSparePatches()
    {
        var patch = new ContactPatch();
        var gate = new object();
        var stock = new PatchStock(new Stack<ContactPatch>([patch]), gate);
        stock.MakeRoom(1);

        // Taken once with none waiting, so that only the wait is measured, not a first call of anything.
        stock.Give(stock.Take());
        stock.GiveBack();
        using var held = new ManualResetEventSlim();
        var holder = new Thread(() =>
        {
            lock (gate)
            {
                held.Set();

                // Long enough that the taking waits for the gate rather than spinning until it is free.
                Thread.Sleep(TimeSpan.FromMilliseconds(100));
            }
        });
        holder.Start();
        held.Wait(TestContext.Current.CancellationToken);

        long before = GC.GetAllocatedBytesForCurrentThread();
        ContactPatch taken = stock.Take();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        holder.Join();

        Assert.Same(patch, taken);
        return allocated;
    }

    sealed class OnFirstStay : Component, IContactStayListener
    {
        public Action? Then { get; set; }

        public void OnContactStay(in Contact contact)
        {
            Action? then = Then;
            Then = null;
            then?.Invoke();
        }
    }

    sealed class Listener : Component, IContactListener, IContactStayListener, ITriggerListener
    {
        public List<Contact> Begun { get; } = [];
        public List<Contact> Stayed { get; } = [];
        public List<Collider> Entered { get; } = [];

        public void OnContactBegin(in Contact contact) => Begun.Add(contact);

        public void OnContactStay(in Contact contact) => Stayed.Add(contact);

        public void OnTriggerStay(Collider other) => Entered.Add(other);
    }
}
