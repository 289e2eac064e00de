/*
 * Synthesises shots by GunSound rather than by weapon, along with the sounds that accompany them.
 * NearShot chooses among three close recipes, and GunFar covers every kind with one recipe whose
 * decays are stretched. TailClip, EchoClip, CrackClip and MechBoltClip make separate clips. Where
 * a recipe has random parameters, it draws them before Render begins taking noise from the same
 * Random, so the order of draws is part of the result. Most recipes end in a tanh, which bends
 * loud sums smoothly instead of cutting them off.
 */
namespace Tessaroc.Demo;

// The ordinary shots, near and far, and what follows a shot: tail, echo, crack and the clack of the bolt.
public static partial class SoundBank
{
    /// <summary>
    /// An onset is Onset plus up to Scatter, and the ranges do not overlap, so the reflections
    /// arrive in this order. A row's position also sets its decay in TailClip, so moving a row
    /// changes more than its place.
    /// </summary>
    static readonly (float Onset, float Scatter, float Level, float Brightness)[] TailReflections =
    [
        (0.042f, 0.025f, 0.95f, 0.68f),
        (0.095f, 0.04f, 0.8f, 0.68f),
        (0.185f, 0.065f, 0.65f, 0.32f),
        (0.32f, 0.09f, 0.5f, 0.32f),
        (0.52f, 0.12f, 0.36f, 0.1f),
        (0.82f, 0.16f, 0.25f, 0.1f),
        (1.22f, 0.2f, 0.16f, 0.1f),
    ];

    static float[] NearShot(GunSound kind, Random r) => kind switch
    {
        GunSound.Suppressed => SuppressedNear(r),
        GunSound.Rifle => AkNear(r),
        _ => GunNear(kind, r),
    };

    /// <summary>
    /// Pistol and Sniper have rows of their own, and the last row serves the remaining kinds that
    /// NearShot sends here, such as Shotgun.
    /// </summary>
    static float[] GunNear(GunSound kind, Random r)
    {
        (float bodyDecay, float brightHertz, float toneHertz, float burstDecay, float toneDecay, float rumbleDecay) =
            kind switch
            {
                GunSound.Pistol => (0.022f, 4200f, 110f, 0.0012f, 0.03f, 0.09f),
                GunSound.Sniper => (0.05f, 4200f, 75f, 0.0018f, 0.055f, 0.16f),
                _ => (0.06f, 2600f, 55f, 0.0018f, 0.055f, 0.16f),
            };
        float pitch = Detune(r, 0.05f);
        LowPass rumble = new(1300), deep = new(380), bright = new(brightHertz);

        // The tone's factor multiplies the time inside the sine, so the pitch heard falls twice as
        // fast as written, as 1 - 3t. It would reach zero at 0.33 s, but by then the tone has
        // decayed to about 0.2%.
        return Render(0.9f, r, (t, n) =>
            t.Decay(rumbleDecay) * rumble.Step(n) * 0.45f
            + t.Decay(2.2f * rumbleDecay) * deep.Step(n) * 0.5f
            + t.Decay(burstDecay) * n * 1.2f
            + t.Decay(bodyDecay) * bright.Step(n) * 1.6f
            + t.Ring(toneHertz * pitch * (1 - 1.5f * t.Seconds), toneDecay) * 0.9f);
    }

    static float[] AkNear(Random r)
    {
        // About 9 ms. The delay line is exactly this long, so Ago reads the oldest slot, the very
        // one that the next Write replaces.
        const int reflectionSamples = 396;
        float lowRing = Draw(r, 2700, 500);
        float highRing = Draw(r, 4300, 700);
        // The bolt strikes at 32 to 38 ms and again at 71 to 79 ms, so the two clacks keep their
        // order.
        float boltBack = Draw(r, 0.032f, 0.006f);
        float boltHome = Draw(r, 0.071f, 0.008f);
        var thump = new Sweep(150, 48, 0.025f, Detune(r, 0.04f));
        var bark = new Band(1500, 3500);
        LowPass2 rumble = new(1400), bodyTop = new(4000), dulling = new(2200);
        LowPass air = new(9000), bodyFloor = new(320);
        var ground = new DelayLine(reflectionSamples);

        return Render(0.7f, r, (t, n) =>
        {
            float blast = t.Decay(0.075f) * rumble.Step(n) * 0.7f
                + t.Decay(0.05f) * thump.Step(t) * 1.05f
                + t.Decay(0.009f) * bark.Step(n) * 2.9f
                + t.Decay(0.022f) * (bodyTop.Step(n) - bodyFloor.Step(n)) * 2.2f;
            // The attack softens only the blast; the 0.8 ms burst of noise starts at full level
            // and gives the shot its edge.
            float dry = t.Attack(0.0004f) * blast + t.Decay(0.0008f) * (n - 0.2f * air.Step(n)) * 1.6f;
            // Must come before the write, or the reflection would be one sample newer. Since only
            // dry is written, there is a single reflection, and the bolt is not part of it.
            float reflection = dulling.Step(ground.Ago(reflectionSamples));
            ground.Write(dry);

            float action = 0.55f * Clack(t, boltBack, n) + 0.45f * Clack(t, boltHome, n);
            // Dividing by 0.935, about tanh(1.7), brings an input of 1 back to 1. Louder input can
            // go slightly over, up to 1.07.
            return MathF.Tanh((action + (dry + 0.45f * reflection) * 1.25f) * 1.7f) / 0.935f;
        });

        // Both strikes use the same two ring pitches, so they sound like the same part; only onset
        // and level differ.
        float Clack(Age t, float onset, float n) => t.After(onset, out Age d)
            ? 0.28f * d.Ring(lowRing, 0.012f) + 0.5f * n * d.Decay(0.0015f) + 0.18f * d.Ring(highRing, 0.008f)
            : 0;
    }

