/*
 * Shoots, blasts and cuts soldiers on a range, then checks meshes, caps, loose pieces and how long
 * they last. Pierce and Blast feed hits straight into the gore code, and many results are read at
 * once, before any time is run. Time is run only where pieces must fall, settle or expire. The
 * gore settings and the lists of active pieces are static, so the constructor sets the former
 * before it makes the soldier.
 */
namespace Tessaroc.Tests;

public sealed class DismembermentTests : RangeTest
{
    readonly ArenaTarget soldier;

    /// <summary>
    /// The blast theory changes these static settings and doesn't put them back, so each test has
    /// to start by setting them.
    /// </summary>
    public DismembermentTests()
    {
        (GameSettings.SimpleDismemberment, GameSettings.AndroidBloodLevel) = (0, 0);
        soldier = Range.Soldier();
        Range.Run(seconds: 0.2f);
    }

    RagdollBody Body => soldier.Body;

    GoreTally Tally => soldier.Entity.Require<ProceduralGoreState>().Tally;

    [Theory]
    [InlineData(BodyRegion.Forearm, 372)]
    [InlineData(BodyRegion.Thigh, 315)]
    [InlineData(BodyRegion.Head, 330)]
    public void A_cut_gets_two_caps_that_face_out_with_no_skin_past_them(BodyRegion region, int vertices)
    {
        soldier.LoseLimb(Body.Parts.First(part => part.Region == region));

        List<SeveredStumpVisual> caps = soldier.Entity.AllInChildren<SeveredStumpVisual>();
        // One cap closes the body's side of the cut and one the limb's, both with the same number
        // of vertices.
        Assert.Equal([vertices, vertices], caps.Select(cap => cap.ProceduralMesh!.VertexCount));
        foreach (SeveredStumpVisual cap in caps)
        {
            Mesh shaded = cap.ProceduralMesh!;
            // Normals worked out afresh from the triangles show which way the faces really wind.
            // This is done on a clone, so the cap keeps the normals under test.
            Mesh wound = shaded.Clone();
            wound.ComputeNormals();
            const int FaceVertices = 175;
            // A positive dot product means that the stored normal and the winding agree on which
            // side is out. Only the first 175 vertices are compared.
            Assert.All(Enumerable.Range(0, FaceVertices), i =>
                Assert.True(Vector3.Dot(shaded.Normals[i], wound.Normals[i]) > 0));

            foreach (MeshVisual skin in FleshDamage.SurfacesOf(cap.Entity.FindInParents<HitZone>()!))
            {
                // In the cap's own space z points out of the cut, so the largest z is the skin
                // that sticks out furthest. Up to 3 mm is let through.
                float farthest =
                    skin.Mesh!.Positions.ToArray().Max(at => cap.Entity.PointToLocal(skin.Entity.PointToWorld(at)).Z);
                Assert.True(farthest < 0.003f);
            }
        }
    }

    [Fact]
    public void A_limb_cut_from_an_unopened_body_has_flesh_in_it()
    {
        soldier.LoseLimb(Body.Thighs[1]);

        // The limb was never shot, so the cut itself must have put the flesh there, and in no
        // other part.
        Assert.Equal([Body.Thighs[1]], Body.Parts.Where(ShowsFlesh));
    }

    [Fact]
    public void Mending_gives_every_surface_its_first_mesh_back()
    {
        UniformSkin.Wear(soldier.Entity, Factions.Uniforms.FirstOrDefault(), rest: null);
        Range.Run(seconds: 0.1f);
        Mesh?[] first = ShownMeshes(soldier);
        // The damage mixes cases: an arm pierced and then cut above an earlier cut, a shin only
        // cut, and a thigh only pierced.
        Pierce(Body.UpperArms[0]);
        soldier.LoseLimb(Body.Forearms[0]);
        soldier.LoseLimb(Body.UpperArms[0]);
        soldier.LoseLimb(Body.Shins[1]);
        Pierce(Body.Thighs[1]);
        // Without this, the test would also pass if the damage had changed no mesh at all.
        Assert.NotEqual(first, ShownMeshes(soldier));

        soldier.ResetPose();
        Range.Run(seconds: 0.1f);

        Assert.Equal(first, ShownMeshes(soldier));
        // The first meshes must also have outlived their replacements, not merely be referred to
        // again.
        Assert.All(first, mesh => Assert.True(mesh.Exists()));
    }

