using System.Runtime.CompilerServices;

namespace Tessaroc.Tests;

/// <summary>A test of soldiers' minds, played out with real bodies and rounds.</summary>
public abstract class SkirmishTest : IDisposable
{
    protected Skirmish Field { get; } = new();

    public void Dispose()
    {
        Field.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs until the condition holds, and gives the seconds that took.</summary>
    protected float Await(
        Func<bool> condition, float seconds, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        float start = Clock.Now;
        if (!Field.RunUntil(condition, seconds)) Assert.Fail($"Not within {seconds} s: {what}\n{Roll()}");
        return Clock.Now - start;
    }

    protected void Never(
        Func<bool> condition, float seconds, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        if (Field.RunUntil(condition, seconds)) Assert.Fail($"At {Clock.Now} s: {what}\n{Roll()}");
    }

    protected static float Apart(CombatBrain soldier, Vector3 point) => Vector3.FlatDistance(soldier.Here, point);

    /// <summary>Keeps a soldier from shooting those whom a test needs alive.</summary>
    protected static CombatBrain Peaceful(CombatBrain soldier)
    {
        soldier.KeepPassive(true);
        return soldier;
    }

    /// <summary>Reports them to the side, as a comrade who had his eye on each would.</summary>
    protected static bool Spotted(List<CombatBrain> foes)
    {
        foreach (CombatBrain foe in foes) CombatBrain.Intel(0)[foe] = new(foe.Here, Clock.Now);
        return true;
    }

    /// <summary>Breaks both his shins, and waits until he lies.</summary>
    protected void Cripple(CombatBrain soldier)
    {
        foreach (HitZone shin in soldier.Body.Body.Shins)
            soldier.Body.BreakBone(shin, shin.Entity.Position, Vector3.Back, 1);
        soldier.Body.GoProne();
        Await(() => soldier.NeedsRescue, 6);
    }

    static string Roll() => string.Join('\n', CombatBrain.All.Select(soldier =>
        $"{soldier.Callsign}: {soldier.Describe}, {soldier.Body.Phase} at {soldier.Here:0.0}"
        + $", severity {soldier.Severity:0.00}, {soldier.Ammo} rounds {soldier.RescueEnd}"));
}
