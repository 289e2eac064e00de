/*
 * Raises a block under a soldier standing on flat ground and requires a single engine step to lift
 * his sensed ground height from 0 to 1, the top of a block based at 0.
 */
namespace Tessaroc.Tests;

public sealed class GroundSensingTests : IDisposable
{
    readonly TestRange range = TestRange.Flat();

    public void Dispose() => range.Dispose();

    [Fact]
    public void Ground_that_arrives_after_it_was_sensed_ahead_is_felt_in_the_next_step()
    {
        ArenaTarget soldier = range.Soldier(new Vector3(0, 1.6f, 0));
        range.Run(seconds: 0.1f);
        Assert.False(soldier.IsGrounded && soldier.GroundHeight > 0.5f);
        Assert.Equal(0, soldier.GroundHeight, 0.05f);

        range.Block(Vector3.Zero, new Vector3(2, 1, 2));
        Engine.Tick(seconds: Clock.Step);

        Assert.Equal(1, soldier.GroundHeight, 0.05f);
    }
}
