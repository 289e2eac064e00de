using OrderKind = Tessaroc.Demo.SandboxEditor.OrderKind;
using Step = Tessaroc.Demo.SandboxEditor.Step;

namespace Tessaroc.Tests;

/// <summary>A plan walked on a real map, where cover and rubble stand between the men and their points.</summary>
public sealed class EditorMapPlanTests
{
    [Fact]
    public void A_fire_team_walks_a_way_of_three_points_through_the_ruined_town_in_its_order()
    {
        using Stage stage = Stage.Headless();
        BattleDirector director = stage.StartBattle("CombatZone", soldiers: 90, GameMode.Sandbox);
        stage.Run(1);
        SandboxEditor editor = SandboxEditor.Of(director)!;
        Vector3 square = new(6, 0, -28);
        SandboxEditor.Item card = Array.Find(SandboxEditor.SquadItems, item => item.Name == "Fire team")!;
        List<SandboxEditor.Entry> team = editor.Placed(card, 0, square + new Vector3(-4, 0, -4), 20, null, out _);
        Vector3[] way = [square + new Vector3(-2, 0, 6), square + new Vector3(6, 0, 9), square + new Vector3(9, 0, 16)];
        foreach (SandboxEditor.Entry man in team)
            man.Plan = [.. way.Select(point => new Step { Order = OrderKind.Move, HasTarget = true, Target = point })];

        editor.StartFight();
        SandboxEditor.Unit unit = editor.UnitOf(team[0].Id)!;
        int index = 0;
        Assert.True(stage.RunUntil(() =>
        {
            // A step starts only when every man has come within 4.5 m of his place of the one before.
            if (unit.Index != index)
            {
                Assert.Equal(index + 1, unit.Index);
                index = unit.Index;
            }

            return unit.Index == 2 && unit.Men.TrueForAll(man => editor.OrderOf(man) is { Finished: true });
        }, seconds: 120));
        Assert.All(unit.Men, man => Assert.True(Vector3.Distance(man.Here, way[2]) < 12));
    }
}
