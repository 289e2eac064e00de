using static Tessaroc.Demo.SoundBank;

namespace Tessaroc.Content;

/// <summary>
/// A small sound put together from the things that make it: knocks, scrapes, loose grains and ringing metal. Times
/// are in seconds and frequencies in hertz. Each seed gives another take of the same sound.
/// </summary>
sealed class Foley(float seconds, int seed)
{
    /// <summary>The overtones of a struck bar, which is near enough to any part of a gun.</summary>
    static readonly float[] MetalModes = [1, 1.59f, 2.76f, 4.07f];

    readonly float[] samples = SoundBank.Buffer(seconds);
    readonly Random random = new(seed);

    /// <summary>A dull blow: a low tone with a puff of noise.</summary>
    public Foley Thud(float at, float hertz, float decay, float level = 1)
    {
        hertz = Vary(hertz);
        var body = new LowPass2(hertz * 3.5f);
        return Add(at, 7 * decay, (t, n) =>
            level * t.Attack(0.0015f) * t.Decay(decay) * (0.6f * t.Sine(hertz) + 3 * body.Step(n)));
    }

    /// <summary>A burst of noise within a band.</summary>
    public Foley Tick(float at, float lower, float upper, float decay, float level = 1)
    {
        var band = new Band(Vary(lower), Vary(upper));
        return Add(at, 7 * decay, (t, n) => level * t.Attack(0.0003f) * t.Decay(decay) * band.Step(n));
    }

    /// <summary>Metal striking metal.</summary>
    public Foley Clank(float at, float hertz, float decay, float level = 1)
    {
        foreach (float mode in MetalModes)
        {
            float overtone = Vary(hertz * mode);
            Add(at, 7 * decay, (t, _) => 0.4f * level / mode * t.Ring(overtone, decay / MathF.Sqrt(mode)));
        }
        return Tick(at, hertz, 9000, 0.003f, level);
    }

    /// <summary>Something rubbing along: noise that swells, judders and dies.</summary>
    public Foley Scrape(float at, float length, float lower, float upper, float level = 1)
    {
        var band = new Band(Vary(lower), Vary(upper));
        float lane = random.Range(0f, 100f);
        return Add(at, length, (t, n) =>
        {
            float swell = Scalar.Square(t.Sine(0.5f / length));
            return level * swell * (0.3f + 1.4f * Noise.Perlin(t.Seconds * 90, lane)) * band.Step(n);
        });
    }

    /// <summary>Loose pieces shifting: many tiny ticks, thinning out.</summary>
    public Foley Grains(float at, float length, int count, float lower, float upper, float level = 1)
    {
        for (int i = 0; i < count; i++)
        {
            float lateness = MathF.Pow(random.NextSingle(), 1.7f);
            float centre = random.Range(lower, upper);
            float loudness = level * random.Range(0.2f, 1f) * (1 - 0.85f * lateness);
            Tick(at + lateness * length, 0.5f * centre, 1.5f * centre, random.Range(0.001f, 0.004f), loudness);
        }
        return this;
    }

    /// <summary>Bubbles in shallow water, each a short rising note.</summary>
    public Foley Bubbles(float at, float length, int count, float level = 1)
    {
        for (int i = 0; i < count; i++)
        {
            float hertz = random.Range(500f, 1900f);
            float loudness = level * random.Range(0.3f, 1f);
            Add(at + random.Range(0, length), 0.06f, (t, _) =>
                loudness * t.Attack(0.001f) * t.Ring(hertz * (1 + 12 * t.Seconds), 0.009f));
        }
        return this;
    }

    /// <summary>Any other ingredient, as a function of its age and a sample of noise.</summary>
    public Foley Add(float at, float length, Func<Age, float, float> sample)
    {
        int start = (int)(at * Rate);
        int count = Math.Min((int)(length * Rate), samples.Length - start);
        for (int i = 0; i < count; i++) samples[start + i] += sample(new Age((float)i / Rate), N(random));
        return this;
    }

    /// <summary>Presses the peaks down toward the rest, which is heard as force.</summary>
    public Foley Overdrive(float drive)
    {
        Normalize(samples, drive);
        foreach (ref float sample in samples.AsSpan()) sample = MathF.Tanh(sample);
        return this;
    }

    public SoundClip ToClip(string name, float peak = 0.9f)
    {
        int fade = samples.Length / 8;
        for (int i = 1; i <= fade; i++) samples[^i] *= (i - 1f) / fade;
        Normalize(samples, peak);
        return new SoundClip(name, samples, Rate);
    }

    float Vary(float hertz) => hertz * random.Range(0.93f, 1.07f);
}
