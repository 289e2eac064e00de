namespace Tessaroc.Content.Maps;

// Shapes skinned over rings of points. Each ring runs anticlockwise, seen from the rings that follow it.
sealed partial class Site
{
    /// <summary>A level ring of points round an upright axis.</summary>
    public static Vector3[] Ring(float y, float radius, int sides) =>
        [.. Enumerable.Range(0, sides).Select(side => SceneryMesh.Polar(side * MathF.Tau / sides, radius).WithY(y))];

    /// <summary>A level rectangle with its corners cut off.</summary>
    public static Vector3[] Deck(float y, float halfWidth, float back, float front, float cut) =>
    [
        new(halfWidth, y, back + cut), new(halfWidth, y, front - cut), new(halfWidth - cut, y, front),
        new(cut - halfWidth, y, front), new(-halfWidth, y, front - cut), new(-halfWidth, y, back + cut),
        new(cut - halfWidth, y, back), new(halfWidth - cut, y, back),
    ];

    /// <summary>A faceted skin, closed at both ends.</summary>
    public void Hull(Finish finish, params Vector3[][] rings)
    {
        int sides = rings[0].Length;
        for (int band = 1; band < rings.Length; band++)
        {
            (Vector3[] low, Vector3[] high) = (rings[band - 1], rings[band]);
            for (int side = 0, last = sides - 1; side < sides; last = side++)
            {
                Face(finish, low[last], high[last], high[side], low[side]);
            }
        }

        Face(finish, rings[0]);
        Lid(finish, rings[^1]);
    }

    /// <summary>A smoothly shaded skin, open at both ends.</summary>
    public void Skin(Finish finish, params Vector3[][] rings) => Skin(finish, rings, shade: null);

    /// <summary>
    /// A smoothly shaded skin whose paint is darkened at each of its points by <paramref name="shade"/>, given the
    /// point in this site's space: for the shade that a shape's own folds and neighbours cast on it.
    /// </summary>
    public void Skin(Finish finish, Vector3[][] rings, Func<Vector3, float>? shade)
    {
        Batch batch = BatchFor(finish.Surface, rings[0][0]);
        Color tint = finish.Tint;
        int sides = rings[0].Length;
        float side = rings.Max(ring => Vector3.Distance(ring[0], ring[1]));
        float along = origin.X + origin.Z;
        for (int level = 0; level < rings.Length; level++)
        {
            (Vector3[] below, Vector3[] ring) = (rings[Math.Max(level - 1, 0)], rings[level]);
            Vector3[] above = rings[Math.Min(level + 1, rings.Length - 1)];
            along += Vector3.Distance(below[0], ring[0]);
            for (int i = 0; i <= sides; i++)
            {
                Vector3 round = ring[(i + 1) % sides] - ring[(i + sides - 1) % sides];
                Vector3 normal = Unit(Vector3.Cross(above[i % sides] - below[i % sides], round));
                Color shaded = shade is null ? tint : tint.Shaded(shade(ring[i % sides])).WithAlpha(tint.A);
                int vertex =
                    batch.Vertex(ToWorld(ring[i % sides]), rotation * normal, new Vector2(i * side, along), shaded);
                if (level > 0 && i > 0) batch.Quad(vertex - sides - 2, vertex - 1, vertex, vertex - sides - 1);
            }
        }
    }

    /// <summary>Closes the last ring of a skin.</summary>
    public void Lid(Finish finish, Vector3[] ring) => Face(finish, [.. Enumerable.Reverse(ring)]);

    /// <summary>A shape turned about this site's y axis; the profile runs upward.</summary>
    public void Lathe(Finish finish, int sides, params (float Y, float Radius)[] profile)
    {
        Vector3[][] rings = [.. profile.Select(step => Ring(step.Y, step.Radius, sides))];
        Skin(finish, rings);
        Face(finish, rings[0]);
        Lid(finish, rings[^1]);
    }

    /// <summary>An open round bar, tapering if a second radius is given.</summary>
    public void Tube(Finish finish, Vector3 from, Vector3 to, float radius, float? endRadius = null, int sides = 5) =>
        At(from, Turn.Between(Vector3.Up, to - from))
            .Skin(finish, Ring(0, radius, sides), Ring(Vector3.Distance(from, to), endRadius ?? radius, sides));

    /// <summary>A bar bent along a path.</summary>
    public void Pipe(Finish finish, float radius, params ReadOnlySpan<Vector3> path)
    {
        for (int i = 1; i < path.Length; i++) Tube(finish, path[i - 1], path[i], radius, sides: radius < 0.02f ? 3 : 5);
    }

    /// <summary>A cable hanging between two points.</summary>
    public void Cable(Vector3 from, Vector3 to, float sag)
    {
        const int pieces = 6;
        Pipe(Surfaces.Rubber, 0.014f, [.. Enumerable.Range(0, pieces + 1).Select(piece => (float)piece / pieces)
            .Select(share => Vector3.Mix(from, to, share) + Vector3.Down * (4 * sag * share * (1 - share)))]);
    }

    /// <summary>A broken lump of about a size, lying on this site's origin.</summary>
    /// <param name="own">A stream of its own to shape it by, which leaves the map's untouched.</param>
    /// <param name="sides">Three will do for a crumb, which is too small to show its corners.</param>
    public void Chunk(Finish finish, Vector3 size, Random? own = null, int sides = 4)
    {
        Random shape = own ?? Random;
        Vector3[] foot = [.. Ring(-0.2f, 0.6f, sides).Select(point => (point + shape.InBall().Flat * 0.2f) * size)];
        Vector3 lean = shape.InBall().Flat * 0.15f * size;
        float taper = shape.Range(0.6f, 0.95f);
        Vector3[] top = [.. foot.Select(point => (point * taper + lean).WithY(0.6f * size.Y))];
        for (int side = 0, last = sides - 1; side < sides; last = side++)
        {
            Face(finish, foot[last], top[last], top[side], foot[side]);
        }

        Lid(finish, top);
    }
}
