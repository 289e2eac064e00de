/*
 * Builds the clips for near misses, ricochets, struck surfaces, falling bodies and rifles, and
 * glass. AnyImpact sends an ImpactSound to its recipe; the other clips have methods of their own.
 * Most recipes hand Render a function of time and noise, but ClatterClip adds overlapping strikes
 * into a buffer itself. The glass sounds are sums of Ping tones, whose parameters Times draws from
 * the Random before any noise is taken from it.
 */
namespace Tessaroc.Demo;

// Bullets passing and striking, things falling, and glass.
public static partial class SoundBank
{
    static float[] WhizClip(Random r)
    {
        float length = Draw(r, 0.26f, 0.1f);
        // Falls 42 to 52% of the way through the clip, leaving room for both the approach and the
        // fading away.
        float closest = length * Draw(r, 0.42f, 0.1f);
        float coming = Draw(r, 3600, 1400);
        float going = coming * Draw(r, 0.45f, 0.1f);
        var tone = new Oscillator();
        var rush = new Band(1800, 7000);

        return Render(length, r, (t, n) =>
        {
            // Both halves equal 1 at the closest point, so the level has no jump there.
            float envelope = t.After(closest, out Age d) ? d.Decay(0.18f * length) : MathF.Pow(t.Seconds / closest, 2.2f);
            // After sets d even when it returns false, and d is then negative. The mixing factor
            // therefore runs from nearly 0 through 0.5 at the closest point to nearly 1, and the
            // pitch falls smoothly from coming to going.
            float hertz = Scalar.Mix(coming, going, 0.5f + 0.5f * MathF.Tanh(9 * d.Seconds / length));
            // The 190 is in radians per second, which makes a flutter of about 30 Hz.
            float flutter = 1 + 0.3f * MathF.Sin(190 * t.Seconds);
            return envelope * (0.32f * tone.Step(hertz) * flutter + 1.1f * rush.Step(n));
        });
    }

    static float[] RicochetClip(Random r)
    {
        float length = Draw(r, 0.55f, 0.35f);
        float first = Draw(r, 2600, 1600);
        float last = first * Draw(r, 0.35f, 0.2f);
        float wobble = Draw(r, 9, 9);
        var tone = new Oscillator();
        var rush = new Band(900, 5000);

        return Render(length, r, (t, n) =>
        {
            // Clamped because a progress above 1 would give the power below a negative base, and
            // so NaN.
            float progress = Scalar.Clamp01(t.Seconds / length);
            // The exponent below 1 makes the pitch fall fastest at the start.
            float hertz = (1 + 0.04f * t.Sine(wobble)) * Scalar.Mix(first, last, MathF.Pow(progress, 0.7f));
            float whine = 0.55f * tone.Step(hertz) + 0.35f * rush.Step(n);
            return t.Ring(5200, 0.012f) * 0.4f + t.Decay(0.002f) * n * 0.9f
                + MathF.Pow(1 - progress, 1.6f) * t.Attack(0.01f) * whine;
        });
    }

    /// <summary>
    /// Kinds without an arm here go on to ImpactClip, whose own last arm makes the Dirt sound, so a
    /// new kind would sound like Dirt rather than fail.
    /// </summary>
    static float[] AnyImpact(ImpactSound kind, Random r) => kind switch
    {
        ImpactSound.Body => BodyClip(r),
        ImpactSound.Rifle => ClatterClip(r),
        _ => ImpactClip(kind, r),
    };

    static float[] ImpactClip(ImpactSound kind, Random r)
    {
        // Used only for Metal but drawn for every kind; drawing it only there would shift the
        // noise of the others.
        float ring = Draw(r, 1800, 1500);
        LowPass thud = new(kind == ImpactSound.Flesh ? 700 : 1800), air = new(6000);

        // Metal needs the longer clip: its 0.22 s ring would still be at 26% after 0.3 s, but is
        // at 4% after 0.7.
        return Render(kind == ImpactSound.Metal ? 0.7f : 0.3f, r, (t, n) => kind switch
        {
            ImpactSound.Flesh => t.Ring(140, 0.035f) * 0.6f + t.Decay(0.02f) * thud.Step(n) * 2,
            ImpactSound.Hard => t.Decay(0.08f) * n * 0.08f + t.Decay(0.006f) * (n - 0.3f * air.Step(n))
                + t.Decay(0.045f) * thud.Step(n) * 0.6f,
            ImpactSound.Metal => t.Ring(2.37f * ring, 0.12f) * 0.3f + t.Ring(ring, 0.22f) * 0.5f
                + t.Decay(0.003f) * n * 0.8f,
            _ => t.Decay(0.004f) * n * 0.3f + t.Decay(0.03f) * thud.Step(n) * 1.4f,
        });
    }

