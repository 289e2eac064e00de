/*
 * Checks how a remote player's request for a unit is answered by NetDeployForPlayer, and how a
 * client takes the end of a match from ReadModeBlock. Each test sets owners, presence or tickets
 * by hand, makes one call and compares the outcome. Match begins the capture mode on first use and
 * keeps that one object, so changes to its points and tickets still stand when the call is made.
 */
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
        // Counted with the dummy already in the field, so a second body for unit 2 would show as a
        // higher number.
        int count = CombatBrain.All.Count;

        Assert.Same(standing, Match.NetDeployForPlayer(0, 2, IndexOf("A")));
        Assert.Equal(count, CombatBrain.All.Count);
    }

    [Fact]
    public void A_point_the_enemy_has_entered_sends_him_to_his_home_base()
    {
        CapturePoint a = Point("A");
        Give(a, 0);
        // One enemy inside is enough: the point still belongs to team 0 with full control, yet
        // nobody may be deployed there.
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
        // Another player's ownership makes the only standing man unavailable, so the request,
        // which names neither unit nor point, can't be met by handing him over.
        taken.OwnedBy(3, "Cid");
        Array.Fill(Match.Tickets, 0);

        CombatBrain? soldier = Match.NetDeployForPlayer(0, -1, -1);

        Assert.NotNull(soldier);
        Assert.NotSame(taken, soldier);
        Assert.Equal(0, Match.Tickets[0]);
    }

    /// <summary>
    /// A client hears the end of the match in the same block as the point that decided it: the end is told with the
    /// points as they stand after it, so that the result says what the host's says.
    /// </summary>
    [Fact]
    public void A_client_ends_the_match_with_the_points_of_the_block_that_ended_it()
    {
        foreach (CapturePoint point in Match.Points) Give(point, 1);
        // With one point neutral, team 1 holds all but one until the block is read. If the end
        // were raised before the points were applied, heldAtEnd would be one short.
        Give(Match.Points[0], -1);
        int heldAtEnd = -1;
        Match.Ended += _ => heldAtEnd = Match.Owned(1);

        var w = new NetWriter(256);
        w.ResetRaw();
        // The block carries no field names, so the order and width of these writes must match what
        // ReadModeBlock reads.
        w.WriteBool(true);
        (bool started, bool ended, sbyte winner) = (true, true, 1);
        w.WriteBool(started);
        w.WriteBool(ended);
        w.WriteSByte(winner);
        w.WriteFloat(600);
        w.WriteInt(0);
        w.WriteInt(12);
        w.WriteByte((byte)Match.Points.Count);
        foreach (CapturePoint _ in Match.Points)
        {
            w.WriteSByte(1);
            w.WriteFloat(CapturePoint.FullControl(1));
            w.WriteByte(0);
            w.WriteByte(3);
            w.WriteByte(0);
        }
        w.WriteBool(false);
        w.WriteBool(false);
        NetWorld.ReadModeBlock(new NetReader(w.ToArray(), 0, w.Length));

        Assert.Equal(1, Match.Winner);
        Assert.Equal(Match.Points.Count, heldAtEnd);
        Assert.True(Match.HoldsEveryPoint(1));
    }
}
