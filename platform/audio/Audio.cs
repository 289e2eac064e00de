namespace Tessaroc.Platform;

/// <summary>What applies to all sound, and the game thread's side of the mixer.</summary>
public static class Audio
{
    public const int SampleRate = 48_000;
    public const int Channels = 2;

    static Voice[] voices = [];
    static Mixer mixer = new();
    static AudioDevice? device;
    static Ear ear;
    static int nextVoice;

    /// <summary>The listener's volume, 0..1.</summary>
    public static float Volume { get; set; } = 1;

    /// <summary>A device was wanted and none could be opened, so nothing is heard.</summary>
    public static bool Silent { get; private set; }

    /// <summary>Holds every speaker where it is, except those that ignore it.</summary>
    public static bool Paused { get; set; }

    /// <summary>Plays a clip once from a point in the world.</summary>
    public static void PlayAt(SoundClip clip, Vector3 position, float volume = 1)
    {
        var source = new Entity("One-shot sound") { Position = position };
        source.Add<Speaker>(speaker => speaker.SpatialBlend = 1).PlayOnce(clip, volume);
        source.DestroyAfter(clip.Seconds);
    }

    /// <summary>Mixes the next stretch of sound, left and right side by side. Only for a host with no device.</summary>
    public static void Render(Span<float> output)
    {
        if (device != null) throw new InvalidOperationException("The device is taking the sound.");
        mixer.Render(output);
    }

    internal static void Start(bool withDevice)
    {
        (Volume, Paused, ear, nextVoice) = (1, false, default, 0);
        voices = [.. Enumerable.Range(0, Mixer.VoiceCount).Select(_ => new Voice())];
        mixer = new Mixer();
        if (withDevice) device = AudioDevice.Open(mixer);
        Silent = withDevice && device == null;
    }

    internal static void Stop()
    {
        device?.Dispose();
        device = null;
    }

    /// <summary>Moves every voice on by a frame, and tells the mixer how things stand.</summary>
    internal static void Update()
    {
        Entity? head = Listener.Current?.Entity;
        ear = ear.MovedTo(head, Clock.RealDelta);

        MixOrders orders = mixer.Orders.Draft;
        for (int i = 0; i < voices.Length; i++) orders.Voices[i] = voices[i].Advance(ear, Clock.RealDelta);

        orders.Filters.Clear();
        foreach (Component component in head == null ? [] : head.Components)
        {
            if (component is SoundFilter { IsRunning: true } filter) orders.Filters.Add(filter);
        }
        mixer.Orders.Publish();
    }

    internal static Playback Begin(Speaker speaker, SoundClip clip, float gain, float startSeconds, bool isOneShot) =>
        clip.Frames > 0 && VoiceFor(speaker.Priority) is { } voice
            ? voice.Begin(speaker, clip, gain, startSeconds, isOneShot)
            : default;

    internal static void Silence(Speaker speaker)
    {
        foreach (Voice voice in voices)
        {
            if (voice.Speaker == speaker) voice.Silence();
        }
    }

    /// <summary>
    /// Goes round the voices in turn, which leaves a silenced one time to fade before it is used again.
    /// </summary>
    static Voice? VoiceFor(int priority)
    {
        Voice? leastImportant = null;
        for (int tried = 0; tried < voices.Length; tried++)
        {
            Voice voice = voices[nextVoice];
            nextVoice = (nextVoice + 1) % voices.Length;
            if (voice.Speaker is not { } holder) return voice;
            if (holder.Priority >= priority) (leastImportant, priority) = (voice, holder.Priority);
        }
        return leastImportant;
    }
}
