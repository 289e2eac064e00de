namespace Tessaroc.Demo;

// Shapes swept along z or turned about x: bodies with chamfered tops, cushions, and round parts such as tyres and
// rims.
public sealed partial class VehicleMesh
{
    /// <summary>
    /// A body swept along z through sections of (z, width, top, depth), its top edges chamfered and its underside a
    /// shallow keel, centred on <paramref name="x"/>. Smooth throughout.
    /// </summary>
    public void Loft(ReadOnlySpan<(float Z, float Width, float Top, float Depth)> sections, float x)
    {
        const int Ring = 9;
        (int first, int firstCorner) = (vertices.Count, triangles.Count);
        foreach ((float z, float width, float top, float depth) in sections)
        {
            float h = width / 2;
            ReadOnlySpan<Vector2> ring =
            [
                new(-h, top - depth), new(-h, top - 0.06f), new(-h + 0.04f, top - 0.015f), new(-h + 0.12f, top),
                new(h - 0.12f, top), new(h - 0.04f, top - 0.015f), new(h, top - 0.06f), new(h, top - depth),
                new(0, top - depth - 0.01f),
            ];
            foreach (Vector2 point in ring) vertices.Add(new Vector3(point.X + x, point.Y, z));
        }

        for (int s = 1; s < sections.Length; s++) Join(first + (s - 1) * Ring, first + s * Ring, Ring, closed: true);
        bool forward = sections[^1].Z > sections[0].Z;
        Cap(first, Ring, Middle(first, Ring), flip: forward);
        int last = first + (sections.Length - 1) * Ring;
        Cap(last, Ring, Middle(last, Ring), flip: !forward);
        FaceEachOutward(first, firstCorner);
    }

    /// <summary>
    /// A cushion lying along its own z: a slab whose long edges are rounded over by <paramref name="round"/> and whose
    /// ends are tucked in, as padding stuffed into a cover is. Smooth, so that the light rolls over its edges where a
    /// box shows one flat face.
    /// </summary>
    public void Pad(Vector3 centre, Vector3 size, float round, Quaternion rotation)
    {
        const int Corner = 3;
        const int Ring = 4 * Corner;
        (int first, int firstCorner) = (vertices.Count, triangles.Count);
        Vector3 half = size / 2;
        round = MathF.Min(round, 0.9f * MathF.Min(half.X, half.Y));
        float straight = MathF.Max(half.Z - round, 0);

        // Two rings at each end: the full section where the cover's sides run straight, and one drawn in over the end.
        ReadOnlySpan<(float Along, float Inset)> sections =
            [(-half.Z, 0.5f * round), (-straight, 0), (straight, 0), (half.Z, 0.5f * round)];
        foreach ((float along, float inset) in sections)
        {
            float hx = half.X - inset, hy = half.Y - inset, corner = MathF.Max(round - inset, 0.002f);
            for (int quadrant = 0; quadrant < 4; quadrant++)
            {
                float sx = quadrant is 0 or 3 ? 1 : -1, sy = quadrant < 2 ? 1 : -1;
                for (int k = 0; k < Corner; k++)
                {
                    (float sin, float cos) = MathF.SinCos(MathF.PI / 2 * (quadrant + k / (Corner - 1f)));
                    var local = new Vector3(sx * (hx - corner) + corner * cos, sy * (hy - corner) + corner * sin, along);
                    vertices.Add(centre + rotation * local);
                }
            }
        }

        for (int s = 1; s < sections.Length; s++) Join(first + (s - 1) * Ring, first + s * Ring, Ring, closed: true);
        Cap(first, Ring, Middle(first, Ring), flip: true);
        int last = first + (sections.Length - 1) * Ring;
        Cap(last, Ring, Middle(last, Ring), flip: false);
        FaceEachOutward(first, firstCorner);
    }

    /// <summary>A closed profile of (along x, radius) turned about the x axis. Smooth, with no caps.</summary>
    public void Lathe(ReadOnlySpan<Vector2> profile, int segments)
    {
        (int first, int firstCorner) = (vertices.Count, triangles.Count);
        int n = profile.Length;
        for (int i = 0; i < segments; i++)
        {
            (float sin, float cos) = MathF.SinCos(MathF.Tau * i / segments);
            foreach (Vector2 point in profile) vertices.Add(new Vector3(point.X, point.Y * cos, point.Y * sin));
        }

        for (int i = 0; i < segments; i++)
        {
            int ring = first + i * n, next = first + (i + 1) % segments * n;
            for (int j = 0; j < n; j++)
            {
                int k = (j + 1) % n;
                Triangle(ring + j, ring + k, next + k);
                Triangle(ring + j, next + k, next + j);
            }
        }

        FaceOutward(first, firstCorner);
    }

