/*
 * Builds gore meshes under a bare stage and checks them by computing on their raw vertices and
 * triangles: counts, winding, closedness and the path that a rope tube takes along its nodes.
 * SignedVolume tells which way a mesh faces, and OpenEdges counts the edges where its surface
 * ends. The last test also measures what building a stump cap allocates, so the order of its calls
 * matters.
 */
using static Tessaroc.GoreShapes;

namespace Tessaroc.Tests;

public sealed class GoreMeshTests
{
    [Fact]
    public void The_catalog_holds_its_meshes_all_finite()
    {
        using var stage = Stage.Bare();
        Mesh[] meshes = [.. AllMeshes];

        Assert.Equal(56, meshes.Length);
        Assert.All(meshes, mesh =>
            Assert.All([.. mesh.Positions, .. mesh.Normals], (Vector3 v) => Assert.True(v.AllFinite)));
        Assert.Equal(765, BaseBrainMesh.VertexCount);
        Assert.Equal(1611, BaseRibcageMesh.VertexCount);
    }

    [Fact]
    public void Solid_shapes_are_wound_to_be_seen_from_outside()
    {
        using var stage = Stage.Bare();
        // These are left out of the outward check; of them, the inner dura is held to the opposite
        // sign below, since it must face inward.
        Mesh[] hollow = [BaseDuraInnerMesh, CurvedHolePatchMesh, BulletCraterMesh, .. ClothScrapMeshes];
        Mesh[] solids =
        [
            .. AllMeshes.Except(hollow), FleshMeshes.Capsule(28, 9, 8, 0.72f), FleshMeshes.Chunk(101, shard: false),
            FleshMeshes.RoundedBox(new Vector3(0.2f, 0.1f, 0.4f), 0.1f, 6),
        ];

        Assert.All(solids, mesh => Assert.True(SignedVolume(mesh) > 0, mesh.Name));
        Assert.True(SignedVolume(BaseDuraInnerMesh) < 0);
    }

    /// <summary>
    /// Each term is six times the signed volume of the tetrahedron between the origin and one
    /// triangle. Only the sign of the sum is used, so the division by six is left out.
    /// </summary>
    static float SignedVolume(Mesh mesh) => mesh.Triangles.ToArray().Chunk(3).Sum(corners =>
        Vector3.Dot(mesh.Positions[corners[0]], Vector3.Cross(mesh.Positions[corners[1]], mesh.Positions[corners[2]])));

    [Fact]
    public void Bowel_ends_are_closed_and_a_gut_rope_ends_round()
    {
        using var stage = Stage.Bare();
        Assert.Equal(0, OpenEdges(DetailedIntestinesMesh));
        Assert.Equal(0, OpenEdges(HangingGutsMesh));

        const int Nodes = 12;
        const float Radius = 0.03f;
        var tube = new RopeTube(Nodes, Radius, vessel: false, tapered: true);
        tube.Follow([.. Enumerable.Range(0, Nodes).Select(i => new Vector3(0, 1 - 0.05f * i, 0))]);
        Vector3[] points = [.. tube.Mesh.Positions];
        // The eight are the sides of the ring at the tube's start, which stays open, while the
        // tapered end closes.
        Assert.Equal(8, OpenEdges(tube.Mesh));

        // Past the last node the rings narrow as a dome does, not a cone: wide until near the tip, then to a point.
        float last = 1 - 0.05f * (Nodes - 1);
        (float Out, float Width)[] tip = [.. points.Skip(9 * Nodes).Chunk(9)
            .Select(ring => (last - ring[0].Y, Width(ring)))];
        // Twelve nodes take twelve rings of nine points, so what Skip leaves is the three rings of
        // the tip.
        Assert.Equal(3, tip.Length);
        Assert.True(tip[^1].Width < 1e-5f && tip[^1].Out > 0.5f * Radius, "it ends at a point beyond its last node");
        // The bound is 0.45 / cos 30° = 0.52 of the first ring's width. Rings of a dome at 30, 60
        // and 90 degrees give cos 60° / cos 30° = 0.58 and pass; a cone narrowing by thirds gives
        // 0.5 and fails.
        Assert.True(tip[1].Width > 0.45f * tip[0].Width / MathF.Cos(MathF.PI / 6), $"{tip[1].Width} across");

        static float Width(Vector3[] ring)
        {
            // The ninth point repeats the first and would pull the middle towards it.
            Vector3 middle = ring.Take(8).Aggregate((a, b) => a + b) / 8;
            return ring.Take(8).Max(point => Vector3.Distance(point, middle));
        }
    }

