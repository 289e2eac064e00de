using System.Diagnostics;

namespace Tessaroc.Tools;

static class SoundWarmBenchmark
{
    /// <summary>
    /// What the sound bank's warm-up costs the first battle of a process: every clip it makes, on the spot and, from
    /// a fresh start again, made ahead on a thread of its own while the game's thread waits for nothing.
    /// </summary>
    [Benchmark("sound-warm")]
    static object Run(int? _)
    {
        SoundBank.Forget();
        var clock = Stopwatch.StartNew();
        SoundBank.Warm();
        double onTheSpot = clock.Elapsed.TotalMilliseconds;
        int clips = SoundBank.Made.Count();

        SoundBank.Forget();
        clock.Restart();
        SoundBank.WarmAhead();
        double handedOff = clock.Elapsed.TotalMilliseconds;
        Thread.Sleep(TimeSpan.FromMilliseconds(2 * onTheSpot));
        clock.Restart();
        SoundBank.Warm();
        double afterwards = clock.Elapsed.TotalMilliseconds;
        return new
        {
            Clips = clips,
            WarmMs = Math.Round(onTheSpot),
            AheadStartMs = Math.Round(handedOff, 1),
            WarmAfterAheadMs = Math.Round(afterwards, 1),
        };
    }
}
