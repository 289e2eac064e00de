/*
 * The buggy's gun is checked by calling it directly: no stage time is run, so each call to
 * Traverse or Step advances the gun by exactly the step it is given. The cases cover the swing to
 * a bearing, the limits of its arc and its behaviour with no gunner.
 */
namespace Tessaroc.Tests;

public sealed class GunMountTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(1 / 30f, false)]
    [InlineData(1 / 30f, true)]
    [InlineData(0.02f, true)]
    public void Laid_at_the_battle_step_the_traverse_comes_to_rest_on_its_bearing(float step, bool player)
    {
        Buggy buggy = Vehicle.Create<Buggy>(Vector3.Zero, Quaternion.Identity, team: 0);
        GunMount gun = buggy.Gun!;
        float widest = 0;
        // Four seconds of laying, which is 200 steps at 0.02 s.
        for (int i = 0; i < (int)(4 / step); i++)
        {
            gun.Traverse(step, bearing: 120, grip: 1, player);
            // The widest yaw is kept because the final one would hide an overshoot; up to 20° past
            // the bearing is allowed.
            widest = MathF.Max(widest, MathF.Abs(gun.Yaw));
        }

        Assert.Equal(120, gun.Yaw, 0.5f);
        Assert.InRange(gun.TurnRate, 0, 0.5f);
        Assert.InRange(widest, 0, 140);
    }

    /// <summary>One battle step from rest, 10° off its bearing, at full grip: a player's laying is the stiffer.</summary>
    [Theory]
    [InlineData(true, 216)]
    [InlineData(false, 90)]
    public void The_first_step_turns_the_gun_at_the_rate_its_spring_gives(bool player, float rate)
    {
        Buggy buggy = Vehicle.Create<Buggy>(Vector3.Zero, Quaternion.Identity, team: 0);
        GunMount gun = buggy.Gun!;

        gun.Traverse(0.02f, bearing: 10, grip: 1, player);

        Assert.Equal(rate, gun.TurnRate, 0.5f);
        // The angle moves by the rate just reached, 216 × 0.02 = 4.32° for a player. Moving by the
        // rate before the step would leave it at 0.
        Assert.Equal(rate * 0.02f, gun.Yaw, 0.01f);
    }

    [Theory]
    [InlineData(0, -7, true)]
    [InlineData(0, -8.5f, true)]
    [InlineData(0, -10, false)]
    [InlineData(90, -15, true)]
    [InlineData(-150, -18, false)]
    [InlineData(180, 44, true)]
    [InlineData(30, 46, false)]
    public void The_buggy_gun_turns_all_round_but_depresses_less_over_the_bonnet(float bearing, float elevation, bool reaches)
    {
        Buggy buggy = Vehicle.Create<Buggy>(Vector3.Zero, Quaternion.Identity, team: 0);
        GunMount gun = buggy.Gun!;
        // A positive turn about X tips the forward axis down, so the elevation is negated; the
        // bearing is applied after it.
        Vector3 way = Turn.Yaw(bearing) * (Turn.About(Vector3.UnitX, -elevation) * Vector3.UnitZ);

        // Only the arc matters here. Over the bonnet -8.5° still counts as reached though the
        // lowest is -8°, while -10° doesn't, so the check has a small margin.
        gun.Off(buggy.World(Buggy.GunPivot + 20 * way), out bool inArc);
        Assert.Equal(reaches, inArc);
        Assert.Equal(MathF.Abs(bearing) < 45 ? -8 : -16, gun.Lowest(bearing));
    }

    [Fact]
    public void Unmanned_it_droops_and_holds_its_fire()
    {
        Buggy buggy = Vehicle.Create<Buggy>(Vector3.Zero, Quaternion.Identity, team: 0);
        GunMount gun = buggy.Gun!;
        (gun.Aim, gun.Fire) = (buggy.World(new Vector3(0, 3, 30)), true);
        int rounds = gun.Rounds;
        // Three seconds with the trigger held and an aim above the horizon, but without a gunner:
        // the gun must sink to its lowest over the bonnet, -8°, and spend no round.
        for (int i = 0; i < 90; i++) gun.Step(1 / 30f, buggy.Riders);

        Assert.Equal(-8, gun.Pitch, 0.01f);
        Assert.Equal(rounds, gun.Rounds);
        Assert.False(gun.Reloading);
    }
}
