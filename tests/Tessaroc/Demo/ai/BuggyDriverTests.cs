namespace Tessaroc.Tests;

/// <summary>A buggy whose way runs straight through an M113 parked broadside before it: the vehicles' mesh keeps no
/// room for a parked hull, so only the feelers see it.</summary>
public sealed class BuggyDriverTests : BattleTest
{
    /// <summary>
    /// Its nose under the carrier's ledge, or a few metres off its side and turned across it, driving off at once or
    /// once held a while (as a motor-pool leg is held on its way out of a crowded base), so that it calls for help.
    /// The help's throttle, given with the brake off whenever the driver asked for less, drove the bonnet back under
    /// the ledge at 1.6 to 2.6 m/s, back-off after back-off; its way straight through the carrier, every heading its
    /// feelers could take met the side, so that it backed off and came up to it again for 13 to 22 s, or gave its
    /// trip up. It comes up to the side at a walk at most, and is led round the carrier's end within 15 s.
    /// </summary>
    [Theory]
    [InlineData(-0.9f, -3.2f, 14, 0)]
    [InlineData(-0.9f, -3.0f, 14, 8)]
    [InlineData(-2.3f, -6.4f, 30, 0)]
    [InlineData(-2.3f, -6.4f, 30, 8)]
    public void A_buggy_beside_a_parked_carrier_goes_round_it(float x, float z, float yaw, float held)
    {
        Vehicle m113 = Vehicle.Create<M113>(new Vector3(0, 0.05f, 0), Turn.Yaw(90), team: 0);
        Vehicle buggy = Vehicle.Create<Buggy>(new Vector3(x, 0.05f, z), Turn.Yaw(yaw), team: 0);
        CombatBrain driver = Soldier(0, x - 3, z, CombatBrain.Role.Driver);
        VehicleNav.Build();
        Assert.True(Stage.RunUntil(() => VehicleNav.Ready, seconds: 30));
        driver.TakeWheelOf(buggy);
        Assert.True(driver.SeatAtOnce(buggy, Vehicle.Driver));
        Stage.Run(1);

        // Walls before and behind it, where there is room, hold it until it has got nowhere for long enough.
        float reach = buggy.Length / 2 + 0.5f;
        List<Entity> walls = [];
        foreach (float end in (ReadOnlySpan<float>)[1, -1])
        {
            Vector3 at = buggy.World(new Vector3(0, 0, end * reach));
            if (held > 0 && MathF.Abs(m113.Local(at).X) > M113.HullHalf + 1) walls.Add(Battle.Wall(at, new Vector3(4, 1.5f, 0.3f)));
        }
        foreach (Entity wall in walls) wall.Rotation = buggy.Rotation;
        driver.DriveTo(new Vector3(-1.4f, 0, 31));
        Stage.Run(held);
        foreach (Entity wall in walls) wall.Destroy();

        float hardest = 0;
        float start = Clock.Now;
        bool round = Stage.RunUntil(() =>
        {
            foreach (float side in (ReadOnlySpan<float>)[-1, 0, 1])
            {
                Vector3 nose = m113.Local(buggy.World(new Vector3(side * buggy.Width / 2, 0.8f, buggy.Length / 2)));
                if (MathF.Abs(nose.X) < M113.HullHalf + 0.15f && MathF.Abs(nose.Z) < 2.6f)
                    hardest = MathF.Max(hardest, buggy.Speed);
            }
            return driver.Stopping || buggy.Body!.Position.Z > 6;
        }, seconds: 40);
        Assert.InRange(hardest, 0, 1.5f);
        Assert.True(round && !driver.Stopping, "the buggy gave its trip up beside the carrier");
        Assert.InRange(Clock.Now - start, 0, 15);
    }
}
