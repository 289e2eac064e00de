namespace Tessaroc.Platform;

/// <summary>A sound in memory. It takes over the array it is given, which must not change afterwards.</summary>
public sealed class SoundClip : Asset
{
    readonly float[] samples;

    /// <param name="samples">−1..1, with the channels of each frame side by side.</param>
    public SoundClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Mono = channels == 1 ? samples : [.. samples.Chunk(channels).Select(frame => frame.Average())];
    }

    public ReadOnlySpan<float> Samples => samples;

    public int SampleRate { get; }

    public int Channels { get; }

    public int Frames => Mono.Length;

    public float Seconds => (float)Frames / SampleRate;

    /// <summary>What is played: every voice is one channel, placed by the mixer.</summary>
    internal float[] Mono { get; }
}
