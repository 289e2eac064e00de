using static Tessaroc.Demo.SoundBank;

namespace Tessaroc.Content;

/// <summary>
/// The voices of the two armoured carriers, put together from what makes them: a diesel's firing pulses through its
/// exhaust and through the hull, tyres or track shoes on the ground, the turret's motor, a fire, the starter, brakes,
/// loose kit rattling and rounds ringing on steel. The light vehicles have no set, and keep their plain engine loop.
/// </summary>
static class VehicleSoundSets
{
    [LoadHook(LoadPhase.Registration)]
    static void Register() => Resources.Register(VehicleSounds.Path, Build);

    static VehicleSounds Build() => new()
    {
        Sets =
        [
            // The BTR's two petrol sixes run smoother and higher than the M113's diesel, and it rolls on tyres.
            Carrier("Btr", "BTR-60PB", firing: 34, body: 92, grit: 0.28f, seed: 60, tracked: false, level: 0.95f),
            Carrier("M113", "M113", firing: 26, body: 68, grit: 0.42f, seed: 113, tracked: true, level: 1),
        ],
    };

    static VehicleSounds.Set Carrier(
        string kind, string name, float firing, float body, float grit, int seed, bool tracked, float level) => new()
    {
        Kinds = kind,
        Engine = Engine($"{name} engine", firing, body, grit, seed, muffled: 0),
        EngineInside = Engine($"{name} engine inside", firing, body, grit, seed + 1, muffled: 1),
        EngineStart = Start($"{name} engine start", firing, body, seed + 2),
        Tracks = tracked ? Tracks($"{name} tracks", seed + 3) : Tyres($"{name} tyres", seed + 3),
        Turret = Turret($"{name} turret", seed + 4),
        Burning = Fire($"{name} burning", seed + 5),
        Brake = new Foley(1.2f, seed + 6).Add(0, 1.1f, (t, n) =>
                t.Attack(0.05f) * t.Decay(0.5f) * (0.5f * t.Sine(2900 + 60 * MathF.Sin(31 * t.Seconds)) + 0.15f * n))
            .ToClip($"{name} brakes", 0.5f),
        Explosion = new Foley(2.6f, seed + 7).Thud(0, 38, 0.35f).Thud(0.01f, 70, 0.2f, 0.7f)
            .Grains(0.02f, 1.6f, 90, 600, 5000, 0.5f).Clank(0.05f, 420, 0.25f, 0.4f).Overdrive(2.4f)
            .ToClip($"{name} explosion"),
        LightImpact = new Foley(0.6f, seed + 8).Thud(0, 90, 0.05f).Clank(0.002f, 640, 0.08f, 0.6f)
            .Grains(0.01f, 0.3f, 20, 1500, 6000, 0.3f).ToClip($"{name} light impact"),
        HeavyImpact = new Foley(1.1f, seed + 9).Thud(0, 55, 0.12f).Clank(0.003f, 380, 0.2f, 0.9f)
            .Clank(0.004f, 1150, 0.06f, 0.5f).Grains(0.01f, 0.7f, 50, 900, 5500, 0.5f).Overdrive(1.6f)
            .ToClip($"{name} heavy impact"),
        Hits = [.. Enumerable.Range(0, 4).Select(take => new Foley(0.35f, seed + 20 + take)
            .Clank(0.001f, 1700 + 450 * take, 0.03f).Tick(0, 2500, 9000, 0.004f, 0.8f)
            .Thud(0.001f, 150, 0.01f, 0.3f).ToClip($"{name} hit {take}"))],
        Rattles = [.. Enumerable.Range(0, 3).Select(take => new Foley(0.5f, seed + 30 + take)
            .Grains(0.01f, 0.35f, 24, 1200, 5000).Clank(0.02f + 0.05f * take, 900 + 300 * take, 0.02f, 0.5f)
            .Clank(0.12f, 1300, 0.015f, 0.35f).ToClip($"{name} rattle {take}", 0.5f))],
        Level = level,
        Soften = 0.45f,
        IdlePitch = 0.85f,
    };

