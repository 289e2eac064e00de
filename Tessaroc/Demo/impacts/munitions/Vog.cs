namespace Tessaroc.Demo;

/// <summary>
/// A 40 mm round from a grenade launcher. It arms after 10 to 25 metres; before that it is only a heavy blow.
/// </summary>
public sealed class Vog : Munition
{
    public const float Speed = 76;
    public const float Life = 14;
    public const float Power = 0.62f;
    public const float Fragments = 0.8f;
    public const float Drag = 0.00025f;

    /// <summary>What stands this close to the target does not block the shot: it may be the man's cover.</summary>
    const float CoverDepth = 1.5f;

    static readonly Dud Unarmed =
        new(
            Radius: 0.021f, Length: 0.1f, Middle: 0.05f, Mass: 0.25f, Rebound: 0.25f, Spin: 12, Clearance: 0.05f,
            Clang: 4, Seconds: 30);

    float armAt;

    public static List<Vog> All { get; } = [];

    public static Vog Fire(
        ArenaTarget? shooter, RifleKit? kit, Vector3 at, Vector3 direction, Vector3 inherit = default)
    {
        Entity entity = Litter.Make("VOG-25", at, Turn.Look(direction));
        if (kit?.Round is { } mesh) MeshVisual.Create("Round", mesh, kit.RoundMaterials, entity);
        else entity.AddShape(
            Primitive.Capsule, Material.Default, new(0, 0, 0.05f), new(0.04f, 0.055f, 0.04f), new(90, 0, 0));

        Vog round = entity.Add<Vog>();
        round.Shooter = shooter;
        round.flight = Launch(at, direction, inherit);
        round.armAt = Rng.Range(10f, 25f);
        return round;
    }

    /// <summary>The direction, on the low or the high arc, and the time of flight; false when out of reach.</summary>
    public static bool Solve(Vector3 from, Vector3 to, out Vector3 direction, out float time, bool high = false)
    {
        Vector3 target = to - from;
        float range = target.Flat.Length();
        (direction, time) = (target.Normalized, 0);
        if (range < 0.5f) return true;

        // The first guess is the exact answer without drag.
        const float SpeedSquared = Speed * Speed;
        float gravity = -Physics.Gravity.Y;
        float discriminant =
            SpeedSquared * SpeedSquared - gravity * (gravity * range * range + 2 * target.Y * SpeedSquared);
        if (discriminant < 0) return false;

        float guess = MathF.Atan((SpeedSquared + (high ? 1 : -1) * MathF.Sqrt(discriminant)) / (gravity * range));
        (bool hits, direction, time) =
            Trajectory.Aim(static way => Launch(default, way), target, guess, high, tolerance: 0.05f);
        return hits;
    }

    /// <summary>Whether a round would get to a horizontal distance without striking anything short of it.</summary>
    public static bool PathClear(Vector3 from, Vector3 direction, float distance, ArenaTarget? shooter)
    {
        Trajectory trial = Launch(from, direction);
        while (Vector3.FlatDistance(from, trial.Position) < distance && !trial.Expired)
        {
            Vector3 next = trial.Accelerate(PathCheckStep);
            RayHit? hit = FirstHit(trial.Position, next, shooter);
            if (hit is { Point: var point } && Vector3.FlatDistance(from, point) < distance - CoverDepth) return false;

            trial.MoveTo(next);
        }

        return true;
    }

    protected override void OnCreate() => All.Add(this);

    protected override void OnDestroy() => All.Remove(this);

    protected override void OnFrame() => Advance(longestStep: 1 / 120f, spin: 3600);

    private protected override void Step(float dt)
    {
        if (FlyTo(flight.Accelerate(dt), glassStrength: 0.5f) is { } hit) Struck(hit);
        else if (flight.Expired) Burst(flight.Position);
    }

    static Trajectory Launch(Vector3 at, Vector3 direction, Vector3 inherit = default) =>
        new(at, inherit + Speed * direction.Normalized, Drag, Life);

    void Struck(in RayHit hit)
    {
        bool armed = flight.Travelled >= armAt;
        HitZone? part = ShotQuery.ZoneOf(hit.Collider);
        if (part.Exists())
        {
            ReconstructionDemo.Instance.OrNull()?.Strike(
                Shooter, part, hit.Point, hit.Normal, Heading, armed ? 1.2f : 2.4f, exits: false);
        }

        if (armed)
        {
            Burst(hit.Point + 0.05f * hit.Normal);
            return;
        }

        Drop(hit, Unarmed);
        if (!part.Exists()) ShotEffects.Instance.OrNull()?.Impact(hit, Heading);
    }

    void Burst(Vector3 centre)
    {
        Vanish();
        ReconstructionDemo.Instance.OrNull()?.Detonate(centre, Shooter, Power, Fragments);
    }
}
