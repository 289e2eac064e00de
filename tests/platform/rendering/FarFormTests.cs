namespace Tessaroc.Tests;

public sealed class FarFormTests
{
    /// <summary>Each form is made from the last, and is drawn with the last one's vertices and materials.</summary>
    [Theory]
    [InlineData(Primitive.Sphere)]
    [InlineData(Primitive.Capsule)]
    public void Every_form_of_a_mesh_is_whole_lighter_and_inside_the_mesh(Primitive shape)
    {
        Mesh mesh = Primitives.Of(shape).Clone();
        mesh.SetTriangles(1, mesh.TrianglesOf(0)[..30]);
        mesh.FarForms.Make();

        Mesh last = mesh;
        for (int level = 0; level < 6; level++)
        {
            Mesh form = mesh.FarForms.At(level);
            Assert.True(form.TriangleCount <= last.TriangleCount);
            Assert.Equal(mesh.SubmeshCount, form.SubmeshCount);
            Assert.Equal(form.VertexCount, form.Normals.Length);
            Assert.Equal(form.VertexCount, form.Uv.Length);
            for (int submesh = 0; submesh < form.SubmeshCount; submesh++)
            {
                ReadOnlySpan<int> corners = form.TrianglesOf(submesh);
                for (int i = 0; i < corners.Length; i += 3)
                {
                    Assert.All(corners.Slice(i, 3).ToArray(), corner => Assert.InRange(corner, 0, form.VertexCount - 1));
                    Assert.NotEqual(form.Positions[corners[i]], form.Positions[corners[i + 1]]);
                }
            }
            foreach (Vector3 position in form.Positions)
                Assert.True(Vector3.LessThanOrEqualAll(Vector3.Abs(position - mesh.Bounds.Center), mesh.Bounds.Extents + new Vector3(1e-4f)));
            last = form;
        }
        Assert.True(last.TriangleCount < mesh.TriangleCount / 4);
    }

    /// <summary>
    /// A form with no kept mesh to be made in takes its arrays from the store of big arrays, which hands them over as
    /// they were left: whatever a form reads of them, it wrote first.
    /// </summary>
    [Fact]
    public void Forms_made_in_arrays_from_the_store_are_whole_and_keep_nothing_of_what_the_arrays_held()
    {
        Mesh mesh = RumpledSheet(cells: 90);
        Mesh fresh = mesh.Clone();
        fresh.FarForms.Make();
        Mesh form = fresh.FarForms.At(1);
        Assert.InRange(form.VertexCount, 300, mesh.VertexCount / 2);
        ArrayStore<Vector3>.Give(FilledWith(new Vector3(float.NaN), 2 * form.VertexCount));
        ArrayStore<Vector2>.Give(FilledWith(new Vector2(float.NaN), 2 * form.VertexCount));
        ArrayStore<int>.Give(FilledWith(-1, 2 * form.TriangleCount * 3));

        mesh.FarForms.Make();

        for (int level = 0; level < 6; level++)
        {
            Mesh made = mesh.FarForms.At(level), expected = fresh.FarForms.At(level);
            Assert.Equal(expected.Positions.ToArray(), made.Positions.ToArray());
            Assert.Equal(expected.Normals.ToArray(), made.Normals.ToArray());
            Assert.Equal(expected.Uv.ToArray(), made.Uv.ToArray());
            Assert.Equal(expected.TrianglesOf(0).ToArray(), made.TrianglesOf(0).ToArray());
        }
    }

    static T[] FilledWith<T>(T value, int count)
    {
        var array = new T[count];
        Array.Fill(array, value);
        return array;
    }

