namespace Tessaroc.Tests;

/// <summary>The watch over a simulated battle, which looks at everyone's parts side by side.</summary>
public sealed class BattleWatchTests : SkirmishTest
{
    [Fact]
    public void A_part_flung_in_one_frame_is_noted_once_against_the_man_it_belongs_to()
    {
        List<CombatBrain> squad = [.. Enumerable.Range(0, 10).Select(i => Peaceful(Field.Soldier(0, 3 * i, 0)))];
        BattleWatch watch = new Entity("Watch").Add<BattleWatch>();
        Field.Run(1);

        CombatBrain flung = squad[6];
        new Entity("Fling").Add<Fling>(fling => fling.Part = flung.Body.Body.Hands[0]);
        Field.Run(1);

        Assert.Equal([flung], watch.Records.Where(record => record.Flung).Select(record => record.Soldier));
        SoldierRecord record = watch.Records.Single(record => record.Soldier == flung);
        Assert.Single(record.Mishaps, mishap => mishap.Line.Contains("flung", StringComparison.Ordinal));
        Assert.DoesNotContain(watch.Records, record => record.NonFinite);
    }

    /// <summary>
    /// A man a player walks goes where the player steers him, whatever his own orders would say: pressed against a wall
    /// he is the player's to turn, and is not stuck.
    /// </summary>
    [Fact]
    public void A_man_a_player_walks_into_a_wall_is_not_stuck()
    {
        CombatBrain player = Field.Player(0, 0);
        Field.Wall(0, 1.2f, width: 4, depth: 0.4f, height: 2.5f);
        BattleWatch watch = new Entity("Watch").Add<BattleWatch>();
        Field.Run(1);

        (player.Input.Move, player.Input.AimPoint) = (Vector3.Forward, new Vector3(0, 1.5f, 50));
        Field.Run(25);

        Assert.True(player.Body.Orders is { Active: true, Move: true, Speed: > 0 });
        Assert.InRange(Apart(player, Vector3.Zero), 0, 1);
        Assert.DoesNotContain(watch.Records, record => record.Stuck);
    }

    /// <summary>The man is reckoned by where his pelvis lies; a part of him gone through the ground counts too.</summary>
    [Fact]
    public void A_part_cut_off_that_falls_out_of_the_world_is_noted_against_him()
    {
        List<CombatBrain> squad = [.. Enumerable.Range(0, 3).Select(i => Peaceful(Field.Soldier(0, 3 * i, 0)))];
        BattleWatch watch = new Entity("Watch").Add<BattleWatch>();
        Field.Run(1);

        CombatBrain maimed = squad[1];
        HitZone hand = maimed.Body.Body.Hands[0];
        maimed.Body.Body.Sever(hand);
        hand.Body.Kinematic = true;
        hand.Body.Teleport(maimed.Here - 5000 * Vector3.UnitY, Quaternion.Identity);
        Field.Run(0.5f);

        Assert.Equal([maimed], watch.Records.Where(record => record.OutOfWorld).Select(record => record.Soldier));
        Assert.Single(watch.Records.Single(record => record.Soldier == maimed).Mishaps,
            mishap => mishap.Line.Contains($"had his {hand.Entity.Name} leave the world", StringComparison.Ordinal));
    }

    /// <summary>A long match clears away hundreds of the fallen, whose records must not keep them.</summary>
    [Fact]
    public void A_man_cleared_away_leaves_his_record_with_what_befell_him_but_nothing_of_his()
    {
        List<CombatBrain> squad = [.. Enumerable.Range(0, 3).Select(i => Peaceful(Field.Soldier(0, 3 * i, 0)))];
        BattleWatch watch = new Entity("Watch").Add<BattleWatch>();
        Field.Run(1);

        CombatBrain cleared = squad[1];
        new Entity("Fling").Add<Fling>(fling => fling.Part = cleared.Body.Body.Hands[0]);
        Field.Run(1);
        cleared.Entity.Destroy();
        Field.Run(1.5f);

        Assert.Equal(3, watch.Records.Count);
        SoldierRecord record = Assert.Single(watch.Records, record => record.Flung);
        Assert.Null(record.Soldier);
        Assert.Equal([squad[0], squad[2]], watch.Records.Where(each => !each.Flung).Select(each => each.Soldier));
    }

    /// <summary>
    /// A long-dead man's part thrown faster than anything pushes it is told once with the vehicle beside it, which is
    /// the trace of a hull meeting a body that lay still; a fresh corpse thrown so is not.
    /// </summary>
    [Fact]
    public void A_long_dead_mans_part_thrown_is_told_with_the_vehicle_beside_it()
    {
        List<CombatBrain> squad = [.. Enumerable.Range(0, 2).Select(i => Peaceful(Field.Soldier(0, 3 * i, 0)))];
        Vehicle.Create<Btr>(new Vector3(3, 0.05f, 4), Quaternion.Identity, team: -1);
        BattleWatch watch = new Entity("Watch").Add<BattleWatch>();
        // Handed back to the physics before each throw, as a hull meeting him hands him back, and frozen no more.
        GameSettings.FreezeBodiesAfter = 3600;
        Field.Run(1);
        CombatBrain dead = squad[0];
        HitZone hand = dead.Body.Body.Hands[0];
        dead.Body.Die(DeathCause.Trauma);
        Field.Run(1);
        SoldierRecord record = watch.Records.Single(record => record.Soldier == dead);

        new Entity("Fling").Add<Fling>(fling => (fling.Part, fling.Thaw) = (hand, dead.Body));
        Field.Run(1);
        Assert.DoesNotContain(record.Mishaps, mishap => mishap.Line.Contains("thrown", StringComparison.Ordinal));

        Field.Run(10);
        new Entity("Fling").Add<Fling>(fling => (fling.Part, fling.Thaw) = (hand, dead.Body));
        Field.Run(1);
        string thrown = Assert.Single(record.Mishaps, mishap => mishap.Line.Contains("thrown", StringComparison.Ordinal)).Line;
        Assert.Contains($"had his {hand.Entity.Name} thrown at", thrown, StringComparison.Ordinal);
        Assert.Contains("m from BTR-60PB", thrown, StringComparison.Ordinal);
    }

    [Fact]
    public void A_vehicle_that_falls_out_of_the_world_is_counted_once()
    {
        BattleWatch watch = new Entity("Watch").Add<BattleWatch>();
        var vehicles = new VehicleWatch(watch);
        Vehicle buggy = Vehicle.Create<Buggy>(new Vector3(0, 0.05f, 8), Quaternion.Identity, team: -1);
        Vehicle.Create<Btr>(new Vector3(8, 0.05f, 8), Quaternion.Identity, team: -1);
        Field.Run(1);
        Assert.Equal((2, 0), (vehicles.Vehicles, vehicles.OutOfWorld));

        buggy.Body!.Kinematic = true;
        buggy.Body.Teleport(buggy.Entity.Position - 5000 * Vector3.UnitY, Quaternion.Identity);
        Field.Run(1);

        Assert.Equal(1, vehicles.OutOfWorld);
    }

    /// <summary>Throws a part faster than any blast would, for one frame, after the frame's steps.</summary>
    sealed class Fling : Component
    {
        public HitZone? Part { get; set; }

        /// <summary>A corpse to hand back to the physics first, whose frozen or still parts no speed would move.</summary>
        public ArenaTarget? Thaw { get; set; }

        protected override void OnFrame()
        {
            Thaw?.Unstatic();
            Thaw?.Unfreeze();
            if (Part.Exists()) Part.Body.Velocity = 400 * Vector3.Up;
            Entity.Destroy();
        }
    }
}
