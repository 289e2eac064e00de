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
        Mesh mirrored = Mesh.Combine("Mirrored", [new(Primitives.Of(shape), Matrix4x4.CreateScale(-1, 1, 1))]);
        Vector3[] given = mirrored.Normals.ToArray();
        mirrored.ComputeNormals();

        Near.Equal(new Vector3(1, height, 1), mirrored.Bounds.Size, 1e-5f);
        for (int i = 0; i < given.Length; i++)
        {
            Assert.True(Vector3.Dot(given[i], mirrored.Positions[i]) > 0);
            Assert.True(Vector3.Dot(given[i], mirrored.Normals[i]) > 0.9f);
        }
    }

    [Fact]
    public void Opposite_faces_on_shared_vertices_still_get_a_normal_and_a_tangent()
    {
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
        skin.Mesh = new Mesh { Positions = [Vector3.Up], Weights = [new(0, 1)], BindPoses = [Matrix4x4.Identity] };
        skin.Bones = [new Entity("Bone", figure)];
        skin.Material = Material.Default;

        SkinnedVisual copy = figure.Clone().Require<SkinnedVisual>();
        copy.Bones[0].LocalRotation = Turn.Euler(90, 0, 0);

        Near.Equal(Vector3.Forward, copy.Bake().Positions[0], 1e-5f);
        Near.Equal(Vector3.Up, skin.Bake().Positions[0], 1e-5f);
        Assert.Same(Material.Default, copy.Material);
    }
}
