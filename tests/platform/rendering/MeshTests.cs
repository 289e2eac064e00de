/*
 * Tries meshes on small shapes whose results can be worked out by hand, or against a second mesh
 * that went the longer way, such as one shaded whole. Much of it turns on clones, which share what
 * they hold with their original until one side changes: edits, dropped sub-meshes and destruction
 * on one side must not show on the other. The tests that watch memory read the calling thread's
 * allocation counter before and after the step, so warming and reserving have to come before the
 * first reading.
 */
namespace Tessaroc.Tests;

public sealed class MeshTests
{
    [Theory]
    [InlineData(Primitive.Cube, 1)]
    [InlineData(Primitive.Sphere, 1)]
    [InlineData(Primitive.Cylinder, 2)]
    [InlineData(Primitive.Capsule, 2)]
    public void Primitives_have_their_size_and_face_outwards_also_when_combined_mirrored(Primitive shape, float height)
    {
        // A scale of -1 in x turns every triangle's winding over. Normals recomputed from the
        // corners agree with the carried ones only if Combine also reverses the order of the
        // corners.
        Mesh mirrored = Mesh.Combine("Mirrored", [new(Primitives.Of(shape), Matrix4x4.CreateScale(-1, 1, 1))]);
        Vector3[] given = mirrored.Normals.ToArray();
        mirrored.ComputeNormals();

        Near.Equal(new Vector3(1, height, 1), mirrored.Bounds.Size, 1e-5f);
        for (int i = 0; i < given.Length; i++)
        {
            // The position itself serves as the outward direction, which relies on the origin
            // lying inside the shape.
            Assert.True(Vector3.Dot(given[i], mirrored.Positions[i]) > 0);
            Assert.True(Vector3.Dot(given[i], mirrored.Normals[i]) > 0.9f);
        }
    }

    /// <summary>
    /// Joining takes little more than the joined mesh's own arrays and one list of each: a soldier's kit, joined as he
    /// came into the battle, left lists grown by doubling behind it, and a crowd that came at once made megabytes.
    /// </summary>
    [Fact]
    public void Joining_pieces_takes_little_more_than_the_joined_mesh()
    {
        using var stage = Stage.Bare();
        MeshPiece[] pieces =
        [
            .. Enumerable.Range(0, 12).Select(i => new MeshPiece(
                i % 2 == 0 ? Primitives.Sphere : Primitives.Capsule, Matrix4x4.CreateTranslation(i, 0, 0))),
        ];
        // A first join pays for whatever is allocated only once, so that the measured one shows
        // its own cost alone.
        Mesh.Combine("Warm", pieces).DestroyNow();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Mesh joined = Mesh.Combine("Kit", pieces);
        long taken = GC.GetAllocatedBytesForCurrentThread() - before;

        // Bytes for each element: 12 for three floats, 16 for four, 8 for two and 4 for an index.
        long own = 12L * joined.Positions.Length + 12L * joined.Normals.Length + 16L * joined.Tangents.Length
            + 16L * joined.Colors.Length + 8L * (joined.Uv.Length + joined.Uv1.Length + joined.Uv3.Length)
            + 12L * joined.Uv2.Length + 4L * joined.Triangles.Length;
        // Twice the mesh's own bytes leaves room for one list of each channel at its exact size,
        // and 4,096 bytes for small objects. Lists grown by doubling would fail: their outgrown
        // arrays and the last one come to about twice the content, and the mesh's own arrays make
        // that three times.
        Assert.InRange(taken, own, 2 * own + 4096);
    }

    [Fact]
    public void Opposite_faces_on_shared_vertices_still_get_a_normal_and_a_tangent()
    {
        // The two triangles use the same corners in opposite order, so their face normals cancel
        // to zero and cannot be normalized. No normals or texture coordinates are given either, so
        // ComputeTangents must fill in the normals and find a tangent without a texture direction.
        var flap = new Mesh { Positions = [Vector3.Zero, Vector3.Right, Vector3.Up], Triangles = [0, 1, 2, 0, 2, 1] };

        flap.ComputeTangents();

        Assert.Equal(Vector3.Forward, flap.Normals[0]);
        Assert.Equal(1, flap.Tangents[0].AsVector3().Length(), 1e-5f);
    }

    [Fact]
    public void A_cloned_skin_is_posed_by_the_clones_bones()
    {
        using var stage = Stage.Bare();
        var figure = new Entity("Figure");
        SkinnedVisual skin = figure.Add<SkinnedVisual>();
        // One vertex hangs wholly on bone 0 with an identity bind pose, so a quarter turn of that
        // bone about x carries it from up to forward.
        skin.Mesh = new Mesh { Positions = [Vector3.Up], Weights = [new(0, 1)], BindPoses = [Matrix4x4.Identity] };
        skin.Bones = [new Entity("Bone", figure)];
        skin.Material = Material.Default;

        SkinnedVisual copy = figure.Clone().Require<SkinnedVisual>();
        copy.Bones[0].LocalRotation = Turn.Euler(90, 0, 0);

        Near.Equal(Vector3.Forward, copy.Bake().Positions[0], 1e-5f);
        // Had the clone kept the original's bone, turning it would have moved this skin as well.
        Near.Equal(Vector3.Up, skin.Bake().Positions[0], 1e-5f);
        Assert.Same(Material.Default, copy.Material);
    }

