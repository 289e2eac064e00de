/*
 * Checks a carried weapon with no soldier holding it: its rounds, heat, bolt, reload, attachments,
 * belt and scope. Each test puts one catalog weapon on a WeaponBench and calls it directly, and
 * where time or drawn parts matter it runs the bench's stage before reading them. Swap moves the
 * rounds at once and reports whether the old magazine was kept; BeginReload takes that answer and
 * plays the change out over time.
 */
namespace Tessaroc.Tests;

public sealed class CarriedRifleTests
{
    /// <summary>
    /// With 12 loaded and spares of 30, 30 and 12, a full magazine goes in and the old 12 joins the
    /// end of the spares. An empty magazine is not kept, and 20 loaded against 20 and 7 gains
    /// nothing, so no swap is made. The m4super is topped up round by round instead: 1 loaded takes
    /// 5 from the first spare and 1 from the next, giving 7 with 2 and 5 left.
    /// </summary>
    [Theory]
    [InlineData("ak74", 12, new[] { 30, 30, 12 }, 30, new[] { 30, 12, 12 }, true)]
    [InlineData("ak74", 0, new[] { 30, 30 }, 30, new[] { 30 }, false)]
    [InlineData("ak74", 20, new[] { 20, 7 }, 20, new[] { 20, 7 }, false)]
    [InlineData("ak74", 0, new int[0], 0, new int[0], false)]
    [InlineData("m4super", 1, new[] { 5, 3, 5 }, 7, new[] { 2, 5 }, true)]
    [InlineData("m4super", 1, new[] { 2 }, 3, new int[0], true)]
    public void A_swap_loads_the_best_there_is_and_loses_no_round(
        string id, int rounds, int[] spares, int loadedAfter, int[] sparesAfter, bool keptAfter)
    {
        using var bench = new WeaponBench(id);
        CarriedRifle rifle = bench.Rifle;
        rifle.Rounds = rounds;
        rifle.Spare.Clear();
        rifle.Spare.AddRange(spares);

        bool swapped = rifle.Swap(out bool kept);

        Assert.Equal((loadedAfter != rounds, loadedAfter, keptAfter), (swapped, rifle.Loaded, kept));
        Assert.Equal(sparesAfter, rifle.Spare);
    }

    [Fact]
    public void A_magazine_in_one_burst_heats_the_barrel_which_is_cold_again_within_a_minute()
    {
        using var bench = new WeaponBench("ak74");
        CarriedRifle rifle = bench.Rifle;
        float start = Clock.Now;
        for (int shot = 0; shot < 30; shot++)
        {
            // Each shot is timed from the start of the burst, not from the shot before, so frames
            // that overrun the interval do not add up and cool the barrel more than the rate of
            // fire allows.
            bench.Stage.RunUntil(() => Clock.Now >= start + shot * rifle.Def.Interval, 1);
            rifle.Fired();
        }

        Assert.Equal(0.77f, rifle.Heat, 0.015f);
        Assert.Equal(0, rifle.Rounds);
        bench.Stage.Run(40);
        Assert.Equal(0, rifle.Heat);
    }

    [Fact]
    public void An_empty_pistol_holds_its_slide_open_until_it_is_reloaded()
    {
        using var bench = new WeaponBench("g17");
        CarriedRifle pistol = bench.Rifle;
        // How far the bolt stands behind its rest; the muzzle points along +z, so a bolt drawn
        // back has the smaller z.
        float Open() => pistol.BoltRestLocal.Z - bench.Shown("Bolt")[0].LocalPosition.Z;
        pistol.Rounds = 1;

        pistol.Fired();
        bench.Stage.Run(1);
        Assert.Equal(pistol.Travel, Open(), 0.0001f);

        pistol.Swap(out bool kept);
        pistol.BeginReload(1, kept);
        bench.Stage.Run(1.1f);
        Assert.Equal(0, Open());
    }

