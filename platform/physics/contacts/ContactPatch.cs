namespace Tessaroc.Platform;

/// <summary>
/// Where two surfaces touch, or soon may, in one direction. Up to four points hold any such area steady.
/// </summary>
sealed class ContactPatch
{
    public const int MaxSolvedPoints = 4;

    readonly Gap[] points = new Gap[16];
    int count;

    /// <summary>From the first collider toward the second.</summary>
    public Vector3 Normal { get; private set; }

    public float LeastDistance { get; private set; }

    public ReadOnlySpan<Gap> Points => points.AsSpan(0, count);

    public void Clear()
    {
        count = 0;
        LeastDistance = float.PositiveInfinity;
    }

    public void Add(in Gap point)
    {
        if (count == points.Length) Reduce();
        if (point.Distance < LeastDistance) (LeastDistance, Normal) = (point.Distance, point.Normal);
        points[count++] = point;
    }

    /// <summary>
    /// Keeps the deepest point, the one furthest from it, and the furthest to either side of those two.
    /// </summary>
    public void Reduce()
    {
        if (count <= MaxSolvedPoints) return;

        Promote(0, static (point, _) => -point.Distance, default);
        Promote(1, static (point, from) => Vector3.DistanceSquared(point.OnFirst, from), points[0].OnFirst);

        Vector3 sideways = Vector3.Cross(Normal, points[1].OnFirst - points[0].OnFirst);
        Promote(2, static (point, side) => Vector3.Dot(point.OnFirst, side), sideways);
        Promote(3, static (point, side) => Vector3.Dot(point.OnFirst, side), -sideways);
        count = MaxSolvedPoints;
    }

    void Promote(int place, Func<Gap, Vector3, float> score, Vector3 reference)
    {
        int best = place;
        for (int i = place + 1; i < count; i++)
        {
            if (score(points[i], reference) > score(points[best], reference)) best = i;
        }
        (points[place], points[best]) = (points[best], points[place]);
    }
}
