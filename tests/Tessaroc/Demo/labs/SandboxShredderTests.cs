/*
 * Grinds one soldier by hand-made scans until he is gone, then puts an invincible one into the
 * running machine. The machine is stopped for the first half, so the test alone sets the pace of
 * one scan a frame.
 */
namespace Tessaroc.Tests;

public sealed class SandboxShredderTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_soldier_in_the_hopper_loses_a_limb_every_third_scan_and_is_gone_from_both_lists_by_three_seconds()
    {
        BaseplateSandbox sandbox = stage.StartSandbox();
        SandboxShredder shredder = SandboxShredder.All.Single();
        shredder.Running = false;
        CombatBrain[] dummies = [.. CombatBrain.All.Where(brain => brain != sandbox.PlayerSoldier)];
        ArenaTarget victim = dummies[0].Body, immortal = dummies[1].Body;
        immortal.SandboxInvincible = true;
        stage.Run(0.5f);

        List<int> tornAt = [];
        int scans = 0;
        for (int lost = 0; scans < 40 && victim.Exists(); stage.RunFrames(1))
        {
            shredder.GrindSoldier(victim, shredder.GrindCentre);
            scans++;
            // Scans without a new loss are skipped, but continue still runs the loop's frame step.
            // Two parts lost in one scan make a single entry.
            if (!victim.Exists() || victim.Body.Parts.Count(part => part.Lost) is var now && now == lost) continue;

            tornAt.Add(scans);
            lost = now;
        }

        // Stripped of his limbs he goes at 1.85 s of grinding; he never lasts beyond 2.95 s.
        Assert.InRange(scans * SandboxShredder.ScanInterval, 1.85f, 2.96f);
        // The first scan tears at once, then two pass without a loss before the next: 1, 4, 7, 10.
        Assert.Equal([1, 4, 7, 10], tornAt.Take(4));
        Assert.Equal(1, shredder.ShreddedCount);
        Assert.DoesNotContain(dummies[0], CombatBrain.All);
        Assert.DoesNotContain(victim, BattleDirector.Instance!.Host!.Targets);
        Assert.Empty(shredder.Grinding);
        Assert.Equal(0, shredder.TearsPending);

        Teleport(immortal, shredder.GrindCentre);
        shredder.Running = true;
        stage.Run(1);
        Assert.True(immortal.Exists() && immortal.Body.Parts.All(part => !part.Lost));
        Assert.Empty(stage.TakeErrors());
    }

    static void Teleport(ArenaTarget man, Vector3 to)
    {
        // Read before the loop moves the pelvis itself. The same offset goes to each part, so one
        // 0.5 m above the pelvis lands 0.5 m above the target and the pose is kept.
        Vector3 from = man.Body.Pelvis.Body.Position;
        foreach (HitZone part in man.Body.Parts) part.Body.Teleport(part.Body.Position - from + to, part.Body.Rotation);
    }
}
