namespace Tessaroc.Tests;

public sealed class ActiveBodyWalkTests : IDisposable
{
    readonly TestRange range = TestRange.Flat();

    public void Dispose() => range.Dispose();

    ActiveBody Walker(float standing)
    {
        ArenaTarget soldier = range.Soldier();
        ActiveBody walker = soldier.Entity.Add<ActiveBody>();
        walker.Init(soldier);
        range.Run(standing);
        return walker;
    }

    [Fact]
    public void Setting_off_he_steps_behind_his_body_so_that_he_falls_forward_into_the_pace()
    {
        ActiveBody walker = Walker(standing: Clock.Step);
        walker.Move = walker.WalkSpeed * Vector3.Forward;
        Assert.True(range.RunUntil(() => walker.SwingFoot >= 0, seconds: 0.2f));

        // Asked for 1.5 m/s from a stand, the foot goes back by 0.14 s of the whole shortfall from where his own
        // pace would put it (half a step's 0.5 s of it ahead, and 0.14 s of it behind); the eased pace, which he
        // has only begun to take, would put it next to that.
        float ahead = walker.SwingTarget.Z - walker.Body!.CenterOfMass.Z;
        float own = walker.Body.CenterVelocity().Z * (0.25f + 0.14f);
        Assert.InRange(ahead - own, -0.3f, -0.1f);
    }

    const float Seconds = 4;

    [Fact]
    public void Walking_he_swings_his_feet_in_turn_each_within_its_step_and_keeps_his_feet()
    {
        ActiveBody walker = Walker(standing: 0.5f);
        walker.Move = walker.WalkSpeed * Vector3.Forward;
        List<int> swings = [];
        float liftedAt = float.NaN, longest = 0;
        for (float t = 0; t < Seconds; t += Clock.Step)
        {
            int before = walker.SwingFoot;
            range.Run(Clock.Step);
            int now = walker.SwingFoot;
            if (now >= 0 && before < 0) (liftedAt, swings) = (Clock.Now, [.. swings, now]);
            if (now < 0 && before >= 0 && !float.IsNaN(liftedAt)) longest = MathF.Max(longest, Clock.Now - liftedAt);
            Assert.True(walker.State != ActiveBody.Mode.Fall, $"fell at {t:F2} s");
        }

        Assert.True(swings.Count >= 6, $"{swings.Count} steps");
        Assert.All(swings.Zip(swings.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.InRange(longest, 0.2f, 0.5f + 2 * Clock.Step);
    }
}
