/*
 * Gives orders as a player and reads what comes of them from the fighters' posts, their smoke
 * grenades, the battle log and Active. Three tests place soldiers and go through Give, whose
 * orders land at index 0; the last one hands copies to index 1 through NetApply and NetClear, with
 * no soldiers on the field.
 */
using static Tessaroc.Demo.CombatBrain;
using static Tessaroc.Demo.CommandOrders;

namespace Tessaroc.Tests;

public sealed class CommandOrdersTests : SkirmishTest
{
    static readonly Vector3 Spot = new(0, 0, 40);

    [Theory]
    [InlineData(Role.Rifleman, false)]
    [InlineData(Role.Commander, true)]
    public void An_order_reaches_fighters_in_earshot_and_a_commanders_reaches_them_all(Role giver, bool reachesFar)
    {
        CombatBrain player = Field.Player(0, 0, giver);
        // At 64 and 66 the two stand on either side of the limit of a rifleman's earshot.
        CombatBrain near = Field.Soldier(0, 64, 0);
        CombatBrain far = Field.Soldier(0, -66, 0);
        CombatBrain medic = Field.Soldier(0, 3, 0, Role.Medic);

        Give(player, Kind.HoldThere, Spot);

        Assert.Equal((Spot, 10), (near.HomeBase, near.HoldRadius));
        Assert.Equal(reachesFar, far.HasHome);
        Assert.False(medic.HasHome);
        // He starts about 75.5 from the spot (64 across, 40 ahead), so coming under 70 proves that
        // he walks.
        Await(() => Apart(near, Spot) < 70, 6);
    }

    /// <summary>The one who answers has a name that the player typed: the log shows it as typed.</summary>
    [Fact]
    public void Flankers_go_to_either_side_of_the_approach()
    {
        CombatBrain player = Field.Player(0, 0);
        CombatBrain first = Field.Soldier(0, 3, 0);
        CombatBrain second = Field.Soldier(0, -4, 0);
        first.Entity.Name = "<b>Ox</b>";

        Give(player, Kind.Flank, Spot);

        // Each takes the side he already stands on, and both stop 10 short of the spot.
        Assert.InRange(Vector3.FlatDistance(first.HomeBase, new(18, 0, 30)), 0, 0.1f);
        Assert.InRange(Vector3.FlatDistance(second.HomeBase, new(-23, 0, 30)), 0, 0.1f);
        // The name stands in a direction isolate, and word joiners inside the angle brackets break
        // up its tags.
        string answer = "\u2068<\u2060b\u2060>Ox<\u2060/b\u2060>\u2069: \"Moving to flank!\"";
        Assert.Equal(["Alpha 1 (you): flank around them!", answer], Field.BattleLog);
    }

    [Fact]
    public void Smoke_is_thrown_once_and_the_order_lapses_in_its_time_or_with_its_giver()
    {
        CombatBrain player = Field.Player(0, 0);
        CombatBrain thrower = Field.Soldier(0, 0, 10);

        Give(player, Kind.PopSmoke, Spot);
        Field.Run(5);
        // Applying the order again must not cost a second grenade.
        Apply(0);

        Assert.Equal((1, 2), (thrower.SmokeGrenades, player.SmokeGrenades));
        // Five seconds run and seven waited make a life of 12 seconds.
        Assert.Equal(7, Await(() => !Active(0), 8), 0.1f);
        Give(player, Kind.FollowMe, Spot);
        player.TakeFromPlayer();
        Assert.False(Active(0));
    }

    [Fact]
    public void A_clients_copy_of_an_order_keeps_its_age_and_holds_until_it_is_cleared()
    {
        NetApply(1, Kind.PopSmoke, Spot);
        // Thirteen seconds outlast the 12 after which a given smoke order lapses.
        Field.Run(13);
        NetApply(1, Kind.PopSmoke, Spot);

        // The repeated copy must not restart the age at 13.
        Assert.Equal(0, Of(1)?.Since);
        NetClear(1);
        Assert.False(Active(1));
    }
}
