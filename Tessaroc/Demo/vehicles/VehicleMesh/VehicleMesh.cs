namespace Tessaroc.Demo;

/// <summary>
/// Builds one part of a model from plain shapes. Shapes whose faces share their corners come out smooth, and the
/// others hard-edged. A triangle faces the side that (b - a) x (c - a) points to.
/// </summary>
public sealed partial class VehicleMesh
{
    const float FlatArea = 1e-12f;

    readonly List<Vector3> vertices = [];
    readonly List<int> triangles = [];

    /// <summary>
    /// Pipes no thicker than a finger, a guard's bar or an aerial's whip, as runs of their vertices with their radius:
    /// the hulls' paint draws each at least two pixels wide while its own width is a fair share of that, so that it
    /// does not break up into dashes from ten metres.
    /// </summary>
    readonly List<(int First, int Count, float Radius)> rods = [];

    /// <summary>The thickest pipe, in metres of radius, that is drawn as a rod.</summary>
    public const float RodRadius = 0.015f;

    public void Box(Vector3 centre, Vector3 size) => Box(centre, size, Quaternion.Identity);

    public void Box(Vector3 centre, Vector3 size, Quaternion rotation)
    {
        ReadOnlySpan<Vector3> half =
            [size.X / 2 * rotation.Right, size.Y / 2 * rotation.Up, size.Z / 2 * rotation.Forward];
        for (int face = 0; face < 6; face++)
        {
            int axis = face / 2;
            Vector3 outward = face % 2 == 0 ? half[axis] : -half[axis];
            Vector3 across = half[(axis + 1) % 3];
            Vector3 along = half[(axis + 2) % 3];
            Vector3 middle = centre + outward;
            Quad(middle - across - along, middle - across + along, middle + across + along, middle + across - along,
                outward);
        }
    }

