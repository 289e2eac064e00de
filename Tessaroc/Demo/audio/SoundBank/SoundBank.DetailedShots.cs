/*
 * Synthesises shots sample by sample from decaying tones, filtered noise and short delays.
 * BuildRealisticGunClip chooses between SuppressedShot and LiveShot, which takes its numbers from
 * a ShotVoice, while RifleCustom leads to CustomRifleClip and the RifleProfiles table. The recipes
 * draw their random parameters first and then let Render take one noise sample per step from the
 * same Random, so an added or reordered draw changes everything after it. Filters, sweeps and
 * delay lines are captured by the lambdas and carry their state from one sample to the next.
 */
namespace Tessaroc.Demo;

// The shots that differ from weapon to weapon.
public static partial class SoundBank
{
    /// <summary>
    /// The delay drawn is Delay plus up to Scatter, so the longest is 0.132 s, or 5821 samples. It
    /// must stay within the 6400 samples of LiveShot's delay line, or the index in Ago goes wrong.
    /// </summary>
    static readonly (float Delay, float Scatter, float Level)[] ShotReflections =
        [(0.013f, 0.004f, 0.42f), (0.032f, 0.008f, 0.3f), (0.064f, 0.014f, 0.2f), (0.112f, 0.02f, 0.13f)];

    /// <summary>
    /// RifleCustom finds a row by its Id and passes on the row's index, which CustomRifleClip uses
    /// to read the row again; this lets its lambda be static and capture nothing.
    /// </summary>
    static readonly RifleProfile[] RifleProfiles =
    [
        new("ak74", 0.62f, (3200, 0.028f), (145, 52, 1.25f, 0.055f), (1900, 0.25f), (1.55f, 0.0009f), (0.036f, 2400)),
        new("ak200", 0.62f, (4600, 0.019f), (180, 68, 0.92f, 0.038f), (2550, 0.32f), (1.55f, 0.0009f), (0.028f, 3100)),
        new("ak74m", 0.72f, (5800, 0.025f), (220, 62, 0.92f, 0.038f), (3650, 1.05f), (2.1f, 0.0009f), (0.033f, 2750)),
        new("hk416", 0.52f, (6600, 0.015f), (270, 88, 0.92f, 0.038f), (4400, 0.55f), (1.55f, 0.0012f), (0.022f, 1350)),
        new("m249", 0.52f, (5200, 0.017f), (210, 76, 0.92f, 0.038f), (2950, 0.7f), (1.55f, 0.0009f), (0.019f, 3800)),
        new("scar", 0.72f, (2600, 0.036f), (135, 42, 0.92f, 0.038f), (2250, 0.72f), (1.55f, 0.0009f), (0.031f, 1850)),
    ];

    /// <summary>The simpler shot that six of the rifles also have; null for any other weapon.</summary>
    public static SoundClip? RifleCustom(string? weaponId, int variant) =>
        Array.FindIndex(RifleProfiles, profile => profile.Id == weaponId) is >= 0 and int index
            ? Get("rifle_" + weaponId, 4, index, static (profile, r) => CustomRifleClip(r, profile))[variant % 4]
            : null;

    /// <summary>
    /// Suppression outranks both id and kind: all suppressed weapons share one recipe and differ
    /// only by what r yields.
    /// </summary>
    static float[] BuildRealisticGunClip(string id, GunSound kind, bool suppressed, Random r) =>
        suppressed ? SuppressedShot(r) : LiveShot(ShotVoice.Of(id, kind), r);

    static float[] LiveShot(ShotVoice voice, Random r)
    {
        float pitch = Detune(r, 0.045f);
        // Between 0.32 and 0.5 ms, which is about 14 to 22 samples.
        float waveSamples = Draw(r, 0.00032f, 0.00018f) * Rate;
        int[] delays = [.. ShotReflections.Select(echo => Scalar.Round(Draw(r, echo.Delay, echo.Scatter) * Rate))];
        var thump = new Sweep(voice.Thump.From, voice.Thump.To, 0.016f, pitch);
        // These are mutable structs, so they must be stepped in place: stepping a copy would leave
        // the captured filter's memory unchanged.
        LowPass2 bodyTop = new(voice.Body.Upper), brightTop = new(voice.Bright.Upper), roll = new(720), dulling = new(1950);
        LowPass bodyFloor = new(190), brightFloor = new(voice.Bright.Lower);
        var surroundings = new DelayLine(6400);

        return Render(voice.Length, r, (t, n) =>
        {
            float dry = Dry(t, n);
            float rumble = t.Decay(voice.RumbleDecay) * t.Attack(0.012f) * roll.Step(n) * 0.62f;

            // Read before the write below, so that a delay counts from the previous sample. Until
            // a delay has passed, its read finds the zeros of the new buffer.
            float returning = 0;
            for (int i = 0; i < delays.Length; i++) returning += ShotReflections[i].Level * surroundings.Ago(delays[i]);
            // The echoes themselves are not written back, so each reflection is heard once and
            // nothing can build up.
            surroundings.Write(rumble * 0.35f + dry * 0.55f);

            return Lopsided(rumble + dry + voice.Reflection * dulling.Step(returning) + Action(t, n), 1.42f, 1.12f);
        });

        // Advances the thump and four filters, so it must run exactly once per sample.
        float Dry(Age t, float n)
        {
            float blast = voice.Thump.Level * t.Decay(voice.Thump.Decay) * thump.Step(t)
                + voice.Body.Level * t.Decay(voice.Body.Decay) * (bodyTop.Step(n) - bodyFloor.Step(n))
                + voice.Bright.Level * t.Decay(voice.Bright.Decay) * (brightTop.Step(n) - brightFloor.Step(n));
            float crack = t.Decay(voice.Crack.Decay) * n + 1.35f * ShockWave(t, waveSamples, recovery: 0.25f);
            float ring = t.Ring(voice.Ring.Hertz * pitch, 0.0095f);
            // Only the blast is eased in. The crack skips the attack and has its full force at
            // time 0, where the shock wave is 1.
            return t.Attack(0.00018f) * blast + voice.Ring.Level * ring + voice.Crack.Level * crack;
        }

        float Action(Age t, float n) => t.After(voice.Action.Delay, out Age d, lasting: 0.055f)
            ? voice.Action.Level * (0.38f * d.Ring(voice.Action.Hertz * pitch, 0.009f) + 0.55f * n * d.Decay(0.0015f))
            : 0;
    }

