namespace Tessaroc.Content;

/// <summary>
/// A corner of a flat outline, written <c>(u, v)</c> when sharp and <c>(u, v, radius)</c> when rounded.
/// </summary>
public readonly record struct Corner(Vector2 Point, float Radius)
{
    public static implicit operator Corner((float U, float V) corner) => new(new Vector2(corner.U, corner.V), 0);

    public static implicit operator Corner((float U, float V, float Radius) corner) =>
        new(new Vector2(corner.U, corner.V), corner.Radius);

    public static implicit operator Corner(Vector2 point) => new(point, 0);
}

/// <summary>Closed flat outlines: making them, rounding their corners and filling them with triangles.</summary>
public static class Outline
{
    /// <summary>A rounded corner gets one more point for each turn of this many radians.</summary>
    const float ArcStep = 0.55f;

    public static Corner[] Rectangle(float left, float right, float bottom, float top, float radius = 0) =>
        [(left, bottom, radius), (right, bottom, radius), (right, top, radius), (left, top, radius)];

    public static Corner[] Circle(float u, float v, float radius, int sides = 12) =>
        [.. Enumerable.Range(0, sides)
            .Select(side => (Corner)(new Vector2(u, v) + radius * Spoke(side + 0.5f, sides)))];

    /// <summary>The whole of an outline that is symmetric about u = 0, from its right half.</summary>
    public static Corner[] Mirrored(params Corner[] half) =>
    [
        .. half,
        .. Enumerable.Reverse(half).Where(corner => corner.Point.X != 0)
            .Select(corner => corner with { Point = corner.Point * new Vector2(-1, 1) }),
    ];

    /// <summary>The outline of a bent strip that follows a path: a trigger guard, a lever, a bracket.</summary>
    public static Corner[] Stroke(float thickness, params Corner[] path)
    {
        var outline = new Corner[2 * path.Length];
        for (int i = 0; i < path.Length; i++)
        {
            int from = Math.Max(i - 1, 0);
            int to = Math.Min(i + 1, path.Length - 1);
            Vector2 arriving = (path[from + 1].Point - path[from].Point).Normalized;
            Vector2 leaving = (path[to].Point - path[to - 1].Point).Normalized;
            Vector2 offset = Mitre(arriving, leaving) * thickness / 2;
            float inner = path[i].Radius > 0 ? MathF.Sign(Cross(arriving, leaving)) * thickness / 2 : 0;
            outline[i] = new Corner(path[i].Point + offset, path[i].Radius - inner);
            outline[^(i + 1)] = new Corner(path[i].Point - offset, path[i].Radius + inner);
        }

        return outline;
    }

    /// <summary>
    /// The unit vector <paramref name="index"/> steps round a circle of <paramref name="count"/> steps.
    /// </summary>
    public static Vector2 Spoke(float index, int count)
    {
        (float sin, float cos) = MathF.SinCos(MathF.Tau * index / count);
        return new Vector2(cos, sin);
    }

    /// <summary>
    /// The points of an outline, anticlockwise, moved inward by <paramref name="inset"/>. Their number does not
    /// depend on the inset, so that two traces can be joined into a bevel.
    /// </summary>
    public static Vector2[] Trace(ReadOnlySpan<Corner> corners, float inset = 0)
    {
        Corner[] ring = corners.ToArray();
        if (Area([.. ring.Select(corner => corner.Point)]) < 0) Array.Reverse(ring);

        var points = new List<Vector2>();
        for (int i = 0; i < ring.Length; i++)
            AddCorner(points, ring[(i + ring.Length - 1) % ring.Length], ring[i], ring[(i + 1) % ring.Length], inset);
        return [.. points];
    }

    /// <summary>Fills an outline that does not cross itself by clipping its ears; three indices a triangle.</summary>
    public static List<int> Triangulate(Vector2[] points)
    {
        float winding = Area(points) < 0 ? -1 : 1;
        List<int> left = [.. Enumerable.Range(0, points.Length)];
        var triangles = new List<int>();
        while (left.Count >= 3)
        {
            int ear = 0;
            while (ear < left.Count - 1 && !IsEar(points, left, ear, winding)) ear++;
            triangles.AddRange([left[(ear + left.Count - 1) % left.Count], left[ear], left[(ear + 1) % left.Count]]);
            left.RemoveAt(ear);
        }

        return triangles;
    }

    static void AddCorner(List<Vector2> points, Corner before, Corner corner, Corner after, float inset)
    {
        Vector2 arriving = (corner.Point - before.Point).Normalized;
        Vector2 leaving = (after.Point - corner.Point).Normalized;
        float turn = MathF.Atan2(Cross(arriving, leaving), Vector2.Dot(arriving, leaving));
        Vector2 mitre = Mitre(arriving, leaving);
        Vector2 apex = corner.Point + mitre * inset;
        if (corner.Radius <= 0 || MathF.Abs(turn) < 0.05f)
        {
            points.Add(apex);
            return;
        }

        float room = MathF.Min(Room(corner, before), Room(corner, after));
        float full = MathF.Min(corner.Radius, room / MathF.Tan(MathF.Abs(turn) / 2));
        float radius = MathF.Max(full - inset * MathF.Sign(turn), full * 0.05f) * MathF.Sign(turn);
        Vector2 centre = apex + mitre * radius;
        int steps = (int)MathF.Ceiling(MathF.Abs(turn) / ArcStep);
        for (int step = 0; step <= steps; step++)
            points.Add(
                centre - radius * Vector2.Transform(Left(arriving), Matrix3x2.CreateRotation(turn * step / steps)));
    }

    /// <summary>How much of an edge a corner may round off: half when its neighbour needs the rest.</summary>
    static float Room(Corner corner, Corner neighbour) =>
        Vector2.Distance(corner.Point, neighbour.Point) * (neighbour.Radius > 0 ? 0.49f : 0.9f);

    static bool IsEar(Vector2[] points, List<int> left, int at, float winding)
    {
        Vector2 before = points[left[(at + left.Count - 1) % left.Count]];
        Vector2 tip = points[left[at]];
        Vector2 after = points[left[(at + 1) % left.Count]];
        if (Cross(tip - before, after - tip) * winding <= 0) return false;

        foreach (int index in left)
        {
            Vector2 point = points[index];
            if (point == before || point == tip || point == after) continue;
            if (Cross(tip - before, point - before) * winding >= 0 && Cross(after - tip, point - tip) * winding >= 0
                && Cross(before - after, point - after) * winding >= 0) return false;
        }

        return true;
    }

    static float Area(Vector2[] points) =>
        points.Select((point, i) => Cross(point, points[(i + 1) % points.Length])).Sum() / 2;

    /// <summary>From a corner to the point that is one unit to the left of both its edges.</summary>
    static Vector2 Mitre(Vector2 arriving, Vector2 leaving) =>
        (Left(arriving) + Left(leaving)) / MathF.Max(1 + Vector2.Dot(arriving, leaving), 0.2f);

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static Vector2 Left(Vector2 direction) => new(-direction.Y, direction.X);
}
