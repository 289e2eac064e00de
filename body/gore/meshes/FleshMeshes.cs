/*
 * Builds boxes, capsules and chunks with normals computed here rather than left to the draft. Box
 * and RoundedBox share Cube, which lays a grid on the six faces and lets a function move the
 * points. Capsule strings together rings from CapsuleRings, and Chunk distorts an icosahedron with
 * random numbers. Divisions and cap must be at least 1, and sizes and flat above zero, since the
 * code divides by them.
 */
namespace Tessaroc;

/// <summary>Dense or irregular shapes of unit size, to be scaled by their entity. The caller owns each mesh.</summary>
public static class FleshMeshes
{
    const float Golden = 1.618034f;

    /// <summary>
    /// The second vector must be at right angles to the normal. Cube takes the third axis from
    /// their cross product, so the pair also decides the winding of the face.
    /// </summary>
    static readonly (Vector3 Normal, Vector3 Along)[] BoxFaces =
    [
        (Vector3.Right, Vector3.Up), (Vector3.Left, Vector3.Up), (Vector3.Up, Vector3.Right),
        (Vector3.Down, Vector3.Right), (Vector3.Forward, Vector3.Up), (Vector3.Back, Vector3.Up),
    ];

    static readonly Vector3[] IcosahedronCorners =
    [
        new(-1, Golden, 0), new(1, Golden, 0), new(-1, -Golden, 0), new(1, -Golden, 0),
        new(0, -1, Golden), new(0, 1, Golden), new(0, -1, -Golden), new(0, 1, -Golden),
        new(Golden, 0, -1), new(Golden, 0, 1), new(-Golden, 0, -1), new(-Golden, 0, 1),
    ];

    static readonly (int, int, int)[] IcosahedronFaces =
    [
        (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6),
        (7, 1, 8), (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10),
        (8, 6, 7), (9, 8, 1),
    ];

    public static Mesh Box(int divisions) => Cube("Flesh box", divisions, (point, normal) => (point, normal));

