namespace Tessaroc;

/// <summary>
/// Builds the shapes that dressings are made of, around one body part. Lengths are metres, tilts degrees. Its vertices
/// and corners are laid out in arrays of the store, given back once the mesh is built: lists of their own, grown shape
/// by shape, came to some 15 KB of each bandage.
/// </summary>
sealed class DressingMesh(PartFrame frame)
{
    Vertex[] vertices = [];
    int vertexCount;
    int[] triangles = [];
    int cornerCount;

    /// <summary>A strip wound once round the part, slanted and a little uneven.</summary>
    public DressingMesh Band(float along, float width, float lift, float tilt, float seed, RadialProfile? profile) =>
        Grid(RadialProfile.Sectors, rows: 1, (round, across) =>
        {
            float angle = MathF.Tau * round;
            float slant = frame.RadiusA * MathF.Sin(seed + angle) * MathF.Tan(tilt * Scalar.DegreesToRadians);
            float height = lift + 0.004f * (Noise.Perlin(seed + 2.3f * (angle % MathF.Tau), 3.1f * seed) - 0.5f);
            return Wound(
                angle, along + slant + (across - 0.5f) * width, height, profile, new Vector2(6 * round, across));
        });

    /// <summary>A ragged lens of blood on a band, centred on an angle in radians.</summary>
    public DressingMesh Patch(float along, float width, float lift, float size, float angle, RadialProfile? profile) =>
        Grid(columns: 10, rows: 1, (round, across) =>
        {
            float span = Scalar.Mix(0.5f, 1.4f, 0.7f * size);
            float taper = Scalar.Mix(
                0.35f, 0.95f, MathF.Sin(round * MathF.PI)) * (0.75f + 0.4f * Noise.Perlin(9 * round, 7 * size));
            return Wound(
                angle + span * (round - 0.5f), along + (across - 0.5f) * width * taper, lift, profile,
                new Vector2(round, across));
        });

    /// <summary>A rectangle bent round the part, turned in its own plane and shifted along its own height.</summary>
    public DressingMesh Sheet(Spot spot, Vector2 size, float lift, float turn, float shift = 0) =>
        Grid(columns: 6, rows: 4, (u, v) =>
        {
            Vector3 flat = Turn.Euler(0, 0, turn) * new Vector3((u - 0.5f) * size.X, (v - 0.5f) * size.Y + shift, 0);
            Vector3 radial =
                Turn.About(frame.Axis, flat.X / MathF.Max(spot.Radius, 0.03f) * Scalar.RadiansToDegrees) * spot.Outward;
            return new(
                frame.Centre + frame.Axis * (spot.Along + flat.Y) + radial * (spot.Radius + lift), radial,
                new Vector2(u, v));
        });

    /// <summary>A cap whose rim is tucked 1.5 cm below its centre.</summary>
    public DressingMesh Dome(Vector3 centre, Vector3 axis, float radius, float height) =>
        Grid(columns: 20, rows: 4, (round, up) =>
        {
            (Vector3 position, Vector3 normal) = OnDome(centre, axis, radius, height, round, up);
            return new(position, normal, new Vector2(3 * round, 2 * up));
        });

    /// <summary>
    /// What a stain spreading from its top covers of that dome, out to a share of its radius, lifted off it: the
    /// stain's picture is laid over it from above, its middle at the top and its edge at the stain's.
    /// </summary>
    public DressingMesh StainOnDome(Vector3 centre, Vector3 axis, float radius, float height, float spread, float lift)
    {
        float first = MathF.Acos(Scalar.Clamp(spread, 0.05f, 1)) / (MathF.PI / 2);
        return Grid(columns: 20, rows: 4, (round, row) =>
        {
            float up = Scalar.Mix(first, 1, row);
            (Vector3 position, Vector3 normal) = OnDome(centre, axis, radius, height, round, up);
            (float sin, float cos) = MathF.SinCos(MathF.Tau * round);
            float reach = MathF.Cos(up * MathF.PI / 2) / MathF.Cos(first * MathF.PI / 2);
            return new(position + lift * normal, normal, new Vector2(0.5f) + 0.5f * reach * new Vector2(cos, sin));
        });
    }

    /// <summary>A point of a cap whose rim is tucked 1.5 cm below its centre, and its normal.</summary>
    static (Vector3 Position, Vector3 Normal) OnDome(
        Vector3 centre, Vector3 axis, float radius, float height, float round, float up)
    {
        (float sin, float cos) = MathF.SinCos(up * MathF.PI / 2);
        Vector3 radial = Turn.About(axis, 360 * round) * PartFrame.SideOf(axis);
        Vector3 position = centre + axis * (height * sin - 0.015f * (1 - up)) + radial * radius * cos;
        return (position, axis * sin + radial * cos);
    }

