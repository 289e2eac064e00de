namespace Tessaroc.Platform;

/// <summary>A box along the axes. The default is the single point at the origin.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    /// <summary>Half the size.</summary>
    /// <remarks>
    /// Halving by a product is the same to the bit as by a quotient, and culling asks for it of thousands of boxes a
    /// frame, where a vector's division takes several times as long.
    /// </remarks>
    public Vector3 Extents => Size * 0.5f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds Between(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public static Bounds Around(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty) return default;

        Vector3 min = points[0];
        Vector3 max = points[0];
        foreach (Vector3 point in points)
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }
        return Between(min, max);
    }

    public Bounds Including(Vector3 point) => Between(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public Bounds Including(Bounds other) => Between(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>With <paramref name="margin"/> added on every side, so twice that to the size.</summary>
    public Bounds Padded(float margin) => new(Center, Size + new Vector3(2 * margin));

    public bool Contains(Vector3 point) => Vector3.LessThanOrEqualAll(Vector3.Abs(point - Center), Extents);

    public bool Overlaps(Bounds other) =>
        Vector3.LessThanOrEqualAll(Vector3.Abs(other.Center - Center), Extents + other.Extents);

    /// <summary>A point inside is its own closest point.</summary>
    public Vector3 ClosestPoint(Vector3 point) => Vector3.Min(Vector3.Max(point, Min), Max);

    public float DistanceSquared(Vector3 point) => Vector3.DistanceSquared(point, ClosestPoint(point));

    /// <summary>The smallest box along the axes that holds this one after the transform.</summary>
    public Bounds Transformed(in Matrix4x4 matrix)
    {
        Vector4 size = Vector4.Abs(matrix.X) * Size.X + Vector4.Abs(matrix.Y) * Size.Y + Vector4.Abs(matrix.Z) * Size.Z;
        return new(Vector3.Transform(Center, matrix), size.AsVector3());
    }

    /// <summary>Whether the ray meets the box, and how far along it; 0 when it starts inside.</summary>
    public bool IsHitBy(Ray ray, out float distance)
    {
        Vector3 toMin = (Min - ray.Origin) / ray.Direction;
        Vector3 toMax = (Max - ray.Origin) / ray.Direction;
        Vector3 enter = Vector3.MinNumber(toMin, toMax);
        Vector3 leave = Vector3.MaxNumber(toMin, toMax);
        distance = MathF.Max(MathF.Max(0, enter.X), MathF.Max(enter.Y, enter.Z));
        return distance <= MathF.Min(leave.X, MathF.Min(leave.Y, leave.Z));
    }

    public override string ToString() => $"{Min} to {Max}";
}
