namespace Tessaroc.Tests;

/// <summary>
/// Level ground 100 m across with a house at (20, 0) and a shed 5 m south of it, a wall across z = −20 from x = −35 to
/// 35 with a 2 m gap in its middle, a walled pen about (30, 35) with no way in, a loose crate and a fixed one, and a
/// parked buggy.
/// </summary>
public sealed class VehicleNavTests() : BattleTest(Furnish)
{
    static readonly Vector3 LooseCrate = new(-20, 0, 10);
    static readonly Vector3 FixedCrate = new(-20, 0, 28);
    static readonly Vector3 Parked = new(0, 0, 20);
    static readonly Vector3 Pen = new(30, 0, 35);

    static void Furnish()
    {
        Battle.Wall(new Vector3(20, 0, 0), new Vector3(8, 4, 8));
        Battle.Wall(new Vector3(20, 0, -11.5f), new Vector3(8, 3, 5));
        Battle.Wall(new Vector3(-18, 0, -20), new Vector3(34, 3, 0.5f));
        Battle.Wall(new Vector3(18, 0, -20), new Vector3(34, 3, 0.5f));
        Crate(LooseCrate).Add<RigidBody>().Mass = 40;
        Crate(FixedCrate).Add<RigidBody>(body => body.Kinematic = true);
        Vehicle.Create<Buggy>(Parked + 0.05f * Vector3.Up, Quaternion.Identity, team: 0);
        foreach (float side in (float[])[-6.25f, 6.25f])
        {
            Battle.Wall(Pen + new Vector3(side, 0, 0), new Vector3(0.5f, 3, 13));
            Battle.Wall(Pen + new Vector3(0, 0, side), new Vector3(13, 3, 0.5f));
        }
    }

    static Entity Crate(Vector3 at) => Battle.Wall(at, new Vector3(2.5f, 2, 2.5f));

    void BuildAndWait()
    {
        VehicleNav.Build();
        Assert.True(Stage.RunUntil(() => VehicleNav.Ready, seconds: 5));
    }

    [Fact]
    public void Before_the_mesh_is_ready_every_line_is_open_and_no_route_is_found_then_the_house_blocks()
    {
        VehicleNav.Build();
        List<Vector3> corners = [new(1, 2, 3)];
        Assert.True(VehicleNav.Open(new Vector3(10, 0, 0), new Vector3(30, 0, 0)));
        Assert.False(VehicleNav.Route(new Vector3(0, 0, 0), new Vector3(0, 0, 40), corners, out float shortOf));
        Assert.Empty(corners);
        Assert.Equal(float.MaxValue, shortOf);

        Assert.True(Stage.RunUntil(() => VehicleNav.Ready, seconds: 5));
        Assert.False(VehicleNav.Open(new Vector3(10, 0, 0), new Vector3(30, 0, 0)));
        Assert.True(VehicleNav.Open(new Vector3(10, 0, 10), new Vector3(30, 0, 10)));
        Assert.InRange(VehicleNav.BuildMilliseconds, 0.01, 30_000);
    }

    /// <summary>The start snaps within 10 m and the goal within 60 m; what is left to the goal is measured flat.</summary>
    [Theory]
    [InlineData(5, 0, true)]
    [InlineData(12, 0, false)]
    [InlineData(0, 40, true)]
    [InlineData(0, 75, false)]
    public void A_route_snaps_its_ends_to_the_mesh_within_reach(float startAbove, float goalBeyond, bool found)
    {
        BuildAndWait();
        List<Vector3> corners = [];
        Vector3 goal = new(-10, 0, 49 + goalBeyond);

        Assert.Equal(found, VehicleNav.Route(new Vector3(-10, startAbove, 0), goal, corners, out float shortOf));
        if (!found) return;

        Assert.True(corners.Count >= 2);
        Assert.Equal((goal - corners[^1]).Flat.Length(), shortOf, 0.01f);
        Assert.InRange(shortOf, goalBeyond, goalBeyond + 3);
    }

    /// <summary>Soldiers walk through the gap in the wall; a vehicle's way goes round its end.</summary>
    [Fact]
    public void A_route_goes_round_the_wall_rather_than_through_the_gap_that_soldiers_use()
    {
        BuildAndWait();
        var soldiers = new WalkPath();
        Assert.True(Navigation.FindPath(new Vector3(0, 0, -30), new Vector3(0, 0, -10), soldiers));
        Assert.Equal(PathStatus.Complete, soldiers.Status);
        Assert.InRange(soldiers.Length, 19, 22);

        List<Vector3> corners = [];
        Assert.True(VehicleNav.Route(new Vector3(0, 0, -30), new Vector3(0, 0, -10), corners, out float shortOf));
        Assert.InRange(shortOf, 0, 0.5f);
        for (int i = 1; i < corners.Count; i++)
        {
            (Vector3 a, Vector3 b) = (corners[i - 1], corners[i]);
            if ((a.Z + 20) * (b.Z + 20) > 0) continue;

            float crossing = a.X + (b.X - a.X) * (-20 - a.Z) / (b.Z - a.Z);
            Assert.True(MathF.Abs(crossing) > 36, $"crosses the wall at x = {crossing}");
        }
    }

