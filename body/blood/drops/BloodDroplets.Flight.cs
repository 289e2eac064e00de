namespace Tessaroc;

public sealed partial class BloodDroplets
{
    const float LongestSubstep = 0.021f;

    /// <summary>Seconds for which a drop passes through the body that shed it.</summary>
    const float LeavingSeconds = 0.08f;

    /// <summary>A ray starts this far behind its drop, in case the drop has just grazed into a surface.</summary>
    const float RayLead = 0.01f;

    const float SplashShare = 0.26f;

    readonly RayBatch rays = new(Capacity, hitsPerRay: 3);

    /// <summary>A drop below this height is lost.</summary>
    public float LostBelow { get; set; } = -10;

    public void Step(float dt)
    {
        if (dt <= 0) return;

        int substeps = Math.Clamp(Scalar.Ceiling(dt / LongestSubstep), 1, 12);
        for (int i = 0; i < substeps; i++) StepSmall(dt / substeps);
    }

    void StepSmall(float dt)
    {
        if (Count == 0) return;

        Fly(dt);

        // Backward, so that the drops added or moved on the way are never met with another drop's ray.
        for (int i = Count - 1; i >= 0; i--)
        {
            BloodDrop drop = drops[i];
            if (LandingOf(i) is { } hit)
            {
                RemoveAt(i);
                Splash(ref drop, hit);
                Landed += drop.Volume;
                Land?.Invoke(drop, hit);
            }
            else if (drop.Life <= 0 || drop.P.Y < LostBelow)
            {
                Lost += drop.Volume;
                RemoveAt(i);
            }
        }
    }

    /// <summary>Moves every drop and casts a ray along each one's way.</summary>
    void Fly(float dt)
    {
        rays.Clear();
        foreach (ref BloodDrop drop in drops.AsSpan(0, Count))
        {
            Vector3 from = drop.P;
            Vector3 moved = BloodDropMath.Integrate(ref drop, dt, Physics.Gravity);
            Vector3 direction = moved.Normalized;
            bool lands = drop.Kind != DropKind.Puff && direction != Vector3.Zero;
            rays.Add(from - RayLead * direction, direction, lands ? moved.Length() + drop.Diameter / 2 + RayLead : 0);
        }

        rays.Cast(mask);
    }

    RayHit? LandingOf(int drop)
    {
        foreach (ref readonly RayHit hit in rays.HitsOf(drop))
        {
            if (!PassesThrough(drops[drop], hit.Collider)) return hit;
        }

        return null;
    }

    static bool PassesThrough(in BloodDrop drop, Collider collider) =>
        ShotQuery.IsShooter(collider)
        || (drop.Age < LeavingSeconds && ShotQuery.ZoneOf(collider)?.Owner.Id == drop.Source);

    /// <summary>A drop that lands hard throws up a few smaller ones, out of its own volume.</summary>
    void Splash(ref BloodDrop drop, in RayHit hit)
    {
        float impact = -Vector3.Dot(hit.Normal, drop.V);
        if (drop.Volume <= 0.006f || drop.Seen != 0 || impact <= 2.4f) return;

        int count = impact > 6 ? 5 : impact > 4 ? 4 : 3;
        float each = drop.Volume * SplashShare / count;
        float diameter = BloodDropMath.DiameterOf(each);
        var rebound = new BloodDrop
        {
            P = hit.Point + hit.Normal * (diameter + 0.003f), Diameter = diameter, Volume = each, Life = 2, Sat = -1,
            Kind = DropKind.Spray, Part = -1, Seen = 1,
        };

        for (int left = Math.Min(count, Capacity - Count); left > 0; left--)
        {
            Vector3 away = 0.12f * Rng.Fx.InBall().OnPlane(hit.Normal) + Rng.Fx.Range(0.12f, 0.24f) * hit.Normal;
            if (!Emit(rebound with { V = drop.V.OnPlane(hit.Normal) * 0.16f + impact * away }, ahead: 0)) continue;

            SecondaryDrops++;
            drop.Volume -= each;
            EmittedMl -= each;
        }
    }
}