    static float[] SuppressedShot(Random r)
    {
        float pitch = Detune(r, 0.05f);
        float boltBack = Draw(r, 0.024f, 0.005f);
        float boltHome = Draw(r, 0.056f, 0.007f);
        var thump = new Sweep(145, 58, 0.015f, pitch);
        LowPass2 snapTop = new(4600), puffTop = new(1450), dulling = new(1900);
        LowPass floor = new(180);
        var surroundings = new DelayLine(2400);

        return Render(0.52f, r, (t, n) =>
        {
            // Both bands step the same floor filter with the same noise, so the second line reads
            // it one step further on; swapping or dropping either read changes both sounds.
            float snap = 1.45f * t.Decay(0.0032f) * (snapTop.Step(n) - floor.Step(n));
            float puff = 2.15f * t.Decay(0.024f) * (puffTop.Step(n) - floor.Step(n));
            float body = snap + t.Attack(0.00028f) * (puff + 0.72f * t.Decay(0.026f) * thump.Step(t));
            // 800 samples is about 18 ms. Only the body is written to the line, so the bolt has no
            // echo.
            float late = dulling.Step(surroundings.Ago(800));
            surroundings.Write(body);
            return Lopsided(Action(t, n) + 1.15f * (body + 0.22f * late), 1.35f, 1.1f);
        });

        float Action(Age t, float n)
        {
            float sum = 0;
            if (t.After(boltBack, out Age d, lasting: 0.045f))
            {
                sum += 0.92f * (0.3f * d.Ring(4450 * pitch, 0.0065f) + 0.48f * d.Ring(2650 * pitch, 0.011f)
                    + 0.72f * n * d.Decay(0.0014f));
            }
            // Reuses d, which After overwrites whether or not it returns true. The strikes can
            // overlap, since the first lasts 45 ms and the second starts 27 to 39 ms after it.
            if (t.After(boltHome, out d, lasting: 0.045f))
                sum += 0.7f * (0.36f * d.Ring(0.86f * 2650 * pitch, 0.009f) + 0.55f * n * d.Decay(0.0012f));
            return sum;
        }
    }

    static float[] CustomRifleClip(Random r, int profile)
    {
        RifleProfile rifle = RifleProfiles[profile];
        float pitch = Detune(r, 0.035f);
        var thump = new Sweep(rifle.Thump.From, rifle.Thump.To, 0.022f, pitch);
        // The cap holds air below 11,000 Hz; the highest band here, 6600, gives 10,890 and so
        // stays just under it.
        LowPass2 rumble = new(1500), bandTop = new(rifle.Band.Upper), air = new(MathF.Min(1.65f * rifle.Band.Upper, 11000));
        LowPass bandFloor = new(280);

        return Render(rifle.Length, r, (t, n) =>
        {
            float blast = 0.58f * t.Decay(0.068f) * rumble.Step(n)
                + rifle.Thump.Level * t.Decay(rifle.Thump.Decay) * thump.Step(t)
                + 2.1f * t.Decay(rifle.Band.Decay) * (bandTop.Step(n) - bandFloor.Step(n));
            float ring = 0.42f * rifle.Ring.Level * t.Ring(rifle.Ring.Hertz * pitch, 0.014f);
            // Subtracting part of the low-passed noise thins its lower end and leaves the crack
            // sharper.
            float crack = rifle.Crack.Level * t.Decay(rifle.Crack.Decay) * (n - 0.18f * air.Step(n));
            float action = t.After(rifle.Action.Delay, out Age d, lasting: 0.06f)
                ? 0.55f * (0.35f * d.Ring(rifle.Action.Hertz * pitch, 0.011f) + 0.42f * n * d.Decay(0.0018f))
                : 0;
            return MathF.Tanh(0.85f * (action + t.Attack(0.00035f) * blast + ring + crack));
        });
    }

    sealed record RifleProfile(
        string Id,
        float Length,
        (float Upper, float Decay) Band,
        (float From, float To, float Level, float Decay) Thump,
        (float Hertz, float Level) Ring,
        (float Level, float Decay) Crack,
        (float Delay, float Hertz) Action);
}
