namespace Tessaroc.Platform;

/// <param name="Corners">Indices of vertices, in order about the normal.</param>
readonly record struct HullFace(Vector3 Normal, int[] Corners);

/// <summary>The convex shape around some points. Of very many points it keeps only those that stand out most.</summary>
sealed record ConvexHull(Vector3[] Vertices, HullFace[] Faces)
{
    const int MaxVertices = 48;

    /// <summary>How far from a face a point may lie and still be in it, as a share of the hull's size.</summary>
    const float Flatness = 1e-4f;

    public static ConvexHull? Around(Vector3[] points)
    {
        Vector3[] vertices = Outermost([.. points.Distinct()]);
        float tolerance = Flatness * Bounds.Around(vertices).Size.Length();

        // With so few vertices, trying every three as a face is quick enough, and cannot go wrong on flat sides.
        List<HullFace> faces = [];
        for (int a = 0; a < vertices.Length; a++)
        {
            for (int b = a + 1; b < vertices.Length; b++)
            {
                for (int c = b + 1; c < vertices.Length; c++)
                {
                    Vector3 normal = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                    if (normal.Length() <= Scalar.Square(tolerance) / Flatness) continue;

                    TryFace(faces, vertices, normal / normal.Length(), vertices[a], tolerance);
                    TryFace(faces, vertices, -normal / normal.Length(), vertices[a], tolerance);
                }
            }
        }
        return faces.Count > 0 ? new ConvexHull(vertices, [.. faces]) : null;
    }

    public static int Furthest(Vector3[] points, Vector3 direction)
    {
        int furthest = 0;
        float reach = float.MinValue;
        for (int i = 0; i < points.Length; i++)
        {
            float along = Vector3.Dot(points[i], direction);
            if (along > reach) (furthest, reach) = (i, along);
        }
        return furthest;
    }

    static Vector3[] Outermost(Vector3[] points)
    {
        if (points.Length <= MaxVertices) return points;

        // Directions spread over a sphere by the golden angle, and squeezed so that a long shape is sampled evenly.
        Vector3 size = Vector3.Max(Bounds.Around(points).Size, new Vector3(Flatness));
        IEnumerable<Vector3> directions = Enumerable.Range(0, MaxVertices).Select(i =>
            Turn.Euler(MathF.Asin(1 - (2f * i + 1) / MaxVertices) * Scalar.RadiansToDegrees, 137.508f * i, 0).Forward);
        return [.. directions.Select(direction => points[Furthest(points, direction / size)]).Distinct()];
    }

    static void TryFace(List<HullFace> faces, Vector3[] vertices, Vector3 normal, Vector3 point, float tolerance)
    {
        foreach (Vector3 vertex in vertices)
        {
            if (Vector3.Dot(vertex - point, normal) > tolerance) return;
        }
        foreach (HullFace face in faces)
        {
            if (Vector3.Dot(face.Normal, normal) > 1 - Flatness) return;
        }
        faces.Add(new HullFace(normal, Outline(vertices, normal, point, tolerance)));
    }

    /// <summary>Wraps the vertices in a face's plane, which leaves out those inside it or along an edge.</summary>
    static int[] Outline(Vector3[] vertices, Vector3 normal, Vector3 point, float tolerance)
    {
        int[] inPlane = [.. Enumerable.Range(0, vertices.Length)
            .Where(i => Vector3.Dot(vertices[i] - point, normal) >= -tolerance)];
        List<int> outline = [inPlane.MaxBy(i => Vector3.DistanceSquared(vertices[i], point))];
        while (true)
        {
            Vector3 from = vertices[outline[^1]];
            int next = inPlane.Aggregate((best, i) =>
            {
                Vector3 toBest = vertices[best] - from;
                Vector3 toOther = vertices[i] - from;
                float turn = Vector3.Dot(Vector3.Cross(toBest, toOther), normal);
                bool inLine = MathF.Abs(turn) <= tolerance * MathF.Max(toBest.Length(), toOther.Length());
                return (inLine ? toOther.LengthSquared() > toBest.LengthSquared() : turn < 0) ? i : best;
            });
            if (outline.Contains(next)) return [.. outline];

            outline.Add(next);
        }
    }
}
