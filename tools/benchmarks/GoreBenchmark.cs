using System.Diagnostics;

namespace Tessaroc.Tools;

static class GoreBenchmark
{
    /// <summary>Milliseconds for the catalog, and for hits on a soldier in uniform.</summary>
    [Benchmark("gore")]
    static object Run()
    {
        double compiling = Time(() => Precompiler.Compile(GameContent.Assemblies));
        using var range = TestRange.Flat();
        double catalog = Time(ProceduralGore.EnsureAssets);
        ArenaTarget[] soldiers = [.. Enumerable.Range(0, 3).Select(place => range.Dummy(new Vector3(3 * place, 0, 0)))];
        foreach (ArenaTarget soldier in soldiers)
            UniformSkin.Wear(soldier.Entity, Factions.Uniforms.First(), rest: null);
        range.Run(seconds: 0.2f);

        double[] firstSoldier = ShootOffLeg(soldiers[0]);
        double[] nextSoldier = ShootOffLeg(soldiers[1]);
        double blast = Time(() => soldiers[2].Blast(soldiers[2].Body.Pelvis.Entity.Position + Vector3.Forward, 1.2f));
        return new { compiling, catalog, firstSoldier, nextSoldier, blast };

        double[] ShootOffLeg(ArenaTarget soldier) =>
            [.. Enumerable.Range(0, 4).Select(_ => Time(() => range.Shoot(soldier.Body.Thighs[0])))];
    }

    static double Time(Action work)
    {
        long start = Stopwatch.GetTimestamp();
        work();
        return Math.Round(Stopwatch.GetElapsedTime(start).TotalMilliseconds, 2);
    }
}
