/*
 * Times the physics step under two loads, standing ragdolls in a field of obstacles and dead ones
 * piled between walls, and times ray and sphere casts in that same field. Each benchmark opens its
 * stage first, builds its scene there and runs untimed steps or rounds before it measures.
 * Physics.LastStep describes the latest step, so it is read straight after each Step. Step times
 * come from those readings, while Cost supplies the allocations and the cost of the casts.
 */
using System.Diagnostics;

namespace Tessaroc.Tools;

static class PhysicsBenchmarks
{
    const int Obstacles = 10_000;
    const float FieldSize = 400;

    /// <summary>The solver's share is collision detection and solving. Times are medians over the steps.</summary>
    [Benchmark("ragdolls")]
    static object Ragdolls(int? count)
    {
        using var stage = BareBodySettings.Stage();
        List<RagdollBody> bodies = BuildField(count ?? 60);
        // Untimed steps, so that the soldiers have settled and the code is warm before the first
        // timing.
        for (int i = 0; i < 500; i++) Step();

        const int steps = 500;
        List<StepTiming> timings = new(steps);
        float widestGap = 0;
        // The gap check runs inside the costed action, so its time is in the cost as well. That is
        // why the step times are taken from the timings and only the allocation from the cost.
        Cost cost = Cost.Of(() =>
        {
            Step();
            timings.Add(Physics.LastStep);
            foreach (RagdollBody body in bodies) widestGap = MathF.Max(widestGap, StandingDummy.WidestGap(body));
        }, steps);

        return new
        {
            Bodies = bodies.Count,
            Standing = bodies.Count(body => body.Head.Body.Position.Y > 1.5f),
            Asleep = bodies.Count(body => body.Pelvis.Body.Sleeping),
            StepMs = Median(timings.Select(timing => timing.TotalMs)),
            SolverMs = Median(timings.Select(timing => timing.CollisionMs + timing.SolverMs)),
            OfWhichCollisionMs = Median(timings.Select(timing => timing.CollisionMs)),
            MaxGapMm = Math.Round(1000 * widestGap, 2),
            AllocBytesPerStep = cost.AllocatedBytes,
        };
    }

    /// <summary>
    /// The dead of a blast in a lane between two walls, dropped onto one another, timed while they settle: the
    /// contacts that bodies make with bodies, which soldiers on parade never touch.
    /// </summary>
    [Benchmark("ragdolls-piled")]
    static object RagdollsPiled(int? count)
    {
        using var stage = BareBodySettings.Stage();
        List<RagdollBody> bodies = BuildPile(count ?? 40);
        // Kept short so that the pile is still settling when the timing starts.
        for (int i = 0; i < 15; i++) Step();

        const int steps = 300;
        List<StepTiming> timings = new(steps);
        Cost cost = Cost.Of(() =>
        {
            Step();
            timings.Add(Physics.LastStep);
        }, steps);
        // Sleepers and height are read before Blast, which throws the pile apart.
        int asleep = bodies.Count(body => body.Pelvis.Body.Sleeping);
        float height = bodies.Max(body => body.Pelvis.Body.Position.Y);

        return new
        {
            Bodies = bodies.Count,
            Asleep = asleep,
            PileHeightM = Math.Round(height, 2),
            StepMs = Median(timings.Select(timing => timing.TotalMs)),
            SolverMs = Median(timings.Select(timing => timing.CollisionMs + timing.SolverMs)),
            OfWhichCollisionMs = Median(timings.Select(timing => timing.CollisionMs)),
            SlowestStepMs = Math.Round(timings.Max(timing => timing.TotalMs), 3),
            AllocBytesPerStep = cost.AllocatedBytes,
            BlastSlowestStepMs = Math.Round(Blast(bodies), 3),
        };
    }

    /// <summary>Throws the pile apart from below its middle; returns the slowest of the steps that follow.</summary>
    static double Blast(List<RagdollBody> bodies)
    {
        const float Speed = 12;
        // A metre below the ground's surface, so every push has an upward part. A body part at (3,
        // 3, 0) is offset by (3, 4, 0), five metres, and gains (7.2, 9.6, 0), whatever its
        // distance or mass.
        Vector3 centre = Vector3.Down;
        foreach (RagdollBody body in bodies)
        {
            foreach (HitZone part in body.Parts)
            {
                if (part.Body.Exists()) part.Body.AddVelocity(Speed * (part.Body.Position - centre).Normalized);
            }
        }

        double slowest = 0;
        for (int i = 0; i < 30; i++)
        {
            Step();
            slowest = Math.Max(slowest, Physics.LastStep.TotalMs);
        }
        return slowest;
    }

    [Benchmark("rays")]
    static object Rays(int? count)
    {
        using var stage = BareBodySettings.Stage();
        long started = Stopwatch.GetTimestamp();
        BuildField(60);
        // This first step counts towards the build time.
        Step();
        TimeSpan building = Stopwatch.GetElapsedTime(started);

