/*
 * Builds capture points on an offscreen stage and checks what they do to the scene around them:
 * the grass under the pole and the flag in front of the camera. Each test sets up its objects
 * first, builds the point, then runs frames, since the results are read only after the stage has
 * moved on. The grass test reads the mesh it handed over, so the clearing has to change that same
 * mesh.
 */
namespace Tessaroc.Tests;

public sealed class CapturePointTests : IDisposable
{
    readonly Stage stage = Stage.Offscreen(16, 16);

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_grass_grown_where_the_pole_stands_is_cleared_from_its_base_card_by_card()
    {
        // Tufts of two crossing cards, as the map grows them: on the base, at its edge, and clear of it.
        Vector3[] feet = [new(0.2f, 0, 0.1f), new(1.2f, 0, 0), new(3, 0, 0)];
        var grass = new Mesh("Dry grass");
        List<Vector3> corners = [];
        foreach (Vector3 foot in feet)
        {
            corners.AddRange(Card(foot, Vector3.Right));
            corners.AddRange(Card(foot, Vector3.Forward));
        }

        grass.Positions = corners.ToArray();
        // Cards are numbered in the order their corners were added, four each: tuft 0 owns corners
        // 0 to 7, tuft 1 owns 8 to 15 and tuft 2 owns 16 to 23.
        grass.Triangles = [.. Enumerable.Range(0, corners.Count / 4).SelectMany(card => Quad(4 * card))];
        MeshVisual.Create("Dry grass", grass, Material.Lit("Grass", Color.White, 0));
        CapturePoint.Build(null, "A", Vector3.Zero, owner: -1, home: false);
        stage.RunFrames(1);

        // The card along x at the edge reaches to 0.7 m of the pole; the one across it stands 1.2 m off.
        int[] kept = [.. grass.Triangles.ToArray().Distinct().Order()];
        // Only triangles go, so the surviving indices still name their old corners: card 2 (8 to
        // 11) is cut while its twin, card 3 (12 to 15), stays.
        Assert.Equal([.. Enumerable.Range(12, 4), .. Enumerable.Range(16, 8)], kept);
        Assert.Equal(3 * 6, grass.Triangles.Length);

        static Vector3[] Card(Vector3 foot, Vector3 across) =>
            [foot - 0.5f * across, foot - 0.5f * across + 0.6f * Vector3.Up, foot + 0.5f * across + 0.6f * Vector3.Up,
                foot + 0.5f * across];

        static int[] Quad(int first) => [first, first + 1, first + 2, first, first + 2, first + 3];
    }

    [Fact]
    public void The_flag_is_not_drawn_while_the_eye_is_in_its_cloth()
    {
        CapturePoint point = CapturePoint.Build(null, "A", Vector3.Zero, owner: -1, home: false);
        Camera eye = new Entity("Eye") { Position = new Vector3(0, 1.7f, -6) }.Add<Camera>(camera => camera.IsMain = true);
        stage.RunFrames(2);
        MeshVisual cloth = point.Flag!.Get<MeshVisual>()!;
        List<bool> hidden = [cloth.Hidden];

        // The two offsets differ only in depth, by 1.6 m, so the last step shows that the cloth
        // comes back once the eye has left it.
        foreach (Vector3 offset in (Vector3[])[new(0.7f, -0.4f, 0.1f), new(0.7f, -0.4f, -1.5f)])
        {
            eye.Entity.Position = point.Flag.Position + offset;
            stage.RunFrames(1);
            hidden.Add(cloth.Hidden);
        }

        Assert.Equal([false, true, false], hidden);
    }
}
