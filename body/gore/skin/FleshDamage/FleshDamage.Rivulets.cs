/*
 * Keeps wounds bleeding and moves the blood over the skin. OnStep gives each wound that is due to
 * Trickle, which blots cloth through Wick or adds a Rivulet to bare skin through StartRun. Advance
 * then moves each run: Creep slides it along the collider and paints behind it, while Hang lets it
 * drip from an underside. A run stays in its skin's list until Advance says that it has ended.
 * Splash adds runs to the same lists.
 */
namespace Tessaroc;

// Wounds trickle: down bare skin as thin runs that drip off its underside, into cloth as growing blots.
public sealed partial class FleshDamage
{
    const float TrickleRange = 24;
    const float TricklesAfterDeath = 12;
    const float StallSeconds = 3;
    const float MillilitresPerMetre = 7;

    /// <summary>
    /// Negative while the body lives. Flow sets it on the first step that handles the body dead,
    /// and clears it if the body lives again.
    /// </summary>
    float deadSince = -1;
    int tick;

    /// <summary>
    /// Changes how soon a wound runs again, not how much blood a run carries.
    /// </summary>
    public float TrickleRate { get; set; } = 1;

    /// <summary>Lets a drop fall: its position, velocity and millilitres.</summary>
    public Func<Vector3, Vector3, float, bool>? Drip { get; set; }

    /// <summary>How often the wounds have trickled.</summary>
    public int Rivulets { get; private set; }

    public int ActiveRivulets => skins.Sum(skin => skin.Runs.Count);

    protected override void OnStep()
    {
        // Each soldier takes every third step, and not all the same one.
        if (!body.Exists() || BloodLevel.Off || (++tick + (Id & 3)) % 3 != 0) return;
        if (body.Dead && deadSince > 0 && Clock.Now - deadSince > TricklesAfterDeath) return;
        if (!BodyGame.Near(body.Pelvis.Entity.Position, TrickleRange)) return;

        using var sample = BodyPerf.Flesh.Measure();
        float flow = Flow(body.Dead);
        foreach (Skin skin in skins)
        {
            if (!skin.Collider.Exists()) continue;

            foreach (Wound wound in skin.Wounds)
                if (flow > 0 && Clock.Now >= wound.NextRun) Trickle(skin, skin.Collider, wound, flow);

            // Backwards, so that removing a run does not shift those still to be visited.
            for (int i = skin.Runs.Count - 1; i >= 0; i--)
                if (!Advance(skin, skin.Collider, skin.Runs[i])) skin.Runs.RemoveAt(i);
        }
    }

    /// <summary>
    /// Estimates the normal by lifting the point 4 cm away from the bounds' centre and looking back
    /// at the nearest point of the collider. If the lifted point is still inside, that gap is nil
    /// and the radial direction serves instead.
    /// </summary>
    static Vector3 SurfaceNormal(Collider shape, Vector3 point)
    {
        Vector3 radial = point - shape.Bounds.Center;
        radial = radial.LengthSquared() > 1e-6f ? radial.Normalized : Vector3.Up;
        Vector3 probe = point + radial * 0.04f;
        Vector3 away = probe - shape.ClosestPoint(probe);
        return away.LengthSquared() > 1e-8f ? away.Normalized : radial;
    }

    /// <summary>
    /// A dead body starts at 0.5 and has sunk only to 0.4 when OnStep stops after 12 seconds: 0.5 *
    /// (1 - 12 / 60).
    /// </summary>
    float Flow(bool dead)
    {
        if (!dead) deadSince = -1;
        else if (deadSince < 0) deadSince = Clock.Now;
        return dead ? 0.5f * Scalar.Clamp01(1 - (Clock.Now - deadSince) / 60) : 1;
    }

    void Trickle(Skin skin, Collider shape, Wound wound, float flow)
    {
        float severity = Scalar.Clamp01(wound.Radius * 10 + wound.Hits * 0.15f + 0.3f);
        // A fresh wound of radius 0.02 with one hit on a living body has severity and intensity
        // 0.65; after two runs the divisor is 1.9, which leaves 0.34 before ageing.
        float intensity = MathF.Exp((wound.Born - Clock.Now) / 50) * flow * severity / (1 + 0.45f * wound.Runs);
        // Set before the weak wound is turned away, or it would be tried again on each handled
        // step. The floor of 0.08 keeps the wait below 88 seconds, even at a rate of zero.
        wound.NextRun = Clock.Now + shown.Range(3f, 7) / MathF.Max(intensity * TrickleRate, 0.08f);
        if (intensity <= 0.06f) return;

        if (skin.Tinted) Wick(skin, wound, intensity);
        else StartRun(skin, shape, wound, intensity);
        wound.Runs++;
        Rivulets++;
    }

    /// <summary>Each blot lies a little lower and is a little larger than the last, up to the eighth.</summary>
    void Wick(Skin skin, Wound wound, float intensity)
    {
        int earlier = Math.Min(wound.Runs, 8);
        Vector3 sag = skin.Frame.VectorToLocal(Vector3.Down * (wound.Radius * 0.6f + earlier * 0.011f));
        float radius = (0.85f + 0.35f * intensity) * MathF.Min(wound.Radius * 2.4f + 0.012f + earlier * 0.009f, 0.1f);
        // The wound's centre is kept on the shared form, but Stamp expects a point of the present
        // shape and converts it back itself.
        Vector3 below = skin.Shape.FromShared(wound.Drawn) + sag * shown.Range(0.6f, 1.1f);
        Stamp(skin, below, radius, blood: 0.4f + 0.35f * intensity);
    }

