namespace Tessaroc.Tests;

/// <summary>The soldier a remote player gets when he asks for a unit at a point of a capture match.</summary>
public sealed class NetDeployTests : MatchTest
{
    int IndexOf(string label) => Match.Points.IndexOf(Point(label));

    [Fact]
    public void A_fallen_unit_comes_back_at_the_point_asked_for_for_a_ticket()
    {
        CapturePoint a = Point("A");
        Give(a, 0);
        a.Credits = 3;
        int tickets = Match.Tickets[0];

        CombatBrain? soldier = Match.NetDeployForPlayer(0, 4, IndexOf("A"));

        Assert.True(Match.Started);
        Assert.NotNull(soldier);
        Assert.Equal((4, 0), (soldier.RosterIndex, soldier.Team));
        Assert.InRange(Vector3.FlatDistance(soldier.Here, a.Position), 0, 15);
        Assert.Equal(tickets - 1, Match.Tickets[0]);
    }

    [Fact]
    public void A_unit_whose_soldier_stands_in_the_field_is_handed_over_not_spawned_again()
    {
        CombatBrain standing = Dummy(0, 2, new Vector3(30, 0, 0));
        Give(Point("A"), 0);
        int count = CombatBrain.All.Count;

        Assert.Same(standing, Match.NetDeployForPlayer(0, 2, IndexOf("A")));
        Assert.Equal(count, CombatBrain.All.Count);
    }

    [Fact]
    public void A_point_the_enemy_has_entered_sends_him_to_his_home_base()
    {
        CapturePoint a = Point("A");
        Give(a, 0);
        a.Present[1] = 1;

        CombatBrain? soldier = Match.NetDeployForPlayer(0, 5, IndexOf("A"));

        Assert.NotNull(soldier);
        Assert.Equal(5, soldier.RosterIndex);
        CapturePoint home = Match.HomeOf(0)!;
        Assert.True(Vector3.FlatDistance(soldier.Here, home.Position) < Vector3.FlatDistance(soldier.Here, a.Position));
    }

    [Fact]
    public void With_no_tickets_and_nobody_free_he_still_gets_a_soldier_and_nothing_is_spent()
    {
        CombatBrain taken = Dummy(0, 0, new Vector3(30, 0, 0));
        taken.OwnedBy(3, "Cid");
        Array.Fill(Match.Tickets, 0);

        CombatBrain? soldier = Match.NetDeployForPlayer(0, -1, -1);

        Assert.NotNull(soldier);
        Assert.NotSame(taken, soldier);
        Assert.Equal(0, Match.Tickets[0]);
    }
}
