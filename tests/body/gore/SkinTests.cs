/*
 * Drives the wounds, paint, bends and flying fragments of a dummy soldier on a test range and
 * reads back the skin's mesh, texture and shader properties. Most tests register a hit with Mark,
 * let the range run for a set time and then look at the skin that SkinOf finds for the part. The
 * running matters, because dents and paint are given frames to appear in. The fragment and
 * box-edge tests work on pools and paint directly instead of on the soldier's wounds.
 */
namespace Tessaroc.Tests;

public sealed class SkinTests : RangeTest
{
    readonly ArenaTarget soldier;

    public SkinTests()
    {
        soldier = Range.Dummy();
        Range.Look(Vector3.Up, 3 * Vector3.Forward);
    }

    RagdollBody Body => soldier.Body;

    FleshDamage Flesh => soldier.Entity.Require<FleshDamage>();

    [Fact]
    public void Close_hits_merge_into_one_wound_and_an_exit_is_larger()
    {
        Mark(Body.Chest, new Vector3(0, 0, 0.2f));
        float first = Flesh.LargestWound;
        Mark(Body.Chest, new Vector3(0.005f, 0, 0.2f));

        Assert.Equal(2, Assert.Single(SkinOf(Body.Chest).Wounds).Hits);
        // The second hit lies 0.005 from the first and adds no wound of its own; it widens the
        // first by 0.0015.
        Assert.Equal(first + 0.0015f, Flesh.LargestWound, 1e-5f);

        Mark(Body.Chest, new Vector3(0, 0, -0.2f), exit: true);
        // The exit on the far side is too distant to merge, so it is the second wound in the list.
        // It is compared with the entry's size before the merge.
        Assert.True(SkinOf(Body.Chest).Wounds[1].Radius > 1.3f * first);
    }

    [Fact]
    public void The_seventeenth_wound_turns_the_first_into_a_scar_and_a_reset_heals_all()
    {
        FleshDamage.Skin skin = SkinOf(Body.Chest);
        Vector3[] whole = [.. skin.Shape.Mesh.Positions];
        Vector3 first = Body.Chest.Entity.PointToWorld(Spot(0));
        // Spot lays a grid of four by four, 0.09 apart across and 0.08 up, wide enough that no two
        // merge: spot 5 is at (-0.045, -0.04).
        for (int i = 0; i < 16; i++) Mark(Body.Chest, Spot(i), energy: 14);
        float before = Flesh.InkAt(Body.Chest, first);
        Mark(Body.Chest, new Vector3(0, 0, -0.2f));
        Range.Run(seconds: 0.5f);

        Assert.Equal(16, Flesh.WoundCount);
        // The count stays at sixteen, and the place of the first wound gains ink, which is the
        // scar painted in its stead.
        Assert.True(Flesh.InkAt(Body.Chest, first) > before);
        Assert.NotEqual(whole, skin.Shape.Mesh.Positions.ToArray());

        Flesh.ResetDamage();
        // No frame runs between the reset and these checks, so mesh, wound count and paint must be
        // restored within the call itself.
        Assert.Equal(whole, skin.Shape.Mesh.Positions.ToArray());
        Assert.Equal(0, skin.Renderer.Properties.GetFloat("_WoundCount"));
        Assert.All(skin.Paint.Texture!.Pixels.ToArray(), texel => Assert.Equal(0, texel.R));

        static Vector3 Spot(int i) => new(0.09f * (i % 4) - 0.135f, 0.08f * (i / 4) - 0.12f, 0.2f);
    }

