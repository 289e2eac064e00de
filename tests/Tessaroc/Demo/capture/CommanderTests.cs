/*
 * Checks how the match code decides what a side should do and how that decision reads as text. The
 * planning tests place owners, tickets and men first, call Match.StartRound, let frames run, and
 * only then read Match.Stance, Match.Plan or the goals held by the men. The last test needs no
 * round: it passes finished sentences straight to Loc.T.
 */
using Phase = Tessaroc.Demo.CaptureMode.Phase;
using Posture = Tessaroc.Demo.CaptureMode.Posture;

namespace Tessaroc.Tests;

public sealed class CommanderTests : MatchTest
{
    [Theory]
    [InlineData(1, 70, Posture.Offensive)]
    [InlineData(-1, 70, Posture.Offensive)]
    [InlineData(-1, 30, Posture.Balanced)]
    [InlineData(0, 30, Posture.Defensive)]
    public void The_stance_follows_the_points_and_the_tickets(int ownerOfB, int tickets, Posture stance)
    {
        // Tickets sum to 100, so 70 faces 30. At 30 tickets side 0 is Balanced while B is neutral
        // (-1), but Defensive once it owns B.
        Give(Point("B"), ownerOfB);
        (Match.Tickets[0], Match.Tickets[1]) = (tickets, 100 - tickets);
        Match.StartRound();
        Stage.RunFrames(2);

        Assert.Equal(stance, Match.Stance[0]);
    }

    [Fact]
    public void Men_are_shared_between_a_threatened_point_and_the_attack()
    {
        Give(Point("A"), 0);
        List<CombatBrain> men = Rank(0, 8, new Vector3(-5, 0, -42));
        Dummy(1, 0, new Vector3(-45, 0, -10));
        Match.StartRound();
        Stage.RunFrames(2);

        Assert.Equal("defend point A, storm point B, also attack point C", Match.Plan[0]);
        // The shares add up to the eight men ranked above. Order sorts by label, so the result
        // does not depend on which man got which goal.
        Assert.Equal(
            [("A", 2), ("B", 4), ("C", 2)],
            men.CountBy(man => man.CaptureGoal!.Label).Select(goal => (goal.Key, goal.Value)).Order());
    }

    [Fact]
    public void An_assault_on_a_far_defended_point_gathers_advances_storms_and_takes_it()
    {
        var far = new Vector3(36, 0, 36);
        CapturePoint.Build(null, "Home", -far, owner: 0, home: true);
        CapturePoint.Build(null, "Away", new Vector3(48, 0, 48), owner: 1, home: true);
        CapturePoint target = CapturePoint.Build(null, "A", far, owner: -1, home: false);
        Rank(0, 5, -far).ForEach(man => man.KeepStill(false));
        List<CombatBrain> defenders = [Dummy(1, 0, new Vector3(46, 0, 48)), Dummy(1, 1, new Vector3(48, 0, 46))];
        Match.StartRound();
        Director.MaxSoldiers = 0;
        Stage.RunFrames(2);
        Assert.Equal("gather for the assault on point A (0/5 ready)", Match.Plan[0]);

        // The defenders live until the gathering plan has been read, then die so that the advance
        // meets no resistance from them.
        defenders.ForEach(man => man.Body.Die(DeathCause.Brain));
        SecondsUntil(() => Match.MainAttack[0]!.Phase == Phase.Advance);
        // The advance may begin before all five are ready, but not with fewer than three.
        Assert.InRange(Match.MainAttack[0]!.Ready, 3, 5);
        SecondsUntil(() => Match.MainAttack[0]!.Phase == Phase.Storm);
        SecondsUntil(() => target.Owner == 0, limit: 60);
    }

    [Theory]
    [InlineData("Defend point A, advance on point B from two sides, also attack point C")]
    [InlineData("Defend Alpha Squad base, gather for the assault on point B (2/5 ready), also attack Bravo Squad base")]
    [InlineData("Bravo Squad command: defend point C, advance on Alpha Squad base from two sides, also attack point B")]
    [InlineData("Take point A from two sides")]
    [InlineData("Alpha Squad: reinforcements - 4 men at Alpha Squad base")]
    [InlineData("Alpha Squad wins: the enemy is spent")]
    [InlineData("BRAVO SQUAD BASE TAKEN BY THE ENEMY")]
    public void Composed_sentences_are_translated_whole(string english)
    {
        // A lone letter such as the label B passes the pattern; two Latin letters in a row, as in
        // an untranslated "base", fail.
        GameSettings.Language = 1;

        Assert.DoesNotMatch("[A-Za-z]{2}", Loc.T(english));
    }
}