    /// <summary>A tyre with a rounded shoulder and a staggered chevron tread, its axle along x.</summary>
    public static Mesh Tyre(float radius, float width, string name)
    {
        var mesh = new VehicleMesh();
        (float h, float r) = (width / 2, radius);
        mesh.Lathe(
        [
            new(-0.95f * h, 0.64f * r), new(-h, 0.8f * r), new(-0.95f * h, 0.92f * r), new(-0.77f * h, 0.97f * r),
            new(-0.45f * h, 0.985f * r), new(0.45f * h, 0.985f * r), new(0.77f * h, 0.97f * r),
            new(0.95f * h, 0.92f * r), new(h, 0.8f * r), new(0.95f * h, 0.64f * r), new(0.73f * h, 0.5952f * r),
            new(-0.73f * h, 0.5952f * r),
        ], 28);

        int blocks = (int)MathF.Round(radius * 22 / 0.31f);
        var block = new Vector3(0.34f * width, 0.08f * r, 0.16f * r);
        for (int i = 0; i < blocks; i++)
        {
            float angle = 360f * i / blocks;
            foreach (int side in (ReadOnlySpan<int>)[-1, 1])
            {
                float at = side < 0 ? angle : angle + 180f / blocks;
                Quaternion about = Turn.About(Vector3.UnitX, at);
                mesh.Box(about * new Vector3(side * 0.45f * h, r, 0), block, about * Turn.Yaw(side * 22));
            }
        }
        return mesh.Build(name);
    }

    /// <summary>
    /// A dished steel rim with its hub standing out on the −x side, and on the +x its face: the flange, the dish sunk
    /// behind it with a pressed ring round it, the hub's boss with its ring of nuts, and the cap with the tyre's air
    /// line. Nuts and line are a darker, oily steel. A rim with <paramref name="holes"/> has that many lightening holes
    /// in its dish, dark through to the brake behind.
    /// </summary>
    public static Mesh Rim(float radius, float width, string name, int holes = 0)
    {
        var mesh = new VehicleMesh();
        var oily = new VehicleMesh();
        (float h, float s) = (width / 2, 0.6f * radius);
        mesh.Lathe(
        [
            new(-0.64f * h, 0.27f * s), new(-0.64f * h, 0.91f * s), new(-0.45f * h, s), new(0.55f * h, s),
            new(0.7f * h, 0.95f * s), new(0.62f * h, 0.86f * s), new(0.28f * h, 0.8f * s), new(0.26f * h, 0.7f * s),
            new(0.42f * h, 0.65f * s), new(0.42f * h, 0.57f * s), new(0.26f * h, 0.51f * s),
            new(0.28f * h, 0.42f * s), new(0.52f * h, 0.37f * s), new(0.54f * h, 0.2f * s),
        ], 24);

        // Seen from 10 m, a wheel reads by its dark nuts on the boss and the cap standing out of it: at a nut's true
        // size alone they were lost, so they are drawn a little proud and in oily steel.
        const int Nuts = 10;
        float nut = 0.05f * s;
        for (int i = 0; i < Nuts; i++)
        {
            (float sin, float cos) = MathF.SinCos(i * MathF.Tau / Nuts);
            oily.Round(new(0.54f * h, 0.29f * s * cos, 0.29f * s * sin), Vector3.UnitX,
                [new(0, 0), new(0, nut), new(0.22f * h, nut), new(0.25f * h, 0.6f * nut), new(0.25f * h, 0)], 6);
        }
        mesh.Round(new(0.54f * h, 0, 0), Vector3.UnitX,
            [new(0, 0.2f * s), new(0.2f * h, 0.17f * s), new(0.36f * h, 0.12f * s), new(0.4f * h, 0)], 12);
        oily.Tube([new(0.8f * h, 0.06f * s, 0), new(0.8f * h, 0.5f * s, 0.06f * s), new(0.7f * h, 0.78f * s, 0.1f * s)],
            0.035f * s, 6);

        // Lightening holes: dark discs sunk just behind the dish's face, between the pressed ring and the flange.
        for (int i = 0; i < holes; i++)
        {
            (float sin, float cos) = MathF.SinCos((i + 0.5f) * MathF.Tau / holes);
            float hole = 0.08f * s;
            var centre = new Vector3(0.29f * h, 0.745f * s * cos, 0.745f * s * sin);
            oily.Round(centre, Vector3.UnitX, [new(0, hole), new(0.005f, 0.8f * hole), new(0.006f, 0)], 8);
        }

        return mesh.Build(name, oily, new Color(0.32f, 0.31f, 0.29f));
    }

    Vector3 Middle(int first, int count)
    {
        Vector3 sum = Vector3.Zero;
        for (int i = first; i < first + count; i++) sum += vertices[i];
        return sum / count;
    }

    /// <summary>Turns round every face of the latest shape that faces its middle.</summary>
    void FaceEachOutward(int firstVertex, int firstCorner)
    {
        Vector3 middle = Middle(firstVertex, vertices.Count - firstVertex);
        for (int i = firstCorner; i < triangles.Count; i += 3)
        {
            (Vector3 a, Vector3 b, Vector3 c) = (vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]]);
            Vector3 area = Vector3.Cross(b - a, c - a);
            if (area.LengthSquared() >= FlatArea && Vector3.Dot(area, (a + b + c) / 3 - middle) < 0)
                (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
        }
    }
}