    public DressingMesh Box(Vector3 centre, Vector3 size, Quaternion rotation)
    {
        Mesh cube = Primitives.Cube;
        MakeRoom(cube.VertexCount, cube.Triangles.Length);
        foreach (int corner in cube.Triangles) triangles[cornerCount++] = vertexCount + corner;
        for (int i = 0; i < cube.VertexCount; i++)
        {
            vertices[vertexCount++] =
                new(centre + rotation * (cube.Positions[i] * size), rotation * cube.Normals[i], cube.Uv[i]);
        }

        return this;
    }

    /// <summary>
    /// The mesh takes its own copy of each array, so they are laid out here only for it to copy: a dressing's few
    /// hundred vertices on the stack, where arrays of their own took some 9 KB of each bandage's frame. Its own arrays
    /// go back to the store.
    /// </summary>
    public Mesh Build(string name)
    {
        const int MostOnTheStack = 512;
        int count = vertexCount;
        ReadOnlySpan<Vertex> laid = vertices.AsSpan(0, count);
        Span<Vector3> points = count <= MostOnTheStack ? stackalloc Vector3[count] : new Vector3[count];
        Span<Vector2> uv = count <= MostOnTheStack ? stackalloc Vector2[count] : new Vector2[count];
        var mesh = new Mesh(name);
        for (int i = 0; i < count; i++) (points[i], uv[i]) = (laid[i].Position, laid[i].Uv);
        mesh.Positions = points;
        for (int i = 0; i < count; i++) points[i] = laid[i].Normal;
        mesh.Normals = points;
        mesh.Uv = uv;
        mesh.Triangles = triangles.AsSpan(0, cornerCount);
        GiveBack();
        return mesh;
    }

    void GiveBack()
    {
        ArrayStore<Vertex>.Give(vertices);
        ArrayStore<int>.Give(triangles);
        (vertices, vertexCount, triangles, cornerCount) = ([], 0, [], 0);
    }

    /// <summary>Room for so many more vertices and corners, taken from the store at least twice as large.</summary>
    void MakeRoom(int moreVertices, int moreCorners)
    {
        vertices = Grown(vertices, vertexCount, vertexCount + moreVertices);
        triangles = Grown(triangles, cornerCount, cornerCount + moreCorners);
    }

    static T[] Grown<T>(T[] items, int used, int room) where T : unmanaged
    {
        if (items.Length >= room) return items;

        T[] grown = ArrayStore<T>.Take(Math.Max(room, 2 * items.Length));
        items.AsSpan(0, used).CopyTo(grown);
        ArrayStore<T>.Give(items);
        return grown;
    }

    Vertex Wound(float angle, float along, float lift, RadialProfile? profile, Vector2 uv)
    {
        Vector3 radial = frame.Radial(angle);
        return new(frame.Centre + frame.Axis * along + frame.Outline(angle, profile) + radial * lift, radial, uv);
    }

    /// <summary>A surface of quads, given as a function of two numbers that each run from 0 to 1.</summary>
    DressingMesh Grid(int columns, int rows, Func<float, float, Vertex> surface)
    {
        MakeRoom((columns + 1) * (rows + 1), 6 * columns * rows);
        for (int row = 0; row <= rows; row++)
        {
            for (int column = 0; column <= columns; column++)
            {
                int here = vertexCount;
                vertices[vertexCount++] = surface((float)column / columns, (float)row / rows);
                if (row == 0 || column == 0) continue;

                int below = here - columns - 1;
                Triangle(below - 1, below, here);
                Triangle(below - 1, here, here - 1);
            }
        }

        return this;
    }

    /// <summary>Wound so that it faces the way its normals point.</summary>
    void Triangle(int a, int b, int c)
    {
        Vector3 facing =
            Vector3.Cross(vertices[b].Position - vertices[a].Position, vertices[c].Position - vertices[a].Position);
        bool outward = Vector3.Dot(facing, vertices[a].Normal + vertices[b].Normal + vertices[c].Normal) >= 0;
        triangles[cornerCount++] = a;
        triangles[cornerCount++] = outward ? b : c;
        triangles[cornerCount++] = outward ? c : b;
    }

    /// <summary>
    /// A place on a part's surface: the way out from the axis, the height along it and the distance from it.
    /// </summary>
    public readonly record struct Spot(Vector3 Outward, float Along, float Radius);

    readonly record struct Vertex(Vector3 Position, Vector3 Normal, Vector2 Uv);
}
