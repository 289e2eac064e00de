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
        Mesh[] hollow = [BaseDuraInnerMesh, CurvedHolePatchMesh, BulletCraterMesh, .. ClothScrapMeshes];
        Mesh[] solids =
        [
            .. AllMeshes.Except(hollow), FleshMeshes.Capsule(28, 9, 8, 0.72f), FleshMeshes.Chunk(101, shard: false),
            FleshMeshes.RoundedBox(new Vector3(0.2f, 0.1f, 0.4f), 0.1f, 6),
        ];

        Assert.All(solids, mesh => Assert.True(SignedVolume(mesh) > 0, mesh.Name));
        Assert.True(SignedVolume(BaseDuraInnerMesh) < 0);
    }

    static float SignedVolume(Mesh mesh) => mesh.Triangles.ToArray().Chunk(3).Sum(corners =>
        Vector3.Dot(mesh.Positions[corners[0]], Vector3.Cross(mesh.Positions[corners[1]], mesh.Positions[corners[2]])));
}
