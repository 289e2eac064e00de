namespace Tessaroc.Tests;

public sealed class BroadphaseTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// A heap of crates and balls with the dead lying on it, thrown apart, some taken away and others dropped in their
    /// place, beside a kerb moved by hand: after every step the search meets each pair whose boxes meet once, and no
    /// other, as a comparison of every collider with every other finds them.
    /// </summary>
    [Fact]
    public void The_search_meets_every_pair_whose_boxes_meet_once_as_the_heap_packs_and_parts()
    {
        Yard.Ground();
        BoxShape kerb = Yard.Block(new Vector3(0, 0.1f, 2), new Vector3(3, 0.2f, 0.3f));
        List<RigidBody> loose = [];
        for (int i = 0; i < 240; i++) loose.Add(Drop(i));
        for (int i = 0; i < 2; i++)
            RagdollBody.Create(new Vector3(i * 0.5f - 0.25f, 3 + i * 0.5f, 0), Turn.Euler(90, i * 70, 0)).Kill();

        int pairsSeen = 0;
        for (int step = 0; step < 150; step++)
        {
            if (step == 90)
            {
                foreach (RigidBody body in loose) body.AddVelocity(6 * (body.Position - new Vector3(0, -1, 0)).Normalized);
            }
            if (step % 15 == 7)
            {
                for (int i = step % 4; i < loose.Count; i += 9)
                {
                    loose[i].Entity.DestroyNow();
                    loose[i] = Drop(i + step);
                }
                kerb.Entity.Position += new Vector3(0.4f, 0, 0);
            }
            if (step % 15 == 7) Check(step);
            Yard.Steps(1);
            pairsSeen += Check(step);
        }
        Assert.InRange(pairsSeen, 150 * 200, int.MaxValue);
    }

    /// <summary>
    /// The dead of a blast dropped onto one another among crates and balls, and thrown apart: after every step the
    /// tree's nodes and rooms, and the pairs held in their order, are those that the library's own update of the tree
    /// leaves, with the threads' looks at the colliders taken in their stead; and where the layers under its nodes
    /// were gathered beside the searches after the step, each branch holds those of the colliders under it.
    /// </summary>
    [Fact]
    public void The_threads_looks_leave_the_tree_and_its_pairs_as_the_library_update_does()
    {
        ulong[] Run(bool beside)
        {
            stage.Restart();
            Broadphase.LooksBeside = beside;
            Yard.Ground();
            List<RigidBody> loose = [.. Enumerable.Range(0, 60).Select(Drop)];
            for (int i = 0; i < 24; i++)
            {
                RagdollBody.Create(new Vector3(i % 2 * 0.7f, 1.5f + 0.45f * (i / 4), i / 2 % 2 * 0.8f),
                    Turn.Euler(90, i * 37 % 60 - 30 + i / 2 % 2 * 180, 0)).Kill();
            }

            ulong[] seen = new ulong[120];
            int shared = 0;
            int gathered = 0;
            for (int step = 0; step < seen.Length; step++)
            {
                if (step == 70)
                {
                    foreach (RigidBody body in loose)
                        body.AddVelocity(8 * (body.Position - new Vector3(0, -1, 0)).Normalized);
                }
                Yard.Steps(1);
                seen[step] = Physics.World.Broadphase.Fingerprint();
                if (Workers.Up) shared++;
                if (Physics.World.Broadphase.LayersReady) gathered++;
                Assert.True(Physics.World.Broadphase.LayersAddUp(), $"step {step}");
            }
            Assert.InRange(shared, 100, seen.Length);
            if (beside) Assert.InRange(gathered, 20, seen.Length);
            return seen;
        }

        try
        {
            ulong[] library = Run(beside: false);
            ulong[] beside = Run(beside: true);
            for (int step = 0; step < library.Length; step++) Assert.True(library[step] == beside[step], $"step {step}");
        }
        finally
        {
            Broadphase.LooksBeside = true;
        }
    }

    /// <summary>
    /// Blocks of five layers moved by hand one at a time, far enough to leave their rooms in the tree, as a drone's
    /// trigger is between frames, with a step or a change of layer now and then: after every move each branch holds
    /// the layers of the colliders under it, and a ray that asks for the moved block's layer alone finds it.
    /// </summary>
    [Fact]
    public void Each_branch_keeps_the_layers_under_it_as_colliders_are_moved_by_hand()
    {
        Yard.Ground();
        List<BoxShape> blocks = [];
        for (int i = 0; i < 300; i++)
        {
            BoxShape block = Yard.Block(new Vector3(i % 20 * 2, 0.5f, i / 20 * 2), new Vector3(0.5f));
            block.Entity.Layer = 1 + i % 5;
            blocks.Add(block);
        }
        Yard.Steps(1);

        var random = new Random(7);
        for (int move = 0; move < 600; move++)
        {
            BoxShape block = blocks[random.Next(blocks.Count)];
            if (move % 50 == 49) Yard.Steps(1);
            if (move % 37 == 36) block.Entity.Layer = 1 + random.Next(5);
            var to = new Vector3(random.NextSingle() * 40, 0.5f + random.NextSingle() * 3, random.NextSingle() * 30);
            block.Entity.Position = to;
            Physics.World.Sync();

            Assert.True(Physics.World.Broadphase.LayersAddUp(), $"move {move}");
            Assert.True(Physics.CastRay(to + 5 * Vector3.Up, Vector3.Down, 10, 1 << block.Entity.Layer, out RayHit hit));
            Assert.InRange(hit.Distance, 0, 4.751f);
        }
    }

    /// <summary>Boxes that only touch on a face, an edge or a corner still meet, as the boxes' own test has it.</summary>
    [Theory]
    [InlineData(2.5f, 0, 0, true)]
    [InlineData(2, 0, 0, false)]
    [InlineData(0, -2, 0, false)]
    [InlineData(0, 0, 2.001f, true)]
    [InlineData(2, 2, 2, false)]
    [InlineData(0.3f, 0.2f, -0.1f, false)]
    [InlineData(1.9f, 2.1f, 0, true)]
    public void Two_boxes_are_apart_only_with_room_between_them_on_some_axis(float x, float y, float z, bool apart)
    {
        var first = new Aabb(-Vector3.One, Vector3.One);
        Aabb second = first.At(new RigidPose(new Vector3(x, y, z), Quaternion.Identity));

        Assert.Equal(apart, !first.Overlaps(second));
        Assert.Equal(apart, new Extent(first.Min, first.Max).Disjoint(new Extent(second.Min, second.Max)));
        Assert.Equal(apart, new Extent(second.Min, second.Max).Disjoint(new Extent(first.Min, first.Max)));
    }

    /// <summary>Says how many pairs there were.</summary>
    static int Check(int step)
    {
        (HashSet<(ColliderProxy, ColliderProxy)> met, int times) = Met();
        HashSet<(ColliderProxy, ColliderProxy)> near = Near();
        Assert.Equal(times, met.Count);
        Assert.True(near.SetEquals(met), $"step {step}: {near.Except(met).Count()} missed, {met.Except(near).Count()} more");
        return near.Count;
    }

    /// <summary>
    /// The world outlives its battles: the room made for a heap's pairs, and the holds of its patches, are made once
    /// for the most bodies that are in it at a time, however often heaps come and go.
    /// </summary>
    [Fact]
    public void Room_made_for_a_heap_is_not_made_again_for_every_heap_that_follows()
    {
        Yard.Ground();
        (int Pairs, int Holds) room = default;
        for (int heap = 0; heap < 6; heap++)
        {
            List<RigidBody> loose = [.. Enumerable.Range(0, 120).Select(Drop)];
            Yard.Steps(2);
            foreach (RigidBody body in loose) body.Entity.DestroyNow();
            Yard.Steps(1);
            if (heap == 0) room = (Physics.World.Broadphase.PairRoom, Physics.World.SpareHolds);
        }

        Assert.Equal(room, (Physics.World.Broadphase.PairRoom, Physics.World.SpareHolds));
    }

    /// <summary>
    /// Pieces made in a heap and taken away again, over and over before the next step, as those of a blast are: made
    /// before their bodies, their colliders meet the heap as scenery. The pairs of the colliders that left make way for
    /// those that come, and the room stays as the heap made it.
    /// </summary>
    [Fact]
    public void Pairs_of_colliders_gone_within_a_step_make_way_for_those_that_come()
    {
        Yard.Ground();
        List<RigidBody> heap = [.. Enumerable.Range(0, 120).Select(Drop)];
        Yard.Steps(2);
        int room = Physics.World.Broadphase.PairRoom;
        for (int round = 0; round < 40; round++)
        {
            List<BoxShape> pieces = [.. Enumerable.Range(0, 60).Select(i => Yard.Block(PlaceInHeap(i * 2), new(0.2f)))];
            _ = Physics.World.Synced;
            foreach (BoxShape piece in pieces) piece.Entity.DestroyNow();
        }

        Assert.Equal(room, Physics.World.Broadphase.PairRoom);
        Yard.Steps(1);
        Check(0);
    }

    static Vector3 PlaceInHeap(int i) => new(i % 6 * 0.25f - 0.6f, 0.3f + i / 36 * 0.3f, i / 6 % 6 * 0.25f - 0.6f);

    static RigidBody Drop(int i)
    {
        Vector3 at = PlaceInHeap(i);
        return i % 3 == 0 ? Yard.Ball(at, 0.12f) : Yard.Crate(at, 0.2f);
    }

    static (HashSet<(ColliderProxy, ColliderProxy)> Met, int Times) Met()
    {
        HashSet<(ColliderProxy, ColliderProxy)> met = [];
        int times = 0;
        Physics.World.Broadphase.VisitPairs((a, b) =>
        {
            met.Add(Ordered(a, b));
            times++;
        }, shared: false);
        return (met, times);
    }

    /// <summary>Every pair of colliders, one at least of a body, of bodies not jointed together, whose boxes meet.</summary>
    static HashSet<(ColliderProxy, ColliderProxy)> Near()
    {
        ColliderProxy[] all = [.. Physics.World.Broadphase.Colliders.Select(collider => collider.Proxy)];
        HashSet<(ColliderProxy, ColliderProxy)> near = [];
        for (int i = 0; i < all.Length; i++)
        {
            for (int j = i + 1; j < all.Length; j++)
            {
                (ColliderProxy a, ColliderProxy b) = (all[i], all[j]);
                if ((a.Body != null || b.Body != null) && Broadphase.MayPair(a, b) && Broadphase.BoxesMeet(a, b))
                    near.Add(Ordered(a, b));
            }
        }
        return near;
    }

    static (ColliderProxy, ColliderProxy) Ordered(ColliderProxy a, ColliderProxy b) => a.Serial < b.Serial ? (a, b) : (b, a);
}
