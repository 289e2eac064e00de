namespace Tessaroc.Platform;

/// <summary>An effect on everything the <see cref="Listener"/> of its entity hears, while it is enabled.</summary>
public abstract class SoundFilter : Component
{
    /// <summary>
    /// Changes a stretch of the mix in place. On the audio thread: it may read plain fields, no more.
    /// </summary>
    public abstract void Process(Span<float> samples, int channels);
}

/// <summary>Lets through what lies on one side of a frequency.</summary>
public abstract class PassFilter : SoundFilter
{
    readonly Biquad[] filters = new Biquad[Audio.Channels];

    /// <summary>Hertz.</summary>
    public float Cutoff { get; set; } = 5000;

    /// <summary>The gain at the cutoff itself: its Q.</summary>
    public float Resonance { get; set; } = 1;

    public sealed override void Process(Span<float> samples, int channels)
    {
        foreach (ref Biquad filter in filters.AsSpan()) filter = Tune(filter);
        for (int i = 0; i < samples.Length; i++) samples[i] = filters[i % channels].Step(samples[i]);
    }

    private protected abstract Biquad Tune(Biquad filter);
}

public sealed class LowPassFilter : PassFilter
{
    private protected override Biquad Tune(Biquad filter) => filter.TunedLowPass(Cutoff, Resonance);
}

public sealed class HighPassFilter : PassFilter
{
    private protected override Biquad Tune(Biquad filter) => filter.TunedHighPass(Cutoff, Resonance);
}

/// <summary>Overdrive: quiet sound gets louder, and full scale stays where it is.</summary>
public sealed class DistortionFilter : SoundFilter
{
    /// <summary>0 leaves the sound alone; near 1 it is all but a square wave.</summary>
    public float Level { get; set; } = 0.5f;

    public override void Process(Span<float> samples, int channels)
    {
        float level = Scalar.Clamp(Level, 0, 0.99f);
        float drive = 2 * level / (1 - level);
        foreach (ref float sample in samples) sample = (1 + drive) * sample / (1 + drive * MathF.Abs(sample));
    }
}

/// <summary>A repeating echo of up to half a second.</summary>
public sealed class EchoFilter : SoundFilter
{
    readonly float[] line = new float[Audio.SampleRate / 2 * Audio.Channels];
    int position;

    public float DelaySeconds { get; set; } = 0.25f;

    /// <summary>The level of each repeat against the last.</summary>
    public float Decay { get; set; } = 0.5f;

    public float Dry { get; set; } = 1;

    public float Wet { get; set; } = 1;

    public override void Process(Span<float> samples, int channels)
    {
        int length = Scalar.Clamp(Scalar.Round(DelaySeconds * Audio.SampleRate) * channels, channels, line.Length);
        foreach (ref float sample in samples)
        {
            position = (position + 1) % length;
            float echo = line[position];
            line[position] = sample + echo * Decay;
            sample = sample * Dry + echo * Wet;
        }
    }
}