    /// <summary>Edges that only one triangle has, with the corners that share a place taken as one.</summary>
    static int OpenEdges(Mesh mesh)
    {
        Vector3[] positions = [.. mesh.Positions];
        var places = new Dictionary<(int, int, int), int>();
        int Place(int vertex)
        {
            // Corners are matched on a grid of 1e-5, so 0.03 becomes 3000. Vertices doubled along
            // a seam then count as one place, and the seam does not look open.
            Vector3 at = positions[vertex] * 1e5f;
            (int, int, int) key = ((int)MathF.Round(at.X), (int)MathF.Round(at.Y), (int)MathF.Round(at.Z));
            // The count is read before the new key goes in, so places are numbered from 0 without
            // gaps.
            return places.TryGetValue(key, out int known) ? known : places[key] = places.Count;
        }

        var edges = new Dictionary<(int, int), int>();
        int[] corners = mesh.Triangles.ToArray();
        for (int i = 0; i < corners.Length; i += 3)
        {
            for (int side = 0; side < 3; side++)
            {
                (int a, int b) = (Place(corners[i + side]), Place(corners[i + (side + 1) % 3]));
                // A side whose ends share a place, as at a tip drawn to a point, has no length and
                // is no edge.
                if (a == b) continue;

                (int, int) edge = (Math.Min(a, b), Math.Max(a, b));
                // Neighbouring triangles run along a shared edge in opposite directions; with the
                // smaller place first, both land on the same key.
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }

        return edges.Values.Count(uses => uses == 1);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_gut_coils_between_its_held_ends_and_a_vessel_runs_straight(bool vessel, bool heldAtEnd)
    {
        using var stage = Stage.Bare();
        const int Nodes = 15;
        // The nodes lie on the y axis, so a ring middle's distance from it in x and z is how far
        // the tube strays.
        Vector3[] line = [.. Enumerable.Range(0, Nodes).Select(i => new Vector3(0, 1 - 0.05f * i, 0))];
        var tube = new RopeTube(Nodes, radius: 0.03f, vessel, tapered: !heldAtEnd, bends: 1.3f);
        tube.Follow(line);

        Vector3[] points = [.. tube.Mesh.Positions];
        // A ring's nine points close on its first, so its middle is that of the first eight.
        float Stray(int node) => (points.Skip(9 * node).Take(8).Aggregate((a, b) => a + b) / 8).XZ.Length();

        Assert.True(Stray(0) < 1e-4f, "the start stays where it is held");
        // A gut's free end must stray too, so this fails as well when that end sits on the line.
        Assert.Equal(heldAtEnd || vessel, Stray(Nodes - 1) < 1e-4f);
        float most = Enumerable.Range(0, Nodes).Max(Stray);
        // The range is half the tube's radius to twice it.
        if (vessel) Assert.True(most < 1e-4f, $"a vessel strays {most} m");
        else Assert.InRange(most, 0.015f, 0.06f);
        Assert.All(points, point => Assert.True(point.AllFinite));
    }

    /// <summary>
    /// A stump's cap is drafted in arrays of the meshes' store, which go back once the mesh has its copy: drafted again
    /// in arrays that still hold the first cap's vertices, it comes out the same, and costs little beyond the mesh.
    /// </summary>
    [Fact]
    public void A_cap_drafted_again_in_the_stores_arrays_comes_out_the_same_and_costs_little_beyond_its_mesh()
    {
        using var stage = Stage.Bare();
        Mesh Cap(float radius) => StumpCapMesh.BuildCapMesh(radius, twinBones: true, isNeck: false, 3.7f, "Cap");
        Mesh first = Cap(0.05f);
        // Another radius overwrites what the first cap left behind, so the third build cannot
        // match by finding its own old data. Both builds also come before the measurement, which
        // keeps first-time costs out of it.
        Cap(0.07f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Mesh again = Cap(0.05f);
        long took = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(first.Positions.ToArray(), again.Positions.ToArray());
        Assert.Equal(first.Normals.ToArray(), again.Normals.ToArray());
        Assert.Equal(first.Uv.ToArray(), again.Uv.ToArray());
        Assert.Equal(first.SubmeshCount, again.SubmeshCount);
        long corners = 0;
        for (int i = 0; i < first.SubmeshCount; i++)
        {
            Assert.Equal(first.TrianglesOf(i).ToArray(), again.TrianglesOf(i).ToArray());
            corners += again.TrianglesOf(i).Length;
        }

        // Grown in lists of its own, the draft took some three times the mesh's arrays.
        long arrays = again.VertexCount * (12 + 12 + 8) + corners * 4;
        // A vertex takes 32 bytes, for position, normal and texture coordinate, and an index 4.
        // That sum is the floor, as the mesh holds its own copy; the ceiling allows as much again
        // for everything else.
        Assert.InRange(took, arrays, 2 * arrays);
    }
}