    /// <summary>A unit cube whose edges have that radius once it is scaled to <paramref name="size"/>.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int divisions)
    {
        if (radius <= 0) return Box(divisions);

        // Stays below half the shortest side, so the inner box keeps some size. For a size of (2,
        // 1, 1), a radius of 0.6 becomes 0.475 and the inner half size (0.525, 0.025, 0.025).
        radius = MathF.Min(radius, 0.95f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)) / 2);
        Vector3 inner = size / 2 - new Vector3(radius);
        return Cube("Flesh rounded box", divisions, (point, normal) =>
        {
            // Works at the final size: finds the nearest point of the inner box and goes one
            // radius out from it. On the flat of a face this gives back the same point; near edges
            // and corners it pulls the point in to the curve.
            Vector3 core = Vector3.Clamp(point * size, -inner, inner);
            Vector3 offset = point * size - core;
            // The offset is at least the radius long, so the face normal serves only for a radius
            // too tiny to give a direction.
            Vector3 outward = offset.LengthSquared() > 1e-10f ? offset.Normalized : normal;
            // Dividing by the size undoes the scale of the entity, so edges come out round.
            // Normals are multiplied instead, because scaling a mesh divides its normals by the
            // scale.
            return ((core + radius * outward) / size, (outward * size).Normalized);
        });
    }

    /// <summary>A capsule 1 wide and 2 high. Its caps are half balls at a <paramref name="flat"/> of 1.</summary>
    public static Mesh Capsule(int segments, int cap, int body, float flat)
    {
        List<(float Height, float Radius, float NormalY)> rings = CapsuleRings(cap, body, flat / 2);
        var draft = new MeshDraft();
        foreach ((float height, float radius, float normalY) in rings)
        {
            // The sideways part that makes the normal one long; Max stops rounding from putting a
            // negative number under the root.
            float level = MathF.Sqrt(MathF.Max(0, 1 - normalY * normalY));
            foreach (Spoke spoke in Spoke.Round(segments))
                draft.AddShaded(spoke.Level(radius, height), spoke.Level(level, normalY));
        }

        // There is one band fewer than rings. A ring holds segments + 1 vertices, the last on top
        // of the first, so that the texture has a seam to end on.
        draft.AddGridTriangles(0, rings.Count - 1, segments);
        return draft.Build("Flesh capsule");
    }

    /// <summary>A faceted lump of tissue, or a long flat shard of bone. The same seed gives the same shape.</summary>
    public static Mesh Chunk(int seed, bool shard)
    {
        var random = new Random(seed);
        Vector3 stretch = shard ? new(1.3f, 0.35f, 0.9f) : new(random.Range(1, 1.5f), random.Range(0.7f, 1.1f), 0.85f);
        // Stored in an array so that a corner draws its random length once. As a lazy sequence it
        // would be drawn anew, and faces that share a corner would no longer meet.
        Vector3[] corners = [.. IcosahedronCorners.Select(at => at.Normalized * random.Range(0.35f, 0.6f) * stretch)];

        var draft = new MeshDraft();
        foreach ((int first, int second, int third) in IcosahedronFaces)
        {
            (Vector3 a, Vector3 b, Vector3 c) = (corners[first], corners[second], corners[third]);
            Vector3 normal = Vector3.Cross(b - a, c - a).Normalized;
            // Turns a face that looks towards the centre. Swapping two corners along with the
            // normal keeps winding and shading in agreement.
            if (Vector3.Dot(a + b + c, normal) < 0) (normal, b, c) = (-normal, c, b);
            // Corners are not shared between faces, which gives 60 vertices for 20 faces and keeps
            // the facets sharp.
            draft.Tri(0, draft.AddShaded(a, normal), draft.AddShaded(b, normal), draft.AddShaded(c, normal));
        }

        return draft.Build(shard ? "Bone shard" : "Tissue chunk");
    }

    static Mesh Cube(string name, int divisions, Func<Vector3, Vector3, (Vector3 Point, Vector3 Normal)> shape)
    {
        var draft = new MeshDraft();
        foreach ((Vector3 normal, Vector3 along) in BoxFaces)
        {
            Vector3 across = Vector3.Cross(normal, along);
            Vector3 corner = (normal - along - across) / 2;
            // Remembers where this face starts, as its triangles index its own (divisions + 1)
            // squared vertices. Faces share none, so an edge can have a different normal on each
            // side.
            int first = draft.Count;
            for (int row = 0; row <= divisions; row++)
            {
                for (int column = 0; column <= divisions; column++)
                {
                    (Vector3 point, Vector3 facing) =
                        shape(corner + (along * column + across * row) / divisions, normal);
                    draft.AddShaded(point, facing);
                }
            }

            draft.AddGridTriangles(first, divisions, divisions);
        }

        return draft.Build(name);
    }

    static List<(float Height, float Radius, float NormalY)> CapsuleRings(int cap, int body, float capHeight)
    {
        float straight = 1 - capHeight;
        List<(float, float, float)> rings = [];
        // Goes from the top pole to the rim, down the straight part and on to the bottom pole.
        // That makes 2 * cap + body + 1 rings: a cap of 4 and a body of 3 give 12.
        for (int i = cap; i >= 0; i--) rings.Add(CapRing(i, 1));
        for (int i = 1; i < body; i++) rings.Add((straight - 2 * straight * i / body, 0.5f, 0));
        for (int i = 0; i <= cap; i++) rings.Add(CapRing(i, -1));
        return rings;

        (float, float, float) CapRing(int ring, float end)
        {
            (float sin, float cos) = MathF.SinCos(ring * MathF.PI / 2 / cap);
            // The normal of an ellipse divides by its half axes, here 0.5 and the cap height.
            // Halfway up, at 45 degrees, a half ball gives 0.71, while a cap half as high gives
            // 0.89 and so faces more upwards.
            float normalY = new Vector2(2 * cos, sin / capHeight).Normalized.Y;
            return (end * (straight + capHeight * sin), 0.5f * cos, end * normalY);
        }
    }
}
