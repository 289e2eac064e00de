/*
 * Plays due sounds on speakers that BuildVoices creates once and that are then reused.
 * StartDueSounds hands each sound to Play, which fades the shooter's oldest voice of that kind if
 * its cap is reached, asks VoiceFor for a voice and starts it, or drops the sound if none will
 * yield. Later in the same frame Limit and Duck move the shared master and duck gains, and
 * TendVoices applies them to each sounding voice along with its fade.
 */
namespace Tessaroc.Demo;

// The pool of voices. It runs on real time, so fades, ducking and the limiter go on through a pause.
public sealed partial class Acoustics
{
    const int FewestVoices = 128;
    const int ReverbVoices = 24;
    const float Fade = 0.06f;
    const float DuckedGain = 0.45f;
    const float DuckSeconds = 0.25f;

    /// <summary>A direct shot louder than this ducks the minor sounds.</summary>
    const float DuckingLevel = 0.35f;

    /// <summary>By <see cref="Kind"/>: how many unfaded voices one shooter keeps.</summary>
    static readonly int[] KindCap = [0, 2, 3, 2, 3];

    /// <summary>By a sound's priority: its rank in the mixer, where the lowest number matters most.</summary>
    static readonly int[] MixerPriority = [220, 150, 64, 0];

    /// <summary>Distance is worked into each sound's level here, so the mixer must add no loss of its own.</summary>
    static readonly Curve Flat = Curve.Linear((0, 1), (1, 1));

    /// <summary>
    /// BuildVoices raises this to at least FewestVoices and builds the pool from it. A later change
    /// does not resize the pool, but does move the load limit at which Propagate leaves out
    /// reflections.
    /// </summary>
    public int Voices = FewestVoices;

    /// <summary>The sum of recent levels above which the limiter turns everything down.</summary>
    public float Headroom = 2;

    readonly List<Voice> voices = [];
    float master = 1;
    float duck = 1;
    float duckUntil;

    public int Played { get; private set; }

    internal IReadOnlyList<Voice> Pool => voices;

    void TendVoices()
    {
        foreach (Voice voice in voices) Tend(voice);
    }

    /// <summary>
    /// Fading voices count too, since they still hold a speaker.
    /// </summary>
    public int Busy()
    {
        int busy = 0;
        foreach (Voice voice in voices) busy += voice.Sounding ? 1 : 0;
        return busy;
    }

    void BuildVoices()
    {
        Voices = Math.Max(Voices, FewestVoices);
        for (int i = 0; i < Voices; i++)
        {
            Speaker source = new Entity($"Voice {i}", Entity).Add<Speaker>();
            (source.SpatialBlend, source.Rolloff, source.MaxDistance) = (1, Flat, 10_000);
            // The first 24 voices carry reverb, the rest do not; this is fixed for a voice's life.
            voices.Add(new Voice(source, reverb: i < ReverbVoices));
        }
    }

    void Play(in Pending sound, float slow)
    {
        // Done before a voice is sought, so that in a full pool the voice just faded can be taken
        // at once.
        if (sound.Owner != 0 && sound.Kind != Kind.Other) FadeOldestOverCap(sound.Owner, sound.Kind);
        // Level already includes the loss over distance, so a far shot does not duck anything.
        if (sound.Kind == Kind.Direct && sound.Level > DuckingLevel) duckUntil = Clock.RealNow + DuckSeconds;

        bool wantsReverb = sound.Priority >= 3 && !sound.Flat && Echoes && SteamSound.Geometry;
        // The first search keeps to voices whose reverb matches the wish, which leaves the reverb
        // voices to sounds that need them. Only if none there is free or yields is the whole pool
        // searched.
        if ((VoiceFor(sound, wantsReverb) ?? VoiceFor(sound, reverb: null)) is not { } voice) return;

        voice.Start(sound, slow, wantsReverb);
        voice.Source.Volume = VolumeOf(sound);
        Played++;
    }

    void FadeOldestOverCap(int owner, Kind kind)
    {
        Voice? oldest = null;
        int held = 0;
        foreach (Voice voice in voices)
        {
            if (!voice.Sounding || voice.Fading || voice.Sound.Owner != owner || voice.Sound.Kind != kind) continue;

            held++;
            if (oldest == null || voice.Started < oldest.Started) oldest = voice;
        }
        // The new sound is not yet counted: with a cap of 2 and two held, the oldest fades and the
        // new one makes two again.
        if (held >= KindCap[(int)kind]) oldest?.FadeAt = Clock.RealNow;
    }

    /// <summary>A free voice, else a fading one, else the least important if the new sound outranks it.</summary>
    Voice? VoiceFor(in Pending sound, bool? reverb)
    {
        Voice? weakest = null;
        foreach (Voice voice in voices)
        {
            if (reverb != null && voice.Reverb != reverb) continue;
            if (!voice.Sounding) return voice;
            if (weakest == null || voice.IsWeakerThan(weakest)) weakest = voice;
        }
        // A fading voice is given up whatever the new sound's rank, as it is about to end anyway.
        return weakest != null && (weakest.Fading || Outranks(sound, weakest.Sound)) ? weakest : null;
    }