    static float[] BodyClip(Random r)
    {
        LowPass thud = new(380), cloth = new(2800);
        return Render(0.5f, r, (t, n) =>
            t.Ring(58, 0.08f) * 0.9f + t.Decay(0.06f) * thud.Step(n) * 2.4f + t.Decay(0.13f) * cloth.Step(n) * 0.3f);
    }

    static float[] ClatterClip(Random r)
    {
        float[] samples = Buffer(0.65f);
        // The ranges do not overlap, so the strikes stay in order, and the last begins by 0.43 s,
        // inside the buffer.
        float[] strikes = [0, Draw(r, 0.07f, 0.06f), Draw(r, 0.19f, 0.1f), Draw(r, 0.33f, 0.1f)];
        LowPass thud = new(700);

        for (int strike = 0; strike < strikes.Length; strike++)
        {
            float ring = Draw(r, 900, 1800);
            int start = (int)(strikes[strike] * Rate);
            for (int i = start; i < samples.Length; i++)
            {
                var d = new Age((float)(i - start) / Rate);
                float n = N(r);
                float knock = 0.5f * d.Ring(ring, 0.05f) + 0.8f * n * d.Decay(0.003f)
                    + 0.8f * thud.Step(n) * d.Decay(0.02f);
                // The strikes weaken in turn: 1, 0.59, 0.42 and 0.32.
                samples[i] += knock / (1 + 0.7f * strike);
            }
        }
        return samples;
    }

    static float[] GlassHitClip(Random r)
    {
        // Draw takes a least value and a span, not a maximum, so these tones lie between 2800 and
        // 9300 Hz.
        Ping[] pings = Times(5, () => new Ping(Draw(r, 2800, 6500), Draw(r, 0.2f, 0.3f), Draw(r, 0.02f, 0.06f)));
        var snap = new Band(3000, 12000);
        return Render(0.35f, r, (t, n) => 2.4f * t.Decay(0.0025f) * snap.Step(n) + Pings(t, pings) * t.Attack(0.0005f));
    }

    static float[] TinkleClip(Random r)
    {
        Ping[] pings = Times(3, () => new Ping(Draw(r, 3500, 7000), Draw(r, 0.3f, 0.4f), Draw(r, 0.01f, 0.03f)));
        var tick = new Band(4000, 12000);
        return Render(0.25f, r, (t, n) => Pings(t, pings) + t.Decay(0.002f) * tick.Step(n));
    }

    static float[] GlassBreakClip(Random r)
    {
        (float Onset, Ping Ping)[] shards = Times(46, () =>
        {
            // Squaring crowds the shards towards the start: a draw of 0.5 gives 0.285 s, and the
            // latest comes at 1.11 s.
            float onset = 0.01f + 1.1f * Scalar.Square(r.NextSingle());
            // Later shards are quieter, down to about 0.39 for the last possible onset.
            float fading = 1 - 0.55f * onset;
            return (onset, new Ping(Draw(r, 2200, 7800), Draw(r, 0.25f, 0.75f) * fading, Draw(r, 0.008f, 0.035f)));
        });
        Band shatter = new(2000, 14000), crunch = new(700, 4500);

        return Render(1.6f, r, (t, n) =>
        {
            float crash = t.Decay(0.07f) * shatter.Step(n) * 2.2f + t.Decay(0.12f) * crunch.Step(n) * 1.2f;
            float falling = 0;
            foreach ((float onset, Ping ping) in shards)
            {
                // Stopping at 0.2 s spares work on shards that have died away: even the slowest,
                // at 0.043 s, is below 1% by then.
                if (t.After(onset, out Age d, lasting: 0.2f)) falling += ping.At(d);
            }
            return t.Attack(0.0008f) * crash + 0.7f * falling;
        });
    }

    static float Pings(Age t, Ping[] pings)
    {
        float sum = 0;
        foreach (Ping ping in pings) sum += ping.At(t);
        return sum;
    }

    /// <summary>
    /// The spread builds the whole array at once, so all the draws are made here, in order, and not
    /// later among the noise.
    /// </summary>
    static T[] Times<T>(int count, Func<T> make) => [.. Enumerable.Range(0, count).Select(_ => make())];

    readonly record struct Ping(float Hertz, float Level, float TimeConstant)
    {
        public float At(Age t) => Level * t.Ring(Hertz, TimeConstant);
    }
}
