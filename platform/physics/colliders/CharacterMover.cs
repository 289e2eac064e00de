namespace Tessaroc.Platform;

/// <summary>An upright capsule that is walked by hand: it slides along walls and climbs slopes and low steps.</summary>
public sealed class CharacterMover : CapsuleShape
{
    const int ResolvePasses = 3;

    readonly Collider[] obstacles = new Collider[32];

    public float StepHeight { get; set; } = 0.3f;

    /// <summary>The steepest ground it stands on, in degrees.</summary>
    public float MaxSlope { get; set; } = 45;

    /// <summary>Whether the latest move ended on the ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>How fast the latest move really took it.</summary>
    public Vector3 Velocity { get; private set; }

    public void Move(Vector3 offset)
    {
        Vector3 start = Entity.Position;
        Vector3 position = start;
        int strides = Math.Max(1, Scalar.Ceiling(offset.Length() / (Radius / 2)));
        for (int i = 0; i < strides; i++)
        {
            IsGrounded = false;
            position += offset / strides;
            for (int pass = 0; pass < ResolvePasses && PushOut(ref position); pass++) { }
        }

        Entity.Position = position;
        Velocity = Clock.Delta > 0 ? (position - start) / Clock.Delta : Vector3.Zero;
    }

    bool PushOut(ref Vector3 position)
    {
        bool pushed = false;
        int count = Physics.FindInSphere(position + Center, Height / 2 + Radius, Physics.EveryLayer, obstacles);
        foreach (Collider obstacle in obstacles.AsSpan(0, count))
        {
            Entity other = obstacle.Entity;
            if (other.IsWithin(Entity) || Ignores(obstacle)) continue;
            if (!Physics.FindPenetration(
                this, position, Quaternion.Identity, obstacle, other.Position, other.Rotation,
                out Vector3 away, out float depth)) continue;

            position += WayOut(obstacle, position, away, depth);
            pushed = true;
        }
        return pushed;
    }

    /// <summary>
    /// Ground lifts it straight up, so that it does not creep down slopes; a wall only turns it aside.
    /// </summary>
    Vector3 WayOut(Collider obstacle, Vector3 position, Vector3 away, float depth)
    {
        if (away.Y <= 0) return away * depth;
        if (!IsWalkable(away) && !IsLowStep(obstacle, position, away)) return away.Flat.Normalized * depth;

        IsGrounded = true;
        return Vector3.Up * MathF.Min(depth / away.Y, StepHeight);
    }

    bool IsWalkable(Vector3 normal) => normal.Y >= Scalar.CosDegrees(MaxSlope);

    bool IsLowStep(Collider obstacle, Vector3 position, Vector3 away)
    {
        Vector3 feet = position + Center + Vector3.Down * (Height / 2);
        Vector3 aboveTread = feet - away.Flat.Normalized * Radius + Vector3.Up * StepHeight;
        return obstacle.CastRay(aboveTread, Vector3.Down, StepHeight, out RayHit tread) && IsWalkable(tread.Normal);
    }
}
