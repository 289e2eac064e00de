/*
 * Checks the gait tables and what the styled gait does to a walking soldier's hips and shoulders.
 * The first tests read tables directly; the others walk a soldier, mostly once styled and once
 * plain, and compare the measurements. Range switches the style on or off and must come before the
 * soldier is made. Measurements start after three seconds of walking, when he has got into his
 * stride.
 */
namespace Tessaroc.Tests;

public sealed class GaitStyleTests
{
    const int Left = 0;
    const int Right = 1;

    /// <summary>
    /// Two samples lie at phases 0 and 0.5, and the rest of the stride leads back to the first.
    /// Phase 0.75 is halfway from 10 to 0 and gives 5; -0.25 is the same phase and gives the same.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 5)]
    [InlineData(0.5f, 10)]
    [InlineData(0.75f, 5)]
    [InlineData(1.25f, 5)]
    [InlineData(-0.25f, 5)]
    public void A_stride_table_wraps_round_from_its_last_sample_to_its_first(float phase, float value) =>
        Assert.Equal(value, GaitLibrary.Loop([0f, 10f], phase), 4);

    /// <summary>
    /// Here two samples lie at 0 and 1, so 0.75 gives 7.5. Progress outside that range is held to
    /// the nearest end and does not wrap.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 7.5f)]
    [InlineData(1.5f, 10)]
    [InlineData(-1, 0)]
    public void A_swing_table_runs_from_its_first_sample_to_its_last(float progress, float value) =>
        Assert.Equal(value, GaitLibrary.Span([0f, 10f], progress), 4);

    [Fact]
    public void The_game_has_a_walk_and_a_run_whose_swings_fit_in_a_stride()
    {
        using var range = TestRange.Flat();

        GaitLibrary? gaits = GaitLibrary.Get();

        Assert.True(gaits is { Ready: true });
        Assert.All([gaits.Walk, gaits.Run], gait =>
        {
            // The left swing must be over by the time the right foot lifts, and the right swing
            // before the stride ends at 1, so the two never overlap.
            Assert.InRange(gait.SwingL, 0.1f, gait.RightToeOff);
            Assert.InRange(gait.RightToeOff + gait.SwingR, gait.RightToeOff + 0.1f, 1);
        });
    }

    // Styled, his shoulders turn well beyond what the walker's own swing gives them, walking or running.
    [Theory]
    [InlineData(1.55f)]
    [InlineData(3.25f)]
    public void Walking_forward_his_stride_is_styled(float speed)
    {
        float styled = ShouldersAgainstHips(speed, styledGait: true);
        float plain = ShouldersAgainstHips(speed, styledGait: false);

        Assert.InRange(styled - plain, 2.5f, 20);
    }

    // His hips turn with the leg that swings forward and his shoulders turn the other way, walking or running,
    // unarmed or behind a weapon.
    [Theory]
    [InlineData(1.55f, false)]
    [InlineData(1.55f, true)]
    [InlineData(3.25f, true)]
    public void Walking_styled_his_shoulders_turn_against_his_hips(float speed, bool armed)
    {
        using var range = Range(styledGait: true);
        ArenaTarget soldier = range.Soldier(armed: armed);
        range.Run(seconds: 1.5f);
        // The goal is too far to reach at either speed, so he does not slow down or turn while
        // being measured.
        soldier.SendTo(new Vector3(0, 0, 100), speed);
        range.RunOnFeet(soldier, seconds: 3);

        var hips = new List<float>();
        var shoulders = new List<float>();
        var strides = new List<float>();
        // The condition returns false on purpose, which turns RunUntil into a sampler that is
        // called through the full two seconds.
        range.RunUntil(() =>
        {
            hips.Add(Vector3.SignedAngle(Vector3.UnitZ, soldier.Body.Pelvis.Entity.Forward.Flat, Vector3.Up));
            shoulders.Add(Vector3.SignedAngle(Vector3.UnitZ, soldier.Body.Chest.Entity.Forward.Flat, Vector3.Up));
            // Positive while the left foot is ahead, so a close match with the hip angle means
            // that the hips turn with the leg.
            strides.Add(soldier.Body.Feet[Left].Body.Position.Z - soldier.Body.Feet[Right].Body.Position.Z);
            return false;
        }, seconds: 2);

        Assert.InRange(Correlation(hips, strides), 0.8f, 1);
        Assert.InRange(Correlation(hips, shoulders), -1, -0.6f);
    }

    // The hips drop on the side of the leg that swings, the trunk over them staying upright.
    [Fact]
    public void Walking_styled_his_hips_drop_over_the_swinging_leg()
    {
        float styled = HipsDropOverSwing(styledGait: true);
        float plain = HipsDropOverSwing(styledGait: false);

        Assert.InRange(styled, 1, 8);
        // The styled drop must also exceed the plain one by a degree, or the plain walk alone
        // could satisfy the check above.
        Assert.InRange(styled - plain, 1, 8);
    }

