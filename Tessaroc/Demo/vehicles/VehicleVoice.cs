namespace Tessaroc.Demo;

/// <summary>
/// The recorded voice of a vehicle whose type has a sound set: five loops (the engine from outside and from inside,
/// the tracks, the turret's traverse and a wreck's fire) that follow the engine, the speed, the turret and where the
/// listener is, and the one-shots of its start, brakes, rattles, hits, blasts and wreck.
/// </summary>
public sealed class VehicleVoice : Component
{
    /// <summary>Below this a loop is silent and stops.</summary>
    const float Audible = 0.002f;

    Vehicle? vehicle;
    VehicleSounds.Set? set;
    Loop? engine, inside, tracks, turret, fire;
    bool wasRunning;
    bool hull;
    float startedAt = -10, nextRattle, lastHit = -10, lastBrake = -10, wasSpeed;
    SoundClip? start, brake, explosion, light, heavy;
    SoundClip[] hits = [], rattles = [];

    /// <summary>A looping voice, its smoothed level, and whether it plays without position.</summary>
    public sealed class Loop(Speaker source, Component? steam, bool flat)
    {
        public Speaker Source { get; } = source;

        public Component? Steam { get; } = steam;

        public bool Flat { get; } = flat;

        public float Volume { get; set; }
    }

    public float Gain => (set?.Level ?? 1) * GameSettings.VehicleVolume * GameSettings.EffectsVolume;

    /// <summary>When the engine last started, by the game's clock.</summary>
    public float StartedAt => startedAt;

    /// <summary>The loops by their names, for those that listen: engine, inside, tracks, turret, fire.</summary>
    public Loop? EngineLoop => engine;

    public Loop? InsideLoop => inside;

    public Loop? TracksLoop => tracks;

    public Loop? TurretLoop => turret;

    public Loop? FireLoop => fire;

    /// <summary>Gives a vehicle the voice of its set.</summary>
    public static VehicleVoice Fit(Vehicle vehicle, VehicleSounds.Set set)
    {
        VehicleVoice voice = vehicle.Entity.Add<VehicleVoice>();
        (voice.vehicle, voice.set) = (vehicle, set);
        voice.Build();
        return voice;
    }

    void Build()
    {
        VehicleSounds.Set sounds = set!;
        float soften = sounds.Soften;
        start = VehicleSounds.Fit(sounds.EngineStart, false, soften);
        brake = VehicleSounds.Fit(sounds.Brake, false, soften);
        explosion = VehicleSounds.Fit(sounds.Explosion, false, soften);
        light = VehicleSounds.Fit(sounds.LightImpact, false, soften);
        heavy = VehicleSounds.Fit(sounds.HeavyImpact, false, soften);
        hits = [.. (sounds.Hits ?? []).Select(clip => VehicleSounds.Fit(clip, false, soften)).OfType<SoundClip>()];
        rattles = [.. (sounds.Rattles ?? []).Select(clip => VehicleSounds.Fit(clip, false, soften)).OfType<SoundClip>()];

        float near = Scalar.Clamp(0.6f * vehicle!.Length, 3, 8);
        engine = Make("Engine", sounds.Engine, near, 320, flat: false);
        inside = Make("Engine (inside)", sounds.EngineInside, 1, 10, flat: true);
        tracks = Make("Tracks", sounds.Tracks, 0.8f * near, 200, flat: false);
        turret = Make("Turret", sounds.Turret, 2, 60, flat: false);
        fire = Make("Burning", sounds.Burning, 4, 120, flat: false);
        hull = vehicle.Places.Any(place => place.Inside);
    }

    /// <summary>A loop of a clip on a node of its own above the vehicle, silent until its level rises.</summary>
    public Loop? Make(string name, SoundClip? clip, float near, float far, bool flat)
    {
        if (VehicleSounds.Fit(clip, true, set?.Soften ?? 0.5f) is not { } fitted) return null;

        var node = new Entity(name, Entity) { LocalPosition = Vector3.UnitY };
        Speaker source = node.Add<Speaker>(speaker =>
        {
            (speaker.Clip, speaker.Loop, speaker.Volume) = (fitted, true, 0);
            speaker.SpatialBlend = flat ? 0 : 1;
            (speaker.Rolloff, speaker.MinDistance, speaker.MaxDistance) = (Acoustics.Rolloff(near, far, 1.5f), near, far);
            (speaker.Doppler, speaker.Spread, speaker.Cutoff) = (flat ? 0 : 0.4f, flat ? 180 : 40, 6000);
        });
        return new Loop(source, flat ? null : SteamSound.Attach(source, false, false), flat);
    }

    /// <summary>Moves a loop toward its level, pitch and cut-off, starting it at a random point and stopping it.</summary>
    public static void Set(Loop? loop, float volume, float pitch, float cutoff, float rate)
    {
        if (loop is null) return;

        float dt = Clock.RealDelta;
        loop.Volume += (volume - loop.Volume) * Scalar.Clamp01(1 - MathF.Exp(-dt * rate));
        Speaker source = loop.Source;
        if (loop.Volume > Audible && !source.IsPlaying)
        {
            source.Time = Rng.Fx.NextSingle() * source.Clip!.Seconds * 0.95f;
            source.Play();
        }
        else if (loop.Volume <= Audible && source.IsPlaying) source.Stop();

        SteamSound.Keep(loop.Steam, source);
        source.Volume = loop.Volume;
        source.Pitch += (pitch - source.Pitch) * Scalar.Clamp01(1 - MathF.Exp(-dt * 6));
        source.Cutoff = cutoff;
    }

