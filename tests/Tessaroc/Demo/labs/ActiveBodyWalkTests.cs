namespace Tessaroc.Tests;

public sealed class ActiveBodyWalkTests : IDisposable
{
    readonly TestRange range = TestRange.Flat();

    public void Dispose() => range.Dispose();

    const float Seconds = 4;

    ActiveBody Walker(float standing)
    {
        ArenaTarget soldier = range.Soldier();
        ActiveBody walker = soldier.Entity.Add<ActiveBody>();
        walker.Init(soldier);
        range.Run(standing);
        return walker;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Walking_or_running_he_swings_his_feet_in_turn_each_within_its_step_and_keeps_his_feet(bool run)
    {
        ActiveBody walker = Walker(standing: 0.5f);
        walker.Move = (run ? walker.RunSpeed : walker.WalkSpeed) * Vector3.Forward;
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

    [Fact]
    public void Driven_at_a_walk_he_sets_off_forward_and_keeps_going_for_ten_seconds()
    {
        ActiveBody walker = Walker(standing: 0.5f);
        Vector3 start = walker.Body!.CenterOfMass;
        walker.Move = walker.WalkSpeed * Vector3.Forward;
        float furthestBack = 0;
        for (float t = 0; t < 10; t += 0.1f)
        {
            range.Run(0.1f);
            furthestBack = MathF.Min(furthestBack, walker.Body.CenterOfMass.Z - start.Z);
            Assert.True(walker.State != ActiveBody.Mode.Fall, $"fell at {t:F1} s");
        }

        Assert.True(furthestBack > -0.2f, $"went {-furthestBack:F2} m back");
        Assert.InRange(walker.Body.CenterOfMass.Z - start.Z, 5, 16);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Sent_round_the_labs_circle_either_way_he_keeps_near_it_and_seldom_staggers(int index)
    {
        ActiveBody walker = Walker(standing: 0.5f);
        Vector3 home = Vector3.Zero;
        float off = 0, staggering = 0, counted = 0;
        for (float t = 0; t < 30; t += Host.FrameSeconds)
        {
            walker.Move = PhysicsLab.Round(walker.Part(0).Body.WorldCenterOfMass, home, index) * walker.WalkSpeed;
            range.Stage.RunFrames(1);
            Assert.True(walker.State != ActiveBody.Mode.Fall, $"fell at {t:F2} s");
            if (t < 5) continue;
            off += Vector3.FlatDistance(walker.Part(0).Body.WorldCenterOfMass, home);
            if (walker.State == ActiveBody.Mode.Stagger) staggering++;
            counted++;
        }

        Assert.InRange(off / counted, 1.9f, 2.85f);
        Assert.True(staggering < 0.35f * counted, $"staggered {staggering / counted:P0} of the time");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Walking_or_running_he_crouches_as_he_goes_and_keeps_his_feet(bool run)
    {
        ActiveBody walker = Walker(standing: 0.5f);
        walker.Move = (run ? walker.RunSpeed : walker.WalkSpeed) * Vector3.Forward;
        range.Run(3);
        float upright = walker.PelvisHeight;
        walker.Crouch = true;
        for (float t = 0; t < 4; t += 0.1f)
        {
            range.Run(0.1f);
            Assert.True(walker.State != ActiveBody.Mode.Fall, $"fell at {t:F1} s");
        }

        Assert.True(walker.PelvisHeight < upright - 0.15f, $"{upright:F2} to {walker.PelvisHeight:F2}");
    }
}

/// <summary>Each case on its own seeded range, since the seed decides how his last steps fall.</summary>
public sealed class ActiveBodyStoppingTests
{
    /// <summary>The seed, the seconds he walks or runs for, and whether he runs.</summary>
    [Theory]
    [InlineData(2, 2.37f, false)]
    [InlineData(5, 3.48f, false)]
    [InlineData(12, 6.07f, true)]
    [InlineData(13, 6.44f, false)]
    public void Told_to_stand_after_walking_or_running_he_stops_and_keeps_his_feet(int seed, float seconds, bool run)
    {
        using var here = TestRange.Flat(seed);
        ArenaTarget soldier = here.Soldier();
        ActiveBody walker = soldier.Entity.Add<ActiveBody>();
        walker.Init(soldier);
        here.Run(0.5f);
        walker.Move = (run ? walker.RunSpeed : walker.WalkSpeed) * Vector3.Forward;
        here.Run(seconds);
        walker.Move = Vector3.Zero;
        Assert.False(here.RunUntil(() => walker.State == ActiveBody.Mode.Fall, seconds: 3), $"fell at {Clock.Now:F1} s");

        // Stopped, he may still take a step now and then, but he no longer goes anywhere.
        Vector3 stopped = walker.Body!.CenterOfMass;
        Assert.False(here.RunUntil(() => walker.State == ActiveBody.Mode.Fall, seconds: 3), $"fell at {Clock.Now:F1} s");
        float went = Vector3.FlatDistance(walker.Body.CenterOfMass, stopped);
        Assert.True(went < 0.3f, $"went on {went:F2} m");
    }
}
