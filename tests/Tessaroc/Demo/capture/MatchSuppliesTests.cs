/*
 * Starts a capture battle on each of three maps and checks that the supply dumps pair with the
 * capture points in order, with no spawn within 2 m of its point's dump.
 */
namespace Tessaroc.Tests;

public sealed class MatchSuppliesTests
{
    [Theory]
    [InlineData("CombatZone")]
    [InlineData("EasternBattle")]
    [InlineData("DeadGround")]
    public void Every_point_has_a_dump_and_nobody_comes_back_inside_it(string map)
    {
        using var stage = Stage.Headless();
        stage.StartBattle(map, soldiers: 2, GameMode.Capture);

        Assert.Equal(CaptureMode.Instance!.Points, SupplyDump.All.Select(dump => dump.Point));
        Assert.All(SupplyDump.All, dump =>
            Assert.DoesNotContain(dump.Point!.Spawns, spawn => Vector3.Distance(spawn.Position, dump.At) < 2));
    }
}