    [Fact]
    public void Copies_part_from_their_original_when_changed_and_destroying_one_spoils_none_of_the_others()
    {
        using var stage = Stage.Bare();
        Vector3[] points = [.. Enumerable.Range(0, 3000).Select(i => new Vector3(i, 0, 0))];
        var original = new Mesh { Positions = points };
        (Mesh first, Mesh second) = (original.Clone(), original.Clone());

        first.EditPositions()[0] = Vector3.One;
        first.DestroyNow();
        // This clone is taken after the first was changed and destroyed. If that had released an
        // array still shared, the edit below could land in it and show in the second copy.
        Mesh third = original.Clone();
        third.EditPositions()[1] = -Vector3.One;
        original.DestroyNow();

        Assert.Equal(points, second.Positions.ToArray());
        Assert.Equal([points[0], -Vector3.One, points[2]], third.Positions[..3].ToArray());
        Assert.Equal(points[3..], third.Positions[3..].ToArray());
        // A destroyed mesh reads as empty rather than throwing.
        Assert.True(first.Positions.IsEmpty);
    }

    [Fact]
    public void A_copys_first_changes_take_the_arrays_put_by_for_it_and_a_dropped_sub_mesh_lets_go_of_its_own()
    {
        using var stage = Stage.Bare();
        Vector3[] points = [.. Enumerable.Range(0, 3000).Select(i => new Vector3(i, i % 7, 0))];
        int[] corners = [.. Enumerable.Range(0, 3000)];
        var original = new Mesh { Positions = points, Normals = points };
        original.SubmeshCount = 2;
        original.SetTriangles(0, corners);
        original.SetTriangles(1, corners.AsSpan(0, 1100));
        original.ComputeNormals();
        // The reserves are made before the clone and before the first reading, so their own cost
        // is not counted.
        original.Reserve(1);
        original.ReserveShapes(2);
        original.ReserveShapes(2);

        // A cut: fewer triangles in the first sub-mesh, none in the second; then a dent of the positions and normals.
        Mesh copy = original.Clone();
        long before = GC.GetAllocatedBytesForCurrentThread();
        copy.SetTriangles(0, corners.AsSpan(0, 2400));
        copy.SubmeshCount = 1;
        copy.EditPositions()[0] = Vector3.One;
        copy.ComputeNormals();
        long copying = GC.GetAllocatedBytesForCurrentThread() - before;

        // The copy no longer holds the original's second sub-mesh, which the original then rewrites in place.
        before = GC.GetAllocatedBytesForCurrentThread();
        original.SetTriangles(1, corners.AsSpan(0, 1100));
        long rewriting = GC.GetAllocatedBytesForCurrentThread() - before;

        // New arrays would take 9,600 bytes for the 2,400 corners and 36,000 for the positions, so
        // staying under 1,024 shows that both came from the reserve. Likewise, 1,100 corners would
        // take 4,400 bytes if the original had to part from a copy still holding them.
        Assert.True(copying < 1024, $"{copying} bytes taken for a cut and a dent");
        Assert.True(rewriting < 256, $"{rewriting} bytes taken for the original's own triangles");
        Assert.Equal(corners[..2400], copy.Triangles.ToArray());
        Assert.Equal(Vector3.One, copy.Positions[0]);
        Assert.Equal(points, original.Positions.ToArray());
        Assert.Equal(corners[..1100], original.TrianglesOf(1).ToArray());
    }

