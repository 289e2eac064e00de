/*
 * Times the renderer on one fixed scene at each quality level. Populate fills the stage once, then
 * Measure switches the level and takes the cost of frames drawn from that same scene, so the
 * levels differ only in their settings.
 */
namespace Tessaroc.Tools;

static class RenderBenchmark
{
    const int Kinds = 20;

    /// <summary>
    /// A field of objects of twenty kinds, all in view, under a sun with shadows, at each quality level.
    /// </summary>
    [Benchmark("render")]
    static object Run(int? count)
    {
        int objects = count ?? 10_000;
        using var stage = Stage.Bare(graphics: true);
        Populate(objects);

        // ToList runs the measurements here, while the stage is alive and before FrameStats is
        // read; the draws and triangles returned are therefore read after the last level.
        var levels = Quality.LevelNames.Select((name, level) => Measure(stage, name, level)).ToList();
        return new { Objects = objects, FrameStats.Draws, FrameStats.Triangles, Levels = levels };
    }

    static object Measure(Stage stage, string name, int level)
    {
        Quality.Level = level;
        stage.DrawEveryFrame = true;
        // These five frames follow the change of level and stay out of the cost.
        stage.RunFrames(5);
        Cost cost = Cost.OfFrames(stage, 20);
        return new { Name = name, FrameMs = cost.Milliseconds, AllocBytesPerFrame = cost.AllocatedBytes };
    }

    static void Populate(int objects)
    {
        // Rounded up so that the square holds every object: 10,000 give 100 a side, 10,001 give
        // 101.
        int side = Scalar.Ceiling(MathF.Sqrt(objects));
        Material[] materials =
            [.. Enumerable.Range(0, Kinds).Select(kind => Material.Lit("Kind", Color.Grey(0.3f + kind * 0.03f)))];
        for (int i = 0; i < objects; i++)
        {
            Entity box = Primitives.Create(Primitive.Cube, materials[i % Kinds]).Entity;
            box.Position = new Vector3(i % side - side / 2f, 0, i / side) * 0.4f;
            box.LocalScale = new Vector3(0.25f);
        }

        // Height, distance and aim all scale with side, so the view keeps its framing as the count
        // changes.
        var eye = new Entity("Camera") { Position = new Vector3(0, 0.25f, -0.15f) * side };
        eye.LookAt(new Vector3(0, 0, side * 0.15f));
        eye.Add<Camera>();
        Light sun = new Entity("Sun") { Rotation = Turn.Euler(50, 30, 0) }.Add<Light>();
        sun.Kind = LightKind.Directional;
        sun.CastsShadows = true;
    }
}
