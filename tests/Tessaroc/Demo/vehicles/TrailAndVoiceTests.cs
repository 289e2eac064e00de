/*
 * Drives vehicles on a flat test range and checks, by the simulation's clock, how their ruts are
 * laid and fade and how their engine loops change. Each test creates a vehicle, lets it settle,
 * changes its controls or state, then runs the range for a set time before reading the result. The
 * order matters, because later waits are worked out from clock times recorded earlier in the same
 * test.
 */
namespace Tessaroc.Tests;

/// <summary>The ruts that a vehicle leaves and how they fade, and how its engine sounds.</summary>
public sealed class TrailAndVoiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no ruts or vehicles are shared
    /// through this field.
    /// </summary>
    readonly TestRange range = TestRange.Flat();

    public TrailAndVoiceTests() => _ = range.World;

    public void Dispose() => range.Dispose();

    /// <summary>
    /// A rut point owns two neighbouring vertices, 2i and 2i + 1, one on each edge, so the first of
    /// the pair gives the point's alpha.
    /// </summary>
    static float Alpha(VehicleTrail.Chunk chunk, int point) => chunk.Mesh.Colors[2 * point].A;

    [Fact]
    public void Thirty_metres_of_driving_lay_two_ruts_that_hold_half_faded_at_116_s_and_go_at_150_s_and_none_when_parked()
    {
        Vehicle buggy = Vehicle.Create<Buggy>(new Vector3(0, 0.05f, -40), Quaternion.Identity, team: -1);
        range.Run(2);
        // Counted after two seconds of settling, so points laid as the buggy drops onto its wheels
        // belong to the baseline.
        int parked = VehicleTrail.Chunks.Sum(chunk => chunk.Age.Count);
        range.Run(3);
        Assert.Equal(parked, VehicleTrail.Chunks.Sum(chunk => chunk.Age.Count));

        (buggy.StandInGrip, buggy.Throttle) = (1, 0.6f);
        Vector3 start = buggy.Entity.Position;
        Assert.True(range.RunUntil(() => Vector3.Distance(buggy.Entity.Position, start) > 30, seconds: 20));
        (buggy.Throttle, buggy.Brake) = (0, true);
        range.RunUntil(() => MathF.Abs(buggy.Speed) < 0.05f, seconds: 10);
        range.Run(1);

        Assert.Equal(2, buggy.Trail!.Ruts.Count);
        foreach (VehicleTrail.Rut rut in buggy.Trail.Ruts)
        {
            // Averaging each vertex pair gives the rut's centre line. Chunks are matched by X
            // alone, which works because the buggy drives straight along Z; a turn would mix up
            // the two ruts.
            List<Vector3> points = [.. VehicleTrail.Chunks.Where(chunk => Owns(rut, chunk))
                .SelectMany(chunk => Enumerable.Range(0, chunk.Age.Count).Select(i => (chunk.V[2 * i] + chunk.V[2 * i + 1]) / 2))];
            Assert.InRange(points.Count, 60, 120);
            for (int i = 1; i < points.Count; i++)
            {
                float apart = Vector3.Distance(points[i - 1], points[i]);
                // A gap of exactly 0 passes, so a point repeated where one chunk follows another
                // is not taken for one laid too close.
                Assert.True(apart is 0 or >= VehicleTrail.Spacing, $"{apart}");
            }
        }

        int laid = VehicleTrail.Chunks.Sum(chunk => chunk.Age.Count);
        range.Run(20);
        Assert.Equal(laid, VehicleTrail.Chunks.Sum(chunk => chunk.Age.Count));

        // The first points were laid about 23 s before the wait began; their strips are rebuilt as they age.
        VehicleTrail.Chunk first = VehicleTrail.Chunks[0];
        // Age holds the clock time at which a point was laid, not the time elapsed. A point born
        // 43 s ago leaves 116.25 - 43 = 73.25 s to run.
        float born = first.Age[1];
        range.Run(116.25f - (Clock.Now - born));
        range.Run(0.2f);
        // Dividing by the point's own power leaves only the fade, whatever strength it was laid
        // with.
        Assert.InRange(Alpha(first, 1) / first.Power[1], 0.45f, 0.55f);
        // Counted from the newest point in any chunk, plus a second, so the last strip has also
        // expired.
        range.Run(150 - (Clock.Now - VehicleTrail.Chunks.Max(chunk => chunk.Newest)) + 1);
        Assert.Empty(VehicleTrail.Chunks);

        // Its own strips are those nearest its wheel when it stopped; each rut's chunks follow on from its last point.
        static bool Owns(VehicleTrail.Rut rut, VehicleTrail.Chunk chunk) =>
            chunk.V.Count > 0 && MathF.Abs((chunk.V[0].X + chunk.V[1].X) / 2 - rut.Last.X) < 0.3f;
    }

    [Fact]
    public void A_carriers_engine_is_silent_after_its_start_full_at_2_s_swaps_loops_inside_and_keeps_only_its_fire_once_wrecked()
    {
        Vehicle btr = Vehicle.Create<Btr>(new Vector3(0, 0.05f, 10), Quaternion.Identity, team: -1);
        range.Run(1);
        VehicleVoice voice = btr.Voice!;
        Assert.Null(btr.EngineLoop);

        Camera listener = Camera.Main!;
        listener.Entity.Position = btr.World(new Vector3(0, 2, 30));
        btr.StandInGrip = 1;
        btr.Throttle = 0.01f;
        ArenaTarget driver = range.Soldier(btr.MountPoint(Vehicle.Driver, btr.Entity.Position));
        Assert.True(driver.MountAtOnce(btr, Vehicle.Driver));
        range.RunUntil(() => voice.StartedAt > 0, seconds: 1);
        float started = voice.StartedAt;
        // Stops 0.75 s after the recorded start, whatever part of that the wait above has used up.
        range.Run(0.8f - (Clock.Now - started) - 0.05f);
        Assert.True(voice.EngineLoop!.Volume < 0.01f, $"{voice.EngineLoop.Volume}");
        range.Run(2.5f);
        // Kept as the yardstick for the inside loop, which must exceed half of it once the
        // listener is in the hull.
        float full = voice.EngineLoop.Volume;
        Assert.True(full > 0.2f * voice.Gain, $"{full}");
        Assert.False(voice.InsideLoop!.Source.IsPlaying);

        listener.Entity.Position = btr.World(new Vector3(0.3f, 1.4f, -1));
        range.Run(2);
        Assert.True(voice.EngineLoop.Volume < 0.01f && voice.InsideLoop.Volume > 0.5f * full,
            $"{voice.EngineLoop.Volume} {voice.InsideLoop.Volume}");

        btr.Wreck();
        range.Run(2);
        Assert.All(new[] { voice.EngineLoop, voice.InsideLoop, voice.TracksLoop, voice.TurretLoop },
            loop => Assert.False(loop!.Source.IsPlaying));
        Assert.True(voice.FireLoop!.Source.IsPlaying);
    }

    [Fact]
    public void A_light_vehicle_plays_the_synthesised_loop_and_a_failing_engine_sputters()
    {
        SoundClip clip = Vehicle.EngineSound();
        Assert.Equal((44_100, 44_100), (clip.Frames, clip.SampleRate));
        Assert.Same(clip, Vehicle.EngineSound());

        Vehicle quad = Vehicle.Create<QuadBike>(new Vector3(0, 0.05f, 10), Quaternion.Identity, team: -1);
        range.Run(1);
        Assert.Null(quad.Voice);
        Assert.True(quad.EngineLoop!.IsPlaying);
        Assert.Equal(0.45f, quad.EngineLoop.Pitch, 0.01f);
        Assert.Equal(0, quad.EngineLoop.Volume, 0.01f);

        int sparks = 0;
        quad.Damage(quad.EngineHealth * 0.75f);
        Assert.Equal(2, quad.Smoking);
        // Every 1.5 to 5 s a spray of 14 sparks from the engine deck.
        ParticleEmitter thrown = Scenes.FindAll<ParticleEmitter>().Single(emitter => emitter.Entity.Name == "Explosion sparks");
        // Stepped a frame at a time because a spray shows only as a jump of 14 or more in the
        // particle count. The tally is of sprays, not particles: at the shortest gap, 12 / 1.5
        // gives 8.
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            int before = thrown.Count;
            range.Stage.RunFrames(1);
            sparks += thrown.Count >= before + 14 ? 1 : 0;
        }
        Assert.InRange(sparks, 3, 8);
    }
}
