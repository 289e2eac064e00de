/*
 * Sets off grenades, rockets, lobbed rounds and smoke on the flat range that RangeTest supplies,
 * and checks when and where they burst and whom they hurt. A test launches a munition, or calls
 * World.Detonate directly, lets the range run, and then reads the world's explosion record or the
 * state of men, props and light. Range, World and Rounds come from the base class, so settings
 * changed on them, such as the fragment count, last for that test's range. Steps and waits add up:
 * a second wait goes on from the moment at which the first one ended.
 */
namespace Tessaroc.Tests;

public sealed class ExplosivesTests : RangeTest
{
    /// <summary>
    /// Launches start 1.5 m above the range's origin, so a Z read from a later position is also the
    /// distance covered down the range.
    /// </summary>
    static readonly Vector3 Shoulder = new(0, 1.5f, 0);

    [Fact]
    public void A_thrown_grenade_sheds_its_lever_and_bursts_on_its_fuse_where_it_rolled()
    {
        Throw("mk2", new Vector3(0, 3, 12));
        Assert.NotNull(Scenes.FindNamed("MK2 lever"));

        // The two waits run back to back, so the fuse has to end between 3.99 s and 4.84 s after
        // the throw. Bounding it from both sides catches a burst on impact as well as a late one.
        Assert.False(Bursts(within: 3.99f));
        Assert.True(Bursts(within: 0.85f));
        Assert.InRange(World.LastExplosionAt.Y, 0, 0.15f);
        Assert.InRange(World.LastExplosionAt.Z, 12, 40);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(8, true)]
    public void An_impact_fuse_ignores_knocks_until_it_is_armed(float upward, bool burstsOnLanding)
    {
        // With gravity of about 9.8 m/s², a grenade dropped from 1.5 m lands after some 0.55 s and
        // must stay whole. Thrown up at 8 m/s it is in the air for about 1.8 s, long enough to
        // arm, and still lands inside the 2 s wait.
        Throw("rgo", upward * Vector3.Up);

        Assert.Equal(burstsOnLanding, Bursts(within: 2));
    }

    [Fact]
    public void A_held_grenade_follows_its_holder_and_falls_when_let_go()
    {
        ArenaTarget holder = Range.Soldier(new Vector3(3, 0, 0));
        var grenade = HandGrenade.Throw(holder, Shoulder, Quaternion.Identity, Vector3.Zero);
        grenade.HeldTo = holder.Body.Chest.Body;
        grenade.HeldAt = 0.4f * Vector3.Forward;
        Range.Run(1);
        // The hold is 0.4 m ahead of the chest, and the check allows 5 cm either way. It measures
        // distance alone, so the chest may turn or sway without failing it.
        Assert.InRange(Vector3.Distance(grenade.Entity.Position, grenade.HeldTo.Position), 0.35f, 0.45f);

        grenade.HeldTo = null;
        Range.Run(1.5f);

        Assert.InRange(grenade.Entity.Position.Y, 0, 0.2f);
    }

    [Fact]
    public void A_blast_throws_and_maims_the_man_beside_it_but_not_the_man_behind_a_wall()
    {
        GameSettings.Dismemberment = true;
        ArenaTarget exposed = Range.Soldier(new Vector3(0, 0, -1));
        ArenaTarget sheltered = Range.Soldier(new Vector3(0, 0, 1.2f));
        // The wall fills Z from 0.3 to 0.6, between the blast at the origin and the sheltered man
        // at 1.2. The exposed man stands at -1 with nothing in between.
        Wall(0.3f, thickness: 0.3f);
        Entity crate = Prop("Crate", new Vector3(1.5f, 0, -0.4f));
        // This man is removed before the blast, which must then go off in a world that has just
        // lost a soldier.
        Range.Soldier(new Vector3(-1, 0, -3)).Entity.DestroyNow();
        Range.Run(0.5f);

        // The sheltered man is named as the thrower, which lets the check of LastAttacker tell
        // that the blame is passed on to the man who was hit.
        World.Detonate(0.1f * Vector3.Up, sheltered);

        // Read before the range runs again, so the push must be given within Detonate itself:
        // upward, and toward -Z, away from the blast. The wounds are counted after a further 0.3
        // s.
        Assert.True(exposed.Body.CenterVelocity() is { Y: > 1, Z: < -1 });
        Assert.InRange(exposed.Body.Parts.Count(part => part.Severed), 0, 2);
        Assert.Equal(sheltered, exposed.LastAttacker);
        Assert.False(crate.Active);
        Range.Run(0.3f);
        Assert.NotEqual(0, BleedingOf(exposed).WoundCount);
        Assert.Equal(0, BleedingOf(sheltered).WoundCount);
    }

