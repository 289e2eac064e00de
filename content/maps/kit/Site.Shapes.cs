namespace Tessaroc.Content.Maps;

/// <summary>Faces of a box. Its front is toward −z, the side a viewer looking forward sees.</summary>
[Flags]
enum Faces
{
    None = 0,
    Left = 1,
    Right = 2,
    Bottom = 4,
    Top = 8,
    Front = 16,
    Back = 32,
    Ends = Left | Right,
    Caps = Bottom | Top,
    All = Ends | Caps | Front | Back,
}

// Shapes that are only seen. Their texture coordinates are metres, so patterns keep their size on anything.
sealed partial class Site
{
    /// <summary>A flat convex face, its corners clockwise as seen from the front.</summary>
    public void Face(Finish finish, params ReadOnlySpan<Vector3> corners)
    {
        Vector3 normal = Unit(Vector3.Cross(corners[2] - corners[0], corners[^1] - corners[1]));
        if (corners.Length == 3) normal = Unit(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
        Batch batch = BatchFor(finish.Surface, corners[0]);
        int first = FlatVertices(batch, finish, corners, normal);
        for (int i = 2; i < corners.Length; i++) batch.Triangle(first, first + i - 1, first + i);
    }

    public void Box(Finish finish, Vector3 min, Vector3 max, Faces hidden = Faces.None)
    {
        if (Shows(Faces.Front)) Face(finish, At(0, 0, 0), At(0, 1, 0), At(1, 1, 0), At(1, 0, 0));
        if (Shows(Faces.Back)) Face(finish, At(1, 0, 1), At(1, 1, 1), At(0, 1, 1), At(0, 0, 1));
        if (Shows(Faces.Left)) Face(finish, At(0, 0, 1), At(0, 1, 1), At(0, 1, 0), At(0, 0, 0));
        if (Shows(Faces.Right)) Face(finish, At(1, 0, 0), At(1, 1, 0), At(1, 1, 1), At(1, 0, 1));
        if (Shows(Faces.Top)) Face(finish, At(0, 1, 0), At(0, 1, 1), At(1, 1, 1), At(1, 1, 0));
        if (Shows(Faces.Bottom)) Face(finish, At(0, 0, 1), At(0, 0, 0), At(1, 0, 0), At(1, 0, 1));

        bool Shows(Faces face) => (hidden & face) == 0;
        Vector3 At(int x, int y, int z) => min + (max - min) * new Vector3(x, y, z);
    }

    /// <summary>An upright rectangle at a depth, seen from the front.</summary>
    public void Plate(Finish finish, Rect shape, float z) =>
        Box(finish, new Vector3(shape.Min, z), new Vector3(shape.Max, z), Faces.All & ~Faces.Front);

    /// <summary>An outline in x and y, given clockwise, drawn out from one depth to another.</summary>
    public void Prism(Finish finish, IReadOnlyList<Vector2> outline, float front, float back, Finish? edge = null,
        Finish? behind = null)
    {
        List<int> triangles = Outline.Triangulate([.. outline]);
        Cap(finish, outline, triangles, front, Vector3.Back);
        Cap(behind ?? finish, outline, triangles, back, Vector3.Forward);
        for (int i = 0; i < outline.Count; i++)
        {
            (Vector2 from, Vector2 to) = (outline[i], outline[(i + 1) % outline.Count]);
            if (from != to) Face(edge ?? finish, new(from, front), new(from, back), new(to, back), new(to, front));
        }
    }

    /// <summary>A square bar between two points.</summary>
    public void Beam(Finish finish, Vector3 from, Vector3 to, float width, float? height = null)
    {
        var half = new Vector3(width, height ?? width, 0) / 2;
        At(from, Turn.Look(to - from)).Box(finish, -half, half.WithZ(Vector3.Distance(from, to)));
    }

    /// <summary>
    /// A picture on a card, given by its middle and its half-axes, shaded as if it faced a given way.
    /// </summary>
    public void Card(Finish finish, Vector3 centre, Vector3 right, Vector3 up, Vector3 normal)
    {
        Batch batch = BatchFor(finish.Surface, centre);
        Color tint = finish.Tint;
        batch.Quad(Corner(0, 0), Corner(0, 1), Corner(1, 1), Corner(1, 0));

        int Corner(int u, int v) => batch.Vertex(
            ToWorld(centre + right * (2 * u - 1) + up * (2 * v - 1)), rotation * normal, new Vector2(u, v), tint);
    }

    /// <summary>
    /// Half of a round mark on a wall's face, spreading from the edge of an opening, <paramref name="proud"/> metres
    /// in front of it.
    /// </summary>
    public void HalfStain(
        Surface stain, Vector2 edge, Vector2 spread, float width, float strength, float proud = 0.005f)
    {
        Vector2 across = new Vector2(spread.Y, -spread.X).Normalized * (width / 2);
        Batch batch = BatchFor(stain, new Vector3(edge, 0));
        float half = Random.Chance(0.5f) ? 0.5f : -0.5f;
        batch.Quad(Corner(-1, 0), Corner(-1, 1), Corner(1, 1), Corner(1, 0));

        int Corner(float side, float outward) => batch.Vertex(
            ToWorld(new Vector3(edge + across * side + spread * outward, -proud)),
            rotation * Vector3.Back,
            new Vector2(0.5f + side / 2, 0.5f + half * outward),
            stain.Color.WithAlpha(strength));
    }

    /// <summary>Unlike the usual normalising, this holds for the tiny cross products of small faces.</summary>
    static Vector3 Unit(Vector3 vector) => (vector * 1e4f).Normalized;

    void Cap(Finish finish, IReadOnlyList<Vector2> outline, List<int> triangles, float z, Vector3 normal)
    {
        Vector3[] corners = [.. outline.Select(point => new Vector3(point, z))];
        Batch batch = BatchFor(finish.Surface, corners[0]);
        int first = FlatVertices(batch, finish, corners, normal);
        for (int i = 0; i < triangles.Count; i += 3)
        {
            (int a, int b, int c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
            bool facing = Vector3.Dot(Vector3.Cross(corners[b] - corners[a], corners[c] - corners[a]), normal) > 0;
            batch.Triangle(first + a, first + (facing ? b : c), first + (facing ? c : b));
        }
    }

    int FlatVertices(Batch batch, Finish finish, ReadOnlySpan<Vector3> corners, Vector3 normal)
    {
        Vector3 across = MathF.Abs(normal.Y) > 0.98f ? Vector3.Right : Vector3.Cross(normal, Vector3.Up).Normalized;
        Vector3 up = Vector3.Cross(across, normal);
        Vector3 shift = finish.Surface.Panels == Vector2.Zero ? rotation.Inverted * origin : Vector3.Zero;
        Color tint = finish.Tint;
        int first = batch.VertexCount;
        foreach (Vector3 corner in corners)
        {
            var uv = new Vector2(Vector3.Dot(corner + shift, across), Vector3.Dot(corner + shift, up));
            batch.Vertex(ToWorld(corner), rotation * normal, uv, tint);
        }

        return first;
    }
}
