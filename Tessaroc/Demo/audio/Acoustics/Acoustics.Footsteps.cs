/*
 * Turns a footfall into up to three layered sounds: the ground's own step, a flesh layer when the
 * foot is on another body, and a glass layer when shards lie near. Two downward rays and a shard
 * query choose the sets. Step then draws a clip from each set and passes it to ScheduleStep, which
 * queues it as a minor sound of low priority. With no step bank loaded, PlainStep queues a single
 * SoundBank clip instead.
 */
namespace Tessaroc.Demo;

public sealed partial class Acoustics
{
    const float FootstepRange = 25;

    public bool Footsteps = true;
    public float FootstepVolume = 1;

    /// <summary>
    /// One index shared by all walkers and surfaces; -1 matches no clip, so the first draw stands.
    /// </summary>
    int lastStep = -1;

    /// <summary>A step on whatever ground lies there, and on any body or broken glass upon it.</summary>
    public void Footstep(Vector3 at, float speed, float crouch, ArenaTarget? who)
    {
        float distance = DistanceTo(at);
        if (!Footsteps || distance > FootstepRange) return;
        if (FootstepSounds.Bank is not { } bank)
        {
            PlainStep(at, distance, speed);
            return;
        }

        // At speed 4, run is 1 and an upright step gets 0.13 before FootstepVolume; a full crouch
        // halves that to 0.065.
        float run = Scalar.Fraction(0.8f, 4, speed);
        float loud = Scalar.Mix(1, 0.5f, crouch) * (0.06f + 0.07f * run) * FootstepVolume;
        Step(bank, bank.Get(SurfaceUnder(at)) ?? bank.Get(FootstepSounds.DefaultSurface), at, distance, loud);
        if (IsOnAnotherBody(at, who)) Step(bank, bank.Get("Flesh"), at, distance, 0.8f * loud);
        if (GlassShard.Near(at, 0.9f)) Step(bank, bank.Get("Glass"), at, distance, 0.9f * loud);
    }

    static string SurfaceUnder(Vector3 at)
    {
        // The ray starts 0.4 above the foot, so it reaches 0.7 below it.
        bool grounded = Physics.CastRay(at + 0.4f * Vector3.Up, Vector3.Down, 1.1f, Layers.Solid, out RayHit ground);
        return FootstepSounds.Surface(grounded ? ground.Collider : null);
    }

    static bool IsOnAnotherBody(Vector3 at, ArenaTarget? who) =>
        Physics.CastRay(at + 0.3f * Vector3.Up, Vector3.Down, 0.5f, Layers.BodiesOnly, out RayHit hit)
        && hit.Collider.Entity.Get<HitZone>() is { } part
        && (!who.Exists() || part.Owner != who.Body);

    void Step(FootstepSounds bank, FootstepSounds.Set? set, Vector3 at, float distance, float loud)
    {
        if (set == null) return;

        int index = Rng.Fx.Range(0, set.Clips.Length);
        // Drawing 2 straight after 2 plays 3, or 0 in a set of three; a set of one clip has to
        // repeat.
        lastStep = index == lastStep ? (index + 1) % set.Clips.Length : index;
        if (bank.Clip(set, lastStep) is not { } clip) return;

        float loudness = Rng.Fx.Range(0.85f, 1.08f) * set.Level * loud;
        ScheduleStep(Heard(clip, at, distance, loudness, set.Pitch * Rng.Fx.Range(0.93f, 1.06f)), set.Brightness);
    }

    void PlainStep(Vector3 at, float distance, float speed)
    {
        float loudness = Scalar.Mix(0.03f, 0.07f, speed / 3);
        ScheduleStep(Heard(SoundBank.Footstep(NextTake()), at, distance, loudness, Rng.Fx.Range(0.88f, 1.02f)), 2800);
    }

    /// <summary>
    /// Heard has already lowered the cutoff for distance, so the surface's brightness may only
    /// lower it further.
    /// </summary>
    void ScheduleStep(in Pending step, float brightness) =>
        Schedule(step with { Cutoff = MathF.Min(step.Cutoff, brightness), Minor = true, Priority = 1 });
}