    [Fact]
    public void Four_rifle_hits_hole_a_thigh_open_it_and_take_it_off()
    {
        ArenaTarget other = Range.Soldier(new Vector3(5, 0, 0));
        // A second soldier stands by to show that holes are cut in a mesh of the victim's own: the
        // shape versions of his meshes must not move.
        int[] untouched = [.. ShownMeshes(other).Select(mesh => mesh!.ShapeVersion)];
        HitZone thigh = Body.Thighs[0];
        MeshVisual skin = FleshDamage.SurfacesOf(thigh)[0];
        int whole = skin.Mesh!.Triangles.Length;

        Pierce(thigh);
        // The first hit leaves two stains and removes no triangles.
        Assert.Equal((2, whole), (Tally.StainCount, skin.Mesh.Triangles.Length));

        Pierce(thigh);
        Pierce(thigh);
        // By the third hit triangles are missing and flesh shows, but the limb is still on; the
        // fourth takes it off.
        Assert.True(skin.Mesh.Triangles.Length < whole);
        Assert.Equal([thigh], Body.Parts.Where(ShowsFlesh));
        Assert.False(thigh.Lost);

        Pierce(thigh);
        Assert.True(thigh.Lost);
        Assert.Equal(2, PhysicsIntestineRope.Active.Count);
        Assert.Equal(untouched, ShownMeshes(other).Select(mesh => mesh!.ShapeVersion));
    }

    /// <summary>
    /// The heavy round severs at once even from 40 m. Pellets need two hits from 5 m and three from
    /// 12 m.
    /// </summary>
    [Theory]
    [InlineData("scar", false, 40, 1)]
    [InlineData(null, true, 5, 2)]
    [InlineData(null, true, 12, 3)]
    public void A_heavy_round_or_a_close_load_of_shot_severs_sooner(string? weapon, bool pellet, float metres, int hits)
    {
        for (int hit = 0; hit < hits; hit++)
        {
            // Checked before each hit, so that severing too early fails as surely as severing too
            // late.
            Assert.False(Body.Forearms[0].Lost);
            // Set again before each hit, because it describes only the next shot.
            ProceduralGore.SetNextShotContext(pellet, metres, 0.003f, weapon);
            Pierce(Body.Forearms[0], energy: 0.4f);
        }

        Assert.True(Body.Forearms[0].Lost);
    }

    [Fact]
    public void The_third_hit_opens_a_head_and_the_fourth_destroys_it()
    {
        SoldierLook.Dress(soldier);
        // The wall stands behind the head, on the side the shots travel towards, and gives the
        // blood a surface to land on.
        Range.Block(new Vector3(0, 0, -1.5f), new Vector3(4, 3, 0.2f));
        Entity head = Body.Head.Entity;
        for (int i = 0; i < 2; i++) Pierce(Body.Head);
        Assert.NotNull(head.Child("Headgear"));

        Pierce(Body.Head);
        Assert.Null(head.Child("Headgear"));
        Assert.NotNull(head.FindNamed("Gore_Brain"));
        // No time is run between the hits, so the end time can be measured from the present: 2.2 s
        // when the head opens, put off to 3.6 s when it is destroyed.
        Assert.Equal(Clock.Now + 2.2f, head.Require<HeadArterialFountain>().EndTime, 0.001f);

        Pierce(Body.Head);
        Assert.Equal(HeadStage.Obliterated, Tally.HeadStage);
        // The nose is still in the hierarchy and only its visual is switched off.
        Assert.False(head.FindNamed("Nose")!.Require<Visual>().Enabled);
        Assert.Equal(Clock.Now + 3.6f, head.Require<HeadArterialFountain>().EndTime, 0.001f);
        Assert.True(World.SurfaceBlood.TotalDepositedMl > 0);
    }