    /// <summary>
    /// The rounds change hands in Swap, but the shown counts wait for the reload. Of its 2 seconds,
    /// the first reading comes at 0.5, with the old magazine and both spares still counted, and the
    /// second at 1.5, with 30 loaded. The spares then stay at 2 if the old magazine was kept, or
    /// fall to 1.
    /// </summary>
    [Theory]
    [InlineData(12, true)]
    [InlineData(0, false)]
    public void The_panel_counts_the_old_magazine_until_the_new_one_is_seated(int rounds, bool kept)
    {
        using var bench = new WeaponBench("ak74");
        CarriedRifle rifle = bench.Rifle;
        rifle.Rounds = rounds;
        rifle.Spare.Clear();
        rifle.Spare.AddRange([30, 30]);

        Assert.True(rifle.Swap(out bool keptNow));
        Assert.Equal(kept, keptNow);
        rifle.BeginReload(2, keptNow);
        bench.Stage.Run(0.5f);
        Assert.Equal((rounds, 2), (rifle.ShownLoaded, rifle.ShownSpares));

        bench.Stage.Run(1);
        Assert.Equal((30, kept ? 2 : 1), (rifle.ShownLoaded, rifle.ShownSpares));
    }

    [Fact]
    public void A_replica_joins_the_hosts_reload_and_is_corrected_only_when_far_off()
    {
        using var bench = new WeaponBench("ak74");
        CarriedRifle rifle = bench.Rifle;

        // No frame runs between the calls, so only the host moves the progress. It is taken up at
        // 0.5; 0.6 is just 0.1 away and is ignored; 0.7 is 0.2 away from the 0.5 still held and is
        // taken.
        foreach ((float host, float shown) in new[] { (0.5f, 0.5f), (0.6f, 0.5f), (0.7f, 0.7f), (0, 0) })
        {
            rifle.NetSetState(30, 3, host);
            Assert.Equal(shown, rifle.ReloadProgress, 0.001f);
        }

        Assert.Equal(3, rifle.Spare.Count);
    }

    [Fact]
    public void Issuing_the_same_weapon_again_undoes_what_attachments_did_to_it()
    {
        using var bench = new WeaponBench("svd");
        CarriedRifle rifle = bench.Rifle;
        (Vector3 muzzle, Vector3 eye) = (rifle.MuzzleLocal, rifle.EyeLocal);

        rifle.ApplyAttachments(new(2, 1, 3, true));
        bench.Stage.RunFrames(2);
        Assert.Equal(muzzle.Z + 0.17f, rifle.MuzzleLocal.Z, 0.0001f);
        Assert.Empty(bench.Shown("Optic"));

        rifle.SetWeapon(rifle.BaseDef);
        bench.Stage.RunFrames(1);
        Assert.Equal((muzzle, eye), (rifle.MuzzleLocal, rifle.EyeLocal));
        Assert.Single(bench.Shown("Optic"));
        Assert.Equal(Vector3.One, bench.Shown("Magazine")[0].LocalScale);
        // Inactive children are searched too, so a light merely switched off would fail here.
        Assert.Empty(rifle.Entity.AllInChildren<Light>(includeInactive: true));
    }

    [Fact]
    public void The_laser_dot_is_six_centimetres_across_on_a_wall_forty_metres_off()
    {
        using var bench = new WeaponBench("ak74");
        WeaponBench.Wall(41);

        bench.Rifle.ApplyAttachments(new(0, 0, WeaponAttachmentConfig.Laser, false));
        bench.Stage.RunFrames(3);

        Entity dot = Assert.Single(bench.Shown("LaserDot"));
        // The wall's near face is at z = 41, so the dot stands five millimetres in front of it.
        Assert.Equal(40.995f, dot.Position.Z, 0.001f);
        Near.Equal(new Vector3(0.06f), dot.WorldScale);
    }

