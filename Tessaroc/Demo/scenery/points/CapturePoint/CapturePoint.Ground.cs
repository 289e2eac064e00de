namespace Tessaroc.Demo;

// The ground under the pole. The map grew its grass before the battle chose where its points stand, so tufts stood up
// through the concrete of the pole's base.
public sealed partial class CapturePoint
{
    /// <summary>How far from the pole no grass stands, in metres: the base's edge and a hand's width more.</summary>
    const float BareRadius = 0.8f;

    /// <summary>Grass higher than this above the point's foot, in metres, stands on something else.</summary>
    const float BareHeight = 1.5f;

    /// <summary>The map's cards of grass and weeds, each surface of them merged into meshes by the patch.</summary>
    static readonly string[] GroundCover = ["Dry grass", "Dry weeds", "Dead leaves", "Grass", "Weeds", "Reeds"];

    /// <summary>
    /// Whether a point of the ground, seen from above, lies on the base of a point's pole: what grows round the eye
    /// leaves it bare, as the map's own grass does.
    /// </summary>
    public static bool OnABase(Vector3 ground)
    {
        foreach (CapturePoint point in All)
        {
            if (new Vector2(ground.X - point.Position.X, ground.Z - point.Position.Z).LengthSquared()
                < BareRadius * BareRadius)
                return true;
        }

        return false;
    }

    /// <summary>Takes out of the map's meshes of grass every card that stands on the base or leans over it.</summary>
    void ClearTheBase()
    {
        if (!Display.HasGraphics) return;

        foreach (MeshVisual visual in Scenes.FindAll<MeshVisual>())
        {
            if (visual.Mesh is { } mesh && IsGroundCover(visual.Entity.Name) && Reaches(visual.Bounds))
                Bare(mesh, visual.Entity.PointToLocal(Position));
        }
    }

    static bool IsGroundCover(string name)
    {
        foreach (string prefix in GroundCover)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return true;
        }

        return false;
    }

    bool Reaches(Bounds bounds)
    {
        Vector3 nearest = Vector3.Clamp(Position, bounds.Min, bounds.Max);
        return new Vector2(nearest.X - Position.X, nearest.Z - Position.Z).Length() < BareRadius
            && bounds.Min.Y < Position.Y + BareHeight;
    }

    /// <summary>
    /// Drops each triangle that comes within the bare circle, seen from above, and then the other half of each card it
    /// was part of, which shares its corners: a card cut in two would stand as a triangle.
    /// </summary>
    static void Bare(Mesh mesh, Vector3 foot)
    {
        ReadOnlySpan<Vector3> points = mesh.Positions;
        int[] corners = mesh.Triangles.ToArray();
        var dropped = new bool[points.Length];
        bool any = false;
        for (int at = 0; at < corners.Length; at += 3)
        {
            if (!OverTheBase(points, corners.AsSpan(at, 3), foot)) continue;

            foreach (int corner in corners.AsSpan(at, 3)) dropped[corner] = true;
            any = true;
        }

        if (!any) return;

        var kept = new List<int>(corners.Length);
        for (int at = 0; at < corners.Length; at += 3)
        {
            ReadOnlySpan<int> triangle = corners.AsSpan(at, 3);
            if (!dropped[triangle[0]] && !dropped[triangle[1]] && !dropped[triangle[2]]) kept.AddRange(triangle);
        }

        mesh.Triangles = kept.ToArray();
    }

    static bool OverTheBase(ReadOnlySpan<Vector3> points, ReadOnlySpan<int> triangle, Vector3 foot)
    {
        Vector3 a = points[triangle[0]], b = points[triangle[1]], c = points[triangle[2]];
        if (MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) > foot.Y + BareHeight) return false;

        var centre = new Vector2(foot.X, foot.Z);
        return FromEdge(centre, a, b) < BareRadius || FromEdge(centre, b, c) < BareRadius
            || FromEdge(centre, c, a) < BareRadius;
    }

    /// <summary>How far a point lies from an edge, both seen from above.</summary>
    static float FromEdge(Vector2 point, Vector3 from, Vector3 to)
    {
        var start = new Vector2(from.X, from.Z);
        Vector2 edge = new Vector2(to.X, to.Z) - start;
        float along = edge.LengthSquared() > 1e-8f
            ? Scalar.Clamp01(Vector2.Dot(point - start, edge) / edge.LengthSquared())
            : 0;
        return Vector2.Distance(point, start + along * edge);
    }
}