    [Theory]
    [InlineData(3, 0, true)]
    [InlineData(60, 0, false)]
    [InlineData(3, 2, false)]
    public void A_bare_wound_streaks_downhill_and_drips_only_near_by_and_with_blood_on(
        float metres, int blood, bool runs)
    {
        GameSettings.AndroidBloodLevel = blood;
        Range.Look(Vector3.Up, metres * Vector3.Forward, fieldOfView: 60);
        int drips = 0;
        // The comparison is true on every call, so the drip is counted and also reported as taken.
        Flesh.Drip = (_, _, _) => ++drips > 0;
        Mark(Body.Head, new Vector3(0, -0.05f, 0.2f));
        Vector3 below = Body.Head.Entity.PointToWorld(new Vector3(0, -0.08f, 0.13f));

        Range.Run(seconds: 0.45f);
        // One check covers both: shortly after the hit there is neither a rivulet nor ink at the
        // point below the wound.
        Assert.Equal(0, Flesh.Rivulets + Flesh.InkAt(Body.Head, below));
        Range.Run(seconds: 1.5f);
        Assert.Equal(runs ? 1 : 0, Flesh.Rivulets);

        // Leaning forward makes the chin the underside.
        Range.Run(seconds: 2);
        Assert.Equal(runs, Flesh.InkAt(Body.Head, below) > 0.5f);
        Body.Head.Body.Teleport(Body.Head.Entity.Position, Turn.Euler(80, 0, 0));
        // Where nothing should run, the full 25 seconds must pass without a drip.
        Assert.Equal(runs, Range.RunUntil(() => drips > 0, seconds: 25));
    }

    [Fact]
    public void A_broken_shin_bends_even_after_a_bullet_and_a_splint_straightens_it()
    {
        HitZone shin = Body.Shins[0];
        Vector3 hole = shin.Entity.PointToWorld(new Vector3(0, 0.1f, 0.06f));
        // The hit goes through ProceduralGore, not Mark, because that gives the renderer a mesh
        // other than the skin's own, as the NotSame check confirms. The bend has to reach this
        // shown mesh.
        ProceduralGore.OnHit(soldier, shin, hole, Vector3.Back, Vector3.Forward, energy: 0.3f);
        Mesh shown = SkinOf(shin).Renderer.Mesh!;
        Vector3[] dented = [.. shown.Positions];
        Assert.NotSame(SkinOf(shin).Shape.Mesh, shown);

        Flesh.Kink(shin, shin.Entity.Position, Vector3.Right, angle: 40);
        Range.Run(seconds: 0.1f);
        // The same mesh object is read again, so the bend must be written into it and not into a
        // replacement.
        Assert.True(Vector3.Distance(dented[^1], shown.Positions[^1]) > 0.5f);

        Flesh.Unkink(shin);
        Range.Run(seconds: 0.1f);
        // Straightening leads back to the dented shape, so the bullet's mark outlasts the splint.
        Assert.All(dented.Index(), vertex =>
            Assert.True(Vector3.Distance(vertex.Item, shown.Positions[vertex.Index]) < 1e-4f));
    }

    [Fact]
    public void Wounds_and_paint_reach_the_uniform_near_and_far_within_a_tenth_of_a_second()
    {
        Visual uniform = MeshVisual.Create("Uniform", Primitives.Cube, Material.Default);
        Flesh.Mirror(Body.Thighs[0], uniform, material: 1);
        // The far paint is fetched before the hit, so the wound has to reach a stack that already
        // exists.
        TextureStack far = Flesh.FarPaint([Body.Chest, Body.Thighs[0]], out _, out float[] fill)!;

        Mark(Body.Thighs[0], new Vector3(0, 0, 0.2f));
        Range.Run(seconds: 0.1f);

        Assert.Equal(1, uniform.PropertiesOf(1).GetFloat("_WoundCount"));
        Assert.NotNull(uniform.PropertiesOf(1).GetTexture("_Paint"));
        Assert.Equal([1, 2 / 3f], fill[..2]);
        // Slices follow the order of the parts passed to FarPaint: 0 is the chest, not hit and so
        // blank, and 1 is the thigh. At four bytes a texel, the byte read from the thigh is the
        // first of column 96 in row 64.
        byte[] room = new byte[far.SliceBytes];
        Assert.False(far.BytesOf(0, room).ContainsAnyExcept((byte)0));

        // The front of a capsule lies three quarters of the way round, and its middle halfway up.
        Assert.True(far.BytesOf(1, room)[(64 * far.Width + 96) * 4] > 100);
    }

