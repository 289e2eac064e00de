namespace Tessaroc.Tests;

/// <summary>
/// A driver at the wheel of a carrier that stands at its base facing away from where it must go, between the base's
/// ammunition crates and a sandbagged nest, as the carriers stand when they come back from a trip.
/// </summary>
public sealed class DrivingTests() : BattleTest(Furnish)
{
    /// <summary>Where the way out lies: straight behind the carrier as it stands.</summary>
    static readonly Vector3 Goal = new(0, 0, 35);

    /// <summary>The base's crates and one of its nests, where they stand from the carrier's place there.</summary>
    static void Furnish()
    {
        Battle.Wall(new Vector3(12.3f, 0, -6.9f), new Vector3(1.5f, 1.02f, 1.5f));
        Battle.Wall(new Vector3(13.9f, 0, -6.5f), new Vector3(1.4f, 1.02f, 1.4f));
        Vector3 nest = new(13.3f, 0, 1.1f);
        foreach ((float x, float z, float yaw) in (ReadOnlySpan<(float, float, float)>)[(0, 1, 0), (-2.15f, 0.1f, -48), (2.15f, 0.1f, 48)])
        {
            Entity bags = Battle.Wall(Vector3.Zero, new Vector3(2.5f, 1.02f, 0.6f));
            bags.SetPose(nest + Turn.Yaw(25) * new Vector3(x, 0.51f, z), Turn.Yaw(25 + yaw));
        }
    }

    [Fact]
    public void A_loaded_tracked_carrier_whose_way_lies_behind_it_turns_short_rather_than_circle_into_the_base()
    {
        Vehicle m113 = Vehicle.Create<M113>(new Vector3(0, 0.05f, 0), Turn.Yaw(160), team: 0);
        CombatBrain driver = Soldier(0, -4, 2);
        VehicleNav.Build();
        Assert.True(Stage.RunUntil(() => VehicleNav.Ready, seconds: 30));
        driver.TakeWheelOf(m113);
        Assert.True(driver.SeatAtOnce(m113, Vehicle.Driver));
        // Loaded, as a carrier leaves its base.
        for (int seat = 2; seat < m113.Places.Length; seat++)
        {
            CombatBrain rider = Soldier(0, -6, 2 * seat);
            Stage.Run(0.2f);
            Assert.True(rider.SeatAtOnce(m113, seat));
        }
        Stage.Run(2);
        driver.DriveTo(Goal);

        float farthestEast = 0;
        bool away = Stage.RunUntil(() =>
        {
            Vector3 at = m113.Body!.Position;
            farthestEast = MathF.Max(farthestEast, at.X);
            return at.Z > 15;
        }, seconds: 30);
        Assert.True(away, $"at {m113.Body!.Position}");
        Assert.InRange(farthestEast, 0, 6);
    }
}
