using Role = Tessaroc.Demo.CombatBrain.Role;

namespace Tessaroc.Tests;

public sealed class BattleStartTests
{
    [Fact]
    public void A_fresh_install_fields_both_stock_teams_with_their_kit_and_supplies()
    {
        using var stage = Stage.Headless();

        BattleDirector director = stage.StartBattle(soldiers: 44);
        stage.Run(0.5f);

        Assert.Equal((22, 22), (director.Alive(0), director.Alive(1)));
        Assert.Equal(
            [("Alpha Lead", 9), ("Bravo Lead", 9)],
            director.Soldiers.Where(man => man.Duty == Role.Commander).Select(man => (man.Entity.Name, man.Rank)));
        CombatBrain gunner = director.Soldier("Alpha RPG");
        Assert.Equal(("rpg7", 5), (gunner.Launcher?.Def.Id, gunner.RocketsLeft));
        Assert.Equal("m72law", director.Soldier("Alpha RPG 2").Launcher?.Def.Id);
        Assert.NotNull(director.Soldier("Bravo Medic").Entity.FindNamed("Medical bag", includeInactive: true));
        Assert.Equal([0, 1], SupplyDump.All.Select(dump => dump.Owner));
        Assert.All(director.Soldiers, man => Assert.Equal("", SupplyDump.Short(man)));
        Assert.False(File.Exists(DataFolder.PathOf(Rosters.FileName)));
    }

    [Theory]
    [InlineData(0, 8, 6)]
    [InlineData(1, 10, 11)]
    public void A_small_limit_still_fields_both_sides_alike(int preset, int limit, int each)
    {
        using var stage = Stage.Headless();
        GameSettings.Load();
        GameSettings.AndroidPreset = preset;

        BattleDirector director = stage.StartBattle(soldiers: limit);

        Assert.Equal((each, each), (director.Alive(0), director.Alive(1)));
    }

    [Fact]
    public void One_seed_gives_one_battle()
    {
        Assert.Equal(Fight(seed: 1), Fight(seed: 1));
    }

    [Fact]
    public void A_battle_comes_out_the_same_on_one_thread_as_on_many()
    {
        string shared = Fight(seed: 1);
        Assert.Equal(shared, OneThread.Run(() => Fight(seed: 1)));
    }

    /// <summary>
    /// Where the player looks and listens from changes nothing in the battle. What a sound or a spray of sparks draws
    /// depends on how far it is from the ear and the eye, so once such draws came from the battle's own numbers the
    /// carriers' engines started seconds apart for a camera beside Bravo's carrier and one high over the field; a man
    /// near the camera held his weapon otherwise, and an idle one turned his head to it. The battles are compared
    /// every five seconds, so that a difference that the end happens to hide still shows.
    /// </summary>
    [Fact]
    public void The_battle_goes_alike_wherever_the_camera_and_the_ear_are()
    {
        Assert.Equal(Watched(beside: false), Watched(beside: true));
    }

    /// <summary>The battle's state hash every five seconds, and when the carrier's engine was first heard.</summary>
    static List<string> Watched(bool beside)
    {
        using var stage = Stage.Headless(seed: 1);
        BattleDirector director = stage.StartBattle("DeadGround", soldiers: 16);
        Vehicle carrier = Vehicle.All.First(vehicle => vehicle is Btr && vehicle.Team == 1);
        Vector3 middle = carrier.World(new Vector3(0, 1.2f, 0));
        List<string> hashes = [];
        for (int second = 1; second <= 30; second++)
        {
            Vector3 eye = beside ? carrier.World(new Vector3(9, 2, 0)) : middle + new Vector3(150, 300, 150);
            director.LookFrom(eye, carrier.World(new Vector3(0, 1.2f, 0)));
            stage.Run(1);
            if (second % 5 == 0) hashes.Add($"{second} s: {BattleWatch.StateHash()}");
        }

        hashes.Add($"engine started at {carrier.Voice?.StartedAt ?? -1} s");
        return hashes;
    }

    /// <summary>
    /// A death at the same moment of the same battle goes alike whichever battle the process ran before. The battle
    /// before once hushed the second man's scream, which drew on the battle's random numbers, and every draw after it
    /// went to something else.
    /// </summary>
    [Fact]
    public void A_battle_after_another_in_the_process_draws_the_same_numbers()
    {
        Assert.Equal(DrawAfterADeath(), DrawAfterADeath());
    }

    static float DrawAfterADeath()
    {
        using var field = new Skirmish();
        CombatBrain soldier = field.Dummy(0, 0, 0);
        field.Run(1);
        soldier.Body.Die(DeathCause.Trauma);
        return Rng.Value;
    }

    static string Fight(int seed)
    {
        using var stage = Stage.Headless(seed);
        BattleDirector director = stage.StartDrill();

        // Twenty soldiers are enough for the physics to be shared among threads.
        foreach (Vector3 flank in new[] { 5 * Vector3.Left, 5 * Vector3.Right })
        {
            director.SpawnFive(0, flank + 10 * Vector3.Back);
            director.SpawnFive(1, flank + 10 * Vector3.Forward);
        }
        BattleWatch watch = new Entity("Watch").Add<BattleWatch>();
        stage.Run(6);
        Assert.True(watch.Hits > 0);
        return BattleWatch.StateHash();
    }
}
