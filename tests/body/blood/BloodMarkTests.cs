/*
 * Follows blood from falling drops and direct pours to the marks the pool keeps on surfaces: how
 * it runs, spreads, goes with its surface and is let go or recycled. A typical test lays blood
 * with Pour, lets Range.Run pass some time and then reads Pool.Marks. The constructor sets the
 * shared blood level before each test, and a test that needs another level sets it before any
 * blood is emitted or poured.
 */
namespace Tessaroc.Tests;

public sealed class BloodMarkTests : RangeTest
{
    /// <summary>
    /// Values of the blood level setting, which do not rise with the amount: of 100 drops emitted,
    /// 2 lets none fly, 1 lets 36 and 0 all of them, while 3 makes 300.
    /// </summary>
    const int Full = 0, Minimum = 1, Off = 2, Maximum = 3;

    // At the minimum level volumes are laid down as they are given.
    public BloodMarkTests() => GameSettings.AndroidBloodLevel = Minimum;

    BloodTracePool Pool => World.SurfaceBlood;

    [Theory]
    [InlineData(Full, 100)]
    [InlineData(Minimum, 36)]
    [InlineData(Off, 0)]
    [InlineData(Maximum, 300)]
    public void The_level_sets_how_many_drops_fly_and_all_their_blood_comes_down(int level, int drops)
    {
        GameSettings.AndroidBloodLevel = level;
        BloodDroplets air = World.Droplets;

        for (int i = 0; i < 100; i++) air.Emit(2 * Vector3.Up, Rng.InBall(), 0.006f, volume: 0.1f, DropKind.Drip);

        Assert.Equal(drops, air.Count);
        Range.Run(3);
        Assert.Equal(0, air.Count);
        Assert.Equal(drops > 0, air.SecondaryDrops > 0);
        // What was emitted and what landed must balance at each level, also at Off, where no drop
        // is in the air to carry it.
        Assert.Equal(air.EmittedMl, air.Landed, tolerance: 0.05f);
    }

    [Fact]
    public void Blood_on_a_slope_sheds_three_runners_that_leave_trails_and_drip_off_the_edge()
    {
        var edge = new Vector3(0, 1, 0);
        Entity ramp = Range.Ramp(edge, length: 1, degrees: 45);
        ramp.Add<BloodSurface>();

        Pour(ramp, edge + 0.2f * ramp.Forward, volume: 2);
        Range.Run(10);

        BloodMark[] runners = [.. Pool.Marks.Where(mark => mark.Shape == MarkShape.Runner)];
        Assert.Equal(3, runners.Length);
        // A runner without a trail fails here too, since null > 2 is false.
        Assert.All(runners, runner => Assert.True(runner.Trail?.Sections > 2));
        Assert.InRange(Pool.RunoffDrops, 2, 3);
        Assert.Contains(Pool.Marks, mark => mark.Surface.Entity == Range.Ground);
    }

    [Fact]
    public void A_dry_stain_on_a_slope_runs_once_fresh_blood_lands_on_it()
    {
        var edge = new Vector3(0, 1, 0);
        Entity ramp = Range.Ramp(edge, length: 1, degrees: 45);
        ramp.Add<BloodSurface>();
        Vector3 point = edge + 0.2f * ramp.Forward;

        // Too little to run: ten seconds later it is still a stain. The later pour at the same
        // point is a hundred times as much, and that sets it running.
        Pour(ramp, point, volume: 0.02f);
        Range.Run(10);
        BloodMark stain = Assert.Single(Pool.Marks);
        Assert.Equal(MarkShape.Stain, stain.Shape);

        Pour(ramp, point, volume: 2);
        Range.Run(10);
        Assert.Equal(3, Pool.Marks.Count(mark => mark.Shape == MarkShape.Runner));
    }

    [Fact]
    public void A_moving_thing_carries_six_marks_at_most_and_they_go_with_it()
    {
        Entity crate = Range.Block(Vector3.Zero, Vector3.One);
        crate.Add<RigidBody>().Kinematic = true;
        // Ten pours of 0.1 make 1 in all, laid from x = -0.4 to 0.41. The six marks must hold the
        // whole of it, so blood past the limit is not lost.
        for (int i = 0; i < 10; i++) Pour(crate, new Vector3(0.09f * i - 0.4f, 1, 0), volume: 0.1f);

        crate.Position += 5 * Vector3.Forward;
        Range.Run(0.1f);

        Assert.Equal(6, Pool.Marks.Count);
        Assert.Equal(1, Pool.Marks.Sum(mark => mark.Volume), tolerance: 0.001f);
        Assert.All(Pool.Marks, mark => Assert.Equal(5, mark.Point.Z, tolerance: 0.01f));
        AssertQuadsOnMarks();

        // Each frame carries them with the crate, also when no step of theirs has laid them anew.
        crate.Rotation = Turn.Euler(0, 0, 90);
        Range.Run(1 / 60f);
        AssertQuadsOnMarks();
        crate.Destroy();
        Range.Run(0.1f);
        Assert.Empty(Pool.Marks);
    }

    /// <summary>Each mark's quad lies on it, a little out from its surface, facing out of it.</summary>
    void AssertQuadsOnMarks() => Assert.All(Pool.Marks, mark =>
    {
        Matrix4x4 quad = Pool.QuadOf(mark);
        Near.Equal(mark.Point, quad.Translation, tolerance: 0.03f);
        // The third row is the quad's own Z axis with its scale, hence the normalizing. It points
        // into the surface, against the mark's normal.
        Near.Equal(-mark.Normal, new Vector3(quad.M31, quad.M32, quad.M33).Normalized, tolerance: 0.01f);
    });