        // Made into an array once, so that the single, sphere and batched casts all start from the
        // same rays. They begin 1.5 m up and look nearly level, in any direction.
        Ray[] rays = [.. Enumerable.Range(0, count ?? 2400).Select(_ =>
            new Ray(Anywhere() + Vector3.Up * 1.5f, Turn.Euler(Rng.Range(-2f, 2f), Rng.Range(0f, 360f), 0).Forward))];
        var batch = new RayBatch(rays.Length, hitsPerRay: 3);
        // Filled once and cast again in each round, with the same reach of 100 as the single rays.
        foreach (Ray ray in rays) batch.Add(ray.Origin, ray.Direction, 100);

        return new
        {
            Rays = rays.Length,
            BuildMs = Math.Round(building.TotalMilliseconds),
            Singly = Warmed(() =>
            {
                foreach (Ray ray in rays) Physics.CastRay(ray.Origin, ray.Direction, 100, Layers.Seen);
            }),
            Spheres = Warmed(() =>
            {
                // Spheres reach only 10, so their time does not compare directly with the rays'.
                foreach (Ray ray in rays) Physics.CastSphere(ray.Origin, 0.3f, ray.Direction, 10, Layers.Seen, out _);
            }),
            Batched = Warmed(() => batch.Cast(Layers.Seen)),
        };
    }

    static void Step() => Engine.Tick(draw: false, Clock.Step);

    static Cost Warmed(Action round)
    {
        // The first 300 rounds are warm-up and their cost is dropped.
        Cost.Of(round, 300);
        return Cost.Of(round, 200);
    }

    /// <summary>
    /// Takes the upper of the two middle values when the count is even: of 500 steps, index 250,
    /// the 251st smallest. An empty sequence throws.
    /// </summary>
    static double Median(IEnumerable<double> values)
    {
        double[] sorted = [.. values.Order()];
        return Math.Round(sorted[sorted.Length / 2], 3);
    }

    /// <summary>
    /// A point at ground level within 200 of the origin on either axis.
    /// </summary>
    static Vector3 Anywhere() => FieldSize * new Vector3(Rng.Range(-0.5f, 0.5f), 0, Rng.Range(-0.5f, 0.5f));

    /// <summary>Soldiers on parade, in a clearing among as many obstacles as a town has.</summary>
    static List<RagdollBody> BuildField(int soldiers)
    {
        // Two metres thick and centred a metre down, so its top lies at height zero.
        new Entity("Ground") { Position = Vector3.Down }.Add<BoxShape>().Size = new Vector3(FieldSize, 2, FieldSize);
        for (int i = 0; i < Obstacles; i++)
        {
            Vector3 position = Anywhere();
            // Obstacles within 30 m of the centre are lifted rather than left out, which keeps
            // their number constant. The tallest is 5 m, so its underside is still 3.5 m up, above
            // the soldiers.
            if (position.Length() < 30) position += Vector3.Up * 6;
            new Entity("Obstacle") { Position = position, Rotation = Turn.Yaw(Rng.Range(0f, 360f)) }
                .Add<BoxShape>().Size = new Vector3(Rng.Range(0.3f, 3f), Rng.Range(1f, 5f), 0.4f);
        }
        // Rows of twelve, two metres apart: soldier 13 stands at x -10, z -8. Up to 228 fit within
        // the clearing; the next would stand at x -12, z 28, just beyond 30 m.
        return [.. Enumerable.Range(0, soldiers)
            .Select(i => StandingDummy.Create(new(i % 12 * 2 - 12, 0, i / 12 * 2 - 10)))];
    }

    /// <summary>Limp bodies in layers above a lane three metres wide, each lying at its own angle.</summary>
    static List<RagdollBody> BuildPile(int dead)
    {
        const float LaneWidth = 3;
        const float LaneLength = 8;
        new Entity("Ground") { Position = Vector3.Down }.Add<BoxShape>().Size = new Vector3(40, 2, 40);
        foreach (float side in (float[])[-1, 1])
        {
            // The extra 0.2 is half the wall's thickness, which puts the inner faces exactly
            // LaneWidth apart.
            new Entity("Wall") { Position = new Vector3(side * (LaneWidth / 2 + 0.2f), 1.5f, 0) }
                .Add<BoxShape>().Size = new Vector3(0.4f, 3, LaneLength);
        }

        List<RagdollBody> bodies = [];
        for (int i = 0; i < dead; i++)
        {
            // Four bodies make a layer, alternating sides and spaced 1.6 m along the lane, with
            // each layer 0.45 m above the last. Body 6 lies on the left at height 0.85 and z 0.8,
            // turned about 180 degrees, since every second pair faces the other way.
            float side = i % 2 == 0 ? -0.7f : 0.7f;
            var position = new Vector3(side + Rng.Range(-0.1f, 0.1f), 0.4f + 0.45f * (i / 4), (i % 4 - 1.5f) * 1.6f);
            float heading = Rng.Range(-30f, 30f) + (i / 2 % 2) * 180;
            var body = RagdollBody.Create(position, Turn.Euler(Rng.Range(75f, 105f), heading, 0));
            body.Kill();
            bodies.Add(body);
        }
        return bodies;
    }
}
