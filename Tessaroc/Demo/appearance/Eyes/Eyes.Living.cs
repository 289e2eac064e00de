namespace Tessaroc.Demo;

// A soldier's eyes, which follow his gaze, his pain and his consciousness.
public sealed partial class Eyes
{
    // Metres from the camera. A face is hidden farther off than it is shown again, so that it does not flicker.
    const float AnimatedRange = 25;
    const float HideRange = 24;
    const float ShowRange = 21;

    /// <summary>Metres within which an idle man's eyes may go to whoever is watching, and how often they do.</summary>
    const float ViewerGlanceRange = 12;
    const float ViewerGlanceChance = 0.3f;

    static readonly Vector2 GazeLimits = new(32, 22);
    static readonly string[] Features = ["Eye", "Upper lid", "Lower lid", "Brow left", "Brow right", "Mouth", "Nose"];

    ArenaTarget? subject;
    bool faceShown = true;
    float droop;

    /// <summary>The idle glance of his that these eyes last weighed, and whether they took it to the viewer.</summary>
    int glanceWeighed = -1;
    bool onViewer;

    /// <summary>Drawn when he dies: how far the lids close, and the degrees that the eyes part and roll up.</summary>
    (float Closure, float Spread, float Roll)? deathStare;

    public void Build(ArenaTarget owner, Material? skin)
    {
        if (IsBuilt) return;

        subject = owner;
        Make(owner.Body.Head.Entity, skin, owner.Entity.Id * 7 + 3);
    }

    void AnimateLiving(ArenaTarget soldier)
    {
        Entity head = soldier.Body.Head.Entity;
        Vector3 at = head.Position;
        ShowFace(head, at);
        if (!Detail.Near(at, AnimatedRange)) return;

        float consciousness = soldier.Body.Dead ? 0 : soldier.Vitals.Consciousness;
        droop = Scalar.MoveTowards(droop, Scalar.Clamp01(1 - consciousness / 0.55f), 0.8f * Clock.Delta);
        if (soldier.Body.Dead)
        {
            Stare();
            return;
        }

        deathStare = null;
        FollowGaze(soldier, consciousness);
        float closure = Scalar.Mix(Squint(soldier, consciousness), 0.72f, droop);
        float dilation = Scalar.Clamp01(0.6f * (1 - consciousness) + 0.7f * soldier.Vitals.Adrenaline);
        foreach (Eye eye in pair) eye.Show(closure, pupil: 0.2f + 0.2f * dilation);
    }

    void ShowFace(Entity head, Vector3 at)
    {
        bool shown = Detail.Shows(at, faceShown ? HideRange : ShowRange) && Unseen != subject;
        if (shown == faceShown) return;

        faceShown = shown;
        foreach (Entity child in head.Children)
        {
            if (!Features.Contains(child.Name)) continue;
            foreach (Visual visual in child.AllInChildren<Visual>(includeInactive: true)) visual.Hidden = !shown;
        }
    }

    void Stare()
    {
        (float closure, float spread, float roll) =
            deathStare ??= (random.Range(0.3f, 0.6f), random.Range(-6f, 6f), random.Range(4f, 12f));
        foreach (Eye eye in pair)
        {
            eye.TurnTowards(new Vector2(eye.Side * spread, -roll), degreesPerSecond: 30);
            eye.Show(closure, pupil: 0.4f);
        }
    }

    void FollowGaze(ArenaTarget soldier, float consciousness)
    {
        if (consciousness > 0.3f && Clock.Now >= nextSaccade)
        {
            nextSaccade = Clock.Now + random.Range(0.25f, 1.4f) * (soldier.Response.Alarm > 0.4f ? 0.5f : 1);
            saccade = Rng.Fx.InBall() * random.Range(0.01f, 0.05f);
        }

        // As he faints, his eyes roll up and wander.
        float faintness = 1 - 2 * consciousness;
        for (int i = 0; i < pair.Length; i++)
        {
            Vector2 gaze = pair[i].AnglesTo(EyesPoint(soldier) + saccade, GazeLimits);
            var wandering = new Vector2(8 * MathF.Sin(0.4f * Clock.Now + i), -20);
            pair[i].TurnTowards(Vector2.Mix(gaze, wandering, faintness), consciousness > 0.5f ? 900 : 60);
        }
    }

    /// <summary>
    /// Where his head looks, but for an idle glance that goes to whoever is watching, which the eyes make alone and
    /// weigh with their own numbers, so that the camera changes nothing of the man.
    /// </summary>
    Vector3 EyesPoint(ArenaTarget soldier)
    {
        int glance = soldier.IdleGlance;
        if (glance < 0) return soldier.GazePoint;

        Vector3? viewer = Camera.Main?.Entity.Position;
        if (glance != glanceWeighed)
        {
            glanceWeighed = glance;
            onViewer = viewer is { } eye && !soldier.Played && random.Chance(ViewerGlanceChance)
                && Vector3.Distance(eye, soldier.Body.Head.Entity.Position) < ViewerGlanceRange;
        }

        return onViewer && viewer is { } watching ? watching : soldier.GazePoint;
    }

    float Squint(ArenaTarget soldier, float consciousness)
    {
        float adrenaline = soldier.Vitals.Adrenaline;
        if (consciousness > 0.4f && Clock.Now >= nextBlink)
        {
            blinkStart = Clock.Now;
            nextBlink = Clock.Now + random.Range(2f, 6f) / (1 + adrenaline + 2 * soldier.Response.Alarm);
        }

        float wince = 0.38f * soldier.FeltPain - 0.2f * adrenaline - 0.35f * soldier.Response.Startle;
        float spasm = MathF.Max(0.85f * soldier.CoughAmount, 0.3f * soldier.GaspAmount);
        return MathF.Max(MathF.Max(wince, Blink), MathF.Max(0.95f * soldier.ReflexContraction, spasm));
    }
}
