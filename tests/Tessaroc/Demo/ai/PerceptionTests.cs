/*
 * Tests what a soldier learns of his enemies: how long a sighting takes, what hides a man, what a
 * shot gives away and when it is all forgotten. Each test places men, lets simulated time run and
 * then reads the soldier's own view of the enemy, or Intel, which is kept for a whole side and
 * dates each sighting.
 */
using static Tessaroc.Demo.CombatBrain;

namespace Tessaroc.Tests;

public sealed class PerceptionTests : SkirmishTest
{
    [Fact]
    public void A_still_man_at_spotting_distance_takes_a_second_and_a_half_and_is_reported_to_the_side()
    {
        CombatBrain sentry = Field.Player(0, 0);
        CombatBrain foe = Field.Dummy(1, 0, 28);
        // At 0 he must not notice the foe while both settle, so the time measured below runs from
        // the change to 120. Had he seen him earlier, Await would return about 0 and miss the
        // range of 1.2 to 2.
        sentry.TuneSenses(0, sentry.SpotDistance, sentry.EngageRange);
        Field.Run(2);

        sentry.TuneSenses(120, sentry.SpotDistance, sentry.EngageRange);

        Assert.InRange(Await(() => sentry.EnemyVisible, 3), 1.2f, 2);
        Assert.Contains(foe, Intel(0));
        Assert.Empty(Intel(1));
    }

    [Theory]
    [InlineData("wall")]
    [InlineData("smoke")]
    [InlineData("behind")]
    public void A_hidden_man_is_never_seen(string hiding)
    {
        if (hiding == "wall") Field.Wall(0, 10, width: 6);
        if (hiding == "smoke") SmokeScreen.Lay(new Vector3(0, 0, 10), 5.8f, 40);
        Field.Run(2.5f);
        CombatBrain sentry = Field.Soldier(0, 0, 0);
        Field.Dummy(1, 0, hiding == "behind" ? -10 : 20);

        Never(() => sentry.EnemyKnown, 4);
    }

    /// <summary>The lines of a glance are looked along as the step before it ends; a wall raised since still hides.</summary>
    [Fact]
    public void A_wall_raised_just_before_a_glance_hides_him_from_it()
    {
        CombatBrain sentry = Peaceful(Field.Soldier(0, 0, 0));
        CombatBrain foe = Field.Dummy(1, 0, 20);
        Await(() => sentry.EnemyVisible, 4);

        for (int tries = 0; tries < 30; tries++)
        {
            Entity wall = Field.Wall(0, 10, width: 6);
            float raised = Clock.StepTime;
            Field.Run(Clock.Step);
            // A sighting dated up to the raising is fair; a later one came through the wall. Two
            // steps without the wall follow, so that he can be seen afresh.
            Assert.True(Intel(0)[foe].Time <= raised, $"Seen through a wall raised at {raised} s");

            wall.Destroy();
            Field.Run(2 * Clock.Step);
        }
    }

    [Theory]
    [InlineData(30, true)]
    [InlineData(40, false)]
    public void A_shot_close_by_makes_the_shooter_the_enemy_at_once(float distance, bool known)
    {
        CombatBrain sentry = Field.Soldier(0, 0, 0);
        CombatBrain shooter = Field.Dummy(1, 0, -distance);

        // The shooter stands behind the sentry and no step runs before the asserts, so this call
        // itself must make him the enemy.
        HearShot(shooter.Here, shooter.Body);

        Assert.Equal(known, sentry.Enemy == shooter);
        Assert.False(sentry.EnemyVisible);
    }

    [Fact]
    public void Nothing_of_one_battle_is_remembered_in_the_next()
    {
        CombatBrain sentry = Peaceful(Field.Soldier(0, 0, 0));
        Field.Dummy(1, 0, 10);
        Await(() => sentry.EnemyVisible, 3);

        Scenes.Register("Next", () => { });
        Field.Range.Stage.Load("Next");

        Assert.Empty(Intel(0));
        Assert.Empty(All);
    }
}
