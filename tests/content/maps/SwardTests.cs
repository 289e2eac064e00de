/*
 * Lays tufts round an eye on sloping ground, grass on one side of X = 0 and asphalt on the other,
 * and checks where they stand. The same Sward is laid again and again from different eyes, and
 * Laid is copied after a call when its result is needed later.
 */
using Tessaroc.Content.Maps;

namespace Tessaroc.Tests;

public sealed class SwardTests
{
    [Fact]
    public void The_tufts_round_the_eye_stand_still_as_it_walks_and_grow_only_on_grass_within_its_reach()
    {
        using var stage = Stage.Bare();
        var terrain = new Terrain(cells: 128, cellSize: 0.5f);
        terrain.Sculpt((Vector2 at, ref float height, ref Vector4 cover) =>
            (height, cover) = (Slope * at.Y, at.X < 0 ? new Vector4(1, 0, 0, 0) : new Vector4(0, 1, 0, 0)));
        Sward sward = new Entity("Sward").Add<Sward>(grass => grass.Take(terrain, new Material(Shader.Unlit)));

        var eye = new Vector3(-2, 1.7f, 0);
        Vector3 walked = eye + new Vector3(0, 0, 3);
        // This first call lets one-time allocations happen before the count is taken, so the next
        // call must manage with none.
        sward.Lay(eye);
        long before = GC.GetAllocatedBytesForCurrentThread();
        sward.Lay(walked);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Vector3[] fromWalked = [.. sward.Laid];
        sward.Lay(eye);
        Vector3[] fromEye = [.. sward.Laid];

        Assert.True(fromEye.Length > 400, $"{fromEye.Length} tufts");
        Assert.All(fromEye, foot =>
        {
            // The border is at X = 0, and a tuft may overstep it by half a cell of 0.5.
            Assert.True(foot.X < 0.25f, $"a tuft on the asphalt at {foot}");
            Assert.InRange(Vector3.Distance(foot, eye), 0, 13);
            Assert.Equal(Slope * foot.Z, foot.Y, 3);
        });
        Assert.Equal(SeenFromBoth(fromEye), SeenFromBoth(fromWalked));

        // Round a capture point's pole the tufts stand as before, and none on its base.
        Vector3 pole = fromEye.First(foot => Vector3.Distance(foot, eye) is > 5 and < 7);
        CapturePoint.Build(null, "A", pole, owner: -1, home: false);
        sward.Lay(eye);
        // This compares sequences, so the remaining tufts must also keep their order.
        Assert.Equal([.. fromEye.Where(foot => Vector3.Distance(foot.Flat, pole.Flat) >= 0.8f)], sward.Laid);

        // An eye 20 higher is beyond the reach of 13 checked above.
        sward.Lay(eye + new Vector3(0, 20, 0));
        Assert.Empty(sward.Laid);

        // Only tufts at middle distance from both eyes are compared, as those near the rim of one
        // reach may lie outside the other. Sets make the order irrelevant.
        HashSet<Vector3> SeenFromBoth(Vector3[] feet) =>
            [.. feet.Where(foot => Vector3.Distance(foot, eye) is > 4.5f and < 7 && Vector3.Distance(foot, walked) is > 4.5f and < 7)];
    }

    const float Slope = 0.05f;
}
