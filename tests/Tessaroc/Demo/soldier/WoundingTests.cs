/*
 * Wounds a soldier by rounds, blasts, lost limbs, broken bones and a ram, and checks his
 * protection, vitals, phase and recovery. xUnit builds a new instance for each test case, so the
 * constructor gives every case its own range and settled soldier, and Dispose ends that range.
 * Hits and blasts change his state within the call, so some checks follow at once, while shock,
 * falling to the ground and getting up need the range to run.
 */
using static Tessaroc.Demo.ActiveRagdollPhase;
using static Tessaroc.Demo.ArenaTarget;

namespace Tessaroc.Tests;

public sealed class WoundingTests : IDisposable
{
    /// <summary>
    /// Hit points are in the struck part's own frame, with +Z to the front, so they hold in
    /// whatever pose he stands.
    /// </summary>
    static readonly Vector3 OverTheHeart = new(-0.03f, 0.02f, 0.127f);
    static readonly Vector3 Forehead = new(0, 0.04f, 0.12f);
    static readonly Vector3 OuterThigh = new(-0.07f, 0, 0.05f);

    readonly TestRange range = TestRange.Flat();
    readonly ArenaTarget soldier;
    readonly RagdollBody body;

    public WoundingTests()
    {
        soldier = range.Settled();
        body = soldier.Body;
    }

    public void Dispose() => range.Dispose();

    [Fact]
    public void Each_plate_stops_six_rounds_and_the_helmet_stops_weak_ones()
    {
        // Aims from the point towards the part's origin, so one helper can fire at the chest from
        // the front and from the back.
        Protection Fire(HitZone part, Vector3 local, float energy) =>
            soldier.Stops(part, part.Entity.PointToWorld(local), part.Entity.DirectionToWorld(-local), energy);

        // The order matters, as Stops changes the soldier's state: the front plate stops six of
        // these rounds and is spent for the seventh.
        Protection[] front = [.. Enumerable.Range(0, 7).Select(_ => Fire(body.Chest, OverTheHeart, 2))];

        Assert.Equal([.. Enumerable.Repeat(Protection.Plate, 6), Protection.None], front);
        // Negating the point moves it to the back, where a plate still stops a round after the
        // front one is spent.
        Assert.Equal(Protection.Plate, Fire(body.Chest, -OverTheHeart, 2));
        Assert.Equal(Protection.Helmet, Fire(body.Head, Forehead, 1));
        Assert.Equal(Protection.None, Fire(body.Head, Forehead, 2));
    }

    [Fact]
    public void A_heart_hit_brings_him_down_within_four_seconds()
    {
        soldier.Shoot(body.Chest, OverTheHeart, energy: 0.5f);

        Assert.True(soldier.LastOrgans.HasFlag(Organ.Heart));
        // Shock must not come in the first 1.45 seconds but within the 2.6 after them, thus by
        // 4.05.
        Assert.False(range.RunUntil(() => soldier.Vitals.InShock, seconds: 1.45f));
        Assert.True(range.RunUntil(() => soldier.Vitals.InShock, seconds: 2.6f));
        range.AwaitPhase(soldier, OnGround, seconds: 6);
    }

    [Fact]
    public void A_head_hit_kills_and_the_corpse_sleeps_is_made_static_and_wakes_to_a_blast()
    {
        (GameSettings.CorpseOptimize, GameSettings.CorpseStaticAfter) = (true, 1);
        soldier.BrainDeathSpasmChance = 1;

        soldier.Shoot(body.Head, Forehead, energy: 2.4f);
        Assert.Equal("Dead (Brain)", soldier.State);
        Assert.InRange(soldier.SpasmTime, 0.2f, 0.45f);
        Assert.True(range.RunUntil(() => body.Parts.All(part => part.Body.Sleeping), seconds: 10));

        SkinnedVisual skin = SkinOn(body.Chest);
        soldier.MakeStatic();
        range.Run(seconds: 1);
        Assert.True(soldier.Static && !skin.Enabled);
        // The still copy stands in for the disabled skin, and as the cube hangs on the chest
        // alone, its bounds must centre there.
        Near.Equal(body.Chest.Body.Position, skin.Entity.Child("Skin (still)")!.Require<Visual>().Bounds.Center, 0.01f);
        // The ray starts 1 m above the chest and ends at its centre, so a hit means that the
        // static corpse can still be struck.
        Assert.True(Physics.CastRay(body.Chest.Body.Position + Vector3.Up, Vector3.Down, 1, Layers.BodiesOnly));

        soldier.Blast(soldier.Hips + Vector3.One, strength: 0.4f);
        Assert.True(skin.Enabled && !soldier.Frozen);
        Assert.DoesNotContain(body.Parts, part => part.Body.Kinematic);
    }

