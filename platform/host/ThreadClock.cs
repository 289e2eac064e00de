using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

/// <summary>
/// The processor time of the calling thread. On a loaded machine a frame's wall time says more about the neighbours
/// than about the frame; this does not. Where the system offers no such clock, it falls back to wall time.
/// </summary>
public static class ThreadClock
{
    const int ThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int GetTime(int clock, out TimeSpec time);

    public static double Milliseconds()
    {
        if (OperatingSystem.IsLinux() && GetTime(ThreadCpuTime, out TimeSpec time) == 0)
            return time.Seconds * 1e3 + time.Nanoseconds * 1e-6;
        return Stopwatch.GetElapsedTime(0).TotalMilliseconds;
    }
}
