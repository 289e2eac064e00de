/*
 * Builds a scream as a sound clip, which the load hook registers as a recipe under a resource
 * path. Foley.Add asks Voice for one sample after another, giving a rising age and a noise value,
 * and Voice sends a sawtooth through one Resonator for each row of Formants. The phase and the
 * resonators carry over from sample to sample, so Voice must be called in order and once a sample.
 */
using static Tessaroc.Demo.SoundBank;

namespace Tessaroc.Content;

/// <summary>A short, hoarse "aah" that breaks and sinks: the pulses of a throat, rung through a mouth.</summary>
static class DeathScream
{
    const float Seconds = 0.85f;

    static readonly Curve Pitch = Curve.Smooth((0, 190), (0.09f, 305), (0.3f, 280), (0.6f, 175), (Seconds, 95));
    static readonly Curve Loudness = Curve.Eased((0, 0), (0.04f, 1), (0.35f, 0.8f), (0.65f, 0.25f), (Seconds, 0));

    /// <summary>The mouth's resonances, wide open and then slack.</summary>
    static readonly (float Open, float Slack, float Width, float Level)[] Formants =
        [(820, 560, 110, 1), (1280, 1080, 130, 0.7f), (2650, 2450, 190, 0.35f), (3500, 3300, 260, 0.15f)];

    [LoadHook(LoadPhase.Registration)]
    static void Register() => Resources.Register("Tessaroc/Audio/npc_death_2", Build);

    static SoundClip Build()
    {
        var mouth = new Resonator[Formants.Length];
        float cycle = 0;
        return new Foley(Seconds, seed: 2).Add(0, Seconds, Voice).Overdrive(1.8f).ToClip("Death scream");

        float Voice(Age t, float breath)
        {
            float failing = t.Seconds / Seconds;
            float tremor = 0.88f + 0.24f * Noise.Perlin(t.Seconds * 55, 0.4f);
            // Adding up each sample's share of a cycle keeps the wave unbroken while the pitch
            // slides; age times the current pitch would make it jump.
            cycle = (cycle + Pitch.At(t.Seconds) * tremor / Rate) % 1;
            float rasp = 1 + 0.45f * t.Sine(67);
            float throat = (1 - 2 * cycle) * rasp + breath * (0.35f + failing);

            float sum = 0;
            for (int i = 0; i < mouth.Length; i++)
            {
                (float open, float slack, float width, float level) = Formants[i];
                // Step must run on the array's own element: Resonator is a struct, and a copy
                // would lose its ringing. Halfway through, the first row rings at 690 Hz, between
                // 820 and 560.
                sum += level * mouth[i].Step(throat, Scalar.SmoothMix(open, slack, failing), width);
            }
            return sum * Loudness.At(t.Seconds);
        }
    }

    struct Resonator
    {
        float last;
        float beforeLast;

        public float Step(float input, float hertz, float width)
        {
            // A positive width keeps this below 1, so the ringing dies away, and sooner the wider
            // it is.
            float radius = MathF.Exp(-MathF.PI * width / Rate);
            (float sine, float cosine) = MathF.SinCos(MathF.Tau * hertz / Rate);
            (last, beforeLast) = (input * sine + 2 * radius * cosine * last - radius * radius * beforeLast, last);
            return last;
        }
    }
}
