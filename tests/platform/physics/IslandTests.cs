namespace Tessaroc.Tests;

public sealed class IslandTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_pile_of_the_dead_falls_the_same_way_on_one_thread_as_on_many()
    {
        Vector3[] Pile()
        {
            stage.Restart();
            Yard.Ground();
            List<RagdollBody> bodies =
                [.. Enumerable.Range(0, 32).Select(i => RagdollBody.Create(
                    new Vector3(i % 2 * 0.7f, 0.4f + 0.45f * (i / 4), i / 2 % 2 * 0.8f),
                    Turn.Euler(90, i * 37 % 60 - 30 + i / 2 % 2 * 180, 0)))];
            bodies.ForEach(body => body.Kill());
            stage.Run(1.5f);
            return [.. bodies.SelectMany(body => body.Parts).Select(part => part.Body.Position)];
        }

        Vector3[] shared = Pile();
        Assert.Equal(shared, OneThread.Run(Pile));
        Assert.InRange(Workers.Count, 2, int.MaxValue);
    }

    /// <summary>
    /// A step's one large island, not much more than each thread's share of the step's rows, is taken through its
    /// substeps by one thread beside the others' islands rather than by all of them in lockstep: a small pile of the
    /// dead among others lying apart must fall to the bit as on one thread, where every island is solved in turn.
    /// </summary>
    [Fact]
    public void A_large_island_taken_alone_beside_the_others_falls_the_same_way_as_on_one_thread()
    {
        (Vector3[] Positions, int StepsAlone) Fall()
        {
            stage.Restart();
            Yard.Ground();
            List<RagdollBody> bodies =
            [
                .. Enumerable.Range(0, PiledAlone).Select(i => RagdollBody.Create(
                    new Vector3(i % 2 * 0.7f, 0.4f + 0.45f * (i / 4), i / 2 % 2 * 0.8f),
                    Turn.Euler(90, i * 37 % 60 - 30 + i / 2 % 2 * 180, 0))),
                .. Enumerable.Range(0, LyingApart).Select(i => RagdollBody.Create(
                    new Vector3(4 + i % 6 * 2.5f, 0.4f, i / 6 * 2.5f - 6), Turn.Euler(90, i * 23, 0))),
            ];
            bodies.ForEach(body => body.Kill());
            stage.Run(1.5f);
            return ([.. bodies.SelectMany(body => body.Parts).Select(part => part.Body.Position)],
                Physics.World.StepsWithLargeIslandAlone);
        }

        (Vector3[] shared, int stepsAlone) = Fall();
        Assert.Equal(shared, OneThread.Run(Fall).Positions);
        Assert.InRange(Workers.Count, 2, int.MaxValue);
        Assert.InRange(stepsAlone, 10, int.MaxValue);
    }

    const int PiledAlone = 10;
    const int LyingApart = 30;

    /// <summary>
    /// Standing soldiers are solved in bundles of like islands, a lane of a vector to each, and every lane must come
    /// out as its island would alone, to the bit: bundles of eight and fewer, soldiers who lost an arm or a foot and
    /// fit no bundle, one fallen over whose hands and knees meet the ground, and a dead one, limp on the same joints;
    /// on one thread and shared out.
    /// </summary>
    [Fact]
    public void Soldiers_solved_side_by_side_move_to_the_bit_as_each_does_alone()
    {
        int[] Run()
        {
            stage.Restart();
            Yard.Ground();
            List<RagdollBody> bodies =
                [.. Enumerable.Range(0, 18).Select(i => StandingDummy.Create(new Vector3(i % 6 * 2, 0, i / 6 * 2)))];
            bodies[0].Sever(bodies[0].Parts.First(part => part.Region == BodyRegion.Foot));
            bodies[3].Sever(bodies[3].Parts.First(part => part.IsArm && part.Joint != null));
            bodies[5].Entity.Rotation = Turn.Euler(0, 0, 40);
            bodies[9].Kill();
            Yard.Steps(90);
            return Motions(bodies);
        }

        // Shared out, the soldiers fall into other groups, and their bundles into other lanes.
        AloneAndBundledAlike(Run);
    }

    /// <summary>
    /// A group of standing soldiers of two makes, every other one with a hand held to a rail, is solved in two bundles,
    /// one of each make, and each lane must come out as its island would alone, to the bit; on one thread and shared
    /// out.
    /// </summary>
    [Fact]
    public void Soldiers_of_two_makes_solved_in_two_bundles_move_to_the_bit_as_each_does_alone()
    {
        int[] Run()
        {
            stage.Restart();
            Yard.Ground();
            List<RagdollBody> bodies =
                [.. Enumerable.Range(0, 16).Select(i => StandingDummy.Create(new Vector3(i % 4 * 2, 0, i / 4 * 2)))];
            foreach (RagdollBody held in bodies.Where((_, i) => i % 2 == 1))
            {
                HitZone hand = held.Parts.First(part => part.Region == BodyRegion.Hand);
                hand.Entity.Add<Joint>(rail =>
                    (rail.ConnectedAnchor, rail.Travel) = (hand.Body.Position, Freedom.Locked));
            }
            Yard.Steps(90);
            return Motions(bodies);
        }

        AloneAndBundledAlike(Run);
    }

    /// <summary>
    /// Soldiers of three makes, whole, without a foot and without an arm, stood in turn with a crate beside each, come
    /// to the solve in that order, so that no eight islands in a row hold three soldiers of one make; numbered by their
    /// make, each make fills bundles of its own, and each lane must still come out as its island would alone, to the
    /// bit; on one thread and shared out.
    /// </summary>
    [Fact]
    public void Soldiers_of_three_makes_stood_in_turn_are_bundled_by_their_make()
    {
        const int Soldiers = 24;
        const int Steps = 60;
        int bundled = 0;
        int[] Run()
        {
            stage.Restart();
            Yard.Ground();
            List<RagdollBody> bodies = [];
            for (int i = 0; i < Soldiers; i++)
            {
                var at = new Vector3(i % 6 * 2, 0, i / 6 * 2);
                RagdollBody body = StandingDummy.Create(at);
                if (i % 3 == 1) body.Sever(body.Parts.First(part => part.Region == BodyRegion.Foot));
                if (i % 3 == 2) body.Sever(body.Parts.First(part => part.IsArm && part.Joint != null));
                Yard.Crate(at + new Vector3(0.8f, 0.2f, 0.8f));
                bodies.Add(body);
            }
            int before = Physics.World.Islands.IslandsBundled;
            Yard.Steps(Steps);
            bundled = Physics.World.Islands.IslandsBundled - before;
            return Motions(bodies);
        }

        AloneAndBundledAlike(Run);
        Assert.InRange(bundled, Soldiers * Steps * 3 / 4, int.MaxValue);
    }

    /// <summary>
    /// Three groups of standing soldiers, fewer than the threads, are cut at half groups, so that more threads take a
    /// share of the solve, each half a bundle of four lanes; every lane must still come out as its island would alone,
    /// to the bit; on one thread and shared out.
    /// </summary>
    [Fact]
    public void Soldiers_fewer_than_a_group_for_each_thread_are_solved_in_half_groups()
    {
        const int Soldiers = 3 * 8;
        const int Steps = 60;
        (int batches, int bundled) = (0, 0);
        int[] Run()
        {
            stage.Restart();
            Yard.Ground();
            List<RagdollBody> bodies =
            [
                .. Enumerable.Range(0, Soldiers).Select(i => StandingDummy.Create(new Vector3(i % 6 * 2, 0, i / 6 * 2))),
            ];
            int before = Physics.World.Islands.IslandsBundled;
            Yard.Steps(Steps);
            (batches, bundled) = (Physics.World.Islands.Batches, Physics.World.Islands.IslandsBundled - before);
            return Motions(bodies);
        }

        AloneAndBundledAlike(Run);
        Assert.Equal(Math.Min(Soldiers / 4, Workers.Count), batches);
        Assert.InRange(bundled, Soldiers * (Steps - 1), int.MaxValue);
    }

    /// <summary>
    /// The joints and contacts of each round of a pile's one large island, which share no moving body, are solved eight
    /// at a time, a row to a lane, the contacts' points begun in the lanes from each step's second substep on, and must
    /// come out as one by one, to the bit, with the rows left over solved one by one among them; on one thread and
    /// shared out.
    /// </summary>
    [Fact]
    public void A_pile_solved_a_row_to_a_lane_moves_to_the_bit_as_row_by_row()
    {
        int[] Run()
        {
            stage.Restart();
            List<RagdollBody> bodies = DeadBetweenWalls(24);
            Yard.Steps(60);
            return Motions(bodies);
        }

        AloneAndBundledAlike(Run);
    }

    /// <summary>
    /// A carrier's riders, each jointed to its hull by his seat, are one island with the hull, and their own joints are
    /// solved side by side in bundles around it, a rider to a lane, the seats and the rest one by one: it must come out
    /// as the island solved row by row, to the bit. Whole riders, one who lost a foot and fits no bundle of their make,
    /// two held together by a hand, and three of a make of their own whose hands were tied to their own pelvises after
    /// their seats, whose joints must then wait for those; on one thread and shared out.
    /// </summary>
    [Fact]
    public void Riders_jointed_to_a_hull_move_to_the_bit_as_their_island_row_by_row()
    {
        int planned = 0;
        int[] Run()
        {
            stage.Restart();
            Yard.Ground();
            RigidBody hull = Yard.Loose(Yard.Block(new Vector3(0, 1, 0), new Vector3(8, 1, 6)));
            hull.Mass = 9000;
            List<RagdollBody> riders = [.. Enumerable.Range(0, Riders).Select(i => Rider(hull, i))];
            riders[5].Sever(riders[5].Parts.First(part => part.Region == BodyRegion.Foot));
            Tie(Hand(riders[6]), riders[7].Pelvis.Body);
            foreach (RagdollBody late in riders[8..]) Tie(Hand(late), late.Pelvis.Body);
            hull.AddVelocity(new Vector3(3, 0, 1));
            hull.AddAngularVelocity(new Vector3(0.4f, 0.8f, 0));
            int before = Physics.World.Islands.PlannedAtHubs;
            Yard.Steps(60);
            planned = Physics.World.Islands.PlannedAtHubs - before;
            return [.. Motions(riders), .. Motions(hull)];
        }

        // The riders' first steps, as they fall into one another, make an island large enough to be dealt out.
        AloneAndBundledAlike(Run);
        Assert.InRange(planned, 30, int.MaxValue);
    }

    const int Riders = 11;

    /// <summary>A limp man on the hull, which he passes through, his pelvis tied to it as by a seat.</summary>
    static RagdollBody Rider(RigidBody hull, int i)
    {
        var place = new Vector3(i % 4 * 2 - 3, 1.5f, i / 4 * 2 - 2);
        RagdollBody rider = RagdollBody.Create(place, Quaternion.Identity);
        rider.Kill();
        foreach (HitZone part in rider.Parts) Physics.IgnorePair(part.Shape, hull.Entity.Require<BoxShape>());
        rider.Pelvis.Entity.Add<Joint>(seat =>
        {
            (seat.ConnectedBody, seat.ConnectedAnchor) = (hull, hull.Entity.PointToLocal(rider.Pelvis.Body.Position));
            (seat.DriveMode, seat.BodiesCollide) = (TurnDriveMode.Slerp, false);
            seat.TravelDriveX = seat.TravelDriveY = seat.TravelDriveZ = new SpringDrive(32000, 1400, 9000);
            seat.SlerpDrive = new SpringDrive(10400, 680, 6000);
        });
        return rider;
    }

    static HitZone Hand(RagdollBody body) => body.Parts.First(part => part.Region == BodyRegion.Hand);

    /// <summary>
    /// Men who bring joints of ours that no bundle takes after their own: riders each on a light hull of his own, held
    /// to it by a seat whose drives pull him to it, two riders on one hull seated one after the other and two seated
    /// together, riders whose hands were tied to their own pelvises after their seats, men lying with a crate slung
    /// from the chest on a leash, and two men lying with a hand of one held to the other. Each man's own joints take a
    /// lane beside the others', two men of one island a lane each, and the rest of an island is solved one by one after
    /// them: each island must move to the bit as it does row by row, on one thread and shared out.
    /// </summary>
    [Fact]
    public void Riders_of_light_hulls_and_men_with_slung_loads_move_to_the_bit_as_their_islands_row_by_row()
    {
        const int Steps = 60;
        const int Hulls = 8;
        const int Slung = 6;
        (int bundled, int lanes) = (0, 0);
        int[] Run()
        {
            stage.Restart();
            Yard.Ground();
            List<RagdollBody> men = [];
            List<RigidBody> loads = [];
            for (int i = 0; i < Hulls; i++)
            {
                RigidBody hull = Yard.Loose(Yard.Block(new Vector3(i % 4 * 3 - 6, 0.4f, i / 4 * 3 - 8), new(1, 0.6f, 2)));
                hull.Mass = 300;
                hull.AddVelocity(new Vector3(1.5f, 0, 0.2f * i));
                men.Add(Seated(hull, i, new Vector3(0, 0, -0.4f)));
                if (i == Hulls - 1) men.Add(Seated(hull, i, new Vector3(0, 0, 0.5f)));
                if (i >= Hulls - 3) Tie(Hand(men[^1]), men[^1].Pelvis.Body);
                loads.Add(hull);
            }

            // Both men made before either seat, so that the second man's joints come before the first man's seat.
            RigidBody shared = Yard.Loose(Yard.Block(new Vector3(6, 0.4f, -8), new(1, 0.6f, 2)));
            shared.Mass = 300;
            RagdollBody[] pair = [Unseated(shared, 0, new(0, 0, -0.4f)), Unseated(shared, 1, new(0, 0, 0.5f))];
            foreach (RagdollBody rider in pair) Seat(rider, shared);
            men.AddRange(pair);
            loads.Add(shared);

            RagdollBody[] held = [.. Enumerable.Range(0, 2).Select(i =>
                RagdollBody.Create(new Vector3(i * 0.6f + 6, 0.3f, 0), Turn.Euler(90, 0, 0)))];
            foreach (RagdollBody man in held) man.Kill();
            Tie(Hand(held[0]), held[1].Chest.Body);
            men.AddRange(held);
            for (int i = 0; i < Slung; i++)
            {
                RagdollBody man = RagdollBody.Create(new Vector3(i * 2 - 6, 0.3f, 4), Turn.Euler(90, 0, 0));
                man.Kill();
                RigidBody load = Yard.Crate(man.Chest.Body.Position + new Vector3(0.3f, 0.2f, 0), size: 0.25f);
                man.Chest.Entity.Add<Joint>(sling =>
                {
                    (sling.ConnectedBody, sling.Travel, sling.TravelLimit) = (load, Freedom.Limited, 0.2f);
                    sling.TravelLimitSpring = new SpringDrive(900, 25, float.PositiveInfinity);
                });
                men.Add(man);
                loads.Add(load);
            }
            IslandSolver solver = Physics.World.Islands;
            (int islandsBefore, int lanesBefore) = (solver.IslandsBundled, solver.LanesBundled);
            Yard.Steps(Steps);
            (bundled, lanes) = (solver.IslandsBundled - islandsBefore, solver.LanesBundled - lanesBefore);
            return [.. Motions(men), .. loads.SelectMany(Motions)];
        }

        AloneAndBundledAlike(Run);
        Assert.InRange(bundled, (Hulls + Slung) * Steps * 3 / 4, int.MaxValue);

        // Two men of one island, seated together on one hull or held to one another, took a lane each: between them
        // an extra lane in at least half the steps.
        Assert.InRange(lanes - bundled, Steps / 2, int.MaxValue);
    }

    /// <summary>A limp man on a light hull, which he passes through, his pelvis held to it by a seat's drives.</summary>
    static RagdollBody Seated(RigidBody hull, int i, Vector3 seat)
    {
        RagdollBody rider = Unseated(hull, i, seat);
        Seat(rider, hull);
        return rider;
    }

    static RagdollBody Unseated(RigidBody hull, int i, Vector3 seat)
    {
        RagdollBody rider = RagdollBody.Create(hull.Position + seat + new Vector3(0, 0.9f, 0), Turn.Euler(0, 20 * i, 0));
        rider.Kill();
        foreach (HitZone part in rider.Parts) Physics.IgnorePair(part.Shape, hull.Entity.Require<BoxShape>());
        return rider;
    }

    static void Seat(RagdollBody rider, RigidBody hull) =>
        rider.Pelvis.Entity.Add<Joint>(tie =>
        {
            (tie.ConnectedBody, tie.ConnectedAnchor) = (hull, hull.Entity.PointToLocal(rider.Pelvis.Body.Position));
            (tie.DriveMode, tie.BodiesCollide) = (TurnDriveMode.Slerp, false);
            tie.TravelDriveX = tie.TravelDriveZ = new SpringDrive(32000, 1400, 9000);
            tie.TravelDriveY = new SpringDrive(32000, 1400, 12000);
            tie.SlerpDrive = new SpringDrive(10400, 680, 6000);
        });

    /// <summary>A hand held to another body where it now is.</summary>
    static void Tie(HitZone hand, RigidBody to) => hand.Entity.Add<Joint>(hold =>
        (hold.ConnectedBody, hold.ConnectedAnchor, hold.Travel) =
        (to, to.Entity.PointToLocal(hand.Body.Position), Freedom.Locked));

    /// <summary>
    /// Where nothing bounces, a group's bodies end their step, its joints theirs and the bodies place their colliders
    /// in one piece, and the bodies in no group a few at a time: soldiers, more crates than fit one piece, a limb held
    /// by a joint to the world, which puts it back in place, and a ball that bounces now and then, which has the steps
    /// it bounces in take their passes apart. They must move to the bit as in passes apart, on one thread and on all.
    /// </summary>
    [Fact]
    public void Bodies_that_end_their_step_with_their_joints_move_to_the_bit_as_in_passes_apart()
    {
        int[] Run()
        {
            stage.Restart();
            Yard.Ground();
            var bouncy = new SurfaceMaterial { Bounce = 0.6f, BounceRule = CombineRule.Maximum };
            List<RigidBody> bodies =
            [
                .. Enumerable.Range(0, 18)
                    .SelectMany(i => StandingDummy.Create(new Vector3(i % 6 * 2, 0, i / 6 * 2)).Parts)
                    .Select(part => part.Body),
                .. Enumerable.Range(0, 40)
                    .Select(i => Yard.Crate(new Vector3(i % 8 * 0.5f - 6, 0.3f + i / 8 * 0.45f, 3))),
                Yard.Ball(new Vector3(-3, 1.2f, 0), material: bouncy),
            ];
            RigidBody held = Yard.Crate(new Vector3(-3, 1.5f, 3));
            held.Entity.Add<Joint>(joint =>
                (joint.Anchor, joint.Travel, joint.SnapDistance) = (new Vector3(0.3f, 0, 0), Freedom.Locked, 0));
            bodies.Add(held);
            Yard.Steps(90);
            return [.. bodies.SelectMany(body => (float[])[
                body.Position.X, body.Position.Y, body.Position.Z, body.Velocity.X, body.Velocity.Y, body.Velocity.Z])
                .Select(BitConverter.SingleToInt32Bits)];
        }

        (bool together, int threads) = (LinkEnds.WithBodies, Workers.Count);
        try
        {
            LinkEnds.WithBodies = false;
            int[] apart = Run();
            LinkEnds.WithBodies = true;
            Assert.Equal(apart, Run());
            Workers.Count = 1;
            Assert.Equal(apart, Run());
        }
        finally
        {
            (LinkEnds.WithBodies, Workers.Count) = (together, threads);
        }
        Assert.True(together);
        Assert.InRange(threads, 2, int.MaxValue);
    }

    /// <summary>Each part's place, velocity and spin, as their bits.</summary>
    static int[] Motions(List<RagdollBody> bodies) =>
        [.. bodies.SelectMany(body => body.Parts).SelectMany(part => Motions(part.Body))];

    static int[] Motions(RigidBody body) =>
        [.. ((float[])[
            body.Position.X, body.Position.Y, body.Position.Z,
            body.Velocity.X, body.Velocity.Y, body.Velocity.Z,
            body.AngularVelocity.X, body.AngularVelocity.Y, body.AngularVelocity.Z])
            .Select(BitConverter.SingleToInt32Bits)];

    /// <summary>
    /// Runs alone on one thread, then bundled on one thread and on all, and holds the last two to the first, to the bit.
    /// </summary>
    static void AloneAndBundledAlike(Func<int[]> run)
    {
        (bool bundled, int threads) = (IslandSolver.Bundled, Workers.Count);
        try
        {
            Workers.Count = 1;
            IslandSolver.Bundled = false;
            int[] alone = run();
            IslandSolver.Bundled = true;
            Assert.Equal(alone, run());
            Workers.Count = threads;
            Assert.Equal(alone, run());
        }
        finally
        {
            (IslandSolver.Bundled, Workers.Count) = (bundled, threads);
        }
        Assert.True(bundled);
        Assert.InRange(threads, 2, int.MaxValue);
    }

    /// <summary>
    /// As a pile comes together, its islands join into one and split again, and the ground and walls that it lies
    /// on meet more and more of its limbs. On one thread, which then does all the work of the steps: which shares
    /// the main thread takes from the others depends on how busy the machine is.
    /// </summary>
    [Fact]
    public void The_dead_come_together_in_a_pile_between_two_walls_without_a_step_allocating()
    {
        DeadBetweenWalls(40);

        int threads = Workers.Count;
        try
        {
            Workers.Count = 1;
            // Long enough for the one thread to have met islands of every size the pile makes, so that what it
            // keeps for them has been made before the steps are counted.
            Yard.Steps(60);

            // Each step's bytes, so that a failure says when they were taken: a one-off that only a loaded machine
            // brought out was seen in the first step, and could not be traced afterwards.
            var bytes = new long[300];
            (int step, long before) = (0, 0);
            Action note = () =>
            {
                long now = GC.GetAllocatedBytesForCurrentThread();
                bytes[step++] = now - before;
                before = now;
            };
            before = GC.GetAllocatedBytesForCurrentThread();
            Yard.Steps(bytes.Length, note);

            string taken = string.Join(", ", bytes.Index().Where(each => each.Item > 0)
                .Select(each => $"step {each.Index + 1}: {each.Item} B"));
            Assert.True(taken.Length == 0, taken);
        }
        finally
        {
            Workers.Count = threads;
        }
    }

    /// <summary>
    /// A large island's rows are sorted by their keys a byte at a time: they must come out as a sort by comparison
    /// puts them, with each row's place beside its key, whichever bytes the keys differ in and however many there are.
    /// </summary>
    [Theory]
    [InlineData("pairs", 1224)]
    [InlineData("pairs", 5000)]
    [InlineData("random", 2)]
    [InlineData("random", 257)]
    [InlineData("random", 3000)]
    [InlineData("one byte", 256)]
    [InlineData("sorted", 1000)]
    [InlineData("reversed", 1000)]
    [InlineData("same but one", 300)]
    public void Keys_sorted_by_bytes_come_out_as_sorted_by_comparison(string form, int count)
    {
        var random = new Random(count);
        ulong Key(int i) => form switch
        {
            // A contact's pair of shapes, or a joint's number, beneath the kind of row.
            "pairs" => i % 3 == 0
                ? 2UL << 62 | (uint)(i * 7)
                : (ulong)random.Next(0, 700) << 32 | (ulong)(uint)(i * 131 % 65536) | (ulong)(i % 2) << 62,
            "random" => (ulong)random.NextInt64() ^ (ulong)random.Next() << 40,
            "one byte" => (ulong)(i * 97 % 256) << 24,
            "sorted" => (ulong)i << 20 | 5,
            "reversed" => ulong.MaxValue - (ulong)i * 1_000_003,
            _ => i == count / 2 ? 1UL << 56 : (ulong)i,
        };
        ulong[] keys = [.. Enumerable.Range(0, count).Select(Key).Distinct()];
        int[] items = [.. Enumerable.Range(0, keys.Length).Select(i => i * 3 + 1)];
        (ulong[] expectedKeys, int[] expectedItems) = ((ulong[])keys.Clone(), (int[])items.Clone());
        Array.Sort(expectedKeys, expectedItems);

        IslandSolver.SortByDigits(keys, items, new ulong[keys.Length + 5], new int[keys.Length + 5], new int[8 * 256]);

        Assert.Equal(expectedKeys, keys);
        Assert.Equal(expectedItems, items);
    }

    /// <summary>
    /// A large island's rows laid out by level must keep the order of each body's rows, or its sums change: a chain
    /// through one body keeps its order, rows of no shared body fall into one level, scenery (-1) holds nothing back,
    /// and in a random island each level shares no moving body and every body meets its rows in their first order.
    /// Body ids past the room first made must grow it, and the room must be left clear for the next island.
    /// </summary>
    [Theory]
    [InlineData("chain", 40)]
    [InlineData("apart", 40)]
    [InlineData("scenery", 40)]
    [InlineData("random", 300)]
    [InlineData("far ids", 120)]
    public void Rows_laid_out_by_level_keep_each_bodys_order(string form, int count)
    {
        var random = new Random(count);
        (int, int) Bodies(int i) => form switch
        {
            "chain" => (7, i + 10),
            "apart" => (2 * i, 2 * i + 1),
            "scenery" => (-1, i % 2 == 0 ? -1 : i),
            "far ids" => (5000 + random.Next(0, 30), random.Next(0, 2) == 0 ? -1 : 9000 + random.Next(0, 30)),
            _ => (random.Next(0, 40), random.Next(-1, 40) is var other && other != -1 ? other + 40 : -1),
        };
        (int First, int Second)[] moving = [.. Enumerable.Range(0, count).Select(Bodies)];
        int[] levels = new int[count];

        var reached = new BodyLevels();
        int levelCount = reached.Levels(moving, levels);

        Assert.Equal(levels.Max() + 1, levelCount);
        Assert.Equal(form switch { "chain" => count, "apart" or "scenery" => 1, _ => levelCount }, levelCount);
        int[] laidOut = [.. Enumerable.Range(0, count).OrderBy(k => levels[k]).ThenBy(k => k)];
        foreach (int body in moving.SelectMany(pair => (int[])[pair.First, pair.Second]).Where(id => id >= 0).Distinct())
        {
            bool Moves(int k) => moving[k].First == body || moving[k].Second == body;
            int[] rows = [.. laidOut.Where(Moves)];
            Assert.Equal(rows.Order(), rows);
            Assert.Equal(rows.Length, rows.Select(k => levels[k]).Distinct().Count());
        }

        // The room is clear: the same rows again come to the same levels.
        int[] again = new int[count];
        Assert.Equal(levelCount, reached.Levels(moving, again));
        Assert.Equal(levels, again);
    }

    /// <summary>The dead in layers over a lane between two walls, four to a layer, each lying at its own angle.</summary>
    static List<RagdollBody> DeadBetweenWalls(int count)
    {
        Yard.Ground();
        foreach (float side in (float[])[-1, 1]) Yard.Block(new Vector3(side * 1.7f, 1.5f, 0), new Vector3(0.4f, 3, 8));
        List<RagdollBody> dead =
            [.. Enumerable.Range(0, count).Select(i => RagdollBody.Create(
                new Vector3(i % 2 * 1.4f - 0.7f, 0.4f + 0.45f * (i / 4), (i % 4 - 1.5f) * 1.6f),
                Turn.Euler(75 + i * 13 % 30, i * 37 % 60 - 30 + i / 2 % 2 * 180, 0)))];
        dead.ForEach(body => body.Kill());
        return dead;
    }
}
