/*
 * Tests what a man under the player's control does with his weapons and hands, and how weapons are
 * lost, replaced and fetched back. A test sets fields of Input or calls a method such as Equip,
 * runs the field so that the body can act on it, and reads the result. The weapon he owns
 * (Primary) is checked apart from being armed (Body.Armed), as he keeps his rifle while a drag
 * takes up his hands.
 */
using static Tessaroc.Demo.CombatBrain;

namespace Tessaroc.Tests;

public sealed class PlayerControlTests : SkirmishTest
{
    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(false, 8, 11)]
    public void A_held_trigger_fires_once_on_semi_and_goes_on_on_automatic(bool semi, int fewest, int most)
    {
        CombatBrain player = Field.Player(0, 0);
        if (player.SemiAuto != semi) player.ToggleFireMode();
        Field.Run(1);

        player.Input.Fire = true;
        player.NoteTriggerPulled();
        Field.Run(1);

        // Counted from a full 30. The trigger is held for one second, so 8 to 11 rounds on
        // automatic mean 480 to 660 a minute.
        Assert.InRange(30 - player.Ammo, fewest, most);
    }

    [Fact]
    public void The_rifle_rests_on_a_ledge_until_he_moves()
    {
        CombatBrain player = Field.Player(0, 0);
        Field.Wall(0, 0.8f, width: 3, depth: 0.6f, height: 1.15f);
        Field.Run(1.5f);
        Assert.False(player.Primary!.Rested);

        // Standing at the ledge for 1.5 s did not rest the rifle; it takes this request, stamped
        // with the current time.
        player.Input.RestAt = Clock.Now;
        Await(() => player.Primary.Rested, 0.3f);
        player.Input.Move = Vector3.Back;
        Await(() => !player.Primary.Rested, 0.3f);
    }

    [Fact]
    public void He_takes_a_dead_mans_weapon_but_not_a_living_ones()
    {
        CombatBrain player = Field.Player(0, 0);
        CombatBrain gunner = Peaceful(Field.Soldier(0, 1.2f, 0, primary: "pkm"));
        gunner.Equip("pkm", pistol: null, grenades: 0);
        CarriedRifle own = player.Primary!;
        Field.Run(1);
        // The gunner is 1.2 m away, well inside 2.6 m, so only his being alive keeps his weapon
        // out of reach.
        Assert.Null(player.FallenWeaponNear(2.6f));

        gunner.Body.Die(DeathCause.Brain);
        player.Input.PickUp = true;
        Field.Run(1);

        Assert.Equal("pkm", player.Body.Rifle?.Def.Id);
        Assert.True(player.Body.Armed);
        Assert.Null(gunner.Primary);
        Assert.EndsWith(": " + player.Primary!.Def.Name, Assert.Single(Field.Notices));
        Assert.Equal((false, null), (own.Held, own.Owner));
    }

    [Theory]
    [InlineData("rpg7", 5, null)]
    [InlineData("rgm40", 8, null)]
    [InlineData("m72law", 1, null)]
    [InlineData("mp153", 0, "mp153")]
    [InlineData("none", 0, null)]
    public void A_new_kit_replaces_whatever_he_had_on_his_back(string third, int rockets, string? gun)
    {
        CombatBrain player = Field.Player(0, 0, third: "rpg7");
        Field.Run(0.5f);
        player.SwitchWeapon(2);

        // An unknown rifle id must fall back to the ak74, and seven grenades must be cut to five,
        // whatever the third weapon is.
        player.Equip("no such gun", "m1911", grenades: 7, third: third);
        Field.Run(0.5f);

        Assert.Equal((rockets, gun, 5), (player.RocketsLeft, player.Shotgun?.Def.Id, player.Grenades));
        Assert.Equal("ak74", player.Body.Rifle?.Def.Id);
        Assert.Single(CarriedRifle.All, weapon => weapon.Held);
    }

    [Fact]
    public void He_drags_a_casualty_where_he_steers_and_has_his_rifle_back_on_letting_go()
    {
        CombatBrain casualty = Field.Soldier(0, 0, 0);
        Field.Run(1);
        Cripple(casualty);
        Vector3 start = casualty.Here;
        Vector3 head = casualty.Body.Body.Head.Entity.Position;
        // He is placed by where the head came to rest, which is known only after the casualty has
        // gone down.
        CombatBrain player = Field.Player(head.X + 0.8f, head.Z);
        Field.Run(1);

        (player.Input.Drag, player.Input.Move) = (true, Vector3.Right);
        Await(() => Apart(casualty, start) > 5, 15);
        Assert.False(player.Body.Armed);

        // The input that took hold also lets go: a second press ends the drag.
        player.Input.Drag = true;
        Await(() => casualty.DraggedBy is null && player.Body.Armed, 0.5f);
    }

    [Fact]
    public void A_soldier_goes_back_for_the_rifle_he_dropped()
    {
        CombatBrain soldier = Field.Soldier(0, 0, 0);
        Field.Run(1);

        // Without the sling the rifle leaves him altogether, so he has to go and fetch it before
        // he is armed again.
        soldier.Primary!.Drop(new Vector3(3, 2, 2), hang: false);

        Await(() => soldier.Current == Mode.Retrieve, 4);
        Await(() => soldier.Body.Armed, 14);
    }
}
