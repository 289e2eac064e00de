/*
 * Builds solids with ModelBuilder, each moved and tilted, and compares the volume their triangles
 * enclose with one worked out beforehand. The table of shapes supplies both the test names and the
 * expected volumes.
 */
namespace Tessaroc.Tests;

public sealed class ModelBuilderTests
{
    static readonly Material Clay = Material.Default;
    static readonly Corner[] Ell = [(0, 0), (2, 0), (2, 1), (1, 1), (1, 2), (0, 2)];

    /// <summary>
    /// The L has an area of 3 and is 2 deep, giving 6. The box's bevels cut 24 * 0.05² / 2 = 0.03
    /// from its 6.
    /// </summary>
    static readonly Dictionary<string, (Action<ModelBuilder> Add, float Volume)> Shapes = new()
    {
        ["slab"] = (model => model.Slab(Clay, 2, 0, Ell), 6),
        ["prism, drawn clockwise"] = (model => model.Prism(Clay, 0, 2, 0, [.. Enumerable.Reverse(Ell)]), 6),
        ["rounded deck"] = (model => model.Deck(Clay, 0, 1, 0.01f, Outline.Rectangle(-1, 1, -1, 1, 0.5f)), 3.77f),
        ["bevelled box"] = (model => model.Box(Clay, Vector3.One, new Vector3(1, 2, 3), 0.05f), 5.97f),
        ["cone, turned backward"] = (model => model.Lathe(Clay, 0, [(3, 0), (0, 1)], sides: 64), MathF.PI),
        ["tube"] = (model => model.Tube(Clay, (0, 1), 0, 2, 1, sides: 64), 3 * MathF.PI),
        ["rod along x"] = (model => model.Rod(Clay, Vector3.Zero, Vector3.Right, 1, 64), MathF.PI),
    };

    public static TheoryData<string> Names => [.. Shapes.Keys];

    /// <summary>A gap or a face turned inward would spoil the volume that the triangles enclose.</summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void A_shape_is_closed_and_faces_outward_wherever_it_is_placed(string name)
    {
        var model = new ModelBuilder();
        // A closed surface encloses the same volume wherever it stands, but one with a gap does
        // not, so the shift helps to expose gaps.
        using (model.At(new Vector3(3, -2, 1), 20, 130, -50)) Shapes[name].Add(model);
        Mesh mesh = model.Build(name).Mesh;

        float volume = 0;
        foreach (int[] corners in mesh.Triangles.ToArray().Chunk(3))
        {
            Vector3 first = mesh.Positions[corners[0]];
            Vector3 area = Vector3.Cross(mesh.Positions[corners[1]] - first, mesh.Positions[corners[2]] - first);
            volume += Vector3.Dot(first, area) / 6;
            Assert.True(Vector3.Dot(area, mesh.Normals[corners[0]]) > 0);
        }

        // The tolerance also takes up the flat sides of round shapes: with 64 sides the tube falls
        // about 0.015 short.
        Assert.Equal(Shapes[name].Volume, volume, 0.03f);
    }
}
