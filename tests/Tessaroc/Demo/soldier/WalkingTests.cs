/*
 * Drives a soldier on a flat range through standing, walking, obstacles, a shove, crouching,
 * surrender and flight. Each test settles him before orders or forces reach him, then advances the
 * simulation through the range and reads his state. RunOnFeet fails on any phase but Walking,
 * which also covers standing and kneeling, while RunUntil returns false when its time runs out
 * before the condition holds.
 */
namespace Tessaroc.Tests;

public sealed class WalkingTests : IDisposable
{
    readonly TestRange range = TestRange.Flat();

    public void Dispose() => range.Dispose();

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.025f)]
    public void He_stands_for_a_minute_on_his_own_muscles(float step)
    {
        Clock.Step = step;
        ArenaTarget soldier = range.Settled();

        Assert.False(range.RunUntil(() => !soldier.IsBalanced, seconds: 60));

        // No part may be kinematic, or the pose could be held by placing bodies directly and not
        // by forces.
        Assert.DoesNotContain(soldier.Body.Parts, part => part.Body.Kinematic);
        Assert.InRange(soldier.Hips.Flat.Length(), 0, 0.2f);
        Assert.InRange(soldier.StepsTaken, 0, 2);
    }

    [Theory]
    [InlineData(1.55f, true, 0.02f)]
    [InlineData(1.55f, false, 0.02f)]
    [InlineData(3.25f, true, 0.02f)]
    [InlineData(3.25f, false, 0.02f)]
    [InlineData(3.25f, true, 0.025f)]
    public void He_goes_at_the_ordered_speed_and_stops_at_the_goal(float speed, bool styled, float step)
    {
        (GameSettings.CapturedGait, Clock.Step) = (styled, step);
        // Both settings are in place before the battle begins and the soldier is made, so all he
        // does runs under them.
        BattleSettings.Begin();
        ArenaTarget soldier = range.Settled();
        var goal = new Vector3(0, 0, 20);

        soldier.SendTo(goal, speed);
        range.RunOnFeet(soldier, seconds: 2);
        // The first 2 seconds let him get up to speed. At 1.55 the mean must then lie between 1.16
        // and 1.94.
        Assert.InRange(range.MeasureSpeed(soldier, seconds: 3), 0.75f * speed, 1.25f * speed);
        // With the 5 seconds already run this makes 19, and 20 m at 1.55 take about 13, which
        // leaves time to halt.
        range.RunOnFeet(soldier, seconds: 14);

        Assert.InRange(Vector3.FlatDistance(soldier.Hips, goal), 0, 0.3f);
        Assert.InRange(range.MeasureSpeed(soldier, seconds: 1), 0, 0.1f);
    }

    [Fact]
    public void The_feet_take_turns_and_the_planted_one_stays_put()
    {
        ArenaTarget soldier = range.Settled();
        soldier.SendTo(new Vector3(0, 0, 100));
        range.Run(seconds: 3);

        List<(float Time, float Left, float Right)> landings = [];
        while (landings.Count < 9)
        {
            int taken = soldier.StepsTaken;
            Assert.True(range.RunUntil(() => soldier.StepsTaken > taken, seconds: 1));
            landings.Add((Clock.Now, soldier.Body.Feet[0].Body.Position.Z, soldier.Body.Feet[1].Body.Position.Z));
        }

        // Nine landings bound eight intervals, hence the 8.
        Assert.InRange((landings[^1].Time - landings[0].Time) / 8, 0.38f, 0.48f);
        // The foot further back at one landing must be the one that has swung by the next, so each
        // pair checks one stride and the other foot's hold.
        foreach (var (before, after) in landings.Zip(landings.Skip(1)))
        {
            (float left, float right) = (after.Left - before.Left, after.Right - before.Right);
            (float swung, float planted) = before.Left < before.Right ? (left, right) : (right, left);
            Assert.InRange(swung, 0.9f, 1.7f);
            Assert.InRange(planted, -0.15f, 0.15f);
        }
    }

    [Fact]
    public void He_crosses_a_low_box_and_a_slope_but_stops_at_a_wall()
    {
        range.Block(new Vector3(0, 0, 3), new Vector3(4, 0.25f, 1));
        range.Ramp(new Vector3(0, 0, 6), length: 5, degrees: 20);
        // A 5 m ramp at 20 degrees rises 5 sin 20 = 1.71 and runs 5 cos 20 = 4.70, so the descent
        // starts at 6 + 4.70 = 10.7.
        range.Ramp(new Vector3(0, 1.71f, 10.7f), length: 5, degrees: -20);
        // The near face is at 19.2 - 0.2 = 19, so hips between 18 and 19 mean that he reached the
        // wall and got no further.
        range.Block(new Vector3(0, 0, 19.2f), new Vector3(8, 1, 0.4f));
        ArenaTarget soldier = range.Settled();

        soldier.SendTo(new Vector3(0, 0, 30));

        bool fell = range.RunUntil(() => soldier.Phase == ActiveRagdollPhase.Falling, seconds: 20);
        Assert.False(fell, soldier.FallReason);
        Assert.InRange(soldier.Hips.Z, 18, 19);
    }

    [Fact]
    public void A_shove_makes_him_step_and_not_fall()
    {
        ArenaTarget soldier = range.Settled();
        int steps = soldier.StepsTaken;

        soldier.Body.Pelvis.Body.AddImpulse(new Vector3(90, 0, 0));
        range.RunOnFeet(soldier, seconds: 3);

        Assert.True(soldier.StepsTaken > steps);
        Assert.True(soldier.IsBalanced);
    }

    [Theory]
    [InlineData(0.37f, 0.82f, 0.95f)]
    [InlineData(0.38f, 0.48f, 0.62f)]
    public void A_deep_enough_crouch_becomes_a_kneel(float crouch, float lowest, float highest)
    {
        ArenaTarget soldier = range.Settled();

        // At 0.37 the pelvis stays above 0.82 and at 0.38 it sinks below 0.62, so the switch to
        // kneeling lies between them.
        soldier.Orders.Crouch = crouch;
        range.RunOnFeet(soldier, seconds: 3);
        Assert.InRange(soldier.PelvisHeight, lowest, highest);

        soldier.Orders.Crouch = 0;
        range.RunOnFeet(soldier, seconds: 2);
        Assert.True(soldier.IsBalanced);
    }

    [Fact]
    public void Surrendering_he_lifts_both_hands_above_his_head()
    {
        ArenaTarget soldier = range.Settled();

        soldier.Orders.HandsUp = true;
        range.RunOnFeet(soldier, seconds: 2);

        Assert.All(soldier.Body.Hands, hand => Assert.True(hand.Body.Position.Y > soldier.Body.Head.Body.Position.Y));
    }

    [Fact]
    public void Without_orders_he_paces_until_a_shot_puts_him_to_flight()
    {
        ArenaTarget soldier = range.Settled();
        soldier.Orders = default;

        Assert.True(range.RunUntil(() => soldier.Hips.X < -1.1f, seconds: 6));
        Assert.True(range.RunUntil(() => soldier.Hips.X > 1.1f, seconds: 10));

        // He has only just passed x = 1.1, so a line along x = 1 runs close by him.
        soldier.SenseShot(new Vector3(1, 1.3f, 20), new Vector3(1, 1.3f, -20));
        range.RunOnFeet(soldier, seconds: 4);
        Assert.True(range.RunUntil(() => soldier.Fleeing, seconds: 0.5f));
        Assert.True(soldier.Hips.Z < -3);
    }
}
