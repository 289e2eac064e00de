using OrderKind = Tessaroc.Demo.SandboxEditor.OrderKind;
using When = Tessaroc.Demo.SandboxEditor.When;

namespace Tessaroc.Tests;

/// <summary>The missions that come with the game: what each holds, and how one plays by itself from the menu.</summary>
public sealed class BuiltinMissionTests
{
    [Fact]
    public void One_comes_with_each_map_first_in_the_list_and_together_they_use_every_condition_and_vehicle_order()
    {
        using Stage stage = Stage.Headless();
        List<MissionFiles.Row> list = SandboxEditor.AllMissions();
        List<SandboxEditor.Scenario> builtin = [.. list.TakeWhile(row => row.Builtin)
            .Select(row => MissionFiles.Parse(MissionFiles.ReadMission(row.Address)!)!)];

        GameSettings.Language = 1;
        Assert.Equal(SceneFlow.Maps.Select(map => map.Scene).Order(), builtin.Select(s => s.Map).Order());
        Assert.All(builtin, mission =>
        {
            Assert.True(mission is { Name.Length: > 0, Briefing.Length: > 0, Objective.Length: > 0, Win: 1 });
            Assert.Contains(mission.Entries, entry => entry.Id == mission.Player && entry.Team == 0);
            Assert.Equal([0, 1], mission.Kits.Select(kit => kit.Team));
            Assert.Contains(mission.Entries, entry => entry.Kind == SandboxEditor.Kind.Vehicle
                && entry.Plan.Exists(step => step.Order is OrderKind.Deliver or OrderKind.Drive));
            Assert.Contains(mission.Entries, entry => entry.Plan.Exists(step => step.Order is OrderKind.Barrage
                or OrderKind.Smoke));
            Assert.Contains(mission.Entries, entry => entry.Group >= 0 && entry.Plan.Exists(step => step.When != When.Previous));
            // A step that waits on someone names him; naming nobody, it is never ready, nor anything after it.
            Assert.All(
                mission.Entries.SelectMany(entry => entry.Plan).Where(step => step.When is When.Fallen or When.Signal),
                step => Assert.Contains(mission.Entries, entry => entry.Id == step.Ref));

            // A briefing that the Russian table lacks would stand in English on a Russian screen.
            Assert.NotEqual(mission.Name, Loc.T(mission.Name));
            Assert.NotEqual(mission.Briefing, Loc.T(mission.Briefing));
            Assert.NotEqual(mission.Objective, Loc.T(mission.Objective));
        });
        GameSettings.Language = 0;

        HashSet<When> whens = [.. builtin.SelectMany(s => s.Entries).SelectMany(entry => entry.Plan).Select(s => s.When)];
        Assert.Equal(Enum.GetValues<When>().Order(), whens.Order());
        HashSet<OrderKind> orders =
            [.. builtin.SelectMany(s => s.Entries).SelectMany(entry => entry.Plan).Select(step => step.Order)];
        Assert.Superset(new HashSet<OrderKind> { OrderKind.Deliver, OrderKind.Leave, OrderKind.Unload,
            OrderKind.Barrage, OrderKind.Smoke, OrderKind.GetOut, OrderKind.AllOut, OrderKind.Board }, orders);
    }

    /// <summary>Played again in the same process with the same seed, a mission ends the same, at the same time.</summary>
    [Fact]
    public void The_tree_belt_plays_itself_to_its_end_and_played_again_ends_the_same()
    {
        MissionVerb.MissionEnd first = MissionVerb.Play("Tree belt", seed: 1, seconds: 600);
        Assert.True(first is { Ended: true, Won: true, Errors: 0 }, first.ToString());
        MissionVerb.MissionEnd again = MissionVerb.Play("Tree belt", seed: 1, seconds: 600);
        Assert.Equal(first.Deaths, again.Deaths);
        Assert.Equal(first with { Deaths = again.Deaths }, again);
    }
}
