namespace Tessaroc.Platform;

/// <summary>
/// Plays clips from its entity's place. Every setting may change while it plays. Playing follows real time, with or
/// without a device, and ends when the speaker is disabled.
/// </summary>
public sealed class Speaker : Component
{
    public const float Unfiltered = 22_000;

    Playback main;
    float startSeconds;

    public SoundClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>0..1.</summary>
    public float Volume { get; set; } = 1;

    /// <summary>The playback rate: 2 is an octave up and half as long.</summary>
    public float Pitch { get; set; } = 1;

    /// <summary>0 is heard the same everywhere; 1 comes from its place in the world.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Degrees: 0 comes from one point, 180 from all around.</summary>
    public float Spread { get; set; }

    /// <summary>How much of the true Doppler shift it gets.</summary>
    public float Doppler { get; set; }

    /// <summary>When the voices run out, the highest number is silenced first.</summary>
    public int Priority { get; set; } = 128;

    /// <summary>
    /// Gain over distance / <see cref="MaxDistance"/>. Without one, it halves as the distance doubles.
    /// </summary>
    public Curve? Rolloff { get; set; }

    /// <summary>Metres within which it is at full volume, when there is no <see cref="Rolloff"/>.</summary>
    public float MinDistance { get; set; } = 1;

    /// <summary>Metres beyond which it gets no quieter.</summary>
    public float MaxDistance { get; set; } = 500;

    /// <summary>Hertz, of its two-pole low-pass.</summary>
    public float Cutoff { get; set; } = Unfiltered;

    public bool IgnoresPause { get; set; }

    public bool IgnoresListenerVolume { get; set; }

    /// <summary>Whether its own clip is playing, or held by a pause. One-shots do not count.</summary>
    public bool IsPlaying => main.IsLive;

    /// <summary>
    /// Seconds into the clip. Set while it is silent, this is where the next <see cref="Play"/> begins.
    /// </summary>
    public float Time
    {
        get => IsPlaying ? main.Voice.Seconds : startSeconds;
        set
        {
            startSeconds = value;
            if (IsPlaying) Play();
        }
    }

    public void Play()
    {
        if (IsPlaying) main.Voice.Silence();
        if (IsRunning && Clip.Exists()) main = Audio.Begin(this, Clip, gain: 1, startSeconds, isOneShot: false);
        startSeconds = 0;
    }

    /// <summary>Plays a clip once, over whatever is playing, with this speaker's settings.</summary>
    public void PlayOnce(SoundClip clip, float volume = 1)
    {
        if (IsRunning) Audio.Begin(this, clip, volume, startSeconds: 0, isOneShot: true);
    }

    /// <summary>Ends its clip and its one-shots.</summary>
    public void Stop() => Audio.Silence(this);

    protected override void OnDisable() => Stop();

    internal float GainAt(float distance) =>
        Rolloff?.At(distance / MaxDistance) ?? MinDistance / Scalar.Clamp(distance, MinDistance, MaxDistance);
}
