/*
 * Checks the meshes that VehicleMesh builds, and the BTR's turret, by exact vertex and triangle
 * counts and by which way the triangles face. A facing is the cross product of two edges, so it
 * follows from the order of a triangle's corners. OutwardFaces judges it against the middle of a
 * whole mesh, and NearestFace against a ray cast from within. Only the turret test needs a stage,
 * since it takes its mesh from a created vehicle; the others work on builders alone.
 */
namespace Tessaroc.Tests;

public sealed class VehicleMeshTests
{
    /// <summary>
    /// Counts the triangles that face away from the mean of the mesh's vertices, and through faces
    /// the ones that were judged. A mesh faces out when the two agree. This holds only for shapes
    /// whose every face can be seen from that middle, so a ring with a hole needs another test.
    /// </summary>
    static int OutwardFaces(Mesh mesh, out int faces)
    {
        Vector3 middle = Vector3.Zero;
        foreach (Vector3 position in mesh.Positions) middle += position;
        middle /= mesh.Positions.Length;
        (int outward, faces) = (0, 0);
        ReadOnlySpan<int> corners = mesh.Triangles;
        for (int i = 0; i < corners.Length; i += 3)
        {
            (Vector3 a, Vector3 b, Vector3 c) = (mesh.Positions[corners[i]], mesh.Positions[corners[i + 1]], mesh.Positions[corners[i + 2]]);
            Vector3 area = Vector3.Cross(b - a, c - a);
            // A triangle collapsed to a line or a point has no facing, so it is left out of both
            // counts and cannot upset their comparison.
            if (area.LengthSquared() < 1e-12f) continue;

            faces++;
            outward += Vector3.Dot(area, (a + b + c) / 3 - middle) >= 0 ? 1 : 0;
        }
        return outward;
    }

    /// <summary>
    /// The gunner's head is inside the BTR's turret: every way out of it above the roof meets the turret's mesh first on
    /// a face turned to him, so that the field does not show through its walls.
    /// </summary>
    [Fact]
    public void The_btr_turret_is_closed_to_a_look_from_within()
    {
        using var stage = Stage.Headless();
        stage.StartDrill();
        Btr btr = Vehicle.Create<Btr>(Vector3.Zero, Quaternion.Identity, team: 0);
        // The mesh is used in its own space, with no transform applied, so the rays below start
        // from the turret mesh's origin.
        Mesh turret = btr.Gun!.Turret!.Child("Turret")!.Get<MeshVisual>()!.Mesh!;
        var seenFromBehind = new List<Vector3>();
        // Nine elevations from 5 to 85 degrees by 24 bearings make 216 rays.
        for (int elevation = 5; elevation <= 85; elevation += 10)
        {
            for (int bearing = 0; bearing < 360; bearing += 15)
            {
                // The pitch is applied first and the yaw after it; the minus sign tips the forward
                // axis upwards, to a height of 0.09 at 5 degrees.
                Vector3 way = Turn.Yaw(bearing) * Turn.About(Vector3.UnitX, -elevation) * Vector3.UnitZ;
                // A ray that meets nothing fails as well as one that meets a face from behind or
                // edge-on.
                if (NearestFace(turret, Vector3.Zero, way) is not { } normal || Vector3.Dot(normal, way) >= 0)
                    seenFromBehind.Add(way);
            }
        }

        Assert.Empty(seenFromBehind);
    }

    /// <summary>The facing of the nearest triangle that a ray meets, either side of it.</summary>
    static Vector3? NearestFace(Mesh mesh, Vector3 from, Vector3 way)
    {
        (float nearest, Vector3? facing) = (float.MaxValue, null);
        ReadOnlySpan<int> corners = mesh.Triangles;
        for (int i = 0; i < corners.Length; i += 3)
        {
            (Vector3 a, Vector3 b, Vector3 c) = (mesh.Positions[corners[i]], mesh.Positions[corners[i + 1]], mesh.Positions[corners[i + 2]]);
            Vector3 normal = Vector3.Cross(b - a, c - a);
            float across = Vector3.Dot(normal, way);
            // A ray almost parallel to the plane would make the division below blow up.
            if (MathF.Abs(across) < 1e-9f) continue;

            // The way is of unit length, so this is a true distance; the normal's own length
            // cancels out.
            float distance = Vector3.Dot(normal, a - from) / across;
            // A ray along an edge between two triangles is taken by both.
            (Vector3 at, float edge) = (from + distance * way, -1e-4f * normal.LengthSquared());
            // Each product is the point's share of the triangle opposite one corner, times the
            // normal's squared length, so the tolerance is a ten-thousandth of the triangle
            // whatever its size.
            bool inside = Vector3.Dot(Vector3.Cross(b - a, at - a), normal) >= edge
                && Vector3.Dot(Vector3.Cross(c - b, at - b), normal) >= edge
                && Vector3.Dot(Vector3.Cross(a - c, at - c), normal) >= edge;
            // Faces behind the start are passed over, and of two at the same distance the first
            // stays.
            if (distance > 0 && distance < nearest && inside) (nearest, facing) = (distance, normal);
        }
        return facing;
    }

