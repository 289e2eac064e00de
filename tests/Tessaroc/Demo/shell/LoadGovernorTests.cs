namespace Tessaroc.Tests;

public sealed class LoadGovernorTests
{
    [Fact]
    public void The_level_rises_each_second_while_frames_are_slow_and_falls_each_ten_once_they_are_quick()
    {
        using var stage = Stage.Headless();
        GameSettings.TargetFps = 45;
        LoadGovernor governor = new Entity("Governor").Add<LoadGovernor>();
        ParticleEmitter smoke = new Entity("Smoke").Add<ParticleEmitter>(emitter => emitter.Rate = 8);
        ParticleEmitter ash = new Entity("Ash in the air").Add<ParticleEmitter>(emitter => emitter.Rate = 8);
        stage.Run(2.1f);
        Engine.Tick(seconds: 3);
        Assert.Equal(60, governor.Fps, tolerance: 0.1);

        while (governor.Fps >= 0.92f * 45) Engine.Tick(seconds: 1f / 30);
        Assert.Equal([1.5f, 1, 1, 1, 1], Enumerable.Range(0, 5).Select(_ => UntilChange(governor, 30)), Close);
        Assert.Equal((5, 2, 0), (governor.Level, smoke.Rate, ash.Rate));

        UntilChange(governor, 60);
        Assert.Equal([10, 10, 10, 10], Enumerable.Range(0, 4).Select(_ => UntilChange(governor, 60)), Close);
        Assert.Equal((0, 8, 8), (governor.Level, smoke.Rate, ash.Rate));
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
        range.Run(2.6f);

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

        Assert.Equal(near, Detail.Near(Vector3.UnitZ * metresAway, 30));
    }

    static bool Close(float expected, float actual) => Math.Abs(expected - actual) < 0.08f;

    static float UntilChange(LoadGovernor governor, int framesPerSecond)
    {
        (int level, float start) = (governor.Level, Clock.RealNow);
        while (governor.Level == level && Clock.RealNow < start + 20) Engine.Tick(seconds: 1f / framesPerSecond);
        return Clock.RealNow - start;
    }
}
