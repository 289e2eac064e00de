namespace Tessaroc.Tests;

/// <summary>What the mixer put out while a stage ran.</summary>
sealed record Recording(float[] Left, float[] Right)
{
    public float Loudness => (Rms(Left) + Rms(Right)) / 2;

    /// <summary>The pitch of a pure tone, from how often it crosses zero.</summary>
    public float Hertz =>
        Left.Zip(Left.Skip(1)).Count(pair => pair.First < 0 && pair.Second >= 0) * (float)Audio.SampleRate / Left.Length;

    public static Recording Of(Stage stage, float seconds)
    {
        List<float> mixed = [];
        var frame = new float[Audio.SampleRate / 60 * Audio.Channels];
        for (int i = 0; i < Scalar.Round(seconds * 60); i++)
        {
            stage.RunFrames(1);
            Audio.Render(frame);
            mixed.AddRange(frame);
        }
        return new([.. mixed.Where((_, i) => i % 2 == 0)], [.. mixed.Where((_, i) => i % 2 == 1)]);
    }

    /// <summary>A second of sine, on a speaker that has begun to play it.</summary>
    public static Speaker Tone(float hertz, bool loop = true)
    {
        float[] samples = SoundBank.Render(1, new Random(0), (t, _) => 0.5f * t.Sine(hertz));
        Speaker speaker = new Entity("Tone").Add<Speaker>();
        (speaker.Clip, speaker.Loop) = (new SoundClip("Tone", samples, SoundBank.Rate), loop);
        speaker.Play();
        return speaker;
    }

    public static float Rms(float[] samples) => MathF.Sqrt(samples.Average(sample => sample * sample));
}