    /// <summary>A square metre of cloth in folds, in so many cells a side: fine enough that its forms borrow.</summary>
    static Mesh RumpledSheet(int cells)
    {
        int side = cells + 1;
        var positions = new Vector3[side * side];
        var normals = new Vector3[positions.Length];
        var uv = new Vector2[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            (float x, float z) = ((float)(i % side) / cells, (float)(i / side) / cells);
            positions[i] = new Vector3(x, 0.05f * MathF.Sin(9 * x) * MathF.Cos(7 * z), z);
            normals[i] = Vector3.UnitY;
            uv[i] = new Vector2(x, z);
        }

        var corners = new List<int>();
        for (int row = 0; row < cells; row++)
        {
            for (int column = 0; column < cells; column++)
            {
                int corner = row * side + column;
                corners.AddRange([corner, corner + side, corner + 1, corner + 1, corner + side, corner + side + 1]);
            }
        }
        return new Mesh("sheet") { Positions = positions, Normals = normals, Uv = uv, Triangles = [.. corners] };
    }

    /// <summary>
    /// A scene joined in battle had already taken for its wounded all the forms kept: once its own are made, more
    /// sets of the forms of a mesh whose copies wounds make are put by, so that the next blast's wounded seen far off
    /// have their forms made in them.
    /// </summary>
    [Fact]
    public void A_loaded_scene_puts_by_more_forms_for_the_copies_of_a_mesh_that_wounds_copy()
    {
        using var stage = Stage.Bare(graphics: true);
        Mesh uniform = RumpledSheet(cells: 60);
        Mesh measured = uniform.Clone();
        measured.FarForms.Make();
        long set = Enumerable.Range(0, 6).Select(measured.FarForms.At).Where(form => form != measured).Distinct()
            .Sum(form => form.RoomBytes);
        uniform.Reserve(copies: 1);
        MeshVisual.Create("Wearer", uniform, new Material(Shader.Unlit));

        Rehearsal.LoadedScene();

        // Two sets were put by as the mesh reserved its copies, and the mesh itself took one of them.
        Assert.True(MeshSimplifier.SparesHold(3 * set), "no more forms were put by for the wounded");
    }

    /// <summary>A box has too few triangles to lose any: no form of it is made, or left over for the collector.</summary>
    [Fact]
    public void A_form_that_would_be_no_lighter_is_not_made_and_the_mesh_stands_for_it()
    {
        Mesh cube = Primitives.Cube.Clone();
        cube.FarForms.Make();

        for (int level = 0; level < 6; level++) Assert.Same(cube, cube.FarForms.At(level));
    }

    /// <summary>A wound reshapes a body's mesh: its forms are made again in the meshes of the last ones, as a fresh
    /// mesh of the new shape would have them.</summary>
    [Fact]
    public void Forms_made_again_after_a_change_reuse_the_last_ones_and_match_a_fresh_making()
    {
        Mesh mesh = Primitives.Of(Primitive.Capsule).Clone();
        mesh.SetTriangles(1, mesh.TrianglesOf(0)[..30]);
        mesh.FarForms.Make();
        Mesh[] before = [.. Enumerable.Range(0, 6).Select(mesh.FarForms.At)];

        mesh.SetTriangles(1, []);
        mesh.EditPositions()[0] += new Vector3(0.3f, 0, 0);
        Assert.False(mesh.FarForms.AreDue);
        Assert.Same(mesh, mesh.FarForms.At(0));
        Mesh fresh = mesh.Clone();
        fresh.FarForms.Make();
        mesh.FarForms.Make();

        for (int level = 0; level < 6; level++)
        {
            Mesh form = mesh.FarForms.At(level), expected = fresh.FarForms.At(level);
            if (expected != fresh) Assert.Same(before[level], form);
            Assert.Equal(expected.SubmeshCount, form.SubmeshCount);
            Assert.Equal(expected.Positions.ToArray(), form.Positions.ToArray());
            Assert.Equal(expected.Normals.ToArray(), form.Normals.ToArray());
            for (int submesh = 0; submesh < form.SubmeshCount; submesh++)
                Assert.Equal(expected.TrianglesOf(submesh).ToArray(), form.TrianglesOf(submesh).ToArray());
        }
    }

