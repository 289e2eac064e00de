namespace Tessaroc.Demo;

/// <summary>Builds smoke and fire out of particle emitters. Each effect follows its root and dies with it.</summary>
public static partial class Plumes
{
    static readonly Spread AnyTurn = (0, 360);

    /// <summary>
    /// A looping emitter that points up and starts by itself. One built with its scene is already in full flow when
    /// the scene is first seen; one made during play begins from nothing.
    /// </summary>
    public static ParticleEmitter Particles(Entity parent, string name, Material? material, int max)
    {
        var entity = new Entity(name, parent) { LocalRotation = Turn.Euler(-90, 0, 0) };
        ParticleEmitter emitter = entity.Add<ParticleEmitter>();
        emitter.Material = material;
        emitter.Capacity = max;
        emitter.Prewarms = Scenes.IsBuilding;
        emitter.ReceivesShadows = false;
        emitter.SortsByDistance = true;
        emitter.MaxScreenSize = 3;
        entity.Add<SunOnTheCloud>();
        return emitter;
    }

    /// <summary>Runs from one colour to another, with an opacity of its own.</summary>
    public static Gradient Fade(Color from, Color to, params (float Time, float Alpha)[] alphas) =>
        new([(0, from), (1, to)], alphas);

    /// <summary>A column of smoke under a root. The tone's alpha is its opacity at the thickest.</summary>
    public static void Smoke(Entity root, float scale, Color tone)
    {
        ParticleEmitter smoke = Particles(root, "Smoke", Smoke(far: false, glow: false), SmokeParticles);
        Column(smoke, scale, tone, Color.Mix(tone, new Color(0.5f, 0.49f, 0.47f), 0.7f));
    }

    /// <summary>Makes an emitter a column that rises, swells and leans with the wind.</summary>
    public static void Column(ParticleEmitter smoke, float scale, Color start, Color end)
    {
        float pace = MathF.Sqrt(scale);
        smoke.Lifetime = (pace * 9, pace * 15);
        smoke.StartSpeed = (0.6f, 1.3f);
        smoke.StartSize = (scale * 1.3f, scale * 2.7f);
        smoke.StartRotation = AnyTurn;
        smoke.StartColor = Color.White;
        smoke.Rate = pace * 5;
        smoke.Shape = EmitterShape.Cone(10, scale * 0.5f);
        smoke.SizeOverLife = Curve.Smooth((0, 0.45f), (0.2f, 1), (1, 3.4f));
        smoke.Spin = SpinUpTo(0.15f);
        smoke.ColorOverLife = Spreading(start, end, start.A, 0.65f + 0.2f * Density(start));
        smoke.Drift = Vector3.Up * (pace * 0.9f);
        smoke.Force = new Vector3(0.45f, 0, 0.12f);
        smoke.SpeedLimit = pace * 3.5f;
        smoke.LimitDamping = 0.08f;
        smoke.Turbulence = new Turbulence(0.5f, 0.12f, 0.1f);
    }

    /// <summary>
    /// A column's colour and opacity over its life, from its start to its end colour at its peak opacity, keeping
    /// <paramref name="kept"/> of that peak at its middle. Soot keeps its own colour while the column is still thick
    /// and only greys as it spreads: a fade from the start greyed a dark column by its middle, so that an engine's
    /// black smoke read hardly darker than the pale smoke before it.
    /// </summary>
    public static Gradient Spreading(Color start, Color end, float peak, float kept) =>
        new([(0, start), (SootHeld * Density(start), start), (1, end)],
            [(0, 0), (0.06f, peak), (0.5f, kept * peak), (1, 0)]);

    /// <summary>How much of its life the densest smoke keeps its starting colour.</summary>
    const float SootHeld = 0.45f;

    /// <summary>0 for a thin smoke, 1 for one as thick as soot, by the opacity it starts at.</summary>
    static float Density(Color start) => Scalar.Clamp01((start.A - 0.5f) / 0.3f);

