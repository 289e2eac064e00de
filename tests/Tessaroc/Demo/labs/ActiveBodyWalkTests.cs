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

    /// <summary>
    /// He sets off forward and, once under way, keeps to the pace he is asked: neither short of it on feet that land
    /// behind him, nor running on ahead of it.
    /// </summary>
    [Theory]
    [InlineData(false, 1.2f, 1.8f)]
    [InlineData(true, 3.2f, 4.2f)]
    public void Driven_at_a_walk_or_a_run_he_sets_off_forward_and_keeps_near_his_pace_for_ten_seconds(
        bool run, float least, float most)
    {
        ActiveBody walker = Walker(standing: 0.5f);
        Vector3 start = walker.Body!.CenterOfMass;
        walker.Move = (run ? walker.RunSpeed : walker.WalkSpeed) * Vector3.Forward;
        float furthestBack = 0, halfway = 0;
        for (float t = 0; t < 10; t += 0.1f)
        {
            range.Run(0.1f);
            furthestBack = MathF.Min(furthestBack, walker.Body.CenterOfMass.Z - start.Z);
            if (t < 5) halfway = walker.Body.CenterOfMass.Z;
            Assert.True(walker.State != ActiveBody.Mode.Fall, $"fell at {t:F1} s");
        }

        Assert.True(furthestBack > -0.2f, $"went {-furthestBack:F2} m back");
        Assert.InRange((walker.Body.CenterOfMass.Z - halfway) / 5, least, most);
    }

    /// <summary>
    /// Set off crouched at a walk, he goes on second by second at about the same pace, neither thrown on nor stalled,
    /// without staggering and along his way: not thrown up off his toes by feet turned heel up against the ground.
    /// Once sunk he keeps near the crouch's pace of 1.1 m/s, not held back at some 0.85 by legs posed from his own
    /// hips.
    /// </summary>
    [Fact]
    public void Set_off_crouched_he_goes_on_at_a_steady_pace_along_his_way()
    {
        ActiveBody walker = Walker(standing: 0.5f);
        float line = walker.Body!.CenterOfMass.X;
        walker.Move = walker.WalkSpeed * Vector3.Forward;
        walker.Crouch = true;
        range.Run(3);
        float staggered = 0, aside = 0, was = walker.Body.CenterOfMass.Z;
        (float z, float at) sunk = (0, 0);
        for (int second = 3; second < 12; second++)
        {
            for (float t = 0; t < 1; t += Clock.Step)
            {
                range.Run(Clock.Step);
                Assert.True(walker.State != ActiveBody.Mode.Fall, $"fell at {second + t:F1} s");
                if (walker.State == ActiveBody.Mode.Stagger) staggered += Clock.Step;
                aside = MathF.Max(aside, MathF.Abs(walker.Body.CenterOfMass.X - line));
            }

            float now = walker.Body.CenterOfMass.Z;
            Assert.True(now - was is > 0.5f and < 1.3f, $"{now - was:F2} m in second {second + 1}");
            if (second == 4) sunk = (now, Clock.Now);
            was = now;
        }

        Assert.InRange((was - sunk.z) / (Clock.Now - sunk.at), 1.04f, 1.2f);

        Assert.True(staggered < 0.5f, $"staggered {staggered:F1} s of 9");
        Assert.True(aside < 1, $"{aside:F2} m off his line");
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

        Assert.InRange(off / counted, 1.9f, 2.55f);
        Assert.True(staggering < 0.05f * counted, $"staggered {staggering / counted:P0} of the time");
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

    /// <summary>Seconds he runs before he is turned about.</summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(3.5f)]
    [InlineData(4f)]
    [InlineData(5.5f)]
    public void Turned_about_from_a_full_run_he_brakes_within_a_few_steps_and_runs_back(float seconds)
    {
        using var here = TestRange.Flat(1);
        ArenaTarget soldier = here.Soldier();
        ActiveBody walker = soldier.Entity.Add<ActiveBody>();
        walker.Init(soldier);
        here.Run(0.5f);
        walker.Move = walker.RunSpeed * Vector3.Forward;
        here.Run(seconds);
        Assert.True(walker.Body!.CenterVelocity().Z > 3, $"ran at only {walker.Body.CenterVelocity().Z:F2} m/s");

        walker.Move = walker.RunSpeed * Vector3.Back;
        float turnedAt = walker.Body.CenterOfMass.Z, furthest = 0, t = 0;
        for (; t < 3.5f && walker.Body.CenterVelocity().Z > -1; t += 0.05f)
        {
            here.Run(0.05f);
            furthest = MathF.Max(furthest, walker.Body.CenterOfMass.Z - turnedAt);
            Assert.True(walker.State != ActiveBody.Mode.Fall, $"fell at {t:F2} s");
        }

        // Before his braking feet were anchored where they came down he ran on 5.5 to 8.5 m; he now runs on 2.4 to 4.2.
        Assert.True(furthest < 4.5f, $"ran on {furthest:F2} m past the turn");
        Assert.True(t < 3.5f, "not going back at 1 m/s after 3.5 s");
    }
}