    /// <summary>What the air leaves of the highs over a distance, in hertz.</summary>
    public static float AirCutoff(float distance) =>
        Scalar.Clamp(22_000 * MathF.Pow(1 / (1 + distance / 50), 0.8f), 500, 22_000);

    protected override void OnFrame()
    {
        if (!vehicle.Exists()) return;

        Vehicle v = vehicle;
        Vector3 listener = (Camera.Main?.Entity ?? Entity).Position;
        float air = AirCutoff(Vector3.Distance(listener, v.Entity.Position)), g = Gain;
        bool wrecked = v.Wrecked, running = v.EngineRunning;
        Vector3 local = v.Local(listener);
        bool within = hull && MathF.Abs(local.X) < v.Width / 2 && local.Y is > 0.2f and < 2.6f && MathF.Abs(local.Z) < v.Length / 2;

        if (running && !wasRunning && !wrecked)
        {
            startedAt = Clock.Now;
            if (start is not null && Acoustics.Instance is { } acoustics)
                acoustics.Mechanical(v.World(v.EngineCentre), start, set!.Level * 0.7f * GameSettings.VehicleVolume, 220, false);
        }
        wasRunning = running;

        float h = MathF.Abs(v.ThrottleNow), rpm = v.Revs, s = MathF.Abs(v.Speed);
        float drive = wrecked || !running ? 0
            : Scalar.Clamp01((Clock.Now - startedAt - 0.8f) / 1.2f) * (0.42f + 0.33f * h + 0.25f * rpm);
        float pitch = (1 + 0.5f * rpm + 0.08f * h) * set!.IdlePitch, load = Scalar.Clamp01(0.4f * h + 0.7f * rpm);
        float traverse = v.Gun?.TurnRate ?? 0;

        Set(engine, within ? 0 : g * drive * 0.8f, pitch, MathF.Min(2400 + 5100 * load, air), 4);
        Set(inside, within ? g * drive * 0.75f : 0, pitch, rpm < 0 ? 1600 : 1600 + 1600 * MathF.Min(rpm, 1), 4);
        Set(tracks, wrecked ? 0 : g * 0.75f * MathF.Min(s / 6, 1) * (within ? 0.6f : 1), 0.85f + 0.35f * MathF.Min(s / 12, 1),
            within ? 2200 : MathF.Min(air, 6500), 4);
        Set(turret, wrecked || v.Gun is null ? 0 : g * 0.55f * Scalar.Clamp01(traverse / 25),
            0.9f + 0.2f * Scalar.Clamp01(traverse / 40), MathF.Min(air, 7000), 10);
        Set(fire, wrecked ? g * 0.8f : 0, 1, MathF.Min(air, 8000), 1);
        if (wrecked) return;

        if (v.Brake && wasSpeed > 2.5f && s < wasSpeed - 0.02f && Clock.Now - lastBrake > 5 && brake is not null &&
            Acoustics.Instance is { } braking)
        {
            lastBrake = Clock.Now;
            braking.Mechanical(v.Entity.Position, brake, set.Level * 0.32f * GameSettings.VehicleVolume, 90, false);
        }
        wasSpeed = s;

        if (s > 1.5f && rattles.Length > 0 && Clock.Now >= nextRattle && Acoustics.Instance is { } rattling)
        {
            nextRattle = Clock.Now + Rng.Fx.Range(1.2f, 3.5f) * (1.6f - 0.9f * MathF.Min(s / 10, 1));
            rattling.Mechanical(v.Entity.Position, rattles[Rng.Fx.Range(0, rattles.Length)],
                Rng.Fx.Range(0.18f, 0.3f) * set.Level * GameSettings.VehicleVolume, 70, false);
        }
    }

    /// <summary>A bullet or fragment rang on the hull.</summary>
    public void Hit(Vector3 at, float energy)
    {
        if (hits.Length == 0 || Acoustics.Instance is not { } acoustics || Clock.Now - lastHit < 0.06f) return;

        lastHit = Clock.Now;
        float level = Scalar.Clamp(0.3f + 0.04f * energy, 0.3f, 0.75f) * (set?.Level ?? 1) * GameSettings.VehicleVolume;
        acoustics.Mechanical(at, hits[Rng.Fx.Range(0, hits.Length)], level, 220, false);
    }

    /// <summary>A blast struck the hull, heavily or not.</summary>
    public void Blast(Vector3 at, bool heavy)
    {
        SoundClip? clip = heavy && this.heavy is not null ? this.heavy : light;
        if (clip is null || Acoustics.Instance is not { } acoustics) return;

        acoustics.Mechanical(at, clip, (heavy ? 0.95f : 0.6f) * (set?.Level ?? 1) * GameSettings.VehicleVolume, 400, heavy);
    }

    /// <summary>
    /// The wreck silences every loop but the fire's; true when it played the set's own explosion, which then stands
    /// for the wreck's.
    /// </summary>
    public bool Wrecked(Vector3 at)
    {
        foreach (Loop? loop in (ReadOnlySpan<Loop?>)[engine, inside, tracks, turret])
        {
            if (loop is null) continue;

            loop.Volume = 0;
            loop.Source.Stop();
            SteamSound.Use(loop.Steam, loop.Source, on: false);
        }

        if (explosion is null || Acoustics.Instance is not { } acoustics) return false;

        acoustics.Explosion(at, false, explosion, (set?.Level ?? 1) * 2);
        return true;
    }
}
