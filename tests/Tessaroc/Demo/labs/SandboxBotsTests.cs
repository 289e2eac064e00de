/*
 * Runs five armed bots in the sandbox twice, once told to fight and once passive, and compares
 * whether any of them fired within twelve seconds. Fighting bots must also have moved.
 */
namespace Tessaroc.Tests;

public sealed class SandboxBotsTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(BaseplateSandbox.Combat, true)]
    [InlineData(BaseplateSandbox.Passive, false)]
    public void Fighting_bots_find_their_way_and_shoot_and_passive_ones_never_fire(int behaviour, bool fire)
    {
        BaseplateSandbox sandbox = stage.StartSandbox();
        sandbox.ClearAllBots(deadOnly: false);
        // The player has to outlast the fight, since a death would bring in a new soldier and
        // change who counts as a bot.
        sandbox.PlayerSoldier!.Body.SandboxInvincible = true;
        stage.RunFrames(2);
        sandbox.SpawnBotsInFront(5, forceTeam: 1, forceAiMode: behaviour, forceWeaponId: "ak74");
        CombatBrain[] bots = [.. CombatBrain.All.Where(brain => brain != sandbox.PlayerSoldier)];
        Assert.Equal(5, bots.Length);
        // The row is centred on the player's x of about 0 with two metres between men; rounding
        // absorbs small shifts.
        Assert.Equal([-4, -2, 0, 2, 4], bots.Select(bot => MathF.Round(bot.Here.X)));
        Assert.True(Navigation.FindPath(bots[0].Here, new Vector3(60, 0, 60), new WalkPath()));

        // Starting places are copied before the run, in the order of the bots, so each man's index
        // finds his own.
        Vector3[] start = [.. bots.Select(bot => bot.Here)];
        stage.Run(12);
        Assert.Equal(fire, bots.Any(bot => bot.Primary is { ShotsFired: > 0 }));
        if (fire) Assert.Contains(bots, bot => Vector3.Distance(bot.Here, start[Array.IndexOf(bots, bot)]) > 1);
    }
}
