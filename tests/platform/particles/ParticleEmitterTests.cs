namespace Tessaroc.Tests;

public sealed class ParticleEmitterTests : IDisposable
{
    readonly Stage stage = Stage.Bare();
    readonly ParticleEmitter emitter;

    public ParticleEmitterTests() => emitter = new Entity("Emitter").Add<ParticleEmitter>();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(false, true, 1000, 0.5f, 10)]
    [InlineData(true, true, 1000, 0.05f, 40)]
    [InlineData(false, true, 15, 1.5f, 15)]
    [InlineData(false, false, 1000, 1.8f, 20)]
    public void The_rate_fills_it_within_its_capacity_and_duration(
        bool prewarms, bool loops, int capacity, float seconds, int alive)
    {
        (emitter.Rate, emitter.Lifetime, emitter.Duration) = (20, 2, 1);
        (emitter.Prewarms, emitter.Loops, emitter.Capacity) = (prewarms, loops, capacity);

        stage.Run(seconds);

        Assert.InRange(emitter.Count, alive - 1, alive + 1);
    }

    /// <summary>
    /// Each particle is a square turned to the eye, its corners' uv running left, right, left, right from the bottom,
    /// and its two triangles joining them, however many particles there were the frame before.
    /// </summary>
    [Fact]
    public void Each_particle_is_a_square_to_the_eye_with_its_corners_uv_as_the_count_grows_shrinks_and_grows()
    {
        foreach (int count in (int[])[3, 1, 2, 700]) AssertSquares(Drawn(emitter, count), count);
    }

    /// <summary>
    /// Its mesh has room for its capacity from the first frame it is drawn, so that drawing more particles later
    /// allocates nothing; and the mesh of an emitter that is gone goes to the next, which draws its own squares in it.
    /// </summary>
    [Fact]
    public void Drawing_more_particles_allocates_nothing_and_a_gone_emitters_mesh_serves_the_next()
    {
        emitter.Capacity = 800;
        Drawn(emitter, 3);
        emitter.Clear();
        for (int i = 0; i < 700; i++) emitter.Emit(new Particle(default, default, Lifetime: 60, 0.5f, Color.White));

        long before = GC.GetAllocatedBytesForCurrentThread();
        Mesh quads = emitter.MeshFor(Eye)!;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        emitter.Entity.DestroyNow();
        ParticleEmitter next = new Entity("Next").Add<ParticleEmitter>();
        foreach (int count in (int[])[2, 5, 1])
        {
            Assert.Same(quads, Drawn(next, count));
            AssertSquares(quads, count);
        }
    }

    /// <summary>
    /// Meshes put by for a fight serve the first frames of as many new emitters without allocating; the next one
    /// after them makes its own.
    /// </summary>
    [Fact]
    public void Meshes_put_by_serve_new_emitters_first_frames_without_allocating()
    {
        // The first drawing of all sizes the arrays that every emitter shares for its order.
        Drawn(emitter, 30);
        ParticleEmitter.PutBySpareQuads(2, 64);
        long[] allocated = new long[3];
        for (int i = 0; i < allocated.Length; i++)
        {
            ParticleEmitter next = new Entity("Flash").Add<ParticleEmitter>();
            for (int particle = 0; particle < 30; particle++)
                next.Emit(new Particle(new Vector3(particle, 0, 0), default, Lifetime: 60, Size: 0.5f, Color.White));
            long before = GC.GetAllocatedBytesForCurrentThread();
            Mesh quads = next.MeshFor(Eye)!;
            allocated[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            AssertSquares(quads, 30);
        }

        Assert.Equal([0, 0], allocated[..2]);
        Assert.True(allocated[2] > 4096, $"{allocated[2]} B");
    }

    /// <summary>
    /// An effect that lasts the battle, made ready as the battle loads, takes and draws a burst to its capacity in its
    /// first frame without allocating.
    /// </summary>
    [Fact]
    public void An_emitter_made_ready_draws_its_first_full_burst_without_allocating()
    {
        Drawn(emitter, 30);
        ParticleEmitter smoke = new Entity("Gun smoke").Add<ParticleEmitter>(made => made.Capacity = 900);
        smoke.MakeRoomToDraw();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Mesh quads = Drawn(smoke, 900);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        AssertSquares(quads, 900);
    }

    static readonly Viewpoint Eye =
        new(new Vector3(0, 0, -10), Quaternion.Identity, 0.5f, 1, 0.1f, 100, Orthographic: false);

    /// <summary>The mesh of so many particles in a row along x, a metre apart.</summary>
    static Mesh Drawn(ParticleEmitter emitter, int count)
    {
        emitter.Clear();
        for (int i = 0; i < count; i++)
            emitter.Emit(new Particle(new Vector3(i, 0, 0), default, Lifetime: 60, Size: 0.5f, Color.White));
        return emitter.MeshFor(Eye)!;
    }

    static void AssertSquares(Mesh quads, int count)
    {
        ReadOnlySpan<int> pattern = [0, 2, 3, 0, 3, 1];
        Assert.Equal(6 * count, quads.Triangles.Length);
        for (int corner = 0; corner < 6 * count; corner++)
            Assert.Equal(corner / 6 * 4 + pattern[corner % 6], quads.Triangles[corner]);

        Assert.Equal(4 * count, quads.Uv.Length);
        for (int vertex = 0; vertex < 4 * count; vertex++)
        {
            Vector2 corner = new(vertex & 1, vertex >> 1 & 1);
            Assert.Equal(corner, quads.Uv[vertex]);
            var expected = new Vector3(vertex / 4 + 0.5f * (corner.X - 0.5f), 0.5f * (corner.Y - 0.5f), 0);
            Assert.True(Vector3.Distance(expected, quads.Positions[vertex]) < 1e-5f, $"{vertex}");
        }
    }

    [Fact]
    public void A_flash_shorter_than_a_frame_lasts_until_it_has_been_drawn()
    {
        emitter.Emit(new Particle(default, default, Lifetime: 0.001f, 1, Color.White));

        stage.RunFrames(1);
        Assert.Equal(1, emitter.Count);
        stage.RunFrames(1);
        Assert.Equal(0, emitter.Count);
    }

    [Fact]
    public void Drag_and_the_speed_limit_each_bring_a_fall_to_a_steady_speed()
    {
        (emitter.GravityScale, emitter.Drag) = (1, 3);
        emitter.Emit(new Particle(default, default, Lifetime: 60, 1, Color.White));
        stage.Run(3);
        Assert.Equal(-9.81f / 3, emitter.Particles[0].Velocity.Y, 0.1f);

        (emitter.SpeedLimit, emitter.LimitDamping) = (0.9f, 1);
        stage.RunFrames(1);
        Assert.Equal(-0.9f, emitter.Particles[0].Velocity.Y, 0.01f);
    }

    [Fact]
    public void A_force_drawn_between_two_ends_pushes_each_its_own_way_and_a_drift_over_life_carries_all()
    {
        emitter.Force = new VectorOverLife(Vector3.Zero, 4 * Vector3.UnitZ);
        emitter.Drift = new VectorOverLife { Y = Curve.Linear((0, 2), (1, 2)) };
        for (int i = 0; i < 8; i++) emitter.Emit(new Particle(default, default, Lifetime: 60, 1, Color.White));

        stage.Run(1);

        float[] pushed = [.. emitter.Particles.ToArray().Select(particle => particle.Velocity.Z)];
        Assert.All(pushed, speed => Assert.InRange(speed, 0, 4));
        Assert.True(pushed.Max() - pushed.Min() > 0.5f);
        Assert.All(emitter.Particles.ToArray(), particle => Assert.Equal(2, particle.Position.Y, 0.1f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crowd_shared_among_threads_moves_and_dies_as_a_few_do_on_one(bool physicsThreadsUp)
    {
        // A frame that is not drawn finds the physics' threads up from its steps, and shares the rows among them.
        if (physicsThreadsUp) new Entity("Rouser").Add<ThreadRouser>();
        var few = new Entity("Few").Add<ParticleEmitter>();
        foreach (ParticleEmitter each in (ParticleEmitter[])[emitter, few])
        {
            (each.GravityScale, each.Drag, each.Capacity) = (0.3f, 0.5f, 2000);
            each.Turbulence = new Turbulence(Strength: 2, Frequency: 0.7f, ScrollSpeed: 0.4f);
        }

        for (int i = 0; i < 1500; i++)
        {
            var particle = new Particle(
                Rng.InBall() * 3, Rng.InBall(), Lifetime: Rng.Range(0.2f, 2), 1, Color.White);
            emitter.Emit(particle);
            if (i < 300) few.Emit(particle);
        }

        stage.Run(1);

        Assert.InRange(few.Count, 1, 299);
        Assert.True(emitter.Count > few.Count);
        for (int i = 0; i < few.Count; i++)
        {
            (Particle alone, Particle shared) = (few.Particles[i], emitter.Particles[i]);
            Assert.Equal((alone.Position, alone.Velocity, alone.Age), (shared.Position, shared.Velocity, shared.Age));
        }
        Workers.Rest();
    }

    /// <summary>Has the physics' threads up as the emitters move, as a crowded battle's steps leave them.</summary>
    sealed class ThreadRouser : Component
    {
        protected override void OnAfterFrame() => Workers.RouseFor(int.MaxValue);
    }
}
