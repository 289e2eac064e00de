using static Tessaroc.Demo.CombatBrain;

namespace Tessaroc.Tests;

public sealed class PerceptionTests : SkirmishTest
{
    [Fact]
    public void A_still_man_at_spotting_distance_takes_a_second_and_a_half_and_is_reported_to_the_side()
    {
        CombatBrain sentry = Field.Player(0, 0);
        CombatBrain foe = Field.Dummy(1, 0, 28);
        sentry.SightRange = 0;
        Field.Run(2);

        sentry.SightRange = 120;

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

    [Theory]
    [InlineData(30, true)]
    [InlineData(40, false)]
    public void A_shot_close_by_makes_the_shooter_the_enemy_at_once(float distance, bool known)
    {
        CombatBrain sentry = Field.Soldier(0, 0, 0);
        CombatBrain shooter = Field.Dummy(1, 0, -distance);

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