    /// <summary>The cloud of a smoke grenade: a thick first burst that thins out well before its time is up.</summary>
    public static void Screen(Entity root, float radius, float seconds)
    {
        ParticleEmitter screen = Particles(root, "Screen", Smoke(far: false, glow: false), 150);
        screen.Loops = false;
        screen.Prewarms = false;
        screen.Duration = MathF.Max(seconds - 12, 5);
        screen.Lifetime = (16, 24);
        screen.StartSpeed = (0.4f, 1.4f);
        screen.StartSize = (radius * 0.7f, radius * 1.25f);
        screen.StartRotation = AnyTurn;
        screen.Rate = 1;

        // A smooth curve through these points would dip to nothing, and the screen would thin out halfway.
        screen.RateOverDuration = Curve.Linear((0, 14), (0.08f, 7), (1, 4.5f));
        screen.Shape = EmitterShape.Hemisphere(radius * 0.55f, new Vector3(1, 1, 0.35f));
        screen.SizeOverLife = Curve.Smooth((0, 0.35f), (0.15f, 0.85f), (1, 1.6f));
        screen.Spin = SpinUpTo(0.08f);
        screen.ColorOverLife = Fade(
            new Color(1, 1, 0.98f), new Color(0.86f, 0.86f, 0.84f), (0, 0), (0.05f, 0.92f), (0.6f, 0.8f), (1, 0));

        // It spreads to about its radius and then goes with the wind, so that it is seen where it blocks sight.
        screen.Drag = 0.4f;
        screen.Drift = Vector3.Up * 0.12f + SmokeScreen.Wind;
        screen.SpeedLimit = 1.2f;
        screen.LimitDamping = 0.1f;
        screen.Turbulence = new Turbulence(0.45f, 0.08f, 0.05f);
        screen.MaxScreenSize = 2.5f;
    }

    /// <summary>A tall dark column for the horizon, already fully risen, with or without a fire at its foot.</summary>
    public static ParticleEmitter FarColumn(Entity parent, Vector3 at, float scale, float darkness, bool glow)
    {
        var column = new Entity("Smoke column", parent) { Position = at };
        Color soot = new Color(0.05f, 0.048f, 0.045f) + Color.Grey((1 - darkness) * 0.1f);
        Color thinned = new Color(0.42f, 0.39f, 0.35f).Shaded(1 - 0.25f * Scalar.Clamp01(darkness));

        ParticleEmitter smoke = Particles(column, "Smoke", Smoke(far: true, glow: false), 340);
        smoke.Prewarms = true;
        smoke.Lifetime = (45, 70);
        smoke.StartSpeed = (scale * 5, scale * 9);
        smoke.StartSize = (scale * 16, scale * 29);
        smoke.StartRotation = AnyTurn;
        smoke.Rate = 2.8f;
        smoke.Shape = EmitterShape.Cone(6, scale * 6);
        smoke.SizeOverLife = Curve.Smooth((0, 0.5f), (0.25f, 1.2f), (1, 4.5f));
        smoke.Spin = SpinUpTo(0.05f);
        smoke.ColorOverLife = Fade(soot, thinned, (0, 0), (0.04f, 1), (0.4f, 0.9f), (1, 0));
        smoke.Drift = new VectorOverLife { Y = Curve.Smooth((0, scale * 3), (0.3f, 1), (1, 0)) };
        smoke.Force =
            new VectorOverLife { X = Curve.Smooth((0, 0), (0.3f, 1.2f), (1, 3)), Z = Curve.Smooth((0, 0), (1, 0.8f)) };
        smoke.SpeedLimit = 14;
        smoke.LimitDamping = 0.03f;
        smoke.Turbulence = new Turbulence(3, 0.02f, 0.03f);
        smoke.MaxScreenSize = 1.5f;

        if (glow) FarGlow(column, scale);
        if (!Scenes.IsBuilding) smoke.Play();
        return smoke;
    }

    /// <summary>A spin either way, given in radians a second.</summary>
    internal static Spread SpinUpTo(float radians) =>
        (-radians * Scalar.RadiansToDegrees, radians * Scalar.RadiansToDegrees);

    static void FarGlow(Entity column, float scale)
    {
        ParticleEmitter glow = Particles(column, "Glow", Glow(band: false), 20);
        glow.Entity.LocalPosition = Vector3.Up * 2;
        glow.Lifetime = (0.6f, 1.4f);
        glow.StartSize = (scale * 10, scale * 18);
        glow.StartColor = new Color(1, 0.45f, 0.15f, 0.35f);
        glow.Rate = 8;
        glow.Shape = EmitterShape.Sphere(scale * 4);
        glow.ColorOverLife = Gradient.Fade((0, 0), (0.3f, 1), (1, 0));
    }
}
