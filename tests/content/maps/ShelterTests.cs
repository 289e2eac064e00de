/*
 * Checks that removing a solid from a shelter picture gives nearly the texture of a picture built
 * without it. Both pictures share terrain, sunlight and the other solids, so the crate alone can
 * make them differ.
 */
using Tessaroc.Content.Maps;

namespace Tessaroc.Tests;

public sealed class ShelterTests
{
    [Fact]
    public void A_broken_prop_takes_its_shade_with_it_and_leaves_its_neighbours()
    {
        using var stage = Stage.Bare();
        var terrain = new Terrain(cells: 256, cellSize: 1);
        Vector3 sunlight = Turn.Euler(30, 70, 0).Forward;
        MapSolid crate = Box(0, 0, new Vector3(1.25f, 1, 0.9f));
        MapSolid[] others = [Box(3, 2, new Vector3(1.25f, 1, 0.9f)), Box(-22, -4, new Vector3(8, 14, 8))];

        var picture = new ShelterPicture(terrain, [crate, .. others], sunlight);
        PixelTexture without = new ShelterPicture(terrain, others, sunlight).Texture;
        // Without this a Remove that did nothing could pass, as the crate might have left no mark
        // at all.
        Assert.True(LargestDifference(picture.Texture, without) > 60);

        picture.Remove(crate);
        Assert.InRange(LargestDifference(picture.Texture, without), 0, 30);
    }

    /// <summary>
    /// The centre lies at half the height, so a box 14 high has it at 7 and stands on zero.
    /// </summary>
    static MapSolid Box(float x, float z, Vector3 size) =>
        new(Surfaces.Joinery, new Vector3(x, size.Y / 2, z), Quaternion.Identity, size);

    static int LargestDifference(PixelTexture one, PixelTexture other) =>
        one.Bytes.ToArray().Zip(other.Bytes.ToArray(), (a, b) => Math.Abs(a - b)).Max();
}
