/*
 * Tests how a man becomes a prisoner and what follows: escort, dressing of wounds, a change of
 * sides, execution, or taking up arms again. He gives up by his own judgement when unarmed before
 * an enemy, or at once through Surrender, which lets a test start from a prisoner. Captor and
 * prisoner act on each other's state while the field runs, so the tests watch both men and check
 * that a finished or broken-off task is cleared.
 */
using static Tessaroc.Demo.CombatBrain;

namespace Tessaroc.Tests;

public sealed class PrisonerTests : SkirmishTest
{
    [Fact]
    public void An_unarmed_man_gives_up_and_walks_only_while_his_captor_keeps_up()
    {
        CombatBrain captor = Peaceful(Field.Soldier(0, 0, 0));
        CombatBrain prisoner = Unarmed(Field.Soldier(1, 0, 10));
        Await(() => prisoner.Body.Orders.HandsUp, 1.4f);

        prisoner.EscortedBy(captor);
        prisoner.PrisonAt(new Vector3(0, 0, 60));
        Await(() => prisoner.Here.Z > 20, 20);
        Assert.InRange(prisoner.Here.Z - captor.Here.Z, 2.5f, 5);

        captor.KeepStill(true);
        // The prisoner walks 2.5 to 5 m ahead of a captor who follows. Once the captor stands
        // still the gap grows, and at 6 m the prisoner stops to wait.
        Await(() => !prisoner.Body.Orders.Move, 6);
        Assert.Equal(6, Apart(captor, prisoner.Here), 0.2f);
    }

    [Fact]
    public void An_armed_man_does_not_give_up_to_one_enemy()
    {
        Field.Dummy(0, 0, 0);
        CombatBrain soldier = Peaceful(Field.Soldier(1, 0, 10));

        // At this same distance an unarmed man gives up within 1.4 s, so four seconds are ample to
        // show that an armed one does not.
        Never(() => soldier.IsPrisoner, 4);
    }

    [Fact]
    public void A_bleeding_prisoner_is_dressed_and_then_fights_for_his_captors()
    {
        CombatBrain captor = Peaceful(Field.Soldier(0, 0, 0));
        CombatBrain prisoner = Field.Soldier(1, 0, 8);
        prisoner.Surrender();
        Skirmish.Cut(prisoner, prisoner.Body.Body.Forearms[0], arterial: true);
        Skirmish.Cut(prisoner, prisoner.Body.Body.Thighs[0]);

        Await(() => captor.Tourniquets == 0, 12);
        // The arterial cut takes the tourniquet first. The clock for the bandage starts only when
        // that is used up, so 1.3 s is the time for the second wound alone.
        Assert.Equal(1.3f, Await(() => captor.Bandages == 1, 2), 0.15f);

        Await(() => prisoner is { Team: 0, IsPrisoner: false, Body.Armed: true }, 1);
        Assert.Contains("Bravo 2 switched sides (recruited by Alpha 1)", Field.BattleLog);
    }

    [Fact]
    public void A_condemned_man_is_shot_from_the_firing_spot_and_only_on_the_word()
    {
        CombatBrain guard = Field.Soldier(0, 3, -2);
        CombatBrain prisoner = Field.Soldier(1, 0, 8);
        prisoner.Surrender();
        prisoner.Condemn();
        prisoner.PrisonAt(new Vector3(0, 0, 9));
        guard.PostToExecute(prisoner, new Vector3(0, 0, 2), fire: false);
        // Eight seconds are enough for him to reach the firing spot, as the next assert shows, so
        // he holds his fire for want of the order and not because he is still on his way.
        Never(() => guard.Ammo < 30, 8);
        Assert.InRange(Apart(guard, guard.FiringSpot), 0, 0.8f);

        guard.FireOnOrder(true);

        Await(() => !prisoner.Alive, 15);
        Await(() => guard is { ExecuteTarget: null, ExecuteFire: false }, 0.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_executioner_who_is_disarmed_or_has_no_line_of_fire_gives_up(bool disarmed)
    {
        CombatBrain guard = Field.Soldier(0, 0, 0);
        CombatBrain prisoner = Field.Soldier(1, 0, 15);
        prisoner.Surrender();
        if (disarmed) guard.Primary!.Drop(Vector3.Right, hang: false);
        else Field.Wall(0, 8, width: 6);
        guard.PostToExecute(prisoner, guard.Here, fire: true);

        // Both hindrances end the same way: after about 15 s without a shot he drops the task, and
        // the prisoner lives.
        Assert.Equal(15, Await(() => guard.ExecuteTarget is null, 20), 1f);
        Assert.True(prisoner.Alive);
    }

    [Fact]
    public void Left_for_twenty_seconds_with_an_armed_friend_he_takes_up_his_rifle_again()
    {
        Field.Dummy(1, 5, 0);
        CombatBrain prisoner = Field.Soldier(1, 0, 0);
        Field.Run(1);
        prisoner.Surrender();

        Assert.InRange(Await(() => !prisoner.IsPrisoner, 23), 20, 22.5f);
        Await(() => prisoner.Body.Armed, 14);
    }

    [Fact]
    public void Giving_up_ends_whatever_he_was_doing()
    {
        CombatBrain attacker = Field.Soldier(1, 0, 0);
        attacker.AttackAt(60 * Vector3.Back, home: attacker.Here, point: null, storming: false);
        CombatBrain wounded = Field.Soldier(1, 10, 0);
        Skirmish.Cut(wounded, wounded.Body.Body.Forearms[0], arterial: true);
        // Both must be in the middle of something before they surrender, or finding the flags
        // false afterwards would prove nothing.
        Await(() => attacker.Bounding && wounded.Aiding, 3);

        CombatBrain led = Field.Dummy(0, -30, 0);
        led.HandedTo(attacker);
        attacker.ExecuteOn(led);
        attacker.Surrender();
        wounded.Surrender();
        Field.Run(0.1f);

        Assert.Equal((false, false), (attacker.Bounding, wounded.Aiding));
        // The ?? yields null only if both are null, so one assert covers the man he led and the
        // man he was to shoot.
        Assert.Null(attacker.EscortOf ?? attacker.ExecuteTarget);
    }

    [Fact]
    public void A_rifle_that_hangs_on_its_sling_is_given_up_too()
    {
        CombatBrain soldier = Field.Soldier(1, 0, 0);
        Field.Run(1);
        // Hung on the sling, the rifle stays with him and could be taken in hand again, unlike one
        // that falls to the ground.
        soldier.Primary!.Drop(Vector3.Zero, hang: true);

        soldier.Surrender();

        Never(() => soldier.Body.Armed, 3);
    }

    static CombatBrain Unarmed(CombatBrain soldier)
    {
        // Equip takes away his pistol and grenades but still hands him a rifle. That is destroyed
        // at once, not merely dropped, so there is none for him to go back for.
        soldier.Equip("ak74", pistol: null, grenades: 0);
        soldier.Primary!.Entity.DestroyNow();
        return soldier;
    }
}
