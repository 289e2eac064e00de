namespace Tessaroc.Content;

/// <summary>
/// One shape before it is shaded: rings of points joined into a skin. It works out which way its faces look and
/// which of its edges are soft, so the shapes made from it need think of neither.
/// </summary>
internal sealed class Solid
{
    /// <summary>Faces that meet at less than 50 degrees shade as one surface, so a chamfer looks rounded.</summary>
    const float CreaseCosine = 0.64f;

    readonly List<Vector3> points = [];
    readonly List<Face> faces = [];

    /// <summary>
    /// Joins rings of equal length in order. The ends are capped unless the last ring leads back to the first.
    /// </summary>
    public Solid(IReadOnlyList<Vector3[]> rings, bool loop = false, Func<int, bool>? isEdge = null)
    {
        int sides = rings[0].Length;
        foreach (Vector3[] ring in rings) points.AddRange(ring);
        for (int band = 0; band < rings.Count - (loop ? 0 : 1); band++)
        {
            int near = band * sides;
            int far = (band + 1) % rings.Count * sides;
            for (int side = 0; side < sides; side++)
            {
                int next = (side + 1) % sides;
                AddFace([near + side, near + next, far + next, far + side], isEdge?.Invoke(band) ?? false);
            }
        }

        if (loop) return;
        AddFace([.. Enumerable.Range(0, sides).Reverse()], false);
        AddFace([.. Enumerable.Range(points.Count - sides, sides)], false);
    }

    /// <summary>
    /// Hands over each face: its shaded corners, the way it looks, and the triangles between the corners.
    /// </summary>
    public void Shade(Action<ShadedCorner[], Vector3, List<int>> take)
    {
        float outward = faces.Sum(face => Vector3.Dot(points[face.Corners[0]] - points[0], face.Area)) < 0 ? -1 : 1;
        ILookup<int, Face> touching = faces.SelectMany(face => face.Corners.Select(corner => (corner, face)))
            .ToLookup(pair => pair.corner, pair => pair.face);
        foreach (Face face in faces)
        {
            ShadedCorner[] corners = [.. face.Corners.Select(corner =>
                new ShadedCorner(points[corner], outward * SoftNormal(face, touching[corner]), face.Edge))];
            List<int> fill = Triangles(face);
            if (outward < 0) fill.Reverse();
            take(corners, outward * face.Normal, fill);
        }
    }

    /// <summary>Weighting by area keeps broad faces flat and puts all of the turn in the bevels between them.</summary>
    static Vector3 SoftNormal(Face face, IEnumerable<Face> touching)
    {
        Vector3 sum = Vector3.Zero;
        foreach (Face other in touching)
        {
            if (Vector3.Dot(face.Normal, other.Normal) > CreaseCosine) sum += other.Area;
        }

        return sum / sum.Length();
    }

    List<int> Triangles(Face face)
    {
        Vector3 helper = MathF.Abs(face.Normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 across = Vector3.Cross(face.Normal, helper);
        Vector3 up = Vector3.Cross(face.Normal, across);
        return Outline.Triangulate([.. face.Corners.Select(corner =>
            new Vector2(Vector3.Dot(points[corner], across), Vector3.Dot(points[corner], up)))]);
    }

    void AddFace(int[] ring, bool edge)
    {
        int[] corners = [.. ring.Where((corner, i) => points[corner] != points[ring[(i + 1) % ring.Length]])];
        Vector3 area = Vector3.Zero;
        for (int i = 2; i < corners.Length; i++)
            area += Vector3.Cross(points[corners[i - 1]] - points[corners[0]], points[corners[i]] - points[corners[0]]);
        if (area.LengthSquared() > 1e-24f) faces.Add(new Face(corners, area, area / area.Length(), edge));
    }

    sealed record Face(int[] Corners, Vector3 Area, Vector3 Normal, bool Edge);
}

/// <summary>
/// A corner of a face. <paramref name="Edge"/> marks the narrow bevels, where a finish wears through.
/// </summary>
internal readonly record struct ShadedCorner(Vector3 Position, Vector3 Normal, bool Edge);
