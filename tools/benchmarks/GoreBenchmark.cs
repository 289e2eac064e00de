using System.Diagnostics;
using System.Runtime;

namespace Tessaroc.Tools;

static class GoreBenchmark
{
    /// <summary>Half a second of frames.</summary>
    const int BlastAftermath = 30;

    /// <summary>
    /// Milliseconds for the catalog, for hits on a soldier in uniform, and for the two frames after each hit, in which
    /// the physics meets what came loose. Each is the processor time of this thread, which a loaded machine bends far
    /// less than it bends the clock.
    /// </summary>
    /// <remarks>
    /// Before the first shot the range is brought to where a battle is by then: two soldiers stand and one falls, so
    /// that ordinary contacts and joints are worked, and it runs until the runtime has stopped recompiling what runs
    /// often. Without that every frame would run the physics' first, slow form, and the figures would show the runtime
    /// warming up rather than what a severing costs. "quiet" is two frames of that range before anybody is hit.
    /// "blast_frames" are the two frames after the blast, and "blast_worst_frame" the longest of the half second from
    /// it on, the blast counted in the frame that it happens in, which is the hitch that a player feels.
    /// "blast_collections" counts the garbage collections in that half second, and "blast_kb" what this thread
    /// allocated in it.
    /// </remarks>
    [Benchmark("gore")]
    static object Run()
    {
        double compiling = Time(() => Precompiler.Compile(GameContent.Assemblies));
        using var range = TestRange.Flat();
        double catalog = Time(ProceduralGore.EnsureAssets);
        ArenaTarget[] soldiers = [.. Enumerable.Range(0, 3).Select(place => range.Dummy(new Vector3(3 * place, 0, 0)))];
        foreach (ArenaTarget soldier in soldiers)
            UniformSkin.Wear(soldier.Entity, Factions.Uniforms.First(), rest: null);
        range.Soldier(new Vector3(0, 0, 6));
        range.Soldier(new Vector3(4, 0, 6)).ForceKnockdown(Vector3.Zero);
        range.Run(seconds: 0.2f);
        double settling = Settle(range.Stage);
        double quiet = Time(() => range.Stage.RunFrames(2));

        (double[] firstSoldier, double[] firstFrames) = ShootOffLeg(soldiers[0]);
        (double[] nextSoldier, double[] nextFrames) = ShootOffLeg(soldiers[1]);
        int collectionsBefore = GC.CollectionCount(0);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        double blast = Time(() => soldiers[2].Blast(soldiers[2].Body.Pelvis.Entity.Position + Vector3.Forward, 1.2f));
        double[] afterBlast =
            [.. Enumerable.Range(0, BlastAftermath).Select(_ => Time(() => range.Stage.RunFrames(1)))];
        int blastCollections = GC.CollectionCount(0) - collectionsBefore;
        long blastKb = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / 1024;
        double blastFrames = Math.Round(afterBlast[0] + afterBlast[1], 2);
        afterBlast[0] += blast;
        double blastWorstFrame = Math.Round(afterBlast.Max(), 2);
        return new
        {
            compiling, catalog, settling, quiet, firstSoldier, firstFrames, nextSoldier, nextFrames, blast, blastFrames,
            blastWorstFrame, blastCollections, blastKb,
        };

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

    /// <summary>
    /// Runs frames until the runtime has compiled nothing for half a second, at most a minute. Gives the seconds.
    /// </summary>
    static double Settle(Stage stage)
    {
        long start = Stopwatch.GetTimestamp(), lastCompile = start;
        long compiled = JitInfo.GetCompiledMethodCount();
        while (Stopwatch.GetElapsedTime(lastCompile).TotalSeconds < 0.5 && Stopwatch.GetElapsedTime(start).TotalMinutes < 1)
        {
            stage.RunFrames(1);
            long now = JitInfo.GetCompiledMethodCount();
            if (now != compiled) (compiled, lastCompile) = (now, Stopwatch.GetTimestamp());
        }
        return Math.Round(Stopwatch.GetElapsedTime(start).TotalSeconds, 1);
    }

    static double Time(Action work)
    {
        double start = ThreadClock.Milliseconds();
        work();
        return Math.Round(ThreadClock.Milliseconds() - start, 2);
    }
}
