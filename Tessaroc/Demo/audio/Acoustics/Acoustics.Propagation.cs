namespace Tessaroc.Demo;

// What distance and obstacles do to a sound on its way to the listener.
public sealed partial class Acoustics
{
    /// <summary>Sound bends over whatever a ray this much higher clears.</summary>
    const float LowObstacleHeight = 3;

    /// <summary>What the head takes of a sound from straight behind it: a share of its level, and its highs.</summary>
    const float HeadShadowLoss = 0.2f;
    const float HeadShadowCutoff = 4500;

    /// <summary>Gain over distance / <paramref name="far"/>, for a source that plays on a speaker of its own.</summary>
    public static Curve Rolloff(float near, float far, float excessPer100)
    {
        const int spans = 24;
        return Curve.Smooth([(0, 1), .. Enumerable.Range(0, spans + 1).Select(Key)]);

        (float, float) Key(int index)
        {
            float distance = near * MathF.Pow(far / near, (float)index / spans);
            float lastFifth = Scalar.Clamp01((far - distance) / (0.2f * far));
            return (distance / far, lastFifth * Spreading(distance, near, excessPer100));
        }
    }

    static float Spreading(float distance, float near, float excessPer100)
    {
        float beyond = MathF.Max(distance, near);
        return near / beyond * MathF.Pow(10, -excessPer100 * (beyond - near) / 2000);
    }

    float Level(float distance) => Spreading(distance, LevelDistance, ExcessPer100);

    /// <summary>A gentler loss, with none to the air, so that very distant events are still heard.</summary>
    float FarLevel(float distance) => MathF.Pow(LevelDistance / MathF.Max(distance, LevelDistance), 0.85f);

    float Cutoff(float distance) => Scalar.Clamp(
        Speaker.Unfiltered * MathF.Pow(1 / (distance / AbsorptionDistance + 1), 0.8f), 500, Speaker.Unfiltered);

    /// <summary>A clip as it arrives through open air.</summary>
    Pending Heard(SoundClip clip, Vector3 at, float distance, float loudness, float pitch) =>
        new(clip, Arrival(distance), at, loudness * Level(distance), Cutoff(distance), pitch);

    /// <summary>
    /// Schedules the direct sound of an event, blending its near and far clips by distance, and its echoes.
    /// </summary>
    /// <param name="nearFloor">The least weight that the near clip keeps at any distance.</param>
    void Propagate(
        Vector3 at, SoundClip near, SoundClip far, float loudness, float pitch, bool echoes = false,
        int? forcedPriority = null, float nearFloor = 0, int owner = 0, Kind kind = Kind.Other, bool minor = false)
    {
        Vector3 ear = Ear();
        float distance = Vector3.Distance(ear, at);
        Pending direct = BehindTheHead(Occluded(Heard(near, at, distance, loudness, pitch), ear, distance), ear) with
        {
            Spread = Scalar.Mix(0, 90, distance / 200),
            Priority = forcedPriority ?? (echoes ? 3 : 2),
            Minor = minor,
            Owner = owner,
            Kind = kind,
        };

        float nearness = Scalar.Fraction(90, 15, distance);
        float nearWeight = MathF.Max(nearness, nearFloor);
        if (nearWeight > 0.02f) Schedule(direct with { Level = nearWeight * direct.Level });
        if (nearness < 0.98f && far != near)
            Schedule(direct with { Clip = far, Level = (1 - nearness) * direct.Level * (nearFloor > 0 ? 0.35f : 1.3f) });

        if (echoes && Echoes && !SteamSound.Geometry && Busy() < 0.7f * Voices)
            Reflections(direct with { Clip = nearFloor > 0 ? near : far }, ear, distance);
    }

    /// <summary>
    /// With 3D sound on, the head shades what comes from behind it: duller and a little softer, which in headphones
    /// tells behind from in front where loudness alone, the same in both ears, cannot.
    /// </summary>
    Pending BehindTheHead(in Pending sound, Vector3 ear)
    {
        if (!SteamSound.Enabled || ListenerFacing is not { } facing) return sound;

        float behind = Scalar.Clamp01(-Vector3.Dot(facing, (sound.Position - ear).Normalized));
        if (behind <= 0) return sound;

        return sound with
        {
            Level = sound.Level * (1 - HeadShadowLoss * behind),
            Cutoff = MathF.Min(sound.Cutoff, Scalar.Mix(Speaker.Unfiltered, HeadShadowCutoff, behind)),
        };
    }

    static Pending Occluded(in Pending sound, Vector3 ear, float distance)
    {
        if (distance <= 1 || SteamSound.Geometry) return sound;

        Vector3 toEar = (ear - sound.Position).Normalized;
        float reach = distance - 0.6f;
        if (!Physics.CastRay(sound.Position + 0.3f * toEar, toEar, reach, Layers.Solid)) return sound;

        bool tall = Physics.CastRay(sound.Position + LowObstacleHeight * Vector3.Up, toEar, reach, Layers.Solid);
        (float gain, float ceiling) = tall ? (0.42f, 1400) : (0.65f, 3200);
        return sound with { Level = sound.Level * gain, Cutoff = MathF.Min(sound.Cutoff, ceiling) };
    }
}
