using System.Diagnostics;

namespace Tessaroc.Platform;

/// <summary>
/// The wait of the thread that handed work out for the pieces of it that other threads still have in hand. It spins
/// on its processor for a while before it yields it: those pieces most often end within some tens of microseconds of
/// its own, and a wait that yielded a few turns in, as a spin wait does, gave the processor to another program's
/// thread on a busy machine and came back a slice of the machine's time later, long after the work had ended. Past
/// <see cref="SpunWithoutYielding"/> a piece is taking long, most often on a thread that the machine has put aside,
/// and the processor is given up at every turn, as a spin wait gives it, so that the thread may have it.
/// </summary>
public struct ShortWait
{
    /// <summary>200 µs.</summary>
    static readonly long SpunWithoutYielding = Stopwatch.Frequency / 5000;

    /// <summary>How many spins it makes between looks at the clock: a fraction of a microsecond.</summary>
    const int SpinsBetweenLooks = 16;

    long yieldFrom;
    SpinWait yielding;

    public void SpinOnce()
    {
        if (yieldFrom == 0) yieldFrom = Stopwatch.GetTimestamp() + SpunWithoutYielding;
        if (Stopwatch.GetTimestamp() < yieldFrom) Thread.SpinWait(SpinsBetweenLooks);
        else yielding.SpinOnce(sleep1Threshold: -1);
    }
}