    /// <summary>
    /// The lane between the house and the shed is 5 m wide: room for the mesh's radius on both sides, but not for a
    /// hull to turn into it and out again, so it is no part of the vehicles' ground. Soldiers walk it.
    /// </summary>
    [Fact]
    public void A_lane_too_narrow_for_a_hull_to_turn_in_is_left_out_though_its_middle_is_beyond_the_radius()
    {
        BuildAndWait();
        (Vector3 west, Vector3 east) = (new Vector3(12, 0, -6.5f), new Vector3(28, 0, -6.5f));
        Assert.False(VehicleNav.Open(west, east));
        Assert.False(Navigation.Blocked(west, east, out _));
        Assert.True(VehicleNav.Open(west + 14 * Vector3.UnitZ, east + 14 * Vector3.UnitZ));
    }

    [Fact]
    public void A_parked_vehicle_and_a_loose_crate_leave_the_ground_drivable_but_a_fixed_crate_does_not()
    {
        BuildAndWait();
        Vector3 across = 6 * Vector3.UnitX;
        Assert.True(VehicleNav.Open(LooseCrate - across, LooseCrate + across));
        Assert.True(VehicleNav.Open(Parked - across, Parked + across));
        Assert.False(VehicleNav.Open(FixedCrate - across, FixedCrate + across));
    }

    /// <summary>
    /// A wreck drives no more: once it has come to rest the ground is built again round it, as round a fixed crate,
    /// while the mesh it had stays ready for the drivers until the new one is handed over.
    /// </summary>
    [Fact]
    public void A_wreck_cuts_the_ground_once_it_has_settled_while_the_old_mesh_serves_meanwhile()
    {
        BuildAndWait();
        Vector3 across = 6 * Vector3.UnitX;
        Vehicle.All.Single(vehicle => vehicle is Buggy).Wreck();
        Stage.Run(Vehicle.WreckSettles - 1);
        Assert.True(VehicleNav.Open(Parked - across, Parked + across));

        bool served = true;
        Assert.True(Stage.RunUntil(() =>
        {
            served &= VehicleNav.Ready;
            return !VehicleNav.Open(Parked - across, Parked + across);
        }, seconds: 8));
        Assert.True(served);
        Assert.True(VehicleNav.Open(LooseCrate - across, LooseCrate + across));
    }

    /// <summary>
    /// Wrecks that settle one after another reshape the ground while the builds before still read what they gathered:
    /// each gathers the whole ground into a list that already has room for it, made as the first build gathered.
    /// </summary>
    [Fact]
    public void Reshapes_begun_while_the_builds_before_still_read_their_ground_gather_it_into_lists_with_room()
    {
        BuildAndWait();
        VehicleNav.Ground ground = BattleKeep.Here.VehicleGround;
        ground.Reshape();
        long before = GC.GetAllocatedBytesForCurrentThread();
        ground.Reshape();
        ground.Reshape();
        ground.Reshape();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < 16 * 1024, $"{allocated} bytes for three reshapes");
        Assert.True(Stage.RunUntil(() => !VehicleNav.Open(LooseCrate + 30 * Vector3.UnitZ, FixedCrate), seconds: 5));
    }

    /// <summary>A route to ground that cannot be reached is partial: it ends as near as it can, and says how near.</summary>
    [Fact]
    public void A_goal_on_ground_that_cannot_be_reached_gives_a_partial_route()
    {
        BuildAndWait();
        List<Vector3> corners = [];

        Assert.True(VehicleNav.Route(new Vector3(-10, 0, 0), Pen, corners, out float shortOf));
        Assert.InRange(shortOf, 8, 14);
        Assert.Equal((Pen - corners[^1]).Flat.Length(), shortOf, 0.01f);
    }

    /// <summary>A build cleared before it hands its mesh over leaves nothing ready; building twice keeps one kind.</summary>
    [Fact]
    public void Only_the_latest_build_makes_the_mesh_ready()
    {
        VehicleNav.Build();
        int first = VehicleNav.Filter.Agent;
        VehicleNav.Clear();
        Stage.Run(2);
        Assert.False(VehicleNav.Ready);
        Assert.False(Navigation.HasAgent(first));

        VehicleNav.Build();
        int second = VehicleNav.Filter.Agent;
        VehicleNav.Build();
        Assert.False(Navigation.HasAgent(second));
        Assert.True(Stage.RunUntil(() => VehicleNav.Ready, seconds: 5));
        Assert.True(Navigation.HasAgent(VehicleNav.Filter.Agent));
    }
}
