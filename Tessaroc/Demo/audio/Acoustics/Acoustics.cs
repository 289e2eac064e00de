namespace Tessaroc.Demo;

/// <summary>
/// Plays every one-shot sound of a battle's world. An operation works out what the listener would hear and when, and
/// schedules it; each frame, the sounds that are due start on a fixed pool of voices.
/// </summary>
public sealed partial class Acoustics : Component
{
    /// <summary>A sound this quiet is not worth a voice.</summary>
    const float Inaudible = 0.004f;

    public float Volume = 1;
    public float SpeedOfSound = 343;

    /// <summary>Metres up to which distance costs nothing.</summary>
    public float LevelDistance = 8;

    /// <summary>Decibels that the air takes over 100 m.</summary>
    public float ExcessPer100 = 1.5f;

    /// <summary>The scale, in metres, on which high frequencies are lost.</summary>
    public float AbsorptionDistance = 50;

    readonly List<Pending> queue = [];

    /// <summary>Counts the clips taken from the bank, so that they take turns.</summary>
    int variant;
    Entity? listener;

    /// <summary>The turn of the clips to be taken next, left as it is.</summary>
    int Take => variant;

    /// <summary>Takes the clips' turn: the one a clip is to be chosen by, and the next for the next clip.</summary>
    int NextTake() => variant++;

    /// <summary>Which way the listener faces; none before his ear has first been found.</summary>
    Vector3? ListenerFacing => listener.Exists() ? listener.Forward : null;

    /// <summary>The groups of a gunshot's sounds, of each of which one shooter may hold only a few.</summary>
    internal enum Kind
    {
        Other,
        Direct,
        Tail,
        DistantEcho,
        Reflection,
    }

    public static Acoustics? Instance { get; private set; }

    internal IReadOnlyList<Pending> Queue => queue;

    protected override void OnCreate()
    {
        Instance = this;
        using (Timings.Measure("sound bank")) SoundBank.Warm();
        BuildVoices();

        // These are synthesised on first use too: better now, behind the loading screen, than at the first shot.
        _ = (WeaponSounds.Bank, SoundBank.NpcDeathScream());
        FootstepSounds.Bank?.Warm();
    }

    protected override void OnFrame()
    {
        Ambient();
        StartDueSounds();
        Limit();
        Duck();
        TendVoices();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    Vector3 Ear()
    {
        if (!listener.Exists() || !listener.IsActiveInScene)
            listener = Listener.Current?.Entity ?? Camera.Main?.Entity ?? Entity;
        return listener.Position;
    }

    float DistanceTo(Vector3 at) => Vector3.Distance(Ear(), at);

    /// <summary>The game time at which a sound made now has come this far.</summary>
    float Arrival(float distance) => Clock.Now + distance / SpeedOfSound;

    void Schedule(in Pending sound)
    {
        if (sound.Level * Volume > Inaudible) queue.Add(sound);
    }

    void StartDueSounds()
    {
        float slow = Scalar.Mix(0.55f, 1, Clock.Scale);
        for (int i = queue.Count - 1; i >= 0; i--)
        {
            Pending sound = queue[i];
            if (sound.At > Clock.Now) continue;

            queue.RemoveAt(i);
            Play(sound, slow);
        }
    }

    /// <summary>A sound waiting for its time.</summary>
    /// <param name="At">When it starts, in game time.</param>
    /// <param name="Level">Before the master volume, the limiter and ducking.</param>
    internal readonly record struct Pending(
        SoundClip Clip, float At, Vector3 Position, float Level, float Cutoff, float Pitch)
    {
        public float Spread { get; init; }

        /// <summary>Heard at the listener, from no direction.</summary>
        public bool Flat { get; init; }

        /// <summary>Ducks under a loud shot.</summary>
        public bool Minor { get; init; }

        /// <summary>0..3; the higher takes a voice from the lower.</summary>
        public int Priority { get; init; }

        /// <summary>The shooter's id for the sounds of a gunshot, otherwise 0.</summary>
        public int Owner { get; init; }

        public Kind Kind { get; init; }
    }
}
