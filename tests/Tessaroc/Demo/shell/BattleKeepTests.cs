namespace Tessaroc.Tests;

/// <summary>A battle's keep goes with its scene: the next battle in the same process starts from nothing.</summary>
public sealed class BattleKeepTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// A battle with vehicles, a scene with no battle and then a battle without vehicles, in one stage: the first's
    /// vehicles' mesh leaves the navigation with its scene, and the second battle has a keep of its own, whose cover
    /// points are its own map's, whose play area is its own map's box, and which has no vehicles' mesh.
    /// </summary>
    [Fact]
    public void The_next_battle_keeps_nothing_of_the_last()
    {
        stage.StartBattle("DeadGround", soldiers: 2);
        Assert.True(stage.RunUntil(() => VehicleNav.Ready, seconds: 10));
        BattleKeep first = BattleKeep.Here;
        int firstAgent = VehicleNav.Filter.Agent;
        Bounds firstArea = Vehicle.Area;
        Assert.Equal(CoverPoint.All.Count, first.Covers.Spots.Length);
        Assert.True(Navigation.HasAgent(firstAgent));

        // A scene with no battle in it, such as the menu, starts nothing that would clear the last map's mesh.
        Scenes.Register("Elsewhere", static () => { });
        stage.Load("Elsewhere");
        Assert.False(VehicleNav.Ready);
        Assert.False(Navigation.HasAgent(firstAgent));

        stage.StartBattle("CombatZone", soldiers: 2);
        BattleKeep second = BattleKeep.Here;

        Assert.NotSame(first, second);
        Assert.NotEmpty(CoverPoint.All);
        Assert.Equal(CoverPoint.All.Count, second.Covers.Spots.Length);
        for (int i = 0; i < CoverPoint.All.Count; i++) Assert.Equal(CoverPoint.All[i].Position, second.Covers.Spots[i]);

        Assert.False(VehicleNav.Ready);
        Assert.False(Navigation.HasAgent(firstAgent));
        Assert.Equal(-1, VehicleNav.Filter.Agent);
        Bounds area = Scenes.Find<CombatNavMesh>()!.Area;
        Assert.NotEqual(firstArea, area);
        Assert.Equal(area, Vehicle.Area);
    }
}