    [Fact]
    public void A_young_mark_is_laid_anew_as_its_pool_spreads_and_its_surface_turns()
    {
        Entity slab = Range.Block(Vector3.Zero, new Vector3(4, 1, 4));
        Pour(slab, 0.5f * Vector3.Up, volume: 3);
        Range.Run(0.2f);
        BloodMark pool = Assert.Single(Pool.Marks);
        Assert.Equal(MarkShape.Pool, pool.Shape);
        float spreading = SizeOf(pool);

        Range.Run(2);
        Assert.True(SizeOf(pool) > 1.4f * spreading);

        slab.Rotation = Turn.Euler(0, 0, 12);
        Range.Run(0.1f);
        AssertQuadsOnMarks();
    }

    /// <summary>
    /// The length of the matrix's first row is the quad's scale along its own X axis, whichever way
    /// the quad is turned.
    /// </summary>
    float SizeOf(BloodMark mark)
    {
        Matrix4x4 quad = Pool.QuadOf(mark);
        return new Vector3(quad.M11, quad.M12, quad.M13).Length();
    }

    [Fact]
    public void Blood_on_cover_goes_when_the_cover_breaks()
    {
        Entity crate = Prop("Crate", Vector3.Zero);
        Pour(crate, Vector3.Up, volume: 1);
        Assert.Single(Pool.Marks);

        crate.Require<DestructibleCover>().Shatter(Vector3.Up, Vector3.Up);
        Range.Run(0.1f);

        Assert.Empty(Pool.Marks);
    }

    [Fact]
    public void What_blood_knew_of_surfaces_gone_is_let_go_and_of_those_left_is_kept()
    {
        Entity kept = Range.Block(Vector3.Zero, Vector3.One);
        Pour(kept, Vector3.Up, volume: 0.05f);
        // Each block is destroyed at once, so the next one stands in the same place as a new
        // surface. The 1500 of them exceed the 1000 surfaces allowed below, so the pool has to
        // forget some on the way.
        for (int i = 0; i < 1500; i++)
        {
            Entity gone = Range.Block(new(3, 0, 0), Vector3.One);
            Pour(gone, new(3, 1, 0), volume: 0.05f);
            gone.DestroyNow();
        }

        Assert.InRange(Pool.SurfacesKnown, 1, 1000);
        // A second mark, 0.3 from the first, shows that the kept surface still takes blood after
        // the others were let go.
        Pour(kept, Vector3.Up + 0.3f * Vector3.Right, volume: 0.05f);
        Assert.Equal(2, Pool.Marks.Count(mark => mark.Surface.Entity == kept));
    }

    [Fact]
    public void A_full_pool_takes_more_blood_without_more_marks()
    {
        Entity[] slabs = [.. Enumerable.Range(0, 10).Select(i => Range.Block(new(0, 0, 20 * i), new(20, 1, 20)))];

        // Each slab gets 2000 pours, 1000 ml over all ten. The disc reaches 10 out, half a slab's
        // width, so the blood stays on its slab.
        for (int i = 0; i < 20_000; i++)
        {
            Entity slab = slabs[i / 2000];
            Pour(slab, slab.Position.WithY(1) + 10 * Rng.InDisc().OnGround(), volume: 0.05f);
        }

        Assert.Equal(6000, Pool.Marks.Count);
        // Blood is either still on a mark or counted as recycled. The tolerance of 1 takes up the
        // rounding of so many small additions.
        Assert.Equal(Pool.TotalDepositedMl, Pool.RecycledMl + Pool.Marks.Sum(mark => mark.Volume), tolerance: 1);
    }

    [Fact]
    public void A_man_who_walks_through_a_pool_leaves_fading_prints_however_many_came_before()
    {
        GameSettings.AndroidBloodLevel = Full;
        // The feet of 48 men are tracked and the men destroyed, so the test fails if what is left
        // of them keeps the walker from leaving prints.
        for (int i = 0; i < 48; i++)
        {
            ArenaTarget earlier = Range.Soldier();
            Array.ForEach(earlier.Body.Feet, Pool.TrackFoot);
            earlier.Entity.DestroyNow();
        }

        ArenaTarget walker = Range.Soldier();
        Pour(Range.Ground, Vector3.Zero, volume: 900);
        // The pool gets 1.5 s to spread before he sets off. At 1.5 m/s he then covers about 12 m
        // in 8 s, so he is still short of his goal when the prints are read.
        Range.Run(1.5f);
        walker.Orders = new CombatOrders { Active = true, Move = true, MoveTo = 15 * Vector3.Forward, Speed = 1.5f };
        Range.Run(8);

        // He walks towards +Z, so sorting by Z puts the prints in the order of his steps, the one
        // nearest the pool first.
        BloodMark[] prints = [.. Pool.Marks.Where(mark => mark.Shape == MarkShape.Print).OrderBy(mark => mark.Point.Z)];
        Assert.True(prints.Length >= 3);
        Assert.True(prints[^1].Volume < prints[0].Volume / 2);
    }

    /// <summary>
    /// The entity's own up serves as the surface normal, so blood on a ramp lies along its slope.
    /// The entity must have a collider.
    /// </summary>
    void Pour(Entity on, Vector3 point, float volume) => Pool.PourSurface(on.Require<Collider>(), point, on.Up, volume);
}
