/*
 * Compares the frame cost of a few moving objects alone with their cost among many idle ones. Both
 * measurements share one stage, so the movers must be timed before the props join them.
 */
namespace Tessaroc.Tools;

static class SceneBenchmark
{
    /// <summary>
    /// A tenth of the objects move. Those frames should cost the same with the other nine tenths gone.
    /// </summary>
    [Benchmark("scene")]
    static object Run(int? count)
    {
        int objects = count ?? 20_000;
        using var stage = Stage.Bare();

        // Integer division: 20,000 objects give 2,000 movers and 18,000 props, while a count under
        // 10 gives no movers.
        for (int i = 0; i < objects / 10; i++) new Entity("Mover").Add<Mover>();
        Cost moversAlone = Measure(stage);

        for (int i = objects / 10; i < objects; i++) new Entity("Prop").Add<Idler>();
        Cost all = Measure(stage);

        return new
        {
            Objects = objects,
            FrameMs = all.Milliseconds,
            MoversAloneMs = moversAlone.Milliseconds,
            AllocBytesPerFrame = all.AllocatedBytes,
        };
    }

    static Cost Measure(Stage stage)
    {
        // These frames run unmeasured, before the 2,000 that count.
        stage.RunFrames(3000);
        return Cost.OfFrames(stage, 2000);
    }

    sealed class Mover : Component
    {
        protected override void OnFrame() => Entity.Position += Entity.Forward * Clock.Delta;
    }

    sealed class Idler : Component;
}
