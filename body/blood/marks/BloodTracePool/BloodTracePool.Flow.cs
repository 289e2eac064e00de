namespace Tessaroc;

// Wet marks on slopes shed runners, which creep downhill until they dry, run out or drip off an edge.
public sealed partial class BloodTracePool
{
    /// <summary>Millilitres a mark must hold to flow on a surface of middling absorbency.</summary>
    const float RunVolume = 0.035f;

    const float RunnerAspect = 1.7f;

    /// <summary>Seconds for which a new mark may still be spreading.</summary>
    const float SettleSeconds = 6.5f;

    /// <summary>
    /// By place among the active marks, those found settled: dry or unable to run, clean, and past spreading. Most
    /// marks of a battle are, and a step passes them by without reading them, until a change stirs them.
    /// </summary>
    readonly bool[] still;

    /// <summary>
    /// By place among the active marks, for each that is still, the millilitres of a mark that time alone may dry to a
    /// speck, as it held them when it settled, or infinity for one that can never be a speck: so that the search for a
    /// speck to fold away passes over the settled marks without reading them.
    /// </summary>
    readonly float[] settledSpeck;

    /// <summary>
    /// By place among the active marks, when each was last wetted and for how long it stays wet, noted as the pool
    /// wets it: so that the search for a speck passes over the wet ones, still or not, without reading them either.
    /// Neither ever falls while a mark lasts, so one wet by these is wet.
    /// </summary>
    readonly float[] wettedAt, staysWet;

    /// <summary>
    /// By place among the active marks, whether the mark may ever dry to a speck, as far as what it has been from its
    /// making tells: a mark on something that moves, or a footprint, never does.
    /// </summary>
    readonly bool[] mayBeSpeck;

    public void Step(float dt)
    {
        if (dt <= 0 || !root.Exists()) return;

        dt = MathF.Min(dt, LongestStep);
        clock += dt;
        CheckSurfaces();
        for (int i = active.Count - 1; i >= 0; i--)
        {
            if (i < active.Count && !still[i]) StepMark(active[i], dt);
        }

        Shader.Globals.Set(BloodShader.Clock, clock);
        foreach (BloodSmear strip in smears) strip.Step();
    }

    void StepMark(BloodMark mark, float dt)
    {
        bool flows = (mark.Steep || !mark.Static) && !mark.Footprint && mark.IsWet(clock)
            && mark.Volume > (0.5f + 3 * mark.Traits.Absorb) * RunVolume;
        if (!flows && !mark.Dirty && clock - mark.Born >= SettleSeconds)
        {
            // Time only dries it further; what could set it going again marks it dirty, which stirs it.
            still[mark.ActiveIndex] = true;
            settledSpeck[mark.ActiveIndex] = mark.SpeckVolume;
            return;
        }

        if (!mark.Surface.Exists())
        {
            Recycle(mark);
            return;
        }

        if (flows) Flow(mark, dt);

        // Making room for a runner may have cost the mark that shed it its own slot.
        if (!mark.Active || mark.StaysAsLaid(clock)) return;

        if (mark.Dirty) ApplyColor(mark);
        UpdateTransform(mark);
    }

    /// <summary>Any mark may be stirred, also one not in use, for which it does no harm.</summary>
    void Stir(BloodMark mark)
    {
        if (mark.Active) still[mark.ActiveIndex] = false;
    }

    void Flow(BloodMark mark, float dt)
    {
        Vector3 normal = mark.Normal;
        Vector3 downhill = Physics.Gravity.OnPlane(normal);
        if (normal.Y > BloodMark.LevelNormal || downhill.LengthSquared() < 0.05f) mark.Steep = false;
        else if (mark.Shape == MarkShape.Runner) Run(mark, normal, downhill.Normalized, dt);
        else Spill(mark, normal, downhill.Normalized);
    }

    void Spill(BloodMark mark, Vector3 normal, Vector3 down)
    {
        float held = mark.Volume + mark.Kept;
        if (mark.Runs >= (held > PoolVolume ? 3 : held > 0.25f ? 2 : 1))
        {
            mark.Steep = false;
            return;
        }

        if (mark.Volume < 0.056f) return;

        Vector3 across = BloodRng.Range(-0.55f, 0.55f) * Vector3.Cross(normal, down);
        Vector3 lip = mark.Point + (0.8f * down + across) * (mark.Diameter / 2);
        Vector3 start = mark.Surface.CastRay(lip + 0.03f * normal, -normal, 0.08f, out RayHit hit)
            ? hit.Point
            : mark.Point;
        float volume = mark.Volume * BloodRng.Range(0.45f, 0.65f);
        mark.Runs++;
        mark.Volume -= volume;
        mark.Kept += volume;
        mark.Dirty = true;
        DepositAt(
            new(mark.Surface, start, normal, down, volume, RunnerAspect) { Shape = MarkShape.Runner, Separate = true });
    }

    void Run(BloodMark runner, Vector3 normal, Vector3 down, float dt)
    {
        float wetness = 1 - Scalar.Clamp01((clock - runner.WetAt) / runner.DrySeconds);
        float speed = wetness * wetness * MathF.Min(0.18f * MathF.Pow(runner.Volume, 0.35f), 0.32f)
            / runner.Traits.Viscosity * (1 - 0.85f * runner.Traits.Absorb);
        float meander = (Noise.Perlin(runner.Seed * 0.37f, runner.Travel * 22) - 0.5f) * 1.1f
            + (Noise.Perlin(runner.Seed * 0.91f + 5, runner.Travel * 70) - 0.5f) * 0.35f;
        Vector3 direction = (down + Vector3.Cross(normal, down) * meander).Normalized;
        float stride = speed * dt;
        runner.Travel += stride;

        Vector3 ahead = runner.Point + direction * stride;
        bool overhang = normal.Y < -0.35f;
        if (!overhang && runner.Surface.CastRay(ahead + 0.025f * normal, -normal, 0.06f, out RayHit hit))
        {
            Advance(runner, hit, direction, stride);
        }
        else
        {
            DripOff(runner, ahead + 0.012f * normal, 0.06f * normal + speed * down);
        }
    }

    void Advance(BloodMark runner, in RayHit to, Vector3 direction, float stride)
    {
        BloodRibbon trail = runner.Trail ??= new BloodRibbon(root, material);
        float width = Math.Clamp(MathF.Sqrt(runner.Total) * 0.02f + 0.003f, 0.0035f, 0.02f);
        if (trail.Sections == 0) trail.Add(runner.Surface, runner.Point, runner.Normal, runner.Tangent, width);
        if (Vector3.Distance(trail.End, to.Point) > 0.012f)
        {
            trail.Add(runner.Surface, to.Point, to.Normal, runner.Tangent, width);
        }

        float left = runner.Volume * MathF.Min(stride * 1.8f, 0.15f);
        runner.Volume -= left;
        runner.Residue += left;
        FlowDistance += Vector3.Distance(runner.Point, to.Point);
        runner.Place(to.Point, to.Normal, direction);
        runner.Impact = 0;
        runner.Aspect = RunnerAspect;
        runner.Dirty = true;
    }

    void DripOff(BloodMark runner, Vector3 from, Vector3 velocity)
    {
        if (runner.Surface.Body is { } carrier) velocity += carrier.VelocityAt(runner.Point);
        if (Drip?.Invoke(from, velocity, runner.Volume) != true) return;

        DrainedMl += runner.Volume;
        RunoffDrops++;
        runner.Volume = 0;
        runner.Dirty = true;
    }
}
