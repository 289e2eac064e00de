using System.Diagnostics;

namespace Tessaroc.Tools;

static class FrameBenchmark
{
    const int HighPreset = 3;

    /// <summary>A slow frame has more of the battle to simulate, so the rate is measured on frames this long.</summary>
    const float SoftwareFrameSeconds = 0.1f;

    /// <summary>
    /// A firefight from the player's eyes: at the settings of a first run, then at the high preset. Our own work to
    /// set a frame up and the graphics library's work on the calls it makes meanwhile are timed apart, and their sum
    /// is shown beside them; so are the parts of our own work, which show where it goes. What a frame allocates is
    /// shown as the mean, which the frames of a wound or a blast make, and as the median, a steady frame's.
    /// </summary>
    [Benchmark("frame")]
    static object Run(int? count) => Run(count, stage => stage.JoinFirefight());

    /// <summary>The same figures, of a fight among the armoured carriers, seen by a soldier on foot beside them.</summary>
    [Benchmark("frame-vehicles")]
    static object RunAmongVehicles(int? count) => Run(count, stage => stage.JoinCarrierFight());

    static object Run(int? count, Action<Stage> join)
    {
        int frames = count ?? 40;
        using var stage = Stage.Offscreen();
        join(stage);
        Frame[] firstRun = Film(frames, SoftwareFrameSeconds);

        GameSettings.ApplyAndroidPreset(HighPreset);
        stage.Run(1);
        Frame[] high = Film(frames, Host.FrameSeconds);

        return new
        {
            Draws = high.Max(frame => frame.Draws),
            Triangles = high.Max(frame => frame.Triangles),
            SubmitMs = Median(high, frame => frame.SubmitMs),
            GatheringMs = Median(high, frame => frame.Parts.Gathering),
            FormingMs = Median(high, frame => frame.Parts.Forming),
            SettingUpMs = Median(high, frame => frame.Parts.SettingUp),
            ComposingMs = Median(high, frame => frame.Parts.Composing),
            DriverMs = Median(high, frame => frame.DriverMs),
            SubmitWithDriverMs = Median(high, frame => frame.SubmitMs + frame.DriverMs),
            AllocBytesPerFrame = (long)high.Average(frame => frame.AllocatedBytes),
            AllocBytesMedianFrame = (long)Median(high, frame => frame.AllocatedBytes),
            SoftwareFps = Math.Round(1000 / Median(firstRun, frame => frame.Milliseconds), 1),
            SoftwareCpuMs = Median(firstRun, frame => frame.CpuMs),
            SoftwareDraws = firstRun.Max(frame => frame.Draws),
            SoftwareTriangles = firstRun.Max(frame => frame.Triangles),
        };
    }

    static double Median(Frame[] frames, Func<Frame, double> figure) =>
        Math.Round(frames.Select(figure).Order().ElementAt(frames.Length / 2), 2);

    /// <summary>The first frames at new settings compile shaders, and are not counted.</summary>
    static Frame[] Film(int frames, float seconds)
    {
        const int settling = 5;
        Profiler.Enabled = true;
        Frame[] film = [.. Enumerable.Range(0, settling + frames).Select(_ => Take(seconds))];
        Profiler.Enabled = false;
        return film[settling..];
    }

    static Frame Take(float seconds)
    {
        Profiler.Clear();
        TimeSpan cpuBefore = Environment.CpuUsage.TotalTime;
        long start = Stopwatch.GetTimestamp();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        Engine.Tick(draw: true, seconds);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        // The driver is not done until the picture can be read.
        Picture.OfScreen();
        var parts = new Parts(
            FrameStats.Gathering.Total.TotalMilliseconds, FrameStats.Forming.Total.TotalMilliseconds,
            FrameStats.SettingUp.Total.TotalMilliseconds, FrameStats.Composing.Total.TotalMilliseconds);
        return new Frame(
            FrameStats.Draws, FrameStats.Triangles, FrameStats.Submitting.Total.TotalMilliseconds, parts,
            FrameStats.Driver.Total.TotalMilliseconds, allocated,
            Stopwatch.GetElapsedTime(start).TotalMilliseconds,
            (Environment.CpuUsage.TotalTime - cpuBefore).TotalMilliseconds);
    }

    readonly record struct Frame(
        int Draws, long Triangles, double SubmitMs, Parts Parts, double DriverMs, long AllocatedBytes,
        double Milliseconds, double CpuMs);

    /// <summary>What our own work on a frame went to, in milliseconds; each part's median is shown.</summary>
    readonly record struct Parts(double Gathering, double Forming, double SettingUp, double Composing);
}
