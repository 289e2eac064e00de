/*
 * Runs matches through simulated seconds and checks the rules for capturing points, earning
 * credits, losing tickets, bringing in waves, ending the match and clearing bodies. Tests write
 * owners, credits and tickets directly, mostly before Match.StartRound, because the rules under
 * test act on that shared state once the round runs. SecondsUntil counts from its own call, so
 * consecutive waits measure consecutive stretches of time. The control test is the exception: it
 * pushes a bare point with no round at all.
 */
using Change = Tessaroc.Demo.CapturePoint.Change;

namespace Tessaroc.Tests;

public sealed class MatchRulesTests : MatchTest
{
    [Fact]
    public void A_match_builds_its_points_and_waits_for_the_first_deployment()
    {
        CapturePoint.Build(null, "Lone", Vector3.Zero, owner: -1, home: false);
        Director.Teams[1].Name = "Alpha";

        Assert.Equal(
            [("Alpha base", 0), ("Alpha base", 1), ("A", -1), ("B", -1), ("C", -1)],
            Match.Points.Select(point => (point.Label, point.HomeTeam)));
        // Two bases plus A, B and C make five, so the Lone point built beforehand must not be
        // counted.
        Assert.Equal(5, CapturePoint.All.Count);
        Near.Equal(new Vector3(-16, 0, -16), Point("A").Position, 0.2f);
        Assert.All(Match.Points, point => Assert.Equal(8, point.Spawns.Length));

        // The round is not started, so even with A owned, 15 seconds cost no tickets and bring no
        // soldiers.
        Give(Point("A"), 0);
        Stage.Run(15);
        Assert.Equal([108, 108], Match.Tickets);
        Assert.Empty(Director.Soldiers);
    }

    /// <summary>
    /// Positive control belongs to side 0 and negative to side 1. From -0.1 a push of 0.2 crosses
    /// zero, so side 1 loses the point; 1 - 0.9 leaves 0.1 and changes nothing. A neutral point at
    /// -0.95 is still not won, while -0.9 - 0.5 passes -1 and side 1 captures it.
    /// </summary>
    [Theory]
    [InlineData(1, -0.1f, 0.2f, Change.Lost, -1)]
    [InlineData(0, 0.1f, -0.1f, Change.Lost, -1)]
    [InlineData(0, 1f, -0.9f, Change.None, 0)]
    [InlineData(-1, -0.9f, -0.05f, Change.None, -1)]
    [InlineData(-1, -0.9f, -0.5f, Change.Captured, 1)]
    public void A_point_is_lost_at_zero_and_won_at_full_control(
        int owner, float control, float push, Change change, int then)
    {
        CapturePoint point = new Entity("Point").Add<CapturePoint>();
        (point.Owner, point.Control) = (owner, control);

        // Tuple items are evaluated left to right, so Owner is read after Push has changed it.
        Assert.Equal((change, then), (point.Push(push), point.Owner));
    }

    [Fact]
    public void Two_men_take_a_point_which_then_earns_credits_and_bleeds_the_enemy()
    {
        CapturePoint point = Point("A");
        Rank(0, 2, point.Position + Vector3.Right);
        // Puts the next wave far beyond the length of this test, so no reinforcement spends
        // tickets or credits during the counts below.
        Match.WaveInterval = 1000;
        Array.Fill(Match.Tickets, 10);
        Director.MaxSoldiers = 2;
        Stage.Run(0.5f);
        Assert.Equal(1.9f, point.Flag!.LocalPosition.Y, 0.01f);

        Match.StartRound();
        Assert.Equal(7.4f, SecondsUntil(() => point.Owner == 0), 0.3f);
        Assert.Equal((7, 1), (point.Flag.LocalPosition.Y, point.Credits));
        Assert.True(Logged("Alpha captured point A"));

        Assert.Equal(7, SecondsUntil(() => Match.Tickets[1] == 9), 0.1f);
        // This wait starts when the ticket is lost, so the second credit comes about 14 seconds
        // after the capture, against 7 for the first lost ticket.
        Assert.Equal(7, SecondsUntil(() => point.Credits >= 2), 0.4f);
        Assert.Equal(10, Match.Tickets[0]);
    }

    [Fact]
    public void An_enemy_in_the_ring_stops_a_capture_unless_he_is_a_prisoner()
    {
        CapturePoint point = Point("B");
        Dummy(0, 0, point.Position + 3 * Vector3.Left);
        CombatBrain enemy = Dummy(1, 0, point.Position + 3 * Vector3.Right);
        Match.StartRound();
        Stage.Run(2);
        Assert.Equal((true, 0), (point.Contested, point.Control));

        enemy.KeepHeld();
        Stage.Run(1);
        // One man gains about 0.085 in a second; the pair in the capture test needed 7.4 seconds
        // for full control, roughly 0.135 a second.
        Assert.Equal(0.085f, point.Control, 0.025f);
    }

