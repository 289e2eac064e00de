using System.Runtime.CompilerServices;

namespace Tessaroc.Platform;

/// <summary>A resonant two-pole filter at the output rate. Tuning it keeps its state, so it may be swept.</summary>
struct Biquad
{
    /// <summary>Inaudible, but it keeps a decaying state out of the denormal numbers, which are very slow.</summary>
    const float Bias = 1e-18f;

    float outer, middle, feedback1, feedback2;
    float state1, state2;

    public readonly Biquad TunedLowPass(float cutoff, float resonance) => Tuned(cutoff, resonance, side: 1);

    public readonly Biquad TunedHighPass(float cutoff, float resonance) => Tuned(cutoff, resonance, side: -1);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Step(float input)
    {
        input += Bias;
        float output = outer * input + state1;
        state1 = middle * input + state2 - feedback1 * output;
        state2 = outer * input - feedback2 * output;
        return output;
    }

    readonly Biquad Tuned(float cutoff, float resonance, int side)
    {
        float hertz = Scalar.Clamp(cutoff, 20, Speaker.Unfiltered);
        (float sine, float cosine) = MathF.SinCos(MathF.Tau * hertz / Audio.SampleRate);
        float damping = sine / (2 * resonance);
        float pass = (1 - side * cosine) / (1 + damping);
        return this with
        {
            outer = pass / 2,
            middle = side * pass,
            feedback1 = -2 * cosine / (1 + damping),
            feedback2 = (1 - damping) / (1 + damping),
        };
    }
}