    [Fact]
    public void A_blasts_light_dies_away_with_its_fire_and_then_goes_out()
    {
        World.Detonate(0.1f * Vector3.Up, thrower: null);
        Light light = Scenes.FindNamed("Muzzle light")!.Require<Light>();
        // The light is sampled at 0.03 s, 0.15 s and 0.55 s after the blast. The first sample is
        // the measure for the second, so the test holds for a flash of any brightness.
        Range.Run(0.03f);
        float flash = light.Intensity;

        Range.Run(0.12f);
        Assert.True(light.Enabled);
        Assert.InRange(light.Intensity, 0.05f * flash, 0.6f * flash);

        Range.Run(0.4f);
        Assert.False(light.Enabled);
    }

    [Fact]
    public void Blasts_take_one_arm_and_one_leg_at_most()
    {
        GameSettings.Dismemberment = true;
        ArenaTarget soldier = Range.Soldier();

        // AsEnumerable makes this LINQ's Reverse, which walks the parts backward without
        // reordering the soldier's own collection. An intensity of 2 is above both cutoffs, so
        // strength alone would not spare a part. The expected pair stands in the order of Parts,
        // hand before foot.
        foreach (HitZone part in soldier.Body.Parts.AsEnumerable().Reverse())
        {
            World.TryBlastSever(
                soldier, soldier.Body, part, Vector3.Up, intensity: 2, baseCutoff: 0.5f, headCutoff: 0.72f);
        }

        Assert.Equal([soldier.Body.Hands[1], soldier.Body.Feet[1]], soldier.Body.Parts.Where(part => part.Severed));
    }

    [Fact]
    public void Cover_placed_by_a_scene_is_blasted_where_it_stands()
    {
        // The component is added straight to the block, without Prop's wiring. The first blast is
        // about 50 m off and must spare it; the second is within about a metre. Cover whose place
        // was taken to be the origin would fall to the first.
        DestructibleCover cover = Range.Block(new Vector3(50, 0, 0), Vector3.One).Add<DestructibleCover>();

        World.Detonate(Vector3.Up, null);
        Assert.False(cover.Destroyed);
        World.Detonate(new Vector3(49, 1, 0), null);
        Assert.True(cover.Destroyed);
    }

    [Fact]
    public void A_solved_rocket_hits_its_mark_and_sends_a_jet_through_a_thin_wall()
    {
        Wall(300, thickness: 0.3f);
        // With no fragments thrown, the rounds counted at the end are those of the jet.
        World.GrenadeFragments = 0;
        var mark = new Vector3(0, 5, 300);
        Assert.True(Rocket.Solve(Shoulder, mark, out Vector3 aim, out float time));
        // The wall's near face is at 300 m: a path of 295 m stops short of it and one of 305 m
        // runs into it.
        Assert.True(Rocket.PathClear(Shoulder, aim, 295, null));
        Assert.False(Rocket.PathClear(Shoulder, aim, 305, null));

        Rocket rocket = Rocket.Fire(null, null, Shoulder, aim);
        // Ballistics are switched off before the hit, so the rounds that the burst launches are
        // not flown on to an impact and can still be counted.
        Rounds.Enabled = false;
        Range.RunUntil(() => rocket.Burning, seconds: 1);
        // The motor lights some way out from the tube, here between 11 and 13.5 m, and the speed
        // is read once it has burnt out.
        Assert.InRange(rocket.Entity.Position.Z, 11, 13.5f);
        Range.RunUntil(() => !rocket.Burning, seconds: 2);
        Assert.InRange(rocket.Velocity.Length(), 300, 315);

        Assert.True(Bursts(within: 0.3f));
        Assert.Equal(1.34f, time, tolerance: 0.02f);
        Assert.InRange(Vector3.Distance(World.LastExplosionAt, mark), 0, 1.5f);
        Assert.Equal(41, Rounds.Flying);
    }