    [Fact]
    public void The_fourth_stopped_hit_throws_the_plate_once()
    {
        Vector3 front = Body.Chest.Entity.PointToWorld(new Vector3(0, 0, 0.13f));
        // The hits happen while this array is filled, and each entry is the number of plates in
        // the air after that hit. The fourth throws one, and the fifth must not add another.
        int[] plates = [.. Enumerable.Range(0, 5).Select(_ =>
        {
            ProceduralGore.OnArmorHit(soldier, Body.Chest, front, Vector3.Back, energy: 1, isHelmet: false);
            return FlyingBrainChunk.Active.Count(chunk => chunk is { Kind: GoreChunkKind.ArmorPlate, Body.Mass: 1.6f });
        })];

        Assert.Equal([0, 0, 0, 1, 1], plates);
    }

    /// <summary>
    /// As the detail setting rises from 0 to 2, the ropes go from 8 to 4 to none. Organs and flying
    /// chunks appear only at 0, and the torso stays whole at 2.
    /// </summary>
    [Theory]
    [InlineData(0, true, 8, 5)]
    [InlineData(1, true, 4, 0)]
    [InlineData(2, false, 0, 0)]
    public void A_close_blast_cuts_the_torso_as_far_as_the_detail_allows(int detail, bool cut, int ropes, int organs)
    {
        (GameSettings.SimpleDismemberment, GameSettings.AndroidBloodLevel) = (detail, 2);
        Blast(soldier);
        Range.Run(seconds: 0.5f);

        Assert.Equal(cut, soldier.Entity.FindNamed("Gore_TorsoBisectUpper") is not null);
        Assert.Equal(cut, soldier.Entity.FindNamed("Gore_TorsoBisectLower") is not null);
        Assert.Equal((ropes, organs), (PhysicsIntestineRope.Active.Count, PhysicsOrganBody.Active.Count));
        Assert.Equal(detail == 0, FlyingBrainChunk.Active.Count > 0);
        // The blood level was set to 2 just before the blast, and at that level no drops may be
        // emitted.
        Assert.Equal(0, World.EmittedDrops);
    }

    [Fact]
    public void What_spills_comes_to_rest_on_the_ground_and_goes_in_its_time()
    {
        Blast(soldier);
        PhysicsOrganBody heart = PhysicsOrganBody.Active.Single(organ => organ.IsHeart);
        Entity stomach = PhysicsOrganBody.Active[0].Entity;
        Range.Run(seconds: 4);
        // The heart still beats after 4 s: within the next second its scale must rise more than 1
        // % above its base. After 15 s more it has stopped at exactly the base scale.
        Assert.True(Range.RunUntil(() => heart.Entity.LocalScale.X > heart.BaseScale.X * 1.01f, seconds: 1));

        Range.Run(seconds: 15);
        Assert.Equal(heart.BaseScale, heart.Entity.LocalScale);
        Assert.InRange(Vector3.Distance(stomach.Position, Body.Chest.Entity.Position), 0, 0.6f);
        // However the body fell, what hangs from it lies no higher than where it hangs from, or than the small pieces
        // of him that it may lie across.
        Assert.All(PhysicsIntestineRope.Active, rope =>
        {
            // The higher of the two ends sets the limit for the nodes between them. With ends at
            // 0.3 and 0.1 no inner node may lie above 0.32; with both ends on the ground the limit
            // is 0.05.
            float hung = MathF.Max(rope.Nodes[0].Y, rope.Nodes[^1].Y);
            Assert.All(rope.Nodes[1..^1].ToArray(), node => Assert.InRange(node.Y, 0, MathF.Max(hung, 0.03f) + 0.02f));
        });
        Assert.Contains(PhysicsIntestineRope.Active, rope => rope.Frozen);

        Range.Run(seconds: 5.5f);
        // About 25 s after the blast the chunks are gone and five organs remain. Some 18 s later
        // the organs are gone too, and the ropes follow within 3 s more.
        Assert.Equal((0, 5), (FlyingBrainChunk.Active.Count, PhysicsOrganBody.Active.Count));
        Range.Run(seconds: 18);
        Assert.Equal((0, 7), (PhysicsOrganBody.Active.Count, PhysicsIntestineRope.Active.Count));
        Range.Run(seconds: 3);
        Assert.Empty(PhysicsIntestineRope.Active);
    }

