/*
 * Keeps a display head's eyes on the main camera, with timed glances, jitters and blinks.
 * BuildStill makes the eyes once and sets stillHead, which sends OnAfterFrame to AnimateStill
 * ahead of the soldier's path. There PlanGlancesAndBlinks renews the timers that have run out
 * before both eyes are turned and shown.
 */
namespace Tessaroc.Demo;

// A display figure's eyes, which watch the camera and now and then glance aside.
public sealed partial class Eyes
{
    const float DoubleBlinkChance = 0.15f;

    static readonly Vector2 StillGazeLimits = new(30, 20);

    Entity? stillHead;
    Vector3 glance;
    float glanceUntil = -1;
    float nextGlance;

    public void BuildStill(Entity? head, Material? skin, int seed)
    {
        if (IsBuilt || !head.Exists()) return;

        stillHead = head;
        Make(head, skin, seed);
        // A figure copied from a soldier wears his face, and its lids and nose take its tint as his do.
        SoldierFaces.TintFeatures(Entity.Get<RagdollBody>());
        nextGlance = Clock.Now + random.Range(2f, 5f);
    }

    void AnimateStill(Entity head)
    {
        PlanGlancesAndBlinks(head);
        bool glancing = Clock.Now < glanceUntil;
        Vector3 target = Camera.Main?.Entity.Position ?? head.Position + 3 * head.Forward;
        // Scaled by distance, the offset turns the eyes equally near or far: with the camera
        // straight ahead, 0.5 sideways gives about 27 degrees, while 0.9, some 42, is clamped to
        // 30.
        if (glancing) target += glance * Vector3.Distance(target, head.Position);

        foreach (Eye eye in pair)
        {
            eye.TurnTowards(eye.AnglesTo(target + saccade, StillGazeLimits), degreesPerSecond: 700);
            eye.Show(MathF.Max(glancing ? 0.16f : 0.1f, Blink), pupil: 0.25f);
        }
    }

    void PlanGlancesAndBlinks(Entity head)
    {
        float now = Clock.Now;
        if (now >= nextGlance && now > glanceUntil)
        {
            glanceUntil = now + random.Range(0.5f, 1.4f);
            nextGlance = glanceUntil + random.Range(3f, 8f);
            glance = head.DirectionToWorld(new Vector3(random.Range(-0.9f, 0.9f), random.Range(-0.5f, 0.15f), 0));
        }

        if (now >= nextSaccade)
        {
            nextSaccade = now + random.Range(0.4f, 1.8f);
            saccade = Rng.Fx.InBall() * random.Range(0.01f, 0.04f);
        }

        if (now < nextBlink) return;
        blinkStart = now;
        // A blink lasts 0.14 s, twice BlinkHalfSeconds, so one following after 0.28 s finds the
        // lids reopened.
        nextBlink = now + (random.Chance(DoubleBlinkChance) ? 0.28f : random.Range(2.5f, 6f));
    }
}