    [Fact]
    public void The_belt_shows_a_tracer_in_every_fourth_round_and_runs_out_with_the_ammunition()
    {
        using var bench = new WeaponBench("pkm");
        bool[] Tracers() => [.. bench.Shown("Belt round").Select(round => round.Children[0].Active)];

        Assert.Equal([true, false, false, false, true, false, false, false, true], Tracers());
        MeshVisual box = bench.Shown("Magazine")[0].Require<MeshVisual>();
        Assert.Equal(box.Materials.Length, box.Mesh?.SubmeshCount);
        Assert.DoesNotContain(box.Materials, material => material.Name == "Brass");

        for (int shot = 0; shot < 95; shot++) bench.Rifle.Fired();
        bench.Stage.Run(0.5f);
        // The tracers keep their places in the belt as it moves up. After 95 shots the first round
        // shown is number 95 counted from zero, so the next multiple of four, 96, is the second
        // one.
        Assert.Equal([false, true, false, false, false], Tracers());

        bench.Rifle.SetWeapon(bench.Rifle.BaseDef);
        bench.Stage.RunFrames(1);
        Assert.Equal(9, Tracers().Length);
    }

    [Fact]
    public void The_scope_magnifies_in_steps_within_its_limits_and_only_while_it_is_looked_through()
    {
        using var bench = new WeaponBench("svd");
        Camera eye = new Entity("Eye") { Position = bench.Rifle.SightEye }.Add<Camera>();
        ScopeSight scope = bench.Shown("Optic")[0].Require<ScopeSight>();

        // Each step multiplies the zoom by 1.25. A step down from 2 stays at 2, two steps up give
        // 2.5 and 3.125, and nine more would pass 20 but stop at 10.
        foreach ((int steps, float zoom) in new[] { (-1, 2), (1, 2.5f), (1, 3.125f), (9, 10) })
        {
            scope.ChangeZoom(steps);
            scope.LookFrom(eye);
            Assert.Equal(zoom, ScopeSight.Magnifying, 0.001f);
        }

        // LookFrom was not called in this frame, so the magnification falls back to 1 and the
        // scope's own camera is not left running.
        bench.Stage.RunFrames(1);
        Assert.Equal(1, ScopeSight.Magnifying);
        Assert.Equal([eye], Camera.Running);
    }

    [Fact]
    public void A_round_fired_with_the_lased_solution_dialled_in_lands_under_the_reticle_at_600_metres()
    {
        using var bench = new WeaponBench("svd");
        CarriedRifle rifle = bench.Rifle;
        ScopeSight scope = bench.Shown("Optic")[0].Require<ScopeSight>();
        Ballistics air = new Entity("Air").Add<Ballistics>();
        air.PrevailingWind = new Vector3(4, 0, 0);
        WeaponBench.Wall(600);
        bench.Stage.RunFrames(1);
        // Stays null if the shot never ends; the origin is then compared with a point 600 metres
        // off, and the test fails.
        Vector3? impact = null;
        void Note(Vector3 from, Vector3 at, string how) => impact = at;

        Assert.Equal(600, scope.Lase(), 0.5f);
        // The bore's upward slope that brings the round back to the line of sight at the zero
        // range: it must make up both the drop and the height of the sight over the bore.
        float zeroed = (rifle.Def.Drop(rifle.Def.Zero) + rifle.SightHeight) / rifle.Def.Zero;
        // Thousandths turned into slopes: X is added to the elevation and Y goes sideways, against
        // the wind.
        Vector2 dope = scope.Dope() / 1000;
        Ballistics.Ended += Note;
        air.Fire(null, rifle.Muzzle, new Vector3(dope.Y, zeroed + dope.X, 1), rifle.Def, tracer: false);
        bench.Stage.Run(2);
        // The event is static, so a handler left on it would outlive this test.
        Ballistics.Ended -= Note;

        // Uncorrected, it would land three metres low and more than one to the right.
        Near.Equal(rifle.SightEye.WithZ(600), impact ?? default, tolerance: 0.25f);
    }
}
