/*
 * Checks how FrameStats shares time out between the driver and the submitting around it, by
 * spinning inside its scopes and comparing its totals with Stopwatch readings taken around them.
 * The Profiler is static, so the test clears it first and switches it off and clears it again even
 * on a failure.
 */
using System.Diagnostics;

namespace Tessaroc.Tests;

public sealed class FrameStatsTests
{
    [Fact]
    public void The_drivers_time_is_moved_out_of_submitting_and_its_part_once_and_only_while_submitting()
    {
        Profiler.Enabled = true;
        Profiler.Clear();
        try
        {
            // Outside any Submit, so this call must add nothing.
            using (FrameStats.CallDriver()) Thread.SpinWait(100_000);
            Assert.Equal(TimeSpan.Zero, FrameStats.Driver.Total);

            long started = Stopwatch.GetTimestamp();
            TimeSpan calls;
            using (FrameStats.Submit(FrameStats.Forming))
            {
                Thread.SpinWait(100_000);
                long calling = Stopwatch.GetTimestamp();
                using (FrameStats.CallDriver())
                using (FrameStats.CallDriver())
                    Thread.SpinWait(100_000);
                // Read after both scopes have closed, so it is the upper bound for the driver; a
                // nested call counted twice would come to nearly double and break the range.
                calls = Stopwatch.GetElapsedTime(calling);
            }
            TimeSpan whole = Stopwatch.GetElapsedTime(started);

            // A call made within another is counted once, and the two figures add up to the stretch.
            Assert.InRange(FrameStats.Driver.Total, TimeSpan.FromTicks(1), calls);
            Assert.True(FrameStats.Submitting.Total > TimeSpan.Zero);
            Assert.True(FrameStats.Submitting.Total + FrameStats.Driver.Total <= whole);
            Assert.Equal(FrameStats.Submitting.Total, FrameStats.Forming.Total);
        }
        finally
        {
            Profiler.Enabled = false;
            Profiler.Clear();
        }
    }
}
