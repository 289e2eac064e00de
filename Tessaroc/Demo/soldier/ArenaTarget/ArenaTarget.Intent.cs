namespace Tessaroc.Demo;

// Where a standing soldier wants to go and which way he faces: by his orders or, without any, on his own.
public sealed partial class ArenaTarget
{
    const float UsualWalkSpeed = 1.55f;
    const float UsualRunSpeed = 3.25f;

    /// <summary>Metres to either side of his spawn point that he paces when he has no route.</summary>
    const float PacingDistance = 1.45f;

    static readonly float[] RetreatAngles = [0, 50, -50, 95, -95];

    /// <summary>The way he faces, turned about the vertical only.</summary>
    Quaternion heading = Quaternion.Identity;

    // The wished velocity as it is worked out: raw, eased over time, and as the feet are asked for it.
    Vector3 intent;
    Vector3 smoothVelocity;
    Vector3 requestedVelocity;

    int routeIndex;
    int patrolDirection = 1;
    float patrolPause;
    float paceJitter = 1;

    public float WalkSpeed { get; set; } = UsualWalkSpeed;
    public float RunSpeed { get; set; } = UsualRunSpeed;

    /// <summary>Without orders he walks his <see cref="Route"/>, or paces to and fro.</summary>
    public bool PatrolEnabled { get; set; } = true;

    public Vector3[]? Route { get; set; }
    public bool AllowThreatRetreat { get; set; } = true;

    /// <summary>A velocity that an owner may ask of a body without orders.</summary>
    public Vector3 DesiredVelocity { get; set; }

    /// <summary>The velocity at which a body without orders backs away from a threat.</summary>
    public Vector3 EvadeVelocity { get; set; }

    public bool Fleeing { get; private set; }

    float HeadingYaw => heading.Forward.Yaw;

    bool StandsHisGround =>
        !Orders.Active && Armed && Response is { Alarm: > 0.35f, ThreatAge: < 8 }
        && Vitals.Stun < 0.2f && FeltPain < 0.5f;

    void SettleIntent(float dt)
    {
        if (RunSpeed < 3.1f) RunSpeed = UsualRunSpeed;
        if (WalkSpeed < 1.45f) WalkSpeed = UsualWalkSpeed;

        float speedLimit = Orders.Active ? Orders.Speed : WalkSpeed * paceJitter;
        Vector3 wish = (Orders.Active ? OrderedVelocity() : PatrolVelocity(speedLimit)) ?? DesiredVelocity.Flat;
        EvadeVelocity = Orders.Active ? Vector3.Zero : ThreatRetreat();
        Fleeing = Orders.Active ? Orders.Panic : EvadeVelocity.LengthSquared() > 0.001f;
        if (Vitals.Stun > 0.15f) wish = WanderDazed(wish);
        if (StandsHisGround)
        {
            wish = EvadeVelocity = Vector3.Zero;
            Fleeing = false;
        }

        if (Fleeing && !Orders.Active)
        {
            wish = EvadeVelocity;
            speedLimit = wish.Length();
        }

        intent = SlowedForTurn(Hindered(wish, speedLimit));
        smoothVelocity = Vector3.MoveTowards(smoothVelocity, intent, (Fleeing ? 4.5f : 3) * dt);
        requestedVelocity = FaceAndPace(smoothVelocity, dt) + reflexes.Stagger;
    }

    Vector3? OrderedVelocity()
    {
        Vector3 way = FromPelvis(Orders.MoveTo);
        float distance = way.Length();
        if (!Orders.Move || age <= 0.6f || distance <= 0.12f) return null;

        return way / distance * MathF.Min(Orders.Speed, 1.1f * distance + 0.3f);
    }

    Vector3? PatrolVelocity(float speed)
    {
        if (!PatrolEnabled || age <= 1.2f) return null;

        Vector3 way = Route is { Length: >= 2 } route ? FollowRoute(route) : Pace();
        return age < patrolPause ? Vector3.Zero : way.Normalized * speed;
    }

    Vector3 FollowRoute(Vector3[] route)
    {
        routeIndex %= route.Length;
        if (FromPelvis(route[routeIndex]).Length() < 0.7f)
        {
            routeIndex = (routeIndex + 1) % route.Length;
            EndPatrolLeg(pause: Range(0.8f, 3), pace: Range(0.85f, 1.05f));
        }

        return FromPelvis(route[routeIndex]);
    }

    Vector3 Pace()
    {
        Vector3 way = FromPelvis(origin + patrolDirection * PacingDistance * Vector3.Right);
        if (way.Length() >= 0.28f) return way;

        patrolDirection = -patrolDirection;
        EndPatrolLeg(pause: Range(0.6f, 2.2f), pace: Range(0.88f, 1.1f));
        return Vector3.Right * patrolDirection;
    }