    [Fact]
    public void A_back_blast_fells_the_man_behind_the_tube_and_spares_the_man_beside_it()
    {
        ArenaTarget behind = Range.Soldier(2 * Vector3.Back);
        ArenaTarget beside = Range.Soldier(2 * Vector3.Right);
        behind.Entity.Add<CombatBrain>();
        beside.Entity.Add<CombatBrain>();
        Range.Run(0.5f);

        // The pressure goes toward Back, where one man stands, while the other is at the same 2 m
        // to the side. Nothing runs between this call and the check, so the fall has to begin
        // inside it.
        RocketEffects.Overpressure(null, Shoulder, Vector3.Back, room: default);

        Assert.Equal((ActiveRagdollPhase.Falling, ActiveRagdollPhase.Walking), (behind.Phase, beside.Phase));
    }

    /// <summary>
    /// The pairs bracket the arming distance: a rocket arms somewhere between 3 and 6 m, a lobbed
    /// round between 8 and 30 m. A dud must still exist after the 2 s, and a round that burst must
    /// be gone.
    /// </summary>
    [Theory]
    [InlineData(true, 3, false)]
    [InlineData(true, 6, true)]
    [InlineData(false, 8, false)]
    [InlineData(false, 30, true)]
    public void Launched_rounds_are_duds_until_they_have_flown_far_enough(bool rocket, float range, bool bursts)
    {
        Wall(range);

        Munition round = rocket
            ? Rocket.Fire(null, null, Shoulder, Vector3.Forward)
            : Vog.Fire(null, null, Shoulder, Vector3.Forward);

        Assert.Equal(bursts, Bursts(within: 2));
        Assert.Equal(bursts, !round.Exists());
    }

    [Theory]
    [InlineData(200, 0, false, true)]
    [InlineData(350, 100, true, true)]
    [InlineData(550, 0, false, false)]
    [InlineData(600, 0, false, false)]
    public void A_lobbed_round_lands_where_it_was_solved_for_or_has_no_solution(
        float range, float rise, bool high, bool solvable)
    {
        var to = new Vector3(0, rise, 190);
        // The mark stays at Z 190 and the firing point moves back from it: a range of 550 starts
        // at -360. The pad under the mark gives the round something to strike when the mark is 100
        // m up.
        Vector3 from = Shoulder.WithZ(to.Z - range);
        Range.Block(to + Vector3.Down, new Vector3(10, 1, 10));

        bool solved = Vog.Solve(from, to, out Vector3 aim, out _, high);

        Assert.Equal(solvable, solved);
        if (!solved) return;

        Vog.Fire(null, null, from, aim);
        Assert.True(Bursts(within: 14));
        Assert.InRange(Vector3.Distance(World.LastExplosionAt, to), 0, 1.5f);
    }

    [Fact]
    public void Smoke_blocks_sight_only_while_it_is_thick_and_is_seen_where_it_blocks()
    {
        SmokeScreen screen = SmokeScreen.Lay(Vector3.Zero, radius: 5.8f, seconds: 20);
        bool Blocked() => SmokeScreen.Blocks(new Vector3(-30, 1.2f, 0), new Vector3(30, 1.2f, 0));

        Range.RunUntil(Blocked, seconds: 5);
        // The screen is laid for 20 s yet blocks this line of sight from about 1.6 s to 14 s on
        // the range's clock, since it must first thicken and later thins out.
        Assert.Equal(1.6f, Clock.Now, tolerance: 0.05f);
        Range.RunUntil(() => !Blocked(), seconds: 20);
        Assert.Equal(14, Clock.Now, tolerance: 0.05f);

        // The mean place of the drawn puffs is compared with the screen's own, level distance
        // only, at the moment when the blocking ends. Smoke that drifted away from where it blocks
        // would show here.
        Particle[] puffs = [.. screen.Entity.FindInChildren<ParticleEmitter>()!.Particles];
        Vector3 middle = puffs.Select(puff => puff.Position).Aggregate(Vector3.Add) / puffs.Length;
        Assert.InRange(Vector3.FlatDistance(screen.Entity.Position, middle), 0, 2);
    }

    static HandGrenade Throw(string kind, Vector3 velocity) =>
        HandGrenade.Throw(null, Shoulder, Quaternion.Identity, velocity, GrenadeCatalog.Get(kind));

    /// <summary>
    /// The count is not reset here, so a true answer tells of the first explosion in a test and
    /// cannot tell a second one apart.
    /// </summary>
    bool Bursts(float within) => Range.RunUntil(() => World.ExplosionCount > 0, within);
}