    [Theory]
    [InlineData(false, Falling)]
    [InlineData(true, Staggering)]
    public void Two_light_hits_on_a_thigh_fell_anyone_but_the_player(bool played, ActiveRagdollPhase phase)
    {
        // He stands 5 m aside, clear of the soldier whom the constructor made.
        Vector3 spawn = new(5, 0.035f, 0);
        ArenaTarget victim = SoldierTemplate.Mindless(spawn, Quaternion.Identity);
        CombatBrain mind = victim.Entity.Add<CombatBrain>(brain => brain.Enabled = false);
        if (played) mind.GiveToPlayer();
        victim.Initialize(victim.Body, spawn);
        range.Run(seconds: 1);

        victim.Shoot(victim.Body.Thighs[0], OuterThigh, energy: 0.5f);
        Assert.Equal(Staggering, victim.Phase);
        victim.Shoot(victim.Body.Thighs[0], OuterThigh, energy: 0.5f);

        // Both cases end with the same leg strength, so the phase alone sets the player apart.
        Assert.Equal(0.32f, victim.LegStrength(0), 0.001f);
        Assert.Equal(phase, victim.Phase);
    }

    [Fact]
    public void A_lost_shin_ends_his_walking_and_no_help_raises_him()
    {
        soldier.LoseLimb(body.Shins[1]);
        range.AwaitPhase(soldier, OnGround, seconds: 4);

        Assert.False(soldier.CanWalk);
        Assert.False(soldier.HelpUp());
    }

    [Fact]
    public void A_lost_head_sheds_its_helmet_and_the_corpse_can_still_be_cut_in_two_once()
    {
        soldier.LoseLimb(body.Head, new Vector3(0, 3, -6), -1, arterial: true, venous: true);
        Assert.Equal("Dead (Brain)", soldier.State);
        Assert.False(soldier.HasHelmet);

        Assert.True(soldier.BisectTorso(soldier.Hips, new Vector3(16, 0, 0), severity: 1.8f));
        Assert.False(soldier.BisectTorso(soldier.Hips, new Vector3(16, 0, 0), severity: 1.8f));
        range.Run(seconds: 4);

        // The chest still has its joint after the cut, and the stretch of it shows that the halves
        // came apart.
        Assert.True(body.Chest.Joint!.Stretch > 0.1f);
        Assert.InRange(Scenes.FindNamed("Helmet")!.Position.Y, 0, 0.25f);
    }

    [Fact]
    public void The_stomach_hanging_from_a_torso_cut_in_two_passes_through_every_part_of_him()
    {
        Assert.True(soldier.BisectTorso(soldier.Hips, new Vector3(16, 0, 0), severity: 1.8f));

        Collider stomach = Scenes.FindNamed("Gore_TetheredStomach")!.Require<Collider>();
        Assert.All(body.Parts, part => Assert.True(Physics.IsPairIgnored(stomach, part.Shape), part.Entity.Name));
        Assert.True(Physics.IsPairIgnored(stomach, body.Neck));
    }

    [Fact]
    public void A_heavy_thing_at_speed_takes_off_the_leg_that_it_strikes()
    {
        // At 20 m/s the ram covers the 3 m in about 0.15 seconds, so it meets a leg before it can
        // drop far.
        var ram = new Entity("Ram") { Position = new Vector3(-3, 0.35f, 0) };
        ram.Add<BoxShape>(box => box.Size = new Vector3(0.3f));
        ram.Add<RigidBody>(heavy => heavy.Mass = 200).Velocity = new Vector3(20, 0, 0);

        range.Run(seconds: 1);

        Assert.True(body.LegsLost);
    }

