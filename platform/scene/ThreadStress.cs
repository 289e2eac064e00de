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

    /// <summary>
    /// A short hold, in microseconds: about as long as a part or a share takes, so that the threads come to them in
    /// other orders, one ahead of another or behind it.
    /// </summary>
    const int ShortestHold = 1, ShortHoldsSpread = 40;

    /// <summary>
    /// One pause in so many is a thread put aside for a slice of the machine's time, as a busy machine does now and
    /// then, not at every turn: held so twice a frame, a battle went at a fifth of its speed or less, most of it spent
    /// waiting on the stepping thread's holds, and thirty minutes of battle could not be tried in an afternoon.
    /// </summary>
    const int PutAsideOneIn = 32;

    /// <summary>How long a thread is put aside, in microseconds: a slice of a busy machine's time.</summary>
    const int ShortestAside = 200, AsideSpread = 1800;

    /// <summary>How many spins a hold makes between looks at the clock: a fraction of a microsecond.</summary>
    const int SpinsBetweenLooks = 8;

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
    /// <param name="handingOut">Whether this is the thread that hands the work out, which never yields but is held
    /// instead: the threads waiting for its next part or share spin, and with more threads than processors its yield
    /// gave its processor to one of them for the rest of a slice of the machine's time, at every other pause. So the
    /// battle went at a fifth of its speed, which no machine with a processor for each thread does to it.</param>
    internal static void Pause(bool handingOut)
    {
        if (!on) return;

        ulong roll = Roll();
        if (roll % PauseOneIn != 0) return;

        ulong kind = roll / PauseOneIn;
        ulong length = roll >> 32;
        if (kind % PutAsideOneIn == 0) Hold(ShortestAside + (int)(length % AsideSpread));
        else if (kind % 2 == 0 && !handingOut) Thread.Yield();
        else Hold(ShortestHold + (int)(length % ShortHoldsSpread));
    }

    /// <summary>
    /// Keeps this thread busy for so many microseconds by the clock: a count of spins lasts ten times longer on one
    /// machine, or under one load, than another, and a hold meant to be short came to milliseconds.
    /// </summary>
    static void Hold(int microseconds)
    {
        long until = Stopwatch.GetTimestamp() + microseconds * Stopwatch.Frequency / 1_000_000;
        while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(SpinsBetweenLooks);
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