    /// <summary>
    /// Two seconds of a running engine: each firing a thump of the crank's tone and its overtones, with a rasp of noise
    /// out of the exhaust. Heard from inside, the hull takes the rasp and leaves the boom.
    /// </summary>
    static SoundClip Engine(string name, float firing, float body, float grit, int seed, float muffled)
    {
        var random = new Random(seed);
        float[] samples = Buffer(2);
        var rasp = new LowPass2(Scalar.Mix(2600, 700, muffled));
        var boom = new LowPass(Scalar.Mix(500, 220, muffled));
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float beat = firing * t, phase = beat - MathF.Floor(beat);
            // Each cylinder fires a little off its neighbours, which is what makes an engine sound uneven and alive.
            float uneven = 1 + 0.18f * MathF.Sin(MathF.Tau * firing / 4 * t);
            float crank = 0.7f * MathF.Sin(MathF.Tau * body * t) + 0.35f * MathF.Sin(MathF.Tau * 2 * body * t)
                + 0.15f * MathF.Sin(MathF.Tau * 3 * body * t);
            float pulse = MathF.Exp(-6 * phase) * uneven;
            float noise = rasp.Step(N(random)) * MathF.Exp(-10 * phase) * grit * (1 - 0.6f * muffled);
            samples[i] = boom.Step(pulse * crank * (1 + muffled)) * 0.9f + pulse * crank * 0.3f * (1 - muffled) + noise;
        }
        return Clip(name, samples);
    }

    /// <summary>The starter grinds, the engine catches in a few ragged firings, and settles.</summary>
    static SoundClip Start(string name, float firing, float body, int seed)
    {
        var random = new Random(seed);
        float[] samples = Buffer(2.2f);
        var grind = new LowPass2(1800);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float cranking = t < 0.7f ? 1 : MathF.Exp(-(t - 0.7f) * 12);
            float starter = cranking * (0.4f * MathF.Sin(MathF.Tau * (9 * t + 40 * t * t)) * grind.Step(N(random)) * 3);
            float caught = Scalar.Clamp01((t - 0.6f) / 0.5f) * MathF.Exp(-MathF.Max(t - 1.6f, 0) * 2.5f);
            float rate = firing * (0.5f + 0.5f * caught), phase = rate * t - MathF.Floor(rate * t);
            float engine = caught * MathF.Exp(-5 * phase) * MathF.Sin(MathF.Tau * body * t) * (1 + 0.6f * N(random) * 0.2f);
            samples[i] = starter + engine;
        }
        return Clip(name, samples, fadeOut: true);
    }

    /// <summary>Track shoes slapping the road wheels and the ground, and the squeal of the links.</summary>
    static SoundClip Tracks(string name, int seed)
    {
        var sound = new Foley(2, seed);
        for (int k = 0; k < 22; k++)
        {
            float at = k * 2f / 22;
            sound.Clank(at, 520 + 40 * (k % 3), 0.018f, 0.6f).Thud(at, 80, 0.02f, 0.5f);
        }
        sound.Scrape(0, 2, 1800, 5200, 0.25f).Grains(0, 2, 120, 400, 3000, 0.35f);
        return Clip(name, Samples(sound, 2));
    }

    /// <summary>Big tyres on the road: a roar of rubber with the tread's hum in it.</summary>
    static SoundClip Tyres(string name, int seed)
    {
        var random = new Random(seed);
        float[] samples = Buffer(2);
        var roar = new LowPass2(900);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            samples[i] = roar.Step(N(random)) * (0.8f + 0.2f * MathF.Sin(MathF.Tau * 11 * t)) + 0.1f * MathF.Sin(MathF.Tau * 140 * t);
        }
        return Clip(name, samples);
    }

    /// <summary>The traverse motor's whine over the ring gear's chatter.</summary>
    static SoundClip Turret(string name, int seed)
    {
        var random = new Random(seed);
        float[] samples = Buffer(1.5f);
        var chatter = new LowPass2(3500);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float teeth = 60 * t - MathF.Floor(60 * t);
            samples[i] = 0.35f * MathF.Sin(MathF.Tau * 410 * t) + 0.15f * MathF.Sin(MathF.Tau * 820 * t)
                + chatter.Step(N(random)) * MathF.Exp(-25 * teeth) * 1.5f;
        }
        return Clip(name, samples);
    }

    /// <summary>A fire: a low roar, with crackles and pops in it.</summary>
    static SoundClip Fire(string name, int seed)
    {
        var sound = new Foley(3, seed);
        var roar = new LowPass2(500);
        sound.Add(0, 3, (t, n) => 1.6f * roar.Step(n) * (0.8f + 0.3f * MathF.Sin(MathF.Tau * 0.7f * t.Seconds)));
        sound.Grains(0, 3, 160, 800, 7000, 0.9f);
        for (int k = 0; k < 9; k++) sound.Thud(0.1f + k * 0.31f, 60 + 15 * k, 0.03f, 0.4f);
        return Clip(name, Samples(sound, 3));
    }

    static float[] Samples(Foley sound, float seconds) => [.. sound.ToClip("", 0.9f).Samples[..Scalar.Round(seconds * Rate * 7 / 8)]];

    static SoundClip Clip(string name, float[] samples, bool fadeOut = false)
    {
        if (fadeOut)
        {
            int fade = samples.Length / 8;
            for (int i = 1; i <= fade; i++) samples[^i] *= (i - 1f) / fade;
        }
        Normalize(samples, 0.9f);
        return new SoundClip(name, samples, Rate);
    }
}