    [Fact]
    public void With_a_broken_leg_splinted_he_can_be_helped_up()
    {
        soldier.BreakBone(body.Thighs[0], body.Thighs[0].Body.Position, Vector3.Back, severity: 0);
        range.AwaitPhase(soldier, OnGround, seconds: 4);
        // A fractured part sets the bit of its Index, so an Index of 3 would give 8; equality also
        // rules out any other fracture.
        Assert.Equal(1 << body.Thighs[0].Index, soldier.GetFracturedMask());

        Assert.True(soldier.SplintPart(body.Thighs[0]));
        Assert.True(soldier.HelpUp());

        range.AwaitPhase(soldier, Walking, seconds: 10);
    }

    [Theory]
    [InlineData(1, 0.2f, Dead)]
    [InlineData(0.1f, 5, Walking)]
    [InlineData(0.2f, 5, Falling)]
    public void A_blast_kills_fells_or_only_shakes_him(float strength, float distance, ActiveRagdollPhase phase)
    {
        soldier.Blast(body.Chest.Body.Position + distance * Vector3.Forward, strength);

        // No time runs between the blast and this check, so the phase is what Blast itself leaves.
        Assert.Equal(phase, soldier.Phase);
    }

    [Fact]
    public void An_invincible_soldier_neither_bleeds_out_nor_stops_moving()
    {
        soldier.SandboxInvincible = true;

        soldier.Vitals.Wound(Organ.Aorta | Organ.Brain, severity: 1);
        soldier.ApplyBloodLoss(5000);
        soldier.SendTo(new Vector3(0, 0, 50));

        Assert.InRange(range.MeasureSpeed(soldier, seconds: 4), 1, 2);
        Assert.Equal(0, soldier.BloodLoss);
    }

    [Fact]
    public void A_full_heal_sets_a_broken_joint_right()
    {
        HitZone forearm = body.Forearms[0];
        // Read before the mangling, so that the healed joint has its first value to be compared
        // with.
        float limit = forearm.Joint!.HighLimitX;
        soldier.Mangle(forearm, forearm.Body.Position, Vector3.Back);

        soldier.SandboxHealFull();

        Assert.Equal(limit, forearm.Joint.HighLimitX);
        Assert.True(soldier.CanHoldRifle);
    }

    [Fact]
    public void A_reset_brings_back_a_vanished_limb_and_forgets_a_failing_heart()
    {
        GameSettings.SimpleDismemberment = 2;
        Visual hand = body.Hands[0].Entity.Child("Surface")!.Require<Visual>();
        soldier.Shoot(body.Chest, OverTheHeart, energy: 0.5f);
        soldier.LoseLimb(body.Forearms[0]);
        range.Run(seconds: 1);
        Assert.False(hand.Enabled);

        soldier.ResetPose();
        // In the heart test the same shot brings shock within about 4 seconds, so 5 seconds on his
        // feet show that the wound is gone.
        range.RunOnFeet(soldier, seconds: 5);

        Assert.True(hand.Enabled && body.Hands[0].Shape.Enabled && body.Hands[0].Body.Collides);
        Assert.True(soldier.IsBalanced);
    }

    /// <summary>A cube that follows one part as its only bone.</summary>
    SkinnedVisual SkinOn(HitZone part)
    {
        // Cloned so that the weights and bind poses are not written to the mesh that
        // Primitives.Cube gives.
        Mesh mesh = Primitives.Cube.Clone();
        mesh.Weights = Enumerable.Repeat(new SkinWeight(Bone0: 0, Weight0: 1), mesh.VertexCount).ToArray();
        // An identity bind pose makes mesh space the part's own frame, so the cube centres on the
        // part.
        mesh.BindPoses = [Matrix4x4.Identity];
        return new Entity("Skin", body.Entity)
            .Add<SkinnedVisual>(skin => (skin.Mesh, skin.Bones) = (mesh, [part.Entity]));
    }
}