    [Fact]
    public void A_subset_takes_the_picked_vertices_of_every_channel_that_has_them_all()
    {
        var mesh = new Mesh
        {
            Positions = [Vector3.Zero, Vector3.Right, Vector3.Up, Vector3.One],
            Uv = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)],
            Colors = [Color.White],
            Weights = [new(0, 1), new(1, 1), new(2, 1), new(3, 1)],
            BindPoses = [Matrix4x4.Identity],
            Triangles = [0, 1, 2, 1, 3, 2],
        };

        // The vertices come out in the order picked, 3 before 1. The single colour does not cover
        // four vertices, so that channel is dropped; bind poses go by bone rather than by vertex
        // and are kept, while triangles are not carried over.
        Mesh subset = mesh.Subset([3, 1]);

        Assert.Equal([Vector3.One, Vector3.Right], subset.Positions.ToArray());
        Assert.Equal([new(1, 1), new(1, 0)], subset.Uv.ToArray());
        Assert.Equal([3, 1], subset.Weights.ToArray().Select(weight => weight.Bone0));
        Assert.True(subset.Colors.IsEmpty);
        Assert.Equal(0, subset.TriangleCount);
        Assert.Single(subset.BindPoses);
    }

    [Theory]
    [InlineData(false, Copied.Not, false)]
    [InlineData(true, Copied.Not, false)]
    [InlineData(false, Copied.AfterShading, false)]
    [InlineData(false, Copied.WithOtherNormals, false)]
    [InlineData(true, Copied.WithOtherNormals, false)]
    [InlineData(false, Copied.Not, true)]
    [InlineData(false, Copied.AfterShading, true)]
    [InlineData(true, Copied.AfterShading, true)]
    public void Shading_round_the_moved_vertices_gives_the_normals_that_shading_all_of_them_does(
        bool trianglesDropped, Copied copied, bool readied)
    {
        Mesh dented = Primitives.Of(Primitive.Sphere).Clone();
        dented.ComputeNormals();
        if (readied) dented.Reserve(1);
        // Negated normals make a shortcut visible: shading only round the moved vertices would
        // leave the others pointing inwards.
        if (copied == Copied.WithOtherNormals) dented.Normals = [.. dented.Normals.ToArray().Select(n => -n)];
        if (trianglesDropped) dented.SetTriangles(0, dented.TrianglesOf(0)[6..]);
        if (copied != Copied.Not) dented = dented.Clone();
        // Shaded may hold only while the normals are what the present triangles give, and a clone
        // takes it over. Where it is false, ComputeNormals(moved) must still match a full shading,
        // although normals far from the moved vertices are out of date too.
        Assert.Equal(!trianglesDropped && copied != Copied.WithOtherNormals, dented.Shaded);
        int[] moved = [.. Enumerable.Range(0, dented.VertexCount).Where(vertex => dented.Positions[vertex].Y > 0.4f)];

        Span<Vector3> points = dented.EditPositions();
        foreach (int vertex in moved) points[vertex] *= new Vector3(1.2f, 0.7f, 1);
        // Cloned after the dent but before either shading, so both start from the same points and
        // normals.
        Mesh whole = dented.Clone();
        dented.ComputeNormals(moved);
        whole.ComputeNormals();

        Assert.NotEmpty(moved);
        Assert.True(moved.Length < dented.VertexCount / 2);
        // The comparison is exact, so even a last-bit difference, as from adding up the faces in
        // another order, fails. Vertices that did not move but share a triangle with one that did
        // need new normals as well.
        Assert.Equal(whole.Normals.ToArray(), dented.Normals.ToArray());
    }

    [Fact]
    public void The_vertices_that_follow_a_bone_are_known_for_the_weights_as_they_stand_and_shared_by_copies()
    {
        var mesh = new Mesh
        {
            Positions = [.. Enumerable.Range(0, 7).Select(i => new Vector3(i, 0, 0))],
            Weights =
            [
                new(0, 1), new(1, 0.6f, 0, 0.4f), new(2, 0.5f, 1, 0.5f), new(1, 0), new(0, 0.7f, 0, 0.3f),
                new(2, 0.9f, 1, 0.1f), new(2, 0, 2, 0.6f),
            ],
        };
        Mesh copy = mesh.Clone();

        Assert.Equal([0, 4], mesh.FirstWeightOn(0).ToArray());
        Assert.Equal([1], mesh.SecondWeightOn(0).ToArray());
        Assert.Equal([1], copy.FirstWeightOn(1).ToArray());
        Assert.Equal([2, 5], copy.SecondWeightOn(1).ToArray());
        // A bone that no weight names gives an empty list, even beyond the highest one used.
        Assert.True(mesh.FirstWeightOn(7).IsEmpty);
        Assert.Equal([2, 5], mesh.FirstWeightOn(2).ToArray());
        Assert.Equal([6], mesh.SecondWeightOn(2).ToArray());

        // The lists were already asked for, so an answer kept from before would be stale here.
        // Vertex 5 passes from bone 2 to bone 1 in the copy, and the original's lists stay as they
        // were.
        copy.EditWeights()[5] = new SkinWeight(1, 1);
        Assert.Equal([1, 5], copy.FirstWeightOn(1).ToArray());
        Assert.Equal([2], copy.SecondWeightOn(1).ToArray());
        Assert.Equal([2, 5], mesh.SecondWeightOn(1).ToArray());
    }

    public enum Copied
    {
        Not,
        /// <summary>
        /// Cloned with the normals that ComputeNormals gave, so the clone counts as shaded unless
        /// triangles were dropped first.
        /// </summary>
        AfterShading,

        /// <summary>As a far form is, whose normals come from the mesh it was drawn from.</summary>
        WithOtherNormals,
    }
}
