/*
 * Schedules far-off gunfire and explosions, either at a point the caller gives or around the
 * listener on a timer. Ambient does nothing until nextDistant is due; then it sets the next time,
 * picks a spot 300 to 900 metres from the ear, and plays one blast or one rifle burst there.
 */
namespace Tessaroc.Demo;

// The war beyond the map.
public sealed partial class Acoustics
{
    public bool Ambience;
    public float AmbienceVolume = 0.35f;

    /// <summary>Seconds between two far-off events.</summary>
    public (float Min, float Max) DistantBattleEvery = (3, 11);

    float nextDistant;

    /// <summary>A shot or blast of the scenery, kilometres away.</summary>
    public void Distant(Vector3 at, bool blast, float loudness)
    {
        float distance = DistanceTo(at);
        SoundClip clip = blast
            ? SoundBank.Explosion(near: false, NextTake())
            : SoundBank.Gun(GunSound.Rifle, near: false, NextTake());
        (float level, float lowestCutoff, float pitch) = blast ? (2.4f, 320, 0.82f) : (1.5f, 650, 1);

        // The floor under the cutoff, 320 for a blast and 650 for a shot, keeps distance from
        // muffling the sound any further.
        var sound = new Pending(
            clip, Arrival(distance), at, level * loudness * FarLevel(distance),
            MathF.Max(Cutoff(distance), lowestCutoff), pitch * Rng.Fx.Range(0.86f, 1.02f));
        Schedule(sound with { Spread = 90, Minor = true });
    }

    void Ambient()
    {
        if (!Ambience || Clock.Now < nextDistant) return;

        nextDistant = Clock.Now + Rng.Fx.Range(DistantBattleEvery.Min, DistantBattleEvery.Max);
        float distance = Rng.Fx.Range(300, 900);
        Vector3 at = Ear() + distance * RandomBearing();
        if (Rng.Fx.Chance(0.2f)) AmbientBlast(at, distance);
        else AmbientBurst(at, distance);
    }

    void AmbientBlast(Vector3 at, float distance)
    {
        int take = NextTake();
        // The ratio trades the Level falloff for FarLevel wherever the result is later multiplied
        // by Level(distance).
        float loudness = AmbienceVolume * 1.6f * 3 * FarLevel(distance) / Level(distance);
        SoundClip near = SoundBank.Explosion(near: true, take);
        Propagate(at, near, SoundBank.Explosion(near: false, take), loudness, Rng.Fx.Range(0.8f, 1f));
    }

    void AmbientBurst(Vector3 at, float distance)
    {
        int rounds = Rng.Fx.Range(2, 9);
        float gap = Rng.Fx.Range(0.08f, 0.14f);
        for (int round = 0; round < rounds; round++)
        {
            SoundClip clip = SoundBank.Gun(GunSound.Rifle, near: false, NextTake());
            // The jitter scales the whole offset, not each gap, so the first round lands exactly
            // on the arrival time and later ones stray further, sometimes past their neighbours.
            float time = Arrival(distance) + gap * round * Rng.Fx.Range(0.8f, 1.3f);
            float pitch = Rng.Fx.Range(0.92f, 1.04f);
            var shot = new Pending(clip, time, at, AmbienceVolume * 2.2f * FarLevel(distance), Cutoff(distance), pitch);
            Schedule(shot with { Spread = 120 });
        }
    }
}
