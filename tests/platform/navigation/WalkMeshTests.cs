namespace Tessaroc.Tests;

public sealed class WalkMeshTests : IDisposable
{
    static readonly WalkerProfile Soldier = new(0.38f, 1.8f, 0.12f, 30);
    static readonly WalkerProfile Lorry = new(1.6f, 1.5f, 0.25f, 22) { CellSize = 0.25f, MinRegionArea = 30 };
    static readonly Vector3 South = new(0, 0, -10);
    static readonly Vector3 North = new(0, 0, 10);

    readonly Stage stage = Stage.Bare();
    readonly WalkPath path = new();

    public WalkMeshTests() => Block(new(-20, -1, -20), new(20, 0, 20));

    public void Dispose()
    {
        Navigation.Clear();
        stage.Dispose();
    }

    [Fact]
    public void A_path_turns_only_at_the_end_of_a_wall_and_keeps_clear_of_it()
    {
        Block(new(-20, 0, -0.2f), new(5, 3, 0.2f));
        WalkMesh mesh = Build(Soldier);

        Assert.True(mesh.Blocked(South, North, out Vector3 stop));
        Assert.InRange(stop.Z, -0.8f, -0.57f);
        Assert.True(mesh.FindPath(South, North, path));
        Assert.Equal(PathStatus.Complete, path.Status);
        Assert.InRange(path.Length, 22.6f, 23.8f);
        Assert.All(path.Corners[1..^1].ToArray(), corner => Assert.InRange(corner.X, 5.15f, 5.8f));
    }

    [Fact]
    public void An_unreachable_goal_gives_a_partial_path_and_one_off_the_mesh_gives_none()
    {
        Block(new(-20, 0, -0.2f), new(20, 3, 0.2f));
        WalkMesh mesh = Build(Soldier);

        Assert.True(mesh.FindPath(South + Vector3.Left * 9, North, path));
        Assert.Equal(PathStatus.Partial, path.Status);
        Near.Equal(new Vector3(0, 0, -0.7f), path.Corners[^1], 0.15f);

        Assert.False(mesh.FindPath(South, new Vector3(0, 0, 40), path));
        Assert.Equal((PathStatus.Invalid, 0), (path.Status, path.Corners.Length));
    }

    [Theory]
    [InlineData(28, PathStatus.Complete)]
    [InlineData(33, PathStatus.Partial)]
    public void A_storey_is_reached_by_its_ramp_and_never_straight_from_below(float degrees, PathStatus status)
    {
        Block(new(-6, 2.6f, 5), new(6, 2.8f, 15));
        float length = 2.8f / Scalar.SinDegrees(degrees);
        var ramp = new Entity("Ramp") { Position = new Vector3(4, 2.8f, 5), Rotation = Turn.Euler(-degrees, 0, 0) };
        ramp.Add<BoxShape>(
            box => (box.Center, box.Size) = (new Vector3(0, -0.1f, -length / 2), new Vector3(2, 0.2f, length)));
        WalkMesh mesh = Build(Soldier);
        Vector3 upstairs = North.WithY(2.8f);

        Assert.False(mesh.Blocked(South, North, out _));
        Assert.True(mesh.Blocked(South, upstairs, out _));
        mesh.FindPath(North, upstairs, path);
        Assert.Equal(status, path.Status);
    }

    [Theory]
    [InlineData(0, 0.1f, false)]
    [InlineData(0, 0.2f, true)]
    [InlineData(1.6f, 2, true)]
    [InlineData(1.9f, 2, false)]
    public void Kerbs_and_low_beams_block_by_the_walkers_step_and_height(float bottom, float top, bool blocked)
    {
        Block(new(-20, bottom, -1), new(20, top, 1));

        Assert.Equal(blocked, Build(Soldier).Blocked(South, North, out _));
    }

    [Fact]
    public void There_is_no_ground_inside_a_solid_block_or_on_a_tiny_perch()
    {
        Block(new(-4, -0.5f, -4), new(4, 5, 4));
        Block(new(10, 0, 10), new(11.3f, 1, 11.3f));
        WalkMesh mesh = Build(Soldier);

        Assert.False(mesh.Nearest(Vector3.Zero, 4, out _));
        Assert.True(mesh.Nearest(new Vector3(0, 0, -2), 4, out Vector3 outside));
        Near.Equal(new Vector3(0, 0, -4.5f), outside, 0.15f);
        Assert.False(mesh.Nearest(new Vector3(10.65f, 1, 10.65f), 0.9f, out _));
    }

    [Fact]
    public async Task A_wider_walker_built_on_another_thread_does_not_fit_through_a_door()
    {
        Doorway();
        var geometry = new WalkGeometry(Physics.StaticColliders());
        WalkMesh wide = await Task.Run(() => WalkMesh.Build(geometry, Area, Lorry));

        Assert.True(Build(Soldier).Connects(South, North));
        Assert.False(wide.Connects(South, North));
    }