    /// <summary>
    /// Between equals at priority 3 the newcomer wins; below that it must be at least as loud as
    /// the sound it replaces.
    /// </summary>
    static bool Outranks(in Pending sound, in Pending playing) => sound.Priority == playing.Priority
        ? sound.Priority >= 3 || playing.Level <= sound.Level
        : sound.Priority > playing.Priority;

    float VolumeOf(in Pending sound, float fade = 1) =>
        Scalar.Clamp01(sound.Level * Volume * master * (sound.Minor ? duck : 1) * fade);

    void Limit()
    {
        float recent = 0;
        foreach (Voice voice in voices)
        {
            // A sound's share decays with its age: after 0.25 s it counts for about 37% of its
            // level.
            if (voice.Sounding) recent += voice.Sound.Level * MathF.Exp(4 * (voice.Started - Clock.RealNow));
        }

        // A sum of 4 against a headroom of 2 gives a target of 0.5.
        float target = recent > Headroom ? Headroom / recent : 1;
        // Gain drops quickly to catch a peak and recovers twenty times more slowly, so that it
        // does not pump between shots.
        master = Settle(master, target, timeConstant: target < master ? 0.03f : 0.6f);
    }

    void Duck() => duck = Clock.RealNow < duckUntil ? Settle(duck, DuckedGain, 0.03f) : Settle(duck, 1, 0.5f);

    static float Settle(float gain, float target, float timeConstant) =>
        Scalar.Mix(gain, target, Scalar.Decay(1 / timeConstant, Clock.RealDelta));

    void Tend(Voice voice)
    {
        if (!voice.Sounding)
        {
            voice.LeavePlugin();
            return;
        }

        // Halfway through the 0.06 s fade this is 0.5; at 0 or below the voice is stopped.
        float fade = voice.Fading ? 1 - (Clock.RealNow - voice.FadeAt) / Fade : 1;
        if (fade > 0) voice.Source.Volume = VolumeOf(voice.Sound, MathF.Min(fade, 1));
        else voice.Stop();
    }

    /// <summary>
    /// One speaker and the sound last started on it. Start may be called while another sound is
    /// playing: it overwrites that sound and cancels its fade.
    /// </summary>
    internal sealed class Voice(Speaker source, bool reverb)
    {
        /// <summary>A sound spread wider than this has no one place for a plug-in to put it.</summary>
        const float WidestLocalised = 100;

        readonly Component? steam = SteamSound.Attach(source, reverb, reverb);
        bool steamOn;
        /// <summary>
        /// The real time at which the clip should end; Sounding goes by this and not by the
        /// speaker.
        /// </summary>
        float until;

        public Speaker Source => source;

        public bool Reverb => reverb;

        public Pending Sound { get; private set; }

        public float Started { get; private set; }

        public float FadeAt { get; set; } = -1;

        public bool Sounding => Clock.RealNow < until;

        public bool Fading => FadeAt >= 0;

        public bool IsWeakerThan(Voice other)
        {
            // A fading voice is weaker than an unfaded one. If both fade the answer is false, so
            // VoiceFor keeps the first it met.
            if (Fading || other.Fading) return !other.Fading;
            return Sound.Priority == other.Sound.Priority
                ? Sound.Level < other.Sound.Level
                : Sound.Priority < other.Sound.Priority;
        }

        public void Start(in Pending sound, float slow, bool wantsReverb)
        {
            source.Entity.Position = sound.Position;
            source.Clip = sound.Clip;
            source.Pitch = sound.Pitch * slow;
            source.Spread = sound.Spread;
            source.SpatialBlend = sound.Flat ? 0 : 1;
            source.Priority = MixerPriority[Math.Clamp(sound.Priority, 0, 3)];
            source.Cutoff = sound.Cutoff;

            steamOn = !sound.Flat && sound.Spread < WidestLocalised;
            // A sound that wanted reverb but fell back to a plain voice plays without it.
            SteamSound.Use(steam, source, steamOn, wantsReverb && reverb && steamOn, !SteamSound.AtEars(sound.Position));
            source.Play();

            (Sound, Started, FadeAt) = (sound, Clock.RealNow, -1);
            // Pitch stretches the time: a 1 s clip at pitch 0.5 holds its voice for 2 s. The floor
            // of 0.1 prevents a division by zero.
            until = Started + sound.Clip.Seconds / MathF.Max(source.Pitch, 0.1f);
        }

        public void Stop()
        {
            source.Stop();
            (until, FadeAt) = (Clock.RealNow, -1);
        }

        public void LeavePlugin()
        {
            // The end time is only an estimate, so the plug-in is released once the speaker itself
            // has stopped; steamOn makes that happen once per sound.
            if (!steamOn || source.IsPlaying) return;

            SteamSound.Use(steam, source, on: false);
            steamOn = false;
        }
    }
}