    void EndPatrolLeg(float pause, float pace)
    {
        patrolPause = age + pause;
        paceJitter = pace;
        attention.GlanceFrom(age);
    }

    /// <summary>A velocity away from the latest threat over clear, level ground; zero without one.</summary>
    Vector3 ThreatRetreat()
    {
        if (!AllowThreatRetreat || !IsGrounded || Response is not { Alarm: >= 0.55f, ThreatAge: >= 0.2f and <= 7 })
            return Vector3.Zero;

        Vector3 away = -FromPelvis(Response.ThreatPosition).Normalized;
        float speed = float.Lerp(0.8f * WalkSpeed, RunSpeed, Scalar.Clamp01(Vitals.Adrenaline))
            * (1 - 0.5f * Scalar.Clamp01(FeltPain)) * (1 - 0.4f * Scalar.Clamp01(Response.GuardWeight));
        foreach (float angle in RetreatAngles)
        {
            Vector3 way = Turn.Yaw(angle) * away;
            if (!SweepHits(Pelvis.Position, 0.25f, way, 1.1f, out _)
                && DropHits(Pelvis.Position + 0.9f * way, 1.5f, out RayHit floor)
                && floor.Normal.Y >= 0.65f && MathF.Abs(floor.Point.Y - GroundHeight) <= 0.18f)
            {
                return way * speed;
            }
        }

        return Vector3.Zero;
    }

    Vector3 WanderDazed(Vector3 wish)
    {
        float veer = (2 * Noise.Perlin(age * 0.35f, writhePhase) - 1) * 130;
        Vector3 wander = Turn.Yaw(veer) * heading.Forward * WalkSpeed * 0.3f;
        EvadeVelocity = Vector3.Zero;
        Fleeing = false;
        reflexes.Sway(heading.Right * MathF.Sin(age * 1.7f + writhePhase) * Vitals.Stun * 0.02f);
        return Vector3.Lerp(wish, wander, Scalar.Clamp01(1.6f * Vitals.Stun));
    }

    Vector3 Hindered(Vector3 wish, float speedLimit)
    {
        if (Response.Startle > 0.7f) wish *= 0.15f;
        wish *= (1 - 0.4f * Scalar.Clamp01(FeltPain)) * (1 - 0.45f * Scalar.Clamp01(walking.Crouch));
        wish = wish.Capped(speedLimit) * (0.28f + 0.72f * Scalar.Clamp01(SupportStrength)) * (1 - 0.4f * Limp);
        return Phase == ActiveRagdollPhase.Staggering ? wish * 0.25f : wish;
    }

    /// <summary>A runner who turns sharply slows to a walk first.</summary>
    Vector3 SlowedForTurn(Vector3 wish)
    {
        float speed = smoothVelocity.Length();
        if (speed <= WalkSpeed || wish.LengthSquared() <= 0.01f) return wish;

        float angle = Vector3.Angle(smoothVelocity, wish);
        return angle <= 30 ? wish : wish.Capped(float.Lerp(speed, 0.8f * WalkSpeed, Scalar.Clamp01((angle - 30) / 60)));
    }

    /// <summary>Turns the heading, and gives as much of the velocity as he can walk while facing that way.</summary>
    Vector3 FaceAndPace(Vector3 velocity, float dt)
    {
        if (Orders is { Active: true, Strafe: true, Face: true })
        {
            FacePoint(Orders.FaceTo, (WeaponIsDriven ? 540 : 260) * dt);
            return Orders.TwoHands ? velocity : SlowedSideways(velocity);
        }

        if (velocity.LengthSquared() > 0.015f)
        {
            heading = Turn.Towards(heading, Turn.Look(velocity.Normalized), (Fleeing ? 220 : 150) * dt);
            return velocity * Scalar.Clamp01(Vector3.Dot(heading.Forward, velocity.Normalized));
        }

        if (StandsHisGround) FacePoint(Response.ThreatPosition, 110 * dt);
        else if (Orders is { Active: true, Face: true }) FacePoint(Orders.FaceTo, 110 * dt);
        return velocity;
    }

    Vector3 SlowedSideways(Vector3 velocity)
    {
        if (velocity.LengthSquared() <= 0.015f) return velocity;

        float ahead = Vector3.Dot(heading.Forward, velocity.Normalized);
        velocity *= 0.55f + 0.45f * Scalar.Clamp01(0.5f * ahead + 0.5f);
        return ahead < 0.6f ? velocity.Capped(1.7f) : velocity;
    }

    void FacePoint(Vector3 point, float maxDegrees)
    {
        Vector3 way = FromPelvis(point);
        if (way.LengthSquared() > 0.04f) heading = Turn.Towards(heading, Turn.Look(way.Normalized), maxDegrees);
    }

    /// <summary>The horizontal offset of a point from the pelvis.</summary>
    Vector3 FromPelvis(Vector3 point) => (point - Pelvis.Position).Flat;
}