    [Fact]
    public void A_thrown_chunk_comes_to_rest_on_a_gentle_slope_rather_than_roll_down_it()
    {
        // The top of the block lies at height 0 before it is tilted by 4 degrees, so the chunk
        // falls about 0.6 onto it.
        Entity slope = Range.Block(new Vector3(0, -0.5f, 20), new Vector3(20, 1, 20));
        slope.Rotation = Turn.Euler(4, 0, 0);
        Range.Run(0.1f);
        ProceduralGore.SpawnFlyingChunk(
            from: null, new Vector3(0, 0.6f, 20), Vector3.Right, GoreChunkKind.Meat, 0.05f, 0.5f, 0);
        FlyingBrainChunk chunk = FlyingBrainChunk.Active[^1];
        Range.Run(3);
        // The resting place is noted after 3 s and compared 5 s later, which would show up a slow
        // creep that a single look could miss.
        Vector3 lay = chunk.Body.Position;

        Range.Run(5);
        Assert.True(chunk.Body.Sleeping);
        Assert.InRange(Vector3.Distance(lay, chunk.Body.Position), 0, 0.01f);
    }

    [Fact]
    public void What_a_blast_tears_from_a_man_passes_through_him_but_meets_another_man_and_lands_on_the_ground()
    {
        ArenaTarget other = Range.Soldier(new Vector3(1.4f, 0, 0));
        Range.Run(seconds: 0.2f);
        // Taken before the blast, so that whatever body is not in this set afterwards was thrown
        // by it. Rope pieces are left out.
        HashSet<RigidBody> before = [.. Scenes.FindAll<RigidBody>()];

        Blast(soldier);
        List<RigidBody> thrown = Scenes.FindAll<RigidBody>().FindAll(piece =>
            !before.Contains(piece) && piece.Entity.FindInParents<PhysicsIntestineRope>() is null);

        // Each kind of piece must be present, or the checks on all of them below could pass
        // without having tested that kind.
        Assert.Contains(thrown, piece => piece.Entity.Get<FlyingBrainChunk>() is not null);
        Assert.Contains(thrown, piece => piece.Entity.Get<FleshFragment>() is not null);
        Assert.Contains(thrown, piece => piece.Entity.Get<PhysicsOrganBody>() is not null);
        Assert.All(thrown.SelectMany(piece => piece.Entity.AllInChildren<Collider>()), collider =>
        {
            Assert.True(Passes(collider, soldier), collider.Entity.Name);
            // Ignoring must be limited to the man the piece came from: no part of the other man
            // may be passed through.
            Assert.DoesNotContain(other.Body.Parts, part => Physics.IsPairIgnored(collider, part.Shape));
        });

        Range.Run(seconds: 3);
        // Some pieces may have expired during the 3 s, so only those that still exist are looked
        // at.
        Assert.All(thrown.Where(piece => piece.Exists()).SelectMany(piece => piece.Entity.AllInChildren<Collider>()),
            collider => Assert.True(collider.Bounds.Min.Y > -0.02f, collider.Entity.Name));
    }

