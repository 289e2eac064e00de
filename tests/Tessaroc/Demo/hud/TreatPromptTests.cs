namespace Tessaroc.Tests;

/// <summary>A rifleman beside a hurt comrade is told what treating him takes, where he stands and when he presses.</summary>
public sealed class TreatPromptTests : BattleTest
{
    [Fact]
    public void Without_a_bag_the_prompt_and_the_use_key_say_where_one_is_and_with_it_the_key_treats()
    {
        CombatBrain player = Player();
        CombatBrain comrade = Soldier(0, 1.2f, 0.6f);
        comrade.KeepStill(true);
        comrade.Body.Body.Fracture(comrade.Body.Body.Shins[0]);
        SupplyDump.Create(new Vector3(0, 0, -30), Quaternion.Identity, team: 0);
        Stage.Run(2);
        Assert.True(player.HurtComradeNear() == comrade, $"{Vector3.Distance(player.Here, comrade.Here)} m apart");

        string prompt = ActionPrompt.For(player, Director);
        Assert.Contains("treat: a medic bag is needed", prompt);
        Assert.Contains("take one with M at your supplies, 30 m away", prompt);
        Tap(Keys.Act.Use);
        Stage.Run(0.1f);
        Assert.False(TreatmentScreen.Active);
        Assert.Contains("Treating him needs a medic bag: take one with M at your supplies, 30 m away", Notices);

        GameSettings.Language = 1;
        Loc.Refresh();
        Assert.Contains("нужна сумка медика", Loc.T(ActionPrompt.For(player, Director)));
        Assert.Contains("в 30 м", Loc.T(Notices.Find(notice => notice.StartsWith("Treating", StringComparison.Ordinal))!));
        Assert.DoesNotContain(Loc.Missing, piece => !piece.Contains(comrade.Callsign, StringComparison.Ordinal));
        GameSettings.Language = 0;
        Loc.Refresh();

        player.GiveMedicBag();
        Stage.Run(0.1f);
        Assert.Null(player.HurtComradeNear());
        Assert.DoesNotContain("medic bag is needed", ActionPrompt.For(player, Director));
        Tap(Keys.Act.Use);
        Stage.Run(0.1f);
        Assert.True(TreatmentScreen.Active);
    }

    [Fact]
    public void With_no_supplies_of_his_side_the_prompt_leaves_him_to_a_medic_in_the_player_s_language()
    {
        CombatBrain player = Player();
        CombatBrain comrade = Soldier(0, 1.2f, 0.6f);
        comrade.KeepStill(true);
        comrade.Body.Body.Fracture(comrade.Body.Body.Shins[0]);
        foreach (SupplyDump dump in SupplyDump.All.ToArray()) dump.Entity.DestroyNow();
        Stage.Run(2);
        string prompt = ActionPrompt.For(player, Director);
        Assert.True(prompt.Contains("your side has no supplies: leave him to a medic", StringComparison.Ordinal), prompt);

        GameSettings.Language = 1;
        Loc.Refresh();
        Assert.Contains("у вашей стороны нет припасов", Loc.T(ActionPrompt.For(player, Director)));
        Assert.DoesNotContain(Loc.Missing, piece => !piece.Contains(comrade.Callsign, StringComparison.Ordinal));
        GameSettings.Language = 0;
        Loc.Refresh();
    }

    /// <summary>
    /// Beside a downed comrade, with no bag and no supplies of his side, the prompt runs to four lines: to drag him,
    /// his name, the bag that treating him needs and where there is none. It stands over the compass, as tall as its
    /// lines, where its box kept the height of one line and the lines ran down into the compass.
    /// </summary>
    [Fact]
    public void The_four_lines_beside_a_downed_comrade_without_a_bag_stand_clear_of_the_compass()
    {
        Stage.Host.PixelSize = (1280, 720);
        CombatBrain player = Player();
        CombatBrain comrade = Soldier(0, 1.2f, 0.6f);
        comrade.Primary.OrNull()?.Entity.Destroy();
        foreach (SupplyDump dump in SupplyDump.All.ToArray()) dump.Entity.DestroyNow();
        Skirmish.Cut(comrade, comrade.Body.Body.Thighs[1], arterial: true);
        comrade.Body.Orders.StayDown = true;
        comrade.Body.ForceKnockdown(10 * Vector3.UnitX);
        Stage.Run(2);

        string prompt = ActionPrompt.For(player, Director);
        string[] lines = prompt.Split('\n');
        Assert.True(lines.Length == 4, prompt);
        // He is named once, under the key that drags him.
        Assert.Single(lines, line => line.Contains(Rosters.Shown(comrade.Callsign), StringComparison.Ordinal));

        UiText shown = Scenes.FindAll<UiText>().Single(text => text is { IsRunning: true } && text.Text == prompt);
        Assert.True(shown.PreferredSize.Y <= shown.Node.Extent.Y, $"{shown.PreferredSize.Y} of lines in {shown.Node.Extent.Y}");
        UiNode compass = Scenes.FindAll<UiNode>().Single(node => node is { IsRunning: true, Entity.Name: "Compass" });
        (float foot, float compassTop) = (Span(shown.Node).Low, Span(compass).High);
        Assert.True(foot > compassTop, $"The prompt's foot {foot} px up the window, the compass's top {compassTop}");
    }

    /// <summary>How high a node's lower and upper edges stand in the window, in pixels up from its foot.</summary>
    static (float Low, float High) Span(UiNode node)
    {
        (float one, float other) = (node.LocalToScreen(-node.Extent * node.Pivot).Y,
            node.LocalToScreen(node.Extent * (Vector2.One - node.Pivot)).Y);
        return (MathF.Min(one, other), MathF.Max(one, other));
    }
}
