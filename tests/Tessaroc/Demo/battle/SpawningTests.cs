/*
 * Places soldiers through the director in each of its ways, as a squad, a group, a plain spawn or
 * a numbered unit, and checks the limit, the names and the kit they get. The last test empties a
 * soldier's pouches and has a supply dump refill them. Most answers are read from the notices and
 * from the director's list of soldiers.
 */
using Role = Tessaroc.Demo.CombatBrain.Role;

namespace Tessaroc.Tests;

public sealed class SpawningTests : BattleTest
{
    [Fact]
    public void A_group_stops_at_the_limit_and_announces_those_placed()
    {
        Director.MaxSoldiers = 3;
        Director.SpawnFive(0, Vector3.Zero);

        Assert.Equal(["Soldier limit reached: 3", "Alpha Squad: 3 deployed"], Notices);
        Assert.Equal(["Alpha Lead", "Alpha Lead 2", "Alpha Lead 3"], Director.Soldiers.Select(man => man.Entity.Name));
        Assert.Single(Director.Soldiers, man => man.Duty == Role.Commander);

        // Three men stand already, so a limit of 5 leaves room for two, and the group is announced
        // by that number.
        Director.MaxSoldiers = 5;
        Director.SpawnGroup(1);
        Assert.Equal("Bravo Squad: group of 2 deployed", Notices[^1]);
    }

    [Fact]
    public void Plain_spawns_bring_a_machine_gun_in_four_and_a_medic_in_five()
    {
        CombatBrain[] men = [.. Enumerable.Range(0, 6).Select(_ => Director.Spawn(1, Director.BasePoint(1))!)];

        // The machine gun comes to the second man and the sixth, four apart; the medic is the
        // fifth.
        Assert.Equal(["ak74", "pkm", "ak74", "ak74", "ak74", "pkm"], men.Select(man => man.Primary?.Def.Id));
        Assert.Equal("Bravo Squad 05", Assert.Single(men, man => man.Duty == Role.Medic).Entity.Name);
        // An index past the end of the roster is brought down to its last unit, 21.
        Assert.Equal(21, Director.SpawnUnit(1, 999, Vector3.Zero)?.RosterIndex);
    }

    [Fact]
    public void A_dump_makes_good_what_its_own_side_lacks_while_its_stock_lasts()
    {
        CombatBrain gunner = Director.SpawnUnit(0, 4, Vector3.Zero)!;
        SupplyDump dump = SupplyDump.Create(3 * Vector3.Right, Quaternion.Identity, team: -1);
        dump.Point = new Entity("Point").Add<CapturePoint>();
        dump.Point.Owner = 0;
        gunner.CarryGrenades(0);
        // Adding the negative of what he has leaves him with no rockets at all.
        gunner.AddRockets(-gunner.Rockets);

        Assert.True(SupplyDump.Wants(gunner));
        Assert.False(dump.OpenTo(1));
        Assert.Equal("grenades, RPG grenades", dump.Supply(gunner));
        Assert.Equal((2, 5), (gunner.Grenades, gunner.RocketsLeft));
        // He is full now, so a second visit hands out nothing and names nothing.
        Assert.Equal("", dump.Supply(gunner));
        Assert.Equal(0.86f, dump.Stock, 0.001f);

        // So low a stock keeps the dump from being offered, but it refills by itself and is found
        // again a second later.
        dump.Stock = 0.13f;
        Assert.Null(SupplyDump.Nearest(0, Vector3.Zero, 10));
        Stage.Run(1);
        Assert.Same(dump, SupplyDump.Nearest(0, Vector3.Zero, 10));
    }
}