    [Fact]
    public void An_obstacle_cuts_the_mesh_once_it_lies_still_and_until_it_goes()
    {
        Doorway();
        Navigation.Use(Build(Soldier));
        WalkObstacle body =
            new Entity("Body").Add<WalkObstacle>(obstacle => obstacle.Size = new Vector3(1.8f, 0.5f, 0.55f));

        Assert.Equal(PathStatus.Complete, StatusAfter(0.3f));
        Assert.Equal(PathStatus.Partial, StatusAfter(0.4f));
        body.Entity.Position = new Vector3(0, 0, 5);
        Assert.Equal(PathStatus.Complete, StatusAfter(1));
        Assert.True(path.Corners.Length > 2);
        body.Entity.DestroyNow();
        Assert.False(Navigation.Blocked(South, North, out _));

        PathStatus StatusAfter(float seconds)
        {
            stage.Run(seconds);
            Navigation.FindPath(South, North, path);
            return path.Status;
        }
    }

    /// <summary>
    /// A thing that creeps within its leeway keeps the cut it made, and once it has moved away it cuts again only
    /// after standing its longer while: a carrier inching along cut the mesh anew at every half-second stop.
    /// </summary>
    [Fact]
    public void A_creeping_obstacle_keeps_its_cut_and_once_moved_cuts_again_only_after_its_longer_stand()
    {
        Doorway();
        Navigation.Use(Build(Soldier));
        WalkObstacle hull = new Entity("Hull").Add<WalkObstacle>(obstacle =>
            (obstacle.Size, obstacle.KeepWithin, obstacle.SettleAgainTime) = (new Vector3(1.8f, 0.5f, 0.55f), 0.4f, 2));

        Assert.Equal(PathStatus.Partial, StatusAfter(0.6f));
        for (int nudge = 0; nudge < 10; nudge++)
        {
            hull.Entity.Position += new Vector3(0.03f, 0, 0);
            stage.Run(0.1f);
        }
        Assert.Equal((1, PathStatus.Partial), (hull.Cuts, StatusAfter(0)));

        hull.Entity.Position = new Vector3(3, 0, 0);
        Assert.Equal(PathStatus.Complete, StatusAfter(0.1f));
        hull.Entity.Position = Vector3.Zero;
        Assert.Equal(PathStatus.Complete, StatusAfter(1.5f));
        Assert.Equal((PathStatus.Partial, 2), (StatusAfter(0.7f), hull.Cuts));

        PathStatus StatusAfter(float seconds)
        {
            if (seconds > 0) stage.Run(seconds);
            Navigation.FindPath(South, North, path);
            return path.Status;
        }
    }

    [Fact]
    public void A_tile_grouped_again_round_a_cutout_covers_its_ground_with_the_patches_it_had()
    {
        Doorway();
        WalkMesh mesh = Build(Soldier);
        var body = new Cutout(Vector3.Zero, new Vector3(1.8f, 0.5f, 0.55f), Vector3.UnitZ);
        mesh.Cut(body);
        mesh.Restore(body);

        // The fewest bytes of three rounds: work the runtime does once on a thread (a method's first call, its
        // later recompilation) lands in one round, the mesh's own in every one.
        long allocated = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            mesh.Cut(body);
            bool blocked = mesh.Blocked(South, North, out _);
            mesh.Restore(body);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(blocked);
        }