    /// <summary>Four corners in order round the edge, either way round.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing)
    {
        int first = vertices.Count;
        vertices.AddRange(a, b, c, d);
        bool reversed = Vector3.Dot(Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a), facing) <= 0;
        Triangle(first, first + 1, first + 2, reversed);
        Triangle(first, first + 2, first + 3, reversed);
    }

    /// <summary>A closed pipe along a line of at least two points.</summary>
    public void Tube(ReadOnlySpan<Vector3> path, float radius, int sides)
    {
        (int first, int firstCorner) = (vertices.Count, triangles.Count);
        Vector3 tangent = (path[1] - path[0]).Normalized;
        Vector3 normal = SideOf(tangent, steep: 0.95f);
        for (int i = 0; i < path.Length; i++)
        {
            // The ring's frame is carried along the line, so that the pipe does not twist at a bend.
            Vector3 next = (path[Math.Min(i + 1, path.Length - 1)] - path[Math.Max(i - 1, 0)]).Normalized;
            normal = (Turn.Between(tangent, next) * normal).OnPlane(next).Normalized;
            tangent = next;
            for (int side = 0; side < sides; side++)
                vertices.Add(path[i] + radius * Spoke(tangent, normal, side, sides));
            if (i > 0) Join(first + (i - 1) * sides, first + i * sides, sides, closed: true);
        }

        Cap(first, sides, path[0], flip: true);
        Cap(first + (path.Length - 1) * sides, sides, path[^1], flip: false);
        FaceOutward(first, firstCorner);
        if (radius <= RodRadius) rods.Add((first, vertices.Count - first, radius));
    }

    /// <summary>Turns an open profile of (distance along the axis, radius) about an axis.</summary>
    public void Round(Vector3 centre, Vector3 axis, ReadOnlySpan<Vector2> profile, int segments)
    {
        (int first, int firstCorner) = (vertices.Count, triangles.Count);
        axis = axis.Normalized;
        Vector3 normal = SideOf(axis, steep: 0.9f);
        for (int i = 0; i < segments; i++)
        {
            Vector3 spoke = Spoke(axis, normal, i, segments);
            foreach (Vector2 point in profile) vertices.Add(centre + point.X * axis + point.Y * spoke);
            int next = (i + 1) % segments;
            Join(first + i * profile.Length, first + next * profile.Length, profile.Length, closed: false);
        }

        FaceOutward(first, firstCorner);
    }

    /// <summary>Closes a ring of existing vertices with a fan.</summary>
    public void Cap(int ring, int count, Vector3 centre, bool flip)
    {
        vertices.Add(centre);
        for (int i = 0; i < count; i++) Triangle(vertices.Count - 1, ring + i, ring + (i + 1) % count, flip);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name) { Positions = vertices.ToArray(), Triangles = triangles.ToArray() };
        if (rods.Count > 0) mesh.Colors = RodColours([(this, Color.White)]);
        mesh.ComputeNormals();
        mesh.FitBounds();
        return mesh;
    }

    /// <summary>
    /// One mesh of this part and another, each in its own slot, so that one node draws both in their own materials.
    /// </summary>
    public Mesh Build(string name, VehicleMesh second)
    {
        var mesh = new Mesh(name) { Positions = [.. vertices, .. second.vertices] };
        mesh.SetTriangles(0, triangles.ToArray());
        int offset = vertices.Count;
        mesh.SetTriangles(1, second.triangles.Select(corner => corner + offset).ToArray());
        if (rods.Count + second.rods.Count > 0) mesh.Colors = RodColours([(this, Color.White), (second, Color.White)]);
        mesh.ComputeNormals();
        mesh.FitBounds();
        return mesh;
    }

    /// <summary>
    /// One mesh of this part and another in one slot, the other's vertices coloured <paramref name="tint"/>, which the
    /// hulls' paint multiplies its colour by: a darker piece drawn in the same call as the rest.
    /// </summary>
    public Mesh Build(string name, VehicleMesh tinted, Color tint) => Build(name, [(tinted, tint)]);

    /// <summary>
    /// One mesh of this part and others in one slot, each other part's vertices coloured by its tint: the paint
    /// multiplies its colour by the tint's, and a finish of several kinds reads the kind from its opacity.
    /// </summary>
    public Mesh Build(string name, ReadOnlySpan<(VehicleMesh Part, Color Tint)> tinted)
    {
        List<Vector3> positions = [.. vertices];
        List<int> corners = [.. triangles];
        List<(VehicleMesh, Color)> parts = [(this, Color.White)];
        foreach ((VehicleMesh part, Color tint) in tinted)
        {
            int offset = positions.Count;
            positions.AddRange(part.vertices);
            corners.AddRange(part.triangles.Select(corner => corner + offset));
            parts.Add((part, tint));
        }
        var mesh = new Mesh(name) { Positions = [.. positions], Triangles = [.. corners], Colors = RodColours([.. parts]) };
        mesh.ComputeNormals();
        mesh.FitBounds();
        return mesh;
    }

    /// <summary>
    /// The vertices' colours of parts laid one after another: each part's tint, and on its rods an opacity short of
    /// one by the rod's radius in metres, which the paint reads to draw it wide enough. A tint whose opacity already
    /// tells the paint what a part is made of (a casting, a seat's frame) keeps it, and its rods their width.
    /// </summary>
    static Color[] RodColours(ReadOnlySpan<(VehicleMesh Part, Color Tint)> parts)
    {
        List<Color> colours = [];
        foreach ((VehicleMesh part, Color tint) in parts)
        {
            int offset = colours.Count;
            colours.AddRange(Enumerable.Repeat(tint, part.vertices.Count));
            if (tint.A < 1) continue;
            foreach ((int first, int count, float radius) in part.rods)
            {
                for (int i = first; i < first + count; i++) colours[offset + i] = tint.WithAlpha(1 - radius);
            }
        }
        return [.. colours];
    }

    static Vector3 SideOf(Vector3 direction, float steep) =>
        Vector3.Cross(direction, MathF.Abs(direction.Y) >= steep ? Vector3.Right : Vector3.Up).Normalized;

    static Vector3 Spoke(Vector3 axis, Vector3 normal, int index, int count)
    {
        (float sin, float cos) = MathF.SinCos(MathF.Tau * index / count);
        return cos * normal + sin * Vector3.Cross(axis, normal);
    }

    void Triangle(int a, int b, int c, bool reversed = false) =>
        triangles.AddRange(a, reversed ? c : b, reversed ? b : c);

    /// <summary>Spans two rows of vertices with a strip.</summary>
    void Join(int row, int nextRow, int count, bool closed)
    {
        for (int i = 0; i < (closed ? count : count - 1); i++)
        {
            int next = (i + 1) % count;
            Triangle(row + i, row + next, nextRow + next);
            Triangle(row + i, nextRow + next, nextRow + i);
        }
    }

    /// <summary>Turns the latest shape inside out if most of it faces its own middle.</summary>
    void FaceOutward(int firstVertex, int firstCorner)
    {
        Vector3 middle = vertices.Skip(firstVertex).Aggregate(Vector3.Add) / (vertices.Count - firstVertex);
        int outward = 0;
        for (int i = firstCorner; i < triangles.Count; i += 3)
        {
            (Vector3 a, Vector3 b, Vector3 c) =
                (vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]]);
            Vector3 area = Vector3.Cross(b - a, c - a);
            if (area.LengthSquared() >= FlatArea) outward += Vector3.Dot(area, (a + b + c) / 3 - middle) >= 0 ? 1 : -1;
        }

        if (outward >= 0) return;

        for (int i = firstCorner; i < triangles.Count; i += 3)
            (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
    }
}
