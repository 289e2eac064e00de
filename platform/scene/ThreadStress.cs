using System.Diagnostics;

namespace Tessaroc.Platform;

/// <summary>
/// A trial of how the threads hand work to each other: twice as many as there are processors, each pausing now and
/// then, at random, as a part, a piece or a hand-over begins, so that orders that a quiet machine seldom shows come up
/// within minutes of a battle. Asked for by the process's environment before anything runs, since the threads are
/// counted once; a battle comes out the same with it as without it.
/// </summary>
public static class ThreadStress
{
    /// <summary>Set to 1 in the environment to have the threads tried so.</summary>
    public const string Variable = "TESSAROC_THREAD_STRESS";

    /// <summary>One pause in so many places passed, on average.</summary>
    const int PauseOneIn = 6;

    static readonly bool on;

    // Read as the class is first used, not whenever the runtime likes: a tool sets the variable as it begins.
    static ThreadStress() => on = Environment.GetEnvironmentVariable(Variable) is "1" or "true";

    public static bool On => on;

    /// <summary>How many threads share a crowded step under the trial: more than the machine can run at once.</summary>
    public static int Threads => 2 * Environment.ProcessorCount;

    /// <summary>
    /// Under the trial, now and then lets the machine run another thread, or holds this one a little: a thread put
    /// aside at this point for a while is what a busy machine does to it. The dice are the clock's, not the battle's.
    /// </summary>
    internal static void Pause()
    {
        if (!on) return;

        ulong roll = Roll();
        if (roll % PauseOneIn != 0) return;

        switch (roll / PauseOneIn % 8)
        {
            case < 4:
                Thread.Yield();
                break;
            case < 7:
                Thread.SpinWait(20 + (int)((roll >> 32) % 2000));
                break;
            default:
                Thread.SpinWait(20_000 + (int)((roll >> 32) % 200_000));
                break;
        }
    }

    /// <summary>Mixes the clock's count with the thread's number, which no two threads pausing at once share.</summary>
    static ulong Roll()
    {
        ulong mixed = (ulong)Stopwatch.GetTimestamp() * 0x9E3779B97F4A7C15UL ^ (ulong)Environment.CurrentManagedThreadId;
        mixed ^= mixed >> 29;
        mixed *= 0xBF58476D1CE4E5B9UL;
        return mixed ^ mixed >> 32;
    }
}