    [Fact]
    public void A_wound_after_a_quiet_spell_dents_and_paints_the_skin_within_a_tenth_of_a_second()
    {
        FleshDamage.Skin skin = SkinOf(Body.Chest);
        Vector3[] whole = [.. skin.Shape.Mesh.Positions];
        // Two seconds without a hit let the skin come to rest, so the wound must set its updates
        // going again.
        Range.Run(seconds: 2);

        Mark(Body.Chest, new Vector3(0, 0, 0.2f));
        Range.Run(seconds: 0.1f);

        Assert.NotEqual(whole, skin.Shape.Mesh.Positions.ToArray());
        Assert.Contains(skin.Paint.Texture!.Pixels.ToArray(), texel => texel.R > 0);
    }

    [Fact]
    public void A_wound_dents_only_the_skin_that_it_is_in()
    {
        ArenaTarget other = Range.Dummy(at: 3 * Vector3.Right);
        FleshDamage.Skin untouched = other.Entity.Require<FleshDamage>().Skins
            .Single(skin => skin.Renderer.Entity.Parent == other.Body.Chest.Entity);
        // Both dummies have the same build; if their chests shared one mesh, the dent would show
        // here too.
        Vector3[] whole = [.. untouched.Shape.Mesh.Positions];

        Mark(Body.Chest, new Vector3(0, 0, 0.2f));
        Range.Run(seconds: 0.1f);

        Assert.NotEqual(whole, SkinOf(Body.Chest).Shape.Mesh.Positions.ToArray());
        Assert.Equal(whole, untouched.Shape.Mesh.Positions.ToArray());
    }

    [Fact]
    public void The_pool_keeps_the_newest_fragments_which_land_bleed_and_sleep()
    {
        FleshFragments pool = World.Fragments;
        // The pool holds 220, so the first 80 of these 300 are pushed out. They start on a grid
        // 0.2 apart: piece 299 is at x 8.8, z 2.8.
        for (int i = 0; i < 300; i++)
            pool.Spawn(
                from: null, new Vector3(5 + 0.2f * (i % 20), 1, 0.2f * (i / 20)), Vector3.Up, 0.012f,
                (FragmentKind)(i % 3));
        Range.Run(seconds: 6);

        Assert.Equal(220, pool.Live.Count);
        Assert.All(pool.Live, piece =>
        {
            Assert.InRange(piece.Entity.Position.Y, 0, 0.03f);
            Assert.True(piece.Impacts > 0 && piece.Body.Sleeping);
        });
        Assert.True(World.SurfaceBlood.TotalDepositedMl > 0);
    }

    [Fact]
    public void The_flesh_thrown_next_takes_the_same_shapes_whether_the_flying_pieces_drips_were_taken_or_not()
    {
        // Whether a drip is taken hangs on the blood's setting and the drops in the air, and a drip is only seen.
        using FleshFragments taken = new(new Material(Shader.Unlit), World.Entity, null, (_, _, _) => true, 32);
        using FleshFragments refused = new(new Material(Shader.Unlit), World.Entity, null, (_, _, _) => false, 32);
        Throw(taken, -5);
        Throw(refused, 5);
        // Three seconds in all. Thrown up at 15 m/s, a piece without drag needs about 2 * 15 /
        // 9.81 = 3.06 s to fall back to its starting height, so the pieces bleed in flight.
        for (int frame = 0; frame < 180; frame++)
        {
            Range.Run(1 / 60f);
            taken.Step(1 / 60f);
            refused.Step(1 / 60f);
        }

        // This shows that the pools really went different ways, the one drained by its drips and
        // the other not; without it the equal shapes below would prove nothing.
        Assert.Contains(taken.Live, piece => piece.Blood < 0.05f);
        Assert.DoesNotContain(refused.Live, piece => piece.Blood < 0.05f);
        Throw(taken, -5);
        Throw(refused, 5);
        Assert.Equal(Shapes(refused), Shapes(taken));

        static void Throw(FleshFragments pool, float x)
        {
            for (int i = 0; i < 8; i++)
                pool.Spawn(
                    from: null, new Vector3(x + 0.3f * i, 1, 0), new Vector3(0, 15, 0), 0.012f, (FragmentKind)(i % 3));
        }

        // The first eight pieces are the earlier throw, still live since each pool has room for
        // 32, so only the second throw is compared.
        static Mesh?[] Shapes(FleshFragments pool) =>
            [.. pool.Live.Skip(8).Select(piece => piece.Entity.Require<MeshVisual>().Mesh)];
    }

