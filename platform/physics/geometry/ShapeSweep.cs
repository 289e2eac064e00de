namespace Tessaroc.Platform;

/// <param name="Point">On the obstacle, like the normal.</param>
readonly record struct SweepHit(float Distance, Vector3 Point, Vector3 Normal);

/// <summary>A convex shape moving in a straight line.</summary>
/// <param name="CountsOverlaps">Whether an obstacle that it overlaps at the start is a hit.</param>
readonly record struct ShapeSweep(PlacedConvex Shape, Vector3 Direction, bool CountsOverlaps = false)
{
    /// <summary>It stops within this of the obstacle, where the direction between the two can still be told.</summary>
    const float Arrived = 1e-3f;
    const int MaxAdvances = 16;

    public Vector3 Direction { get; } = Direction.Normalized;

    public BoxPath Path => new(Shape.Bounds.Center, Direction, Shape.Bounds.Size / 2);

    /// <summary>Advances to the plane that separates the two, again and again, until nothing separates them.</summary>
    public bool Meets(in PlacedConvex obstacle, float limit, out SweepHit hit)
    {
        hit = new SweepHit(0, Shape.Pose.Position, -Direction);
        if (!Gap.TryBetweenCores(obstacle, Shape, out Gap gap) || gap.Distance < 0) return CountsOverlaps;

        float travelled = 0;
        for (int i = 0; i < MaxAdvances; i++)
        {
            float closing = -Vector3.Dot(gap.Normal, Direction);
            if (closing <= VectorMath.Negligible) return false;

            hit = new SweepHit(travelled + MathF.Max(gap.Distance, 0) / closing, gap.OnFirst, gap.Normal);
            if (hit.Distance > limit) return false;
            if (gap.Distance <= Arrived) return true;

            travelled += (gap.Distance - Arrived / 2) / closing;
            if (!Gap.TryBetweenCores(obstacle, Shape.MovedBy(Direction * travelled), out gap)) return true;
        }
        return true;
    }
}
