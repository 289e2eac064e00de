/*
 * Synthesises the samples of room reverberation, explosions, weapon clicks, footsteps and a
 * heartbeat. Each method sets up its filters and random draws, then gives Render a function that
 * works out one sample from its age and input. Filters keep state between samples, so each clip
 * builds its own. Draws come from the seeded generator in a fixed order; adding or moving one
 * changes every variant's sound.
 */
namespace Tessaroc.Demo;

// Rooms, explosions, and a soldier's own small sounds.
public static partial class SoundBank
{
    static float[] RoomClip(bool large, Random r)
    {
        float decay = large ? 0.48f : 0.24f;
        float[] walls = large ? [0.018f, 0.039f, 0.068f, 0.112f] : [0.008f, 0.017f, 0.029f, 0.046f];
        float firstMode = Draw(r, large ? 52 : 82, 24);
        float secondMode = firstMode * Draw(r, 1.48f, 0.25f);
        LowPass2 wallFilter = new(large ? 1850 : 2600), body = new(large ? 220 : 310), deep = new(85);

        // The length follows the decay: 5 * 0.48 = 2.4 for a large room, 1.2 for a small one.
        return Render(5 * decay, r, (t, n) =>
        {
            // Stepped once per sample, outside the loop, because stepping it for each wall would
            // advance the filter four times.
            float bright = wallFilter.Step(n);
            float early = 0;
            for (int i = 0; i < walls.Length; i++)
            {
                // Later reflections are weaker but longer: gains run 0.65, 0.53, 0.41, 0.29 and
                // decays 0.012 to 0.030. A sixth wall would get a gain of only 0.05, a seventh a
                // negative one.
                if (t.After(walls[i], out Age d, lasting: 0.14f))
                    early += (0.65f - 0.12f * i) * bright * d.Decay(0.012f + 0.006f * i);
            }

            float boom = 0.28f * t.Sine(secondMode) + 2.1f * deep.Step(n) + 1.55f * body.Step(n)
                + 0.62f * t.Sine(firstMode);
            return MathF.Tanh((early + t.Decay(decay) * t.Attack(0.004f) * boom) * 0.9f);
        });
    }

    static float[] BoomNear(Random r)
    {
        LowPass blast = new(900), rumble = new(160);
        // The pitch given to Ring sinks with age, from 38 at the start to 38 * (1 - 0.6) = 15.2 at
        // 3 seconds.
        return Render(3, r, (t, n) =>
            t.Decay(0.012f) * n * 1.2f
            + t.Decay(0.2f) * blast.Step(n) * 2.2f
            + t.Ring(38 * (1 - 0.2f * t.Seconds), 0.35f) * 1.1f
            + t.Decay(1.1f) * rumble.Step(n) * 2.5f);
    }

    static float[] BoomFar(Random r)
    {
        LowPass2 blast = new(260), rumble = new(90);
        return Render(3.5f, r, (t, n) => t.Attack(0.02f) * (
            t.Ring(31, 0.6f) * 0.6f + t.Decay(0.35f) * blast.Step(n) * 2 + t.Decay(1.4f) * rumble.Step(n) * 3));
    }

    static float[] ClickClip(Random r) => Render(0.35f, r, (t, n) =>
    {
        float hammer = t.Decay(0.004f) * (0.5f * t.Sine(3100) + 0.6f * n);
        float reset = t.After(0.18f, out Age d) ? d.Decay(0.005f) * (0.6f * d.Sine(2300) + 0.6f * N(r)) : 0;
        return hammer + reset;
    });

    static float[] StepClip(Random r)
    {
        float toeDown = Draw(r, 0.05f, 0.03f);
        float level = Draw(r, 0.8f, 0.4f);
        float heelHertz = Draw(r, 62, 20);
        LowPass2 thud = new(230), gritFilter = new(2400);
        var scuff = new Band(280, 1100);
        float grit = 0;
        float nextGrit = 0;

        return Render(0.26f, r, (t, n) =>
        {
            // The zero start forces a draw on the first sample. Between draws the level shrinks
            // per sample, halving in about 69.
            if (t.Seconds >= nextGrit) (grit, nextGrit) = (Draw(r, 0, 0.5f), t.Seconds + Draw(r, 0.006f, 0.02f));
            grit *= 0.99f;

            float heel = level * t.Decay(0.035f) * t.Attack(0.004f) * (0.35f * t.Sine(heelHertz) + 2.4f * thud.Step(n));
            // Zero until the toe lands, yet the scuff filter is stepped regardless, so it is
            // already running by then.
            float toe = t.After(toeDown, out Age d) ? d.Decay(0.045f) * d.Attack(0.008f) : 0;
            return heel + scuff.Step(n) * toe * 1.1f + t.Decay(0.07f) * gritFilter.Step(n) * grit * 0.12f;
        });
    }

    /// <summary>
    /// The fixed seed and ignored input make every rendering identical.
    /// </summary>
    static float[] HeartClip() => Render(0.6f, new Random(0), static (t, _) =>
    {
        float second = t.After(0.26f, out Age d) ? 0.7f * d.Ring(62, 0.045f) * d.Attack(0.006f) : 0;
        return t.Ring(48, 0.05f) * t.Attack(0.006f) + second;
    });
}
