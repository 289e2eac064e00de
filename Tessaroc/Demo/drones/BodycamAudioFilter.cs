namespace Tessaroc.Demo;

/// <summary>
/// Makes all sound seem recorded by a body camera's microphone: narrow, levelled, clipped, hissing as the camera moves
/// and crushed during a glitch. The helmet camera writes the three public fields; the audio thread owns the rest.
/// </summary>
public sealed class BodycamAudioFilter : SoundFilter
{
    const float SampleSeconds = 1f / Audio.SampleRate;
    const float FadeSeconds = 0.1f;
    const float HighPassSeconds = 1 / (MathF.Tau * 330);
    const float LowPassSeconds = 1 / (MathF.Tau * 4100);
    const float HighPassAlpha = HighPassSeconds / (HighPassSeconds + SampleSeconds);
    const float LowPassAlpha = SampleSeconds / (SampleSeconds + LowPassSeconds);
    const int CrushHoldSamples = 8;
    const int CrushSteps = 12;

    public bool Active;

    /// <summary>How much the camera moves, 0..1.</summary>
    public float Motion;

    /// <summary>1 while a glitch runs, else 0.</summary>
    public float Glitch;

    // Each vector holds the left channel and the right.
    Vector2 hpPrevIn, hpPrevOut, lpState, heldSample;
    float wet;
    float agcEnv = 0.1f;
    uint rngState = 0x9E3779B9;
    int crushCounter;

    /// <summary>The microphone's overload: a soft curve with a knee, a little lower on the negative side.</summary>
    public static float MicClip(float x) => 0.88f * MathF.Tanh(2.35f * x) switch
    {
        > 0.72f and var high => 0.72f + (high - 0.72f) * 0.25f,
        < -0.68f and var low => -0.68f + (low + 0.68f) * 0.22f,
        var within => within,
    };

    public override void Process(Span<float> samples, int channels)
    {
        (bool active, float motion, float glitch) = (Active, Motion, Glitch);
        if (channels <= 0 || (!active && wet <= 0.0005f)) return;

        float hiss = motion * 0.022f + 0.0045f + glitch * 0.055f;
        int right = channels > 1 ? 1 : 0;
        for (int i = 0; i + channels <= samples.Length; i += channels)
        {
            wet = Scalar.MoveTowards(wet, active ? 1 : 0, SampleSeconds / FadeSeconds);

            var dry = new Vector2(samples[i], samples[i + right]);
            Vector2 heard = Overloaded(Narrowed(dry)) + hiss * NextNoise() * new Vector2(1, 0.85f);
            Vector2 output = Vector2.Lerp(dry, glitch > 0.1f ? Crushed(heard) : heard, wet);
            samples[i + right] = output.Y;
            samples[i] = output.X;
        }
    }

    Vector2 Narrowed(Vector2 dry)
    {
        Vector2 nearlyMono = dry * 0.3f + new Vector2((dry.X + dry.Y) * 0.5f * 0.7f);
        hpPrevOut = HighPassAlpha * (hpPrevOut + nearlyMono - hpPrevIn);
        hpPrevIn = nearlyMono;
        return lpState += LowPassAlpha * (hpPrevOut - lpState);
    }

    Vector2 Overloaded(Vector2 signal)
    {
        float level = MathF.Max(MathF.Abs(signal.X), MathF.Abs(signal.Y));
        agcEnv += (level - agcEnv) * (level > agcEnv ? 0.015f : 0.00018f);
        float gain = Scalar.Clamp(0.32f / (agcEnv * 2.2f + 0.14f), 0.28f, 2.2f);
        return new Vector2(MicClip(signal.X * gain), MicClip(signal.Y * gain));
    }

    Vector2 Crushed(Vector2 signal)
    {
        if (++crushCounter % CrushHoldSamples == 0) heldSample = Vector2.Round(signal * CrushSteps) / CrushSteps;
        return heldSample;
    }

    float NextNoise()
    {
        rngState ^= rngState << 13;
        rngState ^= rngState >> 17;
        rngState ^= rngState << 5;
        return (rngState & 0xFFFF) / 32768f - 1;
    }
}