    static float[] SuppressedNear(Random r)
    {
        float boltBack = Draw(r, 0.028f, 0.006f);
        float boltHome = Draw(r, 0.062f, 0.008f);
        float lowRing = Draw(r, 2400, 500);
        float highRing = Draw(r, 3900, 600);
        // No pitch factor is passed, so this thump is the same in every variant; the variation
        // comes from the bolt and the noise.
        var thump = new Sweep(120, 60, 0.02f);
        LowPass2 hiss = new(2600), puffTop = new(700);
        LowPass puffFloor = new(90);

        return Render(0.45f, r, (t, n) =>
        {
            float gas = t.Decay(0.05f) * hiss.Step(n) * 0.25f
                + t.Decay(0.035f) * thump.Step(t) * 0.55f
                + t.Decay(0.03f) * (puffTop.Step(n) - puffFloor.Step(n)) * 2.4f;
            // The gas swells in over 1.2 ms while a fainter, very short burst marks the start.
            float body = t.Attack(0.0012f) * gas + t.Decay(0.0005f) * n * 0.55f;
            return MathF.Tanh(body * 1.4f + 0.8f * Clack(t, boltBack, n) + 0.65f * Clack(t, boltHome, n));
        });

        float Clack(Age t, float onset, float n) => t.After(onset, out Age d)
            ? 0.35f * d.Ring(lowRing, 0.014f) + 0.6f * n * d.Decay(0.0015f) + 0.22f * d.Ring(highRing, 0.009f)
            : 0;
    }

    /// <summary>
    /// The stretch multiplies most of the decays: the tone's 0.11 s becomes 0.15 s for Sniper and
    /// 0.05 s for Suppressed. Suppressed also has a duller and weaker bright part, and the last row
    /// serves kinds without one, such as Rifle.
    /// </summary>
    static float[] GunFar(GunSound kind, Random r)
    {
        (float stretch, float toneHertz, float brightHertz, float brightLevel) = kind switch
        {
            GunSound.Pistol => (0.68f, 78f, 2300f, 1.45f),
            GunSound.Sniper => (1.38f, 46f, 2300f, 1.45f),
            GunSound.Shotgun => (1.32f, 46f, 2300f, 1.45f),
            GunSound.Suppressed => (0.45f, 56f, 700f, 0.55f),
            _ => (1.05f, 56f, 2300f, 1.45f),
        };
        float pitch = Detune(r, 0.06f);
        float firstEcho = Draw(r, 0.065f, 0.055f);
        // At least 0.21 s, so it follows the first echo, which comes by 0.12 s.
        float secondEcho = Draw(r, 0.21f, 0.14f);
        LowPass2 bright = new(brightHertz), middle = new(680), low = new(200);

        return Render(1.85f, r, (t, n) =>
        {
            float report = t.Ring(toneHertz * pitch * (1 - 0.35f * t.Seconds), 0.11f * stretch) * 0.85f
                + brightLevel * t.Decay(0.014f * stretch) * bright.Step(n)
                + t.Decay(0.065f * stretch) * middle.Step(n) * 2.1f;
            // The 16 is in radians per second, so the roll swells between 0.65 and 1.35 about 2.5
            // times a second.
            float swell = 1 + 0.35f * MathF.Sin(16 * t.Seconds);
            float roll = swell * t.Decay(0.52f * stretch) * t.Attack(0.025f) * low.Step(n) * 1.75f;

            // Each echo steps its filter a second time, which brightens it from then on.
            float echo = t.After(firstEcho, out Age d) ? d.Decay(0.075f * stretch) * middle.Step(n) * 0.65f : 0;
            if (t.After(secondEcho, out d)) echo += d.Decay(0.28f * stretch) * low.Step(n) * 0.55f;
            return MathF.Tanh((roll + t.Attack(0.0022f) * report + echo) * 0.72f);
        });
    }