    [Fact]
    public void A_wave_brings_the_fallen_back_at_the_front_while_its_credits_last_and_skips_the_reserved_man()
    {
        List<CombatBrain> men = Rank(0, 4, new Vector3(0, 0, -40));
        List<(string, int)> arrivals = [];
        Match.Reinforced += (team, point, count) => arrivals.AddRange(team == 0 ? [(point.Label, count)] : []);
        Give(Point("A"), 0);
        Give(Point("C"), 1);
        (Point("A").Credits, Match.ReservedUnit[0], Match.Tickets[1]) = (2, 1, 0);
        // Side 1 has no tickets here, so it needs a living man or the match would end before the
        // wave arrives.
        Dummy(1, 0, new Vector3(45, 0, 45));
        GameSettings.SoldierLimit = 6;
        Match.StartRound();
        men.ForEach(man => man.Body.Die(DeathCause.Brain));

        Assert.Equal(10, SecondsUntil(() => arrivals.Count > 0), 0.3f);
        // Four men fell and unit 1 is reserved, which leaves three. The two credits at A bring two
        // of them there, and the third arrives at the base.
        Assert.Equal([("A", 2), ("Alpha base", 1)], arrivals);
        // A side starts with 108 tickets, and each of the three arrivals costs one.
        Assert.Equal(105, Match.Tickets[0]);
        Assert.Equal(1, Match.Fallen(0).First());

        CombatBrain newcomer = Match.UnitSoldier(0, 0)!;
        Assert.Equal("Alpha 0", newcomer.Entity.Name);
        Assert.Equal((true, Match.Primary[0]), (newcomer.Attack, newcomer.CaptureGoal));
    }

    [Fact]
    public void A_man_who_lies_helpless_leaves_room_for_a_wave_but_keeps_his_slot()
    {
        List<CombatBrain> men = Rank(0, 3, new Vector3(0, 0, -40));
        Dummy(1, 0, new Vector3(45, 0, 45));
        Match.Tickets[1] = 0;
        Match.StartRound();
        (CombatBrain wounded, ArenaTarget body) = (men[0], men[0].Body);
        wounded.KeepStill(false);
        foreach (HitZone shin in body.Body.Shins) body.BreakBone(shin, shin.Entity.Position, Vector3.Back, 1);

        // None of the three men has been killed, so the single arrival fills the room left by the
        // man with broken shins.
        SecondsUntil(() => Logged("Alpha: reinforcements - 1 man"));
        // He still holds slot 0, so the newcomer must have been given a different one.
        Assert.Equal((true, wounded), (wounded.Alive, Match.UnitSoldier(0, 0)));
    }

    [Fact]
    public void A_man_won_over_by_the_enemy_leaves_his_unit_to_be_brought_back()
    {
        Rank(0, 2, new Vector3(0, 0, -40));
        CombatBrain turned = Dummy(0, 2, new Vector3(60, 0, 0));
        Dummy(1, 0, new Vector3(45, 0, 45));
        Match.Tickets[1] = 0;
        Match.StartRound();
        Assert.True(turned.Recruit(1, by: null));
        Stage.Run(1);
        // His slot counts as fallen although he is alive, which is what lets a wave refill it.
        Assert.Contains(2, Match.Fallen(0));

        SecondsUntil(() => Match.UnitSoldier(0, 2) != turned);
        Assert.Equal((0, 1), (Match.UnitSoldier(0, 2)!.Team, turned.Team));
        // Without a roster index he no longer claims slot 2, now held by his replacement.
        Assert.Equal(-1, turned.RosterIndex);
    }

    [Fact]
    public void A_side_with_no_tickets_loses_when_its_last_man_falls()
    {
        CombatBrain last = Dummy(0, 0, new Vector3(0, 0, -40));
        List<int> winners = [];
        Match.Ended += winners.Add;
        Match.Tickets[0] = 0;
        Match.StartRound();
        Stage.Run(1);
        // Running out of tickets is not enough to lose while a man still stands. Side 1 has no men
        // placed here but still has tickets, so it is not beaten either.
        Assert.Empty(winners);

        last.Body.Die(DeathCause.Brain);
        Stage.Run(1);
        // The list collects each Ended event, so a single entry also shows that the end was
        // announced once.
        Assert.Equal([1], winners);
        Assert.True(Logged("Bravo wins: the enemy is spent"));
    }

    [Fact]
    public void Surplus_bodies_go_oldest_first_but_not_from_under_the_camera()
    {
        List<CombatBrain> far = Rank(0, 3, new Vector3(40, 0, 40));
        CombatBrain near = Dummy(0, 3, new Vector3(-40, 0, -40));
        Match.StartRound();
        Match.Director.Entity.Require<CaptureUI>().Enabled = false;
        Eye.Position = near.Here + Vector3.Up;
        (Match.BodiesKept, GameSettings.CorpseOptimize) = (2, false);
        // The first two deaths only reach the limit of two bodies. The second batch makes four, so
        // two must go: near is among the oldest but lies under the camera, so far[2] and then
        // far[0] are removed, leaving far[1] and near.
        foreach (CombatBrain[] batch in (CombatBrain[][])[[near, far[2]], [far[0], far[1]]])
        {
            Array.ForEach(batch, man => man.Body.Die(DeathCause.Brain));
            Stage.Run(3.1f);
        }

        Assert.Equal([far[1], near], Director.Soldiers);
    }
}