    [Fact]
    public void Backing_away_he_steps_as_he_would_unstyled()
    {
        Vector3 styled = HipsAfterBacking(styledGait: true);
        Vector3 plain = HipsAfterBacking(styledGait: false);

        // The positions must be equal with no tolerance, so the style may not touch backward steps
        // at all, and two runs must give the same result.
        Assert.Equal(plain, styled);
        Assert.InRange(styled.Z, -4, -1);
    }

    static float ShouldersAgainstHips(float speed, bool styledGait)
    {
        using var range = Range(styledGait);
        ArenaTarget soldier = range.Settled();
        soldier.SendTo(new Vector3(0, 0, 100), speed);
        range.RunOnFeet(soldier, seconds: 3);

        float least = float.MaxValue, most = float.MinValue;
        range.RunUntil(() =>
        {
            float against = Vector3.SignedAngle(soldier.Body.Pelvis.Entity.Forward.Flat,
                soldier.Body.Chest.Entity.Forward.Flat, Vector3.Up);
            (least, most) = (MathF.Min(least, against), MathF.Max(most, against));
            return false;
        }, seconds: 2);
        // Half the full swing is how far the shoulders turn to one side: between -6 and 10 degrees
        // it gives 8, whatever constant offset the pose has.
        return (most - least) / 2;
    }

    /// <summary>How closely two series rise and fall together, from -1 (in opposition) to 1 (in step).</summary>
    static float Correlation(List<float> a, List<float> b)
    {
        // Taking off the means leaves only the rise and fall, so 0, 1, 2 against 2, 1, 0 gives -2
        // / √(2 × 2) = -1. A series that does not change would give 0 / 0, which is NaN.
        float meanA = a.Average(), meanB = b.Average();
        float together = 0, alongA = 0, alongB = 0;
        for (int i = 0; i < a.Count; i++)
        {
            (float da, float db) = (a[i] - meanA, b[i] - meanB);
            together += da * db;
            alongA += da * da;
            alongB += db * db;
        }
        return together / MathF.Sqrt(alongA * alongB);
    }

    /// <summary>
    /// Degrees that the hips tilt down on the side of the swinging foot, on average over the swings of a walk.
    /// </summary>
    static float HipsDropOverSwing(bool styledGait)
    {
        using var range = Range(styledGait);
        ArenaTarget soldier = range.Settled();
        soldier.SendTo(new Vector3(0, 0, 100), 1.55f);
        range.RunOnFeet(soldier, seconds: 3);

        float dropped = 0;
        int swinging = 0;
        range.RunUntil(() =>
        {
            float lifted = soldier.Body.Feet[Left].Body.Position.Y - soldier.Body.Feet[Right].Body.Position.Y;
            // With the feet within 4 cm of the same height neither is clearly swinging, so the
            // frame is left out of the average.
            if (MathF.Abs(lifted) < 0.04f) return false;

            // The pelvis's right axis rises as its left side drops.
            float tilt = MathF.Asin(soldier.Body.Pelvis.Entity.Right.Y) * Scalar.RadiansToDegrees;
            // The tilt is positive when the left side is down. It is negated while the right foot
            // swings, so a drop on the swinging side adds to the sum for both feet.
            dropped += lifted > 0 ? tilt : -tilt;
            swinging++;
            return false;
        }, seconds: 2);
        // At least 1, so that a walk with no swing gives 0 instead of NaN.
        return dropped / Math.Max(swinging, 1);
    }

    /// <summary>He keeps facing ahead as he backs away.</summary>
    static Vector3 HipsAfterBacking(bool styledGait)
    {
        using var range = Range(styledGait);
        ArenaTarget soldier = range.Settled();
        // Strafe and a point to face ahead of him keep him from turning round to walk to a goal
        // that lies behind him.
        soldier.Orders = new CombatOrders
        {
            Active = true, Move = true, MoveTo = new Vector3(0, 0, -100), Speed = 1.55f,
            Strafe = true, Face = true, FaceTo = new Vector3(0, 1.5f, 100),
        };
        range.RunOnFeet(soldier, seconds: 4);
        return soldier.Hips;
    }

    static TestRange Range(bool styledGait)
    {
        var range = TestRange.Flat();
        // Set before BattleSettings.Begin and before the caller makes a soldier, so that both
        // start under the chosen gait. The caller disposes of the range.
        GameSettings.CapturedGait = styledGait;
        BattleSettings.Begin();
        return range;
    }
}