        Assert.False(mesh.Blocked(South, North, out _));
        Assert.True(allocated < 2048, $"{allocated} bytes to cut a body's place out and put it back");
    }

    /// <summary>A cut tells the ways laid before it that it lies across, and only those; lifting it tells none.</summary>
    [Theory]
    [InlineData(0, 0, 1, true)]
    [InlineData(0.9f, 0, 1, true)]
    [InlineData(2, 0, 1, false)]
    [InlineData(0, -11.5f, 1, false)]
    [InlineData(2, 0, 40, true)]
    public void A_cut_is_told_to_the_ways_it_lies_across(float x, float z, int cuts, bool across)
    {
        WalkMesh mesh = Build(Soldier);
        int laid = mesh.Cuts;
        var body = new Cutout(new Vector3(x, 0, z), new Vector3(1.8f, 0.5f, 0.55f), Vector3.UnitZ);
        for (int cut = 0; cut < cuts; cut++)
        {
            mesh.Cut(body);
            mesh.Restore(body);
        }

        Assert.Equal(across, mesh.CutAcross(laid, [South, North]));
        Assert.False(mesh.CutAcross(mesh.Cuts, [South, North]));
    }

    [Fact]
    public void No_path_through_a_clutter_of_turned_blocks_cuts_a_corner()
    {
        var random = new Random(3);
        for (int i = 0; i < 60; i++)
        {
            var block = new Entity("Block") { Position = Anywhere(), Rotation = Turn.Yaw(random.Range(0f, 180f)) };
            block.Add<BoxShape>(box => box.Size = new Vector3(random.Range(0.3f, 5), 8, 0.4f));
        }

        WalkMesh mesh = Build(Soldier);
        for (int trip = 0; trip < 300; trip++)
        {
            Assert.True(mesh.FindPath(Anywhere(), Anywhere(), path));
            for (int leg = 1; leg < path.Corners.Length; leg++)
            {
                (Vector3 from, Vector3 to) = (path.Corners[leg - 1], path.Corners[leg]);
                Assert.False(Physics.AnyInCapsule(from + Vector3.Up, to + Vector3.Up, 0.2f, Physics.EveryLayer));
            }
        }

        Vector3 Anywhere() => (random.InDisc() * 19).OnGround();
    }

    /// <summary>
    /// A mesh built again after a block is taken away and another put down takes the tiles far from both as the earlier
    /// mesh baked them, and answers exactly as a whole build would: here the block taken away was a pen's wall, and
    /// the pen's floor, left out as too small while it was shut, reaches into a tile that is not baked again.
    /// </summary>
    [Fact]
    public void A_mesh_built_again_bakes_only_the_changed_tiles_in_a_spares_rooms_and_comes_out_as_a_whole_build()
    {
        Entity gate = Block(new(5.6f, 0, -13), new(6, 3, -6));
        Block(new(6, 0, -13.4f), new(15, 3, -13));
        Block(new(6, 0, -6), new(15, 3, -5.6f));
        Block(new(15, 0, -13.4f), new(15.4f, 3, -5.6f));
        Block(new(-12, 0, 8), new(-6, 3, 9));
        WalkMesh earlier = WalkMesh.Rebuild(new WalkGeometry(Physics.StaticColliders()), Area, Lorry, earlier: null);
        Assert.False(earlier.Nearest(new Vector3(13, 0, -9.5f), 1, out _));

        gate.DestroyNow();
        Block(new(-15, 0, 12), new(-12, 2, 15));
        var geometry = new WalkGeometry(Physics.StaticColliders());
        WalkMesh again = WalkMesh.Rebuild(geometry, Area, Lorry, earlier);

        Assert.Equal((9, 4), (earlier.Tiles, again.TilesBaked));
        Assert.True(again.Nearest(new Vector3(13, 0, -9.5f), 1, out _));
        AsWhole(again, geometry);

        // The next is built in the rooms of the first, which nothing asks any more, and shuts the pen again: the tile
        // whose floors the first discarded takes them back as baked, and the mesh in service is left as it was.
        Block(new(5.6f, 0, -13), new(6, 3, -6));
        var shut = new WalkGeometry(Physics.StaticColliders());
        WalkMesh third = WalkMesh.Rebuild(shut, Area, Lorry, again, spare: earlier);
        Assert.False(third.Nearest(new Vector3(13, 0, -9.5f), 1, out _));
        AsWhole(third, shut);
        AsWhole(again, geometry);

        // Nothing changed, the rooms of a spare take every byte of the floors and patches: without one they are made.
        // The build's tiles are grouped on several threads, so the bytes are the process's, and the tests running
        // beside this one add theirs: the least of a few builds in the spare's rooms is the build's own.
        long Allocated(Func<WalkMesh> build)
        {
            long before = GC.GetTotalAllocatedBytes(precise: true);
            build();
            return GC.GetTotalAllocatedBytes(precise: true) - before;
        }

        long anew = Allocated(() => WalkMesh.Rebuild(shut, Area, Lorry, third));
        long inRooms = Enumerable.Range(0, 3)
            .Min(_ => Allocated(() => WalkMesh.Rebuild(shut, Area, Lorry, third, spare: again)));
        Assert.True(inRooms < anew / 4, $"{inRooms} B in the spare's rooms, {anew} B anew");

        void AsWhole(WalkMesh mesh, WalkGeometry ground)
        {
            WalkMesh whole = WalkMesh.Build(ground, Area, Lorry);
            Assert.Equal(whole.Extent, mesh.Extent);
            var random = new Random(5);
            var wholePath = new WalkPath();
            for (int trip = 0; trip < 200; trip++)
            {
                (Vector3 from, Vector3 to) = (Anywhere(), Anywhere());
                Assert.Equal(whole.FindPath(from, to, wholePath), mesh.FindPath(from, to, path));
                Assert.Equal(wholePath.Status, path.Status);
                Assert.Equal(wholePath.Corners.ToArray(), path.Corners.ToArray());
                Assert.Equal(whole.Nearest(from, 3, out Vector3 near), mesh.Nearest(from, 3, out Vector3 found));
                Assert.Equal(near, found);
            }

            Vector3 Anywhere() => new(random.Range(-19f, 19f), 0, random.Range(-19f, 19f));
        }
    }

    static Bounds Area => new(Vector3.Up, new Vector3(40, 5, 40));

    static WalkMesh Build(WalkerProfile walker) =>
        WalkMesh.Build(new WalkGeometry(Physics.StaticColliders()), Area, walker);

    static void Doorway()
    {
        Block(new(-20, 0, -0.2f), new(-0.8f, 4, 0.2f));
        Block(new(0.8f, 0, -0.2f), new(20, 4, 0.2f));
    }

    static Entity Block(Vector3 min, Vector3 max) =>
        new Entity("Block") { Position = (min + max) / 2 }.Add<BoxShape>(box => box.Size = max - min).Entity;
}
