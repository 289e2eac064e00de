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
}
