namespace Tessaroc.Demo;

/// <summary>A launched explosive round, which is flown by ray casts until it strikes something.</summary>
public abstract class Munition : Component
{
    private protected const float PathCheckStep = 1 / 60f;

    /// <summary>What a ray found, used within the call and emptied after it, so as to keep nothing that goes.</summary>
    static readonly RayHit[] Cast = new RayHit[16];

    readonly HashSet<GlassPane> broken = [];
    float roll;

    private protected Trajectory flight;

    public ArenaTarget? Shooter { get; set; }

    public Vector3 Velocity => flight.Velocity;

    /// <summary>It has burst or fallen as a dud.</summary>
    public bool Done { get; private set; }

    private protected Vector3 Heading => flight.Velocity.Normalized;

    /// <summary>The nearest thing on a stretch of flight, other than the shooter himself.</summary>
    private protected static RayHit? FirstHit(Vector3 from, Vector3 to, ArenaTarget? shooter)
    {
        int count = Physics.CastRayAll(from, to - from, Vector3.Distance(from, to), Layers.Seen, Cast);
        RayHit? first = null;
        foreach (ref readonly RayHit hit in Cast.AsSpan(0, count))
        {
            if (!shooter.Exists() || ShotQuery.ZoneOf(hit.Collider)?.Owner != shooter.Body)
            {
                first = hit;
                break;
            }
        }

        Array.Clear(Cast, 0, count);
        return first;
    }

    /// <summary>
    /// Flies one frame in short steps, and turns the model to match; the spin is in degrees a second.
    /// </summary>
    private protected void Advance(float longestStep, float spin)
    {
        for (float left = Clock.Delta; left > 0 && !Done; left -= longestStep) Step(MathF.Min(left, longestStep));
        if (Done) return;

        roll = (roll + spin * Clock.Delta) % 360;
        Entity.SetPose(flight.Position, Turn.Look(Velocity) * Turn.Euler(0, 0, roll));
    }

    private protected abstract void Step(float dt);

    /// <summary>Moves to a point, breaking the glass on the way, unless something stands between.</summary>
    private protected RayHit? FlyTo(Vector3 to, float glassStrength)
    {
        Vector3 path = to - flight.Position;
        int count = Physics.CastRayAll(flight.Position, path, path.Length(), Layers.UnseenOnly, Cast, triggers: true);
        foreach (ref readonly RayHit glass in Cast.AsSpan(0, count))
        {
            if (glass.Collider.Entity.Get<GlassPane>() is { } pane && broken.Add(pane))
            {
                pane.Blast(glass.Point, glassStrength);
            }
        }

        Array.Clear(Cast, 0, count);

        RayHit? hit = FirstHit(flight.Position, to, Shooter);
        if (hit is null) flight.MoveTo(to);
        return hit;
    }

    private protected void Vanish()
    {
        Done = true;
        Entity.Destroy();
    }

    /// <summary>Becomes a loose body that bounces off what it struck, and lies there for a while.</summary>
    private protected void Drop(in RayHit hit, in Dud dud)
    {
        Done = true;
        Entity.Position = hit.Point + dud.Clearance * hit.Normal;
        Entity.AddCapsule(CapsuleAxis.Z, dud.Radius, dud.Length, dud.Middle * Vector3.Forward);
        Entity.AddBody(dud.Mass).Launch(Vector3.Reflect(Velocity, hit.Normal) * dud.Rebound, Rng.InBall() * dud.Spin);
        Acoustics.Instance.OrNull()?.RifleDrop(hit.Point, dud.Clang);
        Entity.DestroyAfter(dud.Seconds);
    }

    private protected readonly record struct Dud(
        float Radius, float Length, float Middle, float Mass, float Rebound, float Spin, float Clearance, float Clang,
        float Seconds);
}
