namespace Tessaroc.Demo;

/// <summary>The two pictures and the one sound of the death screen, each made when it is first needed.</summary>
static class DeathArt
{
    const int SampleRate = 44_100;

    /// <summary>An eyelid, whose soft lower edge curves up towards the corners.</summary>
    public static Sprite Lid => field ??= Sprite.FromOpacity(64, 128, (column, row) =>
    {
        float across = 2 * (column + 0.5f) / 64 - 1;
        return Scalar.Smoothstep((row / 128f - (0.28f + 0.1f * across * across)) / 0.26f);
    });

    /// <summary>A point of light with a wide halo.</summary>
    public static Sprite Glow => field ??= Sprite.FromOpacity(128, 128, (column, row) =>
    {
        float radius = (new Vector2(column + 0.5f, row + 0.5f) / 64 - Vector2.One).Length();
        float brightness = MathF.Exp(-30 * radius * radius) + 0.55f * MathF.Exp(-5 * radius * radius);
        return Scalar.Clamp01(brightness) * Scalar.Clamp01((1 - radius) * 4);
    });

    /// <summary>Ringing ears: two wavering tones over a hiss.</summary>
    public static SoundClip Ringing => field = field.OrNull() ?? new SoundClip("Ringing", Ring(), SampleRate);

    static float[] Ring()
    {
        var random = new Random(7);
        var samples = new float[3 * SampleRate];
        double lowPhase = 0;
        double highPhase = 0;
        double hiss = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double time = (double)i / SampleRate;
            lowPhase += Math.Tau * (4150 + 18 * Math.Sin(5.3 * time)) / SampleRate;
            highPhase += Math.Tau * (6230 + 25 * Math.Sin(3.1 * time + 1)) / SampleRate;
            hiss = 0.92 * hiss + 0.08 * random.Range(-1f, 1f);
            double envelope = 0.5 * Math.Exp(-0.55 * time) * Math.Min(time / 0.04, 1);
            samples[i] = (float)(envelope * (0.6 * Math.Sin(lowPhase) + 0.18 * Math.Sin(highPhase) + 0.25 * hiss));
        }

        return samples;
    }
}