    void StartRun(Skin skin, Collider shape, Wound wound, float intensity)
    {
        Vector3 centre = skin.Frame.PointToWorld(skin.Shape.FromShared(wound.Drawn));
        Vector3 normal = SurfaceNormal(shape, centre);
        Vector3 downhill = Vector3.Down.OnPlane(normal);
        // Where the surface is within about 6 degrees of level there is no clear way down, so the
        // run leaves in a random direction.
        if (downhill.LengthSquared() < 0.01f) downhill = Rng.Fx.Direction().OnPlane(normal);
        downhill = Turn.About(normal, shown.Range(-35f, 35)) * downhill.Normalized;

        // Begins just beyond the rim. The 3 cm lift puts the point outside the collider, so that
        // TouchLocal brings it back onto the surface.
        AddRun(skin, skin.TouchLocal(centre + downhill * wound.Radius * 1.05f + normal * 0.03f),
            volume: shown.Range(0.3f, 1.1f) * intensity + 0.15f,
            width: (0.7f + 0.6f * intensity) * shown.Range(0.0022f, 0.0038f));
    }

    void AddRun(Skin skin, Vector3 head, float volume, float width) =>
        skin.Runs.Add(new Rivulet(head, width, shown.Range(0f, 100)) { Volume = volume });

    /// <summary>Says whether the run still flows.</summary>
    bool Advance(Skin skin, Collider shape, Rivulet run)
    {
        Vector3 head = skin.Frame.PointToWorld(run.Head);
        Vector3 normal = SurfaceNormal(shape, head);
        // The surface here faces more than about 33 degrees below the horizontal. A hanging run
        // does not creep or stall, and ends only when its volume is spent.
        if (normal.Y < -0.55f) return Hang(skin, run, head, normal);

        Creep(skin, run, head, normal);
        if (run.Volume > 0 && Clock.Now - run.LastMove <= StallSeconds) return true;

        // The run is spent or has stalled, and leaves a wider bead at its head.
        Stamp(skin, run.Head, run.Width * 1.6f, blood: 1);
        return false;
    }

    bool Hang(Skin skin, Rivulet run, Vector3 head, Vector3 normal)
    {
        if (Clock.Now < run.NextDrip) return true;

        run.NextDrip = Clock.Now + shown.Range(0.2f, 0.5f);
        float amount = MathF.Min(run.Volume, shown.Range(0.03f, 0.07f));
        // The volume falls whether or not anything takes the drop, so a run of 0.2 ml ends after
        // three to seven drips.
        Drip?.Invoke(head + normal * 0.004f, skin.Zone.Body.VelocityAt(head) + Vector3.Down * 0.05f, amount);
        run.Volume -= amount;
        return run.Volume > 0;
    }

    void Creep(Skin skin, Rivulet run, Vector3 head, Vector3 normal)
    {
        Vector3 fall = Vector3.Down.OnPlane(normal);
        float slope = fall.Length();
        Vector3 downhill = slope > 0.001f ? fall / slope : Vector3.Zero;
        // With no slope any level direction will do for the meander, which is then all that moves
        // the run.
        Vector3 across = Vector3.Cross(normal, slope > 0.001f ? downhill : Vector3.Forward);
        float speed = MathF.Max(slope, 0.08f) * 0.07f * MathF.Pow(MathF.Max(run.Volume, 0.05f), 0.3f);
        float meander = (Noise.Perlin(run.Phase, Clock.Now * 0.8f) - 0.5f) * 0.8f;

        Vector3 next = skin.Touch(head + speed * (downhill + across * meander) * Clock.Step + normal * 0.03f);
        float moved = Vector3.Distance(next, head);
        // Too small a move leaves LastMove alone, so that Advance can tell a stalled run.
        if (moved < 1e-6f) return;

        run.LastMove = Clock.Now;
        // What is painted is paid for by distance: 0.35 ml lasts 5 cm.
        run.Volume -= MillilitresPerMetre * moved;
        run.Head = skin.Frame.PointToLocal(next);
        // Waits until the head is 0.8 widths ahead, or tiny steps would stamp the same spot over
        // and over.
        if (skin.Metres(run.Painted, run.Head) <= 0.8f * run.Width) return;

        StampLine(skin, run.Painted, run.Head, run.Width, blood: 0.85f);
        run.Painted = run.Head;
    }

    /// <summary>One run of blood, in its skin's own coordinates.</summary>
    internal sealed class Rivulet(Vector3 start, float width, float phase)
    {
        public Vector3 Head { get; set; } = start;

        /// <summary>Where its streak ends so far: a single step is shorter than the streak is wide.</summary>
        public Vector3 Painted { get; set; } = start;

        public float Width => width;

        /// <summary>Its own track through the noise by which it meanders.</summary>
        public float Phase => phase;

        public float Volume { get; set; }

        /// <summary>
        /// Starts at its birth, so that a run which has not moved yet gets its full time before it
        /// counts as stalled.
        /// </summary>
        public float LastMove { get; set; } = Clock.Now;

        /// <summary>
        /// Zero at first, so the first drop falls as soon as the run hangs.
        /// </summary>
        public float NextDrip { get; set; }
    }
}
