/*
 * Follows a tube from the choice to use it to the rifle taken up again: drawing, aiming, firing,
 * giving up, and fetching a dropped one. RocketScene supplies a gunner and two distant enemies for
 * the first three tests, which follow RocketAttack through its steps; the last two build their own
 * scenes, one of them with a player who aims and fires through his input.
 */
using static Tessaroc.Demo.CombatBrain;

namespace Tessaroc.Tests;

public sealed class LauncherTests : SkirmishTest
{
    static ReconstructionDemo World => ReconstructionDemo.Instance!;

    [Theory]
    [InlineData("rpg7", false)]
    [InlineData("rgm40", false)]
    [InlineData("m72law", true)]
    public void A_distant_pair_draws_a_rocket_but_not_at_the_very_start(string tube, bool discarded)
    {
        (CombatBrain gunner, List<CombatBrain> pair) = RocketScene(tube);
        int rockets = gunner.RocketsLeft;

        Await(() => Spotted(pair) && gunner.RocketAttack == RocketStep.Draw, 60);
        // The pair is in range from the outset, so a draw before 12 seconds would be the early
        // rocket that must not come.
        Assert.True(Clock.Now > 12);
        gunner.KeepPassive(false);
        Await(() => gunner.RocketsLeft < rockets, 8);

        // Only the m72law is thrown away once fired; for the others the 0.6 seconds must run out
        // with the launcher still his.
        Assert.Equal(discarded, Field.RunUntil(() => gunner.Launcher is null, 0.6f));
        Await(() => World.ExplosionCount > 0, 10);
        // The pair stands at 80, so a burst beyond 40 shows that the rocket flew most of the way
        // and did not go off near the gunner.
        Assert.True(World.LastExplosionAt.Z > 40, $"{World.LastExplosionAt}");
        Await(() => gunner.Body.Armed && gunner.Body.Rifle == gunner.Primary, 20);
    }

    [Fact]
    public void A_friend_in_the_back_blast_holds_the_rocket_until_he_gives_up()
    {
        (CombatBrain gunner, List<CombatBrain> pair) = RocketScene("rpg7");
        Field.Dummy(0, 0, -10);
        Await(() => Spotted(pair) && gunner.RocketAttack == RocketStep.Aim, 60);
        gunner.KeepPassive(false);

        // He aims for about seven seconds with the friend 10 behind him, then gives up with his
        // rockets unspent.
        Assert.InRange(Await(() => gunner.RocketAttack != RocketStep.Aim, 9), 6.9f, 7.2f);
        Assert.Equal(5, gunner.RocketsLeft);
    }

    [Fact]
    public void A_defender_puts_the_tube_away_when_no_enemy_is_left()
    {
        (CombatBrain gunner, List<CombatBrain> pair) = RocketScene("rpg7");
        // Holding a post is what makes him a defender here.
        gunner.HoldAt(gunner.Here, radius: 0, watch: pair[0].Here);
        Await(() => Spotted(pair) && gunner.RocketAttack == RocketStep.Aim, 60);

        pair.ForEach(foe => foe.Body.Die(DeathCause.Brain));

        Await(() => gunner.Body.Armed && gunner.Body.Rifle == gunner.Primary, 10);
    }

    [Fact]
    public void He_goes_back_for_a_loaded_tube_and_then_takes_up_his_rifle_again()
    {
        CombatBrain gunner = Field.Soldier(0, 0, 0, Role.Grenadier, third: "rpg7");
        CarriedRifle tube = gunner.Launcher!;
        Field.Run(1);
        // The tube is brought to hand first, so that it is dropped as the weapon in use.
        gunner.SwitchWeapon(2);
        tube.Drop(new Vector3(3, 2, 2));
        Await(() => gunner.Launcher is null, 0.2f);

        // It must be the same tube, back on him and stowed, with the rifle in his hands.
        Await(() => gunner.Launcher == tube && tube.Stowed && gunner.Primary!.Held, 20);
        Assert.Contains("Alpha 1 goes back for his RPG", Field.BattleLog);
    }

    [Theory]
    [InlineData("rpg7", false, false)]
    [InlineData("rpg7", true, false)]
    [InlineData("rpg7", true, true)]
    [InlineData("rgm40", false, false)]
    [InlineData("rgm40", true, false)]
    public void The_players_round_lands_where_he_points(string tube, bool firstPerson, bool sights)
    {
        CombatBrain player = Field.Player(0, 0, third: tube);
        Field.Wall(0, 70, width: 30, height: 12);
        int rounds = player.RocketsLeft;
        Field.Run(1);
        player.SwitchWeapon(2);
        player.Input = new PlayerInput { AimPoint = new(0, 3, 70), FirstPerson = firstPerson, Aim = sights };
        // Two seconds let the tube come up and settle on the aim point before the trigger is
        // pulled.
        Field.Run(2);

        player.NoteTriggerPulled();
        Await(() => player.RocketsLeft < rounds, 1.5f);
        Await(() => World.ExplosionCount > 0, 5);

        // The aim point lies on the wall's line at 70 and 3 up, so the burst is measured in height
        // as well as sideways.
        Assert.True(Vector3.Distance(player.Input.AimPoint, World.LastExplosionAt) < 2.5f, $"{World.LastExplosionAt}");
    }

    (CombatBrain Gunner, List<CombatBrain> Pair) RocketScene(string tube)
    {
        CombatBrain gunner = Peaceful(Field.Soldier(0, 0, 0, Role.Grenadier, third: tube));
        // Sight and spotting keep their own values; only the engagement range changes, to 100,
        // which takes in the pair at about 80.
        gunner.TuneSenses(gunner.SightRange, gunner.SpotDistance, engageRange: 100);
        return (gunner, [Field.Dummy(1, -2.5f, 80), Field.Dummy(1, 2.5f, 80)]);
    }
}
