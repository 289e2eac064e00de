/*
 * Builds the motor's sound as one array: Rumble makes 1.5 s of filtered noise, and Samples blends
 * the end into the start, cuts the first 0.1 s and scales the peak to 0.9.
 */
namespace Tessaroc.Demo;

/// <summary>Synthesises the seamless loop of a burning rocket motor: three bands of rumble under a crackle.</summary>
static class RocketRoar
{
    public const int SampleRate = 44100;
    const int Length = 66150;
    const int Overlap = 4410;
    const float Peak = 0.9f;

    public static float[] Samples()
    {
        float[] raw = Rumble();
        for (int i = 0; i < Overlap; i++)
        {
            ref float tail = ref raw[Length - Overlap + i];
            // Fades the last 0.1 s into the first, so the end runs on into raw[Overlap], where the
            // loop starts once the blended head is cut off.
            tail = float.Lerp(tail, raw[i], (float)i / Overlap);
        }

        float[] loop = raw[Overlap..];
        float gain = Peak / loop.Max(MathF.Abs);
        for (int i = 0; i < loop.Length; i++) loop[i] *= gain;
        return loop;
    }

    static float[] Rumble()
    {
        var random = new Random(77);
        var samples = new float[Length];
        (float low, float middle, float high) = (0, 0, 0);
        for (int i = 0; i < Length; i++)
        {
            float noise = 2 * random.NextSingle() - 1;
            float crackle = random.NextSingle() < 0.004f ? (2 * random.NextSingle() - 1) * 2.5f : 0;
            // Each band is a low-pass filter on the same noise; the smaller the factor, the slower
            // it follows and the deeper it sounds.
            low += (noise - low) * 0.004f;
            middle += (noise - middle) * 0.02f;
            high += (noise - high) * 0.25f;
            samples[i] = (6 * low + 2.2f * middle + 0.5f * high + crackle) * 0.32f;
        }

        return samples;
    }
}
