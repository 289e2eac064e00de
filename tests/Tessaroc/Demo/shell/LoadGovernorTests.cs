/*
 * Drives the engine with chosen frame lengths to check how the game sheds work when frames are
 * slow and takes it back when they are quick. The first two tests hold the governor at one frame
 * rate and let UntilChange time its steps; the others check which corpses are cleared and how zoom
 * alters the reach of detail. Settings are static, so a test opens its stage or range first and
 * then writes the settings it needs.
 */
namespace Tessaroc.Tests;

public sealed class LoadGovernorTests
{
    [Fact]
    public void The_level_rises_each_second_while_frames_are_slow_and_falls_each_ten_once_they_are_quick()
    {
        using var stage = Stage.Headless();
        GameSettings.TargetFps = 45;
        LoadGovernor governor = new Entity("Governor").Add<LoadGovernor>();
        // Both emitters are set up alike but for their names, yet at the top level smoke keeps a
        // rate of 2 and ash stops at 0.
        ParticleEmitter smoke = new Entity("Smoke").Add<ParticleEmitter>(emitter => emitter.Rate = 8);
        ParticleEmitter ash = new Entity("Ash in the air").Add<ParticleEmitter>(emitter => emitter.Rate = 8);
        stage.Run(2.1f);
        // One frame of three seconds, as after a hitch, must leave the measured rate at 60 instead
        // of dragging it down.
        Engine.Tick(seconds: 3);
        Assert.Equal(60, governor.Fps, tolerance: 0.1);

        while (governor.Fps >= 0.92f * 45) Engine.Tick(seconds: 1f / 30);
        // The loop above stops once the rate is below 41.4, 92% of 45. From there the first step
        // takes 1.5 s and the next four a second apiece.
        Assert.Equal([1.5f, 1, 1, 1, 1], Enumerable.Range(0, 5).Select(_ => UntilChange(governor, 30)), Close);
        Assert.Equal((5, 2, 0), (governor.Level, smoke.Rate, ash.Rate));

        // The first fall goes unmeasured, as it includes the time the measured rate needs to
        // recover; the four timed after it bring level 5 down to 0.
        UntilChange(governor, 60);
        Assert.Equal([10, 10, 10, 10], Enumerable.Range(0, 4).Select(_ => UntilChange(governor, 60)), Close);
        Assert.Equal((0, 8, 8), (governor.Level, smoke.Rate, ash.Rate));
    }

    [Fact]
    public void Each_relief_clears_a_share_of_the_clutter_and_switching_off_gives_back_only_the_ambience()
    {
        using var range = TestRange.Flat();
        ReconstructionDemo world = range.World;
        (var governor, var cases) = (world.Entity.Require<LoadGovernor>(), world.Entity.Require<CasingSystem>());
        DistantWar war = new Entity("Horizon").Add<DistantWar>();
        Light fire = new Entity("Fire").Add<Light>(light => light.Kind = LightKind.Point);
        fire.Entity.Add<Flicker>();
        var weapon = new Entity("Weapon");
        for (int i = 0; i < 50; i++)
        {
            cases.Eject(new Vector3(0, 1, i * 0.1f), weapon, Vector3.Zero, WeaponCatalog.Standard);
            world.Fragments.Spawn(from: null, new Vector3(2, 0.1f, i * 0.1f), Vector3.Zero, 0.01f, FragmentKind.Bone);
        }

        range.Run(10.1f);
        GameSettings.TargetFps = 45;
        List<(int Cases, int Fragments, bool Lit)> left = [];
        while (left.Count < 3)
        {
            UntilChange(governor, 30);
            left.Add((cases.Settled, world.Fragments.Live.Count, fire.Enabled));
        }

        // Of 50 pieces, 30 are left and then 18, three fifths both times; the third relief leaves
        // 7 and puts out the fire.
        Assert.Equal([(30, 30, true), (18, 18, true), (7, 7, false)], left);
        Assert.Equal(new Vector2(12.5f, 40), war.BlastEvery);

        GameSettings.CleanUp = false;
        range.Run(0.1f);
        // The level, light and blast interval return at once, while the cleared casings stay gone.
        // The interval had been stretched 2.5 times, from 5–16 to 12.5–40.
        Assert.Equal((0, 7, true, new Vector2(5, 16)), (governor.Level, cases.Settled, fire.Enabled, war.BlastEvery));
    }

    [Fact]
    public void The_oldest_corpses_go_but_never_the_one_the_player_is_in()
    {
        using var range = TestRange.Flat();
        (GameSettings.CorpseLimit, GameSettings.CorpseStaticAfter) = (2, 1);
        ArenaTarget[] soldiers = [.. Enumerable.Range(0, 6).Select(i => range.Soldier(new Vector3(i * 3, 0, 0)))];
        new Entity("World").Add<ReconstructionDemo>(host =>
        {
            host.View = new Entity("View").Add<Camera>();
            host.Player = new Entity("Player") { Position = new Vector3(0, 1, -9) }.Add<CharacterMover>();
            host.SceneTargets = soldiers;
        });
        CombatBrain player = soldiers[0].Entity.Add<CombatBrain>(brain => brain.Enabled = false);
        BattleDirector.Instance = new Entity("Director", active: false).Add<BattleDirector>();
        BattleDirector.Instance.Possessed = player;

        foreach (int victim in (int[])[0, 4, 2, 1, 3])
        {
            soldiers[victim].Die(DeathCause.Brain);
            range.Run(0.1f);
        }
        // Only a corpse that lies still is made static, and a falling body takes its own time to come to rest.
        range.Run(8);

        // Soldier 0 died first but is possessed, so he stays beyond the limit of two. Of the rest,
        // 4 and 2 died earliest and go; 1 and 3 remain, and 5 never died.
        Assert.Equal([true, true, false, true, false, true], soldiers.Select(soldier => soldier.Exists()));
        Assert.Equal([false, true, false, true, false, false], soldiers.Select(soldier => soldier.Static));
    }

    [Theory]
    [InlineData(60, 29, true)]
    [InlineData(60, 31, false)]
    [InlineData(20, 90, true)]
    public void Zooming_in_brings_far_detail_back(float fieldOfView, float metresAway, bool near)
    {
        using var stage = Stage.Headless();
        new Entity("View").Add<Camera>(camera => (camera.IsMain, camera.FieldOfView) = (true, fieldOfView));

        // Narrowing the view from 60 to 20 degrees magnifies by tan 30° / tan 10°, about 3.3, so
        // something 90 m away looks as near as at 27 m and passes the limit of 30.
        Assert.Equal(near, Detail.Near(Vector3.UnitZ * metresAway, 30));
    }

    static bool Close(float expected, float actual) => Math.Abs(expected - actual) < 0.08f;

    /// <summary>
    /// Returns the simulated seconds until the level moves either way. It gives up after 20 s, so a
    /// governor that stays put fails the comparison instead of hanging the test.
    /// </summary>
    static float UntilChange(LoadGovernor governor, int framesPerSecond)
    {
        (int level, float start) = (governor.Level, Clock.RealNow);
        while (governor.Level == level && Clock.RealNow < start + 20) Engine.Tick(seconds: 1f / framesPerSecond);
        return Clock.RealNow - start;
    }
}