    [Theory]
    [InlineData(0.31f, 22)]
    [InlineData(0.4f, 28)]
    public void A_tyre_has_two_staggered_rows_of_tread_by_its_size(float radius, int perRow)
    {
        Mesh tyre = VehicleMesh.Tyre(radius, 0.3f, "Tyre");
        const int Lathe = 12 * 28;
        // At 22 to a row this is 336 + 1056 = 1392 vertices, and below 672 + 528 = 1200 triangles.
        Assert.Equal(Lathe + 2 * perRow * 24, tyre.Positions.Length);
        Assert.Equal(2 * Lathe + 2 * perRow * 12, tyre.Triangles.Length / 3);
        // The tread must stand out past the nominal radius by 2 to 5 percent: 0.316 to 0.326 for
        // the smaller tyre.
        Assert.InRange(tyre.Bounds.Extents.Y, radius * 1.02f, radius * 1.05f);
    }

    [Fact]
    public void A_loft_faces_out_whichever_way_its_sections_run()
    {
        (float, float, float, float)[] sections = [(0, 1, 1, 0.3f), (1, 1.2f, 1, 0.4f), (2, 0.8f, 0.9f, 0.3f)];
        foreach (bool reversed in (ReadOnlySpan<bool>)[false, true])
        {
            // A fresh builder for each direction keeps the counts from adding up.
            var builder = new VehicleMesh();
            builder.Loft(reversed ? [.. sections.Reverse()] : sections, x: 0.5f);
            Mesh loft = builder.Build("Loft");

            Assert.Equal(9 * 3 + 2, loft.Positions.Length);
            Assert.Equal(18 * 2 + 18, loft.Triangles.Length / 3);
            // Arguments are evaluated from left to right, so faces is set before it is read as the
            // actual value.
            Assert.Equal(OutwardFaces(loft, out int faces), faces);
        }
    }

    [Fact]
    public void A_lathe_faces_out_whichever_way_its_profile_runs()
    {
        Vector2[] profile = [new(-0.1f, 0.2f), new(-0.1f, 0.3f), new(0.1f, 0.3f), new(0.1f, 0.2f)];
        foreach (bool reversed in (ReadOnlySpan<bool>)[false, true])
        {
            var builder = new VehicleMesh();
            builder.Lathe(reversed ? [.. profile.Reverse()] : profile, 16);
            Mesh ring = builder.Build("Ring");

            Assert.Equal(4 * 16, ring.Positions.Length);
            // Four strips from four profile points mean that the last point is joined back to the
            // first; an open profile would give 96 triangles, not 128.
            Assert.Equal(2 * 4 * 16, ring.Triangles.Length / 3);
            // The profile's second point lies at the outer radius of 0.3 in either order, so its
            // normal must lean away from the X axis.
            Vector3 normal = ring.Normals[1];
            Assert.True(Vector3.Dot(normal, ring.Positions[1] with { X = 0 }) > 0);
        }
    }

    [Fact]
    public void Parts_built_into_one_mesh_keep_their_own_triangles_and_tints()
    {
        // The four parts stand apart along X, so that a vertex's position alone tells which part
        // it came from.
        var frame = new VehicleMesh();
        frame.Box(new(0, 0, 0), new(1, 1, 1));
        var cover = new VehicleMesh();
        cover.Box(new(2, 0, 0), new(0.5f, 0.5f, 0.5f));
        var loom = new VehicleMesh();
        loom.Tube([new(-2, 0, 0), new(-2, 1, 0)], 0.01f, 6);
        var guard = new VehicleMesh();
        guard.Tube([new(4, 0, 0), new(4, 1, 0)], 0.01f, 6);
        Color padded = new(1, 1, 1, 0.5f), black = new(0.3f, 0.3f, 0.3f, 0), rod = Color.White.WithAlpha(0.99f);

        Mesh mesh = new VehicleMesh().Build("Seat",
            [(frame, Color.White), (cover, padded), (loom, black), (guard, Color.White)]);

        // A thin tube is marked by its opacity as a rod to be drawn wide enough, unless its tint's opacity already
        // says what it is made of, as a seat's black cable loom's does.
        ReadOnlySpan<int> corners = mesh.Triangles;
        // Each box has 12 triangles and each six-sided tube 12 round its wall and 12 on its ends:
        // 72 in all, or 216 corners.
        Assert.Equal((12 + 12 + 2 * (6 * 2 + 2 * 6)) * 3, corners.Length);
        for (int i = 0; i < corners.Length; i++)
        {
            Vector3 at = mesh.Positions[corners[i]];
            Color expected = at.X > 3 ? rod : at.X > 1 ? padded : at.X < -1 ? black : Color.White;
            Assert.True(Vector4.Distance(expected.ToVector(), mesh.Colors[corners[i]].ToVector()) < 1e-5f);
        }
    }
}
