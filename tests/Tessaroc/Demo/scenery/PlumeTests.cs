/*
 * Lights fires, engine smoke and smoke screens on bare root entities and follows their particles
 * and lights over time. Plumes hangs its emitters and lights under the root it is given, so the
 * tests find them among the root's children. The fire test also depends on a count shared by all
 * burning fires, which limits how many carry a light.
 */
namespace Tessaroc.Tests;

public sealed class PlumeTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Only_three_fires_are_lit_at_once_and_their_light_flickers()
    {
        Entity[] fires = [Fire(), Fire(), Fire(), Fire()];
        Assert.Equal([true, true, true, false], fires.Select(fire => fire.Child("Firelight").Exists()));

        // Destroying a lit fire gives its place back, so the next one lit gets a light again.
        fires[0].DestroyNow();
        Light light = Assert.Single(Fire().AllInChildren<Light>());
        List<float> seen = [];
        // The condition is always false, so the run lasts its full 3 seconds and samples the light
        // at every check.
        stage.RunUntil(() => { seen.Add(light.Intensity); return false; }, 3);
        // The outer bounds are 1.5 less and plus a quarter; the inner ones demand a real swing,
        // from 1.45 or lower to 1.55 or higher.
        Assert.InRange(seen.Min(), 1.125f, 1.45f);
        Assert.InRange(seen.Max(), 1.55f, 1.875f);

        static Entity Fire()
        {
            var root = new Entity("Fire");
            Plumes.Fire(root, 0.5f, light: true, black: true);
            return root;
        }
    }

    [Fact]
    public void Smoke_starts_from_nothing_drifts_with_the_wind_and_stays_behind_its_root()
    {
        var root = new Entity("Engine");
        Plumes.Smoke(root, 0.4f, Color.Grey(0.1f, 0.8f));
        ParticleEmitter smoke = root.AllInChildren<ParticleEmitter>().Single();
        stage.RunFrames(2);
        Assert.Equal(0, smoke.Count);

        stage.Run(5);
        // The root jumps 100 m to the left, so the oldest puff can only be right of x = 2 if
        // emitted smoke does not move with it.
        root.Position = Vector3.Left * 100;
        stage.Run(1);
        Particle oldest = smoke.Particles.ToArray().MaxBy(particle => particle.Age);
        Assert.True(oldest.Position is { X: > 2, Y: > 4 }, $"The oldest puff is at {oldest.Position}.");
    }

    [Theory]
    [InlineData(60, 48)]
    [InlineData(10, 5)]
    public void A_smoke_screen_stops_emitting_early_and_clears_within_24_seconds(float seconds, float emitsFor)
    {
        var root = new Entity("Smoke screen");
        Plumes.Screen(root, 7, seconds);
        ParticleEmitter screen = root.AllInChildren<ParticleEmitter>().Single();

        // Emission is checked 0.2 s before and 0.2 s after its expected end; the puffs already out
        // then get 24 s to fade.
        stage.Run(emitsFor - 0.2f);
        Assert.True(screen.IsPlaying);
        stage.Run(0.4f);
        Assert.True(screen is { IsPlaying: false, Count: > 20 });
        stage.Run(24);
        Assert.Equal(0, screen.Count);
    }
}
