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

    /// <summary>A box has too few triangles to lose any: no form of it is made, or left over for the collector.</summary>
    [Fact]
    public void A_form_that_would_be_no_lighter_is_not_made_and_the_mesh_stands_for_it()
    {
        Mesh cube = Primitives.Cube.Clone();
        cube.FarForms.Make();

        for (int level = 0; level < 6; level++) Assert.Same(cube, cube.FarForms.At(level));
    }
}