    [Fact]
    public void A_fragment_that_the_pool_throws_again_for_another_man_meets_the_first()
    {
        ArenaTarget other = Range.Soldier(new Vector3(3, 0, 0));
        FleshFragments pool = World.Fragments;
        // After 220 fragments the pool has none to spare, so the next spawn takes back the one at
        // the front of the live list.
        for (int i = 0; i < 220; i++) pool.Spawn(soldier.Body, new Vector3(0, 2, 0.02f * i), Vector3.Zero, 0.01f, 0);
        Collider oldest = pool.Live[0].Entity.Require<Collider>();

        pool.Spawn(other.Body, new Vector3(3, 2, 0), Vector3.Zero, 0.01f, FragmentKind.Bone);

        // The same collider has moved from the front of the list to the back: it was reused, not
        // replaced.
        Assert.Same(oldest, pool.Live[^1].Entity.Require<Collider>());
        Assert.True(Passes(oldest, other));
        // The pairs ignored for the first man must be undone on reuse, or the fragment would fall
        // through him as well as through its new owner.
        Assert.DoesNotContain(soldier.Body.Parts, part => Physics.IsPairIgnored(oldest, part.Shape));
        Assert.True(Passes(pool.Live[0].Entity.Require<Collider>(), soldier));
    }

    [Fact]
    public void Loose_gore_is_capped_and_leaves_with_the_scene()
    {
        // At five organs and eight ropes a blast, as the blast theory expects, seven blasts would
        // leave 35 and 56. The limits hold them to 30 and 42.
        for (int i = 1; i <= 7; i++) Blast(Range.Soldier(new Vector3(10 * i, 0, 0)));
        Assert.Equal((72, 30, 42), LooseGore());

        // Those that made room are out of the world at once, not only as the frame ends: a burst may throw hundreds.
        Assert.Equal(
            (72, 30, 42),
            (Scenes.FindAll<FlyingBrainChunk>().Count, Scenes.FindAll<PhysicsOrganBody>().Count,
                Scenes.FindAll<PhysicsIntestineRope>().Count));

        Scenes.Register("Nothing", () => { });
        Range.Stage.Load("Nothing");
        // Loading another scene must empty the static lists, which would otherwise carry pieces
        // over into it.
        Assert.Equal((0, 0, 0), LooseGore());

        static (int, int, int) LooseGore() =>
            (FlyingBrainChunk.Active.Count, PhysicsOrganBody.Active.Count, PhysicsIntestineRope.Active.Count);
    }

    /// <summary>
    /// The blast is centred one unit in front of the victim's pelvis.
    /// </summary>
    static void Blast(ArenaTarget victim) =>
        ProceduralGore.OnBlast(victim, victim.Body.Pelvis.Entity.Position + Vector3.Forward, strength: 1.2f);

    /// <summary>
    /// The neck is asked about separately from the parts, and a single pair that still collides
    /// makes the answer false.
    /// </summary>
    static bool Passes(Collider collider, ArenaTarget man) =>
        man.Body.Parts.TrueForAll(part => Physics.IsPairIgnored(collider, part.Shape))
        && Physics.IsPairIgnored(collider, man.Body.Neck);

    /// <summary>
    /// A part without that child counts as showing none, and so does one whose child is inactive.
    /// </summary>
    static bool ShowsFlesh(HitZone part) => part.Entity.Child("Gore_OrganicAnatomy") is { Active: true };

    /// <summary>
    /// Plain visuals come first and skinned ones after, so two lists taken from the same soldier
    /// can be compared place by place. An entry is null where a visual has no mesh.
    /// </summary>
    static Mesh?[] ShownMeshes(ArenaTarget wearer) =>
    [
        .. wearer.Entity.AllInChildren<MeshVisual>().Select(visual => visual.Mesh),
        .. wearer.Entity.AllInChildren<SkinnedVisual>().Select(visual => visual.Mesh),
    ];

    /// <summary>
    /// Finds the entry point as the spot on the part's shape nearest to a point one unit in front
    /// of it, then sends the shot backwards through the part. No time is run here.
    /// </summary>
    void Pierce(HitZone part, float energy = 1)
    {
        Vector3 front = part.Entity.Forward;
        ProceduralGore.OnHit(
            soldier, part, part.Shape.ClosestPoint(part.Entity.Position + front), -front, front, energy);
    }
}
