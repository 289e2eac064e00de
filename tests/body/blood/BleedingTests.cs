namespace Tessaroc.Tests;

public sealed class BleedingTests : RangeTest
{
    readonly ArenaTarget soldier;
    readonly WoundBleeding bleeding;

    public BleedingTests()
    {
        GameSettings.AndroidBloodLevel = 0;
        soldier = Range.Soldier();
        bleeding = BleedingOf(soldier);
    }

    HitZone Thigh => soldier.Body.Thighs[0];

    [Fact]
    public void An_artery_spurts_with_the_pulse_and_drains_the_man()
    {
        Wound(Thigh, arterial: true);
        Range.Run(1);

        float[] tenths = [.. Enumerable.Range(0, 20).Select(_ => LossOver(0.1f))];

        Assert.True(tenths.Max() > 3 * tenths.Min());
        Assert.InRange(soldier.Health, 50, 99.9f);
        Assert.True(World.LandedBlood > 0);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void With_less_blood_shown_more_or_none_he_loses_what_his_wounds_shed(int level)
    {
        GameSettings.AndroidBloodLevel = level;
        Wound(Thigh);
        Range.Run(4);

        Assert.InRange(soldier.Vitals.BloodLost, 0.95f * bleeding.BloodLostMl, 1.05f * bleeding.BloodLostMl);
        Assert.True(bleeding.BloodLostMl > 5);
    }

    [Fact]
    public void A_tourniquet_stops_it_at_once_but_not_after_death()
    {
        Wound(Thigh, arterial: true);

        Assert.Equal(1, bleeding.Clamp(Thigh));
        Assert.Equal(0, LossOver(2));
        soldier.Body.Kill();
        Assert.NotEqual(0, LossOver(2));
    }

    [Fact]
    public void A_bandage_seeps_for_ten_seconds_at_most()
    {
        Wound(Thigh, arterial: true);
        float open = LossOver(1);

        bleeding.Bandage(Thigh);

        Assert.InRange(LossOver(10.1f), 0, open / 4);
        Assert.Equal(0, LossOver(3));
        Assert.Equal((0, 1), (bleeding.OpenWounds, bleeding.BandagedWounds));
    }

    [Fact]
    public void Close_hits_deepen_one_wound_and_the_oldest_gives_way_to_the_twenty_fifth()
    {
        Wound(Thigh);
        Wound(Thigh, above: 0.05f);
        Assert.Equal(1, bleeding.WoundCount);

        Range.Run(0.1f);
        for (int i = 0; i < WoundBleeding.Capacity; i++) Wound(soldier.Body.Chest, above: 0.08f * i);

        Assert.Equal((24, 0), (bleeding.WoundCount, bleeding.WoundsOn(Thigh)));
    }

    [Fact]
    public void A_client_reopens_a_treated_part_when_the_host_says_it_bleeds_again()
    {
        ushort thighOpen = (ushort)(1 << Thigh.Index);
        foreach (ushort mask in (ushort[])[thighOpen, 0, thighOpen])
        {
            bleeding.SyncClientWoundMask(soldier.Body, mask, Thigh.Index, worstSev: 2, worstArt: true);
            Assert.Equal(mask, bleeding.GetOpenWoundMask(soldier.Body));
        }
    }

    [Fact]
    public void Dressings_fit_the_parts_that_can_take_them_and_all_come_off()
    {
        HitZone chest = soldier.Body.Chest;
        FieldDressings.Bandage(Thigh, Front(Thigh), blood: 0.5f);
        FieldDressings.Tourniquet(chest, Front(chest));
        FieldDressings.Splint(chest);
        Assert.Empty(Dressings());

        Wound(Thigh);
        FieldDressings.Bandage(Thigh, Front(Thigh), blood: 0.5f);
        FieldDressings.Tourniquet(Thigh, Front(Thigh));

        Dictionary<string, Bounds> shown = Dressings();
        Assert.Equal(["Gauze", "Blood through it", "Strap", "Windlass"], shown.Keys);
        Assert.True(shown["Gauze"].Contains(Front(Thigh)));
        Assert.True(shown["Strap"].Center.Y > Front(Thigh).Y + 0.05f);

        FieldDressings.ClearAll(soldier.Body);
        Range.Stage.RunFrames(1);
        Assert.Empty(Dressings());
    }

    /// <summary>
    /// The blood come through a bandage is drawn over its patch as a spot wet through and darkest over the wound,
    /// redder and thinner further out, fading to nothing before the patch's edge, so that no cut edge shows.
    /// </summary>
    [Fact]
    public void Blood_through_a_bandage_is_darkest_over_the_wound_and_fades_out_before_its_edge()
    {
        Wound(Thigh);
        FieldDressings.Bandage(Thigh, Front(Thigh), blood: 0.5f);
        MeshVisual stain = Scenes.FindAll<FieldDressings.DressingPiece>()
            .SelectMany(piece => piece.Entity.AllInChildren<MeshVisual>())
            .Single(visual => visual.Entity.Name == "Blood through it");
        Assert.Equal(Blend.Alpha, stain.Material!.Blend);
        var picture = (PixelTexture)stain.Material.Texture!;

        int middle = picture.Width / 2;
        Color[] outward = [.. Enumerable.Range(0, middle).Select(step => picture.GetPixel(middle + step, middle))];
        Assert.Equal(1, outward[0].A, 0.01f);
        Assert.True(outward[0].R is > 0.2f and < 0.45f && outward[0].G < 0.3f * outward[0].R, $"{outward[0]}");
        Assert.True(outward[middle / 2].R > outward[0].R, "redder and thinner further out");
        Assert.Equal(0, outward[^1].A, 0.01f);
        Assert.Equal(0, picture.GetPixel(0, 0).A, 0.01f);
        for (int step = middle / 2; step < middle; step++) Assert.True(outward[step].A <= outward[step - 1].A + 0.02f);
        FieldDressings.ClearAll(soldier.Body);
    }

    /// <summary>
    /// The blood come through a stump's cap, and through the pack over a hip, is drawn in the same picture: its middle
    /// over the top of the cap where the cut is, its edge at the stain's, so it fades out on the gauze, which it lies
    /// on. A dome of flat red cloth, it read as a red lid with a cut edge.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Blood_through_a_stump_dressing_spreads_from_the_cut_and_fades_out_on_the_gauze(bool hip)
    {
        RagdollBody body = soldier.Body;
        (HitZone stump, HitZone lost) = hip ? (body.Pelvis, Thigh) : (body.UpperArms[1], body.Forearms[1]);
        Vector3 cut = lost.Entity.Position;
        FieldDressings.StumpBandage(stump, lost, cut, blood: 0.6f);
        MeshVisual[] shown = [.. stump.Entity.AllInChildren<MeshVisual>()];
        MeshVisual stain = shown.Single(visual => visual.Entity.Name == "Stump stain");
        Mesh gauze = shown.Single(visual => visual.Entity.Name == "Stump gauze").Mesh!;
        Assert.Equal(Blend.Alpha, stain.Material!.Blend);
        Assert.IsType<PixelTexture>(stain.Material.Texture);

        Mesh mesh = stain.Mesh!;
        Vector3 top = mesh.Positions[mesh.Positions.Length - 1];
        float[] reach = [.. mesh.Uv.ToArray().Select(uv => 2 * Vector2.Distance(uv, new Vector2(0.5f)))];
        Assert.Equal(0, reach[^1], 0.001f);
        Assert.InRange(reach.Max(), 0.99f, 1.001f);
        for (int vertex = 0; vertex < mesh.VertexCount; vertex++)
        {
            float fromTop = Vector3.Distance(mesh.Positions[vertex], top);
            float fromGauze = gauze.Positions.ToArray().Min(point => Vector3.Distance(point, mesh.Positions[vertex]));
            Assert.InRange(fromGauze, 0.002f, 0.03f);
            if (reach[vertex] > 0.99f) Assert.True(fromTop > 0.02f, $"its edge lies away from the cut ({fromTop})");
        }

        FieldDressings.ClearAll(soldier.Body);
    }

    /// <summary>
    /// A man with no uniform, as in the labs, is clothed in his parts' own surfaces, which stand well out of their
    /// colliders: a bandage round his thigh lies over them, where one fitted to the collider was cut into scraps by
    /// the trousers standing through it.
    /// </summary>
    [Fact]
    public void A_bandage_on_a_man_without_a_uniform_lies_over_his_clothes()
    {
        Wound(Thigh);
        FieldDressings.Bandage(Thigh, Front(Thigh), blood: 0.5f);
        MeshVisual gauze = Thigh.Entity.AllInChildren<MeshVisual>().Single(visual => visual.Entity.Name == "Gauze");
        MeshVisual surface = Thigh.Entity.Child("Surface")!.Require<MeshVisual>();
        Vector3[] clothes = [.. surface.Mesh!.Positions.ToArray().Select(surface.Entity.PointToWorld)];
        (Vector3 axis, Vector3 through) = (Thigh.Entity.Up, Thigh.Entity.Position);

        int inside = 0;
        foreach (Vector3 local in gauze.Mesh!.Positions)
        {
            Vector3 point = gauze.Entity.PointToWorld(local);
            Vector3 nearest = clothes.MinBy(cloth => Vector3.Distance(cloth, point));
            if (FromAxis(point) < FromAxis(nearest) - 0.003f) inside++;
        }

        Assert.InRange(inside, 0, gauze.Mesh.VertexCount / 20);
        FieldDressings.ClearAll(soldier.Body);

        float FromAxis(Vector3 point)
        {
            Vector3 from = point - through;
            return (from - Vector3.Dot(from, axis) * axis).Length();
        }
    }

    /// <summary>
    /// A bandage reads the cloth it sits on and lays out its shapes in arrays of the meshes' store, which go back once
    /// it is on: put on again, it comes out the same and costs little beyond its meshes.
    /// </summary>
    [Fact]
    public void A_bandage_put_on_again_comes_out_the_same_and_costs_little_beyond_its_meshes()
    {
        Wound(Thigh);
        FieldDressings.Bandage(Thigh, Front(Thigh), blood: 0.5f);
        Dictionary<string, Bounds> first = Dressings();
        FieldDressings.ClearAll(soldier.Body);
        Range.Stage.RunFrames(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        FieldDressings.Bandage(Thigh, Front(Thigh), blood: 0.5f);
        long took = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(first, Dressings());
        Assert.InRange(took, 0, 20_000);
    }

    static Vector3 Front(HitZone part) => part.Entity.PointToWorld(0.09f * Vector3.Forward);

    static Dictionary<string, Bounds> Dressings() => Scenes.FindAll<FieldDressings.DressingPiece>()
        .SelectMany(piece => piece.Entity.AllInChildren<Visual>())
        .ToDictionary(visual => visual.Entity.Name, visual => visual.Bounds);

    void Wound(HitZone part, bool arterial = false, float above = 0) =>
        bleeding.RegisterHit(part, Front(part) + above * Vector3.Up, Vector3.Forward, 60, arterial, venous: false);

    float LossOver(float seconds)
    {
        float before = bleeding.BloodLostMl;
        Range.Run(seconds);
        return bleeding.BloodLostMl - before;
    }
}
