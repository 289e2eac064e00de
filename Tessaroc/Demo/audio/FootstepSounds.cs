using System.Runtime.CompilerServices;

namespace Tessaroc.Demo;

/// <summary>A set of steps for each kind of ground, and the rule that tells the kinds apart by name.</summary>
public sealed class FootstepSounds
{
    public const string Path = "Tessaroc/Footstep sounds";
    public const string DefaultSurface = "Concrete";

    const int MostRemembered = 4000;

    /// <summary>The first row with a word contained in the name wins.</summary>
    static readonly (string Surface, string[] Words)[] Vocabulary =
    [
        ("Wood", ["parquet", "wood", "plank", "crate", "pallet", "door", "board", "bench", "timber", "log"]),
        ("Linoleum", ["linoleum", "carpet", "rug"]),
        ("Glass", ["glass"]),
        ("Puddle", ["water", "puddle", "pool"]),
        ("Gravel",
            ["tram bed", "rubble", "spoil", "gravel", "ballast", "debris", "sports", "scorch", "crater", "cinder"]),
        ("Metal",
        [
            "metal", "steel", "rust", "olive", "container", "kiosk", "lada", "car ", "hull", "armour", "iron",
            "playground", "paint", "garage",
        ]),
        ("Grass", ["grass", "lawn", "moss"]),
        ("Foliage", ["leaves", "leaf", "foliage", "bush", "hedge"]),
        ("Earth", ["earth", "dirt", "ground", "soil", "mud", "sand", "field"]),
        ("Stone", ["asphalt", "pavement", "slab", "tile", "brick", "plaster", "stone", "kerb", "curb", "cobble"]),
    ];

    static readonly Dictionary<Collider, string> surfaceOf = [];
    static FootstepSounds? loaded;
    static bool looked;

    public Set[] Sets = [];

    readonly Dictionary<string, Set> byName = [];
    readonly Dictionary<SoundClip, SoundClip> ready = [];

    public static FootstepSounds? Bank
    {
        get
        {
            if (!looked) (loaded, looked) = (Resources.Find<FootstepSounds>(Path), true);
            return loaded;
        }
    }

    /// <summary>
    /// Cuts every step now, behind the loading screen: cut as each was first trodden, they took half a megabyte in
    /// the frames of a battle. The clips are the same either way.
    /// </summary>
    public void Warm()
    {
        foreach (Set set in Sets)
        {
            for (int variant = 0; variant < set.Clips.Length; variant++) Clip(set, variant);
        }
    }

    /// <summary>The kind of ground that a collider is, going by its material's name or else its own.</summary>
    public static string Surface(Collider? collider)
    {
        if (!collider.Exists()) return DefaultSurface;
        if (surfaceOf.TryGetValue(collider, out string? known)) return known;

        Visual? visual = collider.Entity.FindInChildren<Visual>() ?? collider.Entity.FindInParents<Visual>();
        string name = visual?.Material?.Name ?? collider.Entity.Name;
        if (surfaceOf.Count >= MostRemembered) surfaceOf.Clear();
        return surfaceOf[collider] = Classify(name.ToLowerInvariant());
    }

    public static string Classify(string lowerCaseName) =>
        Array.Find(Vocabulary, row => Has(lowerCaseName, row.Words)).Surface ?? DefaultSurface;

    /// <summary>The set of that name, unless there is none or it has no clips.</summary>
    public Set? Get(string name)
    {
        if (byName.Count == 0)
        {
            foreach (Set set in Sets) byName[set.Name] = set;
        }
        return byName.GetValueOrDefault(name) is { Clips.Length: > 0 } found ? found : null;
    }

    public SoundClip? Clip(Set set, int variant)
    {
        if (set.Clips[Math.Abs(variant % set.Clips.Length)] is not { } source) return null;
        return ready.TryGetValue(source, out SoundClip? prepared) ? prepared : ready[source] = Prepare(source);
    }

    /// <summary>The colliders of a scene that is gone would keep all of it in memory.</summary>
    [LoadHook(LoadPhase.Registration)]
    static void ForgetOldScenes() => Scenes.Loaded += static _ => surfaceOf.Clear();

    static bool Has(string name, string[] words) => words.Any(name.Contains);

    /// <summary>Cuts a step to its audible part, brings it to a standard peak and fades both its ends.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    static SoundClip Prepare(SoundClip source)
    {
        float peak = 0;
        foreach (float sample in source.Samples) peak = MathF.Max(peak, MathF.Abs(sample));
        if (peak < 0.0001f) return source;

        (int start, int frames) = AudiblePart(source, peak);
        float fadeIn = Math.Max(source.SampleRate / 500, 1);
        float fadeOut = Math.Max(Math.Min(frames / 3, source.SampleRate * 60 / 1000), 1);

        float[] step = [.. source.Samples.Slice(start * source.Channels, frames * source.Channels)];
        for (int i = 0; i < step.Length; i++)
        {
            int frame = i / source.Channels;
            step[i] *= 0.9f / peak * Scalar.Clamp01(frame / fadeIn) * Scalar.Clamp01((frames - 1 - frame) / fadeOut);
        }
        return new SoundClip(source.Name + " (step)", step, source.SampleRate, source.Channels);
    }

    /// <summary>From 4 ms before the onset to 30 ms after the decay has fallen to a hundredth.</summary>
    static (int Start, int Frames) AudiblePart(SoundClip clip, float peak)
    {
        int last = clip.Frames - 1;
        int start = 0;
        while (start < last && LevelAt(start) < 0.1f * peak) start++;
        int end = last;
        while (end > start && LevelAt(end) < 0.01f * peak) end--;

        start = Math.Max(start - clip.SampleRate / 250, 0);
        return (start, Math.Min(end + clip.SampleRate * 30 / 1000, last) - start + 1);

        float LevelAt(int frame) => MathF.Abs(clip.Samples[frame * clip.Channels]);
    }

    public sealed class Set
    {
        public string Name = "";
        public SoundClip?[] Clips = [];
        public float Level = 1;
        public float Pitch = 1;

        /// <summary>The highest cutoff that its steps are played with, in hertz.</summary>
        public float Brightness = 9000;
    }
}