    [Fact]
    public void A_fresh_soldier_paints_from_blank_on_a_texture_that_a_fallen_one_left()
    {
        Vector3 first = new(0, 0, 0.2f), second = new(0, 0, -0.2f);
        Mark(Body.Chest, first);

        // Every skin has its texture from birth, and any of them may be handed on.
        foreach (FleshDamage.Skin bloodied in Flesh.Skins) bloodied.Paint.Stamp(first, 0.2f, 1, 0, 0);
        Range.Run(seconds: 0.1f);
        // The textures are noted before the soldier is destroyed; the run after that gives the
        // skins time to hand them on.
        PixelTexture[] left = [.. Flesh.Skins.Select(skin => skin.Paint.Texture).OfType<PixelTexture>()];
        soldier.Entity.Destroy();
        Range.Run(seconds: 0.1f);

        RagdollBody fresh = Range.Dummy().Body;
        FleshDamage.Skin skin = SkinOf(fresh.Chest);
        Mark(fresh.Chest, second);
        Range.Run(seconds: 0.1f);

        Assert.Contains(skin.Paint.Texture, left);
        Assert.Same(skin.Paint.Texture, skin.Renderer.Properties.GetTexture("_Paint"));
        // The fresh soldier is hit on the other side, so ink here could only be left over from the
        // fallen one.
        Assert.Equal(0, skin.Paint.InkAt(first));
        Assert.True(skin.Paint.InkAt(second) > 0.5f);
    }

    [Fact]
    public void A_stain_by_a_box_edge_runs_on_round_it_as_far_as_it_reaches()
    {
        // A box 0.3 by 0.4 by 0.2 m, stained on its front 15 mm in from its right edge.
        var paint = new SkinPaint(capsule: false, new Vector3(0.3f, 0.4f, 0.2f));
        // Points are fractions of the box's size, while the radius is in metres: 0.45 * 0.3 puts
        // the stain 0.135 m from the middle, 15 mm short of the edge at 0.15.
        paint.Stamp(new Vector3(0.45f, 0, 0.5f), 0.04f, 1, 0, 0);

        Assert.True(paint.InkAt(new Vector3(0.45f, 0, 0.5f)) > 0.9f);
        // Over the surface this point is 15 + 10 = 25 mm from the stain's centre, within its 40
        // mm. The next is 15 + 100 = 115 mm away and must stay clean.
        Assert.True(paint.InkAt(new Vector3(0.5f, 0, 0.45f)) > 0.5f, "round the edge on the right face, 1 cm past it");
        Assert.Equal(0, paint.InkAt(new Vector3(0.5f, 0, 0)));
        Assert.Equal(0, paint.InkAt(new Vector3(-0.5f, 0, 0.45f)));
        // No skin owns this paint, so the test gives it back itself.
        paint.Release();
    }

    /// <summary>
    /// A skin is known by its renderer's entity hanging directly under the part's. Single throws if
    /// a part has no skin or more than one.
    /// </summary>
    static FleshDamage.Skin SkinOf(HitZone part) => part.Owner.Entity.Require<FleshDamage>().Skins
        .Single(skin => skin.Renderer.Entity.Parent == part.Entity);

    /// <summary>
    /// The point is in the part's own frame, with positive z its front. The direction stays the
    /// same for an exit, which is told only by the flag.
    /// </summary>
    static void Mark(HitZone part, Vector3 local, bool exit = false, float energy = 1) =>
        part.Owner.Entity.Require<FleshDamage>().RegisterHit(
            part, part.Entity.PointToWorld(local), Vector3.Zero, -part.Entity.Forward, exit, energy);
}