    static float[] TailClip(Random r)
    {
        float[] onsets = [.. TailReflections.Select(reflection => Draw(r, reflection.Onset, reflection.Scatter))];
        float slowSwell = Draw(r, 2.4f, 1.1f);
        float quickSwell = Draw(r, 4.5f, 1.6f);
        LowPass2 wideFilter = new(540), rumble = new(165);
        var bandFilter = new Band(320, 2200);

        return Render(3.2f, r, (t, n) =>
        {
            // Stepped once per sample and shared by all the reflections. Stepping inside the loop
            // would advance the filters by a varying number of steps as reflections begin.
            float wide = wideFilter.Step(n);
            float band = bandFilter.Step(n);
            float sum = t.Decay(0.48f) * t.Attack(0.015f) * wide * 0.55f;
            for (int i = 0; i < onsets.Length; i++)
            {
                if (!t.After(onsets[i], out Age d)) continue;

                (_, _, float level, float brightness) = TailReflections[i];
                // Later reflections are weaker but longer: the time constant grows from 0.055 s
                // for the first to 0.247 s for the seventh.
                sum += level * d.Decay(0.055f + 0.032f * i) * d.Attack(0.0045f) * (wide * 1.55f + band * brightness);
            }

            // The product of two slow sines makes an uneven swell that stays within 0.32 of 1.
            float swell = 1 + 0.32f * t.Sine(slowSwell) * t.Sine(quickSwell);
            return MathF.Tanh((sum + swell * t.Decay(1.15f) * rumble.Step(n) * t.Attack(0.06f) * 3.1f) * 0.78f);
        });
    }

    static float[] EchoClip(Random r)
    {
        LowPass2 slap = new(650), roll = new(180);
        // One noise feeds both filters: the brighter slap fades in about 0.1 s and leaves the low
        // roll, which is down to about 2.5% at the end.
        return Render(1.4f, r, (t, n) =>
            t.Attack(0.012f) * (t.Decay(0.1f) * slap.Step(n) * 1.6f + t.Decay(0.38f) * roll.Step(n) * 2.4f));
    }

    static float[] CrackClip(Random r)
    {
        // Between about 12 and 20 samples. The return to zero takes a further 18% of that.
        float waveSamples = Draw(r, 0.00028f, 0.00018f) * Rate;
        LowPass2 wake = new(1900), air = new(5400);

        return Render(0.11f, r, (t, n) => MathF.Tanh(1.15f * (
            t.Decay(0.018f) * t.Attack(0.0012f) * wake.Step(n) * 0.42f
            + t.Decay(0.0028f) * (n - 0.25f * air.Step(n)) * 0.95f
            + ShockWave(t, waveSamples, recovery: 0.18f) * 1.65f)));
    }

    static float[] MechBoltClip(Random r)
    {
        float lowRing = Draw(r, 2350, 650);
        float highRing = Draw(r, 4150, 900);
        float homeRing = Draw(r, 1280, 320);
        float boltHome = Draw(r, 0.036f, 0.012f);
        LowPass2 gritTop = new(6200);
        LowPass gritFloor = new(650);

        return Render(0.1f, r, (t, n) =>
        {
            // One reading of the filters serves both strikes, so the filters advance once per
            // sample even when the strikes overlap.
            float grit = gritTop.Step(n) - gritFloor.Step(n);
            float sum = t.Ring(highRing, 0.006f) * 0.28f + t.Ring(lowRing, 0.01f) * 0.42f + t.Decay(0.0024f) * grit * 0.9f;
            if (t.After(boltHome, out Age d))
            {
                // The bolt's arrival, 36 to 48 ms in, repeats the low ring 12% higher and adds a
                // deeper one of 1280 to 1600 Hz, which sets it apart from the first strike.
                sum += d.Ring(1.12f * lowRing, 0.007f) * 0.22f + d.Ring(homeRing, 0.012f) * 0.35f
                    + d.Decay(0.002f) * grit * 0.72f;
            }
            return MathF.Tanh(sum * 1.1f);
        });
    }
}
