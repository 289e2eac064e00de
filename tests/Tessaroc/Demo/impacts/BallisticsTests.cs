/*
 * Fires rounds and throws out spent cases on a test range, then checks where they end and what
 * they leave behind. Tests of flight go through Fly, which notes in a shared list how each round
 * ended while the range runs until none is in the air. Tests of cover, plates and glass use Shoot
 * and look at the target afterwards, and those of cases drive the CasingSystem directly.
 */
namespace Tessaroc.Tests;

public sealed class BallisticsTests : RangeTest
{
    /// <summary>
    /// Filled by Fly in the order in which rounds end. xUnit makes a new instance for each test, so
    /// it starts empty, but a test that flies twice must clear it.
    /// </summary>
    readonly List<(Vector3 At, string How)> ends = [];

    [Theory]
    [InlineData(0.3f, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(1, 5)]
    public void A_level_round_drops_and_drifts_alike_at_any_frame_rate(float frameLength, float crossWind)
    {
        Wall(300);
        // The scale stretches the battle time that one frame covers: at 3 the round crosses the
        // range in far fewer steps than at 0.3, and must still land in the same place.
        Clock.Scale = frameLength;
        Rounds.PrevailingWind = crossWind * Vector3.Right;
        // A frame has to pass for the wind just set to reach Ballistics.Wind. The drift is then
        // reckoned from the wind really blowing: 0.34 m for 5 m/s, and none in still air.
        Range.Stage.RunFrames(1);
        float gust = Ballistics.Wind.X;
        float fired = Clock.Now;

        Fly(() => Rounds.Fire(null, new Vector3(0, 5, 0), Vector3.Forward, Ak74, tracer: true));

        Assert.Equal(0.73f, 5 - ends[0].At.Y, tolerance: 0.02f);
        Assert.Equal(0.34f / 5 * gust, ends[0].At.X, tolerance: 0.02f);
        // The end of the flight is noticed only when a frame is done, so the upper limit allows
        // one frame more.
        Assert.InRange(Clock.Now - fired, 0.4f, 0.415f + Clock.Delta);
    }

    [Fact]
    public void A_round_passes_through_one_chest_and_stops_in_the_next()
    {
        ArenaTarget first = Unarmoured(new Vector3(0, 0, 10));
        ArenaTarget second = Unarmoured(new Vector3(0, 0, 12));
        Range.Run(0.5f);
        Vector3 chest = first.Body.Chest.Body.Position;

        // The line starts at z = 0 with the chest's own height and side, so it runs level through
        // the first man and on to the second, 2 m behind him.
        Fly(() => Rounds.Fire(null, chest.WithZ(0), Vector3.Forward, Ak74, tracer: false));

        // The chest that the round went through counts two wounds, the one that stopped it a
        // single wound.
        Assert.Equal((2, 1), (BleedingOf(first).WoundCount, BleedingOf(second).WoundCount));
        Assert.Equal($"in {second.Entity.Name} Chest", ends[0].How);
    }

    [Fact]
    public void A_plate_stops_a_round_with_a_puff_and_no_blood()
    {
        ArenaTarget soldier = Range.Soldier(new Vector3(0, 0, 10));
        Range.Run(0.5f);

        Shoot(soldier.Body.Chest.Body.Position.WithZ(0), soldier.Body.Chest.Body.Position);

        // Unlike the men from Unarmoured, this one keeps his kit: the hit is counted, yet there is
        // no wound and no drop of blood.
        Assert.Equal((1, 0, 0), (Rounds.Hits, BleedingOf(soldier).WoundCount, World.EmittedDrops));
        Assert.NotEqual(0, World.Effects.Entity.Child("Gun smoke")!.Require<ParticleEmitter>().Count);
    }

    [Theory]
    [InlineData(7, 280, 370)]
    [InlineData(15, 0, 0)]
    public void Only_flat_grazes_ricochet(float degrees, int fewest, int most)
    {
        Vector3 direction = Turn.Euler(degrees, 0, 0).Forward;

        Fly(() =>
        {
            for (int i = 0; i < 1000; i++) Rounds.Fire(null, Vector3.Up, direction, Ak74, tracer: false);
        });

        // From 1 m up, a round going down at 7° meets the ground about 8.1 m out, and at 15° about
        // 3.7 m. An end beyond 10 m therefore means that it glanced off and flew on: about a third
        // do at 7°, none at 15°.
        Assert.InRange(ends.Count(end => end.At.Z > 10), fewest, most);
    }

    /// <summary>How many sparks a glance throws is only seen: the way the round goes on is the battle's alone.</summary>
    [Fact]
    public void A_glancing_round_goes_the_same_way_however_much_the_effects_have_drawn()
    {
        Rounds.PrevailingWind = Vector3.Zero;
        Vector3 direction = Turn.Euler(7, 0, 0).Forward;

        List<Vector3> EndsOfGlances(int effectsDrawn)
        {
            ends.Clear();
            Rng.Seed(5);
            // The extra numbers are drawn after the seeding, so they leave the effects' generator
            // further on while the battle's starts from the same seed.
            for (int i = 0; i < effectsDrawn; i++) Rng.Fx.NextSingle();
            Fly(() =>
            {
                for (int i = 0; i < 60; i++) Rounds.Fire(null, Vector3.Up, direction, Ak74, tracer: false);
            });
            // The ends are copied out, because the next call clears the shared list.
            return [.. ends.Select(end => end.At)];
        }

        List<Vector3> plain = EndsOfGlances(0);

        // At least one round must have glanced, or the two lists could agree without testing
        // anything.
        Assert.Contains(plain, at => at.Z > 10);
        Assert.Equal(plain, EndsOfGlances(7));
    }

    [Theory]
    [InlineData("Crate", 5)]
    [InlineData("Jersey barrier", 19)]
    public void Cover_breaks_into_debris_and_is_cover_no_more(string name, int bullets)
    {
        Entity prop = Prop(name, new Vector3(0, 0, 10));
        CoverPoint behind = new Entity("Cover") { Position = new Vector3(0, 0, 11) }.Add<CoverPoint>();
        // Fires one bullet fewer than it takes: a crate still stands after 4 and goes at the 5th,
        // a barrier after 18 and at the 19th.
        for (int i = 1; i < bullets; i++) Shoot(0.5f * Vector3.Up, prop.Position);
        Assert.True(prop.Active);

        Shoot(0.5f * Vector3.Up, prop.Position);

        Assert.False(prop.Active);
        Assert.Equal(8, Count("Cover debris"));
        Assert.DoesNotContain(behind, CoverPoint.All);
    }

    [Fact]
    public void Only_props_of_the_right_name_and_size_are_cover()
    {
        // The long panel has a fitting name but not the size, and the next prop's name only begins
        // like that of a crate, so the sandbags alone are left.
        Range.Block(Vector3.Zero, new Vector3(4.7f, 1, 1)).Name = "Fence panel";
        Prop("Crate by the wall", new Vector3(0, 0, 5));
        Entity east = Prop("Sandbags", new Vector3(9, 0, 0));

        Assert.Equal(east, Assert.Single(DestructibleCover.All).Entity);
    }

    [Fact]
    public void A_pane_cracks_then_shatters_and_its_shards_settle_and_go()
    {
        GlassPane pane = TestRange.Pane(new Vector3(0, 1.5f, 5), width: 2, height: 1);
        Wall(20);
        int hits = 0;
        for (; !pane.Broken; hits++)
        {
            // Each shot that does not break the pane leaves one crack, so before the third shot
            // there must be two.
            Assert.Equal(hits, Count("Quad"));
            Assert.All(pane.Entity.AllInChildren<Visual>().Skip(1), crack => AssertSquare(crack.Entity));
            Shoot(1.5f * Vector3.Up, pane.Entity.Position);
        }

        Assert.InRange(hits, 2, 4);
        Assert.Equal(hits, World.Effects.SurfaceHits);
        Range.Run(9);
        // A shard has to be there at all, since the check of every shard below would pass on an
        // empty list.
        Assert.True(GlassShard.Near(new Vector3(0, 0, 6), 3));
        Assert.All(Scenes.FindAll<GlassShard>(), shard => Assert.True(shard.Stuck || shard.Resting));
        Range.Run(29.1f);
        Assert.False(GlassShard.Near(new Vector3(0, 0, 6), 100));

        // Compares a crack's width and height as they stand in the world, so a pane twice as wide
        // as it is high must not stretch it.
        static void AssertSquare(Entity crack) => Assert.Equal(
            crack.VectorToWorld(Vector3.Right).Length(), crack.VectorToWorld(Vector3.Up).Length(), tolerance: 0.001f);
    }

    [Fact]
    public void Cases_are_capped_while_loose_and_all_settle_on_the_ground()
    {
        CasingSystem cases = World.Entity.Require<CasingSystem>();
        // With both times equal no case settles early by lying still, so the cap alone limits the
        // loose ones.
        cases.RestAfter = cases.SettleAfter;
        var weapon = new Entity("Weapon");
        for (int i = 0; i < 300; i++)
        {
            cases.Eject(new Vector3(0, 1.4f, i * 0.1f), weapon, Vector3.Zero, Ak74);
            Range.Stage.RunFrames(1);
        }

        Assert.Equal(240, cases.Flying);
        Range.Run(10.1f);
        Assert.Equal((0, 300), (cases.Flying, cases.Settled));
        cases.Trim(0.25f);
        // Trimming by 0.25 takes away a quarter: 75 of the 300.
        Assert.Equal(225, cases.Settled);
    }

    [Fact]
    public void A_case_at_rest_settles_early_and_one_on_a_carriers_roof_goes_without_a_picture()
    {
        CasingSystem cases = World.Entity.Require<CasingSystem>();
        Vehicle m113 = Vehicle.Create<M113>(new Vector3(0, 0.05f, 20), Quaternion.Identity, team: -1);
        var gun = new Entity("Gun");
        Range.Run(1);

        cases.Eject(new Vector3(0, 1.5f, 0), gun, Vector3.Zero, GunMount.M2);
        cases.Eject(new Vector3(0, 3.5f, 20), gun, Vector3.Zero, GunMount.M2);
        Range.Run(cases.RestAfter - 0.2f);
        Assert.Equal((2, 0), (cases.Flying, cases.Settled));
        // One case still lies above 1.5 m, which shows that it came to rest on the roof and did
        // not roll off.
        Assert.Contains(
            Scenes.FindAll<RigidBody>(), body => body.Entity.Name == "Spent case" && body.Position.Y > 1.5f);

        Range.Run(0.4f);
        // Now 0.2 seconds past the resting time, both are loose no more, but only the one on the
        // ground is kept as settled.
        Assert.Equal((0, 1), (cases.Flying, cases.Settled));
        Assert.True(m113.Body!.Exists());
    }

    /// <summary>
    /// The visuals on his chest are destroyed at once, before he is registered and shot at, so that
    /// no plate is left to stop the round.
    /// </summary>
    ArenaTarget Unarmoured(Vector3 at)
    {
        ArenaTarget soldier = SoldierTemplate.Mindless(at, Quaternion.Identity);
        soldier.Body.Chest.Entity.AllInChildren<Visual>().ForEach(kit => kit.DestroyNow());
        World.Register(soldier);
        return soldier;
    }

    /// <summary>
    /// Listens before firing, so that no end is missed, and stops listening afterwards; otherwise a
    /// second call in the same test would note each end twice.
    /// </summary>
    void Fly(Action fire)
    {
        void Record(Vector3 origin, Vector3 at, string how) => ends.Add((at, how));
        Ballistics.Ended += Record;
        fire();
        Range.RunUntil(() => Rounds.Flying == 0, seconds: 6);
        Ballistics.Ended -= Record;
    }
}
