namespace Tessaroc.Tests;

public sealed class BaseplateSandboxTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_sandbox_starts_on_an_empty_plate_with_the_player_three_dummies_and_the_starter_toys()
    {
        BaseplateSandbox sandbox = stage.StartSandbox();
        stage.Run(1);

        CombatBrain player = sandbox.PlayerSoldier!;
        Assert.Equal("Player", player.Entity.Name);
        Assert.Equal(0, player.Here.X, 0.5f);
        Assert.Equal(-6, player.Here.Z, 0.5f);
        Assert.Equal(("ak74m", "g17", "m72law", 4), (player.NetPrimaryId, player.NetPistolId, player.NetThirdId, player.Grenades));
        Assert.Same(player, BattleDirector.Instance!.Possessed);

        CombatBrain[] dummies = [.. CombatBrain.All.Where(brain => brain != player)];
        Assert.Equal(3, dummies.Length);
        Assert.All(dummies, dummy => Assert.True(dummy.Team == 1 && dummy.SandboxStandStill && dummy.Body.Rifle is not { Held: true }));
        Assert.Equal(2, Vector3.Distance(dummies[0].Here.WithY(0), dummies[1].Here.WithY(0)), 0.4f);

        Assert.Equal(new Vector3(11, 0, 9), SandboxShredder.All.Single().Entity.Position);
        Assert.Equal(6, SandboxProp.All.Count);
        Assert.NotNull(Scenes.FindNamed("Baseplate_Arena"));
        Assert.Empty(stage.TakeErrors());
    }
}
