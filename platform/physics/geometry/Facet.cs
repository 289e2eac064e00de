namespace Tessaroc.Platform;

/// <summary>One triangle of a mesh or a terrain, solid from the side that (b − a) × (c − a) points to.</summary>
/// <param name="SharpEdges">
/// Bit n is set if the edge from corner n to the next is a rim or a ridge. The others lie within a smooth surface,
/// and nothing may catch on them.
/// </param>
readonly record struct Facet(Vector3 A, Vector3 B, Vector3 C, byte SharpEdges = 0)
{
    /// <summary>Lets a ray hit a hair beyond an edge, so that none slips between two triangles.</summary>
    const float Overhang = 1e-5f;

    public Aabb Bounds => new Aabb(A, A).With(B).With(C);

    /// <summary>Zero if it has no area.</summary>
    public Vector3 Normal
    {
        get
        {
            Vector3 cross = Vector3.Cross(B - A, C - A);
            return cross.Length() is > 1e-12f and var length ? cross / length : Vector3.Zero;
        }
    }

    public Vector3 this[int corner] => (corner % 3) switch { 0 => A, 1 => B, _ => C };

    /// <summary>Under a mirroring scale it is wound the other way, so that the same side stays the front.</summary>
    public Facet Scaled(Vector3 scale) => scale.X * scale.Y * scale.Z < 0
        ? new(A * scale, C * scale, B * scale, (byte)(SharpEdges & 2 | (SharpEdges & 1) << 2 | SharpEdges >> 2))
        : new(A * scale, B * scale, C * scale, SharpEdges);

    /// <summary>
    /// Shortens the limit to the hit, in lengths of the direction, if a ray meets its front within it.
    /// </summary>
    public bool Stops(Vector3 origin, Vector3 direction, ref float limit)
    {
        Vector3 across = Vector3.Cross(direction, C - A);
        float facing = Vector3.Dot(B - A, across);
        if (facing <= 0) return false;

        Vector3 along = Vector3.Cross(origin - A, B - A);
        float towardB = Vector3.Dot(origin - A, across) / facing;
        float towardC = Vector3.Dot(direction, along) / facing;
        float distance = Vector3.Dot(C - A, along) / facing;
        bool inside = towardB >= -Overhang && towardC >= -Overhang && towardB + towardC <= 1 + Overhang;
        if (!inside || distance < 0 || distance > limit) return false;

        limit = distance;
        return true;
    }

    public Vector3 ClosestPoint(Vector3 point)
    {
        Vector3 normal = Normal;
        Vector3 closest = point - normal * Vector3.Dot(point - A, normal);
        float nearest = float.MaxValue;
        for (int edge = 0; edge < 3; edge++)
        {
            if (Vector3.Dot(Vector3.Cross(this[edge + 1] - this[edge], point - this[edge]), normal) > 0) continue;

            Vector3 onEdge = OnEdge(edge, point);
            float distance = Vector3.DistanceSquared(point, onEdge);
            if (distance < nearest) (closest, nearest) = (onEdge, distance);
        }
        return closest;
    }

    public bool IsOnSharpEdge(Vector3 point, float tolerance)
    {
        for (int edge = 0; edge < 3; edge++)
        {
            if ((SharpEdges >> edge & 1) != 0 && Vector3.Distance(point, OnEdge(edge, point)) <= tolerance) return true;
        }
        return false;
    }

    Vector3 OnEdge(int edge, Vector3 point)
    {
        Vector3 span = this[edge + 1] - this[edge];
        float share = Vector3.Dot(point - this[edge], span) / MathF.Max(span.LengthSquared(), 1e-20f);
        return this[edge] + span * Scalar.Clamp01(share);
    }
}