    /// <summary>The forms of a mesh that goes are kept, and the next new mesh makes its own in them.</summary>
    [Fact]
    public void The_forms_of_a_mesh_that_goes_are_made_again_for_a_new_one_as_a_fresh_making_would_make_them()
    {
        // A run of its own, so that what earlier tests left kept (a loaded scene puts sets by) is not taken first.
        FarForms.NewRun();
        Mesh fresh = Primitives.Of(Primitive.Capsule).Clone();
        fresh.FarForms.Make();
        Mesh gone = Primitives.Of(Primitive.Capsule).Clone();
        Span<Vector3> positions = gone.EditPositions();
        for (int i = 0; i < positions.Length; i++) positions[i] *= 1.5f;
        gone.FarForms.Make();
        HashSet<Mesh> left = [.. Enumerable.Range(0, 6).Select(gone.FarForms.At).Where(form => form != gone)];
        gone.DestroyNow();

        Mesh next = Primitives.Of(Primitive.Capsule).Clone();
        next.FarForms.Make();

        Assert.NotEmpty(left);
        for (int level = 0; level < 6; level++)
        {
            Mesh form = next.FarForms.At(level), expected = fresh.FarForms.At(level);
            if (expected != fresh) Assert.Contains(form, left);
            Assert.Equal(expected.Positions.ToArray(), form.Positions.ToArray());
            Assert.Equal(expected.Normals.ToArray(), form.Normals.ToArray());
            Assert.Equal(expected.Uv.ToArray(), form.Uv.ToArray());
            Assert.Equal(expected.SubmeshCount, form.SubmeshCount);
            for (int submesh = 0; submesh < form.SubmeshCount; submesh++)
                Assert.Equal(expected.TrianglesOf(submesh).ToArray(), form.TrianglesOf(submesh).ToArray());
        }
    }

    /// <summary>
    /// A spare whose sub-meshes each hold their corners is taken before one with less room for vertices whose corners
    /// fit only in all; among spares alike, the one with the least room.
    /// </summary>
    [Fact]
    public void A_spare_whose_every_sub_mesh_has_room_is_taken_before_one_whose_corners_fit_only_in_all()
    {
        FarForms.NewRun();
        var spares = new SpareForms();
        Mesh lopsided = Spare(vertices: 40, first: 90, second: 6);
        Mesh even = Spare(vertices: 60, first: 48, second: 48);
        Mesh roomy = Spare(vertices: 80, first: 60, second: 60);
        foreach (Mesh mesh in (Mesh[])[roomy, lopsided, even]) spares.Give(mesh);

        // Two sub-meshes of 30 and 45 corners: 75 in all.
        Assert.Same(even, spares.Take(30, [30, 75]));
        Assert.Same(roomy, spares.Take(30, [30, 75]));
        Assert.Same(lopsided, spares.Take(30, [30, 75]));
        Assert.Null(spares.Take(30, [30, 75]));

        static Mesh Spare(int vertices, int first, int second)
        {
            var mesh = new Mesh("Spare");
            mesh.RewritePositions(vertices);
            mesh.SetTriangles(0, new int[first]);
            mesh.SetTriangles(1, new int[second]);
            return mesh;
        }
    }

    /// <summary>
    /// Of spares none of whose sub-meshes all have room, the one whose sub-meshes would be given the least room afresh
    /// is taken, though another has less room for vertices: a form of a score of sub-meshes went into a spare of three.
    /// </summary>
    [Fact]
    public void Of_spares_that_must_grow_a_sub_mesh_the_one_given_least_room_afresh_is_taken()
    {
        FarForms.NewRun();
        var spares = new SpareForms();
        Mesh single = Spare(vertices: 30, 100);
        Mesh alike = Spare(vertices: 60, 8, 70);
        spares.Give(single);
        spares.Give(alike);

        // Sub-meshes of 10 and 65 corners: the single one would be given a second of 65, the other its first grown to 16.
        Assert.Same(alike, spares.Take(30, [10, 75]));
        Assert.Same(single, spares.Take(30, [10, 75]));

        static Mesh Spare(int vertices, params int[] rooms)
        {
            var mesh = new Mesh("Spare");
            mesh.RewritePositions(vertices);
            for (int submesh = 0; submesh < rooms.Length; submesh++) mesh.SetTriangles(submesh, new int[rooms[submesh]]);
            return mesh;
        }
    }
}
