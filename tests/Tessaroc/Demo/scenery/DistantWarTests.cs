/*
 * Runs the far-off war on a headless stage and reads its effects from the child emitters and
 * trails, found by entity name. Chances and intervals are set before the first frame, so that one
 * kind of event can be watched alone.
 */
namespace Tessaroc.Tests;

public sealed class DistantWarTests : IDisposable
{
    readonly Stage stage = Stage.Headless();
    readonly DistantWar war = new Entity("War").Add<DistantWar>();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_first_blast_comes_within_seconds_from_far_off()
    {
        war.BarrageChance = 0;
        stage.RunFrames(1);
        ParticleEmitter flashes = Emitter("Distant flashes");

        Assert.True(stage.RunUntil(() => flashes.Count > 0, 6));
        Assert.InRange(Clock.Now, 2, 5.1f);
        Assert.InRange(flashes.Particles[0].Position.Flat.Length(), 650, 1500);
        Assert.InRange(Emitter("Distant dust and smoke").Count, 12, 19);
    }

    [Fact]
    public void An_interceptor_meets_its_rocket_where_the_sky_bursts_and_both_are_cleared_away()
    {
        (war.SalvoChance, war.InterceptChance) = (0, 1);
        // Later blasts and rockets are put far off, because the newest flash is taken below as the
        // interceptor's burst and another blast would take its place.
        war.RocketEvery = war.BlastEvery = new Vector2(1000);
        Assert.True(stage.RunUntil(() => war.Entity.Child("Interceptor").Exists(), 15));
        // Both trails are fetched while they exist and kept, so that Exists can be asked of them
        // after they have been cleared away.
        TrailVisual[] trails = [Trail("Rocket"), Trail("Interceptor")];

        Assert.True(stage.RunUntil(() => !trails[0].Emitting, 20));
        stage.RunFrames(1);
        Assert.False(trails[1].Emitting);
        Vector3 burst = Emitter("Distant flashes").Particles[^1].Position;
        Assert.All(trails, trail => Near.Equal(burst, trail.Entity.Position, 0.1f));
        Assert.True(burst.Y > 300);

        stage.Run(41);
        Assert.All(trails, trail => Assert.False(trail.Exists()));
    }

    /// <summary>
    /// Single throws unless exactly one trail has the name, so a second rocket in the air would
    /// fail the test here.
    /// </summary>
    TrailVisual Trail(string name) =>
        war.Entity.AllInChildren<TrailVisual>(includeInactive: true).Single(trail => trail.Entity.Name == name);

    ParticleEmitter Emitter(string name) =>
        war.Entity.AllInChildren<ParticleEmitter>().Single(emitter => emitter.Entity.Name == name);
}
