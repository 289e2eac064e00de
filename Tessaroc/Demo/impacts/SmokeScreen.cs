namespace Tessaroc.Demo;

/// <summary>A drifting cloud of smoke that hides soldiers from each other while it is thick.</summary>
public sealed class SmokeScreen : Component
{
    const float Height = 1.2f;
    const float ThickenSeconds = 4;
    const float ThinSeconds = 15;
    const float LingerSeconds = 25;
    const float ThinnestCover = 0.4f;

    /// <summary>The cloud is this much wider than it is high.</summary>
    const float Flatness = 2.2f;

    /// <summary>How far a man inside the smoke can see, in metres.</summary>
    const float SightInside = 4;

    static readonly List<SmokeScreen> All = [];

    float radius;
    float born;
    float life;

    public static Vector3 Wind { get; } = new(0.35f, 0, 0.12f);

    public float Thickness
    {
        get
        {
            float age = Clock.Now - born;
            return Scalar.Clamp01(age / ThickenSeconds) * Scalar.Clamp01((life - age) / ThinSeconds);
        }
    }

    public static SmokeScreen Lay(Vector3 at, float radius, float seconds)
    {
        var cloud = new Entity("Smoke screen") { Position = at };
        SmokeScreen screen = cloud.Add<SmokeScreen>();
        (screen.radius, screen.born, screen.life) = (radius, Clock.Now, seconds);
        Plumes.Screen(cloud, radius, seconds);
        cloud.DestroyAfter(seconds + LingerSeconds);
        return screen;
    }

    /// <summary>Whether smoke hides <paramref name="target"/> from someone at <paramref name="viewer"/>.</summary>
    public static bool Blocks(Vector3 viewer, Vector3 target)
    {
        foreach (SmokeScreen screen in All)
        {
            if (screen.Hides(viewer, target)) return true;
        }

        return false;
    }

    protected override void OnCreate() => All.Add(this);

    protected override void OnDestroy() => All.Remove(this);

    protected override void OnFrame() => Entity.Position += Wind * Clock.Delta;

    bool Hides(Vector3 viewer, Vector3 target)
    {
        float thickness = Thickness;
        if (thickness < ThinnestCover) return false;

        Vector3 toCentre = Entity.Position + Height * Vector3.Up - viewer;
        Vector3 line = target - viewer;
        if (toCentre.Length() < radius && line.Length() < SightInside) return false;

        float nearest = Scalar.Clamp01(Vector3.Dot(toCentre, line) / MathF.Max(line.LengthSquared(), 0.0001f));
        Vector3 miss = line * nearest - toCentre;
        return miss.WithY(miss.Y * Flatness).Length() < radius * (0.6f + 0.4f * thickness);
    }
}
