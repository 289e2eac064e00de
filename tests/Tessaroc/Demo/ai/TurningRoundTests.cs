namespace Tessaroc.Tests;

/// <summary>
/// A carrier on open ground whose way lies straight behind it, as one stands at its base after a trip, or held short
/// of what lies before it.
/// </summary>
public sealed class TurningRoundTests : BattleTest
{
    /// <summary>
    /// By three-point turns it comes round toward its way within the 25 s that a trip without progress is given.
    /// Its stuck assist pushed it backwards along the route through every turn ahead, so that the reversed lock then
    /// undid what the reversal had won and the hull swung the wrong way round.
    /// </summary>
    [Fact]
    public void A_btr_whose_way_lies_behind_it_turns_round_toward_its_way()
    {
        (Vehicle btr, CombatBrain driver) = AtTheWheel();
        Assert.InRange(NearestToItsWay(btr, driver), 0, 75);
    }

    /// <summary>
    /// With a block of scrap iron before its nose: across it and to the side it turns toward, 0.7 m off, as one stood
    /// by a BTR turning round on its way out of a base; or ahead and a little to the side of its way 60 degrees
    /// aside. At full lock the hull goes about the way of its lock, where the feelers looking along the way it
    /// wanted found the way clear: it drove its nose into the block and stopped dead against it, turn after turn.
    /// The block is loose and heavier than anything the feelers pass over, so that driving into it, as the hull did,
    /// pushes it away (1.7 m and 2.1 m); seen, it is touched at a walk at most.
    /// </summary>
    [Theory]
    [InlineData(-0.7f, 8.1f, 4, 7.4f, 180)]
    [InlineData(-1.75f, 8, 2.5f, 2, -60)]
    public void A_btr_turning_round_beside_a_block_at_its_nose_sees_it_and_stops_short_of_it(
        float x, float z, float width, float depth, float way)
    {
        Entity block = Battle.Wall(new Vector3(x, 0, z), new Vector3(width, 2.3f, depth));
        block.Add<RigidBody>().Mass = 500;
        Vector3 stood = block.Position;
        (Vehicle btr, CombatBrain driver) = AtTheWheel(way);
        float moved = 0;
        Stage.RunUntil(() =>
        {
            moved = MathF.Max(moved, Vector3.Distance(block.Position, stood));
            return driver.Stopping;
        }, seconds: 40);
        Assert.InRange(moved, 0, 0.5f);
    }

    /// <summary>
    /// Its nose against a kerb too low for its feelers, with a wall 1.62 m beyond their start: the clearance gives it
    /// too little throttle to count as held back, and the wall lies too far to count as blocking. So it stood, pushed
    /// on by its call for help, for twelve seconds; held back on the help's throttle, it backs off within a few.
    /// </summary>
    [Fact]
    public void A_btr_held_by_a_kerb_below_its_feelers_short_of_a_wall_backs_off()
    {
        (Vehicle btr, CombatBrain driver) = AtTheWheel(way: 0, far: 60, before: btr =>
        {
            float nose = btr.Length / 2, felt = nose - 0.9f + 0.3f + 1.62f;
            Battle.Wall(new Vector3(0, 0, felt + 0.5f), new Vector3(6, 2.3f, 1));
            Battle.Wall(new Vector3(0, 0, (nose + felt) / 2 + 0.02f), new Vector3(4, 0.55f, felt - nose - 0.04f));
        });
        float still = 0, longest = 0;
        Stage.RunUntil(() =>
        {
            still = MathF.Abs(btr.Speed) < 0.1f ? still + Clock.Step : 0;
            longest = MathF.Max(longest, still);
            return driver.Stopping;
        }, seconds: 40);
        Assert.InRange(longest, 0, 5);
    }

    /// <summary>A BTR with its driver, told to drive so far off that way; what stands before it is laid once its ground is.</summary>
    (Vehicle, CombatBrain) AtTheWheel(float way = 180, float far = 45, Action<Vehicle>? before = null)
    {
        Vehicle btr = Vehicle.Create<Btr>(new Vector3(0, 0.05f, 0), Turn.Yaw(0), team: 0);
        CombatBrain driver = Soldier(0, -5, 0);
        VehicleNav.Build();
        Assert.True(Stage.RunUntil(() => VehicleNav.Ready, seconds: 30));
        before?.Invoke(btr);
        driver.TakeWheelOf(btr);
        Assert.True(driver.SeatAtOnce(btr, Vehicle.Driver));
        Stage.Run(1);
        driver.DriveTo(Turn.Yaw(way) * new Vector3(0, 0, far));
        return (btr, driver);
    }

    /// <summary>The least the hull's heading came within of its way straight back, until the trip stopped.</summary>
    float NearestToItsWay(Vehicle btr, CombatBrain driver)
    {
        float nearest = 180;
        Stage.RunUntil(() =>
        {
            Vector3 forward = btr.Rotation * Vector3.Forward;
            nearest = MathF.Min(nearest, MathF.Abs(MathF.Atan2(forward.X, -forward.Z)) * Scalar.RadiansToDegrees);
            return driver.Stopping;
        }, seconds: 40);
        return nearest;
    }
}
