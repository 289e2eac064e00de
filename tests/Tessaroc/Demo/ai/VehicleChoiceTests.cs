namespace Tessaroc.Tests;

/// <summary>A soldier on foot who takes a vehicle of his own choice for a far goal, drives it there and gets out.</summary>
public sealed class VehicleChoiceTests : BattleTest
{
    /// <summary>A buggy beside a rifleman who attacks a point so far up the ground, on the vehicles' mesh once built.</summary>
    (CombatBrain Soldier, Vehicle Buggy, Vector3 Goal) Ready(float distance)
    {
        Vehicle buggy = Vehicle.Create<Buggy>(new Vector3(4, 0.05f, -42), Quaternion.Identity, team: -1);
        CombatBrain soldier = Soldier(0, 0, -42);
        Vector3 goal = new(0, 0, -42 + distance);
        VehicleNav.Build();
        Assert.True(Stage.RunUntil(() => VehicleNav.Ready, seconds: 30));
        // A side without a commander makes one of its men, and a commander never drives off on his own.
        CombatBrain lead = Soldier(0, -30, -42);
        lead.KeepStill(true);
        lead.TakeCommand(30);
        soldier.TakeDuty(CombatBrain.Role.Rifleman, 1);
        Stage.Run(0.5f);
        soldier.AdvanceOn(goal);
        soldier.OrderAttack(true);
        return (soldier, buggy, goal);
    }

    [Theory]
    [InlineData(89.9f, false)]
    [InlineData(96f, true)]
    public void He_takes_the_wheel_only_for_a_goal_ninety_metres_off_or_more(float distance, bool takes)
    {
        (CombatBrain soldier, Vehicle buggy, _) = Ready(distance);
        bool claimed = Stage.RunUntil(() => soldier.ClaimedVehicle == buggy || soldier.Body.Vehicle == buggy, 8);
        Assert.Equal(takes, claimed);
    }

    /// <summary>The editor's driver keeps the wheel: seated, he waits for his order, and at the end he stays.</summary>
    [Fact]
    public void Told_to_drive_he_goes_round_a_wall_on_the_way_and_pulls_up_short_of_the_goal_at_the_wheel()
    {
        Vehicle buggy = Vehicle.Create<Buggy>(new Vector3(0, 0.05f, -30), Quaternion.Identity, team: -1);
        Battle.Wall(Vector3.Zero, new Vector3(6, 2, 1));
        CombatBrain driver = Soldier(0, 4, -30);
        VehicleNav.Build();
        Assert.True(Stage.RunUntil(() => VehicleNav.Ready, seconds: 30));
        driver.TakeWheelOf(buggy);
        Assert.True(driver.SeatAtOnce(buggy, Vehicle.Driver));
        Stage.Run(3);
        Assert.True(driver.Body.Seated && driver.Stopping);
        Vector3 goal = new(0, 0, 35);
        driver.DriveTo(goal);

        float fastest = 0;
        bool arrived = Stage.RunUntil(() =>
        {
            fastest = MathF.Max(fastest, buggy.Speed);
            return driver.Stopping && MathF.Abs(buggy.Speed) < 0.3f;
        }, seconds: 60);
        Vector3 at = buggy.Body!.Position;
        Assert.True(arrived, $"{Vector3.FlatDistance(at, goal)} m short");
        Assert.True(fastest > 5, $"{fastest} m/s");
        Assert.InRange(Vector3.FlatDistance(at, goal), 0, 12);
        Assert.Same(driver.Body, buggy.Riders[Vehicle.Driver]);
    }
}
