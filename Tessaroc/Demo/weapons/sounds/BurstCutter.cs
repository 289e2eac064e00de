namespace Tessaroc.Demo;

/// <summary>
/// Splits a recorded burst at the onsets of its shots. Each shot keeps its own sound until just before the next,
/// and then fades into a tail that all of them share. Lengths and positions are in samples.
/// </summary>
internal sealed class BurstCutter
{
    const float ShortestTailSeconds = 0.15f;
    const int FadeIn = 24;

    readonly float[] burst;
    readonly int rate;
    readonly List<int> onsets = [];
    readonly int shotLength;

    public BurstCutter(float[] burst, int rate, float interval)
    {
        this.burst = burst;
        this.rate = rate;
        int period = Math.Max(Scalar.Round(rate * interval), 1);
        if (burst.Any(sample => sample != 0)) FindOnsets(period);

        // The gun that was recorded may have fired faster than its record says.
        int[] gaps = [.. onsets.Zip(onsets.Skip(1), (earlier, later) => later - earlier).Order()];
        if (gaps.Length > 0) period = Math.Min(period, gaps[gaps.Length / 2]);
        shotLength = Scalar.Round(0.92f * period);
    }

    int LoudnessWindow => rate / 50;

    /// <summary>How loud a shot still is where it is cut off, which its tail must match.</summary>
    float LoudnessAtCut => Loudness(
        burst, Math.Max(0, Math.Min(onsets[0] + shotLength - LoudnessWindow, burst.Length - LoudnessWindow)));

    /// <summary>The share of the gap that a one-pole low-pass closes with each sample.</summary>
    public static float LowPass(float hertz, int rate) => 1 - MathF.Exp(-MathF.Tau * hertz / rate);

    /// <summary>The tail is the burst's own ending if that is long enough, else a single shot's, else noise.</summary>
    public List<float[]> Cut(float level, float[]? single, int seed)
    {
        if (onsets.Count == 0) return [];

        float shortest = ShortestTailSeconds * rate;
        float[] tail = burst[Math.Min(burst.Length, onsets[^1] + shotLength)..];
        if (tail.Length < shortest && single is not null && 2 * shotLength < single.Length) tail = BorrowedTail(single);
        if (tail.Length < shortest) tail = NoiseTail(seed);
        return [.. onsets.TakeWhile(onset => onset + shotLength < burst.Length)
            .Select(onset => Shot(onset, tail, level))];
    }

    void FindOnsets(int period)
    {
        for (int expected = 0; expected + period / 2 < burst.Length;)
        {
            int onset = SharpestRise(Math.Max(expected - period / 3, 0), expected + period / 3);
            if (onsets.Count == 0 || onset - onsets[^1] > period / 2) onsets.Add(onset);
            expected = onset + period;
        }
    }

    /// <summary>Where the 2 ms that follow are loudest compared with the 2 ms before.</summary>
    int SharpestRise(int from, int to)
    {
        int window = rate / 500;
        int best = from;
        float bestRise = -1;
        for (int at = from + window; at < Math.Min(burst.Length - window, to); at += Math.Max(rate / 1000, 1))
        {
            float rise = 0;
            for (int i = 0; i < window; i++) rise += MathF.Abs(burst[at + i]) - MathF.Abs(burst[at - window + i]);
            if (rise > bestRise) (best, bestRise) = (at, rise);
        }

        return best;
    }

    float[] BorrowedTail(float[] single)
    {
        float peak = 0;
        for (int at = 0; at < single.Length; at += LoudnessWindow) peak = MathF.Max(peak, Loudness(single, at));

        int start = Math.Max(shotLength, (int)(ShortestTailSeconds * rate));
        while (start < single.Length && Loudness(single, start) > 0.2f * peak) start += rate / 100;

        float scale = Scalar.Clamp(LoudnessAtCut / MathF.Max(Loudness(single, start), 0.0001f), 0.2f, 1.5f);
        return [.. single.Skip(start).Select(sample => sample * scale)];
    }

    /// <summary>Half a second of dying rumble, with a brighter band that dies sooner.</summary>
    float[] NoiseTail(int seed)
    {
        var random = new Random(seed);
        var tail = new float[Scalar.Round(rate * 0.5f)];
        float level = 1.3f * LoudnessAtCut;
        (float dullFollow, float brightFollow) = (LowPass(900, rate), LowPass(2600, rate));
        (float dull, float bright) = (0, 0);
        for (int i = 0; i < tail.Length; i++)
        {
            float time = (float)i / rate;
            float noise = random.Range(-1f, 1f);
            dull += dullFollow * (noise - dull);
            bright += brightFollow * (noise - bright);
            tail[i] = level * MathF.Exp(-time / 0.12f) * (2.4f * dull + 1.6f * MathF.Exp(-time / 0.05f) * bright);
        }

        return tail;
    }

    float[] Shot(int onset, float[] tail, float level)
    {
        int crossFade = rate / 80;
        int fadeOut = rate / 25;
        int start = Math.Max(onset - rate / 400, 0);
        var shot = new float[shotLength + Math.Max(tail.Length - crossFade, 0)];
        for (int i = 0; i < shot.Length; i++)
        {
            int inTail = i - shotLength + crossFade;
            float own = i < shotLength ? Scalar.Fraction(0, crossFade, shotLength - i) * burst[start + i] : 0;
            float shared = inTail >= 0 && inTail < tail.Length
                ? Scalar.Fraction(0, crossFade, inTail) * tail[inTail]
                : 0;
            shot[i] =
                Scalar.Fraction(0, fadeOut, shot.Length - i) * Scalar.Fraction(0, FadeIn, i) * level * (own + shared);
        }

        return shot;
    }

    /// <summary>The root mean square over 20 ms; what lies past the end counts as silence.</summary>
    float Loudness(float[] samples, int from)
    {
        float sum = 0;
        for (int i = from; i < Math.Min(samples.Length, from + LoudnessWindow); i++) sum += samples[i] * samples[i];
        return MathF.Sqrt(sum / LoudnessWindow);
    }
}
