namespace Tessaroc.Demo;

/// <summary>
/// The recorded sound sets of the vehicle types that have one, loaded by path, and the fitting that every clip gets
/// once: one channel, a matched level, softened, and a loop cross-faded into its own start.
/// </summary>
public sealed class VehicleSounds
{
    public const string Path = "Tessaroc/Vehicle sounds";

    /// <summary>What a fitted loop's RMS is brought to, and a one-shot's peak and RMS at most.</summary>
    public const float LoopRms = 0.1f, ShotPeak = 0.63f, ShotRms = 0.16f;

    static VehicleSounds? loaded;
    static bool looked;
    static readonly Dictionary<(SoundClip, bool), SoundClip> made = [];

    public Set[] Sets = [];

    /// <summary>The sound sets, or none: looked for once, and not again when they are missing.</summary>
    public static VehicleSounds? Bank
    {
        get
        {
            if (!looked) (loaded, looked) = (Resources.Find<VehicleSounds>(Path), true);
            return loaded;
        }
    }

    /// <summary>The first set that names the vehicle's type among its kinds; none for a type that has no set.</summary>
    public static Set? For(Vehicle? vehicle)
    {
        if (Bank is not { } bank || !vehicle.Exists()) return null;

        string type = vehicle.GetType().Name;
        foreach (Set? set in bank.Sets)
        {
            if (set?.Kinds is not { Length: > 0 } kinds) continue;

            foreach (string kind in kinds.Split(','))
            {
                if (kind.Trim() == type) return set;
            }
        }
        return null;
    }

    /// <summary>The fitted copy of a clip, made once for each clip as a loop or as a one-shot.</summary>
    public static SoundClip? Fit(SoundClip? clip, bool loop, float soften)
    {
        if (clip is null) return null;
        if (made.TryGetValue((clip, loop), out SoundClip? known)) return known;

        return made[(clip, loop)] = Fitted(clip, loop, soften);
    }

    static SoundClip Fitted(SoundClip clip, bool loop, float soften)
    {
        float[] mono = WeaponSounds.Mono(clip);
        if (mono.Length == 0) return clip;

        float peak = 0;
        double square = 0;
        foreach (float sample in mono)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
            square += sample * sample;
        }
        float rms = (float)Math.Sqrt(square / mono.Length);
        if (peak <= 0.00001f || rms <= 0.00001f) return clip;

        float gain = loop ? LoopRms / rms : MathF.Min(ShotPeak / peak, ShotRms / rms);
        for (int i = 0; i < mono.Length; i++) mono[i] *= gain;
        WeaponSounds.Soften(mono, clip.SampleRate, soften);

        if (loop)
        {
            int fade = Math.Min(clip.SampleRate / 50, mono.Length / 4);
            var looped = new float[mono.Length - fade];
            for (int i = 0; i < looped.Length; i++)
            {
                if (i >= fade)
                {
                    looped[i] = mono[i];
                    continue;
                }

                float head = mono[i], tail = mono[mono.Length - fade + i];
                looped[i] = tail + Scalar.Clamp01((float)i / fade) * (head - tail);
            }
            mono = looped;
        }

        return new SoundClip(clip.Name + " (fit)", mono, clip.SampleRate);
    }

    /// <summary>The sounds of the vehicle types that it names.</summary>
    public sealed class Set
    {
        /// <summary>The type names that it serves, comma-separated, as "Btr, M113".</summary>
        public string Kinds = "";

        public SoundClip? Engine, EngineInside, EngineStart, Tracks, Turret, Burning, Brake, Explosion;
        public SoundClip? LightImpact, HeavyImpact;
        public SoundClip[] Hits = [], Rattles = [];
        public float Level = 1, Soften = 0.5f, IdlePitch = 0.85f;
    }
}
