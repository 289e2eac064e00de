namespace Tessaroc.Demo;

// The vocabulary of the recipes. Frequencies are in hertz, and times in seconds.
public static partial class SoundBank
{
    public const int Rate = 44_100;

    const int EndFadeSamples = Rate / 100;

    public static float[] Buffer(float seconds) => new float[Scalar.Ceiling(seconds * Rate)];

    /// <summary>One sample of white noise.</summary>
    public static float N(Random r) => 2 * r.NextSingle() - 1;

    public static void Normalize(Span<float> samples, float peak)
    {
        float largest = 1e-6f;
        foreach (float sample in samples) largest = MathF.Max(largest, MathF.Abs(sample));
        foreach (ref float sample in samples) sample *= peak / largest;
    }

    /// <summary>Fills a buffer in order, giving the recipe each sample's time and a fresh sample of noise.</summary>
    public static float[] Render(float seconds, Random r, Func<Age, float, float> sample)
    {
        float[] samples = Buffer(seconds);
        for (int i = 0; i < samples.Length; i++) samples[i] = sample(new Age((float)i / Rate), N(r));
        return samples;
    }

    /// <summary>The long rumbles are still sounding where their buffers end, which would click.</summary>
    static void FadeEnd(Span<float> samples)
    {
        for (int i = 1; i <= Math.Min(EndFadeSamples, samples.Length); i++) samples[^i] *= (i - 1f) / EndFadeSamples;
    }

    /// <summary>A pitch factor within <paramref name="spread"/> of 1.</summary>
    static float Detune(Random r, float spread) => 1 + N(r) * spread;

    static float Draw(Random r, float least, float span) => least + span * r.NextSingle();

    /// <summary>A shock wave: a fall from +1 to −1 over so many samples, and a quicker return to 0.</summary>
    static float ShockWave(Age t, float length, float recovery)
    {
        float phase = t.Seconds * Rate / length;
        return phase < 1 ? 1 - 2 * phase : MathF.Min((phase - 1) / recovery - 1, 0);
    }

    /// <summary>Soft clipping that drives compression harder than rarefaction, as air does.</summary>
    static float Lopsided(float sample, float positiveDrive, float negativeDrive) =>
        MathF.Tanh(sample * (sample > 0 ? positiveDrive : negativeDrive));

    /// <summary>The time since something began, and the shapes that follow from it.</summary>
    public readonly record struct Age(float Seconds)
    {
        public float Decay(float timeConstant) => MathF.Exp(-Seconds / timeConstant);

        public float Attack(float timeConstant) => 1 - Decay(timeConstant);

        public float Sine(float hertz) => MathF.Sin(MathF.Tau * hertz * Seconds);

        /// <summary>A struck tone, dying away.</summary>
        public float Ring(float hertz, float timeConstant) => Sine(hertz) * Decay(timeConstant);

        /// <summary>Whether something that begins at <paramref name="onset"/> is sounding, and its own age.</summary>
        public bool After(float onset, out Age age, float lasting = float.MaxValue)
        {
            age = new Age(Seconds - onset);
            return age.Seconds > 0 && age.Seconds < lasting;
        }
    }

    /// <summary>A one-pole low-pass.</summary>
    public struct LowPass(float cutoff)
    {
        readonly float a = 1 - MathF.Exp(-MathF.Tau * cutoff / Rate);
        float y;

        public float Step(float x) => y += a * (x - y);
    }

    /// <summary>Two poles in series, with a gain that makes up for what they take.</summary>
    public struct LowPass2(float cutoff)
    {
        LowPass p = new(cutoff);
        LowPass q = new(cutoff);

        public float Step(float x) => q.Step(p.Step(x)) * 1.6f;
    }

    /// <summary>What lies between two cutoffs.</summary>
    public struct Band(float lower, float upper)
    {
        LowPass2 below = new(lower);
        LowPass2 above = new(upper);

        public float Step(float x) => above.Step(x) - below.Step(x);
    }

    /// <summary>A sine whose frequency may change from sample to sample.</summary>
    public struct Oscillator
    {
        float phase;

        public float Step(float hertz)
        {
            phase += hertz * MathF.Tau / Rate;
            if (phase > MathF.Tau) phase -= MathF.Tau;
            return MathF.Sin(phase);
        }
    }

    /// <summary>A tone that drops from one frequency to another: the thump of a shot.</summary>
    public struct Sweep(float from, float to, float timeConstant, float pitch = 1)
    {
        Oscillator tone;

        public float Step(Age t) => tone.Step(pitch * (to + (from - to) * t.Decay(timeConstant)));
    }

    sealed class DelayLine(int length)
    {
        readonly float[] ring = new float[length];
        int next;

        /// <summary>What was written so many samples ago. Read before this sample's write.</summary>
        public float Ago(int samples) => ring[(next - samples + length) % length];

        public void Write(float sample)
        {
            ring[next] = sample;
            next = (next + 1) % length;
        }
    }
}
