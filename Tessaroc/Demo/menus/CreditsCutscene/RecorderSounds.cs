/*
 * Synthesises two short recorder sounds sample by sample. Make calls the given wave function once
 * per sample with the time in seconds, raw noise and smoothed noise, then clips the result to the
 * peak. Each clip is made when its property is first read and kept from then on.
 */
using static System.MathF;

namespace Tessaroc.Demo;

/// <summary>What a recorder sounds like when it starts and stops.</summary>
static class RecorderSounds
{
    const int SampleRate = 22_050;

    public static SoundClip StartBeep => field ??= Make("CreditsRecStart", 0.24f, seed: 42, peak: 0.9f, Beep);

    public static SoundClip StopStatic => field ??= Make("CreditsRecStop", 0.34f, seed: 1337, peak: 0.92f, Static);

    delegate float Wave(float time, float noise, float dullNoise);

    static float Beep(float time, float noise, float dullNoise)
    {
        float click = 0.45f * Exp(-time / 0.004f) * noise;
        return click + 0.32f * Sin(Tau * 1950 * time) * Sin(PI * Scalar.Fraction(0.055f, 0.165f, time));
    }

    /// <summary>
    /// The click is added to each arm of the switch. The closing hiss fades over its last 0.05 s:
    /// at 0.285 s its gain is 0.5, at 0.31 s it is 0.
    /// </summary>
    static float Static(float time, float noise, float dullNoise) => 0.65f * Exp(-time / 0.0035f) * noise + time switch
    {
        < 0.02f or > 0.31f => 0,
        < 0.095f => 0.24f * Sin(Tau * 1240 * time),
        _ => Min(1, (0.31f - time) / 0.05f) * (0.38f * noise + 0.25f * dullNoise),
    };

    static SoundClip Make(string name, float seconds, int seed, float peak, Wave wave)
    {
        // A fixed seed keeps the noise from changing between runs.
        var random = new Random(seed);
        float[] samples = new float[Scalar.Round(seconds * SampleRate)];
        float dullNoise = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float noise = random.Range(-1f, 1);
            // Closes 35% of the gap to the raw noise, so under a steady 1 it goes 0.35, then
            // 0.5775. The value carries over, so samples must be made in order.
            dullNoise += 0.35f * (noise - dullNoise);
            samples[i] = Math.Clamp(wave((float)i / SampleRate, noise, dullNoise), -peak, peak);
        }

        return new SoundClip(name, samples, SampleRate);
    }
}
