/*
 * Fills the range's ground with blood marks first, then times frames through the local Rain, which
 * tops up the falling drops and runs one frame per call.
 */
namespace Tessaroc.Tools;

static class BloodBenchmark
{
    /// <summary>
    /// The filling loop ends only at this count, so the surface blood must be able to hold that
    /// many.
    /// </summary>
    const int Marks = 6000;

    /// <summary>A full pool of drops raining on a floor that already carries all the marks there can be.</summary>
    [Benchmark("blood")]
    static object Run()
    {
        using var stage = Stage.Offscreen();
        using var range = TestRange.On(stage);
        GameSettings.AndroidBloodLevel = 0;
        range.Look(Vector3.Zero, fromOffset: new Vector3(0, 9, -12), fieldOfView: 60);
        ReconstructionDemo world = range.World;
        while (world.SurfaceBlood.Marks.Count < Marks)
        {
            world.SurfaceBlood.PourSurface(
                range.Ground.Require<Collider>(), 8 * Rng.InDisc().OnGround(), Vector3.Up, 1);
        }

        // This first pass's cost is dropped, so first-use work stays out of the reported one.
        Cost.Of(Rain, rounds: 600);
        Cost frame = Cost.Of(Rain, rounds: 600);
        stage.Snapshot();
        return new
        {
            Drops = BloodDroplets.Capacity,
            Marks = world.SurfaceBlood.Marks.Count,
            FrameMs = frame.Milliseconds,
            AllocBytesPerFrame = frame.AllocatedBytes,
            FrameStats.Draws,
        };

        void Rain()
        {
            // Replaces only the drops that are gone, so each frame starts with a full pool.
            while (world.ActiveDrops < BloodDroplets.Capacity)
            {
                world.Droplets.Emit(6 * Rng.InBall() + 7 * Vector3.Up, Rng.InBall(), 0.006f, 0.1f, DropKind.Drip);
            }

            stage.RunFrames(1);
        }
    }
}
