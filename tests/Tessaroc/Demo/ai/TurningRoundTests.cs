namespace Tessaroc.Tests;

/// <summary>A carrier on open ground whose way lies straight behind it, as one stands at its base after a trip.</summary>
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
        Vehicle btr = Vehicle.Create<Btr>(new Vector3(0, 0.05f, 5), Turn.Yaw(0), team: 0);
        CombatBrain driver = Soldier(0, -5, 5);
        VehicleNav.Build();
        Assert.True(Stage.RunUntil(() => VehicleNav.Ready, seconds: 30));
        driver.TakeWheelOf(btr);
        Assert.True(driver.SeatAtOnce(btr, Vehicle.Driver));
        Stage.Run(1);
        driver.DriveTo(new Vector3(0, 0, -40));

        float nearest = 180;
        Stage.RunUntil(() =>
        {
            Vector3 forward = btr.Rotation * Vector3.Forward;
            nearest = MathF.Min(nearest, MathF.Abs(MathF.Atan2(forward.X, -forward.Z)) * Scalar.RadiansToDegrees);
            return driver.Stopping;
        }, seconds: 40);
        Assert.InRange(nearest, 0, 75);
    }
}
