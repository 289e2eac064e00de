/*
 * Area and Build both split an outline into triangles from the origin to each edge, so it must be
 * centred first, as GlassPane.Piece does. Build gathers its vertices in static lists that the next
 * call reuses, so calls must not overlap.
 */
using System.Runtime.InteropServices;

namespace Tessaroc.Demo;

/// <summary>Gives a piece of glass its thickness. Outlines run anticlockwise about their own middle.</summary>
static class GlassSlab
{
    static readonly List<Vector3> Points = [];
    static readonly List<Vector3> Normals = [];
    static readonly List<int> Corners = [];

    public static float Area(ReadOnlySpan<Vector2> outline)
    {
        float twice = 0;
        for (int i = 0; i < outline.Length; i++)
        {
            // Twice a triangle's area; a unit square gives four times 0.5, so its area is 2 / 2 =
            // 1.
            twice += MathF.Abs(Vector2.Cross(outline[i], outline[(i + 1) % outline.Length]));
        }

        return twice / 2;
    }

    public static void Build(Mesh mesh, ReadOnlySpan<Vector2> outline, float thickness)
    {
        Points.Clear();
        Normals.Clear();
        Corners.Clear();
        Vector3 half = thickness / 2 * Vector3.Forward;
        for (int i = 0; i < outline.Length; i++)
        {
            var from = new Vector3(outline[i], 0);
            var to = new Vector3(outline[(i + 1) % outline.Length], 0);
            Face(Vector3.Forward, half, from + half, to + half);
            Face(Vector3.Back, -half, to - half, from - half);
            // For an anticlockwise outline this cross product points outwards; a clockwise one
            // would turn it inwards.
            Face(Vector3.Cross(to - from, Vector3.Forward).Normalized, from - half, to - half, to + half, from + half);
        }

        mesh.Clear();
        mesh.Positions = CollectionsMarshal.AsSpan(Points);
        mesh.Normals = CollectionsMarshal.AsSpan(Normals);
        mesh.Triangles = CollectionsMarshal.AsSpan(Corners);
    }

    static void Face(Vector3 normal, params ReadOnlySpan<Vector3> points)
    {
        // Faces share no vertices, so each keeps its own flat normal; four points fan into
        // triangles 0-1-2 and 0-2-3.
        int first = Points.Count;
        Points.AddRange(points);
        while (Normals.Count < Points.Count) Normals.Add(normal);
        for (int i = first + 2; i < Points.Count; i++) Corners.AddRange(first, i - 1, i);
    }
}
