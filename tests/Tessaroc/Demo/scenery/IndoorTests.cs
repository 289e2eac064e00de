/*
 * Checks how a point is judged to be indoors and what follows from it for falling dust and window
 * panes. The constructor builds one closed room round the origin, which the tests share as their
 * indoor place, while Outdoors lies 40 m away under open sky. Interior answers by cell and
 * remembers the answer, so the order in which points are asked is part of each test. The dust
 * tests reach the particles through the Dust helper and compare their count before and after a
 * call.
 */
namespace Tessaroc.Tests;

public sealed class IndoorTests : IDisposable
{
    static readonly Vector3 Muzzle = new(0.7f, 1.4f, 0.7f);
    static readonly Vector3 Outdoors = new(40, 1.4f, 0);

    readonly TestRange range = TestRange.Flat();
    readonly Entity roof;

    /// <summary>A closed room, 6 m square and 3 m high.</summary>
    public IndoorTests()
    {
        // Blocks stand on the point given, so the roof's underside is at 3 m; the walls are
        // centred at 3.1 m and 0.2 m thick, which puts their inner faces at 3 m.
        roof = range.Block(Vector3.Up * 3, new Vector3(7, 0.2f, 7));
        foreach (float side in (ReadOnlySpan<float>)[-3.1f, 3.1f])
        {
            range.Block(Vector3.Right * side, new Vector3(0.2f, 3, 7));
            range.Block(Vector3.Forward * side, new Vector3(7, 3, 0.2f));
        }
    }

    public void Dispose() => range.Dispose();

    [Fact]
    public void A_closed_room_is_inside_and_its_cell_is_asked_only_once()
    {
        Interior.Space room = Interior.At(Muzzle);
        Assert.True(room.Inside);
        Assert.Equal(3, room.Ceiling, 0.001f);
        Assert.InRange(room.Size, 3, 3.5f);

        // With the roof gone, a second point in the muzzle's cell still gets the remembered room,
        // even at another height. The mirrored point lies in a cell not asked before, so it is
        // probed now and finds open sky.
        roof.DestroyNow();
        Assert.Equal(room, Interior.At(new Vector3(0.1f, 0.2f, 1.4f)));
        Assert.Equal(default, Interior.At(-Muzzle.Flat + Vector3.Up));
    }

    [Fact]
    public void A_soldier_overhead_is_no_roof_and_a_roof_without_walls_is_no_room()
    {
        range.Soldier(new Vector3(39.75f, 3, 0.75f));
        range.Block(new Vector3(-40, 3, 0), new Vector3(5, 0.2f, 5));

        Assert.Equal(default, Interior.At(Outdoors.WithX(39.75f)));
        Interior.Space porch = Interior.At(Outdoors.WithX(-40));
        // Without walls the space is still given a ceiling, but its size comes out at 18, against
        // 3 to 3.5 in the closed room.
        Assert.Equal((false, 18), (porch.Inside, porch.Size));
        Assert.Equal(3, porch.Ceiling, 0.001f);
    }

    [Fact]
    public void What_the_effects_ask_first_leaves_the_battles_answer_in_that_cell_as_it_was()
    {
        // A roof over walls to the waist: a cell's answer is probed at the height of the first point to ask, and low
        // in the cell the walls close round while a metre up they do not.
        Vector3 centre = new(0.75f, 0, 20.25f);
        range.Block(centre + Vector3.Up * 3, new Vector3(7, 0.2f, 7));
        foreach (float side in (ReadOnlySpan<float>)[-3.1f, 3.1f])
        {
            range.Block(centre + Vector3.Right * side, new Vector3(0.2f, 1, 7));
            range.Block(centre + Vector3.Forward * side, new Vector3(7, 1, 0.2f));
        }

        Vector3 low = centre + new Vector3(-0.5f, 0.1f, 0.4f), high = low.WithY(1.4f);
        // The order of these four calls matters. The effects ask high first and get false; the
        // battle then asks low and gets true, so the two keep separate answers for one cell. The
        // last two calls swap the heights and each side repeats its first answer, not what a new
        // probe would give.
        Assert.False(Interior.ForEffects(high).Inside);
        Assert.True(Interior.At(low).Inside);
        Assert.True(Interior.At(high).Inside);
        Assert.False(Interior.ForEffects(low).Inside);
    }

    [Theory]
    [InlineData("pkm", 0.219f)]
    [InlineData("ak74m", 0.35f)]
    [InlineData("g17", 0.778f)]
    public void Sustained_fire_sheds_dust_at_the_weapons_own_pace_and_only_indoors(string weapon, float interval)
    {
        (RoomDust dust, ParticleEmitter specks) = Dust();
        dust.Shot(Outdoors, WeaponCatalog.Get(weapon));
        Assert.Equal(0, specks.Count);

        List<float> showers = [];
        // One shot is fired per frame, faster than showers may come, so the gaps show the dust's
        // own limit. The time bound ends the loop if too few showers fall, and the index below
        // then throws.
        while (showers.Count < 3 && Clock.Now < 5)
        {
            int before = specks.Count;
            dust.Shot(Muzzle, WeaponCatalog.Get(weapon));
            if (specks.Count > before) showers.Add(Clock.Now);
            range.Stage.RunFrames(1);
        }

        // A shower can only fall on a frame, so it may come up to about one frame late (0.017 s)
        // but not early.
        Assert.InRange(showers[2] - showers[1], interval - 0.001f, interval + 0.018f);
    }

    /// <summary>
    /// What does not divide evenly is dropped: 1 gives nothing and 40 gives 38, while 8 and 60 come
    /// out whole.
    /// </summary>
    [Theory]
    [InlineData(8, 8)]
    [InlineData(1, 0)]
    [InlineData(60, 60)]
    [InlineData(40, 38)]
    public void A_shower_is_half_clumps_and_half_loose_specks(int count, int emitted)
    {
        (RoomDust dust, ParticleEmitter specks) = Dust();

        dust.Shower(Vector3.Zero, 3, 1, count, 0, 0.1f);

        Assert.Equal(emitted, specks.Count);
    }

    [Fact]
    public void A_wall_saves_a_pane_that_the_same_blast_breaks_in_the_open()
    {
        // Both panes are 8 m from the blast at x = 9, so distance cannot explain the difference:
        // only the room's wall at x = 3.1 stands between the blast and the first.
        GlassPane sheltered = Pane(new Vector3(1, 1.5f, 0));
        GlassPane exposed = Pane(new Vector3(17, 1.5f, 0));

        Dust().Dust.Blast(new Vector3(9, 1.5f, 0));

        Assert.Equal((false, true), (sheltered.Broken, exposed.Broken));
    }

    static (RoomDust Dust, ParticleEmitter Specks) Dust()
    {
        RoomDust dust = new Entity("World").Add<RoomDust>();
        return (
            dust,
            dust.Entity.AllInChildren<ParticleEmitter>().Single(emitter => emitter.Entity.Name == "Falling dust"));
    }

    static GlassPane Pane(Vector3 at)
    {
        Entity pane = MeshVisual.Create("Pane", Primitives.Cube, Material.Default).Entity;
        (pane.Layer, pane.LocalScale) = (2, new Vector3(1, 1, 0.01f));
        // The cube is thin along z, so the quarter turn sets the pane's broad face across x,
        // towards the blast.
        pane.SetPose(at, Turn.Yaw(90));
        pane.Add<BoxShape>();
        return pane.Add<GlassPane>();
    }
}
