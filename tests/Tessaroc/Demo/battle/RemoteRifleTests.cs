/*
 * Sets the aim point and the aim flag on a soldier's input record by hand and checks that his
 * weapon turns to that point, or is left alone if he does not aim. Hold has the director drive the
 * rifle over and over while the field runs, since one call would not bring it round.
 */
namespace Tessaroc.Tests;

/// <summary>On a host, a remote player's weapon is laid on where his control record aims.</summary>
public sealed class RemoteRifleTests : SkirmishTest
{
    [Theory]
    [InlineData(false, 20f, 1.4f, 25f)]
    [InlineData(true, -15f, 3f, 20f)]
    [InlineData(false, 0.05f, 30f, 0.05f)]
    public void An_aiming_soldier_points_his_weapon_at_the_aim_point(bool firstPerson, float x, float y, float z)
    {
        CombatBrain soldier = Field.Player(0, 0);
        Field.Run(1);
        var aim = new Vector3(x, y, z);
        soldier.Input.AimPoint = aim;
        soldier.Input.Aim = true;
        soldier.Input.FirstPerson = firstPerson;
        CarriedRifle weapon = soldier.Body.Rifle!;

        Hold(soldier, 1);

        Assert.True(weapon.Driven);
        Vector3 wanted = (aim - weapon.Muzzle).Normalized;
        // The clamp matters: rounding can push the dot product a hair past 1, and Acos would then
        // give NaN.
        float off = MathF.Acos(Math.Clamp(Vector3.Dot(weapon.Bore, wanted), -1, 1)) * 180 / MathF.PI;
        Assert.True(float.IsFinite(off));

        // Straight overhead he cannot point along it; the weapon still comes up toward his front, whole.
        if (y < 10) Assert.InRange(off, 0, 8);
    }

    [Fact]
    public void A_soldier_who_neither_aims_nor_fires_keeps_his_own_carry()
    {
        CombatBrain soldier = Field.Player(0, 0);
        // He has an aim point but neither flag is set, so the point alone must not take hold of
        // the weapon.
        soldier.Input.AimPoint = new Vector3(20, 1.4f, 25);
        Hold(soldier, 1);

        Assert.False(soldier.Body.Rifle!.Driven);
    }

    void Hold(CombatBrain soldier, float seconds)
    {
        BattleDirector director = BattleDirector.Instance!;
        float until = Clock.Now + seconds;
        // The condition does the work: each time RunUntil asks, the rifle is driven once more. The
        // limit is a second longer than the hold, so the clock check ends it first.
        Field.RunUntil(() =>
        {
            director.DriveRifleForInput(soldier);
            return Clock.Now >= until;
        }, seconds + 1);
    }
}
