/*
 * Offers the entry points for impacts, falls, handling noise, glass and ricochets, and for sounds
 * at the listener himself. They reach the queue by two main routes: Propagate, which adds
 * obstacles and head shadow to the loss over distance, and Heard with Schedule, which applies
 * distance alone. Own and Heartbeat use neither, but place a flat sound at the ear, due at once.
 */
namespace Tessaroc.Demo;

// The smaller sounds. Each first asks whether the listener is near enough to hear it at all.
public sealed partial class Acoustics
{
    /// <summary>
    /// Both switches start off, and until they are set BodyFall and RifleDrop return without a
    /// sound.
    /// </summary>
    public bool BodyFalls;
    public bool MetalClatter;

    public void Impact(Vector3 at, ImpactSound kind, float loudness)
    {
        // These three kinds are silent here at any distance; the Rifle clip is played by RifleDrop
        // instead.
        if (kind is ImpactSound.Flesh or ImpactSound.Metal or ImpactSound.Rifle || DistanceTo(at) > 60) return;
        Propagate(at, SoundBank.Impact(kind, NextTake()), 0.45f * loudness, Rng.Fx.Range(0.9f, 1.12f));
    }

    public void BodyFall(Vector3 at, float strength)
    {
        if (!BodyFalls || DistanceTo(at) > 50) return;

        // The clamp keeps loudness between 0.14 and 0.7, so even a fall of zero strength is heard.
        float loudness = 0.7f * Scalar.Clamp(strength, 0.2f, 1);
        Propagate(at, SoundBank.Impact(ImpactSound.Body, NextTake()), loudness, Rng.Fx.Range(0.85f, 1.1f));
    }

    public void RifleDrop(Vector3 at, float speed)
    {
        if (!MetalClatter || DistanceTo(at) > 40) return;

        // Speed 4 gives 0.75. ClatterSound passes half its contact speed, so it gets there at 8.
        float loudness = Scalar.Mix(0.15f, 0.75f, speed / 4);
        Propagate(at, SoundBank.Impact(ImpactSound.Rifle, NextTake()), loudness, Rng.Fx.Range(0.9f, 1.1f));
    }

    /// <summary>A trigger pulled on an empty chamber.</summary>
    public void Click(Vector3 at)
    {
        // Taken before the range test, so a click out of earshot still advances the shared turn.
        int take = NextTake();
        if (DistanceTo(at) < 25) Propagate(at, SoundBank.Click(take), 0.25f, Rng.Fx.Range(0.95f, 1.05f));
    }

    /// <summary>The noise of a man or his equipment.</summary>
    public void Foley(Vector3 at, SoundClip? clip, float level, float range)
    {
        if (clip == null || DistanceTo(at) > range) return;
        // Priority 1 lets more important sounds take its voice, and minor lets loud shots duck it.
        Propagate(at, clip, clip, 0.5f * level, Rng.Fx.Range(0.96f, 1.04f), forcedPriority: 1, minor: true);
    }

    /// <summary>The noise of a machine, which carries as far as its range.</summary>
    public void Mechanical(Vector3 at, SoundClip? clip, float level, float range, bool loud)
    {
        if (clip == null || DistanceTo(at) > range) return;
        // With one clip for near and far, Propagate skips the far layer and the near weight alone
        // would fade the sound, to 0.4 at 60 m. A nearFloor of 1 holds that weight at full. A loud
        // machine gets echoes and with them priority 3; a quiet one gets 2 and is ducked.
        Propagate(at, clip, clip, level, Rng.Fx.Range(0.96f, 1.04f), echoes: loud, nearFloor: 1, minor: !loud);
    }

    public void Glass(Vector3 at, bool breaks)
    {
        float distance = DistanceTo(at);
        if (distance > (breaks ? 120 : 60)) return;

        SoundClip clip = breaks ? SoundBank.GlassBreak(NextTake()) : SoundBank.GlassHit(NextTake());
        // Heard leaves Priority at 0, the first to lose its voice, so it is raised here.
        Schedule(Heard(clip, at, distance, breaks ? 1.15f : 0.7f, Rng.Fx.Range(0.93f, 1.07f)) with { Priority = 2 });
    }

    public void GlassTinkle(Vector3 at, float strength)
    {
        float distance = DistanceTo(at);
        if (distance > 30) return;

        Pending tinkle =
            Heard(SoundBank.GlassTinkle(NextTake()), at, distance, 0.35f * strength, Rng.Fx.Range(0.85f, 1.2f));
        Schedule(tinkle with { Minor = true, Priority = 1 });
    }

    public void Ricochet(Vector3 at)
    {
        float distance = DistanceTo(at);
        if (distance > 45) return;

        Schedule(
            Heard(SoundBank.Ricochet(NextTake()), at, distance, 0.55f, Rng.Fx.Range(0.9f, 1.1f)) with { Priority = 2 });
    }

    /// <summary>A sound of the player's own soldier, heard at once and from no direction.</summary>
    public void Own(SoundClip? clip, float level)
    {
        if (clip == null) return;

        var sound = new Pending(clip, Clock.Now, Ear(), 0.85f * level, Speaker.Unfiltered, Rng.Fx.Range(0.97f, 1.03f));
        Schedule(sound with { Flat = true, Minor = true, Priority = 1 });
    }

    /// <summary>
    /// Not being minor, it is not ducked by gunfire, and at priority 3 it can take over the weakest
    /// voice even from an equal.
    /// </summary>
    public void Heartbeat(float level) =>
        Schedule(new Pending(SoundBank.Heartbeat(), Clock.Now, Ear(), level, 900, 1) { Flat = true, Priority = 3 });

    void Propagate(Vector3 at, SoundClip clip, float loudness, float pitch) => Propagate(at, clip, clip, loudness, pitch);
}
