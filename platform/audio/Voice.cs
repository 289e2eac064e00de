namespace Tessaroc.Platform;

/// <summary>One use of a voice. It is over when the sound ends or the voice is given to another.</summary>
readonly record struct Playback(Voice Voice, int Serial)
{
    public bool IsLive => Voice?.Speaker != null && Voice.Serial == Serial;
}

/// <summary>Where the listener is and how it moves.</summary>
readonly record struct Ear(Vector3 Position, Vector3 Right, Vector3 Velocity)
{
    public Ear MovedTo(Entity? head, float seconds) => head == null
        ? new(Position, Vector3.Right, Vector3.Zero)
        : new(head.Position, head.Right, seconds > 0 ? (head.Position - Position) / seconds : Vector3.Zero);
}

/// <summary>
/// One of the mixer's voices as the game sees it. It keeps time by the game's real clock, so that nothing in the game
/// depends on the audio thread.
/// </summary>
sealed class Voice
{
    const float SpeedOfSound = 343;

    /// <summary>Even a sound from straight beside the head reaches the far ear a little.</summary>
    const float WidestPan = 0.85f;

    SoundClip? clip;
    VoiceOrder order;
    Vector3 lastPosition;
    float gain;
    bool isOneShot;

    /// <summary>Null while the voice is free.</summary>
    public Speaker? Speaker { get; private set; }

    public int Serial => order.Serial;

    public float Seconds { get; private set; }

    public Playback Begin(Speaker speaker, SoundClip sound, float volume, float startSeconds, bool oneShot)
    {
        (Speaker, clip, gain, isOneShot) = (speaker, sound, volume, oneShot);
        Seconds = Scalar.Clamp(startSeconds, 0, sound.Seconds);
        lastPosition = speaker.Entity.Position;
        order = new VoiceOrder { Samples = sound.Mono, Serial = Serial + 1, StartFrame = Seconds * sound.SampleRate };
        return new Playback(this, Serial);
    }

    public void Silence()
    {
        Speaker = null;
        order = order with { Gains = Vector2.Zero, Held = true };
    }

    /// <summary>
    /// A sound that has run out keeps its last order: the mixer is a little behind, and plays it out.
    /// </summary>
    public VoiceOrder Advance(in Ear ear, float seconds)
    {
        if (Speaker is not { } speaker || clip == null) return order;

        Vector3 position = speaker.Entity.Position;
        float pitch = MathF.Max(speaker.Pitch, 0) * DopplerShift(speaker, position, ear, seconds);
        lastPosition = position;

        order.Held = Audio.Paused && !speaker.IgnoresPause;
        order.Gains = order.Held ? Vector2.Zero : Gains(speaker, position - ear.Position, ear.Right);
        order.Rate = pitch * clip.SampleRate / Audio.SampleRate;
        order.Cutoff = speaker.Cutoff;
        order.Loop = speaker.Loop && !isOneShot;

        if (!order.Held) Seconds += seconds * pitch;
        if (order.Loop) Seconds %= clip.Seconds;
        else if (Seconds >= clip.Seconds) Speaker = null;
        return order;
    }

    Vector2 Gains(Speaker speaker, Vector3 offset, Vector3 right)
    {
        float blend = Scalar.Clamp01(speaker.SpatialBlend);
        float level = gain * Scalar.Clamp01(speaker.Volume) * Scalar.Mix(1, speaker.GainAt(offset.Length()), blend);
        if (!speaker.IgnoresListenerVolume) level *= Audio.Volume;

        float focus = WidestPan * blend * Scalar.CosDegrees(Scalar.Clamp(speaker.Spread, 0, 180) / 2);
        (float toRight, float toLeft) = MathF.SinCos((1 + focus * Vector3.Dot(offset.Normalized, right)) * MathF.PI / 4);
        return float.IsFinite(level + toLeft) ? new Vector2(toLeft, toRight) * level : Vector2.Zero;
    }

    float DopplerShift(Speaker speaker, Vector3 position, in Ear ear, float seconds)
    {
        if (speaker.Doppler <= 0 || seconds <= 0) return 1;

        Vector3 velocity = (position - lastPosition) / seconds - ear.Velocity;
        float receding = Vector3.Dot(velocity, (position - ear.Position).Normalized);
        float slowing = 1 + speaker.Doppler * speaker.SpatialBlend * receding / SpeedOfSound;
        return float.IsFinite(slowing) ? 1 / Scalar.Clamp(slowing, 0.5f, 2) : 1;
    }
}
