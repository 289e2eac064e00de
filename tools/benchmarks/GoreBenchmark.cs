using System.Diagnostics;

namespace Tessaroc.Tools;

static class GoreBenchmark
{
    /// <summary>
    /// Milliseconds for the catalog, for hits on a soldier in uniform, and for the two frames after each hit, in which
    /// the physics meets what came loose.
    /// </summary>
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

        (double[] firstSoldier, double[] firstFrames) = ShootOffLeg(soldiers[0]);
        (double[] nextSoldier, double[] nextFrames) = ShootOffLeg(soldiers[1]);
        double blast = Time(() => soldiers[2].Blast(soldiers[2].Body.Pelvis.Entity.Position + Vector3.Forward, 1.2f));
        double blastFrames = Time(() => range.Stage.RunFrames(2));
        return new { compiling, catalog, firstSoldier, firstFrames, nextSoldier, nextFrames, blast, blastFrames };

        (double[] Shots, double[] Frames) ShootOffLeg(ArenaTarget soldier)
        {
            (double[] shots, double[] frames) = (new double[4], new double[4]);
            for (int i = 0; i < shots.Length; i++)
            {
                shots[i] = Time(() => range.Shoot(soldier.Body.Thighs[0]));
                frames[i] = Time(() => range.Stage.RunFrames(2));
            }
            return (shots, frames);
        }
    }

    static double Time(Action work)
    {
        long start = Stopwatch.GetTimestamp();
        work();
        return Math.Round(Stopwatch.GetElapsedTime(start).TotalMilliseconds, 2);
    }
}
