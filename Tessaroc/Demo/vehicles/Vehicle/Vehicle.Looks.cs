namespace Tessaroc.Demo;

// How a vehicle sounds and what it leaves: its engine's loop, its voice where its type has a recorded one, its
// ground marks and its flag.
public abstract partial class Vehicle
{
    const int EngineRate = 44100;

    /// <summary>How far the synthesised engine carries, and how much the air takes of it over a hundred metres.</summary>
    const float EngineFar = 260, EngineExcess = 1.5f;

    const float IdlePitch = 0.45f;

    static SoundClip? engineClip;

    Speaker? engineSound;
    Component? engineSteam;
    VehicleVoice? voice;
    VehicleTrail? trail;

    /// <summary>The recorded voice, where its type has one; null where the synthesised loop plays.</summary>
    public VehicleVoice? Voice => voice;

    /// <summary>The synthesised engine loop, where there is no recorded voice.</summary>
    public Speaker? EngineLoop => engineSound;

    /// <summary>The ground marks and dust that it leaves.</summary>
    public VehicleTrail? Trail => trail;

    /// <summary>
    /// The engine loop of every vehicle without a recorded voice: a second of 25 firings a second on a 75 Hz tone with
    /// its overtones, a rasp of filtered noise on each, and a faint whine.
    /// </summary>
    public static SoundClip EngineSound()
    {
        if (engineClip is not null) return engineClip;

        var samples = new float[EngineRate];
        var dice = new Random(11);
        float s = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / EngineRate;
            float phase = 25 * t - MathF.Floor(25 * t);
            s = s * 0.6f + (2 * (float)dice.NextDouble() - 1) * 0.4f;
            float tone = 0.7f * MathF.Sin(MathF.Tau * 75 * t) + 0.35f * MathF.Sin(MathF.Tau * 150 * t)
                + 0.12f * MathF.Sin(MathF.Tau * 225 * t);
            samples[i] = MathF.Exp(-7 * phase) * tone * 0.5f + MathF.Exp(-12 * phase) * s * 0.25f
                + 0.02f * MathF.Sin(MathF.Tau * 600 * t);
        }
        return engineClip = new SoundClip("Vehicle engine", samples, EngineRate);
    }

    /// <summary>Its voice, recorded or synthesised, and its trail.</summary>
    void VoiceUp()
    {
        if (VehicleSounds.For(this) is { } set) voice = VehicleVoice.Fit(this, set);
        else
        {
            float near = spec.Mass / 1500 + 4;
            engineSound = Entity.Add<Speaker>(speaker =>
            {
                (speaker.Clip, speaker.Loop, speaker.SpatialBlend) = (EngineSound(), true, 1);
                (speaker.MinDistance, speaker.MaxDistance) = (near, EngineFar);
                speaker.Rolloff = Acoustics.Rolloff(near, EngineFar, EngineExcess);
                (speaker.Doppler, speaker.Volume, speaker.Pitch) = (0.5f, 0, IdlePitch);
            });
            engineSound.Play();
            engineSound.Time = Rng.Fx.Range(0, engineSound.Clip!.Seconds);
            engineSteam = SteamSound.Attach(engineSound, false, false);
        }

        trail = VehicleTrail.For(this, spec.Wheels, spec.Tracked, spec.TrackWidth);
    }

    void FitFlag() => VehicleFlag.Fit(this, FlagMount, FlagLength);

    /// <summary>The synthesised loop follows the revs and the throttle while the engine runs, and dies away when not.</summary>
    void RunEngineLoop(float dt)
    {
        if (engineSound is not { } loop) return;

        bool running = EngineRunning;
        float pitch = running ? spec.EnginePitch * (Revs * 2.3f + 0.8f) : IdlePitch;
        loop.Pitch += (pitch - loop.Pitch) * Scalar.Clamp01(1 - MathF.Exp(-6 * dt));
        float volume = running
            ? spec.EngineLoudness * (MathF.Abs(ThrottleNow) * 0.45f + 0.35f) * GameSettings.EffectsVolume * GameSettings.VehicleVolume
            : 0;
        loop.Volume += (volume - loop.Volume) * Scalar.Clamp01(1 - MathF.Exp(-4 * dt));
        SteamSound.Keep(engineSteam, loop);
    }

    /// <summary>A wreck's engine falls silent at once.</summary>
    void StopTheEngine() => engineSound.OrNull()?.Stop();

    /// <summary>Its marks stay on the ground when it goes.</summary>
    void LeaveTheMarks() => trail?.Orphan();
}
