namespace Tessaroc.Demo;

// Turning recordings into shots that can be played.
public sealed partial class WeaponSounds
{
    const float SoftenHertz = 4500;

    /// <summary>A recording of one shot, treated if any treatment is asked for.</summary>
    public static SoundClip[] Whole(SoundClip clip, float soften, float gain) => soften > 0 || gain > 1
        ? [new SoundClip($"{clip.Name} soft", Treated(clip, soften, gain), clip.SampleRate)]
        : [clip];

    /// <summary>The shots of a recorded burst, each with a tail; the recording itself if it has none.</summary>
    /// <param name="burst">The recording.</param>
    /// <param name="interval">Seconds expected between its shots.</param>
    /// <param name="soften">See <see cref="Soften"/>.</param>
    /// <param name="level">Scales the shots.</param>
    /// <param name="gain">See <see cref="Amplify"/>.</param>
    /// <param name="single">A recording of one shot, whose tail serves if the burst ends too soon.</param>
    public static SoundClip[] Cut(
        SoundClip burst, float interval, float soften, float level, float gain, SoundClip? single)
    {
        float[]? spare = single.Exists() && single != burst && single.SampleRate == burst.SampleRate
            ? Treated(single, soften, gain)
            : null;
        var cutter = new BurstCutter(Treated(burst, soften, gain), burst.SampleRate, interval);
        List<float[]> shots = cutter.Cut(level, spare, seed: burst.Frames + 31 * burst.Name.Length);
        return shots.Count == 0
            ? [burst]
            : [.. shots.Select((shot, index) => new SoundClip($"{burst.Name} shot {index}", shot, burst.SampleRate))];
    }

    /// <summary>A copy of a clip's samples, averaged over its channels.</summary>
    public static float[] Mono(SoundClip clip) => clip.Channels == 1
        ? clip.Samples.ToArray()
        : [.. clip.Samples.ToArray().Chunk(clip.Channels).Select(frame => frame.Average())];

    /// <summary>Takes off some treble and rounds the peaks, without raising the highest.</summary>
    public static void Soften(Span<float> mono, int rate, float amount)
    {
        float peak = 0;
        foreach (float sample in mono) peak = MathF.Max(peak, MathF.Abs(sample));
        if (amount <= 0 || peak == 0) return;

        float follow = BurstCutter.LowPass(SoftenHertz, rate);
        float knee = peak * (1 - 0.45f * MathF.Min(amount, 1));
        float headroom = peak - knee;
        float low = 0;
        foreach (ref float sample in mono)
        {
            low += follow * (sample - low);
            sample = Scalar.Mix(sample, low, 0.6f * amount);
            float over = MathF.Abs(sample) - knee;
            if (over > 0)
                sample = MathF.CopySign(knee + headroom * MathF.Tanh(over / MathF.Max(headroom, 0.0001f)), sample);
        }
    }

    public static void Amplify(Span<float> mono, float gain)
    {
        if (gain <= 1) return;
        foreach (ref float sample in mono) sample = MathF.Tanh(sample * gain);
    }

    static float[] Treated(SoundClip clip, float soften, float gain)
    {
        float[] mono = Mono(clip);
        Soften(mono, clip.SampleRate, soften);
        Amplify(mono, gain);
        return mono;
    }
}
